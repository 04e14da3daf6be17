/*
 * Opens the older profile modal over a test backend and checks what it draws, which requests it
 * sends and which tab it lands on; the rest calls its layout and label helpers directly.
 * ShowLegacy takes a player name, with null or the own name leading to the own profile. Answers
 * arrive asynchronously, so tests step the host through Until until a named object appears and
 * only then read texts. The modal stack, the replaceable calls and the remembered tab are static
 * and outlive a test, so Dispose resets them.
 */
using Talvor.LocalRealm;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Profile;

/// <summary>
/// The older profile modal: its fitting and labels, the own profile and another player's read from the realm, the
/// offline profile without a request, the tab it opens on, and the statistics tab's chart.
/// </summary>
[Collection(StaticState.Name)]
public sealed class ProfileLegacy(BackendFixture fixture) : HubBackendTest(fixture)
{
    /// <summary>
    /// The stack is emptied directly, without stepping each modal through its closing. This runs
    /// before base.Dispose, as do the resets of the calls and the tab.
    /// </summary>
    public override void Dispose()
    {
        while (GameModal.Topmost is { } m) GameModal.Stack.Remove(m);
        HubProfileWindow.ResetLegacyCalls();
        HubProfileWindow.RememberTab(0);
        base.Dispose();
    }

    void Until(Func<bool> condition, string what) => Assert.True(Host.StepUntil(condition, TimeSpan.FromSeconds(10)), what);

    /// <summary>
    /// Inactive texts are included, but destroyed ones are skipped so that content already replaced
    /// does not count as shown.
    /// </summary>
    static IEnumerable<string> Texts(Component root) =>
        root.GameObject.GetComponentsInChildren<TextGraphic>(true).Where(t => !t.IsDestroyed).Select(t => t.Text);

    /// <summary>
    /// Finds the first live object of that name at any depth, or null, so callers can poll it while
    /// the profile is still loading.
    /// </summary>
    static GameObject? Named(Component root, string name) =>
        root.GameObject.GetComponentsInChildren<RectTransform>(true).FirstOrDefault(r => r.GameObject.Name == name && !r.IsDestroyed)?.GameObject;

    static ProfileDto WithMatches(int n, bool wallet = true, string? bio = null)
    {
        var p = new ProfileDto { hasWallet = wallet, bio = bio };
        for (var i = 0; i < n; i++) p.matches.Add(new ProfileMatchDto { id = "m" + i });
        return p;
    }

    /// <summary>
    /// A line needs 96: at 618 exactly 96 remain after the 522 and one match fits, at 617 only 95
    /// remain and none does. Three is the ceiling however tall the pane, and fewer matches give
    /// fewer lines. At 400 the pane is below 522, so the limit by height no longer applies.
    /// </summary>
    [Theory]
    // a wallet and no biography: 522 before the matches
    [InlineData(600f, 5, 0)]
    [InlineData(617f, 5, 0)]
    [InlineData(618f, 5, 1)]
    [InlineData(2000f, 5, 3)]
    [InlineData(2000f, 2, 2)]
    // a pane shorter than the rest still lists up to three, in a scroll area
    [InlineData(400f, 5, 3)]
    public void The_overview_lists_as_many_latest_matches_as_the_pane_leaves_room_for(float h, int matches, int lines) =>
        Assert.Equal(lines, HubProfileWindow.OverviewFit(WithMatches(matches), h).Lines);

    /// <summary>
    /// 1 of 8 is 12.5 and goes down to 12, while 3 of 8 is 37.5 and goes up to 38, each to its even
    /// neighbour. Rounding halves upwards would give 13 for the first.
    /// </summary>
    [Theory]
    [InlineData(2, 1, "67%")]
    [InlineData(1, 7, "12%")]
    [InlineData(3, 5, "38%")]
    [InlineData(0, 0, "—")]
    public void Win_rates_round_halves_to_even(int wins, int losses, string shown) => Assert.Equal(shown, HubProfileWindow.WinRate(wins, losses));

