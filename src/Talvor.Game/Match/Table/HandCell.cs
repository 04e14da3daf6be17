using Talvor.Runtime;
using TalvorTCG.Api;

namespace TalvorTCG.Match;

/// <summary>One card of the player's hand, by value: its scene objects and the card.</summary>
public record struct HandCell
{
    public GameObject? Root;
    public Image? Frame;
    public Image? Art;
    /// <summary>Bright when the card is selected.</summary>
    public Outline? Outline;
    /// <summary>The card's mark, shown where it has no picture.</summary>
    public TextGraphic? Mark;
    public Button? Button;
    public CollectionCard Card;
}
