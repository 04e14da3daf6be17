using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Boosters.RedAzielityBoosters;

namespace TalvorTCG.Hub.Boosters;

/// <summary>
/// The keepers' two sides: their voice lines and bubbles, the greeting, the keeper's slide-in, the switch button on
/// the screen's edge and the blade wipe between the sides.
/// </summary>
public sealed class BoostersKeeperSides(RedAzielityBoosters screen)
{
    /// <summary>The bubble's pop-in and the keeper's slide-in, in seconds; the least time a line's bubble stays, and what it stays after that.</summary>
    public const float BubblePopSeconds = 0.35f, SlideSeconds = 0.55f, MinLine = 1.2f, LineHold = 3f;

    public const string WipeName = "~SideWipe", SwitchName = "~SideSwitch";

    int _side;
    int _switchTo = -1;
    bool _switching;
    float _enterVoiceAt = -1f, _bubbleResetAt = -1f, _bubblePop = 1f, _enterT = 1f;
    RectTransform? _nevrRt, _gBubbleRt, _switchRt;
    Vector2 _nevrHome;
    Coroutine? _switchCo;
    GameShape? _switchBody;
    TextGraphic? _switchLabel, _switchKanji, _switchArrow;

    /// <summary>The side shown: 0 the booster shop, 1 the counter.</summary>
    public int Side => _side;

    /// <summary>The switch button, once built.</summary>
    public RectTransform? SwitchButton => IsAlive(_switchRt) ? _switchRt : null;

    /// <summary>Whether a side switch is under way.</summary>
    public bool Switching => _switching;

    /// <summary>The side a running switch is heading to; −1 when none runs.</summary>
    public int SwitchTarget => _switchTo;

    /// <summary>When the shown bubble goes back to its idle line (unscaled seconds); −1 when it shows it.</summary>
    public float BubbleResetAt => _bubbleResetAt;

    /// <summary>The keeper of <paramref name="side"/> says a line, when that side shows, no switch runs and no line is playing.</summary>
    public void Say(int side)
    {
        // 1.-2.
        if (!screen.GameView || side != _side || _switching) return;
        var (sub, ja) = side == 0 ? (screen.BubbleLabel, screen.BubbleJa) : (screen.Counter.Bubble, screen.Counter.BubbleJa);
        if (!IsAlive(sub)) return;
        if (!CharacterVoice.TryPlay(side == 0 ? CharacterVoice.Nevradin : CharacterVoice.Lurvan, out var line) || line == null) return;

        // 3.-4.
        if (IsAlive(ja)) ja.Text = line.ja;
        sub.Text = "« " + line.Subtitle + " »";
        LayoutBubble(sub, ja);
        _bubblePop = 0f;
        _bubbleResetAt = Time.UnscaledTime + BubbleResetAfter(line.seconds);
    }

    /// <summary>How long after a line of <paramref name="seconds"/> starts its bubble goes back to the idle line: at least 1.2 s, plus 3 s.</summary>
    public static float BubbleResetAfter(float seconds) => MathF.Max(seconds, MinLine) + LineHold;

    /// <summary>Starts a switch to the other side; refused while one runs, outside the game view or without the counter side.</summary>
    public void SwitchSide()
    {
        if (_switching || !screen.GameView || !IsAlive(screen.Counter.Root)) return;
        _switchCo = screen.StartCoroutine(SwitchRoutine(1 - _side));
    }

    /// <summary>The same as the switch button: a switch to the other side.</summary>
    public void SwitchSideNow() => SwitchSide();

    /// <summary>Lands a running switch on its target side at once, without its wipe.</summary>
    public void AbortSwitch()
    {
        if (!_switching) return;
        if (_switchCo != null && !screen.IsDestroyed) screen.StopCoroutine(_switchCo);
        _switchCo = null;
        var wipe = screen.GameObject.FindChild(WipeName);
        if (wipe != null) DestroyImmediate(wipe);
        if (_switchTo >= 0 && _switchTo != _side && screen.GameView) ApplySide(_switchTo);
        _switching = false;
        _switchTo = -1;
    }

