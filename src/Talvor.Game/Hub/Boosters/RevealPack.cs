using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Boosters.HubBoosterReveal;

namespace TalvorTCG.Hub.Boosters;

/// <summary>The pack of a reveal: its fly-in, idle, the tap or finger tear, the rip and the strip flying off.</summary>
public sealed class RevealPack(RevealState state)
{
    public const float NoArtWidth = 400f, PackHeight = 640f;

    RectTransform? _pack;
    PackTearGraphic? _packG;
    PackTearGlow? _packGlow;
    GameShape? _packAura;
    Sprite? _packSprite;
    PackTearReach _reach = null!;
    bool _manualTear, _ripping;
    float _tearStartX, _lastRipSfx;
    int _bestTier;

    internal RectTransform? PackRect => _pack;

    /// <summary>Lets a drag from beside the waiting pack tear it too, through <paramref name="backdrop"/> (switched on while the pack waits, so taps elsewhere stay taps).</summary>
    internal void AttachReach(GameObject backdrop)
    {
        _reach = backdrop.AddComponent<PackTearReach>();
        _reach.owner = this;
        _reach.Enabled = false;
    }

    /// <summary>The art the packs of this opening are drawn with.</summary>
    internal void UseSprite(Sprite? sprite) => _packSprite = sprite;

    /// <summary>Takes the pack off the stage at once.</summary>
    internal void Drop()
    {
        if (IsAlive(_pack)) Destroy(_pack.GameObject);
        _pack = null;
    }
    internal PackTearGraphic? PackGraphic => _packG;

    /// <summary>Where the pack's art splits at its tear; its default without the art.</summary>
    internal float Split => IsAlive(_packG) ? _packG.split : 0.83f;
    internal GameShape? PackAura => _packAura;
    internal bool Ripping => _ripping;
    internal bool ManualTear => _manualTear;
    internal int BestTier => _bestTier;

    /// <summary>The instruction while a pack waits.</summary>
    public static string TearPrompt =>
        // a desktop has a pointer where the phone had a finger
        HubLocale.T("GLISSE LE POINTEUR SUR LE HAUT DU BOOSTER POUR LE DÉCHIRER", "DRAG ACROSS THE TOP OF THE BOOSTER TO TEAR IT");

    /// <summary>The pack counter for pack <paramref name="index"/> of <paramref name="count"/>: empty for a single pack.</summary>
    public static string CounterText(int index, int count) => count >= 2 ? "PACK " + (index + 1) + " / " + count : "";


