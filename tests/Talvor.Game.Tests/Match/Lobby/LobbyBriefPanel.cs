/*
 * Checks the lobby's brief, the panel that sums up the selected deck, the recent form and the
 * mode's rules, and the way it shrinks or hides above the fight bar. The arithmetic and text
 * helpers on LobbyBrief and BriefFit are called directly with small inputs. The panel tests stage
 * the parent node, call BuildBrief, stage cards, decks, pick and mode, then call RefreshBrief and
 * step the host before reading nodes by name. That order matters, since the refresh fills the
 * built panel from what is staged. HubSettings is static, so tests that switch the language put
 * French back.
 */
using System.Numerics;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Lobby;

/// <summary>The preparation page's brief: composition, form, featured cards, chips, its signature and its fit above the fight bar.</summary>
[Collection(StaticState.Name)]
public sealed class LobbyBriefPanel(BackendFixture fixture) : LobbyTest(fixture)
{
    /// <summary>
    /// Lets a call write its card and copy pairs inline where LobbyBrief wants a list.
    /// </summary>
    static List<(CardDto Card, int Copies)> List(params (CardDto Card, int Copies)[] cards) => cards.ToList();

    [Fact]
    public void Averages_count_every_copy_round_toward_zero_and_group_thousands()
    {
        // (1500 × 10 + 1200 × 20) / 30 = 1300, where an average that ignored copies would give
        // 1350.
        Assert.Equal(1300, LobbyBrief.Averages(List((Card("a", atk: 1500), 10), (Card("b", atk: 1200), 20))).Atk);
        // (10 + 2 × 11) / 3 is 10.67, and the fraction is dropped rather than rounded up.
        Assert.Equal(10, LobbyBrief.Averages(List((Card("a", atk: 10), 1), (Card("b", atk: 11), 2))).Atk);
        // Format 1 puts a narrow no-break space between thousands. 950 has no thousands and stays
        // bare.
        HubSettings.NumberFormat = 1;
        Assert.Equal(("1\u202F300", "12\u202F500", "950"), (HubSettings.FormatNumber(1300), HubSettings.FormatNumber(12500), HubSettings.FormatNumber(950)));
    }

    [Fact]
    public void Factions_and_rarities_are_summed_by_copies()
    {
        // "Murgle" and "murgle" add up to 6 under one upper-case name, and the empty faction goes
        // to AUTRE. The larger sum of 9 comes first.
        var cards = List((Card("a", "RARE", faction: "Murgle"), 4), (Card("b", "LEGENDARY", faction: ""), 9), (Card("c", "", faction: "murgle"), 2));
        Assert.Equal([("AUTRE", 9), ("MURGLE", 6)], LobbyBrief.Factions(cards));
        // An empty rarity is still counted, under "?", so the line accounts for all 15 copies.
        Assert.Equal("LÉG ×9  ·  R ×4  ·  ? ×2", LobbyBrief.RarityLine(cards));
        HubSettings.Language = HubLanguage.En;
        Assert.Equal("LEG ×9  ·  R ×4  ·  ? ×2", LobbyBrief.RarityLine(cards));
        HubSettings.Language = HubLanguage.Fr;
        Assert.Equal([("AUTRE", 3)], LobbyBrief.Factions(List((Card("x"), 3))));
        // a server's faction name shows its letters, never read as markup
        Assert.Equal("<color=#9AA0B4>■</color> X <noparse><</noparse>3 2",
            LobbyBrief.Legend([("<b>X <3", 2)]));
        Assert.Equal(GameUi.Hex(0xF472B6), LobbyBrief.FactionTint("Humains de Talvor"));
    }

    /// <summary>
    /// The last row shows that chips are not skipped over: 480 does not fit after 100, and the 10
    /// behind it is not tried. A first chip that is too wide leaves none, and a change from 196 to
    /// 230 in the third is enough to lose it.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100f, 200f, 230f }, 2)]
    [InlineData(new[] { 100f, 200f, 196f }, 3)]
    [InlineData(new[] { 513f }, 0)]
    [InlineData(new[] { 100f, 480f, 10f }, 1)]
    public void Chips_stop_at_the_first_that_would_end_beyond_the_limit(float[] widths, int shown) =>
        Assert.Equal(shown, LobbyBrief.ChipsThatFit(widths));

