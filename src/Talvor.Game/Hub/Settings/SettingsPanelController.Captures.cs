namespace TalvorTCG.Hub.Settings;

// The panel's states for captures; nothing in play calls these.
public sealed partial class SettingsPanelController
{
    /// <summary>Sets the language as the FR and EN buttons do and opens the panel on it.</summary>
    public void SetLanguageForCapture(HubLanguage lang)
    {
        SetLang(lang);
        Show();
        SetStatus(HubLocale.T("Langue · Français (persisté)", "Language · English (persisted)"));
        LanguageCaptions();
        TintLanguage();
    }
}
