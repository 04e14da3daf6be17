using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Arcade;

/// <summary>The arcade screen, opened from the play tab's lobby, where the mini-games are chosen.</summary>
public sealed class ArcadeScreen : HubClosableScreen
{
    public const string NodeName = "~Arcade";

    public override string Title => HubLocale.T("ARCADE", "ARCADE");

    /// <summary>Opens the arcade over <paramref name="host"/>; <paramref name="onClose"/> runs when it closes; none without a host.</summary>
    public static ArcadeScreen? Open(RectTransform? host, Action? onClose) => OpenOn<ArcadeScreen>(host, NodeName, onClose);
}
