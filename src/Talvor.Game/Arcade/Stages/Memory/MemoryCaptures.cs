/*
 * Puts a demo run of the pairs game into one named state for a picture. Memory checks the mode,
 * opens the arcade game screen, seeds the random source and creates the stage; any mode but
 * "memorise" then goes to StageForCapture. That method sits in this part of DrovelineMemoryStage
 * because it writes the run's private fields. Its cases start a level, fill in matches with
 * MatchFirst, then turn a last pair or set the clock.
 */
using TalvorTCG.Engine;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Arcade.Stages.Memory;

/// <summary>The memory of pairs on seeded demo runs. Nothing inside the game calls these.</summary>
public static class MemoryCaptures
{
    static readonly string[] Modes = { "memorise", "play", "match", "board3", "cleared", "timeout" };
    public const int Seed = 1613;

    [Capture("Hub.arcadeMemory", Modes = new[] { "play", "match", "board3", "cleared", "timeout" }, Frames = 45,
        About = "The memory of pairs over the game screen, a seeded demo run, the first board face up while it is memorised; play: a wrong pair shown; match: a match with its gain, awakening and stamp; board3: the third board half cleared; cleared: the first board cleared flawless with its bonus line; timeout: the run ended by the clock.")]
    public static void Memory(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.arcadeMemory");
        var shell = ShellCaptures.Open();
        var arcade = shell.ShowArcade() ?? throw new InvalidOperationException("the hub took no arcade; does its play tab have a lobby?");
        var screen = arcade.OpenGame(DrovelineMemoryStage.Def.id) as ArcadeGameScreen
            ?? throw new InvalidOperationException("the arcade opened no game screen for the memory of pairs");
        // Seeded before the stage exists, so draws from this source during creation and staging
        // repeat from one capture to the next.
        EngineRandom.InitState(Seed);
        var stage = (DrovelineMemoryStage)ArcadeStage.Create(screen.Game, screen.Root, null, demo: true);
        if (m != "memorise") stage.StageForCapture(m);
    }
}

public sealed partial class DrovelineMemoryStage
{
    /// <summary>For captures: a still of the run in <paramref name="mode"/>.</summary>
    internal void StageForCapture(string mode)
    {
        switch (mode)
        {
            case "play":
                _score = 280;
                _combo = 2;
                StartLevel(0, true);
                MatchFirst(2);
                _combo = 2;
                // MatchFirst has taken two rows out of play, so state 0 leaves the tiles still to
                // turn. The second pick needs a different pair value, which gives Resolve a wrong
                // pair.
                var open = _tiles.Where(t => t.state == 0).ToList();
                _a = open[0];
                _b = open.First(t => t.pair != _a.pair);
                Turn(_a);
                Turn(_b);
                _resolveT = 0f;
                Resolve();
                _frozen = true;
                break;
            case "match":
                _score = 250;
                StartLevel(0, true);
                MatchFirst(2);
                var t0 = _tiles.First(t => t.state == 0);
                _a = t0;
                // The t != t0 test matters: t0 carries the same pair value and would otherwise be
                // found as its own partner.
                _b = _tiles.First(t => t != t0 && t.pair == t0.pair);
                Turn(_a);
                Turn(_b);
                Resolve();
                _frozen = true;
                break;
            case "board3":
                _score = 2940;
                StartLevel(2, true);
                MatchFirst(5);
                _left = 63f;
                _frozen = true;
                // MatchFirst drew the HUD before _left became 63, so it is drawn again.
                Hud();
                break;
            case "cleared":
                StartLevel(0, true);
                // One pair is left over, so the match resolved below is the one that completes the
                // board.
                MatchFirst(_pairsInLevel - 1);
                _score = 1500;
                // Must follow MatchFirst, which overwrites _combo with its row count.
                _combo = 5;
                _left = 46.2f;
                var last = _tiles.First(t => t.state == 0);
                _a = last;
                _b = _tiles.First(t => t != last && t.pair == last.pair);
                Turn(_a);
                Turn(_b);
                Resolve();
                _betweenT = 1f;
                break;
            // Left unfrozen, unlike play, match and board3: the clock itself has to end the run.
            case "timeout":
                _score = 1240;
                StartLevel(1, true);
                MatchFirst(4);
                // the clock runs out once the stage has faded in
                _left = 0.5f;
                break;
        }
    }

    void Turn(Tile t)
    {
        Show(t, true);
        t.state = 1;
    }

    // the first n rows met in board order, matched without effects
    void MatchFirst(int n)
    {
        // With pair values 3, 1, 3, 2 in board order and n = 2, the rows are 3 and 1. Asking for
        // more rows than exist takes them all, hence rows.Count below instead of n.
        var rows = _tiles.Select(t => t.pair).Distinct().Take(n).ToHashSet();
        foreach (var t in _tiles.Where(t => rows.Contains(t.pair)))
        {
            Show(t, true);
            MarkMatched(t);
            t.punch = 0f;
        }
        _matched = rows.Count;
        // Added, not assigned: _matched counts this board, while _totalPairs carries on from what
        // it held.
        _totalPairs += rows.Count;
        _combo = rows.Count;
        _bestCombo = Math.Max(_bestCombo, _combo);
        Hud();
    }
}
