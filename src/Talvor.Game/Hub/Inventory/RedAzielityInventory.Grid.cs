/*
 * Draws the bag screen's tabs, tiles and footer from four shared fields: the loaded bag _inv, the
 * category _bCat, the selection _bSelId and the in-flight flag _bBusy. A finished load comes in
 * through ApplyLoad, which redraws rail, grid, footer and altar; a tap on a tab or tile changes
 * its field first and then redraws the regions that read it. The grid must be drawn before the
 * altar, because BuildBagGrid settles which item is selected. Nothing drawn here is updated in
 * place, so a changed field shows only after its region is built again. BuildBagGrid turns the
 * filtered list into slots and, for a grid of one row or none, adds the hint panel worded by
 * HintOf.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Inventory;

// The bag's tab rail, grid of tiles with its sockets and hint panel, and footer; each emptied and drawn again from the fields.
public sealed partial class RedAzielityInventory
{
    /// <summary>How long an item counts as new.</summary>
    public static readonly TimeSpan NewFor = TimeSpan.FromHours(48);

    /// <summary>The hint panel's height and top with and without tiles above it.</summary>
    public const float HintTallH = 640f, HintShortH = 480f, HintTallTop = -10f, HintShortTop = -172f;

    /// <summary>The top-left corner of grid slot i inside the grid content.</summary>
    public static Vector2 SlotPos(int i) => new(4f + SlotPitch * (i % SlotCols), -10f - SlotPitch * (i / SlotCols));

    /// <summary>The first booster the bag can open, in the backend's order: active and not used up.</summary>
    public InvItemDto? FirstOpenable() => _inv?.items.FirstOrDefault(i => i.IsBooster && i.boosterActive && i.quantity > 0);

    /// <summary>The five category tabs, each with its seal, label and count.</summary>
    public void BuildBagRail()
    {
        // The region is null until BuildGameBag creates it, so an earlier call does nothing.
        if (!IsAlive(_bRail)) return;
        HubGameScreenKit.Clear(_bRail);
        var n = BagCats.Length;
        // The tabs share the width left after the gaps: with five of them, (1290 - 40) / 5 = 250
        // each, placed 260 apart, so the last ends at 1040 + 250 = 1290.
        var w = (GridW - 10f * (n - 1)) / n;
        for (var i = 0; i < n; i++)
        {
            var (id, label, seal) = BagCats[i];
            var on = id == _bCat;
            var a = CatAccent(id);
            // The rail is first drawn before the load ends, and again after a failed one; with no
            // bag the count is 0.
            var count = _inv?.Count(id) ?? 0;
            var tab = GameUi.Shape(_bRail, "Tab_" + id);
            tab.chamferA = 14f;
            tab.fillA = on ? GameUi.Mix(GameUi.Hex(0x2A1A14), a, 0.22f) : GameUi.Hex(0x16111C);
            tab.fillB = on ? GameUi.Hex(0x120A08) : GameUi.Hex(0x0A080E);
            tab.border = on ? BA(a, 0.95f) : BA(GameUi.Fg, 0.1f);
            tab.borderWidth = on ? 2.2f : 1f;
            tab.glow = on ? BA(a, 0.38f) : BA(Color.Black, 0.45f);
            tab.glowSize = on ? 16f : 8f;
            tab.sheen = on ? 0.25f : 0.1f;
            tab.Refresh();
            GameUi.Place(tab.RectTransform, 0f, 1f, new Vector2((w + 10f) * i, 0f), new Vector2(w, 70f), 0f, 1f);

            if (on)
                GameUi.Gradient(tab, "Under", BA(a, 0f), BA(a, 0.95f), horizontal: true).At(0.5f, 0f, new Vector2(0f, 3f), new Vector2(w - 40f, 3f), 0.5f, 0f);
            GameUi.Text(tab, "K", seal, GameUi.Kanji, 30f, on ? a : BA(GameUi.Fg, 0.32f), TextAlignment.Center)
                .At(0f, 0.5f, new Vector2(12f, 2f), new Vector2(46f, 46f), 0f, 0.5f);
            var l = GameUi.Text(tab, "L", Pick(label), GameUi.Display, 19f, on ? GameUi.Fg : BA(GameUi.Fg, 0.7f), TextAlignment.Left, tracking: 1.5f, shadow: on)
                .At(0f, 0.5f, new Vector2(62f, 0f), new Vector2(w - 120f, 34f), 0f, 0.5f);
            Fitted(l, 18f, 19f);

            var text = count.ToString(CultureInfo.InvariantCulture);
            // A zero count comes first in both choices, so an empty category keeps a faint chip
            // even while its tab is selected.
            var fill = count == 0 ? BA(GameUi.Fg, 0.06f) : on ? BA(a, 0.9f) : BA(GameUi.Fg, 0.12f);
            var ink = count == 0 ? GameUi.Faint : on ? GameUi.Ink : GameUi.Fg;
            var chip = GameUi.Chip(tab, "N", text, fill, ink, 30f, 18f);
            var plate = RectTransform.Of(chip.GameObject.Parent!)!;
            // The returned chip is the text, and its parent is the plate that gets resized. The
            // text is measured without a width limit, then given 20 of padding and a floor of 38:
            // a text 12 wide gives 38, one 40 wide gives 60.
            GameUi.Place(plate, 1f, 0.5f, new Vector2(-12f, 0f), new Vector2(MathF.Max(38f, chip.GetPreferredValues(text, float.PositiveInfinity).X + 20f), 30f), 1f, 0.5f);

            // The handler captures id, which is declared inside the loop body, so each tab keeps
            // its own. Capturing i instead would leave all handlers with its final value, 5.
            HubGameScreenKit.Tappable(tab, () => ChooseCategory(id));
        }
    }

    /// <summary>Shows another category: the rail, the grid and the altar are redrawn; nothing reloads.</summary>
    public void ChooseCategory(string id)
    {
        // Tapping the tab already shown keeps the selection and plays no sound.
        if (id == _bCat) return;
        GameSfx.Play(GameSfx.Id.Tap, 0.7f);
        _bCat = id;
        // With the selection cleared, BuildBagGrid picks the first item of the new category. Both
        // fields must be set before the redraws below, which read them. The footer is left alone
        // because it covers the whole bag, whatever the category.
        _bSelId = null;
        BuildBagRail();
        BuildBagGrid(null);
        BuildBagDetail();
    }

    /// <summary>Puts an item on the altar: the grid and the altar are redrawn.</summary>
    public void SelectItem(InvItemDto it)
    {
        if (it.id == _bSelId) return;
        GameSfx.Play(GameSfx.Id.Select, 0.7f);
        // Set before the redraw, since BuildBagTile compares each item with this id to decide
        // which one gets the gold border and ring.
        _bSelId = it.id;
        BuildBagGrid(null);
        BuildBagDetail();
    }

    /// <summary>The summary line, then the error in the status line, or the tiles with their sockets and the hint panel.</summary>
    public void BuildBagGrid(string? error)
    {
        if (!IsAlive(_bGrid)) return;
        HubGameScreenKit.Clear(_bGrid);
        // An error blanks the summary, so that no counts stand beside it. Otherwise the numbers
        // cover the whole bag and not just the category shown.
        if (IsAlive(_bSummary)) _bSummary.Text = error != null ? "" : SummaryOf(_inv?.all ?? 0, _inv?.items.Count ?? 0, _inv?.boosters ?? 0);
        if (error != null)
        {
            if (IsAlive(_bStatus))
            {
                _bStatus.Text = error.ToUpperInvariant();
                _bStatus.GameObject.SetActive(true);
            }
            // Leaves before the selection is touched. ApplyLoad also keeps _bSelId when no bag
            // came, so the same item can be selected again after a later load that still contains
            // it.
            return;
        }
        var list = BagFiltered();
        var n = list.Count;
        // Hides the opening text or an earlier error, as the status line stays active until
        // something turns it off.
        if (IsAlive(_bStatus)) _bStatus.GameObject.SetActive(false);

        // From here on _bSelId is null for an empty list and otherwise names an item in it; an id
        // filtered out or gone falls back to the first tile. This has to come before the tiles are
        // built, and the altar is drawn after this method so that it shows the same item.
        if (n == 0) _bSelId = null;
        else if (_bSelId == null || !list.Any(i => i.id == _bSelId)) _bSelId = list[0].id;

        // Rounds the count up to whole rows using integer division: 8 items give 15 / 8 = 1 row
        // and 8 slots, 9 items give 16 / 8 = 2 rows and 16 slots.
        var slots = Math.Max(SlotCols, (n + SlotCols - 1) / SlotCols * SlotCols);
        // One pitch for each row plus 24 of margin: two rows need 2 * 162 + 24 = 348.
        var h = n > 0 ? slots / SlotCols * SlotPitch + 24f : 24f;
        if (n > 0)
        {
            // Sockets fill only the rest of the last row: 3 items leave slots 3 to 7, and a full
            // row leaves none.
            for (var i = n; i < slots; i++) BuildSocket(i);
            for (var i = 0; i < n; i++) BuildBagTile(list[i], SlotPos(i), i);
        }
        // The hint panel comes only with at most one row of tiles, since it is placed directly
        // under the first row. The content takes the larger height: with 1 to 8 items, 670 for the
        // hint beats 186 for the row.
        if (n <= SlotCols) h = MathF.Max(h, BuildBagHint(n));
        // Only the height follows the content; the width set by the scroll area is kept.
        _bGrid.SizeDelta = new Vector2(_bGrid.SizeDelta.X, h);
    }

    /// <summary>An empty slot.</summary>
    public void BuildSocket(int i)
    {
        var s = GameUi.Shape(_bGrid, "Socket_" + i);
        s.chamferA = 14f;
        s.fillA = BA(GameUi.Hex(0x16111C), 0.28f);
        s.fillB = BA(GameUi.Hex(0x06050A), 0.34f);
        s.border = BA(GameUi.Fg, 0.035f);
        s.borderWidth = 1f;
        s.Refresh();
        GameUi.Place(s.RectTransform, 0f, 1f, SlotPos(i), new Vector2(Slot, Slot), 0f, 1f);
    }

    /// <summary>The tile of one item: its picture, name, quantity, new chip and type seal; a tap puts it on the altar.</summary>
    public void BuildBagTile(InvItemDto it, Vector2 pos, int index)
    {
        var a = ItemAccent(it);
        var on = it.id == _bSelId;
        var tile = GameUi.Shape(_bGrid, "Item_" + index);
        tile.chamferA = 14f;
        // The alpha is forced to 1 after the mix, so the tile is opaque whatever alpha the accent
        // brings.
        tile.fillA = GameUi.Mix(GameUi.Hex(0x221A2C), a, 0.16f) with { A = 1f };
        tile.fillB = GameUi.Mix(GameUi.Hex(0x09070D), a, 0.05f) with { A = 1f };
        tile.sheen = 0.22f;
        tile.border = on ? BA(GameUi.GoldHi, 0.95f) : BA(a, 0.5f);
        tile.borderWidth = on ? 2.6f : 1.4f;
        // The selected tile glows in the currency gold whatever its type, to match its gold
        // border; the other tiles glow in their own accent.
        tile.glow = on ? BA(CurrencyAccent, 0.3f) : BA(a, 0.16f);
        tile.glowSize = on ? 16f : 10f;
        tile.Refresh();
        GameUi.Place(tile.RectTransform, 0f, 1f, pos, new Vector2(Slot, Slot), 0f, 1f);
        if (on) HubPolish.GlowRing(tile, "SelRing", BA(GameUi.GoldHi, 0.9f), 14f, 0f, 18f, 2.4f).Fill();

        GameUi.SoftLight(tile, "Halo", BA(a, on ? 0.42f : 0.26f)).At(0.5f, 0.5f, new Vector2(0f, 12f), new Vector2(170f, 150f));
        var art = GameUi.Rect(tile, "Art").At(0.5f, 1f, new Vector2(0f, -6f), new Vector2(126f, 92f), 0.5f, 1f);
        BuildItemArt(art, it, 92f);
        GameUi.Gradient(tile, "Strip", BA(GameUi.Ink, 0.92f), BA(GameUi.Ink, 0.5f)).At(0.5f, 0f, new Vector2(0f, 4f), new Vector2(142f, 54f), 0.5f, 0f);
        // A missing name becomes empty text, and the invariant upper-casing keeps the result
        // independent of the device's culture.
        var name = GameUi.Text(tile, "Name", (it.name ?? "").ToUpperInvariant(), GameUi.Display, 18f, GameUi.Fg, TextAlignment.Center, tracking: 0.3f)
            .At(0.5f, 0f, new Vector2(0f, 4f), new Vector2(138f, 52f), 0.5f, 0f);
        // a long name takes a second line
        name.WordWrap = true;
        name.LineSpacing = -6f;
        // The box is 52 tall, so text that still doesn't fit after wrapping is cut with an
        // ellipsis.
        name.Overflow = TextOverflowMode.Ellipsis;
        // The line sits on the top edge of the name strip: its offset of 4 plus its height of 54
        // gives 58.
        GameUi.Gradient(tile, "Edge", BA(a, 0f), BA(a, 0.9f), horizontal: true).At(0.5f, 0f, new Vector2(0f, 58f), new Vector2(122f, 2f), 0.5f, 0f);

        // A single booster, cosmetic or game item gives null and draws no text, while a currency
        // shows its amount even when it is 1.
        if (QuantityText(it) is { } qty)
            GameUi.Text(tile, "Qty", qty, GameUi.Display, 18f, GameUi.GoldHi, TextAlignment.Right, tracking: 0.5f, shadow: true)
                .At(1f, 1f, new Vector2(-10f, -6f), new Vector2(90f, 26f), 1f, 1f);
        if (IsNew(it.acquiredAt))
        {
            var chip = GameUi.Chip(tile, "New", L("NEUF", "NEW"), GameUi.Orange, GameUi.Fg, 24f, 18f);
            var plate = RectTransform.Of(chip.GameObject.Parent!)!;
            // Moves the chip to the tile's top-left corner and keeps the size GameUi.Chip gave its
            // plate.
            GameUi.Place(plate, 0f, 1f, new Vector2(8f, -8f), plate.SizeDelta, 0f, 1f);
        }
        GameUi.Text(tile, "Kind", TypeKanji(it.type), GameUi.Kanji, 18f, BA(a, 0.85f), TextAlignment.Center)
            .At(0f, 0f, new Vector2(6f, 60f), new Vector2(26f, 26f), 0f, 0f);

        // The handler holds the item itself and not its slot index, so it doesn't depend on the
        // order of the list.
        HubGameScreenKit.Tappable(tile, () => SelectItem(it));
    }

    /// <summary>A tile's quantity: "×" and the compact count above one, or for any currency; none otherwise.</summary>
    public static string? QuantityText(InvItemDto it) =>
        it.quantity > 1 || it.IsCurrency ? "×" + GameCardFace.Compact(it.quantity) : null;

    /// <summary>Whether an item came in the last 48 hours (a time still to come counts too).</summary>
    public static bool IsNew(DateTime? acquiredAt)
    {
        // An item without a date is never new.
        if (acquiredAt == null) return false;
        // Only a local time is converted. A time of unspecified kind is taken to be UTC already:
        // SpecifyKind changes its label and not its clock value, so 10:00 stays 10:00.
        var at = acquiredAt.Value.Kind == DateTimeKind.Local ? acquiredAt.Value.ToUniversalTime() : DateTime.SpecifyKind(acquiredAt.Value, DateTimeKind.Utc);
        // The comparison is strict, so an item 47 h 59 min old is new and one exactly 48 h old is
        // not. A future time gives a negative age, which also passes.
        return ServiceClock.UtcNow - at < NewFor;
    }

    /// <summary>The hint panel under a short grid (or alone in an empty one); gives the content height it needs.</summary>
    public float BuildBagHint(int count)
    {
        var hint = HintOf(_bCat);
        var c = hint.Colour;
        // With tiles above it the panel starts at -172, the same height as SlotPos(8), where a
        // second row would begin. A change to the slot pitch has to be carried over to this
        // constant.
        var top = count > 0 ? HintShortTop : HintTallTop;
        var ph = count > 0 ? HintShortH : HintTallH;
        var panel = GameUi.Panel(_bGrid, "Hint", 20f, goldEdge: true);
        panel.fillA = BA(GameUi.Hex(0x17121E), 0.9f);
        panel.fillB = BA(GameUi.Hex(0x07050B), 0.94f);
        panel.border = BA(c, 0.45f);
        panel.borderWidth = 1.5f;
        panel.glow = BA(c, 0.14f);
        panel.glowSize = 20f;
        panel.Refresh();
        GameUi.Place(panel.RectTransform, 0f, 1f, new Vector2(4f, top), new Vector2(1282f, ph), 0f, 1f);

        var art = GameUi.Rect(panel, "Art").At(0f, 0.5f, new Vector2(8f, 0f), new Vector2(430f, ph - 16f), 0f, 0.5f);
        HubPolish.HeroArt(art, hint.Hero, hint.Seal, c, 0.9f);
        GameUi.Text(panel, "Kick", L("DANS TON SAC · ", "IN YOUR BAG · ") + hint.Seal, GameUi.BodyBold, 18f, BA(GameUi.Gold, 0.95f), TextAlignment.Left, tracking: 3f)
            .At(0f, 1f, new Vector2(470f, -30f), new Vector2(778f, 20f), 0f, 1f);
        var title = GameUi.Text(panel, "Title", count > 0 ? hint.Title : hint.EmptyTitle, GameUi.Display, 32f, GameUi.Fg, TextAlignment.Left, tracking: 1.5f, shadow: true)
            .At(0f, 1f, new Vector2(470f, -58f), new Vector2(778f, 46f), 0f, 1f);
        Fitted(title, 20f, 32f);
        var sub = GameUi.Text(panel, "Sub", hint.Text, GameUi.Body, 20f, BA(GameUi.Fg, 0.78f), TextAlignment.TopLeft)
            .At(0f, 1f, new Vector2(470f, -116f), new Vector2(778f, 110f), 0f, 1f);
        sub.WordWrap = true;
        sub.Overflow = TextOverflowMode.Ellipsis;
        GameUi.Text(panel, "From", L("CES OBJETS VIENNENT DE", "THESE ITEMS COME FROM"), GameUi.BodyBold, 18f, BA(GameUi.Fg, 0.5f), TextAlignment.Left, tracking: 3f)
            .At(0f, 1f, new Vector2(470f, -246f), new Vector2(778f, 20f), 0f, 1f);
        // The source chips run in one row from the left edge of the texts, each moving x on by its
        // own width plus 10: a chip 120 wide puts the next at 600. They don't wrap, so the sources
        // have to fit the panel's width.
        var x = 470f;
        foreach (var source in hint.Sources)
        {
            var chip = GameUi.Chip(panel, "Src", source, BA(c, 0.2f), c, 32f, 18f);
            // The width is read straight after the chip is made, so this relies on GameUi.Chip
            // having sized the plate already.
            var plate = RectTransform.Of(chip.GameObject.Parent!)!;
            GameUi.Place(plate, 0f, 1f, new Vector2(x, -274f), plate.SizeDelta, 0f, 1f);
            x += plate.SizeDelta.X + 10f;
        }
        // The button keeps the shell known when the panel was drawn and checks it again at the
        // tap; if it has been destroyed by then, the tap does nothing.
        var shell = _shell;
        GameUi.NewButton(panel, "Go", hint.Button, BtnStyle.Orange, new Vector2(420f, 66f), () =>
            {
                if (IsAlive(shell)) hint.Go(shell);
            }, fontSize: 20f)
            .At(0f, 0f, new Vector2(470f, 34f), new Vector2(420f, 66f), 0f, 0f);
        // The top is negative, so subtracting it adds the space above the panel: 480 + 172 + 18 =
        // 670 under a row, 640 + 10 + 18 = 668 alone. Both stay below the 672 height BuildGameBag
        // gives the scroll area.
        return ph - top + 18f;
    }

    /// <summary>What the hint panel says for a category: seal, colour, hero, both titles, text, sources and its way on.</summary>
    public static (string Seal, Color Colour, string Hero, string Title, string EmptyTitle, string Text, string[] Sources, string Button, Action<HubShellController> Go) HintOf(string cat)
    {
        // The texts are looked up on each call, so a change of language shows at the next redraw
        // of the grid.
        string quests = L("QUÊTES", "QUESTS"), pass = L("PASSE DE COMBAT", "BATTLE PASS"), feats = L("SUCCÈS", "ACHIEVEMENTS"), events = L("ÉVÉNEMENTS", "EVENTS");
        // The arms match the ids in BagCats exactly, including case. "all" has no arm of its own
        // and takes the last one, as would a new category added without wording here.
        return cat switch
        {
            "BOOSTER" => ("包", GameUi.OrangeHi, "wuxalen", L("ENVIE D'EN OUVRIR PLUS ?", "WANT TO OPEN MORE?"), L("AUCUN BOOSTER EN RÉSERVE", "NO BOOSTER STORED"),
                L("Les boosters offerts (quêtes, passe, événements) arrivent ici et s'ouvrent gratuitement. Tous les autres s'ouvrent depuis l'écran BOOSTERS.",
                    "Gifted boosters (quests, pass, events) land here and open for free. Every other pack opens from the BOOSTERS screen."),
                new[] { quests, pass, feats, events }, L("OUVRE-LES DANS BOOSTERS", "OPEN THEM IN BOOSTERS"), s => s.ShowTab(HubTab.Boutique)),
            "COSMETIC" => ("飾", CosmeticAccent, "pendrith", L("TA GARDE-ROBE SE REMPLIT", "YOUR WARDROBE IS FILLING UP"), L("AUCUN COSMÉTIQUE", "NO COSMETICS"),
                L("Cadres, avatars et encres gagnés en jeu. Équipe-les depuis ta fiche de joueur pour les montrer à tous.",
                    "Frames, avatars and inks earned in game. Equip them from your player profile to show them off."),
                new[] { feats, L("SAISONS", "SEASONS"), events }, L("OUVRIR MON PROFIL", "OPEN MY PROFILE"), s => s.OpenProfileFromHome()),
            "ITEM" => ("品", ItemAccentColour, "oskavel", L("D'AUTRES OBJETS T'ATTENDENT", "MORE ITEMS AWAIT"), L("AUCUN OBJET", "NO ITEMS"),
                L("Des objets de jeu, utilisés automatiquement quand il le faut. Les quêtes et les événements en offrent.",
                    "Game items, used automatically when needed. Quests and events hand them out."),
                new[] { quests, events }, L("VOIR LES QUÊTES", "SEE QUESTS"), s => s.ShowQuests()),
            "CURRENCY" => ("貨", CurrencyAccent, "tamsk", L("RÉCLAME TES RÉSERVES", "CLAIM YOUR STORES"), L("AUCUNE DEVISE EN RÉSERVE", "NO CURRENCY STORED"),
                L("Les devises mises de côté se réclament ici vers ton portefeuille. Le passe de combat en offre à chaque palier.",
                    "Stored currency is claimed here into your wallet. The battle pass hands some out at every tier."),
                new[] { quests, pass, feats }, L("VOIR LE PASSE DE COMBAT", "SEE THE BATTLE PASS"), s => s.ShowPasse()),
            _ => ("蔵", GameUi.OrangeHi, "wuxalen", L("TON SAC SE REMPLIT AU FIL DU JEU", "YOUR BAG FILLS UP AS YOU PLAY"), L("TON SAC EST VIDE", "YOUR BAG IS EMPTY"),
                L("Boosters offerts, cosmétiques, objets et devises gagnés en jeu arrivent ici. Touche un objet pour le détailler.",
                    "Gifted boosters, cosmetics, items and currency earned in game land here. Tap an item for details."),
                new[] { quests, pass, feats, events }, L("BOUTIQUE DE BOOSTERS", "BOOSTER SHOP"), s => s.ShowTab(HubTab.Boutique)),
        };
    }

    /// <summary>The footer: the four type counters and the quick claim-all and open buttons, or the hint text.</summary>
    public void BuildBagFooter()
    {
        if (!IsAlive(_bFooter)) return;
        HubGameScreenKit.Clear(_bFooter);
        var bar = GameUi.Panel(_bFooter, "Bar", 16f, goldEdge: true);
        bar.fillA = BA(GameUi.Hex(0x17121E), 0.94f);
        bar.fillB = BA(GameUi.Hex(0x07050B), 0.96f);
        bar.Refresh();
        GameUi.Stretch(bar.RectTransform);

        // Starts at 1 to skip "all" and relies on BagCats holding the four types at 1 to 4. The
        // counters stand at x = 20, 170, 320 and 470.
        for (var k = 1; k <= 4; k++)
        {
            var (id, label, seal) = BagCats[k];
            var n = _inv?.Count(id) ?? 0;
            var x = 20f + 150f * (k - 1);
            GameUi.Text(bar, "K" + k, seal, GameUi.Kanji, 26f, n > 0 ? TypeAccent(id) : BA(GameUi.Fg, 0.2f), TextAlignment.Center)
                .At(0f, 0.5f, new Vector2(x, 2f), new Vector2(36f, 40f), 0f, 0.5f);
            GameUi.Text(bar, "V" + k, n.ToString(CultureInfo.InvariantCulture), GameUi.Display, 22f, n >= 1 ? GameUi.Fg : GameUi.Faint, TextAlignment.Left, tracking: 0.5f, shadow: n > 0)
                .At(0f, 0.5f, new Vector2(x + 40f, 9f), new Vector2(90f, 28f), 0f, 0.5f);
            GameUi.Text(bar, "L" + k, Pick(label), GameUi.BodyBold, 18f, BA(GameUi.Fg, 0.62f), TextAlignment.Left, tracking: 0f)
                .At(0f, 0.5f, new Vector2(x + 40f, -17f), new Vector2(140f, 24f), 0f, 0.5f);
        }

        // Looks at the whole bag, so the button is offered even while another category is shown.
        var claim = _inv != null && _inv.items.Any(i => i.IsCurrency);
        // This follows the backend's order while the grid sorts newest first, so the booster
        // opened here need not be the first booster tile.
        var next = FirstOpenable();
        var wait = L("UN INSTANT…", "ONE MOMENT…");
        if (claim)
        {
            // Passes null where claiming a single item would name it, and discards the returned
            // task, so the tap doesn't wait for the claim to end.
            var b = GameUi.NewButton(bar, "ClaimAll", _bBusy ? wait : L("TOUT RÉCLAMER", "CLAIM ALL"), BtnStyle.Gold, new Vector2(270f, 64f), () => _ = OnClaim(null), fontSize: 20f)
                .At(1f, 0.5f, new Vector2(-18f, 0f), new Vector2(270f, 64f), 1f, 0.5f);
            // The flag is read only while drawing, so the footer has to be rebuilt when _bBusy
            // changes, or the button keeps its old label and state.
            if (_bBusy) HubGameScreenKit.Disable(b, null);
        }
        if (next != null)
        {
            // The tap opens the booster found at this drawing and doesn't search again; ApplyLoad
            // redraws the footer so that the button follows the new bag.
            var b = GameUi.NewButton(bar, "OpenNext", _bBusy ? wait : L("OUVRIR UN BOOSTER", "OPEN A BOOSTER"), BtnStyle.Orange, new Vector2(300f, 64f), () => OpenNext(next), fontSize: 20f)
                .At(1f, 0.5f, new Vector2(claim ? -302f : -18f, 0f), new Vector2(300f, 64f), 1f, 0.5f);
            if (_bBusy) HubGameScreenKit.Disable(b, null);
        }
        // The hint uses the same right-hand space as the buttons, so it appears only when neither
        // is drawn.
        if (!claim && next == null)
            GameUi.Text(bar, "Hint", L("TOUCHE UN OBJET POUR LE DÉTAILLER", "TAP AN ITEM FOR DETAILS"), GameUi.Display, 18f, BA(GameUi.Fg, 0.5f), TextAlignment.Right, tracking: 1.5f)
                .At(1f, 0.5f, new Vector2(-24f, 0f), new Vector2(520f, 24f), 1f, 0.5f);
    }

    // one line, its size fitted between min and max
    static void Fitted(TextGraphic t, float min, float max)
    {
        // Wrapping is turned off so that a long text shrinks towards min instead of breaking onto
        // a second line.
        t.WordWrap = false;
        t.AutoSize = true;
        t.FontSizeMin = min;
        t.FontSizeMax = max;
    }
}
