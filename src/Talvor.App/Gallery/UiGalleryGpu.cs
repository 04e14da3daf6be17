/*
 * Stages one scene of panels that exercise the interface's drawing paths for a person to judge by
 * eye. Stage registers Build as the scene's builder and loads the scene; Build makes the root
 * frame and two textures, then passes them to one builder for each panel. The panels do not depend
 * on each other, so one can be changed alone, though the checker texture is shared by three of
 * them. Inside a panel, positions are relative to that panel, and later objects are meant to lie
 * over earlier ones. The render texture panel also leaves an event handler behind that works after
 * building is done.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG;
using static Talvor.App.Gallery.UiGallery;

namespace Talvor.App.Gallery;

/// <summary>
/// The "UiGalleryGpu" capture: the interface's GPU work for a person to look over: a camera drawing a canvas into a
/// render texture that two raw images show, the blend modes over a known background, frosted glass over a busy one,
/// a rounded cut, and graphics that fill their own meshes. Laid out on the 1920 × 1080 reference frame, top-left
/// origin, y down, like "UiGallery".
/// </summary>
public static class UiGalleryGpu
{
    /// <summary>
    /// Serves as both the capture's name and the scene's name, so the registration check, the
    /// registration and the load in Stage agree.
    /// </summary>
    public const string Name = "UiGalleryGpu";

    /// <summary>The units of the canvas drawn into the render texture (its scaler's reference).</summary>
    public static readonly Vector2 OffscreenFrame = new(640f, 360f);

    /// <summary>The colour of the light drawn in each blend mode.</summary>
    public static readonly Color LightColor = Color.FromBytes(0xFF, 0x8C, 0x26);

    [Capture(Name, About = "Stages the capture: the gallery scene, drawn by the window's interface backend.")]
    public static void Stage()
    {
        // The check lets Stage run again: the name is registered only when it is not yet known,
        // while the load below runs on each call.
        if (!SceneManager.IsRegistered(Name)) SceneManager.Register(Name, "", Build);
        SceneManager.LoadScene(Name);
    }

    /// <summary>Creates the gallery's objects.</summary>
    public static void Build(Scene scene)
    {
        var root = Frame("Interface gallery: GPU", "Render textures, blend modes, frosted glass, rounded cuts and meshes, drawn by the window's interface backend");
        var dot = GalleryTextures.SoftDot(128);
        var checker = GalleryTextures.Checker(8, 16, Color.FromBytes(0xE8, 0xC3, 0x6A), Color.FromBytes(0x2A, 0x1E, 0x3C));
        // The panels form a two by two grid on the 1920 × 1080 frame: columns start at 40 and 980
        // and are 900 wide, which leaves 40 units at the left, in the middle and at the right (980
        // + 900 = 1880). Rows start at 150 and 610 and are 430 high, so the lower one ends at
        // 1040.
        BuildRenderTexture(root, checker);
        BuildBlendModes(root, dot);
        BuildGlass(root, checker);
        BuildMeshes(root, checker);
    }

    // ---- a camera drawing into a render texture ----

    static void BuildRenderTexture(RectTransform root, TextureHandle checker)
    {
        var section = Panel(root, "RenderTexture", 40f, 150f, 900f, 430f);
        Heading(section, "Render texture");

        var camera = new GameObject("OffscreenCamera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromBytes(0x0B, 0x0A, 0x14);
        BuildOffscreen(camera, checker);

        // Both pictures keep the offscreen canvas's 16:9 shape (560 × 315 here, 240 × 135 for the
        // copy, against 640 × 360), so the image is scaled but not distorted. Keep that ratio when
        // resizing either.
        var big = Add<RawImage>(Rect(section, "View", 30f, 80f, 560f, 315f), "Picture");
        Stretch(big);
        big.RaycastTarget = false;
        var view = big.GameObject.AddComponent<RenderTargetView>();
        view.TextureName = "GalleryView";
        view.Camera = camera;
        var small = Add<RawImage>(Rect(section, "Copy", 630f, 110f, 240f, 135f), "Picture");
        Stretch(small);
        small.RaycastTarget = false;
        // The turn goes on the placed rectangle that holds the picture, and the stretched picture
        // follows its parent.
        small.RectTransform.Parent!.Rotation = -6f;
        // The copy gets no texture at build time. It takes the one the view passes each time the
        // event is raised, so it follows the view if the texture is replaced.
        view.TextureChanged += t => small.Texture = t.Texture;
        Text(section, "ViewCaption", "a camera draws a 640 × 360 canvas into a render texture the size of the large picture's pixels",
            Fonts.Body, 15f, 30f, 400f, 840f, 22f).Color = Muted;
        Text(section, "CopyCaption", "the same texture again, turned", Fonts.Body, 15f, 630f, 270f, 240f, 40f).Color = Muted;
    }

    // The canvas the camera draws: a backdrop, a ringed disc, a title, a masked disc of checks and a turned square.
    static void BuildOffscreen(Camera camera, TextureHandle checker)
    {
        var go = new GameObject("OffscreenCanvas");
        var frame = go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        // The render mode and the camera reference work together: they tie this canvas to the
        // offscreen camera, so its contents go to that camera's target and not straight to the
        // window.
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        var scaler = go.AddComponent<CanvasScaler>();
        // Positions below are in these 640 × 360 units, whatever the pixel size of the target. For
        // a 560 × 315 target, width and height both give a scale of 0.875, so the even match
        // between them changes nothing until the shapes differ.
        scaler.ReferenceResolution = OffscreenFrame;
        scaler.MatchWidthOrHeight = 0.5f;

        var backdrop = Stretch(Add<VectorShape>(frame, "Backdrop"));
        backdrop.FillA = Color.FromBytes(0x14, 0x6E, 0x7A);
        backdrop.FillB = Color.FromBytes(0x2A, 0x10, 0x4A);
        backdrop.BorderWidth = 0f;

        var disc = Add<VectorShape>(Rect(frame, "Disc", 50f, 110f, 180f, 180f), "Shape");
        Stretch(disc);
        disc.FillA = Color.FromBytes(0xFF, 0xD2, 0x7A);
        disc.FillB = Color.FromBytes(0xC8, 0x6A, 0x18);
        disc.Border = Color.White;
        disc.BorderWidth = 4f;
        // Half of the 180 side, which rounds the square into a full circle; the mask shape below
        // does the same with 80 for 160.
        disc.Radius = 90f;
        disc.Glow = new Color(1f, 0.8f, 0.4f, 0.6f);
        disc.GlowSize = 24f;

        var title = Text(frame, "Title", "Rendu hors écran", Fonts.Display, 48f, 0f, 24f, 640f, 60f);
        title.Alignment = TextAlignment.Top;
        title.Color = Color.White;

        // a shaped mask inside the texture: a turned checker seen through a disc
        var holder = Rect(frame, "Mask", 300f, 120f, 160f, 160f);
        var shape = holder.GameObject.AddComponent<VectorShape>();
        shape.FillA = shape.FillB = Color.White;
        shape.BorderWidth = 0f;
        shape.Radius = 80f;
        // The mask takes its outline from the shape on the same object. Hiding the mask graphic
        // keeps the white disc itself from showing, so only the checker cut by it is seen.
        holder.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var seen = Add<RawImage>(holder, "Checker");
        // Larger than the 160 holder so that the turn uncovers nothing: the holder's corners lie
        // about 113 from the centre, and a 240 square reaches at least 120 in every direction.
        Place(seen.RectTransform, 0.5f, 0.5f, 240f, 240f);
        seen.RectTransform.Rotation = 30f;
        seen.Texture = checker;
        seen.RaycastTarget = false;

        var square = Add<VectorShape>(Rect(frame, "Square", 510f, 150f, 90f, 90f), "Shape");
        Stretch(square);
        square.FillA = Color.FromBytes(0x3D, 0xDC, 0x84);
        square.FillB = Color.FromBytes(0x10, 0x60, 0x38);
        square.RectTransform.Parent!.Rotation = 20f;
    }

    // ---- blend modes ----

    static readonly (string Label, string? Shader)[] Modes =
    {
        ("normal", null),
        ("additive", "TalvorTCG/UI/Additive"),
        ("screen", "TalvorTCG/UI/Screen"),
        ("soft light", "TalvorTCG/UI/SoftLight"),
    };

    static void BuildBlendModes(RectTransform root, TextureHandle dot)
    {
        var section = Panel(root, "BlendModes", 980f, 150f, 900f, 430f);
        Heading(section, "Blend modes");
        // beneath: a black-to-white ramp over a blue-to-magenta band
        var ramp = Add<VectorShape>(Rect(section, "Ramp", 30f, 80f, 840f, 130f), "Shape");
        Stretch(ramp);
        ramp.FillA = Color.Black;
        ramp.FillB = Color.White;
        ramp.Horizontal = true;
        ramp.BorderWidth = 0f;
        var band = Add<VectorShape>(Rect(section, "Band", 30f, 210f, 840f, 130f), "Shape");
        Stretch(band);
        band.FillA = Color.FromBytes(0x3D, 0x9B, 0xFF);
        band.FillB = Color.FromBytes(0xC0, 0x2C, 0xB0);
        band.Horizontal = true;
        band.BorderWidth = 0f;
        // Columns are 210 wide from x = 30, so the fourth spans 660 to 870 and ends flush with the
        // ramp and band. A fifth entry in Modes would run past the 900 wide panel.
        for (var i = 0; i < Modes.Length; i++)
        {
            var (label, shader) = Modes[i];
            var x = 30f + 210f * i;
            // Spans y 130 to 290 across the seam at 210, so each light covers 80 units of the grey
            // ramp and 80 of the coloured band.
            var light = Add<RawImage>(Rect(section, "Light" + i, x + 15f, 130f, 180f, 160f), "Picture");
            Stretch(light);
            light.Texture = dot;
            light.Color = LightColor;
            light.RaycastTarget = false;
            // A null shader name leaves the material unset, which gives the normal mode to compare
            // the others with.
            if (shader != null) light.Material = new Material(Shader.Find(shader)!);
            Text(section, "Label" + i, label, Fonts.BodyBold, 18f, x, 352f, 210f, 26f).Color = Fg;
            Text(section, "Shader" + i, shader ?? "(no material)", Fonts.Body, 13f, x, 378f, 210f, 20f).Color = Muted;
        }
    }

    // ---- frosted glass and a rounded cut ----

    static void BuildGlass(RectTransform root, TextureHandle checker)
    {
        var section = Panel(root, "Glass", 40f, 610f, 900f, 430f);
        Heading(section, "Frosted glass, rounded cut");
        // a busy backdrop: coloured stripes, a big word, two discs
        var busy = Rect(section, "Busy", 30f, 70f, 840f, 300f);
        Color[] stripes = { Color.FromBytes(0xEF, 0x3A, 0x6C), Color.FromBytes(0xF4, 0xC5, 0x31), Color.FromBytes(0x3D, 0xDC, 0x84), Color.FromBytes(0x3D, 0x9B, 0xFF), Color.FromBytes(0x9B, 0x2C, 0xE0), Color.FromBytes(0xF3, 0xEF, 0xFA) };
        // Twelve stripes of 70 fill the 840 width exactly. The six colours repeat through the
        // remainder, so stripe 7 takes colour 1.
        for (var i = 0; i < 12; i++)
        {
            var s = Add<VectorShape>(Rect(busy, "Stripe" + i, i * 70f, 0f, 70f, 300f), "Shape");
            Stretch(s);
            s.FillA = s.FillB = stripes[i % stripes.Length];
            s.BorderWidth = 0f;
        }
        var word = Text(busy, "Word", "TALVOR", Fonts.Display, 150f, 0f, 60f, 840f, 180f);
        word.Alignment = TextAlignment.Top;
        word.Color = Ink;

        // The panes are children of the section, not of the backdrop, and come after it so that
        // there is something behind them to blur. Their x positions leave 30 units between 60–360,
        // 390–690 and the rounded picture at 720–850.
        GlassPane(section, "DarkGlass", 60f, 110f, 2.5f, new Color(0.09f, 0.09f, 0.09f, 0.72f), "dark glass: blur 2.5");
        GlassPane(section, "LightGlass", 390f, 110f, 4f, new Color(1f, 1f, 1f, 0.15f), "light glass: blur 4");

        var round = Add<RawImage>(Rect(section, "Rounded", 720f, 110f, 130f, 200f), "Picture");
        Stretch(round);
        round.Texture = checker;
        round.RaycastTarget = false;
        round.Material = new Material(Shader.Find("RedAzi/RedAziRound")!);
        // Repeats the 130 × 200 of the rectangle above by hand; change both together, or the cut
        // will no longer match the picture.
        round.Material.SetVector("_Size", new Vector4(130f, 200f, 0f, 0f));
        round.Material.SetFloat("_Radius", 36f);
        Text(section, "Caption", "GlassBlur blurs what lies behind and mixes its overlay in; RedAziRound cuts a picture to a rounded rectangle",
            Fonts.Body, 15f, 30f, 385f, 840f, 40f).Color = Muted;
    }

    static void GlassPane(RectTransform section, string name, float x, float y, float blur, Color overlay, string caption)
    {
        var pane = Rect(section, name, x, y, 300f, 200f);
        var glass = Stretch(Add<Image>(pane, "Glass"));
        glass.RaycastTarget = false;
        // Each pane has its own material because blur and overlay are set on the material; sharing
        // one would give both panes the same look.
        glass.Material = new Material(Shader.Find("TalvorTCG/UI/GlassBlur")!);
        glass.Material.SetFloat("_BlurSize", blur);
        glass.Material.SetColor("_Overlay", overlay);
        var edge = Stretch(Add<VectorShape>(pane, "Edge"));
        // A clear fill leaves just the border, so the outline does not cover the glass beneath it.
        edge.FillA = edge.FillB = Color.Clear;
        edge.Border = new Color(1f, 1f, 1f, 0.45f);
        edge.BorderWidth = 1.5f;
        var label = Text(pane, "Label", caption, Fonts.BodyBold, 20f, 0f, 86f, 300f, 30f);
        label.Alignment = TextAlignment.Top;
        label.Color = Color.White;
    }

    // ---- meshes ----

    static void BuildMeshes(RectTransform root, TextureHandle checker)
    {
        var section = Panel(root, "Meshes", 980f, 610f, 900f, 430f);
        Heading(section, "Meshes");
        var gem = Add<GalleryGem>(Rect(section, "Gem", 50f, 100f, 170f, 190f), "Mesh");
        // Stretch hands back the graphic it was given, which allows the colour, and the wave's
        // texture below, to be set in the same statement.
        Stretch(gem).Color = Color.FromBytes(0x3D, 0x9B, 0xFF);
        var ring = Add<GalleryRing>(Rect(section, "Ring", 270f, 100f, 190f, 190f), "Mesh");
        Stretch(ring);
        var wave = Add<GalleryWave>(Rect(section, "Wave", 510f, 100f, 340f, 190f), "Mesh");
        Stretch(wave).Texture = checker;
        foreach (var g in new MeshGraphic[] { gem, ring, wave }) g.RaycastTarget = false;
        Text(section, "GemCaption", "faceted gem: flat triangles", Fonts.Body, 15f, 50f, 310f, 200f, 40f).Color = Muted;
        Text(section, "RingCaption", "ring: colours blended across", Fonts.Body, 15f, 270f, 310f, 200f, 40f).Color = Muted;
        Text(section, "WaveCaption", "a textured grid bent by a wave", Fonts.Body, 15f, 510f, 310f, 340f, 40f).Color = Muted;
    }
}
