using Talvor.Runtime;
using TalvorTCG.Arcade.Games;
using TalvorTCG.Arcade.Stages.Chant;
using TalvorTCG.Arcade.Stages.Duel;
using TalvorTCG.Arcade.Stages.Lanes;
using TalvorTCG.Arcade.Stages.Memory;
using TalvorTCG.Settings;

namespace TalvorTCG.Arcade;

/// <summary>
/// The local arcade games: each definition with the factory that adds its stage to an object. Local games run
/// without the backend, give no reward and keep their best score on the device.
/// </summary>
public static class ArcadeExtraGames
{
    public const string BestPrefix = "arcade.best.";

    /// <summary>A local game: its definition and the factory that adds its stage to an object.</summary>
    public readonly record struct Entry(ArcadeGameDef def, Func<GameObject, ArcadeStage> add);

    static List<Entry>? _entries;

    /// <summary>The local games, registered on first use in the hall's order.</summary>
    public static IReadOnlyList<Entry> Entries
    {
        get
        {
            if (_entries != null) return _entries;
            _entries = new List<Entry>();
            Add(DrovelineMemoryStage.Def, go => go.AddComponent<DrovelineMemoryStage>());
            Add(ZolvClashStage.Def, go => go.AddComponent<ZolvClashStage>());
            Add(FradelDuelStage.Def, go => go.AddComponent<FradelDuelStage>());
            Add(TamberlMatchStage.Def, go => go.AddComponent<TamberlMatchStage>());
            Add(HeskStage.Def, go => go.AddComponent<HeskStage>());
            Add(PelworthDefenseStage.Def, go => go.AddComponent<PelworthDefenseStage>());
            return _entries;
        }
    }

    /// <summary>Registers a local game (native and local from now on); nothing when either part is missing.</summary>
    public static void Add(ArcadeGameDef? def, Func<GameObject, ArcadeStage>? add)
    {
        if (def == null || add == null) return;
        def.native = true;
        def.local = true;
        ((List<Entry>)Entries).Add(new Entry(def, add));
    }

    /// <summary>A new list: the base games with the local ones inserted before the first window game (at the end without one).</summary>
    public static ArcadeGameDef[] Append(IReadOnlyList<ArcadeGameDef> baseGames)
    {
        var list = baseGames.ToList();
        var at = list.FindIndex(g => g.window);
        if (at < 0) at = list.Count;
        list.InsertRange(at, Entries.Select(e => e.def));
        return list.ToArray();
    }

    public static bool IsLocal(string? id) => Entries.Any(e => e.def.id == id);

    public static bool HasStage(string? id) => IsLocal(id);

    /// <summary>The local game's stage added to <paramref name="go"/>; none for another id.</summary>
    public static ArcadeStage? AddStage(string? id, GameObject go)
    {
        foreach (var e in Entries)
            if (e.def.id == id) return e.add(go);
        return null;
    }

    public static string Key(string id) => BestPrefix + id;

    public static int Best(string id) => Preferences.GetInt(Key(id), 0);

    /// <summary>Stores <paramref name="score"/> when it beats the stored best, saved at once; true when it did.</summary>
    public static bool SubmitScore(string id, int score)
    {
        if (score <= Best(id)) return false;
        Preferences.SetInt(Key(id), score);
        Preferences.Save();
        return true;
    }

    /// <summary>"ENTRAÎNEMENT LIBRE" before a first point, else "RECORD " and the grouped best.</summary>
    public static string BestLabel(string id)
    {
        var best = Best(id);
        return best < 1 ? HubLocale.T("ENTRAÎNEMENT LIBRE", "FREE PRACTICE") : HubLocale.T("RECORD ", "BEST ") + HubSettings.FormatNumber(best);
    }
}
