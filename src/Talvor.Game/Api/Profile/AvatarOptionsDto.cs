namespace TalvorTCG.Api;

/// <summary>What the player may wear on the profile: character and faction pictures, and the avatar frames.</summary>
public sealed class AvatarOptionsDto
{
    public List<AvatarCardDto> characters = new();
    public List<AvatarCardDto> factions = new();
    public List<AvatarFrameDto> frames = new();
}
