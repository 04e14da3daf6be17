using Talvor.Runtime;

namespace TalvorTCG.Hub.Guild;

/// <summary>
/// A guild of the built-in catalogue. <see cref="Members"/> is the figure shown on its row, not the length of its
/// member list.
/// </summary>
public sealed record GuildStub(string Id, string Name, string Tag, int Members, int Level, string MottoFr, string MottoEn,
    string BannerColor, string AnnouncementFr, string AnnouncementEn);

/// <summary>A member of a catalogue guild; the role is shown as written in both languages.</summary>
public sealed record GuildMemberStub(string Name, string Role, int Level, bool Online);

/// <summary>
/// The local guilds: a fixed catalogue of four with their members, and which of them the player joined, kept on the
/// device (the empty id means none). Nothing here talks to the realm.
/// </summary>
public static class GuildStore
{
    public const string KeyJoined = "talvor.guild.joined.id";

    /// <summary>What a banner colour that does not read falls back to.</summary>
    public static readonly Color FallbackBanner = new(0.9f, 0.45f, 0.15f, 1f);

    /// <summary>The four guilds, in this order; other screens index it directly.</summary>
    public static readonly IReadOnlyList<GuildStub> Catalog = Array.AsReadOnly(new[]
    {
        new GuildStub("bracklund", "Bracklund", "BRACKLUND", 42, 8, "Protéger la Velmarquine", "Protect Velmarquine", "#E8782A",
            "Assemblée des Gardiens — dimanche 20h.", "Warden assembly — Sunday 8pm."),
        new GuildStub("quorvane", "Quorvane", "QRV", 28, 9, "Tolvance unie", "United tolvance", "#8B1E3F",
            "Raid Sarvendell — inscrits ouverts.", "Sarvendell raid — sign-ups open."),
        new GuildStub("ulvenhald", "Ulvenhald", "UVH", 35, 7, "Ombre du Brelam", "Brelam shadow", "#3A5F8A",
            "Entraînement Vandrith ce soir.", "Vandrith training tonight."),
        new GuildStub("gorvend", "Gorvend", "GRV", 12, 6, "Masques et loyauté", "Masks and loyalty", "#5C4A1F",
            "Bienvenue aux nouveaux Gorvend.", "Welcome new Gorvend."),
    });

    /// <summary>Each guild's members, in order.</summary>
    public static readonly IReadOnlyDictionary<string, GuildMemberStub[]> MembersByGuild = new Dictionary<string, GuildMemberStub[]>(StringComparer.Ordinal)
    {
        ["bracklund"] =
        [
            new("Abernath", "Leader", 20, true), new("Renshire", "Officer", 18, true), new("Corwenna", "Officer", 16, false),
            new("Selvane", "Member", 12, true), new("Pennoch", "Member", 11, false),
        ],
        ["quorvane"] = [new("Dosmi", "Leader", 20, false), new("Vennick", "Officer", 17, true), new("Duskoran", "Member", 14, true)],
        ["ulvenhald"] = [new("Ombrecht", "Leader", 20, false), new("Stevaghn", "Officer", 17, true), new("Faldo", "Member", 13, true)],
        ["gorvend"] = [new("Kestrum", "Leader", 17, true), new("Bomble", "Member", 14, false), new("Marrit", "Member", 13, true)],
    };

    /// <summary>The joined guild's id, empty without a guild; a write is saved at once (none stored as empty).</summary>
    public static string JoinedId
    {
        get => Preferences.GetString(KeyJoined, "");
        set
        {
            Preferences.SetString(KeyJoined, value ?? "");
            Preferences.Save();
        }
    }

    /// <summary>Whether an id is stored, even one the catalogue does not hold.</summary>
    public static bool HasGuild => JoinedId.Length > 0;

    /// <summary>The joined guild; none without one or when the stored id is not in the catalogue.</summary>
    public static GuildStub? Current => Find(JoinedId);

    public static IReadOnlyList<GuildStub> All => Catalog;

    /// <summary>The catalogue's guild of exactly that id; none for an empty or unknown one.</summary>
    public static GuildStub? Find(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        foreach (var g in Catalog)
            if (g.Id == id) return g;
        return null;
    }

    /// <summary>A guild's members in order; empty for an empty or unknown id.</summary>
    public static IReadOnlyList<GuildMemberStub> MembersOf(string? id) =>
        !string.IsNullOrEmpty(id) && MembersByGuild.TryGetValue(id, out var members) ? members : Array.Empty<GuildMemberStub>();

    public static IReadOnlyList<GuildMemberStub> CurrentMembers => MembersOf(JoinedId);

    /// <summary>Joins the catalogue's guild of that id, in place of any other; false (nothing stored) for an id not in it.</summary>
    public static bool TryJoin(string? id)
    {
        if (Find(id) == null) return false;
        JoinedId = id!;
        return true;
    }

    public static void Leave() => JoinedId = "";

    /// <summary>The colour a "#RRGGBB" (or "#RRGGBBAA") string names; the orange fallback when it does not read.</summary>
    public static Color ParseBanner(string? hex) => Color.TryParseHex(hex, out var c) ? c : FallbackBanner;
}
