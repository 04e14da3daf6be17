using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Home;

/// <summary>
/// The hub home's ambient life over its background and hero: light shafts, embers behind the hero, motes in front,
/// a few butterflies, and every frame a slow drift, a pointer parallax, a breathing hero and flickering shafts; also
/// the swap from one scene to the next (the hero slides out, a streak sweeps, the new scene slides in). Everything
/// rests while another screen covers the home.
/// </summary>
public sealed class HubHomeLife : Behaviour
{
    public const string RaysName = "~Rays", EmbersName = "~EmbersBack", MotesName = "~Quenta", FlashName = "~SwapFlash";

    /// <summary>The background's resting scale.</summary>
    public const float BgScale = 1.07f;

    /// <summary>The two halves of a scene swap, in seconds of real time.</summary>
    public const float SwapOut = 0.2f, SwapIn = 0.38f;

    /// <summary>How far each layer shifts at full parallax, nearest last.</summary>
    public const float BgShift = 18f, RaysShift = 10f, BackShift = 26f, HeroShift = 34f, FrontShift = 52f;

    static readonly (float X, float W)[] ShaftTable = { (0.5f, 120f), (0.6f, 70f), (0.7f, 170f), (0.8f, 90f) };

    RectTransform? _home, _bg, _hero, _rays, _motesBack, _motesFront;
    Vector2 _bgHome, _heroHome, _raysHome, _backHome, _frontHome;
    Vector2 _parallax;
    readonly GameShape?[] _shafts = new GameShape?[4];
    CanvasGroup? _heroCg;
    float _seed;
    Canvas? _bgCanvas, _heroCanvas, _raysCanvas;
    float _coverAt;
    bool _covered;
    bool _swapping;

    /// <summary>Builds the life over the home's background and hero (a fresh set of layers each call); none without either.</summary>
    public static HubHomeLife? Attach(RectTransform? home, RectTransform? stageBg, RectTransform? hero)
    {
        if (home == null || home.IsDestroyed || stageBg == null || stageBg.IsDestroyed || hero == null || hero.IsDestroyed) return null;
        var life = home.GameObject.GetOrAddComponent<HubHomeLife>();
        life.Build(home, stageBg, hero);
        return life;
    }

    /// <summary>The smoothed pointer offset, each component in -1..1.</summary>
    public Vector2 Parallax => _parallax;

    /// <summary>Whether a scene swap is running.</summary>
    public bool Swapping => _swapping;

    /// <summary>Whether another screen covers the home (its moving layers are off).</summary>
    public bool Covered => _covered;

    /// <summary>The shaft layer, the embers behind the hero and the motes in front of it.</summary>
    public RectTransform? Rays => _rays;
    public RectTransform? MotesBack => _motesBack;
    public RectTransform? MotesFront => _motesFront;

    /// <summary>Where the hero rests now.</summary>
    public Vector2 HeroHome => _heroHome;

    /// <summary>Plays the swap to the next scene, running <paramref name="swap"/> at its midpoint; on an inactive home just runs it.</summary>
    public void PlaySwap(int dir, Action? swap)
    {
        if (!IsActiveAndEnabled || _home == null || _hero == null || _hero.IsDestroyed)
        {
            swap?.Invoke();
            return;
        }
        StopAllCoroutines();
        StartCoroutine(Swap(dir < 0 ? -1 : 1, swap));
    }

    /// <summary>Takes the hero's current position as its resting place.</summary>
    public void Rebase()
    {
        if (_hero != null && !_hero.IsDestroyed) _heroHome = _hero.AnchoredPosition;
    }

    /// <summary>Shaft i's opacity at ambient time t: a slow flicker between about .45 and 1.</summary>
    public static float ShaftAlpha(int i, float t) =>
        Math.Clamp(((MathF.Sin(1.7f * i + t * (0.11f * i + 0.35f)) * 0.5f + 0.5f) * 0.06f + 0.05f) / 0.11f, 0f, 1f);

