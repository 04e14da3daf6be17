/*
 * Holds the guild screen's backend calls as replaceable functions, so that samples can stand in
 * without the screen's code changing. Each function starts as the TalvorGuildsApi method of the
 * same name; an initializer may replace some, and the rest still reach the backend. They are
 * init-only, so a source does not change once made. Callers such as LoadGuild and Withdraw await
 * them through the screen's Source.
 */
using TalvorTCG.Api;

namespace TalvorTCG.Hub.Guild;

/// <summary>
/// The calls the guild screen's loaders and actions make: the backend's, or a capture's samples answered at once.
/// Each answers as <see cref="TalvorGuildsApi"/> does.
/// </summary>
sealed class GuildSource
{
    public static readonly GuildSource Backend = new();

    /// <summary>The source a guild screen made now takes: a capture's samples while one stages, else the backend.</summary>
    public static GuildSource? Staged { get; set; }

    public Func<Task<(MyGuildDto? Guild, string? Error)>> Me { get; init; } = TalvorGuildsApi.Me;
    /// <summary>
    /// The number is how many guilds to ask for; LoadList passes 50.
    /// </summary>
    public Func<int, Task<(List<GuildDto>? Guilds, string? Error)>> Leaderboard { get; init; } = TalvorGuildsApi.Leaderboard;
    public Func<string, Task<(List<GuildDto>? Guilds, string? Error)>> Search { get; init; } = TalvorGuildsApi.Search;
    /// <summary>
    /// Carries no error text: a null list is the failure, which LoadInvites shows as an empty list.
    /// </summary>
    public Func<Task<List<GuildInviteDto>?>> Invites { get; init; } = TalvorGuildsApi.Invites;
    public Func<string?, Task<(List<SentInviteDto>? Invites, string? Error)>> SentInvites { get; init; } = TalvorGuildsApi.SentInvites;
    public Func<string?, Task<(GuildStatsDto? Stats, string? Error)>> Stats { get; init; } = TalvorGuildsApi.Stats;
    /// <summary>
    /// From here down the answer is only an error text, and null means success, which is what
    /// callers test before they go on.
    /// </summary>
    public Func<string?, Task<string?>> Join { get; init; } = TalvorGuildsApi.Join;
    public Func<Task<string?>> QuickJoin { get; init; } = TalvorGuildsApi.QuickJoin;
    public Func<string?, bool, Task<string?>> AnswerInvite { get; init; } = TalvorGuildsApi.AnswerInvite;
    public Func<string?, Task<string?>> CancelInvite { get; init; } = TalvorGuildsApi.CancelInvite;
    public Func<string?, Task<string?>> Leave { get; init; } = TalvorGuildsApi.Leave;
    public Func<string?, string?, string?, bool, int, Task<string?>> Create { get; init; } = TalvorGuildsApi.Create;
    public Func<string?, string?, string?, int, bool, Task<string?>> Update { get; init; } = TalvorGuildsApi.Update;
    public Func<string?, string?, Task<string?>> Invite { get; init; } = TalvorGuildsApi.Invite;
    public Func<string?, string?, Task<string?>> Kick { get; init; } = TalvorGuildsApi.Kick;
    public Func<string?, string?, bool, Task<string?>> SetRole { get; init; } = TalvorGuildsApi.SetRole;
    public Func<string?, string?, Task<string?>> Transfer { get; init; } = TalvorGuildsApi.Transfer;
    public Func<string?, string?, string?, DateTime, Task<string?>> CreateEvent { get; init; } = TalvorGuildsApi.CreateEvent;
    public Func<string?, string?, Task<string?>> DeleteEvent { get; init; } = TalvorGuildsApi.DeleteEvent;
}
