using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Home;

// The home's ink palette and the drawing operations other screens borrow: the red seal, the heroes' names in
// Japanese script and the stage's shade.
public sealed partial class RedAzielityHome
{
    /// <summary>Paper white: secondary texts, rules, stamp frames and unlit quest segments.</summary>
    public static readonly Color TPaper = new(0.941f, 0.910f, 0.843f, 1f);

    /// <summary>Ink black: text on paper.</summary>
    public static readonly Color TInk = new(0.051f, 0.047f, 0.043f, 1f);

    /// <summary>Accent red: kanji, tags, chat authors, lit quest segments.</summary>
    public static readonly Color TRed = new(0.878f, 0.192f, 0.247f, 1f);

    /// <summary>Stamp red: the body of every seal.</summary>
    public static readonly Color TSeal = new(0.702f, 0.071f, 0.122f, 1f);

    /// <summary>Soft ink: secondary text on paper.</summary>
    public static readonly Color TInkSoft = new(0.290f, 0.267f, 0.251f, 1f);

    /// <summary>The ink of a seal's text.</summary>
    public static readonly Color SealInk = new(0.965f, 0.937f, 0.886f, 1f);

    /// <summary>The shade sprite's size in pixels.</summary>
    public const int ShadeWidth = 192, ShadeHeight = 108;

    /// <summary>
    /// Name parts (lower case, plain letters) and the hero's full name in Japanese script, looked up in this order;
    /// the two-word form stands just before its one-word form.
    /// </summary>
    public static readonly (string Key, string Jp)[] HeroJpNames =
    {
        ("tamsel", "タムセル・ウクサレン"),
        ("jorvane", "ジョルヴァン・ウクサレン"),
        ("orrimel", "オリメル・マロウェン"),
        ("marrowen", "オリメル・マロウェン"),
        ("orvesk", "オルヴェスク・ドスミ"),
        ("dosmi", "オルヴェスク・ドスミ"),
        ("brudmoss", "ブルドモス"),
        ("dusk omir", "ドゥスコミル"),
        ("duskomir", "ドゥスコミル"),
        ("fennick", "フェニック・アルヴァドール"),
        ("teskaroth", "テスカロス"),
        ("quessel", "クエッセル"),
        ("pemburand", "ペンブランド"),
        ("velmarquine", "ヴェルマルキーヌ"),
        ("valtremo", "ヴァルトレモ"),
        ("gatevyre", "ガテヴィール"),
        ("drevel", "ドレヴェル"),
        ("morthal", "モルタル"),
        ("brannoch", "ブランノック"),
        ("pelworth", "ペルワース"),
        ("vashtor", "ヴァシュトル"),
        ("dumbre", "ダンブレ"),
        ("pellamar", "ペラマール"),
        ("kaelis", "カエリス"),
        ("ysolde", "イゾルデ"),
        ("sareth", "サレス"),
        ("ilvanne", "イルヴァンヌ"),
        ("corvane", "コルヴァン"),
        ("thessa", "テッサ"),
        ("mirelda", "ミレルダ"),
        ("halvek", "ハルヴェク"),
    };

    static readonly HostLocal<Sprite> shade = new(MakeShade, s => MemoryTextures.Release(s.Texture), s => MemoryTextures.IsLive(s.Texture));

