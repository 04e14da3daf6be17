namespace TalvorTCG.Api;

/// <summary>
/// The account's side of the hub boutique as the backend answers it: the boutique's cosmetics it owns and the
/// daily offers (the free gem bundle) it already took today; a list the answer left out is none.
/// </summary>
public sealed record BoutiqueStateDto(List<string>? Owned, List<string>? ClaimedToday);