    [Fact]
    public void The_fan_places_the_best_card_in_the_middle_slots_and_draws_it_last()
    {
        // Each pair is a place counted from the middle, then the card's rank with 0 as the best.
        // An even count leaves place 0 empty, so the best card takes -1.
        Assert.Equal([(-2, 2), (-1, 0), (1, 1), (2, 3)], LobbyBrief.FanSlots(4));
        // Seven cards still fill only five places, and with an odd count the best stands at 0.
        Assert.Equal([(-2, 3), (-1, 1), (0, 0), (1, 2), (2, 4)], LobbyBrief.FanSlots(7));
        var a = Card("a", "RARE", atk: 1, def: 1, hp: 1);
        var b = Card("b", "RARE", atk: 5, def: 5, hp: 5);
        // The SSS card leads on rarity. The two RARE ones are then ordered by their figures, 5s
        // before 1s, and b appears once though it was passed twice.
        var c = Card("c", "SSS");
        Assert.Equal(["c", "b", "a"], LobbyBrief.FanOrder([a, b, c, b]).Select(x => x.id));
    }

    [Fact]
    public void The_brief_shows_the_selected_decks_make_up_form_and_only_the_chips_that_fit()
    {
        Online();
        // the account's recent duels as the realm answers them (a win, a draw, a loss, a win), none on the device
        static object Duel(bool? won) => new
        {
            type = "CASUAL",
            winnerId = won == true ? "u-1" : won == false ? "u-2" : null,
            players = new[] { new { userId = "u-1", isWinner = won == true }, new { userId = "u-2", isWinner = won == false } },
        };
        // The four duels give a win, one with no winner, a loss and a win, all as seen by player
        // u-1.
        Backend.On("GET", "gameplay/matches", Reply.Data(new { data = new[] { Duel(true), Duel(null), Duel(false), Duel(true) }, meta = new { total = 4 } }));
        // The duels are loaded before the brief is built, so that its form line has them to read.
        Assert.Null(Run(RecentDuels.Refresh()));
        Lobby.StageNodesForCapture(prep: GameUi.Rect(Lobby, "~Prep"));
        Lobby.Brief.BuildBrief();
        string[] ids = ["a", "b", "c", "d"];
        // Attacks are 100, 200, 300 and 400 with two copies each, which makes the 250 expected
        // below.
        foreach (var (id, i) in ids.Select((id, i) => (id, i))) Lobby.StageCatalogCardForCapture(id, Card(id, "RARE", atk: 100 * (i + 1)));
        Lobby.StageServerDecksForCapture([new DeckDto { id = "d1", isPlayable = true, cards = ids.Select(id => new DeckCardDto { cardId = id, quantity = 2 }).ToList() }]);
        Lobby.StageServerPickForCapture("d1");
        Lobby.StageModeForCapture(4);
        Lobby.Brief.RefreshBrief();
        // A frame runs between the refresh and the reading of the nodes.
        Host.Step();
        var brief = Lobby.BriefPanel!.GameObject;
        string Text(string name) => brief.FindChild(name)!.GetComponent<TextGraphic>()!.Text;

        Assert.Equal("250", Text("Stat0"));
        // Four cards of two copies without a faction make 8 under AUTRE.
        Assert.Equal("<color=#9AA0B4>■</color> AUTRE 8", Text("Legend"));
        var fan = brief.FindChild(LobbyBrief.FanClipName)!;
        // Names are sorted because the children stand in drawing order, not in slot order.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => "Fan" + i), fan.Children.Select(c => c.Name).Order());
        // the best card (rank 0, slot 1) is the last drawn
        Assert.Equal("Fan1", fan.Children.Last().Name);
        // the outer cards turn past the panel's edge: the holder spans the brief and clips them inside its border
        var clip = fan.GetComponent<RectMask2D>()!;
        Assert.Equal((Vector2.Zero, Vector2.One, new Vector4(LobbyBrief.FanClipInset)), (RectTransform.Of(fan)!.AnchorMin, RectTransform.Of(fan)!.AnchorMax, clip.Padding));
        // The form counts two wins out of four and puts the rest in the second figure, so the duel
        // without a winner is counted among the D.
        Assert.Equal("2V · 2D", Text("FormP"));
        var chips = brief.Children.Where(c => c.Name == "Chip").Select(c => c.FindChild("Label")!.GetComponent<TextGraphic>()!.Text).ToArray();
        Assert.NotEmpty(chips);
        // The chips shown must be the opening run of the mode's list, in its order, with nothing
        // left out between them.
        Assert.Equal(LobbyCatalog.ModeChips(4).Take(chips.Length), chips);
        // A chip's right edge is its position plus its width, and that edge may reach the limit
        // but not pass it.
        Assert.All(brief.Children.Where(c => c.Name == "Chip"), c => Assert.True(RectTransform.Of(c)!.AnchoredPosition.X + RectTransform.Of(c)!.SizeDelta.X <= LobbyBrief.ChipLimit));

        // the same mode and deck rebuild nothing
        var stat = brief.FindChild("Stat0");
        Lobby.Brief.RefreshBrief();
        Assert.Same(stat, brief.FindChild("Stat0"));
    }

