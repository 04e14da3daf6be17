using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Arcade.Clicker.ClickerKit;

namespace TalvorTCG.Arcade.Clicker;

/// <summary>
/// The soul clicker's full-screen window over the hub: the soul struck in the middle, the energy counter above it,
/// the path of awakening on the left, resonance, session, live loot and next rewards on the right, the progress bar
/// with the auto and save buttons below. It talks to the backend only through <see cref="SoulClickerSync"/>; its
/// parts are laid out again when the frame changes size, the combo, the figures, the feed and the cinematic kept.
/// </summary>
public sealed class HubSoulClickerWindow : Behaviour
{
    public const string NodeName = "~SoulClicker";
    public const float M = 32f;
    public const float ColW = 392f;
    public const float TopH = 150f;
    public const float FadeIn = 0.45f;
    public const float FadeOut = 0.3f;
    public const float HitReach = 0.62f;
    public const int MaxTokens = 4;

    readonly ClickerContext _ctx;
    readonly ClickerStats _stats = new();
    readonly ClickerResonance _resonance = new();
    readonly ClickerFeed _feed = new();
    readonly ClickerAwakening _awakening = new();
    ClickerBackdrop _backdrop = null!;
    ClickerSoul _soul = null!;
    ClickerEffects _effects = null!;
    ClickerPath _path = null!;
    ClickerNext _next = null!;
    ClickerBanner _banner = null!;
    ClickerBoardSheet? _board;
    SoulClickerSync? _sync;
    RectTransform _root = null!;
    RectTransform? _content, _shakeRt, _fx;
    CanvasGroup? _cg;
    DesignFrame? _frame;
    Button? _autoBtn, _saveBtn;
    TextGraphic? _autoLbl, _saveLbl;
    float _punch, _flashHit, _shake;
    float _autoAcc;
    float _open;
    float _closeT;
    float _progress;
    int _lastLevel = -1;
    bool _closing;
    bool _demo;

    public HubSoulClickerWindow() => _ctx = new ClickerContext(this);

    public bool Demo => _demo;
    public bool Closing => _closing;
    public float W => _ctx.W;
    public float H => _ctx.H;
    public float OrbD => _ctx.OrbD;
    public Color Tint => _ctx.Tint;
    public float Progress => _progress;
    public RectTransform Root => _root;
    public RectTransform? Soul => _soul?.Root;
    public RectTransform? FxLayer => _fx;
    public SoulClickerSync? Sync => _sync;
    public CanvasGroup? Group => _cg;
    public Button? AutoButton => _autoBtn;
    public Button? SaveButton => _saveBtn;

    /// <summary>The energy counter, status line, totals and session figures.</summary>
    public ClickerStats Stats => _stats;

    /// <summary>The combo and its resonance panel.</summary>
    public ClickerResonance Resonance => _resonance;

    /// <summary>The live-loot feed.</summary>
    public ClickerFeed LiveLoot => _feed;

    /// <summary>The background behind the soul.</summary>
    public ClickerBackdrop Backdrop => _backdrop;

    /// <summary>The soul's orb, rings and satellites.</summary>
    public ClickerSoul Orb => _soul;

    /// <summary>The hit effects of the current layout.</summary>
    public ClickerEffects Effects => _effects;

    /// <summary>The path of awakening.</summary>
    public ClickerPath Path => _path;

    /// <summary>The next awakening's plate, bar and medal.</summary>
    public ClickerNext Next => _next;

    /// <summary>The level banner across the soul.</summary>
    public ClickerBanner Banner => _banner;

    /// <summary>The cinematic on screen, if any.</summary>
    public SoulAwakeningCinematic? CinematicView => _awakening.View;

    /// <summary>The awakening cinematic is running: strikes, ghost strikes, Escape and closing wait for it.</summary>
    public bool Cinematic
    {
        get => _awakening.Running;
        internal set => _awakening.Running = value;
    }

