using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match.Vfx;

/// <summary>
/// The duel's effects layer: a full-size rect over the duel board, on a canvas of its own, on which short-lived
/// sprites, card pictures and texts fly, scale, spin and fade. It pools its elements, steps them once per frame after
/// the layout pass on the unscaled clock, runs delayed actions, freezes for hit-stops, shakes the board, throttles its
/// sounds and sleeps (disabled, without a full frame-rate request) whenever it has nothing to do. Everything is in
/// the layer's own units with (0, 0) at its centre. Main thread only. The effects and the layer's parts are classes
/// of their own; the layer routes the calls and the frames to them.
/// </summary>
public sealed class DuelVfx : Behaviour
{
    public DuelVfx()
    {
        _stepFrame = StepFrame;
        _freeze = new VfxFreeze(TellFreeze);
        _cut = new VfxCutIn(this);
        _ban = new VfxTurnBanner(this);
        _cardPlay = new VfxCardPlay(this);
        _combat = new VfxCombat(this);
        _shatter = new VfxShatter(this);
        _numbers = new VfxNumbers(this);
    }

    /// <summary>Told true when a freeze starts and false when it ends.</summary>
    public Action<bool>? FreezeHook;
    /// <summary>Receives the shakes instead of the built-in shake.</summary>
    public Action<float>? ShakeHook;
    /// <summary>What the built-in shake moves (through its anchored position).</summary>
    public RectTransform? ShakeTarget;
    /// <summary>A running cut-in freezes the layer, and new elements wait for its end.</summary>
    public bool FreezeDuringCutIn = true;

    /// <summary>What a floating number tells.</summary>
    public enum Num
    {
        Hit = 0,
        Crit = 1,
        Heal = 2,
        /// <summary>"K.O.", shown even with damage numbers off.</summary>
        Ko = 3,
    }

    /// <summary>A layer stretched over <paramref name="host"/>, asleep with its pool warmed; none without a host.</summary>
    public static DuelVfx? Attach(RectTransform? host, string name)
    {
        if (host == null || host.IsDestroyed) return null;
        var rt = VfxRigKit.Stretch(GameUi.Rect(host, name));
        // The runtime's canvases carry every vertex channel text needs and every graphic answers the pointer
        // without a receiver of its own, so the layer's canvas needs neither.
        var canvas = rt.GameObject.AddComponent<Canvas>();
        var vfx = rt.GameObject.AddComponent<DuelVfx>();
        vfx._rt = rt;
        vfx._canvas = canvas;
        // pre-makes the elements a burst needs, so it allocates nothing, and builds the sprites
        vfx._pool.Warm(rt, Level == 2 ? VfxPool.WarmImagesFull : VfxPool.WarmImages);
        VfxTextures.Ensure();
        vfx.Enabled = false;
        return vfx;
    }

    /// <summary>The layer's canvas.</summary>
    public Canvas? LayerCanvas => _canvas;

    /// <summary>The layer can show effects: its rect exists and it is active in the scene.</summary>
    public bool Live => _rt != null && !_rt.IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Draws the layer over its siblings.</summary>
    public void BringToFront() => GameObject.SetAsLastSibling();

    /// <summary>The layer still has something to do.</summary>
    public bool Busy => _pool.Live.Count > 0 || _schedule.Count > 0 || _freeze.Frozen || _shake.On || _cut.On || _ban.On;

    /// <summary>Running and waiting elements, in draw order.</summary>
    public IReadOnlyList<VfxElement> LiveElements => _pool.Live;

    /// <summary>Delayed actions not yet run.</summary>
    public int PendingCount => _schedule.Count;

    /// <summary>A freeze is in force.</summary>
    public bool Frozen => _freeze.Frozen;

    /// <summary>The current shake amplitude, in units (0 when none runs).</summary>
    public float ShakeAmplitude => _shake.Amplitude;

    /// <summary>The layer holds a full frame-rate request.</summary>
    public bool HoldsFullRate => _awake;

