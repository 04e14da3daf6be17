using System.Globalization;
using Newtonsoft.Json;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Story;

/// <summary>
/// The story mode's arcs, read once from the text assets of "Story" (one arc per file), checked, sorted by their
/// order and numbered from 1; plus the numerals and source lines the story screen shows.
/// </summary>
public static class HubStoryData
{
    public const string Folder = "Story";

    /// <summary>A French and English text pair.</summary>
    public sealed class Txt
    {
        public string? fr;
        public string? en;

        /// <summary>The text in the current language, else the other one.</summary>
        [JsonIgnore] public string T => Pick(fr, en);
    }

    /// <summary>One beat of a chapter: narration, or a line spoken by <see cref="w"/>.</summary>
    public sealed class Panel
    {
        public string? w;
        public string? fr;
        public string? en;
        public bool say;

        [JsonIgnore] public string Text => Pick(fr, en);
    }

    public sealed class Chapter
    {
        public string? id;
        public string? kanji;
        public string? chronicle;
        public string? tale;
        public string? scene;
        public int own;
        public Txt? title;
        public string[]? cast;
        public List<Panel?>? panels = new();

        [JsonIgnore] public string Title => title?.T ?? "";
        [JsonIgnore] public string Source => SourceLine(chronicle, tale);
    }

    public sealed class Arc
    {
        public string? id;
        public string? set;
        public string? kanji;
        public string? bg;
        public string? hero;
        public string? accent;
        public string? chronicle;
        public string? tale;
        public int order;
        public Txt? title;
        public Txt? sub;
        public Txt? summary;
        public List<Chapter?>? chapters = new();

        [JsonIgnore] public Color accentColor = new(1f, 0.6f, 0.3f, 1f);

        [JsonIgnore] public bool HasSet => !string.IsNullOrEmpty(set);
        [JsonIgnore] public string Title => title?.T ?? "";
        [JsonIgnore] public string Sub => sub?.T ?? "";
        [JsonIgnore] public string Summary => summary?.T ?? "";
        [JsonIgnore] public string Source => SourceLine(chronicle, tale);

        /// <summary>The chapters after load: never none, none of them none.</summary>
        [JsonIgnore] public IReadOnlyList<Chapter> Chapters => (IReadOnlyList<Chapter>?)chapters ?? Array.Empty<Chapter>();
    }

    static List<Arc>? _arcs;

    /// <summary>The arcs, loaded on first use; an empty list stays empty until <see cref="ResetStatics"/>.</summary>
    public static List<Arc> Arcs => _arcs ??= Load();

    /// <summary>Forgets the arcs: the next use of <see cref="Arcs"/> reads the files again.</summary>
    public static void ResetStatics() => _arcs = null;

    /// <summary>Serves these arcs as the loaded story (captures); none loads the files again on next use.</summary>
    internal static void Use(List<Arc>? arcs) => _arcs = arcs;

    /// <summary>Reads every story file; a bad file is skipped with a warning naming it.</summary>
    public static List<Arc> Load()
    {
        var list = new List<Arc>();
        foreach (var name in Resources.ListTexts(Folder))
        {
            try
            {
                var arc = Read(Resources.LoadText(Folder + "/" + name));
                if (arc != null) list.Add(arc);
            }
            catch (Exception ex) when (ex is JsonException or InvalidCastException or FormatException or ArgumentException)
            {
                Log.Warn("[Story] " + name + ": " + ex.Message);
            }
        }
        list.Sort((a, b) => a.order.CompareTo(b.order));
        for (var k = 0; k < list.Count; k++) list[k].order = k + 1;
        return list;
    }

    // one file as one arc, checked; none when it has no id or no chapter left
    static Arc? Read(string? text)
    {
        var arc = JsonConvert.DeserializeObject<Arc>(text ?? "");
        if (arc == null || string.IsNullOrEmpty(arc.id)) return null;
        if (arc.chapters == null || arc.chapters.Count == 0) return null;
        if (!string.IsNullOrEmpty(arc.accent) && HtmlColor.Parse("#" + arc.accent.TrimStart('#')) is { } c)
            arc.accentColor = new Color(c.X, c.Y, c.Z, c.W);
        arc.chapters.RemoveAll(ch => ch == null || string.IsNullOrEmpty(ch.id) || ch.panels == null || ch.panels.Count == 0);
        foreach (var ch in arc.chapters)
        {
            ch!.cast ??= Array.Empty<string>();
            ch.panels!.RemoveAll(p => p == null);
            if (string.IsNullOrEmpty(ch.kanji)) ch.kanji = arc.kanji;
        }
        arc.chapters.RemoveAll(ch => ch!.panels!.Count == 0);
        return arc.chapters.Count == 0 ? null : arc;
    }

    static string Pick(string? fr, string? en) =>
        HubSettings.IsEnglish ? (string.IsNullOrEmpty(en) ? fr ?? "" : en) : (string.IsNullOrEmpty(fr) ? en ?? "" : fr);

    static readonly string[] Digits = { "壱", "弐", "参", "肆", "伍", "陸", "漆", "捌", "玖" };
    static readonly string[] Tens = { "", "X", "XX", "XXX" };
    static readonly string[] Units = { "", "I", "II", "III", "IV", "V", "VI", "VII", "VIII", "IX" };

    /// <summary>Formal kanji numerals from 1 to 19; any other number as its decimal text.</summary>
    public static string KanjiNum(int n) => n switch
    {
        >= 1 and <= 9 => Digits[n - 1],
        10 => "拾",
        >= 11 and <= 19 => "拾" + Digits[n - 11],
        _ => n.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>Roman numerals from 1 to 39; any other number as its decimal text.</summary>
    public static string Roman(int n) =>
        n is >= 1 and <= 39 ? Tens[n / 10] + Units[n % 10] : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The chronicle chapters and tale numbers a part of the story covers, as one line; empty when it names neither.</summary>
    public static string SourceLine(string? chronicle, string? tale)
    {
        var chron = chronicle ?? "";
        if (HubSettings.IsEnglish && chron.Length > 0) chron = chron.Replace(" à ", " to ", StringComparison.Ordinal);
        var a = chron.Length > 0 ? HubLocale.T("Chronique ch. ", "Chronicle ch. ") + chron : "";
        var b = !string.IsNullOrEmpty(tale) ? HubLocale.T("Conte n° ", "Tale no. ") + tale : "";
        return a.Length > 0 && b.Length > 0 ? a + "  ·  " + b : a + b;
    }
}
