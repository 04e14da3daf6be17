using Talvor.Runtime;

namespace TalvorTCG.Hub.Home;

/// <summary>
/// One scene of the hub home: a place with its background, a hero standing in front of it with a name, a role and a
/// few lines, and the scene's accent colour. Its pictures are shipped (the local ids) or downloaded (the remote paths,
/// each asked for at most once by this record).
/// </summary>
public sealed class HomeScene
{
    /// <summary>#FF6B2B, the accent of a scene that names none.</summary>
    public static readonly Color DefaultAccent = new(1f, 0.42f, 0.17f, 1f);

    public string? id;
    public string? name;
    public string? place;
    public string? heroName;
    public string? role;
    public List<string> tags = new();
    public List<string> quotes = new();
    public string? bgLocal;
    public string? heroLocal;
    public string? bgRemote;
    public string? heroRemote;

    /// <summary>Where the hero stands in the home's 1920 × 1080 frame: x, y, width, height.</summary>
    public float[] heroRect = new float[4];

    public Color accent = DefaultAccent;
    public Sprite? bgSprite;
    public Sprite? heroSprite;
    public bool bgBusy;
    public bool heroBusy;
}
