namespace TalvorTCG.Hub.Tutorial;

/// <summary>The steps of the hub's first-run tutorial, in the order it walks them.</summary>
public enum HubFirstRunStep
{
    Welcome = 0,
    Collection = 1,
    Boosters = 2,
    Deck = 3,
    Play = 4,
    Passe = 5,
    Farewell = 6,
}