    /// <summary>The board sheet last opened, while its dialog is open.</summary>
    public ClickerBoardSheet? Board => _board is { IsOpen: true } b ? b : null;

    static float Now => Time.RealtimeSinceStartup;

    /// <summary>
    /// The window over the shell's overlay host (under the design frame above it when there is one), in demo mode when
    /// asked or when the player is not online; none when the shell has no overlay host.
    /// </summary>
    public static HubSoulClickerWindow? Show(HubShellController? shell, bool demo)
    {
        if (shell == null || shell.IsDestroyed || shell.OverlayHost is not { } host) return null;
        var frame = host.GameObject.GetComponentInParent<DesignFrame>(includeInactive: true);
        var parent = frame != null ? RectTransform.Of(frame.GameObject) ?? host : host;
        var go = new GameObject(NodeName, parent.GameObject) { Layer = host.GameObject.Layer };
        go.AddComponent<RectTransform>();
        var window = go.AddComponent<HubSoulClickerWindow>();
        window._frame = frame;
        window.Build(demo || !PlayerAccount.IsOnline);
        GameSfx.Play(GameSfx.Id.Open, 0.8f);
        return window;
    }

    /// <summary>Sets the window up and opens the sync service in the mode given.</summary>
    public void Build(bool demo)
    {
        _demo = demo;
        _root = GameUi.Stretch(RectTransform.Of(GameObject)!);
        GameObject.SetAsLastSibling();
        GameObject.GetOrAddComponent<NoReflow>();
        _cg = GameObject.GetOrAddComponent<CanvasGroup>();
        _cg.Alpha = 0f;

        var size = _root.Rect.Size;
        var f = _frame != null ? _frame.FrameHeight : DesignFrame.DesignHeight;
        _ctx.W = size.X > 10f ? size.X : 1920f;
        _ctx.H = size.Y > 10f && size.Y < f ? size.Y : f;

        Layout();
        GameUiRuntime.RefreshBleed(_root);
        DesignFrame.Reflowed += OnReflow;

        _sync = SoulClickerSync.Instance;
        _sync.Changed += Redraw;
        _sync.Rewards += OnRewards;
        _sync.Open(demo);
        Redraw();
    }

    /// <summary>The soul's diameter for a window of that size.</summary>
    public static float OrbDiameter(float w, float h) =>
        Math.Clamp(MathF.Min(0.62f * (w - (2f * (ColW + M) + 60f)), 0.86f * (h - (TopH + 190f))), 260f, 540f);

    // the parts in drawing order, back to front
    void Layout()
    {
        _content = GameUi.Stretch(GameUi.Rect(_root, "Content"));
        var bg = GameUi.Gradient(_content, "Base", GameUi.Hex(0x0A0610), GameUi.Hex(0x020104));
        bg.RaycastTarget = true;
        GameUi.Stretch(bg.RectTransform);
        bg.GameObject.AddComponent<Bleed>();

        var world = _shakeRt = GameUi.Stretch(GameUi.Rect(_content, "World"));
        _backdrop = new ClickerBackdrop(world, _ctx);
        _ctx.OrbD = OrbDiameter(_ctx.W, _ctx.H);
        _soul = new ClickerSoul(world, _ctx, Strike);
        _fx = GameUi.Stretch(GameUi.Rect(world, "Fx"));
        _effects = new ClickerEffects(_ctx, _fx);
        BuildTop(world);
        _stats.BuildTop(world);
        _path = new ClickerPath(world, _ctx, () => ShowLadder(), () => ShowBoard());
        _resonance.Build(world);
        _stats.BuildSession(world);
        _feed.Build(world, _ctx.H);
        _next = new ClickerNext(world, _ctx);
        BuildButtons(world);
        _banner = new ClickerBanner(world, _ctx);
    }

