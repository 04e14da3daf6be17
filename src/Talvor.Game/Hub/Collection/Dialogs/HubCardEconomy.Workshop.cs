/*
 * Opens the workshop that shows the piece balances by rarity and raises, in one request, the cards
 * that can be levelled up. OpenWorkshop creates a Workshop object, which draws itself at once from
 * the cached balances, reads them again and redraws. Render is the one place that computes the
 * plan and sets the state of the main button, so a change of balance is followed by a new Render.
 * The plan is a local estimate: LevelUpAll sends no part of it and reports the counts of the
 * answer. The static helpers build the rows and texts from their arguments.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Market;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Collection.Dialogs;

public static partial class HubCardEconomy
{
    /// <summary>Most balance rows the workshop lists.</summary>
    public const int MaxBalanceRows = 11;

    /// <summary>How the workshop reads the balances: the collection service; captures stand in a read without backend.</summary>
    internal static Func<Task<string?>> ReadPieces = TalvorCollectionApi.Pieces;

    /// <summary>
    /// Opens the piece workshop under host for the player's cards (owned or not; none gives an empty workshop): the
    /// balances per rarity, the level-up-all plan and its button. The balances are read again at once;
    /// <paramref name="done"/> runs after a successful level-up-all.
    /// </summary>
    public static GameModal OpenWorkshop(RectTransform? host, List<CardDto>? cards, Action? done)
    {
        // The object outlives this method through its button callbacks and its pending read. A
        // null card list becomes an empty one, so the code inside does not test for it.
        var w = new Workshop(cards ?? new List<CardDto>(), done);
        w.Open(host);
        return w.M;
    }

    /// <summary>The balance rows' rarities: owned cards' and balances' rarities on the ladder, highest first, eleven at most.</summary>
    public static List<string> BalanceRarities(IEnumerable<CardDto> cards, IReadOnlyDictionary<string, int> balances)
    {
        // Codes from cards and from balances are normalised by Code before they enter the set, so
        // a rarity present in both gives one row.
        var set = new HashSet<string>(StringComparer.Ordinal);
        foreach (var c in cards)
            if (c != null && c.Owned) set.Add(Code(c.rarity));
        // The amount is not looked at: a rarity with a balance of 0 still gets its row.
        foreach (var key in balances.Keys) set.Add(Code(key));
        var rows = new List<string>();
        // Walks the ladder from its top end, which gives the order of the rows. Past the row limit
        // it is the lowest rarities that drop out, and a code missing from the ladder gives no
        // row.
        for (var i = TalvorRarity.Ladder.Count - 1; i >= 0 && rows.Count < MaxBalanceRows; i--)
            if (set.Contains(TalvorRarity.Ladder[i])) rows.Add(TalvorRarity.Ladder[i]);
        return rows;
    }

    /// <summary>The tail of the spent line: "amount CODE" per ladder rarity spent, or the duplicates-only text.</summary>
    public static string SpentTail(IReadOnlyDictionary<string, int> spent)
    {
        // Follows the ladder's order rather than the dictionary's. A rarity that is absent counts
        // as 0 and is left out, like one with nothing spent.
        var parts = TalvorRarity.Ladder.Where(r => spent.GetValueOrDefault(r) > 0)
            .Select(r => N(spent[r]) + " " + GameCardFace.RarityCode(r)).ToList();
        return parts.Count == 0 ? T("aucune (doublons seulement)", "none (duplicates only)") : string.Join("   ·   ", parts);
    }

    /// <summary>A plan line's cost: duplicates, pieces, or both joined by " + ".</summary>
    public static string CostText(CardLevels.PlanLine line)
    {
        // Two duplicates and one piece give "2 dup. + 1 piece", and five pieces alone give "5
        // pieces". A line that costs neither gives an empty text.
        var parts = new List<string>(2);
        if (line.Duplicates >= 1) parts.Add(N(line.Duplicates) + T(" doubl.", " dup."));
        if (line.Pieces >= 1) parts.Add(N(line.Pieces) + (line.Pieces == 1 ? T(" pièce", " piece") : T(" pièces", " pieces")));
        return string.Join(" + ", parts);
    }

    // The open workshop's state and steps.
    sealed class Workshop(List<CardDto> cards, Action? done)
    {
        /// <summary>
        /// Not set until Open has run, so OpenWorkshop must call Open before it returns this field.
        /// The other fields marked null! follow the same rule.
        /// </summary>
        public GameModal M = null!;
        RectTransform left = null!, right = null!;
        /// <summary>
        /// Null until the first Render, and replaced by each later one. LevelUpAll tests it before
        /// sending anything.
        /// </summary>
        List<CardLevels.PlanLine>? plan;
        /// <summary>
        /// Handed to PlanLevelUpAll on each Render and then read for the line of spent pieces, so
        /// it belongs to the latest plan.
        /// </summary>
        readonly Dictionary<string, int> spent = new(StringComparer.Ordinal);
        int dupsTotal, levelsTotal;
        Button? go;
        TextGraphic status = null!;
        /// <summary>
        /// True while the level-up request runs. Render reads it too, so a balance read that ends
        /// in the meantime does not switch the button back on.
        /// </summary>
        bool busy;

        public void Open(RectTransform? host)
        {
            M = GameModal.Open(host, T("ATELIER DES PIÈCES · 昇", "PIECE WORKSHOP · 昇"), T("PIÈCES & AMÉLIORATIONS", "PIECES & LEVEL-UPS"),
                new Vector2(1700f, 940f), "昇", footer: true);
            // The left column is pinned to the left edge and the right one to the right edge.
            // Their widths, 640 and 940, come to 1580 in a dialog 1700 wide, so widening one calls
            // for a look at the other.
            left = GameUi.Rect(M.Body, "Left").At(0f, 1f, Vector2.Zero, new Vector2(640f, 670f), 0f, 1f);
            right = GameUi.Rect(M.Body, "Right").At(1f, 1f, Vector2.Zero, new Vector2(940f, 670f), 1f, 1f);
            status = M.AddFooterNote("");
            M.AddButton(T("FERMER", "CLOSE"), BtnStyle.Dark, 240f, M.Close, GameModal.FooterHeight);
            // The button must exist before the first Render, which sets its label and decides
            // whether it can be tapped.
            go = M.AddButton(T("TOUT AMÉLIORER", "LEVEL UP ALL"), BtnStyle.Gold, 420f, () => _ = LevelUpAll(), GameModal.FooterHeight);
            // Drawn from the cached balances first, so the dialog is not blank during the read.
            // The status comes after because Render writes that same line.
            Render();
            SetLine(status, T("Lecture de tes pièces…", "Reading your pieces…"), GameUi.Muted);
            // Not awaited, so Open returns while the read goes on. It has to come last: a read
            // that finishes at once runs to its end right here, and a status set afterwards would
            // hide its result.
            _ = RefreshPieces();
        }

        void Render()
        {
            // Both columns are emptied and rebuilt, so Render can be called repeatedly without
            // leaving old rows behind. The footer stays, which is why the button and the status
            // are updated in place on both paths.
            HubGameScreenKit.Clear(left);
            HubGameScreenKit.Clear(right);
            RenderBalances();

            // Planned against the cached balances, so the result is as fresh as the last read. The
            // same call supplies the spent pieces and the two totals shown in the tiles.
            plan = CardLevels.PlanLevelUpAll(cards, TalvorCollectionApi.PieceBalances, spent, out dupsTotal, out levelsTotal);
            HubGameScreenKit.Section(right, T("TOUT AMÉLIORER", "LEVEL UP ALL"), GameUi.Orange, 0f, plan.Count > 0 ? N(plan.Count) : null);
            if (plan.Count == 0)
            {
                Line(right, "None", T("RIEN À AMÉLIORER POUR L'INSTANT", "NOTHING TO LEVEL UP RIGHT NOW"), GameUi.Display, 24f, GameUi.Fg,
                    new Vector2(18f, -64f), new Vector2(900f, 36f), TextAlignment.Left, false);
                Line(right, "Why", T("Chaque niveau se paie avec des doublons de la carte puis des pièces de sa rareté. Ouvre des boosters ou démantèle des doublons pour en gagner.",
                        "Each level is paid with duplicates of the card, then pieces of its rarity. Open boosters or dismantle duplicates to earn more."),
                    GameUi.Body, 18f, GameUi.Muted, new Vector2(18f, -112f), new Vector2(900f, 90f), TextAlignment.TopLeft, true);
                // An empty plan switches the button off and ends the render here. A later Render
                // with a plan undoes this below, by restoring the shine, the gold style and the
                // label.
                HubGameScreenKit.Disable(go, T("RIEN À AMÉLIORER", "NOTHING TO DO"));
                Live(go, false);
                SetLine(status, "", GameUi.Muted);
                return;
            }

            Tile(0, T("CARTES", "CARDS"), N(plan.Count), GameUi.GoldHi);
            Tile(1, T("NIVEAUX GAGNÉS", "LEVELS GAINED"), "+" + N(levelsTotal), GameUi.Ok);
            Tile(2, T("DOUBLONS UTILISÉS", "DUPLICATES USED"), N(dupsTotal), GameUi.OrangeHi);
            Line(right, "Spent", T("PIÈCES DÉPENSÉES : ", "PIECES SPENT: ") + SpentTail(spent), GameUi.BodyBold, 18f, GameUi.Fg,
                new Vector2(0f, -136f), new Vector2(936f, 26f), TextAlignment.Left, false);
            PlanList();
            SetLine(status, T("Estimation : le serveur confirme le résultat exact.", "Estimate: the server confirms the exact result."), GameUi.Muted);

            // The button may be null or already destroyed, so nothing below may touch it before
            // this test.
            if (!EngineObject.IsAlive(go)) return;
            Live(go, !busy);
            go.GameObject.FindChild(GameUi.ShineName)?.SetActive(true);
            GameUi.SkinButton(go, BtnStyle.Gold, T("AMÉLIORER ", "LEVEL UP ") + N(plan.Count) + T(" CARTE", " CARD") + (plan.Count >= 2 ? "S" : ""), 22f, display: true);
        }

        void RenderBalances()
        {
            HubGameScreenKit.Section(left, T("TES PIÈCES", "YOUR PIECES"), GameUi.Gold, 0f, null);
            var rarities = BalanceRarities(cards, TalvorCollectionApi.PieceBalances);
            for (var i = 0; i < rarities.Count; i++)
            {
                var r = rarities[i];
                var tint = Tint(r);
                // Rows are 54 apart and 48 high. The eleventh starts at 48 + 54 × 10 = 588 and
                // ends at 636, inside the column's 670; a twelfth would end at 690, so a higher
                // MaxBalanceRows needs a new layout.
                var row = GameUi.Shape(left, "Row" + r).At(0f, 1f, new Vector2(0f, -(48f + 54f * i)), new Vector2(636f, 48f), 0f, 1f);
                row.chamferA = 8f;
                row.fillA = A(GameUi.Hex(0x1E1824), 0.95f);
                row.fillB = A(GameUi.Hex(0x0C0A10), 0.95f);
                row.border = A(tint, 0.35f);
                row.borderWidth = 1f;
                row.Refresh();
                var crest = Crest(row, "C", r, new Vector2(58f, 34f), 18f).At(0f, 0.5f, new Vector2(10f, 0f), new Vector2(58f, 34f), 0f, 0.5f);
                Line(row, "N", RarLabel(r), GameUi.BodyBold, 18f, tint, new Vector2(82f, 0f), new Vector2(220f, 48f), TextAlignment.Left, false);
                // This is the general yield of the rarity. The dismantle dialog may show another
                // figure for a card that states its own.
                Line(row, "Y", T("1 doublon = ", "1 duplicate = ") + N(TalvorCollectionApi.YieldOf(r)), GameUi.Body, 18f, GameUi.Muted,
                    new Vector2(306f, 0f), new Vector2(170f, 48f), TextAlignment.Left, false);
                Line(row, "V", MarketKit.Num(TalvorCollectionApi.Balance(r)), GameUi.Display, 24f, GameUi.Fg,
                    new Vector2(476f, 0f), new Vector2(144f, 48f), TextAlignment.Right, false);
            }
            if (rarities.Count == 0)
                Line(left, "Empty", T("Aucune pièce pour l'instant. Démantèle des doublons depuis la fiche d'une carte pour en obtenir.",
                        "No piece yet. Dismantle duplicates from a card's sheet to earn some."), GameUi.Body, 18f, GameUi.Muted,
                    new Vector2(18f, -64f), new Vector2(600f, 90f), TextAlignment.TopLeft, true);
        }

        void Tile(int i, string key, string value, Color colour)
        {
            // Tiles are 300 wide and 312 apart, so the three start at 0, 312 and 624 and the last
            // ends at 924, inside the 940 of the column.
            var tile = GameUi.Shape(right, "T" + N(i)).At(0f, 1f, new Vector2(312f * i, -48f), new Vector2(300f, 74f), 0f, 1f);
            tile.chamferA = 8f;
            tile.fillA = A(GameUi.Hex(0x221A2A), 0.95f);
            tile.fillB = A(GameUi.Hex(0x0C0A10), 0.95f);
            tile.border = A(colour, 0.5f);
            tile.borderWidth = 1.5f;
            tile.Refresh();
            Line(tile, "V", value, GameUi.Display, 30f, GameUi.Fg, new Vector2(0f, -4f), new Vector2(300f, 40f), TextAlignment.Center, false);
            var k = Line(tile, "K", key, GameUi.BodyBold, 18f, colour, new Vector2(0f, -46f), new Vector2(300f, 22f), TextAlignment.Center, false);
            k.CharacterSpacing = 2f;
        }

        void PlanList()
        {
            // Starts 170 down and is 500 high, which reaches exactly the 670 of the column. Longer
            // plans scroll.
            var list = HubGameScreenKit.Scroll(right, "List", new Vector2(0f, -170f), new Vector2(936f, 500f), out _);
            // Sorted into a new list, highest rarity first, so the plan itself keeps its order.
            // The sort is stable: cards of the same rank stay in the order of the plan.
            var sorted = plan!.OrderByDescending(p => TalvorRarity.Rank(p.Card.rarity)).ToList();
            for (var i = 0; i < sorted.Count; i++)
            {
                var p = sorted[i];
                var row = GameUi.Shape(list, "P" + N(i)).At(0f, 1f, new Vector2(0f, -(4f + 52f * i)), new Vector2(920f, 48f), 0f, 1f);
                row.chamferA = 6f;
                row.borderWidth = 0f;
                row.border = Color.Clear;
                // Alternates the opacity so that neighbouring rows can be told apart without
                // borders.
                row.fillA = row.fillB = A(GameUi.Hex(0x1A1420), i % 2 == 0 ? 0.9f : 0.6f);
                row.Refresh();
                var crest = Crest(row, "C", p.Card.rarity, new Vector2(52f, 30f), 18f)
                    .At(0f, 0.5f, new Vector2(10f, 0f), new Vector2(52f, 30f), 0f, 0.5f);
                Line(row, "N", p.Card.name ?? "", GameUi.BodyBold, 18f, GameUi.Fg, new Vector2(76f, 0f), new Vector2(420f, 48f), TextAlignment.Left, false);
                Line(row, "L", T("NIV. ", "LV. ") + N(p.FromLevel) + " → " + N(p.ToLevel), GameUi.Display, 18f, GameUi.GoldHi,
                    new Vector2(506f, 0f), new Vector2(170f, 48f), TextAlignment.Left, false);
                Line(row, "Co", CostText(p), GameUi.Body, 18f, GameUi.Muted, new Vector2(676f, 0f), new Vector2(228f, 48f), TextAlignment.Right, false);
            }
            // The scrolled content must be as tall as its rows. Three rows end at 4 + 52 × 2 + 48
            // = 156, and the height becomes 52 × 3 + 12 = 168, which leaves 12 below the last one.
            list.SizeDelta = new Vector2(list.SizeDelta.X, 52f * sorted.Count + 12f);
        }

        async Task RefreshPieces()
        {
            // The value returned is an error text, or null after a success. The balances
            // themselves are not returned: Render takes them from the shared cache.
            var error = await ReadPieces();
            // The dialog may have been closed during the read, and drawing into its columns would
            // then work on destroyed objects.
            if (Gone(M)) return;
            // Redrawn after a failure as well, and before the error is written, because Render
            // sets the status line and would wipe the message.
            Render();
            if (error != null) SetLine(status, error, ErrorRed);
        }

        async Task LevelUpAll()
        {
            // Covers a second tap during the request and a tap with nothing planned. No request
            // leaves in either case.
            if (busy || plan == null || plan.Count == 0) return;
            // Set before the button is switched off and before the await, so that a Render during
            // the request finds it true.
            busy = true;
            Live(go, false);
            SetLine(status, T("Amélioration en cours…", "Levelling up…"), GameUi.Muted);
            // The call takes no argument, so the server decides what is raised. The result may
            // therefore differ from the plan on screen.
            var (result, error) = await TalvorCollectionApi.LevelUpAll();
            // Cleared as soon as the answer is in, for success and failure alike, so the button
            // can come back to life below.
            busy = false;
            if (Gone(M)) return;
            // A null result means failure. The dialog stays open with the message, and done does
            // not run.
            if (result == null)
            {
                SetLine(status, error ?? "", ErrorRed);
                // a render during the request may have found nothing left to do
                Live(go, plan is { Count: > 0 });
                GameSfx.Play(GameSfx.Id.Error, 0.8f);
                return;
            }
            GameSfx.Play(GameSfx.Id.Unlock, 0.9f);
            // Uses the counts of the answer, not levelsTotal and dupsTotal, which belong to the
            // estimate.
            HubToastStack.Push(HubToastKind.Info, "+" + HubLocale.Count(result.upgraded, "NIVEAU", "NIVEAUX", "LEVEL", "LEVELS"), UpgradedText(result));
            // The plan and the balances on screen are out of date after a success, so the dialog
            // closes instead of redrawing, and done then lets the caller refresh.
            M.Close();
            done?.Invoke();
        }
    }

    /// <summary>What a level-up of everything used: the cards raised, the pieces and the duplicates, each in the form its count takes.</summary>
    internal static string UpgradedText(LevelUpAllResultDto r) =>
        HubLocale.Count(r.cardsAffected, "carte améliorée", "cartes améliorées", "card levelled", "cards levelled") + " · "
        + HubLocale.Count(r.piecesConsumed, "pièce", "pièces", "piece", "pieces") + HubLocale.T(" et ", " and ")
        + HubLocale.Count(r.duplicatesConsumed, "doublon", "doublons", "duplicate", "duplicates") + HubLocale.T(" utilisés", " used");
}
