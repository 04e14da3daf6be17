namespace TalvorTCG.Tests.Engine;

/// <summary>
/// The duel rules keep process-wide settings and last-move outputs; tests that read or change them
/// run one after another in this collection.
/// </summary>
[CollectionDefinition(Name)]
public sealed class DuelRulesCollection
{
    public const string Name = "Duel rules";
}
