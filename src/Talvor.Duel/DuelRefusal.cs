namespace TalvorTCG.Engine;

/// <summary>
/// A move the rules refuse: a code that stays the same in every language, and the player's sentence in French and in
/// English. Whoever answers the player words it in the player's language (<see cref="In"/>); the game's own table
/// reads <see cref="Text"/>.
/// </summary>
/// <param name="Code">The refusal's code, in capitals ("NOT_YOUR_TURN").</param>
/// <param name="Fr">The sentence in French.</param>
/// <param name="En">The sentence in English.</param>
public readonly record struct DuelRefusal(string Code, string Fr, string En)
{
    /// <summary>A refusal whose sentence reads the same in both languages.</summary>
    public DuelRefusal(string code, string text) : this(code, text, text) { }

    /// <summary>The sentence in the language <see cref="DuelRules.Localize"/> picks: the game's own.</summary>
    public string Text => DuelRules.T(Fr, En);

    /// <summary>The sentence in that language: English for "en", French for anything else.</summary>
    public string In(string? language) => language == "en" ? En : Fr;
}