    /// <summary>The layer's cut-in and turn banner.</summary>
    internal VfxCutIn Cut => _cut;
    internal VfxTurnBanner Ban => _ban;

    /// <summary>The layer's rect, which its elements and rigs are made under.</summary>
    internal RectTransform Layer => _rt!;

    // ---- the effect level ----

    /// <summary>The effect level: 0 with reduced motion, else the effects setting (0, 1 or 2).</summary>
    public static int Level => HubSettings.ReduceMotion ? 0 : HubSettings.Effects;

    /// <summary>The particles to show of <paramref name="full"/> at the current level (× 0.3, 0.65 or 1, half to even), at least 1.</summary>
    public static int Count(int full)
    {
        var share = Level switch { 0 => 0.3m, 1 => 0.65m, _ => 1m };
        return Math.Max(1, (int)Math.Round(full * share, MidpointRounding.ToEven));
    }

    // ---- elements ----

    /// <summary>A reset sprite element showing <paramref name="sprite"/> (simple, aspect not kept) at <paramref name="size"/>.</summary>
    public VfxElement Img(Sprite? sprite, Vector2 size, Color colour, float life) => Taken(_pool.Img(Layer, sprite, size, colour, life));

    /// <summary>A reset texture element showing the <paramref name="uv"/> part of <paramref name="texture"/> (UV origin top-left).</summary>
    public VfxElement Raw(TextureHandle texture, Rect uv, Vector2 size, Color colour, float life) =>
        Taken(_pool.Raw(Layer, texture, uv, size, colour, life));

    /// <summary>A reset text element in <paramref name="font"/> (and <paramref name="material"/> when given) at <paramref name="fontSize"/>; the caller sets the text.</summary>
    public VfxElement Txt(FontAsset? font, TextMaterial? material, float fontSize, Color colour, float life) =>
        Taken(_pool.Txt(Layer, font, material, fontSize, colour, life));

    /// <summary>Idle elements of a kind, ready to be taken.</summary>
    internal int IdleCount(VfxKind k) => _pool.IdleCount(k);

    // ---- the effects ----

    /// <summary>
    /// A played card arcs from <paramref name="fromWorld"/> (the hand) to <paramref name="toWorld"/> (its slot) on a
    /// trail and lands after <paramref name="landDelay"/>; a top rarity then gets the gold cut-in.
    /// </summary>
    public void CardPlay(Vector2 fromWorld, Vector2 toWorld, TextureHandle art, Rect uv, DuelFaction faction, float landDelay,
        bool topRarity, string? cardName, string? rarityLabel) =>
        _cardPlay.CardPlay(fromWorld, toWorld, art, uv, faction, landDelay, topRarity, cardName, rarityLabel);

    /// <summary>The gold banner of a top-rarity card.</summary>
    internal void GoldCutIn(string? cardName, string? rarity, TextureHandle art, Rect uv) => _cardPlay.GoldCutIn(cardName, rarity, art, uv);

    /// <summary>The attacker's wind-up from <paramref name="fromWorld"/> towards <paramref name="toWorld"/>, the impact <paramref name="impactDelay"/> away.</summary>
    public void Lunge(Vector2 fromWorld, Vector2 toWorld, DuelFaction faction, float impactDelay) => _combat.Lunge(fromWorld, toWorld, faction, impactDelay);

    /// <summary>The hit at <paramref name="targetWorld"/> from <paramref name="fromWorld"/>, growing with the damage.</summary>
    public void Impact(Vector2 targetWorld, Vector2 fromWorld, DuelFaction faction, int damage, bool crit) =>
        _combat.Impact(targetWorld, fromWorld, faction, damage, crit);

    /// <summary>A whole attack: the lunge, the impact <paramref name="lungeTime"/> later and, on a knock-out, the target's card shattering.</summary>
    public void Strike(Vector2 fromWorld, Vector2 toWorld, DuelFaction faction, int damage, bool crit, bool ko, float targetWidth,
        TextureHandle targetArt, Rect targetUv, DuelFaction targetFaction, float lungeTime) =>
        _combat.Strike(fromWorld, toWorld, faction, damage, crit, ko, targetWidth, targetArt, targetUv, targetFaction, lungeTime);

