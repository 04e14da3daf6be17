using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Hub.Boosters;

/// <summary>A light band that sweeps a pack's face from left to right during the first <see cref="pass"/> seconds of every <see cref="period"/>.</summary>
public sealed class PackGloss : MeshGraphic
{
    /// <summary>The pack it follows.</summary>
    public PackTearGraphic? pack;

    public float period = 3.4f, pass = 0.9f, peak = 0.32f, halfWidth = 0.09f;

    float _t;

    protected override void LateUpdate()
    {
        _t += Time.UnscaledDeltaTime;
        if (pack != null) SetVerticesDirty();
    }

    /// <summary>Puts the sweep's clock at <paramref name="t"/> seconds.</summary>
    public void ProbeClock(float t) => _t = t;

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        // a hidden pack shows no light either
        if (!IsAlive(pack) || !pack.Enabled || pack.fly > 0f) return;
        var t = Math.Clamp(_t % period, 0f, period);
        if (t > pass) return;
        var x = Math.Clamp(t / pass, 0f, 1f);
        var s = x * x * (3f - 2f * x);
        var top = pack.tear > 0f ? pack.split : 1f;
        var mid = Color with { A = Color.A * peak };
        var edge = Color with { A = 0f };
        var r = pack.RectTransform.Rect;
        for (var i = 0; i <= 10; i++)
            for (var j = -1; j <= 1; j++)
            {
                var u = Math.Clamp(s * 1.9f - 0.45f + (top * i / 10f - 0.5f) * 0.35f + halfWidth * j, 0f, 1f);
                mesh.AddVert(pack.Project(new Vector3(r.X + r.Width * u, r.Y + r.Height * top * i / 10f, 0f)), j == 0 ? mid : edge, Vector2.Zero);
            }
        for (var b = 0; b <= 27; b += 3)
        {
            mesh.AddTriangle(b, b + 3, b + 4);
            mesh.AddTriangle(b, b + 4, b + 1);
            mesh.AddTriangle(b + 1, b + 4, b + 5);
            mesh.AddTriangle(b + 1, b + 5, b + 2);
        }
    }
}
