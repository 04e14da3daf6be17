namespace Talvor.Runtime;

// Shipped pictures held by who draws or shows them: after each frame (every SweepSeconds) a picture counts as shown when
// its texture was drawn since the last walk or in the last frame (DrawnTextures: the interface, 3D passes, render
// textures standing for what was drawn into them), or when an image, a raw image or a picture hold in the loop's scenes
// has it; one not shown for PictureGraceSeconds is freed, and read again into its sprite (and every sprite made from
// its texture) when it is asked for, an image is given it, or an image holding it is shown again (a raw image takes the
// texture read again as it shows). A hidden image (its object or itself turned off) shows nothing, unless what it draws
// cannot be read again by it: a sprite made by hand from a picture's texture holds its picture while hidden. So that screen after screen
// does not stack their backdrops, the pictures waiting out their grace are kept within UnshownBudgetBytes: past it, the
// longest unshown go at once. A scene replaced takes its grace with it: once the new scene has drawn, what the old one
// asked for and nothing shows goes at once.
public static partial class Resources
{
    /// <summary>Seconds of unscaled time a picture stays held after the last image showing it let go, so going back and forth does not read it again.</summary>
    public const double PictureGraceSeconds = 5.0;

    /// <summary>Decoded bytes of the pictures no image shows that may wait out their grace; past it the longest unshown are freed at once.</summary>
    public const long UnshownBudgetBytes = 16L << 20;

    /// <summary>Seconds of unscaled time between two walks for the pictures shown.</summary>
    public const double SweepSeconds = 0.5;

    /// <summary>Decoded bytes of pictures let go after their grace from which <see cref="ScreenPicturesLetGo"/> is raised: a screen's worth.</summary>
    public const long ScreenLetGoBytes = 4L << 20;

    /// <summary>
    /// Raised after a walk once pictures of at least <see cref="ScreenLetGoBytes"/> were let go after their grace (since
    /// the last time it was raised), with their bytes: a screen closed a while ago, and what it left behind can go too.
    /// </summary>
    public static event Action<long>? ScreenPicturesLetGo;

    static long letGoSinceTold;
    static double nextSweep;
    // scene replacements since the start, and the frames left before the walk that lets the old scene's pictures go
    static int scenesReplaced;
    static int oldSceneFramesLeft;
    static bool readSinceSweep;
    static readonly HashSet<int> shownTextures = new();

    /// <summary>Pictures read again after they were let go, since the start.</summary>
    public static int PictureReloads { get; private set; }

    /// <summary>The shipped pictures held now: how many, and their bytes decoded.</summary>
    public static (int Count, long Bytes) PicturesHeld
    {
        get
        {
            var (count, bytes) = (0, 0L);
            foreach (var picture in picturesByFile.Values)
                if (picture is { Freed: false })
                {
                    count++;
                    bytes += BytesOf(picture);
                }
            return (count, bytes);
        }
    }

    /// <summary>The shipped pictures held now, by file, with their bytes decoded.</summary>
    public static IEnumerable<(string File, long Bytes, bool Pinned)> PicturesHeldByFile()
    {
        foreach (var (file, picture) in picturesByFile)
            if (picture is { Freed: false }) yield return (file, (long)picture.Texture.Width * picture.Texture.Height * 4, picture.Pinned);
    }

    /// <summary>
    /// Frees, now, every shipped picture that nothing drew since the last walk or in the last frame, that no image
    /// shows and that was never handed out as a raw texture, without waiting for the grace (a measure's settled
    /// state); gives how many.
    /// </summary>
    public static int LetGoOfUnshownPicturesNow()
    {
        nextSweep = 0;
        return Sweep(double.PositiveInfinity);
    }

    /// <summary>
    /// Frees, now, the shipped pictures an earlier walk already found unshown and that nothing shows still, without the
    /// rest of their grace (what a screen covered for good left); a picture read since the last walk, or shown then,
    /// waits as ever. Gives how many.
    /// </summary>
    public static int LetGoOfPicturesLeftUnshown()
    {
        nextSweep = Time.UnscaledTimeAsDouble + SweepSeconds;
        readSinceSweep = false;
        return Sweep(Time.UnscaledTimeAsDouble, leftUnshown: true);
    }

    /// <summary>The active scene was replaced: after the new one's next two frames, the pictures the old one asked for and nothing shows go without their grace.</summary>
    internal static void SceneReplaced()
    {
        scenesReplaced++;
        oldSceneFramesLeft = 2;
    }

    // After the frame's destroys: the walk, at most every SweepSeconds, and only while some picture could go.
    internal static void LetGoOfUnshownPictures()
    {
        var now = Time.UnscaledTimeAsDouble;
        if (oldSceneFramesLeft > 0 && --oldSceneFramesLeft == 0)
        {
            nextSweep = now + SweepSeconds;
            readSinceSweep = false;
            Sweep(now, oldScene: true);
            return;
        }
        // a frame that read pictures walks at once: what a screen opened over another hides waits within the budget
        // from this frame on, not from the next walk
        if (now < nextSweep && !readSinceSweep) return;
        readSinceSweep = false;
        nextSweep = now + SweepSeconds;
        Sweep(now);
        if (letGoSinceTold < ScreenLetGoBytes) return;
        var bytes = letGoSinceTold;
        letGoSinceTold = 0;
        ScreenPicturesLetGo?.Invoke(bytes);
    }

