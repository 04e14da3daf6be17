using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Workshop;

/// <summary>
/// The new card's entrance on the forge reveal: the region fades in, the flash fades out, the card grows and turns
/// from edge-on to face-on, the halo swells, then breathes. Lives on the reveal's region; the music comes back up when
/// the region goes.
/// </summary>
public sealed class ForgeReveal : Behaviour
{
    public const float EntranceSeconds = 1.1f;
    public const float DuckLevel = 0.4f;

    CanvasGroup? _group;
    GameShape? _flash;
    RectTransform? _card, _halo;
    float _t;

    /// <summary>Seconds since the reveal began.</summary>
    public float Elapsed => _t;

    /// <summary>The card's turn about its vertical axis, in degrees (0 face-on).</summary>
    public float Turn { get; private set; }

    /// <summary>The card's size factor.</summary>
    public float CardScale { get; private set; }

    /// <summary>The reveal's parts: its fade group, the flash, the card and the halo.</summary>
    public void Bind(CanvasGroup group, GameShape flash, RectTransform card, RectTransform halo)
    {
        _group = group;
        _flash = flash;
        _card = card;
        _halo = halo;
        _t = 0f;
        TalvorAudioManager.Instance?.Duck(DuckLevel);
        Step(0f);
    }

    /// <summary>The entrance at <paramref name="t"/> seconds: region alpha, flash alpha, card scale, card turn and halo scale.</summary>
    public static (float Region, float Flash, float Card, float Turn, float Halo) At(float t)
    {
        var a = t / EntranceSeconds;
        var region = Clamp(4f * a);
        var flash = Clamp(1f - 1.6f * a);
        var card = 0.4f + 0.6f * Clamp(Ease.OutBack(Clamp(1.4f * a), 1.70158f));
        var turn = 90f * (1f - Clamp(Ease.OutCubic(Clamp(1.6f * a))));
        var halo = 0.6f + 0.5f * Ease.OutCubic(Clamp(a));
        return (region, flash, card, turn, halo);
    }

    protected override void Update() => Step(Time.UnscaledDeltaTime);

    protected override void OnDestroy() => TalvorAudioManager.Instance?.Duck(1f);

    void Step(float dt)
    {
        if (_t < EntranceSeconds)
        {
            _t += dt;
            if (_t < EntranceSeconds)
            {
                var (region, flash, card, turn, halo) = At(_t);
                if (IsAlive(_group)) _group.Alpha = region;
                if (IsAlive(_flash)) _flash.Color = new Color(1f, 1f, 1f, flash);
                Pose(card, turn);
                if (IsAlive(_halo)) _halo.LocalScale = new Vector3(halo, halo, 1f);
                return;
            }
            if (IsAlive(_group)) _group.Alpha = 1f;
            Pose(1f, 0f);
            if (IsAlive(_flash)) DestroyImmediate(_flash.GameObject);
        }
        var s = 1.05f + 0.05f * MathF.Sin(2f * Time.UnscaledTime);
        if (IsAlive(_halo)) _halo.LocalScale = new Vector3(s, s, 1f);
    }

    // A turn about the vertical axis seen straight on: the card narrows by the cosine of its angle.
    void Pose(float scale, float turn)
    {
        CardScale = scale;
        Turn = turn;
        if (!IsAlive(_card)) return;
        var w = scale * MathF.Cos(turn * MathF.PI / 180f);
        _card.LocalScale = new Vector3(w, scale, 1f);
    }

    static float Clamp(float x) => Math.Clamp(x, 0f, 1f);
}
