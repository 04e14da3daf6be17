using TalvorTCG.Api;

namespace TalvorTCG.Hub.Boosters;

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
        Sides.ResetBubbles();
        SetStatus(T("CHARGEMENT DE LA BOUTIQUE…", "LOADING THE SHOP…"));
    }

    /// <summary>Shows the season pills for <paramref name="coin"/> and <paramref name="comp"/>, as if their feed had answered.</summary>
    public void ProbePills(PemburandCoinDto? coin, CompensationDto? comp)
    {
        _probe = true;
        Season.Probe(coin, comp);
    }

    /// <summary>The confirmation window after a refused price and the types' reload: the new price, the service's text.</summary>
    public OpenWindow? ProbePriceChanged(int newPrice)
    {
        _probe = true;
        if (Current is not { } t) return null;
        var fresh = _types.Select(x => x == t ? Repriced(x, newPrice) : x).ToList();
        ApplyTypes(fresh);
        return OpenConfirm(PriceChangedText);
    }

    static BoosterTypeDto Repriced(BoosterTypeDto t, int price) => new()
    {
        id = t.id,
        name = t.name,
        description = t.description,
        price = price,
        currency = t.currency,
        cardCount = t.cardCount,
        setCode = t.setCode,
        setName = t.setName,
        limitedRotation = t.limitedRotation,
        overallRates = t.overallRates,
        hitRates = t.hitRates,
        godPackChance = t.godPackChance,
        pityThreshold = t.pityThreshold,
        pityProgress = t.pityProgress,
        pitySoftStart = t.pitySoftStart,
    };
}
