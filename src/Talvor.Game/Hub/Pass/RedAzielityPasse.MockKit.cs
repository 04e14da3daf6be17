using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Reference;
using TalvorTCG.Hub.Workshop;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Pass;

// The small toolkit of the design-time copies (plain images, one-pixel strokes, the reference fonts, web placement);
// the quests and settings references use it too.
public sealed partial class RedAzielityPasse
{
    /// <summary>A plain image of the white sprite in colour <paramref name="c"/>, not a click target.</summary>
    public static Image Img(Component parent, string name, Color c)
    {
        var img = RedAzielityBoosters.Img(parent, name, c);
        img.Sprite = UiGraphics.WhiteSprite;
        return img;
    }

    /// <summary>A reference label: Arial (its bold cut when plain Arial is missing), rich text, no wrapping, overflowing, not a click target.</summary>
    public static TextGraphic Txt(Component parent, string name, float size, TextAlignment align, Color c) =>
        RedAzielityBoosters.Tmp(parent, name, size, align, c);

    /// <summary>The Impact font, looked up once; none when it is missing (callers keep Arial).</summary>
    public static FontAsset? Impact() => ReferenceFonts.Impact;

    /// <summary>A one-pixel border inside <paramref name="host"/>: any outline effect goes, four edge images are reused or made. None without host.</summary>
    public static Image? Stroke(Image? host, Color c)
    {
        if (!IsAlive(host)) return null;
        RedAzielityAtelier.Stroke(host, c);
        return host;
    }

    /// <summary>The edge image named <paramref name="name"/> under the parent (made when missing), with those anchors, offsets and colour.</summary>
    public static void EnsureEdge(Component parent, string name, Color c, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax) =>
        RedAzielityAtelier.EnsureEdge(parent, name, c, anchorMin, anchorMax, offsetMin, offsetMax);

    /// <summary>Anchors and pivot at the bottom-left, at (webX, 1080 − webY − webH): a rectangle of the web page, y down.</summary>
    public static RectTransform PlaceWeb(RectTransform c, float webX, float webY, float webW, float webH) =>
        RedAzielityBoosters.PlaceWeb(c, webX, webY, webW, webH);

    /// <summary>Anchors and pivot at the parent's bottom-left, at (x, y), w × h.</summary>
    public static RectTransform PlaceLocal(RectTransform c, float x, float y, float w, float h) => RedAzielityBoosters.PlaceLocal(c, x, y, w, h);

    /// <summary>Fills the parent.</summary>
    public static RectTransform StretchFull(RectTransform rt) => RedAzielityBoosters.StretchFull(rt);

    /// <summary>Makes the image's object a button targeting it, without visual transition and without listener.</summary>
    public static Button WireButton(Image img) => RedAzielityAtelier.WireButton(img);

    /// <summary>The shipped icon <paramref name="id"/> ("HubWeb/icons/" + id) as a sprite, or as a sprite made from its texture; none when neither ships.</summary>
    public static Sprite? Spr(string id) =>
        HubWebArt.Ships(HubWebArt.IconFolder, id) ? HubWebArt.Icon(id) ?? RedAzielityBoosters.LoadSprite(HubWebArt.IconFolder + id) : null;

    /// <summary>An amount as the mock-up writes it: below 1000 plain, else thousands, a narrow no-break space and three digits (1700 → "1 700").</summary>
    public static string FormatAmt(int amt) =>
        amt < 1000
            ? amt.ToString(CultureInfo.InvariantCulture)
            : (amt / 1000).ToString(CultureInfo.InvariantCulture) + "\u202F" + (amt % 1000).ToString("D3", CultureInfo.InvariantCulture);

    /// <summary>The opaque colour of 0xRRGGBB.</summary>
    public static Color Hex(int rgb) => GameUi.Hex(rgb);

    /// <summary>A text of the mock-up: made, filled and styled, in Impact when asked and available.</summary>
    public static TextGraphic Label(Component parent, string name, string text, float size, TextAlignment align, Color c,
        FontStyles style = FontStyles.Normal, bool impact = false, float spacing = 0f)
    {
        var t = Txt(parent, name, size, align, c);
        t.Text = text;
        t.FontStyle = style;
        t.CharacterSpacing = spacing;
        if (impact && Impact() is { } font) t.Font = font;
        return t;
    }

    /// <summary>Shows <paramref name="sprite"/> on the image; without one the image draws nothing (no plain white box in the picture's place).</summary>
    public static Image Picture(Image img, Sprite? sprite, bool keepAspect)
    {
        if (sprite != null) img.Sprite = sprite;
        else img.Color = Color.Clear;
        img.PreserveAspect = keepAspect;
        return img;
    }

    /// <summary>
    /// The reference chat bar, shared by the design-time pages: "ChatBar" at web (24, 903.2), 384 × 40.8, with its
    /// "GLOBAL" tag and the hint.
    /// </summary>
    public static Image BuildChatBar(RectTransform page)
    {
        var bar = Img(page, "ChatBar", new Color(0.04f, 0.04f, 0.06f, 0.92f));
        PlaceWeb(bar.RectTransform, 24f, 903.2f, 384f, 40.8f);
        Stroke(bar, PA(Color.White, 0.14f));
        var tag = Img(bar, "Tag", Hex(0xFF2D6F));
        PlaceLocal(tag.RectTransform, 10f, 8f, 83f, 24f);
        StretchFull(Label(tag, "T", "GLOBAL", 10f, TextAlignment.Center, Color.White, FontStyles.Bold).RectTransform);
        PlaceLocal(Label(bar, "Msg", "Touche pour ouvrir le chat — Global, Guilde, Party, MP", 12f, TextAlignment.Left, PA(Color.White, 0.78f)).RectTransform,
            102f, 6f, 260f, 28f);
        return bar;
    }
}
