/*
 * Derives what a replay moment says and how it looks from the raw chronicle. Parse has two routes
 * into it: a journal line reaches ToneOf through AddLine, which passes the bracketed label, while
 * ActionWords words a structured action and sets its tone directly, and is used only when the
 * journal is missing or empty. The Tone chosen there is the key to the colour, glyph, word and
 * dwell lookups. DemoPayload builds a document in the shape Parse reads, so the demonstration
 * takes the same route as a fetched replay. The methods here keep no state between calls; the
 * language comes from HubLocale and the demo's viewer name from PlayerAccount.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

// The chronicle's words: tones by label, their colours, glyphs and words, the sentences of structured actions, the
// end reasons, durations, and the built-in demonstration.
public sealed partial class HubReplayScreen
{
    /// <summary>The playback speeds, in the order the speed button cycles through them.</summary>
    public static readonly float[] Speeds = [1f, 2f, 4f];

    /// <summary>
    /// Order decides when a label fits several rules: "Tech KO" is Combat because that row is tried
    /// before Danger. The patterns are plain substrings without word boundaries, so short pieces
    /// such as "ko", "fin" or "hit" also match inside longer words. Check a new word against the
    /// rows above it, and against labels that merely contain it. French and English words share a
    /// row because labels are tested as received, before any translation.
    /// </summary>
    static readonly (Regex Pattern, Tone Tone)[] ToneRules =
    [
        (Rule("critique|critical|hit|tech|skill|chaîne|chain|assaut|assault|vague"), Tone.Combat),
        (Rule("ko|danger|lose|lien|overflow|gg|échec|erreur"), Tone.Danger),
        (Rule("win|victoire|victory|clear"), Tone.Victory),
        (Rule("pose|play|soin|heal|buff|évo|evo|swap"), Tone.Play),
        (Rule("pioche|zub|draw"), Tone.Draw),
        (Rule("tour|turn|fin|end|statut|status|skip|start|équipe|2v2|auto|shuffle"), Tone.System),
    ];

    /// <summary>
    /// IgnoreCase lets "Critique" and "CRITIQUE" match alike, and CultureInvariant keeps that true
    /// under cultures with their own casing of "i", such as Turkish, where "FIN" could otherwise
    /// miss "fin".
    /// </summary>
    static Regex Rule(string pattern) => new(pattern, RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);

    /// <summary>The tone of a line's label (its turn part included): the first rule that finds a match, else neutral.</summary>
    public static Tone ToneOf(string? meta)
    {
        // A null label is tested as an empty string, which no pattern matches, so it ends up
        // neutral. "T2 · Critique" stops at the first row with Combat.
        foreach (var (pattern, tone) in ToneRules)
            if (pattern.IsMatch(meta ?? "")) return tone;
        // Reached by a label holding only its turn, such as "T3", since the turn mark itself fits
        // no rule.
        return Tone.Neutral;
    }

    /// <summary>
    /// The default arm serves Neutral and any value without an arm of its own. A new Tone therefore
    /// compiles and quietly looks neutral until it gets an arm here, in ToneKanji and in ToneWord,
    /// and a place in Dwell if it should stay longer.
    /// </summary>
    public static Color ToneColor(Tone t) => t switch
    {
        Tone.Play => GameUi.GoldHi,
        Tone.Combat => GameUi.OrangeHi,
        Tone.Draw => GameUi.Hex(0x7CC7FF),
        Tone.System => GameUi.Hex(0xB9AECB),
        Tone.Danger => GameUi.Bad,
        Tone.Victory => GameUi.Ok,
        _ => GameUi.Fg,
    };

    /// <summary>
    /// Returns one character per tone, with the default arm covering Neutral as in ToneColor.
    /// </summary>
    public static string ToneKanji(Tone t) => t switch
    {
        Tone.Play => "札",
        Tone.Combat => "斬",
        Tone.Draw => "霊",
        Tone.System => "刻",
        Tone.Danger => "撃",
        Tone.Victory => "勝",
        _ => "録",
    };

    /// <summary>
    /// HubLocale.T takes the French wording first and the English second, and is asked on each call
    /// rather than cached in a table. "MOMENT" skips it because the word is the same in both
    /// languages.
    /// </summary>
    public static string ToneWord(Tone t) => t switch
    {
        Tone.Play => HubLocale.T("CARTE JOUÉE", "CARD PLAYED"),
        Tone.Combat => HubLocale.T("ATTAQUE", "ATTACK"),
        Tone.Draw => HubLocale.T("PIOCHE · ZUBRANE", "DRAW · ZUBRANE"),
        Tone.System => HubLocale.T("DÉROULEMENT", "FLOW"),
        Tone.Danger => HubLocale.T("COUP DUR", "HEAVY BLOW"),
        Tone.Victory => HubLocale.T("DÉNOUEMENT", "OUTCOME"),
        _ => "MOMENT",
    };

    /// <summary>Seconds a moment of this tone stays during playback at speed 1.</summary>
    public static float Dwell(Tone t) => t is Tone.Combat or Tone.Danger or Tone.Victory ? 1.6f : 1.05f;

    /// <summary>How a match ended, as the centre column says it.</summary>
    public static string EndWord(string? r) => (r ?? "").ToUpperInvariant() switch
    {
        "KO" or "DAMAGE" or "HEALTH" => HubLocale.T("PAR K.O.", "BY K.O."),
        "AFK" or "TIMEOUT" => HubLocale.T("PAR TEMPS ÉCOULÉ", "ON TIME"),
        "DECKOUT" or "DECK_OUT" => HubLocale.T("DECK ÉPUISÉ", "DECK OUT"),
        "SURRENDER" => HubLocale.T("PAR ABANDON", "BY SURRENDER"),
        var other => other.Replace('_', ' '),
    };

    /// <summary>A duration: whole seconds and " S" under a minute, else minutes, " MIN " and the seconds on two digits.</summary>
    public static string Dur(long ms)
    {
        // Integer division drops the fraction: 59,999 ms gives 59, not 60.
        var s = ms / 1000;
        // The test is on milliseconds, so 60,000 is the first value shown in minutes, as "1 MIN
        // 00". 412,000 ms is 412 s, giving 412 / 60 = 6 and 412 % 60 = 52, hence "6 MIN 52". There
        // is no hour step: 3,600,000 ms reads "60 MIN 00".
        return ms < 60000
            ? s.ToString(CultureInfo.InvariantCulture) + " S"
            : (s / 60).ToString(CultureInfo.InvariantCulture) + " MIN " + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>The sentence, tag and tone of a structured action played by <paramref name="who"/> with <paramref name="what"/>.</summary>
    public static (string Text, string? Tag, Tone Tone) ActionWords(string? action, string who, string? what)
    {
        // The leading space travels with the name, so the sentences below can append w straight
        // after a verb and leave no stray space when nothing is named.
        var w = string.IsNullOrEmpty(what) ? "" : " " + what;
        // With "Ferrow" as the object this gives "Lurvan : Norvik — Ferrow !", and without one
        // "Lurvan : Norvik !". The dash brings only its own leading space because w already starts
        // with one.
        string Release(string name) => who + " : " + name + (w.Length > 0 ? " —" + w : "") + " !";
        // Matching is on the upper-cased key, so "play_card" and "PLAY_CARD" are the same action.
        // Parse passes the card name, else the skill name, else the target name as the object. An
        // unknown key still yields a readable line: "DRAW_CARD" becomes "Lurvan : draw card", with
        // no tag and a neutral tone.
        return (action ?? "").ToUpperInvariant() switch
        {
            "ATTACK" or "RESOLVE_COMBAT" => (who + HubLocale.T(" attaque", " attacks") + (w.Length > 0 ? HubLocale.T(" avec", " with") + w : "") + ".",
                HubLocale.T("Assaut", "Attack"), Tone.Combat),
            "ACTIVATE_ABILITY" => (who + HubLocale.T(" déclenche", " triggers") + (w.Length > 0 ? w : HubLocale.T(" une technique", " a technique")) + ".",
                "Tech", Tone.Combat),
            "PLAY_CARD" => (who + HubLocale.T(" pose", " plays") + w + ".", HubLocale.T("Pose", "Play"), Tone.Play),
            "EVOLVE" => (who + HubLocale.T(" fait évoluer", " evolves") + w + ".", HubLocale.T("Évo", "Evo"), Tone.Play),
            "NORVIK" => (Release("Norvik"), "Norvik", Tone.Combat),
            "TOVREL" => (Release("Tovrel"), "Tovrel", Tone.Combat),
            "MORVANDELIX" => (Release("Morvandëlix"), "Morvandëlix", Tone.Combat),
            "GALDRIMONETH" => (Release("Galdrimonéth"), "Galdrimonéth", Tone.Combat),
            "END_TURN" => (who + HubLocale.T(" termine son tour.", " ends the turn."), HubLocale.T("Fin", "End"), Tone.System),
            "SURRENDER" => (who + HubLocale.T(" abandonne.", " surrenders."), "GG", Tone.Danger),
            _ => (who + " : " + (action ?? "").Replace('_', ' ').ToLowerInvariant() + w, null, Tone.Neutral),
        };
    }

    /// <summary>
    /// The demonstration: a ranked duel of five turns won by the viewer (<paramref name="self"/>) by knock-out, its
    /// journal told in the interface language under the labels the realm writes.
    /// </summary>
    static JObject DemoPayload(string self)
    {
        // An absent or empty shown name falls back to the fixed one. The same variable feeds the
        // sentences and the player entry, because SideOfText finds a line's side by searching for
        // the duellist's name in it.
        var me = PlayerAccount.Me?.ShownName is { Length: > 0 } shown ? shown : "Lurvan";
        const string foe = "Duskovan_6";
        // Builds the "[T2 · Critique] sentence" form that AddLine takes apart: the digits after T
        // give the turn, the piece after "·" the tag, and the whole label the tone, here Combat.
        // Only the sentence is chosen by language; the label stays French and AddLine passes it on
        // for translation. Changing the brackets, the T or the "·" would break that reading.
        string L(int turn, string label, string fr, string en) =>
            "[T" + turn.ToString(CultureInfo.InvariantCulture) + " · " + label + "] " + HubLocale.T(fr, en);
        // The opening line must stay exactly as written, since AddLine recognises it by equality
        // and replaces it with the start moment. Order matters too: Demo opens at index 9, which
        // is the line ending turn 2 (the opening, four lines of turn 1, then the fifth of turn 2).
        // Adding or removing a line before it moves the opening view.
        var journal = new JArray(
            "Le combat commence.",
            L(1, "Pioche", me + " pioche sa main d'ouverture : cinq cartes.", me + " draws an opening hand of five cards."),
            L(1, "Pose", me + " pose Ferrow en première ligne.", me + " plays Ferrow on the front line."),
            L(1, "Pose", foe + " pose Duskoran face à Ferrow.", foe + " plays Duskoran facing Ferrow."),
            L(1, "Fin", foe + " termine son tour.", foe + " ends the turn."),
            L(2, "Pioche", me + " pioche et gagne un Zubrane.", me + " draws and gains a Zubrane."),
            L(2, "Pose", me + " pose Semra derrière Ferrow.", me + " plays Semra behind Ferrow."),
            L(2, "Tech", me + " lance Lame de givre : Duskoran perd 900 PV.", me + " casts Frost Blade: Duskoran loses 900 HP."),
            L(2, "Critique", "Coup critique de Ferrow sur Duskoran : 1 400 dégâts.", "Critical hit from Ferrow on Duskoran: 1,400 damage."),
            L(2, "Fin", foe + " termine son tour.", foe + " ends the turn."),
            L(3, "Pioche", foe + " pioche deux cartes.", foe + " draws two cards."),
            L(3, "Soin", foe + " soigne Duskoran : +1 200 PV.", foe + " heals Duskoran: +1,200 HP."),
            L(3, "Tech", foe + " lance Griffe d'ombre sur Semra : 700 dégâts.", foe + " casts Shadow Claw on Semra: 700 damage."),
            L(3, "Assaut", "Duskoran charge " + me + " : 1 800 PV perdus.", "Duskoran charges " + me + ": 1,800 HP lost."),
            L(3, "Fin", me + " termine son tour.", me + " ends the turn."),
            L(4, "Pose", me + " pose Kettrin, qui provoque les ennemis.", me + " plays Kettrin, who taunts the enemies."),
            L(4, "Statut", "Duskoran est provoqué et doit viser Kettrin.", "Duskoran is taunted and must target Kettrin."),
            L(4, "Tech", foe + " lance Marée noire : 1 100 dégâts sur Kettrin.", foe + " casts Black Tide: 1,100 damage to Kettrin."),
            L(4, "Fin", foe + " termine son tour.", foe + " ends the turn."),
            L(5, "Évo", me + " éveille Ferrow : forme éveillée, attaque doublée.", me + " awakens Ferrow: awakened form, attack doubled."),
            L(5, "Chaîne", "Ferrow enchaîne deux frappes : 2 600 dégâts.", "Ferrow chains two strikes: 2,600 damage."),
            L(5, "KO", "Duskoran est mis K.O.", "Duskoran is knocked out."),
            L(5, "Assaut", me + " frappe " + foe + " directement : 4 200 dégâts.", me + " strikes " + foe + " directly: 4,200 damage."),
            L(5, "Victoire", me + " remporte le combat par K.O. !", me + " wins the fight by K.O.!"));
        // Keys and value types must match what Parse reads: its helpers return null for a number
        // given as a string, for instance. The viewer's entry carries the id that Demo also passes
        // to Parse, which puts it in the first duellist slot. "actions" can be empty because a
        // filled journal takes precedence. The summary is written by hand, so keep its 5 turns and
        // 23 actions, the labelled lines, in step with the journal.
        return new JObject
        {
            ["version"] = 1,
            ["matchId"] = "demo",
            ["type"] = "RANKED",
            ["status"] = "FINISHED",
            ["endReason"] = "KO",
            ["endedAt"] = DateTime.UtcNow.AddMinutes(-42).ToString("O", CultureInfo.InvariantCulture),
            ["winnerId"] = self,
            ["actions"] = new JArray(),
            ["summary"] = new JObject { ["turns"] = 5, ["durationMs"] = 412000L, ["actionCount"] = 23 },
            ["players"] = new JArray(
                new JObject
                {
                    ["userId"] = self,
                    ["username"] = me,
                    ["displayName"] = me,
                    ["deckName"] = HubLocale.T("Lame du Pemburand", "Blade of Pemburand"),
                    ["isWinner"] = true,
                    ["mmrChange"] = 18,
                    ["health"] = 4200,
                    ["maxHealth"] = 8000,
                },
                new JObject
                {
                    ["userId"] = "opp",
                    ["username"] = foe,
                    ["displayName"] = foe,
                    ["deckName"] = "Quarnel Zider",
                    ["isWinner"] = false,
                    ["mmrChange"] = -15,
                    ["health"] = 0,
                    ["maxHealth"] = 8000,
                }),
            ["journal"] = journal,
        };
    }
}