    void BuildTop(RectTransform world)
    {
        GameUi.NewButton(world, "Back", "‹  ARCADE", BtnStyle.Dark, new Vector2(200f, 58f), Close, fontSize: 19f)
            .At(0f, 1f, new Vector2(32f, -32f), new Vector2(200f, 58f));
        var seal = GameUi.Shape(world, "Seal");
        seal.radius = 30f;
        seal.fillA = GameUi.Hex(0x2A1208);
        seal.fillB = GameUi.Hex(0x0B0503);
        seal.border = GameUi.A(GameUi.Orange, 0.8f);
        seal.borderWidth = 2f;
        seal.glow = GameUi.A(GameUi.Orange, 0.4f);
        seal.glowSize = 12f;
        seal.Refresh();
        seal.At(0f, 1f, new Vector2(254f, -33f), new Vector2(60f, 60f));
        Label(seal, "K", "魂", GameUi.Kanji, 32f, GameUi.OrangeHi, TextAlignment.Center).Fill();
        Label(world, "Title", HubLocale.T("CLIQUEUR D'ÂMES", "SOUL CLICKER"), GameUi.Display, 30f, GameUi.Fg, TextAlignment.Left, 1f, true)
            .At(0f, 1f, new Vector2(328f, -30f), new Vector2(330f, 40f));
        Label(world, "Kick", HubLocale.T("ARCADE · SANS LIMITE", "ARCADE · ENDLESS"), GameUi.BodyBold, 18f, GameUi.A(GameUi.OrangeHi, 0.85f), TextAlignment.Left, 2f)
            .At(0f, 1f, new Vector2(330f, -70f), new Vector2(330f, 24f));
    }

    void BuildButtons(RectTransform world)
    {
        _autoBtn = GameUi.NewButton(world, "Auto", "AUTO", BtnStyle.Dark, new Vector2(272f, 62f), OnAuto, fontSize: 19f);
        _autoBtn.At(0.5f, 0f, new Vector2(-144f, 32f), new Vector2(272f, 62f));
        _autoLbl = _autoBtn.GetComponentInChildren<TextGraphic>();
        _saveBtn = GameUi.NewButton(world, "Save", HubLocale.T("ENREGISTRER", "SAVE"), BtnStyle.Gold, new Vector2(272f, 62f), OnSave, fontSize: 18f);
        _saveBtn.At(0.5f, 0f, new Vector2(144f, 32f), new Vector2(272f, 62f));
        _saveLbl = _saveBtn.GetComponentInChildren<TextGraphic>();
    }

    /// <summary>Opens the season ranking sheet on its first page; nothing while the window is closing.</summary>
    public ClickerBoardSheet? ShowBoard() => _closing ? null : _board = ClickerBoardSheet.Open(_root, _ctx.H, _demo);

    /// <summary>The same as <see cref="ShowBoard"/>, for previews.</summary>
    public ClickerBoardSheet? ProbeBoard() => ShowBoard();

    /// <summary>Opens the ladder of every stage of the status; nothing without a status.</summary>
    public GameModal? ShowLadder() => _sync?.Status is { } s ? ClickerLadder.Open(_root, _ctx.H, s) : null;

    /// <summary>The "auto" button: switches automatic strikes over.</summary>
    public void OnAuto()
    {
        if (_sync == null) return;
        _sync.Auto = !_sync.Auto;
        GameSfx.Play(_sync.Auto ? GameSfx.Id.Unlock : GameSfx.Id.Close, 0.7f);
        Redraw();
    }

    /// <summary>The "save" button: sends what is pending now.</summary>
    public void OnSave()
    {
        GameSfx.Play(GameSfx.Id.Tap, 0.6f);
        _sync?.FlushNow();
    }

