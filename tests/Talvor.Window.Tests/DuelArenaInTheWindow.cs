/*
 * Renders the 3D table in an in-process window and judges it by pixels read back from its render
 * texture. The table tests stage the scene through ArenaCaptures, which keeps the arena in a
 * static property, then render, run a frame and sample points that the arena projects to UI
 * coordinates. One of them first stages the same scene on headless hosts, and another follows the
 * backend's render-target byte count until the arena's share is gone. The depth test uses no
 * arena: it builds its own camera, card and strip far from the origin.
 */
using System.Numerics;
using Talvor.App;
using Talvor.Runtime;
using TalvorTCG.Hub.Online;

namespace Talvor.Window.Tests;

/// <summary>The arena's capture drawn on the GPU: the table fills its band and the own front-row card stands out from the table beside it.</summary>
[Collection(RuntimeStateCollection.Name)]
public class DuelArenaInTheWindow
{
    const int Width = 960, Height = 540;

    /// <summary>
    /// Reads the pixel under a UI point. UI y grows upwards while picture rows run downwards, so y
    /// is flipped: in a 540-row picture y 0 reads row 539, and y 540 gives -1, clamped to row 0. A
    /// point outside the picture therefore reads its nearest edge pixel instead of throwing. Pixels
    /// are four bytes each; the fourth is ignored.
    /// </summary>
    static (int R, int G, int B) At(MemoryTextures.Pixels p, Vector3 ui)
    {
        var x = Math.Clamp((int)ui.X, 0, p.Width - 1);
        var y = Math.Clamp(p.Height - 1 - (int)ui.Y, 0, p.Height - 1);
        var i = (y * p.Width + x) * 4;
        return (p.Rgba[i], p.Rgba[i + 1], p.Rgba[i + 2]);
    }