    /// <summary>The blade wipe to side <paramref name="next"/>: it sweeps in, the sides swap under it at 0.34 s, it sweeps out by 0.76 s.</summary>
    public IEnumerator SwitchRoutine(int next)
    {
        // 1. start
        var c = next == 1 ? LurvAccent : NevrAccent;
        var dir = next == 1 ? -1f : 1f;
        _switchTo = next;
        _switching = true;
        CharacterVoice.Stop();
        GameSfx.Play(GameSfx.Id.Whoosh, 0.9f);

        // 2.-3. the wipe over the screen, the top bar kept above it
        var (wipe, catcher, blade, trail, mark) = BuildWipe(c, dir, next);
        screen.GameObject.FindChild(RedAzielityChrome.BarName)?.SetAsLastSibling();

        // 4.-5. sweep in, swap, sweep out
        var e = 0f;
        var swapped = false;
        var reached = false;
        while (true)
        {
            e += Time.UnscaledDeltaTime;
            float bx;
            if (e < SwapAt)
            {
                var u = e / SwapAt;
                mark.Alpha = Ease.Seg(u, 0.4f, 1f);
                var s = 1.25f - 0.25f * Ease.OutCubic(u);
                RectTransform.Of(mark.GameObject)!.LocalScale = new Vector3(s, s, 1f);
                bx = -2900f * dir * (1f - Ease.OutCubic(u));
            }
            else
            {
                if (!swapped)
                {
                    swapped = true;
                    ApplySide(next);
                }
                var a = Math.Clamp((e - SwapAt) / (SwitchDone - SwapAt), 0f, 1f);
                mark.Alpha = 1f - Ease.Seg(a, 0f, 0.5f);
                if (a >= 0.6f) catcher.RaycastTarget = false;
                bx = 2900f * dir * a * a * a;
            }
            blade.AnchoredPosition = new Vector2(bx, 0f);
            trail.AnchoredPosition = new Vector2(bx - 1400f * dir, 0f);
            if (reached) break;
            reached = e >= SwitchDone;
            yield return null;
        }

        // 6. done
        if (!swapped) ApplySide(next);
        if (IsAlive(wipe)) Destroy(wipe.GameObject);
        _switching = false;
        _switchTo = -1;
        _switchCo = null;
        ScheduleEnterVoice();
    }

    // The wipe: a blade of the target's colour with stripes and a bright edge, a trail behind it, and the side's mark.
    (RectTransform Wipe, Image Catcher, RectTransform Blade, RectTransform Trail, CanvasGroup Mark) BuildWipe(Color c, float dir, int next)
    {
        var wipe = StretchFull(GameUi.Rect(screen.GameObject, WipeName));
        var catcher = wipe.GameObject.AddComponent<Image>();
        catcher.Color = Color.Clear;
        catcher.RaycastTarget = true;

        var blade = GameUi.Rect(wipe, "Blade").At(0.5f, 0.5f, Vector2.Zero, new Vector2(2700f, 1900f));
        blade.Rotation = -14f * dir;
        var body = GameUi.Gradient(blade, "Body", GameUi.Mix(c, Color.Black, 0.55f), GameUi.Mix(c, Color.Black, 0.88f), false);
        GameUi.Stretch(body.RectTransform);
        var stripes = Img(blade, "Stripes", A(c, 0.25f));
        stripes.Sprite = LoadSprite("HubWeb/boosters/bg-stripe");
        if (stripes.Sprite != null) stripes.Type = ImageType.Tiled;
        else stripes.Color = Color.Clear;
        StretchFull(stripes.RectTransform);
        var edge = GameUi.Gradient(blade, "Edge", A(Color.White, 0f), GameUi.Mix(c, Color.White, 0.6f) with { A = 1f }, true);
        edge.glow = A(c, 0.9f);
        edge.glowSize = 40f;
        edge.Refresh();
        var ert = edge.RectTransform;
        ert.AnchorMin = new Vector2(dir > 0 ? 1f : 0f, 0f);
        ert.AnchorMax = new Vector2(dir > 0 ? 1f : 0f, 1f);
        ert.Pivot = new Vector2(0f, 0.5f);
        ert.SizeDelta = new Vector2(90f, 0f);
        ert.AnchoredPosition = Vector2.Zero;
        if (dir < 0) ert.LocalScale = new Vector3(-1f, 1f, 1f);

        var trail = GameUi.Gradient(wipe, "Trail", A(c, 0f), A(Color.White, 0.9f), true).RectTransform;
        GameUi.Place(trail, 0.5f, 0.5f, Vector2.Zero, new Vector2(26f, 1900f));
        trail.Rotation = -14f * dir;
        if (dir < 0) trail.LocalScale = new Vector3(-1f, 1f, 1f);

        var markRt = GameUi.Rect(wipe, "Mark").At(0.5f, 0.5f, Vector2.Zero, new Vector2(900f, 400f));
        var mark = markRt.GameObject.AddComponent<CanvasGroup>();
        mark.Alpha = 0f;
        // the side's own picture over its name: the counter's season coin, the guard's booster pack; its glyph without one
        var picture = LoadSprite(next == 1 ? PemburandCoinArt.Hero : "HubWeb/boosters/" + BoosterTypeDto.ArtIdOf("SS01"));
        if (picture != null)
        {
            var img = Img(markRt, "Art", Color.White);
            img.Sprite = picture;
            img.PreserveAspect = true;
            img.RectTransform.At(0.5f, 0.5f, new Vector2(0f, 60f), new Vector2(300f, 280f));
        }
        else
            GameUi.Text(markRt, "Kanji", next == 1 ? "護" : "猫", GameUi.Kanji, 220f, A(Color.White, 0.92f), TextAlignment.Center)
                .At(0.5f, 0.5f, new Vector2(0f, 50f), new Vector2(400f, 260f));
        var name = GameUi.Text(markRt, "Name", next == 1 ? T("COMPTOIR LURVAN", "LURVAN'S COUNTER") : T("GARDE DE NEVRADIN", "NEVRADIN'S GUARD"),
            GameUi.Display, 46f, Color.White, TextAlignment.Center, tracking: 6f, shadow: true)
            .At(0.5f, 0.5f, new Vector2(0f, -120f), new Vector2(900f, 60f));
        return (wipe, catcher, blade, trail, mark);
    }