    /// <summary>A design frame reports a new size: the window is laid out again at it.</summary>
    public void OnReflow(DesignFrame? frame)
    {
        if (IsDestroyed || _closing || frame == null || frame.IsDestroyed || RectTransform.Of(frame.GameObject) != _root.Parent) return;
        var size = _root.Rect.Size;
        var h = MathF.Min(size.Y > 10f ? size.Y : frame.FrameHeight, frame.FrameHeight);
        if (MathF.Abs(h - _ctx.H) < 1f && MathF.Abs(size.X - _ctx.W) < 1f) return;
        _ctx.H = h;
        if (size.X > 10f) _ctx.W = size.X;

        if (_content != null)
        {
            _content.GameObject.SetParent(null);
            DestroyImmediate(_content.GameObject);
        }
        _lastLevel = -1;

        Layout();
        _content!.GameObject.SetAsFirstSibling();
        GameUiRuntime.RefreshBleed(_root);
        _feed.Draw();
        Redraw();
        _backdrop.Fade = 1f;
        _stats.ShowCounted();
    }

    /// <summary>The back button and Escape: fades the window out once, the strikes of this opening sent first.</summary>
    public void Close()
    {
        if (_closing || _awakening.Running) return;
        _closeT = 0f;
        _closing = true;
        GameSfx.Play(GameSfx.Id.Close, 0.7f);
        Detach();
    }

    /// <summary>Unhooks the window from the design frame and the sync service, which switches auto off and flushes.</summary>
    public void Detach()
    {
        DesignFrame.Reflowed -= OnReflow;
        if (_sync == null) return;
        var sync = _sync;
        _sync = null;
        if (sync.IsDestroyed) return;
        sync.Changed -= Redraw;
        sync.Rewards -= OnRewards;
        sync.Auto = false;
        sync.FlushNow();
        sync.SaveNow();
    }

    protected override void OnDestroy() => Detach();

    /// <summary>The energy the strikes not yet confirmed should add: none in demo mode.</summary>
    public static long EstimatePending(ClickerStatusDto s)
    {
        var pending = SoulClickerSync.Instance.Pending;
        if (pending < 1 || s.demo) return 0;
        return pending * (s.StageFor(s.energy)?.power ?? 1);
    }

    long GainNow(ClickerStatusDto s) => s.StageFor(s.energy + EstimatePending(s))?.power ?? 1;

    /// <summary>Shows the service's state; nothing once the window is closing.</summary>
    public void Redraw()
    {
        if (IsDestroyed || _root == null || _closing || _sync == null) return;
        var s = _sync.Status;
        if (s == null)
        {
            _stats.ShowWaiting(_sync);
            return;
        }
        _feed.Seed(s.recent);
        _stats.Start(s.energy);
        var e = s.energy + EstimatePending(s);
        var stage = s.StageFor(e) ?? s.awakening;
        var next = stage == null ? null : s.stages.FirstOrDefault(x => x.level == stage.level + 1);
        _progress = stage != null && next != null
            ? Math.Clamp((float)((double)(e - stage.energy) / Math.Max(1, next.energy - stage.energy)), 0f, 1f)
            : 1f;
        if (stage != null)
        {
            if (_lastLevel >= 0 && _lastLevel < stage.level && !_awakening.Running)
                PlayAwakening(stage, s.stages.FirstOrDefault(x => x.level == _lastLevel), s);
            if (stage.level != _lastLevel)
            {
                _lastLevel = stage.level;
                ApplyStage(s, stage, next);
            }
            _path.DrawIfNeeded(s, stage, _progress);
        }
        _next.ShowProgress(next, e, _progress);
        if (_autoLbl != null)
        {
            _autoLbl.Text = "AUTO · " + Plain(s.autoPerSecond) + (_sync.Auto ? "/s  ●" : "/s");
            _autoLbl.Color = _sync.Auto ? GameUi.Ok : GameUi.Fg;
        }
        var p = _sync.Pending;
        if (_saveLbl != null)
            _saveLbl.Text = s.demo ? HubLocale.T("APERÇU", "PREVIEW")
                : _sync.Saving ? HubLocale.T("ENVOI…", "SAVING…")
                : p < 1 ? HubLocale.T("À JOUR ✓", "SAVED ✓")
                : HubLocale.T("ENREGISTRER · ", "SAVE · ") + Plain(p);
        if (_saveBtn != null) _saveBtn.Interactable = p >= 1 && !_sync.Saving && !s.demo;
        if (_autoBtn != null) _autoBtn.Interactable = !s.demo;
        _stats.Show(s, _sync, e);
    }

