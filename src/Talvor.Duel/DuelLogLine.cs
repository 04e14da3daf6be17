using System.Globalization;
using TalvorTCG.Match;

namespace TalvorTCG.Engine;

/// <summary>
/// One line of a duel's log kept as the values its text is made of (two names and three numbers at most), so
/// a line waiting in the log's ring is no object of its own; the text is built the first time the log is read.
/// </summary>
struct DuelLogLine
{
    public int Seq;
    public Shape Form;
    public string Kind;
    public string? A, B;
    public int X, Y, Z;

    /// <summary>Which detail text the values make.</summary>
    public enum Shape : byte
    {
        /// <summary>A: the detail as given.</summary>
        Text,
        /// <summary>A: the whole line, already built.</summary>
        Whole,
        Coin,
        MulliganKept,
        /// <summary>X: the cards exchanged.</summary>
        MulliganSwap,
        /// <summary>X: the seat's role, Y: the seat, Z: the cost.</summary>
        Play,
        /// <summary>X: the old unit's hit points.</summary>
        Replace,
        /// <summary>X: damage, Y: <see cref="Critical"/>, <see cref="KnockOut"/>, <see cref="Chain"/>; Z: the affinity.</summary>
        Attack,
        /// <summary>X: the cards destroyed, Y: the life lost.</summary>
        Direct,
        /// <summary>X: the stage reached (its bonus and cost follow from it).</summary>
        Evolve,
        EndTurn,
        /// <summary>X: the Zubrane, Y: 0 nothing to draw, 1 hand full, 2 a card drawn.</summary>
        Draw,
        /// <summary>A: the reason.</summary>
        Drawn,
        /// <summary>A: the winner, B: the reason.</summary>
        Won,
        /// <summary>X: the seed (the match id is the seed's local one).</summary>
        Join,
        /// <summary>X: the seed.</summary>
        JoinPuzzle,
        /// <summary>X: the new deck's cards.</summary>
        Arena,
    }

    public const int Critical = 1, KnockOut = 2, Chain = 4;

    public DuelLogLine(string kind, Shape form, string? a, string? b = null, int x = 0, int y = 0, int z = 0)
    {
        Kind = kind;
        Form = form;
        A = a;
        B = b;
        X = x;
        Y = y;
        Z = z;
    }

    /// <summary>The finished line, "#seq kind: detail".</summary>
    public readonly string Text => Form == Shape.Whole ? A! : GameState.Line(Seq, Kind, Detail());

    /// <summary>The detail, formatted with the invariant culture.</summary>
    public readonly string? Detail()
    {
        var c = CultureInfo.InvariantCulture;
        switch (Form)
        {
            case Shape.Text:
            case Shape.Whole:
                return A;
            case Shape.Coin:
                return string.Create(c, $"{A} commence");
            case Shape.MulliganKept:
                return string.Create(c, $"{A} garde sa main");
            case Shape.MulliganSwap:
                return string.Create(c, $"{A} échange {X} carte(s)");
            case Shape.Play:
                return string.Create(c, $"{A} → {B} ({MatchConstants.RoleLabelFr((FieldRole)X)}, place {Y}) −{Z} Zubrane");
            case Shape.Replace:
                return string.Create(c, $"{A} remplace {B} (retour en main, {X} PV)");
            case Shape.Attack:
            {
                var edge = Z > MatchConstants.NeutralMultMilli ? " (avantage)" : Z < MatchConstants.NeutralMultMilli ? " (désavantage)" : "";
                return string.Create(c,
                    $"{A} → {B} : {X}{((Y & Critical) != 0 ? " CRITIQUE" : "")}{edge}{((Y & KnockOut) != 0 ? " · K.O." : "")}{((Y & Chain) != 0 ? " · ENCHAÎNEMENT" : "")}");
            }
            case Shape.Direct:
                return string.Create(c, $"{A} frappe directement : {X} carte(s) détruite(s) (−{Y} PV)");
            case Shape.Evolve:
            {
                var stage = (EvolutionStage)X;
                DuelRules.EvolveBonus(stage, out var atk, out var def, out var hp);
                return string.Create(c,
                    $"{A} · {DuelRules.StageLabel(stage)} (+{atk} ATK, +{def} DEF, +{hp} PV) −{DuelRules.EvolveCost(stage)} Zubrane");
            }
            case Shape.EndTurn:
                return string.Create(c, $"{A} → {B}");
            case Shape.Draw:
                return string.Create(c,
                    $"{A} · Zubrane {X}/{DuelRules.ZubraneCap}{(Y == 0 ? " · pioche vide" : Y == 1 ? " · main pleine" : " · +1 carte")}");
            case Shape.Drawn:
                return string.Create(c, $"Égalité · {A}");
            case Shape.Won:
                return string.Create(c, $"{A} gagne · {B}");
            case Shape.Join:
                return string.Create(c, $"match=local-{unchecked((uint)X):X8} seed={unchecked((uint)X)}");
            case Shape.JoinPuzzle:
                return string.Create(c, $"puzzle seed={unchecked((uint)X)}");
            case Shape.Arena:
                return string.Create(c, $"nouvel adversaire · {X} cartes en pioche");
            default:
                return A;
        }
    }
}
