/*
 * Draws a fixed picture of the booster shop in a panel and keeps two values behind it, the
 * selected pack and the quantity. Build creates the banner, the shop with its dock, and the chat
 * bar, then calls SelectPack to fill the dock texts, which start out empty. Rail clicks go to
 * SelectPack and stepper clicks to StepMock; both end in RefreshOpen, which rewrites the quantity,
 * total and open label from the two values. Building also sends rectangles to
 * RedAzielityLayoutBook, often as a second set of literals, so moving an element means changing
 * its Record call too.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Reference;
using TalvorTCG.Settings;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Boosters.RedAzielityBoosters;

namespace TalvorTCG.Hub.Boosters;

/// <summary>
/// The layout-capture build: a static mock of the booster shop's web page (coin banner, keeper, title, filter tabs,
/// four mock packs, detail dock, counter tab, chat bar), its main rectangles recorded in web coordinates.
/// </summary>
public sealed class BoostersReferenceMock
{
    /// <summary>One mock pack of the layout-capture build.</summary>
    public readonly record struct Pack(string Faction, string Price, string Name, string Code, string CurrencyLabel, string ArtId, string Desc,
        string Rates, int UnitPrice, string CurrencyShort, int CardCount);

    /// <summary>The four mock packs, in rail order.</summary>
    public static readonly IReadOnlyList<Pack> Packs = Array.AsReadOnly(new[]
    {
        new Pack("PEMBURAND", "500 OR", "VELMARQUINE PACK", "SS01", "500 OR", "ss01-pack-v2", "Velmarquine",
            "COMMON 55% · RARE 25% · SUPER RARE 12% · ULTRA RARE 6% · LEGENDARY 2%", 500, "OR", 5),
        new Pack("PEMBURAND", "1 200 ORBES", "LIMITED EVENT PACK", "LIM", "1 200 ORBES", "limited-pack-v2", "Limited",
            "RARE 40% · SUPER RARE 30% · ULTRA RARE 20% · LEGENDARY 10%", 1200, "ORBES", 5),
        new Pack("MURGLE", "800 OR", "SKARNVEIL PACK", "SS02", "800 OR", "ss02-pack", "Skarnveil",
            "COMMON 50% · RARE 25% · SUPER RARE 15% · ULTRA RARE 7% · LEGENDARY 3%", 800, "OR", 5),
        new Pack("BRELAM", "50 GEMMES", "BRELAM WAR PACK", "SS03", "50 GEMMES", "ss03-pack", "Brelam War",
            "COMMON 45% · RARE 28% · SUPER RARE 15% · ULTRA RARE 8% · LEGENDARY 4%", 50, "GEMMES", 5),
    });

    /// <summary>The largest quantity of the mock's stepper.</summary>
    public const int MockMaxQty = 10;

    /// <summary>The hub's guide, whom the top bar's menu offers to talk to.</summary>
    public const string HubGuideName = "Tamsel";

    /// <summary>
    /// Left edges of the rail items in web coordinates, indexed in step with Packs: a fifth pack
    /// without a fifth entry here would throw in BuildShop. The step is 233.7, which leaves 8.8
    /// between items 224.9 wide.
    /// </summary>
    static readonly float[] RailX = { 857.4f, 1091.1f, 1324.8f, 1558.5f };
    /// <summary>
    /// Each tab starts where the previous one ends, so a changed width shifts the tabs after it:
    /// PEMBURAND starts at 727.3 + 77.6 = 804.9.
    /// </summary>
    static readonly (string Label, float W)[] FilterTabs = { ("TOUT", 77.6f), ("PEMBURAND", 123.6f), ("MURGLE", 101.5f), ("BRELAM", 95.1f), ("LIMITED", 102.8f) };

    /// <summary>
    /// Index into Packs. SelectPack is the only writer and clamps it, so Packs[_selected] stays in
    /// range.
    /// </summary>
    int _selected;
    /// <summary>
    /// Stays within 1 … MockMaxQty, as StepMock is the only writer. Neither a change of pack nor
    /// another Build resets it.
    /// </summary>
    int _qty = 1;
    /// <summary>
    /// These two and the texts below are null until Build has run, so the methods that update them
    /// check IsAlive first and can be called before that.
    /// </summary>
    RectTransform? _railRoot, _detailRoot;
    TextGraphic? _detailKicker, _detailName, _detailDesc, _detailPrice, _detailContent, _detailRates, _detailTotal, _qtyLabel, _openLabel;

    /// <summary>The mock pack picked.</summary>
    public int SelectedIndex => _selected;

    /// <summary>The mock's quantity.</summary>
    public int Quantity => _qty;

    /// <summary>The mock's open label.</summary>
    public TextGraphic? MockOpenLabel => IsAlive(_openLabel) ? _openLabel : null;

    /// <summary>The mock's total line.</summary>
    public TextGraphic? MockTotalLabel => IsAlive(_detailTotal) ? _detailTotal : null;

    /// <summary>Selects mock pack <paramref name="idx"/> (clamped): the rail lights it and the dock shows it.</summary>
    public void SelectPack(int idx)
    {
        // With four packs, -1 gives 0 and 9 gives 3, so an index out of range picks the nearest
        // end instead of throwing.
        _selected = Math.Clamp(idx, 0, Packs.Count - 1);
        if (IsAlive(_railRoot))
            for (var i = 0; i < Packs.Count; i++)
            {
                // Rail items are found by the names BuildShop gives them. If the two spellings
                // differ, the item is skipped without an error and keeps its unselected look.
                if (_railRoot.GameObject.FindChild("Rail_" + i)?.GetComponent<Image>() is not { } item) continue;
                var on = i == _selected;
                item.Color = on ? Hex(0x301A12) : A(Color.White, 0.024f);
                OutlineLite(item, on ? Hex(0xFF7A3D) : Border15);
            }
        var p = Packs[_selected];
        if (IsAlive(_detailKicker)) _detailKicker.Text = p.Faction + "  ·  " + p.Code;
        if (IsAlive(_detailName)) _detailName.Text = p.Name;
        if (IsAlive(_detailDesc)) _detailDesc.Text = p.Desc;
        if (IsAlive(_detailPrice)) _detailPrice.Text = p.CurrencyLabel;
        if (IsAlive(_detailContent)) _detailContent.Text = p.CardCount + " cartes";
        if (IsAlive(_detailRates)) _detailRates.Text = p.Rates;
        if (IsAlive(_detailRoot))
        {
            // This line and the pack art have no field and are looked up by name or path under the
            // dock, so renaming "Cote", "PackFrame" or "PackArt" in BuildDetailDock would silently
            // stop their updates.
            if (_detailRoot.GameObject.Find("Cote")?.GetComponent<TextGraphic>() is { } cote) cote.Text = "Cote du marché · 0 % · Base " + p.CurrencyLabel;
            if (_detailRoot.GameObject.Find("PackFrame/PackArt")?.GetComponent<Image>() is { } art)
            {
                art.Sprite = LoadSprite("HubWeb/boosters/" + p.ArtId);
                // The tint is set on both branches because the same image serves each pack in
                // turn: white shows a loaded sprite in its own colours, and the dark brown leaves
                // a plain block when none loads.
                art.Color = art.Sprite != null ? Color.White : Hex(0x26190F);
            }
        }
        // The total and the open label depend on the pack's price and currency, so they are
        // rewritten here with the quantity unchanged.
        RefreshOpen();
    }

    /// <summary>Refreshes the mock's quantity, total and open label.</summary>
    public void RefreshOpen()
    {
        var p = Packs[_selected];
        // The product is taken from the unit price, not from the pack's price text: 3 of the first
        // pack make 3 × 500 = 1500, followed by "OR".
        var total = HubSettings.FormatNumber(_qty * p.UnitPrice) + " " + p.CurrencyShort;
        if (IsAlive(_qtyLabel)) _qtyLabel.Text = _qty.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (IsAlive(_detailTotal)) _detailTotal.Text = "TOTAL · <color=#FF5A00>" + total + "</color> · MAX 200";
        // The count appears from 2 upwards. A quantity of 1 reads "OUVRIR · " and the total, while
        // 3 reads "OUVRIR ×3 · " and the total.
        if (IsAlive(_openLabel)) _openLabel.Text = _qty < 2 ? "OUVRIR · " + total : "OUVRIR ×" + _qty + " · " + total;
    }

    /// <summary>The mock's stepper: −1 (not below 1), +1 (not above 10), or straight to 10.</summary>
    public void StepMock(int delta)
    {
        // int.MaxValue is a marker for "go to the maximum" and is tested before the addition,
        // because 1 + int.MaxValue would wrap to a negative number and clamp to 1. Ordinary steps
        // are clamped after adding: 10 + 1 stays 10, and 1 - 1 stays 1.
        _qty = delta == int.MaxValue ? MockMaxQty : Math.Clamp(_qty + delta, 1, MockMaxQty);
        RefreshOpen();
    }

    /// <summary>The layout-capture build after the common start of the screen's rebuild, then the book.</summary>
    public void Build(RectTransform panel)
    {
        BuildCoinBanner(panel);
        BuildShop(panel);
        BuildChat(panel);
        // Comes last because it needs the rail and the dock that BuildShop has made. It also puts
        // the selection back to the first pack when the mock is built again.
        SelectPack(0);
    }

    void BuildCoinBanner(RectTransform panel)
    {
        var banner = Img(panel, "CoinBanner", CoinBg);
        PlaceWeb(banner.RectTransform, 0f, 92f, 1914f, 89f);
        RedAzielityLayoutBook.Record("node_1", 0f, 92f, 1914f, 89f, 0f);
        // Children are placed from the parent's bottom-left corner, so a larger y is higher up: of
        // the three text lines below, the one at 58 is the top one and the one at 14 the lowest.
        PlaceLocal(Img(banner, "BotLine", A(AccentSoft, 0.3f)).RectTransform, 0f, 0f, 1914f, 1.5f);
        var coin = Img(banner, "Coin", Color.White);
        coin.Sprite = LoadSprite("HubWeb/boosters/pemburand-coin");
        coin.PreserveAspect = true;
        PlaceLocal(coin.RectTransform, 18f, 18f, 52f, 52f);
        Label(banner, "T", "Pièce du Pemburand · Saison 2", 14f, Hex(0xFFC23D), TextAlignment.Left, bold: true, 84f, 58f, 900f, 18f);
        // The two rates state the same chance and must change together: 100 / 0.01783932 is about
        // 5 606.
        Label(banner, "B", "0,01783932 % par booster (≈ 1 sur 5 606) · −35 % et chances bonifiées", 11f, A(Color.White, 0.75f), TextAlignment.Left, false, 84f, 36f, 1200f, 16f)
            .Overflow = TextOverflowMode.Ellipsis;
        Label(banner, "L3", "10 boosters / jour · drop Pemburand Coin bonifié pendant la saison", 11f, A(Color.White, 0.62f), TextAlignment.Left, false, 84f, 14f, 1200f, 16f)
            .Overflow = TextOverflowMode.Ellipsis;
        Label(banner, "TimerLab", "TEMPS RESTANT", 10f, Muted, TextAlignment.Right, false, 1500f, 58f, 380f, 14f).CharacterSpacing = 2f;
        // The countdown is fixed text paired by index, value i over unit i, and nothing updates it
        // after the build.
        string[] values = { "41", "07", "31", "27" }, units = { "Jours", "Heures", "Min", "Sec" };
        for (var i = 0; i < 4; i++)
        {
            var box = Img(banner, "TB" + i, TalvorPanel);
            // The boxes advance by 72 and are 64 wide, leaving gaps of 8: they start at 1580,
            // 1652, 1724 and 1796.
            PlaceLocal(box.RectTransform, 1580f + 72f * i, 12f, 64f, 42f);
            OutlineLite(box, Border10);
            Label(box, "N", values[i], 16f, Color.White, TextAlignment.Center, true, 0f, 14f, 64f, 22f);
            Label(box, "L", units[i], 8f, Muted, TextAlignment.Center, false, 0f, 2f, 64f, 12f);
        }
    }

    void BuildShop(RectTransform panel)
    {
        var shop = Img(panel, "Shop", Color.Clear);
        // The shop starts at 181, the banner's lower edge (92 + 89).
        PlaceWeb(shop.RectTransform, 0f, 181f, 1914f, ShopH);

        var ghost = Label(shop, "Ghost", "N", 280f, A(Accent, 0.055f), TextAlignment.Left, true, 40f, 40f, 520f, 420f);
        // The font is optional here and at the other places that load it: when it is missing, the
        // label keeps the font it was created with.
        if (Resources.LoadFont("Fonts/Impact SDF") is { } impact) ghost.Font = impact;
        var halo = Img(shop, "Halo", A(Color.White, 0.85f));
        halo.Sprite = LoadSprite("HubWeb/boosters/halo-ostrevane");
        PlaceLocal(halo.RectTransform, -151.2f, -105.9f, 864f, 864f);
        var hero = Img(shop, "Hero", Color.White);
        hero.Sprite = LoadSprite("HubWeb/boosters/nevradin");
        hero.PreserveAspect = true;
        PlaceLocal(hero.RectTransform, 20f, 0f, 432f, 864f);
        // Without the keeper's sprite the image would be a solid white block, so it is dimmed to 5
        // % and a message naming the missing picture is stretched over it.
        if (hero.Sprite == null)
        {
            hero.Color = A(Color.White, 0.05f);
            StretchFull(Label(hero, "Missing", "nevradin.png manquant", 18f, Muted, TextAlignment.Center, false, 0f, 0f, 0f, 0f).RectTransform);
        }
        // Records use web coordinates with y measured downwards, while the shop's children are
        // placed from its bottom. For the keeper, title, filter tabs, rail items and dock, the
        // recorded y is 1064 - y - height: here 1064 - 0 - 864 = 200.
        RedAzielityLayoutBook.Record("tabs_25", 20f, 200f, 432f, 864f, 0f);

        var plate = Img(shop, "Nameplate", NameplateBg);
        PlaceLocal(plate.RectTransform, 14.8f, 21.6f, 269.6f, 96.5f);
        plate.RectTransform.Rotation = -6f;
        PlaceLocal(Img(plate, "Edge", Accent).RectTransform, 265.6f, 0f, 4f, 96.5f);
        Label(plate, "Role", "DAME DE PIQUE", 10f, Accent, TextAlignment.Right, true, 16f, 58f, 236f, 16f).CharacterSpacing = 8f;
        var name = Label(plate, "Name", "NEVRADIN TRAMELLE", 22f, Text, TextAlignment.Right, true, 16f, 18f, 236f, 32f);
        if (Resources.LoadFont("Fonts/Impact SDF") is { } nameFont) name.Font = nameFont;

        Label(shop, "Eyebrow", "Dépense ce que tu as gagné", 11.2f, Hex(0xFF5A00), TextAlignment.Left, true, 729.7f, 844.4f, 733f, 17f).CharacterSpacing = 2f;
        var title = Label(shop, "Title", "<color=#FF7A1A>GARDE</color> DE NEVRADIN", 70.4f, Hex(0xF3EFE6), TextAlignment.Left, false, 725f, 771.9f, 742.8f, 66.9f);
        title.FontStyle = FontStyles.Italic;
        title.CharacterSpacing = 1f;
        title.Margin = new Vector4(45.76f, 0f, 0f, 0f);
        if (Resources.LoadFont("Fonts/Impact SDF") is { } titleFont) title.Font = titleFont;
        title.RectTransform.Rotation = -2.5f;
        // The record holds the title's rectangle before its -2.5 rotation, and its text without
        // the colour tag. The y follows from 1064 - 771.9 - 66.9 = 225.2.
        RedAzielityLayoutBook.Record("pageTitle_0", 725f, 225.2f, 742.8f, 66.9f, 70.4f, Hex(0xF3EFE6), "GARDE DE NEVRADIN");

        var x = 727.3f;
        for (var i = 0; i < FilterTabs.Length; i++)
        {
            var (label, w) = FilterTabs[i];
            var tab = Img(shop, "Tab_" + i, Color.Clear);
            PlaceLocal(tab.RectTransform, x, 715.3f, w, 43f);
            // Clicking a tab runs an empty action, so the rail keeps showing all the packs and the
            // first tab keeps its active colour and underline.
            MakeTalker(tab, () => { });
            var colour = i == 0 ? Hex(0xFF5A00) : Hex(0x9B958A);
            var t = Label(tab, "T", label, 14.4f, colour, TextAlignment.Center, true, 0f, 0f, 0f, 0f);
            StretchFull(t.RectTransform);
            t.CharacterSpacing = 16f;
            if (Resources.LoadFont("Fonts/Impact SDF") is { } tabFont) t.Font = tabFont;
            if (i == 0) PlaceLocal(Img(tab, "Und", Hex(0xFF5A00)).RectTransform, 0f, 0f, w, 2f);
            // The keys are numbered by position: the five tabs take tabs_12 to tabs_16 and the
            // four packs tabs_17 to tabs_20. A sixth tab would reuse the first pack's key, and a
            // fifth pack that of the minus button.
            RedAzielityLayoutBook.Record("tabs_" + (12 + i), x, 305.7f, w, 43f, 14.4f, colour, label);
            x += w;
        }

        var rail = Img(shop, "Rail", A(Hex(0x110B0B), 0.91f));
        PlaceLocal(rail.RectTransform, 848.4f, 561.9f, 944f, 138.3f);
        OutlineLite(rail, A(Color.White, 0.125f));
        _railRoot = rail.RectTransform;
        for (var i = 0; i < Packs.Count; i++)
        {
            var p = Packs[i];
            var item = Img(rail, "Rail_" + i, A(Color.White, 0.024f));
            // RailX holds web positions, so the rail's own left edge is subtracted: 857.4 - 848.4
            // = 9 for the first item. The last one ends at 710.1 + 224.9 = 935, 9 short of the
            // rail's width.
            PlaceLocal(item.RectTransform, RailX[i] - 848.4f, 9f, 224.9f, 120.3f);
            OutlineLite(item, Border15);
            // The click handler needs its own copy, since a for loop's variable is shared by its
            // lambdas. Capturing i would pass 4 for every item after the loop, which SelectPack
            // clamps to 3, the last pack.
            var index = i;
            MakeTalker(item, () => SelectPack(index));
            RedAzielityLayoutBook.Record("tabs_" + (17 + i), RailX[i], 372.8f, 224.9f, 120.3f, 16f, Color.White, p.Faction + " " + p.Price);
            var art = Img(item, "Art", Color.White);
            art.Sprite = LoadSprite("HubWeb/boosters/" + p.ArtId);
            art.PreserveAspect = true;
            if (art.Sprite == null) art.Color = Hex(0x1F140D);
            // Centred by hand: (224.9 - 64) / 2 = 80.45, so a new width for the item or the art
            // needs a new x.
            PlaceLocal(art.RectTransform, 80.45f, 42f, 64f, 68f);
            var meta = Label(item, "Meta", "<b>" + p.Faction + "</b>\n<color=#FF5A00><size=10>" + p.Price + "</size></color>", 11f, Color.White, TextAlignment.Center, false, 8f, 4f, 208.9f, 36f);
            meta.WordWrap = true;
        }

        BuildDetailDock(shop.RectTransform);

        var comptoir = Img(shop, "ComptoirTab", A(Hex(0x3A145C), 0.96f));
        // A loaded texture replaces the purple fill, and the tint turns white so that it does not
        // colour the texture. Without it the flat purple stays.
        if (LoadSprite("HubWeb/boosters/sw-purple") is { } sw)
        {
            comptoir.Sprite = sw;
            comptoir.Color = Color.White;
        }
        PlaceLocal(comptoir.RectTransform, 1822f, 0f, 92f, 899f);
        MakeTalker(comptoir, () => { });
        RedAzielityLayoutBook.Record("tabs_27", 1822f, 181f, 92f, 899f, 16f, PurpleSw, "護 COMPTOIR LURVAN");
        // Joining the letters with line breaks stacks the words vertically. With the sign and the
        // two blank lines this makes 17 lines, which the negative line spacing below draws closer
        // together.
        var vertical = "護\n\n" + string.Join("\n", "COMPTOIR".ToCharArray()) + "\n\n" + string.Join("\n", "LURVAN".ToCharArray());
        var lab = Label(comptoir, "Lab", vertical, 15f, Hex(0xEBD1FF), TextAlignment.Center, true, 8f, 40f, 76f, 820f);
        lab.WordWrap = true;
        lab.LineSpacing = -22f;
        if (Resources.LoadFont("Fonts/Impact SDF") is { } labFont) lab.Font = labFont;
    }

    /// <summary>
    /// Creates the dock and keeps the texts that later change in fields. They are given empty
    /// strings here because SelectPack and RefreshOpen write them at the end of Build.
    /// </summary>
    void BuildDetailDock(RectTransform shop)
    {
        var detail = Img(shop, "Detail", StagePanel);
        PlaceLocal(detail.RectTransform, 848f, 115f, 944f, 432f);
        OutlineLite(detail, A(Accent, 0.28f));
        _detailRoot = detail.RectTransform;
        RedAzielityLayoutBook.Record("node_13", 848f, 517f, 944f, 432f, 0f);
        PlaceLocal(Img(detail, "LeftBar", Hex(0xFF7A3D)).RectTransform, 0f, 0f, 3f, 432f);
        var frame = Img(detail, "PackFrame", Hex(0x120A0A));
        PlaceLocal(frame.RectTransform, 48f, 56f, 260f, 320f);
        OutlineLite(frame, A(Accent, 0.35f));
        var art = Img(frame, "PackArt", Color.White);
        art.PreserveAspect = true;
        // Stretches the art over its frame and then pulls each side in by 8, leaving 244 × 304 of
        // the 260 × 320 frame. The sprite itself is set by SelectPack.
        StretchFull(art.RectTransform).OffsetMin = new Vector2(8f, 8f);
        art.RectTransform.OffsetMax = new Vector2(-8f, -8f);

        _detailKicker = Label(detail, "Kicker", "", 11f, Accent, TextAlignment.Left, true, 378f, 390f, 540f, 16f);
        _detailKicker.CharacterSpacing = 4f;
        _detailName = Label(detail, "DName", "", 32.8f, Text, TextAlignment.Left, true, 378f, 348f, 540f, 36f);
        if (Resources.LoadFont("Fonts/Impact SDF") is { } impact) _detailName.Font = impact;
        _detailDesc = Label(detail, "DDesc", "", 13.12f, Muted, TextAlignment.Left, false, 378f, 328f, 540f, 20f);
        Label(detail, "Cote", "Cote du marché · 0 % · Base 500 OR", 12f, A(Color.White, 0.75f), TextAlignment.Left, false, 378f, 302f, 540f, 18f);
        var facts = Img(detail, "Facts", Color.Clear);
        PlaceLocal(facts.RectTransform, 378f, 250f, 540f, 56f);
        PlaceLocal(Img(facts, "RuleTop", A(Color.White, 0.08f)).RectTransform, 0f, 55f, 540f, 1f);
        PlaceLocal(Img(facts, "RuleBottom", A(Color.White, 0.08f)).RectTransform, 0f, 0f, 540f, 1f);
        Label(facts, "DT1", "PRIX UNIT.", 10f, Muted, TextAlignment.Left, true, 0f, 34f, 250f, 14f).CharacterSpacing = 3f;
        Label(facts, "DT2", "CONTENU", 10f, Muted, TextAlignment.Left, true, 260f, 34f, 250f, 14f).CharacterSpacing = 3f;
        _detailPrice = Label(facts, "DPrice", "", 18f, Accent, TextAlignment.Left, true, 0f, 8f, 250f, 24f);
        _detailContent = Label(facts, "DContent", "", 18f, Text, TextAlignment.Left, true, 260f, 8f, 250f, 24f);
        Label(detail, "OddsLab", "Taux de base par carte", 12.8f, Hex(0xF2D3C0), TextAlignment.Left, true, 378f, 220f, 540f, 18f);
        _detailRates = Label(detail, "Rates", "", 11f, Muted, TextAlignment.Left, false, 378f, 198f, 540f, 16f);
        _detailRates.Overflow = TextOverflowMode.Ellipsis;

        const float y = 119.996f, side = 34.391f;
        StepperBox(detail, "Minus", "−", 16.8f, Color.White, 378f, y, side, side, A(Color.White, 0.16f), () => StepMock(-1));
        var qty = StepperBox(detail, "QtyBg", "", 16f, Color.White, 430f, y, 56f, side, A(Color.White, 0.16f), null);
        // The quantity text is the "T" label that StepperBox puts in each box. It has to be
        // fetched before the next line renames it to "Q", after which a search for "T" in this box
        // finds nothing.
        _qtyLabel = qty.GameObject.FindChild("T")!.GetComponent<TextGraphic>();
        if (_qtyLabel != null) _qtyLabel.GameObject.Name = "Q";
        StepperBox(detail, "Plus", "+", 16.8f, Color.White, 477.969f, y, side, side, A(Color.White, 0.16f), () => StepMock(1));
        // Passes the marker that StepMock reads as "straight to the maximum", not as an amount to
        // add.
        StepperBox(detail, "Max", "MAX", 9.92f, AccentSoft, 517.953f, y, 52.109f, side, A(Hex(0xFF5A00), 0.35f), () => StepMock(int.MaxValue));

        _detailTotal = Label(detail, "Total", "", 10.88f, Muted, TextAlignment.Left, true, 378f, 91.996f, 540f, 16f);
        _detailTotal.CharacterSpacing = 2f;
        var open = Img(detail, "Open", OrangeBtn);
        OutlineLite(open, OrangeBtn);
        PlaceLocal(open.RectTransform, 378f, 26.512f, 540f, 57.375f);
        MakeTalker(open, () => { });
        _openLabel = Label(open, "T", "", 18.4f, Color.Black, TextAlignment.Center, true, 0f, 0f, 0f, 0f);
        StretchFull(_openLabel.RectTransform);

        // These rectangles are literals in web coordinates, not computed from the boxes above, so
        // moving the dock or a button means editing them by hand. The x of the minus button is
        // roughly the dock's 848 plus 378.
        RedAzielityLayoutBook.Record("tabs_21", 1226.2f, 793.8f, 34.4f, 34.4f, 16.8f, Color.White, "−");
        RedAzielityLayoutBook.Record("tabs_22", 1326.2f, 793.8f, 34.4f, 34.4f, 16.8f, Color.White, "+");
        RedAzielityLayoutBook.Record("tabs_23", 1366.2f, 793.8f, 52.1f, 34.4f, 9.92f, AccentSoft, "MAX");
        // The recorded text is the open label for the first pack at quantity 1, and later
        // selections or steps do not update it.
        RedAzielityLayoutBook.Record("tabs_24", 1226.2f, 864.3f, 539.6f, 57.4f, 18.4f, Color.Black, "OUVRIR · 500 OR");
        // This entry and the next two are recorded only: nothing in this class draws the menu they
        // describe.
        RedAzielityLayoutBook.Record("tabs_8", 1630.4f, 124f, 202f, 44f, 11f, Color.White, "Parler à " + HubGuideName);
        RedAzielityLayoutBook.Record("tabs_9", 1630.4f, 172f, 202f, 40f, 11f, Color.White, "Guide");
        RedAzielityLayoutBook.Record("tabs_10", 1630.4f, 216f, 202f, 40f, 11f, Color.White, "Déconnexion");
    }

    static void BuildChat(RectTransform panel)
    {
        var bar = Img(panel, "ChatBar", A(Hex(0x0A0A0F), 0.92f));
        PlaceWeb(bar.RectTransform, 24f, 903.2f, 384f, 40.8f);
        OutlineLite(bar, Border10);
        RedAzielityLayoutBook.Record("chat", 24f, 903.2f, 384f, 40.8f, 0f);
        // The chat bar is recorded under two keys with the same rectangle, so both calls and the
        // placement above must change together.
        RedAzielityLayoutBook.Record("tabs_34", 24f, 903.2f, 384f, 40.8f, 0f);
        var tag = Img(bar, "Tag", Hex(0xFF2D6F));
        PlaceLocal(tag.RectTransform, 10f, 8f, 83f, 24f);
        StretchFull(Label(tag, "T", "GLOBAL", 10f, Color.White, TextAlignment.Center, true, 0f, 0f, 0f, 0f).RectTransform);
        Label(bar, "Msg", "Touche pour ouvrir le chat — Global, Guilde, Party, MP", 12f, A(Color.White, 0.78f), TextAlignment.Left, false, 102f, 6f, 260f, 28f);
    }

    // A stepper box: black at 0.38 with its outline and a centred label "T"; a click runs the step.
    static Image StepperBox(Component parent, string name, string label, float size, Color colour, float x, float y, float w, float h, Color outline, Action? onClick)
    {
        var box = Img(parent, name, A(Color.Black, 0.38f));
        PlaceLocal(box.RectTransform, x, y, w, h);
        OutlineLite(box, outline);
        // The label is created with no size and then stretched over the box, which centres its
        // text there. BuildDetailDock finds the quantity text by the name "T", so that name must
        // stay.
        StretchFull(Label(box, "T", label, size, colour, TextAlignment.Center, true, 0f, 0f, 0f, 0f).RectTransform);
        // A null action leaves the box without a click handler, as for the quantity display.
        if (onClick != null) MakeTalker(box, onClick);
        return box;
    }

    // A mock label placed bottom-left in its parent at (x, y), w × h.
    static TextGraphic Label(Component parent, string name, string text, float size, Color colour, TextAlignment align, bool bold, float x, float y, float w, float h)
    {
        var t = Tmp(parent, name, size, align, colour);
        t.Text = text;
        if (bold) t.FontStyle = FontStyles.Bold;
        PlaceLocal(t.RectTransform, x, y, w, h);
        return t;
    }
}
