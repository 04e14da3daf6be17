using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Pass;
using TalvorTCG.Hub.Reference;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Quests;

// The reference layout built outside a running game: the quests page of the web design in its own pixel coordinates
// on a 1080-high page, with fixed French samples and buttons that do nothing; the page records no entries of its own.
public sealed partial class RedAzielityQuests
{
    /// <summary>A sample quest of the reference layout.</summary>
    public readonly record struct QuestCard(string Title, string Desc, string Progress, string Status);

    /// <summary>The four sample quests, in grid order.</summary>
    public static readonly IReadOnlyList<QuestCard> ReferenceQuests = Array.AsReadOnly(new[]
    {
        new QuestCard("SE CONNECTER", "Connecte-toi aujourd'hui", "PROGRESSION 0/1", "EN COURS"),
        new QuestCard("JOUER 1 MATCH", "Termine un match classe ou amical", "PROGRESSION 0/1", "EN COURS"),
        new QuestCard("GAGNER 1 MATCH", "Remporte une victoire", "PROGRESSION 0/1", "EN COURS"),
        new QuestCard("JOUER 3 MATCHS", "Cette semaine", "PROGRESSION 0/3", "EN COURS"),
    });

    // ---- the reference's building blocks: the season pass mock-up's, under the names the layout uses ----

    /// <summary>A plain image of the white sprite in colour, not a click target.</summary>
    public static Image Img(Component parent, string name, Color colour) => RedAzielityPasse.Img(parent, name, colour);

    /// <summary>A text in Arial (its bold cut when plain Arial is missing), rich text, no wrapping, overflowing, not a click target.</summary>
    public static TextGraphic Txt(Component parent, string name, float size, TextAlignment align, Color colour) =>
        RedAzielityPasse.Txt(parent, name, size, align, colour);

    /// <summary>The Impact font, or none.</summary>
    public static FontAsset? Impact() => RedAzielityPasse.Impact();

    /// <summary>Design coordinates: anchors and pivot at the parent's bottom-left, at (x, 1080 − y − h), w × h.</summary>
    public static RectTransform PlaceWeb(RectTransform c, float x, float y, float w, float h) => RedAzielityPasse.PlaceWeb(c, x, y, w, h);

    /// <summary>Anchors and pivot at the parent's bottom-left, at (x, y), w × h.</summary>
    public static RectTransform PlaceLocal(RectTransform c, float x, float y, float w, float h) => RedAzielityPasse.PlaceLocal(c, x, y, w, h);

    /// <summary>Fills the parent.</summary>
    public static RectTransform StretchFull(RectTransform rt) => RedAzielityPasse.StretchFull(rt);

    /// <summary>An image of the colour at that alpha, placed by design coordinates.</summary>
    public static Image SoftWash(Component parent, string name, Color colour, float x, float y, float w, float h, float alpha)
    {
        var img = Img(parent, name, GameUi.A(colour, alpha));
        PlaceWeb(img.RectTransform, x, y, w, h);
        return img;
    }

    /// <summary>Four one-pixel edges inside the image in the colour (reused when there); any outline effect goes.</summary>
    public static Image? Stroke(Image? image, Color colour) => RedAzielityPasse.Stroke(image, colour);

    /// <summary>The edge image of that name under the parent (made when missing), with those anchors, offsets and colour.</summary>
    public static void EnsureEdge(Component parent, string name, Color colour, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax) =>
        RedAzielityPasse.EnsureEdge(parent, name, colour, anchorMin, anchorMax, offsetMin, offsetMax);

    /// <summary>The sprite of that resource path, else one made from its texture; none for an empty path or neither.</summary>
    public static Sprite? LoadSprite(string? path) => RedAzielityBoosters.LoadSprite(path);

    /// <summary>A button on the image's object targeting it, without visual transition.</summary>
    public static Button WireButton(Image image) => RedAzielityPasse.WireButton(image);

    /// <summary>The opaque colour of 0xRRGGBB.</summary>
    public static Color Hex(int rgb) => RedAzielityPasse.Hex(rgb);

