using SkiaSharp;

namespace Talvor.ArtKit;

/// <summary>
/// The home's pre-rendered words ("HubQelm/word_" + key): each its label in the display face, white so the home
/// tints it, pressed like a worn stamp (ragged edges, dry streaks, specks). Drawn at twice the units the home shows
/// it at, with a blank border of 12 units at each side and 8 above the letters' box.
/// </summary>
public static class Words
{
    public const string Family = "words";

    /// <summary>The blank border the home counts on: 12 units at each side, 8 above and below the text's box.</summary>
    public const int Side = 12, Top = 8;

    /// <summary>Key, word and the size in units the home writes it at.</summary>
    public static readonly (string Key, string Word, float Px)[] All =
    [
        // the headquarters' shortcuts
        ("collection", "COLLECTION", 34f), ("decks", "DECKS", 34f), ("boosters", "BOOSTERS", 34f),
        ("inventaire", "INVENTAIRE", 34f), ("inventory", "INVENTORY", 34f), ("guilde", "GUILDE", 34f), ("guild", "GUILD", 34f),
        // the daily quests' heading
        ("quetes", "QUÊTES DU JOUR", 22f), ("quests", "DAILY QUESTS", 22f),
        // the list's links
        ("boutique", "BOUTIQUE", 27f), ("shop", "SHOP", 27f), ("classement", "CLASSEMENT", 27f), ("ladder", "LADDER", 27f),
        ("avent", "AVENT", 27f), ("advent", "ADVENT", 27f), ("halloween", "HALLOWEEN", 27f),
        ("guilde_s", "GUILDE", 27f), ("guild_s", "GUILD", 27f), ("tournois", "TOURNOIS", 27f), ("tourneys", "TOURNEYS", 27f),
    ];

    public static IEnumerable<ArtPiece> Pieces()
    {
        foreach (var (key, word, px) in All)
        {
            var (w, h) = Size(word, px);
            yield return new ArtPiece(Family, Register.Folder + "word_" + key, w, h, "the home's word " + word + ", a worn white stamp",
                b => Paint(b, word, px))
            { Png = true };
        }
    }

    /// <summary>The picture's pixels: the word's advance and the text box at twice their units, with the border.</summary>
    public static (int W, int H) Size(string word, float px)
    {
        using var font = new SKFont(Fonts.Display, px * 2f);
        var advance = font.MeasureText(word);
        return ((int)MathF.Ceiling(advance + 4f * Side), (int)MathF.Ceiling((px + 6f + 2f * Top) * 2f));
    }

    static void Paint(ArtBrush b, string word, float px)
    {
        using var font = new SKFont(Fonts.Display, px * 2f) { Edging = SKFontEdging.Antialias };
        var baseline = (Top - font.Metrics.Ascent / 2f) * 2f;
        using var text = font.GetTextPath(word, new SKPoint(2f * Side, baseline));
        // the stamp's edge wavers a little; the letters hold their shape
        using var rough = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = px * 0.04f };
        rough.PathEffect = SKPathEffect.CreateDiscrete(px * 0.18f, px * 0.035f, (uint)b.Dice.Below(100000));
        b.Canvas.DrawPath(text, rough);
        b.Canvas.Save();
        b.Canvas.ClipPath(text, SKClipOperation.Intersect, true);
        Wear(b, px);
        b.Canvas.Restore();
    }

    /// <summary>Takes the dry streaks and specks of a pressed stamp out of what is painted.</summary>
    internal static void Wear(ArtBrush b, float px)
    {
        using var streak = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.DstOut, StrokeCap = SKStrokeCap.Round };
        for (var i = 0; i < 6; i++)
        {
            var y = b.Dice.Range(0.2f, 0.85f) * b.H;
            var x0 = b.Dice.Range(0f, 0.6f) * b.W;
            streak.StrokeWidth = b.Dice.Range(0.4f, 1.2f) * MathF.Max(1f, px / 18f);
            streak.Color = SKColors.Black.WithAlpha((byte)b.Dice.Range(50, 120));
            b.Canvas.DrawLine(x0, y, x0 + b.Dice.Range(0.2f, 0.5f) * b.W, y + b.Dice.Range(-1.5f, 1.5f), streak);
        }
        using var speck = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.DstOut };
        for (var i = 0; i < (int)(b.W * b.H / 700f); i++)
        {
            speck.Color = SKColors.Black.WithAlpha((byte)b.Dice.Range(90, 230));
            b.Canvas.DrawCircle(b.Dice.Unit() * b.W, b.Dice.Unit() * b.H, b.Dice.Range(0.5f, 1.6f), speck);
        }
    }
}
