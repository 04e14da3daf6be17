using Talvor.Runtime;

namespace TalvorTCG.Hub.Guild;

/// <summary>Which guild the player joined, kept on the device; the empty id means none.</summary>
public static class GuildStore
{
    public const string KeyJoined = "talvor.guild.joined.id";

    /// <summary>The joined guild's id, empty without a guild.</summary>
    public static string JoinedId => Preferences.GetString(KeyJoined, "");

    public static bool HasGuild => JoinedId.Length > 0;
}
