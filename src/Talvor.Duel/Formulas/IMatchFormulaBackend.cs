namespace TalvorTCG.Match;

/// <summary>
/// A formula backend as the duel's formulas see it: one entry per formula, named "talvor_" and the formula in
/// lower snake case. Integers, seeds and booleans (0 or 1) travel as 64-bit values.
/// </summary>
interface IMatchFormulaBackend
{
    /// <summary>The backend's ABI number (its "talvor_match_abi" entry); 0 when it cannot serve.</summary>
    uint Abi();

    /// <summary>
    /// Runs an integer entry. An array argument travels in <paramref name="array"/>; an entry with a record
    /// result fills <paramref name="record"/> field by field and answers 0. Throws when the entry fails.
    /// </summary>
    long Call(string entry, ReadOnlySpan<long> args, ReadOnlySpan<int> array, Span<int> record);

    /// <summary>Runs an entry with a single-precision answer. Throws when the entry fails.</summary>
    float CallSingle(string entry, ReadOnlySpan<long> args);
}
