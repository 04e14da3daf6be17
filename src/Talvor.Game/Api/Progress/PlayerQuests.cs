namespace TalvorTCG.Api;

/// <summary>
/// The signed-in player's quests as the backend last listed them: filled by every read of
/// <see cref="TalvorQuestsApi.List"/>, the newest read winning over an older one answering late. Screens read
/// <see cref="Quests"/> and listen to <see cref="Changed"/>.
/// </summary>
public static class PlayerQuests
{
    static long s_asked, s_taken;

    /// <summary>Raised after a list arrived or the list was forgotten.</summary>
    public static event Action? Changed;

    /// <summary>The list held (claimed quests left out by the backend); none until a first read and after a sign-out.</summary>
    public static IReadOnlyList<QuestDto>? Quests { get; private set; }

    /// <summary>Finished quests whose reward waits to be claimed; 0 without a list.</summary>
    public static int ToClaim => Quests?.Count(q => q.Ready) ?? 0;

    /// <summary>
    /// Reads the list again (which fills the store) for a screen that shows it unasked: a refused token is left
    /// to the screens the player opens. A failure keeps the list held.
    /// </summary>
    public static Task<(List<QuestDto>? Quests, string? Error)> Refresh() => TalvorQuestsApi.ListUnasked();

    internal static long Asking() => ++s_asked;

    internal static void Take(long read, List<QuestDto> quests)
    {
        if (read < s_taken) return;
        s_taken = read;
        Quests = quests;
        Changed?.Invoke();
    }

    /// <summary>Forgets the list (sign-out, start-up); an answer still on its way is dropped.</summary>
    public static void Forget()
    {
        s_taken = ++s_asked;
        if (Quests == null) return;
        Quests = null;
        Changed?.Invoke();
    }
}
