/*
 * Checks the card detail column of the collection screen at two levels. Some tests call the pure
 * text and plan helpers with a hand-made card; the others open the whole screen, select cards and
 * read labels and buttons back from the object tree. The favourite tests go through a fake backend
 * whose replies are set up before each click, then step the host until the busy flag drops. Piece
 * balances, language and sign-in tokens are static, so they must be set before the text or screen
 * that reads them is built.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Collection;

/// <summary>The card dossier of the collection screen: its lines, its buttons and the favourite toggle against the backend.</summary>
[Collection(StaticState.Name)]
public sealed class CardDossier(BackendFixture fixture) : CollectionScreenTest(fixture)
{
    /// <summary>
    /// The path ends in the card's id, so a test using it has to open a card called c1.
    /// </summary>
    const string FavPath = "collection/favorites/c1";

    static TextGraphic Text(RedAzielityCollection s, string name) => s.GameObject.Find("~Dossier")!.FindChild(name)!.GetComponent<TextGraphic>()!;

    static Button Btn(RedAzielityCollection s, string name) => s.GameObject.Find("~Dossier")!.FindChild(name)!.GetComponent<Button>()!;

    static string Label(Button b) => b.GameObject.GetComponentInChildren<TextGraphic>(true)!.Text;

    /// <summary>
    /// A bonus of 0.01 is small enough to be left out altogether, 12.5 keeps its decimal and 12
    /// shows none. The noun turns plural from two copies.
    /// </summary>
    [Theory]
    // quantity, level, bonus, English → owned line
    [InlineData(3, 1, 0f, false, "×3 EXEMPLAIRES  ·  NIVEAU 1")]
    [InlineData(1, 1, 0.01f, false, "×1 EXEMPLAIRE  ·  NIVEAU 1")]
    [InlineData(1, 2, 12.5f, true, "×1 COPY  ·  LEVEL 2  ·  +12.5 % STATS")]
    [InlineData(3, 4, 12f, true, "×3 COPIES  ·  LEVEL 4  ·  +12 % STATS")]
    public void The_owned_line_counts_copies_level_and_bonus(int quantity, int level, float bonus, bool english, string line)
    {
        if (english) HubSettings.Language = HubLanguage.En;
        var card = Card("c1", "Garde", quantity, level: level);
        card.levelBonusPercent = bonus;
        Assert.Equal(line, CollectionDossier.OwnedLine(card));
    }

    /// <summary>
    /// With zero server figures the client works the price out: three copies at level 3 cost 6, of
    /// which two spare copies pay 2 and pieces pay 4. A non-zero server figure, 7 in the second
    /// row, is quoted as it is. In the last row one piece is missing, yet canLevelUp from the
    /// server keeps the plan unblocked.
    /// </summary>
    [Theory]
    // quantity, level, pieces needed, duplicates used (server), balance, canLevelUp → cost line, blocked
    [InlineData(1, 5, 0, 0, 4, false, "Niv. 5 → 6 : 10 pièces R  ·  tu as 4 pièces R", true)]
    [InlineData(1, 1, 7, 0, 4, false, "Niv. 1 → 2 : 7 pièces R  ·  tu as 4 pièces R", false)]
    [InlineData(3, 3, 0, 0, 9, false, "Niv. 3 → 4 : 2 doublons + 4 pièces R  ·  tu as 9 pièces R", false)]
    [InlineData(2, 1, 0, 0, 0, true, "Niv. 1 → 2 : 1 doublon + 1 pièce R  ·  tu as 0 pièce R", false)]
    public void The_cost_line_takes_the_server_figures_or_else_the_client_plan(int quantity, int level, int pieces, int dupes, int balance, bool canLevelUp, string cost, bool blocked)
    {
        TalvorCollectionApi.PieceBalances["RARE"] = balance;
        // The balance above is stored under RARE and is read while the plan is built, so it has to
        // be set before LevelPlan is called.
        var card = Card("c1", "Garde", quantity, level: level);
        card.levelUpPiecesNeeded = pieces;
        card.levelUpDuplicatesUsed = dupes;
        card.canLevelUp = canLevelUp;
        var plan = CollectionEconomy.LevelPlan(card);
        Assert.Equal(cost, plan.Cost);
        Assert.Equal(blocked, plan.Blocked);
    }

    [Fact]
    public void Stats_quotes_and_the_badge_read_as_the_dossier_shows_them()
    {
        var card = new CardDto { name = "Garde", cost = 3, attack = 40, defense = 30, hp = 90, speed = 0, quote = "Réclamée le 3 mars" };
        // Stats are addressed by index: 4 reads speed, where zero shows as a dash, and 3 reads hp.
        Assert.Equal("—", CollectionDossier.StatValue(card, 4));
        Assert.Equal("90", CollectionDossier.StatValue(card, 3));
        // A quote opening with "Réclamée" counts as generated text and is held back; a
        // hand-written one is shown between French quotation marks.
        Assert.DoesNotContain("Réclamée", CollectionDossier.QuoteText(card), StringComparison.Ordinal);
        card.quote = "Je veille.";
        Assert.Equal("« Je veille. »", CollectionDossier.QuoteText(card));
        Assert.Equal("99", CollectionEconomy.BadgeText(99));
        Assert.Equal("99+", CollectionEconomy.BadgeText(100));
    }

    [Fact]
    public void The_column_shows_its_card_or_asks_for_one_and_its_buttons_follow_the_card()
    {
        // Four pieces against the 10 that level 5 costs is what later gives "IL MANQUE 6 R" for
        // the card with no spare copy.
        TalvorCollectionApi.PieceBalances["RARE"] = 4;
        var max = Card("m", "Sceau", 1, level: 25);
        var spare = Card("s", "Garde", 3);
        var sealedCard = Card("u", "Veilleuse");
        var short1 = Card("p", "Écaille", 1, level: 5);
        var three = Card("t", "Lame", 1);
        three.skills.AddRange(new[] { new SkillDto { name = "Un" }, new SkillDto { name = "Deux" }, new SkillDto { name = "Trois" } });
        var s = Open(new List<CardDto> { max, spare, sealedCard, short1, three });

        // With cards in the list but none chosen, the column asks for a selection and hides the
        // name. The same call on an empty list, at the end of the test, shows nothing.
        s.Dossier.ShowDossier(null);
        Assert.Equal("SÉLECTIONNE UNE CARTE", Text(s, "Empty").Text);
        Assert.False(Text(s, "Name").GameObject.ActiveSelf);

        s.Select(max);
        Assert.Equal("Niveau maximum atteint.", Text(s, "Cost").Text);
        Assert.Equal("NIVEAU MAX", Label(Btn(s, "LevelUp")));
        Assert.False(Btn(s, "LevelUp").Interactable);

        s.Select(short1);
        Assert.Equal("IL MANQUE 6 R", Label(Btn(s, "LevelUp")));
        Assert.Equal(GameUi.A(GameUi.OrangeHi, 0.9f), Text(s, "Cost").Color);
        Assert.False(Btn(s, "LevelUp").Interactable);

        s.Select(spare);
        // Three copies offer two for dismantling, since one copy is always kept back.
        Assert.Equal("DÉMANTELER ×2", Label(Btn(s, "Dismantle")));
        s.Select(sealedCard);
        Assert.Equal("VOIR LES BOOSTERS", Label(Btn(s, "LevelUp")));
        Assert.Equal("ÉCHANGER", Label(Btn(s, "Dismantle")));

        s.Select(three);
        var skills = s.GameObject.Find("~Dossier")!.FindChild("Skills")!;
        // The card has three skills, but the column shows the first two, in capitals.
        Assert.Equal(new[] { "UN", "DEUX" }, skills.Children.Where(c => c.Name == "N").Select(c => c.GetComponent<TextGraphic>()!.Text));
        Assert.Equal("Lame", Text(s, "Name").Text);

        // without cards the column stays empty
        s.ApplyCards(new List<CardDto>());
        s.Dossier.ShowDossier(null);
        Assert.Equal("", Text(s, "Empty").Text);
    }

    [Fact]
    public void The_probes_open_nothing_without_a_match_and_else_select_their_card()
    {
        // The third card has an id and nothing else, so the searches below also have to get past a
        // card with hardly any data.
        var s = Open(new List<CardDto> { Card("a"), Card("b"), new() { id = "n" } });
        var kept = s.Selected;
        // A probe without a match must change nothing: the selection stays the same object and no
        // dialog is pushed.
        Assert.Null(s.Economy.ProbeEconomy(1));
        Assert.Same(kept, s.Selected);
        Assert.Empty(GameModal.Stack);

        Assert.Null(s.ProbeOpenLore("introuvable"));
        Assert.NotNull(s.ProbeOpenLore("CARTE B"));
        Assert.Equal("b", s.Selected!.id);
    }

    [Fact]
    public void The_star_toggles_once_at_a_time_and_a_refusal_keeps_it_with_a_toast()
    {
        var s = Open(new List<CardDto> { Card("c1", "Garde", 1) });
        var fav = Btn(s, "Fav");

        // The 300 ms delay keeps the first request in flight long enough to see the busy flag and
        // to click a second time.
        Backend.On("POST", FavPath, Reply.Data(new { favorited = true }).After(TimeSpan.FromMilliseconds(300)));
        s.Dossier.OnFavClicked();
        Assert.True(s.Dossier.FavBusy);
        Assert.False(fav.Interactable);
        // This click lands while the first is still pending and must be dropped, which the single
        // recorded request proves afterwards.
        s.Dossier.OnFavClicked();
        Until(() => !s.Dossier.FavBusy, "the toggle answers");
        Assert.Single(Backend.RequestsTo("POST", FavPath));
        Assert.True(TalvorCollectionApi.IsFavorite(s.Selected));
        Assert.True(fav.Interactable);
        // The list holds one card, so the first pooled cell is its cell, and its star has to
        // follow the toggle without the screen being reopened.
        Assert.True(s.Grid.Pool[0].GameObject.FindChild("~Fav")!.ActiveSelf);

        // The card is a favourite by now, so this click asks for its removal. The server's 500
        // must leave it a favourite and put a toast in the inbox.
        Backend.On("POST", FavPath, Reply.Json(new { message = "Refusé." }, 500));
        s.Dossier.OnFavClicked();
        Until(() => !s.Dossier.FavBusy, "the refusal answers");
        Assert.True(TalvorCollectionApi.IsFavorite(s.Selected));
        Assert.Single(NotificationInboxStore.Load(), e => e.Title == "FAVORI" && e.Body.Length > 0);

        // Without tokens the toggle must still finish and free the busy flag, with a toast asking
        // for sign-in and the star unchanged.
        AuthTokenStore.ClearTokens();
        s.Dossier.OnFavClicked();
        Until(() => !s.Dossier.FavBusy, "the signed-out toggle answers");
        Assert.Contains(NotificationInboxStore.Load(), e => e.Title == "FAVORI" && e.Body == "Connexion requise.");
        Assert.True(TalvorCollectionApi.IsFavorite(s.Selected));
    }
}
