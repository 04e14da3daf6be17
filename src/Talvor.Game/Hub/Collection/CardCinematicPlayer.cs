using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Collection;

/// <summary>
/// A card's video cinematic, full screen over a host: a dim, a pulsing loading line (at most 12 s), then the video in
/// a glowing frame with the card's name, rarity and a progress bar, or an error line for 1.6 s; a skip button, taps
/// on the dim after 0.6 s and Escape leave; the music is ducked while it plays. Clocks run on unscaled time. Only
/// addresses the art downloader admits (the backend's web host or a configured host) are played.
/// </summary>
public sealed class CardCinematicPlayer : Behaviour
{
    public const string OverlayName = "~CardCinematic";
    /// <summary>Seconds the video may take to get ready before the overlay closes silently.</summary>
    public const float LoadTimeout = 12f;
    /// <summary>Seconds before a tap on the dim counts.</summary>
    public const float TapDelay = 0.6f;
    /// <summary>Seconds the error line stays.</summary>
    public const float ErrorSeconds = 1.6f;
    /// <summary>Seconds of the closing fade.</summary>
    public const float CloseSeconds = 0.25f;
    /// <summary>The music's factor while the video plays.</summary>
    public const float MusicDuck = 0.15f;
    public const float DimAlpha = 0.94f;

    /// <summary>The warning that starts every failure line.</summary>
    public const string FailPrefix = "[Collection] card video failed: ";

    /// <summary>True when the card exists and has a video.</summary>
    public static bool Has(CardDto? c) => c != null && !string.IsNullOrEmpty(c.videoUrl);

    /// <summary>Starts the card's cinematic over <paramref name="host"/>; null (nothing) without host, card or video.</summary>
    public static CardCinematicPlayer? Play(RectTransform? host, CardDto? c)
    {
        if (host == null || host.IsDestroyed || !Has(c)) return null;
        return Start(host, c!, RemoteArt.Absolute(c!.videoUrl), false);
    }

    /// <summary>The cinematic of a video file on this machine (the capture's clip), its dim already faded in.</summary>
    internal static CardCinematicPlayer? PlayFileForCapture(RectTransform host, CardDto c, string path) => Start(host, c, path, true, dimShown: true);

    /// <summary>
    /// The view of a w × h video on an overlay of <paramref name="overlay"/> units: at most 1600 and the width less
    /// 160 wide, at most 820 and the height less 230 high, keeping the aspect.
    /// </summary>
    public static Vector2 ViewSize(float w, float h, Vector2 overlay) => Fit(w, h, Math.Min(overlay.X - 160f, 1600f), Math.Min(overlay.Y - 230f, 820f));

    /// <summary>A w × h picture as wide as <paramref name="maxW"/>, or as high as <paramref name="maxH"/> when that is too high, keeping the aspect.</summary>
    public static Vector2 Fit(float w, float h, float maxW, float maxH)
    {
        var a = h > 0f ? w / h : 1f;
        var sy = maxW / a;
        return sy > maxH ? new Vector2(a * maxH, maxH) : new Vector2(maxW, sy);
    }

    public bool IsReady => _ready;
    public bool HasFailed => _failed;
    public bool HasEnded => _ended;
    public bool SkipAsked => _skip;

    /// <summary>The video player once preparing (child "CardVideo").</summary>
    public VideoPlayer? Video => _vp;

    /// <summary>The texture the video draws into once prepared ("CardReplayRT").</summary>
    public TextureHandle Target => _rt;

    /// <summary>The routine of the whole cinematic: set-up, loading, error or play, close.</summary>
    public IEnumerator Run(CardDto c) => Run(c, RemoteArt.Absolute(c.videoUrl), false);

    /// <summary>
    /// Starts preparing the video: an empty or refused address fails at once; otherwise a child "CardVideo" with the
    /// video player and its sound source (at the effects volume), and the frame pacer held at full rate.
    /// </summary>
    public void Prepare(string? url) => Prepare(url, false);

    // ---- inside ----

    VideoPlayer? _vp;
    AudioSource? _audio;
    TextureHandle _rt;
    bool _ready, _failed, _ended, _skip, _dimShown;
    float _since;
    RectTransform? _root;

    static CardCinematicPlayer Start(RectTransform host, CardDto c, string? source, bool local, bool dimShown = false)
    {
        var root = GameUi.Stretch(GameUi.Rect(host, OverlayName));
        root.GameObject.Layer = host.GameObject.Layer;
        root.GameObject.SetAsLastSibling();
        var player = root.GameObject.AddComponent<CardCinematicPlayer>();
        player._root = root;
        player._dimShown = dimShown;
        player.StartCoroutine(player.Run(c, source, local));
        return player;
    }

