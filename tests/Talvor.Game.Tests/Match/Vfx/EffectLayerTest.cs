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

    /// <summary>The world point of a layer point (the layer spans the 1920 × 1080 window, y up).</summary>
    protected static Vector2 World(Vector2 layer) => layer + new Vector2(960f, 540f);

    protected static Vector2 World(float x, float y) => World(new Vector2(x, y));

    /// <summary>The live elements showing a sprite.</summary>
    protected List<VfxElement> Of(Sprite? sprite) => Vfx.LiveElements.Where(f => f.Img != null && f.Img.Sprite == sprite).ToList();

    /// <summary>The live text elements.</summary>
    protected List<VfxElement> Texts() => Vfx.LiveElements.Where(f => f.Txt != null).ToList();

    /// <summary>A small texture standing for card art.</summary>
    protected static TextureHandle Art(int width = 200, int height = 280) => new(77, width, height);

    /// <summary>A long-lived sprite element at the centre.</summary>
    protected VfxElement Dot(float life = 10f) => Vfx.Img(VfxTextures.Disc, new Vector2(40f, 40f), Color.White, life);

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
