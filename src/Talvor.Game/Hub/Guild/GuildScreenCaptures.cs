/*
 * Puts the guild page into one named state for a picture, using sample data instead of a server.
 * Reference shows the mock-up variant, and Guild the live screen. Guild checks the mode, builds a
 * GuildSource whose answers fit it, opens the hub, stages the source while the guild page is
 * built, then drives the screen to the wanted tab, dialog or frame height. The staging order
 * matters: the source must be in place before ShowGuild, and the steps after it rely on the screen
 * having taken it. The sample builders at the end create fresh objects on each call, so a change
 * to one result can't reach another.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Guild;

/// <summary>
/// The guild page's captures: the hub opened on its guild page with sample guilds answered through the screen's own
/// loaders (no request), then one exact state. Nothing inside the game calls these.
/// </summary>
public static class GuildScreenCaptures
{
    /// <summary>
    /// The modes Guild accepts, the empty one first for the default picture; the error message
    /// leaves it out with [1..]. An attribute can't read this array, so the list is repeated in the
    /// Capture attribute below, and a new mode has to be added to both.
    /// </summary>
    static readonly string[] Modes = { "", "hq-officer", "short-hq", "recruit", "search", "invites", "invites-empty", "loading", "error", "join-error", "leaderboard", "sent", "short", "crests", "roster", "manage", "events", "events-member", "charter", "found", "found-error", "found-confirm", "stats", "stats-short" };

    static readonly string[] ReferenceModes = { "", "member", "row2" };

    [Capture("Hub.guild.reference", Modes = new[] { "member", "row2" },
        About = "The guild page's static web mock-up outside a running game: the list of three sample guilds, the first chosen, its info column and the footer (layout book guilde.json beside the picture); "
            + "member: the member variant of the sample guild; row2: the third row chosen.")]
    public static void Reference(string mode)
    {
        // Outer spaces and capitals are forgiven, so " Row2 " is taken as "row2". A refused mode
        // throws before any shared state is touched.
        var m = mode.Trim().ToLowerInvariant();
        if (Array.IndexOf(ReferenceModes, m) < 0)
            throw new ArgumentException("the capture \"Hub.guild.reference\" takes the mode " + string.Join(", ", ReferenceModes[1..]) + " or none, not \"" + mode + "\"");
        // Assigned on each run, not only for "member", so the static flag from an earlier picture
        // doesn't carry over. It is set before the shell opens, to be in place when the page is
        // built.
        GuildReferenceCopy.PreferMemberFixture = m == "member";
        GameLoop.DesignTime = true;
        var shell = CollectionScreenCaptures.OpenTab<HubShellController>(HubTab.Accueil, signedIn: true);
        shell.ShowGuild();
        var screen = EngineObject.FindObjectOfType<RedAzielityGuild>(includeInactive: true)
            ?? throw new InvalidOperationException("the guild page has no screen");
        // Chooses the row through its button, as a touch would. Row names count from zero, so
        // Row_2 is the third. If the row is missing, nothing is thrown and the picture keeps the
        // first choice.
        if (m == "row2") screen.Reference.RefList?.GameObject.FindChild("Row_2")?.GetComponent<Button>()?.OnClick.Invoke();
    }

    [Capture("Hub.guild", Modes = new[] { "hq-officer", "short-hq", "recruit", "search", "invites", "invites-empty", "loading", "error", "join-error", "leaderboard", "sent", "short", "crests", "roster", "manage", "events", "events-member", "charter", "found", "found-error", "found-confirm", "stats", "stats-short" },
        About = "A member's headquarters: the charter scroll, five navigation discs, the running gathering, the action tiles and the contribution ticker; "
            + "hq-officer: a vice-warden's, with seven discs; short-hq: a member's on a 700-high frame; "
            + "recruit: the guild page of a player without a guild on DÉCOUVRIR with the top list; search: the results for \"var\"; "
            + "invites: three invitations; invites-empty: none; loading: before the guild answers; error: the guild call refused; "
            + "join-error: \"Ce cercle est complet.\" in the joining confirmation; leaderboard: a member's ranking with the own guild marked; "
            + "sent: the officers' sent invitations with their samples; short: a 700-high frame, the pane 320 high over a scrolled form; "
            + "crests: the crests of the tags \"\", \"A\", \"ABC\", \"ABCD\" and \"ABCDE\"; roster: a vice-warden's roster of seven members; "
            + "manage: the warden's dialog on a vice-warden; events: one live and two coming gatherings beside the planning form; "
            + "events-member: the same list for a plain member, full width; charter: the management tab; found: the founding form and its preview; "
            + "found-error: the name refused under the form; found-confirm: the founding confirmation of a 32-character name; stats: the statistics dialog with its sample record; stats-short: the same on an 800-high frame.")]
    public static void Guild(string mode)
    {
        var m = mode.Trim().ToLowerInvariant();
        if (Array.IndexOf(Modes, m) < 0)
            throw new ArgumentException("the capture \"Hub.guild\" takes the mode " + string.Join(", ", Modes[1..]) + " or none, not \"" + mode + "\"");
        // Two groups decide the data. The headquarters modes also get a sample account and the
        // seven-member roster; member modes get a guild. Modes in neither group, such as
        // "recruit", "short" or "found", show a player without a guild.
        var hq = m is "" or "hq-officer" or "short-hq";
        var member = hq || m is "leaderboard" or "sent" or "roster" or "manage" or "events" or "events-member" or "charter" or "stats" or "stats-short";
        var invites = m == "invites-empty" ? new List<GuildInviteDto>() : SampleInvites();
        // The answers are finished tasks, so the page need not wait, except in "loading", whose
        // task never completes. In the pair given by Me, a null guild with a message is a refusal,
        // and a null guild without one means no guild. The role is leader for "manage", plain
        // member for the default, "short-hq" and "events-member", and officer for the other member
        // modes. Only headquarters, "roster" and "manage" ask for the full list.
        var source = new GuildSource
        {
            Me = m switch
            {
                "loading" => () => new TaskCompletionSource<(MyGuildDto?, string?)>().Task,
                "error" => () => Task.FromResult<(MyGuildDto?, string?)>((null, TalvorHttp.Loc("Connexion requise.", "Sign-in required."))),
                _ => () => Task.FromResult<(MyGuildDto?, string?)>((member ? SampleMine(m switch { "manage" => GuildMemberDto.Leader, "events-member" or "" or "short-hq" => GuildMemberDto.Member, _ => GuildMemberDto.Officer }, hq || m is "roster" or "manage") : null, null)),
            },
            Leaderboard = _ => Task.FromResult<(List<GuildDto>?, string?)>((SampleGuilds(), null)),
            Search = q => Task.FromResult<(List<GuildDto>?, string?)>((SampleGuilds().Where(g => Matches(g, q)).ToList(), null)),
            Invites = () => Task.FromResult<List<GuildInviteDto>?>(invites),
            Join = _ => Task.FromResult<string?>(TalvorHttp.Loc("Ce cercle est complet.", "This circle is full.")),
            SentInvites = _ => Task.FromResult<(List<SentInviteDto>?, string?)>((GuildSentInvites.InvitesFixture(), null)),
        };
        // The account applied next has to be there before ShowGuild: SampleMine runs when the page
        // asks for the guild, and copies the id of PlayerAccount.Me into the player's member
        // entry.
        var shell = CollectionScreenCaptures.OpenTab<HubShellController>(HubTab.Accueil, signedIn: true);
        // the headquarters find the player among the members by the account's id
        if (hq) PlayerAccount.Apply(ChromeCaptures.SampleAccount("ysolde", "Ysolde Varn", "PLAYER", new MeRankDto { isPlaced = true, tier = "SILVER", division = 1 }));
        // A static hand-over to the screen that ShowGuild builds. The finally block clears it even
        // when the page fails to open, so a guild page opened later doesn't get the samples.
        GuildSource.Staged = source;
        RedAzielityGuild screen;
        try
        {
            shell.ShowGuild();
            screen = EngineObject.FindObjectOfType<RedAzielityGuild>(includeInactive: true)
                ?? throw new InvalidOperationException("the guild page has no screen");
        }
        finally
        {
            GuildSource.Staged = null;
        }
        // Runs after the page has its data. Modes without a case, such as "recruit", "loading",
        // "error" and "hq-officer", are already right as the page opens.
        switch (m)
        {
            case "short-hq":
                screen.FrameForCapture(700f);
                break;
            case "search":
                screen.Discovery.SearchForCapture("var");
                break;
            case "invites":
            case "invites-empty":
                // Tab numbers depend on the player: without a guild, tab 2 holds the invitations,
                // while the "leaderboard" mode uses the same number for a member's ranking.
                screen.GameTab(2);
                break;
            case "join-error":
                // First throws if no sample guild is full, so the list has to keep one; g2, with
                // 50 of 50 members, serves here.
                var full = SampleGuilds().First(g => g.Full);
                var dialog = screen.Discovery.ConfirmJoin(full);
                // The button is found by its label in the current language, so this text has to
                // match the one ConfirmJoin uses. If they differ, the lookup gives null and the
                // picture shows the confirmation without its error.
                var ok = dialog?.Footer?.GameObject.FindChild("Btn_" + TalvorTCG.Settings.HubLocale.T("REJOINDRE", "JOIN"))?.GetComponent<Button>();
                // Pressing it runs the staged Join, which answers with the refusal.
                ok?.OnClick.Invoke();
                break;
            case "leaderboard":
                screen.GameTab(2);
                break;
            case "sent":
                screen.ProbeSocial(1);
                break;
            case "short":
                screen.GameTab(1);
                screen.FrameForCapture(700f);
                break;
            case "roster":
                screen.GameTab(1);
                break;
            case "manage":
                screen.GameTab(1);
                // Opens the dialog directly, without the CanManage check of a touched card. Mine
                // is set by now only because the staged answer was already complete. The first
                // officer in the leader's sample is Lurvan.
                screen.Roster.OpenManage(screen.Mine!.members.First(x => x.role == GuildMemberDto.Officer));
                break;
            case "events":
            case "events-member":
                screen.GameTab(3);
                break;
            case "charter":
                screen.GameTab(4);
                break;
            case "found":
                // The last argument is false to show the filled form as it stands; the two modes
                // below pass true to reach the refusal and the confirmation.
                screen.Founding.FoundForCapture(HubLocale.T("Garde de la Lune", "Moon Watch"), "lune", HubLocale.T("Nous veillons quand les autres dorment.", "We keep watch while others sleep."), false);
                break;
            case "found-error":
                screen.Founding.FoundForCapture("Ga", "lune", "", true);
                break;
            case "found-confirm":
                // Built from NameLimit, so the name stays at the longest allowed length if the
                // limit changes; the 32 in the capture's description would then need changing too.
                screen.Founding.FoundForCapture(new string('N', GuildFoundingForm.NameLimit), "zz", "", true);
                break;
            case "stats":
                screen.ProbeSocial(0);
                break;
            case "stats-short":
                // The frame is shortened first, so the dialog opens on the 800-high frame.
                screen.FrameForCapture(800f);
                screen.ProbeSocial(0);
                break;
            case "crests":
                screen.CrestsForCapture(new[] { "", "A", "ABC", "ABCD", "ABCDE" });
                break;
        }
    }

    /// <summary>
    /// Finds the text anywhere in the name or tag, ignoring case, with null read as empty. "var"
    /// gives Veilleurs de Varnhold and Varnlight; an empty query matches each guild.
    /// </summary>
    static bool Matches(GuildDto g, string q) =>
        (g.name ?? "").Contains(q, StringComparison.OrdinalIgnoreCase) || (g.tag ?? "").Contains(q, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Builds one sample guild and derives two values: rank 4 gives the display id "1004", and
    /// level 15 gives 15 * 180 = 2700 experience. Without words, the announcement stays null.
    /// </summary>
    static GuildDto G(string id, string name, string tag, int rank, int level, int wins, int members, int max, bool open = true, int minLevel = 0, int minPower = 0, string? words = null) => new()
    {
        id = id,
        displayId = (1000 + rank).ToString(System.Globalization.CultureInfo.InvariantCulture),
        name = name,
        tag = tag,
        rank = rank,
        level = level,
        experience = level * 180,
        totalWins = wins,
        memberCount = members,
        maxMembers = max,
        isPublic = open,
        minJoinLevel = minLevel,
        minJoinPower = minPower,
        announcement = words,
    };

    /// <summary>Eight guilds of the top list: open, full, by invitation, with a level or a power asked.</summary>
    public static List<GuildDto> SampleGuilds() => new()
    {
        G("g1", "Veilleurs de Varnhold", "VAR", 1, 24, 18250, 48, 50, words: HubLocale.T("Raids chaque soir à 21 h.", "Raids every night at 9 pm.")),
        G("g2", "Lames de Brennock", "LAME", 2, 21, 15120, 50, 50),
        G("g3", "Ordre du Bracklund", "ORD", 3, 19, 12004, 37, 50, open: false),
        G("g4", "Marée de Murgle", "MRGL", 4, 15, 8600, 22, 40, minLevel: 10, minPower: 12000),
        G("g5", "Varnlight", "VLT", 5, 12, 5210, 18, 30, minPower: 8500, words: HubLocale.T("Cercle amical, tout le monde est bienvenu.", "Friendly circle, all welcome.")),
        G("g6", "Cendres d'Oskavel", "CEND", 6, 9, 2980, 12, 30),
        G("g7", "Pelworth Rovers", "PWR", 7, 6, 1240, 9, 25, words: HubLocale.T("Duels amicaux\net échanges.", "Casual duels\nand trades.")),
        G("g8", "Brasiers", "BRAS", 0, 3, 310, 4, 20),
    };

    /// <summary>
    /// Picks guilds by their position in SampleGuilds, here g3, g6 and g7, so reordering that list
    /// changes the invitations. The third has no inviter, to show the page without that name.
    /// </summary>
    static List<GuildInviteDto> SampleInvites()
    {
        var top = SampleGuilds();
        return new List<GuildInviteDto>
        {
            new() { id = "v1", inviter = "Lurvan", guild = top[2] },
            new() { id = "v2", inviter = "Selvane", guild = top[5] },
            new() { id = "v3", inviter = null, guild = top[6] },
        };
    }

    /// <summary>
    /// The player's guild as seen from the given role: three gatherings, and two members or, with
    /// full, seven.
    /// </summary>
    static MyGuildDto SampleMine(string role = GuildMemberDto.Officer, bool full = false)
    {
        // Position 3 is g4, which is also in the leaderboard sample under the same id, so the
        // ranking has the player's own guild to mark. The texts set below change this copy only.
        var g = SampleGuilds()[3];
        g.announcement = HubLocale.T("Rassemblement samedi 21 h : tout le monde en duo.", "Gathering Saturday 9 pm: everyone in duo.");
        g.description = HubLocale.T("La marée monte, le cercle aussi.", "The tide rises, and the circle with it.");
        var me = PlayerAccount.Me;
        var mine = new MyGuildDto { role = role, guild = g };
        // Read once, so the times fit together: e1 began 40 minutes ago and ends in 80, which
        // makes it the live one, while e2 is 26 hours away and e3 three days.
        var now = DateTime.UtcNow;
        mine.events.Add(new GuildEventDto
        {
            id = "e1",
            title = HubLocale.T("Tournoi interne", "Circle tournament"),
            description = HubLocale.T("Bo3, decks libres. Le vainqueur choisit le prochain thème.", "Bo3, free decks. The winner picks the next theme."),
            start = now.AddMinutes(-40),
            end = now.AddMinutes(80),
        });
        mine.events.Add(new GuildEventDto
        {
            id = "e2",
            title = HubLocale.T("Entraînement en duo", "Duo training"),
            description = HubLocale.T("Objectif : 20 victoires en duo avant dimanche.", "Goal: 20 duo wins before Sunday."),
            start = now.AddDays(1).AddHours(2),
        });
        mine.events.Add(new GuildEventDto { id = "e3", title = "Raid <Murgle>", start = now.AddDays(3) });
        // Makes a member entry; minutes is the time since they were last active, 30 unless given.
        // Without a tier, the member has no rank to show.
        GuildMemberDto M(string id, string name, string r, int xp, int wins, string? tier = null, int division = 0, int minutes = 30) => new()
        {
            userId = id,
            role = r,
            contributionXp = xp,
            wins = wins,
            tier = tier,
            division = division,
            lastActiveAt = now.AddMinutes(-minutes),
            user = new UserLiteDto { id = id, username = name.ToLowerInvariant(), displayName = name },
        };
        var myId = me?.id ?? "me";
        var myName = me?.ShownName ?? "Ysolde Varn";
        // The player's entry has to carry the same role as the guild answer. A leader heads the
        // list with Lurvan as officer; otherwise Lurvan leads and the player comes second.
        if (role == GuildMemberDto.Leader)
        {
            mine.members.Add(M(myId, myName, GuildMemberDto.Leader, 4200, 120, "GOLD", 2, 2));
            mine.members.Add(M("m1", "Lurvan", GuildMemberDto.Officer, 2600, 74, "SILVER", 1));
        }
        else
        {
            mine.members.Add(M("m1", "Lurvan", GuildMemberDto.Leader, 4200, 120, "GOLD", 2));
            // A role other than plain member becomes officer here, since the leader was dealt with
            // above.
            mine.members.Add(M(myId, myName, role == GuildMemberDto.Member ? GuildMemberDto.Member : GuildMemberDto.Officer, 2600, 74, "SILVER", 1, 2));
        }
        // The five further entries go on in falling contribution, from 1980 down to 120, so the
        // full list is already ordered by it.
        if (!full) return mine;
        mine.members.Add(M("m3", "Selvane", GuildMemberDto.Officer, 1980, 51, "SILVER", 3, 300));
        mine.members.Add(M("m4", "Brock Dunmere", GuildMemberDto.Member, 1320, 40, "BRONZE", 1, 1440));
        mine.members.Add(M("m5", "Pell", GuildMemberDto.Member, 870, 22, minutes: 4000));
        // The angle brackets in this name, as in the "Raid <Murgle>" title, show whether player
        // text is drawn as written and not read as markup.
        mine.members.Add(M("m6", "Oska <b>", GuildMemberDto.Member, 410, 9, "BRONZE", 4, 90));
        mine.members.Add(M("m7", "Wren", GuildMemberDto.Member, 120, 2, minutes: 10000));
        return mine;
    }
}