    /// <summary>A new stage's look: tint, background tier, satellites, next medal and next rewards.</summary>
    public void ApplyStage(ClickerStatusDto status, ClickerStageDto stage, ClickerStageDto? next)
    {
        var tint = _ctx.Tint = TintOf(stage);
        _soul.ApplyTint(tint);
        _backdrop.ApplyStage(stage, tint);
        _stats.ApplyTint(tint);
        _next.ShowStage(next);
        _soul.BuildSatellites(stage.level);
        _next.DrawRewards(next);
    }

    /// <summary>An accepted batch's loot: into the feed, and up to four tokens flying there (not the awakening's own reward).</summary>
    public void OnRewards(ClickerStatusDto status)
    {
        if (IsDestroyed || _closing) return;
        var names = new HashSet<string>(status.stages.Select(x => x.name).Where(x => !string.IsNullOrEmpty(x))!, StringComparer.Ordinal);
        var rare = false;
        var k = 0;
        foreach (var d in status.batchRewards)
        {
            _feed.Add(d);
            if (d.kind == "boosterPending" || (!string.IsNullOrEmpty(d.name) && names.Contains(d.name))) continue;
            rare |= d.kind is "booster" or "zubraneGems";
            if (k < MaxTokens)
            {
                _effects.LootToken(d, 0.08f * (k + 1));
                k++;
            }
        }
        _feed.Trim();
        if (rare) GameSfx.Play(GameSfx.Id.RevealHit, 0.8f);
    }

    /// <summary>Sends what is pending, then plays the cinematic of <paramref name="stage"/>; the window greets the new soul after it.</summary>
    public void PlayAwakening(ClickerStageDto stage, ClickerStageDto? prev, ClickerStatusDto s)
    {
        _awakening.Running = true;
        _sync?.FlushNow();
        _awakening.Play(_root, stage, prev, s, () =>
        {
            if (IsDestroyed || _closing) return;
            _shake = 18f;
            _punch = 1f;
            _flashHit = 1f;
            _effects.Ripple(1.6f, 1f);
            _effects.Ripple(2.2f, 0.7f);
            _effects.Burst(_ctx.SoulPos, 30, 1.4f);
            GameSfx.Play(GameSfx.Id.SoulHeavy, 0.8f);
        });
    }

    /// <summary>Shows the cinematic of level <paramref name="level"/> frozen at <paramref name="t"/>; nothing without a status.</summary>
    public SoulAwakeningCinematic? ProbeAwaken(int level, float t) =>
        _sync?.Status is { } s ? _awakening.Probe(_root, s, level, t) : null;

    /// <summary>The soul was pressed at <paramref name="local"/> (from its centre, design units).</summary>
    public void Strike(Vector2 local)
    {
        if (_closing || _awakening.Running || _sync?.Status == null) return;
        _sync.Tap(1);
        var s = _sync.Status;
        _stats.Tap();
        var gain = GainNow(s);
        if (_resonance.Hit(Now))
        {
            _banner.Show(ClickerResonance.ResoName(_resonance.Level));
            GameSfx.Play(GameSfx.Id.SoulCombo, 0.9f);
        }
        var level = _resonance.Level;
        _punch = 1f;
        _flashHit = MathF.Min(0.45f, _flashHit + 0.22f);
        var heavy = _resonance.Combo % 10 == 0;
        if (heavy)
        {
            _shake = MathF.Max(_shake, 4f * level + 12f);
            GameSfx.Play(GameSfx.Id.SoulHeavy, 0.75f);
        }
        else GameSfx.PlayPitched(GameSfx.Id.SoulStrike, 0.6f, Range(0.9f, 1.12f) + 0.03f * level);

        var p = _ctx.SoulPos + 0.9f * local;
        _effects.Popup("+" + N(gain), p, Lerp(_ctx.Tint, Color.White, 0.55f), heavy ? 1.35f : 1f);
        _effects.SlashMark(p, heavy);
        _effects.Ripple(heavy ? 1.25f : 1f, heavy ? 0.9f : 0.65f);
        _effects.Burst(p, heavy ? 12 : level + 5, 1f);
    }