    /// <summary>
    /// A red stamp under <paramref name="parent"/>: a <see cref="TSeal"/> shape whose unturned top-left corner lies
    /// at <paramref name="topLeft"/> from the parent's top-left (y up), <paramref name="box"/> in size, turned
    /// <paramref name="rot"/> degrees counter-clockwise about its centre, with a thin paper frame just inside its edge
    /// and a centred text. Returns the text "T"; its parent is the stamp, so hiding that hides the whole seal.
    /// </summary>
    public static TextGraphic Seal(Component parent, string name, string text, FontAsset? font, float size, Vector2 topLeft,
        Vector2 box, float rot, float tracking)
    {
        var stamp = GameUi.Shape(parent, name);
        stamp.fillA = stamp.fillB = TSeal;
        stamp.borderWidth = 0f;
        stamp.chamferA = 0f;
        stamp.Refresh();
        GameUi.Place(stamp.RectTransform, 0f, 1f, new Vector2(topLeft.X + box.X / 2f, topLeft.Y - box.Y / 2f), box, 0.5f, 0.5f);
        stamp.RectTransform.Rotation = rot;

        var edge = GameUi.Shape(stamp, "Edge");
        edge.fillA = edge.fillB = Color.Clear;
        edge.border = GameUi.A(TPaper, 0.85f);
        edge.borderWidth = 1.5f;
        edge.chamferA = 0f;
        edge.Refresh();
        GameUi.Stretch(edge.RectTransform, 2f, 2f, 2f, 2f);

        var label = GameUi.Text(stamp, "T", text, font, size, SealInk, TextAlignment.Center, tracking, false);
        GameUi.Stretch(label.RectTransform, 5f, 2f, 5f, 1f);
        return label;
    }

    /// <summary>The hero's name in Japanese script: the first row whose key the name holds (case and macrons ignored); empty when none.</summary>
    public static string HeroJp(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        var n = name.ToLower(CultureInfo.InvariantCulture).Replace('ō', 'o').Replace('ū', 'u');
        foreach (var (key, jp) in HeroJpNames)
            if (n.Contains(key, StringComparison.Ordinal)) return jp;
        return "";
    }

    /// <summary>The stage's shade: dark along the sides and the top, lighter along the bottom, clearest a little right of the middle; made once per host.</summary>
    public static Sprite ShadeSprite() => shade.Value;

    /// <summary>The shade's alpha at column u and height v (both 0..1; v is 0 on the top row, 1 on the bottom row).</summary>
    public static float ShadeAlpha(float u, float v)
    {
        float av;
        if (v >= 0.78f) av = 0.702f * Clamp01((v - 0.78f) / 0.22f);
        else if (v <= 0.33f) av = 0.929f * (1f - Clamp01(v / 0.33f));
        else av = 0f;

        float ah;
        if (u <= 0.18f) ah = Ramp(u, 0f, 0.933f, 0.18f, 0.639f);
        else if (u <= 0.42f) ah = Ramp(u, 0.18f, 0.639f, 0.42f, 0.063f);
        else if (u <= 0.59f) ah = Ramp(u, 0.42f, 0.063f, 0.59f, 0.051f);
        else if (u <= 0.80f) ah = Ramp(u, 0.59f, 0.051f, 0.80f, 0.659f);
        else ah = Ramp(u, 0.80f, 0.659f, 1f, 0.933f);

        // two layers of the same ink laid over each other
        return Clamp01(1f - (1f - ah) * (1f - av));
    }

    static Sprite MakeShade()
    {
        var rgba = new byte[ShadeWidth * ShadeHeight * 4];
        const byte ink = 11;
        for (var y = 0; y < ShadeHeight; y++)
        {
            // the pixels run top to bottom; the rows count from the bottom edge
            var row = ShadeHeight - 1 - y;
            var v = 1f - row / (float)(ShadeHeight - 1);
            for (var column = 0; column < ShadeWidth; column++)
            {
                var u = column / (float)(ShadeWidth - 1);
                var i = (y * ShadeWidth + column) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = ink;
                rgba[i + 3] = (byte)MathF.Round(ShadeAlpha(u, v) * 255f);
            }
        }
        var texture = MemoryTextures.Create("~HomeShade", ShadeWidth, ShadeHeight, rgba);
        MemoryTextures.SetSampling(texture, TextureWrapMode.Clamp, FilterMode.Bilinear);
        return new Sprite(texture, pixelsPerUnit: 100f, name: "~HomeShade");
    }

    static float Ramp(float u, float u0, float a0, float u1, float a1) => a0 + (a1 - a0) * Clamp01((u - u0) / (u1 - u0));

    static float Clamp01(float x) => Math.Clamp(x, 0f, 1f);
}
