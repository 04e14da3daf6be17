using System.Security.Cryptography;
using System.Text;
using Talvor.Runtime;

namespace TalvorTCG.UiKit;

// The soundtrack: the game's own tracks and the server's downloaded ones, played, paused, sought and stepped through,
// and the menu-music preferences (mode, pinned track, favourites).
public sealed partial class TalvorAudioManager
{
    /// <summary>One soundtrack entry: a track of the game or, with <paramref name="web"/>, one the server offers for download.</summary>
    public sealed record OstTrack(string id, string title, string group, string url = "", bool web = false);

    /// <summary>What the hub's menu plays: any piece at random, a random favourite, or one pinned track.</summary>
    public enum HubMusicMode
    {
        Shuffle = 0,
        Favourites = 1,
        Single = 2,
    }

    public const string ModeKey = "talvor.ost.mode";
    public const string PinKey = "talvor.ost.pin";
    public const string FavsKey = "talvor.ost.favs";

    /// <summary>How long a server track's download may take, in seconds, and the largest answer taken.</summary>
    public const int WebTrackSeconds = 60;
    public const long MaxWebTrackBytes = 40L * 1024 * 1024;

    /// <summary>The eight menu pieces and the three battle pieces the game ships, in order (their files' names).</summary>
    public static readonly string[] MenuPieces = { "ost_05", "ost_18", "ost_21", "ost_27", "ost_35", "ost_38", "ost_40", "ost_42" };
    public static readonly string[] BattlePieces = { "ost_03", "ost_13", "ost_26" };

    /// <summary>Whether a server's track of this slug is one the game ships itself: its two themes and its pieces.</summary>
    public static bool Ships(string slug) => slug is "hub" or "match" || MenuPieces.Contains(slug) || BattlePieces.Contains(slug);

    /// <summary><see cref="WebTrackSeconds"/> as a span (shorter in tests).</summary>
    internal static TimeSpan WebTrackLimit { get; set; } = TimeSpan.FromSeconds(WebTrackSeconds);

    static HashSet<string>? s_favs;
    static readonly Random s_rng = new();

    readonly Dictionary<string, AudioClip> _webClips = new(StringComparer.Ordinal);
    readonly Dictionary<string, AudioClip?> _pieceClips = new(StringComparer.Ordinal);
    string? _lastDraw;

    /// <summary>Id of the track last started or picked; none when the music has no id (a theme picked for want of pieces).</summary>
    public string? CurrentId { get; private set; }

    /// <summary>Whether the music was paused by <see cref="TogglePause"/>.</summary>
    public bool Paused { get; private set; }

    /// <summary>The clip of the active music source, or none.</summary>
    public AudioClip? CurrentClip => _music?[_active].Clip;

    /// <summary>Seconds into the active source's clip; 0 without one.</summary>
    public float CurrentTime => _music?[_active] is { Clip: not null } src ? src.Position : 0f;

    /// <summary>Whether either music source plays.</summary>
    public bool IsPlaying => _music != null && (_music[0].IsPlaying || _music[1].IsPlaying);

    /// <summary>The tracks inside the game, titled in English or French: the main theme, the menu suites, the battle theme, the clashes.</summary>
    public static List<OstTrack> LocalTracks(bool en)
    {
        var list = new List<OstTrack> { new("theme/hub", en ? "Main theme" : "Thème principal", "MENU") };
        for (var i = 0; i < MenuPieces.Length; i++)
            list.Add(new("hub/" + MenuPieces[i], (en ? "Carnodel suite " : "Suite du Carnodel ") + ToRoman(i + 1), "MENU"));
        list.Add(new("theme/match", en ? "Battle theme" : "Thème du combat", "COMBAT"));
        for (var i = 0; i < BattlePieces.Length; i++)
            list.Add(new("match/" + BattlePieces[i], (en ? "Clash " : "Affrontement ") + ToRoman(i + 1), "COMBAT"));
        return list;
    }

    static readonly string[] Romans = { "", "I", "II", "III", "IV", "V", "VI", "VII", "VIII", "IX", "X" };

