namespace TalvorTCG.Engine;

/// <summary>
/// Every value of one card as a plain value: what a card object holds, and what a copied side keeps of its cards
/// until someone asks for its lists. The catalogue texts sit in one shared object and the numbers in a block
/// without references, so a copy is two reference stores and one block move (<see cref="CopyTo"/>).
/// </summary>
struct CardValues
{
    public string? InstanceId;
    public CardTexts Texts;
    public CardNumbers Numbers;

    /// <summary>Writes these values into <paramref name="target"/> field by field (copied whole, the struct goes through the runtime's slow repeated move).</summary>
    public readonly void CopyTo(ref CardValues target)
    {
        target.InstanceId = InstanceId;
        target.Texts = Texts;
        target.Numbers = Numbers;
    }
}
