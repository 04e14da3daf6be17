/*
 * Lays out the persona screen in a real hub shell from hand-made records and reads back texts,
 * positions and the presence of parts by their object paths. Most tests go through Probe, which
 * sizes the window, builds the shell and opens the screen with its record supplied; a few use Open
 * to cover the offline and guest paths. Remote pictures are answered from memory by a replaced
 * RemoteArt.Fetch, which also records the addresses asked for. The paths and numbers are tied to
 * the layout code, so a renamed object or moved block has to be changed here too.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Profile;

/// <summary>
/// The persona screen on sample records, without the network: the tab row and the pane on each screen size, the
/// card's picture cases and fallbacks, the file page's sections, the statistics rows, closing and reporting.
/// </summary>
[Collection("Runtime state")]
public sealed class PersonaScreenLayout : ShellTest
{
    /// <summary>
    /// Filled by the replaced fetch below; it belongs to the test instance, so addresses from one
    /// test are not seen by another.
    /// </summary>
    readonly List<string> fetched = new();

    /// <summary>
    /// RemoteArt.Fetch is static and must be replaced before a screen opens, or its first pictures
    /// would be asked of the former fetch. Being the constructor, this runs ahead of each test.
    /// </summary>
    public PersonaScreenLayout() => RemoteArt.Fetch = url =>
    {
        fetched.Add(url);
        // a tall picture for any address, so the crop moves along its height
        return Task.FromResult(MemoryTextures.EncodePng(new MemoryTextures.Pixels("", 20, 80, new byte[20 * 80 * 4])));
    };

    /// <summary>
    /// The window is resized before the shell is built, and the shell gets a step before the screen
    /// opens on it. A null username stands for the player's own profile; a test may call this again
    /// for a second screen.
    /// </summary>
    HubPersonaScreen Probe(ProfileDto p, string? username = null, int tab = 0, int w = 1920, int h = 1080)
    {
        Resize(w, h);
        // one interface unit a pixel, so the screen is the size the case names
        var shell = Fixture(1, sh => sh.GetComponent<CanvasScaler>()!.ScaleMode = CanvasScaleMode.ConstantPixelSize);
        Host.Step();
        return HubPersonaScreen.ProbeOpen(shell, username, p, tab)!;
    }

    static string TextAt(Component root, string path) => root.GameObject.Find(path)!.GetComponent<TextGraphic>()!.Text;

    static bool Has(Component root, string path) => root.GameObject.Find(path) != null;

    /// <summary>
    /// A new guid in the address keeps two cases from sharing a picture, so a fetch for one cannot
    /// stand in for the other.
    /// </summary>
    static string Unique(string what) => "/uploads/" + what + "-" + Guid.NewGuid().ToString("N") + ".png";

    [Fact]
    public void Another_players_profile_offers_three_tabs_and_falls_back_to_the_file()
    {
        // Asks for tab 5, which another player's profile does not offer, to show that an
        // unavailable tab turns into tab 0 and not into an empty pane.
        var s = Probe(new ProfileDto { id = "u-k", username = "kaelen" }, "kaelen", tab: 5);
        Assert.Equal([0, 1, 2], s.TabIds);
        Assert.Equal(0, s.Tab);
        Assert.Equal("PROFIL PUBLIC", TextAt(s.Root!, "Title"));
        Assert.True(Has(s.Root!, "Report"));
        Assert.True(Has(s.Pane!, "Attributes"));
    }

    [Fact]
    public void The_own_profile_offers_eight_tabs_with_the_account_last()
    {
        var s = Probe(new ProfileDto { isMe = true }, tab: 7);
        // Tab ids are not positions: id 4 is drawn last and id 5 stands fifth. Code that needs a
        // tab's place must look it up in this list.
        Assert.Equal([0, 1, 2, 3, 5, 6, 7, 4], s.TabIds);
        Assert.Equal(7, s.Tab);
        Assert.Equal("PROFIL", TextAt(s.Root!, "Title"));
        Assert.False(Has(s.Root!, "Report"));
    }

    /// <summary>
    /// With a full-size card the pane starts at 580 + 100 = 680. A screen 1920 wide leaves 1920 -
    /// 680 - 56 = 1184, enough for eight tabs in a row, which need 1094; one 1500 wide leaves 764,
    /// so the tabs wrap.
    /// </summary>
    [Theory]
    [InlineData(1920, 820, 680f / 910f, 1.25f, false)]
    [InlineData(1920, 1080, 1f, 1f, false)]
    [InlineData(1500, 1080, 1f, 1f, true)]
    public void The_card_fits_the_screen_and_a_narrow_pane_wraps_the_tabs(int w, int h, float scale, float fs, bool wraps)
    {
        var s = Probe(new ProfileDto { isMe = true }, w: w, h: h);
        var fit = s.Root!.GameObject.FindChild("Card")!.GetComponent<RectTransform>()!;
        Assert.Equal(scale, fit.LocalScale.X, 4);
        Assert.Equal(fs, PersonaKit.Fs);
        // The pane starts right of the scaled card, so a shorter screen, with its smaller card,
        // gives the pane more width.
        var x0 = 580f * scale + 100f;
        Assert.Equal(x0, s.Pane!.AnchoredPosition.X, 3);
        Assert.Equal(w - x0 - 56f, s.PaneWidth, 3);
        Assert.Equal(wraps ? -260f : -192f, s.Pane.AnchoredPosition.Y, 3);
        // A second row of tabs moves the pane's top down by 68, from 192 to 260, and takes the
        // same amount off its height: 1080 - 260 - 34 = 786 instead of 854.
        Assert.Equal(h - (wraps ? 260f : 192f) - 34f, s.PaneHeight, 3);
        // the fifth tab starts the second row when the row wraps
        var fifth = s.Root.GameObject.FindChild("Tab5")!.GetComponent<RectTransform>()!;
        // In one row the fifth tab follows four tabs and their gaps of 10; in two rows it returns
        // to the pane's left edge, 68 lower than the first row.
        Assert.Equal(wraps ? x0 : x0 + 4 * (fifth.SizeDelta.X + 10f), fifth.AnchoredPosition.X, 3);
        Assert.Equal(wraps ? -184f : -116f, fifth.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Small_texts_grow_by_the_factor_and_their_boxes_with_them()
    {
        // A height of 820 gives the factor 1.25, so the id's 18 becomes 22.5. The box is checked
        // as well, since larger text in an unchanged box could be cut.
        var s = Probe(new ProfileDto { isMe = true }, w: 1920, h: 820);
        var id = s.CardHost!.GameObject.FindChild("Id")!.GetComponent<TextGraphic>()!;
        Assert.Equal(18f * 1.25f, id.FontSize);
        Assert.Equal(30f, id.RectTransform.SizeDelta.Y);
        Assert.Equal(46f, s.CardHost.GameObject.FindChild("Name")!.GetComponent<TextGraphic>()!.FontSize);
    }

    /// <summary>
    /// The window shows the banner if there is one, else the avatar, else the initial. The small
    /// framed avatar appears with a banner or a frame, so a frame without a banner draws the avatar
    /// twice. The account's own picture stands in only on the player's own profile: the last case
    /// is signed in and must not borrow it.
    /// </summary>
    public static TheoryData<string, ProfileDto, bool, string[], string[]> CardCases => new()
    {
        // what, record, signed in with an account picture, parts drawn, parts absent
        { "banner without frame", new ProfileDto { username = "k", bannerUrl = Unique("banner"), avatarUrl = Unique("av") }, false,
            ["Window/Clip/BannerDim", "AvatarFrame/Av"], ["AvatarFrame/Frame"] },
        { "avatar only", new ProfileDto { username = "k", avatarUrl = Unique("av") }, false, ["Window/Clip/Art"], ["AvatarFrame", "Window/Clip/BannerDim"] },
        { "frame only", new ProfileDto { username = "k", avatarFrameId = "frame-ember", avatarUrl = Unique("av") }, false,
            ["Window/Clip/Art", "AvatarFrame/Av", "AvatarFrame/Frame"], ["Window/Clip/BannerDim"] },
        { "nothing but a name", new ProfileDto { username = "k" }, false, ["Window/Clip/Init"], ["AvatarFrame", "Window/Clip/Art", "Guild"] },
        { "own profile, the account's picture", new ProfileDto { isMe = true, username = "ysolde" }, true, ["Window/Clip/Art"], ["AvatarFrame"] },
        { "another player, no picture", new ProfileDto { username = "k" }, true, [], ["Window/Clip/Art"] },
    };

    [Theory]
    [MemberData(nameof(CardCases))]
    public void The_card_draws_its_pictures_by_the_banner_avatar_and_frame_cases(string what, ProfileDto p, bool account, string[] drawn, string[] absent)
    {
        // The account must be applied before the screen opens, as the card picks its picture while
        // it is built.
        if (account) PlayerAccount.Apply(new MeDto { id = "u-y", username = "ysolde", avatarUrl = "/uploads/account-" + what.GetHashCode() + ".png" });
        var s = Probe(p, p.isMe ? null : p.username);
        var card = s.CardHost!;
        foreach (var path in drawn) Assert.True(Has(card, path), what + ": " + path + " is drawn");
        foreach (var path in absent) Assert.False(Has(card, path), what + ": " + path + " is not drawn");
        // Cases that expect no picture in the window end here; what follows is about the picture's
        // arrival and crop.
        if (!Has(card, "Window/Clip/Art")) return;

        var art = card.GameObject.Find("Window/Clip/Art")!.GetComponent<RawImage>()!;
        // The image exists from the start but is enabled only when its picture has come, so the
        // crop cannot be read before this wait.
        Assert.True(Host.StepUntil(() => art.Enabled, TimeSpan.FromSeconds(10)), what + ": the picture arrives");
        // Compares only the end of the address, because the fetch may be given a full address
        // where the account holds just a path.
        if (account) Assert.Contains(fetched, u => u.EndsWith(PlayerAccount.Me!.avatarUrl!, StringComparison.Ordinal));
        // a 20 × 80 picture in a 520 × 330 window: the band kept sits 35 % (banner) or 62 % (avatar) of the way down
        var h = (20f / 80f) / (520f / 330f);
        // The window shows h = 0.25 / 1.576 = 0.159 of the picture's height, which leaves 0.841 to
        // move along: the offset is 0.294 for a banner and 0.522 for an avatar.
        Assert.Equal((1f - h) * (p.bannerUrl != null ? 0.35f : 0.62f), art.UvRect.Y, 4);
        // The initial is drawn as a placeholder and hidden once the picture arrives.
        Assert.False(card.GameObject.Find("Window/Clip/Init")!.ActiveSelf);
    }

    [Fact]
    public void The_card_falls_back_for_every_missing_value()
    {
        // Each value here is broken in its own way: a camp key with a trailing blank, an accent
        // with too few digits, and experience without a next level to reach.
        var s = Probe(new ProfileDto { username = "k", camp = "human ", profileAccent = "#12", xpToNext = 0, experience = 500 }, "k");
        var card = s.CardHost!;
        Assert.Equal("ÂME ERRANTE", TextAt(card, "Camp/Label"));
        Assert.Equal(GameUi.A(PersonaKit.Vio, 0.35f), card.GameObject.Find("Window/Clip/Halo")!.GetComponent<Image>()!.Color);
        // Without a target the line gives the bare experience, with no "of" part.
        Assert.Equal("500 XP", TextAt(card, "XpV"));
        Assert.Equal("EN PLACEMENT", TextAt(card, "League/T"));
        Assert.Equal("1000 MMR", TextAt(card, "League/M"));
        Assert.Equal(["—", "—", "—", "—"], Enumerable.Range(0, 4).Select(i => TextAt(card, "Cell" + i + "/V")));
        Assert.Equal("@k", TextAt(card, "Sub"));
        Assert.Equal("ÂME ENREGISTRÉE", TextAt(card, "Since"));

        // A rank with no fights is not the same as no rank: the first cell now shows a true 0,
        // while the second keeps its dash. The camp has a label of its own here, and the moderator
        // role adds a coloured title after the name.
        var placing = Probe(new ProfileDto { username = "k", camp = "PEMBURAND", rank = new ProfileRankDto { isPlaced = false, wins = 0, losses = 0 }, role = "MODERATOR" }, "k");
        Assert.Equal("PEMBURAND", TextAt(placing.CardHost!, "Camp/Label"));
        Assert.Equal("EN PLACEMENT", TextAt(placing.CardHost!, "League/T"));
        Assert.Equal("0", TextAt(placing.CardHost!, "Cell0/V"));
        Assert.Equal("—", TextAt(placing.CardHost!, "Cell1/V"));
        Assert.Equal("@k   ·   <color=#c4a8ff>VICE-GARDIEN</color>", TextAt(placing.CardHost!, "Sub"));
    }

    [Fact]
    public void Only_the_own_guild_block_is_a_button()
    {
        // The same guild record serves both screens, so whose profile it is makes the only
        // difference that decides the button.
        var guild = new ProfileGuildDto { tag = "MRGL", name = "Marée", role = "OFFICER", level = 4 };
        var own = Probe(new ProfileDto { isMe = true, guild = guild });
        Assert.NotNull(own.CardHost!.GameObject.Find("Guild")!.GetComponent<Button>());
        Assert.Equal("CERCLE · VICE-GARDIEN · NIV. 4", TextAt(own.CardHost, "Guild/S"));
        var other = Probe(new ProfileDto { username = "k", guild = guild }, "k");
        Assert.Null(other.CardHost!.GameObject.Find("Guild")!.GetComponent<Button>());
    }

    [Fact]
    public void A_record_without_rank_or_friends_shows_placement_and_dashes_and_fights_against_the_computer()
    {
        // Friends of -1 mean unknown and must show as a dash, not as a number. The three fights
        // differ in what is known of the opponent: the computer, a named player, and nobody but
        // the player.
        var p = new ProfileDto { id = "u-me", username = "me", friends = -1, isMe = true, hasWallet = true, gold = 1200 };
        p.matches.Add(new ProfileMatchDto { type = "AI", players = { new ProfileMatchPlayerDto { userId = "u-me", isWinner = false } } });
        p.matches.Add(new ProfileMatchDto
        {
            type = "CASUAL",
            players = { new ProfileMatchPlayerDto { userId = "u-me" },
            new ProfileMatchPlayerDto { userId = "u-o", user = new UserLiteDto { username = "orvyn" } } }
        });
        p.matches.Add(new ProfileMatchDto { type = "CASUAL", players = { new ProfileMatchPlayerDto { userId = "u-me" } } });
        var s = Probe(p);
        var right = s.Pane!.GameObject.FindChild("Right")!.GetComponent<RectTransform>()!;
        Assert.Equal("EN PLACEMENT", TextAt(right, "League/Title"));
        Assert.Equal("1000", TextAt(right, "League/Peak"));
        Assert.Equal("Aucun combat classé.", TextAt(right, "League/Line"));
        Assert.Equal("—", TextAt(right, "Tile3/V"));
        Assert.True(Has(right, "Wallet"));
        // The rows share the name Fight, so they are taken from the children, in the order of the
        // record's matches; a search by path would not tell them apart.
        var fights = right.GameObject.Children.Where(c => c.Name == "Fight").ToList();
        Assert.Equal(3, fights.Count);
        Assert.Equal("DÉFAITE", TextAt(fights[0].GetComponent<RectTransform>()!, "R"));
        // the opponents as the history tab names them: the computer, the player, a dash for no one known
        Assert.StartsWith("VS  IA MURGLE   ", TextAt(fights[0].GetComponent<RectTransform>()!, "O"));
        Assert.StartsWith("VS  —   ", TextAt(fights[2].GetComponent<RectTransform>()!, "O"));
        // No winner is set for this fight, which reads as a draw; the first fight says isWinner =
        // false outright and reads as a defeat.
        Assert.Equal("NUL", TextAt(fights[1].GetComponent<RectTransform>()!, "R"));
        Assert.StartsWith("VS  ORVYN   ", TextAt(fights[1].GetComponent<RectTransform>()!, "O"));
        Assert.Equal(GameUi.A(PersonaKit.Lilac, 0.6f), fights[1].Find("R")!.GetComponent<TextGraphic>()!.Color);
        // bars stand at their floor for an empty attribute, the radar at 0.06
        Assert.Equal(4f, s.Pane.GameObject.Find("Attributes/AF4")!.GetComponent<RectTransform>()!.SizeDelta.X);
        // Axis 4 is friends, unknown here and so worth 0. The radar is given 0.06 instead, which
        // keeps its outline from collapsing onto the centre at that corner.
        Assert.Equal(0.06f, s.Pane.GameObject.Find("Attributes/Radar/Fill")!.GetComponent<RadarGraphic>()!.values[4]);
    }

    [Fact]
    public void A_short_pane_drops_the_bars_the_wallet_and_the_fights()
    {
        var p = new ProfileDto { id = "u-me", isMe = true, hasWallet = true };
        p.matches.Add(new ProfileMatchDto { type = "AI" });
        // A height of 600 leaves the pane 600 - 192 - 34 = 374. The record does have a wallet and
        // a fight, so their absence comes from the lack of room and not from missing data.
        var s = Probe(p, w: 1920, h: 600);
        Assert.False(Has(s.Pane!, "Attributes/AK0"));
        Assert.False(Has(s.Pane!, "Right/Wallet"));
        Assert.False(Has(s.Pane!, "Right/Fight"));
        Assert.True(Has(s.Pane!, "Right/League"));
    }

    [Fact]
    public void A_private_record_shows_the_sealed_file_and_still_offers_fights_and_showcase()
    {
        var s = Probe(new ProfileDto { username = "k", isPrivate = true }, "k");
        Assert.Equal("DOSSIER SCELLÉ", TextAt(s.Pane!, "Private/Title"));
        // Only the file page is sealed: moving to the showcase clears the notice, and the tabs
        // offered stay the same.
        s.ShowTab(2);
        Host.Step();
        Assert.False(Has(s.Pane!, "Private"));
        Assert.Equal([0, 1, 2], s.TabIds);
    }

    [Fact]
    public void Nine_mode_rows_share_a_pane_600_high()
    {
        // 826 is chosen so that the pane comes to 826 - 192 - 34 = 600, the height used in the row
        // arithmetic below.
        var s = Probe(new ProfileDto { isMe = true }, w: 1920, h: 826);
        Assert.Equal(600f, s.PaneHeight, 3);
        // The statistics are supplied before tab 3 is shown, so the page finds its rows ready. The
        // total adds both records: 1 + 5 = 6 wins and 2 losses, and 6 of 8 is 75 %. Decks of -1
        // stand for an unknown number and show as a dash.
        s.Stats.Probe([new ModeStatDto { modeId = "ranked", wins = 1, losses = 2, winRate = 33.3f, mmr = 1010 }, new ModeStatDto { modeId = "arcade", wins = 5 }],
            new StatsDto { decks = -1, byRarity = { ("LEGENDARY", 4), ("COMMON", 10) } });
        s.ShowTab(3);
        var rows = PersonaStats.ModeNames.Select(m => s.Pane!.GameObject.Find("Modes/M_" + m.Key)!.GetComponent<RectTransform>()!).ToList();
        Assert.Equal(-66f, rows[0].AnchoredPosition.Y, 2);
        Assert.Equal(-66f - 56.67f, rows[1].AnchoredPosition.Y, 2);
        // A row is drawn 8 less than its step of 56.67, which leaves the gap between rows.
        Assert.Equal(48.67f, rows[0].SizeDelta.Y, 2);
        // a mode without a row still counts in the total
        Assert.Equal("<color=#3ddc84>6V</color>  ·  <color=#ff4d6a>2D</color>  ·  75 %", TextAt(s.Pane!, "Modes/Tot"));
        Assert.Equal("pas encore joué", TextAt(s.Pane!, "Modes/M_draft/R"));
        Assert.Equal("—", TextAt(s.Pane!, "Collection/T2/V"));
        var common = s.Pane!.GameObject.Find("Collection/RF_COMMON")!.GetComponent<RectTransform>()!;
        var legendary = s.Pane.GameObject.Find("Collection/RF_LEGENDARY")!.GetComponent<RectTransform>()!;
        // Y grows upwards, so the larger value is the higher row. LEGENDARY was given first, hence
        // the order follows the rarities and not the data.
        Assert.True(common.AnchoredPosition.Y > legendary.AnchoredPosition.Y, "COMMON comes first");
        // Common has the highest count and fills the whole span; 4 against 10 gives 0.4 of it.
        Assert.Equal(0.4f * common.SizeDelta.X, legendary.SizeDelta.X, 3);
    }

    [Fact]
    public void Escape_closes_the_screen_only_without_a_modal()
    {
        var s = Probe(new ProfileDto { isMe = true });
        // The dialog is opened over the screen, so the first Escape must leave the screen alone,
        // without even starting to close it.
        var confirm = HubGameScreenKit.Confirm(s.Root, "K", "Sûr ?", "", "問", "OUI", BtnStyle.Gold, null, null);
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step();
        Assert.False(s.Closing);
        confirm.Close();
        // Gives the dialog time to go before the second Escape; pressed too early, the key could
        // still meet an open modal.
        Host.Step(30);
        Host.Input.TapKey(KeyCode.Escape);
        // Closing may take several steps, so the test waits for the screen's destruction and not
        // just for one step.
        Assert.True(Host.StepUntil(() => s.IsDestroyed, 30));
    }

    [Fact]
    public void Escape_over_the_hub_closes_the_screen_and_nothing_else()
    {
        BootSession.EnterAsGuest();
        var shell = OpenHub();
        // Opens a page under the persona screen, so the test can tell whether one Escape reaches
        // further than the topmost layer: neither the page may close nor the pause menu open.
        shell.ShowGuild();
        Host.Step(5);
        var s = HubPersonaScreen.Open(shell, null, 0)!;
        Host.Step(5);
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step(3);
        Assert.True(s.IsDestroyed);
        Assert.False(TalvorTCG.Hub.Pause.HubPauseMenu.IsOpen);
        Assert.True(shell.AnyWindowOpen, "the page under the screen stays");
    }

    [Fact]
    public void A_second_screen_replaces_the_first_and_back_closes_it()
    {
        var first = Probe(new ProfileDto { isMe = true });
        // The second screen must be opened on the very shell that holds the first; another call to
        // Probe would build a new shell and prove nothing about replacement.
        var shell = EngineObject.FindObjectOfType<HubShellController>()!;
        var second = HubPersonaScreen.ProbeOpen(shell, "k", new ProfileDto { username = "k" }, 0)!;
        Host.Step();
        Assert.True(first.IsDestroyed);
        // Inactive objects are counted too, so a first screen that was merely hidden would fail
        // here.
        Assert.Single(shell.OverlayHost!.GameObject.GetComponentsInChildren<HubPersonaScreen>(true));
        second.Root!.GameObject.FindChild("Back")!.GetComponent<Button>()!.OnClick.Invoke();
        Host.Step();
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void The_own_profile_offline_is_laid_out_at_once_from_what_the_hub_knows()
    {
        BootSession.EnterAsGuest();
        var shell = Fixture(1);
        Host.Step();
        // The profile is checked before the host takes another step: offline, Open itself must
        // fill it from the hub's own state, such as the wallet's gold, without waiting for an
        // answer.
        var s = HubPersonaScreen.Open(shell, null, 4)!;
        Assert.NotNull(s.Profile);
        Assert.True(s.Profile!.isMe);
        Assert.True(s.Profile.hasWallet);
        Assert.Equal(PlayerWallet.Gold, s.Profile.gold);
        Assert.Equal(4, s.Tab);
        Host.Step();
        // Checked after a step, so that a loading notice removed during the opening has had time
        // to leave the tree.
        Assert.Null(s.Root!.GameObject.FindChild("Loading"));
    }

    [Fact]
    public void Reporting_offline_asks_to_sign_in_and_opens_no_dialog()
    {
        var s = Probe(new ProfileDto { id = "u-k", username = "k" }, "k");
        s.ReportPlayer();
        Host.Step();
        // The refusal is found through the log lines, and the search for a dialog includes
        // inactive ones, so one created but hidden would also fail the test.
        Assert.Contains(LogLines, l => l.Contains("Connecte-toi pour signaler un joueur.", StringComparison.Ordinal));
        Assert.Null(EngineObject.FindObjectOfType<TalvorTCG.Hub.Report.HubReportDialog>(includeInactive: true));
    }

    [Fact]
    public void English_players_read_the_english_texts()
    {
        // The language is set before the screen opens, so that its texts are built in English from
        // the start.
        HubSettings.Language = HubLanguage.En;
        var s = Probe(new ProfileDto { username = "k", isPrivate = true }, "k");
        Assert.Equal("PUBLIC PROFILE", TextAt(s.Root!, "Title"));
        Assert.Equal("SEALED FILE", TextAt(s.Pane!, "Private/Title"));
        Assert.Equal("WANDERING SOUL", TextAt(s.CardHost!, "Camp/Label"));
        // Reads the labels through TabIds, which ties each id to its word: 0 is the file, 1 the
        // fights and 2 the showcase.
        Assert.Equal(["FILE", "FIGHTS", "SHOWCASE"], s.TabIds.Select(id => TextAt(s.Root!, "Tab" + id + "/L")));
    }
}
