using Talvor.Runtime;
using TalvorTCG.Api;

namespace TalvorTCG.Hub;

// Demo states for automated screenshots: the screen then takes no answer from the backend.
public sealed partial class RedAzielityBoosters
{
    bool _probe;

    /// <summary>Shows <paramref name="types"/> with <paramref name="selected"/> picked, as if the shop had answered.</summary>
    public void ProbeTypes(IReadOnlyList<BoosterTypeDto> types, int selected)
    {
        _probe = true;
        ApplyTypes(types);
        SelectGame(selected, false);
    }

    /// <summary>Shows the shop as after a failed load with no types known.</summary>
    public void ProbeLoadFailed()
    {
        _probe = true;
        _types = new List<BoosterTypeDto>();
        RebuildRail();
        ShowUnavailable();
    }

    /// <summary>Shows the shop still waiting for its first answer.</summary>
    public void ProbeLoading()
    {
        _probe = true;
        _types = new List<BoosterTypeDto>();
        RebuildRail();
        ResetBubbles();
        SetStatus(T("CHARGEMENT DE LA BOUTIQUE…", "LOADING THE SHOP…"));
    }
}