    [Fact]
    public void Rank_lines_labels_and_the_footer_read_as_designed()
    {
        // No rank here means a hidden one, unlike the profile card, where a missing rank reads as
        // being in placement.
        Assert.Equal(("RANG MASQUÉ", "—"), (HubProfileWindow.TierLine(null), HubProfileWindow.MmrLine(null)));
        var placing = new ProfileRankDto { mmr = 1000, placementGames = 4, isPlaced = false };
        Assert.Equal(("EN PLACEMENT", "1\u202F000 MMR  ·  4 / 10 parties de placement"), (HubProfileWindow.TierLine(placing), HubProfileWindow.MmrLine(placing)));
        // isPlaced is not set here, and the rank still reads as placed.
        Assert.Equal("OR II", HubProfileWindow.TierLine(new ProfileRankDto { tier = "gold", division = 2 }));

        // LEADER is shown as the warden. A guild without a role reads as member, one without a
        // level as level 1, and a count of zero drops the member part.
        Assert.Equal("CERCLE · GARDIEN · NIV. 3 · 1 MEMBRE", HubProfileWindow.GuildLine(new ProfileGuildDto { role = "LEADER", level = 3, memberCount = 1 }));
        Assert.Equal("CERCLE · MEMBRE · NIV. 1 · 2 MEMBRES", HubProfileWindow.GuildLine(new ProfileGuildDto { memberCount = 2 }));
        Assert.Equal("CERCLE · MEMBRE · NIV. 1", HubProfileWindow.GuildLine(new ProfileGuildDto()));

        // The links stand on the second line, so a profile without a creation date starts with the
        // line break.
        Assert.Equal("\nDISCORD", HubProfileWindow.FooterLine(new ProfileDto { discord = "k" }));
        Assert.Equal("TWITCH  ·  YOUTUBE", HubProfileWindow.Links(new ProfileDto { twitch = "a", youtube = "b" }));
        // Only the start is compared, so the form of the date itself is not pinned.
        Assert.StartsWith("MEMBRE DEPUIS ", HubProfileWindow.FooterLine(new ProfileDto { createdAt = new DateTime(2025, 3, 14, 12, 0, 0, DateTimeKind.Utc) }));
        Assert.Equal("250", HubProfileWindow.ExperienceLine(new ProfileDto { experience = 250 }));

        Assert.Equal(GameUi.Hex(0x00FF00), HubProfileWindow.Accent(new ProfileDto { profileAccent = "#00FF00" }));
        // "#zz11" cannot be read as a colour, so it falls back to the same orange as a missing
        // accent.
        Assert.Equal(GameUi.OrangeHi, HubProfileWindow.Accent(new ProfileDto { profileAccent = "#zz11" }));
        Assert.Equal(GameUi.OrangeHi, HubProfileWindow.Accent(new ProfileDto()));

        // The language is read at each call, so the same helpers now answer in English. The
        // history tab carries the number of matches.
        HubSettings.Language = HubLanguage.En;
        Assert.Equal(("OVERVIEW", "HISTORY · 2"), (HubProfileWindow.LegacyTabs(WithMatches(2))[0], HubProfileWindow.LegacyTabs(WithMatches(2))[1]));
        Assert.Equal("CIRCLE · WARDEN · LV. 3 · 1 MEMBER", HubProfileWindow.GuildLine(new ProfileGuildDto { role = "LEADER", level = 3, memberCount = 1 }));
    }

    [Fact]
    public void The_chart_orders_known_rarities_first_and_keeps_small_bars_visible()
    {
        // COMMON goes in last and comes out first, while ZOR and MYTHIC keep the order they were
        // given in.
        var order = HubProfileWindow.ChartOrder([("ZOR", 2), ("MYTHIC", 1), ("COMMON", 500)]).Select(e => e.key);
        Assert.Equal(["COMMON", "ZOR", "MYTHIC"], order);
        // One card out of 500 would be 0.34 high on a scale of 170, so the bar is raised to the
        // minimum of 6.
        Assert.Equal(6f, HubProfileWindow.BarHeight(1, 500));
        Assert.Equal(170f, HubProfileWindow.BarHeight(500, 500));
        Assert.Equal(("PEU COM.", "SUPER RARE", "MYTHIC ONE"), (HubProfileWindow.RarityLabel("uncommon"), HubProfileWindow.RarityLabel("SUPER_RARE"), HubProfileWindow.RarityLabel("mythic_one")));
        Assert.Equal(GameUi.Hex(0xC9D1DC), HubProfileWindow.RarityColor("PROMO"));
    }

    [Fact]
    public void Offline_the_own_profile_opens_at_once_without_a_request_or_a_refresh_button()
    {
        // The account is cleared before the hub opens, which makes the profile offline. The
        // backend is reset only after the hub has opened, so the request check below concerns the
        // modal.
        PlayerAccount.Reset();
        var shell = OpenHub();
        Host.Step();
        Backend.Reset();
        var m = HubProfileWindow.ShowLegacy(shell, null)!;
        Host.Step(3);
        Assert.NotNull(Named(m.Body, "Identity"));
        Assert.DoesNotContain("ACTUALISER", Texts(m));
        Assert.Contains("FERMER", Texts(m));
        Assert.Empty(Backend.RequestsTo("GET", "users/me/overview"));
        // the friends counter of a profile that gives none
        Assert.Contains("—", Texts(Named(m.Body, "Count2")!.GetComponent<RectTransform>()!));
    }