    /// <summary>Empty for 0, "I" to "X" for 1 to 10, the number in digits otherwise.</summary>
    public static string ToRoman(int n) => n >= 0 && n < Romans.Length ? Romans[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The clip of a track id: the shipped themes, a shipped piece beside them in <see cref="MusicFolder"/>, else a clip
    /// downloaded under that id in this run; none otherwise.
    /// </summary>
    public AudioClip? ClipFor(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        if (id == "theme/hub") return MusicClip(BgmTrack.Hub);
        if (id == "theme/match") return MusicClip(BgmTrack.Match);
        if (id.StartsWith("hub/", StringComparison.Ordinal) || id.StartsWith("match/", StringComparison.Ordinal)) return Piece(id);
        return _webClips.GetValueOrDefault(id);
    }

    public bool IsReady(string? id) => ClipFor(id) != null;

    // A shipped piece, looked for once.
    AudioClip? Piece(string id)
    {
        if (_pieceClips.TryGetValue(id, out var clip)) return clip;
        clip = Resources.LoadAudioClip(MusicFolder + id[(id.IndexOf('/') + 1)..]);
        _pieceClips[id] = clip;
        return clip;
    }

    /// <summary>
    /// Hands the clip of <paramref name="id"/> to <paramref name="done"/>: at once when it is in memory, else after a
    /// download of <paramref name="url"/> (only from the game's web host or an allowed host, no redirect elsewhere, at
    /// most 40 MB, 60 s), the clip then kept under the id for the run. A failure is logged and gives none.
    /// </summary>
    public void LoadWebTrack(string id, string? url, Action<AudioClip?> done)
    {
        if (ClipFor(id) is { } known)
        {
            done(known);
            return;
        }
        _ = Download(id, url ?? "", done);
    }

    async Task Download(string id, string url, Action<AudioClip?> done)
    {
        var (clip, error) = await Fetch(id, url);
        if (clip != null) _webClips[id] = clip;
        else Log.Warn("[TalvorAudio] web track failed: " + url + " · " + error);
        done(clip);
    }

    static async Task<(AudioClip? Clip, string? Error)> Fetch(string id, string url)
    {
        if (!RemoteArt.IsAllowed(url)) return (null, "host not allowed");
        var (bytes, error) = await RemoteArt.FetchAllowed(url, MaxWebTrackBytes, WebTrackLimit, CancellationToken.None);
        if (bytes == null) return (null, error);
        // the file's name is ours (a digest of the id), never the server's
        var path = Path.Combine(Platform.PersistentDataPath, "ost-cache", Digest(id) + Extension(url));
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            await File.WriteAllBytesAsync(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, e.Message);
        }
        var clip = AudioOutput.Backend.LoadClip(path, id);
        return clip == null ? (null, "not a sound the game can decode") : (clip, null);
    }