    /// <summary>
    /// Sum of the channel differences, 0 to 765: (10, 20, 30) against (30, 20, 0) gives 20 + 0 + 30
    /// = 50, too close to pass as a card beside the table.
    /// </summary>
    static int Distance((int R, int G, int B) a, (int R, int G, int B) b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    [WindowFact]
    public void The_own_front_row_card_stands_out_from_the_table_and_the_table_is_drawn_where_it_lies() => CheckTheTable();

    // The textures a headless host made for the arena went with it: the window draws its own.
    [WindowFact]
    public void A_closed_table_lets_go_of_its_3D_picture_though_no_other_table_is_drawn_after_it()
    {
        using var window = new InProcessWindow(Width, Height);
        window.Frame(InProcessWindow.Interface);
        // The baseline is taken after a first interface frame, so targets that frame creates are
        // already in it and the later difference belongs to the arena.
        var before = BackendMemory.Bytes(BackendMemory.Use.RenderTarget);
        ArenaCaptures.Stage("");
        DuelArena.RenderAllNow();
        window.Frame(InProcessWindow.Interface);
        Assert.True(BackendMemory.Bytes(BackendMemory.Use.RenderTarget) > before, "the table's picture is counted while it stands");

        EngineObject.Destroy(ArenaCaptures.Arena!.GameObject);
        // Only interface frames follow the destruction, with no RenderAllNow, so the release
        // cannot lean on another table being rendered.
        window.Frame(InProcessWindow.Interface);
        window.Frame(InProcessWindow.Interface);
        Assert.Equal(before, BackendMemory.Bytes(BackendMemory.Use.RenderTarget));
    }

    [WindowFact]
    public void The_table_is_drawn_after_the_arena_was_staged_on_the_headless_host()
    {
        foreach (var mode in new[] { "", "narrow", "animated", "lunge", "death", "heal" })
        {
            // Each mode gets its own host, disposed at the end of its pass, so the last one is
            // gone before CheckTheTable opens the window.
            using var host = HeadlessCaptureHost.Start();
            CaptureCatalog.Resolve(mode.Length == 0 ? "Match.arena" : "Match.arena:" + mode, out var error)!.Invoke();
            Assert.Null(error);
            host.Step(30);
        }
        CheckTheTable();
    }

    static void CheckTheTable()
    {
        using var window = new InProcessWindow(Width, Height);
        ArenaCaptures.Stage("");
        var arena = ArenaCaptures.Arena!;
        DuelArena.RenderAllNow();
        window.Frame(InProcessWindow.Interface);
        var picture = arena.Picture!.ReadPixels();
        Assert.NotNull(picture);
        Assert.Equal((Width, Height), (picture.Width, picture.Height));

        // The clear colour is what the picture shows where nothing was drawn; a table point within
        // 15 of it counts as missing.
        var (cr, cg, cb, _) = ArenaCameraRig.ClearColor.ToBytes();
        var clear = ((int)cr, (int)cg, (int)cb);
        // Seat 0 should show a card and seat 1 the bare table. Both are sampled with the same last
        // argument, so the card is what sets them apart.
        var card = At(picture, arena.SlotUi(true, 0, 0.6f));
        var beside = At(picture, arena.SlotUi(true, 1, 0.6f));
        Assert.True(Distance(card, beside) > 60, "card " + card + ", table beside it " + beside);
        foreach (var p in new[] { new Vector3(0f, 0f, 0.3f), new Vector3(-1.2f, 0f, -1.9f), new Vector3(1.1f, 0f, 1.9f) })
        {
            var table = At(picture, arena.ToUi(p));
            Assert.True(Distance(table, clear) > 15, "the table at " + p + " is " + table);
        }
        // The arena outlives this method through the static property, so it is destroyed here,
        // with one more frame run while the window is still open.
        EngineObject.Destroy(arena.GameObject);
        window.Frame(InProcessWindow.Interface);
    }

    [WindowFact]
    public void A_quad_two_thousandths_above_a_tilted_card_far_from_the_origin_stays_in_front_of_it()
    {
        using var window = new InProcessWindow(960, 540);
        // Near 4000 neighbouring floats lie about 0.00024 apart, so the 0.002 between card and
        // strip spans only some eight steps.
        var origin = new Vector3(4000f, 4000f, 4000f);
        var target = new RenderTexture(960, 540, 24) { AntiAliasing = 4 };
        var cam = Transform.Of(new GameObject("Cam"));
        cam.LocalPosition = origin + new Vector3(0.011f, 4.781f, -6.18f);
        cam.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 42f * MathF.PI / 180f);
        var camera = cam.GameObject.AddComponent<Camera>();
        camera.TargetTexture = target;
        camera.BackgroundColor = Color.Black;
        camera.FieldOfView = 30f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 120f;
        // a card lifted and tilted toward the camera, as a selected card stands, with a white strip lying on it
        var lift = Transform.Of(new GameObject("Lift"));
        lift.LocalPosition = origin + new Vector3(0f, 0.13f, 0f);
        lift.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -9f * MathF.PI / 180f);
        var face = Transform.Of(new GameObject("Face", lift.GameObject));
        face.LocalPosition = new Vector3(0f, 0.012f, 0f);
        face.LocalScale = new Vector3(0.63f, 1f, 0.88f);
        var fr = face.GameObject.AddComponent<MeshRenderer>();
        fr.Mesh = ArenaArt.UnitFlat;
        fr.Material = new Material(Shader.Find(ArenaNodes.ProgramPrefix + "Card")!);
        fr.Material.SetTexture(Material.MainTextureName, ArenaArt.Clear);
        var strip = Transform.Of(new GameObject("Strip", lift.GameObject));
        // Heights are in the lifted parent's space, so the gap of 0.014 - 0.012 = 0.002 runs along
        // the tilted card's normal, not straight up.
        strip.LocalPosition = new Vector3(0f, 0.014f, 0f);
        strip.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        strip.LocalScale = new Vector3(0.5f, 0.6f, 1f);
        var sr = strip.GameObject.AddComponent<MeshRenderer>();
        sr.Mesh = ArenaArt.UnitBill;
        sr.Material = new Material(Shader.Find(ArenaNodes.ProgramPrefix + "Fx")!);
        sr.Material.SetColor("_Color", Color.White);
        // the camera sways a little; at some of its places rounding far from the origin used to bury the strip
        var worst = int.MaxValue;
        for (var k = 0; k < 12; k++)
        {
            // Sines of whole radians give twelve uneven places within ±0.018 across and ±0.012 in
            // height, while the depth stays fixed.
            cam.LocalPosition = origin + new Vector3(0.018f * MathF.Sin(k), 4.77f + 0.012f * MathF.Sin(0.7f * k + 1.3f), -6.18f);
            camera.Render();
            window.Frame(InProcessWindow.Interface);
            var p = target.ReadPixels()!;
            // The strip's middle is projected again for each camera place; viewport y counts from
            // the bottom, hence the 1 - v.Y for the row.
            var v = camera.WorldToViewportPoint(lift.TransformPoint(new Vector3(0f, 0.014f, 0f)));
            var white = 0;
            for (var dy = -6; dy <= 6; dy++)
                for (var dx = -20; dx <= 20; dx++)
                {
                    var x = (int)(v.X * p.Width) + dx;
                    var y = (int)((1f - v.Y) * p.Height) + dy;
                    if (p.Rgba[(y * p.Width + x) * 4] > 200) white++;
                }
            // Keeping the lowest count makes a single bad camera place fail the test. The box
            // holds 41 × 13 = 533 pixels, and over 95 % of them, at least 507, must be white.
            worst = Math.Min(worst, white);
        }
        Assert.True(worst > 41 * 13 * 0.95, "white pixels over the strip's middle, at the worst camera place: " + worst + " of " + 41 * 13);
        target.Release();
        EngineObject.DestroyImmediate(lift.GameObject);
        EngineObject.DestroyImmediate(cam.GameObject);
    }
}
