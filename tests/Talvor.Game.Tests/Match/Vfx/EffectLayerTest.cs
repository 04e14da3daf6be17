using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Match.Vfx;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Match.Vfx;

/// <summary>
/// An effects layer attached over a 1920 × 1080 board on the headless host, frames of 0.01 s, its generator seeded;
/// <see cref="InFrame"/> runs a call inside the next frame's update, as the duel's screens call the layer.
/// </summary>
public abstract class EffectLayerTest : KitScene
{
    protected const float Dt = 0.01f;
    protected readonly RectTransform Board;
    protected readonly DuelVfx Vfx;
    readonly FrameDriver driver;

    protected EffectLayerTest()
    {
        Host.FrameDelta = Dt;
        Board = Stretch(NewRect(Root, "Board"));
        Vfx = DuelVfx.Attach(Board, "Vfx")!;
        Vfx.SeedRandom(7);
        driver = Root.GameObject.AddComponent<FrameDriver>();
        Host.Step();
    }

    /// <summary>Steps one frame whose update runs <paramref name="call"/> (before the layer's step of that frame).</summary>
    protected void InFrame(Action call)
    {
        driver.Next = call;
        Host.Step();
    }

    /// <summary>A long-lived sprite element at the centre.</summary>
    protected DuelVfx.Fx Dot(float life = 10f) => Vfx.Img(DuelVfx.Textures.Disc, new Vector2(40f, 40f), Color.White, life);

    sealed class FrameDriver : Behaviour
    {
        public Action? Next;

        protected override void Update()
        {
            var call = Next;
            Next = null;
            call?.Invoke();
        }
    }
}
