using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>The small helpers every part of the lobby draws and writes with: the language's pick, colours and their blends, the card count, text shrinking.</summary>
public static class LobbyKit
{
    // "45 S PAR TOUR", "7 MIN": a turn and a whole duel as the catalogue times them
    internal static string TurnText(int seconds) => seconds.ToString(CultureInfo.InvariantCulture) + LT(" S PAR TOUR", " S PER TURN");

    internal static string Minutes(int seconds) => (seconds / 60).ToString(CultureInfo.InvariantCulture) + " MIN";

    /// <summary>n followed by " CARTES" when n > 1, else " CARTE" (in English " CARDS", " CARD").</summary>
    public static string Cards(int n) => n + (n > 1 ? LT(" CARTES", " CARDS") : LT(" CARTE", " CARD"));

    public static string LT(string fr, string en) => HubLocale.T(fr, en);

    /// <summary>c with its alpha replaced by a.</summary>
    public static Color AA(Color c, float a) => GameUi.A(c, a);

    public static readonly Color ErrorRed = GameUi.Hex(0xFF1744);

    internal static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static readonly Color SquadBlue = GameUi.Hex(0x5AA8FF);

    /// <summary>Colour of the fight bar's explanation line.</summary>
    public static readonly Talvor.Runtime.Color WarnColor = GameUi.Hex(0x7DD3FC);

    /// <summary>An image of the picture on the parent, taking no input.</summary>
    public static Image NewImage(Component parent, string name, Sprite? picture)
    {
        var img = GameUi.Stretch(GameUi.Rect(parent, name)).GameObject.AddComponent<Image>();
        img.Sprite = picture;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A text named and first reading <paramref name="name"/>, in the body font, taking no input.</summary>
    public static TextGraphic NewTmp(Component parent, string name, float size, TextAlignment alignment, Color colour)
    {
        var t = GameUi.Text(parent, name, name, GameUi.Body, size, colour, alignment);
        t.RaycastTarget = false;
        return t;
    }

    internal static Color TierColour(string tier)
    {
        var c = TalvorRankingApi.TierColor(tier);
        return new Color(c.X, c.Y, c.Z, 1f);
    }

    internal static void Shrink(TextGraphic t, float min)
    {
        t.AutoSize = true;
        t.FontSizeMin = min;
        t.FontSizeMax = t.FontSize;
    }
}
