/*
 * Renders frames on the GPU inside the test process and judges them by pixels read back from
 * render textures. Two tests stage ArenaProgramsCapture, step a frame and read the main camera's
 * target; the third builds its own camera and two quads from shader files it writes to a temporary
 * folder. At, Seen, Sum and Between turn pictures into numbers for the assertions. Band size,
 * resource root and log event are process-wide, so the tests that change them put them back in a
 * finally.
 */
using System.Numerics;
using Talvor.Runtime;
using Talvor.Runtime.Raylib;
using TalvorTCG.Hub.Online;
using Xunit.Abstractions;

namespace Talvor.Window.Tests;

/// <summary>
/// The arena's drawing programs on the GPU: the capture's quads all draw, the additive quad brightens what it
/// overlaps, four samples smooth an edge that one sample leaves stepped, and a program that does not compile is
/// skipped with a log line while the others still draw (one of them through 32-bit indices).
/// </summary>
[Collection(RuntimeStateCollection.Name)]
public class ArenaProgramsInTheWindow(ITestOutputHelper output)
{
    const int Width = 960, Height = 540;

    /// <summary>
    /// Pixels lie row after row, four bytes each, so in a 960-wide picture (2, 2) starts at byte (2
    /// × 960 + 2) × 4 = 7688. Alpha is dropped. The caller keeps x and y inside the picture: an x
    /// past the width would read from the next row.
    /// </summary>
    static (int R, int G, int B) At(MemoryTextures.Pixels p, int x, int y)
    {
        var i = (y * p.Width + x) * 4;
        return (p.Rgba[i], p.Rgba[i + 1], p.Rgba[i + 2]);
    }

    // The pixel of the main picture where the camera shows an arena point.
    static (int R, int G, int B) Seen(MemoryTextures.Pixels p, Camera cam, Vector3 arenaPoint)
    {
        // Arena points are local to the camera's parent, so the camera must have one.
        var world = Transform.Of(cam.GameObject).Parent!.TransformPoint(arenaPoint);
        var v = cam.WorldToViewportPoint(world);
        // Viewport y grows upwards while picture rows count downwards, hence 1 − Y: the viewport
        // point (0.5, 0.25) in 960×540 is pixel (480, 405).
        return At(p, (int)(v.X * p.Width), (int)((1f - v.Y) * p.Height));
    }

    /// <summary>
    /// Brightness as one number, from 0 (black) to 765 (white).
    /// </summary>
    static int Sum((int R, int G, int B) c) => c.R + c.G + c.B;

    // Pixels of a picture neither dark nor white: what an edge's blending leaves.
    static int Between(MemoryTextures.Pixels p)
    {
        var n = 0;
        // Steps a whole pixel at a time and looks at red alone, which is enough for an edge
        // between dark and white; 41 to 214 count.
        for (var i = 0; i < p.Rgba.Length; i += 4)
            if (p.Rgba[i] is > 40 and < 215) n++;
        return n;
    }