    internal IEnumerator IntroPack(bool first)
    {
        state.Phase = Phase.Intro;
        state.Prompt.Text = TearPrompt;
        state.Prompt.RectTransform.AnchoredPosition = new Vector2(0f, 86f);
        state.SetPromptAlpha(0f);
        var cards = state.Result.Pack(state.PackIndex);
        state.PackCounter.Text = CounterText(state.PackIndex, state.Result.PackCount);
        state.RayTarget = TeaseColor(cards);
        state.RayAlphaTarget = 0.55f;
        _bestTier = cards.Select(c => c.TierLevel).DefaultIfEmpty(0).Max();
        if (first)
        {
            for (var t = 0f; t < 0.3f;)
            {
                t += state.Dt;
                state.Group.Alpha = Ease.OutCubic(Math.Clamp(t / 0.3f, 0f, 1f));
                yield return null;
            }
            state.Group.Alpha = 1f;
        }

        var body = PackBody(_packSprite);
        var w = body != null ? PackHeight * body.Size.X / MathF.Max(1f, body.Size.Y) : NoArtWidth;
        var pack = GameUi.Place(GameUi.Rect(state.Stage, "Pack"), 0.5f, 0.5f, new Vector2(0f, -1000f), new Vector2(w, PackHeight), 0.5f, 0.5f);
        pack.GameObject.SetSiblingIndex(state.CardsLayer.GameObject.SiblingIndex);
        _pack = pack;

        var aura = GameUi.Shape(pack, "Aura");
        aura.fillA = aura.fillB = Color.Clear;
        aura.border = GameUi.A(state.RayTarget, 0f);
        aura.borderWidth = 0f;
        aura.glow = GameUi.A(state.RayTarget, _bestTier == 0 ? 0.35f : _bestTier == 1 ? 0.6f : 0.85f);
        aura.chamferA = aura.chamferB = 0f;
        aura.radius = 9999f;
        aura.glowSize = _bestTier < 2 ? 100f : 140f;
        aura.RaycastTarget = false;
        aura.Refresh();
        GameUi.Stretch(aura.RectTransform, 60f, 90f, 60f, 90f);
        _packAura = aura;

        var (g, glow) = PackArt(pack, body, state.RayTarget, state.PackIndex * 7 + 3);
        g.GameObject.AddComponent<PackTearInput>().owner = this;
        _packG = g;
        _packGlow = glow;
        _manualTear = false;
        _ripping = false;
        GameSfx.Play(GameSfx.Id.PackAppear, 0.9f);

        for (var t = 0f; t < 0.7f && IsAlive(pack);)
        {
            t += state.Dt;
            var a = Math.Clamp(t / 0.7f, 0f, 1f);
            var c = Math.Clamp(Ease.OutCubic(a), 0f, 1f);
            pack.AnchoredPosition = new Vector2(0f, 1000f * Ease.OutBack(a, 1.2f) - 1000f);
            pack.Rotation = 16f - 16f * c;
            g.yaw = 195f * c - 200f;
            g.pitch = 25f - 20f * c;
            var s = 0.7f + 0.3f * c;
            pack.LocalScale = new Vector3(s, s, 1f);
            g.Redraw();
            yield return null;
        }

        state.Phase = Phase.Ready;
        if (state.SkipAll)
        {
            OnPackTap();
            yield break;
        }
        for (var idle = 0f; IsAlive(pack) && pack == _pack && (state.Phase == Phase.Ready || state.Phase == Phase.Tearing && _manualTear && !_ripping);)
        {
            idle += state.Dt;
            _reach.Enabled = state.Phase == Phase.Ready || _manualTear;
            var m = Vector2.Zero;
            if (PackHover.MousePresent && Application.HasFocus)
                m = new Vector2(Input.MousePosition.X / MathF.Max(1f, UiSystem.ScreenWidth) - 0.5f,
                    Input.MousePosition.Y / MathF.Max(1f, UiSystem.ScreenHeight) - 0.5f);
            var pos = new Vector2(30f * m.X, 20f * m.Y + 12f * MathF.Sin(1.6f * idle));
            if (_bestTier == 3) pos += new Vector2(state.Uniform(-2.5f, 2.5f), state.Uniform(-2.5f, 2.5f));
            pack.AnchoredPosition = pos;
            pack.Rotation = 0.8f * MathF.Sin(1.1f * idle);
            pack.LocalScale = Vector3.One;
            if (!_manualTear)
            {
                g.yaw = 5f * MathF.Sin(0.7f * idle) - 5f + 24f * m.X;
                g.pitch = 2.5f * MathF.Sin(0.9f * idle) + 3f - 14f * m.Y;
                g.Redraw();
            }
            if (state.Phase == Phase.Ready) state.SetPromptAlpha((0.775f + 0.225f * MathF.Sin(3.2f * idle)) * Math.Clamp(2f * (idle - 0.3f), 0f, 1f));
            if (IsAlive(_packAura))
            {
                var hi = _bestTier >= 2;
                _packAura.glow = GameUi.A(_packAura.glow, (hi ? 0.7f : 0.4f) + 0.2f * MathF.Sin((hi ? 6f : 2.4f) * idle));
                _packAura.Refresh();
            }
            yield return null;
        }
        _reach.Enabled = false;
    }

    /// <summary>A tap on the waiting pack that is no drag: it jolts.</summary>
    public void NudgePack()
    {
        if (state.Phase != Phase.Ready || !IsAlive(_pack)) return;
        GameSfx.Play(GameSfx.Id.Tap, 0.8f);
        state.SetPromptAlpha(1f);
        state.Run(Nudge(_pack));
    }

