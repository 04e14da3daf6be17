/*
 * Builds the persona screens to be captured, from records written in code. A method marked Capture
 * checks its mode name, opens a shell, points the picture fetch at local files, shapes a
 * ProfileDto and hands it to HubPersonaScreen.ProbeOpen. Pages with sources of their own
 * (cosmetics, account) open without a record, get their answers through Probe, and receive the
 * record last through ProbeShow. Session token, e-mail, account record, achievements and picture
 * fetch are static state shared with the game's classes, so they are set before the screen is
 * drawn. Own, Other and SampleWardrobe return fresh objects that a mode may alter freely.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Profile;

/// <summary>The persona screen on sample profiles kept in memory, its pictures from the shipped art. Nothing inside the game calls these.</summary>
public static class PersonaCaptures
{
    /// <summary>
    /// "own" stands here but not in the attribute, and neither it nor "narrow" has a case in the
    /// switch: both fall to the default, the own profile. A new mode needs its name in this list
    /// and, unless it shows that same profile, a case below.
    /// </summary>
    static readonly string[] Modes = { "own", "other", "private", "offline", "stats", "loading", "error", "narrow" };
    /// <summary>
    /// "banner" is the mode the attribute leaves out. Card tests for the names "banner" and
    /// "frame"; "avatar" is what remains when neither matches.
    /// </summary>
    static readonly string[] CardModes = { "banner", "avatar", "frame" };

    [Capture("Hub.persona", Modes = new[] { "other", "private", "offline", "stats", "loading", "error", "narrow" },
        About = "The signed-in sample player's own profile on its file: the soul-file card, eight tabs, the soul attributes' radar and bars, the league, six tiles, the wallet and the last fights; other: another player's public profile (three tabs, REPORT); private: that player's sealed file; offline: a guest's own profile built without the network; stats: the record by mode and the collection's figures; loading: the file being opened; error: a player who does not exist; narrow: rendered with --size 1280x820, the tabs wrapped into two rows and the small texts grown.")]
    public static void Persona(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.persona");
        // The guest's case returns before the sample art is set and opens the shell without a
        // player, so nothing of the signed-in sample reaches it.
        if (m == "offline")
        {
            HubPersonaScreen.ProbeOpen(ShellCaptures.Open(null), null, HubProfileWindow.Offline(), 0);
            return;
        }
        var shell = ShellCaptures.Open("PLAYER");
        // Comes before any ProbeOpen, because the card asks for its pictures while it is being
        // drawn.
        UseSampleArt();
        switch (m)
        {
            case "other":
                HubPersonaScreen.ProbeOpen(shell, "kaelen", Other(), 0);
                break;
            case "private":
                // Other builds a new record on each call, so sealing this one leaves the "other"
                // mode unchanged.
                var sealedFile = Other();
                sealedFile.isPrivate = true;
                HubPersonaScreen.ProbeOpen(shell, "kaelen", sealedFile, 0);
                break;
            case "stats":
                // The figures go in through Stats.Probe before tab 3 is shown, so the tab has them
                // when it is drawn.
                var stats = HubPersonaScreen.ProbeOpen(shell, null, Own(), 0)!;
                stats.Stats.Probe(SampleModes(), SampleStats());
                stats.ShowTab(3);
                break;
            case "loading":
                // No record and no error text is what shows the file still being opened; the error
                // mode makes the same kind of call and differs by its message.
                HubPersonaScreen.ProbeOpen(shell, null, null, 0);
                break;
            case "error":
                HubPersonaScreen.ProbeOpen(shell, "nobody", null, 0, HubLocale.T("Ce joueur n'existe pas.", "This player does not exist."));
                break;
            default:
                HubPersonaScreen.ProbeOpen(shell, null, Own(), 0);
                break;
        }
    }

    [Capture("Hub.personaEdit", Modes = new[] { "identity", "identity-camp", "privacy", "account", "account-loading", "account-offline", "account-unknown", "discord", "discord-unlinked", "cosmetics", "cosmetics-offline", "cosmetics-loading", "cosmetics-error", "cosmetics-wide" },
        About = "The sample player's identity page at level 4, clean: name and intro with the biography's counter, the title chips (the two above level 4 locked with their level line), the camps, the presence and the three links over the footer with its flash line, SAVE and UNDO dimmed; identity: an unsaved draft (a new tagline), SAVE and UNDO lit and \"Unsaved changes.\" in the flash line; identity-camp: the player of another camp, the Pemburand title locked with its camp's name; privacy: the privacy page with DISCREET just picked over the default settings, its switches below, unsaved; "
            + "account: the account page of a verified account with two-factor on, linked to Google only (LINK DISCORD offered) and the Discord card inviting to link; account-loading: the linked accounts still being read; account-offline: without a session, the offline lines and no provider buttons; account-unknown: the account state not loaded, no e-mail status and the two-factor state unknown; "
            + "account-loading and account-offline are scrolled to the linked accounts; discord: scrolled to the Discord rewards of a linked member, the welcome gift claimed and the weekly pick available; discord-unlinked: scrolled to the card of an account without Discord.")]
    public static void PersonaEdit(string mode)
    {
        var m = ShellCaptures.Pick(mode, EditModes, "Hub.personaEdit");
        var shell = ShellCaptures.Open("PLAYER");
        UseSampleArt();
        var p = Own();
        // Tested by prefix so that variants such as "account-loading" and "discord-unlinked" take
        // the same branch. It returns before the level is lowered, so these pages keep the
        // sample's level 27.
        if (m.StartsWith("account", StringComparison.Ordinal) || m.StartsWith("discord", StringComparison.Ordinal))
        {
            AccountPage(shell, p, m);
            return;
        }
        if (m.StartsWith("cosmetics", StringComparison.Ordinal))
        {
            CosmeticsPage(shell, p, m);
            return;
        }
        // a level that leaves the two highest titles locked
        p.level = 4;
        if (m == "identity-camp") p.camp = "murgle";
        // the account record keeps the sample's camp, which the camp titles follow
        if (PlayerAccount.Me is { } me) me.camp = p.camp;
        // Tab 7 is opened for the privacy mode and tab 5, the identity page, for the other modes
        // that get this far.
        var s = HubPersonaScreen.ProbeOpen(shell, null, p, m == "privacy" ? 7 : 5)!;
        if (m == "privacy" && s.Privacy.Draft is { } pv)
        {
            // The preset changes the draft alone, which leaves the page with unsaved changes. The
            // page was already drawn by ProbeOpen, so RebuildEdit has to follow for the switches
            // to show it.
            PersonaPrivacy.ApplyPreset(pv, 2);
            s.Editor.RebuildEdit();
        }
        // "clean", "identity-camp" and "privacy" end here; only "identity" goes on to put a new
        // tagline in its draft and draw the editor again.
        if (m != "identity" || s.Identity.Draft is not { } d) return;
        d.tagline = HubLocale.T("Toujours une carte d'avance.", "Always one card ahead.");
        s.Editor.RebuildEdit();
    }

    /// <summary>
    /// "clean", the untouched identity page, is missing from the attribute's list. The prefixes
    /// "account", "discord" and "cosmetics" choose the page builder, so a new name starting with
    /// one of them goes to that builder.
    /// </summary>
    static readonly string[] EditModes = { "clean", "identity", "identity-camp", "privacy", "account", "account-loading", "account-offline", "account-unknown", "discord", "discord-unlinked", "cosmetics", "cosmetics-offline", "cosmetics-loading", "cosmetics-error", "cosmetics-wide" };

    // the cosmetics page on a wardrobe kept in memory, its pictures from the shipped card art
    static void CosmeticsPage(HubShellController shell, ProfileDto p, string m)
    {
        // The offline mode wears no frame and, two lines down, gets no access token; the other
        // cosmetics modes have both.
        p.avatarFrameId = m == "cosmetics-offline" ? null : FrameId;
        p.bannerUrl = BannerPath;
        if (m != "cosmetics-offline") AuthTokenStore.AccessToken = "capture";
        // Opened without a record so that Probe can replace the page's source first; ProbeShow
        // then brings the record in and the page reads the replaced source.
        var s = HubPersonaScreen.ProbeOpen(shell, null, null, HubPersonaScreen.CosmeticsTab)!;
        // The loading source returns a task whose completion source is never completed, so the
        // page stays waiting. The error source answers with no options and a message. The
        // remaining modes get the sample wardrobe at once.
        s.Cosmetics.Probe(m switch
        {
            "cosmetics-loading" => () => new TaskCompletionSource<(AvatarOptionsDto?, string?)>().Task,
            "cosmetics-error" => () => Task.FromResult<(AvatarOptionsDto?, string?)>((null, HubLocale.T("Cosmétiques indisponibles.", "Cosmetics unavailable."))),
            _ => () => Task.FromResult<(AvatarOptionsDto?, string?)>((SampleWardrobe(), null)),
        });
        s.ProbeShow(p);
        // the frames offline, the banner on the wide screen
        var title = m switch
        {
            "cosmetics-offline" => HubLocale.T("CADRE D'AVATAR", "AVATAR FRAME"),
            "cosmetics-wide" => HubLocale.T("BANNIÈRE", "BANNER"),
            _ => null,
        };
        // Modes without a title to look for keep the page at its top.
        if (title == null || s.Editor.Content is not { } content) return;
        // The card is found through its heading: a text object named "H" showing exactly this
        // title, whose parent is the card. The titles above must therefore match the page's
        // headings in both languages, else nothing is scrolled.
        var card = content.GameObject.GetComponentsInChildren<TextGraphic>(true)
            .FirstOrDefault(t => t.GameObject.Name == "H" && t.Text == title)?.RectTransform.Parent as RectTransform;
        // Positions run negative downwards, so moving the content up by the card's depth brings
        // the card to the top, less 10 units of margin: a card at -600 gives the content 590.
        if (card != null) content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, -card.AnchoredPosition.Y - 10f);
    }

    /// <summary>
    /// Shared by the two ends of one path: SampleWardrobe writes addresses with this prefix and
    /// SampleArt looks for it to read the picture's name back.
    /// </summary>
    const string CharacterArt = "/art/characters/";

    /// <summary>A wardrobe of 40 characters and 4 factions drawn from the shipped card art, and the realm's frames, two of them locked.</summary>
    public static AvatarOptionsDto SampleWardrobe()
    {
        // Sorted by ordinal because the file system promises no order, and the wardrobe should be
        // the same on each run. Without the folder the list is empty, and only the frames are
        // offered.
        var art = Directory.Exists(Path.Combine(Resources.Root, "CardArt"))
            ? Directory.GetFiles(Path.Combine(Resources.Root, "CardArt")).Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal).ToArray()
            : [];
        var o = new AvatarOptionsDto();
        // The names repeat when there are fewer than 40 pictures: with 15, character 17 takes
        // picture 2. The number at the end of the address keeps the two entries apart although
        // they show the same art. The length test also keeps the modulo from dividing by zero.
        for (var i = 0; i < 40 && art.Length > 0; i++)
            o.characters.Add(new AvatarCardDto { id = "c" + i, name = art[i % art.Length], imageUrl = CharacterArt + art[i % art.Length] + "/" + i });
        // Steps of seven (0, 7, 14, 21, wrapped to the list's length) spread the factions over the
        // pictures, and the "f" in the address separates them from the characters.
        for (var i = 0; i < 4 && art.Length > 0; i++)
            o.factions.Add(new AvatarCardDto { id = "f" + i, name = art[(i * 7) % art.Length], imageUrl = CharacterArt + art[(i * 7) % art.Length] + "/f" + i });
        // SampleArt lists the ids of the two unlocked frames to find their pictures, so a further
        // frame that should show its art needs its id there too.
        o.frames.Add(new AvatarFrameDto { id = FrameId, nameFr = "Braise", nameEn = "Ember", unlocked = true });
        o.frames.Add(new AvatarFrameDto { id = "frame-abyss", nameFr = "Abysse", nameEn = "Abyss", unlocked = true });
        o.frames.Add(new AvatarFrameDto { id = "frame-tide", nameFr = "Marée", nameEn = "Tide", unlocked = false, hintFr = "Gagne 20 parties classées", hintEn = "Win 20 ranked games" });
        o.frames.Add(new AvatarFrameDto { id = "frame-crown", nameFr = "Couronne", nameEn = "Crown", unlocked = false, hintFr = "Atteins la ligue d'or", hintEn = "Reach the gold league" });
        return o;
    }

    /// <summary>
    /// Noon UTC keeps the same calendar day in local time for offsets from -12 hours up to just
    /// under +12, so the date on show rarely depends on the machine.
    /// </summary>
    static readonly DateTime Linked = new(2025, 6, 2, 12, 0, 0, DateTimeKind.Utc);

    // the account page on answers kept in memory: the account's state, its linked providers and the Discord rewards
    static void AccountPage(HubShellController shell, ProfileDto p, string m)
    {
        AuthTokenStore.Email = BootCaptures.SampleEmail;
        // Set before the screen opens; leaving it out is what makes the offline mode a page
        // without a session.
        if (m != "account-offline") AuthTokenStore.AccessToken = "capture";
        // The unknown mode drops the account state, and the others put one in. Two-factor is
        // compared with the exact name "account", so it is off for "account-loading" and the
        // Discord modes.
        if (m == "account-unknown") TalvorProfileEditApi.Forget();
        else TalvorProfileEditApi.Capture(new JObject { ["email"] = BootCaptures.SampleEmail, ["emailVerified"] = true, ["twoFactorEnabled"] = m == "account" });
        // Only "discord" and "account" have linked providers. The other modes, "discord-unlinked"
        // among them, get an empty list, which is a valid answer and not an error.
        var linked = m switch
        {
            "discord" => new List<LinkedAccountDto> { new() { provider = "DISCORD", linkedAt = Linked }, new() { provider = "GOOGLE", linkedAt = Linked.AddDays(40) } },
            "account" => new List<LinkedAccountDto> { new() { provider = "GOOGLE", linkedAt = Linked } },
            _ => new List<LinkedAccountDto>(),
        };
        var rewards = new DiscordRewardsDto { linked = true, guildConfigured = true, isMember = true, joinClaimed = true, weeklyAvailable = true };
        rewards.boosterTypes.AddRange([("bt-ember", "Braises d'Orvane", "Orvane"), ("bt-tide", "Marée Noire", "Orvane")]);
        var s = HubPersonaScreen.ProbeOpen(shell, null, null, HubPersonaScreen.AccountTab)!;
        // Two sources replaced together: the linked accounts, which stay pending in the loading
        // mode, and the Discord rewards, which are answered at once in every mode. As on the
        // cosmetics page, this comes before ProbeShow.
        s.Account.Probe(
            m == "account-loading" ? () => new TaskCompletionSource<(List<LinkedAccountDto>?, string?)>().Task : () => Task.FromResult<(List<LinkedAccountDto>?, string?)>((linked, null)),
            () => Task.FromResult<(DiscordRewardsDto?, string?)>((rewards, null)));
        s.ProbeShow(p);
        // "account" and "account-unknown" have no heading to go to and stay at the top of the
        // page.
        var heading = m.StartsWith("discord", StringComparison.Ordinal) ? HubLocale.T("RÉCOMPENSES DISCORD", "DISCORD REWARDS")
            : m is "account-loading" or "account-offline" ? HubLocale.T("COMPTES LIÉS", "LINKED ACCOUNTS")
            : null;
        if (heading == null || s.Editor.Content is not { } content) return;
        // scrolled so the heading stands at the top of the page
        var head = content.GameObject.GetComponentsInChildren<TextGraphic>(true).FirstOrDefault(t => t.GameObject.Name == "Head" && t.Text == heading);
        // The heading's own depth is used here, with 6 units of margin: a heading at -800 puts the
        // content at 794.
        if (head != null) content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, -head.RectTransform.AnchoredPosition.Y - 6f);
    }


    [Capture("Hub.personaTitles", Modes = new[] { "none" },
        About = "The titles window opened from the own profile's TITLES button: the achievements' four titles, two unlocked with the first victory's worn and lit, two locked saying what unlocks them; none: nothing unlocked yet, no title worn.")]
    public static void Titles(string mode)
    {
        var m = ShellCaptures.Pick(mode, new[] { "some", "none" }, "Hub.personaTitles");
        var shell = ShellCaptures.Open("PLAYER");
        UseSampleArt();
        // Seeded before the screen opens, with true for "some" and false for "none", so that
        // profile and window read the same achievements.
        Achievements.AchievementStore.SeedForCapture(m == "some");
        // A missing screen or button stops the capture with a message here, where a picture of the
        // wrong thing could otherwise pass unnoticed.
        var screen = HubPersonaScreen.ProbeOpen(shell, null, Own(), 0) ?? throw new InvalidOperationException("the profile did not open");
        var button = screen.Root?.GameObject.FindChild(HubPersonaScreen.TitlesButtonName)?.GetComponent<Button>()
            ?? throw new InvalidOperationException("the profile has no titles button");
        // The button's own listeners are run, so the window opens along the path a player's click
        // takes.
        button.OnClick.Invoke();
        // The window just opened is the topmost one; its opening is skipped so that the capture
        // shows it in place.
        GameModal.Topmost?.SkipOpening();
    }

    [Capture("Hub.personaCard", Modes = new[] { "avatar", "frame" },
        About = "The soul-file card of a player with a banner and no frame: the dimmed banner in the window, the round avatar at its top-left ringed in the accent; avatar: no banner nor frame, the avatar art filling the window; frame: no banner, a frame, both the window art and the framed round avatar.")]
    public static void Card(string mode)
    {
        var m = ShellCaptures.Pick(mode, CardModes, "Hub.personaCard");
        var shell = ShellCaptures.Open("PLAYER");
        UseSampleArt();
        var p = Other();
        // Other sets neither banner nor frame, so each mode adds at most one. Together they cover
        // the card's choices: round avatar with a banner or a frame, avatar in the window without
        // a banner.
        p.bannerUrl = m == "banner" ? BannerPath : null;
        p.avatarFrameId = m == "frame" ? FrameId : null;
        HubPersonaScreen.ProbeOpen(shell, "kaelen", p, 0);
    }

    /// <summary>
    /// SampleArt compares these paths with the end of an address, so a host name in front of them
    /// makes no difference.
    /// </summary>
    const string BannerPath = "/uploads/banners/kaelen.webp";
    const string AvatarPath = "/uploads/avatars/kaelen.webp";
    const string FrameId = "frame-ember";

    // the sample pictures: a scene for the banner, a card's art for the avatar, the realm's frame
    static void UseSampleArt() => RemoteArt.Fetch = url => Task.FromResult(SampleArt(url));

    /// <summary>
    /// Turns a requested address into the bytes of a local picture; null when the address is not
    /// one of the samples' or the file is not found.
    /// </summary>
    static byte[]? SampleArt(string url)
    {
        var at = url.IndexOf(CharacterArt, StringComparison.Ordinal);
        var frame = new[] { FrameId, "frame-abyss" }.FirstOrDefault(f => url.EndsWith(FrameArt.PathOf(f)!, StringComparison.Ordinal));
        // For a character the name is the segment after the prefix: "/art/characters/bragmor/12"
        // leaves "bragmor/12", cut at the slash to give "CardArt/bragmor". The trailing number
        // only tells entries apart and is dropped here.
        var asset = url.EndsWith(BannerPath, StringComparison.Ordinal) ? "SceneArt/brannoch"
            : url.EndsWith(AvatarPath, StringComparison.Ordinal) ? "CardArt/bragmor"
            : frame != null ? "Realm/avatar-frames/" + frame
            : at >= 0 ? "CardArt/" + url[(at + CharacterArt.Length)..].Split('/')[0]
            : null;
        return asset != null && Resources.Find(asset, Resources.PictureExtensions) is { } file ? File.ReadAllBytes(file) : null;
    }

    static readonly DateTime Joined = new(2025, 3, 14, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>The signed-in sample player's own overview.</summary>
    public static ProfileDto Own()
    {
        // The account's id and username are preferred, so the profile agrees with the signed-in
        // player; the fixed values serve when no account is set.
        var me = PlayerAccount.Me;
        var p = new ProfileDto
        {
            isMe = true,
            id = me?.id ?? "u-ysolde",
            username = me?.username ?? "ysolde",
            displayName = ShellCaptures.SampleDisplayName,
            // the sample player writes in the run's language; the title is kept as its French text and named in the run's
            camp = "pemburand",
            profileTitle = "Gardien du 11e",
            tagline = HubLocale.T("La marée ne recule jamais deux fois.", "The tide never turns back twice."),
            profileAccent = "#ff7a1a",
            avatarUrl = AvatarPath,
            createdAt = Joined,
            level = 27,
            experience = 4120,
            xpToNext = 6000,
            rank = new ProfileRankDto { tier = "GOLD", division = 2, mmr = 1642, peakMmr = 1710, wins = 41, losses = 23, streak = 3 },
            hasCollection = true,
            uniqueCards = 214,
            totalCards = 688,
            favorites = 12,
            hasAchievements = true,
            achTotal = 40,
            achUnlocked = 23,
            achClaimable = 2,
            friends = 18,
            hasBattlePass = true,
            bpLevel = 14,
            bpPremium = true,
            guild = new ProfileGuildDto { tag = "MRGL", name = HubLocale.T("Cendres d'Orvane", "Orvane Embers"), role = "OFFICER", level = 4 },
            hasWallet = true,
            gold = 12450,
            orbs = 380,
            gems = 45,
        };
        // The id settled above is passed on, so the player's row in the fights carries the same id
        // as the profile.
        p.matches.AddRange(SampleFights(p.id!));
        return p;
    }

    /// <summary>Another sample player's public profile.</summary>
    public static ProfileDto Other()
    {
        // A player still in placement: the 4 wins and 3 losses add up to the 7 placement games,
        // and the three figures should change together. Wallet, guild, achievements and battle
        // pass are not filled in.
        var p = new ProfileDto
        {
            id = "u-kaelen",
            username = "kaelen",
            displayName = "Kaelen Drust",
            camp = "murgle",
            presenceStatus = "busy",
            role = "PLAYER",
            avatarUrl = AvatarPath,
            createdAt = Joined.AddMonths(5),
            level = 12,
            experience = 1880,
            xpToNext = 2400,
            rank = new ProfileRankDto { tier = "SILVER", division = 4, mmr = 1180, peakMmr = 1240, wins = 4, losses = 3, streak = -2, isPlaced = false, placementGames = 7 },
            hasCollection = true,
            uniqueCards = 96,
            totalCards = 240,
            favorites = 3,
        };
        // Stops after the third fight, so the last ranked loss is only in the own profile's list.
        p.matches.AddRange(SampleFights(p.id!).Take(3));
        return p;
    }

    /// <summary>
    /// Four fights, newest first and a day apart, chosen to differ: a ranked win, a loss against
    /// the AI with no opponent row, a casual game without a result, and a ranked loss.
    /// </summary>
    static IEnumerable<ProfileMatchDto> SampleFights(string id)
    {
        var at = new DateTime(2026, 12, 28, 18, 0, 0, DateTimeKind.Utc);
        // A null result means undecided and a null change means no rating moved; both occur below.
        ProfileMatchPlayerDto Me(bool? won, int? mmr) => new() { userId = id, isWinner = won, mmrChange = mmr };
        ProfileMatchPlayerDto Foe(string name) => new() { userId = "u-" + name, user = new UserLiteDto { username = name, displayName = name } };
        yield return new ProfileMatchDto { type = "RANKED", winnerId = id, endedAt = at, players = { Me(true, 18), Foe("Ilsa") } };
        yield return new ProfileMatchDto { type = "AI", endedAt = at.AddDays(-1), players = { Me(false, null) } };
        yield return new ProfileMatchDto { type = "CASUAL", endedAt = at.AddDays(-2), players = { Me(null, null), Foe("Orvyn") } };
        yield return new ProfileMatchDto { type = "RANKED", endedAt = at.AddDays(-3), players = { Me(false, -15), Foe("Teskaroth") } };
    }

    /// <summary>
    /// The rates are percentages written by hand from the counts: 41 wins in 64 games is 64.06, and
    /// 5 in 6 is 83.33. Change them with the counts, and keep the ranked row in step with the rank
    /// in Own.
    /// </summary>
    static List<ModeStatDto> SampleModes() =>
    [
        new() { modeId = "ranked", wins = 41, losses = 23, mmr = 1642, winRate = 64.06f },
        new() { modeId = "unranked", wins = 12, losses = 9, mmr = 1000, winRate = 57.14f },
        new() { modeId = "draft", wins = 3, losses = 4, winRate = 42.86f },
        new() { modeId = "tournament", wins = 5, losses = 1, mmr = 1500, winRate = 83.33f },
    ];

    static StatsDto SampleStats()
    {
        var s = new StatsDto { totalCards = 688, uniqueCards = 214, favorites = 12, decks = 7, matches = -1 };
        // The counts add up to the unique cards: 9 + 120 + 58 + 27 = 214, the figure Own shows as
        // well.
        s.byRarity.AddRange([("LEGENDARY", 9), ("COMMON", 120), ("RARE", 58), ("SUPER_RARE", 27)]);
        return s;
    }
}
