namespace TalvorTCG.Hub.Ui;

/// <summary>The characters' names in Japanese script, for the vertical rail of the card faces.</summary>
public static class TcgCardNames
{
    /// <summary>Lookup key (lower-case Latin, single spaces) and Japanese name; earlier rows win the containment pass.</summary>
    public static readonly string[,] NameJa =
    {
        { "lurvan", "ルルヴァン" },
        { "lurvan du rempart", "ルルヴァン" },
        { "lurvān", "ルルヴァン" },
        { "semra", "セムラ" },
        { "holvane", "ホルヴァーン" },
        { "kettrin", "ケットリン" },
        { "bragmor", "ブラグモア" },
        { "colosse bragmor", "ブラグモア" },
        { "nevradin", "ネヴラディン" },
        { "tavoch", "タヴォッホ" },
        { "morvecht", "モルヴェヒト" },
        { "duskoran", "ダスコラン" },
        { "seigneur duskoran", "ダスコラン" },
        { "dosmi", "ドスミ" },
        { "aieule dosmi", "ドスミ" },
        { "quessel", "クェッセル" },
        { "ibbra", "イッブラ" },
        { "wuxalen", "ウクサレン" },
        { "wuxalen le marchand", "ウクサレン" },
        { "pollum", "ポッルム" },
        { "zardane", "ザルダーン" },
        { "ostevrin", "オステヴリン" },
        { "ōstevrin", "オステヴリン" },
        { "vennabel", "ヴェンナベル" },
        { "raskov", "ラスコフ" },
        { "tumbel", "トゥンベル" },
        { "ferrow", "フェッロウ" },
        { "pim", "ピム" },
        { "pim apprenti gardien", "ピム" },
        { "gorrum", "ゴッルム" },
        { "brudmoss", "ブルドモス" },
        { "grand gardien brudmoss", "ブルドモス" },
        { "brunvald", "ブルンヴァルト" },
        { "dellam", "デッラム" },
        { "duskomir", "ダスコミール" },
        { "zider valtremo", "ダスコミール" },
        { "fennick", "フェンニック" },
        { "fenick", "フェンニック" },
        { "hambrel", "ハンブレル" },
        { "marrowen", "マロウェン" },
        { "marrowen ashvale dunmorrow", "マロウェン・アシュヴェル" },
        { "quorrin", "クォリン" },
        { "selt", "セルト" },
        { "teskaroth", "テスカロス" },
        { "roi teskaroth", "テスカロス" },
        { "teskaroth brelam", "テスカロス・ブレラム" },
        { "ilsa des brumes", "イルサ・デ・ブリュム" },
        { "ilsa", "イルサ" },
        { "aldric", "アルドリック" },
        { "brindel", "ブリンデル" },
        { "kaelis", "カエリス" },
        { "murro", "ムッロ" },
        { "orvie", "オルヴィ" },
        { "sallow", "サッロウ" },
        { "gobbin", "ゴッビン" },
        { "gorm", "ゴルム" },
        { "zider", "ジーダー" },
    };

    /// <summary>
    /// The Japanese name for a card name: its normalised form (lower-case; a-z and à-ÿ kept, other runs one space,
    /// trimmed) equal to a key, else the first key found inside it; none for an empty name or no match.
    /// </summary>
    public static string? ResolveJa(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var norm = Normalise(name);
        var rows = NameJa.GetLength(0);
        for (var i = 0; i < rows; i++)
            if (NameJa[i, 0] == norm) return NameJa[i, 1];
        for (var i = 0; i < rows; i++)
            if (norm.Contains(NameJa[i, 0], StringComparison.Ordinal)) return NameJa[i, 1];
        return null;
    }

    /// <summary>Lower-case, a-z and U+00E0–U+00FF kept, every other run one space, trimmed.</summary>
    public static string Normalise(string name)
    {
        var sb = new System.Text.StringBuilder(name.Length);
        var gap = false;
        foreach (var ch in name.ToLowerInvariant())
        {
            if (ch is >= 'a' and <= 'z' or >= '\u00e0' and <= '\u00ff')
            {
                if (gap && sb.Length > 0) sb.Append(' ');
                gap = false;
                sb.Append(ch);
            }
            else gap = true;
        }
        return sb.ToString().Trim();
    }
}
