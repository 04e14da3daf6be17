using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Hub.Online;

/// <summary>One card drawn on the table: its nodes, what it was last filled with, and its animation state.</summary>
public sealed class ArenaCardView
{
    public string? Id;
    public string? CardId;
    public string? Url;
    public string? Name;
    public string? Tier;
    public bool Mine;
    public int Slot;
    public Transform Root = null!;
    public Transform Lift = null!;
    public MeshRenderer Face = null!, Rim = null!, Shadow = null!;
    public Material Mat = null!;
    public WorldText Label = null!;
    public Vector3 Home;
    public Vector3 Pos;
    public float LiftNow, TiltNow;
    public DuelArena.Glow Mode;
    public bool Dim;
    public float Spawn = 1f;
    public float Flash;
    public Color FlashCol;
    public float Shake;
    public float Lunge = -1f;
    public Vector3 LungeTo;
    public float Dying = -1f;
    public float DieDelay;
    /// <summary>The blow that starts its death has been struck.</summary>
    public bool DeathBegun;
    public float SheenOff;
    public TextureHandle? Art;
}

/// <summary>The light around one field slot.</summary>
public sealed class ArenaZoneGlow
{
    public MeshRenderer Rim = null!;
    public DuelArena.Glow Mode;
}

/// <summary>A deck or a graveyard: a stack body under a top card, its count (−1 until first set).</summary>
public sealed class ArenaPile
{
    public Transform Root = null!;
    public MeshRenderer Top = null!;
    public MeshRenderer Body = null!;
    public int Count = -1;
    public bool Gy;
}
