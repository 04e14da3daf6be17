/*
 * Turns the loaded cards into the visible grid, with filter chips, sorting and a pool of reused
 * faces. A faction or rarity chip sets its filter, stores the choices and calls RefreshGame, which
 * rebuilds _gView from _gAll, relights the chips, sizes the scroll content, calls LayoutGrid and
 * then shows the selected card in the dossier. LayoutGrid binds faces only to rows near the
 * viewport and relies on _gView being up to date. The chips derive from _gAll, so they need
 * rebuilding when it changes.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Collection.CollectionKit;

namespace TalvorTCG.Hub.Collection;

public sealed partial class RedAzielityCollection
{
    static readonly Random ClickPitch = new();

    // ---- chips ----

    void BuildFactionChips()
    {
        if (!IsAlive(_gFactionRow)) return;
        ClearChildren(_gFactionRow);
        _gFactionBtns.Clear();
        var groups = _gAll.GroupBy(LoreGroup, StringComparer.Ordinal).Select(g => (g.Key, Count: g.Count())).ToList();
        // Largest groups first, so they get the row's limited width before the small ones. With no
        // card loaded, the row holds just the chip for all.
        groups.Sort((a, b) => b.Count.CompareTo(a.Count));
        var x = 0f;
        // The empty key stands for no filter; RefreshGame lights this chip by reading an unset
        // faction as empty text.
        AddFactionChip("", HubLocale.T("TOUTES", "ALL"), ref x, FactionRowWidth);
        foreach (var (key, _) in groups) AddFactionChip(key, key.ToUpperInvariant(), ref x, FactionRowWidth);
    }

    /// <summary>A faction chip at x when it fits the row; a chip that does not fit is left out and x stays.</summary>
    internal void AddFactionChip(string key, string label, ref float x, float max)
    {
        var w = MathF.Max(74f, 13.5f * label.Length + 28f);
        // As x stays, a shorter label later on may still fit. A faction left out has no button to
        // light, though a remembered filter on it still applies.
        if (x + w > max) return;
        var b = GameUi.NewButton(_gFactionRow, "F_" + label, label, BtnStyle.Dark, new Vector2(w, 40f), () =>
        {
            _gFaction = key.Length == 0 ? null : key;
            RememberChoices();
            RefreshGame(true);
        }, 18f);
        TL(RectTransform.Of(b.GameObject)!, x, 0f, w, 40f);
        _gFactionBtns[key] = b;
        x += w + 6f;
    }

    void BuildRarityChips()
    {
        if (!IsAlive(_gRarityRow)) return;
        ClearChildren(_gRarityRow);
        _gRarityBtns.Clear();
        // Upper-cased to match the codes in RarityOrder under an ordinal comparison; the chips
        // then follow that order, without the rarities no loaded card has.
        var present = new HashSet<string>(_gAll.Select(c => Upper(c.rarity)), StringComparer.Ordinal);
        var x = 0f;
        AddRarityChip("", HubLocale.T("TOUT", "ALL"), ref x, Color.White);
        foreach (var key in RarityOrder)
        {
            if (!present.Contains(key)) continue;
            var t = TalvorRarity.Tint(key);
            AddRarityChip(key, GameCardFace.RarityCode(key), ref x, new Color(t.X, t.Y, t.Z, t.W));
        }
        if (x + 44f <= RarityRowWidth)
        {
            var help = GameUi.NewButton(_gRarityRow, "R_Help", "?", BtnStyle.Ghost, new Vector2(40f, 36f), () => CollectionRarityLadder.Open(ModalRoot), 18f);
            TL(RectTransform.Of(help.GameObject)!, x, 0f, 40f, 36f);
        }
    }

    void AddRarityChip(string key, string label, ref float x, Color tint)
    {
        // One letter gives 40, raised to 52; four letters give 82.
        var w = MathF.Max(52f, 14f * label.Length + 26f);
        if (x + w > RarityRowWidth) return;
        var b = GameUi.NewButton(_gRarityRow, "R_" + label, label, BtnStyle.Dark, new Vector2(w, 36f), () =>
        {
            _gRarity = key.Length == 0 ? null : key;
            RememberChoices();
            RefreshGame(true);
        }, 18f);
        TL(RectTransform.Of(b.GameObject)!, x, 0f, w, 36f);
        if (key.Length > 0)
        {
            var dot = GameUi.Shape(b, "~Dot");
            dot.fillA = dot.fillB = tint;
            dot.borderWidth = 0f;
            dot.radius = 4f;
            dot.glow = GA(tint, 0.6f);
            dot.glowSize = 6f;
            dot.Refresh();
            dot.At(0.5f, 0f, new Vector2(0f, 4f), new Vector2(8f, 8f), 0.5f, 0.5f);
        }
        _gRarityBtns[key] = b;
        x += w + 6f;
    }

    /// <summary>Lights a chip (orange) or not (dark), keeping its label and size.</summary>
    public static void SetChip(Button? button, bool on)
    {
        if (!IsAlive(button)) return;
        // The size is read before the reskin and passed back in; a chip with no text falls back to
        // 18.
        var label = button.GameObject.GetComponentInChildren<TextGraphic>(true);
        var size = label != null && label.Text.Length > 0 ? label.FontSize : 18f;
        GameUi.SkinButton(button, on ? BtnStyle.Orange : BtnStyle.Dark, null, size, display: true);
        button.GameObject.FindChild(GameUi.ShineName)?.SetActive(on);
    }

    // ---- filters and sorting ----

    /// <summary>Whether a card passes the current filters.</summary>
    public bool Passes(CardDto c)
    {
        // 1 keeps owned cards, 2 those not owned and 3 those owned at least twice; other values
        // let the card through to the next tests.
        switch (_gOwn)
        {
            case 1 when !c.Owned:
            case 2 when c.Owned:
            case 3 when !c.Owned || c.quantity < 2:
                return false;
        }
        if (_gFavOnly && !TalvorCollectionApi.IsFavorite(c)) return false;
        if (_gFaction != null && !string.Equals(LoreGroup(c), _gFaction, StringComparison.Ordinal)) return false;
        if (_gRarity != null && !string.Equals(Upper(c.rarity), _gRarity, StringComparison.Ordinal)) return false;
        if (_gQuery.Length > 0 && !FuzzyTextMatch.Matches(SearchText(c), _gQuery)) return false;
        return true;
    }

    static int ByName(CardDto a, CardDto b) => string.Compare(a.name, b.name, StringComparison.OrdinalIgnoreCase);

    /// <summary>The comparison of a sort order: rarity (owned first, rarest first), cost, name, or set code and number.</summary>
    public static Comparison<CardDto> SortComparison(int sort) => sort switch
    {
        1 => (a, b) => a.cost != b.cost ? a.cost.CompareTo(b.cost) : ByName(a, b),
        2 => ByName,
        3 => (a, b) =>
        {
            var set = string.CompareOrdinal(a.setCode ?? "", b.setCode ?? "");
            return set != 0 ? set : string.CompareOrdinal(a.number ?? "", b.number ?? "");
        }
        ,
        _ => (a, b) =>
        {
            if (a.Owned != b.Owned) return a.Owned ? -1 : 1;
            // The operands are swapped to put the higher rank first; equal ranks go by name.
            var rank = TalvorRarity.Rank(b.rarity).CompareTo(TalvorRarity.Rank(a.rarity));
            return rank != 0 ? rank : ByName(a, b);
        }
        ,
    };

    /// <summary>Refilters and resorts the view, lights the chips, lays the grid out and keeps the selection in view.</summary>
    public void RefreshGame(bool resetScroll)
    {
        _gView.Clear();
        foreach (var c in _gAll)
            if (Passes(c)) _gView.Add(c);
        _gView.Sort(SortComparison(_gSort));

        for (var i = 0; i < _gOwnBtns.Count; i++) SetChip(_gOwnBtns[i], i == _gOwn);
        SetChip(_gFavChip, _gFavOnly);
        RefreshPiecesBadge();
        foreach (var (key, b) in _gFactionBtns) SetChip(b, key == (_gFaction ?? ""));
        foreach (var (key, b) in _gRarityBtns) SetChip(b, key == (_gRarity ?? ""));
        if (IsAlive(_gSortT)) _gSortT.Text = SortLabel;

        if (IsAlive(_gContent))
        {
            // Rounds up to count a partly filled row: with 5 columns, 11 cards would give 15 / 5 =
            // 3 rows.
            var rows = (_gView.Count + GCols - 1) / GCols;
            _gContent.SizeDelta = _gContent.SizeDelta with { Y = MathF.Max(0f, RowPitch * rows + 30f) };
            if (resetScroll)
            {
                // Leftover scroll speed could carry the grid away from the top again.
                _gScroll?.StopMovement();
                _gContent.AnchoredPosition = Vector2.Zero;
            }
        }
        // No real row is -1, so if the forced layout returns early, the next ordinary one still
        // runs.
        _gFirstRow = -1;
        LayoutGrid(true);

        // With nothing loaded the status is left alone, so a loading message stays up.
        if (_gAll.Count > 0) SetGameStatus(_gView.Count > 0 ? "" : EmptyText());

        // A selection that no longer passes moves to the first card; when nothing passes, it is
        // kept and the dossier goes on showing it. ShowDossier then corrects the marks, as the
        // faces were laid out with the earlier selection.
        if (_gView.Count > 0 && (_gSel == null || !_gView.Contains(_gSel))) _gSel = _gView[0];
        ShowDossier(_gSel);
    }

    /// <summary>
    /// The order decides the message: no favourite at all comes before the spares filter, and the
    /// general text is last.
    /// </summary>
    string EmptyText()
    {
        if (_gFavOnly && TalvorCollectionApi.FavoriteCount == 0)
            return HubLocale.T("AUCUNE FAVORITE POUR L'INSTANT\n<size=70%>Touche l'étoile sur la fiche d'une carte pour la garder sous la main.</size>",
                "NO FAVOURITE YET\n<size=70%>Tap the star on a card's sheet to keep it at hand.</size>");
        if (_gOwn == 3)
            return HubLocale.T("AUCUN DOUBLON\n<size=70%>Les cartes en plusieurs exemplaires apparaissent ici : améliore-les ou démantèle-les en pièces.</size>",
                "NO SPARE COPY\n<size=70%>Cards you own several times show up here: level them up or dismantle them into pieces.</size>");
        return HubLocale.T("AUCUNE CARTE NE CORRESPOND", "NO CARD MATCHES");
    }

    // ---- the pooled grid ----

    /// <summary>
    /// Binds the faces of the rows from one above the visible ones to two below; without <paramref name="force"/> a
    /// scroll that keeps the first row does nothing, and a face that stays in range keeps its card.
    /// </summary>
    public void LayoutGrid(bool force)
    {
        if (!IsAlive(_gContent) || !IsAlive(_gScroll)) return;
        var viewport = RectTransform.Of(_gScroll.GameObject)!.Rect.Height;
        var y = MathF.Max(0f, _gContent.AnchoredPosition.Y);
        var firstRow = Math.Max(0, (int)MathF.Floor(y / RowPitch) - 1);
        if (!force && firstRow == _gFirstRow) return;
        _gFirstRow = firstRow;
        LayoutPasses++;

        var first = GCols * firstRow;
        // The end is exclusive. With a row pitch of 300, an offset of 750 and a viewport of 900,
        // firstRow is 2 - 1 = 1 and the end is row 5 + 2 = 7, so rows 1 to 6 are bound.
        var end = Math.Min(_gView.Count, GCols * (int)MathF.Floor((viewport + y) / RowPitch) + 2 * GCols);
        var needed = Math.Max(0, end - first);
        // Faces are added here but not removed. The click handler keeps the face, not the card, so
        // it acts on whatever card the face holds when clicked.
        while (_gPool.Count < needed)
        {
            var face = GameCardFace.Create(_gContent, "Card", GCard, interactive: true);
            face.Button?.OnClick.AddListener(() => OnFaceClicked(face));
            _gPool.Add(face);
        }
        var n = _gPool.Count;
        for (var i = 0; i < n; i++)
        {
            var face = _gPool[i];
            // Gives slot i the one index from first to first + n - 1 with the same remainder by n,
            // so a card still in range stays on its face. With n = 20, slot 12 takes index 12 for
            // first = 5 and first = 10 alike, while slot 3 takes 23. Adding n is needed because %
            // keeps a negative sign.
            var index = first + (((i - first) % n) + n) % n;
            if (index >= end)
            {
                if (face.GameObject.ActiveSelf) face.GameObject.SetActive(false);
                // -1 matches no index, so the face is bound afresh when it comes back into range.
                face.Index = -1;
                continue;
            }
            var card = _gView[index];
            face.At(0.5f, 1f, new Vector2(-546f + ColPitch * (index % GCols), -10f - RowPitch * (index / GCols)), GCard, 0.5f, 1f);
            if (force || face.Index != index || face.Card != card)
            {
                face.Index = index;
                face.Bind(card);
                PaintFaceFav(face, card);
                FaceBinds++;
            }
            // Outside the test above, because a face that keeps its card may have gained or lost
            // the selection.
            face.SetSelected(face.Card == _gSel);
        }
        // Artwork is requested for up to two rows past the bound ones and one row before them.
        for (var k = end; k < Math.Min(_gView.Count, end + 2 * GCols); k++) RemoteArt.Prefetch(_gView[k].illustrationUrl);
        for (var k = Math.Max(0, first - GCols); k < first; k++) RemoteArt.Prefetch(_gView[k].illustrationUrl);
    }

    void OnFaceClicked(GameCardFace face)
    {
        if (face.Card == null) return;
        // NextDouble stays below 1, so the pitch falls between 0.93 and 1.03.
        GameSfx.PlayPitched(GameSfx.Id.CardFlip, 0.55f, 0.97f + (float)(ClickPitch.NextDouble() * 0.1 - 0.04));
        _gSel = face.Card;
        ShowDossier(_gSel);
    }

    /// <summary>Shows or hides a face's favourite star, making it the first time it shows.</summary>
    public static void PaintFaceFav(GameCardFace? face, CardDto? card)
    {
        if (!IsAlive(face)) return;
        var favourite = TalvorCollectionApi.IsFavorite(card);
        // The star is found by the name given at its creation below, so both must match or a
        // second one would be added.
        if (face.GameObject.FindChild("~Fav") is { } mark)
        {
            if (mark.ActiveSelf != favourite) mark.SetActive(favourite);
            return;
        }
        if (!favourite) return;
        var pin = GameUi.Shape(face, "~Fav");
        pin.radius = 17f;
        pin.fillA = pin.fillB = GA(GameUi.Ink, 0.85f);
        pin.border = GA(GameUi.GoldHi, 0.8f);
        pin.borderWidth = 1.5f;
        pin.Refresh();
        pin.At(0.5f, 1f, new Vector2(0f, -10f), new Vector2(34f, 34f), 0.5f, 1f);
        Star(pin, 22f, GameUi.GoldHi);
    }
}