    /// <summary>The sides' motion for one frame, at unscaled time <paramref name="now"/> after <paramref name="dt"/>.</summary>
    public void Tick(float now, float dt)
    {
        // 1. the greeting waits out a switch
        if (_enterVoiceAt > 0f && now >= _enterVoiceAt && !_switching)
        {
            _enterVoiceAt = -1f;
            if (screen.IsActiveAndEnabled) Say(_side);
        }

        // 2. the idle lines come back once no line plays
        if (_bubbleResetAt > 0f && now >= _bubbleResetAt && !CharacterVoice.Busy)
        {
            _bubbleResetAt = -1f;
            ResetBubbles();
        }

        // 3. the shown bubble pops in
        if (_bubblePop < 1f)
        {
            _bubblePop = MathF.Min(1f, _bubblePop + dt / BubblePopSeconds);
            var bubble = _side == 0 ? _gBubbleRt : screen.Counter.BubbleRt;
            var s = 0.85f + 0.15f * Ease.OutBack(_bubblePop, 2.2f);
            if (IsAlive(bubble)) bubble.LocalScale = new Vector3(s, s, 1f);
        }

        // 4. the keeper slides in from its side
        if (_enterT < 1f)
        {
            _enterT = MathF.Min(1f, _enterT + dt / SlideSeconds);
            var c = Math.Clamp(Ease.OutCubic(_enterT), 0f, 1f);
            if (_side == 0 && IsAlive(_nevrRt)) _nevrRt.AnchoredPosition = _nevrHome + new Vector2(160f * c - 160f, 0f);
            if (_side == 1 && IsAlive(screen.Counter.Keeper)) screen.Counter.Keeper.AnchoredPosition = screen.Counter.KeeperHome + new Vector2(160f - 160f * c, 0f);
        }

        // 5.-6. the switch glows and its arrow sways
        if (IsAlive(_switchBody))
        {
            _switchBody.glow = A(_side == 0 ? LurvAccent : NevrAccent, 0.35f + 0.3f * (0.5f + 0.5f * MathF.Sin(2.6f * now)));
            _switchBody.Refresh();
        }
        if (IsAlive(_switchArrow))
            _switchArrow.RectTransform.AnchoredPosition = new Vector2((_side == 0 ? 5f : -5f) * MathF.Sin(3.2f * now), 14f);
    }

