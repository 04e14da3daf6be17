using TalvorTCG.Api;
using TalvorTCG.Hub.Decks;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

// The questions every lobby screen asks: online or not, does the mode need a deck, is it locked, which deck is selected.
public sealed partial class MatchLobbyController
{
    /// <summary>Colour of the fight bar's explanation line.</summary>
    public static readonly Talvor.Runtime.Color WarnColor = GameUi.Hex(0x7DD3FC);

    /// <summary>Online account with an access token, backend not in mock mode: "online" in every lobby screen. A staged lobby counts as online.</summary>
    public bool UseServerDecks =>
        _stagedOnline || PlayerAccount.IsOnline && AuthTokenStore.HasAccessToken && !TalvorApiConfig.Active.UseMock;

    /// <summary>False for the live and story modes and for modes whose deck the server builds.</summary>
    public static bool NeedsDeck(int m) =>
        m != LiveMode && m != StoryMode && LMode(m)?.deck is null or "player";

    public static bool IsOnlineMode(int m) => LMode(m)?.server != null;

    public static bool IsTeamMode(int m) => LMode(m)?.team > 1;

    /// <summary>The mode's server id, or "unranked" for a mode without one.</summary>
    public static string ServerModeId(int m) => LMode(m)?.server ?? "unranked";

    /// <summary>
    /// The text that makes mode m unplayable, or null: the sign-in text offline for the live mode and the server modes,
    /// then the catalogue's coming-soon (tested first) or closed text. A mode the catalogue lacks is not locked.
    /// </summary>
    public string? LockReason(int m)
    {
        if (m != LiveMode && !IsOnlineMode(m)) return null;
        if (!UseServerDecks) return LT("Connecte-toi à ton compte TalvorTCG pour jouer en ligne.", "Log in to your TalvorTCG account to play online.");
        if (SrvMode(m) is not { } e) return null;
        if (e.comingSoon) return "Ce mode arrive bientôt sur le serveur.";
        return e.enabled ? null : "Ce mode est fermé pour le moment sur le serveur.";
    }

    /// <summary>
    /// A local deck the computer may be fought with: a legal one, or one short of the full count whose copies are all
    /// owned and within their limits, as the device's starter decks are (a short deck starts with less life).
    /// </summary>
    public static bool FightsLocally(DeckValidationResult check) =>
        check.Ok || check.TotalCards > 0 && check.TotalCards < DeckLegality.TargetSize && check.IllegalCopies == 0 && check.MissingFromCollection == 0;

    /// <summary>The mode-select page exists and is shown.</summary>
    public bool InSelect => IsAlive(_gPick) && _gPick.GameObject.ActiveInHierarchy;

    /// <summary>The card-game lobby is built, no load is running, and offline or a deck list or error is known.</summary>
    public bool GameDecksReady => _game && !_gLoading && (!UseServerDecks || _gDecks != null || _gErr != null);

    /// <summary>The selected server deck; null without a list or when the selection names none of it.</summary>
    public DeckDto? SelServer => _gDecks?.FirstOrDefault(d => d.id == _gSel);

    /// <summary>The selected local deck; null without a file or when the selection names none of it.</summary>
    public DeckData? SelLocal => _file?.Decks?.FirstOrDefault(d => d.Id == _selectedId);

    /// <summary>The selected local deck, found by walking the file's decks; null when nothing matches.</summary>
    public DeckData? ResolveSelected()
    {
        if (_file?.Decks == null) return null;
        foreach (var d in _file.Decks)
            if (d != null && d.Id == _selectedId) return d;
        return null;
    }

    // A lobby staged for a screenshot with sample server decks plays the online lobby without a backend.
    bool _stagedOnline;

    /// <summary>The selected mode is a team mode and the cached duo party is a party.</summary>
    public bool TeamFightOpensSquad() => IsTeamMode(_gMode) && TalvorDuoApi.Cached is { InParty: true };

    /// <summary>The warning line of a team mode, from the cached duo party.</summary>
    public static string TeamWarn()
    {
        var p = TalvorDuoApi.Cached;
        if (p is { InParty: true })
        {
            if (p.queued) return LT("Ton escouade est en file : rejoins la recherche.", "Your squad is in the queue: join the search.");
            if (p.isFull)
                return LT("Escouade complète : chacun choisit son deck, puis le chef lance la file.",
                    "Squad complete: each player picks a deck, then the leader starts the queue.");
            return LT("Invitation envoyée : ton allié a 5 minutes pour répondre.", "Invite sent: your ally has 5 minutes to answer.");
        }
        if (p is { HasInvite: true })
        {
            var who = p.invite!.Shown;
            return LT(who + " t'invite en escouade : ouvre ESCOUADE DUO pour répondre.", who + " invites you to a squad: open DUO SQUAD to answer.");
        }
        return LT("Seul, le serveur te donne un coéquipier. Pour jouer avec un allié, ouvre ESCOUADE DUO.",
            "Alone, the server gives you a team mate. To play with an ally, open DUO SQUAD.");
    }

    /// <summary>The fight button's label in a team mode.</summary>
    public static string TeamFightLabel()
    {
        var p = TalvorDuoApi.Cached;
        if (p is { InParty: true })
            return p.queued ? LT("REJOINDRE LA FILE", "JOIN THE QUEUE") : LT("MON ESCOUADE", "MY SQUAD");
        return LT("FILE 2V2 EN SOLO", "SOLO 2V2 QUEUE");
    }

    /// <summary>Writes text into the fight bar's explanation line, when it exists.</summary>
    public void Warn(string text)
    {
        if (!IsAlive(_gPickWarn)) return;
        _gPickWarn.Text = text ?? "";
        _gPickWarn.Color = WarnColor;
    }
}
