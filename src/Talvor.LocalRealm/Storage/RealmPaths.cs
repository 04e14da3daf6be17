namespace Talvor.LocalRealm;

/// <summary>Where the realm keeps its database: the game's data folder (TALVOR_DATA_DIR, else the platform's) and "realm".</summary>
public static class RealmPaths
{
    public const string Folder = "realm";

    public static string DefaultDataDir()
    {
        var data = Environment.GetEnvironmentVariable("TALVOR_DATA_DIR");
        if (string.IsNullOrWhiteSpace(data))
            data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create), "TalvorTCG");
        return Path.Combine(data, Folder);
    }
}