    void Prepare(string? url, bool local)
    {
        if (string.IsNullOrEmpty(url))
        {
            _failed = true;
            return;
        }
        if (!local && !RemoteArt.IsAllowed(url))
        {
            Log.Warn(FailPrefix + "the address is not on an allowed host");
            _failed = true;
            return;
        }
        var go = GameUi.Rect(this, "CardVideo").GameObject;
        _audio = go.AddComponent<AudioSource>();
        _audio.Volume = Math.Clamp(HubSettings.EffectiveSfx, 0f, 1f);
        _vp = go.AddComponent<VideoPlayer>();
        _vp.Url = url;
        _vp.AudioTarget = _audio;
        _vp.Prepared += vp =>
        {
            if (IsDestroyed) return;
            _rt = MemoryTextures.Create("CardReplayRT", Math.Max(16, vp.Width), Math.Max(16, vp.Height), new byte[Math.Max(16, vp.Width) * Math.Max(16, vp.Height) * 4]);
            vp.TargetTexture = _rt;
            _ready = true;
        };
        _vp.ErrorReceived += (_, message) =>
        {
            _failed = true;
            Log.Warn(FailPrefix + message);
        };
        _vp.EndReached += _ => _ended = true;
        _vp.Prepare();
        FramePacer.RequestFullRate(this);
    }