    /// <summary>The kind of sound an address holds, from its ending: ".ogg", ".wav", else MPEG.</summary>
    public static string Extension(string url)
    {
        var path = Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : url;
        if (path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase)) return ".ogg";
        if (path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)) return ".wav";
        return ".mp3";
    }

    static string Digest(string id) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(id)))[..24].ToLowerInvariant();

    /// <summary>Keeps a clip made elsewhere under a track id for the run (a staged scene's own clip).</summary>
    internal void Keep(string id, AudioClip clip) => _webClips[id] = clip;

    /// <summary>
    /// Plays the track <paramref name="id"/>: nothing when it has no clip; else it becomes the current track, unpaused,
    /// the hub's music when nothing was current, cross-faded to (at once when the manager does not run).
    /// </summary>
    public void PlayTrack(string? id)
    {
        Prepare();
        if (ClipFor(id) is not { } clip) return;
        CurrentId = id;
        Paused = false;
        if (CurrentTrack == BgmTrack.None) CurrentTrack = BgmTrack.Hub;
        FadeTo(clip);
    }

    /// <summary>Pauses the music, or goes on with it; nothing when the active source has no clip.</summary>
    public void TogglePause()
    {
        if (_music?[_active] is not { Clip: not null } src) return;
        if (Paused) src.UnPause();
        else src.Pause();
        Paused = !Paused;
        if (!Paused) ApplyVolumes();
    }

    /// <summary>Moves the active clip to <paramref name="t01"/> (held to 0..0.995) of its length; nothing without a clip.</summary>
    public void SeekTo(float t01)
    {
        if (_music?[_active] is not { Clip: { } clip } src) return;
        src.Position = (float.IsNaN(t01) ? 0f : Math.Clamp(t01, 0f, 0.995f)) * clip.Length;
    }

    /// <summary>
    /// The next pick of the current music (the hub's when none was), unpaused: for the hub by the menu-music mode,
    /// else a random piece, else its theme without an id; cross-faded to when there is a clip.
    /// </summary>
    public void Next()
    {
        Prepare();
        if (CurrentTrack == BgmTrack.None) CurrentTrack = BgmTrack.Hub;
        Paused = false;
        var (id, clip) = CurrentTrack == BgmTrack.Match ? PickPiece(BattlePieces, "match/", BgmTrack.Match) : PickHub();
        CurrentId = id;
        if (clip != null) FadeTo(clip);
    }

    (string? Id, AudioClip? Clip) PickHub()
    {
        if (Mode == HubMusicMode.Favourites)
        {
            var ready = Favourites().Where(IsReady).ToList();
            if (ready.Count > 1) ready.Remove(CurrentId ?? "");
            if (ready.Count > 0)
            {
                var id = ready[s_rng.Next(ready.Count)];
                return (id, ClipFor(id));
            }
        }
        else if (Mode == HubMusicMode.Single && ClipFor(Pinned) is { } pinned) return (Pinned, pinned);
        return PickPiece(MenuPieces, "hub/", BgmTrack.Hub);
    }

    // Up to four draws from the pool, never the previous draw twice unless the pool has one piece; the theme without an id when none loads.
    (string? Id, AudioClip? Clip) PickPiece(string[] pool, string prefix, BgmTrack theme)
    {
        for (var draw = 0; draw < 4; draw++)
        {
            var name = pool[s_rng.Next(pool.Length)];
            if (pool.Length > 1 && name == _lastDraw) continue;
            _lastDraw = name;
            if (ClipFor(prefix + name) is { } clip) return (prefix + name, clip);
        }
        return (null, MusicClip(theme));
    }

    /// <summary>The stored menu-music mode (0 when never set, held to the three modes); setting it saves at once.</summary>
    public static HubMusicMode Mode
    {
        get => (HubMusicMode)Math.Clamp(Preferences.GetInt(ModeKey, 0), 0, 2);
        set
        {
            Preferences.SetInt(ModeKey, (int)value);
            Preferences.Save();
        }
    }

    /// <summary>The pinned track's id (empty when never set); setting it saves at once.</summary>
    public static string Pinned
    {
        get => Preferences.GetString(PinKey, "");
        set
        {
            Preferences.SetString(PinKey, value ?? "");
            Preferences.Save();
        }
    }

    static HashSet<string> Favourites()
    {
        if (s_favs != null) return s_favs;
        s_favs = new HashSet<string>(Preferences.GetString(FavsKey, "").Split('|', StringSplitOptions.RemoveEmptyEntries), StringComparer.Ordinal);
        return s_favs;
    }

    /// <summary>Whether the favourites hold the track (never for an empty id); they are read once per run.</summary>
    public static bool IsFavourite(string? id) => !string.IsNullOrEmpty(id) && Favourites().Contains(id);

    public static int FavouriteCount => Favourites().Count;

    /// <summary>Adds the track to the favourites or takes it out, then saves them joined by "|"; nothing for an empty id.</summary>
    public static void ToggleFavourite(string? id)
    {
        if (string.IsNullOrEmpty(id)) return;
        var set = Favourites();
        if (!set.Remove(id)) set.Add(id);
        Preferences.SetString(FavsKey, string.Join("|", set));
        Preferences.Save();
    }

    /// <summary>Reads the favourites from the preferences again on next use (tests, a new profile).</summary>
    internal static void ForgetFavourites() => s_favs = null;
}
