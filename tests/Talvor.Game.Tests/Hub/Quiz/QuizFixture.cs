/*
 * Lets quiz tests run without the shipped banks, the system clock or saved settings. QuizStub
 * swaps QuizBank's static readers and clock for ones over its own Texts and Now, and gathers the
 * quiz log lines; Dispose puts the usual ones back. QuizFixture sets memory-only preferences and
 * French, then owns a stub and passes its members on to derived tests. The delegates are
 * process-wide, so two live stubs would overwrite each other.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Quiz;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Hub.Quiz;

/// <summary>Quiz banks served from memory in place of the shipped resources, a settable UTC clock, the log kept; all put back on dispose.</summary>
public sealed class QuizStub : IDisposable
{
    public readonly Dictionary<string, string> Texts = new(StringComparer.Ordinal);
    public readonly List<string> Warnings = new();
    public DateTime Now = new(2026, 12, 31, 12, 0, 0, DateTimeKind.Utc);

    public QuizStub()
    {
        QuizBank.ReadText = path => Texts.TryGetValue(path, out var t) ? t : null;
        // For the folder Quiz, Quiz/bank-a gives bank-a; a name with a further slash is left out.
        // Ordinal order keeps the listing the same on each run.
        QuizBank.ListTexts = folder => Texts.Keys.Where(k => k.StartsWith(folder + "/", StringComparison.Ordinal))
            .Select(k => k[(folder.Length + 1)..]).Where(k => !k.Contains('/')).Order(StringComparer.Ordinal).ToArray();
        // Reads the field at each call, so a test can move Now after the stub is made.
        QuizBank.UtcNow = () => Now;
        // Comes after the delegates are in place, so whatever is loaded next goes through them.
        QuizBank.ResetStatics();
        Log.LineWritten += Listen;
    }

    void Listen(LogLevel level, string line)
    {
        if (line.Contains("[Quiz]", StringComparison.Ordinal)) Warnings.Add(line);
    }

    public void Dispose()
    {
        Log.LineWritten -= Listen;
        QuizBank.ReadText = Resources.LoadText;
        QuizBank.ListTexts = Resources.ListTexts;
        QuizBank.UtcNow = () => DateTime.UtcNow;
        QuizBank.ResetStatics();
    }

    /// <summary>A question's JSON: four French answers "a" to "d", the first right unless told.</summary>
    public static string Q(string? id, int diff = 1, string arc = "", string cat = "", int answer = 0, string extra = "") =>
        "{" + (id == null ? "" : "\"id\":\"" + id + "\",") + "\"diff\":" + diff + ",\"arc\":\"" + arc + "\",\"cat\":\"" + cat
        + "\",\"q_fr\":\"Question " + id + "\",\"choices_fr\":[\"a\",\"b\",\"c\",\"d\"],\"answer\":" + answer + extra + "}";

    /// <summary>
    /// Replaces a bank of the same name, but a list already loaded stays until a reload.
    /// </summary>
    public void Bank(string name, params string[] questions) => Texts["Quiz/" + name] = "[" + string.Join(",", questions) + "]";

    /// <summary>A bank of easy, medium and hard questions with ids e00…, m00…, h00….</summary>
    public void Graded(int easy, int medium, int hard)
    {
        // Two digits keep ordinal order equal to number order, e02 before e10.
        var qs = Enumerable.Range(0, easy).Select(i => Q("e" + i.ToString("00"), 1))
            .Concat(Enumerable.Range(0, medium).Select(i => Q("m" + i.ToString("00"), 2)))
            .Concat(Enumerable.Range(0, hard).Select(i => Q("h" + i.ToString("00"), 3)));
        Bank("bank-test", qs.ToArray());
    }
}

/// <summary>A pure quiz test: in-memory settings in French and a <see cref="QuizStub"/>.</summary>
public abstract class QuizFixture : IDisposable
{
    readonly QuizStub stub;

    protected QuizFixture()
    {
        Log.ToConsole = false;
        Preferences.UseMemoryOnly();
        HubSettings.ResetCaches();
        HubSettings.Language = HubLanguage.Fr;
        stub = new QuizStub();
    }

    protected Dictionary<string, string> Texts => stub.Texts;
    protected List<string> Warnings => stub.Warnings;

    protected DateTime Now
    {
        get => stub.Now;
        set => stub.Now = value;
    }

    protected static string Q(string? id, int diff = 1, string arc = "", string cat = "", int answer = 0, string extra = "") =>
        QuizStub.Q(id, diff, arc, cat, answer, extra);

    protected void Bank(string name, params string[] questions) => stub.Bank(name, questions);
    protected void Graded(int easy, int medium, int hard) => stub.Graded(easy, medium, hard);

    public virtual void Dispose()
    {
        // The stub goes first, so QuizBank has its usual readers back before the settings are
        // cleared.
        stub.Dispose();
        Preferences.UseMemoryOnly();
        HubSettings.ResetCaches();
    }
}
