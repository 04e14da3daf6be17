using Talvor.Runtime;
using TalvorTCG.Api;

namespace TalvorTCG.Match.Live;

/// <summary>
/// The two prompts the live service opens over the hub: a match was found and no screen took it, and a squad
/// invitation arrived. Until the prompt windows exist, each opening is written to the log.
/// </summary>
public static class LivePrompts
{
    /// <summary>Opens the match-found prompt for a match.</summary>
    public static void MatchFound(string matchId) => Log.Info("[LivePrompts] match found: " + matchId);

    /// <summary>Shows the squad invitation.</summary>
    public static void DuoInvite(DuoInviteDto inv) => Log.Info("[LivePrompts] squad invite from " + inv.Shown);
}
