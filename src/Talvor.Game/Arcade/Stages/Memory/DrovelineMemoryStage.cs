/*
 * Runs the game itself: dealing boards, judging picks, scoring and the countdown. Build sets up
 * the scene and Begin deals the first board; Tick then moves _mode from Peek to Play to Between,
 * and on to the next board or to Over. During Play, PointerDown stores two picks in _a and _b and
 * starts _resolveT. TickPlay counts that down and calls Resolve, which either marks the pair or
 * starts _hideT to turn both tiles back. Everything works on the shared _tiles list, whose motion
 * TickTiles advances.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Stages.Memory;

/// <summary>
/// The memory of pairs, a local game: each pair joins a relic's oath tile and its keeper's card tile. Three boards
/// of growing size, each shown face up for a memorise time, then turned down under a countdown; a match reveals the
/// relic's awakening, a wrong pair turns back and costs points.
/// </summary>
public sealed partial class DrovelineMemoryStage : ArcadeStage
{
    public const float FlipDur = 0.22f;
    public const float Aspect = 0.74f;
    /// <summary>
    /// Longer than FlipDur, so the second tile has finished turning when Resolve judges the pair.
    /// </summary>
    public const float JudgeDelay = 0.28f;
    public const float WrongShow = 0.6f;
    public const int MissCost = 20;
    public const int FlawlessBonus = 300;
    public static readonly Color LowTime = GameUi.Hex(0xFF6A7A);

    public enum Mode { Intro = 0, Peek = 1, Play = 2, Between = 3, Over = 4 }

    /// <summary>One catalogue row: a relic's oath, its keeper, its awakening and the words that find the keeper's card.</summary>
    public sealed record Pair(string cmd, string owner, string tovrel, string tovrelKanji, string? tag, string art, string[] keys, Color col);

    /// <summary>
    /// Needs at least as many rows as the largest board has pairs: 5×4 uses all ten, and with fewer
    /// StartLevel would index past the end. Keys must be single lower-case words, as Pieces yields
    /// them. The array has to stay ahead of Def, whose rules text reads Pairs[0] while static
    /// fields initialise in textual order.
    /// </summary>
    public static readonly Pair[] Pairs =
    {
        new("Serment de Vaelbrise : je garde l'aube", "BRAGMOR HALT", "Vaelbrise Ardente", "暁燃刃", null, "bragmor", new[] { "bragmor" }, C(0xFF8FB8)),
        new("Lame de Cendrefer, je ne plierai pas", "DOSMI RAUK", "Cendrefer Rouge", "紅灰鉄", null, "dosmi", new[] { "dosmi" }, C(0xFF4A4A)),
        new("Serment d'Odrenfal : la marée me porte", "DUSKORAN SALK", "Odrenfal des Marées", "潮流大刀", null, "duskoran", new[] { "duskoran", "salk" }, C(0x6FD8FF)),
        new("Givrelame, je veille sur le col", "FERROW ISK", "Givrelame Veilleuse", "霜守刃", null, "ferrow", new[] { "ferrow" }, C(0xBFE8FF)),
        new("Croc de Braise : mon sang répond", "HOLVANE TARR", "Croc de Braise Éveillé", "炎牙覚醒", null, "holvane", new[] { "holvane" }, C(0xFF6B6B)),
        new("Sans nom je reste, fidèle à ma main", "KETTRIN VOSS", "Lame Muette", "無言之刀", "SANS TOVREL", "kettrin", new[] { "kettrin" }, C(0xB98CFF)),
        new("Serment de Pâlecime : ma parole est mon fil", "LURVAN OSTE", "Pâlecime Silencieuse", "白峰静刃", null, "lurvan", new[] { "lurvan", "oste" }, C(0xD9D9E8)),
        new("Lanterne de Morvecht, je brûle pour eux", "MORVECHT ALB", "Lanterne Incandescente", "灯火焔", null, "morvecht", new[] { "morvecht" }, C(0xFF8A2A)),
        new("Écu d'Orsol : tant que je tiens, ils vivent", "SEMRA DUNE", "Orsol Soleil Levant", "旭日盾", null, "semra", new[] { "semra" }, C(0xFFD24A)),
        new("Serment de Tavoch : le dernier pas est le mien", "TAVOCH BREL", "Dernier Pas de Tavoch", "終歩之魂", null, "tavoch", new[] { "tavoch", "brel" }, C(0xFFB347)),
    };

    /// <summary>The boards in order: columns, rows, time limit and memorise time in seconds.</summary>
    public static readonly (int cols, int rows, float time, float peek)[] Levels =
    {
        (4, 3, 60f, 1.8f),
        (4, 4, 80f, 2.4f),
        (5, 4, 100f, 3.0f),
    };

    /// <summary>The game's definition, registered with the local games.</summary>
    public static readonly ArcadeGameDef Def = new()
    {
        id = "droveline-memory",
        cat = "skill",
        kanji = "刀",
        accent = GameUi.Hex(0x4FC3F7),
        title = "ÉVEIL DES DROVELINE",
        tag = "MÉMOIRE · NORVIK & TOVREL",
        zone = "SANCTUAIRE · ARDUSK",
        cta = "ÉVEILLER LES LAMES",
        desc = "Retrouve chaque droveline à sa parole d'éveil : associe le serment de la relique à la carte de son porteur. Chaque paire révèle le tovrel.",
        rules = "Touche deux tuiles : un serment de norvik (« " + Pairs[0].cmd + " ») et la carte de son porteur.\n" +
                "Trois tableaux : 4×3, 4×4 puis 5×4, avec un coup d'œil au départ et un chrono.\n" +
                "Paires enchaînées = combo. Temps restant et tableau sans faute rapportent des points, chaque erreur en coûte.",
    };

    readonly List<Tile> _tiles = new();
    RectTransform _board = null!;
    int _lv, _cols, _rows, _pairsInLevel, _matched, _lvMisses;
    Mode _mode = Mode.Intro;
    /// <summary>
    /// These carry over from board to board, except _combo, which StartLevel clears.
    /// </summary>
    int _score, _combo, _bestCombo, _totalPairs, _totalMisses;
    /// <summary>
    /// _hideT and _resolveT are countdowns in seconds, negative when idle; at most one of them runs
    /// at a time.
    /// </summary>
    float _left, _peekT, _betweenT, _hideT = -1f, _resolveT = -1f;
    /// <summary>
    /// Last whole second handled by TickPlay, so texts and warning sound update once per second; -1
    /// forces the first update.
    /// </summary>
    int _lastSec = -1;
    /// <summary>
    /// The picks of the current turn or, after a miss, the two tiles waiting to turn back.
    /// </summary>
    Tile? _a, _b;
    bool _bannerShown, _frozen;
    string _lvSub = "";
    /// <summary>
    /// Art is held by Pairs row rather than by tile, so it outlives each board.
    /// </summary>
    readonly TextureHandle[] _remote = new TextureHandle[Pairs.Length];
    readonly TextureHandle[] _local = new TextureHandle[Pairs.Length];
    readonly bool[] _localTried = new bool[Pairs.Length];

    // read by tests and captures
    public Mode CurrentMode => _mode;
    public int Score => _score;
    public int Combo => _combo;
    public int Level => _lv;
    public float Left => _left;
    public string LevelSub => _lvSub;
    public IReadOnlyList<Tile> Tiles => _tiles;

    // for tests: a tap in stage coordinates, the clock, the score and a board dealt face down
    internal void Tap(Vector2 p) => PointerDown(p);
    internal void SetLeft(float seconds) => _left = seconds;
    internal void SetScore(int score) => _score = score;
    internal void DealFaceDown(int lv) => StartLevel(lv, true);

    public static Color C(int hex) => GameUi.Hex(hex);

    protected override void Build()
    {
        var bg = GameUi.Rect(World, "Halvenrook").GameObject.AddComponent<Image>();
        bg.Sprite = HubWebArt.Bg("bg-halvenrook") ?? HubWebArt.Bg("bg-halvenrook-day");
        bg.Color = new Color(0.36f, 0.40f, 0.55f, 1f);
        bg.RaycastTarget = false;
        bg.Enabled = bg.Sprite != null;
        GameUi.Stretch(bg.RectTransform, -60f, -60f, -60f, -60f);
        bg.GameObject.AddComponent<Bleed>();

        var veil = GameUi.Gradient(World, "Veil", A(C(0x060A18), 0.6f), A(C(0x020308), 0.9f));
        veil.RaycastTarget = false;
        GameUi.Stretch(veil.RectTransform, -60f, -60f, -60f, -60f);
        veil.GameObject.AddComponent<Bleed>();

        GameUi.Text(World, "Kanji", "刀", GameUi.Kanji, 0.7f * H, A(G.accent, 0.05f), TextAlignment.Center)
            .At(0.5f, 0.5f, new Vector2(0f, -40f), new Vector2(H, H));

        // Parent of the tiles; it must exist before Begin deals a board through MakeTile.
        _board = GameUi.Stretch(GameUi.Rect(World, "Board"));

        HudLeftSub.FontSize = 18f;
        HudCenterSub.FontSize = 18f;
        HudCenterSub.Text = "SCORE";
        HudLeftSub.Text = HubLocale.T("RETROUVE CHAQUE DROVELINE", "FIND EVERY DROVELINE");
        Hud();
        // Not awaited: the first board can be dealt before the pictures arrive, and ArtArrived
        // adds them later.
        _ = LoadRemote();
    }

    protected override void Begin() => StartLevel(0, false);

    protected override void OnResize()
    {
        // Before the first deal _rows and _cols are still 0, and Layout divides by both.
        if (_tiles.Count > 0) Layout();
    }

    protected override ArcadeStageResult QuitResult() => new() { aborted = true, summary = "" };

    /// <summary>
    /// With instant the tiles lie face down and play opens at once; otherwise they come in face up
    /// and Tick turns them down after the peek. The combo restarts with the board, while score,
    /// best combo and totals carry over.
    /// </summary>
    void StartLevel(int lv, bool instant)
    {
        _lv = lv;
        var (cols, rows, time, peek) = Levels[lv];
        _cols = cols;
        _rows = rows;
        // Relies on an even tile count: 4×3 gives 6 pairs, 4×4 gives 8 and 5×4 gives 10.
        _pairsInLevel = cols * rows / 2;
        ClearBoard();

        var order = Enumerable.Range(0, Pairs.Length).ToList();
        // This shuffle picks which rows appear. The one on _tiles then separates the two tiles of
        // a pair, and must come before Layout, which places tiles by index.
        Shuffle(order);
        for (var i = 0; i < _pairsInLevel; i++)
        {
            MakeTile(order[i], true);
            MakeTile(order[i], false);
        }
        Shuffle(_tiles);
        Layout();

        _left = time;
        _combo = _matched = _lvMisses = 0;
        _bannerShown = false;
        _lastSec = -1;

        var still = HubSettings.ReduceMotion;
        for (var i = 0; i < _tiles.Count; i++)
        {
            var t = _tiles[i];
            if (instant)
            {
                Show(t, false);
                t.appear = 1f;
                SetScale(t, 1f, 1f);
                continue;
            }
            Show(t, true);
            // State 1 lasts through the peek; Flip sets it back to 0 when the tiles turn down.
            t.state = 1;
            if (still)
            {
                t.appear = 1f;
                SetScale(t, 1f, 1f);
            }
            else
            {
                // Each tile starts 0.04 further back, so they come in one after another. Tile 11
                // starts at -0.44 and, at 1 / 0.28 per second, is fully in after 1.44 * 0.28 =
                // 0.40 seconds.
                t.appear = -0.04f * i;
                SetScale(t, 0f, 0f);
            }
        }

        if (instant)
        {
            _mode = Mode.Play;
            HudLeftSub.Text = BoardLine();
        }
        else
        {
            _mode = Mode.Peek;
            _peekT = peek;
            GameSfx.Play(GameSfx.Id.CardDeal, 0.7f);
            HudLeftSub.Text = HubLocale.T("MÉMORISE LES PAIRES…", "MEMORISE THE PAIRS…");
        }
        Hud();
    }

    string BoardLine() =>
        HubLocale.T("NIVEAU ", "LEVEL ") + (_lv + 1).ToString(CultureInfo.InvariantCulture) + "/" + Levels.Length.ToString(CultureInfo.InvariantCulture)
        + " · " + _cols.ToString(CultureInfo.InvariantCulture) + "×" + _rows.ToString(CultureInfo.InvariantCulture);

    /// <summary>Fisher–Yates from the end over the engine's shared generator; k may equal the last index.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        // n counts the slots still open. Each pass draws one of them and settles it in the last
        // open slot; lists of 0 or 1 items are left as they are.
        var n = list.Count;
        while (n > 1)
        {
            var k = EngineRandom.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    protected override void Tick(float dt)
    {
        if (_frozen) return;
        TickTiles(dt);
        switch (_mode)
        {
            case Mode.Peek:
                // The memorise time starts only when the last tile has fully arrived, so the
                // longer entrance of a bigger board doesn't eat into it.
                if (_tiles.Any(t => t.appear < 1f)) return;
                _peekT -= dt;
                if (_peekT > 0f) return;
                foreach (var t in _tiles) Flip(t, false);
                _mode = Mode.Play;
                HudLeftSub.Text = BoardLine();
                GameSfx.Play(GameSfx.Id.Whoosh, 0.5f);
                break;
            case Mode.Play:
                TickPlay(dt);
                break;
            case Mode.Between:
                TickBetween(dt);
                break;
        }
    }

    void TickPlay(float dt)
    {
        // The clock keeps running while a pair is judged or a wrong pair is showing.
        _left -= dt;
        // Checked before the pair timers, so a pair still awaiting judgement when time runs out
        // isn't scored.
        if (_left <= 0f)
        {
            _left = 0f;
            Hud();
            End(false);
            return;
        }
        // Rounded up, so 4.2 counts as 5 and the warning sounds for 5, 4, 3, 2 and 1; 0 belongs to
        // the branch above.
        var s = (int)MathF.Ceiling(_left);
        if (s != _lastSec)
        {
            _lastSec = s;
            if (s <= 5) GameSfx.Play(GameSfx.Id.Tick, 0.6f);
            Hud();
        }
        if (_resolveT >= 0f)
        {
            _resolveT -= dt;
            if (_resolveT < 0f) Resolve();
        }
        else if (_hideT >= 0f)
        {
            // The wrong pair stays open until this falls below 0; only then does PointerDown
            // accept taps again.
            _hideT -= dt;
            if (_hideT >= 0f) return;
            if (_a != null) Flip(_a, false);
            if (_b != null) Flip(_b, false);
            _a = _b = null;
            GameSfx.PlayPitched(GameSfx.Id.CardFlip, 0.5f, 0.9f);
        }
    }

    void TickBetween(float dt)
    {
        _betweenT += dt;
        // False on the last board, where _lv + 1 equals Levels.Length and the run ends as won.
        var more = _lv + 1 < Levels.Length;
        if (!_bannerShown && _betweenT >= 1f)
        {
            _bannerShown = true;
            var title = more
                ? HubLocale.T("TABLEAU ", "BOARD ") + (_lv + 1).ToString(CultureInfo.InvariantCulture) + HubLocale.T(" RÉUSSI", " CLEARED")
                : HubLocale.T("ÉVEIL COMPLET", "FULL AWAKENING");
            Banner(title, _lvSub, GameUi.GoldHi, 1.5f);
        }
        if (_betweenT < 2.7f) return;
        if (more) StartLevel(_lv + 1, false);
        else End(true);
    }

    protected override void PointerDown(Vector2 p)
    {
        // Refuses taps while a pair is judged or a wrong pair shows, so no third tile can open.
        if (_mode != Mode.Play || _hideT >= 0f || _resolveT >= 0f) return;
        var t = Hit(p);
        // State 0 rules out the first pick as well as matched tiles, so _a and _b are two
        // different tiles.
        if (t == null || t.state != 0 || t.appear < 1f) return;
        GameSfx.PlayPitched(GameSfx.Id.CardFlip, 0.7f, EngineRandom.Range(0.95f, 1.1f));
        Flip(t, true);
        if (_a != null)
        {
            _b = t;
            _resolveT = HubSettings.ReduceMotion ? 0.05f : JudgeDelay;
        }
        else _a = t;
    }

    void Resolve()
    {
        var a = _a;
        var b = _b;
        // Cleared first, so a match leaves the turn empty; a miss puts both back below.
        _a = _b = null;
        _resolveT = -1f;
        if (a == null || b == null) return;
        var mid = (a.pos + b.pos) * 0.5f;
        if (a.pair != b.pair || a.cmd == b.cmd)
        {
            // Read before the reset below. A single match isn't a combo, so the text needs at
            // least 2.
            if (_combo > 1) Pop(HubLocale.T("COMBO BRISÉ", "COMBO LOST"), mid, A(GameUi.Bad, 0.95f), 30f, 0.9f);
            _lvMisses++;
            _totalMisses++;
            _combo = 0;
            _score = Math.Max(0, _score - MissCost);
            GameSfx.Play(GameSfx.Id.Error, 0.5f);
            Shake(5f);
            // Given back so that TickPlay can turn both tiles once _hideT runs out.
            _a = a;
            _b = b;
            _hideT = HubSettings.ReduceMotion ? 0.7f : WrongShow;
            Hud();
            return;
        }

        _combo++;
        _matched++;
        _bestCombo = Math.Max(_bestCombo, _combo);
        _totalPairs++;
        MarkMatched(a);
        MarkMatched(b);
        // _combo already includes this match: the first pays 100, the second in a row 150, the
        // third 200. A faultless first board of 6 pairs thus pays 1350 before bonuses.
        var gain = 50 * _combo + 50;
        _score += gain;
        // The pitch climbs by 0.05 per match in a row and stops at 1.4 from the ninth on.
        GameSfx.PlayPitched(GameSfx.Id.Chime, 0.9f, 1f + 0.05f * Math.Min(_combo - 1, 8));
        GameSfx.Play(GameSfx.Id.RevealHit, 0.45f);

        var row = Pairs[a.pair];
        var combo = _combo >= 2;
        Pop("+" + gain.ToString(CultureInfo.InvariantCulture) + (combo ? "  ×" + _combo.ToString(CultureInfo.InvariantCulture) : ""),
            mid + new Vector2(0f, 20f), GameUi.GoldHi, combo ? 44f : 36f, 1.1f);
        Pop(row.tovrel.ToUpperInvariant(), mid - new Vector2(0f, 34f), A(row.col, 1f), 28f, 1.4f);
        Stamp(row.tag == null ? "魂" : "刀", mid, A(GameUi.Gold, 0.9f), Math.Clamp(a.size.X * 0.9f, 90f, 220f));
        if (_combo > 2)
        {
            FlashScreen(row.col, 0.18f);
            Shake(6f);
        }
        Hud();
        if (_matched >= _pairsInLevel) LevelClear();
    }

    void LevelClear()
    {
        // Leaving Play stops the clock, so _left keeps the time that is paid out below.
        _mode = Mode.Between;
        _betweenT = 0f;
        _bannerShown = false;
        // A started second counts in full and later boards pay more: 41.3 seconds left on the
        // second board give 42 * 2 * 10 = 840.
        var timeBonus = (int)MathF.Ceiling(MathF.Max(_left, 0f)) * (_lv + 1) * 10;
        // Misses are counted per board, so a mistake on one doesn't cost the next its bonus.
        var flawless = _lvMisses == 0 ? FlawlessBonus : 0;
        _score += timeBonus + flawless;
        GameSfx.Play(GameSfx.Id.QuestDone, 0.8f);
        _lvSub = "+" + timeBonus.ToString(CultureInfo.InvariantCulture) + HubLocale.T(" TEMPS", " TIME");
        if (flawless > 0) _lvSub += "  ·  +" + FlawlessBonus.ToString(CultureInfo.InvariantCulture) + HubLocale.T(" SANS FAUTE", " FLAWLESS");
        Hud();
    }

    /// <summary>Whether <paramref name="score"/> is announced as a new record over <paramref name="best"/>.</summary>
    public static bool IsRecord(bool demo, int score, int best) => !demo && score >= 1 && score > best;

    /// <summary>
    /// Closes the run with the score reached, won or lost; won only picks the sound, title and
    /// colour. In Over the clock stands still and taps are refused.
    /// </summary>
    void End(bool won)
    {
        _mode = Mode.Over;
        // A tie is no record, and neither is a demo run or a score of 0.
        var record = IsRecord(Demo, _score, ArcadeExtraGames.Best(Def.id));
        GameSfx.Play(won ? GameSfx.Id.AwakenTitle : GameSfx.Id.Error, 0.8f);
        var text = ScoreText(_score);
        var r = new ArcadeStageResult
        {
            score = _score,
            summary = _totalPairs.ToString(CultureInfo.InvariantCulture) + " " + HubLocale.Form(_totalPairs, "paire", "paires", "pair", "pairs") + " · "
                + _totalMisses.ToString(CultureInfo.InvariantCulture) + " " + HubLocale.Form(_totalMisses, "erreur", "erreurs", "miss", "misses") + HubLocale.T(" · combo max ×", " · best combo ×")
                + _bestCombo.ToString(CultureInfo.InvariantCulture) + " · " + text + " pts",
        };
        var title = won ? HubLocale.T("TOUS LES DROVELINE ÉVEILLÉS", "ALL DROVELINE AWAKENED") : HubLocale.T("TEMPS ÉCOULÉ", "TIME UP");
        var sub = (record ? HubLocale.T("NOUVEAU RECORD · ", "NEW RECORD · ") : "") + text + " PTS";
        Finish(r, title, sub, won ? GameUi.GoldHi : LowTime);
    }

    /// <summary>Digits grouped by three with single spaces (1 850).</summary>
    public static string ScoreText(int score)
    {
        // The sign is written separately, so it doesn't count as a digit in the grouping.
        var digits = Math.Abs(score).ToString(CultureInfo.InvariantCulture);
        var sb = new System.Text.StringBuilder(score < 0 ? "-" : "");
        for (var i = 0; i < digits.Length; i++)
        {
            // A space goes in when a multiple of three digits remains: in 1850 it falls before the
            // 8, while 850 gets none.
            if (i > 0 && (digits.Length - i) % 3 == 0) sb.Append(' ');
            sb.Append(digits[i]);
        }
        return sb.ToString();
    }

    void Hud()
    {
        var secs = (int)MathF.Ceiling(MathF.Max(_left, 0f));
        HudLeft.Text = HubLocale.T("TEMPS  ", "TIME  ") + secs.ToString(CultureInfo.InvariantCulture) + " s";
        // Limited to Play, so clearing a board with 8 seconds left drops the warning colour.
        HudLeft.Color = secs <= 10 && _mode == Mode.Play ? LowTime : GameUi.Fg;
        HudCenter.Text = ScoreText(_score);
        HudCenterSub.Text = _combo < 2 ? "SCORE" : "SCORE  ·  COMBO ×" + _combo.ToString(CultureInfo.InvariantCulture);
        HudRight.Text = _matched.ToString(CultureInfo.InvariantCulture) + "/" + _pairsInLevel.ToString(CultureInfo.InvariantCulture)
            + HubLocale.T(" PAIRES · ", " PAIRS · ") + _lvMisses.ToString(CultureInfo.InvariantCulture) + HubLocale.T(" ERREURS", " MISSES");
    }

    /// <summary>
    /// Poses a half-played second board: three matched pairs, one open oath tile and the rest face
    /// down. The shuffle decides which rows are seen.
    /// </summary>
    public override void ProbeScene()
    {
        _bestCombo = 3;
        // Tick does nothing while this is set, so neither clock nor animation disturbs the pose
        // and tiles must be put in their end state directly.
        _frozen = true;
        _score = 1850;
        _combo = 3;
        _totalMisses = 2;
        StartLevel(1, true);
        _frozen = true;

        // The first four different rows in board order: three become matched pairs, and the fourth
        // shows only its oath tile.
        var rows = new List<int>();
        foreach (var t in _tiles)
            if (!rows.Contains(t.pair) && rows.Count < 4) rows.Add(t.pair);
        foreach (var t in _tiles)
        {
            var at = rows.IndexOf(t.pair);
            if (at < 0) continue;
            if (at < 3)
            {
                Show(t, true);
                MarkMatched(t);
                // No frame will play the swell that MarkMatched may have started.
                t.punch = 0f;
            }
            else if (t.cmd)
            {
                Show(t, true);
                t.state = 1;
            }
        }
        // These must follow StartLevel, which resets them.
        _matched = 3;
        _lvMisses = 2;
        _left = 41f;
        _mode = Mode.Play;
        HudLeftSub.Text = HubLocale.T("NIVEAU ", "LEVEL ") + "2/" + Levels.Length.ToString(CultureInfo.InvariantCulture) + " · "
            + _cols.ToString(CultureInfo.InvariantCulture) + "×" + _rows.ToString(CultureInfo.InvariantCulture);
        Hud();
        var first = _tiles.FirstOrDefault(t => t.state == 2);
        if (first != null) Pop(Pairs[first.pair].tovrel.ToUpperInvariant(), first.pos, GameUi.GoldHi, 28f, 8f);
    }
}
