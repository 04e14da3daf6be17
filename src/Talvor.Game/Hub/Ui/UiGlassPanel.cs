using Talvor.Runtime;

namespace TalvorTCG.Hub.Ui;

/// <summary>
/// Frosted glass on the image of its object: what lies behind, blurred by "_BlurSize" and tinted by "_Overlay",
/// through the game's glass shader; a flat panel of the overlay colour when the shader is missing or the game is not running.
/// </summary>
public sealed class UiGlassPanel : Behaviour
{
    public const string ShaderName = "TalvorTCG/UI/GlassBlur";

    static Material? _shared;

    // the program looked up; captures and tests swap it for a missing one to show the flat look
    internal static string LookedUp = ShaderName;

    public float blurSize = 2.5f;
    public Color overlay = new(0.09f, 0.09f, 0.09f, 0.72f);

    protected override void Awake() => Apply(GetComponent<Image>(), overlay, blurSize);

    /// <summary>Makes <paramref name="img"/> a glass panel with that tint and blur (nothing without an image).</summary>
    public static void Apply(Image? img, Color overlay, float blur)
    {
        if (img == null) return;
        var shared = GameLoop.IsPlaying ? Shared() : null;
        if (shared == null)
        {
            if (!GameLoop.IsPlaying) img.Material = null;
            img.Color = overlay;
            return;
        }
        var own = new Material(shared);
        own.SetFloat("_BlurSize", blur);
        own.SetColor("_Overlay", overlay);
        img.Material = own;
        img.Color = Color.White;
    }

    /// <summary>The one glass material of the run, made on first need; none while the shader is missing (asked again next time).</summary>
    public static Material? Shared()
    {
        if (_shared != null && _shared.Shader.Name == LookedUp) return _shared;
        var shader = Shader.Find(LookedUp);
        _shared = shader == null ? null : new Material(shader);
        return _shared;
    }
}