    /// <summary>One of the two reward cards at its design position: head band, icon, texts, rewards and the inert call to action.</summary>
    public static Image BuildRewardCard(RectTransform page, string name, float x, float y, string label, string title, string hint, string rewardA,
        string rewardB, string meta, string cta, bool solidClaimed, Color colour, string iconSprite, Color rewardAColour)
    {
        var card = Img(page, name, CardBg);
        PlaceWeb(card.RectTransform, x, y, 767f, 283f);
        Stroke(card, Border10);
        PlaceLocal(Img(card, "HdBg", GameUi.A(Color.Black, 0.45f)).RectTransform, 0f, 210f, 767f, 73f);
        PlaceLocal(Img(card, "HdWash", GameUi.A(colour, 0.06f)).RectTransform, 0f, 210f, 767f, 73f);
        var icon = Img(card, "Icon", Color.Clear);
        PlaceLocal(icon.RectTransform, 21f, 226f, 44f, 44f);
        Stroke(icon, GameUi.A(colour, 0.4f));
        var glyph = RedAzielityPasse.Picture(Img(icon, "I", GameUi.A(colour, 1f)), LoadSprite(iconSprite), true);
        PlaceLocal(glyph.RectTransform, 8f, 8f, 28f, 28f);

        Place(Label(card, "Lab", label, 10f, TextAlignment.Left, GameUi.A(Neon, 0.8f), spacing: 2f), 77f, 252f, 300f, 14f);
        Place(Label(card, "Tit", title, 15f, TextAlignment.Left, Text, FontStyles.Bold), 77f, 226f, 400f, 22f);
        var h = Label(card, "Hint", hint, 13f, TextAlignment.Left, GameUi.A(Color.White, 0.55f));
        h.WordWrap = true;
        Place(h, 21f, 150f, 725f, 48f);
        Place(Label(card, "RA", rewardA, 21f, TextAlignment.Left, rewardAColour, FontStyles.Bold | FontStyles.Italic, impact: true), 21f, 100f, 280f, 32f);
        Place(Label(card, "RB", rewardB, 14f, TextAlignment.Left, GameUi.A(Color.White, 0.4f)), 300f, 110f, 200f, 20f);
        Place(Label(card, "Meta", meta, 11f, TextAlignment.Left, GameUi.A(Color.White, 0.4f), spacing: 2f), 21f, 72f, 400f, 16f);

        var button = Img(card, "Cta", solidClaimed ? Hex(0x2A2540) : Color.Clear);
        PlaceLocal(button.RectTransform, 21f, 17f, 725f, 44f);
        Stroke(button, solidClaimed ? GameUi.A(Color.White, 0.08f) : GameUi.A(AccentUi, 0.25f));
        WireButton(button);
        StretchFull(Label(button, "T", cta, 12f, TextAlignment.Center, solidClaimed ? GameUi.A(Color.White, 0.38f) : GameUi.A(AccentUi, 0.7f), FontStyles.Bold)
            .RectTransform);
        return card;
    }

    /// <summary>Sample quest <paramref name="i"/> of the grid: two columns, two rows.</summary>
    public static Image BuildQuest(RectTransform page, int i)
    {
        var q = ReferenceQuests[i];
        var card = Img(page, "Q_" + i.ToString(CultureInfo.InvariantCulture), CardBg);
        PlaceWeb(card.RectTransform, i % 2 == 0 ? 177f : 958f, i < 2 ? 546.6f : 763.6f, 769f, 205f);
        Stroke(card, Border10);
        Place(Label(card, "Kind", "DAILY", 10f, TextAlignment.Left, Neon, spacing: 2f), 17f, 170f, 120f, 14f);
        Place(Label(card, "Tit", q.Title, 15f, TextAlignment.Left, Text, FontStyles.Bold), 17f, 140f, 735f, 20f);
        Place(Label(card, "Desc", q.Desc, 12f, TextAlignment.Left, GameUi.A(Color.White, 0.45f)), 17f, 110f, 735f, 18f);
        Place(Label(card, "Prog", q.Progress, 10f, TextAlignment.Left, GameUi.A(Color.White, 0.4f)), 17f, 80f, 300f, 14f);
        PlaceLocal(Img(card, "Bar", GameUi.A(Color.White, 0.1f)).RectTransform, 17f, 68f, 735f, 4f);
        var cta = Img(card, "Cta", Color.Clear);
        PlaceLocal(cta.RectTransform, 17f, 17f, 735f, 44f);
        Stroke(cta, GameUi.A(AccentUi, 0.25f));
        WireButton(cta);
        StretchFull(Label(cta, "T", q.Status, 12f, TextAlignment.Center, GameUi.A(AccentUi, 0.7f), FontStyles.Bold).RectTransform);
        return card;
    }

