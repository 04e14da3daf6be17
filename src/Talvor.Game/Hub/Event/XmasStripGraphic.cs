using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Event;

/// <summary>
/// A seasonal strip hung inside the bar (the garland, the lanterns): its clock always runs, and its mesh is rebuilt
/// at most 30 times a second, not while covered. Catches no pointer.
/// </summary>
public abstract class XmasStripGraphic : MeshGraphic
{
    public const float MeshInterval = 1f / 30f;

    protected float _t;
    float _meshAt;
    Canvas? _layer;
    float _coverAt;
    bool _covered;
    bool _looked;

    /// <summary>Seconds of animation so far.</summary>
    public float Clock => _t;

    /// <summary>The texture the strip's quads are drawn with.</summary>
    protected abstract Sprite Face { get; }

    protected override void Awake()
    {
        base.Awake();
        RaycastTarget = false;
        Texture = Face.Texture;
    }

    protected override void Update()
    {
        base.Update();
        _t += Time.UnscaledDeltaTime;
        if (!_looked)
        {
            _looked = true;
            _layer = GetComponent<Canvas>();
        }
        if (UiAmbient.Hidden(RectTransform, _layer, ref _coverAt, ref _covered) || _t < _meshAt) return;
        _meshAt = _t + MeshInterval;
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(UiMesh mesh) => Fill(mesh);

    /// <summary>Writes the strip's quads into <paramref name="mesh"/> at the current time.</summary>
    internal abstract void Fill(UiMesh mesh);
}
