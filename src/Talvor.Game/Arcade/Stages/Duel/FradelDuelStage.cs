/*
 * Runs the six-foe quick-draw ladder as a state machine driven by Tick and PointerDown. StartIntro
 * shows the cut-in, StartTension draws a wait and schedules feints, StartSignal starts the strike
 * clock, and Win or Lose closes the exchange through EnterResolve; NextAfterResolve then repeats
 * the tension, moves to the next foe or calls End. The phases share _pt, the frame-time seconds
 * since the phase began, reset on entering Intro, Tension, Signal and Resolve. Reactions and
 * strikes are instead measured on the real-time clock from _sigTrue. A new _foeI is followed by
 * ApplyFoe before the next intro starts.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Stages.Duel;

/// <summary>
/// The reflex duel ladder, a local game: six quick-draw duels. The tension builds for a random wait while the foe
/// may feint; when 閃 bursts out the player must touch before the foe strikes. A touch during the tension or too late
/// costs a soul (three per run); each foe has a trick and must be cut a set number of times.
/// </summary>
public sealed partial class FradelDuelStage : ArcadeStage
{
    public enum Phase { Idle = 0, Intro = 1, Tension = 2, Signal = 3, Resolve = 4, Over = 5 }

    /// <summary>
    /// Pavlet may ambush, Feral makes lunges shake harder, Pressure keeps shaking the screen,
    /// Illusion adds two decoy glyphs and makes the tap position count, and Almighty starts the
    /// strike clock before the glyph appears.
    /// </summary>
    public enum Trick { None = 0, Pavlet = 1, Feral = 2, Pressure = 3, Illusion = 4, Almighty = 5 }

    public enum Loss { Early = 0, Feint = 1, Late = 2, Illusion = 3 }

    /// <summary>One duel of the ladder: art keys, texts, colour, timing, feints and trick.</summary>
    public sealed record Foe(string id, string name, string shortName, string rankFr, string rankEn, string lineFr, string lineEn,
        string powerFr, string powerEn, string bg, int color, Vector2 face, float strike, float waitMin, float waitMax,
        int cuts, int flares, int fakes, Trick trick);

    /// <summary>The 2nd foe's relic, the 5th foe's illusion and the 6th foe's power, named alike in every language.</summary>
    public const string RelicName = "PAVLET";
    public const string IllusionName = "SKELVORA";
    public const string PowerName = "AZHUREN";

    public const string SignalGlyph = "閃";
    public static readonly string[] FalseGlyphs = { "閂", "閑" };
    /// <summary>
    /// The strike clock of an Almighty foe runs this long before 閃 is drawn, so a strike time of
    /// 0.52 s leaves about 0.37 s once the glyph is out.
    /// </summary>
    public const float AlmightyLead = 0.15f;
    public const float LightningCut = 0.24f;
    /// <summary>
    /// Taps in the first 0.25 s of a tension are dropped, so one carried over from the intro or the
    /// previous exchange costs no soul.
    /// </summary>
    public const float IgnoreFirst = 0.25f;
    /// <summary>
    /// A tap less than this long after a lunge or false signal is reported as Feint instead of
    /// Early. The cost is one soul either way; the banner text differs.
    /// </summary>
    public const float FeintWindow = 0.75f;
    /// <summary>
    /// Against an Illusion foe a tap farther than this from the true glyph counts as hitting a
    /// reflection. RandomSpot looks for spots more than 420 apart, twice this reach, so that
    /// circles of this radius around two glyphs don't overlap.
    /// </summary>
    public const float ReflectionReach = 210f;
    /// <summary>
    /// Shorter than the 0.65 s between scheduled events, so a false glyph is due to go before the
    /// next event fires.
    /// </summary>
    public const float FalseSignalShown = 0.5f;
    public const float ResolveSeconds = 1.35f;
    public const float BeatenSeconds = 1.7f;
    public const int StartLives = 3;
    /// <summary>
    /// Size of the event arrays and cap on one tension's events. The largest flares plus fakes in
    /// Ladder is 3, so the cap has room to spare.
    /// </summary>
    const int MaxEvents = 6;

    /// <summary>
    /// Array order is the order of play: _foeI indexes it and also raises the score multiplier. The
    /// numbers after the face position are strike time, shortest and longest wait, cuts needed,
    /// most lunges and most false signals; the first foe strikes after 0.70 s, waits 1.8 to 3.4 s,
    /// falls to one cut and doesn't feint.
    /// </summary>
    public static readonly Foe[] Ladder =
    {
        new("brakkon", "BRASK DORRENHALL", "BRASK", "PREMIER SABRE DES DUNES", "FIRST SABRE OF THE DUNES",
            "« Dégaine, si tu l'oses. »", "\"Draw, if you dare.\"",
            "PREMIER DUEL · AUCUNE FEINTE", "FIRST DUEL · NO FEINTS",
            "bg-vashtor-dunes", 0xFF5A3C, new(0.53f, 0.09f), 0.70f, 1.8f, 3.4f, 1, 0, 0, Trick.None),
        new("ferrowin", "ILDRA VESSAMIR", "ILDRA", "GARDIEN DE LA RELIQUE", "KEEPER OF THE RELIC",
            "« Ma lame part avant mon ombre. »", "\"My blade leaves before my shadow.\"",
            RelicName + " · IL PEUT FRAPPER SANS PRÉVENIR", RelicName + " · HE CAN STRIKE WITHOUT WARNING",
            "bg-omblaris", 0xBFE0EE, new(0.45f, 0.07f), 0.58f, 1.6f, 3.6f, 2, 1, 0, Trick.Pavlet),
        new("duskomar", "KORVEN DALLOCH", "KORVEN", "FAUVE DES HAUTES HERBES", "BEAST OF THE TALL GRASS",
            "« Je sens ta peur d'ici. »", "\"I can smell your fear from here.\"",
            "INSTINCT DE FAUVE · FEINTES EN RAFALE", "FERAL INSTINCT · A FLURRY OF FEINTS",
            "bg-carnodel", 0x35B8FF, new(0.44f, 0.08f), 0.52f, 2.0f, 3.8f, 2, 3, 0, Trick.Feral),
        new("selt", "MAELIS TORVANE", "MAELIS", "PORTEUSE DU ZUBRANE", "BEARER OF THE ZUBRANE",
            "« Plie sous le poids. »", "\"Bend beneath the weight.\"",
            "ZUBRANE ÉCRASANT · FAUX SIGNAUX 閂", "CRUSHING ZUBRANE · FAKE 閂 SIGNALS",
            "bg-omblaris-day", 0xFFC93A, new(0.53f, 0.12f), 0.47f, 2.0f, 3.8f, 2, 1, 2, Trick.Pressure),
        new("hambrel", "SARROW QUENDIL", "SARROW", "TISSEUR DE REFLETS", "WEAVER OF REFLECTIONS",
            "« Lequel de nous est réel ? »", "\"Which of us is real?\"",
            IllusionName + " · TOUCHE LE VRAI 閃, PAS SON REFLET", IllusionName + " · TAP THE TRUE 閃, NOT ITS REFLECTION",
            "bg-ostravelle", 0xA66BFF, new(0.55f, 0.10f), 0.66f, 2.0f, 3.6f, 2, 0, 1, Trick.Illusion),
        new("teskaroth", "VORHAAL AZMERETH", "VORHAAL", "SEIGNEUR DE L'ÉCHELLE", "LORD OF THE LADDER",
            "« J'ai déjà vu ta main tomber. »", "\"I have already seen your hand fall.\"",
            PowerName + " · SES YEUX S'ALLUMENT AVANT 閃", PowerName + " · HIS EYES LIGHT UP BEFORE 閃",
            "bg-morthal", 0xD8303A, new(0.57f, 0.085f), 0.52f, 2.2f, 4.0f, 2, 0, 2, Trick.Almighty),
    };

    /// <summary>The game's definition, registered with the local games.</summary>
    public static readonly ArcadeGameDef Def = new()
    {
        id = "fradel-duel",
        cat = "skill",
        kanji = "瞬",
        accent = GameUi.Hex(0xFFCF5A),
        title = "DUEL DE FRADEL",
        tag = "RÉFLEXES · DUEL ÉCLAIR",
        zone = "SIX DUELS · DE BRASK À VORHAAL",
        cta = "POSER LA MAIN SUR LA GARDE",
        desc = "Face à face, le vent se lève. Quand 閃 éclate, frappe avant ton adversaire. Brask, Ildra, Korven, Maelis, Sarrow, Vorhaal.",
        rules = "Attends le signal 閃, puis touche l'écran le plus vite possible.\nUne feinte ou une touche trop tôt coûte une âme (3 âmes).\nIldra frappe sans prévenir, Sarrow trompe tes yeux, Vorhaal voit l'avenir.",
    };

    public static readonly Vector2 PlayerFace = new(0.31f, 0.12f);

    /// <summary>The souls display by souls left (kanji font, rich text).</summary>
    public static readonly string[] LifeText =
    {
        "<color=#ffffff33>魂 魂 魂</color>",
        "<color=#ff6a5a>魂</color><color=#ffffff33> 魂 魂</color>",
        "<color=#ff6a5a>魂 魂</color><color=#ffffff33> 魂</color>",
        "<color=#ff6a5a>魂 魂 魂</color>",
    };

    // run
    Phase _phase = Phase.Idle;
    /// <summary>
    /// Reaches Ladder.Length once the last foe is beaten; F and Hud clamp it, so they go on showing
    /// the sixth foe.
    /// </summary>
    int _foeI;
    int _cutsDone;
    int _lives = StartLives;
    int _score;
    int _hirameki;
    /// <summary>
    /// 99 means no exchange has been won yet. End prints a dash unless the value is below 90.
    /// </summary>
    float _bestReact = 99f;

    // exchange
    float _pt;
    float _wait;
    float _strike;
    /// <summary>
    /// Real-time instant at which the strike clock started. Both the player's reaction and the
    /// foe's strike are counted from here, even when the glyph is shown later.
    /// </summary>
    float _sigTrue;
    bool _sigVisible;
    Vector2 _realPos;
    bool _won;
    /// <summary>
    /// Time of the last feint on the tension's _pt clock. The value -10 lies outside FeintWindow at
    /// once, so a tap before a first feint reads as Early.
    /// </summary>
    float _lastFeint = -10f;
    float _pressT;

    // the tension's feints and false signals
    readonly float[] _evT = new float[MaxEvents];
    /// <summary>
    /// Kind of the event in the same slot of _evT: 1 is a lunge, 2 a false signal.
    /// </summary>
    readonly int[] _evK = new int[MaxEvents];
    int _evN;
    int _evI;

    /// <summary>
    /// Copy of the reduce-motion setting, read again at each intro and tension, so a change made
    /// mid-exchange takes effect at the next of these.
    /// </summary>
    bool _rm;
    bool _frozen;
    /// <summary>
    /// True while this stage holds a full-rate request. Begin, End and OnDisable test it so that
    /// one request is matched by one release, whichever way the stage stops.
    /// </summary>
    bool _fullRate;

    /// <summary>The rules' random source (waits, ambushes, feints, spots); the effects draw from their own.</summary>
    internal Random Rules { get; set; } = new();

    /// <summary>The current foe (the sixth once the ladder is cleared).</summary>
    public Foe F => Ladder[Math.Clamp(_foeI, 0, Ladder.Length - 1)];

    /// <summary>The length of a foe's cut-in.</summary>
    public float IntroDur => _rm ? 2.2f : 2.8f;

    public Phase CurrentPhase => _phase;
    public int FoeIndex => _foeI;
    public int CutsDone => _cutsDone;
    public int Lives => _lives;
    public int Score => _score;
    public int Hirameki => _hirameki;
    public float BestReact => _bestReact;
    public string Prompt => _prompt.Text;

    static Color C(int hex) => GameUi.Hex(hex);

    static int RoundEven(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);

    /// <summary>
    /// NextDouble lies in [0, 1), so the result starts at a and stays below b apart from float
    /// rounding; Uniform(1.8, 3.4) with a draw of 0.5 gives 2.6.
    /// </summary>
    float Uniform(float a, float b) => a + (b - a) * (float)Rules.NextDouble();

    static float Now => Time.RealtimeSinceStartup;

    protected override void Begin()
    {
        if (!_fullRate)
        {
            FramePacer.RequestFullRate(this);
            _fullRate = true;
        }
        StartIntro();
    }

    protected override void OnDisable()
    {
        // End may already have released the pacer, in which case there is nothing left to give
        // back.
        if (!_fullRate) return;
        FramePacer.Release(this);
        _fullRate = false;
    }

    /// <summary>
    /// Reached from Begin for the first foe and from NextAfterResolve for later ones. _rm is read
    /// first because IntroDur depends on it.
    /// </summary>
    void StartIntro()
    {
        _rm = HubSettings.ReduceMotion;
        _phase = Phase.Intro;
        _pt = 0f;
        ResetRound();
        _cut.GameObject.SetActive(true);
        PlaceCut(0f);
        _prompt.Text = HubLocale.T("TOUCHE POUR PASSER", "TAP TO SKIP");
        GameSfx.PlayPitched(GameSfx.Id.Whoosh, 0.7f, 0.9f);
        GameSfx.Play(GameSfx.Id.GateBell, 0.5f);
        Hud();
    }

    protected override void Tick(float dt)
    {
        if (_frozen) return;
        // Advances before the phase is examined, so a phase entered during this tick begins at 0
        // and gets its own first step on the next frame.
        _pt += dt;
        UpdateWind(dt);
        UpdateFighter(_me, dt);
        UpdateFighter(_foe, dt);
        UpdateFx(dt);
        switch (_phase)
        {
            case Phase.Intro:
                PlaceCut(_pt);
                if (_pt >= IntroDur)
                {
                    _cut.GameObject.SetActive(false);
                    StartTension();
                }
                break;
            case Phase.Tension:
                TickTension(dt);
                break;
            case Phase.Signal:
                TickSignal();
                break;
            case Phase.Resolve:
                // The longer hold applies when the cut just won was the foe's last. _cutsDone
                // keeps its count after a loss, so _won is needed to tell the two apart.
                if (_pt >= (_won && _cutsDone >= F.cuts ? BeatenSeconds : ResolveSeconds)) NextAfterResolve();
                break;
        }
    }

    /// <summary>
    /// Starts one exchange, after the intro and again after each resolve that leaves the foe
    /// standing and the player with souls. The event counters are cleared before the ambush test
    /// because an ambush schedules no events.
    /// </summary>
    void StartTension()
    {
        _rm = HubSettings.ReduceMotion;
        _phase = Phase.Tension;
        _pt = 0f;
        ResetRound();
        _cut.GameObject.SetActive(false);

        var f = F;
        _strike = f.strike;
        _wait = Uniform(f.waitMin, f.waitMax);
        _evN = 0;
        _evI = 0;
        // The trick is tested first, so other foes take no draw here. In 35% of exchanges a Pavlet
        // foe waits just 0.5 to 0.85 s and strikes in 0.46 s instead of 0.58 s, without feints.
        var ambush = f.trick == Trick.Pavlet && Rules.NextDouble() < 0.35;
        if (ambush)
        {
            _wait = Uniform(0.5f, 0.85f);
            _strike = 0.46f;
        }
        else ScheduleEvents(f);

        _prompt.Text = f.trick switch
        {
            Trick.Illusion => HubLocale.T("TOUCHE LE VRAI 閃 · PAS SON REFLET", "TAP THE TRUE 閃 · NOT ITS REFLECTION"),
            Trick.Almighty => HubLocale.T("GUETTE SES YEUX · LE TEMPS COURT AVANT 閃", "WATCH HIS EYES · THE CLOCK RUNS BEFORE 閃"),
            _ => WaitPrompt,
        };
        GameSfx.PlayPitched(GameSfx.Id.Whoosh, 0.35f, 0.7f);
        Hud();
    }

    static string WaitPrompt => HubLocale.T("ATTENDS 閃 · PUIS TOUCHE L'ÉCRAN", "WAIT FOR 閃 · THEN TAP THE SCREEN");

    // feint lunges and false signals at least 0.65 s apart, the signal at least 0.8 s after the last
    void ScheduleEvents(Foe f)
    {
        // The upper bound of Next is exclusive. A foe with 3 flares gets 1 to 3 lunges, one with 1
        // flare gets 0 or 1, and 2 fakes give 0 to 2 false signals.
        var lunges = f.flares < 1 ? 0 : Rules.Next(f.flares > 2 ? 1 : 0, f.flares + 1);
        var fakes = f.fakes < 1 ? 0 : Rules.Next(0, f.fakes + 1);
        var n = Math.Min(lunges + fakes, MaxEvents);
        // Fills the false signals first and the lunges after them; the backward swap loop below
        // then shuffles the kinds evenly.
        for (var i = 0; i < n; i++) _evK[i] = i < fakes ? 2 : 1;
        for (var k = n - 1; k >= 1; k--)
        {
            var j = Rules.Next(0, k + 1);
            (_evK[k], _evK[j]) = (_evK[j], _evK[k]);
        }
        // With offsets of 0.2 and 0.4 two events fall at 0.9 s and 1.95 s. That leaves t at 2.6,
        // so the signal can't come before 2.75 s, which is 0.8 s after the last event.
        var t = 0.7f;
        for (var i = 0; i < n; i++)
        {
            _evT[i] = t + Uniform(0f, 0.7f);
            t = _evT[i] + 0.65f;
        }
        _evN = n;
        // Lengthens the drawn wait but doesn't shorten it, so it can pass the foe's waitMax: three
        // events with the largest offsets end at 4.1 s and may push the signal to nearly 5.65 s.
        if (n >= 1) _wait = MathF.Max(_wait, t + Uniform(0.15f, 0.9f));
    }

    void TickTension(float dt)
    {
        Bars(_rm ? 1f : MathF.Min(1f, 2f * _pt));
        // A loop rather than a single test, so a long frame that spans several event times still
        // fires them in order, and does so before the signal can start below.
        while (_evI < _evN && _pt >= _evT[_evI])
        {
            var kind = _evK[_evI];
            _evI++;
            FireEvent(kind);
        }
        if (_sig.age > FalseSignalShown) HideSig(_sig);
        if (F.trick == Trick.Pressure)
        {
            _pressT += dt;
            if (_pressT > 0.28f)
            {
                _pressT = 0f;
                Shake(3.5f);
            }
        }
        if (_pt >= _wait) StartSignal();
    }

    /// <summary>
    /// Plays one feint: kind 1 is a lunge, other values a false glyph. Both stamp _lastFeint, which
    /// is what makes a tap shortly afterwards count as a feint.
    /// </summary>
    void FireEvent(int kind)
    {
        _lastFeint = _pt;
        var f = F;
        if (kind == 1)
        {
            _flareT = 0f;
            if (!_rm) _foe.lungeT = 0f;
            GameSfx.PlayPitched(GameSfx.Id.Whoosh, 0.8f, f.trick == Trick.Feral ? 0.8f : 1.1f);
            FlashScreen(C(f.color), _rm ? 0.06f : 0.14f);
            Shake(f.trick == Trick.Feral ? 14f : 8f);
            return;
        }
        // The glyph choice draws from _fxRng, so it leaves the Rules sequence untouched. Its
        // position is the one ShowReal uses for foes without the Illusion trick, so place alone
        // doesn't give the fake away.
        ShowSig(_sig, FalseGlyphs[_fxRng.Next(2)], new Vector2(0f, H * 0.04f), false);
        GameSfx.Play(GameSfx.Id.RevealHit, 0.8f);
        FlashScreen(Color.White, _rm ? 0.06f : 0.14f);
    }

    /// <summary>
    /// The false glyph is hidden before the true one appears because both use _sig. For Almighty
    /// the eyes light now and TickSignal shows the glyph later; as PointerDown doesn't wait for the
    /// glyph, a tap on the eyes already wins.
    /// </summary>
    void StartSignal()
    {
        _phase = Phase.Signal;
        _pt = 0f;
        HideSig(_sig);
        _sigVisible = false;
        _sigTrue = Now;
        if (F.trick == Trick.Almighty)
        {
            _eyeRt.GameObject.SetActive(true);
            _eyeRt.AnchoredPosition = FacePos(_foe);
            _eyeT = 0f;
            GameSfx.PlayPitched(GameSfx.Id.Tick, 0.9f, 1.6f);
        }
        else ShowReal();
    }

    void ShowReal()
    {
        _sigVisible = true;
        var real = new Vector2(0f, H * 0.04f);
        if (F.trick == Trick.Illusion)
        {
            // The last argument says how many of the avoid points count. The true spot is free,
            // the first reflection keeps away from it, and the second keeps away from both, so the
            // order of these calls matters.
            real = RandomSpot(default, default, 0);
            var a = RandomSpot(real, default, 1);
            var b = RandomSpot(real, a, 2);
            ShowSig(_decoys[0], SignalGlyph, a, true);
            ShowSig(_decoys[1], SignalGlyph, b, true);
        }
        _realPos = real;
        ShowSig(_sig, SignalGlyph, real, false);
        GameSfx.Play(GameSfx.Id.RevealHit, 1f);
        FlashScreen(Color.White, _rm ? 0.08f : 0.2f);
    }

    /// <summary>A random spot of the signal's field, kept more than 420 from the spots to avoid when 14 tries allow.</summary>
    Vector2 RandomSpot(Vector2 avoidA, Vector2 avoidB, int count)
    {
        // Remembers the farthest candidate so far, so that when none of the 14 tries clears 420
        // the least crowded one is returned.
        var best = Vector2.Zero;
        var bestD = -1f;
        for (var i = 0; i < 14; i++)
        {
            var c = new Vector2(Uniform(-0.32f * W, 0.32f * W), Uniform(-0.18f * H, 0.16f * H));
            if (count == 0) return c;
            var d = Vector2.Distance(c, avoidA);
            // The nearer of the two points decides: distances of 500 and 300 count as 300 and the
            // candidate is turned down.
            if (count >= 2) d = MathF.Min(d, Vector2.Distance(c, avoidB));
            if (d > 420f) return c;
            if (d > bestD)
            {
                bestD = d;
                best = c;
            }
        }
        return best;
    }

    // the strike is judged once per frame, on the real-time clock
    void TickSignal()
    {
        Bars(1f);
        var since = Now - _sigTrue;
        // Applies to Almighty, since the other tricks show the glyph in StartSignal. After a long
        // frame the glyph can appear and the strike land in the same tick.
        if (!_sigVisible && since >= AlmightyLead) ShowReal();
        if (since >= _strike) Lose(Loss.Late);
    }

    /// <summary>
    /// Turns a tap into a win, a loss or a skip according to the phase. Taps in Idle, Resolve and
    /// Over have no effect.
    /// </summary>
    protected override void PointerDown(Vector2 p)
    {
        if (_frozen) return;
        switch (_phase)
        {
            case Phase.Signal:
                if (F.trick == Trick.Illusion && Vector2.Distance(p, _realPos) > ReflectionReach) Lose(Loss.Illusion);
                else Win();
                break;
            case Phase.Tension:
                if (_pt < IgnoreFirst) return;
                Lose(_pt - _lastFeint < FeintWindow ? Loss.Feint : Loss.Early);
                break;
            case Phase.Intro:
                // A skip is accepted after 0.45 s and jumps to 0.3 s before the end, so the cut-in
                // still plays out. The maximum stops a second tap from winding it back.
                if (_pt > 0.45f) _pt = MathF.Max(_pt, IntroDur - 0.3f);
                break;
        }
    }

    // The reaction is read on the real-time clock when the press is handled. Presses reach the stage once per frame,
    // with the frame's input, so a reaction can read up to one frame later than the touch itself.
    void Win()
    {
        var react = MathF.Max(0f, Now - _sigTrue);
        // k falls from 1 for an instant reaction to 0 at the strike time. Against the first foe
        // (strike 0.70 s) a reaction of 0.21 s gives k = 0.7 and 745 points, plus 250 for being
        // under LightningCut.
        var k = Math.Clamp(1f - react / MathF.Max(_strike, 0.1f), 0f, 1f);
        // Grows by a quarter per foe, from 1 for the first to 2.25 for the sixth, and scales the
        // points and the lightning bonus alike.
        var m = 1f + 0.25f * _foeI;
        var points = RoundEven(m * (150f + 850f * k));
        var lightning = react < LightningCut;
        var bonus = 0;
        if (lightning)
        {
            bonus = RoundEven(m * 250f);
            _hirameki++;
        }
        _score += points + bonus;
        _cutsDone++;
        _won = true;
        _bestReact = MathF.Min(_bestReact, react);
        EnterResolve();

        var chest = ChestPos(_foe);
        if (!_rm)
        {
            Dash(_me, new Vector2(_foe.home.X - 0.45f * _foe.size.X, _me.home.Y));
            StartGhosts();
        }
        Slash(chest, -24f, Color.White);
        _foe.crackT = 0f;
        Splash(chest, C(0x0A0608), C(0x7A0C14));
        Stamp("斬", chest + new Vector2(0f, 60f), A(C(0xFFF0D0), 0.9f), 260f);
        FlashScreen(Color.White, _rm ? 0.3f : 0.75f);
        Shake(20f);
        GameSfx.Play(GameSfx.Id.HhSlash, 1f);
        GameSfx.Play(GameSfx.Id.Impact, 0.8f);

        var sub = (lightning ? "閃き HIRAMEKI · " : "") + "+" + Fmt(points + bonus);
        Banner(FmtReact(react), sub, lightning ? C(0xFFE08A) : GameUi.Fg, 1.2f);
        Hud();
    }

    /// <summary>
    /// Takes one soul and leaves _cutsDone alone, so cuts already landed on this foe still count
    /// when the exchange is replayed.
    /// </summary>
    void Lose(Loss why)
    {
        _won = false;
        _lives--;
        EnterResolve();

        var f = F;
        var chest = ChestPos(_me);
        // A late loss to the Pavlet foe sends a flying blade, even with reduced motion. Other
        // losses make the foe dash across, which reduced motion leaves out.
        var blade = why == Loss.Late && f.trick == Trick.Pavlet;
        if (blade) StartBlade(new Vector2(_foe.home.X - 0.2f * _foe.size.X, chest.Y + 30f), chest);
        else if (!_rm) Dash(_foe, new Vector2(_me.home.X + 0.45f * _me.size.X, _foe.home.Y));
        Slash(chest, 24f, C(0xFF4A4A));
        _me.crackT = 0f;
        Splash(chest, C(0x0A0608), C(0x9A0F18));
        FlashScreen(C(0xFF2A2A), _rm ? 0.25f : 0.55f);
        Shake(24f);
        GameSfx.Play(GameSfx.Id.Impact, 1f);
        GameSfx.Play(GameSfx.Id.HhHurt, 0.7f);
        if (why is Loss.Early or Loss.Feint) GameSfx.Play(GameSfx.Id.Error, 0.6f);

        var (title, sub) = LossText(why, f);
        Banner(title, sub + HubLocale.T("  ·  −1 ÂME", "  ·  −1 SOUL"), C(0xFF6A5A), 1.3f);
        Hud();
    }

    /// <summary>The banner's title and subtitle for a lost exchange against <paramref name="f"/>.</summary>
    public static (string title, string sub) LossText(Loss why, Foe f)
    {
        var slow = HubLocale.T("TROP LENT", "TOO SLOW");
        // Of the Loss values, Late is the one left for the default arm, where the foe's trick
        // picks the subtitle.
        return why switch
        {
            Loss.Early => (HubLocale.T("TROP TÔT !", "TOO EARLY!"), HubLocale.T("ATTENDS LE SIGNAL 閃", "WAIT FOR THE 閃 SIGNAL")),
            Loss.Feint => (HubLocale.T("FEINTE !", "FEINT!"), HubLocale.T("CE N'ÉTAIT PAS 閃", "THAT WAS NOT 閃")),
            Loss.Illusion => (IllusionName, HubLocale.T("TU AS FRAPPÉ UN REFLET", "YOU STRUCK A REFLECTION")),
            _ => f.trick switch
            {
                Trick.Pavlet => (slow, RelicName + HubLocale.T(" T'A TRANSPERCÉ", " RAN YOU THROUGH")),
                Trick.Almighty => (slow, PowerName + HubLocale.T(" L'AVAIT VU", " SAW IT COMING")),
                _ => (slow, f.shortName + HubLocale.T(" A FRAPPÉ LE PREMIER", " STRUCK FIRST")),
            },
        };
    }

    void EnterResolve()
    {
        _pt = 0f;
        _phase = Phase.Resolve;
        _prompt.Text = "";
        HideEyes();
        HideSig(_decoys[0]);
        HideSig(_decoys[1]);
    }

    /// <summary>
    /// Souls are checked first, so losing the last one ends the run. A beaten foe leads to the next
    /// intro or to victory; otherwise the same foe gets another tension.
    /// </summary>
    void NextAfterResolve()
    {
        if (_lives < 1)
        {
            End(false);
            return;
        }
        if (_won && _cutsDone >= F.cuts)
        {
            _foeI++;
            if (_foeI >= Ladder.Length)
            {
                End(true);
                return;
            }
            _cutsDone = 0;
            ApplyFoe();
            StartIntro();
            return;
        }
        StartTension();
    }

    void End(bool victory)
    {
        _phase = Phase.Over;
        _prompt.Text = "";
        if (_fullRate)
        {
            FramePacer.Release(this);
            _fullRate = false;
        }
        int duels;
        if (victory)
        {
            // Clearing the ladder with all three souls adds 5500 points, with one soul 3500. It is
            // added before the summary and the result read _score.
            _score += 2500 + 1000 * _lives;
            duels = Ladder.Length;
        }
        else duels = _foeI;
        var prev = ArcadeExtraGames.Best(G.id);
        BuildTableau(victory);
        Hud();
        // Has to follow Hud, which writes the duel counter into the same label.
        if (victory) HudLeft.Text = HubLocale.T("ÉCHELLE CONQUISE", "LADDER CLEARED");

        var summary = duels + "/" + Ladder.Length + HubLocale.T(" duels · meilleure réaction ", " duels · best reaction ")
            + (_bestReact < 90f ? FmtReact(_bestReact) : "—")
            + (_hirameki >= 1 ? " · " + _hirameki + " hirameki" : "")
            + " · " + Fmt(_score) + " pts";
        // Needs an earlier best of at least 1, so a first run is not announced as a record.
        var record = prev >= 1 && _score > prev ? HubLocale.T("NOUVEAU RECORD · ", "NEW RECORD · ") : "";
        var result = new ArcadeStageResult { summary = summary, score = _score };
        if (victory)
        {
            GameSfx.Play(GameSfx.Id.Achievement, 0.9f);
            _bigKanji.Text = "勝";
            Finish(result, HubLocale.T("L'ÉCHELLE EST À TOI", "THE LADDER IS YOURS"),
                record + HubLocale.T("6 DUELS REMPORTÉS · ", "6 DUELS WON · ") + Fmt(_score) + " PTS", C(0xFFD36A));
        }
        else
        {
            GameSfx.Play(GameSfx.Id.Error, 0.8f);
            Finish(result, HubLocale.T("TU AS ÉTÉ TRANCHÉ", "YOU WERE CUT DOWN"),
                record + F.shortName + HubLocale.T(" T'ARRÊTE · ", " STOPS YOU · ") + Fmt(_score) + " PTS", C(0xFF8A7A));
        }
    }

    void Hud()
    {
        var f = F;
        HudLeft.Text = "DUEL " + Math.Min(_foeI + 1, Ladder.Length) + " / " + Ladder.Length;
        // The minimum keeps the counter in range while the last cut resolves: with 2 of 2 cuts
        // done it shows 2/2, not 3/2.
        HudLeftSub.Text = f.shortName + HubLocale.T(" · COUP ", " · CUT ") + Math.Min(_cutsDone + 1, f.cuts) + "/" + f.cuts;
        HudCenter.Text = Fmt(_score);
        HudRight.Text = LifeText[Math.Clamp(_lives, 0, 3)];
    }

    /// <summary>n grouped by thousands with spaces: 7840 gives "7 840".</summary>
    public static string Fmt(int n) => n.ToString("N0", CultureInfo.InvariantCulture).Replace(",", " ", StringComparison.Ordinal);

    /// <summary>A reaction in seconds with three decimals and a comma: 0.2314 gives "0,231 s".</summary>
    public static string FmtReact(float s) => s.ToString("0.000", CultureInfo.InvariantCulture).Replace('.', ',') + " s";

    /// <summary>A still of a run in progress: the 5th foe's cut-in, two souls left.</summary>
    public override void ProbeScene()
    {
        _foeI = 4;
        _cutsDone = 0;
        _lives = 2;
        _score = 7840;
        _bestReact = 0.231f;
        ApplyFoe();
        StartIntro();
        // StartIntro sets _pt to 0, so the still's time is set after it; _frozen then stops Tick
        // and PointerDown from changing the picture.
        _pt = 0.9f;
        PlaceCut(0.9f);
        _frozen = true;
        Hud();
    }

    // ---- for tests and captures ----

    internal void Advance(float dt) => Tick(dt);

    internal void Press(Vector2 p) => PointerDown(p);

    /// <summary>Puts the run before the <paramref name="foe"/>'s exchanges with these souls, cuts and score.</summary>
    internal void SetRun(int foe, int lives = StartLives, int cutsDone = 0, int score = 0)
    {
        // Changes the run's counters but neither the phase nor _pt, so a test still has to start
        // the tension or signal it wants.
        _foeI = foe;
        _lives = lives;
        _cutsDone = cutsDone;
        _score = score;
        ApplyFoe();
        Hud();
    }

    internal void BeginTension() => StartTension();

    internal void BeginSignal() => StartSignal();

    internal void Feint(int kind) => FireEvent(kind);

    internal void Freeze() => _frozen = true;

    /// <summary>Moves the signal's start <paramref name="seconds"/> into the past, as if it had burst out then.</summary>
    internal void SignalAgo(float seconds) => _sigTrue = Now - seconds;

    internal float PhaseTime => _pt;
    internal float WaitTime => _wait;
    internal float StrikeTime => _strike;
    internal float SignalStart => _sigTrue;
    internal bool GlyphOut => _sigVisible;
    internal Vector2 RealPos => _realPos;
    internal int EventCount => _evN;
    internal int EventsFired => _evI;
    internal float LastFeint => _lastFeint;

    internal void Relayout() => Layout();
    /// <summary>
    /// Exposes the whole array. Slots from EventCount on can hold values from earlier tensions.
    /// </summary>
    internal IReadOnlyList<float> EventTimes => _evT;
    internal IReadOnlyList<int> EventKinds => _evK;
}
