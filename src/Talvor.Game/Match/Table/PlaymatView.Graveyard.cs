namespace TalvorTCG.Match;

// The names of the two graveyard piles.
public sealed partial class PlaymatView
{
    public const string PlayerGyName = "PlayerGy";
    public const string OppGyName = "OppGy";
}