    IEnumerator Nudge(RectTransform pack)
    {
        for (var t = 0f; t < 0.35f && IsAlive(pack) && state.Phase == Phase.Ready;)
        {
            t += state.Dt;
            var k = 9f * (1f - Math.Min(t, 0.35f) / 0.35f);
            if (IsAlive(_packG))
            {
                _packG.yaw += 0.3f * k * MathF.Sin(60f * t);
                _packG.Redraw();
            }
            pack.AnchoredPosition += new Vector2(k * MathF.Sin(70f * t), 0f);
            yield return null;
        }
    }

    /// <summary>Opens the waiting pack with the automatic tear.</summary>
    public void OnPackTap()
    {
        if (state.Phase != Phase.Ready || !IsAlive(_pack)) return;
        state.Phase = Phase.Tearing;
        state.Run(TearPack());
    }

    IEnumerator TearPack()
    {
        state.SetPromptAlpha(0f);
        var pack = _pack!;
        var g = _packG!;
        g.fromRight = false;
        GameSfx.Play(GameSfx.Id.BoosterRip, 1f);
        var home = pack.AnchoredPosition;
        var charge = state.Dur(0.32f, 0.12f);
        for (var t = 0f; t < charge && IsAlive(pack);)
        {
            t += state.Dt;
            var a = Math.Clamp(t / charge, 0f, 1f);
            var j = 1f + 6f * MathF.Min(a * a, 1f);
            pack.AnchoredPosition = home + (Vector2.Zero - home) * a + new Vector2(state.Uniform(-j, j), state.Uniform(-j, j));
            var s = 1f + 0.05f * Ease.OutCubic(a);
            pack.LocalScale = new Vector3(s, s, 1f);
            g.yaw += (-6f - g.yaw) * a;
            g.pitch += (8f - g.pitch) * a;
            g.Redraw();
            state.RayAlphaTarget = 0.55f + 0.3f * a;
            yield return null;
        }
        var tearDur = state.Dur(0.5f, 0.18f);
        for (var t = 0f; t < tearDur && IsAlive(pack);)
        {
            t += state.Dt;
            g.tear = Ease.InOut(Math.Clamp(t / tearDur, 0f, 1f));
            pack.AnchoredPosition = new Vector2(state.Uniform(-2f, 2f), state.Uniform(-2f, 2f));
            g.Redraw();
            yield return null;
        }
        yield return Rip();
    }

    /// <summary>A finger starts tearing the waiting pack at <paramref name="local"/>, in the art's own coordinates.</summary>
    public void OnTearBegin(Vector2 local)
    {
        if (state.Phase != Phase.Ready || !IsAlive(_pack) || !IsAlive(_packG)) return;
        state.Phase = Phase.Tearing;
        _manualTear = true;
        _tearStartX = local.X;
        _packG.fromRight = local.X > 0f;
        state.SetPromptAlpha(0f);
        GameSfx.PlayPitched(GameSfx.Id.BoosterRip, 0.7f, 1.05f);
        _lastRipSfx = 0f;
    }

    /// <summary>The finger moved to <paramref name="local"/>: the tear follows it, never back.</summary>
    public void OnTearDrag(Vector2 local)
    {
        if (!_manualTear || _ripping || !IsAlive(_packG)) return;
        var g = _packG;
        var width = MathF.Max(1f, g.RectTransform.Rect.Width);
        var progress = Math.Clamp((g.fromRight ? _tearStartX - local.X : local.X - _tearStartX) / (0.8f * width), 0f, 1f);
        if (progress > g.tear)
        {
            g.tear = progress;
            g.Redraw();
            state.Shake(1.5f + 3f * progress);
            if (progress - _lastRipSfx > 0.28f)
            {
                _lastRipSfx = progress;
                GameSfx.PlayPitched(GameSfx.Id.BoosterRip, 0.45f, 0.95f + 0.25f * progress);
            }
        }
        if (g.tear >= 0.999f) state.Run(Rip());
    }

    /// <summary>The finger let go: from half-way the tear finishes itself, below it stays where it is.</summary>
    public void OnTearEnd()
    {
        if (!_manualTear || _ripping || !IsAlive(_packG) || _packG.tear < 0.5f) return;
        state.Run(FinishTear());
    }