    static int Sweep(double now, bool oldScene = false, bool leftUnshown = false)
    {
        // what was drawn counts as shown, whatever drew it
        shownTextures.Clear();
        DrawnTextures.TakeInto(shownTextures);
        var any = false;
        foreach (var picture in picturesByFile.Values)
            if (picture is { Pinned: false, Freed: false })
            {
                any = true;
                break;
            }
        if (!any) return 0;
        NoteShown(SceneManager.ActiveScene.RootObjects);
        NoteShown(SceneManager.PersistentScene.RootObjects);
        var freed = 0;
        waiting.Clear();
        var waitingBytes = 0L;
        foreach (var picture in picturesByFile.Values)
        {
            if (picture is not { Pinned: false, Freed: false }) continue;
            if (shownTextures.Contains(picture.Texture.Id)) picture.UnshownSince = -1;
            else if (double.IsPositiveInfinity(now) || oldScene && picture.AskedInScene < scenesReplaced
                     || picture.UnshownSince >= 0 && (leftUnshown || now - picture.UnshownSince >= PictureGraceSeconds))
            {
                LetGo(picture);
                freed++;
            }
            else
            {
                if (picture.UnshownSince < 0) picture.UnshownSince = now;
                waiting.Add(picture);
                waitingBytes += BytesOf(picture);
            }
        }
        if (waitingBytes <= UnshownBudgetBytes) return freed;
        // the longest unshown first; of those unshown since the same sweep, the largest
        waiting.Sort((a, b) => a.UnshownSince != b.UnshownSince ? a.UnshownSince.CompareTo(b.UnshownSince) : BytesOf(b).CompareTo(BytesOf(a)));
        foreach (var picture in waiting)
        {
            if (waitingBytes <= UnshownBudgetBytes) break;
            waitingBytes -= BytesOf(picture);
            LetGo(picture);
            freed++;
        }
        return freed;
    }

    static readonly List<LoadedPicture> waiting = new();

    static long BytesOf(LoadedPicture picture) => (long)picture.Texture.Width * picture.Texture.Height * 4;

    static void LetGo(LoadedPicture picture)
    {
        letGoSinceTold += BytesOf(picture);
        pictureByTexture.Remove(picture.Texture.Id);
        if (letGoByTexture.Count >= LetGoRemembered)
            foreach (var id in letGoByTexture.Keys.Where(id => !DrawnTextures.IsLetGo(id)).ToList()) letGoByTexture.Remove(id);
        letGoByTexture[picture.Texture.Id] = picture;
        DrawnTextures.LetGo(picture.Texture.Id, picture.Name);
        MemoryTextures.Release(picture.Texture);
        picture.Freed = true;
        picture.UnshownSince = -1;
    }

    static void NoteShown(IReadOnlyList<GameObject> objects, bool shown = true)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            var visible = shown && go.activeSelf;
            var components = go.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is Image { Sprite: { } sprite } image)
                {
                    if (visible && image.Enabled || sprite.revive == null || sprite.handMade) shownTextures.Add(sprite.Texture.Id);
                }
                else if (components[c] is RawImage { Texture.IsValid: true } raw)
                {
                    if (visible && raw.Enabled) shownTextures.Add(raw.Texture.Id);
                }
                else if (components[c] is PictureHold hold) hold.NoteHeld(shownTextures);
            }
            NoteShown(go.Children, visible);
        }
    }

    // let-go pictures by the texture id they had, for the raw images still holding that id; an id a new texture took
    // is forgotten as the map fills
    static readonly Dictionary<int, LoadedPicture> letGoByTexture = new();
    const int LetGoRemembered = 256;

    /// <summary>
    /// The texture to draw in place of <paramref name="texture"/>: the same picture read again when the sweep let it go
    /// while a hidden raw image kept its old handle; null when it is not a let-go picture's (or cannot be read now).
    /// </summary>
    internal static TextureHandle? ReadAgain(TextureHandle texture)
    {
        if (!texture.IsValid || !letGoByTexture.TryGetValue(texture.Id, out var picture)) return null;
        if (!DrawnTextures.IsLetGo(texture.Id))
        {
            letGoByTexture.Remove(texture.Id);
            return null;
        }
        Revive(picture);
        return picture.Freed ? null : picture.Texture;
    }

    // Asked for or shown by the scene on show: a let-go picture read again into the same sprite (a file that cannot be
    // read now leaves it let go), and the picture the current scene's.
    static void Revive(LoadedPicture picture)
    {
        picture.AskedInScene = scenesReplaced;
        if (!picture.Freed) return;
        if (ReadPicture(picture.File, picture.Name, picture.Steps, picture.Part) is not { } texture)
        {
            Log.Warn("[Resources] picture unreadable: \"" + picture.File + "\"");
            return;
        }
        picture.Texture = texture;
        pictureByTexture[texture.Id] = picture;
        picture.Freed = false;
        picture.UnshownSince = -1;
        if (picture.Sprite != null) picture.Sprite.Texture = texture;
        foreach (var weak in picture.Cuts ?? [])
            if (weak.TryGetTarget(out var cut)) cut.Texture = texture;
        PictureReloads++;
    }
}
