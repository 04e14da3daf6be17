using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Lore;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Ui;

/// <summary>The story screens' pictures: backdrops by key, character cut-outs by lore id, and the card to show for a character without one.</summary>
public static class StoryArt
{
    public const string SceneFolder = "SceneArt/";

    static readonly Dictionary<string, Sprite?> Scenes = new(StringComparer.Ordinal);

    // story characters with a cut-out of their own: lore id -> hero art id
    static readonly Dictionary<string, string> Heroes = new(StringComparer.Ordinal)
    {
        ["bragmor"] = "bragmor",
        ["dellam"] = "dellam",
        ["dosmi"] = "dosmi",
        ["duskomir"] = "duskomir",
        ["fennick"] = "fennick",
        ["hambrel"] = "hambrel",
        ["marrowen"] = "marrowen",
        ["quorrin"] = "quorrin",
        ["semra"] = "semra",
        ["zardane"] = "zardane",
        ["aldric"] = "duskoran",
        ["brunvald"] = "brunvald-full",
    };

    /// <summary>The backdrop for a key: the hub backdrop for "bg-" keys, else "SceneArt/" + key; none when absent. Found pictures are kept for the run.</summary>
    public static Sprite? Scene(string? key)
    {
        if (string.IsNullOrEmpty(key)) return null;
        if (Scenes.TryGetValue(key, out var known) && known != null) return known;
        var found = key.StartsWith("bg-", StringComparison.Ordinal) ? HubWebArt.Bg(key) : null;
        found ??= Resources.LoadSprite(SceneFolder + key);
        if (found == null && Resources.LoadTexture(SceneFolder + key) is { } tex)
            found = new Sprite(tex, new Rect(0f, 0f, tex.Width, tex.Height), pixelsPerUnit: 100f, name: key);
        Scenes[key] = found;
        return found;
    }

    /// <summary>The hero art id of a story character with a cut-out of its own; none for any other id (exact, case-sensitive).</summary>
    public static string? HeroId(string? id) => id != null && Heroes.TryGetValue(id, out var art) ? art : null;

    /// <summary>The cut-out of a story character ("HubWeb/heroes/" + its hero art id, or its own id); none when absent.</summary>
    public static Sprite? Cutout(string? id) => string.IsNullOrEmpty(id) ? null : HubWebArt.Hero(HeroId(id) ?? id);

    /// <summary>
    /// The card that best shows a character: among illustrated cards whose name holds one of its aliases (longer than
    /// 2 characters, whole words), owned ones first, then the shorter name, then the earlier card; none without a match.
    /// </summary>
    public static CardDto? CardOf(TalvorLore.Entry? entry, IEnumerable<CardDto?>? cards)
    {
        if (entry?.normAliases == null || cards == null) return null;
        CardDto? best = null;
        var bestScore = int.MinValue;
        foreach (var card in cards)
        {
            if (card == null || string.IsNullOrEmpty(card.illustrationUrl) || string.IsNullOrEmpty(card.name)) continue;
            var norm = TalvorLore.Norm(card.name);
            if (!entry.normAliases.Any(a => a != null && a.Trim().Length > 2 && norm.Contains(a, StringComparison.Ordinal))) continue;
            var score = (card.Owned ? 1000 : 0) - card.name.Length;
            if (score <= bestScore) continue;
            best = card;
            bestScore = score;
        }
        return best;
    }

    /// <summary>Forgets the backdrops found.</summary>
    public static void ResetStatics() => Scenes.Clear();
}