    IEnumerator FinishTear()
    {
        _ripping = true;
        var g = _packG!;
        var from = g.tear;
        for (var t = 0f; t < 0.18f && IsAlive(g);)
        {
            t += state.Dt;
            g.tear = from + (1f - from) * Math.Clamp(Ease.OutCubic(Math.Clamp(t / 0.18f, 0f, 1f)), 0f, 1f);
            g.Redraw();
            yield return null;
        }
        _ripping = false;
        yield return Rip();
    }

    /// <summary>Where a drag from beside the waiting pack starts tearing: its top from this fraction of its height up to this far above it.</summary>
    public const float ReachFrom = 0.6f, ReachAbove = 60f;

    /// <summary>A screen point in the pack art's own coordinates; false without the art.</summary>
    internal bool ArtPoint(Vector2 screen, out Vector2 local)
    {
        local = Vector2.Zero;
        return IsAlive(_packG) && _packG.RectTransform.ScreenPointToLocalPoint(screen, out local);
    }

    /// <summary>
    /// Where a pointer moving from <paramref name="from"/> to <paramref name="to"/> (screen points) first crosses the
    /// waiting pack's top, in the art's own coordinates; false outside <see cref="Phase.Ready"/> or when it misses.
    /// </summary>
    internal bool TearBandEntry(Vector2 from, Vector2 to, out Vector2 entry)
    {
        entry = Vector2.Zero;
        if (state.Phase != Phase.Ready || !IsAlive(_pack) || !ArtPoint(from, out var a) || !ArtPoint(to, out var b)) return false;
        var box = _packG!.RectTransform.Rect;
        var band = new Rect(box.X, box.Y + ReachFrom * box.Height, box.Width, (1f - ReachFrom) * box.Height + ReachAbove);
        return SegmentEntry(a, b, band, out entry);
    }

    /// <summary>The first point of the segment <paramref name="a"/>–<paramref name="b"/> inside <paramref name="box"/>; false when it stays out.</summary>
    public static bool SegmentEntry(Vector2 a, Vector2 b, Rect box, out Vector2 entry)
    {
        entry = Vector2.Zero;
        var d = b - a;
        float t0 = 0f, t1 = 1f;
        foreach (var (p, q) in new[] { (-d.X, a.X - box.X), (d.X, box.XMax - a.X), (-d.Y, a.Y - box.Y), (d.Y, box.YMax - a.Y) })
        {
            if (p == 0f)
            {
                if (q < 0f) return false;
                continue;
            }
            var t = q / p;
            if (p < 0f) t0 = MathF.Max(t0, t);
            else t1 = MathF.Min(t1, t);
            if (t0 > t1) return false;
        }
        entry = a + d * t0;
        return true;
    }

    /// <summary>A scripted finger tear to <paramref name="p"/> (0..1) along the pack's top.</summary>
    public void ProbeTear(float p)
    {
        if (!IsAlive(_packG)) return;
        var box = _packG.RectTransform.Rect;
        var y = box.Y + box.Height - 30f;
        if (state.Phase == Phase.Ready) OnTearBegin(new Vector2(box.X + 10f, y));
        OnTearDrag(new Vector2(box.X + 10f + 0.8f * box.Width * p, y));
    }

    IEnumerator Rip()
    {
        var g = _packG;
        if (_ripping && g != null && g.fly > 0f || !IsAlive(g) || !IsAlive(_pack)) yield break;
        _manualTear = false;
        _ripping = true;
        var cards = state.Result.Pack(state.PackIndex);
        g.tear = 1f;
        g.Redraw();
        var packPos = _pack.AnchoredPosition;
        var h = _pack.Rect.Height;
        var aura = _packAura;
        _packAura = null;

        GameSfx.Play(GameSfx.Id.PackOpen, 1f);
        state.FlashOut(0.85f, 0.34f);
        state.Shake(14f);
        var p = packPos + new Vector2(0f, h * (g.split - 0.5f));
        state.Ring(p, state.RayTarget, 1f, 3.4f, 0.6f);
        state.Ring(p, Color.White, 0.6f, 2.2f, 0.4f);
        state.Burst(p, state.RayTarget, 46, 1300f);
        state.RayAlphaTarget = 0.85f;
        g.flyDir = g.fromRight ? -1f : 1f;
        state.Run(StripFly(g, aura, state.Dur(0.5f, 0.25f)));
        var wait = state.Dur(0.16f, 0.05f);
        for (var t = 0f; t < wait;)
        {
            t += state.Dt;
            yield return null;
        }
        var wrapper = _pack;
        _pack = null;
        yield return state.Emerge(cards, packPos, wrapper);
        _ripping = false;
    }