    /// <summary>One automatic strike's display: a small figure and two sparks somewhere on the soul; nothing counted.</summary>
    public void GhostStrike()
    {
        if (_sync?.Status == null) return;
        var gain = GainNow(_sync.Status);
        var a = Range(0f, 1f) * 2f * MathF.PI;
        var k = Range(0.1f, 0.38f);
        var p = _ctx.SoulPos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * _ctx.OrbD * k;
        _effects.Popup("+" + N(gain), p, A(Lerp(_ctx.Tint, Color.White, 0.4f), 0.75f), 0.7f);
        _punch = MathF.Max(_punch, 0.35f);
        _effects.Burst(p, 2, 0.6f);
    }

    /// <summary>A high-resonance look without any click, for inspecting the frenzy.</summary>
    public void ProbeFrenzy()
    {
        _resonance.Probe(Now);
        for (var i = 0; i < 6; i++)
        {
            var q = _ctx.SoulPos + new Vector2(MathF.Cos(1.1f * i), MathF.Sin(1.1f * i)) * _ctx.OrbD * 0.25f;
            var s = _sync?.Status;
            var gain = s != null ? s.StageFor(s.energy)?.power ?? 1 : 1;
            _effects.Popup("+" + N(gain), q + new Vector2(0f, 30f * i), Lerp(_ctx.Tint, Color.White, 0.55f), 1f);
            _effects.SlashMark(q, i == 5);
            _effects.Burst(q, 6, 1f);
        }
        _effects.Ripple(1f, 0.8f);
        _punch = 0.6f;
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        var now = Now;
        if (_closing)
        {
            _closeT += dt;
            if (_cg != null) _cg.Alpha = 1f - Clamp01(_closeT / FadeOut);
            if (_closeT >= FadeOut && IsAlive(GameObject)) Destroy(GameObject);
            return;
        }
        _open = MathF.Min(1f, _open + dt / FadeIn);
        if (_cg != null) _cg.Alpha = _open;
        if (Input.GetKeyDown(KeyCode.Escape) && !EscapeGate.ConsumedThisFrame && GameModal.Topmost == null && !_awakening.Running)
        {
            EscapeGate.Consume();
            Close();
            return;
        }
        if (_soul == null || !IsAlive(_soul.Root)) return;

        _resonance.Step(now, dt);
        _shake = MathF.Max(0f, _shake - 60f * dt);
        _punch = MathF.Max(0f, _punch - 5.5f * dt);
        _flashHit = MathF.Max(0f, _flashHit - 3.5f * dt);

        var reso = _resonance.Reso;
        _soul.Animate(now, _open, reso, _backdrop.Tier, _progress, _punch, _flashHit);
        _backdrop.Animate(now, dt, reso, _ctx.Tint);

        if (_shakeRt != null)
            _shakeRt.AnchoredPosition = _shake > 0.01f
                ? new Vector2(_shake * (2f * ArcadeStage.Noise(40f * now, 0.1f) - 1f), _shake * (2f * ArcadeStage.Noise(0.3f, 37f * now) - 1f))
                : Vector2.Zero;

        if (_sync?.Status is { } status && _sync.Auto && !_awakening.Running)
        {
            _autoAcc += dt * status.autoPerSecond;
            while (_autoAcc >= 1f)
            {
                _autoAcc -= 1f;
                GhostStrike();
            }
        }

        _resonance.Draw(_ctx.Tint);
        _banner.Animate(dt);
        _effects.Age(dt);
        if (_sync?.Status is { } s) _stats.Count(dt, s.energy + EstimatePending(s), _punch);
    }
}
