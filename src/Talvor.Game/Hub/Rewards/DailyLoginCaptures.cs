/*
 * Puts the daily login panel into one fixed state per mode, so each can be captured without a
 * request. DailyLogin checks the mode, opens the shell, picks a panel and calls one of its capture
 * methods. That panel is the shell's own, except in plain mode, where PlainPanel builds a bare
 * frame by hand with the Button helper and binds a new controller to it.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Rewards;

/// <summary>
/// The daily login panel's captures on staged records and statuses, with no request. Nothing inside the game calls
/// these; they overwrite the stored offline streak.
/// </summary>
public static class DailyLoginCaptures
{
    /// <summary>
    /// Serves the check and the error text, while the attribute repeats the same names. A new mode
    /// belongs in both lists and in the switch, or it ends in the default case and shows the ready
    /// state.
    /// </summary>
    static readonly string[] Modes = { "claimed", "live", "live-claimed", "burst", "plain" };

    [Capture("Hub.daily.login", Modes = new[] { "claimed", "live", "live-claimed", "burst", "plain" }, Frames = 8,
        About = "The daily login card on the device's cycle, day 4 ready; claimed: claimed today, the claim button off; live: a backend streak of 9 (25 … 73 orbs, the second day today); live-claimed: a claim refused as already made; burst: day 4 claimed, bursting; plain: a frame without the card's skin.")]
    public static void DailyLogin(string mode)
    {
        var m = mode.Trim().ToLowerInvariant();
        if (m.Length > 0 && Array.IndexOf(Modes, m) < 0)
            throw new ArgumentException("the capture \"Hub.daily.login\" takes the mode " + string.Join(", ", Modes) + " or none, not \"" + mode + "\"");
        var shell = ShellCaptures.Open();
        // Plain differs only in the panel used: it has no case in the switch, so it shows the same
        // ready state as no mode at all.
        var panel = m == "plain" ? PlainPanel(shell) : shell.dailyLoginPanel!;
        switch (m)
        {
            case "claimed": panel.ShowDailyLoginForCapture("claimed"); break;
            case "live": panel.ShowLiveForCapture(9, available: true); break;
            case "live-claimed": panel.ShowLiveForCapture(9, available: false, HubLocale.T("Déjà réclamé aujourd'hui.", "Already claimed today.")); break;
            case "burst":
                // Set before the claim is staged, so that the claim plays with motion allowed.
                HubSettings.ReduceMotion = false;
                panel.ShowDailyLoginForCapture("claim");
                break;
            default: panel.ShowDailyLoginForCapture("ready"); break;
        }
    }

    // A frame as a scene may give it, without a "Card": the panel keeps the frame's own look.
    static DailyLoginPanelController PlainPanel(HubShellController shell)
    {
        var parent = RectTransform.Of(shell.GameObject)!;
        var font = Resources.LoadFont(UiGraphics.SansFontAsset);
        var root = HubSidePanel.NewRect(parent, "PlainDailyLogin");
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.One;
        root.OffsetMin = root.OffsetMax = Vector2.Zero;
        UiGraphics.EnsureImage(root.GameObject, HubSidePanel.Veil, rounded: false);
        // The child's name matters: Skin() looks for the card by name, finds none here and returns
        // early, so the day cells come from CreatePlainCell.
        var frame = HubSidePanel.NewRect(root, "Frame");
        frame.AnchorMin = frame.AnchorMax = frame.Pivot = new Vector2(0.5f, 0.5f);
        frame.SizeDelta = HubSidePanel.CardSize;
        UiGraphics.EnsureImage(frame.GameObject, UiGraphics.GlassPanel, rounded: false);
        var title = HubSidePanel.Label(frame, "Title", font, 22f, UiGraphics.Gold, TextAlignment.Center, new Vector2(0.08f, 0.86f), new Vector2(0.92f, 0.97f));
        var streak = HubSidePanel.Label(frame, "Streak", font, 18f, UiGraphics.Fg, TextAlignment.Center, new Vector2(0.08f, 0.76f), new Vector2(0.92f, 0.84f));
        var days = HubSidePanel.NewRect(frame, "Days");
        // Anchors are fractions of the frame: the strip runs from 0.38 to 0.74 of its height,
        // between the status line ending at 0.36 and the streak starting at 0.76.
        days.AnchorMin = new Vector2(0.04f, 0.38f);
        days.AnchorMax = new Vector2(0.96f, 0.74f);
        days.OffsetMin = days.OffsetMax = Vector2.Zero;
        var row = days.GameObject.AddComponent<HorizontalLayoutGroup>();
        (row.Spacing, row.ChildAlignment, row.ChildForceExpandWidth, row.ChildForceExpandHeight) = (6f, TextAnchor.MiddleCenter, false, false);
        var status = HubSidePanel.Label(frame, "Status", font, 18f, UiGraphics.Muted, TextAlignment.Center, new Vector2(0.06f, 0.28f), new Vector2(0.94f, 0.36f));
        var claim = Button(frame, "Claim", font, new Vector2(0.2f, 0.06f), new Vector2(0.48f, 0.18f), UiGraphics.Orange, out var claimLabel);
        var close = Button(frame, "Close", font, new Vector2(0.52f, 0.06f), new Vector2(0.8f, 0.18f), Color.White.WithAlpha(0.1f), out var closeLabel);
        // Added last because Bind needs the finished labels, strip and buttons.
        var panel = root.GameObject.AddComponent<DailyLoginPanelController>();
        panel.Bind(root.GameObject, title, streak, days, claim, claimLabel, close, closeLabel, status);
        return panel;
    }

    /// <summary>
    /// The label goes out separately because Bind takes each button and its label as two arguments.
    /// The two calls mirror each other about the middle: 0.2 to 0.48 and 0.52 to 0.8.
    /// </summary>
    static Button Button(RectTransform parent, string name, FontAsset? font, Vector2 min, Vector2 max, Color fill, out TextGraphic label)
    {
        var rt = HubSidePanel.NewRect(parent, name);
        (rt.AnchorMin, rt.AnchorMax, rt.OffsetMin, rt.OffsetMax) = (min, max, Vector2.Zero, Vector2.Zero);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = UiGraphics.EnsureImage(rt.GameObject, fill, rounded: true);
        label = HubSidePanel.Label(rt, "Label", font, 18f, UiGraphics.Fg, TextAlignment.Center, Vector2.Zero, Vector2.One);
        return button;
    }
}
