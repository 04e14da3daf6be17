using Talvor.Runtime;

namespace TalvorTCG.UiKit.MatchSkin;

/// <summary>A skinned mulligan card: the duel's card image and texts it reads, and the skin's frame, picture and cost gem.</summary>
public sealed class MullTile
{
    public Image Src = null!;
    public TextGraphic? Name;
    public TextGraphic? Cost;
    public TextGraphic? Badge;
    public TextGraphic GemLabel = null!;
    public RawImage Pic = null!;
    public GameShape Frame = null!;
    public GameShape Gem = null!;
    public string? LastName;
    public string? LastCost;
    /// <summary>1 kept, 0 replaced, −1 not yet known.</summary>
    public int LastKeep = -1;
}
