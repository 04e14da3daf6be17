namespace TalvorTCG.Hub.Workshop;

/// <summary>One origin a forged soul may come from: its key in the request, its label, its kanji on the soul card and the forms it allows, in order.</summary>
public sealed record ForgeOrigin(string Key, string Label, string Kanji, IReadOnlyList<string> Forms);
