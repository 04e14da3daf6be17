using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Api;

/// <summary>Tests whose texts follow the interface settings: fresh preferences in memory, French and the default formats, put back after.</summary>
public abstract class FrenchSettingsScope : IDisposable
{
    protected FrenchSettingsScope()
    {
        Preferences.UseMemoryOnly();
        HubSettings.ResetCaches();
        HubSettings.Language = HubLanguage.Fr;
    }

    public void Dispose()
    {
        Preferences.UseMemoryOnly();
        HubSettings.ResetCaches();
        GC.SuppressFinalize(this);
    }
}
