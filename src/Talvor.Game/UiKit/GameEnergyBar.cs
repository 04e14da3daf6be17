using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.UiKit;

/// <summary>
/// A segmented progress bar: a dark track split into equal ticks, lit from the left in the kit's fire colours up to
/// the fraction shown, the tick at the edge lit in part. The caller places and sizes its rect.
/// </summary>
public sealed class GameEnergyBar : Behaviour
{
    /// <summary>The gap between two ticks, in units.</summary>
    public const float Gap = 3f;

    readonly List<GameShape> _fills = new();
    float _progress;

    /// <summary>The bar's rect, for the caller to place.</summary>
    public RectTransform RectTransform => RectTransform.Of(GameObject)!;

    /// <summary>The fraction shown, 0 to 1.</summary>
    public float Progress => _progress;

    /// <summary>A bar named <paramref name="name"/> under <paramref name="parent"/>, <paramref name="height"/> high (400 wide until placed), of <paramref name="ticks"/> segments (at least 1), empty.</summary>
    public static GameEnergyBar Create(Component? parent, string name, float height, int ticks)
    {
        var rt = GameUi.Rect(parent, name).At(0.5f, 0.5f, Vector2.Zero, new Vector2(400f, height));
        var bar = rt.GameObject.AddComponent<GameEnergyBar>();
        var n = Math.Max(1, ticks);
        for (var i = 0; i < n; i++)
        {
            var slot = GameUi.Rect(rt, "Tick" + i);
            slot.AnchorMin = new Vector2((float)i / n, 0f);
            slot.AnchorMax = new Vector2((float)(i + 1) / n, 1f);
            slot.Pivot = new Vector2(0f, 0.5f);
            slot.OffsetMin = new Vector2(i == 0 ? 0f : Gap / 2f, 0f);
            slot.OffsetMax = new Vector2(i == n - 1 ? 0f : -Gap / 2f, 0f);

            var track = GameUi.Shape(slot, "Track");
            track.fillA = GameUi.A(GameUi.Ink4, 0.9f);
            track.fillB = GameUi.A(GameUi.Ink, 0.9f);
            track.border = GameUi.A(Color.White, 0.1f);
            track.borderWidth = 1f;
            track.chamferA = MathF.Min(4f, height * 0.3f);
            track.Refresh();
            GameUi.Stretch(track.RectTransform);

            var fill = GameUi.Gradient(slot, "Fill", GameUi.OrangeHi, GameUi.Orange);
            fill.chamferA = track.chamferA;
            fill.glow = GameUi.A(GameUi.Orange, 0.45f);
            fill.glowSize = 6f;
            fill.Refresh();
            fill.RectTransform.AnchorMin = Vector2.Zero;
            fill.RectTransform.AnchorMax = new Vector2(0f, 1f);
            fill.RectTransform.Pivot = new Vector2(0f, 0.5f);
            fill.RectTransform.OffsetMin = fill.RectTransform.OffsetMax = Vector2.Zero;
            bar._fills.Add(fill);
        }
        bar.SetProgress(0f);
        return bar;
    }

    /// <summary>Shows fraction <paramref name="p"/> (clamped to 0..1): the ticks below it lit, the one it falls in lit in part.</summary>
    public void SetProgress(float p)
    {
        _progress = Math.Clamp(float.IsNaN(p) ? 0f : p, 0f, 1f);
        var n = _fills.Count;
        for (var i = 0; i < n; i++)
        {
            var part = Math.Clamp(_progress * n - i, 0f, 1f);
            var fill = _fills[i];
            if (fill.IsDestroyed) continue;
            fill.RectTransform.AnchorMax = new Vector2(part, 1f);
            fill.Enabled = part > 0f;
        }
    }
}
