namespace TalvorTCG.Hub.Shell;

/// <summary>The hub's five tabs; a tab's value is also the index of its navigation button and its page.</summary>
public enum HubTab
{
    Accueil = 0,
    Collection = 1,
    Decks = 2,
    Match = 3,
    Boutique = 4,
}
