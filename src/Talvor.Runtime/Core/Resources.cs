namespace Talvor.Runtime;

/// <summary>
/// Files shipped in the game's "assets" folder, read by path relative to it ("TalvorApiConfig",
/// "fonts/Outfit-700.ttf", "TalvorAudio/Sfx/ui_click", "HubWeb/cards/card-back"). A missing resource answers null,
/// never throws; nothing outside the folder is reached ("..", rooted paths and links leading out answer null).
/// </summary>
public static partial class Resources
{
    static string? root;
    static (string Root, string? Real) realRoot;

    /// <summary>The assets folder: next to the executable, else found upward from the working folder.</summary>
    public static string Root
    {
        get => root ??= FindRoot();
        set
        {
            root = value;
            ForgetPictures();
        }
    }

    /// <summary>What a bare name of a picture resource may end with, tried in this order.</summary>
    public static readonly IReadOnlyList<string> PictureExtensions = new[] { ".png", ".jpg", ".jpeg", ".webp" };

    /// <summary>Pixels per interface unit of a sprite made from a whole picture.</summary>
    public const float SpritePixelsPerUnit = 100f;

    /// <summary>What a bare name of a text or settings resource may end with, tried in this order.</summary>
    public static readonly IReadOnlyList<string> TextExtensions = new[] { ".json", ".txt", ".asset" };

    /// <summary>What a bare name of a sound resource may end with, tried in this order.</summary>
    public static readonly IReadOnlyList<string> SoundExtensions = new[] { ".wav", ".ogg", ".mp3" };

    /// <summary>The full path of an existing resource; a bare name also matches "name.json", "name.txt" or "name.asset".</summary>
    public static string? Find(string path) => Find(path, TextExtensions);

    /// <summary>The full path of an existing resource: the path itself, else the path with each of <paramref name="extensions"/> in turn.</summary>
    public static string? Find(string path, IReadOnlyList<string> extensions)
    {
        if (string.IsNullOrEmpty(path) || path.Contains("..", StringComparison.Ordinal)) return null;
        var rel = path.Replace('\\', '/').TrimStart('/');
        // a drive ("C:/…") or a stream name would lead out of the folder
        if (rel.Length == 0 || rel.Contains(':') || System.IO.Path.IsPathRooted(rel)) return null;
        var full = System.IO.Path.Combine(Root, rel);
        if (File.Exists(full)) return Inside(full);
        foreach (var ext in extensions)
            if (File.Exists(full + ext)) return Inside(full + ext);
        return null;
    }

    /// <summary>
    /// A picture by path as a texture ("SceneArt/ulvenmark" finds ulvenmark.png, .jpg, .jpeg or .webp; a path with its
    /// extension is taken as it is). Read and decoded once and kept for the run (the handle may be held anywhere); null,
    /// with one log line per path, when there is no such picture or it cannot be decoded. Main thread only.
    /// </summary>
    public static TextureHandle? LoadTexture(string path)
    {
        var picture = Picture(path);
        if (picture == null) return null;
        picture.Pinned = true;
        return picture.Texture;
    }

    /// <summary>
    /// A picture by path as a texture to give a <see cref="RawImage"/> at once: held while some raw image shows it,
    /// freed a grace after none does, as a sprite's picture is, and read again into a raw image that shows again. The handle is not to be kept past the raw
    /// image: ask again for the next one. Null as for <see cref="LoadTexture"/>. Main thread only.
    /// </summary>
    public static TextureHandle? LoadRawImageTexture(string path) => Picture(path)?.Texture;

    /// <summary>
    /// A picture by path as a texture for <paramref name="holder"/>'s own drawing (a 3D material, a drawn stage): held
    /// while the holder's object is in a scene, shown or hidden, and counted as any other picture once it is destroyed
    /// (freed a grace after, read again when asked for). The handle is the holder's: not to be kept past its object.
    /// Null as for <see cref="LoadTexture"/>. Main thread only.
    /// </summary>
    public static TextureHandle? HoldTexture(string path, Component holder) => Hold(path, 0, holder);

