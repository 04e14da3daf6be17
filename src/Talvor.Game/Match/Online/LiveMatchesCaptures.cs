using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Online;

/// <summary>
/// Captures of the live matches screen with made-up duels and nothing fetched: three duels on air, the quiet wall of
/// static, and the wall of a list that could not be read.
/// </summary>
public static class LiveMatchesCaptures
{
    public const string SceneName = "LiveMatchesCapture";

    /// <summary>The screen of the last staging.</summary>
    public static LiveMatchesScreen? Screen { get; private set; }

    [Capture("Hub.liveMatches", Modes = new[] { "empty", "error" }, About = "The live matches to watch, with sample duels; empty: none running; error: the server unreachable.")]
    public static void Stage(string mode)
    {
        SceneManager.Register(SceneName, "", _ =>
        {
            var canvas = BootUi.NewCanvas("LiveCanvas", 0);
            var host = GameUi.Stretch(GameUi.Rect(canvas, "Host"));
            Screen = LiveMatchesScreen.Open(host, null, null);
            if (mode == "error") Screen?.ProbeShow(null, "Serveur injoignable. Vérifie ta connexion.");
            else Screen?.ProbeShow(mode == "empty" ? [] : Duels(), null);
        });
        SceneManager.LoadScene(SceneName);
        if (Screen == null) throw new InvalidOperationException("the scene " + SceneName + " built no screen");
    }

    /// <summary>Three duels: a ranked one between two players, a casual one against the server, a tournament one without start time.</summary>
    public static List<LiveMatchDto> Duels() =>
    [
        Duel("m-1", "RANKED", "ranked", 7, 12, Player("u-1", "Ana", 24, "Braises d'Orrendale"), Player("u-2", "Borin <i>le Gris</i>", 31, null)),
        Duel("m-2", "CASUAL", "unranked", 3, 4, Player("u-3", "Cyra", 9, null), Bot()),
        Duel("m-3", "EVENT", "tournoi-hiver", 0, null, Player("u-4", "Dano", 0, "Pour la Halcymar"), new LiveMatchPlayerDto()),
    ];

    static LiveMatchDto Duel(string id, string type, string mode, int turn, int? minutes, LiveMatchPlayerDto a, LiveMatchPlayerDto b) => new()
    {
        id = id,
        type = type,
        modeId = mode,
        turn = turn,
        startedAt = minutes is { } m ? ServiceClock.UtcNow.AddMinutes(-m) : null,
        players = [a, b],
    };

    static LiveMatchPlayerDto Player(string id, string name, int level, string? tagline) =>
        new() { user = new UserLiteDto { id = id, username = name.ToLowerInvariant(), displayName = name }, level = level, tagline = tagline };

    static LiveMatchPlayerDto Bot() => new() { user = new UserLiteDto { id = "bot", username = "ia", displayName = "Sentinelle" }, isBot = true };
}
