using Newtonsoft.Json;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;

namespace TalvorTCG.Boot;

/// <summary>The start-up settings asset "BootConfig" (assets/BootConfig.json): the servers the title screen offers.</summary>
public sealed class BootConfig
{
    public const string ResourcesName = "BootConfig";

    /// <summary>One server the player can pick; every server is reached through the backend settings' base address.</summary>
    public sealed class Server
    {
        public string name = "";
    }

    public List<Server?> servers = new();

    /// <summary>
    /// The servers' names, blanks left out; the default server alone when the asset lists none; the local realm
    /// alone while the game runs on it.
    /// </summary>
    [JsonIgnore]
    public IReadOnlyList<string> ServerNames
    {
        get
        {
            if (TalvorApiConfig.LocalRealmOffered && TalvorApiConfig.Active.UsesLocalRealm) return new[] { HubLocale.LocalRealmServer };
            var names = servers.Where(s => s != null && !string.IsNullOrWhiteSpace(s.name)).Select(s => s!.name.Trim()).ToList();
            return names.Count > 0 ? names : new[] { HubLocale.DefaultServer };
        }
    }

    /// <summary>The name of the server at an index, the first one for an index out of range.</summary>
    public string ServerName(int index)
    {
        var names = ServerNames;
        return index >= 0 && index < names.Count ? names[index] : names[0];
    }

    /// <summary>The asset, or defaults (with a warning) when it is missing or unreadable.</summary>
    public static BootConfig Load()
    {
        var text = Resources.LoadText(ResourcesName);
        if (text == null) return new BootConfig();
        try
        {
            var config = JsonConvert.DeserializeObject<BootConfig>(text) ?? new BootConfig();
            config.servers ??= new List<Server?>();
            return config;
        }
        catch (JsonException e)
        {
            Log.Warn("[Boot] " + ResourcesName + " unreadable, using defaults: " + e.Message);
            return new BootConfig();
        }
    }
}