    [WindowFact]
    public void Each_programs_quad_draws_the_additive_overlap_is_brightest_and_four_samples_smooth_the_edge()
    {
        using var window = new InProcessWindow(Width, Height);
        ArenaProgramsCapture.Stage();
        // The target holds the staged scene only once a frame has run, so staging and this frame
        // come before any read.
        window.Frame(InProcessWindow.Interface);
        var cam = ArenaProgramsCapture.MainCamera!;
        var picture = cam.TargetTexture!.ReadPixels();
        Assert.NotNull(picture);
        Assert.Equal((Width, Height), (picture.Width, picture.Height));
        var (cr, cg, cb, _) = ArenaProgramsCapture.ClearColor.ToBytes();
        var clear = (R: (int)cr, G: (int)cg, B: (int)cb);
        // The corner must stay free of quads: it proves the clear colour that the centres are
        // measured against.
        Assert.Equal(clear, At(picture, 2, 2));

        for (var i = 0; i < ArenaProgramsCapture.Programs.Length; i++)
        {
            var centre = Seen(picture, cam, new Vector3(ArenaProgramsCapture.RowX(i), 0f, ArenaProgramsCapture.RowZ));
            // A program that drew nothing leaves the clear colour, a difference of 0.
            Assert.True(Math.Abs(Sum(centre) - Sum(clear)) > 30, ArenaProgramsCapture.Programs[i] + "'s centre " + centre);
        }

        // The two samples step 0.35 away from each other along x, to where only one quad covers
        // the ground; the midpoint lies under both.
        var ordinary = Seen(picture, cam, ArenaProgramsCapture.OrdinaryAt - new Vector3(0.35f, 0f, 0f));
        var additive = Seen(picture, cam, ArenaProgramsCapture.AdditiveAt + new Vector3(0.35f, 0f, 0f));
        var both = Seen(picture, cam, (ArenaProgramsCapture.OrdinaryAt + ArenaProgramsCapture.AdditiveAt) / 2f);
        Assert.True(ordinary.B > ordinary.R + 80, "ordinary alone " + ordinary);
        Assert.True(additive.R > additive.B + 80, "additive alone " + additive);
        // Adding light makes the overlap brighter than either quad, whereas plain alpha blending
        // would give a mix no brighter than the brighter of the two.
        Assert.True(Sum(both) > Sum(ordinary) + 40 && Sum(both) > Sum(additive) + 40, "overlap " + both + " against " + ordinary + " and " + additive);

        var textures = UiSystem.Current!.Backend as RaylibUiBackend;
        Assert.NotNull(textures);
        var edges = FindTargets("Edge1", "Edge4");
        var single = Between(edges[0].ReadPixels()!);
        var smooth = Between(edges[1].ReadPixels()!);
        output.WriteLine("edge pixels between dark and white: 1 sample " + single + ", 4 samples " + smooth);
        // The added 50 keeps a perfectly stepped edge from making the test trivial: with 0
        // single-sample pixels, four samples must still leave at least 51.
        Assert.True(smooth > single * 4 + 50, "4 samples " + smooth + " against 1 sample " + single);
        Assert.Equal(4, textures.LastWorldSamples);

        // one resolve of the main picture, the GPU finished before and after
        output.WriteLine("resolve of " + Width + "×" + Height + " at 4 samples: " + textures.MeasureResolve(cam.TargetTexture, 21).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture) + " ms (median of 21)");
    }

    [WindowFact]
    public void A_picture_drawn_in_bands_is_the_picture_drawn_whole_with_no_seam_where_bands_meet()
    {
        using var window = new InProcessWindow(Width, Height);
        ArenaProgramsCapture.Stage();
        window.Frame(InProcessWindow.Interface);
        var cam = ArenaProgramsCapture.MainCamera!;
        // Read before the second frame, which draws into the same target.
        var whole = cam.TargetTexture!.ReadPixels()!;
        try
        {
            // three bands of 180 rows, through one multisampled picture a third the size
            WorldRenderer.BandPixels = Width * Height / 3;
            window.Frame(InProcessWindow.Interface);
            var banded = cam.TargetTexture!.ReadPixels()!;
            // Differences are counted per row because a seam gathers in one or two rows, where the
            // picture's total would hide it.
            var rows = new int[Height];
            for (var y = 0; y < Height; y++)
                for (var x = 0; x < Width; x++)
                {
                    var (a, b) = (At(whole, x, y), At(banded, x, y));
                    // Channel differences are added up: 4 in each of the three makes 12 and still
                    // passes, 13 counts.
                    if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 12) rows[y]++;
                }
            output.WriteLine("pixels apart by more than 12, all rows: " + rows.Sum() + "; rows 178 to 181 and 358 to 361: " + string.Join(", ", rows[178..182].Concat(rows[358..362])));
            // The limit is half a percent of the picture, 2592 of 518400 pixels.
            Assert.True(rows.Sum() < Width * Height / 200, rows.Sum() + " pixels differ");
            // Bands meet at rows 180 and 360; the range takes two rows on each side, such as 178
            // to 181, with at most 4 differing pixels in each.
            foreach (var edge in new[] { 180, 360 })
                Assert.True(rows[(edge - 2)..(edge + 2)].All(n => n <= 4), "rows around " + edge + ": " + string.Join(", ", rows[(edge - 2)..(edge + 2)]));
        }
        finally
        {
            WorldRenderer.BandPixels = WorldRenderer.DefaultBandPixels;
        }
    }

    [WindowFact]
    public void A_program_that_does_not_compile_is_logged_by_name_and_only_its_nodes_are_skipped()
    {
        // Kept both to find the game's own Fx program and to restore the root at the end.
        var previousRoot = Resources.Root;
        var root = Path.Combine(Path.GetTempPath(), "talvor-window-tests", Guid.NewGuid().ToString("N"));
        var folder = Path.Combine(root, "shaders", "probe");
        Directory.CreateDirectory(folder);
        var fx = Path.Combine(previousRoot, "shaders", "arena", "Fx");
        File.Copy(fx + ".vs", Path.Combine(folder, "Good.vs"));
        File.Copy(fx + ".fs", Path.Combine(folder, "Good.fs"));
        File.Copy(fx + ".vs", Path.Combine(folder, "Broken.vs"));
        // The missing semicolon after vec4(1.0) is deliberate: it makes the fragment stage fail,
        // while the vertex stage is the same working copy that Good uses.
        File.WriteAllText(Path.Combine(folder, "Broken.fs"), "#version 330\n// queue: transparent\nout vec4 finalColor;\nvoid main() { finalColor = vec4(1.0) }\n");
        var lines = new List<string>();
        void Heard(LogLevel level, string line) => lines.Add(line);
        Log.LineWritten += Heard;
        try
        {
            // The root must change before Shader.Find runs, so that "Test/Probe/Good" is looked up
            // in the temporary shaders/probe folder.
            Resources.Root = root;
            using var window = new InProcessWindow(320, 180);
            var target = new RenderTexture(64, 64, 24);
            var cam = Transform.Of(new GameObject("Cam"));
            cam.LocalPosition = new Vector3(0f, 0f, -3f);
            var camera = cam.GameObject.AddComponent<Camera>();
            camera.TargetTexture = target;
            camera.BackgroundColor = Color.Black;
            foreach (var (name, x) in new[] { ("Broken", -0.5f), ("Good", 0.5f) })
            {
                var node = Transform.Of(new GameObject(name));
                node.LocalPosition = new Vector3(x, 0f, 0f);
                // upright, facing the camera
                node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
                var r = node.GameObject.AddComponent<MeshRenderer>();
                r.Mesh = new Mesh("Quad") { Vertices = [new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f)] };
                // the good quad draws through 32-bit indices
                if (name == "Good") r.Mesh.IndexFormat = MeshIndexFormat.UInt32;
                // Two triangles share the diagonal from corner 0 to corner 2. Their winding faces
                // the flat quad along +Y, which the −90° turn about X brings to −Z, towards the
                // camera.
                r.Mesh.SetTriangles([0, 2, 1, 0, 3, 2]);
                r.Mesh.RecalculateBounds();
                r.Material = new Material(Shader.Find("Test/Probe/" + name)!);
                r.Material.SetColor("_Color", Color.White);
            }
            window.Frame(InProcessWindow.Interface);
            // A second frame draws the broken node again, so the Assert.Single below also proves
            // that the failure is logged once and not every frame.
            window.Frame(InProcessWindow.Interface);
            var p = target.ReadPixels()!;
            Assert.Single(lines, l => l.Contains("[World] program \"Test/Probe/Broken\" does not compile; its nodes are not drawn", StringComparison.Ordinal));
            // The broken quad is on the left, so its pixel must be exactly the camera's black
            // background; the good one on the right must be nearly white.
            Assert.Equal((0, 0, 0), At(p, 16, 32));
            Assert.True(Sum(At(p, 48, 32)) > 600, "the good program's quad " + At(p, 48, 32));
            target.Release();
            // Releasing twice, then running a frame with the camera still aimed at the released
            // target, must not throw.
            target.Release();
            window.Frame(InProcessWindow.Interface);
        }
        finally
        {
            Log.LineWritten -= Heard;
            Resources.Root = previousRoot;
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Goes from an object's name to its RawImage and on to the render texture that image shows.
    /// Results keep the order of the names, which the caller indexes by; a missing object or image
    /// fails the test here.
    /// </summary>
    static List<RenderTexture> FindTargets(params string[] names)
    {
        var found = new List<RenderTexture>();
        foreach (var name in names)
        {
            var image = GameObject.FindAnywhere(name)?.GetComponent<RawImage>();
            Assert.NotNull(image);
            found.Add(RenderTexture.Find(image.Texture)!);
        }
        return found;
    }
}
