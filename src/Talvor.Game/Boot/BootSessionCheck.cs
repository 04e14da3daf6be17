namespace TalvorTCG.Boot;

/// <summary>What the start-up found of the session stored by an earlier run.</summary>
public enum BootSessionCheck
{
    /// <summary>The backend has not answered yet.</summary>
    Checking,
    /// <summary>No session was stored.</summary>
    None,
    /// <summary>The backend took the stored session (or the mock backend is in use); the player is signed in.</summary>
    Kept,
    /// <summary>The backend could not be asked; the stored session is kept and the game goes on offline.</summary>
    Offline,
    /// <summary>The backend refused the stored session; it was cleared and the player must sign in again.</summary>
    Rejected,
    /// <summary>The backend ended the session while the game ran (a changed password, a reset); the player must sign in again.</summary>
    Ended,
}
