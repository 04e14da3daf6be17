/*
 * Builds or adopts the duel's pause panel and runs it from then on. EnsureOnCanvas is the entry
 * point: it upgrades and rewires a menu it finds, or assembles one and passes the parts to Bind,
 * which wires and hides it. Show then stores three callbacks, refreshes texts and slider, and
 * activates the root; a click goes through Pick, which hides the menu and calls back.
 * HubSettings.MasterVolume is the shared state: the slider writes it, and the percentage label
 * reads it, not the slider.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Match.MatchPanelKit;

namespace TalvorTCG.Match;

/// <summary>
/// The duel's pause menu: resume, concede, quit to the hub, and the master volume on a slider that stores and applies
/// the shared setting as it moves. Every entry hides the menu before it tells its caller.
/// </summary>
public sealed class MatchPauseMenu : Behaviour
{
    public const string ObjectName = "PauseMenu";
    public static readonly Color VeilTint = new(0.02f, 0.02f, 0.06f, 0.9f);
    public static readonly Color ConcedeColor = new(0.45f, 0.15f, 0.15f, 1f);
    public static readonly Color QuitColor = new(0.18f, 0.2f, 0.28f, 1f);
    public static readonly Color TrackColor = new(0.15f, 0.15f, 0.2f, 1f);
    public static readonly Vector2 CardSize = new(440f, 420f);
    public static readonly Vector2 ButtonSize = new(280f, 44f);

    /// <summary>
    /// Switched on and off as a whole to show or hide the menu. In a menu built here it also
    /// carries this component.
    /// </summary>
    public GameObject? root;
    public TextGraphic? titleLabel;
    public TextGraphic? settingsLabel;
    public Slider? masterSlider;
    public TextGraphic? masterLabel;
    public Button? resumeButton;
    public Button? concedeButton;
    public Button? quitHubButton;
    public TextGraphic? resumeLabel;
    public TextGraphic? concedeLabel;
    public TextGraphic? quitHubLabel;
    public TextGraphic? hintLabel;

    /// <summary>
    /// Follows the whole parent chain, so an active root under an inactive parent counts as hidden.
    /// </summary>
    public bool IsVisible => IsAlive(root) && root.ActiveInHierarchy;

    /// <summary>The menu under the canvas (inactive ones included), upgraded with its quit entry, shown and rewired; else one built there, hidden.</summary>
    public static MatchPauseMenu? EnsureOnCanvas(Component? canvas)
    {
        // A missing or destroyed canvas is the one case that gives null.
        if (!IsAlive(canvas)) return null;
        if (MatchModalKit.Find<MatchPauseMenu>(canvas) is { } found)
        {
            // Must run before Wire, which otherwise would find no quit button to attach to.
            found.EnsureQuitButton();
            // Activates the root without going through Show, so texts and callbacks stay as they
            // were; callers still need Show to set them.
            if (IsAlive(found.root)) found.root.SetActive(true);
            found.Wire();
            return found;
        }

        var (rootRt, card, _, title) = MatchModalKit.TitledCard(canvas, ObjectName, VeilTint, CardSize, 380f, titleSize: 26f);
        var settings = SettingsHeading(card);
        var vol = MatchModalKit.Tmp(card, "VolLabel", 18f, TextAlignment.Center, UiGraphics.Fg, bold: false);
        MatchModalKit.At(vol.RectTransform, 0.5f, 0.74f, Vector2.Zero, new Vector2(340f, 26f));
        var slider = BuildMasterSlider(card);
        // The three buttons sit 60 apart (168, 108, 48) and are 44 tall, leaving gaps of 16.
        // EnsureQuitButton repeats these positions, so change both together.
        var (resume, resumeL) = MatchModalKit.Button(card, "Resume", new Vector2(0f, 168f), ButtonSize, UiGraphics.Orange, Color.White);
        var (concede, concedeL) = MatchModalKit.Button(card, "Concede", new Vector2(0f, 108f), ButtonSize, ConcedeColor, Color.White);
        var (quit, quitL) = MatchModalKit.Button(card, "QuitHub", new Vector2(0f, 48f), ButtonSize, QuitColor, Color.White);
        var hint = Hint(card);

        var menu = rootRt.GameObject.AddComponent<MatchPauseMenu>();
        // Arguments are positional and many share a type: both button labels follow both buttons,
        // while quit comes as a button and label pair. A swap would still compile.
        menu.Bind(rootRt.GameObject, title, slider, vol, resume, concede, resumeL, concedeL, quit, quitL, settings, hint);
        return menu;
    }

    public void Bind(GameObject? rootGo, TextGraphic? title, Slider? master, TextGraphic? masterL, Button? resume, Button? concede,
        TextGraphic? resumeL, TextGraphic? concedeL, Button? quitHub, TextGraphic? quitHubL, TextGraphic? settingsL, TextGraphic? hint)
    {
        root = rootGo;
        titleLabel = title;
        masterSlider = master;
        masterLabel = masterL;
        resumeButton = resume;
        concedeButton = concede;
        resumeLabel = resumeL;
        concedeLabel = concedeL;
        quitHubButton = quitHub;
        quitHubLabel = quitHubL;
        settingsLabel = settingsL;
        hintLabel = hint;
        // Wiring reads the fields assigned above, so it has to come after them.
        Wire();
        Hide();
    }

    /// <summary>Each entry hides the menu, then tells its caller; the slider stores the master volume as it moves.</summary>
    public void Wire()
    {
        // The lambda reads the callback field at click time, not now, so one wiring serves each
        // later Show with its own answers.
        MatchPanelKit.Wire(resumeButton, () => Pick(_onResume));
        MatchPanelKit.Wire(concedeButton, () => Pick(_onConcede));
        MatchPanelKit.Wire(quitHubButton, () => Pick(_onQuitHub));
        if (!IsAlive(masterSlider)) return;
        // Wire can run again on the same slider, from Bind and then EnsureOnCanvas; clearing first
        // keeps listeners from piling up.
        masterSlider.OnValueChanged.RemoveAllListeners();
        masterSlider.OnValueChanged.AddListener(v =>
        {
            // Stored before the label refresh, because the label is computed from the setting and
            // not from v.
            HubSettings.MasterVolume = v;
            RefreshVolumeLabel();
        });
    }

    /// <summary>Shows fresh texts and the stored master volume, remembering the three answers.</summary>
    public void Show(Action? onResume, Action? onConcede, Action? onQuitHub)
    {
        // Null is accepted and replaces the earlier answer; that button then only hides the menu.
        _onResume = onResume;
        _onConcede = onConcede;
        _onQuitHub = onQuitHub;
        RefreshCopy();
        // Picks up a volume changed elsewhere since the menu was last open.
        if (IsAlive(masterSlider)) masterSlider.Value = HubSettings.MasterVolume;
        RefreshVolumeLabel();
        SetActive(root, true);
    }

    public void Hide() => SetActive(root, false);

    /// <summary>The titles and captions; the hint only when it is empty, starts with "Esc" or speaks of "Pause".</summary>
    public void RefreshCopy()
    {
        SetText(titleLabel, "Pause");
        SetText(settingsLabel, HubLocale.T("Réglages · volume", "Settings · volume"));
        SetText(resumeLabel, HubLocale.T("REPRENDRE", "RESUME"));
        SetText(concedeLabel, HubLocale.T("ABANDONNER", "CONCEDE"));
        SetText(quitHubLabel, HubLocale.T("QUITTER → HUB", "QUIT → HUB"));
        if (IsAlive(hintLabel))
        {
            var hint = hintLabel.Text ?? "";
            // Other wording is kept, such as the quit hint from ShowForCapture. The "Esc" test
            // also matches this method's own text in either language, so a language switch
            // translates it again.
            if (hint.Length == 0 || hint.StartsWith("Esc", StringComparison.OrdinalIgnoreCase) || hint.Contains("Pause", StringComparison.Ordinal))
                hintLabel.Text = HubLocale.T("Esc · Reprendre  ·  timer gelé", "Esc · Resume  ·  timer frozen");
        }
        RefreshVolumeLabel();
    }

    /// <summary>"Master volume · {0}%" with the stored volume × 100, truncated.</summary>
    public void RefreshVolumeLabel() =>
        SetText(masterLabel, string.Format(CultureInfo.InvariantCulture, HubLocale.T("Volume maître · {0}%", "Master volume · {0}%"),
            (int)(HubSettings.MasterVolume * 100f)));

    /// <summary>Gives an older menu without a quit entry its taller panel, heading, quit button and hint, and moves its buttons up.</summary>
    public void EnsureQuitButton()
    {
        // Does nothing once a quit button exists, so repeated calls add no second one. The panel
        // is found by its child name "Card". The new button has no click handler until Wire runs.
        if (IsAlive(quitHubButton) || !IsAlive(root) || root.FindChild("Card") is not { } cardGo || RectTransform.Of(cardGo) is not { } card) return;
        // A 380-tall panel becomes 440 × 420, width included; one of 400 or more keeps its size.
        if (card.SizeDelta.Y < 400f) card.SizeDelta = CardSize;
        if (!IsAlive(settingsLabel)) settingsLabel = SettingsHeading(card);
        (quitHubButton, quitHubLabel) = MatchModalKit.Button(card, "QuitHub", new Vector2(0f, 48f), ButtonSize, QuitColor, Color.White);
        // Only a low button moves: one at y 100 goes to 168, one at 120 or higher stays. Concede
        // works alike with a limit of 80, clearing the place at 48 for quit.
        if (IsAlive(resumeButton) && RectTransform.Of(resumeButton.GameObject) is { AnchoredPosition.Y: < 120f } r) r.AnchoredPosition = new Vector2(0f, 168f);
        if (IsAlive(concedeButton) && RectTransform.Of(concedeButton.GameObject) is { AnchoredPosition.Y: < 80f } c) c.AnchoredPosition = new Vector2(0f, 108f);
        if (!IsAlive(hintLabel)) hintLabel = Hint(card);
    }

    /// <summary>The 0–1 master volume slider with its track, orange fill and white handle, set to the stored volume.</summary>
    public static Slider BuildMasterSlider(RectTransform parent)
    {
        var rt = MatchModalKit.At(GameUi.Rect(parent, "MasterSlider"), 0.5f, 0.64f, Vector2.Zero, new Vector2(300f, 24f));
        var back = UiGraphics.EnsureImage(GameUi.Stretch(GameUi.Rect(rt, "Background")).GameObject, TrackColor, rounded: false);
        back.RaycastTarget = true;
        var fillArea = GameUi.Stretch(GameUi.Rect(rt, "Fill Area"));
        var fill = GameUi.Stretch(GameUi.Rect(fillArea, "Fill"));
        // The fill ignores pointer hits, leaving them to the track behind it.
        UiGraphics.EnsureImage(fill.GameObject, UiGraphics.Orange, rounded: false).RaycastTarget = false;
        var slideArea = GameUi.Stretch(GameUi.Rect(rt, "Handle Slide Area"));
        var handle = GameUi.Rect(slideArea, "Handle");
        handle.SizeDelta = new Vector2(20f, 20f);
        var handleImage = UiGraphics.EnsureImage(handle.GameObject, Color.White, rounded: false);

        var slider = rt.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handleImage;
        slider.Direction = SliderDirection.LeftToRight;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.WholeNumbers = false;
        // Set after the range, so 0–1 already applies. No listener is attached yet, so building
        // the slider writes nothing back to the setting.
        slider.Value = HubSettings.MasterVolume;
        return slider;
    }

    /// <summary>A fixed state for screenshots: "volumes"/"settings" set 0.35 through the slider, "quit"/"hub" the quit hint, else the menu.</summary>
    public void ShowForCapture(string? mode)
    {
        // Empty answers, so a click during a capture only hides the menu.
        Show(() => { }, () => { }, () => { });
        switch (MatchModalKit.Mode(mode, "open"))
        {
            case "volumes" or "settings":
                // The listener from Wire carries this value into HubSettings, where the label
                // finds it; the player's stored volume is replaced.
                if (IsAlive(masterSlider)) masterSlider.Value = 0.35f;
                break;
            case "quit" or "hub":
                // Neither empty, starting with "Esc" nor containing "Pause", so the RefreshCopy
                // below leaves it in place.
                SetText(hintLabel, HubLocale.T("Quitter → Hub TalvorTCG", "Quit → TalvorTCG Hub"));
                break;
        }
        RefreshVolumeLabel();
        RefreshCopy();
    }

    Action? _onResume;
    Action? _onConcede;
    Action? _onQuitHub;

    /// <summary>
    /// Hides first so that a callback which opens the menu again is not undone afterwards.
    /// </summary>
    void Pick(Action? answer)
    {
        Hide();
        answer?.Invoke();
    }

    /// <summary>
    /// Shared by fresh and upgraded menus so both get the same heading; RefreshCopy supplies its
    /// words.
    /// </summary>
    static TextGraphic SettingsHeading(RectTransform card)
    {
        var label = MatchModalKit.Tmp(card, "SettingsLabel", 18f, TextAlignment.Center, UiGraphics.Muted, bold: true);
        MatchModalKit.At(label.RectTransform, 0.5f, 0.82f, Vector2.Zero, new Vector2(360f, 26f));
        return label;
    }

    static TextGraphic Hint(RectTransform card)
    {
        var label = MatchModalKit.Tmp(card, "Hint", 18f, TextAlignment.Center, UiGraphics.Muted, bold: false)
            .At(0.5f, 0f, new Vector2(0f, 18f), new Vector2(380f, 26f), 0.5f, 0.5f);
        return label;
    }
}