    void Build(RectTransform home, RectTransform stageBg, RectTransform hero)
    {
        StopAllCoroutines();
        foreach (var old in new[] { RaysName, EmbersName, MotesName, DrevelButterflies.LayerName, FlashName })
            if (home.GameObject.FindChild(old) is { } child) DestroyImmediate(child);
        _swapping = false;
        _covered = false;
        _coverAt = 0f;
        _parallax = Vector2.Zero;

        _seed = Random.Shared.NextSingle() * 100f;
        _home = home;
        _bg = stageBg;
        _hero = hero;
        _bgHome = stageBg.AnchoredPosition;
        _heroHome = hero.AnchoredPosition;
        _heroCg = hero.GameObject.GetOrAddComponent<CanvasGroup>();

        _rays = GameUi.Stretch(GameUi.Rect(home, RaysName));
        _rays.GameObject.SetSiblingIndex(HeroIndex());
        _raysHome = _rays.AnchoredPosition;
        for (var i = 0; i < ShaftTable.Length; i++)
        {
            var s = GameUi.Gradient(_rays, "Shaft" + i, new Color(1f, 0.93f, 0.8f, 0.1f), new Color(1f, 0.85f, 0.6f, 0f))
                .At(ShaftTable[i].X, 1f, new Vector2(0f, 120f), new Vector2(ShaftTable[i].W, 1500f), 0.5f, 1f);
            s.RaycastTarget = false;
            s.RectTransform.Rotation = 24f + 3f * i;
            s.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
            _shafts[i] = s;
        }

        var back = GameEmbers.Create(home, 16, GameUi.A(GameUi.Orange, 0.9f), GameUi.A(GameUi.GoldHi, 0.8f));
        back.GameObject.Name = EmbersName;
        back.GameObject.SetSiblingIndex(HeroIndex());
        _motesBack = back.RectTransform;
        _backHome = _motesBack.AnchoredPosition;

        var front = GameEmbers.Create(home, 22, GameUi.A(GameUi.Hex(0x9FE8FF), 0.95f), GameUi.A(Color.White, 0.9f));
        front.GameObject.Name = MotesName;
        front.GameObject.SetSiblingIndex(HeroIndex() + 1);
        _motesFront = front.RectTransform;
        _frontHome = _motesFront.AnchoredPosition;

        if (DrevelButterflies.Ambient(home, 2, 7f, 15f, 0.34f, 0.56f, 0.9f) is { } flies)
            flies.GameObject.SetSiblingIndex(front.GameObject.SiblingIndex + 1);

        stageBg.LocalScale = new Vector3(BgScale, BgScale, 1f);
        _bgCanvas = stageBg.GameObject.GetComponent<Canvas>() ?? UiAmbient.Isolate(stageBg.GameObject);
        _heroCanvas = hero.GameObject.GetComponent<Canvas>() ?? UiAmbient.Isolate(hero.GameObject);
        _raysCanvas = UiAmbient.Isolate(_rays.GameObject);
    }

    // the hero's index among the home's children (last when it lies elsewhere)
    int HeroIndex() => _hero != null && _home != null && _hero.GameObject.Parent == _home.GameObject ? _hero.GameObject.SiblingIndex : _home!.GameObject.ChildCount;

    protected override void Update()
    {
        if (_bg == null || _bg.IsDestroyed || _hero == null || _hero.IsDestroyed || _home == null) return;
        var was = _covered;
        UiAmbient.Hidden(_home, null, ref _coverAt, ref _covered);
        if (was != _covered)
            foreach (var layer in new[] { _bgCanvas, _heroCanvas, _raysCanvas })
                if (layer != null && !layer.IsDestroyed) layer.Enabled = !_covered;
        if (_covered && !_swapping) return;

        var t = Time.RealtimeSinceStartup + _seed;
        var still = HubSettings.ReduceMotion;
        var target = Vector2.Zero;
        if (!still && !Platform.IsMobile && Platform.HasFocus)
        {
            var w = MathF.Max(Platform.ScreenWidth, 1);
            var h = MathF.Max(Platform.ScreenHeight, 1);
            var pointer = Input.MousePosition;
            // the pointer is read y-down; the layers move y-up
            target = new Vector2(2f * (pointer.X / w - 0.5f), 2f * ((h - pointer.Y) / h - 0.5f));
            if (target.Length() > 1f) target = Vector2.Normalize(target);
        }
        _parallax += (target - _parallax) * Math.Clamp(1f - MathF.Exp(-2.5f * Time.UnscaledDeltaTime), 0f, 1f);

        var drift = still ? Vector2.Zero : new Vector2(14f * MathF.Sin(0.07f * t), 8f * MathF.Sin(0.05f * t + 1.3f));
        _bg.AnchoredPosition = _bgHome + drift - BgShift * _parallax;
        var s = still ? BgScale : BgScale + 0.015f * MathF.Sin(0.045f * t);
        _bg.LocalScale = new Vector3(s, s, 1f);

        if (!_swapping)
        {
            var bob = still ? 0f : 4f * MathF.Sin(1.15f * t);
            _hero.AnchoredPosition = _heroHome - HeroShift * _parallax + new Vector2(0f, bob);
            _hero.LocalScale = new Vector3(1f, still ? 1f : 1f + 0.006f * MathF.Sin(1.15f * t + 0.6f), 1f);
        }

        if (_rays != null && !_rays.IsDestroyed) _rays.AnchoredPosition = _raysHome - RaysShift * _parallax;
        if (_motesBack != null && !_motesBack.IsDestroyed) _motesBack.AnchoredPosition = _backHome - BackShift * _parallax;
        if (_motesFront != null && !_motesFront.IsDestroyed) _motesFront.AnchoredPosition = _frontHome - FrontShift * _parallax;

        for (var i = 0; i < _shafts.Length; i++)
            if (_shafts[i] is { IsDestroyed: false } shaft && shaft.GameObject.GetComponent<CanvasGroup>() is { } g)
                g.Alpha = ShaftAlpha(i, t);
    }