    /// <summary>The vertical switch button on the screen's edge, leading to the other side.</summary>
    public void BuildSideSwitch()
    {
        var b = GameUi.NewButton(RectTransform.Of(screen.GameObject), SwitchName, "", BtnStyle.Dark, new Vector2(64f, 470f), SwitchSide, fontSize: 19f);
        if (b.GetComponent<GameButtonFx>() is { } fx) fx.clickSound = GameSfx.Id.Select;
        _switchRt = RectTransform.Of(b.GameObject);
        _switchBody = b.GameObject.FindChild(GameUi.BodyName)?.GetComponent<GameShape>();
        _switchKanji = GameUi.Text(_switchRt, "Kanji", "", GameUi.Kanji, 34f, Color.White, TextAlignment.Center)
            .At(0.5f, 1f, new Vector2(0f, -16f), new Vector2(60f, 46f), 0.5f, 1f);
        // the kit's own label is the first text; the switch writes its name there
        _switchLabel = b.GetComponent<GameButtonFx>()?.Label ?? GameUi.Text(_switchRt, "Label", "", GameUi.Display, 19f, Color.White, TextAlignment.Center, tracking: 4f);
        _switchLabel.Color = Color.White;
        _switchLabel.CharacterSpacing = 4f;
        GameUi.Place(_switchLabel.RectTransform, 0.5f, 0.5f, new Vector2(0f, -4f), new Vector2(330f, 30f));
        _switchArrow = GameUi.Text(_switchRt, "Arrow", "", GameUi.Display, 34f, Color.White, TextAlignment.Center)
            .At(0.5f, 0f, new Vector2(0f, 14f), new Vector2(60f, 44f), 0.5f, 0f);
        StyleSwitch();
        screen.GameObject.FindChild(RedAzielityChrome.BarName)?.SetAsLastSibling();
    }

    /// <summary>The switch's place, colours and texts for the side shown: on the right edge leading to the counter, on the left leading back.</summary>
    public void StyleSwitch()
    {
        if (!IsAlive(_switchRt)) return;
        var c = _side == 0 ? LurvAccent : NevrAccent;
        var edge = _side == 0 ? 1f : 0f;
        GameUi.Place(_switchRt, edge, 0.5f, new Vector2(0f, -40f), new Vector2(64f, 470f), edge, 0.5f);
        if (IsAlive(_switchBody))
        {
            _switchBody.fillA = GameUi.Mix(c, Color.Black, 0.25f);
            _switchBody.fillB = GameUi.Mix(c, Color.Black, 0.75f);
            _switchBody.border = GameUi.Mix(c, Color.White, 0.4f) with { A = 0.95f };
            _switchBody.borderWidth = 2f;
            _switchBody.chamferA = 16f;
            _switchBody.glow = A(c, 0.55f);
            _switchBody.glowSize = 26f;
            _switchBody.Refresh();
        }
        if (IsAlive(_switchKanji)) _switchKanji.Text = _side == 0 ? "護" : "猫";
        if (IsAlive(_switchLabel))
        {
            _switchLabel.Text = _side == 0 ? T("COMPTOIR LURVAN", "LURVAN'S COUNTER") : T("GARDE DE NEVRADIN", "NEVRADIN'S GUARD");
            _switchLabel.RectTransform.Rotation = _side == 0 ? -90f : 90f;
        }
        if (IsAlive(_switchArrow)) _switchArrow.Text = _side == 0 ? "›" : "‹";
    }

    /// <summary>Puts each keeper's idle line back into its bubble.</summary>
    public void ResetBubbles()
    {
        var (bubble, ja) = (screen.BubbleLabel, screen.BubbleJa);
        if (IsAlive(bubble) && IsAlive(ja))
        {
            ja.Text = "";
            bubble.Text = screen.Current is { } t ? KeeperLine(t) : T(IdleLineFr, IdleLineEn);
            LayoutBubble(bubble, ja);
        }
        screen.Counter.ResetBubble();
    }

    /// <summary>Shows one keeper side: the guard side's root for 0, the counter side's (when built) for 1.</summary>
    public void ApplySide(int side)
    {
        _side = side;
        screen.GuardRoot?.GameObject.SetActive(side == 0);
        if (IsAlive(screen.Counter.Root)) screen.Counter.Root.GameObject.SetActive(side == 1);
        ResetBubbles();
        StyleSwitch();
        _enterT = 0f;
        if (side == 1) screen.Counter.RefreshBalances();
    }

    /// <summary>Sets the greeting for one second from now.</summary>
    public void ScheduleEnterVoice() => _enterVoiceAt = Time.UnscaledTime + VoiceDelay;

    /// <summary>Finds the guard keeper and his bubble in the game view's root.</summary>
    public void BindGuard()
    {
        var root = screen.GuardRoot!;
        _nevrRt = RectTransform.Of(root.GameObject.FindChild("Keeper"));
        if (_nevrRt != null) _nevrHome = _nevrRt.AnchoredPosition;
        _gBubbleRt = RectTransform.Of(root.GameObject.FindChild("Bubble"));
    }

    /// <summary>A new game view: its keeper found, the guard side shown with no switch, the greeting set.</summary>
    public void Begin()
    {
        BindGuard();
        _side = 0;
        ResetBubbles();
        _switching = false;
        _switchTo = -1;
        ApplySide(0);
        ScheduleEnterVoice();
    }
}
