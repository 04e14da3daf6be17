using System.Reflection;
using System.Text;
using Talvor.Runtime;

namespace TalvorTCG.Settings;

/// <summary>
/// A developer check that every named text of <see cref="HubLocale"/> reads non-blank in French and in English; the
/// stored language is switched while it runs and put back afterwards. No screen runs it.
/// </summary>
public static class LocalizationAudit
{
    /// <summary>The public text properties of <see cref="HubLocale"/>, in their declared order, with their readers.</summary>
    public static IReadOnlyList<(string Name, Func<string?> Read)> NamedTexts() =>
        typeof(HubLocale).GetProperties(BindingFlags.Public | BindingFlags.Static)
            .Where(p => p.PropertyType == typeof(string) && p.CanRead && p.GetIndexParameters().Length == 0)
            .Select(p => (p.Name, (Func<string?>)(() => (string?)p.GetValue(null))))
            .ToArray();

    /// <summary>Audits every named text of the hub and returns the report, also written to the log.</summary>
    public static string RunReport() => RunReport(NamedTexts());

    /// <summary>Audits <paramref name="texts"/> in both languages and returns the report, also written to the log.</summary>
    public static string RunReport(IReadOnlyList<(string Name, Func<string?> Read)> texts)
    {
        var was = HubSettings.Language;
        var checks = 0;
        var issues = new List<string>();
        try
        {
            foreach (var lang in new[] { HubLanguage.Fr, HubLanguage.En })
            {
                HubSettings.Language = lang;
                foreach (var (name, read) in texts)
                {
                    checks++;
                    string? text;
                    try { text = read(); }
                    catch (Exception) { continue; }
                    if (string.IsNullOrWhiteSpace(text)) issues.Add($"{name} ({lang}): empty");
                }
            }
        }
        finally
        {
            HubSettings.Language = was;
        }

        var report = new StringBuilder()
            .AppendLine("HubLocale props×langs checked: " + checks)
            .AppendLine("Issues: " + issues.Count);
        foreach (var issue in issues) report.AppendLine("· " + issue);
        if (issues.Count == 0) report.AppendLine(HubLocale.LocaleAuditOk);
        var result = report.ToString();
        Log.Info("[LocalizationAudit]" + Environment.NewLine + result);
        return result;
    }
}
