/*
 * Drives the workshop's assistant dialog against a scripted backend and checks what it sends,
 * stores and draws. A test first registers its replies with Backend.On, then calls Dialog, which
 * signs in, opens the library on one card and waits for the status line, so a reply registered
 * later could miss its request. Ask then plays one chat turn, from typing to the cleared busy
 * flag, and the assertions read the returned context: chat holds the history sent to the service,
 * while feed holds the blocks on screen. The last tests leave the chat aside and check the feed's
 * colours, widths, heights, scroll position and text escaping directly.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Workshop;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Workshop;

/// <summary>The assistant against the local backend: the status line, what the chat sends, failures in the feed, closing mid-answer, and the feed's measures.</summary>
[Collection(StaticState.Name)]
public sealed class TreboskAssistant(BackendFixture fixture) : WorkshopTest(fixture)
{
    /// <summary>
    /// The given status goes into the one card the backend lists, which decides whether proposals
    /// on it may be applied. Assistant replies must be registered before this call, because opening
    /// the dialog already asks for the status.
    /// </summary>
    TreboskDialog.TrebCtx Dialog(string status = "PRIVATE")
    {
        SignIn();
        Members("Brumeval");
        Backend.On("GET", "cards?mine=true&limit=100&page=1", Reply.Data(new[] { new { id = "a", name = "Ilsa", rarity = "RARE", status, description = "Une brume." } }));
        var screen = Open();
        screen.GameMode(1);
        // official and pending cards offer no assistant button: the dialog opens all the same when asked
        screen.Assistant.OpenTrebosk(screen.Cards.Single());
        var ctx = screen.Assistant.Trebosk!;
        // A failed status request leaves ctx.status null and turns the line red, so either sign
        // ends the wait. Testing ctx.status alone would spend the full ten seconds on a failure.
        Assert.True(Host.StepUntil(() => ctx.status != null || ctx.state!.Color == GameUi.Brelam, TimeSpan.FromSeconds(10)), "the status never answered");
        return ctx;
    }

    RedAzielityAtelier Screen => Page.GetComponent<RedAzielityAtelier>()!;

    /// <summary>
    /// Plays one whole turn: the last button in ctx.buttons sends the text, and a cleared busy flag
    /// marks the end, whether the answer succeeded or failed. One more frame then runs before the
    /// caller reads the result.
    /// </summary>
    void Ask(TreboskDialog.TrebCtx ctx, string text)
    {
        ctx.input!.Text = text;
        ctx.buttons[^1].OnClick.Invoke();
        Assert.True(Host.StepUntil(() => !ctx.busy, TimeSpan.FromSeconds(10)), "Trebosk never answered");
        Host.Step(1);
    }

    /// <summary>
    /// Both conditions must hold for the online line: the service is available and its source is
    /// "llm". The third case has the right source but no availability, and falls back to the same
    /// line as the heuristic.
    /// </summary>
    [Theory]
    [InlineData(true, "llm", "EN LIGNE · intelligence artificielle", true)]
    [InlineData(true, "heuristic", "RÈGLES DE LA FORGE · la forge répond sans IA pour l'instant", false)]
    [InlineData(false, "llm", "RÈGLES DE LA FORGE · la forge répond sans IA pour l'instant", false)]
    public void The_status_line_says_whether_the_ai_model_answers(bool available, string source, string line, bool online)
    {
        Backend.On("GET", "cards/workshop/ai/status", Reply.Data(new { available, source, forgeMaster = "Trebosk" }));
        var ctx = Dialog();
        Assert.Equal(line, ctx.state!.Text);
        Assert.Equal(online ? GameUi.Ok : GameUi.GoldHi, ctx.state.Color);
    }

    [Fact]
    public void A_refused_evaluation_becomes_a_red_block_with_the_breath_text()
    {
        Backend.On("POST", "cards/workshop/ai/evaluate", Reply.Json(new { message = "slow down" }, 429));
        var ctx = Dialog();
        ctx.buttons[0].OnClick.Invoke();
        // The failure block is the third in the feed, so the count is awaited together with busy.
        // The text shown is the client's own line for a 429, and the server's "slow down" does not
        // appear in it.
        Assert.True(Host.StepUntil(() => !ctx.busy && ctx.feed.Count == 3, TimeSpan.FromSeconds(10)));

        Assert.Equal((5, "Trebosk reprend son souffle : réessaie dans une minute."), (ctx.feed[^1].kind, ctx.feed[^1].text));
        Assert.Equal(1, Played(GameSfx.Id.Error));
    }

    [Fact]
    public void The_chat_sends_the_last_twelve_entries_each_cut_to_2000_characters_and_records_an_empty_reply_as_an_ellipsis()
    {
        var empty = Reply.Data(new { reply = "", source = "heuristic" });
        // Replies are used in order, one per question: six empty ones answer questions 0 to 5, the
        // 2100-character one answers question 6, and the last empty one answers question 7.
        Backend.On("POST", "cards/workshop/ai/assist", empty, empty, empty, empty, empty, empty, Reply.Data(new { reply = new string('r', 2100) }), empty);
        var ctx = Dialog();
        for (var i = 0; i < 8; i++) Ask(ctx, "Question " + i);

        var body = Newtonsoft.Json.Linq.JObject.Parse(Backend.RequestsTo("POST", "cards/workshop/ai/assist").Last().Body);
        var messages = (Newtonsoft.Json.Linq.JArray)body["messages"]!;
        // When question 7 is sent, the history holds seven questions, seven answers and the new
        // question, 15 entries in all. Keeping twelve drops the first three, so the list starts at
        // the answer to question 1, an ellipsis; the long answer lands at index 10, cut from 2100
        // to 2000, and question 7 at index 11.
        Assert.Equal(12, messages.Count);
        Assert.Equal(("assistant", "…"), ((string?)messages[0]!["role"], (string?)messages[0]!["content"]));
        Assert.Equal(("assistant", 2000), ((string?)messages[10]!["role"], ((string)messages[10]!["content"]!).Length));
        Assert.Equal(("user", "Question 7"), ((string?)messages[11]!["role"], (string?)messages[11]!["content"]));
        Assert.Equal("Ilsa", (string?)body["draft"]!["name"]);
        // The ellipsis belongs to the history alone: the block on screen for the same empty reply
        // has no text.
        Assert.Equal((1, ""), (ctx.feed[^1].kind, ctx.feed[^1].text ?? ""));
    }

    [Fact]
    public void A_failed_chat_drops_the_unanswered_question_from_the_history()
    {
        Backend.On("POST", "cards/workshop/ai/assist", Reply.Json(new { message = "down" }, 500));
        var ctx = Dialog();
        Ask(ctx, "Bonjour");
        // The question was the sole entry, so an empty history shows that the failure took it out
        // again. Left in, it would go out with the next request as a question without an answer.
        // The feed still reports the failure as a block of kind 5.
        Assert.Empty(ctx.chat);
        Assert.Equal(5, ctx.feed[^1].kind);
    }

    [Fact]
    public void Submitting_the_question_field_by_the_keyboard_sends_nothing()
    {
        var ctx = Dialog();
        ctx.input!.Text = "Bonjour";
        ctx.input.OnSubmit.Invoke("Bonjour");
        // Three frames give a request time to leave before its absence is checked. The text must
        // also stay in the field, since a submit that cleared it would lose the question without
        // sending it.
        Host.Step(3);
        Assert.Empty(Backend.RequestsTo("POST", "cards/workshop/ai/assist"));
        Assert.Equal("Bonjour", ctx.input.Text);
    }

    [Fact]
    public void An_answer_arriving_after_the_dialog_closed_changes_nothing()
    {
        var hold = new TaskCompletionSource();
        Backend.On("POST", "cards/workshop/ai/assist", Reply.Data(new { reply = "Bien sûr." }).Until(hold.Task));
        var ctx = Dialog();
        ctx.input!.Text = "Une citation ?";
        ctx.buttons[^1].OnClick.Invoke();
        // The request has to be under way before the dialog closes, so that the held answer really
        // arrives late. The feed is counted after Close, which leaves the answer as the one thing
        // that could still change it.
        Host.Step(2);
        ctx.m.Close();
        var feed = ctx.feed.Count;
        hold.SetResult();
        Host.StepSeconds(0.5f);

        Assert.Equal(feed, ctx.feed.Count);
        // A flag still set shows that the late answer's handling stopped before the step that
        // clears it, so here a busy context is the expected end and not a hang.
        Assert.True(ctx.busy);
    }

    [Fact]
    public void A_quote_only_answer_offers_a_change_and_a_card_in_moderation_locks_its_apply_button()
    {
        Backend.On("POST", "cards/workshop/ai/assist", Reply.Data(new { reply = "Voici.", patches = new { quote = "La brume garde tout." } }));
        var ctx = Dialog("PENDING");
        // The reply patches the quote and nothing else, and that is enough for a block of kind 4,
        // the offered change. The PENDING status locks its button without hiding the offer.
        Ask(ctx, "Une citation ?");

        Assert.Equal(4, ctx.feed[^1].kind);
        var apply = ctx.content!.GameObject.Children.Last(c => c.Name == "Apply");
        Assert.Equal("CARTE VERROUILLÉE", apply.GetComponentInChildren<TextGraphic>()!.Text);
        Assert.False(apply.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void An_applied_proposal_patches_its_texts_then_shows_it_was_applied()
    {
        Backend.On("POST", "cards/workshop/ai/compose", Reply.Data(new { source = "heuristic", generated = new { quote = "La brume garde tout.", description = "Ignorée." } }));
        Backend.On("PATCH", "cards/workshop/a", Reply.Data(new { id = "a", name = "Ilsa", rarity = "RARE", status = "PRIVATE", quote = "La brume garde tout." }));
        var ctx = Dialog();
        ctx.buttons[3].OnClick.Invoke();
        Assert.True(Host.StepUntil(() => !ctx.busy && ctx.feed[^1].kind == 3, TimeSpan.FromSeconds(10)));
        // The service generated a description too, but the proposal keeps just the quote. The
        // PATCH body checked below shows that the dropped text is not sent either.
        Assert.Null(ctx.feed[^1].prop!.description);

        ctx.content!.GameObject.Children.Last(c => c.Name == "Apply").GetComponent<Button>()!.OnClick.Invoke();
        // Apply does not patch by itself: it opens a confirmation, and the APPLIQUER button there
        // sends the request. The applied flag is awaited next, then one frame lets the feed swap
        // its button for the Done mark.
        Click(DialogButton("APPLIQUER"));
        Assert.True(Host.StepUntil(() => ctx.feed[^1].applied, TimeSpan.FromSeconds(10)), "the proposal was never applied");
        Host.Step(1);

        Assert.Equal("{\"autoGenerate\":false,\"quote\":\"La brume garde tout.\"}", Sent("PATCH", "cards/workshop/a").ToString(Newtonsoft.Json.Formatting.None));
        Assert.NotNull(ctx.content.GameObject.Children.LastOrDefault(c => c.Name == "Done"));
        Assert.Equal("Carte mise à jour par Trebosk.", Screen.Flash!.Text);
    }

    /// <summary>
    /// The cases sit on both sides of each limit: 75 and 74 around the win colour, 50 and 49 around
    /// gold.
    /// </summary>
    [Theory]
    [InlineData(75, "ok")]
    [InlineData(74, "gold")]
    [InlineData(50, "gold")]
    [InlineData(49, "red")]
    public void Scores_take_the_win_colour_from_75_gold_from_50_and_red_below(int score, string colour) =>
        Assert.Equal(colour switch { "ok" => GameUi.Ok, "gold" => GameUi.GoldHi, _ => GameUi.Brelam }, TreboskFeed.ScoreColor(score));

    /// <summary>
    /// On a 600-wide track a score of 50 gives 600 × 50 / 100 = 300. A score of 0 is raised to the
    /// minimum of 6, and 130 is held at the full 600.
    /// </summary>
    [Theory]
    [InlineData(0, 6f)]
    [InlineData(50, 300f)]
    [InlineData(130, 600f)]
    public void An_axis_fill_is_its_share_of_the_track_at_least_six_wide(int score, float width) =>
        Assert.Equal(width, TreboskFeed.AxisFill(600f, score), 3);

    [Fact]
    public void The_feed_measures_its_blocks_an_empty_one_is_22_high_and_the_reader_keeps_the_position_unless_it_shrinks()
    {
        var ctx = Dialog();
        var screen = Screen;
        ctx.feed.Clear();
        screen.Assistant.TrebRender(ctx, false);
        Assert.Equal(22f, ctx.content!.SizeDelta.Y);

        ctx.feed.Add(new TreboskDialog.NBlock { kind = 2, eval = new TreboskEvaluation { overall = 60 } });
        screen.Assistant.TrebRender(ctx, false);
        Assert.Equal(136f, RectTransform.Of(ctx.content.GameObject.Children.First(c => c.Name == "Plate"))!.SizeDelta.Y);

        ctx.feed.Clear();
        ctx.feed.Add(new TreboskDialog.NBlock { kind = 3, prop = new TreboskProposal { quote = "Le silence." } });
        screen.Assistant.TrebRender(ctx, false);
        var plate = RectTransform.Of(ctx.content.GameObject.Children.First(c => c.Name == "Plate"))!;
        // The expected height is measured with the feed's own function, at the plate's width less
        // 40, so the check follows the font's line breaks; 34 and 104 are the fixed parts around
        // the text.
        var quote = TreboskFeed.TrebH(ctx, "“Le silence.”", GameUi.Body, 19f, plate.SizeDelta.X - 40f);
        Assert.Equal(quote + 34f + 104f, plate.SizeDelta.Y, 3);
        Assert.Single(ctx.content.GameObject.Children, c => c.Name == "L");

        for (var i = 0; i < 30; i++) ctx.feed.Add(new TreboskDialog.NBlock { kind = 1, text = "Ligne " + i });
        // The true argument moves the reader to the end, while false keeps the position, as the
        // added line below shows with 100. Once the feed is cut back to its first block that
        // position lies beyond the content, so it returns to 0.
        screen.Assistant.TrebRender(ctx, true);
        var end = ctx.content.AnchoredPosition.Y;
        Assert.True(end > 0f);
        ctx.content.AnchoredPosition = new System.Numerics.Vector2(0f, 100f);
        ctx.feed.Add(new TreboskDialog.NBlock { kind = 1, text = "Encore" });
        screen.Assistant.TrebRender(ctx, false);
        Assert.Equal(100f, ctx.content.AnchoredPosition.Y);
        ctx.feed.RemoveRange(1, ctx.feed.Count - 1);
        screen.Assistant.TrebRender(ctx, false);
        Assert.Equal(0f, ctx.content.AnchoredPosition.Y);
    }

    [Fact]
    public void Names_and_descriptions_from_the_service_stay_text_inside_rich_text()
    {
        Assert.Equal("<noparse><color=red>x</color></noparse>", TreboskFeed.Plain("<color=red>x</color>"));
        // A closing tag inside the text would end the wrapper early and let what follows be read
        // as markup, so it is removed before wrapping.
        Assert.Equal("<noparse>a</noparse>", TreboskFeed.Plain("a</noparse>"));
    }
}