    /// <summary>A card at <paramref name="centerWorld"/> breaks into pieces, <paramref name="delay"/> seconds late.</summary>
    public void Shatter(Vector2 centerWorld, float cardWidth, TextureHandle art, Rect uv, DuelFaction faction, float delay) =>
        _shatter.Shatter(centerWorld, cardWidth, art, uv, faction, delay);

    /// <summary>A damage, critical or heal number rising from <paramref name="world"/>, or "K.O.".</summary>
    public void Number(Vector2 world, int amount, Num kind) => _numbers.Number(world, amount, kind);

    /// <summary>The brush-stroke turn banner, shown at once or queued as the single next one.</summary>
    public void TurnBanner(bool mine, string? text)
    {
        if (Live) _ban.Queue(mine, text);
    }

    // ---- the release cut-in ----

    /// <summary>The folder of the cut-in pictures, one per faction, shown for a card without a picture of its own.</summary>
    public const string CutInFolder = "Match/CutIns/";

    /// <summary>The faction's cut-in picture (none when it does not ship).</summary>
    public static TextureHandle FactionCutIn(DuelFaction faction) =>
        Resources.LoadSprite(CutInFolder + faction.ToString().ToLowerInvariant())?.Texture ?? TextureHandle.None;

    /// <summary>The card's own art when it has one, else its faction's cut-in picture (whole).</summary>
    public static TextureHandle CutInArt(TextureHandle art, ref Rect uv, DuelFaction faction)
    {
        if (art.IsValid) return art;
        uv = new Rect(0f, 0f, 1f, 1f);
        return FactionCutIn(faction);
    }

    /// <summary>The tint of a release cut-in: the faction's glow moved 15 % towards white, the masked faction's as it is.</summary>
    public static Color ReleaseTint(DuelFaction faction)
    {
        var glow = DuelVfxFaction.Of(faction).Glow;
        if (faction == DuelFaction.Gorvend) return glow;
        return new Color(glow.R + (1f - glow.R) * 0.15f, glow.G + (1f - glow.G) * 0.15f, glow.B + (1f - glow.B) * 0.15f, glow.A);
    }

    /// <summary>
    /// The full-screen cut-in of a card's release (see <see cref="VfxCutIn.Start"/>); a tap on its veil skips to the
    /// exit. While it runs other effects hold still when <see cref="FreezeDuringCutIn"/> is on. With cinematics
    /// skipped, or a layer that cannot show it, <paramref name="done"/> runs at once and nothing shows.
    /// </summary>
    public void CutIn(TextureHandle art, Rect uv, string? kanji, string? title, string? sub, Color tint, Action? done)
    {
        if (!Live || HubSettings.SkipCinematics)
        {
            VfxSchedule.Run(done, "cut-in completion");
            return;
        }
        _cut.Start(art, uv, kanji, title, sub, tint, done);
        if (FreezeDuringCutIn) _freeze.Start();
        Sfx(GameSfx.Id.AwakenBurstMajor, 0.7f);
        Wake();
    }

    /// <summary>A cut-in is running.</summary>
    public bool CutInPlaying => _cut.On;

    /// <summary>Jumps a running cut-in to its exit, so it still ends by itself; nothing during the exit.</summary>
    public void SkipCutIn() => _cut.Skip();

    // ---- freeze, shake, delayed actions, sound ----

    /// <summary>
    /// Freezes the layer for <paramref name="frames"/> frames counting the current one (1 below 2, at most
    /// <see cref="VfxFreeze.MaxHitStopFrames"/>); a running longer freeze is never shortened.
    /// </summary>
    public void HitStop(int frames)
    {
        _freeze.HitStop(_clock.Frame, frames);
        Wake();
    }

