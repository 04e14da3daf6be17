namespace TalvorTCG.Api;

/// <summary>How a match call failed, for a screen that shows the state of the network.</summary>
public enum CallFault
{
    /// <summary>The call was answered.</summary>
    None = 0,

    /// <summary>The backend answered with a refusal of its own.</summary>
    Refused = 1,

    /// <summary>No usable answer came (no link, a time-out, a server in trouble): what was sent may have landed or not.</summary>
    NoAnswer = 2,

    /// <summary>The backend refused the session's token and no refresh saved it.</summary>
    SessionLost = 3,

    /// <summary>The backend does not know the match (any more): a server that restarted has forgotten its live duels.</summary>
    NoMatch = 4,
}
