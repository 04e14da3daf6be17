/*
 * Runs the fishing game as a state machine in _st: a press in Aim starts Charge, the release casts
 * into Flight, and Tick then leads through Wait and Bite until a second press starts Fight, which
 * ends in Lose or Land. Tick advances the current state first, then places the rod, the float and
 * the fish, because each of those reads positions the earlier steps set. _hooked, _bob, _rodTip
 * and the timer _t are shared by nearly all the steps, so a method that leaves a state must leave
 * them ready for the next. Lengths are in stage units with the origin at the centre and y upwards,
 * and times are in seconds. The partial class at the end lets tests jump into a state and set its
 * numbers.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Games;

/// <summary>
/// Spirit fishing on a moonlit lake: press the water to aim, hold to charge the cast, release in the gold zone, wait
/// through the nibbles for the real bite, strike, then reel while keeping the line's tension in the green. Only a
/// landed fish uses one of the day's casts; the backend draws what it brings.
/// </summary>
public sealed partial class FishingStage : ArcadeStage
{
    public enum St { Aim, Charge, Flight, Wait, Bite, Fight, Landing, Reveal, Done }

    public const float FlightSeconds = 0.7f;
    /// <summary>
    /// Applies to the moment the float lands: a nearest fish within this distance comes at once,
    /// otherwise a random delay runs first and the nearest fish then comes from any distance.
    /// </summary>
    public const float AttractRange = 520f;
    /// <summary>
    /// Both ends of the gold zone are inclusive, in LandingFor and in the perfect-cast text alike.
    /// At the 0.75 per second of the charge, the bar crosses the zone in about 0.21 s.
    /// </summary>
    public const float GoldLow = 0.78f;
    public const float GoldHigh = 0.94f;

    /// <summary>One spirit fish of the lake.</summary>
    public sealed class Fish
    {
        public RectTransform rt = null!;
        public Image body = null!, tail = null!;
        public Image[] eyes = Array.Empty<Image>();
        public Vector2 pos;
        public Vector2 target;
        public Vector2 vel;
        public float size;
        public float speed;
        public float wiggle;
        /// <summary>
        /// Negative while the fish swims normally; setting it to 0 starts the flight, and TickFish
        /// then counts it up until the fish is replaced.
        /// </summary>
        public float flee = -1f;

        /// <summary>0 for the smallest fish, 1 for the biggest.</summary>
        public float A => Math.Clamp((size - 0.7f) / 0.9f, 0f, 1f);
    }

    /// <summary>Seeds the rules' numbers of the stages made next (tests); none draws fresh ones.</summary>
    internal static int? RulesSeed;

    /// <summary>
    /// The draws share one sequence, so with a given seed an extra or reordered call to R or Next
    /// changes the numbers that follow. Fx01 is kept off this generator for that reason.
    /// </summary>
    readonly Random _rng = RulesSeed is int seed ? new Random(seed) : new Random();

    St _st = St.Aim;
    float _hz;
    /// <summary>
    /// _bobTo keeps the landing point for the whole cast, since the fight measures its path to the
    /// rod from there; _bob is the float's current logical position, without the bobbing that
    /// DrawFloat adds.
    /// </summary>
    Vector2 _rodTip, _aim, _bob, _bobFrom, _bobTo;
    float _power, _powerDir = 1f;
    /// <summary>
    /// _t is the flight clock in Flight and the waiting clock in Wait, where a negative value is a
    /// delay still to run.
    /// </summary>
    float _t, _nibbleT, _biteWin, _tension, _progress, _slackT, _overT, _surgeT, _surgeLen, _fightSfx, _bobDip;
    /// <summary>
    /// _nibblesLeft is the number of nibbles due before the real bite and is not counted down;
    /// _nibbles counts up to it.
    /// </summary>
    int _nibbles, _nibblesLeft;
    /// <summary>
    /// _holding follows the pointer in every state, so a strike press that is kept down already
    /// reels when the fight begins.
    /// </summary>
    bool _holding, _claiming;
    /// <summary>
    /// Set as soon as a fish is attracted, well before the strike. Code that lets the fish go sets
    /// its flee to 0 before clearing this, or the fish would just resume wandering.
    /// </summary>
    Fish? _hooked;
    float _fishPull, _fishSurgeEvery, _distStart;
    readonly List<Fish> _fish = new();

    public St State => _st;
    public float Horizon => _hz;
    public Vector2 AimPoint => _aim;
    public Vector2 Bob => _bob;
    public Vector2 BobTo => _bobTo;
    public Vector2 RodTip => _rodTip;
    public float Power => _power;
    public float Tension => _tension;
    public float Progress => _progress;
    public float Clock => _t;
    public bool Nibbling => _nibbleT > 0f;
    public int Nibbles => _nibbles;
    public int NibblesLeft => _nibblesLeft;
    public bool Claiming => _claiming;
    public bool Surging => _surgeLen > 0f;
    public Fish? Hooked => _hooked;
    public IReadOnlyList<Fish> Lake => _fish;

    static string T2(string fr, string en) => HubLocale.T(fr, en);

    public static string AimHint => T2("APPUIE SUR L'EAU ET MAINTIENS POUR LANCER · RELÂCHE DANS LA ZONE DORÉE", "PRESS ON THE WATER AND HOLD TO CAST · RELEASE IN THE GOLD ZONE");
    public static string NoCastsHint => T2("PLUS DE LANCERS AUJOURD'HUI", "NO CASTS LEFT TODAY");
    public static string PerfectText => T2("LANCER PARFAIT", "PERFECT CAST");

    /// <summary>The press that strikes, in the device's words: a tap on a phone, a click on a desktop.</summary>
    public static string StrikePress => Platform.IsMobile ? T2("TOUCHE L'ÉCRAN !", "TAP!") : T2("CLIQUE !", "CLICK!");

    public static string WaitHint => T2("ATTENDS LA VRAIE TOUCHE… LE BOUCHON PLONGE : ", "WAIT FOR THE REAL BITE… WHEN THE FLOAT DIVES: ") + StrikePress;
    public static string StrikeHint => T2("FERRE !  ", "STRIKE!  ") + StrikePress;

    /// <summary>Only a landed fish uses a cast: leaving the lake loses nothing, so one press of QUIT (or Escape) leaves.</summary>
    protected override bool QuitsAtOnce => true;

    float R(float lo, float hi) => lo + (hi - lo) * (float)_rng.NextDouble();

    /// <summary>0 at the horizon, 1 at the bottom edge.</summary>
    public float Depth(float y) => Math.Clamp((_hz - y) / (_hz + H / 2f), 0f, 1f);

    /// <summary>The scale of things on the water at height <paramref name="y"/>: small near the horizon.</summary>
    public float Persp(float y)
    {
        // Not clamped by Depth, but the result is held to 0.35 above the horizon and 1.15 below
        // the bottom edge. Halfway down the water gives 0.35 + 0.8 * 0.5 = 0.75.
        var d = (_hz - y) / (_hz + H / 2f);
        return d < 0f ? 0.35f : d > 1f ? 1.15f : 0.35f + 0.8f * d;
    }

    /// <summary>True for a demo, without a status, when unlimited, or with casts left.</summary>
    public bool CastsLeft => Demo || Status == null || Status.unlimited || Status.left > 0;

    protected override void Begin()
    {
        Hud();
        ToAim();
    }

    void Hud()
    {
        // False for a demo, a null status or an unlimited one, which all show the infinity sign;
        // when true, Status is known to be non-null, so the forced access below holds.
        var counted = !Demo && Status is { unlimited: false };
        HudLeft.Text = T2("LANCERS  ", "CASTS  ") + (counted
            ? Status!.left.ToString(CultureInfo.InvariantCulture) + " / " + Status.max.ToString(CultureInfo.InvariantCulture)
            : "∞");
        HudRight.Text = "";
    }

    void Hint(string s) => _hintLbl.Text = s;

    /// <summary>
    /// Common way back to the start, after a loss, a reel-in or a strike without a fish. It forgets
    /// _hooked without making the fish flee, so callers do that first. A pointer still held does
    /// not start a charge; that takes a new press.
    /// </summary>
    void ToAim()
    {
        _st = St.Aim;
        _bobber.GameObject.SetActive(false);
        _lineRt.GameObject.SetActive(false);
        _reelBtn.GameObject.SetActive(false);
        _fightRt.GameObject.SetActive(false);
        _powerRt.GameObject.SetActive(false);
        _reticle.GameObject.SetActive(false);
        _landMark.GameObject.SetActive(false);
        _hooked = null;
        Hint(CastsLeft ? AimHint : NoCastsHint);
    }

    protected override void PointerDown(Vector2 p)
    {
        _holding = true;
        switch (_st)
        {
            case St.Bite:
                Hook();
                break;
            case St.Wait:
                // A press between nibbles, or with no fish attracted, is ignored; only one during
                // a nibble scares the fish.
                if (_nibbleT > 0f && _hooked != null) Scare(T2("TROP TÔT !", "TOO EARLY!"));
                break;
            case St.Aim:
                if (!CastsLeft || _claiming) return;
                _power = 0f;
                _powerDir = 1f;
                _st = St.Charge;
                // Keeps the aim 50 below the horizon and 190 above the bottom edge. The Max is
                // applied last, so the bottom limit wins if the two ever cross.
                _aim = new Vector2(Math.Clamp(p.X, 80f - W / 2f, W / 2f - 200f), MathF.Max(MathF.Min(p.Y, _hz - 50f), 190f - H / 2f));
                _powerRt.GameObject.SetActive(true);
                _reticle.GameObject.SetActive(true);
                _reticle.AnchoredPosition = _aim;
                var s = Persp(_aim.Y);
                _reticle.LocalScale = new Vector3(s, s, 1f);
                _landMark.GameObject.SetActive(true);
                break;
        }
    }

    protected override void PointerUp(Vector2 p)
    {
        _holding = false;
        if (_st == St.Charge) Cast();
    }

    /// <summary>The reel-in button: the fish, if any, is let go and the float comes back; no cast is used.</summary>
    public void ReelIn()
    {
        // Refused in the other states, so the button cannot cancel a flight or a fight.
        if (_st is not (St.Wait or St.Bite)) return;
        if (_hooked != null) _hooked.flee = 0f;
        _hooked = null;
        GameSfx.Play(GameSfx.Id.FishNibble, 0.5f);
        ToAim();
    }

    /// <summary>Where a cast of <paramref name="power"/> lands: short below the gold zone, on the aim in it, beyond above.</summary>
    public Vector2 LandingFor(float power)
    {
        // r is the fraction of the way from a point near the rod to the aim. Below the zone it
        // runs from 0.25 to 0.96, above it from 1 to 1.25 at full power, so a power of 0.39 gives
        // 0.25 + 0.71 * 0.5 = 0.605. The step from 0.96 to 1 makes the whole gold zone land
        // exactly on the aim.
        float r;
        if (power < GoldLow) r = 0.25f + 0.71f * Math.Clamp(power / GoldLow, 0f, 1f);
        else if (power <= GoldHigh) r = 1f;
        else r = 1f + 0.25f * Math.Clamp((power - GoldHigh) / 0.06f, 0f, 1f);
        var y0 = 140f - H / 2f;
        // Depends on the rod tip, which leans as the power grows, so PlaceRod must have run before
        // this and the landing x shifts slightly with the bend.
        var x0 = _rodTip.X - 120f;
        var x = x0 + r * (_aim.X - x0);
        var y = y0 + r * (_aim.Y - y0);
        // Math.Clamp throws when its limits cross, so the horizon must lie at least 174 above the
        // bottom edge.
        return new Vector2(Math.Clamp(x, 40f - W / 2f, W / 2f - 40f), Math.Clamp(y, 150f - H / 2f, _hz - 24f));
    }

    void Cast()
    {
        _powerRt.GameObject.SetActive(false);
        _reticle.GameObject.SetActive(false);
        _landMark.GameObject.SetActive(false);
        // Fixed before the flight starts; Tick interpolates from _bobFrom to this point, and later
        // rod movement does not change it.
        _bobTo = LandingFor(_power);
        _bobFrom = _rodTip;
        _bob = _bobFrom;
        _st = St.Flight;
        _t = 0f;
        _bobber.GameObject.SetActive(true);
        _lineRt.GameObject.SetActive(true);
        GameSfx.PlayPitched(GameSfx.Id.FishCast, 0.9f, Fx01(0.95f, 1.08f));
        if (_power >= GoldLow && _power <= GoldHigh) Pop(PerfectText, _bobTo + new Vector2(0f, 70f), GameUi.GoldHi, 30f, 1.1f);
        Hint("");
    }

    void Landed()
    {
        _t = 0f;
        _st = St.Wait;
        // Snaps to the exact landing point, as the sine arc leaves a tiny rounding remainder at
        // its end.
        _bob = _bobTo;
        Ripple(_bob, 1.2f, C(0xCFE8FF));
        Splash(_bob, 10, 0.8f);
        GameSfx.PlayPitched(GameSfx.Id.FishPlop, 0.9f, Fx01(0.95f, 1.1f));
        _reelBtn.GameObject.SetActive(true);
        Hint(WaitHint);
        var near = Nearest();
        Attract(near != null && Vector2.Distance(near.pos, _bob) < AttractRange ? near : null);
    }

    /// <summary>
    /// Compares distances to the float and skips fleeing fish, so a fish just scared is not chosen
    /// again. Returns null when no fish is free.
    /// </summary>
    Fish? Nearest()
    {
        Fish? best = null;
        var bd = float.MaxValue;
        foreach (var f in _fish)
        {
            if (f.flee >= 0f) continue;
            var d = Vector2.Distance(f.pos, _bob);
            if (d < bd)
            {
                bd = d;
                best = f;
            }
        }
        return best;
    }

    /// <summary>
    /// Starts a new approach, resetting the nibbles and drawing one to three of them, as the upper
    /// bound of Next is exclusive. With null, _t starts at -1.5 to -3 and TickWait looks for a fish
    /// again when it reaches 0, so an empty search repeats itself.
    /// </summary>
    void Attract(Fish? f)
    {
        _hooked = f;
        _nibbleT = 0f;
        _nibbles = 0;
        _nibblesLeft = _rng.Next(1, 4);
        _t = f != null ? 0f : -R(1.5f, 3f);
    }

    void Hook()
    {
        // A strike without a fish goes back to aiming rather than starting a fight that has
        // nothing to pull.
        if (_hooked == null)
        {
            ToAim();
            return;
        }
        _st = St.Fight;
        _reelBtn.GameObject.SetActive(false);
        _fightRt.GameObject.SetActive(true);
        _tension = 0.35f;
        _progress = 0f;
        _slackT = 0f;
        _overT = 0f;
        _surgeLen = 0f;
        var a = _hooked.A;
        // Bigger fish pull harder and surge more often: the pull goes from 0.8 to 1.35 and the
        // surge interval from 2.4 s down to 1.5 s as A goes from 0 to 1.
        _fishPull = 0.8f + 0.55f * a;
        _fishSurgeEvery = 2.4f - 0.9f * a;
        _surgeT = _fishSurgeEvery;
        // Metres for the distance label, from 8 to 26; size and distance from the shore count half
        // each. The fight itself is decided by _progress, not by this number.
        _distStart = 8f + 18f * Math.Clamp(0.5f * a + 0.5f * (1f - Depth(_bob.Y)), 0f, 1f);
        Stamp("釣", _bob + new Vector2(0f, 40f), A(C(0x9FE6FF), 0.9f), 160f);
        Shake(10f);
        FlashScreen(C(0x9FE6FF), 0.25f);
        Hint(T2("MAINTIENS POUR MOULINER · GARDE LA TENSION DANS LA ZONE VERTE", "HOLD TO REEL · KEEP THE TENSION IN THE GREEN"));
    }

    /// <summary>
    /// The float stays in the water: after 2 to 3.5 s TickWait attracts the nearest free fish, so
    /// the same cast goes on. The hint is left to the caller.
    /// </summary>
    void Scare(string why)
    {
        if (_hooked != null) _hooked.flee = 0f;
        _hooked = null;
        Pop(why, _bob + new Vector2(0f, 70f), C(0xFF6B7A), 30f, 1f);
        GameSfx.Play(GameSfx.Id.FishEscape, 0.8f);
        Ripple(_bob, 1f, C(0xFF8A9A));
        _st = St.Wait;
        _nibbleT = 0f;
        _t = -R(2f, 3.5f);
    }

    void Lose(string why, bool snapped)
    {
        if (_hooked != null) _hooked.flee = 0f;
        _hooked = null;
        GameSfx.Play(snapped ? GameSfx.Id.FishSnap : GameSfx.Id.FishEscape, 1f);
        Banner(why, T2("AUCUN LANCER CONSOMMÉ", "NO CAST USED"), C(0xFF6B7A), 1.6f);
        Shake(snapped ? 16f : 6f);
        Splash(_bob, 14, 1f);
        ToAim();
    }

    protected override void Tick(float dt)
    {
        // Fades the ambience in at 0.4 per second and caps it at 0.5, so from silence it takes
        // 1.25 s.
        if (_amb != null && IsAlive(_amb.GameObject)) _amb.Volume = MathF.Min(0.5f, _amb.Volume + 0.4f * dt);
        var bend = 0f;
        switch (_st)
        {
            case St.Charge:
                // The power bounces between 0 and 1, taking about 1.33 s each way, for as long as
                // the pointer is held.
                _power += _powerDir * 0.75f * dt;
                if (_power >= 1f)
                {
                    _power = 1f;
                    _powerDir = -1f;
                }
                else if (_power <= 0f)
                {
                    _power = 0f;
                    _powerDir = 1f;
                }
                _powerFill.SizeDelta = new Vector2(_powerFill.SizeDelta.X, _power * 294f);
                var land = LandingFor(_power);
                _landMark.AnchoredPosition = land;
                var ls = Persp(land.Y);
                _landMark.LocalScale = new Vector3(ls, ls, 1f);
                bend = -0.35f * _power;
                break;
            case St.Flight:
                _t += dt;
                var g = Math.Clamp(_t / FlightSeconds, 0f, 1f);
                // Straight line plus a sine arc, highest at 260 above the line halfway through.
                // The float's scale moves from 1 to that of the landing point over the same time.
                _bob = _bobFrom + (_bobTo - _bobFrom) * g + new Vector2(0f, 260f * MathF.Sin(MathF.PI * g));
                var fs = 1f + (Persp(_bobTo.Y) - 1f) * g;
                _bobber.Rect.LocalScale = new Vector3(fs, fs, 1f);
                if (g >= 1f) Landed();
                break;
            case St.Wait:
                TickWait(dt);
                break;
            case St.Bite:
                // Renewed each frame against the decay in DrawFloat, so the float stays under for
                // the whole bite window.
                _bobDip = 1f;
                _biteWin -= dt;
                if (_biteWin <= 0f)
                {
                    Scare(T2("IL A FILÉ…", "IT GOT AWAY…"));
                    Hint(T2("ATTENDS LA VRAIE TOUCHE…", "WAIT FOR THE REAL BITE…"));
                }
                break;
            case St.Fight:
                TickFight(dt);
                bend = Math.Clamp(_tension, 0f, 1f) * 0.8f + 0.2f;
                break;
            case St.Landing:
                TickOrb(dt);
                break;
        }
        PlaceRod(bend);
        DrawFloat(dt);
        TickFish(dt);
        TickScene(dt);
    }

    void TickWait(float dt)
    {
        // Runs while the fish is still swimming in, so the first nibble usually comes as soon as
        // it is close enough.
        _t += dt;
        if (_hooked == null)
        {
            if (_t >= 0f) Attract(Nearest());
            return;
        }
        // The attracted fish heads for a spot 60 * Persp beside the float, inside this limit, so
        // it does reach nibbling distance. While it is farther away, a running nibble timer stands
        // still.
        if (Vector2.Distance(_hooked.pos, _bob) >= 110f * Persp(_bob.Y)) return;
        if (_nibbleT > 0f)
        {
            _nibbleT -= dt;
            return;
        }
        if (_t <= 0.9f) return;
        if (_nibbles < _nibblesLeft)
        {
            _nibbles++;
            _nibbleT = 0.35f;
            // With the 0.9 s threshold above, the next nibble or the bite follows 0.6 to 1.3 s
            // after this one begins, so the 0.35 s nibble is over by then.
            _t = R(-0.4f, 0.3f);
            _bobDip = 0.35f;
            Ripple(_bob, 0.5f, C(0xCFE8FF));
            GameSfx.PlayPitched(GameSfx.Id.FishNibble, 0.6f, Fx01(0.9f, 1.15f));
            return;
        }
        _st = St.Bite;
        _bobDip = 1f;
        // The window to strike shrinks from 0.85 s for the smallest fish to 0.55 s for the
        // biggest.
        _biteWin = 0.85f - 0.3f * _hooked.A;
        Ripple(_bob, 1.4f, C(0x9FE6FF));
        Splash(_bob, 8, 0.7f);
        Stamp("!", _bob + new Vector2(0f, 70f), C(0xFFE08A), 120f);
        GameSfx.Play(GameSfx.Id.FishBite, 1f);
        if (HubSettings.EffectiveSfx > 0.01f) Vibrate();
        Hint(StrikeHint);
    }

    // a desktop has no vibration motor: the bite's pulse is felt on phones only
    static void Vibrate() { }

    /// <summary>
    /// Tension and progress depend on holding and surging, not on the colour zone. On calm water
    /// the smallest fish gains 0.1375 progress per second, about 7.3 s of reeling, and the biggest
    /// about 0.081, or 12.3 s. Held from the starting 0.35, the line reaches full tension in about
    /// 1.9 s and 1.15 s respectively, so the reeling has to be broken up.
    /// </summary>
    void TickFight(float dt)
    {
        _surgeT -= dt;
        if (_surgeT <= 0f)
        {
            // The shortest interval, 1.5 * 0.7 = 1.05 s, exceeds the longest surge of 0.9 s, so a
            // surge ends before the next one starts.
            _surgeT = _fishSurgeEvery * R(0.7f, 1.3f);
            _surgeLen = R(0.5f, 0.9f);
            GameSfx.PlayPitched(GameSfx.Id.FishThrash, 0.8f, Fx01(0.9f, 1.1f));
            Splash(_bob, 8, 0.8f);
            Ripple(_bob, 0.9f, C(0xCFE8FF));
            Shake(5f);
        }
        // Read before the countdown, so the frame in which a surge runs out still counts fully as
        // a surge.
        var surge = _surgeLen > 0f;
        if (surge) _surgeLen -= dt;
        var m = surge ? 2.2f : 1f;
        if (_holding)
        {
            // During a surge reeling gains little while tension climbs 2.2 times faster, and
            // letting go loses progress three times faster while tension drops more slowly.
            _progress += (surge ? 0.02f : 0.11f) * dt / MathF.Max(_fishPull, 0.8f);
            _tension += 0.42f * dt * m * _fishPull;
        }
        else
        {
            _progress -= (surge ? 0.06f : 0.02f) * dt;
            _tension -= (surge ? 0.20f : 0.55f) * dt;
        }
        // The cap sits above 1 so that tension can stay past the snapping point; after letting go
        // it must first fall back under 1 before _overT resets.
        _tension = Math.Clamp(_tension, 0f, 1.05f);
        _progress = Math.Clamp(_progress, 0f, 1f);

        _fightSfx -= dt;
        if (_holding && _fightSfx <= 0f)
        {
            _fightSfx = 1.5f;
            GameSfx.PlayPitched(GameSfx.Id.FishFight, 0.5f, Fx01(0.95f, 1.05f));
        }

        var q = new Vector2(_rodTip.X - 220f, 190f - H / 2f);
        // The float's place follows the progress between the landing point and a spot near the
        // rod. The exponential step eases it there at a rate that does not depend on the frame
        // length.
        var goal = _bobTo + (q - _bobTo) * _progress;
        _bob += (goal - _bob) * Math.Clamp(1f - MathF.Exp(-4f * dt), 0f, 1f);
        if (_hooked != null) _hooked.pos = _bob + new Vector2(30f * MathF.Sin(7f * T), -16f);

        FightHud(surge);

        // Losses are checked before the landing, and each returns at once: without that, a line
        // snapping at full progress would lose the fish and then land it too. Snapping takes more
        // than 0.25 s at full tension, slipping off more than 2.4 s below 0.08.
        if (_tension >= 1f)
        {
            _overT += dt;
            if (_overT > 0.25f)
            {
                Lose(T2("LA LIGNE A CASSÉ", "THE LINE SNAPPED"), true);
                return;
            }
        }
        else _overT = 0f;
        if (_tension < 0.08f)
        {
            _slackT += dt;
            if (_slackT > 2.4f)
            {
                Lose(T2("IL S'EST DÉCROCHÉ", "IT SLIPPED THE HOOK"), false);
                return;
            }
        }
        else _slackT = 0f;
        if (_progress >= 1f) Land();
    }

    void FightHud(bool surge)
    {
        var c = Math.Clamp(_tension, 0f, 1f);
        _tensionFill.SizeDelta = new Vector2(750f * c, _tensionFill.SizeDelta.Y);
        _tensionMark.AnchoredPosition = new Vector2(750f * c + 5f, 0f);
        // Red above 0.82, green from 0.3 to 0.78, amber in the gaps. The slack warning below
        // starts at 0.12, ahead of the 0.08 at which the fish begins to slip.
        var z = _tension > 0.82f ? C(0xFF4A5A) : _tension >= 0.3f && _tension <= 0.78f ? C(0x3DDC84) : C(0xFFD36A);
        var fillA = new Color(z.R + (1f - z.R) * 0.35f, z.G + (1f - z.G) * 0.35f, z.B + (1f - z.B) * 0.35f, 1f);
        // The fill is refreshed when the zone's colour changes, not on each frame.
        if (_tensionFillS.fillB != z)
        {
            _tensionFillS.fillA = fillA;
            _tensionFillS.fillB = z;
            _tensionFillS.glow = A(z, 0.6f);
            _tensionFillS.Refresh();
        }
        _tensionLbl.Text = _tension > 0.82f ? T2("LA LIGNE VA CÉDER !", "THE LINE WILL SNAP!")
            : _tension < 0.12f ? T2("LIGNE MOLLE — MOULINE !", "SLACK LINE — REEL!")
            : surge ? T2("IL SE DÉBAT !", "IT'S FIGHTING!")
            : "TENSION";
        _tensionLbl.Color = A(z, 0.95f);
        _distLbl.Text = MathF.Max(0f, _distStart * (1f - _progress)).ToString("0.0", CultureInfo.InvariantCulture) + " m";
    }

    /// <summary>Lays the rod from just below the bottom right corner; a positive bend raises it.</summary>
    void PlaceRod(float bend)
    {
        // The foot lies below the screen edge and the tip is the foot plus a fixed length turned
        // by 18 degrees per unit of bend. The charge passes a negative bend to lean the rod out,
        // the fight a positive one. The tip set here feeds the line and the next cast.
        var foot = new Vector2(W / 2f - 40f, -H / 2f - 30f);
        var len = MathF.Min(0.62f * H, 560f);
        var a = -18f * bend * MathF.PI / 180f;
        var d0 = new Vector2(-0.62f, 0.78f);
        var dir = Vector2.Normalize(new Vector2(d0.X * MathF.Cos(a) - d0.Y * MathF.Sin(a), d0.X * MathF.Sin(a) + d0.Y * MathF.Cos(a)));
        _rodTip = foot + dir * len;
        Segment(_rodRt, foot, _rodTip, 10f);
    }

    void DrawFloat(float dt)
    {
        if (!_bobber.GameObject.ActiveSelf) return;
        // Fades a dip at 2.2 per second, so a nibble's 0.35 lasts about 0.16 s. The offsets below
        // move the drawn float and leave _bob as it is.
        _bobDip = MathF.Max(0f, _bobDip - 2.2f * dt);
        var at = _st switch
        {
            St.Wait or St.Bite => new Vector2(_bob.X, _bob.Y + 3f * MathF.Sin(2.4f * T) - 14f * _bobDip),
            St.Fight => _bob + _tension * new Vector2(8f * MathF.Sin(13f * T), 5f * MathF.Sin(17f * T)),
            _ => _bob,
        };
        _bobber.Rect.AnchoredPosition = at;
        _bobber.Alpha = _st is St.Bite or St.Fight ? 0.55f : 1f;
        _bobber.Power = _st == St.Fight ? 0.6f + 0.5f * _tension : 0.4f;
        var thick = _st == St.Fight ? 1.5f + 1.5f * Math.Clamp(_tension, 0f, 1f) : 1.5f;
        Segment(_lineRt, _rodTip, at, thick);
        var tint = Color.White;
        if (_st == St.Fight && _tension > 0.82f)
        {
            // Triangle wave from 0 to 1 and back each 0.25 s, which makes the line pulse red when
            // it is close to snapping.
            var ph = 8f * T % 2f;
            var k = ph > 1f ? 2f - ph : ph;
            tint = new Color(1f, 1f - 0.6f * k, 1f - 0.55f * k, 1f);
        }
        _line.Color = tint;
    }

    // ---- fish ----

    /// <summary>Adds a fish, from outside a side edge when <paramref name="fromEdge"/>.</summary>
    public Fish SpawnFish(bool fromEdge)
    {
        var v = R(0f, 1f);
        // About 18 in 100 fish are big, with A from 0.67 up to 1; the others stay at 0.5 or less.
        // Dividing the speed by the size makes big fish slower.
        var size = v < 0.18f ? R(1.3f, 1.65f) : R(0.7f, 1.15f);
        var speed = R(40f, 80f) / size;
        var y = (_hz - 40f) + ((170f - H / 2f) - (_hz - 40f)) * R(0f, 1f);
        var x = fromEdge ? (R(0f, 1f) < 0.5f ? -1f : 1f) * (W / 2f + 120f) : R(-0.45f * W, 0.3f * W);
        var f = new Fish { size = size, speed = speed, pos = new Vector2(x, y), wiggle = R(0f, 10f) };
        f.target = NewTarget(y);
        f.rt = GameUi.Rect(_fishLayer, "SpiritFish").At(0.5f, 0.5f, f.pos, new Vector2(150f, 62f), 0.5f, 0.5f);
        f.tail = Disc(f.rt, "Tail", A(Color.Black, 0.55f), new Vector2(-62f, 0f), new Vector2(56f, 48f));
        f.body = Disc(f.rt, "Body", A(Color.Black, 0.72f), Vector2.Zero, new Vector2(150f, 62f));
        Disc(f.rt, "Soul", A(C(0x5FB8FF), 0.5f), new Vector2(10f, 0f), new Vector2(90f, 40f));
        f.eyes = new[]
        {
            Disc(f.rt, "Eye", A(C(0x9FE6FF), 0.9f), new Vector2(52f, 8f), new Vector2(9f, 9f)),
            Disc(f.rt, "Eye", A(C(0x9FE6FF), 0.9f), new Vector2(52f, -8f), new Vector2(9f, 9f)),
        };
        _fish.Add(f);
        return f;
    }

    /// <summary>
    /// Picks any x across the lake but stays within 120 of the given height, so a fish changes
    /// depth gradually. The horizon must be at least 210 above the bottom edge, as Math.Clamp
    /// throws on crossed limits.
    /// </summary>
    Vector2 NewTarget(float y) =>
        new(R(-0.48f * W, 0.48f * W), Math.Clamp(y + R(-120f, 120f), 170f - H / 2f, _hz - 40f));

    void TickFish(float dt)
    {
        var k = Math.Clamp(1f - MathF.Exp(-3f * dt), 0f, 1f);
        // Goes backwards because a fish may be removed and its replacement appended during the
        // loop: the indexes still to visit stay valid, the newcomer waits for the next frame, and
        // the number of fish is unchanged.
        for (var i = _fish.Count - 1; i >= 0; i--)
        {
            var f = _fish[i];
            Vector2 goal;
            float speed;
            if (f.flee >= 0f)
            {
                f.flee += dt;
                if (f.flee > 1.4f)
                {
                    if (IsAlive(f.rt.GameObject)) Destroy(f.rt.GameObject);
                    _fish.RemoveAt(i);
                    SpawnFish(true);
                    continue;
                }
                var away = f.pos - _bob;
                // The added upward 40 still gives a direction when the fish sits exactly on the
                // float, where Unit returns zero.
                goal = f.pos + 400f * Unit(away) + new Vector2(0f, 40f);
                speed = 420f;
            }
            else if (f == _hooked && _st is St.Wait or St.Bite)
            {
                // The fish stays on the side it came from; the small offset settles a tie to the
                // right.
                var side = f.pos.X - _bob.X + 0.01f >= 0f ? 1f : -1f;
                goal = _bob + new Vector2(side * 60f * Persp(_bob.Y), -10f);
                speed = 1.4f * f.speed;
            }
            else if (f == _hooked && _st == St.Fight)
            {
                goal = _bob;
                speed = 900f;
            }
            else
            {
                if (Vector2.Distance(f.pos, f.target) < 30f) f.target = NewTarget(f.pos.Y);
                goal = f.target;
                speed = f.speed;
            }
            var d = goal - f.pos;
            // Slows down within a third of its speed from the goal, so a fish at 60 per second
            // starts braking 20 away, and stops inside one unit rather than trembling around the
            // goal.
            var desired = d.LengthSquared() > 1f ? Unit(d) * MathF.Min(speed, 3f * d.Length()) : Vector2.Zero;
            f.vel += (desired - f.vel) * k;
            f.pos += f.vel * dt;
            f.wiggle += (3f + 0.04f * f.vel.Length()) * dt;
            DrawFish(f);
        }
    }

    void DrawFish(Fish f)
    {
        if (!IsAlive(f.rt.GameObject)) return;
        f.rt.AnchoredPosition = f.pos;
        // Below a sideways speed of 2 the fish keeps the facing stored in its current scale, so it
        // does not flip back and forth when nearly still.
        var face = f.vel.X < -2f ? -1f : f.vel.X > 2f ? 1f : f.rt.LocalScale.X < 0f ? -1f : 1f;
        var s = Persp(f.pos.Y) * f.size * 1.15f;
        f.rt.LocalScale = new Vector3(face * s, s, 1f);
        f.rt.Rotation = Math.Clamp(face * f.vel.Y * 0.08f, -20f, 20f);
        f.tail.RectTransform.Rotation = 22f * MathF.Sin(2.2f * f.wiggle);
        var e = 0.45f + 0.55f * Depth(f.pos.Y);
        f.body.Color = A(C(0x020108), 0.85f * e);
        f.tail.Color = A(Color.Black, 0.5f * e);
        var eye = A(C(0x9FE6FF), e * (0.6f + 0.4f * MathF.Sin(f.wiggle)));
        foreach (var img in f.eyes) img.Color = eye;
    }

    static Vector2 Unit(Vector2 v) => v.LengthSquared() > 1e-8f ? Vector2.Normalize(v) : Vector2.Zero;

    // sound pitches and other looks draw their own numbers, apart from the rules'
    static float Fx01(float lo, float hi) => lo + (hi - lo) * (float)Random.Shared.NextDouble();

    /// <summary>Still preview of a fight for captures.</summary>
    public override void ProbeScene()
    {
        _aim = _bobTo = _bob = new Vector2(-180f, _hz - 220f);
        _bobber.GameObject.SetActive(true);
        _lineRt.GameObject.SetActive(true);
        // Needs at least one fish in the lake. The size is set before Hook, which derives the pull
        // from it, and the tension and progress after, because Hook resets them; the final short
        // Tick lays out rod, line and gauges.
        var f = _fish[0];
        f.size = 1.4f;
        f.pos = _bob;
        _st = St.Wait;
        Attract(f);
        Hook();
        _tension = 0.66f;
        _progress = 0.38f;
        _holding = true;
        Ripple(_bob, 1f, C(0xCFE8FF));
        Splash(_bob, 10, 0.9f);
        Tick(0.016f);
    }
}

public sealed partial class FishingStage
{
    // ---- for tests ----
    internal float SlackT => _slackT;
    internal void Advance(float dt) => Tick(dt);
    internal void Down(Vector2 p) => PointerDown(p);
    internal void Up(Vector2 p) => PointerUp(p);
    /// <summary>
    /// Use it after Down, which resets the power to 0, and before Up, which casts with it.
    /// </summary>
    internal void SetPower(float p) => _power = p;
    internal void AttractForTest(Fish? f) => Attract(f);

    /// <summary>The float on the water at <paramref name="at"/> with the first fish beside it, about to strike.</summary>
    internal void BiteForTest(Vector2 at, Fish? f)
    {
        // Sets up the wait first, then overrides the state and gives a fixed one-second window
        // instead of the size-based one. With a null fish, a press goes back to aiming.
        WaitForTest(at, f);
        _st = St.Bite;
        _biteWin = 1f;
    }

    /// <summary>The float on the water at <paramref name="at"/> with fish <paramref name="f"/> attracted.</summary>
    internal void WaitForTest(Vector2 at, Fish? f)
    {
        _aim = _bobTo = _bob = at;
        _bobber.GameObject.SetActive(true);
        _lineRt.GameObject.SetActive(true);
        _reelBtn.GameObject.SetActive(true);
        if (f != null) f.pos = at;
        _st = St.Wait;
        // Comes last so that the nibble count and the waiting clock start fresh for this fish.
        Attract(f);
    }

    internal void AimForTest() => ToAim();

    /// <summary>
    /// Does not enter the fight, so Hook must have run first, as it would overwrite these values.
    /// The default surgeIn keeps random surges away for ten seconds, and a positive surgeLen starts
    /// inside a surge.
    /// </summary>
    internal void SetFight(float tension, float progress, bool holding, float surgeLen = 0f, float surgeIn = 10f)
    {
        _tension = tension;
        _progress = progress;
        _holding = holding;
        _surgeLen = surgeLen;
        _surgeT = surgeIn;
    }

    internal float FishPull => _fishPull;
    internal void LandForTest() => Land();

    /// <summary>
    /// Replaces the lantern at i with a copy that differs in x and drift; its other values stay.
    /// </summary>
    internal void SetLantern(int i, float x, float drift) => _lanterns[i] = _lanterns[i] with { x = x, drift = drift };
}
