using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Shell;

/// <summary>
/// What the hub frame's parts share: the tab shown and the navigation buttons; and, wired by the shell, what a part
/// asks of it.
/// </summary>
public sealed class ShellState
{
    /// <summary>The tab shown, or being changed to.</summary>
    public readonly Bindable<HubTab> Tab = new(HubTab.Accueil);

    /// <summary>The bottom navigation, one button per tab in <see cref="HubTab"/> order.</summary>
    public IReadOnlyList<Button?> NavButtons = [];

    public int NavButtonCount => NavButtons.Count;

    /// <summary>The navigation button of an index; none outside 0 … <see cref="NavButtonCount"/> − 1.</summary>
    public Button? NavButton(int index) => index >= 0 && index < NavButtons.Count ? NavButtons[index] : null;

    // what a part asks of the shell, wired by it
    /// <summary>Shows a tab, animated as a navigation button would.</summary>
    public Action<HubTab> ShowTab = _ => { };
    /// <summary>Shows a tab at once, even the one already shown.</summary>
    public Action<HubTab> ShowTabNow = _ => { };
    /// <summary>Closes the topmost thing open; whether there was one.</summary>
    public Func<bool> CloseTopModal = () => false;
    /// <summary>Shows the settings side panel.</summary>
    public Action OpenSettings = () => { };
    /// <summary>Opens the pause menu over the hub.</summary>
    public Action OpenPauseMenu = () => { };
}
