using Talvor.Runtime;

namespace TalvorTCG.UiKit;

/// <summary>
/// Lets one press of the back key (Escape; a phone's back button arrives as it) be handled once: the handler that
/// acts calls <see cref="Consume"/>, and fallback handlers that run later in the frame (the hub's pause menu) stay
/// quiet while <see cref="ConsumedThisFrame"/> is true. The latch clears itself when the frame number moves on.
/// </summary>
public static class EscapeGate
{
    static int _frame = -1;
    // a new host starts counting frames again: a number from an earlier loop must not match
    static GameLoop? _loop;

    /// <summary>Marks the back key as handled for the present frame.</summary>
    public static void Consume()
    {
        _frame = Time.FrameCount;
        _loop = GameLoop.Current;
    }

    public static bool ConsumedThisFrame => _frame == Time.FrameCount && _loop == GameLoop.Current;

    /// <summary>The back key went down this frame and nobody handled it yet: consumes it and answers true.</summary>
    public static bool TryConsume()
    {
        if (!Input.GetKeyDown(KeyCode.Escape) || ConsumedThisFrame) return false;
        Consume();
        return true;
    }
}
