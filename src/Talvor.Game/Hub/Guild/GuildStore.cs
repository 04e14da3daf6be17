using Talvor.Runtime;

namespace TalvorTCG.Hub.Guild;

/// <summary>A guild of the local sample catalogue: its id, tag and name.</summary>
public sealed record GuildStub(string Id, string Tag, string Name);

/// <summary>Which guild the player joined, kept on the device; the empty id means none.</summary>
public static class GuildStore
{
    public const string KeyJoined = "talvor.guild.joined.id";

    /// <summary>The local sample guilds; the first three are the guild page's reference rows, in order.</summary>
    public static readonly IReadOnlyList<GuildStub> Catalog = Array.AsReadOnly(new[]
    {
        new GuildStub("varnhold", "VH", "Varnhold"),
        new GuildStub("korrigane", "KR", "Korrigane"),
        new GuildStub("thalmourne", "TM", "Thalmourne"),
        new GuildStub("bracklund", "BK", "Bracklund"),
    });

    /// <summary>The joined guild's id, empty without a guild.</summary>
    public static string JoinedId => Preferences.GetString(KeyJoined, "");

    public static bool HasGuild => JoinedId.Length > 0;

    /// <summary>Stores the catalogue's guild of that id as the joined one, saved at once; false (nothing stored) for an id not in the catalogue.</summary>
    public static bool TryJoin(string? id)
    {
        if (string.IsNullOrEmpty(id) || !Catalog.Any(g => g.Id == id)) return false;
        Preferences.SetString(KeyJoined, id);
        Preferences.Save();
        return true;
    }
}