    /// <summary>
    /// As <see cref="HoldTexture(string, Component)"/>, the picture reduced as far as it still covers
    /// <paramref name="window"/> pixels (<see cref="PictureHalving.Steps"/>), for a drawing that needs no more of it.
    /// </summary>
    public static TextureHandle? HoldTexture(string path, Component holder, System.Numerics.Vector2 window) =>
        Hold(path ??= "", StepsFor(path, window), holder);

    static TextureHandle? Hold(string path, int steps, Component holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        var picture = Picture(path, steps);
        if (picture == null) return null;
        holder.GameObject.GetOrAddComponent<PictureHold>().Add(picture);
        return picture.Texture;
    }

    // the steps the picture at path takes to still cover window pixels; none for a path that names no picture
    static int StepsFor(string path, System.Numerics.Vector2 window) =>
        DeclaredSize(path) is { } s ? PictureHalving.Steps(s.W, s.H, window) : 0;

    /// <summary>
    /// A picture by path as a sprite covering the whole texture (<see cref="SpritePixelsPerUnit"/> pixels per unit,
    /// named after its file); the same sprite each time. Held while an image shows it (unless also asked for by
    /// <see cref="LoadTexture"/>), freed a grace after the last one stops, and read again into the same sprite when
    /// asked for or shown again. Null as for <see cref="LoadTexture"/>.
    /// </summary>
    public static Sprite? LoadSprite(string path) => SpriteOf(Picture(path));

    /// <summary>
    /// A part of a picture by path (<paramref name="crop"/> in its pixels, origin top-left) as a sprite of its own,
    /// held, freed and read again as <see cref="LoadSprite"/>'s is; a new sprite each call. Null as for <see cref="LoadTexture"/>.
    /// </summary>
    public static Sprite? LoadSpriteCut(string path, Rect crop, string? name = null)
    {
        var picture = Picture(path);
        if (picture == null) return null;
        // made from the picture's texture, the sprite is adopted as its cut
        var cut = new Sprite(picture.Texture, crop, pixelsPerUnit: SpritePixelsPerUnit, name: name ?? picture.Name);
        cut.handMade = false;
        return cut;
    }

    /// <summary>
    /// The names of the pictures directly inside <paramref name="folder"/> (file names without their extension, each
    /// once, in ordinal order), for <see cref="LoadSprite"/> of folder + "/" + name; empty for a missing folder or a
    /// path that leads out of the assets.
    /// </summary>
    public static IReadOnlyList<string> ListPictures(string folder) => List(folder, PictureExtensions);

    /// <summary>The names of the text resources directly inside <paramref name="folder"/>, as <see cref="ListPictures"/> lists pictures, for <see cref="LoadText"/>.</summary>
    public static IReadOnlyList<string> ListTexts(string folder) => List(folder, TextExtensions);