    [Theory]
    // the deck's rarities (12 copies each), and whether their line takes a second one
    [InlineData(false, "RARE", "COMMON")]
    [InlineData(false, "LEGENDARY", "SUPER_RARE", "COMMON")]
    [InlineData(true, "SSS", "SS", "LEGENDARY", "ULTRA_RARE", "SUPER_RARE")]
    public void The_rarities_are_never_cut_a_long_line_takes_two_and_the_form_moves_below(bool wraps, params string[] rarities)
    {
        // Rarity abbreviations differ between the languages and so does the line's width, so both
        // must fit.
        foreach (var english in new[] { false, true })
        {
            // The language is set before the brief is built and refreshed, because its texts are
            // written at that time.
            HubSettings.Language = english ? HubLanguage.En : HubLanguage.Fr;
            Online();
            Lobby.StageNodesForCapture(prep: GameUi.Rect(Lobby, "~Prep"));
            Lobby.Brief.BuildBrief();
            var ids = rarities.Select((r, i) => "k" + i).ToArray();
            for (var i = 0; i < ids.Length; i++) Lobby.StageCatalogCardForCapture(ids[i], Card(ids[i], rarities[i]));
            // Twelve copies of each rarity give two-digit counts, which lengthens the line that
            // has to fit.
            Lobby.StageServerDecksForCapture([new DeckDto { id = "d" + rarities.Length, isPlayable = true, cards = ids.Select(id => new DeckCardDto { cardId = id, quantity = 12 }).ToList() }]);
            Lobby.StageServerPickForCapture("d" + rarities.Length);
            Lobby.StageModeForCapture(4);
            Lobby.Brief.RefreshBrief();
            Host.Step();
            var brief = Lobby.BriefPanel!.GameObject;
            var line = brief.FindChild("Rarity")!.GetComponent<TextGraphic>()!;
            // The separator stands between rarities only, so the number of pieces equals the
            // number of rarities when none is lost.
            Assert.Equal(rarities.Length, line.Text.Split("·").Length);
            Assert.NotEqual(TextOverflowMode.Ellipsis, line.Overflow);
            var box = RectTransform.Of(line.GameObject)!;
            var form = RectTransform.Of(brief.FindChild("FormL")!)!;
            // Positions grow upwards and the boxes hang from their top, so the lower edge is the
            // position minus the height. With a top at -50 and a height of 24 it is -74.
            var below = box.AnchoredPosition.Y - box.SizeDelta.Y;
            // Half a unit of tolerance absorbs rounding in the measured text height.
            Assert.True(line.Layout.TextHeight <= box.SizeDelta.Y + 0.5f, english + ": the line runs out of its box");
            // A box of at most 24 holds one line, so a taller one means the rarities took a
            // second.
            Assert.Equal(wraps, box.SizeDelta.Y > 24f);
            // Lower on the panel means a smaller Y, so the form must start at or under the box's
            // lower edge.
            Assert.True(form.AnchoredPosition.Y <= below, english + ": the form starts above the rarities' end");
            var last = RectTransform.Of(brief.FindChild("FormN")!)!;
            // The brief's own lower edge is minus its height, and the form's last line must end at
            // or above it.
            Assert.True(last.AnchoredPosition.Y - last.SizeDelta.Y >= -Lobby.BriefPanel.SizeDelta.Y, english + ": the form runs out of the brief");
        }
        HubSettings.Language = HubLanguage.Fr;
    }

    /// <summary>
    /// The mode can decide before the deck does: 12 and 9 have their own sentences. In the other
    /// modes here, a local deck shows its card count, a server deck shows that its cards are
    /// loading, and no deck at all asks for a choice.
    /// </summary>
    [Theory]
    [InlineData(false, 0, "local", "30 CARTES · deck local")]
    [InlineData(false, 0, null, "Choisis un deck au-dessus.")]
    [InlineData(true, 12, null, "Aucun deck : tu regardes les duels des autres.")]
    [InlineData(true, 9, null, "Le serveur construit ce deck au lancement : sa composition reste secrète.")]
    [InlineData(true, 2, "server", "Cartes en cours de chargement…")]
    [InlineData(true, 2, null, "Choisis un deck au-dessus.")]
    public void Without_cards_the_composition_says_why(bool online, int mode, string? deck, string line)
    {
        // The mode is staged because NoDeckLine reads it from the lobby, while the connection and
        // both decks are passed in.
        Lobby.StageModeForCapture(mode);
        var local = deck == "local" ? new DeckData { Id = "l", Cards = [new DeckCardRef { CardId = "pim", Count = 30 }] } : null;
        var server = deck == "server" ? new DeckDto { id = "s" } : null;
        Assert.Equal(line, Lobby.Brief.NoDeckLine(online, local, server));
    }

