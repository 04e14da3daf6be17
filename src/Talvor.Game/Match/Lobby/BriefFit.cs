using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Match;

/// <summary>Keeps the lobby's brief scaled to fit above the fight bar's plate after every frame; hides it when it would shrink below 60 %.</summary>
public sealed class BriefFit : Behaviour
{
    /// <summary>Below this scale the brief is hidden instead of shrunk.</summary>
    public const float MinScale = 0.6f;
    /// <summary>Smaller changes of scale leave the brief as it is.</summary>
    public const float Slack = 0.01f;

    /// <summary>The lobby whose brief and plate are fitted.</summary>
    public MatchLobbyController? owner;

    /// <summary>Runs the fit of every brief present at once.</summary>
    public static void FitBriefsNow()
    {
        foreach (var fit in Live.ToArray())
            if (!fit.IsDestroyed) fit.Fit();
    }

    /// <summary>The scale the brief would take: the room between its top and the plate's top over its unscaled height, at most 1.</summary>
    public static float ScaleFor(float briefTop, float briefBottom, float currentScale, float plateTop)
    {
        var h = (briefTop - briefBottom) / MathF.Max(currentScale, 0.01f);
        return MathF.Min(1f, (briefTop - plateTop - 0.04f * h) / MathF.Max(h, 1f));
    }

    /// <summary>Fits the brief once: shown and rescaled (beyond the slack) at 0.6 and more, hidden below.</summary>
    public void Fit()
    {
        if (!IsAlive(owner) || !IsAlive(owner.PickPlate)) return;
        var brief = RectTransform.Of(GameObject);
        if (brief == null) return;
        brief.GetWorldCorners(_b);
        owner.PickPlate.GetWorldCorners(_p);
        var s = ScaleFor(_b[1].Y, _b[0].Y, brief.LocalScale.Y, _p[1].Y);
        var group = GameObject.GetOrAddComponent<CanvasGroup>();
        if (s >= MinScale)
        {
            group.Alpha = 1f;
            group.Interactable = group.BlocksRaycasts = true;
            if (MathF.Abs(s - brief.LocalScale.Y) > Slack) brief.LocalScale = new Vector3(s, s, 1f);
        }
        else
        {
            group.Alpha = 0f;
            group.Interactable = group.BlocksRaycasts = false;
        }
    }

    protected override void Awake() => Live.Add(this);

    protected override void LateUpdate() => Fit();

    protected override void OnDestroy() => Live.Remove(this);

    static readonly List<BriefFit> Live = new();
    readonly Vector2[] _b = new Vector2[4];
    readonly Vector2[] _p = new Vector2[4];
}