    IEnumerator Run(CardDto c, string? source, bool local)
    {
        // 1. set-up
        var root = _root ??= GameObject.GetComponent<RectTransform>()!;
        var col = ToColor(TalvorRarity.Tint(c.rarity));
        GameSfx.Play(GameSfx.Id.Open, 0.7f);
        var dim = GameUi.Shape(root, "Dim");
        GameUi.Stretch(dim.RectTransform, -600f, -600f, -600f, -600f);
        dim.fillA = dim.fillB = GameUi.Ink;
        dim.borderWidth = 0f;
        dim.Refresh();
        dim.Color = GameUi.A(Color.White, _dimShown ? DimAlpha : 0f);
        dim.RaycastTarget = true;
        var dimButton = dim.GameObject.AddComponent<Button>();
        dimButton.Transition = SelectableTransition.None;
        dimButton.OnClick.AddListener(() =>
        {
            if (_since > TapDelay) _skip = true;
        });
        Prepare(source, local);
        var loading = GameUi.Text(root, "Loading", HubLocale.T("CHARGEMENT DE LA CINÉMATIQUE…", "LOADING THE CINEMATIC…"), GameUi.BodyBold, 20f,
            GameUi.A(GameUi.Fg, 0.7f), TextAlignment.Center).At(0.5f, 0.5f, Vector2.Zero, new Vector2(900f, 40f));
        var skip = GameUi.NewButton(root, "Skip", HubLocale.T("PASSER  ›", "SKIP  ›"), BtnStyle.Dark, new Vector2(200f, 56f), () => _skip = true, fontSize: 18f);
        GameUi.Place(skip.GetComponent<RectTransform>()!, 1f, 1f, new Vector2(-40f, -36f), new Vector2(200f, 56f));

        // 2. loading
        var t = 0f;
        while (true)
        {
            yield return null;
            if (_ready || _failed || _skip || t >= LoadTimeout) break;
            var dt = Time.UnscaledDeltaTime;
            t += dt;
            _since += dt;
            dim.Color = GameUi.A(Color.White, (_dimShown ? 1f : Math.Min(t / 0.3f, 1f)) * DimAlpha);
            loading.Color = GameUi.A(GameUi.Fg, 0.5f + 0.5f * MathF.Sin(4f * t));
            if (EscapeGate.TryConsume()) _skip = true;
        }

        // 3. the outcome
        Destroy(loading.GameObject);
        if (_failed)
        {
            var err = GameUi.Text(root, "Err", HubLocale.T("La cinématique n'a pas pu être chargée.", "The cinematic could not be loaded."), GameUi.BodyBold, 22f,
                GameUi.Muted, TextAlignment.Center).At(0.5f, 0.5f, Vector2.Zero, new Vector2(900f, 40f));
            var u = 0f;
            while (!_skip && u < ErrorSeconds)
            {
                yield return null;
                u += Time.UnscaledDeltaTime;
                if (EscapeGate.TryConsume()) _skip = true;
            }
        }
        else if (_ready && !_skip)
        {
            // 4. the view
            var size = ViewSize(_rt.Width, _rt.Height, root.Rect.Size);
            var (sx, sy) = (size.X, size.Y);
            var frame = GameUi.Shape(root, "Frame");
            frame.fillA = frame.fillB = Color.Black;
            frame.border = GameUi.A(Lighten(col, 0.3f), 0.95f);
            frame.borderWidth = 2f;
            frame.glow = GameUi.A(col, 0.65f);
            frame.glowSize = 40f;
            frame.chamferA = 6f;
            frame.Refresh();
            GameUi.Place(frame.RectTransform, 0.5f, 0.5f, new Vector2(0f, 46f), new Vector2(sx + 6f, sy + 6f));
            var video = GameUi.Stretch(GameUi.Rect(frame, "Video"), 3f, 3f, 3f, 3f).GameObject.AddComponent<RawImage>();
            video.Texture = _rt;
            video.RaycastTarget = false;
            var y0 = 46f - sy / 2f;
            var name = GameUi.Text(root, "Name", (c.name ?? "").ToUpperInvariant(), GameUi.Display, 40f, Color.White, TextAlignment.Center)
                .At(0.5f, 0.5f, new Vector2(0f, y0 - 44f), new Vector2(1400f, 52f));
            GameUi.GoldFoil(name);
            var sub = TalvorRarity.Label(c.rarity).ToUpperInvariant() + (string.IsNullOrEmpty(c.faction) ? "" : "   ·   " + c.faction.ToUpperInvariant());
            var subText = GameUi.Text(root, "Sub", sub, GameUi.BodyBold, 20f, Lighten(col, 0.35f), TextAlignment.Center)
                .At(0.5f, 0.5f, new Vector2(0f, y0 - 84f), new Vector2(1400f, 28f));
            var track = GameUi.Rect(root, "Track");
            track.GameObject.AddComponent<Image>().Color = GameUi.A(Color.White, 0.12f);
            track.GetComponent<Image>()!.RaycastTarget = false;
            GameUi.Place(track, 0.5f, 0.5f, new Vector2(0f, y0 - 10f), new Vector2(sx, 4f));
            var fill = GameUi.Rect(track, "Fill");
            var fillImage = fill.GameObject.AddComponent<Image>();
            fillImage.Color = col;
            fillImage.RaycastTarget = false;
            fill.AnchorMin = Vector2.Zero;
            fill.AnchorMax = new Vector2(0f, 1f);
            fill.OffsetMin = fill.OffsetMax = Vector2.Zero;
            var group = frame.GameObject.AddComponent<CanvasGroup>();
            group.Alpha = 0f;
            TalvorAudioManager.Instance?.Duck(MusicDuck);
            _vp!.Play();

            // 5. play
            var u = 0f;
            while (true)
            {
                yield return null;
                if (_ended || _failed || _skip)
                {
                    TalvorAudioManager.Instance?.Duck(1f);
                    break;
                }
                var dt = Time.UnscaledDeltaTime;
                u += dt;
                _since += dt;
                group.Alpha = Math.Min(u / 0.35f, 1f);
                var s = 0.94f + 0.06f * Ease.OutCubic(Math.Min(u / 0.45f, 1f));
                frame.RectTransform.LocalScale = new Vector3(s, s, 1f);
                if (_vp.Length > 0.01)
                    fill.AnchorMax = new Vector2(Math.Clamp((float)(_vp.Time / _vp.Length), 0f, 1f), 1f);
                if (EscapeGate.TryConsume()) _skip = true;
            }
        }

        // 6. close
        GameSfx.Play(GameSfx.Id.Close, 0.6f);
        var fade = GameUi.Need<CanvasGroup>(root);
        for (var u = 0f; u < CloseSeconds; u += Time.UnscaledDeltaTime)
        {
            fade.Alpha = 1f - 4f * u;
            yield return null;
        }
        Destroy(root.GameObject);
    }

    protected override void OnDestroy()
    {
        FramePacer.Release(this);
        TalvorAudioManager.Instance?.Duck(1f);
        if (_vp != null && !_vp.IsDestroyed) _vp.Stop();
        if (_rt.IsValid) MemoryTextures.Release(_rt);
        _rt = TextureHandle.None;
    }

    static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    // Each channel moved toward white by k.
    static Color Lighten(Color c, float k) => new(c.R + (1f - c.R) * k, c.G + (1f - c.G) * k, c.B + (1f - c.B) * k, c.A);
}
