using System.Reflection;
using Newtonsoft.Json;
using Talvor.Runtime;

namespace TalvorTCG.Api;

/// <summary>
/// Which build is running: the version code the update check compares, the version name and label of
/// the start-up screens, the build time and the distribution channel. Read once from the text resource
/// "TalvorBuildInfo", with the application's own version as the fallback.
/// </summary>
public static class TalvorBuildInfo
{
    public const string ResourcesName = "TalvorBuildInfo";
    public const string DevChannel = "dev";

    /// <summary>The record as the build writes it; missing members keep their defaults.</summary>
    public sealed class Data
    {
        public int versionCode;
        public string? versionName;
        public string? builtAt;
        public string? channel;
    }

    static Data? d;

    public static int VersionCode => Record.versionCode;
    public static string VersionName => Record.versionName ?? "";
    public static string BuiltAt => Record.builtAt ?? "";
    public static string Channel => string.IsNullOrEmpty(Record.channel) ? DevChannel : Record.channel;

    /// <summary>"v1.3.0 (42)", or "v1.3.0" for a build without a version code.</summary>
    public static string Label => VersionCode < 1
        ? "v" + VersionName
        : string.Format(System.Globalization.CultureInfo.InvariantCulture, "v{0} ({1})", VersionName, VersionCode);

    /// <summary>The application's own version text ("1.0.0"), without source-revision suffix.</summary>
    public static string AppVersion()
    {
        var info = typeof(TalvorBuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(info)) return "0.0.0";
        var plus = info.IndexOf('+');
        return plus < 0 ? info : info[..plus];
    }

    /// <summary>Forgets the record so the next read loads the resource again (tests).</summary>
    internal static void Reset() => d = null;

    static Data Record => d ??= Load();

    static Data Load()
    {
        Data? record = null;
        var text = Resources.LoadText(ResourcesName);
        if (text != null)
        {
            try
            {
                record = JsonConvert.DeserializeObject<Data>(text);
            }
            catch (JsonException e)
            {
                Log.Warn("[Build] TalvorBuildInfo unreadable: " + e.Message);
            }
        }
        record ??= new Data { versionCode = 0, versionName = AppVersion(), channel = DevChannel, builtAt = null };
        if (string.IsNullOrEmpty(record.versionName)) record.versionName = AppVersion();
        return record;
    }
}
