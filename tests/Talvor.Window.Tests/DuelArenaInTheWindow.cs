using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Online;

namespace Talvor.Window.Tests;

/// <summary>The arena's capture drawn on the GPU: the table fills its band and the own front-row card stands out from the table beside it.</summary>
[Collection(RuntimeStateCollection.Name)]
public class DuelArenaInTheWindow
{
    const int Width = 960, Height = 540;

    static (int R, int G, int B) At(MemoryTextures.Pixels p, Vector3 ui)
    {
        var x = Math.Clamp((int)ui.X, 0, p.Width - 1);
        var y = Math.Clamp(p.Height - 1 - (int)ui.Y, 0, p.Height - 1);
        var i = (y * p.Width + x) * 4;
        return (p.Rgba[i], p.Rgba[i + 1], p.Rgba[i + 2]);
    }

    static int Distance((int R, int G, int B) a, (int R, int G, int B) b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    [WindowFact]
    public void TheOwnFrontRowCardStandsOutFromTheTableAndTheTableIsDrawnWhereItLies()
    {
        using var window = new InProcessWindow(Width, Height);
        ArenaCaptures.Stage("");
        var arena = ArenaCaptures.Arena!;
        DuelArena.RenderAllNow();
        window.Frame(InProcessWindow.Interface);
        var picture = arena.Picture!.ReadPixels();
        Assert.NotNull(picture);
        Assert.Equal((Width, Height), (picture.Width, picture.Height));

        var (cr, cg, cb, _) = DuelArena.ClearColor.ToBytes();
        var clear = ((int)cr, (int)cg, (int)cb);
        var card = At(picture, arena.SlotUi(true, 0, 0.6f));
        var beside = At(picture, arena.SlotUi(true, 1, 0.6f));
        Assert.True(Distance(card, beside) > 60, "card " + card + ", table beside it " + beside);
        foreach (var p in new[] { new Vector3(0f, 0f, 0.3f), new Vector3(-1.2f, 0f, -1.9f), new Vector3(1.1f, 0f, 1.9f) })
        {
            var table = At(picture, arena.ToUi(p));
            Assert.True(Distance(table, clear) > 15, "the table at " + p + " is " + table);
        }
        EngineObject.Destroy(arena.GameObject);
        window.Frame(InProcessWindow.Interface);
    }
}
