/*
 * Opens the tournaments screen, its registration dialog or its bracket drawing on a bare host,
 * with a Held object answering in place of the realm. Held returns tasks that stay unfinished
 * until the test completes them, which lets a test look at the waiting state and choose the order
 * in which answers arrive. The usual path is to fill Held, open, complete a task, step the Host so
 * that the continuation runs and draws, then find objects by name. Language, modal stack, clock,
 * time scale, account and session are static, so the constructor and Dispose put them back.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Tournaments;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Tournaments;

/// <summary>
/// The tournaments screen on answers the test holds back: selection and its lookups, the chips, the poster's note,
/// seats and countdown, the tabs and the bracket's late answers, and the registration dialog.
/// </summary>
[Collection("Runtime state")]
public sealed class TournamentsScreen : KitTest
{
    /// <summary>
    /// Holds both sides of the exchange: the answers the test will give and a record of what was
    /// asked.
    /// </summary>
    sealed class Held
    {
        public readonly List<TournamentDto> Items = new();
        /// <summary>
        /// Keyed by tournament, so a second lookup for the same id replaces the first and only the
        /// newer can be answered through here.
        /// </summary>
        public readonly Dictionary<string, TaskCompletionSource<(TournamentRegistrationDto?, string?)>> Lookups = new();
        /// <summary>
        /// Kept in the order of asking, whatever the tournament, so that a test can answer an early
        /// request late.
        /// </summary>
        public readonly List<TaskCompletionSource<(TournamentBracketDto?, string?)>> Brackets = new();
        public readonly List<(string? Id, string? Deck)> Sent = new();
        /// <summary>
        /// Read when Register is called, not when the source is built. A test can therefore put in
        /// a new one between two tries, which it must do because a completed source cannot be
        /// completed again.
        /// </summary>
        public TaskCompletionSource<string?> Answer = new();
        public TaskCompletionSource<(List<DeckDto>?, string?)> Decks = new();
        /// <summary>
        /// When set, it replaces Items altogether, which allows a failure or an empty list.
        /// </summary>
        public (List<TournamentDto>?, string?)? ListAnswer;

        /// <summary>
        /// Builds a new source at each read, but they all work on this object's fields.
        /// </summary>
        public TournamentsSource Source => new()
        {
            List = () => Task.FromResult(ListAnswer ?? (Items, null)),
            MyRegistration = id =>
            {
                var tcs = new TaskCompletionSource<(TournamentRegistrationDto?, string?)>();
                Lookups[id!] = tcs;
                return tcs.Task;
            },
            Bracket = _ =>
            {
                var tcs = new TaskCompletionSource<(TournamentBracketDto?, string?)>();
                Brackets.Add(tcs);
                return tcs.Task;
            },
            Register = (id, deck) =>
            {
                Sent.Add((id, deck));
                return Answer.Task;
            },
            Decks = () => Decks.Task,
        };
    }

    readonly Held held = new();

    /// <summary>
    /// The expected texts are French, and a modal left on the static stack by an earlier test would
    /// count as open.
    /// </summary>
    public TournamentsScreen()
    {
        HubSettings.Language = HubLanguage.Fr;
        GameModal.Stack.Clear();
    }

    public override void Dispose()
    {
        // Clears the test's clock and a pause set through TimeScale, which would otherwise carry
        // over into later tests.
        ServiceClock.Source = null;
        Time.TimeScale = 1f;
        PlayerAccount.Reset();
        BootSession.Reset();
        GameModal.Stack.Clear();
        base.Dispose();
    }

    /// <summary>
    /// Sets both the session and the account, so that the screen sees a signed-in player and looks
    /// up the registration.
    /// </summary>
    static void Online()
    {
        BootSession.Login("ysolde@talvor.test", "Ysolde");
        PlayerAccount.Apply(new MeDto { id = "u-me", username = "ysolde" });
    }

    static TournamentDto Open(string id, int max = 16, int count = 5) =>
        new() { id = id, name = "Tournoi " + id, status = "REGISTRATION", maxPlayers = max, registeredCount = count };

    /// <summary>
    /// A fixed size around the centre gives known positions, which the mouse test relies on.
    /// </summary>
    RectTransform HostRect()
    {
        var host = NewRect(NewCanvas(), "Host");
        host.AnchorMin = host.AnchorMax = new Vector2(0.5f, 0.5f);
        host.SizeDelta = new Vector2(1920f, 1080f);
        return host;
    }

    /// <summary>
    /// The items must be in Held before the screen opens, since opening asks for the list. That
    /// answer is already complete, and the step lets the screen draw it.
    /// </summary>
    HubTournamentsScreen Show(int tab = 0, params TournamentDto[] items)
    {
        held.Items.AddRange(items);
        var screen = HubTournamentsScreen.OpenOnHost(HostRect(), null, tab, held.Source)!;
        Host.Step(1);
        return screen;
    }

    /// <summary>
    /// Works only after the screen has asked about this id, as the dictionary throws on a missing
    /// key, and once for each lookup. The step then runs the screen's continuation.
    /// </summary>
    void Answer(string id, TournamentRegistrationDto? reg)
    {
        held.Lookups[id].SetResult((reg, null));
        Host.Step(1);
    }

    /// <summary>
    /// Counts inactive objects too, but leaves out those being destroyed, which after a redraw may
    /// still stand beside their replacements.
    /// </summary>
    static IEnumerable<GameObject> Live(Component? under) => under == null ? [] :
        under.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: true).Select(r => r.GameObject).Where(g => !g.IsBeingDestroyed && !g.IsDestroyed);

    static GameObject? Find(Component? under, string name) => Live(under).FirstOrDefault(g => g.Name == name);

    static string? TextOf(Component? under, string name) => Find(under, name)?.GetComponent<TextGraphic>()?.Text;

    static void Click(Component? under, string name) => Find(under, name)!.GetComponent<Button>()!.OnClick.Invoke();

    [Fact]
    public void One_tournament_shows_no_chips_and_its_tabs_at_the_top()
    {
        // Asks for tab 2, past the last one, and gets tab 1.
        var screen = Show(2, Open("a"));
        Assert.Equal(1, screen.Tab);
        Assert.Null(Find(screen.RightRegion, "Chips"));
        // With no row of chips above them, the tabs start at the top of the region, at 0.
        Assert.Equal(0f, Find(screen.RightRegion, "Tab0")!.GetComponent<RectTransform>()!.AnchoredPosition.Y);
        Assert.Null(screen.LoadingLabel);
    }

    [Theory]
    [InlineData(true, "TOURNOIS INDISPONIBLES.")]
    [InlineData(false, "AUCUN TOURNOI PROGRAMMÉ POUR L'INSTANT")]
    public void A_failed_or_empty_list_leaves_only_its_message(bool failed, string message)
    {
        // A failure carries its message and no list; an empty list is a success with nothing in
        // it, and gets a message of its own.
        held.ListAnswer = failed ? (null, "Tournois indisponibles.") : (new List<TournamentDto>(), null);
        var screen = Show();
        Assert.Equal(message, screen.LoadingLabel!.Text);
        Assert.Null(screen.Selected);
        Assert.Empty(screen.LeftRegion!.GameObject.Children);
    }

    [Fact]
    public void Only_the_last_selections_lookup_counts_and_the_button_waits_for_it()
    {
        Online();
        var screen = Show(0, Open("a"), Open("b"));
        Assert.Equal("Vérification de ton inscription…", TextOf(screen.LeftRegion, "Note"));
        Assert.Null(Find(screen.LeftRegion, "Register"));

        // The lookup for a is still open when b is chosen. Its late answer says REGISTERED, and
        // taking it would show the player as registered in b.
        Click(screen.RightRegion, "Cup1");
        Answer("a", new TournamentRegistrationDto { status = "REGISTERED" });
        Assert.Equal(("b", (TournamentRegistrationDto?)null, false), (screen.Selected!.id, screen.Registration, screen.RegistrationLoaded));
        Assert.Equal("Vérification de ton inscription…", TextOf(screen.LeftRegion, "Note"));

        Answer("b", null);
        // 16 places less 5 registered leaves 11.
        Assert.Equal("Places restantes : 11", TextOf(screen.LeftRegion, "Note"));
        Assert.Equal("S'INSCRIRE AU TOURNOI", Find(screen.LeftRegion, "Register")!.GetComponentInChildren<TextGraphic>()!.Text);
    }

    [Theory]
    [InlineData(false, 16, 5, "Connecte-toi pour t'inscrire.")]
    [InlineData(true, 16, 16, "Toutes les places sont prises.")]
    public void Offline_or_full_no_button_is_offered(bool online, int max, int count, string note)
    {
        if (online) Online();
        var screen = Show(0, Open("a", max, count));
        // Offline there is no lookup to answer, as the last assertion confirms.
        if (online) Answer("a", null);
        Assert.Equal(note, TextOf(screen.LeftRegion, "Note"));
        Assert.Null(Find(screen.LeftRegion, "Register"));
        if (!online) Assert.Empty(held.Lookups);
    }

    [Fact]
    public void The_seats_show_the_players_own_seat_and_stop_at_64_with_the_real_count()
    {
        Online();
        var screen = Show(0, Open("a", 16, 5), Open("b", 100, 40), Open("c", 33, 1));
        Answer("a", new TournamentRegistrationDto { status = "REGISTERED" });
        // With 5 registered, seats 0 to 3 are gold, seat 4, the last one taken, is the player's
        // own, and seats 5 to 15 are free and nearly transparent.
        var fills = Enumerable.Range(0, 16).Select(i => Find(screen.LeftRegion, "Seat" + i)!.GetComponent<GameShape>()!.fillA).ToList();
        Assert.All(fills.Take(4), f => Assert.Equal(HubTournamentsScreen.Gold, f));
        Assert.Equal(GameUi.OrangeHi, fills[4]);
        Assert.All(fills.Skip(5), f => Assert.Equal(0.06f, f.A, 3));
        Assert.Equal("PLACES  ·  5 / 16", TextOf(screen.LeftRegion, "SeatL"));
        Assert.Equal("✓  TU ES INSCRIT", TextOf(screen.LeftRegion, "Note"));

        Click(screen.RightRegion, "Cup1");
        // SeatL is the label above the seats and shares their prefix, so it is left out of the
        // count.
        Assert.Equal(64, Live(screen.LeftRegion).Count(g => g.Name.StartsWith("Seat", StringComparison.Ordinal) && g.Name != "SeatL"));
        Assert.Equal("PLACES  ·  40 / 100", TextOf(screen.LeftRegion, "SeatL"));

        Click(screen.RightRegion, "Cup2");
        // With 33 places, seat 32 is the first of the second row: same X as seat 0 and a lower Y,
        // since Y grows upwards.
        var first = Find(screen.LeftRegion, "Seat0")!.GetComponent<RectTransform>()!.AnchoredPosition;
        var last = Find(screen.LeftRegion, "Seat32")!.GetComponent<RectTransform>()!.AnchoredPosition;
        Assert.Null(Find(screen.LeftRegion, "Seat33"));
        Assert.Equal(first.X, last.X);
        Assert.True(last.Y < first.Y, "the 33rd seat starts a second row under the first");
    }

    [Fact]
    public void Every_one_of_ten_long_named_tournaments_can_be_picked_from_the_scrolling_chips_and_pictures_go_round_by_four()
    {
        var items = Enumerable.Range(0, 10).Select(i => new TournamentDto { id = "t" + i, name = "Grand tournoi des marées numéro " + i, status = "ACTIVE" }).ToArray();
        var screen = Show(0, items);
        var view = Find(screen.RightRegion, "Chips")!.GetComponent<RectTransform>()!;
        Assert.True(view.GameObject.GetComponent<ScrollRect>() is { Horizontal: true, Vertical: false });
        // the wheel over the row moves it sideways
        var row = view.GameObject.GetComponent<ScrollRect>()!.Content!;
        Host.Input.MousePosition = new Vector2(1400f, 150f);
        Host.Input.WheelDelta = -2f;
        Host.Step(1);
        // Put back to zero so that later steps do not go on scrolling.
        Host.Input.WheelDelta = 0f;
        Assert.True(row.AnchoredPosition.X < 0f, "the wheel scrolls the chips");
        // Starts from the far end, so the row has to scroll all the way over and then back to the
        // first chip.
        for (var i = 9; i >= 0; i--)
        {
            Click(screen.RightRegion, "Cup" + i);
            Assert.Same(items[i], screen.Selected);
            // the chosen chip is drawn whole inside the row
            var content = Find(screen.RightRegion, "Chips")!.GetComponent<ScrollRect>()!.Content!;
            var chip = Find(content, "Cup" + i)!.GetComponent<RectTransform>()!;
            // The chip's place inside the view is the scrolled offset plus its own. It must lie
            // between 0 and the view's width less the chip's, with 0.01 allowed for rounding.
            var left = content.AnchoredPosition.X + chip.AnchoredPosition.X;
            Assert.InRange(left, -0.01f, view.SizeDelta.X - chip.SizeDelta.X + 0.01f);
        }
        // The picture is the position modulo 4, so the fifth tournament starts again at 0.
        Assert.Equal([0, 1, 2, 3, 0, 1], items.Take(6).Select(screen.ChampionIndex));
    }

    [Fact]
    public void The_countdown_ticks_once_a_second_of_real_time_with_the_game_clock_paused()
    {
        var now = new DateTime(2027, 1, 8, 12, 0, 0, DateTimeKind.Utc);
        // The lambda captures the variable, so assigning now further down moves the clock.
        ServiceClock.Source = () => now;
        var t = Open("a");
        t.startDate = now.AddSeconds(59);
        var screen = Show(0, t);
        Assert.Equal(("COUP D'ENVOI DANS", "00 : 00 : 59"), (screen.CountdownCaption!.Text, screen.CountdownValue!.Text));
        Time.TimeScale = 0f;
        now = now.AddSeconds(10);
        // The clock has jumped 10 seconds but only half a second of steps has passed, so the text
        // stands. Six more steps make 1.1 seconds, the text is redrawn from the clock, and 59 less
        // 10 gives 49.
        Host.Step(5, 0.1f);
        Assert.Equal("00 : 00 : 59", screen.CountdownValue.Text);
        Host.Step(6, 0.1f);
        Assert.Equal("00 : 00 : 49", screen.CountdownValue.Text);
    }

    [Fact]
    public void A_bracket_answer_after_leaving_the_tab_is_dropped_and_the_tab_asks_again_on_return()
    {
        var t = Open("a");
        t.status = "ACTIVE";
        t.hasBracket = true;
        var screen = Show(1, t);
        Assert.Equal("TIRAGE DU TABLEAU…", TextOf(screen.RightRegion, "Status"));
        // Leaving the tab gives up the first request, and coming back sends a second.
        Click(screen.RightRegion, "Tab0");
        Click(screen.RightRegion, "Tab1");
        Assert.Equal(2, held.Brackets.Count);
        var bracket = new TournamentBracketDto
        {
            rounds =
            {
                new List<TournamentMatchDto>
                {
                    new() { winnerId = "u-a", p1 = new() { id = "u-a", name = "Ana" }, p2 = new() { id = "u-d", name = "Dee" } },
                    new() { status = "READY", p1 = new() { id = "u-b", name = "Bo" }, p2 = new() { id = "u-c", name = "Cy" } },
                },
                new List<TournamentMatchDto> { new() { p1 = new() { id = "u-a", name = "Ana" } } },
            },
        };
        // The bracket tab is showing again, yet this answer belongs to the request given up and
        // must not be drawn.
        held.Brackets[0].SetResult((bracket, null));
        Host.Step(1);
        Assert.Null(Find(screen.RightRegion, "Bracket"));
        held.Brackets[1].SetResult((bracket, null));
        Host.Step(1);
        var content = Find(screen.RightRegion, "Bracket")!;
        // Names count back from the final, so two rounds read as semi-finals and final.
        Assert.Equal(["DEMI-FINALES", "FINALE"], new[] { "H0", "H1" }.Select(h => TextOf(content.GetComponent<RectTransform>(), h)));
        var first = Live(content.GetComponent<RectTransform>()).First(g => g.Name == "Match");
        Assert.Equal(("ANA", GameUi.GoldHi, true), (TextOf(first.GetComponent<RectTransform>(), "P0"),
            Find(first.GetComponent<RectTransform>(), "P0")!.GetComponent<TextGraphic>()!.Color, Find(first.GetComponent<RectTransform>(), "W0") != null));
        // The final's second player is not known yet, so the last match names the side as still to
        // come.
        Assert.Equal("À VENIR", Live(content.GetComponent<RectTransform>()).Where(g => g.Name == "Match").Last().FindChild("P1")!.GetComponent<TextGraphic>()!.Text);
    }

    [Fact]
    public void A_tournament_of_16_places_before_the_draw_shows_8_dashed_seats_in_3_columns_under_the_plate()
    {
        var screen = Show(1, Open("a"));
        // The tournament has no bracket yet, so none is asked for and the dashed one is drawn from
        // the number of places.
        Assert.Empty(held.Brackets);
        var area = Find(screen.RightRegion, "Area")!.GetComponent<RectTransform>();
        Assert.Equal(["QUARTS", "DEMI-FINALES", "FINALE"], new[] { "H0", "H1", "H2" }.Select(h => TextOf(area, h)));
        // 16 places are cut to 8 seats, which make 4 + 2 + 1 matches.
        Assert.Equal(7, Live(area).Count(g => g.Name == "Match"));
        Assert.NotNull(Find(area, "SealPlate"));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(8)]
    public void The_plate_before_the_draw_covers_no_seat_of_the_bracket_and_holds_its_words(int seats)
    {
        var area = GameUi.Rect(HostRect(), "Area").At(0.5f, 0.5f, Vector2.Zero, new Vector2(1000f, 600f));
        // Passing no bracket draws the placeholder, where n seats need n - 1 matches.
        HubTournamentsWindow.DrawBracket(null, area, 1000f, 600f, null, seats);
        Host.Step(1);
        var plate = Find(area, "SealPlate")!.GetComponent<RectTransform>()!.GetScreenBounds();
        var boxes = Live(area).Where(g => g.Name == "Match").ToList();
        Assert.Equal(seats - 1, boxes.Count);
        foreach (var box in boxes) Assert.True(plate.Intersect(box.GetComponent<RectTransform>()!.GetScreenBounds()).IsEmpty, "the plate covers a seat");
        var words = Find(area, "Sealed")!.GetComponent<TextGraphic>()!.Layout;
        Assert.False(words.IsTruncated);
        // Half a unit of slack absorbs rounding in the text's measured size.
        Assert.True(words.TextWidth <= words.Width + 0.5f && words.TextHeight <= words.Height + 0.5f, "the words run out of the plate");
    }

    [Fact]
    public void The_dialog_lists_no_deck_then_playable_decks_and_sends_none_after_no_deck_is_picked_again()
    {
        var t = Open("a");
        t.entryFeeGems = 50;
        var done = 0;
        var dialog = HubTournamentsWindow.ConfirmRegister(HostRect(), t, () => done++, held.Source)!;
        // The playable deck moves up to the first row after "no deck", and a deck with an empty
        // name shows as DECK.
        held.Decks.SetResult((new List<DeckDto> { new() { id = "d1", name = "Marée" }, new() { id = "d2", name = "Cendres", isPlayable = true }, new() { id = "d3", name = "" } }, null));
        Host.Step(1);
        Assert.Equal(["SANS DECK", "CENDRES", "MARÉE", "DECK"], Enumerable.Range(0, 4).Select(i => TextOf(Find(dialog.Content, "Row" + i)!.GetComponent<RectTransform>(), "L")));
        Click(dialog.Content, "Row1");
        Click(dialog.Content, "Row0");
        dialog.Confirm.OnClick.Invoke();
        Assert.Equal([("a", (string?)null)], held.Sent);
        // Confirm stays off while the answer is pending, so a second click cannot send the
        // registration twice.
        Assert.False(dialog.Confirm.Interactable);
        // A null answer means accepted: the callback runs once, the count goes from 5 to 6 and the
        // dialog closes.
        held.Answer.SetResult(null);
        Host.Step(1);
        Assert.Equal((1, 6, true), (done, t.registeredCount, dialog.Modal.Closing));
    }

    [Fact]
    public void A_refusal_shows_under_the_list_and_keeps_the_deck_for_another_try()
    {
        var done = 0;
        var dialog = HubTournamentsWindow.ConfirmRegister(HostRect(), Open("a"), () => done++, held.Source)!;
        held.Decks.SetResult((new List<DeckDto> { new() { id = "d1", name = "Marée", isPlayable = true } }, null));
        Host.Step(1);
        Click(dialog.Content, "Row1");
        dialog.Confirm.OnClick.Invoke();
        held.Answer.SetResult("Gemmes insuffisantes.");
        Host.Step(1);
        // After a refusal the dialog stays open, Confirm works again and the callback has not run.
        Assert.Equal(("Gemmes insuffisantes.", "d1", true, 0, false), (dialog.Err.Text, dialog.Chosen, dialog.Confirm.Interactable, done, dialog.Modal.Closing));
        held.Answer = new TaskCompletionSource<string?>();
        dialog.Confirm.OnClick.Invoke();
        Assert.Equal([("a", "d1"), ("a", "d1")], held.Sent);
    }

    [Fact]
    public void A_dialog_closed_while_the_decks_load_draws_nothing_more_and_without_a_host_nothing_opens()
    {
        Assert.Null(HubTournamentsWindow.ConfirmRegister(null, Open("a"), null, held.Source));
        var dialog = HubTournamentsWindow.ConfirmRegister(HostRect(), Open("a"), null, held.Source)!;
        // Closed before the decks arrive, so the late answer must find nothing to fill and the row
        // for no deck remains the only one.
        dialog.Modal.Close();
        held.Decks.SetResult((new List<DeckDto> { new() { id = "d1", name = "Marée" } }, null));
        Host.Step(1);
        Assert.Single(dialog.Rows);
    }
}
