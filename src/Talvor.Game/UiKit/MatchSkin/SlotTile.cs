using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.UiKit.MatchSkin;

/// <summary>A skinned board seat: the duel's hidden parts it reads and the skin's picture, shade, badges, glyph and lane label.</summary>
public sealed class SlotTile
{
    public Image Src = null!;
    public Image? Art;
    public TextGraphic? Name;
    public TextGraphic? Stats;
    public TextGraphic? Icon;
    public RawImage Pic = null!;
    public GameShape Shade = null!;
    public GameObject StatRow = null!;
    public TextGraphic Glyph = null!;
    public TextGraphic Lane = null!;
    public TextGraphic Atk = null!;
    public TextGraphic Def = null!;
    public TextGraphic Hp = null!;
    public Sprite? LastSprite;
    public Vector2 LastBox;
    public string? LastStats;
    public int LastOcc = -1;
}
