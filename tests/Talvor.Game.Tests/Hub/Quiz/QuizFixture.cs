using Talvor.Runtime;
using TalvorTCG.Hub.Quiz;
using TalvorTCG.Hub.Settings;

namespace TalvorTCG.Tests.Hub.Quiz;

/// <summary>Quiz banks served from memory in place of the shipped resources, French texts, the log kept; all put back after.</summary>
public abstract class QuizFixture : IDisposable
{
    protected readonly Dictionary<string, string> Texts = new(StringComparer.Ordinal);
    protected readonly List<string> Warnings = new();
    protected DateTime Now = new(2026, 12, 31, 12, 0, 0, DateTimeKind.Utc);

    protected QuizFixture()
    {
        Log.ToConsole = false;
        Preferences.UseMemoryOnly();
        HubSettings.ResetCaches();
        HubSettings.Language = HubLanguage.Fr;
        QuizBank.ReadText = path => Texts.TryGetValue(path, out var t) ? t : null;
        QuizBank.ListTexts = folder => Texts.Keys.Where(k => k.StartsWith(folder + "/", StringComparison.Ordinal))
            .Select(k => k[(folder.Length + 1)..]).Where(k => !k.Contains('/')).Order(StringComparer.Ordinal).ToArray();
        QuizBank.UtcNow = () => Now;
        QuizBank.ResetStatics();
        Log.LineWritten += Listen;
    }

    void Listen(LogLevel level, string line)
    {
        if (line.Contains("[Quiz]", StringComparison.Ordinal)) Warnings.Add(line);
    }

    public virtual void Dispose()
    {
        Log.LineWritten -= Listen;
        QuizBank.ReadText = Resources.LoadText;
        QuizBank.ListTexts = Resources.ListTexts;
        QuizBank.UtcNow = () => DateTime.UtcNow;
        QuizBank.ResetStatics();
        Preferences.UseMemoryOnly();
        HubSettings.ResetCaches();
    }

    /// <summary>A question's JSON: four French answers, the first right unless told.</summary>
    protected static string Q(string? id, int diff = 1, string arc = "", string cat = "", int answer = 0, string extra = "") =>
        "{" + (id == null ? "" : "\"id\":\"" + id + "\",") + "\"diff\":" + diff + ",\"arc\":\"" + arc + "\",\"cat\":\"" + cat
        + "\",\"q_fr\":\"Question " + id + "\",\"choices_fr\":[\"a\",\"b\",\"c\",\"d\"],\"answer\":" + answer + extra + "}";

    protected void Bank(string name, params string[] questions) => Texts["Quiz/" + name] = "[" + string.Join(",", questions) + "]";

    /// <summary>A bank of <paramref name="easy"/>, <paramref name="medium"/> and <paramref name="hard"/> questions with ids e00…, m00…, h00….</summary>
    protected void Graded(int easy, int medium, int hard)
    {
        var qs = Enumerable.Range(0, easy).Select(i => Q("e" + i.ToString("00"), 1))
            .Concat(Enumerable.Range(0, medium).Select(i => Q("m" + i.ToString("00"), 2)))
            .Concat(Enumerable.Range(0, hard).Select(i => Q("h" + i.ToString("00"), 3)));
        Bank("bank-test", qs.ToArray());
    }
}