    /// <summary>Shakes <see cref="ShakeTarget"/> (or tells <see cref="ShakeHook"/>) with strength k in 0..1; nothing with shakes off.</summary>
    public void Shake(float k)
    {
        if (!(k > 0f) || !HubSettings.ShakeEnabled) return;
        k = MathF.Min(k, 1f);
        if (ShakeHook != null)
        {
            ShakeHook(k);
            return;
        }
        var target = ShakeTarget;
        if (target == null || target.IsDestroyed) return;
        _shake.Start(target, k);
        Wake();
    }

    /// <summary>Runs <paramref name="a"/> now when <paramref name="delay"/> is 0 or less, else that many seconds later on the unscaled clock.</summary>
    public void After(float delay, Action? a)
    {
        if (a == null) return;
        if (!(delay > 0f))
        {
            a();
            return;
        }
        _schedule.Add(_clock.Now + delay, a);
        Wake();
    }

    /// <summary>Plays a sound unless this layer played one less than <see cref="VfxSoundGate.Gap"/> ago.</summary>
    public void Sfx(GameSfx.Id id, float gain, float pitch = 1f) => _sound.Play(_clock.Now, id, gain, pitch);

    /// <summary>Ends every effect at once: elements freed, delayed actions dropped unrun, freeze ended, cut-in and banner stopped, shaken target put back; asleep.</summary>
    public void Clear()
    {
        _pool.Clear();
        _schedule.Clear();
        _freeze.Clear();
        _cut.Stop();
        _ban.Stop();
        _shake.Stop(ShakeTarget);
        Sleep();
    }

    // ---- points ----

    /// <summary>A world point (the interface's world space: window pixels, y up) in layer units from its centre.</summary>
    public Vector2 Local(Vector2 world)
    {
        if (_rt == null || _rt.IsDestroyed || !_rt.InverseTransformPoint(world, out var local)) return Vector2.Zero;
        return local - _rt.Rect.Center;
    }

    /// <summary>Half the layer's width and height.</summary>
    public Vector2 Half => _rt == null || _rt.IsDestroyed ? Vector2.Zero : _rt.Rect.Size * 0.5f;

    /// <summary>The point held inside the layer, <paramref name="margin"/> units from every edge (the centre line when the layer is narrower).</summary>
    public Vector2 ClampIn(Vector2 p, float margin)
    {
        var h = Half;
        return new Vector2(ClampAxis(p.X, h.X - margin), ClampAxis(p.Y, h.Y - margin));
    }

    /// <summary>
    /// The UV window (origin top-left, as <see cref="RawImage.UvRect"/>) that crops the pixel region
    /// <paramref name="px"/> of <paramref name="tex"/> (origin top-left; empty: the whole texture) to the width : height
    /// ratio <paramref name="aspect"/>: a wider region keeps its height and takes a centred width; a taller one keeps
    /// its width and sits <paramref name="focusY"/> of the spare height from the bottom (0 bottom, 1 top).
    /// </summary>
    public static Rect CoverUv(TextureHandle tex, Rect px, float aspect, float focusY)
    {
        if (!tex.IsValid || tex.Width <= 0 || tex.Height <= 0) return new Rect(0f, 0f, 1f, 1f);
        if (px.Width <= 0f || px.Height <= 0f) px = new Rect(0f, 0f, tex.Width, tex.Height);
        Rect crop;
        if (!(aspect > 0f)) crop = px;
        else if (px.Width / MathF.Max(px.Height, 1f) > aspect)
        {
            var w = px.Height * aspect;
            crop = new Rect(px.X + (px.Width - w) * 0.5f, px.Y, w, px.Height);
        }
        else
        {
            var h = px.Width / aspect;
            crop = new Rect(px.X, px.Y + (px.Height - h) * (1f - focusY), px.Width, h);
        }
        return new Rect(crop.X / tex.Width, crop.Y / tex.Height, crop.Width / tex.Width, crop.Height / tex.Height);
    }

    /// <summary>A uniform random number from a to b, both included, from the effects' own generator.</summary>
    public float Rand(float a, float b) => _random.Range(a, b);

    /// <summary>Restarts the effects' generator from a seed: the same seed draws the same numbers.</summary>
    public void SeedRandom(int seed) => _random.Seed(seed);