    IEnumerator Swap(int dir, Action? swap)
    {
        _swapping = true;
        if (_home!.GameObject.FindChild(FlashName) is { } stale) DestroyImmediate(stale);
        var flash = GameUi.Gradient(_home, FlashName, GameUi.A(Color.White, 0f), GameUi.A(Color.White, 0.85f), horizontal: true);
        flash.RaycastTarget = false;
        var fr = GameUi.Place(flash.RectTransform, 0.5f, 0.5f, new Vector2(1400f * dir, 0f), new Vector2(260f, 2600f), 0.5f, 0.5f);
        fr.Rotation = -22f * dir;
        var hi = HeroIndex();
        flash.GameObject.SetSiblingIndex(hi + 2);
        var flashCg = flash.GameObject.AddComponent<CanvasGroup>();
        flashCg.BlocksRaycasts = false;
        var bgImg = _bg?.GameObject.GetComponent<Graphic>();
        var from = _hero!.AnchoredPosition;

        var t = 0f;
        while (true)
        {
            var b = Ease.InOut(Math.Clamp(t / SwapOut, 0f, 1f));
            if (!_hero.IsDestroyed) _hero.AnchoredPosition = from + new Vector2(-90f * dir * b, 0f);
            if (_heroCg != null && !_heroCg.IsDestroyed) _heroCg.Alpha = 1f - b;
            if (bgImg != null && !bgImg.IsDestroyed) bgImg.Color = new Color(1f - 0.65f * b, 1f - 0.65f * b, 1f - 0.6f * b, 1f);
            if (!fr.IsDestroyed) fr.AnchoredPosition = new Vector2(1400f * dir * (1f - b), 0f);
            if (t >= SwapOut) break;
            yield return null;
            t += Time.UnscaledDeltaTime;
        }

        swap?.Invoke();
        if (_hero.IsDestroyed)
        {
            Finish(flash.GameObject, bgImg);
            yield break;
        }
        _heroHome = _hero.AnchoredPosition;
        t = 0f;
        while (true)
        {
            var e = Ease.OutCubic(Math.Clamp(t / SwapIn, 0f, 1f));
            if (!_hero.IsDestroyed) _hero.AnchoredPosition = _heroHome - HeroShift * _parallax + new Vector2(90f * dir * (1f - e), 0f);
            if (_heroCg != null && !_heroCg.IsDestroyed) _heroCg.Alpha = e;
            if (bgImg != null && !bgImg.IsDestroyed) bgImg.Color = new Color(0.35f + 0.65f * e, 0.35f + 0.65f * e, 0.4f + 0.6f * e, 1f);
            if (!fr.IsDestroyed) fr.AnchoredPosition = new Vector2(-1400f * dir * e, 0f);
            if (!flashCg.IsDestroyed) flashCg.Alpha = 1f - e;
            if (t >= SwapIn) break;
            yield return null;
            t += Time.UnscaledDeltaTime;
        }
        Finish(flash.GameObject, bgImg);
    }

    void Finish(GameObject flash, Graphic? bgImg)
    {
        if (_heroCg != null && !_heroCg.IsDestroyed) _heroCg.Alpha = 1f;
        if (bgImg != null && !bgImg.IsDestroyed) bgImg.Color = Color.White;
        if (!flash.IsDestroyed) Destroy(flash);
        _swapping = false;
    }
}
