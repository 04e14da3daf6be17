namespace TalvorTCG.Engine;

/// <summary>A move the rules refuse: a code that stays the same in every language, and the player's sentence.</summary>
/// <param name="Code">The refusal's code, in capitals ("NOT_YOUR_TURN").</param>
/// <param name="Text">The sentence, in the language <see cref="DuelRules.Localize"/> picks.</param>
public readonly record struct DuelRefusal(string Code, string Text);
