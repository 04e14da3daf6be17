using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Settings;

/// <summary>
/// The settings side panel of the hub scene: the interface language, switched between French and English, and the
/// way to the credits. The hub hears a language change and an imported save through its two hooks.
/// </summary>
public sealed class SettingsPanelController : HubSidePanel
{
    /// <summary>Called after the player changed the language.</summary>
    public Action? onLocaleChanged;

    /// <summary>Called after a save was imported.</summary>
    public Action? onSaveImported;

    public Button? languageButton;
    public TextGraphic? languageLabel;
    public Button? creditsButton;
    public TextGraphic? creditsLabel;

    HubLanguage _shown;

    public override string Title => HubLocale.OpenSettings;

    /// <summary>Shows the panel with the stored settings.</summary>
    public override void Show()
    {
        _shown = HubSettings.Language;
        base.Show();
    }

    /// <summary>Shows <paramref name="lang"/> as the selected language, for a screenshot.</summary>
    public void SetLanguageForCapture(HubLanguage lang)
    {
        _shown = lang;
        ApplyTexts();
    }

    protected override string Body => HubLocale.T("Langue : ", "Language: ") + LanguageName(_shown);

    protected override void ApplyTexts()
    {
        base.ApplyTexts();
        if (IsAlive(languageLabel)) languageLabel.Text = _shown == HubLanguage.En ? "FRANÇAIS" : "ENGLISH";
        if (IsAlive(creditsLabel)) creditsLabel.Text = HubLocale.OpenCredits;
    }

    protected override void Furnish(RectTransform card, FontAsset? font)
    {
        languageButton = CardButton(card, "Language", font, new Vector2(0.1f, 0.5f), new Vector2(0.9f, 0.64f), new Color(1f, 0.42f, 0f, 0.9f), out var lang);
        languageLabel = lang;
        languageButton.OnClick.AddListener(SwitchLanguage);
        creditsButton = CardButton(card, "Credits", font, new Vector2(0.1f, 0.32f), new Vector2(0.9f, 0.46f), Color.White.WithAlpha(0.12f), out var credits);
        creditsLabel = credits;
        creditsButton.OnClick.AddListener(() => FindObjectOfType<HubShellController>(includeInactive: true)?.ShowCredits());
    }

    // The other language becomes the player's; the hub rewrites its texts.
    void SwitchLanguage()
    {
        HubSettings.Language = HubSettings.Language == HubLanguage.En ? HubLanguage.Fr : HubLanguage.En;
        _shown = HubSettings.Language;
        ApplyTexts();
        onLocaleChanged?.Invoke();
    }

    static string LanguageName(HubLanguage lang) => lang == HubLanguage.En ? "English" : "Français";
}
