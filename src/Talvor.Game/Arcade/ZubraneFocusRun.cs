/*
 * Runs a five-round timing game on a bar whose positions are measured from its centre, -450 to
 * 450. Begin builds the shapes and the button; Tick then drives the cycle Gap, Prep, Active, Gap,
 * with _until holding the run time T at which the current phase ends. Channel, reached by button,
 * tap or Space, judges the cursor and closes the round, and running out of time closes it too.
 * When the gap after the last round ends, Tick finishes the run with the count of perfects.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade;

/// <summary>
/// The focus bar run: a cursor sweeps back and forth along a bar and the player channels (taps) while it is inside
/// the golden zone. Five rounds; the zone narrows and the cursor speeds up each round.
/// </summary>
public sealed class ZubraneFocusRun : ArcadeRun
{
    public const int Rounds = 5;
    public const float BarW = 900f;
    public const float RoundTime = 5f;
    /// <summary>Units of grace on each side of the zone.</summary>
    public const float Grace = 4f;
    const float Y = -150f;

    public enum P
    {
        Prep,
        Active,
        Gap,
    }

    static readonly Color MissCol = GameUi.Hex(0xFF4D5E);

    /// <summary>
    /// Starting in Gap with _round at 0 lets the ordinary gap branch of Tick open round 1 once T
    /// reaches 0.3.
    /// </summary>
    P _p = P.Gap;
    int _round;
    int _perfect;
    float _x;
    float _dir = 1f;
    float _speed;
    float _zoneC, _zoneW;
    float _until = 0.3f;
    RectTransform _cursor = null!, _zone = null!;
    GameShape _aura = null!;

    public P Phase => _p;
    public int Round => _round;
    public int Perfect => _perfect;
    public float X => _x;
    public float Dir => _dir;
    public float ZoneC => _zoneC;
    public float ZoneW => _zoneW;

    protected override void Begin()
    {
        var accent = G.accent;
        _aura = Disc(Root, "Aura", 420f, A(accent, 0.25f), A(accent, 0f), A(accent, 0.4f));
        _aura.RectTransform.AnchoredPosition = new Vector2(0f, 90f);
        var k = GameUi.Text(_aura, "K", "気", GameUi.Kanji, 160f, A(Color.White, 0.5f), TextAlignment.Center);
        GameUi.Stretch(k.RectTransform);
        k.RaycastTarget = false;

        var track = Block(Root, "Track", new Vector2(0f, Y), new Vector2(BarW, 36f), A(GameUi.Fg, 0.08f), A(GameUi.Fg, 0.03f), 14f);
        track.border = A(GameUi.Fg, 0.2f);
        track.borderWidth = 1f;
        track.Refresh();

        var zone = Block(Root, "Zone", new Vector2(0f, Y), new Vector2(120f, 30f), GameUi.Hex(0xFFE08A), GameUi.Hex(0xD99A1E), 10f);
        zone.glow = A(GameUi.Hex(0xFFC24A), 0.6f);
        zone.glowSize = 14f;
        zone.Refresh();
        _zone = zone.RectTransform;

        var cursor = Block(Root, "Cursor", new Vector2(-BarW / 2f, Y), new Vector2(12f, 70f), Color.White, Whiter(accent, 0.4f), 5f);
        cursor.glow = A(accent, 0.9f);
        cursor.glowSize = 16f;
        cursor.Refresh();
        _cursor = cursor.RectTransform;

        GameUi.NewButton(Root, "Channel", "CANALISER", BtnStyle.Orange, new Vector2(420f, 90f), Channel, fontSize: 30f)
            .At(0.5f, 0.5f, new Vector2(0f, -290f), new Vector2(420f, 90f), 0.5f, 0.5f);
    }

    void NewRound()
    {
        _round++;
        // Round 1 gives 134 and round 5 gives 70; the floor of 56 would first apply in round 6.
        _zoneW = MathF.Max(56f, 150f - 16f * _round);
        // Keeps the centre a full zone width from either end. In round 1 it lies between -316 and
        // 316, so at least 67 units of bar stay free beside the zone.
        _zoneC = EngineRandom.Range(_zoneW - BarW / 2f, BarW / 2f - _zoneW);
        _zone.AnchoredPosition = new Vector2(_zoneC, Y);
        _zone.SizeDelta = new Vector2(_zoneW, 30f);
        _x = -BarW / 2f;
        _dir = 1f;
        // 670 units a second in round 1 and 1270 in round 5, so one crossing of the bar drops from
        // about 1.34 to 0.71 seconds.
        _speed = 520f + 150f * _round;
        _cursor.AnchoredPosition = new Vector2(_x, Y);
        _p = P.Prep;
        _until = T + 0.9f;
        Banner("MANCHE " + _round.ToString(CultureInfo.InvariantCulture) + " / " + Rounds.ToString(CultureInfo.InvariantCulture), 0.9f);
    }

    /// <summary>A channel: counts while the round is live, perfect inside the zone (with 4 units of grace).</summary>
    public void Channel()
    {
        // One judgement per round: the first press moves the phase to Gap, so a second call from
        // the same press, or one during Prep, does nothing.
        if (Done || _p != P.Active) return;
        var at = new Vector2(_x, -80f);
        // Tests the cursor's centre, not its 12-unit width. Round 1 accepts up to 67 + 4 = 71
        // units from the zone's centre, round 5 up to 39, limits included.
        if (MathF.Abs(_x - _zoneC) <= _zoneW / 2f + Grace)
        {
            _perfect++;
            GameSfx.PlayPitched(GameSfx.Id.RevealHit, 0.7f, 1f + 0.04f * _round);
            Pop("PARFAIT", at, GameUi.GoldHi, 36f);
        }
        else
        {
            GameSfx.Play(GameSfx.Id.Error, 0.5f);
            Pop("DISPERSÉ", at, MissCol, 30f);
        }
        _p = P.Gap;
        _until = T + 0.9f;
    }

    /// <summary>
    /// Where the tap lands is ignored; only the cursor's position counts.
    /// </summary>
    protected override void OnTap(Vector2 local) => Channel();

    protected override void Tick(float dt)
    {
        // Read before the cursor moves below, so a press is judged at the position last shown.
        if (Input.GetKeyDown(KeyCode.Space)) Channel();
        if (Done) return;
        HudL.Text = "PARFAITS " + _perfect.ToString(CultureInfo.InvariantCulture) + " / " + Rounds.ToString(CultureInfo.InvariantCulture);
        HudR.Text = _round == 0 ? "" : "MANCHE " + _round.ToString(CultureInfo.InvariantCulture) + " / " + Rounds.ToString(CultureInfo.InvariantCulture);
        // Only in Active does _until mean the end of the player's time, so the other phases show
        // no countdown.
        HudC.Text = _p == P.Active ? Sec(_until - T) : "";
        var s = 1f + 0.06f * MathF.Sin(3f * T) + (_p == P.Active ? 0.1f : 0f);
        _aura.RectTransform.LocalScale = new Vector3(s, s, 1f);

        switch (_p)
        {
            case P.Prep:
                if (T < _until) break;
                _p = P.Active;
                _until = T + RoundTime;
                Banner("CANALISE !", 0.6f);
                break;
            case P.Active:
                _x += _dir * _speed * dt;
                // The overshoot is dropped, not reflected: a step from 440 to 465 stops at 450 and
                // turns back there. The cursor therefore stays on the bar.
                if (_x > BarW / 2f)
                {
                    _x = BarW / 2f;
                    _dir = -1f;
                }
                else if (_x < -BarW / 2f)
                {
                    _x = -BarW / 2f;
                    _dir = 1f;
                }
                _cursor.AnchoredPosition = new Vector2(_x, Y);
                if (T < _until) break;
                // Reached when the round's 5 seconds pass without a press: no perfect is added,
                // and the gap is 0.6 instead of 0.9.
                Pop("TROP TARD", new Vector2(0f, -80f), MissCol, 30f);
                _p = P.Gap;
                _until = T + 0.6f;
                break;
            // The Gap phase. The round count is tested here, after the pause, so the last result
            // stays visible before the run finishes.
            default:
                if (T < _until) break;
                if (_round >= Rounds) Finish(_perfect.ToString(CultureInfo.InvariantCulture) + "/" + Rounds.ToString(CultureInfo.InvariantCulture) + " parfaits");
                else NewRound();
                break;
        }
    }

    // ---- for captures and tests ----
    internal void PutCursor(float x) => _x = x;
}
