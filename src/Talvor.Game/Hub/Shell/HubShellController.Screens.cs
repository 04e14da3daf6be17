using Talvor.Runtime;
using TalvorTCG.Hub.Online;
using TalvorTCG.Match;

namespace TalvorTCG.Hub.Shell;

/// <summary>
/// The screens the shell built or made sure of, held by type so routes reach them without searching the scene; a
/// screen destroyed since is let go and found again when it is next built.
/// </summary>
public sealed partial class HubShellController
{
    readonly Dictionary<Type, Component> _screens = new();

    /// <summary>Holds <paramref name="screen"/> as the shell's screen of its type (none lets the held one go); gives it back.</summary>
    public T? Hold<T>(T? screen)
        where T : Component
    {
        if (IsAlive(screen)) _screens[typeof(T)] = screen;
        else _screens.Remove(typeof(T));
        return screen;
    }

    /// <summary>The screen of that type the shell holds; none when it holds none or the one it held was destroyed.</summary>
    public T? Held<T>()
        where T : Component
    {
        if (!_screens.TryGetValue(typeof(T), out var screen)) return null;
        if (IsAlive(screen)) return (T)screen;
        _screens.Remove(typeof(T));
        return null;
    }

    /// <summary>The play tab's lobby: the one held, else the one on the play tab's page, then held; none without it.</summary>
    public MatchLobbyController? Lobby() =>
        Held<MatchLobbyController>() ?? Hold(TabPage(HubTab.Match)?.GetComponentInChildren<MatchLobbyController>(includeInactive: true));

    /// <summary>A duel screen on show on the play tab's page (the lobby's fight or a duel watched from it); none otherwise.</summary>
    public OnlineDuelScreen? DuelOnShow() =>
        TabPage(HubTab.Match)?.GetComponentInChildren<OnlineDuelScreen>() is { IsDestroyed: false, GameObject.ActiveInHierarchy: true } duel ? duel : null;
}
