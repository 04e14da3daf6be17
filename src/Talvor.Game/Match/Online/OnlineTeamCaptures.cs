using Talvor.Runtime;

namespace TalvorTCG.Hub.Online;

/// <summary>
/// Captures of the online duel's team view and effects on the demo matches, nothing sent: the two-against-two board
/// with its foe and mate strips (or the mate's field shown), a release cut-in, a critical strike and the turn banner,
/// plus the two-player board in its preparation phase and with its unit badges in every colour band.
/// </summary>
public static class OnlineTeamCaptures
{
    [Capture("Match.onlineTeam", Modes = new[] { "mate", "other" }, About = "The online duel screen's team view of a two-against-two duel; mate: the ally's side; other: the other team's.")]
    public static void Team(string mode) => OnlineDuelCaptures.Stage(host =>
    {
        ArenaCaptures.RegisterArt();
        return OnlineDuelScreen.ProbeOpen(host, mode switch
        {
            "mate" => "2v2-allie",
            "other" => "2v2-autre",
            _ => "2v2",
        });
    });

    [Capture("Match.onlineVfx", Modes = new[] { "crit", "turn-banner", "play" }, About = "The online duel's effects over its board: a release cut-in; crit, turn-banner, play: that effect.")]
    public static void Vfx(string mode) => OnlineDuelCaptures.Stage(host =>
    {
        ArenaCaptures.RegisterArt();
        var s = mode == "crit"
            ? OnlineDuelScreen.OpenPreview(host, OnlineBoardCaptures.WithFoes(), DuelDemoMatch.DemoMe)
            : OnlineDuelScreen.ProbeOpen(host, null);
        Action<OnlineDuelScreen> play = mode switch
        {
            "crit" => x => x.Vfx.ProbeVfxCrit(0, 1),
            "turn-banner" => x => x.Vfx.ProbeVfxTurn(true),
            "play" => x => x.Vfx.ProbeVfxPlay(0, 1, true),
            _ => x => x.Vfx.ProbeVfxCutIn(),
        };
        s.GameObject.AddComponent<OnceFramed>().Run = play;
        return s;
    });

    /// <summary>The two-player board in its preparation phase.</summary>
    public static OnlineDuelScreen Prep(RectTransform host) => OnlineDuelScreen.ProbeOpen(host, "prep");

    /// <summary>The two-player board whose units' hit points fall in each colour band, with ready chips and a status.</summary>
    public static OnlineDuelScreen Badges(RectTransform host)
    {
        var m = OnlineBoardCaptures.WithFoes();
        var me = m.Player(DuelDemoMatch.DemoMe)!;
        me.field[1].currentHp = 1500;
        var opp = m.Player(DuelDemoMatch.DemoOpp)!;
        opp.field[1].currentHp = 600;
        opp.field[2].statuses.Add("poison");
        return OnlineDuelScreen.OpenPreview(host, m, DuelDemoMatch.DemoMe);
    }

    // Plays an effect once the arena has framed the table, so slot points are where the cards stand.
    sealed class OnceFramed : Behaviour
    {
        public Action<OnlineDuelScreen>? Run;
        int _frames;

        protected override void Update()
        {
            var s = GameObject.GetComponent<OnlineDuelScreen>();
            if (s == null || s.IsDestroyed || s.Arena is not { ArenaCamera: not null } || ++_frames < 3) return;
            Run?.Invoke(s);
            Enabled = false;
        }
    }
}
