using System.Diagnostics;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using TalvorTCG.UiKit.Review;

namespace TalvorTCG.Hub.Collection;

/// <summary>
/// Captures of the card art, photo and cinematic, with sample cards and pictures made here, no backend: a row of
/// faces through the art resolver, the photo overlay before and after a share, and the cinematic loading, failing
/// and playing a clip that ffmpeg makes in the throw-away data folder. Nothing inside the game calls these.
/// </summary>
public static class CardCaptures
{
    /// <summary>
    /// Pick lower-cases the requested mode before comparing, so these values must stay lower case.
    /// The Capture attributes repeat some of them as literals; change both together.
    /// </summary>
    public const string SharedMode = "shared", LoadingMode = "loading", ErrorMode = "error", PlayMode = "play";

    /// <summary>
    /// Each of the four ids takes a different route: "lurvan" and "zardane" are files written here,
    /// "semra" is registered in memory, and "dosmi" has neither, so Face falls back to its kanji.
    /// </summary>
    [Capture("Hub.cardArt", About = "Four card faces through the art resolver: an art-folder picture, a registered one, a WebP one and a card without art (its kanji).")]
    public static void CardArt()
    {
        var folder = Path.Combine(DataFolder.Path, "capture-card-art", CardArtResolver.Folder);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "lurvan.png"), MemoryTextures.EncodePng(SampleArt(0.0f, 0.9f, 1.0f))!);
        File.WriteAllBytes(Path.Combine(folder, "zardane.webp"), PictureEncoder.EncodeWebp(SampleArt(1.0f, 0.09f, 0.27f))!);
        // Names are listed without extension and in ordinal order, so the result does not depend
        // on the order in which the file system returns them.
        CardArtResolver.ListFolder = _ => Directory.EnumerateFiles(folder).Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal).ToArray();
        // The requested path already begins with the art folder's name, so it is resolved from
        // that folder's parent; joining it to the folder itself would double the name.
        CardArtResolver.LoadPicture = path => LoadFile(Path.Combine(folder, "..", path));
        // Cleared once both loaders are swapped, so that earlier lookups do not hide the sample
        // files.
        CardArtResolver.ClearCache();
        CardArtResolver.Register("semra", ToSprite(SampleArt(0.49f, 0.23f, 0.93f), "semra"));
        Show("HubCardArtSample", _ =>
        {
            var root = DesignScreen.Canvas("HubCardArtSample");
            GameUi.Stretch(GameUi.Gradient(root, "Bg", GameUi.Hex(0x0B0912), GameUi.Ink, false).RectTransform);
            var title = GameUi.Text(root, "Title", HubLocale.T("ILLUSTRATIONS DES CARTES", "CARD ART"), GameUi.Display, 44f, Color.White, TextAlignment.Center, tracking: 2f, shadow: true)
                .At(0.5f, 1f, new Vector2(0f, -90f), new Vector2(1400f, 60f));
            GameUi.GoldFoil(title);
            (string Id, string Caption)[] row =
            [
                ("lurvan", HubLocale.T("DOSSIER CARDART", "CARDART FOLDER")),
                ("semra", HubLocale.T("ENREGISTRÉE", "REGISTERED")),
                ("zardane", HubLocale.T("WEBP", "WEBP")),
                ("dosmi", HubLocale.T("SANS ILLUSTRATION", "NO ART")),
            ];
            // The centres fall at -555, -185, 185 and 555, which keeps four faces 300 wide centred
            // with gaps of 70. A fifth entry would need a new start and step.
            for (var i = 0; i < row.Length; i++) Face(root, row[i].Id, row[i].Caption, -555f + 370f * i);
        }, () =>
        {
            // The shipped loaders go back before the cache is cleared, so that the next lookup
            // reads through them and not from the sample folder.
            CardArtResolver.ListFolder = Resources.ListPictures;
            CardArtResolver.LoadPicture = CardArtResolver.Shipped;
            CardArtResolver.ClearCache();
        });
    }

    [Capture("Hub.cardPhoto", Modes = new[] { "shared" }, About = "The photo overlay of Lurvan with its shipped art; shared: after the share button, the PNG path in the status line.")]
    public static void CardPhoto(string mode)
    {
        // Checked before any shared state changes, so an unknown mode throws with nothing to undo.
        var m = Pick(mode, "Hub.cardPhoto", "", SharedMode);
        // the card's shipped art, as a player sees it
        CardArtResolver.ClearCache();
        Show("HubCardPhotoSample", _ =>
        {
            var root = DesignScreen.Canvas("HubCardPhotoSample");
            GameUi.Stretch(GameUi.Gradient(root, "Bg", GameUi.Hex(0x14101E), GameUi.Ink, false).RectTransform);
            var photo = root.GameObject.AddComponent<CardPhotoOverlay>();
            photo.ShowForCapture("lurvan");
            if (m == SharedMode) photo.ShareStub();
        }, CardArtResolver.ClearCache);
    }

    [Capture("Hub.cardCinematic", Modes = new[] { "error", "play" }, About = "The cinematic over a sample screen, loading; error: the error line over the dim; play: ffmpeg's clip played (about 1.4 s in at --frames 90; the error state without ffmpeg).")]
    public static void CardCinematic(string mode)
    {
        // No mode and "loading" give the same staging: both end up with the decoder that never
        // gets ready, and the overlay closes by itself at its load timeout, without an error line.
        var m = Pick(mode, "Hub.cardCinematic", "", LoadingMode, ErrorMode, PlayMode);
        // The name, rarity and faction feed the overlay's texts and colours. The videoUrl is not
        // what gets played here, since the file path is passed separately.
        var card = new CardDto { id = "zardane", name = "Zardane", rarity = "SSS", faction = "Brelam", videoUrl = "/uploads/cinematics/zardane.mp4" };
        string? clip = null;
        if (m == PlayMode)
        {
            // The factory is set before the scene loads, because the cinematic starts preparing
            // its video as soon as it is built.
            VideoPlayer.DecoderFactory = () => new FfmpegVideoDecoder();
            clip = MakeClip();
        }
        else VideoPlayer.DecoderFactory = () => new StagedDecoder(m == ErrorMode);
        Show("HubCardCinematicSample", _ =>
        {
            var root = DesignScreen.Canvas("HubCardCinematicSample");
            GameUi.Stretch(GameUi.Gradient(root, "Bg", GameUi.Hex(0x1A1326), GameUi.Ink, false).RectTransform);
            // the sample screen's title stands where a screen's title does, clear of the cinematic's centred lines
            var t = GameUi.Text(root, "Behind", "COLLECTION", GameUi.Display, 120f, GameUi.A(GameUi.Gold, 0.5f), TextAlignment.Center, tracking: 8f)
                .At(0.5f, 1f, new Vector2(0f, -190f), new Vector2(1600f, 160f));
            // a missing clip (no ffmpeg) takes the error path, as a failed download would
            CardCinematicPlayer.PlayFileForCapture(root, card, clip ?? Path.Combine(DataFolder.Path, "no-clip.mp4"));
        }, () => VideoPlayer.DecoderFactory = () => new FfmpegVideoDecoder());
    }

    // ---- inside ----

    /// <summary>A decoder that stays preparing, or fails at once: the staged loading and error states.</summary>
    sealed class StagedDecoder(bool fails) : IVideoDecoder
    {
        public void Open(string source, bool withAudio) { }

        /// <summary>
        /// The state is fixed for the decoder's whole life: it never becomes ready, so the size,
        /// length and audio values below are only placeholders.
        /// </summary>
        public VideoDecoderState State => fails ? VideoDecoderState.Failed : VideoDecoderState.Preparing;
        public string Error => "staged failure";
        public int Width => 0;
        public int Height => 0;
        public double FrameRate => 25;
        public double Length => 0;
        public int AudioChannels => 0;
        public int AudioRate => 0;

        /// <summary>
        /// No frame is ever handed out; the empty array and index -1 only satisfy the out
        /// parameters.
        /// </summary>
        public bool TryTakeFrame(long upTo, out byte[] rgba, out long index)
        {
            rgba = Array.Empty<byte>();
            index = -1;
            return false;
        }

        public int ReadAudio(Span<float> into) => 0;
        public void Stop() { }
        public void Dispose() { }
    }

    /// <summary>Runs the cleanup of a staging when its scene goes.</summary>
    sealed class Cleanup : Behaviour
    {
        /// <summary>
        /// Assigned just after the component is added; while it is null, destruction does nothing.
        /// </summary>
        public Action? run;

        protected override void OnDestroy() => run?.Invoke();
    }

    static void Face(RectTransform root, string id, string caption, float x)
    {
        // An id missing from the catalogue borrows the first seed card's name, kanji and faction,
        // while the art lookup and object names keep the requested id.
        var card = CollectionCatalog.Find(id) ?? CollectionCatalog.Seed[0];
        var face = GameUi.Rect(root, "Face_" + id).At(0.5f, 0.5f, new Vector2(x, 10f), new Vector2(300f, 420f));
        var frame = GameUi.Panel(face, "Frame", 10f, true);
        GameUi.Stretch(frame.RectTransform);
        var art = GameUi.Stretch(GameUi.Rect(face, "Art"), 14f, 70f, 14f, 14f).GameObject.AddComponent<Image>();
        art.RaycastTarget = false;
        var accent = CollectionCatalog.FactionAccent(card.Faction);
        if (CardArtResolver.TryGetSprite(id, out var sprite))
        {
            art.Sprite = sprite;
            art.PreserveAspect = true;
        }
        else
        {
            // Without art, a faint panel in the faction's accent (alpha 0.22) stands in, with the
            // kanji over it in the same colour at full strength.
            art.Sprite = UiKit.UiGraphics.RoundedSprite;
            art.Type = ImageType.Sliced;
            art.Color = new Color(accent.X, accent.Y, accent.Z, 0.22f);
            var kanji = GameUi.Text(art, "Kanji", card.Kanji, GameUi.Display, 80f, new Color(accent.X, accent.Y, accent.Z, 1f), TextAlignment.Center);
            GameUi.Stretch(kanji.RectTransform);
        }
        var name = GameUi.Text(face, "Name", card.Name.ToUpperInvariant(), GameUi.Display, 26f, Color.White, TextAlignment.Center, tracking: 1f, shadow: true)
            .At(0.5f, 0f, new Vector2(0f, 36f), new Vector2(280f, 34f));
        // Parented to the root, not the face. The face spans y from -200 to 220, so a caption 30
        // high centred at -245 leaves a gap of 30 below it.
        var cap = GameUi.Text(root, "Caption_" + id, caption, GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Center, tracking: 2f)
            .At(0.5f, 0.5f, new Vector2(x, -245f), new Vector2(340f, 30f));
    }

    // A sample illustration: a dark field lit by a glow of the colour, with a ring and a crossing of bands.
    static MemoryTextures.Pixels SampleArt(float r, float g, float b)
    {
        const int w = 300, h = 400;
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Offsets are fractions of the width and height, so equal distances form ellipses
                // on this 300 by 400 picture: the ring at 0.22 is 66 pixels out sideways and 88
                // vertically.
                var dx = (x - w * 0.5f) / w;
                var dy = (y - h * 0.42f) / h;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                // Fades from 1 at the centre to 0 at a distance of about 0.45.
                var glow = MathF.Max(0f, 1f - d * 2.2f);
                // Peaks at distance 0.22 and vanishes about 0.017 to either side, which makes a
                // thin line.
                var ring = MathF.Max(0f, 1f - MathF.Abs(d - 0.22f) * 60f);
                // Slanted bands peak where x - 0.75y is 45, 135 or 225 and fade out within 6. The
                // remainder keeps its sign, so a negative difference gives no band.
                var band = MathF.Max(0f, 1f - MathF.Abs((x - y * 0.75f) % 90f - 45f) / 6f) * 0.25f;
                var k = Math.Clamp(glow * 0.85f + ring + band, 0f, 1f);
                var i = (y * w + x) * 4;
                // The ring adds 0.4 to each channel whatever the tint, which whitens it: with r =
                // 0, the ring's peak gives 0.05 + 0.4 = 0.45, stored as 114. Clamping comes before
                // the cast so that bright sums cannot wrap round.
                rgba[i] = (byte)(255f * Math.Clamp(0.05f + r * k + ring * 0.4f, 0f, 1f));
                rgba[i + 1] = (byte)(255f * Math.Clamp(0.04f + g * k + ring * 0.4f, 0f, 1f));
                rgba[i + 2] = (byte)(255f * Math.Clamp(0.08f + b * k + ring * 0.4f, 0f, 1f));
                rgba[i + 3] = 255;
            }
        }
        return new MemoryTextures.Pixels("SampleArt", w, h, rgba);
    }

    static Sprite ToSprite(MemoryTextures.Pixels p, string name) =>
        new(MemoryTextures.Create(name, p.Width, p.Height, p.Rgba), pixelsPerUnit: Resources.SpritePixelsPerUnit, name: name);

    // A picture of the staging's own folder as the art folder would give it (any picture extension).
    static Sprite? LoadFile(string path)
    {
        var dir = Path.GetDirectoryName(path)!;
        // The path carries no extension, so its last segment is the whole stem.
        var stem = Path.GetFileName(path);
        foreach (var ext in Resources.PictureExtensions)
        {
            var file = Path.Combine(dir, stem + ext);
            if (!File.Exists(file)) continue;
            var pixels = MemoryTextures.Decode(File.ReadAllBytes(file));
            // The first extension that exists decides: a file that cannot be decoded gives null,
            // and later extensions are not tried.
            return pixels == null ? null : ToSprite(pixels, stem);
        }
        return null;
    }

    // A four-second test pattern with a tone, made by ffmpeg in the data folder; null without ffmpeg or when it fails.
    static string? MakeClip()
    {
        var ffmpeg = FfmpegVideoDecoder.Program;
        if (ffmpeg == null || !File.Exists(ffmpeg)) return null;
        var path = Path.Combine(DataFolder.Path, "capture-cinematic.mp4");
        // A clip from an earlier run is reused, so after changing the ffmpeg arguments the old
        // file must be deleted to see the effect.
        if (File.Exists(path)) return path;
        var info = new ProcessStartInfo(ffmpeg) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true, CreateNoWindow = true };
        foreach (var a in new[] { "-v", "error", "-nostdin", "-y", "-f", "lavfi", "-i", "testsrc2=size=960x540:rate=30:duration=4", "-f", "lavfi", "-i",
                     "sine=frequency=330:duration=4", "-c:v", "mpeg4", "-q:v", "4", "-c:a", "aac", "-shortest", path })
            info.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(info);
            if (p == null) return null;
            // Reading the error stream to its end before waiting keeps ffmpeg from blocking on a
            // full pipe.
            p.StandardError.ReadToEnd();
            if (!p.WaitForExit(30000))
            {
                p.Kill();
                return null;
            }
            // Both a zero exit code and the file itself are required; otherwise the caller gets
            // null and stages the error state.
            return p.ExitCode == 0 && File.Exists(path) ? path : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Thrown when the program exists but cannot be started; treated like a missing ffmpeg.
            return null;
        }
    }

    /// <summary>
    /// The build step runs when the scene is built, not here, so anything it relies on must be set
    /// before this call.
    /// </summary>
    static void Show(string name, Action<Scene> build, Action cleanup)
    {
        SceneManager.Register(name, "", scene =>
        {
            build(scene);
            // Belongs to the new scene, so it is destroyed along with it and the cleanup needs no
            // call from outside.
            new GameObject("~CaptureCleanup").AddComponent<Cleanup>().run = cleanup;
        });
        SceneManager.LoadScene(name);
    }

    /// <summary>
    /// Returns the trimmed, lower-cased mode, so " Shared " becomes "shared". An empty mode passes
    /// only if the caller lists "" among the choices, and the error message leaves that entry out.
    /// </summary>
    static string Pick(string mode, string capture, params string[] choices)
    {
        var m = mode.Trim().ToLowerInvariant();
        if (Array.IndexOf(choices, m) >= 0) return m;
        throw new ArgumentException("the capture \"" + capture + "\" takes the mode " + string.Join(", ", choices.Where(c => c.Length > 0)) + " or none, not \"" + mode + "\"");
    }
}
