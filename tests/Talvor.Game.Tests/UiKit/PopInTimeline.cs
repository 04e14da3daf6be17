using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>The pop-in: its delay, the overshooting scale, the alpha reached halfway, and reduced motion.</summary>
public sealed class PopInTimeline : KitTest
{
    [Fact]
    public void An_element_waits_then_overshoots_to_full_size_and_reaches_its_alpha_halfway()
    {
        var rt = NewRect(NewCanvas(), "Panel");
        var group = rt.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.8f;
        var pop = GamePopIn.Add(rt, 0.1f, 0.5f)!;
        Assert.Equal(0.5f, rt.LocalScale.X);
        Assert.Equal(0f, group.Alpha);

        var scales = new List<float>();
        var alphaAtHalf = -1f;
        for (var t = 0f; t < 0.5f; t += 1f / 60f)
        {
            Host.Step();
            scales.Add(rt.LocalScale.X);
            if (MathF.Abs(Time.UnscaledTime - (0.1f + GamePopIn.Seconds / 2f)) < 0.5f / 60f) alphaAtHalf = group.Alpha;
        }
        Assert.Equal(0.5f, scales[4]);
        Assert.True(scales.Max() > 1.01f, "no overshoot: " + scales.Max());
        AssertNear(0.8f, alphaAtHalf, 0.06f);
        Assert.Equal(Vector3.One, rt.LocalScale);
        Assert.Equal(0.8f, group.Alpha);
        Assert.False(pop.Running);
    }

    [Fact]
    public void Reduced_motion_shows_it_at_rest_and_a_hidden_pop_rests_too()
    {
        var rt = NewRect(NewCanvas(), "Panel");
        HubSettings.ReduceMotion = true;
        GamePopIn.Add(rt, 0f, 0.9f);
        Assert.Equal(Vector3.One, rt.LocalScale);
        Assert.Equal(1f, rt.GameObject.GetComponent<CanvasGroup>()!.Alpha);

        HubSettings.ReduceMotion = false;
        GamePopIn.Add(rt, 1f, 0.9f);
        rt.GameObject.SetActive(false);
        Assert.Equal(Vector3.One, rt.LocalScale);
        Assert.Equal(1f, rt.GameObject.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Null(GamePopIn.Add(null, 0f, 0.9f));
    }
}
