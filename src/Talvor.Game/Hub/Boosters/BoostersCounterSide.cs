/*
 * Builds and updates the counter panel of the boosters screen: a keeper who talks when pressed,
 * four cards leading to the website's shop or to in-game pages, and the player's orb and gem
 * balances. Build must run first; it creates the panel under the screen's object, keeps the keeper
 * and bubble in fields and leaves the panel inactive. Card lays out one card and has BalanceChip
 * write the amounts on the card that asks for them. RefreshBalances later finds those amounts by
 * object path, not through stored references, so the object names tie these methods together.
 * Before Build, ResetBubble and RefreshBalances do nothing.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Shop;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Boosters.RedAzielityBoosters;

namespace TalvorTCG.Hub.Boosters;

/// <summary>The counter side (side 1): its keeper, four top-up cards, the balances and the keeper's bubble.</summary>
public sealed class BoostersCounterSide(RedAzielityBoosters screen)
{
    public const string CounterName = "~Lurvan";

    /// <summary>
    /// Null until Build assigns them. They are not cleared when the objects are destroyed, so a
    /// non-null value may still point to a dead object; test with IsAlive before use.
    /// </summary>
    RectTransform? _iRoot, _lurvRt, _iBubbleRt;
    Vector2 _lurvHome;
    TextGraphic? _iBubble, _iBubbleJa;

    /// <summary>The counter side's root, once built.</summary>
    public RectTransform? CounterRoot => IsAlive(_iRoot) ? _iRoot : null;

    // the side's root as built, its keeper and where he stands, and his bubble
    internal RectTransform? Root => _iRoot;
    /// <summary>
    /// Handed out as stored, without the IsAlive test that CounterRoot makes, so the caller has to
    /// check for null and for a destroyed object.
    /// </summary>
    internal RectTransform? Keeper => _lurvRt;
    internal Vector2 KeeperHome => _lurvHome;
    internal RectTransform? BubbleRt => _iBubbleRt;
    internal TextGraphic? Bubble => _iBubble;
    internal TextGraphic? BubbleJa => _iBubbleJa;

    /// <summary>Builds the counter side, hidden: halo, kanji, keeper, heading, the four cards, the keeper's plate and bubble.</summary>
    public void Build()
    {
        // 1.-3.
        var root = _iRoot = StretchFull(GameUi.Rect(screen.GameObject, CounterName));
        var halo = GameUi.SoftLight(root, "Halo", A(LurvAccent, 0.45f)).At(1f, 0f, new Vector2(-380f, 420f), new Vector2(1000f, 1000f), 0.5f, 0.5f);
        var kanjiBg = GameUi.Text(root, "KanjiBg", "護", GameUi.Kanji, 520f, A(LurvAccent, 0.06f), TextAlignment.Center)
            .At(1f, 0.5f, new Vector2(-420f, 40f), new Vector2(700f, 700f), 0.5f, 0.5f);

        // 4. keeper
        var keeper = NewImg(root, "Keeper", LoadSprite("HubWeb/boosters/lurvan"), Color.White)
            .At(1f, 0f, new Vector2(-40f, -10f), new Vector2(680f, 940f), 1f, 0f);
        // Side 1 is this counter, so pressing the keeper makes him speak and not the keeper of the
        // other side.
        MakeTalker(keeper, () => screen.Sides.Say(1));
        _lurvRt = keeper.RectTransform;
        // Read only after the keeper has been placed, so it records his standing position; before
        // Build it is the zero vector.
        _lurvHome = _lurvRt.AnchoredPosition;

        // 5. heading
        var head = GameUi.Rect(root, "ShopHead").At(0f, 1f, new Vector2(110f, -132f), new Vector2(640f, 110f), 0f, 1f);
        // T picks the language while Build runs, and nothing here rewrites the heading or card
        // texts afterwards. Only the bubble line and the balances have a method that sets them
        // again.
        var kicker = GameUi.Text(head, "Kicker", T("RECHARGE TON ZUBRANE", "RECHARGE YOUR ZUBRANE"), GameUi.BodyBold, 18f, GameUi.Mix(LurvAccent, Color.White, 0.35f),
            TextAlignment.Left, tracking: 5f).At(0f, 1f, new Vector2(4f, 0f), new Vector2(600f, 24f), 0f, 1f);
        var title = GameUi.Text(head, "Title", T("COMPTOIR LURVAN", "LURVAN'S COUNTER"), GameUi.Display, 64f, Color.White, TextAlignment.Left, tracking: 3f, shadow: true)
            .At(0f, 1f, new Vector2(0f, -20f), new Vector2(760f, 80f), 0f, 1f);

        // 6. the four cards
        var size = new Vector2(520f, 318f);
        // The cards form a grid of two by two. The first column ends at 110 + 520 = 630 and the
        // next starts at 658, a gap of 28; the first row ends at 262 + 318 = 580 and the next
        // starts at 602, a gap of 22. A change to size needs new positions as well.
        // RefreshBalances looks this card up by the name Zubrane.
        Card(root, "Zubrane", new Vector2(110f, -262f), size, ShopScreen.TileFolder + "gems", T("RECHARGE", "TOP UP"),
            T("Orbes et gemmes pour ouvrir plus de packs. Paiement sur la boutique sécurisée du site.", "Orbs and gems to open more packs. Payment on the website's secure shop."),
            T("RECHARGER  ↗", "TOP UP  ↗"), BtnStyle.Gold, () =>
            {
                GameSfx.Play(GameSfx.Id.Open, 0.8f);
                // This card alone leaves the game for a web page; the other three open pages
                // through the shell.
                Platform.OpenUrl(ShopUrl);
            }, true);
        // The shell is read when the button is pressed, not when the card is built, and the press
        // does nothing while there is none.
        Card(root, "Daily", new Vector2(658f, -262f), size, "HubWeb/boosters/" + BoosterTypeDto.ArtIdOf("SS01"), T("CARTES DU JOUR", "DAILY CARDS"),
            T("Une sélection de cartes qui change chaque jour, et les offres du moment.", "A card selection that changes every day, and the current offers."),
            T("VOIR LA SÉLECTION", "SEE TODAY'S PICKS"), BtnStyle.Orange, () => screen.Shell?.ShowShop(0), false);
        Card(root, "Change", new Vector2(110f, -602f), size, ShopScreen.TileFolder + "currency", T("BUREAU DE CHANGE", "EXCHANGE DESK"),
            T("Convertis ton or en orbes pour les boosters, sans passer par la caisse.", "Turn your gold into orbs for boosters, no checkout needed."),
            T("CHANGER", "EXCHANGE"), BtnStyle.Dark, () => screen.Shell?.ShowShop(2), false);
        Card(root, "Pass", new Vector2(658f, -602f), size, ShopScreen.TileFolder + "battle_pass", T("PASSES DE COMBAT", "BATTLE PASSES"),
            T("Paliers, orbes, cosmétiques et packs exclusifs à débloquer cette saison.", "Tiers, orbs, cosmetics and exclusive packs to unlock this season."),
            T("VOIR LES PASSES", "VIEW THE PASSES"), BtnStyle.Dark, () => screen.Shell?.ShowPasse(), false);

        // 7. the keeper's plate
        var plate = GameUi.Shape(root, "KeeperPlate").At(1f, 0f, new Vector2(-60f, 46f), new Vector2(320f, 82f), 1f, 0f);
        plate.fillA = A(GameUi.Ink, 0.88f);
        plate.fillB = A(GameUi.Ink2, 0.92f);
        plate.border = A(LurvAccent, 0.85f);
        plate.borderWidth = 1.5f;
        plate.chamferA = 12f;
        plate.Refresh();
        var role = GameUi.Text(plate, "Role", T("PEMBURAND ÉVEILLÉ", "AWAKENED GRAVESWORN"), GameUi.BodyBold, 18f, GameUi.Mix(LurvAccent, Color.White, 0.3f), TextAlignment.Left, tracking: 2f)
            .At(0f, 1f, new Vector2(20f, -10f), new Vector2(290f, 24f), 0f, 1f);
        var name = GameUi.Text(plate, "Name", "LURVAN BRANNOCH", GameUi.Display, 24f, GameUi.Fg, TextAlignment.Left, tracking: 1.5f, shadow: true)
            .At(0f, 1f, new Vector2(18f, -36f), new Vector2(290f, 34f), 0f, 1f);

        // 8. the bubble
        var bubble = GameSpeechBubble.Create(root, "Bubble", new Vector2(400f, 120f), GameSpeechBubble.Side.Right, 0.66f, 14f, GameUi.Mix(LurvAccent, Color.Black, 0.35f), 20f)
            .At(0f, 1f, new Vector2(760f, -116f), new Vector2(400f, 120f), 0f, 1f);
        // Sub shows the line in the player's language; Ja is the second text, which ResetBubble
        // leaves blank.
        _iBubble = bubble.Sub;
        bubble.Ja.FontSize = 18f;
        _iBubbleJa = bubble.Ja;
        _iBubbleRt = RectTransform.Of(bubble.GameObject);

        // 9.-11.
        root.GameObject.SetActive(false);
        // Skipped while the guard side has no living root. It comes after the keeper and bubble
        // fields are set.
        if (IsAlive(screen.GuardRoot)) screen.Sides.BindGuard();
        // The new root was added to the same parent as the bar, so the bar is moved back to the
        // end of the sibling order, behind which the counter would otherwise push it.
        screen.GameObject.FindChild(RedAzielityChrome.BarName)?.SetAsLastSibling();
        // Has to follow the assignment of both bubble texts, because ResetBubble returns early
        // while either is missing.
        screen.Sides.ResetBubbles();
    }

    /// <summary>Puts the counter keeper's idle line back into his bubble.</summary>
    public void ResetBubble()
    {
        if (!IsAlive(_iBubble) || !IsAlive(_iBubbleJa)) return;
        // Both texts get their idle values before LayoutBubble runs, so the bubble is laid out for
        // the new line and not for the one spoken last.
        _iBubbleJa.Text = "";
        _iBubble.Text = T(CounterLineFr, CounterLineEn);
        LayoutBubble(_iBubble, _iBubbleJa);
    }

    /// <summary>The box of a counter card's picture (a shop tile's or a pack's, kept to its aspect).</summary>
    static readonly Vector2 CounterArt = new(100f, 148f);

    /// <summary>One top-up card of the counter side: crest, its picture, title, text, the balances when asked, and its button.</summary>
    public GameShape Card(RectTransform parent, string name, Vector2 pos, Vector2 size, string art, string title, string body, string cta, BtnStyle style,
        Action onClick, bool balances)
    {
        var card = GameUi.Panel(parent, name, 22f, true).At(0f, 1f, pos, size, 0f, 1f);
        card.fillA = GameUi.Hex(0x1A1224) with { A = 0.95f };
        card.fillB = GameUi.Hex(0x08060C) with { A = 0.97f };
        card.border = A(LurvAccent, 0.45f);
        card.Refresh();
        var crest = GameUi.Gradient(card, "Crest", A(LurvAccent, 0.95f), A(GameUi.Gold, 0.4f), horizontal: true)
            .At(0f, 1f, new Vector2(24f, 0f), new Vector2(200f, 4f), 0f, 1f);
        // the ware's picture at the top right, the text beside it
        var picture = LoadSprite(art);
        // A picture that cannot be loaded is left out, and the card is still built with its text
        // across the full width.
        if (picture != null)
        {
            var img = NewImg(card, "Art", picture, Color.White).At(1f, 1f, new Vector2(-22f, -20f), CounterArt, 1f, 1f);
            img.PreserveAspect = true;
        }
        // The 60 is a margin of 30 on each side. For a card 520 wide the text gets 520 - 60 - 112
        // = 348 beside a picture, ending at 378 while the picture starts at 398, and 460 without
        // one.
        var textW = size.X - 60f - (picture != null ? CounterArt.X + 12f : 0f);
        var t = GameUi.Text(card, "Title", title, GameUi.Display, 34f, Color.White, TextAlignment.Left, tracking: 1.5f, shadow: true)
            .At(0f, 1f, new Vector2(30f, -30f), new Vector2(textW, 44f), 0f, 1f);
        // Lets a long title shrink from 34 down to 24 to fit its box, whose width depends on the
        // picture and whose text depends on the language.
        t.AutoSize = true;
        t.FontSizeMin = 24f;
        t.FontSizeMax = 34f;
        var b = GameUi.Text(card, "Body", body, GameUi.Body, 19f, GameUi.Muted, TextAlignment.TopLeft)
            .At(0f, 1f, new Vector2(30f, -86f), new Vector2(textW, 120f), 0f, 1f);
        b.WordWrap = true;
        b.LineSpacing = 4f;
        if (balances)
        {
            // The row's name is part of the path RefreshBalances searches. It ends 200 below the
            // card's top, 12 above the button, which starts at 318 - 106 = 212.
            var row = GameUi.Rect(card, "Balances").At(0f, 1f, new Vector2(30f, -160f), new Vector2(size.X - 60f, 40f), 0f, 1f);
            BalanceChip(row, "cur-orb", PlayerWallet.Orbs, 0f);
            // The second chip starts halfway along the row, at 460 / 2 = 230 for a card 520 wide.
            BalanceChip(row, "cur-gem", PlayerWallet.Gems, (size.X - 60f) / 2f);
        }
        var go = GameUi.NewButton(card, "Go", cta, style, new Vector2(size.X - 60f, 76f), onClick, fontSize: 24f)
            .At(0f, 0f, new Vector2(30f, 30f), new Vector2(size.X - 60f, 76f), 0f, 0f);
        return card;
    }

    /// <summary>A balance of the counter side: its currency icon and the amount ("—" offline).</summary>
    public static void BalanceChip(RectTransform row, string icon, int value, float x)
    {
        var ico = GameUi.Rect(row, "Ico_" + icon).GameObject.AddComponent<Image>().At(0f, 0.5f, new Vector2(x, 0f), new Vector2(34f, 34f), 0f, 0.5f);
        ico.Sprite = Icon(icon);
        // Without a sprite the image is made fully transparent, and the amount beside it keeps its
        // place.
        ico.Color = ico.Sprite != null ? Color.White : Color.Clear;
        ico.PreserveAspect = true;
        ico.RaycastTarget = false;
        // The amount is a snapshot taken at build time; RefreshBalances has to run after a change
        // of wallet or connection. The text starts 44 after the chip's x, the icon's 34 plus a gap
        // of 10.
        var v = GameUi.Text(row, "V_" + icon, PlayerAccount.IsOnline ? FormatPrice(value) : "—", GameUi.Display, 26f, GameUi.Fg, TextAlignment.Left, tracking: 1f, shadow: true)
            .At(0f, 0.5f, new Vector2(x + 44f, 0f), new Vector2(200f, 36f), 0f, 0.5f);
    }

    /// <summary>The counter side's orbs and gems as they are now ("—" offline); nothing without that side.</summary>
    public void RefreshBalances()
    {
        if (!IsAlive(_iRoot)) return;
        var online = PlayerAccount.IsOnline;
        // The path is card name, row name, then V_ and the icon key given to BalanceChip. If one
        // of them is renamed in only one place, the lookup finds nothing and the amount silently
        // stops updating.
        if (_iRoot.GameObject.Find("Zubrane/Balances/V_cur-orb")?.GetComponent<TextGraphic>() is { } orbs) orbs.Text = online ? FormatPrice(PlayerWallet.Orbs) : "—";
        if (_iRoot.GameObject.Find("Zubrane/Balances/V_cur-gem")?.GetComponent<TextGraphic>() is { } gems) gems.Text = online ? FormatPrice(PlayerWallet.Gems) : "—";
    }
}
