namespace TalvorTCG.Api;

/// <summary>One booster the season compensation lets the player choose.</summary>
public sealed class CompensationPackDto
{
    public string? id;
    public string name = "Booster";
    public string? description;
    public string? setCode;
    public int cardCount;

    /// <summary>The pack artwork of its set, as a booster type of that set has it.</summary>
    public string ArtId => BoosterTypeDto.ArtIdOf(setCode);
}
