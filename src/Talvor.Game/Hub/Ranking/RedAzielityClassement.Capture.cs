namespace TalvorTCG.Hub.Ranking;

public sealed partial class RedAzielityClassement
{
    /// <summary>Capture staging: the screen answered from <paramref name="source"/> from now on and built anew; earlier answers are dropped.</summary>
    internal void UseSourceForCapture(Source source)
    {
        _src = source;
        Rebuild();
    }

    /// <summary>Capture staging: the claim of the first pending reward, as a tap on its button would start it.</summary>
    internal void ClaimForCapture() => OnClaimSeasonReward();
}
