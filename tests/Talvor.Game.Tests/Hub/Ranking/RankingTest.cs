using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Ranking;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;

namespace TalvorTCG.Tests.Hub.Ranking;

/// <summary>The ranking page opened from the hub over the local backend, with helpers to script its answers and read its widgets.</summary>
public abstract class RankingTest : HubBackendTest
{
    protected const string Me = "u-me";

    protected RankingTest(BackendFixture fixture) : base(fixture) { }

    protected RedAzielityClassement Open()
    {
        var shell = OpenHub();
        shell.ShowClassement();
        Host.Step();
        return GameObject.FindAnywhere(HubShellController.ClassementPageName, includeInactive: true)!.GetComponent<RedAzielityClassement>()!;
    }

    /// <summary>The page once its first board has answered.</summary>
    protected RedAzielityClassement Loaded()
    {
        var s = Open();
        Answered(s);
        return s;
    }

    /// <summary>Waits for the load under way to show its board, its empty text or its error.</summary>
    protected void Answered(RedAzielityClassement s) =>
        Until(() => s.StatusText is not (RedAzielityClassement.Loading or RedAzielityClassement.LoadingEn), "the board answers");

    protected void Until(Func<bool> condition, string what) => Assert.True(Host.StepUntil(condition, TimeSpan.FromSeconds(10)), what);

    /// <summary>Steps a little while for anything still on its way to land.</summary>
    protected void Settle()
    {
        for (var i = 0; i < 20; i++)
        {
            Host.Step();
            Thread.Sleep(5);
        }
    }

    protected static void SignedInAs(string id, MeRankDto? rank = null) => PlayerAccount.Apply(new MeDto { id = id, username = "moi", rank = rank });

    protected static object Entry(int rank, string id, string? name = null, int mmr = 1500, int wins = 10, int losses = 10, int streak = 0, string tier = "GOLD") =>
        new { rank, mmr, division = 2, wins, losses, streak, tier, isPlaced = true, user = new { id, username = name ?? id, displayName = name ?? id } };

    protected void Board(params object[] entries) => Board(entries.Length, entries);

    protected void Board(int total, params object[] entries) =>
        Backend.On("GET", "ranking/leaderboard", Reply.Data(new { total, entries }));

    protected int Boards => Backend.RequestsTo("GET", "ranking/leaderboard").Count;

    protected static string Query(RecordedRequest r, string key) =>
        r.PathAndQuery.Split('?', 2).ElementAtOrDefault(1)?.Split('&').Select(p => p.Split('=', 2)).FirstOrDefault(p => p[0] == key)?.ElementAtOrDefault(1) ?? "";

    protected static List<GameObject> Rows(RedAzielityClassement s) => s.Rows!.GameObject.Children.ToList();

    protected static string Text(GameObject node, string child) => node.FindChild(child)!.GetComponent<TextGraphic>()!.Text;
}
