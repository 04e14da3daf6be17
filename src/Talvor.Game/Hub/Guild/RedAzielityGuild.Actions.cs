using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Kit;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Guild;

public sealed partial class RedAzielityGuild
{
    /// <summary>Loads the player's guild and lays the screen out; a change of membership goes back to the first tab.</summary>
    public async void LoadGuild()
    {
        var (guild, error) = await Source.Me();
        if (!Live) return;
        var mine = _gForceRecruit < 0 ? guild : null;
        var changed = _gLoadedOnce && (_mine == null) != (mine == null);
        _mine = mine;
        _gLoadedOnce = true;
        if (changed) _gTab = 0;
        if (_gForceRecruit >= 0) _gTab = _gForceRecruit;
        _gErr = mine == null && _gForceRecruit < 0 ? error : null;
        Layout();
        if (_probeSocial >= 0) ProbeSocial(_probeSocial);
    }

    /// <summary>
    /// Loads the invitations received; a failure leaves the list empty. Without a guild the tab row shows the new
    /// count, and only the invitations pane is drawn again (a search being typed on another tab keeps its field).
    /// </summary>
    public async void LoadInvites()
    {
        var list = await Source.Invites();
        if (!Live) return;
        _gInvitesLoaded = true;
        _gInvites.Clear();
        if (list != null) _gInvites.AddRange(list);
        if (_mine != null) return;
        if (_gTab == 2) RenderTab();
        else RenderTabRow();
    }

    /// <summary>Loads the top 50 (no query) or the search results; an answer lands only while its query and list are current.</summary>
    public async void LoadList()
    {
        var q = _gQuery;
        var content = _gListContent;
        var (guilds, error) = q.Length == 0 ? await Source.Leaderboard(50) : await Source.Search(q);
        if (!Live || !IsAlive(_gListContent) || !ReferenceEquals(content, _gListContent) || _gQuery != q) return;
        _gList.Clear();
        if (guilds != null)
        {
            _gList.AddRange(guilds);
            BuildGuildList(null);
        }
        else BuildGuildList(string.IsNullOrEmpty(error) ? HubLocale.T("LISTE INDISPONIBLE", "LIST UNAVAILABLE") : error);
    }

    /// <summary>A change of the search text: the trimmed text kept, the search due 0.45 s later.</summary>
    public void OnSearchChanged(string? text)
    {
        _gQuery = (text ?? "").Trim();
        _gSearchAt = Time.UnscaledTime + SearchDelay;
    }

    /// <summary>The search field submitted: the search runs on the next frame.</summary>
    public void OnSearchSubmitted() => _gSearchAt = Time.UnscaledTime;

    /// <summary>Answers a received invitation, one at a time; the screen sends only refusals this way.</summary>
    public async void AnswerInvite(GuildInviteDto iv, bool accept)
    {
        if (_gBusy) return;
        _gBusy = true;
        var error = await Source.AnswerInvite(iv.id, accept);
        _gBusy = false;
        if (!Live) return;
        if (error != null)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            Flash(error, GameUi.Brelam);
            return;
        }
        GameSfx.Play(GameSfx.Id.Tap, 0.7f);
        Flash(HubLocale.T("Invitation refusée.", "Invitation declined."), GameUi.Muted);
        LoadInvites();
    }

    /// <summary>The ending of a change to the guild: the claim sound, the message, the guild loaded again.</summary>
    public void Done(string msg)
    {
        if (!Live) return;
        GameSfx.Play(GameSfx.Id.Claim, 0.8f);
        Flash(msg, GameUi.GoldHi);
        LoadGuild();
    }

    /// <summary>The ending of every entry into a guild: the new guild loaded and its headquarters opened.</summary>
    public void Joined()
    {
        if (!Live) return;
        GameSfx.Play(GameSfx.Id.Unlock, 0.9f);
        Flash(HubLocale.T("Bienvenue dans ton cercle.", "Welcome to your circle."), GameUi.GoldHi);
        _gTab = 0;
        LoadGuild();
    }

    // ---- confirmations ----

    public GameModal? ConfirmJoin(GuildDto g)
    {
        if (_gBusy) return null;
        var level = g.minJoinLevel >= 1 ? HubLocale.T("Condition : niveau " + g.minJoinLevel + ". ", "Requirement: level " + g.minJoinLevel + ". ") : "";
        var count = g.memberCount + "/" + g.maxMembers;
        return HubGameScreenKit.Confirm(GHost, HubLocale.T("CERCLE", "CIRCLE"), HubLocale.T("REJOINDRE [", "JOIN [") + Plain(g.tag) + "] ?",
            level + HubLocale.T("Tu rejoindras « " + Plain(g.name) + " » (" + count + " membres) et son salon de discussion.",
                "You will join \"" + Plain(g.name) + "\" (" + count + " members) and its chat lounge."),
            "入", HubLocale.T("REJOINDRE", "JOIN"), BtnStyle.Gold, () => Source.Join(g.id), Joined);
    }

    public GameModal? ConfirmQuickJoin()
    {
        if (_gBusy) return null;
        return HubGameScreenKit.Confirm(GHost, HubLocale.T("CERCLE", "CIRCLE"), HubLocale.T("REJOINDRE AU HASARD ?", "JOIN AT RANDOM?"),
            HubLocale.T("Tu seras affecté à un cercle ouvert, sans condition d'entrée, qui a encore de la place.",
                "You will be placed in an open circle with no entry requirement and room to spare."),
            "運", HubLocale.T("C'EST PARTI", "LET'S GO"), BtnStyle.Gold, () => Source.QuickJoin(), Joined);
    }

    public GameModal? ConfirmInvite(GuildInviteDto iv)
    {
        if (_gBusy) return null;
        var who = iv.inviter != null ? Plain(iv.inviter) : HubLocale.T("Un officier", "An officer");
        return HubGameScreenKit.Confirm(GHost, HubLocale.T("INVITATION", "INVITATION"), HubLocale.T("REJOINDRE [", "JOIN [") + Plain(iv.guild.tag) + "] ?",
            who + HubLocale.T(" t'invite dans « " + Plain(iv.guild.name) + " ».", " invites you to \"" + Plain(iv.guild.name) + "\"."),
            "招", HubLocale.T("ACCEPTER", "ACCEPT"), BtnStyle.Gold, () => Source.AnswerInvite(iv.id, true), Joined);
    }

    // destroys the children at once, so a rebuild in the same frame finds only what it drew
    static void ClearNow(RectTransform? t)
    {
        if (t == null || t.IsDestroyed) return;
        var go = t.GameObject;
        while (go.ChildCount > 0) DestroyImmediate(go.GetChild(go.ChildCount - 1));
    }
}
