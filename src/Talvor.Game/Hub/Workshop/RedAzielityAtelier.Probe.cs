using TalvorTCG.Api;

namespace TalvorTCG.Hub.Workshop;

// Capture states: the screen held on fixture data, loads in flight then applying nothing.
public sealed partial class RedAzielityAtelier
{
    // set by capture staging: the screen shows fixture data and ignores what loads bring
    bool _aHeld;

    /// <summary>Capture: shows these results as a finished load would, and holds them against loads still in flight.</summary>
    public void ProbeLoad(List<WorkshopCardDto>? cards, string? error, List<string>? memberships)
    {
        if (!_game) return;
        _aHeld = true;
        ApplyLoad(cards, error, memberships);
    }

    /// <summary>Capture: fills the form as a player would have, and rebuilds the forge tab.</summary>
    public void ProbeForm(string name, string type, string origin, string? subtype, string archetype, string concept)
    {
        if (!_game) return;
        _aReq.name = name;
        _aReq.type = type;
        _aOrigin = origin;
        _aReq.subtype = subtype;
        _aReq.archetype = archetype;
        _aReq.concept = concept;
        _aMode = 0;
        BuildModeSeg();
        BuildAtelierMode();
        Guide("origin");
    }

    /// <summary>Capture: selects a creation of the library.</summary>
    public void ProbeSelect(string? id)
    {
        if (!_game) return;
        _aSelId = id;
        if (_aMode == 1) BuildAtelierMode();
    }

}
