/*
 * Draws a fixed copy of the friends page from sample data, with its labels written directly in
 * French. BuildReference fills one node with six sections, each a box at page coordinates whose
 * children are placed relative to that box. The small helpers near the top forward to the kits of
 * other reference pages, so drawing rules live there and only positions, colours and texts live
 * here. The one piece of state is the deck index, changed by a click on the selector.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Pass;
using TalvorTCG.Hub.Reference;
using TalvorTCG.Hub.Workshop;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Friends;

// The design-time copy of the friends page: header, add-by-name form, the challenge deck selector, one received
// request, four sample allies and the chat bar. Only the deck selector answers a click; nothing is recorded.
public sealed partial class RedAzielityFriends
{
    /// <summary>
    /// Accent fills the solid buttons and colours the request heading, AccentUi tints the accented
    /// card actions, Gold the avatar initials and Neon the list heading.
    /// </summary>
    public static readonly Color Accent = GameUi.Hex(0xFF6B00), AccentUi = GameUi.Hex(0xF26A21), Gold = GameUi.Hex(0xE8B84A), Neon = GameUi.Hex(0x00E5FF);
    public static readonly Color Text = new(0.957f, 0.937f, 0.902f, 1f), Muted = FA(Color.White, 0.45f), Stage = GameUi.Hex(0x04050A);
    public static readonly Color Border10 = FA(Color.White, 0.1f), Border12 = FA(Color.White, 0.12f), Border15 = FA(Color.White, 0.15f);
    public static readonly Color HeaderBg = FA(Color.Black, 0.45f), FormBg = FA(Color.Black, 0.4f), InputBg = GameUi.Hex(0x0A0810), CardBg = FA(Color.Black, 0.3f);
    /// <summary>
    /// Derived from Accent, so these must stay below it: static initialisers run in textual order,
    /// and placed above they would read a colour not yet set.
    /// </summary>
    public static readonly Color PendingBg = FA(Accent, 0.05f), PendingBd = FA(Accent, 0.3f);

    /// <summary>A sample ally of the copy: the user name's first letter, the user name and the shown name.</summary>
    public readonly record struct FriendCard(string Initial, string Username, string Display);

    /// <summary>
    /// The order decides the place in the grid, left to right and then down. The grid has two rows
    /// of two, so a fifth entry would land on top of the third.
    /// </summary>
    public static readonly IReadOnlyList<FriendCard> Friends = Array.AsReadOnly(new[]
    {
        new FriendCard("S", "SELVANE", "Halbrook Selvane"), new FriendCard("A", "ARDRIC", "Fallowe Ardric"),
        new FriendCard("F", "FENNICK", "Corvel Fennick"), new FriendCard("I", "ILVESSA", "Quillane Ilvessa"),
    });

    /// <summary>
    /// The selector uses the indices 0 and 1, so it needs two entries and would not reach a third.
    /// </summary>
    public static readonly string[] SampleDecks = { "Varnhold Starter", "Korrigane Aggro" };
    /// <summary>
    /// Two cards fill a row: the first spans 177 to 948 and, after a gap of 8, the second starts at
    /// 956. The actions start at 218.8, past the name labels, which end at 216.
    /// </summary>
    public const float CardWebW = 771f, ActionX0 = 218.8f;

    /// <summary>
    /// Stays 0 or 1; the selector's click handler advances it.
    /// </summary>
    int _deckIndex;

    /// <summary>Which sample deck the copy's selector shows; kept across rebuilds.</summary>
    public int DeckIndex => _deckIndex;

    // ---- the copy's builders ----

    public static Image Img(Component parent, string name, Color colour) => RedAzielityPasse.Img(parent, name, colour);
    public static TextGraphic Txt(Component parent, string name, float size, TextAlignment align, Color colour) => RedAzielityPasse.Txt(parent, name, size, align, colour);
    public static RectTransform StretchFull(RectTransform rt) => RedAzielityBoosters.StretchFull(rt);
    /// <summary>
    /// Places an element in page coordinates, for those set directly on the page node; PlaceLocal
    /// is the counterpart for a spot inside a parent.
    /// </summary>
    public static RectTransform PlaceWeb(RectTransform rt, float x, float y, float w, float h) => RedAzielityBoosters.PlaceWeb(rt, x, y, w, h);
    public static RectTransform PlaceLocal(RectTransform rt, float x, float y, float w, float h) => RedAzielityBoosters.PlaceLocal(rt, x, y, w, h);
    public static Color Hex(int rgb) => GameUi.Hex(rgb);
    public static FontAsset? ImpactFont() => ReferenceFonts.Impact;
    public static Image? Stroke(Image? host, Color colour) => RedAzielityPasse.Stroke(host, colour);
    public static void EnsureEdge(Component parent, string name, Color colour, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax) =>
        RedAzielityAtelier.EnsureEdge(parent, name, colour, anchorMin, anchorMax, offsetMin, offsetMax);
    /// <summary>
    /// Makes the image a button and returns it; a click does something only once a listener is
    /// added to the result.
    /// </summary>
    public static Button WireButton(Image img) => RedAzielityAtelier.WireButton(img);
    /// <summary>
    /// May give null, and callers rely on that: BuildAction then widens its label and BuildAvatar
    /// draws an outline instead.
    /// </summary>
    public static Sprite? LoadSprite(string? path) => RedAzielityBoosters.LoadSprite(path);

    const FontStyles B = FontStyles.Bold, BI = FontStyles.Bold | FontStyles.Italic;

    /// <summary>
    /// Makes a label with no position, so the caller must stretch it over its parent or place it
    /// with PlaceWeb. The kit's Label takes impact before spacing, the reverse of the order here.
    /// </summary>
    static TextGraphic L(Component parent, string name, string text, float size, TextAlignment align, Color colour, FontStyles style = FontStyles.Normal, float spacing = 0f, bool impact = false) =>
        RedAzielityPasse.Label(parent, name, text, size, align, colour, style, impact, spacing);

    /// <summary>
    /// Makes a label and places it inside its parent in one call. Unlike Label, the kit method
    /// behind it takes spacing before impact.
    /// </summary>
    static TextGraphic LocalL(Component parent, string name, string text, float size, TextAlignment align, Color colour, float x, float y, float w, float h,
        FontStyles style = FontStyles.Normal, float spacing = 0f, bool impact = false) =>
        ReferenceKit.LocalLabel(parent, name, text, size, align, colour, x, y, w, h, style, spacing, impact);

    /// <summary>
    /// For the outer box of a section, placed on the page node; what goes inside uses LocalBox, so
    /// moving a section means changing only this one position.
    /// </summary>
    static Image WebBox(Component parent, string name, Color colour, float x, float y, float w, float h) => ReferenceKit.WebBox(parent, name, colour, x, y, w, h);

    static Image LocalBox(Component parent, string name, Color colour, float x, float y, float w, float h) => ReferenceKit.LocalBox(parent, name, colour, x, y, w, h);

    /// <summary>
    /// A missing sprite is passed on as null, so callers need no check before drawing an icon.
    /// </summary>
    static Image Pic(Component parent, string name, Sprite? sprite, Color colour, float x, float y, float w, float h) =>
        ReferenceKit.Pic(parent, name, sprite, colour, x, y, w, h);

    /// <summary>
    /// Positions are absolute, so the order of the calls moves nothing; it only sets the order of
    /// the children under the node. A section that changes height does not push the ones after it.
    /// </summary>
    void BuildReference(RectTransform node)
    {
        BuildHeader(node);
        BuildAddForm(node);
        BuildDeckSelect(node);
        BuildPending(node);
        BuildFriendsGrid(node);
        BuildChat(node);
    }

    static void BuildHeader(RectTransform node)
    {
        var header = WebBox(node, "Header", HeaderBg, 177f, 104f, 1560f, 96f);
        Stroke(header, Border10);
        // The icon of 28 sits in this box of 44 with 8 on each side, and the labels start at 73:
        // 17 plus 44 plus a gap of 12.
        var box = LocalBox(header, "IconBox", FA(Accent, 0.1f), 17f, 26f, 44f, 44f);
        Stroke(box, FA(Accent, 0.35f));
        Pic(box, "Icon", LoadSprite("HubWeb/icons/friends-group"), Hex(0xFFB86B), 8f, 8f, 28f, 28f);
        LocalL(header, "Eye", "VELMARQUINE", 10f, TextAlignment.Left, FA(Color.White, 0.35f), 73f, 62f, 220f, 14f, spacing: 6f);
        LocalL(header, "Title", "AMIS", 34f, TextAlignment.Left, Text, 73f, 28f, 280f, 36f, BI, impact: true);
        LocalL(header, "Sub", "AMIS · DEMANDES · DÉFIS", 11f, TextAlignment.Left, Muted, 73f, 8f, 420f, 16f, spacing: 2f);
    }

    static void BuildAddForm(RectTransform node)
    {
        var form = WebBox(node, "AddForm", FormBg, 177f, 211.6f, 1550f, 108f);
        Stroke(form, Border10);
        LocalL(form, "Lab", "AJOUTER PAR USERNAME", 10f, TextAlignment.Left, FA(Color.White, 0.45f), 17f, 78f, 400f, 14f, spacing: 3f);
        // An image with a placeholder label, not a text field: it takes pointer hits but accepts
        // no typing.
        var input = LocalBox(form, "Input", InputBg, 17f, 17f, 1373f, 44f);
        Stroke(input, Border12);
        input.RaycastTarget = true;
        LocalL(input, "Ph", "ex. LeVeilleurGris", 14f, TextAlignment.Left, FA(Color.White, 0.35f), 12f, 10f, 1300f, 24f);
        // Starts 12 after the input, which ends at 1390, and ends at 1533, leaving the same margin
        // of 17 as on the left.
        var add = LocalBox(form, "Ajouter", Accent, 1402f, 17f, 131f, 44f);
        Stroke(add, Accent);
        WireButton(add);
        StretchFull(L(add, "T", "AJOUTER", 12f, TextAlignment.Center, Hex(0x08080A), B).RectTransform);
    }

    void BuildDeckSelect(RectTransform node)
    {
        PlaceWeb(L(node, "DeckLab", "DECK POUR LES DÉFIS", 10f, TextAlignment.Left, FA(Color.White, 0.45f), spacing: 3f).RectTransform, 177f, 319.6f, 384f, 16f);
        var select = WebBox(node, "DeckSelect", FA(Color.Black, 0.5f), 177f, 340.6f, 384f, 44f);
        Stroke(select, Border15);
        var shown = LocalL(select, "T", SampleDecks[0], 14f, TextAlignment.Left, Text, 12f, 10f, 320f, 24f);
        LocalL(select, "Chev", "v", 12f, TextAlignment.Right, Muted, 340f, 10f, 30f, 24f);
        WireButton(select).OnClick.AddListener(() =>
        {
            // Alternates between the two sample decks: 0, 1, 0 and so on.
            _deckIndex = (_deckIndex + 1) % 2;
            // The label may have been destroyed by then; the index has still moved on.
            if (IsAlive(shown)) shown.Text = SampleDecks[_deckIndex == 1 ? 1 : 0];
        });
    }

    static void BuildPending(RectTransform node)
    {
        // Starts at 384.6, exactly where the deck selector ends (340.6 plus 44).
        PlaceWeb(L(node, "PendH", "DEMANDES REÇUES", 12f, TextAlignment.Left, Accent, B, 3f).RectTransform, 177f, 384.6f, 400f, 18f);
        var card = WebBox(node, "PendCard", PendingBg, 177f, 414.6f, 1550f, 70f);
        Stroke(card, PendingBd);
        BuildAvatar(card, 16f, 13f, "D");
        LocalL(card, "Name", "DUSKOMAR", 14f, TextAlignment.Left, Text, 76f, 36f, 280f, 18f, B);
        LocalL(card, "Disp", "Duskomar Brannholt", 12f, TextAlignment.Left, FA(Color.White, 0.4f), 76f, 14f, 320f, 16f);
        // Ends at 1440, so the refuse button follows after a gap of 8 and ends at 1534, 16 short
        // of the card's edge.
        var accept = LocalBox(card, "Accepter", Accent, 1345f, 17f, 95f, 36f);
        Stroke(accept, Accent);
        WireButton(accept);
        StretchFull(L(accept, "T", "ACCEPTER", 10f, TextAlignment.Center, Hex(0x08080A), B).RectTransform);
        var refuse = LocalBox(card, "Refuser", Color.Clear, 1448f, 17f, 86f, 36f);
        Stroke(refuse, Border12);
        WireButton(refuse);
        StretchFull(L(refuse, "T", "REFUSER", 10f, TextAlignment.Center, Text, B).RectTransform);
    }

    static void BuildFriendsGrid(RectTransform node)
    {
        PlaceWeb(L(node, "ListH", "LISTE D'AMIS", 12f, TextAlignment.Left, FA(Neon, 0.6f), B, 3f).RectTransform, 177f, 484.6f, 400f, 18f);
        // The remainder picks the column and the quotient the row: index 3 goes to x 956, y 592.6.
        // Rows are 78 apart, the card height 70 plus a gap of 8.
        for (var i = 0; i < Friends.Count; i++)
            BuildFriendCard(node, Friends[i], i % 2 == 0 ? 177f : 956f, i / 2 == 0 ? 514.6f : 592.6f, i);
    }

    /// <summary>
    /// Listed in drawing order. The node name also selects the icon in ActionIcon, so renaming one
    /// here means renaming it there.
    /// </summary>
    static readonly (string Node, float W, string Label, bool Accented)[] Actions =
    {
        ("Duo", 105f, "DUO 2V2", true), ("Msg", 108f, "MESSAGE", true), ("Def", 96f, "DÉFIER", true),
        ("Sig", 112f, "SIGNALER", false), ("Ret", 82f, "RETIRER", false),
    };

    static void BuildFriendCard(RectTransform node, FriendCard card, float x, float y, int idx)
    {
        var host = WebBox(node, "Friend_" + idx, CardBg, x, y, CardWebW, 70f);
        Stroke(host, Border10);
        BuildAvatar(host, 16f, 13f, card.Initial);
        LocalL(host, "Name", card.Username, 14f, TextAlignment.Left, Text, 76f, 36f, 140f, 18f, B);
        LocalL(host, "Disp", card.Display, 12f, TextAlignment.Left, FA(Color.White, 0.4f), 76f, 14f, 160f, 16f);
        // Runs along the row as each button returns the start of the next: 218.8, 331.8, 447.8,
        // 551.8 and 671.8. The last ends at 753.8, inside the card's width of 771, so wider labels
        // have about 17 to spare.
        var ax = ActionX0;
        foreach (var (name, w, label, accented) in Actions)
            ax = BuildAction(host, name, ax, 17f, w, label, accented ? AccentUi : Text, accented);
    }

    /// <summary>
    /// Names without an icon of their own, here "Sig" and "Ret", share the last one.
    /// </summary>
    static string ActionIcon(string node) => node switch
    {
        "Duo" => "fight-fist",
        "Msg" => "messages-mail",
        "Def" => "arena-swords",
        _ => "sys-more",
    };

    /// <summary>One action button of an ally card at local (x, y), w × 36; gives the next button's x.</summary>
    public static float BuildAction(Component parent, string name, float x, float y, float w, string label, Color colour, bool accentBorder)
    {
        var btn = LocalBox(parent, name, Color.Clear, x, y, w, 36f);
        Stroke(btn, accentBorder ? FA(colour, 0.4f) : Border12);
        WireButton(btn);
        var sprite = LoadSprite("HubWeb/icons/" + ActionIcon(name));
        Pic(btn, "I", sprite, colour, 6f, 11f, 14f, 14f);
        // Beside an icon the label starts at 22, past the icon's end at 20, and stops 2 short of
        // the right edge: 22 to 103 in a button of 105. Without the icon it is centred over the
        // full width.
        if (sprite != null) LocalL(btn, "T", label, 10f, TextAlignment.Center, colour, 22f, 0f, w - 24f, 36f, B);
        else LocalL(btn, "T", label, 10f, TextAlignment.Center, colour, 0f, 0f, w, 36f, B);
        return x + w + 8f;
    }

    static void BuildAvatar(Component parent, float x, float y, string initial)
    {
        var av = LocalBox(parent, "Av", FA(Color.Black, 0.5f), x, y, 44f, 44f);
        // Takes the first frame picture that loads and replaces the box's translucent black with a
        // dark tint; when neither loads, the plain box gets an outline.
        if ((LoadSprite("HubWeb/icons/avatar-frame") ?? LoadSprite("HubWeb/icons/mask-circle")) is { } frame)
        {
            av.Sprite = frame;
            av.Type = ImageType.Simple;
            av.Color = Hex(0x14141A);
        }
        else Stroke(av, FA(Accent, 0.35f));
        StretchFull(L(av, "I", initial, 14f, TextAlignment.Center, Gold, BI, impact: true).RectTransform);
    }

    /// <summary>
    /// A picture of the closed chat bar, with no button wired. The tag spans 10 to 93 and the
    /// message starts at 102, so a longer tag text would need both moved.
    /// </summary>
    static void BuildChat(RectTransform node)
    {
        var bar = WebBox(node, "ChatBar", FA(Hex(0x0A0A0F), 0.92f), 24f, 903.2f, 384f, 40.8f);
        Stroke(bar, FA(Color.White, 0.14f));
        LocalBox(bar, "PinkWash", FA(Hex(0xFF2D6F), 0.12f), 0f, 0f, 110f, 40.8f);
        var tag = LocalBox(bar, "Tag", Hex(0xFF2D6F), 10f, 8f, 83f, 24f);
        StretchFull(L(tag, "T", "GLOBAL", 10f, TextAlignment.Center, Color.White, B).RectTransform);
        LocalL(bar, "Msg", "Touche pour ouvrir le chat — Global, Guilde, Party, MP", 12f, TextAlignment.Left, FA(Color.White, 0.78f), 102f, 6f, 260f, 28f);
    }
}
