namespace TalvorTCG.UiKit;

/// <summary>The kit's button looks, drawn by <see cref="GameUi.SkinButton"/>.</summary>
public enum BtnStyle
{
    Gold = 0,
    Orange = 1,
    Dark = 2,
    Ghost = 3,
    Danger = 4,
    Rail = 5,
}
