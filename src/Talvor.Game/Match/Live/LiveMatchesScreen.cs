using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Match.Live;

/// <summary>The live duels screen, opened from the play tab's lobby: the duels being played that can be watched.</summary>
public sealed class LiveMatchesScreen : HubClosableScreen
{
    public const string NodeName = "~Live";

    Action<string>? _onPlay;

    public override string Title => HubLocale.T("MATCHS EN DIRECT", "LIVE MATCHES");

    /// <summary>Whether a choice of duel is handed to whoever opened the screen.</summary>
    public bool CanPlay => _onPlay != null;

    /// <summary>
    /// Opens the screen over <paramref name="host"/>; <paramref name="onClose"/> runs when it closes and
    /// <paramref name="onPlay"/>, when given, receives a chosen duel's identifier; none without a host.
    /// </summary>
    public static LiveMatchesScreen? Open(RectTransform? host, Action? onClose, Action<string>? onPlay) =>
        OpenOn<LiveMatchesScreen>(host, NodeName, onClose, s => s._onPlay = onPlay);
}
