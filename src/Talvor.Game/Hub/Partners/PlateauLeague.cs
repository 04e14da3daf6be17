/*
 * Loads and draws a partner's ranked league, and the player's own rank on request. Draw doubles as
 * the trigger for loading: with no league held it shows a loading text and starts LoadBoard, which
 * stores the rows and has the screen render again. The first three rows then become podium blocks
 * and the others table rows in a scroll area. The own rank is fetched separately, by the button in
 * MyRankBlock, and is stored with the slug it belongs to. Both loads compare slugs after waiting,
 * so an answer for a partner no longer open is not shown.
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

/// <summary>The plateau's league tab: the podium, the table and the player's own rank.</summary>
public sealed class PlateauLeague
{
    readonly PartnerPlateauScreen screen;
    readonly PlateauFrame frame;
    readonly Action playRanked;

    /// <summary>A league drawn in <paramref name="frame"/>; its play button calls <paramref name="playRanked"/>.</summary>
    public PlateauLeague(PartnerPlateauScreen screen, PlateauFrame frame, Action playRanked) => (this.screen, this.frame, this.playRanked) = (screen, frame, playRanked);

    /// <summary>
    /// Null means not loaded and makes Draw start a load; an empty list means loaded without rows
    /// and makes it show the empty league. The two must not be mixed up.
    /// </summary>
    List<PartnerRankRowDto>? _board;
    /// <summary>
    /// _myRankSlug names the partner _myRank was read for. Reset leaves both in place, and the slug
    /// comparison in MyRankBlock is what hides the rank on another partner's plateau.
    /// </summary>
    string? _boardSeason, _boardErr, _myRankSlug, _myRankErr;
    PartnerRankRowDto? _myRank;
    /// <summary>
    /// True from the click until the answer arrives; it blocks a second request and disables the
    /// button.
    /// </summary>
    bool _myRankBusy;

    /// <summary>The open partner's league in rank order; null before it is loaded.</summary>
    public IReadOnlyList<PartnerRankRowDto>? Board => _board;
    public string? BoardError => _boardErr;
    public PartnerRankRowDto? MyRankRow => _myRank;
    public string? MyRankError => _myRankErr;
    public bool MyRankBusy => _myRankBusy;

    /// <summary>Forgets the league, to load it again when next shown.</summary>
    public void Drop() => _board = null;

    /// <summary>Forgets the league and its refusal, for another partner.</summary>
    public void Reset() => (_board, _boardErr) = (null, null);

    /// <summary>Forgets the league and the own rank, after the player left.</summary>
    public void Forget() => (_myRank, _myRankSlug, _board) = (null, null, null);

    /// <summary>The seat title of a league rank.</summary>
    public static string Seat(int rank) => rank switch
    {
        1 => T("GARDIEN", "WARDEN"),
        2 => T("VICE-GARDIEN", "VICE-WARDEN"),
        >= 21 => "PEMBURAND",
        _ => T(rank.ToString(CultureInfo.InvariantCulture) + "e SENTINELLE", rank.ToString(CultureInfo.InvariantCulture) + (rank is 3 ? "RD" : "TH") + " SENTINEL"),
    };

    /// <summary>The row's tier ("—" without one) and its division from 1, upper-cased.</summary>
    public static string TierOf(PartnerRankRowDto e) =>
        ((e.tier ?? "—") + (e.division >= 1 ? " " + e.division.ToString(CultureInfo.InvariantCulture) : "")).ToUpperInvariant();

    /// <summary>The own-rank line of a row, with the hot colour as RRGGBB.</summary>
    public static string MyRankLine(PartnerRankRowDto r, string hotRgb)
    {
        // A rank from 1 up is shown as "#5". Below 1, a placed player gets a dash and an unplaced
        // one the ranking's own word for it.
        var at = r.rank >= 1 ? "#" + r.rank.ToString(CultureInfo.InvariantCulture) : r.isPlaced ? "—" : TalvorRankingApi.UnplacedName;
        // The result contains a colour tag, so the text showing it needs rich text turned on, as
        // MyRankBlock does.
        return T("MON RANG  <color=#", "MY RANK  <color=#") + hotRgb + ">" + at + "</color>   ·   " + MarketKit.Num(r.mmr) + " MMR   ·   " + TierOf(r) + "   ·   "
            + r.wins.ToString(CultureInfo.InvariantCulture) + T(" V  ", " W  ") + r.losses.ToString(CultureInfo.InvariantCulture) + T(" D", " L") + (r.isPlaced ? "" : T("   ·   PLACEMENT EN COURS", "   ·   IN PLACEMENT"));
    }

    /// <summary>
    /// An empty uid, which Draw passes when no user id is stored, matches no row, and neither does
    /// a row without a user.
    /// </summary>
    public static bool IsMe(PartnerRankRowDto e, string uid) => uid.Length > 0 && e.user?.id == uid;

    /// <summary>
    /// Fetches the open partner's league and replaces the one held. Draw starts it when there is
    /// none.
    /// </summary>
    public async Task LoadBoard()
    {
        if (screen.OpenPartner is not { } p) return;
        var slug = p.slug;
        var (rows, season, err) = await PartnerPlateauScreen.BoardCall(slug, 50);
        // The player may have closed the screen or opened another partner during the wait; the
        // answer is then dropped before any field changes.
        if (screen.Gone || screen.OpenPartner is not { } now || now.slug != slug) return;
        // A failed call stores an empty list instead of null. Left null, the render below would
        // make Draw start the load again, and a lasting failure would repeat without end.
        _board = rows ?? new List<PartnerRankRowDto>();
        _boardSeason = season;
        _boardErr = err;
        // On tabs other than 1 and 2 the rows are just kept, and the screen is not rebuilt under
        // the player.
        if (screen.OpenTab is 1 or 2) screen.Render();
    }

    /// <summary>
    /// Fetches the player's own rank; a call made while another is running returns at once.
    /// </summary>
    public async Task LoadMyRank()
    {
        if (screen.OpenPartner is not { } p || _myRankBusy) return;
        var slug = p.slug;
        _myRankErr = null;
        _myRankBusy = true;
        GameSfx.Play(GameSfx.Id.Tap, 0.6f);
        // Rendered before the wait, so that the button shows its reading state and the old error
        // disappears.
        screen.Render();
        var (row, err) = await PartnerPlateauScreen.MyRankCall(slug);
        if (screen.Gone) return;
        // Cleared before the slug check on purpose: if it came after, changing partner during the
        // wait would leave the flag set and the button disabled for good.
        _myRankBusy = false;
        if (screen.OpenPartner is not { } now || now.slug != slug) return;
        // A failure leaves the rank held so far untouched and stores the message that MyRankBlock
        // puts beside the button.
        if (row != null) (_myRank, _myRankSlug) = (row, slug);
        else
        {
            _myRankErr = err;
            GameSfx.Play(GameSfx.Id.Error, 0.6f);
        }
        screen.Render();
    }

    /// <summary>The own-rank line, or the button asking for it; nothing unless the player is a member.</summary>
    public void MyRankBlock(Component parent, Vector2 pos, float width)
    {
        if (screen.OpenPartner is not { isMember: true } p || frame.Theme is not { } th) return;
        // A rank read for another partner fails this test, and the button is offered instead.
        if (_myRank != null && _myRankSlug == p.slug)
        {
            var t = PlText(parent, "MyRank", MyRankLine(_myRank, Rgb(th.Hot)), GameUi.Display, 18f, A(th.Text, 0.92f), pos, new Vector2(width, 30f), TextAlignment.TopLeft, 1.5f);
            (t.RichText, t.WordWrap) = (true, false);
            return;
        }
        var b = frame.PlButton(parent, "MyRankBtn", _myRankBusy ? T("LECTURE…", "READING…") : T("VOIR MON RANG", "SEE MY RANK"), false, pos, new Vector2(260f, 56f), () => _ = PartnerPlateauScreen.Run(LoadMyRank()), 18f);
        // Follows the busy flag as it was at this draw; LoadMyRank renders again on both sides of
        // its wait to keep it current.
        b.Interactable = !_myRankBusy;
        // The message starts 276 to the right, past the button's 260 and a gap of 16, and keeps a
        // width of at least 200 in a narrow column.
        if (!string.IsNullOrEmpty(_myRankErr))
            PlText(parent, "MyRankErr", _myRankErr, GameUi.BodyBold, 18f, th.Hot, new Vector2(pos.X + 276f, pos.Y - 16f), new Vector2(MathF.Max(width - 276f, 200f), 26f), TextAlignment.TopLeft, 0f).WordWrap = false;
    }

    /// <summary>Draws the tab.</summary>
    public void Draw()
    {
        // Partner and theme must be set before this is called; neither is checked here.
        var p = screen.OpenPartner!;
        var th = frame.Theme!;
        var (bodyW, bodyH) = (frame.BW, frame.BH);
        frame.SetScene("ranking");
        frame.StageScrim(false, 0.8f, 0.92f);
        frame.StageHero("HubWeb/heroes/fenwold", 0.15f, 1f, false, 0.1f, 1f);
        // The left 31% is left to the hero art. For a body 1600 wide the league starts at 496 and
        // is 1104 wide.
        var x0 = MathF.Round(bodyW * 0.31f, MidpointRounding.ToEven);
        var w = bodyW - x0;
        var league = GameUi.Rect(frame.PlateauBody, "League").At(0f, 1f, new Vector2(x0, 0f), new Vector2(w, bodyH), 0f, 1f);
        frame.Kicker(league, (T("LIGUE ", "LEAGUE ") + p.name + (string.IsNullOrEmpty(_boardSeason) ? "" : "  ·  " + _boardSeason)).ToUpperInvariant(), Vector2.Zero, w - 320f);
        var title = PlText(league, "T", T("CLASSEMENT", "LADDER"), GameUi.Display, 76f, th.Text, new Vector2(-3f, -30f), new Vector2(w * 0.62f, 92f), TextAlignment.TopLeft, 0f);
        (title.WordWrap, title.AutoSize, title.FontSizeMin, title.FontSizeMax) = (false, true, 44f, 76f);
        GameUi.Text(league, "Hint", "守長 · 副守長 · 衛士", GameUi.Kanji, 20f, A(th.Text, 0.4f), TextAlignment.TopRight).At(1f, 1f, new Vector2(0f, -58f), new Vector2(320f, 30f), 1f, 1f);
        PlMotion.Add(league, 0.06f, new Vector2(70f, 0f), 6f, 0f, 0.7f);
        MyRankBlock(league, new Vector2(0f, -118f), w);
        // Ends this draw early; the finished load renders the screen again, and that draw gets
        // past this point.
        if (_board == null)
        {
            PlText(league, "Load", T("CHARGEMENT DE LA LIGUE…", "LOADING THE LEAGUE…"), GameUi.Display, 26f, A(th.Text, 0.6f), new Vector2(0f, -170f), new Vector2(w, 40f), TextAlignment.TopLeft, 3f);
            _ = PartnerPlateauScreen.Run(LoadBoard());
            return;
        }
        // Reached both by a league nobody has played in and by a failed load. In the second case
        // the stored error, if there is one, takes the place of the first sentence.
        if (_board.Count == 0)
        {
            PlText(league, "Empty", T("LIGUE VIERGE", "EMPTY LEAGUE"), GameUi.Display, 50f, th.Text, new Vector2(0f, -170f), new Vector2(w, 64f), TextAlignment.TopLeft, 0f);
            PlText(league, "EmptyS", (_boardErr ?? T("Personne n'a encore joué de classé sur ce plateau.", "Nobody has played ranked on this board yet.")) + T(" Le titre de gardien est à prendre !", " The warden's title is up for grabs!"), GameUi.Body, 21f, A(th.Text, 0.75f),
                new Vector2(0f, -244f), new Vector2(w * 0.8f, 80f), TextAlignment.TopLeft, 0f);
            if (p.isMember)
                frame.PlButton(league, "Play", T("JOUER EN CLASSÉ", "PLAY RANKED"), true, new Vector2(0f, -350f), new Vector2(380f, 84f), playRanked, 24f);
            return;
        }
        var n = _board.Count;
        var uid = AuthTokenStore.UserId ?? "";
        // The first block takes 38% and the next two share the rest equally. With w at 1104 that
        // gives 420, 342 and 342.
        var w1 = MathF.Round(w * 0.38f, MidpointRounding.ToEven);
        var w2 = MathF.Round((w - w1) * 0.5f, MidpointRounding.ToEven);
        var x = 0f;
        // A league of one or two players draws that many blocks. The delay grows by 0.08 for each,
        // so they come in one after another.
        for (var i = 0; i < Math.Min(n, 3); i++)
        {
            var bw = i == 0 ? w1 : w2;
            Podium(league, _board[i], new Vector2(x, -150f), new Vector2(bw, 276f), i == 0, uid, 0.12f + 0.08f * i);
            x += bw;
        }
        // Left edges of the table's columns, shared by the headers here and the cells in
        // LeagueRow. Index 1 is the avatar, which has no header; the last three scale with the
        // width.
        float[] cx = { 14f, 80f, 134f, w * 0.44f, w * 0.62f, w * 0.77f };
        foreach (var (col, label) in new[] { (0, T("RANG", "RANK")), (2, T("JOUEUR", "PLAYER")), (3, T("TITRE", "TITLE")), (4, "DIVISION"), (5, T("V · D", "W · L")) })
            GameUi.Text(league, "H" + col, label, GameUi.BodyBold, 18f, A(th.Text, 0.42f), TextAlignment.Left, tracking: 4f).At(0f, 1f, new Vector2(cx[col], -446f), new Vector2(160f, 24f), 0f, 1f);
        GameUi.Text(league, "HM", "MMR", GameUi.BodyBold, 18f, A(th.Text, 0.42f), TextAlignment.Right, tracking: 4f).At(1f, 1f, new Vector2(-14f, -446f), new Vector2(120f, 24f), 1f, 1f);
        GameUi.Gradient(league, "HLine", A(th.Text, 0.2f), A(th.Text, 0.04f), horizontal: true).At(0f, 1f, new Vector2(0f, -474f), new Vector2(w, 1f), 0f, 1f);
        if (n <= 3)
            PlText(league, "Next", T("Les titres suivants sont à prendre.", "The next titles are up for grabs."), GameUi.Body, 19f, A(th.Text, 0.6f), new Vector2(14f, -494f), new Vector2(w, 30f), TextAlignment.TopLeft, 0f);
        else
        {
            // The view fills what is left of the body under the header line. The content is 60
            // high per row, so 50 players make 47 rows and 2820.
            var view = Scroll(league, "Rows", new Vector2(w, bodyH - 478f), (n - 3) * 60f, -478f);
            // Index 3, the fourth player, sits at y 0 and each next one 60 lower. Even indexes are
            // shaded, so the first row is plain and the second shaded.
            for (var k = 3; k < n; k++) LeagueRow(view, _board[k], -(k - 3) * 60f, 60f, w, cx, k % 2 == 0, IsMe(_board[k], uid));
        }
        // Reached when the league has rows, since the loading and empty cases return earlier.
        frame.FootHint(Ranked(n) + (string.IsNullOrEmpty(_boardSeason) ? "" : "  ·  " + _boardSeason));
    }

    /// <summary>One podium block of the league's first three.</summary>
    public void Podium(Component parent, PartnerRankRowDto e, Vector2 pos, Vector2 size, bool first, string uid, float delay)
    {
        // The flag first selects the larger sizes and the primary colour; the layout hangs
        // downwards from the block's top, each line placed from the one above.
        var th = frame.Theme!;
        var (w, h) = (size.X, size.Y);
        var me = IsMe(e, uid);
        // The second and third blocks are indented by 30 to clear the separator on their left
        // edge.
        var x1 = first ? 0f : 30f;
        var block = GameUi.Rect(parent, "Podium" + e.rank.ToString(CultureInfo.InvariantCulture)).At(0f, 1f, pos, size, 0f, 1f);
        if (!first)
        {
            var sep = GameUi.Shape(block, "Sep");
            (sep.fillA, sep.fillB, sep.borderWidth) = (A(th.Text, 0.12f), A(th.Text, 0.12f), 0f);
            sep.At(0f, 1f, new Vector2(0f, -8f), new Vector2(1f, h - 30f), 0f, 1f);
        }
        GameUi.Text(block, "WK", Kanji(e.rank), GameUi.Kanji, h * 0.8f, first ? A(th.Primary, 0.18f) : A(th.Text, 0.06f), TextAlignment.Center)
            .At(1f, 0.5f, new Vector2(-6f, 0f), new Vector2(h * 0.9f, h * 0.9f), 1f, 0.5f);
        var seat = "#" + e.rank.ToString(CultureInfo.InvariantCulture) + "   " + Seat(e.rank) + (me ? T("   ·   TOI", "   ·   YOU") : "");
        GameUi.Text(block, "Seat", seat, GameUi.BodyBold, 18f, first || me ? th.Hot : A(th.Text, 0.6f), TextAlignment.Left, tracking: 4f).At(0f, 1f, new Vector2(x1, 0f), new Vector2(w - x1, 24f), 0f, 1f);
        var av = first ? 96f : 72f;
        HubGameScreenKit.Avatar(block, "Av", e.user, av, first ? th.Primary : A(th.Text, 0.35f)).At(0f, 1f, new Vector2(x1, -34f), new Vector2(av, av), 0f, 1f);
        // Below the avatar with a gap of 12: -142 in the first block and -118 in the others. The
        // name, rating and record lines all follow from it.
        var y1 = -34f - av - 12f;
        var name = GameUi.Text(block, "N", HubGameScreenKit.Name(e.user).ToUpperInvariant(), GameUi.Display, first ? 34f : 26f, th.Text, TextAlignment.Left, tracking: 1f)
            .At(0f, 1f, new Vector2(x1, y1), new Vector2(w - x1 - 16f, 42f), 0f, 1f);
        (name.AutoSize, name.FontSizeMin, name.FontSizeMax, name.Overflow) = (true, 16f, first ? 34f : 26f, TextOverflowMode.Ellipsis);
        // The smaller unit is written with a size tag, so rich text must stay on or the tag would
        // be printed as it is.
        GameUi.Text(block, "M", MarketKit.Num(e.mmr) + "<size=40%>  MMR</size>", GameUi.Display, first ? 52f : 38f, th.Text, TextAlignment.Left, tracking: 0.5f)
            .At(0f, 1f, new Vector2(x1, y1 - 44f), new Vector2(w - x1, first ? 60f : 46f), 0f, 1f).RichText = true;
        // Sits 62 or 48 under the rating. In the first block that is -248, and its 24 of height
        // ends at -272, just inside the block's 276.
        GameUi.Text(block, "Rec", TierOf(e) + "   ·   " + e.wins.ToString(CultureInfo.InvariantCulture) + T("V  ", "W  ") + e.losses.ToString(CultureInfo.InvariantCulture) + T("D", "L"), GameUi.BodyBold, 18f,
            A(th.Text, 0.55f), TextAlignment.Left, tracking: 2f).At(0f, 1f, new Vector2(x1, y1 - 44f - (first ? 62f : 48f)), new Vector2(w - x1, 24f), 0f, 1f);
        PlMotion.Add(block, delay, new Vector2(0f, -30f), 0f, 0f, 0.7f);
    }

    /// <summary>One table row of the league from rank 4.</summary>
    public void LeagueRow(Component view, PartnerRankRowDto e, float y, float rowH, float cw, float[] cx, bool odd, bool mine)
    {
        var th = frame.Theme!;
        var row = GameUi.Rect(view, "Row" + e.rank.ToString(CultureInfo.InvariantCulture)).At(0f, 1f, new Vector2(0f, y), new Vector2(cw, rowH), 0f, 1f);
        // The player's own row gets its tinted gradient whether or not it would be shaded; the
        // other rows are tinted on every second line.
        if (odd || mine)
        {
            var bg = mine ? GameUi.Gradient(row, "Bg", A(th.Primary, 0.2f), A(th.Primary, 0.04f), horizontal: true) : GameUi.Gradient(row, "Bg", A(th.Text, 0.035f), A(th.Text, 0.035f));
            GameUi.Stretch(bg.RectTransform);
        }
        if (mine)
        {
            var bar = GameUi.Shape(row, "Mine");
            (bar.fillA, bar.fillB, bar.borderWidth) = (th.Hot, th.Hot, 0f);
            bar.At(0f, 0.5f, Vector2.Zero, new Vector2(3f, rowH), 0f, 0.5f);
        }
        // Adds a left-aligned, one-line cell as tall as the row; text too long for its width ends
        // in an ellipsis instead of running into the next column.
        void Cell(string name, string text, FontAsset? font, float size, Color colour, float x, float width)
        {
            var t = GameUi.Text(row, name, text, font, size, colour, TextAlignment.Left, tracking: 1f).At(0f, 0.5f, new Vector2(x, 0f), new Vector2(width, rowH), 0f, 0.5f);
            (t.WordWrap, t.Overflow) = (false, TextOverflowMode.Ellipsis);
        }
        // Padded to two digits, so rank 4 reads 04.
        Cell("R", e.rank.ToString("00", CultureInfo.InvariantCulture), GameUi.Display, 22f, mine ? th.Hot : th.Text, cx[0], 60f);
        HubGameScreenKit.Avatar(row, "Av", e.user, 40f, A(th.Text, 0.3f)).At(0f, 0.5f, new Vector2(cx[1], 0f), new Vector2(40f, 40f), 0f, 0.5f);
        // The width runs to the next column less a gap, so moving an entry of cx resizes this cell
        // as well.
        Cell("N", HubGameScreenKit.Name(e.user).ToUpperInvariant() + (mine ? T("  ·  TOI", "  ·  YOU") : ""), GameUi.Display, 20f, th.Text, cx[2], cx[3] - cx[2] - 16f);
        Cell("S", Seat(e.rank), GameUi.BodyBold, 18f, A(th.Text, 0.6f), cx[3], cx[4] - cx[3] - 12f);
        Cell("T", TierOf(e), GameUi.BodyBold, 18f, A(th.Text, 0.8f), cx[4], cx[5] - cx[4] - 12f);
        Cell("V", e.wins.ToString(CultureInfo.InvariantCulture) + T("V  ", "W  ") + e.losses.ToString(CultureInfo.InvariantCulture) + T("D", "L"), GameUi.BodyBold, 18f, A(th.Text, 0.6f), cx[5], 120f);
        // Anchored to the right edge with the same inset of 14 as its header, so it does not
        // depend on cx.
        GameUi.Text(row, "M", MarketKit.Num(e.mmr), GameUi.Display, 24f, th.Text, TextAlignment.Right, tracking: 0.5f).At(1f, 0.5f, new Vector2(-14f, 0f), new Vector2(160f, rowH), 1f, 0.5f);
        var hair = GameUi.Shape(row, "Hair");
        (hair.fillA, hair.fillB, hair.borderWidth) = (A(th.Text, 0.06f), A(th.Text, 0.06f), 0f);
        hair.At(0f, 0f, Vector2.Zero, new Vector2(cw, 1f), 0f, 0f);
    }
}
