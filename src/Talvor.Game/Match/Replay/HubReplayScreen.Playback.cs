/*
 * Drives the cursor through the duel's moments, by hand or by itself. Buttons, arrow keys and
 * picks on the track stop playback and then call Show; Update advances the cursor the same way
 * once the current moment's dwell has passed. Real time feeds both the dwell and the slide-in, but
 * the speed scales the dwell alone. Rebuild calls BuildTrack and Controls, which create the handle
 * and labels that PlaceHandle and UpdatePlayLabel change afterwards.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

// Moving through the chronicle: the timeline with a tick per moment and a draggable handle, the button row,
// automatic playback at ×1, ×2 or ×4 with a dwell by tone, the stage's slide-in, and the arrow and space keys.
public sealed partial class HubReplayScreen
{
    /// <summary>Length of the stage's slide-in, in seconds of real time.</summary>
    public const float SlideSeconds = 0.28f;

    /// <summary>The button row's width from which "next blow" fits.</summary>
    public const float BlowFits = 914f;

    bool _playing;
    /// <summary>
    /// Time spent on the current moment, in seconds already multiplied by the speed.
    /// </summary>
    float _tick;
    float _speed = 1f;
    /// <summary>
    /// Index of _speed in Speeds; NextSpeed changes the two together.
    /// </summary>
    int _speedIdx;
    float _stageT = 1f;
    RectTransform? _track;
    float _trackW;
    RectTransform? _handle;
    TextGraphic? _playLbl;
    TextGraphic? _speedLbl;

    public bool Playing => _playing;
    public float Speed => _speed;

    /// <summary>The stage's slide-in progress, 0 to 1 (1 at rest).</summary>
    public float StageProgress => _stageT;

    /// <summary>The moment a pick at <paramref name="lx"/> units from the track's left edge lands on, halves to the even one.</summary>
    public static int PickIndex(float lx, float trackW, int n) =>
        n < 2 ? 0 : (int)Math.Round(Math.Clamp((lx - 16f) / (trackW - 32f), 0f, 1f) * (n - 1), MidpointRounding.ToEven);

    /// <summary>
    /// Places tick k at 16 + k × step, the mapping that PlaceHandle repeats and PickIndex inverts;
    /// the three must keep the same margin of 16. On a track of 1224 with 5 moments the step is
    /// 298, and a pick at 450 gives 0.364 × 4 = 1.46, so moment 1.
    /// </summary>
    void BuildTrack(float h)
    {
        var track = _track!;
        var n = _moments.Count;
        var inner = _trackW - 32f;
        // With fewer than two moments there is no gap to divide by; a single tick stands at 16.
        var step = n >= 2 ? inner / (n - 1) : 0f;
        var tw = Math.Clamp(step * 0.55f, 2f, 10f);
        var bg = GameUi.Shape(track, "Bg");
        GameUi.Stretch(bg.RectTransform);
        bg.fillA = GameUi.Hex(0x120D18);
        bg.fillB = GameUi.Hex(0x07050A);
        bg.border = A(GameUi.Gold, 0.22f);
        bg.borderWidth = 1f;
        bg.chamferA = 10f;
        // The background takes the pointer for the whole track, and the input component sits on
        // it.
        bg.RaycastTarget = true;
        bg.Refresh();
        var input = bg.GameObject.AddComponent<TrackInput>();

        var running = -1;
        for (var k = 0; k < n; k++)
        {
            var m = _moments[k];
            var x = step * k + 16f;
            var key = k.ToString(CultureInfo.InvariantCulture);
            if (m.turn >= 1 && m.turn != running)
            {
                GameUi.Gradient(track, "Sep" + key, A(GameUi.Gold, 0.4f), A(GameUi.Gold, 0f))
                    .At(0f, 0f, new Vector2(x - tw, 6f), new Vector2(1f, h - 12f), 0.5f, 0f);
                // From 60 moments on, only odd turns are labelled, to leave room for the text;
                // each turn keeps its separator.
                if (n < 60 || m.turn % 2 == 1)
                    GameUi.Text(track, "TL" + key, "T" + m.turn.ToString(CultureInfo.InvariantCulture), GameUi.BodyBold, 18f, A(GameUi.Gold, 0.7f),
                        TextAlignment.Left, 0.5f).At(0f, 1f, new Vector2(x - tw + 3f, -2f), new Vector2(48f, 22f));
                running = m.turn;
            }
            var c = ToneColor(m.tone);
            // The height tells the weight of a moment: blows and victory 22, plays 16, the rest
            // 10.
            var tick = GameUi.Gradient(track, "Tick" + key, c, A(c, 0.6f))
                .At(0f, 0f, new Vector2(x, 10f), new Vector2(tw, m.tone switch
                {
                    Tone.Combat or Tone.Danger or Tone.Victory => 22f,
                    Tone.Play => 16f,
                    _ => 10f,
                }), 0.5f, 0f);
            tick.radius = 1.5f;
            tick.Refresh();
        }

        _handle = GameUi.Rect(track, "Handle").At(0f, 0f, new Vector2(16f, -4f), new Vector2(20f, h), 0.5f, 0f);
        var line = GameUi.Shape(_handle, "Line").At(0.5f, 0f, Vector2.Zero, new Vector2(3f, h + 8f));
        line.fillA = line.fillB = Color.White;
        line.borderWidth = 0f;
        line.glow = A(GameUi.Orange, 0.8f);
        line.glowSize = 12f;
        line.Refresh();
        var knob = GameUi.Shape(_handle, "Knob").At(0.5f, 0f, new Vector2(0f, h - 4f), new Vector2(16f, 16f), 0.5f, 0.5f);
        knob.radius = 8f;
        knob.fillA = GameUi.OrangeHi;
        knob.fillB = GameUi.Orange;
        knob.border = Color.White;
        knob.borderWidth = 1.5f;
        knob.Refresh();

        input.onPick = lx =>
        {
            StopPlayback();
            Show(PickIndex(lx, _trackW, _moments.Count), false);
        };
    }

    /// <summary>
    /// Moves the handle along the track only; its height stays as BuildTrack set it.
    /// </summary>
    void PlaceHandle(int i)
    {
        if (!EngineObject.IsAlive(_handle)) return;
        var n = _moments.Count;
        var x = n < 2 ? 16f : (_trackW - 32f) * i / (n - 1) + 16f;
        _handle.AnchoredPosition = new Vector2(x, _handle.AnchoredPosition.Y);
    }

    /// <summary>
    /// Lays the buttons from left to right, x being the left edge of the next one.
    /// </summary>
    void Controls(Vector2 pos, float w, float h)
    {
        var x = pos.X;
        Button? Add(string name, string label, BtnStyle style, float bw, float size, Action act)
        {
            // Only "Blow" may be left out. The seven widths and six gaps of 10 add up to 914, the
            // value of BlowFits, and a row of exactly that width still takes it.
            if (name == "Blow" && x + bw > pos.X + w) return null;
            var b = GameUi.NewButton(Root, name, label, style, new Vector2(bw, h), act, size, display: true);
            RectTransform.Of(b.GameObject)!.At(0f, 0f, new Vector2(x, pos.Y), new Vector2(bw, h), 0f, 0f);
            x += bw + 10f;
            return b;
        }
        Add("First", "|◀", BtnStyle.Dark, 76f, 18f, () => Step(0));
        Add("Prev", "◀", BtnStyle.Dark, 76f, 18f, () => Step(_cursor - 1));
        _playLbl = Add("Play", "", BtnStyle.Orange, 210f, 18f, TogglePlay)?.GetComponentInChildren<TextGraphic>();
        Add("Next", "▶", BtnStyle.Dark, 76f, 18f, () => Step(_cursor + 1));
        Add("Last", "▶|", BtnStyle.Dark, 76f, 18f, () => Step(_moments.Count - 1));
        _speedLbl = Add("Speed", "", BtnStyle.Ghost, 110f, 18f, NextSpeed)?.GetComponentInChildren<TextGraphic>();
        Add("Blow", HubLocale.T("COUP SUIVANT ⚡", "NEXT BLOW ⚡"), BtnStyle.Ghost, 230f, 18f, () => Step(NextBlow()));
        // The play and speed buttons are made with empty labels. Filling them from the current
        // state also keeps the pause label when the screen is rebuilt during playback.
        UpdatePlayLabel();
    }

    // the first Combat, Danger or Victory moment after the cursor, else the last
    int NextBlow()
    {
        for (var k = _cursor + 1; k < _moments.Count; k++)
            if (_moments[k].tone is Tone.Combat or Tone.Danger or Tone.Victory) return k;
        return _moments.Count - 1;
    }

    /// <summary>
    /// The path of the manual moves; any index will do, since Show clamps it.
    /// </summary>
    void Step(int i)
    {
        StopPlayback();
        Show(i, false);
    }

    /// <summary>
    /// Leaves the cursor in place; the time counted so far is cleared when TogglePlay starts again.
    /// </summary>
    void StopPlayback()
    {
        _playing = false;
        UpdatePlayLabel();
    }

    void UpdatePlayLabel()
    {
        if (EngineObject.IsAlive(_playLbl)) _playLbl.Text = _playing ? "❚❚  PAUSE" : HubLocale.T("▶  REVOIR", "▶  PLAY");
        if (EngineObject.IsAlive(_speedLbl)) _speedLbl.Text = "×" + _speed.ToString("0", CultureInfo.InvariantCulture);
    }

    /// <summary>Pauses; or plays from the current moment; or, at the last one, from the first.</summary>
    public void TogglePlay()
    {
        if (_playing) _playing = false;
        else
        {
            // Must come before playback starts, or Update would find the cursor at the end and
            // stop after one dwell.
            if (_cursor >= _moments.Count - 1) Show(0, false);
            _playing = true;
        }
        // A resumed moment gets its full dwell again.
        _tick = 0f;
        GameSfx.Play(GameSfx.Id.Tap, 0.6f);
        UpdatePlayLabel();
    }

    /// <summary>The next playback speed of <see cref="Speeds"/>; playback goes on as it was.</summary>
    public void NextSpeed()
    {
        // Wraps to the first speed after the last. The time already counted is kept, so the
        // current moment is not restarted.
        _speedIdx = (_speedIdx + 1) % Speeds.Length;
        _speed = Speeds[_speedIdx];
        UpdatePlayLabel();
        GameSfx.Play(GameSfx.Id.Select, 0.5f);
    }

    protected override void Update()
    {
        base.Update();
        if (Closing || !EngineObject.IsAlive(_stage)) return;
        var dt = Time.UnscaledDeltaTime;
        StageStep(dt);
        if (_playing && _moments.Count > 0)
        {
            // At ×4 a dwell of 2 seconds passes in half a second.
            _tick += dt * _speed;
            if (_tick >= Dwell(_moments[_cursor].tone))
            {
                // Reset instead of reduced, so a long frame advances by one moment at most.
                _tick = 0f;
                // The last moment is given its dwell too before playback stops.
                if (_cursor >= _moments.Count - 1) StopPlayback();
                else Show(_cursor + 1, false);
            }
        }
        // An open modal takes the keys away from this screen, while the slide and playback above
        // go on.
        if (GameModal.Topmost != null) return;
        if (Input.GetKeyDown(KeyCode.RightArrow)) Step(_cursor + 1);
        else if (Input.GetKeyDown(KeyCode.LeftArrow)) Step(_cursor - 1);
        else if (Input.GetKeyDown(KeyCode.Space)) TogglePlay();
    }

    // the stage comes in from 26 units to the right, fading up from 0.15, over the slide's length
    void StageStep(float dt)
    {
        if (_stageT < 1f) _stageT = MathF.Min(1f, _stageT + dt / SlideSeconds);
        // Fast at first, then settling: halfway through, e is 1 - 0.5³ = 0.875, so the opacity is
        // about 0.89 and 3.25 units remain.
        var e = 1f - MathF.Pow(1f - _stageT, 3f);
        if (EngineObject.IsAlive(_stageCg)) _stageCg.Alpha = 0.15f + 0.85f * e;
        if (EngineObject.IsAlive(_stage)) _stage.AnchoredPosition = new Vector2(26f - 26f * e, 0f);
    }
}
