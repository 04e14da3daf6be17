using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Kit;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Workshop;

// The workshop's load: creations, factions and partner memberships, and what they change on screen.
public sealed partial class RedAzielityAtelier
{
    /// <summary>The latest load started; none before the first.</summary>
    public Task? LastLoad { get; private set; }

    /// <summary>Starts a load of the creations, factions and memberships without waiting for it.</summary>
    public void LoadAtelier() => LastLoad = LoadAtelierAsync();

    /// <summary>How often, in seconds, the open library asks again about its creations while one waits for a moderator.</summary>
    public static float PendingRecheck { get; set; } = 15f;

    /// <summary>The latest quiet check of the creations waiting for a moderator; none before the first.</summary>
    public Task? LastRecheck { get; private set; }

    float _aRecheckAt = float.NaN;

    // While the library is shown with a creation in moderation: every so often its list is read again, and a
    // moderator's decision found there loads the workshop anew, so the card shows it without being reopened.
    void RecheckPending(float now)
    {
        var waiting = _aMode == 1 && _aLoaded && !_aBusy && !_aDemo && !_aHeld && _aCards.Any(c => c.Pending);
        if (!waiting || float.IsNaN(_aRecheckAt))
        {
            _aRecheckAt = waiting ? now + PendingRecheck : float.NaN;
            return;
        }
        if (now < _aRecheckAt || LastLoad is { IsCompleted: false } || LastRecheck is { IsCompleted: false }) return;
        _aRecheckAt = now + PendingRecheck;
        LastRecheck = RecheckAsync();
    }

    async Task RecheckAsync()
    {
        var (cards, _) = await TalvorWorkshopApi.Mine();
        if (IsDestroyed || !_game || _aDemo || _aHeld || cards == null) return;
        if (cards.Count == _aCards.Count && cards.Zip(_aCards).All(p => p.First.card.id == p.Second.card.id && p.First.status == p.Second.status)) return;
        LoadAtelier();
    }

    /// <summary>The summary line: creations and reroll tokens, each word in the form its count takes in the interface language.</summary>
    public static string SummaryText(int cards, int tokens) =>
        HubLocale.Count(cards, "CRÉATION", "CRÉATIONS", "CREATION", "CREATIONS") + "  ·  " + HubLocale.Count(tokens, "RELANCE", "RELANCES", "REROLL", "REROLLS");

    /// <summary>The signed-in account's reroll tokens; 0 without account or wallet.</summary>
    public static int RerollTokens => PlayerAccount.Me?.wallet?.rerollTokens ?? 0;

    /// <summary>The guide's line once access is granted through <paramref name="partner"/>.</summary>
    public static string AccessLine(string partner) =>
        T("Accès accordé · <color=#c9a4ff>", "Access granted · <color=#c9a4ff>") + partner.ToUpperInvariant()
        + T("</color>.\nDonne un nom à cette âme, et je la forgerai.", "</color>.\nGive this soul a name, and I will forge it.");

    // One load: the three requests in flight together, applied in the order cards, factions, memberships once all are in.
    async Task LoadAtelierAsync()
    {
        var memberships = TalvorPartnersApi.MyMemberships();
        var factions = TalvorWorkshopApi.Factions();
        var (cards, error) = await TalvorWorkshopApi.Mine();
        var factionList = await factions;
        if (!IsDestroyed) _aFactions = factionList;
        var partners = await memberships;
        if (IsDestroyed || !_game || _aDemo || _aHeld) return;
        ApplyLoad(cards, error, partners);
    }

    // A finished load on screen: access, the card list or its error, the summary, the tabs, and the body or the guide.
    void ApplyLoad(List<WorkshopCardDto>? cards, string? error, List<string>? partners)
    {
        var staff = PlayerAccount.Me?.IsStaff == true;
        // a gate on screen gives way to the forge once access is granted
        var gated = _aPartner == false;
        _aPartner = staff || partners is { Count: > 0 };
        _aPartnerName = partners is { Count: > 0 } ? partners[0] : staff ? "STAFF" : null;
        _aLoaded = true;
        _aError = cards != null ? null : string.IsNullOrEmpty(error) ? "CRÉATIONS INDISPONIBLES" : error;
        // a decision that came in replaces the line the submission left
        var decided = cards?.FirstOrDefault(n => n.status is "OFFICIAL" or "REJECTED" && _aCards.Any(o => o.Pending && o.card.id == n.card.id));
        if (decided != null && IsAlive(_aFlash))
        {
            _aFlash.Text = DecisionLine(decided);
            _aFlash.Color = decided.Official ? GameUi.GoldHi : GameUi.Muted;
        }
        _aCards.Clear();
        if (cards != null) _aCards.AddRange(cards.Take(MaxCards));

        if (IsAlive(_aSummary)) _aSummary.Text = _aError != null ? "" : SummaryText(_aCards.Count, RerollTokens);
        BuildModeSeg();
        HubGameScreenKit.HudOnTop(RectTransform.Of(GameObject));
        if (_aMode == 1 || _aPartner == false || gated) BuildAtelierMode();
        if (_aMode == 0 && _aPartner == true && _aPartnerName != null && IsAlive(_aGuide)) _aGuide.Text = AccessLine(_aPartnerName);
    }
}
