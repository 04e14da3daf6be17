using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Hub.LocalStores;

/// <summary>Each test on its own preferences file in a fresh temporary folder, French and with no cached setting.</summary>
public abstract class StoreTest : IDisposable
{
    /// <summary>What a restart would read: the file as saved.</summary>
    protected static void Restart()
    {
        Preferences.Reload();
        HubSettings.ResetCaches();
    }

    /// <summary>The file holds nothing yet (nothing was ever saved).</summary>
    protected static bool NothingSaved => !File.Exists(Preferences.FilePath);

    readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("talvor-store-");

    protected StoreTest()
    {
        Preferences.FilePath = Path.Combine(folder.FullName, Preferences.FileName);
        HubSettings.ResetCaches();
        // no account an earlier test left signed in: balances and holdings are the device's
        TalvorTCG.Api.PlayerAccount.Reset();
    }

    public virtual void Dispose()
    {
        Preferences.UseMemoryOnly();
        HubSettings.ResetCaches();
        try { folder.Delete(true); }
        catch (IOException) { }
    }
}