    [Theory]
    [InlineData(false, "30 CARTES  ·  NON JOUABLE", "TON DECK SERA DRAFTÉ", "DECK DU SERVEUR", "Choisis un deck au-dessus.", "3V · 1D", "AUTRE")]
    [InlineData(true, "30 CARDS  ·  NOT PLAYABLE", "YOUR DECK WILL BE DRAFTED", "SERVER DECK", "Choose a deck above.", "3W · 1L", "OTHER")]
    public void Grid_and_brief_labels_follow_the_language(bool english, string info, string notice, string count, string none, string form, string faction)
    {
        HubSettings.Language = english ? HubLanguage.En : HubLanguage.Fr;
        try
        {
            // The count label starts empty and is handed to the lobby, so its final text can only
            // come from the grid code called below.
            var deckCount = GameUi.Text(Grid, "Count", "", GameUi.BodyBold, 12f, GameUi.Fg, TextAlignment.Left, 0f, false);
            Lobby.StageNodesForCapture(deckCount: deckCount);
            // Index 0 names the tile "Deck0", and the last argument marks the deck as not
            // playable, which adds the second half of the info line.
            Lobby.DeckGrid.DeckTile(0, "x", "Mine", null, 30, false);
            Lobby.StageModeForCapture(8);
            Lobby.DeckGrid.BuildServerDeckNotice();
            string Text(string parent, string child) => Grid.GameObject.FindChild(parent)!.FindChild(child)!.GetComponent<TextGraphic>()!.Text;
            // Mode 8 was needed for the draft notice. Mode 0 is put back so that NoDeckLine asks
            // for a choice of deck.
            Lobby.StageModeForCapture(0);
            Assert.Equal((info, notice, count, none, form, faction),
                (Text("Deck0", "Info"), Text("ServerDeck", "T"), deckCount.Text, Lobby.Brief.NoDeckLine(false, null, null),
                    LobbyBrief.FormLine(3, 4), LobbyBrief.Factions(List((Card("a"), 1)))[0].Name));
        }
        finally
        {
            // The language is static, so it goes back to French even when an assertion fails.
            HubSettings.Language = HubLanguage.Fr;
        }
    }

    [Fact]
    public void The_fit_hides_the_brief_below_sixty_percent_and_scales_it_from_there()
    {
        // The room is measured from the brief's top, 236, down to the plate. Room for 0.59 of the
        // height gives 0.55 and room for 0.64 gives 0.6, so 0.04 of the height is kept as a gap.
        Assert.Equal(0.55f, BriefFit.ScaleFor(236f, 0f, 1f, 236f - 0.59f * 236f), 3);
        Assert.Equal(0.6f, BriefFit.ScaleFor(236f, 0f, 1f, 236f - 0.64f * 236f), 3);
        // Ample room never enlarges the brief: the scale stops at 1.
        Assert.Equal(1f, BriefFit.ScaleFor(236f, 0f, 1f, -500f));
        // an already shrunk brief is measured at its full height
        Assert.Equal(0.6f, BriefFit.ScaleFor(236f, 236f - 0.5f * 236f, 0.5f, 236f - 0.64f * 236f), 3);

        // Brief and plate both hang from their top edge, so the difference between their Y values
        // is the room itself, here 0.59 of the brief's height.
        var canvas = GameUi.Rect((GameObject?)null, "FitCanvas").GameObject.AddComponent<Canvas>();
        var brief = GameUi.Place(GameUi.Rect(canvas, "Brief"), 0.5f, 1f, new Vector2(0f, -100f), new Vector2(1250f, 236f), 0.5f, 1f);
        var plate = GameUi.Place(GameUi.Rect(canvas, "Plate"), 0.5f, 1f, new Vector2(0f, -100f - 0.59f * 236f), new Vector2(1250f, 100f), 0.5f, 1f);
        Lobby.StageNodesForCapture(pickPlate: plate);
        var fit = brief.GameObject.AddComponent<BriefFit>();
        fit.owner = Lobby;
        Host.Step();
        var group = brief.GameObject.GetComponent<CanvasGroup>()!;
        // At 0.55 the brief is under the threshold, so it turns invisible and stops catching
        // clicks. Its scale stays at 1 instead of taking the 0.55.
        Assert.Equal((0f, false), (group.Alpha, group.BlocksRaycasts));
        Assert.Equal(1f, brief.LocalScale.Y);

        // 0.641 rather than 0.64 gives a scale of 0.601, just past the threshold, so float
        // rounding cannot tip the result.
        plate.AnchoredPosition = new Vector2(0f, -100f - 0.641f * 236f);
        Host.Step(2);
        BriefFit.FitBriefsNow();
        Assert.Equal((1f, true), (group.Alpha, group.BlocksRaycasts));
        Assert.Equal(0.601f, brief.LocalScale.Y, 3);
    }
}
