/*
 * Follows the ready check from Begin to its single outcome, launch or cancel. Begin is given two
 * callbacks that note their name and the time since the start, so a test can check which one ran,
 * when, and that nothing ran after it. The panel is shared with the constructor through
 * MatchReadyCheckOverlay.Ensure, which returns an existing panel before building one; tests about
 * building therefore destroy that panel first and step a frame. Times are read from the unscaled
 * clock because the game's time scale is 0.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match;

/// <summary>
/// The ready check built on a canvas, on the headless clock (0.01 s a frame, the game's time scale at 0): the opponent
/// turns ready 1 s after the start, the launch follows 0.35 s after both are ready, a cancel ends everything at once.
/// </summary>
public sealed class ReadyCheckTimeline : KitScene
{
    readonly Canvas canvas;
    readonly MatchReadyCheckOverlay check;
    /// <summary>
    /// Holds each callback that ran with its time in seconds since Begin; an empty list means that
    /// neither outcome happened.
    /// </summary>
    readonly List<(string what, float at)> ran = new();
    float begun;

    public ReadyCheckTimeline()
    {
        Host.FrameDelta = 0.01f;
        Time.TimeScale = 0f;
        canvas = Root.GetComponent<Canvas>()!;
        check = MatchReadyCheckOverlay.Ensure(canvas)!;
        Host.Step();
    }

    float Elapsed => Time.UnscaledTime - begun;
    GameObject Panel => check.root!;

    void Begin()
    {
        check.Begin(() => ran.Add(("launch", Elapsed)), () => ran.Add(("cancel", Elapsed)));
        // Set after Begin returns. The callbacks work out the elapsed time only when they run, so
        // they use this value as long as they run later than Begin itself.
        begun = Time.UnscaledTime;
    }

    (string you, string opp) Statuses => (check.youStatusLabel!.Text, check.oppStatusLabel!.Text);

    [Fact]
    public void Ready_within_the_first_second_launches_a_third_of_a_second_after_the_opponent_follows()
    {
        Begin();
        Assert.Equal(("Vérification prêt", "Confirme PRÊT — l'adversaire suit sous 1s."), (check.titleLabel!.Text, check.hintLabel!.Text));
        Assert.Equal(("Toi · en attente…", "Adversaire · …"), Statuses);
        Assert.Equal((UiGraphics.Muted, UiGraphics.Muted), (check.youStatusLabel!.Color, check.oppStatusLabel!.Color));

        // 47 frames of 0.01 s put the click near 0.47 s, clearly before the opponent's turn at 1
        // s.
        Host.Step(47);
        Click(check.readyButton!);
        Assert.Equal(("Toi · PRÊT", "Adversaire · …"), Statuses);
        Assert.Equal(UiGraphics.Spirit, check.youStatusLabel.Color);
        Assert.False(check.readyButton!.Interactable);

        Assert.True(Host.StepUntil(() => Statuses.opp == "Adversaire · PRÊT", 100));
        Assert.InRange(Elapsed, 0.995f, 1.015f);
        Assert.Equal(UiGraphics.Gold, check.oppStatusLabel.Color);
        // With both ready the two buttons are locked, so the launch can no longer be cancelled by
        // a click, but the panel stays up during the last wait.
        Assert.Equal(("Les deux prêts — lancement…", false, false), (check.hintLabel.Text, check.readyButton.Interactable, check.cancelButton!.Interactable));
        Assert.True(Panel.ActiveSelf);

        // a second READY, pressed or called, starts nothing more
        check.OnReadyClicked();
        Assert.True(Host.StepUntil(() => ran.Count > 0, 100));
        Assert.Equal("launch", ran[0].what);
        // 1 s for the opponent plus 0.35 s of wait gives 1.35 s. A second READY that restarted the
        // wait would move this time.
        Assert.InRange(ran[0].at, 1.345f, 1.37f);
        Assert.Equal((false, false), (Panel.ActiveSelf, check.IsActive));
        // Three more seconds outlast both waits, so a second launch would have shown up in the
        // list.
        Host.StepSeconds(3f);
        Assert.Single(ran);
    }

    /// <summary>
    /// When the opponent is ready first, the check waits without limit for the player. The 0.35 s
    /// are then counted from the player's click and not from the opponent's turn.
    /// </summary>
    [Fact]
    public void Ready_after_the_opponent_launches_a_third_of_a_second_later()
    {
        Begin();
        Host.StepSeconds(1.5f);
        Assert.Equal(("Toi · en attente…", "Adversaire · PRÊT"), Statuses);
        Assert.True(check.readyButton!.Interactable);
        Assert.Empty(ran);

        Click(check.readyButton);
        var readyAt = Elapsed;
        Assert.True(Host.StepUntil(() => ran.Count > 0, 100));
        Assert.Equal("launch", ran[0].what);
        Assert.InRange(ran[0].at - readyAt, 0.345f, 0.365f);
    }

    /// <summary>
    /// READY has been pressed before the cancel, so only the opponent is missing. The 2 s
    /// afterwards pass the 1 s mark and show that the pending turn was dropped along with the
    /// launch.
    /// </summary>
    [Fact]
    public void A_cancel_in_the_first_second_hides_at_once_and_the_opponent_never_turns_ready()
    {
        Begin();
        Host.Step(47);
        Click(check.readyButton!);
        Click(check.cancelButton!);
        Assert.Equal(new[] { "cancel" }, ran.Select(r => r.what));
        Assert.Equal((false, false), (Panel.ActiveSelf, check.IsActive));

        Host.StepSeconds(2f);
        Assert.Equal("Adversaire · …", Statuses.opp);
        Assert.Single(ran);
    }

    /// <summary>
    /// Hide ends the check without running either callback, and a Cancel on a panel already hidden
    /// does not report one afterwards.
    /// </summary>
    [Fact]
    public void A_cancel_while_hidden_runs_nothing()
    {
        Begin();
        check.Hide();
        check.Cancel();
        Host.StepSeconds(2f);
        Assert.Empty(ran);
        Assert.Equal("Adversaire · …", Statuses.opp);
    }

    /// <summary>
    /// Begun while disabled, the check starts no wait for the opponent. Begun first and disabled
    /// afterwards, the running wait goes on and the opponent turns ready at 1 s; the player's READY
    /// then launches inside the call, without the 0.35 s pause.
    /// </summary>
    [Fact]
    public void A_stopped_panel_waits_for_no_opponent_and_launches_at_once_when_both_are_ready()
    {
        check.Enabled = false;
        Begin();
        Host.StepSeconds(2f);
        Assert.Equal("Adversaire · …", Statuses.opp);

        check.Enabled = true;
        Begin();
        check.Enabled = false;
        Host.StepSeconds(1.2f);
        Assert.Equal("Adversaire · PRÊT", Statuses.opp);
        check.OnReadyClicked();
        Assert.Equal(new[] { "launch" }, ran.Select(r => r.what));
        Assert.False(Panel.ActiveSelf);
    }

    [Fact]
    public void The_panel_is_built_once_above_its_siblings_with_its_card_labels_and_buttons()
    {
        // The panel from the constructor has to be gone, as Ensure would return it instead of
        // building a new one; the step lets the destruction take effect.
        EngineObject.Destroy(check.GameObject);
        Host.Step();
        // A sibling is added before the panel, so index 1 shows that the panel is placed after it
        // and therefore drawn above it.
        new GameObject("Table", canvas.GameObject).AddComponent<RectTransform>();
        var built = MatchReadyCheckOverlay.Ensure(canvas)!;
        Assert.Same(built, MatchReadyCheckOverlay.Ensure(canvas));
        // Even without a canvas, Ensure hands back the panel that exists.
        Assert.Same(built, MatchReadyCheckOverlay.Ensure(null));

        var panel = built.root!;
        var rt = RectTransform.Of(panel)!;
        Assert.Equal(("MatchReadyCheck", false, 1), (panel.Name, panel.ActiveSelf, panel.SiblingIndex));
        // Anchors from zero to one with zero offsets make the panel cover the whole canvas, and
        // its dim image takes the pointer so that clicks do not reach what lies below.
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), (rt.AnchorMin, rt.AnchorMax, rt.OffsetMin, rt.OffsetMax));
        var dim = panel.GetComponent<Image>()!;
        Assert.Equal((new Color(0.02f, 0.02f, 0.08f, 0.78f), true, ImageType.Simple), (dim.Color, dim.RaycastTarget, dim.Type));

        var card = panel.Find("Card")!;
        Assert.Equal(new Vector2(440f, 280f), RectTransform.Of(card)!.SizeDelta);
        Assert.Equal((new Color(0.07f, 0.07f, 0.11f, 0.98f), ImageType.Sliced), (card.GetComponent<Image>()!.Color, card.GetComponent<Image>()!.Type));
        Assert.Equal(UiGraphics.Orange with { A = 0.55f }, card.GetComponent<Outline>()!.EffectColor);

        var parts = new (string path, Vector2 pos, Vector2 size)[]
        {
            ("Card/Title", new(0f, 100f), new(400f, 32f)), ("Card/You", new(0f, 50f), new(380f, 28f)),
            ("Card/Opp", new(0f, 20f), new(380f, 28f)), ("Card/Hint", new(0f, -30f), new(400f, 52f)),
            ("Card/Ready", new(-90f, -95f), new(150f, 44f)), ("Card/Cancel", new(90f, -95f), new(150f, 44f)),
        };
        foreach (var (path, pos, size) in parts)
        {
            var part = RectTransform.Of(panel.Find(path))!;
            Assert.Equal((pos, size), (part.AnchoredPosition, part.SizeDelta));
        }
        Assert.Same(built.readyLabel, panel.Find("Card/Ready/L")!.GetComponent<TextGraphic>());
        Assert.Equal(("PRÊT", "ANNULER"), (built.readyLabel!.Text, built.cancelLabel!.Text));
        Assert.Equal(UiGraphics.Orange, panel.Find("Card/Ready")!.GetComponent<Image>()!.Color);
        Assert.All(panel.GetComponentsInChildren<TextGraphic>(true), t => Assert.False(t.RaycastTarget));
        Assert.True(built.hintLabel!.WordWrap);
        // Ensure has been called three times by now, and each button still has one listener, so a
        // click acts once.
        Assert.Equal((1, 1), (built.readyButton!.OnClick.ListenerCount, built.cancelButton!.OnClick.ListenerCount));
    }

    /// <summary>
    /// A component whose root is missing is not a finished panel: Ensure builds the missing objects
    /// and attaches them to that same component, so references to it stay valid.
    /// </summary>
    [Fact]
    public void A_panel_without_its_root_is_reused_for_the_built_one()
    {
        var fresh = new GameObject("Fresh");
        fresh.AddComponent<RectTransform>();
        var freshCanvas = fresh.AddComponent<Canvas>();
        EngineObject.Destroy(check.GameObject);
        Host.Step();
        var bare = new GameObject("Bare", fresh).AddComponent<MatchReadyCheckOverlay>();

        var built = MatchReadyCheckOverlay.Ensure(freshCanvas);
        Assert.Same(bare, built);
        Assert.Equal("MatchReadyCheck", built!.root!.Name);
    }

    [Theory]
    [InlineData("you", "Toi · PRÊT", "Adversaire · …", false, "Vérification prêt")]
    [InlineData(" SELF ", "Toi · PRÊT", "Adversaire · …", false, "Vérification prêt")]
    [InlineData("both", "Toi · PRÊT", "Adversaire · PRÊT", false, "Vérification prêt")]
    [InlineData("cancel", "Toi · en attente…", "Adversaire · …", false, "Prêt annulé")]
    [InlineData(null, "Toi · en attente…", "Adversaire · …", true, "Vérification prêt")]
    public void The_capture_modes_show_a_state_without_wait_or_action(string? mode, string you, string opp, bool readyInteractable, string title)
    {
        // Starting a real check first gives the capture mode running waits to stop. The 2 s that
        // follow exceed 1 s plus 0.35 s, so a wait left alive would change a status or run a
        // callback.
        Begin();
        check.ShowForCapture(mode);
        Host.StepSeconds(2f);
        Assert.Equal((you, opp), Statuses);
        Assert.Equal((readyInteractable, title, true), (check.readyButton!.Interactable, check.titleLabel!.Text, Panel.ActiveSelf));
        Assert.Empty(ran);
    }

    [Fact]
    public void The_texts_follow_the_language_when_shown()
    {
        // The constructor built the panel in French. The language is changed before Begin, which
        // writes the title, hint and button texts anew, and the status line written by the later
        // READY follows it too.
        HubSettings.Language = HubLanguage.En;
        Begin();
        Assert.Equal(("Ready check", "Confirm READY — opponent follows within 1s.", "READY", "CANCEL"),
            (check.titleLabel!.Text, check.hintLabel!.Text, check.readyLabel!.Text, check.cancelLabel!.Text));
        check.OnReadyClicked();
        Assert.Equal(("You · READY", "Opponent · …"), Statuses);
    }
}
