using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Menu;

/// <summary>The staff console over the hub, its backend answered from memory. Nothing inside the game calls these.</summary>
public static class AdminCaptures
{
    static readonly string[] Modes = { "admin", "gate", "moderator", "search", "search-empty", "loading", "dash-error", "broadcast", "small" };

    /// <summary>The dashboard's sample figures: two top-level figures, an object of two and four new support messages.</summary>
    public static readonly JObject SampleStats = new()
    {
        ["playersOnline"] = 12,
        ["matches24h"] = 340,
        ["economy"] = new JObject { ["gold"] = 1200000, ["gems"] = 3 },
    };

    [Capture("Hub.admin", Modes = new[] { "gate", "moderator", "search", "search-empty", "loading", "dash-error", "broadcast", "small" }, Frames = 12,
        About = "The staff console of a super admin on its dashboard: identity card, the rail of 34 sections, the head and five tiles (EN LIGNE 12, DUELS 24 H 340, ECONOMY · GOLD, ECONOMY · GEMS, SUPPORT · NOUVEAUX 4); gate: a player's staff-only gate; moderator: a moderator's six-section rail; search: the rail filtered by \"reglages\"; search-empty: a search that finds nothing; loading: the dashboard waiting for its figures; dash-error: the figures refused and no support count; broadcast: the announcement form filled in; small: the same console as the default, to be run with --size 1600x900.")]
    public static void Admin(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.admin");
        var role = m switch
        {
            "gate" => "PLAYER",
            "moderator" => "MODERATOR",
            _ => "SUPER_ADMIN",
        };
        HubAdminWindow.AnswerForCapture(path => m switch
        {
            "loading" => new TaskCompletionSource<ApiResult>().Task,
            "dash-error" => Task.FromResult(new ApiResult(false, 501, null, "Cette partie de la console n'existe pas sur le royaume local.", false)),
            _ => Task.FromResult(path == "admin/contact/new-count"
                ? new ApiResult(true, 200, new JObject { ["count"] = 4 }, null, false)
                : new ApiResult(true, 200, SampleStats.DeepClone(), null, false)),
        });
        var modal = HubAdminWindow.Show(ShellCaptures.Open(role));
        if (modal == null) return;
        switch (m)
        {
            case "search":
            case "search-empty":
                Find(modal, "RailSearch")!.Text = m == "search" ? "reglages" : "zzz introuvable";
                break;
            case "broadcast":
                HubAdminWindow.ProbeOpen("broadcast");
                Find(modal, "Title")!.Text = "Maintenance ce soir";
                Find(modal, "Msg")!.Text = "Les serveurs redémarrent à 23 h pour une mise à jour de quelques minutes.";
                break;
        }
    }

    /// <summary>Forgets the sample answers, so that a capture after this one asks its own backend.</summary>
    public static void Reset() => HubAdminWindow.AnswerForCapture(null);

    static InputField? Find(GameModal modal, string name) =>
        modal.Body.GameObject.GetComponentsInChildren<InputField>().FirstOrDefault(f => f.GameObject.Name == name);
}
