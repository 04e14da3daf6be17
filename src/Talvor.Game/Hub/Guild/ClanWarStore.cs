using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Match;

namespace TalvorTCG.Hub.Guild;

/// <summary>
/// The local guild war: the two guilds' scores, the player's own contribution and the rival guild, kept on the
/// device; every finished duel adds its points to the player's side and a random handful to the rival's.
/// </summary>
public static class ClanWarStore
{
    public const int PointsPerWin = 10;
    public const int PointsPerLoss = 2;
    public const int PointsPerDraw = 4;
    public const string KeyOur = "talvor.clanwar.our.score";
    public const string KeyRival = "talvor.clanwar.rival.score";
    public const string KeyContrib = "talvor.clanwar.contrib";
    public const string KeyActive = "talvor.clanwar.active";
    public const string KeyRivalId = "talvor.clanwar.rival.id";

    /// <summary>The guild a player without one joins when the war is first shown.</summary>
    public const string DefaultGuildId = "bracklund";

    public static int OurScore { get => Math.Max(0, Preferences.GetInt(KeyOur, 120)); set => Store(KeyOur, Math.Max(0, value)); }

    public static int RivalScore { get => Math.Max(0, Preferences.GetInt(KeyRival, 95)); set => Store(KeyRival, Math.Max(0, value)); }

    public static int MyContribution { get => Math.Max(0, Preferences.GetInt(KeyContrib, 0)); set => Store(KeyContrib, Math.Max(0, value)); }

    /// <summary>Whether a war runs: true only when the stored value is 1 (the default).</summary>
    public static bool IsActive { get => Preferences.GetInt(KeyActive, 1) == 1; set => Store(KeyActive, value ? 1 : 0); }

    /// <summary>The rival guild's id; the default rival is stored on the first read that finds none.</summary>
    public static string RivalId
    {
        get
        {
            var id = Preferences.GetString(KeyRivalId, "");
            if (id.Length > 0) return id;
            id = DefaultRivalId();
            RivalId = id;
            return id;
        }
        set
        {
            Preferences.SetString(KeyRivalId, value ?? "");
            Preferences.Save();
        }
    }

    /// <summary>The first catalogue guild other than the joined one; "quorvane" when there is none.</summary>
    public static string DefaultRivalId()
    {
        var joined = GuildStore.JoinedId;
        foreach (var g in GuildStore.Catalog)
            if (g.Id != joined) return g.Id;
        return "quorvane";
    }

    /// <summary>The player's guild, or the default one while the player has none.</summary>
    public static GuildStub? OurGuild => GuildStore.Current ?? GuildStore.Find(DefaultGuildId);

    /// <summary>The rival guild; none when the stored id is not in the catalogue.</summary>
    public static GuildStub? RivalGuild => GuildStore.Find(RivalId);

    /// <summary>Joins the default guild when the player has none, then makes sure the rival and the scores are read.</summary>
    public static void EnsureDefaults()
    {
        if (!GuildStore.HasGuild) GuildStore.TryJoin(DefaultGuildId);
        _ = RivalId;
        _ = OurScore;
        _ = RivalScore;
    }

    /// <summary>
    /// While a war runs and the player has a guild: 10 for a win, 2 for a loss, 4 otherwise, to our score and the
    /// contribution; the rival gains 0 to 5. True when the points were added.
    /// </summary>
    public static bool Contribute(MatchOutcome outcome)
    {
        if (!IsActive || !GuildStore.HasGuild) return false;
        EnsureDefaults();
        var points = outcome switch
        {
            MatchOutcome.Win => PointsPerWin,
            MatchOutcome.Lose => PointsPerLoss,
            _ => PointsPerDraw,
        };
        OurScore += points;
        MyContribution += points;
        RivalScore += EngineRandom.Range(0, 6);
        return true;
    }

    /// <summary>A new war: 100 against 100, no contribution, the default rival, running.</summary>
    public static void ResetWar()
    {
        OurScore = 100;
        RivalScore = 100;
        MyContribution = 0;
        RivalId = DefaultRivalId();
        IsActive = true;
    }

    /// <summary>Staging for the captures: "bracklund" against "quorvane", 180 to 165, 40 contributed.</summary>
    public static void SeedForCapture()
    {
        GuildStore.TryJoin(DefaultGuildId);
        RivalId = "quorvane";
        OurScore = 180;
        RivalScore = 165;
        MyContribution = 40;
        IsActive = true;
    }

    static void Store(string key, int value)
    {
        Preferences.SetInt(key, value);
        Preferences.Save();
    }
}
