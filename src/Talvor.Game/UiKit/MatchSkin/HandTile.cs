using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.UiKit.MatchSkin;

/// <summary>A skinned hand card: the duel's hidden parts it reads and the skin's frame, picture, cost gem and stat strip.</summary>
public sealed class HandTile
{
    public Image Src = null!;
    public Image? Art;
    public Image? Accent;
    public Outline? Outline;
    public TextGraphic? Name;
    public TextGraphic? Cost;
    public RawImage Pic = null!;
    public GameShape Frame = null!;
    public GameShape Gem = null!;
    public TextGraphic GemLabel = null!;
    public TextGraphic? StatSrc;
    public GameObject? Strip;
    public TextGraphic? Atk;
    public TextGraphic? Hp;
    public string? LastStats;
    public Sprite? LastSprite;
    public Vector2 LastBox;
    public string? LastCost;
    public Color LastEdge = new(-1f, 0f, 0f, 0f);
    public bool LastDim;
}