    // ---- frames ----

    /// <summary>The longest frame time an element is stepped by, seconds.</summary>
    public const float MaxStep = 0.05f;

    /// <summary>
    /// For a screenshot: plays the layer <paramref name="seconds"/> on at once, in frames of 1/60 s, as that many
    /// frames would (delayed actions, freezes, the cut-in and the banner included); the frames after go on from there.
    /// </summary>
    public void RunForCapture(float seconds)
    {
        var frames = (int)MathF.Round(seconds / CaptureFrame);
        for (var i = 0; i < frames; i++)
        {
            // the layer's clock and frame count run ahead of the game's from here on
            _clock.Lead(CaptureFrame);
            StepAt(CaptureFrame, _clock.Now, _clock.Frame);
        }
    }

    // ---- lifecycle ----

    protected override void Awake() => _rt ??= RectTransform.Of(GameObject);

    protected override void OnEnable()
    {
        if (GameLoop.Current is { } loop) ListenUntilDisabled(() => loop.LayoutPhase += _stepFrame, () => loop.LayoutPhase -= _stepFrame);
    }

    protected override void OnDisable()
    {
        _freeze.End();
        _shake.Stop(ShakeTarget);
        // a disabled layer never steps, so it would never sleep and give the full rate back
        ReleaseFullRate();
    }

    protected override void OnDestroy()
    {
        _freeze.End();
        ReleaseFullRate();
    }

    /// <summary>Keeps the layer stepping, at the full frame rate, until it has nothing left to do.</summary>
    internal void Wake()
    {
        if (!Enabled) Enabled = true;
        if (_awake) return;
        _awake = true;
        FramePacer.RequestFullRate(this);
    }

    const float CaptureFrame = 1f / 60f;

    readonly VfxPool _pool = new();
    readonly VfxSchedule _schedule = new();
    readonly VfxShake _shake = new();
    readonly VfxClock _clock = new();
    readonly VfxRandom _random = new();
    readonly VfxSoundGate _sound = new();
    readonly VfxFreeze _freeze;
    readonly VfxCutIn _cut;
    readonly VfxTurnBanner _ban;
    readonly VfxCardPlay _cardPlay;
    readonly VfxCombat _combat;
    readonly VfxShatter _shatter;
    readonly VfxNumbers _numbers;
    readonly Action _stepFrame;
    RectTransform? _rt;
    Canvas? _canvas;
    bool _awake;

    static float ClampAxis(float v, float reach) => reach <= 0f ? 0f : Math.Clamp(v, -reach, reach);

    // A new element on top of the others, but under a running banner and cut-in; the layer wakes.
    VfxElement Taken(VfxElement f)
    {
        _ban.Lift();
        _cut.Lift();
        Wake();
        return f;
    }

    // After the layout pass of every frame while the layer is enabled.
    void StepFrame()
    {
        if (!IsActiveAndEnabled) return;
        StepAt(Time.UnscaledDeltaTime, _clock.Now, _clock.Frame);
    }

    // One frame of the layer at the unscaled clock time now and frame number frame.
    void StepAt(float dt, float now, int frame)
    {
        // a running cut-in holds new elements back
        var holdNew = _cut.On && FreezeDuringCutIn;
        _freeze.Update(frame, holdNew);
        _schedule.RunDue(now);
        dt = MathF.Min(dt, MaxStep);
        _pool.Step(dt, _freeze.Frozen, holdNew);
        _shake.Step(ShakeTarget, dt);
        _cut.Step(dt);
        _ban.Step(dt);
        if (!Busy) Sleep();
    }

    void Sleep()
    {
        if (Enabled) Enabled = false;
        ReleaseFullRate();
    }

    void ReleaseFullRate()
    {
        if (!_awake) return;
        FramePacer.Release(this);
        _awake = false;
    }

    void TellFreeze(bool on)
    {
        try { FreezeHook?.Invoke(on); }
        catch (Exception e) { Log.Warn("[DuelVfx] the freeze hook failed: " + e.Message); }
    }
}
