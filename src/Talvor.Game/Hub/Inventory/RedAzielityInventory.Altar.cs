/*
 * Draws the panel for the selected bag item. BuildBagDetail starts from nothing each time: it
 * clears the panel, looks the item up through ShownItem, and lays out art, chips, info rows,
 * description and buttons from the top down. It has to be called again after a change to the
 * inventory, the selection or the busy flag, as StartRequest and Refused do. The buttons lead to
 * OnOpen, ConfirmOpenMany and OnClaim, or to other hub pages, and it keeps the art and rays it
 * creates in fields for use after the drawing.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Inventory;

// The detail altar: the selected item floating over its light and pedestal, its chips, rows, description and actions.
public sealed partial class RedAzielityInventory
{
    /// <summary>The first info row's top, the distance between rows, and where the description box ends below the panel's top.</summary>
    public const float FirstRowY = -506f, RowPitch = 34f, DescEnd = -734f;

    /// <summary>The item on the altar: the loaded item of the selected id.</summary>
    public InvItemDto? ShownItem() => _bSelId == null ? null : _inv?.items.FirstOrDefault(i => i.id == _bSelId);

    /// <summary>A quantity in French grouping: digits by three, the groups split by a narrow no-break space.</summary>
    public static string FrenchGrouped(int n) => n.ToString("#,0", CultureInfo.InvariantCulture).Replace(',', '\u202F');

    /// <summary>Draws the altar again from the inventory, the selection and the busy flag.</summary>
    public void BuildBagDetail()
    {
        if (!IsAlive(_bDetail)) return;
        HubGameScreenKit.Clear(_bDetail);
        // These pointed at children just cleared. They stay null when no item is shown, and
        // ShowGrant then floats its amounts from the footer instead of the art.
        _bAltarArt = null;
        _bRays = null;
        var altar = GameUi.Panel(_bDetail, "Altar", 22f, goldEdge: true);
        altar.fillA = BA(GameUi.Hex(0x17121E), 0.95f);
        altar.fillB = BA(GameUi.Hex(0x07050B), 0.97f);
        altar.Refresh();
        GameUi.Stretch(altar.RectTransform);

        // Null when nothing is selected, when no bag is loaded, or when the selected id is no
        // longer in the bag, for instance after its last booster was opened.
        var it = ShownItem();
        if (it == null)
        {
            GameUi.Text(altar, "K", "蔵", GameUi.Kanji, 200f, BA(GameUi.Fg, 0.05f), TextAlignment.Center)
                .At(0.5f, 0.5f, new Vector2(0f, 60f), new Vector2(300f, 300f));
            // No inventory yet means the first load is still pending; with one loaded, the same
            // empty altar means no selection.
            GameUi.Text(altar, "T", _inv != null ? L("AUCUN OBJET SÉLECTIONNÉ", "NO ITEM SELECTED") : L("CHARGEMENT…", "LOADING…"),
                    GameUi.Display, 22f, GameUi.Muted, TextAlignment.Center, tracking: 2f)
                .At(0.5f, 0.5f, new Vector2(0f, -120f), new Vector2(500f, 30f));
            return;
        }

        var a = ItemAccent(it);
        var typeAccent = TypeAccent(it.type);
        GameUi.Gradient(altar, "Stage", GameUi.Mix(GameUi.Hex(0x1A1222), a, 0.22f) with { A = 1f }, BA(GameUi.Hex(0x07050B), 0f))
            .At(0.5f, 1f, new Vector2(0f, -4f), new Vector2(548f, 390f), 0.5f, 1f);
        _bRays = GameUi.SoftLight(altar, "Rays", BA(a, 0.45f)).At(0.5f, 1f, new Vector2(0f, AltarY), new Vector2(500f, 400f), 0.5f, 0.5f);
        GameUi.Text(altar, "BigKanji", TypeKanji(it.type), GameUi.Kanji, 280f, BA(GameUi.Fg, 0.045f), TextAlignment.Center)
            .At(0.5f, 1f, new Vector2(0f, AltarY), new Vector2(400f, 380f), 0.5f, 0.5f);
        GameUi.SoftLight(altar, "Pedestal", BA(a, 0.5f)).At(0.5f, 1f, new Vector2(0f, -356f), new Vector2(340f, 46f), 0.5f, 0.5f);
        _bAltarArt = GameUi.Rect(altar, "Art").At(0.5f, 1f, new Vector2(0f, AltarY), new Vector2(300f, 300f), 0.5f, 0.5f);
        BuildItemArt(_bAltarArt, it, 300f);

        var typeLabel = TypeLabel(it.type);
        var type = GameUi.Chip(altar, "Type", typeLabel, BA(typeAccent, 0.22f), typeAccent, 30f, 18f);
        // The chip call returns the label, so its parent is the plate to move; the plate keeps its
        // own width and only its position changes.
        var typePlate = RectTransform.Of(type.GameObject.Parent!)!;
        GameUi.Place(typePlate, 0f, 1f, new Vector2(30f, -382f), typePlate.SizeDelta, 0f, 1f);
        // An empty result drops both the rarity chip here and the rarity row further down.
        var rarity = string.IsNullOrEmpty(it.cardRarity) ? "" : TalvorRarity.Label(it.cardRarity).ToUpperInvariant();
        if (rarity.Length > 0)
        {
            var tint = RarityTint(it.cardRarity);
            var chip = GameUi.Chip(altar, "Rarity", rarity, BA(tint, 0.28f), tint, 30f, 18f);
            var plate = RectTransform.Of(chip.GameObject.Parent!)!;
            // Starts 8 to the right of the type plate, whose left edge is at 30: a plate 120 wide
            // puts this one at 120 + 38 = 158.
            GameUi.Place(plate, 0f, 1f, new Vector2(typePlate.SizeDelta.X + 38f, -382f), plate.SizeDelta, 0f, 1f);
        }
        GameUi.Text(altar, "Qty", "×" + FrenchGrouped(it.quantity), GameUi.Display, 30f, GameUi.GoldHi, TextAlignment.Right, tracking: 0.5f, shadow: true)
            .At(1f, 1f, new Vector2(-30f, -378f), new Vector2(190f, 38f), 1f, 1f);
        var name = GameUi.Text(altar, "Name", (it.name ?? "").ToUpperInvariant(), GameUi.Display, 30f, GameUi.Fg, TextAlignment.TopLeft, tracking: 1f, shadow: true)
            .At(0f, 1f, new Vector2(30f, -422f), new Vector2(500f, 76f), 0f, 1f);
        // A long name wraps and shrinks from 30 down to 20 to fit its 500 × 76 box, which ends at
        // -498, just above the first row at -506.
        name.WordWrap = true;
        name.AutoSize = true;
        name.FontSizeMin = 20f;
        name.FontSizeMax = 30f;

        // Five is the fullest case: a booster with set, contents, rarity, source and date.
        var rows = new List<(string Label, string Value, Color Colour)>(5);
        if (it.IsBooster)
        {
            var set = string.IsNullOrEmpty(it.setName) ? "—" : it.setName.ToUpperInvariant();
            rows.Add((L("SÉRIE", "SET"), set, GameUi.Fg));
            rows.Add((L("CONTENU", "CONTENTS"), it.cardCount < 1 ? "—" : it.cardCount.ToString(CultureInfo.InvariantCulture) + L(" CARTES", " CARDS"), GameUi.Fg));
        }
        else
        {
            // Titles, plain items and types not named here all end up as used in game.
            var use = it.IsCurrency ? L("PORTEFEUILLE", "WALLET")
                : it.type == InvItemDto.CardBack ? L("DOS DE CARTE", "CARD BACK")
                : it.type == "COSMETIC" ? L("PROFIL", "PROFILE") : L("EN JEU", "IN GAME");
            rows.Add((L("UTILISATION", "USE"), use, a));
        }
        if (rarity.Length > 0) rows.Add((L("RARETÉ", "RARITY"), rarity, a));
        rows.Add(("SOURCE", SourceOf(it), GameUi.Fg));
        if (it.acquiredAt != null) rows.Add((L("OBTENU", "OBTAINED"), SocialText.Ago(it.acquiredAt).ToUpperInvariant(), GameUi.Fg));
        // Ends one pitch below the last row, which places the description. Five rows leave y at
        // -506 - 5 × 34 = -676.
        var y = FirstRowY;
        for (var i = 0; i < rows.Count; i++, y -= RowPitch) InfoRow(altar.RectTransform, i, y, rows[i].Label, rows[i].Value, rows[i].Colour);

        // The box fills what the rows leave above DescEnd: five rows give a top of -682 and a
        // height of 52, three rows -614 and 120. The minimum of 40 would apply from a sixth row,
        // and the box would then run past DescEnd.
        var desc = GameUi.Text(altar, "Desc", string.IsNullOrEmpty(it.description) ? DefaultDescription(it.type) : it.description,
                GameUi.Body, 18f, BA(GameUi.Fg, 0.78f), TextAlignment.TopLeft)
            .At(0f, 1f, new Vector2(30f, y - 6f), new Vector2(500f, MathF.Max(40f, y - 6f - DescEnd)), 0f, 1f);
        desc.WordWrap = true;
        // The height is fixed by the rows above, so longer text is cut with an ellipsis instead of
        // running into the buttons.
        desc.Overflow = TextOverflowMode.Ellipsis;

        BuildAltarActions(altar, it);
    }

    /// <summary>One label/value row at height y, with its hairline.</summary>
    public static void InfoRow(RectTransform rt, int i, float y, string label, string value, Color valueColor)
    {
        // The row index goes into the object names so that each row's parts can be told apart
        // under the same parent.
        GameUi.Text(rt, "IL" + i, label, GameUi.BodyBold, 18f, BA(GameUi.Fg, 0.6f), TextAlignment.Left, tracking: 1f)
            .At(0f, 1f, new Vector2(30f, y), new Vector2(200f, 30f), 0f, 1f);
        var v = GameUi.Text(rt, "IV" + i, value, GameUi.Display, 20f, valueColor, TextAlignment.Right, tracking: 0.5f)
            .At(1f, 1f, new Vector2(-30f, y), new Vector2(300f, 30f), 1f, 1f);
        v.Overflow = TextOverflowMode.Ellipsis;
        // Sits 32 below the row's top, inside the 34 pitch, so it closes this row without touching
        // the next.
        GameUi.Gradient(rt, "ILine" + i, BA(GameUi.Fg, 0.1f), BA(GameUi.Fg, 0.02f), horizontal: true)
            .At(0.5f, 1f, new Vector2(0f, y - 32f), new Vector2(500f, 1f), 0.5f, 1f);
    }

    /// <summary>The description an item without one of its own gets, by type.</summary>
    public static string DefaultDescription(string? type) => type switch
    {
        "BOOSTER" => L("Un booster scellé, offert ou gagné. L'ouvrir ne coûte rien : les cartes rejoignent directement ta collection.",
            "A sealed booster, gifted or earned. Opening it is free: the cards go straight to your collection."),
        "CURRENCY" => L("Une réserve de devise mise de côté. Réclame-la pour l'ajouter à ton solde.", "Stored currency. Claim it to add it to your balance."),
        "COSMETIC" => L("Un cosmétique de profil. Il s'équipe depuis ta fiche de joueur.", "A profile cosmetic. Equip it from your player profile."),
        InvItemDto.CardBack => L("Un dos de carte, gagné ou offert, gardé dans ton sac.", "A card back, earned or gifted, kept in your bag."),
        _ => L("Un objet de jeu, utilisé automatiquement quand il le faut.", "A game item, used automatically when needed."),
    };

    // the buttons that fit the item's type, their busy labels while a request runs
    void BuildAltarActions(GameShape altar, InvItemDto it)
    {
        // The button callbacks run later, when the shell may be gone, so they check this reference
        // at the tap.
        var shell = _shell;
        if (it.IsBooster)
        {
            // Offers the whole stack up to ten: 37 gives 10, 4 gives 4, and a single booster gets
            // no second button. The cap has the same value as OpenManyMax.
            var many = Math.Min(it.quantity, 10);
            // Alone, the button takes the full 500; beside the second one, 240 + 244 leaves a gap
            // of 16 in the same width.
            var wide = it.quantity < 2 ? 500f : 240f;
            // The task is not awaited here: OnOpen sets the busy flag and redraws this panel
            // itself, and it returns at once if a request is already running.
            var open = GameUi.NewButton(altar, "Open", _bBusy ? L("OUVERTURE…", "OPENING…") : L("OUVRIR", "OPEN"), BtnStyle.Gold, new Vector2(wide, 66f), () => _ = OnOpen(it, 1), fontSize: 22f)
                .At(0f, 0f, new Vector2(30f, 30f), new Vector2(wide, 66f), 0f, 0f);
            // An inactive booster keeps its buttons visible but disabled, with the normal label;
            // only a running request changes the label.
            if (_bBusy || !it.boosterActive) HubGameScreenKit.Disable(open, null);
            if (many >= 2)
            {
                // Goes through the confirmation dialog, unlike the single open, which starts at
                // once.
                var more = GameUi.NewButton(altar, "OpenMany", L("OUVRIR ×", "OPEN ×") + many.ToString(CultureInfo.InvariantCulture), BtnStyle.Orange, new Vector2(244f, 66f),
                        () => ConfirmOpenMany(it, many), fontSize: 22f)
                    .At(1f, 0f, new Vector2(-30f, 30f), new Vector2(244f, 66f), 1f, 0f);
                if (_bBusy || !it.boosterActive) HubGameScreenKit.Disable(more, null);
            }
            return;
        }
        if (it.IsCurrency)
        {
            // Passes this item, so only its stack is claimed; OnClaim with null would claim all
            // stored currency.
            var claim = GameUi.NewButton(altar, "Claim", _bBusy ? L("RÉCLAMATION…", "CLAIMING…") : L("RÉCLAMER", "CLAIM"), BtnStyle.Gold, new Vector2(500f, 66f), () => _ = OnClaim(it), fontSize: 22f)
                .At(0.5f, 0f, new Vector2(0f, 30f), new Vector2(500f, 66f), 0.5f, 0f);
            if (_bBusy) HubGameScreenKit.Disable(claim, null);
            return;
        }
        // a card back has nothing to equip on the profile and is not used up in game: no action
        if (it.type == InvItemDto.CardBack) return;
        if (it.type == "COSMETIC")
        {
            GameUi.NewButton(altar, "Profile", L("OUVRIR MON PROFIL", "OPEN MY PROFILE"), BtnStyle.Dark, new Vector2(500f, 62f), () =>
                {
                    if (IsAlive(shell)) shell.OpenProfileFromHome();
                }, fontSize: 20f)
                .At(0.5f, 0f, new Vector2(0f, 30f), new Vector2(500f, 62f), 0.5f, 0f);
            return;
        }
        // Reached by whatever type is left, titles and unknown ones included. There is nothing to
        // activate, so the note says so and the button leads to the quests.
        GameUi.Text(altar, "Note", L("UTILISÉ AUTOMATIQUEMENT EN JEU", "USED AUTOMATICALLY IN GAME"), GameUi.Display, 18f, GameUi.Muted, TextAlignment.Center, tracking: 3f)
            .At(0.5f, 0f, new Vector2(0f, 104f), new Vector2(500f, 24f), 0.5f, 0f);
        GameUi.NewButton(altar, "Quests", L("GAGNER D'AUTRES OBJETS : QUÊTES", "EARN MORE ITEMS: QUESTS"), BtnStyle.Dark, new Vector2(500f, 62f), () =>
            {
                if (IsAlive(shell)) shell.ShowQuests();
            }, fontSize: 18f)
            .At(0.5f, 0f, new Vector2(0f, 30f), new Vector2(500f, 62f), 0.5f, 0f);
    }
}
