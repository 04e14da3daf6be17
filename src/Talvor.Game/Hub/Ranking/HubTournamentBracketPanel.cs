using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Ranking;

/// <summary>
/// The 8-player tournament bracket of the play lobby: the player and seven rivals, three rounds played one match at
/// a time, listed round by round with the next match or the champion underneath; closable like every side panel.
/// </summary>
public sealed class HubTournamentBracketPanel : HubSidePanel
{
    public const string ObjectName = "TournamentBracket";
    public const int Players = 8;
    /// <summary>Matches of a whole bracket: four quarter-finals, two semi-finals and the final.</summary>
    public const int Matches = Players - 1;
    public static readonly Vector2 BracketCardSize = new(760f, 520f);
    public static readonly string[] Rivals = ["Semra", "Tavoch", "Pellis", "Vessamy", "Gorrum", "Kettrin", "Ibbra"];

    readonly List<string> _slots = new();
    int _played;
    bool _highlight;

    public override string Title => HubLocale.T("Tournoi · tableau à 8", "Tournament · 8-player bracket");

    /// <summary>Matches played so far (0 to <see cref="Matches"/>).</summary>
    public int Played => _played;

    /// <summary>The winner once the final is played, else none.</summary>
    public string? Champion => _played >= Matches ? Winner(Matches - 1) : null;

    /// <summary>The bracket panel under the canvas, shown; else a new one "TournamentBracket" built there. None without canvas.</summary>
    public static HubTournamentBracketPanel? EnsureOnCanvas(GameObject? canvas)
    {
        if (!IsAlive(canvas) || RectTransform.Of(canvas) is not { } rt) return null;
        var found = canvas.GetComponentInChildren<HubTournamentBracketPanel>(includeInactive: true);
        if (found != null)
        {
            found.GameObject.SetActive(true);
            return found;
        }
        var panel = Build<HubTournamentBracketPanel>(rt, ObjectName);
        panel.GameObject.SetActive(true);
        return panel;
    }

    /// <summary>A new bracket (nothing played), shown with its title and status line.</summary>
    public override void Show()
    {
        Reset();
        base.Show();
    }

    /// <summary>
    /// The bracket staged for a screenshot: "open" or "bracket" as new, "you" or "slot" with the player's slot lit,
    /// "final", "champion" or "done" played to the end, any other word three matches in.
    /// </summary>
    public void ShowForCapture(string? mode)
    {
        Reset();
        switch ((mode ?? "").Trim().ToLowerInvariant())
        {
            case "" or "open" or "bracket":
                break;
            case "you" or "slot":
                _highlight = true;
                break;
            case "final" or "champion" or "done":
                Advance(Matches);
                break;
            default:
                Advance(3);
                break;
        }
        base.Show();
    }

    /// <summary>Plays the next matches (at most to the final) and writes the bracket again.</summary>
    public void Advance(int steps)
    {
        _played = Math.Clamp(_played + Math.Max(0, steps), 0, Matches);
        ApplyTexts();
    }

    /// <summary>The two sides of match i (0..6): its slots for a quarter-final, the winners of the two matches before it otherwise; "?" for a side not decided yet.</summary>
    public (string A, string B) Sides(int i)
    {
        if (i < Players / 2) return (_slots[2 * i], _slots[2 * i + 1]);
        var first = i < 6 ? 2 * (i - 4) : 4;
        return (Decided(first), Decided(first + 1));
    }

    protected override void Furnish(RectTransform card, FontAsset? font)
    {
        card.SizeDelta = BracketCardSize;
        if (bodyLabel != null) bodyLabel.RichText = true;
    }

    protected override string Body
    {
        get
        {
            var lines = new List<string>();
            for (var i = 0; i < Matches; i++)
            {
                var round = i < 4 ? HubLocale.T("QUART", "QUARTER") : i < 6 ? HubLocale.T("DEMIE", "SEMI") : HubLocale.T("FINALE", "FINAL");
                var (a, b) = Sides(i);
                lines.Add(round + " · " + Lit(a) + "  vs  " + Lit(b) + (i < _played ? "  →  " + Lit(Winner(i)) : ""));
            }
            lines.Add("");
            lines.Add(Champion is { } champion ? HubLocale.T("Champion : ", "Champion: ") + Lit(champion)
                : HubLocale.T("Prochain match : ", "Next match: ") + Lit(Sides(_played).A) + "  vs  " + Lit(Sides(_played).B));
            return string.Join("\n", lines);
        }
    }

    void Reset()
    {
        _slots.Clear();
        _slots.Add(You);
        _slots.AddRange(Rivals);
        _played = 0;
        _highlight = false;
    }

    // The higher seed takes the even matches, the lower seed the odd ones.
    string Winner(int i)
    {
        var (a, b) = Sides(i);
        return i % 2 == 0 ? a : b;
    }

    string Decided(int i) => i < _played ? Winner(i) : "?";

    string Lit(string name) => _highlight && name == You ? "<color=#FFD700>" + name + "</color>" : name;

    static string You => string.IsNullOrWhiteSpace(PlayerAccount.DisplayName) ? HubLocale.T("Toi", "You") : PlayerAccount.DisplayName!;
}
