using TalvorTCG.Hub.Shell;
using TalvorTCG.Match;

namespace TalvorTCG.Hub.Profile;

/// <summary>A side panel listing the recent duels (<see cref="RecentDuels"/>): while it follows them, a change redraws them.</summary>
public abstract class RecentDuelsPanel : HubSidePanel
{
    /// <summary>Redraws the duels after their list changed while the panel shows.</summary>
    protected abstract void DuelsChanged();

    /// <summary>Starts or stops following the list's changes.</summary>
    protected void Follow(bool on)
    {
        RecentDuels.Changed -= OnDuelsChanged;
        if (on) RecentDuels.Changed += OnDuelsChanged;
    }

    protected override void OnDestroy()
    {
        Follow(false);
        base.OnDestroy();
    }

    void OnDuelsChanged()
    {
        if (IsShown && !IsDestroyed) DuelsChanged();
    }
}