    static IReadOnlyList<string> List(string folder, IReadOnlyList<string> extensions)
    {
        if (string.IsNullOrEmpty(folder) || folder.Contains("..", StringComparison.Ordinal)) return Array.Empty<string>();
        var rel = folder.Replace('\\', '/').Trim('/');
        if (rel.Length == 0 || rel.Contains(':') || System.IO.Path.IsPathRooted(rel)) return Array.Empty<string>();
        var dir = System.IO.Path.Combine(Root, rel);
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        var names = new SortedSet<string>(StringComparer.Ordinal);
        try
        {
            foreach (var file in Directory.EnumerateFiles(dir))
            {
                var ext = System.IO.Path.GetExtension(file);
                if (!extensions.Any(e => string.Equals(e, ext, StringComparison.OrdinalIgnoreCase)) || Inside(file) == null) continue;
                names.Add(System.IO.Path.GetFileNameWithoutExtension(file));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a folder that cannot be read through lists what was read of it
        }
        return names.ToArray();
    }

    /// <summary>
    /// A font by its asset name ("Fonts & Materials/LiberationSans SDF", "Fonts/Arial SDF"), drawn with the shipped
    /// family it stands for (<see cref="FontCatalog.ByAssetName"/>); an unknown name gets the default font and one log line.
    /// </summary>
    public static FontAsset? LoadFont(string name) => FontCatalog.Shared.ByAssetName(name);

    // Pictures by the path they were asked for, misses included, and by their file: each file is read and each
    // missing path logged once.
    static readonly Dictionary<string, LoadedPicture?> pictures = new(StringComparer.Ordinal);
    static readonly Dictionary<string, LoadedPicture?> picturesByFile = new(StringComparer.Ordinal);
    // the pictures held now by their texture's id
    static readonly Dictionary<int, LoadedPicture> pictureByTexture = new();

    internal sealed class LoadedPicture(TextureHandle texture, string name, string file, int steps = 0, PicturePart? part = null)
    {
        public TextureHandle Texture = texture;
        public readonly string Name = name;
        public readonly string File = file;
        // a copy reduced this many steps, for images that draw it smaller
        public readonly int Steps = steps;
        // a part of the file read as a picture of its own
        public readonly PicturePart? Part = part;
        public Sprite? Sprite;
        // sprites cut from it, given its texture again when it is read again
        public List<WeakReference<Sprite>>? Cuts;
        // asked for as a raw texture: its handle went out, so it stays for the run
        public bool Pinned;
        // let go while nothing showed it; read again when asked for or shown
        public bool Freed;
        // when the sweep first found no image showing it (-1: shown)
        public double UnshownSince = -1;
        // the scene replacements counted when it was last asked for: fewer than now, the scene that asked is gone
        public int AskedInScene;
    }

    static LoadedPicture? Picture(string path, int steps = 0, PicturePart? part = null, string? partName = null)
    {
        path ??= "";
        // a reduced copy or a part is a picture of its own, under a key no path can spell
        var mark = (steps > 0 ? HalvedMark + steps.ToString(System.Globalization.CultureInfo.InvariantCulture) : "") + part?.Key;
        var key = path + mark;
        if (pictures.TryGetValue(key, out var known))
        {
            if (known != null) Revive(known);
            return known;
        }
        var full = Find(path, PictureExtensions);
        if (full == null)
        {
            Log.Warn("[Resources] no picture at \"" + path + "\"");
            return pictures[key] = null;
        }
        var fileKey = full + mark;
        if (picturesByFile.TryGetValue(fileKey, out known))
        {
            if (known != null) Revive(known);
            return pictures[key] = known;
        }
        var name = partName ?? System.IO.Path.GetFileNameWithoutExtension(full);
        var texture = ReadPicture(full, name, steps, part);
        if (texture == null) Log.Warn("[Resources] picture unreadable: \"" + path + "\"" + (part is { } p ? " (part " + p.Key.TrimStart('\r') + ")" : ""));
        var picture = texture is { } t ? new LoadedPicture(t, name, full, steps, part) { AskedInScene = scenesReplaced } : null;
        if (picture != null) pictureByTexture[picture.Texture.Id] = picture;
        return pictures[key] = picturesByFile[fileKey] = picture;
    }

    const char HalvedMark = '\n';

    // The size the picture a path names declares, read once per path (none for a path that names no picture).
    static readonly Dictionary<string, (int W, int H)?> pictureSizes = new(StringComparer.Ordinal);

    /// <summary>
    /// A picture by path as a sprite for an image that covers <paramref name="window"/> pixels with it: the picture
    /// reduced as far as it still covers the window (<see cref="PictureHalving.Steps"/>, up to eight times smaller),
    /// else the whole picture's sprite (<see cref="LoadSprite(string)"/>). A halved copy is a picture of its own, held,
    /// freed and read again as a whole picture is; the same sprite for the same path and steps. Null as for <see cref="LoadTexture"/>.
    /// </summary>
    public static Sprite? LoadSprite(string path, System.Numerics.Vector2 window)
    {
        path ??= "";
        return SpriteOf(Picture(path, StepsFor(path, window)));
    }

    /// <summary>The width and height of the picture at <paramref name="path"/> without decoding it (a picture already read gives its size; else the file's header does, read once per path); null when there is none.</summary>
    public static (int W, int H)? DeclaredSize(string path)
    {
        if (pictureSizes.TryGetValue(path, out var size)) return size;
        var full = Find(path, PictureExtensions);
        size = full == null ? null
            : picturesByFile.TryGetValue(full, out var whole) && whole is { Freed: false } ? (whole.Texture.Width, whole.Texture.Height)
            : PictureDecoder.ReadSize(full);
        return pictureSizes[path] = size;
    }

    /// <summary>
    /// A part of a picture (<paramref name="crop"/> in the whole picture's pixels) as <see cref="LoadSpriteCut(string, Rect, string?)"/>
    /// gives it, cut from the picture reduced as far as the part still covers <paramref name="window"/> pixels.
    /// </summary>
    public static Sprite? LoadSpriteCut(string path, Rect crop, System.Numerics.Vector2 window, string? name = null)
    {
        path ??= "";
        var size = DeclaredSize(path);
        var steps = size is not null ? PictureHalving.Steps((int)crop.Width, (int)crop.Height, window) : 0;
        var picture = Picture(path, steps);
        if (picture == null) return null;
        var k = size is { } whole && steps > 0 ? (float)picture.Texture.Width / whole.W : 1f;
        var part = new Rect(crop.X * k, crop.Y * k, MathF.Min(crop.Width * k, picture.Texture.Width), MathF.Min(crop.Height * k, picture.Texture.Height));
        var cut = new Sprite(picture.Texture, part, pixelsPerUnit: SpritePixelsPerUnit, name: name ?? picture.Name);
        cut.handMade = false;
        return cut;
    }

    /// <summary>
    /// A part of a picture by path (<paramref name="crop"/> in its pixels, origin top-left, kept to the picture) read as
    /// a picture of its own: a texture of the part alone, not the whole picture's, held, freed and read again as
    /// <see cref="LoadSprite(string)"/>'s is; the same sprite for the same path and part. For a sheet's cell shown long
    /// while the rest of the sheet is not. Null as for <see cref="LoadTexture"/>, and for a crop outside the picture.
    /// </summary>
    public static Sprite? LoadSpritePart(string path, Rect crop, string? name = null)
    {
        path ??= "";
        if (DeclaredSize(path) is not { } size)
        {
            // the miss logged once, as any other
            Picture(path);
            return null;
        }
        return PicturePart.Within(crop, size.W, size.H) is { } part ? SpriteOf(Picture(path, 0, part, name)) : null;
    }

    // the picture's one sprite, made at its first use; none without a picture
    static Sprite? SpriteOf(LoadedPicture? picture)
    {
        if (picture == null) return null;
        if (picture.Sprite == null)
        {
            picture.Sprite = new Sprite(picture.Texture, pixelsPerUnit: SpritePixelsPerUnit, name: picture.Name);
            picture.Sprite.handMade = false;
        }
        return picture.Sprite;
    }

    // The file decoded into a new texture (straight into the window's when it can, its pixels never on the managed
    // heap); none when it cannot be read or decoded.
    static TextureHandle? ReadPicture(string full, string name, int steps, PicturePart? part = null)
    {
        readSinceSweep = true;
        if (PictureDecoder.DecodeFileToBackend(full, name, steps, part) is { } direct) return direct;
        byte[]? bytes;
        try { bytes = File.ReadAllBytes(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { bytes = null; }
        var pixels = bytes == null ? null : MemoryTextures.Decode(bytes);
        if (pixels != null && steps > 0) pixels = PictureHalving.Reduce(pixels, steps);
        if (pixels != null && part is { } cut)
            pixels = cut.CutInPlace(pixels.Rgba, pixels.Width, pixels.Height) is { } size
                ? pixels with { Width = size.Width, Height = size.Height, Rgba = pixels.Rgba[..(size.Width * size.Height * 4)] }
                : null;
        if (pixels == null) return null;
        // the window keeps a file's picture as it keeps it when decoded straight to it
        unsafe
        {
            fixed (byte* rgba = pixels.Rgba)
                if (MemoryTextures.CreateFromMemory(name, pixels.Width, pixels.Height, (IntPtr)rgba) is { } uploaded) return uploaded;
        }
        return MemoryTextures.Create(name, pixels.Width, pixels.Height, pixels.Rgba);
    }

    /// <summary>Whether the picture at <paramref name="path"/> is loaded and held now.</summary>
    public static bool IsPictureLoaded(string path) => pictures.TryGetValue(path ?? "", out var p) && p is { Freed: false };

    /// <summary>
    /// Frees the picture loaded from <paramref name="path"/> and forgets it under every path that named its file, so
    /// the next load reads the file again; false when none is loaded. Its halved copies go with it. A sprite of it
    /// still drawn draws nothing. Main thread only.
    /// </summary>
    public static bool UnloadPicture(string path)
    {
        if (!pictures.TryGetValue(path ?? "", out var picture) || picture == null) return false;
        // the paths that named the file read its size again
        pictureSizes.Clear();
        var unloaded = false;
        foreach (var copy in picturesByFile.Values.Where(p => p != null && p.File == picture.File).Distinct().ToList())
        {
            foreach (var key in pictures.Where(p => p.Value == copy).Select(p => p.Key).ToList()) pictures.Remove(key);
            foreach (var key in picturesByFile.Where(p => p.Value == copy).Select(p => p.Key).ToList()) picturesByFile.Remove(key);
            ForgetSprites(copy!);
            if (copy!.Freed) continue;
            pictureByTexture.Remove(copy.Texture.Id);
            MemoryTextures.Release(copy.Texture);
            unloaded |= copy == picture;
        }
        return unloaded;
    }

    // A sprite made from a held picture's texture (by hand or cut here) is that picture's: given its texture again
    // when it is read again, and read again when an image takes or shows it.
    internal static void Adopt(Sprite sprite)
    {
        if (!sprite.Texture.IsValid || !pictureByTexture.TryGetValue(sprite.Texture.Id, out var picture)) return;
        sprite.revive = _ => Revive(picture);
        sprite.handMade = true;
        (picture.Cuts ??= new()).RemoveAll(w => !w.TryGetTarget(out _));
        picture.Cuts.Add(new WeakReference<Sprite>(sprite));
    }

    /// <summary>
    /// Holds the shipped picture <paramref name="sprite"/> shows for <paramref name="holder"/>'s own drawing (a 3D
    /// material given the sprite's texture), as <see cref="HoldTexture"/> does: read again first if it was let go.
    /// False for a sprite of no shipped picture (downloaded or made art), which the resources never let go.
    /// </summary>
    public static bool Hold(Sprite sprite, Component holder)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        ArgumentNullException.ThrowIfNull(holder);
        sprite.EnsureLoaded();
        if (!pictureByTexture.TryGetValue(sprite.Texture.Id, out var picture)) return false;
        holder.GameObject.GetOrAddComponent<PictureHold>().Add(picture);
        return true;
    }

    // The picture's sprites no longer read it again.
    static void ForgetSprites(LoadedPicture picture)
    {
        if (picture.Sprite != null) picture.Sprite.revive = null;
        foreach (var weak in picture.Cuts ?? [])
            if (weak.TryGetTarget(out var cut)) cut.revive = null;
    }

    /// <summary>Forgets the pictures loaded (a new host or another assets folder); textures held only in memory are freed.</summary>
    internal static void ForgetPictures()
    {
        foreach (var picture in picturesByFile.Values)
        {
            if (picture != null) ForgetSprites(picture);
            if (picture is { Freed: false } && MemoryTextures.TryGetPixels(picture.Texture, out _)) MemoryTextures.Release(picture.Texture);
        }
        pictures.Clear();
        picturesByFile.Clear();
        pictureByTexture.Clear();
        letGoByTexture.Clear();
        pictureSizes.Clear();
        nextSweep = 0;
        letGoSinceTold = 0;
        DrawnTextures.Reset();
    }

    // The file when it really lies in the assets folder once links are followed; null when a link leads out.
    static string? Inside(string full)
    {
        var rootPath = Root;
        if (realRoot.Root != rootPath) realRoot = (rootPath, RealPath(rootPath, 0));
        var realFile = RealPath(full, 0);
        if (realRoot.Real == null || realFile == null) return null;
        var prefix = realRoot.Real.EndsWith(System.IO.Path.DirectorySeparatorChar) ? realRoot.Real : realRoot.Real + System.IO.Path.DirectorySeparatorChar;
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        return realFile.StartsWith(prefix, comparison) ? full : null;
    }

    // The path with every link along it followed (null for a loop or an unreadable link).
    static string? RealPath(string path, int depth)
    {
        if (depth > 32) return null;
        var full = System.IO.Path.GetFullPath(path);
        var top = System.IO.Path.GetPathRoot(full) ?? "";
        var current = top;
        foreach (var part in full[top.Length..].Split(new[] { System.IO.Path.DirectorySeparatorChar, System.IO.Path.AltDirectorySeparatorChar }, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = System.IO.Path.Combine(current, part);
            string? target;
            try { target = new FileInfo(next).LinkTarget; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
            if (target == null)
            {
                current = next;
                continue;
            }
            var real = RealPath(System.IO.Path.IsPathRooted(target) ? target : System.IO.Path.Combine(current, target), depth + 1);
            if (real == null) return null;
            current = real;
        }
        return current;
    }

    /// <summary>
    /// A sound by path ("TalvorAudio/Sfx/ui_click" finds ui_click.wav, .ogg or .mp3), decoded by the sound backend and
    /// named after its file; null when there is no such file or it cannot be decoded.
    /// </summary>
    public static AudioClip? LoadAudioClip(string path)
    {
        var full = Find(path, SoundExtensions);
        return full == null ? null : AudioOutput.Backend.LoadClip(full, System.IO.Path.GetFileNameWithoutExtension(full));
    }

    public static string? LoadText(string path)
    {
        var full = Find(path);
        if (full == null) return null;
        try { return File.ReadAllText(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>What a bare name of a byte resource may end with, tried in this order (".bytes" first, as mesh files are named).</summary>
    public static readonly IReadOnlyList<string> ByteExtensions = new[] { ".bytes", ".json", ".txt", ".asset" };

    /// <summary>A file's bytes by path: the path itself, else with each of <see cref="ByteExtensions"/>; null when missing or unreadable.</summary>
    public static byte[]? LoadBytes(string path)
    {
        var full = Find(path, ByteExtensions);
        if (full == null) return null;
        try { return File.ReadAllBytes(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    static string FindRoot()
    {
        var env = Environment.GetEnvironmentVariable("TALVOR_ASSETS");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return env;
        var beside = System.IO.Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside)) return beside;
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = System.IO.Path.Combine(dir.FullName, "assets");
                if (Directory.Exists(candidate) && File.Exists(System.IO.Path.Combine(dir.FullName, "Talvor.slnx"))) return candidate;
            }
        }
        return beside;
    }
}
