using Talvor.Runtime;
using TalvorTCG.Api;

namespace TalvorTCG.UiKit;

/// <summary>
/// Keeps a drawn screen's player figures in step: while its object is active it hears the wallet and the level
/// stores and rewrites them, and it catches up when shown again. For screens that draw their figures once.
/// </summary>
public sealed class PlayerFigures : Behaviour
{
    Action? rewrite;

    /// <summary>Has <paramref name="rewrite"/> run on <paramref name="owner"/> at each wallet or level change while the object is active.</summary>
    public static PlayerFigures Follow(GameObject owner, Action rewrite)
    {
        var figures = owner.AddComponent<PlayerFigures>();
        figures.rewrite = rewrite;
        if (figures.IsActiveAndEnabled) figures.Hear();
        return figures;
    }

    protected override void OnEnable()
    {
        if (rewrite == null) return;
        Hear();
        rewrite();
    }

    void Hear() => ListenUntilDisabled(() =>
    {
        PlayerWallet.Changed += Rewrite;
        PlayerProgress.Changed += Rewrite;
    }, () =>
    {
        PlayerWallet.Changed -= Rewrite;
        PlayerProgress.Changed -= Rewrite;
    });

    void Rewrite() => rewrite?.Invoke();
}
