using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Profile;

/// <summary>
/// Avatar frame pictures fetched from the game's web host by frame id, reduced to a small square and kept for the
/// run; concurrent asks for one picture share one download.
/// </summary>
public static class FrameArt
{
    public const string Folder = "/cosmetics/avatar-frames/";
    public const int Side = 256;

    static readonly Dictionary<string, TextureHandle> Cache = new(StringComparer.Ordinal);
    static readonly Dictionary<string, List<Action<TextureHandle?>>> Pending = new(StringComparer.Ordinal);

    // the textures are the host's, and a load under way never resumes once its host is gone
    static FrameArt() => HostResources.OnDrop(() =>
    {
        Cache.Clear();
        Pending.Clear();
    });

    /// <summary>The picture path of a frame id; none for an id that is not made only of letters, digits, "_" and "-".</summary>
    public static string? PathOf(string? id)
    {
        // ids come from other players' profiles: anything that could step out of the folder or into a query is refused
        if (string.IsNullOrEmpty(id) || !id.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '_' or '-')) return null;
        return Folder + id + ".png";
    }

    /// <summary>Calls <paramref name="done"/> once with the reduced picture of a path, or null when it cannot be had; at once when cached.</summary>
    public static void Load(string? path, Action<TextureHandle?>? done)
    {
        if (string.IsNullOrEmpty(path) || done == null) return;
        if (Cache.TryGetValue(path, out var cached) && MemoryTextures.IsLive(cached))
        {
            done(cached);
            return;
        }
        if (Pending.TryGetValue(path, out var waiting))
        {
            waiting.Add(done);
            return;
        }
        Pending[path] = [done];
        _ = Fetch(path);
    }

    static async Task Fetch(string path)
    {
        var host = HostResources.Generation;
        TextureHandle? result = null;
        try
        {
            // the waiters are always served on a later turn of the main thread, never inside Load
            await Task.Yield();
            if (RemoteArt.Absolute(path) is { } url && RemoteArt.IsAllowed(url) && await RemoteArt.Fetch(url) is { } bytes
                && await Task.Run(() => MemoryTextures.Decode(bytes)) is { } pixels)
                // the decoded picture is reduced before it ever becomes a texture
                result = Shrink(pixels, Side);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warn("[Persona] frame art unavailable: " + path + " (" + e.Message + ")");
            result = null;
        }
        if (host != HostResources.Generation || !Pending.Remove(path, out var callers)) return;
        if (result is { } tex) Cache[path] = tex;
        foreach (var done in callers)
        {
            try
            {
                done(result);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Warn("[Persona] frame art completion failed: " + e.Message);
            }
        }
    }

    /// <summary>A new <paramref name="n"/> × <paramref name="n"/> copy of a texture, stretched bilinearly whatever its aspect.</summary>
    public static TextureHandle Shrink(TextureHandle src, int n)
    {
        var pixels = MemoryTextures.ReadPixels(src) ?? throw new InvalidOperationException("the texture to shrink is not readable: " + src);
        return Shrink(pixels, n);
    }

    static TextureHandle Shrink(MemoryTextures.Pixels pixels, int n)
    {
        var (w, h) = (pixels.Width, pixels.Height);
        var output = new byte[n * n * 4];
        for (var y = 0; y < n; y++)
        {
            var sy = Math.Clamp((y + 0.5f) * h / n - 0.5f, 0f, h - 1f);
            int y0 = (int)sy, y1 = Math.Min(y0 + 1, h - 1);
            var fy = sy - y0;
            for (var x = 0; x < n; x++)
            {
                var sx = Math.Clamp((x + 0.5f) * w / n - 0.5f, 0f, w - 1f);
                int x0 = (int)sx, x1 = Math.Min(x0 + 1, w - 1);
                var fx = sx - x0;
                for (var c = 0; c < 4; c++)
                {
                    float P(int px, int py) => pixels.Rgba[(py * w + px) * 4 + c];
                    var top = P(x0, y0) + (P(x1, y0) - P(x0, y0)) * fx;
                    var bottom = P(x0, y1) + (P(x1, y1) - P(x0, y1)) * fx;
                    output[(y * n + x) * 4 + c] = (byte)Math.Clamp(MathF.Round(top + (bottom - top) * fy), 0f, 255f);
                }
            }
        }
        var tex = MemoryTextures.Create(pixels.Name, n, n, output);
        MemoryTextures.SetSampling(tex, TextureWrapMode.Clamp, FilterMode.Bilinear);
        return tex;
    }
}
