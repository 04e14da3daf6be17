using System.Text.RegularExpressions;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Online;

/// <summary>
/// The realm tells its battle log in both languages; a line an older realm or a kept journal gives in French alone
/// reads in English the forms it knows (the opening line, plays, replacements, strikes, knock-outs, heals,
/// evolutions, draws, turn ends, the end, the computer's name and the labels of tagged lines); any other line is
/// shown as it was written.
/// </summary>
public static partial class BattleLogWording
{
    static readonly (Regex French, string English)[] Sentences =
    [
        (Line(@"Le combat commence\."), "The fight begins."),
        (Line(@"(?<a>.+?) pose (?<b>.+?)\."), "${a} plays ${b}."),
        (Line(@"(?<a>.+?) frappe directement : 1 carte(\(s\))? détruite(\(s\))? \((?<hp>[−-]\d+) PV\)"), "${a} strikes directly: 1 card destroyed (${hp} HP)"),
        (Line(@"(?<a>.+?) frappe directement : (?<n>\d+) cartes?(\(s\))? détruites?(\(s\))? \((?<hp>[−-]\d+) PV\)"), "${a} strikes directly: ${n} cards destroyed (${hp} HP)"),
        (Line(@"(?<a>.+?) frappe (?<b>.+?) : (?<hp>[−-]?\d+) PV"), "${a} hits ${b}: ${hp} HP"),
        (Line(@"(?<a>.+?) soigne (?<b>.+?) : \+(?<hp>\d+) PV"), "${a} heals ${b}: +${hp} HP"),
        (Line(@"(?<a>.+?) pioche 1 carte\."), "${a} draws 1 card."),
        (Line(@"(?<a>.+?) pioche (?<n>\d+) cartes?\."), "${a} draws ${n} cards."),
        (Line(@"(?<a>.+?) pioche\."), "${a} draws."),
        (Line(@"(?<a>.+?) termine son tour\."), "${a} ends their turn."),
        (Line(@"(?<a>.+?) remporte le combat( !|!|\.)"), "${a} wins the fight!"),
        (Line(@"(?<a>.+?) remplace (?<b>.+?)\."), "${a} replaces ${b}."),
        (Line(@"(?<a>.+?) est mis K\.O\."), "${a} is knocked out."),
        (Line(@"(?<a>.+?) évolue : (?<b>.+?)\."), "${a} evolves: ${b}."),
        (Line(@"(?<a>.+?) n'a plus de carte à piocher\."), "${a} has no card left to draw."),
        (Line(@"(?<a>.+?) a la main pleine\."), "${a}'s hand is full."),
        (Line(@"Égalité\."), "Draw."),
    ];

    static readonly Dictionary<string, string> Labels = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Pioche"] = "Draw",
        ["Pose"] = "Play",
        ["Fin"] = "End",
        ["Tech"] = "Skill",
        ["Critique"] = "Critical",
        ["Soin"] = "Heal",
        ["Assaut"] = "Assault",
        ["Statut"] = "Status",
        ["Évo"] = "Evo",
        ["Chaîne"] = "Chain",
        ["Victoire"] = "Victory",
        ["Défaite"] = "Defeat",
        ["Début"] = "Start",
        ["Tour"] = "Turn",
    };

    // the realm's computer, as an older realm named it in a French line
    [GeneratedRegex(@"\bIA Murgle\b")]
    private static partial Regex ComputerName();

    [GeneratedRegex(@"^\[(?<label>[^\]]*)\]\s*(?<rest>.*)$")]
    private static partial Regex Tagged();

    /// <summary>A log line in the interface language: unchanged in French, its known forms in English.</summary>
    public static string InPlayerLanguage(string? line)
    {
        line ??= "";
        if (!HubSettings.IsEnglish) return line;
        var tagged = Tagged().Match(line);
        if (!tagged.Success) return Sentence(line);
        var label = string.Join(" · ", tagged.Groups["label"].Value.Split('·').Select(p => p.Trim()).Select(p => Labels.GetValueOrDefault(p, p)));
        return "[" + label + "] " + Sentence(tagged.Groups["rest"].Value);
    }

    /// <summary>A sentence of the log (its label set aside) in the interface language.</summary>
    public static string SentenceInPlayerLanguage(string text) => HubSettings.IsEnglish ? Sentence(text) : text;

    /// <summary>One piece of a line's label ("Pioche", "Fin") in the interface language.</summary>
    public static string LabelInPlayerLanguage(string piece) => HubSettings.IsEnglish ? Labels.GetValueOrDefault(piece, piece) : piece;

    static string Sentence(string text)
    {
        var trimmed = text.Trim();
        foreach (var (french, english) in Sentences)
            if (french.Match(trimmed) is { Success: true } m) return ComputerName().Replace(m.Result(english), TalvorTCG.Api.OnlineMatch.ComputerEn);
        return text;
    }

    static Regex Line(string pattern) => new("^" + pattern + "$", RegexOptions.CultureInvariant);
}
