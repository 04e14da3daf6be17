using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Event;

/// <summary>
/// A seasonal particle field over its rectangle (the snow, the embers): laid out once when it starts, from a fixed
/// seed at the effects setting of the moment; then moved by steps capped against stalls, except while covered.
/// Catches no pointer.
/// </summary>
public abstract class XmasFieldGraphic : MeshGraphic
{
    /// <summary>The longest step a frame advances a field by, so a stall does not make it jump.</summary>
    public const float MaxStep = 0.05f;

    protected float _t;
    Canvas? _layer;
    float _coverAt;
    bool _covered;

    /// <summary>Seconds of animation so far.</summary>
    public float Clock => _t;

    /// <summary>The texture the field's quads are drawn with.</summary>
    protected abstract Sprite Face { get; }

    /// <summary>Whether the field holds anything to move yet.</summary>
    protected abstract bool Empty { get; }

    /// <summary>Lays the field out for an effects scale of at least 0.2.</summary>
    protected abstract void Lay(float fx);

    /// <summary>Moves the field by <paramref name="dt"/> seconds.</summary>
    protected abstract void Advance(float dt);

    protected override void Awake()
    {
        base.Awake();
        RaycastTarget = false;
        Texture = Face.Texture;
    }

    protected override void Start()
    {
        base.Start();
        _layer = GetComponent<Canvas>();
        Lay(MathF.Max(HubSettings.FxScale, 0.2f));
        SetVerticesDirty();
    }

    protected override void Update()
    {
        base.Update();
        if (Empty || UiAmbient.Hidden(RectTransform, _layer, ref _coverAt, ref _covered)) return;
        var dt = MathF.Min(Time.UnscaledDeltaTime, MaxStep);
        _t += dt;
        Advance(dt);
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(UiMesh mesh) => Fill(mesh);

    /// <summary>Writes the field's quads into <paramref name="mesh"/> as it stands.</summary>
    internal abstract void Fill(UiMesh mesh);
}