    IEnumerator StripFly(PackTearGraphic g, GameShape? aura, float dur)
    {
        for (var t = 0f; t < dur && IsAlive(g);)
        {
            t += state.Dt;
            var a = Math.Clamp(t / dur, 0f, 1f);
            g.fly = a;
            g.Redraw();
            if (IsAlive(aura)) aura.RendererAlpha = 1f - a;
            yield return null;
        }
    }

    internal IEnumerator DropWrapper(RectTransform wrapper)
    {
        var g = _packG;
        _packG = null;
        _packGlow = null;
        var from = wrapper.AnchoredPosition;
        for (var t = 0f; t < 0.7f && IsAlive(wrapper);)
        {
            t += state.Dt;
            var a = Math.Clamp(t / 0.7f, 0f, 1f);
            wrapper.AnchoredPosition = from + new Vector2(0f, -40f * a - 900f * a * a);
            wrapper.Rotation = 10f * a - 5f;
            if (IsAlive(g))
            {
                g.pitch = 8f + 32f * a;
                g.Color = GameUi.A(g.Color, 1f - Ease.Seg(a, 0.4f, 1f));
                g.Redraw();
            }
            yield return null;
        }
        if (IsAlive(wrapper)) Destroy(wrapper.GameObject);
    }

    /// <summary>The pack art "HubWeb/boosters/" + <paramref name="artId"/>, or none.</summary>
    public static Sprite? LoadPackSprite(string? artId) =>
        string.IsNullOrEmpty(artId) ? null : RedAzielityBoosters.LoadSprite("HubWeb/boosters/" + artId);

    /// <summary>
    /// The torn-pack art stretched over <paramref name="pack"/> (<paramref name="body"/>, else a plain ink pack) with its glow
    /// along the tear, in <paramref name="light"/> moved a fifth towards white, and the gloss over both.
    /// </summary>
    internal static (PackTearGraphic Art, PackTearGlow Glow) PackArt(RectTransform pack, Sprite? body, Color light, int seed)
    {
        var g = GameUi.Rect(pack, "Art").GameObject.AddComponent<PackTearGraphic>();
        g.SetSprite(body);
        g.Color = body != null ? Color.White : GameUi.Ink3;
        g.RaycastTarget = true;
        g.thickness = 18f;
        g.seed = seed;
        GameUi.Stretch(g.RectTransform);
        var glow = GameUi.Rect(pack, "TearGlow").GameObject.AddComponent<PackTearGlow>();
        GameUi.Stretch(glow.RectTransform);
        glow.RaycastTarget = false;
        glow.pack = g;
        glow.Color = GameUi.Mix(light, Color.White, 0.2f);
        glow.width = 6f;
        var gloss = GameUi.Rect(pack, "Gloss").GameObject.AddComponent<PackGloss>();
        GameUi.Stretch(gloss.RectTransform);
        gloss.RaycastTarget = false;
        gloss.pack = g;
        return (g, glow);
    }

    /// <summary>The clear margin around the pack in the shipped pack pictures, as a fraction of each side.</summary>
    public const float ArtMargin = 0.125f;

    /// <summary>The part of a pack picture inside its clear margin, so that the torn pack fills its rect; none stays none.</summary>
    public static Sprite? PackBody(Sprite? art)
    {
        if (art == null) return null;
        var box = art.Rect;
        float mx = box.Width * ArtMargin, my = box.Height * ArtMargin;
        return new Sprite(art.Texture, new Rect(box.X + mx, box.Y + my, box.Width - 2f * mx, box.Height - 2f * my), pixelsPerUnit: art.PixelsPerUnit, name: art.Name);
    }

    /// <summary>The pack art of the booster type of set <paramref name="setCode"/>.</summary>
    public static string ArtIdFor(string? setCode) => BoosterTypeDto.ArtIdOf(setCode);
}
