/*
 * Draws the notification centre's three regions from the page's fields: category rail, card list
 * and reading panel. The builder of each region returns when its root is gone, clears it and
 * creates its shapes anew, so a changed field shows only once the region is built again. They
 * share the chosen category, the selected id, the loaded flag, the error and the full message
 * list. Taps leave through ChooseCategory and OnPick, and BuildNotifDetail hands over to
 * BuildNotifIdle when no selected message is found.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Notifications;

// The notification centre's regions, each emptied and drawn again from the fields: rail, list of cards, reading panel.
public sealed partial class RedAzielityNotifs
{
    public const string HeroId = "valdemorn-full";

    /// <summary>
    /// Base colour of the selected and unread cards, into which a little of the kind's colour is
    /// mixed.
    /// </summary>
    static readonly Color CardInk = GameUi.Hex(0x1E1726);
    /// <summary>
    /// Also used at zero alpha, so that a gradient fades out without shifting to another hue.
    /// </summary>
    static readonly Color Night = GameUi.Hex(0x07050B);

    /// <summary>The six category rows, their counts and the chosen one lit.</summary>
    public void BuildNotifRail()
    {
        if (!IsAlive(_nRail)) return;
        HubGameScreenKit.Clear(_nRail);
        for (var j = 0; j < NotifCats.Length; j++)
        {
            var (id, label, kanji) = NotifCats[j];
            // Decides the whole look of the row; selection is not kept anywhere on the shape
            // itself.
            var on = id == _nCat;
            var count = CountOf(id);
            var row = GameUi.Shape(_nRail, "Cat_" + id);
            row.chamferA = 14f;
            row.fillA = on ? GameUi.Hex(0x10263A) : GameUi.Hex(0x17121E);
            row.fillB = on ? GameUi.Hex(0x08121C) : GameUi.Hex(0x0B0910);
            row.border = on ? NA(Cyan, 0.9f) : NA(GameUi.Fg, 0.1f);
            row.borderWidth = on ? 2f : 1f;
            row.glow = on ? NA(GameUi.Hex(0x2FA8E0), 0.4f) : NA(Color.Black, 0.4f);
            row.glowSize = on ? 16f : 8f;
            row.Refresh();
            // Rows are 66 high at a pitch of 76, which leaves 10 between them; the third one (j =
            // 2) starts 152 under the top.
            GameUi.Place(row.RectTransform, 0f, 1f, new Vector2(0f, -76f * j), new Vector2(300f, 66f), 0f, 1f);

            GameUi.Text(row, "K", kanji, GameUi.Kanji, 30f, on ? GameUi.Hex(0x9FE6FF) : NA(GameUi.Fg, 0.35f), TextAlignment.Center)
                .At(0f, 0.5f, new Vector2(14f, 2f), new Vector2(48f, 48f), 0f, 0.5f);
            GameUi.Text(row, "L", Pick(label), GameUi.Display, 20f, on ? GameUi.Fg : NA(GameUi.Fg, 0.72f), TextAlignment.Left, tracking: 2f, shadow: on)
                .At(0f, 0.5f, new Vector2(68f, 0f), new Vector2(172f, 30f), 0f, 0.5f);
            // A waiting unread count is orange even when its row is chosen; at zero that row falls
            // back to the gold or muted tint of the others.
            var tint = id == "unread" && count > 0 ? GameUi.OrangeHi : on ? GameUi.GoldHi : GameUi.Muted;
            GameUi.Text(row, "N", count.ToString(CultureInfo.InvariantCulture), GameUi.Display, 19f, tint, TextAlignment.Right, tracking: 0.5f)
                .At(1f, 0.5f, new Vector2(-18f, 0f), new Vector2(70f, 30f), 1f, 0.5f);

            // The id is declared inside the loop, so each row's tap keeps its own category.
            Tappable(row, () => ChooseCategory(id));
        }
    }

    /// <summary>The cards of the category shown, grouped by day; the status line while loading or after a failure; the empty state.</summary>
    public void BuildNotifList()
    {
        if (!IsAlive(_nList)) return;
        HubGameScreenKit.Clear(_nList);
        // The dots belonged to the cards just cleared, so their references must go as well.
        _nDots.Clear();
        // Before the first answer the list stays empty, and the status line is left as it was set
        // elsewhere.
        if (!_nLoaded) return;
        // An error takes the place of the cards, even when messages from an earlier load are still
        // held.
        if (_nError != null)
        {
            if (IsAlive(_nStatus))
            {
                _nStatus.Text = _nError.ToUpperInvariant();
                _nStatus.GameObject.SetActive(true);
            }
            return;
        }
        // Hides the text a loading or failed state may have left there.
        if (IsAlive(_nStatus)) _nStatus.GameObject.SetActive(false);

        var list = NotifFiltered();
        // Counts downwards from the top as a positive number; NotifCard turns the sign when it
        // places the card.
        var y = 0f;
        if (list.Count > 0)
        {
            string? previous = null;
            for (var i = 0; i < list.Count; i++)
            {
                var group = DayGroup(list[i].createdAt);
                // Only neighbours are compared, so messages of one day have to be adjacent or
                // their heading repeats. For groups A, A, B a heading comes before the first and
                // the third card, with GroupGap added before the second heading only.
                if (group != previous)
                {
                    if (previous != null) y += GroupGap;
                    // Section returns the height it took, which moves the first card of the group
                    // below the heading.
                    y += HubGameScreenKit.Section(_nList, group, Cyan, y, null);
                    previous = group;
                }
                NotifCard(list[i], y, i);
                y += CardPitch;
            }
            y += ListTail;
        }
        else
        {
            GameUi.Text(_nList, "EmptyKanji", "静", GameUi.Kanji, 220f, NA(Cyan, 0.12f), TextAlignment.Center)
                .At(0.5f, 1f, new Vector2(0f, -140f), new Vector2(400f, 280f), 0.5f, 1f);
            // An empty unread category means that everything is read, while any other empty
            // category simply holds no messages.
            GameUi.Text(_nList, "EmptyTitle", _nCat == "unread" ? L("TOUT EST LU", "ALL READ") : L("AUCUN MESSAGE", "NO MESSAGES"),
                    GameUi.Display, 30f, GameUi.Fg, TextAlignment.Center, tracking: 3f, shadow: true)
                .At(0.5f, 1f, new Vector2(0f, -430f), new Vector2(900f, 44f), 0.5f, 1f);
            GameUi.Text(_nList, "EmptySub", L("Le Orvendal est calme. Les nouvelles arriveront ici.", "The Orvendal is quiet. News will arrive here."),
                    GameUi.Body, 18f, GameUi.Muted, TextAlignment.Center)
                .At(0.5f, 1f, new Vector2(0f, -480f), new Vector2(900f, 28f), 0.5f, 1f);
            // The empty texts sit at fixed offsets from the top, so the height is fixed too.
            y = EmptyHeight;
        }
        // Only the height follows the content; the width set elsewhere is kept.
        _nList.SizeDelta = new Vector2(_nList.SizeDelta.X, y);
    }

    /// <summary>One card, its top y units under the top of the list.</summary>
    public void NotifCard(NotificationDto n, float y, int i)
    {
        var (kanji, label, c) = Kind(n.type);
        // The null test matters: with nothing selected _nSelId is null as well, and a message
        // without an id would otherwise light up as selected.
        var on = n.id != null && n.id == _nSelId;
        var unread = !n.read;
        var card = GameUi.Shape(_nList, "Notif_" + i);
        card.chamferA = 14f;
        // Selected wins over unread, and unread over read: the kind's colour is mixed in at 14
        // percent, at 6 percent, or not at all. The border below follows the same order.
        card.fillA = on ? GameUi.Mix(CardInk, c, 0.14f) : unread ? GameUi.Mix(CardInk, c, 0.06f) : GameUi.Hex(0x15111B);
        card.fillB = GameUi.Hex(0x0A0810);
        card.border = on ? NA(GameUi.GoldHi, 0.95f) : NA(c, unread ? 0.45f : 0.12f);
        card.borderWidth = on ? 2.2f : unread ? 1.4f : 1f;
        card.glow = on ? NA(GameUi.Hex(0xFFC24A), 0.4f) : NA(Color.Black, 0.4f);
        card.glowSize = on ? 16f : 8f;
        card.Refresh();
        // The card hangs from the top left corner, where downwards is negative, hence -y.
        GameUi.Place(card.RectTransform, 0f, 1f, new Vector2(4f, -y), new Vector2(968f, CardHeight), 0f, 1f);

        var seal = GameUi.Shape(card, "Seal");
        seal.chamferA = 10f;
        // An unread seal is a solid block of the kind's colour and carries a dark glyph; a read
        // one is nearly transparent, so its glyph takes the kind's colour to stay visible.
        seal.fillA = unread ? GameUi.Mix(c, Color.White, 0.15f) : NA(c, 0.18f);
        seal.fillB = unread ? GameUi.Mix(c, Color.Black, 0.55f) : NA(c, 0.06f);
        seal.border = NA(c, unread ? 0.8f : 0.3f);
        seal.borderWidth = 1.4f;
        seal.glow = unread ? NA(c, 0.4f) : Color.Clear;
        seal.glowSize = unread ? 10f : 0f;
        seal.Refresh();
        GameUi.Place(seal.RectTransform, 0f, 0.5f, new Vector2(18f, 0f), new Vector2(72f, 72f), 0f, 0.5f);
        GameUi.Text(seal, "K", kanji, GameUi.Kanji, 38f, unread ? NA(GameUi.Ink, 0.85f) : NA(c, 0.8f), TextAlignment.Center).Fill(0f, 3f, 0f, 0f);

        GameUi.Text(card, "Kind", label, GameUi.Display, 18f, NA(c, 0.95f), TextAlignment.Left, tracking: 2f)
            .At(0f, 1f, new Vector2(110f, -9f), new Vector2(300f, 24f), 0f, 1f);
        GameUi.Text(card, "Ago", Ago(n.createdAt), GameUi.BodyBold, 18f, NA(GameUi.Fg, 0.55f), TextAlignment.Right, tracking: 0.5f)
            .At(1f, 1f, new Vector2(-46f, -9f), new Vector2(260f, 24f), 1f, 1f);
        var title = GameUi.Text(card, "Title", (n.title ?? "").ToUpperInvariant(), GameUi.Display, 21f, unread ? GameUi.Fg : NA(GameUi.Fg, 0.75f), TextAlignment.Left, tracking: 0.5f, shadow: unread)
            .At(0f, 1f, new Vector2(110f, -34f), new Vector2(800f, 32f), 0f, 1f);
        OneLine(title);
        // Turning word wrap off does not remove line feeds in the text itself, so they become
        // spaces to keep the preview on one line.
        var msg = GameUi.Text(card, "Msg", (n.message ?? "").Replace('\n', ' '), GameUi.Body, 18f, NA(GameUi.Fg, unread ? 0.8f : 0.55f), TextAlignment.Left)
            .At(0f, 1f, new Vector2(110f, -70f), new Vector2(812f, 28f), 0f, 1f);
        OneLine(msg);

        if (unread)
        {
            var dot = GameUi.Shape(card, "Dot");
            dot.radius = 6f;
            dot.fillA = GameUi.OrangeHi;
            dot.fillB = GameUi.Orange;
            dot.borderWidth = 0f;
            dot.border = Color.Clear;
            dot.glow = NA(GameUi.Orange, 0.7f);
            dot.glowSize = 8f;
            dot.Refresh();
            GameUi.Place(dot.RectTransform, 1f, 1f, new Vector2(-20f, -18f), new Vector2(12f, 12f), 1f, 1f);
            // Gathered for use outside this method; the list is emptied at each rebuild, so it
            // holds the dots of the current cards only.
            _nDots.Add(dot);
        }

        // The tap takes a plain Action, so the task of OnPick is discarded and the tap does not
        // wait for it.
        Tappable(card, () => _ = OnPick(n));
    }

    /// <summary>The reading panel: the selected notification in full with its way there, else the idle face.</summary>
    public void BuildNotifDetail()
    {
        if (!IsAlive(_nDetail)) return;
        HubGameScreenKit.Clear(_nDetail);
        // Drawn first, since both the message and the idle face are placed on it.
        var lectern = GameUi.Panel(_nDetail, "Lectern", 22f, goldEdge: true);
        lectern.fillA = NA(GameUi.Hex(0x17121E), 0.95f);
        lectern.fillB = NA(Night, 0.97f);
        lectern.Refresh();
        GameUi.Stretch(lectern.RectTransform);

        // Looked up among all messages and not just the category shown, so an open message stays
        // open when the category changes. An id that is no longer in the list leads to the idle
        // face.
        var n = _nSelId == null ? null : _nAll.FirstOrDefault(x => x.id == _nSelId);
        if (n == null)
        {
            BuildNotifIdle(lectern);
            return;
        }

        var (kanji, label, c) = Kind(n.type);
        GameUi.Gradient(lectern, "Top", NA(GameUi.Mix(GameUi.Hex(0x1A1222), c, 0.2f), 1f), NA(Night, 0f))
            .At(0.5f, 1f, new Vector2(0f, -4f), new Vector2(548f, 300f), 0.5f, 1f);
        GameUi.SoftLight(lectern, "Halo", NA(c, 0.4f)).At(0.5f, 1f, new Vector2(0f, -130f), new Vector2(420f, 300f), 0.5f, 0.5f);
        var seal = GameUi.Shape(lectern, "Seal");
        // Half of the 128 side, which makes the square a circle.
        seal.radius = 64f;
        seal.fillA = GameUi.Mix(c, Color.White, 0.2f);
        seal.fillB = GameUi.Mix(c, Color.Black, 0.6f);
        seal.border = NA(Color.White, 0.6f);
        seal.borderWidth = 2.5f;
        seal.glow = NA(c, 0.6f);
        seal.glowSize = 26f;
        seal.sheen = 0.6f;
        seal.Refresh();
        GameUi.Place(seal.RectTransform, 0.5f, 1f, new Vector2(0f, -130f), new Vector2(128f, 128f), 0.5f, 0.5f);
        GameUi.Text(seal, "K", kanji, GameUi.Kanji, 68f, NA(GameUi.Ink, 0.88f), TextAlignment.Center).Fill(0f, 6f, 0f, 0f);

        var chip = GameUi.Chip(lectern, "Kind", label, NA(c, 0.2f), c, 30f, 18f);
        // Chip gives back the text, while its parent is the plate that has to be moved and sized.
        var plate = RectTransform.Of(chip.GameObject.Parent!)!;
        // The label is measured without a width limit, so it is not wrapped, and 26 is added for
        // the margins: a label 100 wide gets a plate of 126.
        GameUi.Place(plate, 0f, 1f, new Vector2(30f, -230f), new Vector2(chip.GetPreferredValues(label, float.PositiveInfinity).X + 26f, 30f), 0f, 1f);
        GameUi.Text(lectern, "When", When(n.createdAt), GameUi.BodyBold, 18f, NA(GameUi.Fg, 0.55f), TextAlignment.Right, tracking: 0.5f)
            .At(1f, 1f, new Vector2(-30f, -236f), new Vector2(340f, 24f), 1f, 1f);
        var title = GameUi.Text(lectern, "Title", (n.title ?? "").ToUpperInvariant(), GameUi.Display, 28f, GameUi.Fg, TextAlignment.TopLeft, tracking: 1f, shadow: true)
            .At(0f, 1f, new Vector2(30f, -276f), new Vector2(500f, 76f), 0f, 1f);
        // The title box ends 352 under the top (276 + 76) and the body starts at 362, so a long
        // title has to be cut inside its box to stay clear of the body.
        Wrapped(title);
        var body = GameUi.Text(lectern, "Body", n.message ?? "", GameUi.Body, 21f, NA(GameUi.Fg, 0.86f), TextAlignment.TopLeft)
            .At(0f, 1f, new Vector2(30f, -362f), new Vector2(500f, 340f), 0f, 1f);
        Wrapped(body);

        // A message without a destination gets no button.
        if (Destination(n) is { } way)
        {
            var shell = _shell;
            GameUi.NewButton(lectern, "Go", way.Label, BtnStyle.Gold, new Vector2(500f, 68f), () =>
                {
                    // Checked at the moment of the tap, because the shell may have gone since the
                    // panel was drawn.
                    if (IsAlive(shell)) way.Go(shell);
                }, fontSize: 21f)
                .At(0.5f, 0f, new Vector2(0f, 30f), new Vector2(500f, 68f), 0.5f, 0f);
        }
    }

    /// <summary>The reading panel with nothing selected: the hero, the prompt and a way to the latest unread message.</summary>
    public void BuildNotifIdle(Component panel)
    {
        // The art is optional; without it the panel still gets its texts and its button.
        if (HubWebArt.Hero(HeroId) is { } hero)
        {
            GameUi.SoftLight(panel, "HeroGlow", NA(Cyan, 0.16f)).At(0.5f, 0f, new Vector2(0f, 200f), new Vector2(520f, 520f), 0.5f, 0.5f);
            var img = GameUi.Rect(panel, "Hero").GameObject.AddComponent<Image>();
            img.Sprite = hero;
            img.PreserveAspect = true;
            img.RaycastTarget = false;
            img.Color = new Color(0.92f, 0.92f, 0.95f, 1f);
            // The height is fixed at 500 and the width follows the picture's proportions: 800 by
            // 1000 becomes 400 by 500. The lower bound of 1 avoids a division by zero for a
            // picture without height.
            GameUi.Place(img.RectTransform, 0.5f, 0f, new Vector2(0f, 6f), new Vector2(500f * hero.Size.X / MathF.Max(hero.Size.Y, 1f), 500f), 0.5f, 0f);
            GameUi.Gradient(panel, "Fade", NA(Night, 0f), NA(Night, 0.9f)).At(0.5f, 0f, Vector2.Zero, new Vector2(548f, 120f), 0.5f, 0f);
        }
        DrevelButterflies.Ambient(panel, 2, 3f, 8f, 0.38f, 0.62f, 0.92f);

        GameUi.Text(panel, "Kick", L("LECTURE · 読", "READING · 読"), GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.TopLeft, tracking: 4f)
            .At(0f, 1f, new Vector2(34f, -32f), new Vector2(480f, 26f), 0f, 1f);
        GameUi.Text(panel, "T", _nLoaded ? L("CHOISIS UN MESSAGE", "PICK A MESSAGE") : L("CHARGEMENT…", "LOADING…"),
                GameUi.Display, 28f, GameUi.Fg, TextAlignment.TopLeft, tracking: 1.5f, shadow: true)
            .At(0f, 1f, new Vector2(34f, -60f), new Vector2(490f, 40f), 0f, 1f);
        // Until a load has finished an empty list says nothing, so neither the hint about having
        // no messages nor the button may appear yet.
        if (!_nLoaded) return;

        // Asks about all messages, so an empty category still gets the hint to tap one as long as
        // another category holds some.
        var sub = GameUi.Text(panel, "Sub", _nAll.Count > 0
                ? L("Touche un message à gauche pour le lire en entier. Il est alors marqué comme lu.", "Tap a message on the left to read it in full. It is then marked as read.")
                : L("Aucun message pour l'instant. Les sorvelines t'apporteront les nouvelles ici.", "No message yet. Sorvelines will bring the news here."),
                GameUi.Body, 19f, NA(GameUi.Fg, 0.75f), TextAlignment.TopLeft)
            .At(0f, 1f, new Vector2(34f, -108f), new Vector2(490f, 84f), 0f, 1f);
        sub.WordWrap = true;

        // Prefers an unread message of the category shown, then takes one from any category. It is
        // the first match, so it is the latest only while the lists run newest first.
        var latest = NotifFiltered().FirstOrDefault(x => !x.read) ?? _nAll.FirstOrDefault(x => !x.read);
        if (latest == null) return;
        // The button keeps the message found at drawing time; a newer one is offered only after
        // the panel is built again.
        GameUi.NewButton(panel, "ReadFirst", L("LIRE LE PLUS RÉCENT", "READ THE LATEST"), BtnStyle.Gold, new Vector2(490f, 66f), () => _ = OnPick(latest), fontSize: 20f)
            .At(0f, 1f, new Vector2(34f, -206f), new Vector2(490f, 66f), 0f, 1f);
    }

    // a shape that takes taps, without a press look
    static void Tappable(GameShape shape, Action onTap) => HubGameScreenKit.Tappable(shape, onTap);

    /// <summary>
    /// For card lines of a fixed height: text that is too wide ends in an ellipsis and does not run
    /// into a second line.
    /// </summary>
    static void OneLine(TextGraphic t)
    {
        t.WordWrap = false;
        t.Overflow = TextOverflowMode.Ellipsis;
    }

    /// <summary>
    /// For the reading panel: text fills the lines its box has room for, and the rest is cut with
    /// an ellipsis.
    /// </summary>
    static void Wrapped(TextGraphic t)
    {
        t.WordWrap = true;
        t.Overflow = TextOverflowMode.Ellipsis;
    }
}
