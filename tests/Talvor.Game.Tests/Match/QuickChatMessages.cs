/*
 * Drives the quick chat through real clicks and typed input and reads the result in three places:
 * the chat lines of the static journal, the bubbles of the emote wheel and the state of the panel.
 * The constructor builds the wheel before the chat, because the chat is handed the wheel it speaks
 * through, and then begins a match in the journal. A sent message is logged, shown in the player's
 * bubble, closes the panel and starts a cooldown; a preset also gets a delayed answer from the
 * opponent. Tests that send twice must let the cooldown run out between the sends.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match;

/// <summary>
/// The duel's quick chat built on a canvas with its emote bubbles (0.01 s a frame, the game's time scale at 0): presets
/// and custom texts sent by clicks and typing, the cooldown, the opponent's answer, the journal and the capture modes.
/// </summary>
public sealed class QuickChatMessages : KitScene
{
    readonly Canvas canvas;
    readonly MatchEmoteWheel wheel;
    readonly MatchQuickChat chat;

    public QuickChatMessages()
    {
        // Frames of 0.01 s let the tests hold delays to narrow ranges, such as 0.6 s between 0.599
        // and 0.615.
        Host.FrameDelta = 0.01f;
        // With the game's time stopped, the cooldown, answer and bubble tests can pass only if
        // their timers run on real time.
        Time.TimeScale = 0f;
        canvas = Root.GetComponent<Canvas>()!;
        wheel = MatchEmoteWheel.EnsureOnCanvas(canvas)!;
        chat = MatchQuickChat.EnsureOnCanvas(canvas, wheel)!;
        // The journal is static and the tests compare its whole list of chat lines, so they count
        // on a fresh match without any.
        MatchActionLog.BeginMatch("Deck", "Casual");
        Host.Step();
    }

    // the chat lines of the journal, joined by "|"
    static string Chats => string.Join("|", MatchActionLog.Entries.Where(e => e.Kind == "CHAT").Select(e => e.Text));
    static int ChatCount => MatchActionLog.Entries.Count(e => e.Kind == "CHAT");
    /// <summary>
    /// A hidden bubble counts as empty whatever its label still holds, so the tests can wait for a
    /// bubble to vanish by waiting for an empty text.
    /// </summary>
    string PlayerBubble => wheel.bubbleRoot!.GameObject.ActiveSelf ? wheel.bubbleLabel!.Text : "";
    /// <summary>
    /// The opponent's bubble may not exist yet; a missing root reads as empty, like a hidden one.
    /// </summary>
    string OppBubble => wheel.OppBubbleRoot is { } r && r.GameObject.ActiveSelf ? wheel.OppBubbleLabel!.Text : "";
    InputField Field => chat.customInput!;

    void OpenAndClickPreset(int index)
    {
        // The open button toggles, so pressing it while the panel is open would close it and hide
        // the preset.
        if (!chat.IsOpen) Click(chat.openButton!);
        Click(chat.presetButtons![index]!);
    }

    void TypeAndSend(string text)
    {
        if (!chat.IsOpen) Click(chat.openButton!);
        // The click gives the field the focus that typing needs, and the step after typing lets
        // the field take the characters before the send button is pressed.
        Click(Field);
        Host.Input.Type(text);
        Host.Step();
        Click(chat.sendButton!);
    }

    /// <summary>
    /// One second after the first send the cooldown still runs, so the second click logs nothing
    /// and the panel stays open for another try.
    /// </summary>
    [Fact]
    public void A_second_preset_within_the_cooldown_does_nothing_and_leaves_the_panel_open()
    {
        OpenAndClickPreset(0);
        var sent = Time.RealtimeSinceStartup;
        Assert.Equal(("Bon jeu", "Bon jeu", false, true), (Chats, PlayerBubble, chat.IsOpen, chat.IsOnCooldown));

        Host.StepSeconds(1f);
        OpenAndClickPreset(2);
        Assert.Equal((1, true), (ChatCount, chat.IsOpen));

        Assert.True(Host.StepUntil(() => !chat.IsOnCooldown, 400));
        // The cooldown lasts 2.5 s, counted from the first message; the refused click in between
        // has not restarted it. The upper bound leaves room for a frame or so.
        Assert.InRange(Time.RealtimeSinceStartup - sent, 2.499f, 2.515f);
        // Pressed directly, without opening first, because the refused attempt left the panel
        // open.
        Click(chat.presetButtons![2]!);
        Assert.Equal(("Bon jeu|Attends", false), (Chats, chat.IsOpen));
    }

    /// <summary>
    /// The answer waits 0.6 s and comes although sending has closed the panel. It appears only as a
    /// bubble: the journal still holds one chat line, the player's.
    /// </summary>
    [Theory]
    [InlineData(false, "Bien joué")]
    [InlineData(true, "Well played")]
    public void A_preset_is_answered_after_six_tenths_of_a_second_even_with_the_panel_closed(bool english, string answer)
    {
        HubSettings.Language = english ? HubLanguage.En : HubLanguage.Fr;
        OpenAndClickPreset(3);
        var sent = Time.RealtimeSinceStartup;
        Assert.Equal(("Go COMBAT", "", false), (PlayerBubble, OppBubble, chat.IsOpen));

        Assert.True(Host.StepUntil(() => OppBubble.Length > 0, 200));
        Assert.Equal(answer, OppBubble);
        Assert.InRange(Time.RealtimeSinceStartup - sent, 0.599f, 0.615f);
        Assert.Equal(1, ChatCount);
    }

    /// <summary>
    /// Outer spaces are cut before the text is logged and shown. The 1.5 s wait is well past the
    /// 0.6 s after which a preset would have been answered.
    /// </summary>
    [Fact]
    public void A_custom_message_gets_no_answer()
    {
        TypeAndSend("  à toi de jouer  ");
        Assert.Equal(("à toi de jouer", "à toi de jouer", "", false), (Chats, PlayerBubble, Field.Text, chat.IsOpen));
        Host.StepSeconds(1.5f);
        Assert.Equal(("", false), (OppBubble, wheel.IsReplyPending));
    }

    /// <summary>
    /// Nothing remains once the spaces are trimmed, so the send stops early: no line, no cooldown,
    /// and the field and panel stay as they were.
    /// </summary>
    [Fact]
    public void A_custom_text_of_spaces_sends_nothing_and_keeps_the_field()
    {
        TypeAndSend("     ");
        Assert.Equal((0, "     ", true, false), (ChatCount, Field.Text, chat.IsOpen, chat.IsOnCooldown));
    }

    [Fact]
    public void A_long_custom_text_is_sent_as_its_first_forty_eight_units_and_the_field_cleared()
    {
        // The letters run through the alphabet and start again up to 60 units, so a cut at the
        // wrong place gives a different text.
        var text = string.Concat(Enumerable.Range(0, 60).Select(i => (char)('a' + i % 26)));
        TypeAndSend(text);
        Assert.Equal((text[..48], ""), (Chats, Field.Text));

        // a character of two units across the cut is left out whole, never halved
        Host.StepSeconds(2.5f);
        // The emoji takes units 47 and 48 counted from zero. A plain cut after 48 units would keep
        // only its first half, so the message ends at 47.
        Field.Text = new string('x', 47) + "😀 and more";
        chat.SendCustom();
        Assert.Equal(new string('x', 47), MatchActionLog.Entries[^1].Text);
    }

    /// <summary>
    /// Typing depends on the focus of the field and not on the open panel: it is false after
    /// opening, true after the click, and false again once Escape has taken the focus away.
    /// </summary>
    [Fact]
    public void Typing_into_the_focused_field_is_typing_until_the_focus_goes()
    {
        Click(chat.openButton!);
        Assert.False(chat.IsTyping);
        Click(Field);
        Host.Input.Type("gg wp");
        Host.Step();
        Assert.Equal(("gg wp", true), (Field.Text, chat.IsTyping));

        Host.Input.TapKey(KeyCode.Escape);
        Host.Step();
        Assert.False(chat.IsTyping);
    }

    [Fact]
    public void With_four_preset_buttons_only_the_first_four_presets_can_be_sent()
    {
        var panel = GameUi.Stretch(GameUi.Rect(Root, "Panel4"));
        var buttons = new Button?[4];
        var labels = new TextGraphic?[4];
        for (var i = 0; i < 4; i++)
        {
            var rt = GameUi.Place(GameUi.Rect(panel, "P" + i), 0.1f + 0.2f * i, 0.5f, Vector2.Zero, new Vector2(120f, 40f));
            buttons[i] = rt.GameObject.AddComponent<Button>();
            buttons[i]!.TargetGraphic = UiGraphics.EnsureImage(rt.GameObject, Color.White, rounded: false);
            labels[i] = GameUi.Text(rt, "L", "", null, 12f, Color.White, TextAlignment.Center, 0f, false);
        }
        var four = GameUi.Rect(Root, "Chat4").GameObject.AddComponent<MatchQuickChat>();
        // Only a panel, four buttons and four labels are bound and the other pieces are null, so
        // the chat must work with part of its controls.
        four.Bind(null, panel.GameObject, buttons, labels, null, null, null);
        Assert.Equal(new[] { "Bon jeu", "Bien joué", "Attends", "Go COMBAT" }, labels.Select(l => l!.Text));

        for (var i = 0; i < 4; i++)
        {
            // A send closes the panel and starts the cooldown, so each round opens it again and
            // then waits 2.5 s.
            four.Show();
            Click(buttons[i]!);
            Host.StepSeconds(2.5f);
        }
        Assert.Equal("Bon jeu|Bien joué|Attends|Go COMBAT", Chats);

        // indexes outside the table send nothing and leave the panel open
        four.Show();
        // The presets have indexes 0 to 5, so 6 lies one past the end. The last round has let the
        // cooldown run out, so the refusal comes from the index alone.
        four.SendPreset(6);
        four.SendPreset(-1);
        Assert.Equal((4, true), (ChatCount, four.IsOpen));
    }

    /// <summary>
    /// With no piece bound, the first preset is still logged. The second call is refused by the
    /// cooldown that message started, and the 3 s wait goes past its 2.5 s.
    /// </summary>
    [Fact]
    public void Without_an_emote_wheel_a_message_is_still_logged_and_starts_the_cooldown()
    {
        var bare = GameUi.Rect(Root, "Bare").GameObject.AddComponent<MatchQuickChat>();
        bare.Bind(null, null, null, null, null, null, null);
        bare.SendPreset(0);
        Assert.Equal(("Bon jeu", true), (Chats, bare.IsOnCooldown));
        bare.SendPreset(1);
        Host.StepSeconds(3f);
        Assert.Equal(1, ChatCount);
        Assert.False(bare.IsOnCooldown);
    }

    /// <summary>
    /// The constructor has already wired the chat, and two more calls must replace the listeners,
    /// not add to them. Since the open button toggles, a doubled listener would open and close the
    /// panel in one click.
    /// </summary>
    [Fact]
    public void Wiring_again_never_doubles_a_listener()
    {
        chat.Wire();
        chat.Wire();
        Assert.Same(chat, MatchQuickChat.EnsureOnCanvas(canvas, null));
        Assert.All(chat.presetButtons!.Append(chat.openButton).Append(chat.sendButton), b => Assert.Equal(1, b!.OnClick.ListenerCount));
        OpenAndClickPreset(5);
        Assert.Equal("Revanche ?", Chats);
    }

    [Fact]
    public void Opening_closes_the_emote_wheel_and_the_open_button_toggles()
    {
        var wheelRoot = GameUi.Rect(Root, "EmoteWheel").GameObject;
        // A plain active object stands as the wheel's root, so its active state alone shows
        // whether opening the chat closed the wheel.
        wheel.wheelRoot = wheelRoot;
        Click(chat.openButton!);
        Assert.Equal((true, false), (chat.IsOpen, wheelRoot.ActiveSelf));
        Click(chat.openButton!);
        Assert.False(chat.IsOpen);
    }

    [Fact]
    public void An_emote_bubble_pops_in_stays_two_point_four_seconds_and_a_new_text_restarts_its_stay()
    {
        wheel.ShowBubble("GG", true);
        var shown = wheel.bubbleRoot!;
        // By 0.2 s the 0.12 s pop is over, and the bubble rests at a scale of 1.05, not 1.
        Host.StepSeconds(0.2f);
        // popped in from 0.85 of its scale over 0.12 s
        Assert.Equal((new Vector2(0.18f, 0.30f), new Vector3(1.05f, 1.05f, 1f)), (shown.AnchorMin, shown.LocalScale));
        Assert.Equal(GameUi.A(UiGraphics.Orange, 0.95f), wheel.bubblePlate!.Color);
        Host.StepSeconds(2f);
        wheel.ShowBubble("Nice!", true);
        var again = Time.RealtimeSinceStartup;
        Assert.True(Host.StepUntil(() => PlayerBubble.Length == 0, 400));
        // The whole life is 0.12 s of pop plus 2.4 s of stay, 2.52 s from the second text. Without
        // the restart the bubble would have gone about 0.32 s after it, as 2.2 s had already
        // passed.
        Assert.InRange(Time.RealtimeSinceStartup - again, 2.519f, 2.545f);

        // The opponent's bubble has its own place, up on the right, and its own colour.
        wheel.ShowBubble("?", false);
        Assert.Equal((new Vector2(0.82f, 0.74f), GameUi.A(UiGraphics.Zubrane, 0.95f)), (wheel.OppBubbleRoot!.AnchorMin, wheel.OppBubbleRoot.GetComponent<Image>()!.Color));
    }

    [Fact]
    public void The_built_chat_is_found_again_takes_a_new_wheel_and_is_laid_out_at_the_top_right()
    {
        var other = MatchEmoteWheel.EnsureOnCanvas(NewCanvas("Other"))!;
        // Calling again on the same canvas keeps the chat and only exchanges the wheel it uses.
        // Without a canvas the call returns null.
        Assert.Same(chat, MatchQuickChat.EnsureOnCanvas(canvas, other));
        Assert.Same(other, chat.emoteWheel);
        Assert.Null(MatchQuickChat.EnsureOnCanvas(null, wheel));

        var open = RectTransform.Of(canvas.GameObject.FindChild("ChatOpen"))!;
        Assert.Equal((Vector2.One, Vector2.One, new Vector2(-300f, -18f), new Vector2(88f, 32f)), (open.AnchorMin, open.Pivot, open.AnchoredPosition, open.SizeDelta));
        var panel = RectTransform.Of(chat.panelRoot)!;
        Assert.Equal(("QuickChatPanel", false, new Vector2(-24f, -56f), new Vector2(420f, 320f)), (panel.GameObject.Name, panel.GameObject.ActiveSelf, panel.AnchoredPosition, panel.SizeDelta));
        Assert.Equal(new Color(0.04f, 0.04f, 0.08f, 0.96f), panel.GetComponent<Image>()!.Color);

        // The panel starts hidden; it is shown and given a frame before the sizes that depend on
        // its parent are read.
        chat.Show();
        Host.Step();
        var p = panel.Rect;
        var preset5 = RectTransform.Of(panel.GameObject.FindChild("Preset5"))!;
        Assert.Equal((new Vector2(0.05f, 1f), new Vector2(0.95f, 1f), -224f, 32f), (preset5.AnchorMin, preset5.AnchorMax, preset5.AnchoredPosition.Y, preset5.Rect.Height));
        var input = RectTransform.Of(panel.GameObject.FindChild("CustomInput"))!;
        var send = RectTransform.Of(panel.GameObject.FindChild("Send"))!;
        Assert.Equal((new Vector2(0.05f, 0f), new Vector2(0.66f, 0f), 12f), (input.AnchorMin, input.AnchorMax, input.AnchoredPosition.Y));
        Assert.Equal((new Vector2(0.70f, 0f), new Vector2(0.95f, 0f), 36f), (send.AnchorMin, send.AnchorMax, send.Rect.Height));
        // The field spans 0.05 to 0.66 of the panel, which is 0.61 of its width, and the send
        // button begins at 0.70, so a gap stays between them.
        AssertNear(0.61f * p.Width, input.Rect.Width);

        var area = input.GameObject.FindChild("Text Area")!;
        Assert.NotNull(area.GetComponent<RectMask2D>());
        Assert.Same(Field.TextComponent, area.FindChild("Text")!.GetComponent<TextGraphic>());
        Assert.Equal("Message...", ((TextGraphic)Field.Placeholder!).Text);
        // Hidden texts are included in the search. Only the field's own text takes the pointer;
        // the others must let it through.
        var texts = canvas.GameObject.GetComponentsInChildren<TextGraphic>(true).Where(t => t != Field.TextComponent);
        Assert.All(texts, t => Assert.False(t.RaycastTarget));
        Assert.True(((TextGraphic)Field.TextComponent!).RaycastTarget);
    }

    [Theory]
    [InlineData(false, "Chat rapide", "ENVOYER", "Bon jeu", "Revanche ?")]
    [InlineData(true, "Quick chat", "SEND", "Good luck", "Rematch?")]
    public void The_labels_follow_the_language(bool english, string title, string send, string first, string last)
    {
        HubSettings.Language = english ? HubLanguage.En : HubLanguage.Fr;
        chat.RefreshLabels();
        var panel = chat.panelRoot!;
        // The send button lies in the closed panel, so its label is searched for among inactive
        // objects too, while the open button is visible and needs no such search.
        Assert.Equal((title, send, "CHAT", first, last),
            (panel.FindChild("Title")!.GetComponent<TextGraphic>()!.Text, chat.sendButton!.GetComponentInChildren<TextGraphic>(true)!.Text,
             chat.openButton!.GetComponentInChildren<TextGraphic>()!.Text, chat.presetLabels![0]!.Text, chat.presetLabels[5]!.Text));
    }

    /// <summary>
    /// "BOTH" shows the opponent's bubble itself and logs nothing, "custom" only fills the field of
    /// the open panel, and "bubble" and the empty mode log one line.
    /// </summary>
    [Theory]
    [InlineData("bubble", false, "Bon jeu !", "", 1)]
    [InlineData("BOTH", false, "GG", "Bien joué", 0)]
    [InlineData("custom", true, "", "", 0)]
    [InlineData("", true, "Bon jeu", "", 1)]
    public void The_capture_modes_never_bring_an_answer(string mode, bool open, string player, string opp, int logged)
    {
        chat.ShowForCapture(mode);
        // One second exceeds the 0.6 s answer delay, so an answer started by a capture mode would
        // be visible by now.
        Host.StepSeconds(1f);
        Assert.Equal((open, player, opp, logged), (chat.IsOpen, PlayerBubble, OppBubble, ChatCount));
        Assert.Equal(mode == "custom", Field.Text.Length > 0);
    }
}
