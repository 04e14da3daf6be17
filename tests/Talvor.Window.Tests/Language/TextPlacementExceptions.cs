using TalvorTCG.Settings;

namespace Talvor.Window.Tests;

/// <summary>
/// The texts the sweep lets stand over another text or out of their box (<see cref="TextPlacementRules"/>), each by
/// its capture (a name, or "NAME:MODE" for one staging), a part of the text (of either text of an overlap), the
/// language it shows in (both when unset) and the reason; a capture ending in "*" names every capture it begins
/// ("Match.*": the duel table's). An entry naming one capture that no longer matches in that capture's run fails the
/// sweep, so the table only holds what is still drawn so.
/// </summary>
public static class TextPlacementExceptions
{
    public sealed record Entry(string Capture, string Text, string Reason, HubLanguage? Language = null);

    const string Flies = "a pop flies over the board for a moment by design";
    const string WiderThanItsBox = "the text is wider than its box";
    const string AimTip = "the aim's tip rides the arrow's head over the board while aiming";

    static readonly Entry[] All =
    [
        // the duel table (every capture of it)
        new("Match.*", "CRIT -", Flies),
        new("Match.*", "OVERLOAD", Flies),
        new("Match.*", "WP BREAK", Flies),
        // the opponent's life label, under the tip that rides the aim's head
        new("Match.*", "PV ", AimTip),
        new("Match.*", "HP ", AimTip, HubLanguage.En),
        new("Match.onlineVfx", "斬", Flies),

        // the arcade's games: score, combo and hit pops fly over the board, and the stamps over the banner
        new("Hub.arcadeChant", "", Flies),
        new("Hub.arcadeClash", "黒雷天撃", Flies),
        new("Hub.arcadeFocus", "乱", Flies),
        new("Hub.arcadeGates", "封", Flies),
        new("Hub.arcadeLanes", "", Flies),
        new("Hub.arcadeMemory", "", Flies),
        new("Hub.arcadeTamberl", "", Flies + "; the gems' glyphs fall in through the board's top edge"),
        new("Hub.soulClicker", " +", Flies),
        new("Hub.clickerPanel", "+", "the gain pop rises over the points line for a moment by design"),

        // marks set against a name by design; a long saved path
        new("Hub.homeScene", "オリメル・マロウェン", "the hero's name in kanji runs under the name's end by design"),
        new("Hub.news", "炉辺時報社", "the masthead's seal stands behind the date by design", HubLanguage.En),
        // the keeper's kanji line shows in some runs only (a restart in French): an entry ending in "*", so not checked for staleness
        new("Hub.boostersKeeper*", "の気配", WiderThanItsBox + " (the keeper's bubble)"),
        new("Hub.cardPhoto", "/card-photo", "the saved picture's path is as long as the folder"),
        new("Hub.collection.photo", "/card-photo", "the saved picture's path is as long as the folder"),
    ];

    /// <summary>The entries naming a capture (not a family) that apply to its case in <paramref name="language"/>.</summary>
    public static IEnumerable<Entry> Of(string capture, HubLanguage language) =>
        All.Where(e => (e.Language == null || e.Language == language) && (e.Capture == capture || e.Capture.StartsWith(capture + ":", StringComparison.Ordinal)));

    /// <summary>The entry that lets <paramref name="fault"/> stand in <paramref name="staging"/>, or null.</summary>
    public static Entry? For(string staging, HubLanguage language, TextPlacementRules.Fault fault)
    {
        var capture = staging.Split(':')[0];
        return All.FirstOrDefault(e => (e.Language == null || e.Language == language)
            && (e.Capture == capture || e.Capture == staging || e.Capture.EndsWith('*') && capture.StartsWith(e.Capture[..^1], StringComparison.Ordinal))
            && (fault.Text.Text.Contains(e.Text, StringComparison.Ordinal) || fault.Other?.Text.Contains(e.Text, StringComparison.Ordinal) == true));
    }
}