    [Fact]
    public void The_own_profile_comes_from_the_realm_with_its_stats_tab_whatever_the_names_case()
    {
        Assert.True(Run(PlayerAccount.Refresh()));
        var shell = OpenHub();
        var name = PlayerAccount.Me!.username!;
        // Tab 3 is the statistics, which only the own profile has. Remembering it makes the modal
        // open there and ask for the collection's figures.
        HubProfileWindow.RememberTab(3);
        var m = HubProfileWindow.ShowLegacy(shell, name.ToUpperInvariant())!;
        Assert.Equal("PROFIL DU JOUEUR", m.GameObject.GetComponentsInChildren<TextGraphic>(true).First(t => t.Text.StartsWith("PROFIL", StringComparison.Ordinal)).Text);
        Until(() => Named(m.Body, "Tabs") != null, "the profile was never drawn");
        // The upper-cased name was recognised as the player's own: the own overview is requested,
        // and just once.
        Assert.Single(Backend.RequestsTo("GET", "users/me/overview"));
        Assert.Contains("STATS", Texts(Named(m.Body, "Tabs")!.GetComponent<RectTransform>()!));
        Until(() => Named(m.Body, "Coll0") != null, "the statistics were never drawn");
        Assert.Single(Backend.RequestsTo("GET", "collection/stats"));
        Assert.Contains("ACTUALISER", Texts(m));
    }

    [Fact]
    public void Another_player_opens_on_the_last_tab_they_have_and_a_refusal_is_shown_upper_cased()
    {
        Backend.Accounts.Add("kae@talvor.test", "kaelith", "kae-pass-1");
        Assert.True(Run(PlayerAccount.Refresh()));
        var shell = OpenHub();
        HubProfileWindow.RememberTab(3);
        var m = HubProfileWindow.ShowLegacy(shell, "kaelith")!;
        Until(() => Named(m.Body, "Tabs") != null, "the player's profile was never drawn");
        Assert.Single(Backend.RequestsTo("GET", "users/by-username/kaelith"));
        // The remembered tab 3 does not exist for another player, so the modal falls back to the
        // last one, 2, and remembers that instead.
        Assert.Equal(2, HubProfileWindow.LastTab);
        Assert.DoesNotContain("STATS", Texts(Named(m.Body, "Tabs")!.GetComponent<RectTransform>()!));
        Assert.Contains("PROFIL PUBLIC", Texts(m));
        m.Close();
        Host.Step(20);

        // For this 403 the backend's own message is shown, upper-cased, in the place of the
        // loading text, and no identity is drawn.
        Backend.On("GET", "users/by-username/nobody", Reply.Json(new { message = "Profil suspendu" }, 403));
        var missing = HubProfileWindow.ShowLegacy(shell, "nobody")!;
        Until(() => Named(missing.Body, "Loading")?.GetComponent<TextGraphic>()?.Text == "PROFIL SUSPENDU", "the refusal was not shown");
        Assert.Null(Named(missing.Body, "Identity"));
    }

    [Fact]
    public void The_guild_box_of_the_own_profile_leads_to_the_guild_page()
    {
        Assert.True(Run(PlayerAccount.Refresh()));
        var shell = OpenHub();
        // The replacement answers at once with a profile and a null error, so the guild does not
        // have to exist in the realm.
        HubProfileWindow.MineCall = () => Task.FromResult<(ProfileDto?, string?)>((new ProfileDto
        {
            isMe = true,
            username = "demo",
            guild = new ProfileGuildDto { tag = "MRGL", name = "Cendres", role = "MEMBER", memberCount = 0 },
        }, null));
        var m = HubProfileWindow.ShowLegacy(shell, null)!;
        Until(() => Named(m.Body, "Guild") != null, "the guild box was never drawn");
        Named(m.Body, "Guild")!.GetComponent<Button>()!.OnClick.Invoke();
        Host.Step(5);
        // After five frames the modal may be gone or still closing, and both count. IsAlive is
        // tested first so that Closing is read only on a live modal.
        Assert.True(!EngineObject.IsAlive(m) || m.Closing);
    }
}
