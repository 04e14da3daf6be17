using TalvorTCG.Api;

namespace TalvorTCG.Hub.Workshop;

/// <summary>
/// While the library is shown with a creation in moderation: every so often its list is read again, and a
/// moderator's decision found there loads the workshop anew, so the card shows it without being reopened.
/// </summary>
public sealed class ModerationRecheck(RedAzielityAtelier screen)
{
    /// <summary>How often, in seconds, the open library asks again about its creations while one waits for a moderator.</summary>
    public static float PendingRecheck { get; set; } = 15f;

    /// <summary>The latest quiet check of the creations waiting for a moderator; none before the first.</summary>
    public Task? LastRecheck { get; private set; }

    float _aRecheckAt = float.NaN;

    /// <summary>One frame at <paramref name="now"/>: a check is started when one is due.</summary>
    public void Tick(float now)
    {
        var waiting = screen.Mode == 1 && screen.Loaded && !screen.Busy && !screen.Staged && screen.Cards.Any(c => c.Pending);
        if (!waiting || float.IsNaN(_aRecheckAt))
        {
            _aRecheckAt = waiting ? now + PendingRecheck : float.NaN;
            return;
        }
        if (now < _aRecheckAt || screen.LastLoad is { IsCompleted: false } || LastRecheck is { IsCompleted: false }) return;
        _aRecheckAt = now + PendingRecheck;
        LastRecheck = RecheckAsync();
    }

    async Task RecheckAsync()
    {
        var (cards, _) = await TalvorWorkshopApi.Mine();
        if (!screen.Live || screen.Staged || cards == null) return;
        var shown = screen.Cards;
        if (cards.Count == shown.Count && cards.Zip(shown).All(p => p.First.card.id == p.Second.card.id && p.First.status == p.Second.status)) return;
        screen.LoadAtelier();
    }
}