    // After the common start of Rebuild: header, reward cards, quest grid, chat bar, then the layout book's files.
    partial void BuildReference(RectTransform page)
    {
        BuildRefHeader(page);
        BuildRewardCard(page, "Daily", 177f, 211.6f, "QUOTIDIEN", "RECOMPENSE DE CONNEXION",
            "Connecte-toi chaque jour pour gagner des Spirit Orbs. La serie augmente la recompense jusqu'a J7.", "+50 orbes", "+50 or", "SERIE 1 JOUR",
            "DEJA RECLAME AUJOURD'HUI", true, Gold, "HubWeb/icons/quest-clipboard", Accent);
        BuildRewardCard(page, "Weekly", 960f, 211.6f, "HEBDOMADAIRE", "COFFRE DE LA SEMAINE",
            "Un gros lot d'orbes chaque semaine pour ouvrir plusieurs boosters sans payer.", "+250 orbes", "+500 or", "~ 1 BOOSTERS",
            "COFFRE DEJA OUVERT", false, Accent, "HubWeb/icons/summon-chest", Text);
        PlaceWeb(Label(page, "Qh", "QUETES", 14f, TextAlignment.Left, Neon, FontStyles.Bold, spacing: 3f).RectTransform, 177f, 514.6f, 200f, 20f);
        PlaceWeb(Label(page, "Note", "Jeu gratuit : gagne des orbes via connexion, coffre hebdo et quetes pour ouvrir des boosters.", 12f, TextAlignment.Left,
            GameUi.A(Color.White, 0.45f)).RectTransform, 280f, 514.6f, 900f, 20f);
        for (var i = 0; i < ReferenceQuests.Count; i++) BuildQuest(page, i);
        RedAzielityPasse.BuildChatBar(page);
        RedAzielityLayoutBook.WriteFiles(ScreenId);
    }

    // The header band: icon box, eyebrow, title and the free-play line.
    static void BuildRefHeader(RectTransform page)
    {
        var header = Img(page, "Header", HeaderBg);
        PlaceWeb(header.RectTransform, 177f, 104f, 1560f, 96f);
        Stroke(header, Border10);
        var box = Img(header, "IconBox", GameUi.A(Accent, 0.1f));
        PlaceLocal(box.RectTransform, 17f, 26f, 44f, 44f);
        Stroke(box, GameUi.A(Accent, 0.35f));
        var icon = RedAzielityPasse.Picture(Img(box, "Icon", new Color(1f, 0.72f, 0.42f, 1f)),
            LoadSprite("HubWeb/icons/quest-clipboard") ?? LoadSprite("HubWeb/icons/mission-scroll"), true);
        PlaceLocal(icon.RectTransform, 8f, 8f, 28f, 28f);
        Place(Label(header, "Eye", "VELMARQUINE", 10f, TextAlignment.Left, GameUi.A(Color.White, 0.35f), spacing: 6f), 73f, 62f, 220f, 14f);
        Place(Label(header, "Title", "QUETES", 34f, TextAlignment.Left, Text, FontStyles.Bold | FontStyles.Italic, impact: true), 73f, 28f, 320f, 36f);
        Place(Label(header, "Sub", "GRATUIT · 1 BOOSTER = 200 ORBES", 11f, TextAlignment.Left, Muted, spacing: 2f), 73f, 8f, 480f, 16f);
    }

    static TextGraphic Label(Component parent, string name, string text, float size, TextAlignment align, Color colour,
        FontStyles style = FontStyles.Normal, bool impact = false, float spacing = 0f) =>
        RedAzielityPasse.Label(parent, name, text, size, align, colour, style, impact, spacing);

    static void Place(TextGraphic t, float x, float y, float w, float h) => PlaceLocal(t.RectTransform, x, y, w, h);
}
