/*
 * Edits the open deck, _editing, and shows at each change whether it may be saved. The minus
 * button of a slot and the plus button of a picker row both call ChangeCount, which alters
 * _editing and then calls RefreshEditor. That makes the missing legality elements, validates the
 * deck, paints the verdict and rebuilds both lists. SaveCurrent validates once more before it puts
 * the deck into _file and hands that to DeckStore. Status messages overwrite each other, so a
 * method with its own message sets it after the refresh.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Decks;

// The editor: the deck's slots with their limits, the picker of every catalog card, the live legality display
// (count chip, banner, meta line) and the save that only takes a legal deck.
public sealed partial class DecksPanelController
{
    /// <summary>
    /// Colour the chip is created with; the next legality check repaints it.
    /// </summary>
    public static readonly Color CountChipColor = new(0.12f, 0.12f, 0.16f, 0.95f);
    public static readonly Color SaveBlockedColor = new(0.25f, 0.25f, 0.28f, 0.9f);
    public static readonly Color OverLimitColor = new(1f, 0.4f, 0.4f, 1f);
    public static readonly Color OverLimitOutline = new(1f, 0.3f, 0.3f, 0.9f);

    /// <summary>
    /// The chip, banner and button image stay null until EnsureLegalityChrome fills them, so code
    /// that paints them has to test for null first.
    /// </summary>
    Image? _countChipBg;
    TextGraphic? _countChip;
    TextGraphic? _legalBanner;
    Image? _saveButtonImage;
    Button? _sideboardButton;

    /// <summary>The editor's count chip text and its background, its legality banner and its sideboard chip, once made.</summary>
    public TextGraphic? CountChip => _countChip;
    public Image? CountChipBackground => _countChipBg;
    public TextGraphic? LegalBanner => _legalBanner;
    public Button? SideboardButton => _sideboardButton;

    /// <summary>
    /// Changes the open deck by one copy: adding stops at a full deck and at the card's copy limit (3 for an unknown
    /// card), removing the last copy drops the entry. Only the open deck changes; it reaches the store on save.
    /// </summary>
    public void ChangeCount(string? cardId, int delta)
    {
        if (_editing is null) return;
        // Ids are compared ordinally, so case matters, and the first matching entry is the one
        // changed.
        var entry = _editing.Cards.FirstOrDefault(c => c is not null && string.Equals(c.CardId, cardId, StringComparison.Ordinal));
        // Only the sign of the change counts: 5 adds a single copy, just as 1 does.
        if (delta > 0)
        {
            // Deck size is tested before the card's own limit, so in a full deck the player reads
            // that the deck is full even if the card is at its limit too.
            if (_editing.TotalCards >= DeckLegality.TargetSize)
            {
                SetStatus(HubLocale.T("Deck plein (30).", "Deck full (30)."));
                return;
            }
            // An unknown card shows as a result with an empty Id, not as null; the Id test here
            // relies on that.
            var card = DeckStore.FindCard(cardId);
            var known = !string.IsNullOrEmpty(card.Id);
            var limit = known ? DeckLegality.MaxCopiesFor(card.Rarity) : DeckStore.MaxCopies;
            if (entry is not null)
            {
                // With a limit of 3, an entry at 2 goes to 3 and the next tap is refused.
                if (entry.Count >= limit)
                {
                    // a card the catalogue does not know has no rarity to name
                    SetStatus(known ? Format("Max {0} copies ({1}).", limit, CollectionCatalog.RarityLabel(card.Rarity))
                        : Format("Max {0} copies.", limit));
                    // Leaves before RefreshEditor: nothing changed, and a refresh would overwrite
                    // the message just set.
                    return;
                }
                entry.Count++;
            }
            else _editing.Cards.Add(new DeckCardRef(cardId ?? "", 1));
        }
        else if (entry is not null)
        {
            entry.Count--;
            // Going from 1 to 0 removes the entry, so no slot reading ×0 is left in the list.
            if (entry.Count <= 0) _editing.Cards.Remove(entry);
        }
        RefreshEditor();
        // Must follow RefreshEditor, which writes the check's own result to the same status line.
        SetStatus("Modifications non sauvegardées — appuie sur Sauver.");
    }

    /// <summary>Stores the open deck when it is legal (replacing the stored deck of its id, else appended); refused otherwise.</summary>
    public void SaveCurrent()
    {
        if (_editing is null || _file is null) return;
        // Checked again here, so the rule holds even when the call does not come from the save
        // button, whose state only reflects the last check shown.
        var v = DeckLegality.Validate(_editing, null);
        if (!v.Ok)
        {
            ApplyLiveLegalityUi(v);
            SetStatus(HubLocale.T("Sauver bloqué · ", "Save blocked · ") + DeckLegality.FormatErrors(v, 4));
            return;
        }
        // FindIndex gives -1 when no stored deck has this id, as for a draft's first save; the
        // deck is then appended.
        var at = _file.Decks.FindIndex(d => string.Equals(d.Id, _editing.Id, StringComparison.Ordinal));
        if (at >= 0) _file.Decks[at] = _editing;
        else _file.Decks.Add(_editing);
        DeckStore.Save(_file);
        RefreshEditor();
        // Set after the refresh so that the deck's name and the saved notice are what remains on
        // the status line.
        SetStatus(HubLocale.T("Sauvé « ", "Saved « ") + _editing.Name + " » · " + v.Message);
    }

    /// <summary>Shows a check of the open deck: meta line, count chip, banner and the save button, legal, illegal or incomplete.</summary>
    public void ApplyLiveLegalityUi(DeckValidationResult v)
    {
        // The total comes from the open deck while the verdict comes from the argument, so callers
        // must pass a check of that same deck or the two will disagree.
        var total = _editing?.TotalCards ?? 0;
        var size = DeckLegality.TargetSize;
        string banner;
        Color tagColor, chipText, chipBack, bannerColor;
        // Saving stays off unless the legal branch turns it on.
        var canSave = false;
        if (v.Ok)
        {
            tagColor = new Color(0.4f, 0.9f, 0.5f, 1f);
            (chipText, chipBack) = (UiGraphics.Ink, new Color(0.35f, 0.85f, 0.45f, 0.95f));
            banner = Format(HubLocale.T("LÉGAL · {0}/{1} · sauver OK", "LEGAL · {0}/{1} · save OK"), total, size);
            bannerColor = new Color(0.45f, 0.9f, 0.55f, 1f);
            canSave = true;
        }
        else if (total > size || v.IllegalCopies >= 1 || v.MissingFromCollection >= 1)
        {
            // Red is for trouble that adding cards cannot cure: 31 of 30, copies over a limit, or
            // copies not owned. A deck of 12 with one card over its limit therefore lands here and
            // not under incomplete.
            tagColor = new Color(1f, 0.35f, 0.35f, 1f);
            (chipText, chipBack) = (Color.White, new Color(0.85f, 0.22f, 0.22f, 0.95f));
            banner = HubLocale.T("ILLÉGAL · sauver bloqué · ", "ILLEGAL · save blocked · ") + v.Message;
            bannerColor = new Color(1f, 0.4f, 0.4f, 1f);
        }
        else
        {
            // What remains failed the check without any of those faults: 12 well-chosen cards read
            // as incomplete, 12/30.
            tagColor = UiGraphics.Gold;
            (chipText, chipBack) = (UiGraphics.Ink, UiGraphics.Gold);
            banner = Format(HubLocale.T("INCOMPLET · {0}/{1} · sauver bloqué", "INCOMPLETE · {0}/{1} · save blocked"), total, size);
            bannerColor = UiGraphics.Gold;
        }

        // Each element is tested on its own, so a check can be shown before the chip and banner
        // exist; the missing ones are skipped.
        if (editorMeta != null)
        {
            // the state shows in the line's colour and the banner: the line reads the count and the check's message
            var rest = Format("{0}/{1} · {2}", total, size, v.Message ?? "");
            editorMeta.Text = _editing?.WithArchetype(rest) ?? rest;
            editorMeta.Color = tagColor;
        }
        if (_countChip != null)
        {
            _countChip.Text = Format("{0}/{1}", total, size);
            _countChip.Color = chipText;
        }
        if (_countChipBg != null) _countChipBg.Color = chipBack;
        if (_legalBanner != null)
        {
            _legalBanner.Text = banner;
            _legalBanner.Color = bannerColor;
        }
        if (saveButton != null) saveButton.Interactable = canSave;
        if (_saveButtonImage != null) _saveButtonImage.Color = canSave ? UiGraphics.Orange : SaveBlockedColor;
    }

    /// <summary>
    /// Brings the whole editor in line with _editing, and does nothing when no deck is open. Call
    /// it after any change to the deck, since neither list follows the deck by itself.
    /// </summary>
    void RefreshEditor()
    {
        if (_editing is null) return;
        // Comes before the check is shown, or the first verdict would find no chip or banner to
        // paint.
        EnsureLegalityChrome();
        var v = DeckLegality.Validate(_editing, null);
        ApplyLiveLegalityUi(v);
        RebuildSlots();
        RebuildPicker();
        if (v.Ok) SetStatus(v.Message);
        else if (v.Errors.Count > 0) SetStatus(DeckLegality.FormatErrors(v, 4));
    }

    /// <summary>
    /// Can be called at every refresh: an element is made only when it is missing or has been
    /// destroyed, so repeated calls do not stack up copies.
    /// </summary>
    void EnsureLegalityChrome()
    {
        if (editorView != null && !IsAlive(_countChipBg))
        {
            var chip = GameUi.Rect(editorView, "DeckCountChip");
            // Both anchors sit on one point, so the chip keeps a fixed 140 by 32 size whatever the
            // editor's size.
            chip.AnchorMin = chip.AnchorMax = new Vector2(0.5f, 0.92f);
            chip.Pivot = new Vector2(0.5f, 0.5f);
            chip.AnchoredPosition = Vector2.Zero;
            chip.SizeDelta = new Vector2(140f, 32f);
            _countChipBg = NewImage(chip.GameObject, CountChipColor, rounded: true);
            _countChip = NewTmp(chip, "L", 15f, TextAlignment.Center, UiGraphics.Fg);
            Stretch(_countChip.RectTransform, 4f, 4f, 4f, 4f);
        }
        if (editorView != null && !IsAlive(_legalBanner))
        {
            _legalBanner = NewTmp(editorView, "LegalBanner", 12f, TextAlignment.Center, UiGraphics.Fg);
            var rt = _legalBanner.RectTransform;
            // Here the anchors span an area and the offsets are zero, so the banner scales with
            // the editor: 800 wide in a view of 1000.
            rt.AnchorMin = new Vector2(0.1f, 0.02f);
            rt.AnchorMax = new Vector2(0.9f, 0.07f);
            rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        }
        if (saveButton != null && !IsAlive(_saveButtonImage)) _saveButtonImage = saveButton.GetComponent<Image>();
    }

    /// <summary>
    /// Makes one row per entry from scratch; each object made is noted in _slotCells so that the
    /// next rebuild can clear it.
    /// </summary>
    void RebuildSlots()
    {
        if (slotsRoot == null || _editing is null) return;
        ClearKids(_slotCells, slotsRoot);
        if (_editing.Cards.Count == 0)
        {
            var hint = NewTmp(slotsRoot, "EmptySlots", 14f, TextAlignment.Center, UiGraphics.Muted);
            hint.Text = HubLocale.DeckEmptyHint;
            hint.RectTransform.SizeDelta = new Vector2(280f, 40f);
            var element = hint.GameObject.AddComponent<LayoutElement>();
            element.MinHeight = element.PreferredHeight = 40f;
            // The hint is tracked like a row, so it goes away once the first card is added.
            _slotCells.Add(hint.GameObject);
            return;
        }
        foreach (var entry in _editing.Cards)
        {
            var card = DeckStore.FindCard(entry.CardId);
            var known = !string.IsNullOrEmpty(card.Id);
            var limit = known ? DeckLegality.MaxCopiesFor(card.Rarity) : DeckStore.MaxCopies;
            // ChangeCount does not raise an entry past its limit, so one that is over, such as 4
            // against 3, came in with the deck. It is marked rather than trimmed, and the player
            // takes copies off.
            var over = entry.Count > limit;

            var row = CreateRow(slotsRoot, "Slot_" + entry.CardId, SlotRowHeight);
            _slotCells.Add(row.GameObject);
            var accent = GameUi.Rect(row, "Accent");
            accent.AnchorMin = new Vector2(0f, 0.15f);
            accent.AnchorMax = new Vector2(0f, 0.85f);
            accent.Pivot = new Vector2(0f, 0.5f);
            accent.OffsetMin = new Vector2(6f, 0f);
            accent.OffsetMax = new Vector2(10f, 0f);
            NewImage(accent.GameObject, known ? Colour(CollectionCatalog.RarityColor(card.Rarity)) : UiGraphics.Muted, rounded: false).RaycastTarget = false;

            var name = NewTmp(row, "Name", 13f, TextAlignment.Left, UiGraphics.Fg);
            name.Text = known ? card.Name : entry.CardId ?? "";
            // The right inset of 70 keeps the text clear of the minus button, which reaches 56 in
            // from the edge (16 + 40).
            Stretch(name.RectTransform, 20f, 28f, 70f, 6f);
            var meta = NewTmp(row, "Meta", 12f, TextAlignment.Left, over ? OverLimitColor : UiGraphics.Muted);
            meta.Text = known
                ? Format("{0} · {1} · ×{2}/{3}", CollectionCatalog.FactionLabel(card.Faction), CollectionCatalog.RarityLabel(card.Rarity), entry.Count, limit)
                : Format("×{0}/{1}", entry.Count, limit);
            Stretch(meta.RectTransform, 20f, 6f, 70f, 30f);
            if (over)
            {
                var outline = row.GameObject.AddComponent<Outline>();
                outline.EffectColor = OverLimitOutline;
                outline.EffectDistance = new Vector2(1.2f, -1.2f);
            }

            var minus = CreateChipButton(row, "−", new Color(1f, 1f, 1f, 0.08f), UiGraphics.Fg);
            PlaceRight(RectTransform.Of(minus.GameObject)!, -16f, 40f, 32f);
            // The handler keeps the id and not the entry; ChangeCount looks the entry up again at
            // the tap.
            var id = entry.CardId;
            minus.OnClick.AddListener(() => ChangeCount(id, -1));
        }
    }

    /// <summary>
    /// Lists the whole catalog whatever the deck holds. Plus stays active for a card at its limit,
    /// as ChangeCount does the refusing and tells the player why.
    /// </summary>
    void RebuildPicker()
    {
        if (pickerRoot == null) return;
        ClearKids(_pickerCells, pickerRoot);
        foreach (var card in CollectionCatalog.Seed)
        {
            var row = CreateRow(pickerRoot, "Pick_" + card.Id, PickRowHeight);
            _pickerCells.Add(row.GameObject);
            var accent = Colour(CollectionCatalog.FactionAccent(card.Faction));
            var mark = GameUi.Rect(row, "Mark");
            mark.AnchorMin = mark.AnchorMax = new Vector2(0f, 0.5f);
            mark.Pivot = new Vector2(0f, 0.5f);
            mark.AnchoredPosition = new Vector2(10f, 0f);
            mark.SizeDelta = new Vector2(36f, 36f);
            // Takes no taps, so the mark does not catch those meant for the row.
            NewImage(mark.GameObject, accent with { A = 0.2f }, rounded: true).RaycastTarget = false;
            // the card's art, the figure's head and shoulders filling the mark; its initials only when it has none
            if (CardArtResolver.TryGetSprite(card.Id, out var art) && art is { Texture.IsValid: true })
            {
                var pic = GameUi.Stretch(GameUi.Rect(mark, "Art"), 2f, 2f, 2f, 2f).GameObject.AddComponent<RawImage>();
                pic.Texture = art.Texture;
                pic.UvRect = FaceUv(art.Texture);
                pic.RaycastTarget = false;
            }
            else
            {
                var kanji = NewTmp(mark, "Kanji", 12f, TextAlignment.Center, accent);
                kanji.Text = card.Kanji;
                Stretch(kanji.RectTransform, 0f, 0f, 0f, 0f);
            }

            var name = NewTmp(row, "Name", 12f, TextAlignment.Left, UiGraphics.Fg);
            name.Text = card.Name;
            // Starts at 56, past the mark that ends at 46 (10 + 36), and stops 60 from the right,
            // where the plus button takes 48.
            Stretch(name.RectTransform, 56f, 24f, 60f, 6f);
            var sub = NewTmp(row, "Sub", 12f, TextAlignment.Left, Colour(CollectionCatalog.RarityColor(card.Rarity)));
            sub.Text = CollectionCatalog.RarityLabel(card.Rarity);
            Stretch(sub.RectTransform, 56f, 6f, 60f, 28f);

            var plus = CreateChipButton(row, "+", UiGraphics.Gold, UiGraphics.Ink);
            PlaceRight(RectTransform.Of(plus.GameObject)!, -12f, 36f, 28f);
            var id = card.Id;
            plus.OnClick.AddListener(() => ChangeCount(id, 1));
        }
    }

    // A square around the figure's head: the middle 0.6 of the width, from 0.08 of the height down.
    static Rect FaceUv(TextureHandle art)
    {
        const float across = 0.6f;
        // Texture coordinates run from 0 to 1 on each axis, so equal pixels need the aspect ratio:
        // art of 500 by 700 gives 0.6 × 500 / 700, about 0.43, which is 300 pixels both ways. A
        // height of zero falls back to 0.6 and avoids the division.
        var down = art.Height > 0 ? across * art.Width / art.Height : across;
        // The cap of 0.92 keeps 0.08 + height within the texture. Art of 1000 by 500 would ask for
        // 1.2 and gets 0.92, so the cut is then no longer square.
        return new Rect((1f - across) / 2f, 0.08f, across, Math.Min(down, 0.92f));
    }

    /// <summary>
    /// The catalog gives colours as vectors; X, Y, Z and W become red, green, blue and alpha,
    /// unscaled.
    /// </summary>
    static Color Colour(Vector4 c) => new(c.X, c.Y, c.Z, c.W);
}
