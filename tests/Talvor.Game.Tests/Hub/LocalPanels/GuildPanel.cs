/*
 * Checks the joined guild held by GuildStore and the panel that draws it, by driving the store or
 * the panel's buttons and reading back names, texts, colours and button states. The joined id is
 * static and kept in Preferences, so the tests rely on the base constructor giving them a
 * preferences file of their own. A test usually stages the store first and then calls Shown, so
 * that the rows it inspects were built from that state. Expected texts are French because the base
 * class sets that language, unless the test picks another. The last tests cover the capture
 * presets, controllers with no elements, and the hand-over to the clan war panel.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Guild;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Hub.LocalPanels;

/// <summary>The local guilds: the store's join, leave and lookups, and the panel's list, banner and member view.</summary>
[Collection("Runtime state")]
public sealed class GuildPanel : LocalPanelTest
{
    static GuildPanelController Shown()
    {
        // NewPanel returns the panel hidden; the rows and texts the tests read are those present
        // after Show.
        var panel = NewPanel<GuildPanelController>();
        panel.Show();
        return panel;
    }

    /// <summary>
    /// Works on guild rows, which carry a "Join" child; on a row without one it throws instead of
    /// failing an assertion.
    /// </summary>
    static Button JoinOf(GameObject row) => row.Find("Join")!.GetComponent<Button>()!;

    [Fact]
    public void Joining_another_guild_switches_directly_and_blank_or_unknown_ids_keep_the_guild()
    {
        Assert.True(GuildStore.TryJoin("bracklund"));
        Assert.True(GuildStore.TryJoin("quorvane"));
        // The second join needed no Leave in between: it replaced bracklund outright.
        Assert.Equal(("quorvane", true, "Quorvane"), (GuildStore.JoinedId, GuildStore.HasGuild, GuildStore.Current!.Name));
        Assert.False(GuildStore.TryJoin(""));
        Assert.False(GuildStore.TryJoin(null));
        // Ids are matched with case: "Quorvane" is the guild's display name, while its id is
        // "quorvane".
        Assert.False(GuildStore.TryJoin("Quorvane"));
        Assert.Equal("quorvane", GuildStore.JoinedId);
        // saved at once
        Preferences.Reload();
        // Reads the raw key instead of JoinedId, so the check does not rest on anything the store
        // may hold in memory.
        Assert.Equal("quorvane", Preferences.GetString(GuildStore.KeyJoined));
        GuildStore.Leave();
        Assert.False(GuildStore.HasGuild);
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("nowhere", 0)]
    [InlineData("bracklund", 5)]
    [InlineData("gorvend", 3)]
    public void Members_of_a_guild_and_of_nothing(string? id, int count)
    {
        // An empty, null or unknown id has to give an empty list, not null, or reading Count would
        // throw.
        Assert.Equal(count, GuildStore.MembersOf(id).Count);
        // the figure on the row is a display count of its own
        if (GuildStore.Find(id) is { } g) Assert.NotEqual(g.Members, count);
    }

    /// <summary>
    /// Each hex pair is one channel over 255, so "#8B1E3F" gives 139, 30 and 63 over 255 with alpha
    /// 1. Colour names are not understood: "purple" gets the same orange as null.
    /// </summary>
    [Theory]
    [InlineData("#8B1E3F", 0x8B / 255f, 0x1E / 255f, 0x3F / 255f)]
    [InlineData("purple", 0.9f, 0.45f, 0.15f)]
    [InlineData(null, 0.9f, 0.45f, 0.15f)]
    public void Banner_colours_read_as_html_else_fall_back_to_orange(string? hex, float r, float g, float b) =>
        Assert.Equal(new Color(r, g, b, 1f), GuildStore.ParseBanner(hex));

    [Theory]
    [InlineData(HubLanguage.Fr, "MEMBRE", "REJOINDRE", "Membre de [QRV] Quorvane")]
    [InlineData(HubLanguage.En, "MEMBER", "JOIN", "Member of [QRV] Quorvane")]
    public void The_list_tints_the_joined_row_in_its_banner_colour_and_disables_its_button(HubLanguage language, string member, string join, string status)
    {
        HubSettings.Language = language;
        GuildStore.TryJoin("quorvane");
        var panel = Shown();
        // The joined guild keeps its place in the list instead of moving to the top, which is why
        // it is read at index 1 below.
        Assert.Equal(new[] { "Guild_bracklund", "Guild_quorvane", "Guild_ulvenhald", "Guild_gorvend" }, panel.Rows.Select(r => r.Name));
        var joined = panel.Rows[1];
        // The 0.28 replaces the alpha of 1 that ParseBanner returns, leaving a faint wash of the
        // banner colour.
        Assert.Equal(GuildStore.ParseBanner("#8B1E3F").WithAlpha(0.28f), joined.GetComponent<Image>()!.Color);
        Assert.Equal((member, false), (TextOf(joined, "Join/Label"), JoinOf(joined).Interactable));
        // Rows of other guilds stay clickable for a member, which is what makes a direct switch
        // possible from the panel.
        Assert.Equal((join, true), (TextOf(panel.Rows[0], "Join/Label"), JoinOf(panel.Rows[0]).Interactable));
        // The row's figures and the banner read the same in both languages; of these three texts
        // the status line alone is translated.
        Assert.Equal(("Lv9 · 28", "[QRV] Quorvane · Lv9", status), (TextOf(joined, "Meta"), panel.BannerText, panel.StatusText));
        Assert.True(panel.leaveButton!.Interactable && panel.clanWarButton!.Interactable);
    }

    [Fact]
    public void A_join_click_switches_the_guild_with_a_toast_and_a_leave_click_lists_no_guild()
    {
        var panel = Shown();
        // Without a guild the leave button is taken off the panel, whereas for the war button the
        // test asks just that it cannot be pressed.
        Assert.False(panel.leaveButton!.GameObject.ActiveSelf);
        Assert.False(panel.clanWarButton!.Interactable);
        Assert.Equal("", panel.BannerText);
        JoinOf(panel.Rows[2]).OnClick.Invoke();
        Assert.Equal("ulvenhald", GuildStore.JoinedId);
        // The inbox lists the newest entry first: index 0 is the join here and the leave message
        // after the next click.
        Assert.Equal(("Guildes", "Rejoint Ulvenhald"), (NotificationInboxStore.Load()[0].Title, NotificationInboxStore.Load()[0].Body));
        Assert.Equal("Annonce · Entraînement Vandrith ce soir.", panel.AnnouncementText);

        panel.leaveButton.OnClick.Invoke();
        Assert.False(GuildStore.HasGuild);
        Assert.Equal("Guilde quittée", NotificationInboxStore.Load()[0].Body);
        Assert.Equal(("Aucune guilde — rejoins-en une.", ""), (panel.StatusText, panel.BannerText));
        Assert.All(panel.Rows, r => Assert.True(JoinOf(r).Interactable));
    }

    [Fact]
    public void A_stored_id_outside_the_catalogue_counts_as_a_guild_without_a_current_one()
    {
        // Written straight to the preferences because TryJoin refuses ids outside the catalogue.
        Preferences.SetString(GuildStore.KeyJoined, "disbanded");
        var panel = Shown();
        // These buttons depend on an id being stored, not on finding its guild, so the player can
        // still leave a guild that no longer exists.
        Assert.True(panel.leaveButton!.GameObject.ActiveSelf && panel.leaveButton.Interactable && panel.clanWarButton!.Interactable);
        // The texts need the guild's own data, so they fall back to the wording for no guild.
        Assert.Equal(("Aucune guilde — rejoins-en une.", "", ""), (panel.StatusText, panel.BannerText, panel.AnnouncementText));
        Assert.Equal(4, panel.Rows.Count);
        Assert.All(panel.Rows, r => Assert.Equal("REJOINDRE", TextOf(r, "Join/Label")));
    }

    [Fact]
    public void The_member_captures_show_the_announcement_then_the_members()
    {
        var panel = NewPanel<GuildPanelController>();
        panel.ShowGuildForCapture("members");
        // One announcement row comes before the five members, the same five that MembersOf counts
        // for bracklund.
        Assert.Equal(new[] { "Announce", "Member_Abernath", "Member_Renshire", "Member_Corwenna", "Member_Selvane", "Member_Pennoch" }, panel.Rows.Select(r => r.Name));
        Assert.Equal("ANNONCE · Assemblée des Gardiens — dimanche 20h.", TextOf(panel.Rows[0], "T"));
        // Index 3 is Corwenna, since the announcement takes index 0. The role stays in English
        // while the presence line is French.
        Assert.Equal(("Officer", "Lv16 · OFF", "hors ligne"), (TextOf(panel.Rows[3], "Role"), TextOf(panel.Rows[3], "Meta"), TextOf(panel.Rows[3], "Sub")));
        Assert.Equal("Membres Bracklund · roster", panel.StatusText);

        // Leaving first proves that the quorvane membership below comes from the "leave" preset,
        // which needs a guild for its button to appear.
        GuildStore.Leave();
        panel.ShowGuildForCapture("leave");
        Assert.Equal("quorvane", GuildStore.JoinedId);
        Assert.True(panel.leaveButton!.GameObject.ActiveSelf && panel.leaveButton.Interactable);
        // an ordinary opening lists the guilds again
        panel.Show();
        Assert.Equal("Guild_bracklund", panel.Rows[0].Name);
    }

    [Fact]
    public void Panels_bound_to_no_elements_still_show_and_keep_the_stores_working()
    {
        // Added directly instead of through NewPanel, so no element exists and every reference
        // passed to Bind is null.
        var guild = new GameObject("G").AddComponent<GuildPanelController>();
        guild.Bind(null, null, null, null, null, null, null, null, null, null, null);
        guild.Show();
        guild.ShowGuildForCapture("members");
        Assert.Empty(guild.Rows);
        // The preset still joined its guild although it had no rows to draw.
        Assert.Equal("bracklund", GuildStore.JoinedId);

        var war = new GameObject("W").AddComponent<ClanWarPanelController>();
        war.Bind(null, null, null, null, null, null, null, null, null, null, null, null, null, null, null);
        war.Show();
        war.Refresh();
        Assert.Equal("quorvane", ClanWarStore.RivalId);
    }

    [Fact]
    public void The_clan_war_button_finds_the_war_panel_of_the_scene_and_opens_it()
    {
        // The war button is not interactable without a guild, so one is joined before the panel
        // opens.
        GuildStore.TryJoin("gorvend");
        var war = NewPanel<ClanWarPanelController>();
        var panel = Shown();
        // The war panel is looked up on the click, not on Show, and the one found is then kept in
        // this field.
        Assert.Null(panel.clanWarPanel);
        panel.clanWarButton!.OnClick.Invoke();
        Assert.True(war.IsShown);
        Assert.Same(war, panel.clanWarPanel);
    }
}
