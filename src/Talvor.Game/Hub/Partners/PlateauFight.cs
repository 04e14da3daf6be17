/*
 * Draws the fight tab of a partner's plateau and starts duels from it. Draw tests membership, the
 * plateau's switch, the deck list and its count in that order, and shows a notice at the first
 * that fails; past them it lays out the mode rows, the deck chooser and the duel button. Clicks
 * change _fightMode or _deck and then call screen.Render, so the choice lives in these fields and
 * not in the widgets. Draw starts the deck and league loads without awaiting them. Queue hides the
 * frame for a duel, and the callback it hands over brings the frame back.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Market;
using TalvorTCG.Hub.Partners.Ambient;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Partners.PlateauKit;

namespace TalvorTCG.Hub.Partners;

/// <summary>The plateau's fight tab: the two modes, the deck chooser and the queue.</summary>
public sealed class PlateauFight
{
    readonly PartnerPlateauScreen screen;
    readonly PlateauFrame frame;
    readonly PlateauLeague league;

    /// <summary>A fight tab drawn in <paramref name="frame"/>, the ranked mode reading <paramref name="league"/>.</summary>
    public PlateauFight(PartnerPlateauScreen screen, PlateauFrame frame, PlateauLeague league) => (this.screen, this.frame, this.league) = (screen, frame, league);

    /// <summary>
    /// Id is what Queue hands to the duel opener and Hero is the picture path for StageHero; Over,
    /// Caption and the two oaths fill the name plate.
    /// </summary>
    sealed record FightMode(string Id, string Sub, string Kanji, string Hero, string Caption, string Over, string OathJa, string OathFr);

    /// <summary>
    /// Position matters as much as Id: ModeLabel and ModeBrief take index 0 for ranked, while Draw
    /// compares Id with "ranked", so the two must stay in step. Draw also clamps the choice to
    /// 0..1, which a third entry would have to widen. The array is rebuilt on each read, so T is
    /// asked for its texts again.
    /// </summary>
    static FightMode[] FightModes =>
    [
        new("ranked", T("COMPÉTITIF  ·  LIGUE DU PLATEAU", "COMPETITIVE  ·  THE BOARD'S LEAGUE"), "階", "HubWeb/heroes/grolmek", "HOLVEN GROLMEK", T("GARDIEN  ·  11e CERCLE", "WARDEN  ·  11TH CIRCLE"),
            "Odrenfal の誓い", T("« Serment d'Odrenfal »", "\"Oath of Odrenfal\"")),
        new("unranked", T("LIBRE  ·  ENTRE MEMBRES", "FREE  ·  BETWEEN MEMBERS"), "決", "HubWeb/heroes/dabrost", "GRUMEL DABROST", T("VICE-GARDIEN  ·  6e CERCLE", "VICE-WARDEN  ·  6TH CIRCLE"),
            "Sintrabel の誓い", T("« Serment de Sintrabel »", "\"Oath of Sintrabel\"")),
    ];

    /// <summary>
    /// Null means not loaded yet and makes Draw start a load; an empty list means the load ended
    /// with nothing playable and leads to the "no deck" notice.
    /// </summary>
    List<DeckDto>? _decks;
    int _deck, _fightMode;

    public IReadOnlyList<DeckDto>? Decks => _decks;
    public int DeckIndex => _deck;

    public int FightModeIndex
    {
        get => _fightMode;
        // Stored unchecked; Draw clamps it before using it as an index.
        set => _fightMode = value;
    }

    static string ModeLabel(int mode, PartnerDto p) => mode == 0 ? T("CLASSÉ ", "RANKED ") + ShortName(p) : T("PARTIE LIBRE", "FREE GAME");

    static string ModeBrief(int mode, PartnerDto p) => mode == 0
        ? T("Ton MMR ici est séparé du classé général : grimpe dans la ligue de " + p.name + ".", "Your MMR here is apart from the general ranked play: climb " + p.name + "'s league.")
        : T("Un membre de " + p.name + " en face, sans enjeu de rang.", "A member of " + p.name + " across the table, no rank at stake.");

    /// <summary>The chooser's step from <paramref name="deck"/> by <paramref name="step"/>, wrapping both ways.</summary>
    public static int StepDeck(int deck, int step, int count) => count < 1 ? 0 : ((Math.Clamp(deck, 0, count - 1) + step) % count + count) % count;

    /// <summary>The ranked mode's seat line over a loaded league (null: still loading).</summary>
    public static string SeatLine(IReadOnlyList<PartnerRankRowDto>? board, string uid, string hotRgb)
    {
        if (board == null) return T("LIGUE  ·  CHARGEMENT…", "LEAGUE  ·  LOADING…");
        if (uid.Length > 0 && board.FirstOrDefault(r => r.user?.id == uid) is { } me)
            return T("TON TITRE  <color=#", "YOUR TITLE  <color=#") + hotRgb + ">#" + me.rank.ToString(CultureInfo.InvariantCulture) + "</color>   ·   " + MarketKit.Num(me.mmr) + " MMR   ·   " + PlateauLeague.TierOf(me);
        return T("PAS ENCORE DE TITRE  ·  JOUE TON PREMIER CLASSÉ", "NO TITLE YET  ·  PLAY YOUR FIRST RANKED GAME");
    }

    public async Task LoadDecks()
    {
        var (decks, _) = await PartnerPlateauScreen.DecksCall();
        if (screen.Gone) return;
        _decks = decks?.Where(d => d.isPlayable).ToList() ?? new List<DeckDto>();
        _deck = _decks.Count == 0 ? 0 : Math.Clamp(_deck, 0, _decks.Count - 1);
        if (screen.OpenPartner != null && screen.OpenTab == 1) screen.Render();
    }

    /// <summary>Draws the tab.</summary>
    public void Draw()
    {
        var p = screen.OpenPartner!;
        var th = frame.Theme!;
        var (bodyW, bodyH, sh) = (frame.BW, frame.BH, frame.SH);
        frame.SetScene("combat");
        if (!p.isMember)
        {
            frame.PlNotice("戦", T("RÉSERVÉ AUX MEMBRES", "MEMBERS ONLY"), T("Rejoins " + p.name + " pour jouer sur son plateau : classé, partie libre et classement à part.",
                "Join " + p.name + " to play on its board: ranked play, free games and a ladder of its own."), T("REJOINDRE", "JOIN"), () => screen.ShowTab(4));
            return;
        }
        if (!p.plateauEnabled)
        {
            frame.PlNotice("戦", T("PLATEAU EN PRÉPARATION", "BOARD IN THE MAKING"), T(p.name + " n'a pas encore ouvert ses files de combat. Reviens bientôt !", p.name + " has not opened its fight queues yet. Come back soon!"), null, null);
            return;
        }
        if (_decks == null)
        {
            frame.PlNotice("組", T("CHARGEMENT DE TES DECKS…", "LOADING YOUR DECKS…"), null, null, null);
            _ = PartnerPlateauScreen.Run(LoadDecks());
            return;
        }
        if (_decks.Count == 0)
        {
            frame.PlNotice("組", T("AUCUN DECK PRÊT", "NO DECK READY"), T("Construis un deck jouable dans DECKS pour combattre sur le plateau.", "Build a playable deck in DECKS to fight on the board."), null, null);
            return;
        }
        _fightMode = Math.Clamp(_fightMode, 0, 1);
        var m = FightModes[_fightMode];
        frame.StageScrim(true, 0.6f, 0.9f);
        var k = GameUi.Text(frame.PlateauStage, "K", m.Kanji, GameUi.Kanji, sh * 0.78f, A(th.Text, 0.05f), TextAlignment.Center).At(0.72f, 0.52f, Vector2.Zero, new Vector2(sh, sh), 0.5f, 0.5f);
        PlMotion.Add(k, 0f, new Vector2(80f, 0f), 12f, 0f, 1.2f);
        frame.StageHero(m.Hero, 0.74f, 1.04f, false, 0.06f, -1f);
        NamePlate(m);
        var w = MathF.Min(bodyW * 0.5f, 760f);
        var col = GameUi.Rect(frame.PlateauBody, "Col").At(0f, 1f, Vector2.Zero, new Vector2(w, bodyH), 0f, 1f);
        frame.Kicker(col, T("COMBAT  ·  ", "FIGHT  ·  ") + (p.name ?? "").ToUpperInvariant(), Vector2.Zero, w);
        var y = -44f;
        for (var i = 0; i < FightModes.Length; i++) y = ModeRow(col, i, y, w);
        y -= 10f;
        PlText(col, "Brief", ModeBrief(_fightMode, p), GameUi.Body, 20f, A(th.Text, 0.8f), new Vector2(0f, y), new Vector2(w * 0.9f, 60f), TextAlignment.TopLeft, 0f);
        y -= 70f;
        if (m.Id == "ranked")
        {
            var uid = AuthTokenStore.UserId ?? "";
            var seat = PlText(col, "Seat", SeatLine(league.Board, uid, Rgb(th.Hot)), GameUi.Display, 18f, A(th.Text, 0.9f), new Vector2(0f, y), new Vector2(w, 28f), TextAlignment.TopLeft, 2f);
            (seat.RichText, seat.WordWrap) = (true, false);
            if (league.Board is { } board && !board.Any(r => PlateauLeague.IsMe(r, uid)))
            {
                league.MyRankBlock(col, new Vector2(0f, y - 40f), w);
                y -= 106f;
            }
            else y -= 52f;
        }
        PlText(col, "DeckH", T("TON DECK", "YOUR DECK"), GameUi.BodyBold, 18f, A(th.Text, 0.5f), new Vector2(0f, y), new Vector2(300f, 24f), TextAlignment.TopLeft, 5f).WordWrap = false;
        y -= 32f;
        var count = _decks.Count;
        _deck = Math.Clamp(_deck, 0, count - 1);
        var d = _decks[_deck];
        void Step(int step)
        {
            GameSfx.Play(GameSfx.Id.Select, 0.6f);
            _deck = StepDeck(_deck, step, count);
            screen.Render();
        }
        frame.PlButton(col, "Prev", "‹", false, new Vector2(0f, y), new Vector2(64f, 64f), () => Step(-1), 30f);
        var name = PlText(col, "Deck", (d.name ?? "Deck").ToUpperInvariant(), GameUi.Display, 30f, th.Text, new Vector2(84f, y - 2f), new Vector2(w - 260f, 40f), TextAlignment.TopLeft, 1f);
        (name.WordWrap, name.AutoSize, name.FontSizeMin, name.FontSizeMax) = (false, true, 18f, 30f);
        PlText(col, "DeckC", d.Total.ToString(CultureInfo.InvariantCulture) + T(" CARTES   ·   ", " CARDS   ·   ") + (_deck + 1).ToString(CultureInfo.InvariantCulture) + " / " + count.ToString(CultureInfo.InvariantCulture),
            GameUi.BodyBold, 18f, A(th.Text, 0.55f), new Vector2(86f, y - 42f), new Vector2(w - 260f, 24f), TextAlignment.TopLeft, 3f);
        frame.PlButton(col, "Next", "›", false, new Vector2(MathF.Min(w - 160f, 600f), y), new Vector2(64f, 64f), () => Step(1), 30f);
        var (id, label) = (m.Id, ModeLabel(_fightMode, p));
        frame.PlButton(col, "Go", T("TROUVER UN DUEL", "FIND A DUEL"), true, new Vector2(0f, y - 104f), new Vector2(MathF.Min(w - 80f, 520f), 92f), () => Queue(id, label), 28f);
        PlMotion.Add(col, 0.08f, new Vector2(-70f, 0f), 6f, 0f, 0.7f);
        frame.FootHint(T("Files, classement et MMR propres à " + p.name, "Queues, ladder and MMR of " + p.name + "'s own"));
        // last: an answer already there renders the tab again
        if (league.Board == null) _ = PartnerPlateauScreen.Run(league.LoadBoard());
    }

    float ModeRow(RectTransform col, int i, float y, float w)
    {
        var th = frame.Theme!;
        var on = i == _fightMode;
        var mode = FightModes[i];
        var row = GameUi.Rect(col, "Mode" + i).At(0f, 1f, new Vector2(0f, y), new Vector2(w, on ? 112f : 84f), 0f, 1f);
        var hit = row.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = row.GameObject.AddComponent<Button>();
        (button.Transition, button.TargetGraphic) = (SelectableTransition.None, hit);
        button.OnClick.AddListener(() =>
        {
            if (_fightMode == i) return;
            GameSfx.Play(GameSfx.Id.Select, 0.6f);
            _fightMode = i;
            screen.Render();
        });
        if (on)
        {
            var bar = GameUi.Shape(row, "Bar");
            (bar.fillA, bar.fillB, bar.borderWidth) = (th.Hot, th.Primary, 0f);
            bar.At(0f, 1f, new Vector2(0f, -12f), new Vector2(4f, 64f), 0f, 1f);
        }
        GameUi.Text(row, "N", (i + 1).ToString("00", CultureInfo.InvariantCulture), GameUi.Display, 18f, on ? th.Hot : A(th.Text, 0.3f), TextAlignment.TopLeft, tracking: 2f)
            .At(0f, 1f, new Vector2(22f, -14f), new Vector2(40f, 24f), 0f, 1f);
        var t = GameUi.Text(row, "T", ModeLabel(i, screen.OpenPartner!), GameUi.Display, on ? 60f : 40f, on ? th.Text : A(th.Text, 0.36f), TextAlignment.TopLeft, tracking: 1f)
            .At(0f, 1f, new Vector2(66f, -2f), new Vector2(w - 70f, on ? 70f : 50f), 0f, 1f);
        (t.WordWrap, t.AutoSize, t.FontSizeMin, t.FontSizeMax) = (false, true, 28f, on ? 60f : 40f);
        if (on)
            GameUi.Text(row, "S", mode.Sub, GameUi.BodyBold, 18f, A(th.Text, 0.55f), TextAlignment.TopLeft, tracking: 4f).At(0f, 1f, new Vector2(70f, -78f), new Vector2(w - 80f, 24f), 0f, 1f).WordWrap = false;
        return y - (on ? 124f : 92f);
    }

    void NamePlate(FightMode m)
    {
        var th = frame.Theme!;
        var plate = GameUi.Rect(frame.PlateauBody, "Plate").At(1f, 0f, new Vector2(0f, 6f), new Vector2(520f, 140f), 1f, 0f);
        void Line(string name, string text, FontAsset? font, float size, Color colour, float tracking, float y, float h) =>
            GameUi.Text(plate, name, text, font, size, colour, TextAlignment.BottomRight, tracking: tracking).At(1f, 0f, new Vector2(0f, y), new Vector2(520f, h), 1f, 0f).WordWrap = false;
        Line("Div", m.Over, GameUi.BodyBold, 18f, th.Hot, 4f, 104f, 22f);
        Line("Who", m.Caption, GameUi.Display, 44f, th.Text, 2f, 46f, 56f);
        Line("Q", m.OathJa + "   " + m.OathFr, GameUi.Kanji, 18f, A(th.Text, 0.7f), 1f, 14f, 28f);
        if (plate.GameObject.FindChild("Who")?.GetComponent<TextGraphic>() is { } who) (who.AutoSize, who.FontSizeMin, who.FontSizeMax) = (true, 26f, 44f);
        PlMotion.Add(plate, 0.3f, new Vector2(40f, 0f), 14f, 0f, 0.7f);
    }

    /// <summary>Opens the live duel for the chosen deck over the plateau, hidden meanwhile; nothing while one is open.</summary>
    public void Queue(string modeId, string label)
    {
        if (screen.Duel != null || screen.Busy || _decks is not { Count: > 0 } || screen.OpenPartner is not { } p || !frame.IsOpen) return;
        var d = _decks[Math.Clamp(_deck, 0, _decks.Count - 1)];
        GameSfx.Play(GameSfx.Id.Battle, 0.8f);
        frame.Show(false);
        screen.Duel = PartnerPlateauScreen.DuelOpener(frame.Plateau!, modeId, label, d.id, d.name, () =>
        {
            screen.Duel = null;
            if (screen.Gone || !frame.IsOpen) return;
            frame.Show(true);
            league.Drop();
            screen.Render();
        }, p.slug);
    }
}
