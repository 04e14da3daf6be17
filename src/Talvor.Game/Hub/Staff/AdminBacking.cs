using System.Numerics;
using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Staff.AdminDashboard;
using static TalvorTCG.Hub.Staff.AdminKit;
using static TalvorTCG.Hub.Staff.AdminReadable;
using static TalvorTCG.Hub.Staff.AdminSections;
using static TalvorTCG.Hub.Staff.AdminServer;

namespace TalvorTCG.Hub.Staff;

/// <summary>Which of the console's requests the server takes: asked as a section opens, a section or an action it refuses shown so.</summary>
sealed class AdminBacking(ConsoleState c)
{
    /// <summary>Which requests the server said it takes ("METHOD path"); none until it answered.</summary>
    public Dictionary<string, bool>? answers;

    /// <summary>The server's own reason for a request it does not take, when it gave one.</summary>
    public readonly Dictionary<string, string> why = new(StringComparer.Ordinal);

    /// <summary>Where the console asks which of its requests the server takes.</summary>
    public const string AnswersPath = "admin/answers";

    internal static readonly Regex Hole = new(@":id\b|\{[A-Za-z0-9_.]+\}", RegexOptions.Compiled);

    /// <summary>What a section or an action the server does not take says, in place of its form.</summary>
    internal static string NotBackedLine => HubLocale.T(
        "Ce serveur ne prend pas en charge cette partie de la console : il n'y a rien à remplir ici.",
        "This server does not handle this part of the console: there is nothing to fill in here.");

    /// <summary>
    /// A request as the server is asked about it: "METHOD path", the path without its query and every hole (the
    /// record's id, a form's field) filled with a stand-in segment.
    /// </summary>
    internal static string RequestKey(string method, string path)
    {
        var cut = path.IndexOf('?');
        return method.ToUpperInvariant() + " " + Hole.Replace(cut < 0 ? path : path[..cut], "0");
    }

    /// <summary>The request a section opens with: the one that decides whether there is anything to show or fill.</summary>
    internal static string? OpeningRequest(Sec s) => s.kind switch
    {
        Kind.Dashboard => RequestKey("GET", "admin/stats"),
        Kind.Broadcast => RequestKey("POST", BroadcastPath),
        Kind.Object when s.obj != null => RequestKey("GET", s.obj),
        Kind.Table when s.list != null => RequestKey("GET", s.list),
        _ => null,
    };

    internal static string? ActRequest(Act a) => a.custom == null && a.path != null ? RequestKey(a.method, a.path) : null;

    /// <summary>Whether the server said it does not take this request; false while it has not answered, or could not.</summary>
    internal bool Refused(string? request) => request != null && answers != null && answers.TryGetValue(request, out var takes) && !takes;

    internal bool SectionNotBacked(Sec s) => Refused(OpeningRequest(s));

    internal bool ActNotBacked(Act a) => Refused(ActRequest(a));

    /// <summary>
    /// Asks the server, as a section opens, which of its requests it takes (the announcement's sending and every
    /// action's); the section is shown again as not backed when the answer says so. A server that cannot say leaves
    /// the section as it is. A section that reads is told by its read: a 501 there says the same.
    /// </summary>
    internal async Task AskBacking(Sec s)
    {
        var asked = (s.kind == Kind.Broadcast ? [OpeningRequest(s)] : Array.Empty<string?>()).Concat(s.acts.Concat(s.tops).Select(ActRequest))
            .OfType<string>().Distinct(StringComparer.Ordinal).Where(r => this.answers?.ContainsKey(r) != true).ToList();
        if (asked.Count == 0) return;
        var res = await (backingForCapture?.Invoke(asked) ?? Send("POST", AnswersPath, new JObject { ["requests"] = new JArray(asked) }, true));
        if (c.Gone || !res.Ok || res.Data?["answers"] is not JObject answers) return;
        this.answers ??= new Dictionary<string, bool>(StringComparer.Ordinal);
        foreach (var p in answers.Properties().Where(p => p.Value.Type == JTokenType.Boolean)) this.answers[p.Name] = (bool)p.Value;
        if (!ReferenceEquals(c.sec, s)) return;
        if (SectionNotBacked(s)) ShowNotBacked(s);
        // the head greys what the server does not take; a record opened from now on greys its actions likewise
        c.BuildHead();
    }

    // The server's word on one action, asked again at its press: still refused, the action says so with nothing to
    // fill; taken now (a route it gained since the section opened), the action runs as usual.
    internal async Task AskAgain(Act act, JObject? row)
    {
        if (ActRequest(act) is not { } request) return;
        var res = await (backingForCapture?.Invoke([request]) ?? Send("POST", AnswersPath, new JObject { ["requests"] = new JArray(request) }, true));
        if (c.Gone) return;
        if (res.Ok && res.Data?["answers"]?[request] is JValue { Type: JTokenType.Boolean } takes && (bool)takes)
        {
            answers![request] = true;
            c.RunAct(act, row);
            return;
        }
        GameSfx.Play(GameSfx.Id.Error, 0.7f);
        c.ShowResult(act.label ?? "", new JObject { ["erreur"] = NotBackedLine });
    }

    /// <summary>A read of the section answered 501: the section is not on this server, and says so in place of its view.</summary>
    internal bool NotHereAnswer(Sec s, ApiResult res)
    {
        if (res.Status != 501 || res.Network || OpeningRequest(s) is not { } opening) return false;
        answers ??= new Dictionary<string, bool>(StringComparer.Ordinal);
        answers[opening] = false;
        if (ServerReason(res) is { } reason) why[opening] = reason;
        if (ReferenceEquals(c.sec, s)) ShowNotBacked(s);
        return true;
    }

    internal void ShowNotBacked(Sec s)
    {
        c.token++;
        c.DropList();
        HubGameScreenKit.Clear(c.main);
        BuildNotBacked(s);
        // nothing to create, upload or act on where the server takes nothing
        c.BuildHead();
    }

    // The server's answer a capture gives in memory; none in play.
    internal static Func<List<string>, Task<ApiResult>?>? backingForCapture;

    /// <summary>Answers the console's backing question from memory for a capture (none: ask the server).</summary>
    internal static void AnswerBackingForCapture(Func<List<string>, Task<ApiResult>?>? answer) => backingForCapture = answer;

    /// <summary>The main area of a section the server does not take: what it is and that it is not here, no form.</summary>
    internal void BuildNotBacked(Sec s)
    {
        if (c.main is not { } main) return;
        var panel = Panel(main, "NotBacked", Vector2.Zero, new Vector2(c.mw, c.h - ConsoleState.HeadH - 12f), GameUi.Fg);
        GameUi.Text(panel, "K", s.kanji ?? "", GameUi.Kanji, 220f, A(GameUi.Gold, 0.07f), TextAlignment.Center).Fill();
        GameUi.Text(panel, "Head", HubLocale.T("NON DISPONIBLE SUR CE SERVEUR", "NOT AVAILABLE ON THIS SERVER"), GameUi.Display, 26f, GameUi.Fg,
            TextAlignment.Center, tracking: 2f).At(0.5f, 0.5f, new Vector2(0f, 30f), new Vector2(c.mw - 120f, 40f));
        var said = OpeningRequest(s) is { } opening && why.TryGetValue(opening, out var reason) ? reason : NotBackedLine;
        var line = GameUi.Text(panel, "Line", said, GameUi.Body, 20f, A(GameUi.Fg, 0.62f), TextAlignment.Center)
            .At(0.5f, 0.5f, new Vector2(0f, -24f), new Vector2(c.mw - 120f, 60f));
        line.WordWrap = true;
    }
}
