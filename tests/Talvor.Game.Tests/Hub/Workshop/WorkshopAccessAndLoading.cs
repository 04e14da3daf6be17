/*
 * Checks how the workshop screen is built, who gets past its partner gate, and how a load's
 * results reach the tabs, library, guide and summary. Tests sign in and register replies before
 * opening the screen, since building it starts the load. Those that care about timing hold a reply
 * with a TaskCompletionSource and look at the screen before and after releasing it. Access has
 * three states that run through the file: null before a load has decided, then true for the forge
 * or false for the gate.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Reference;
using TalvorTCG.Hub.Workshop;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.Workshop;

/// <summary>The workshop's build, partner gate and load: access from staff roles and memberships, the fixed order of a load's results, the tabs and the summary.</summary>
[Collection(StaticState.Name)]
public sealed class WorkshopAccessAndLoading(BackendFixture fixture) : WorkshopTest(fixture)
{
    [Fact]
    public void Ensure_needs_a_shell_and_a_page_and_a_second_one_rebuilds_the_same_screen_keeping_tab_and_form()
    {
        // With either argument missing, Ensure returns null before touching the page, which is why
        // no component is found on it afterwards.
        Assert.Null(RedAzielityAtelier.Ensure(null, Page));
        Assert.Null(RedAzielityAtelier.Ensure(ShellHost, null));
        Assert.Null(Page.GetComponent<RedAzielityAtelier>());

        SignIn();
        Members("Brumeval");
        var screen = Open();
        screen.Form.NameInput!.Text = "Kael";
        screen.GameMode(1);
        var oldBody = screen.Body!;

        // The second build destroys the old body with its input fields, so the typed name can
        // survive only because it was already copied into Form.Request. The component is reused,
        // and the mode set before stays with it.
        var again = Open();
        Assert.Same(screen, again);
        Assert.True(oldBody.IsDestroyed);
        Assert.Equal(1, screen.Mode);
        Assert.Equal("Kael", screen.Form.Request.name);
        Assert.NotNull(Page.Find("~Body/Grid"));
        Assert.Null(Page.Find("Ghost"));
        Assert.Equal(RedAzielityAtelier.ScreenId, RedAzielityLayoutBook.ScreenId);
    }

    /// <summary>
    /// A null membership answer stands for a failed request, which refuses a player just as an
    /// empty list does. A staff role opens the forge by itself and is named STAFF, but a real
    /// membership's name takes precedence, as the ADMIN case shows.
    /// </summary>
    public static TheoryData<string, string?, bool?, bool?, string?> AccessCases => new()
    {
        // case, role, memberships answer (true: one named Brumeval), access, partner named
        { "staff without membership", "MODERATOR", false, true, "STAFF" },
        { "super admin without membership", "SUPER_ADMIN", false, true, "STAFF" },
        { "a membership", "PLAYER", true, true, "Brumeval" },
        { "staff with a membership", "ADMIN", true, true, "Brumeval" },
        { "none", "PLAYER", false, false, null },
        { "failed memberships", "PLAYER", null, false, null },
    };

    [Theory]
    [MemberData(nameof(AccessCases))]
    public void Access_comes_from_a_staff_role_or_a_membership_and_a_refused_player_sees_the_gate(string @case, string? role, bool? member, bool? access, string? partner)
    {
        SignIn(role);
        if (member == true) Members("Brumeval");
        else if (member == false) Members();
        else Backend.On("GET", "partners/me/memberships", Reply.Json(new { message = "boom" }, 500));

        var screen = Open();

        // Comparing nullable values keeps an undecided null apart from a refusal, so a load that
        // never settled access would fail here, where a plain truth test would take it for a
        // refused player.
        Assert.True(access == screen.Partner, @case);
        Assert.Equal(partner, screen.PartnerName);
        Assert.Equal(access == false, Page.Find("~Body/Gate") != null);
        Assert.Equal(access == true, Page.Find("~Body/Form") != null);
        if (partner != null) Assert.Contains("<color=#c9a4ff>" + partner.ToUpperInvariant() + "</color>", screen.Altar.GuideLabel!.Text);
    }

    [Fact]
    public void Before_the_first_load_access_is_undecided_and_the_forge_shows_with_the_plain_tab_label()
    {
        SignIn();
        var hold = new TaskCompletionSource();
        // Holding the memberships alone keeps the whole load open, so access stays null. The gate
        // needs an explicit false, so until then the forge is drawn, and the tab shows no count
        // because the cards have not been applied.
        Backend.On("GET", "partners/me/memberships", Reply.Data(Array.Empty<object>()).Until(hold.Task));
        var screen = RedAzielityAtelier.Ensure(ShellHost, Page)!;
        Host.Step(3);

        Assert.Null(screen.Partner);
        Assert.False(screen.Loaded);
        Assert.NotNull(Page.Find("~Body/Form"));
        Assert.Equal(["FORGER", "MES CRÉATIONS"], Tabs(screen));
        Assert.Equal(SoulAltar.WelcomeLine, screen.Altar.GuideLabel!.Text);

        hold.SetResult();
        Settle(screen);
        // The released answer is an empty list, which turns null into false and swaps the forge
        // for the gate. The library's count appears in the same load, so a refused player still
        // sees how many cards there are.
        Assert.False(screen.Partner);
        Assert.NotNull(Page.Find("~Body/Gate"));
        Assert.Equal(["FORGER", "MES CRÉATIONS (2)"], Tabs(screen));
    }

    [Theory]
    [InlineData("cards, factions, memberships")]
    [InlineData("memberships, factions, cards")]
    [InlineData("factions, memberships, cards")]
    public void A_load_applies_nothing_until_its_three_answers_are_in_whatever_their_order(string order)
    {
        SignIn();
        // One gate per request lets each case release the answers in its own order. All three
        // replies are registered before Ensure starts the load.
        var gates = new Dictionary<string, TaskCompletionSource>
        {
            ["cards"] = new(),
            ["factions"] = new(),
            ["memberships"] = new(),
        };
        Backend.On("GET", "cards?mine=true&limit=100&page=1", Reply.Data(new[] { new { id = "wc-a", name = "A", status = "PRIVATE" } }).Until(gates["cards"].Task));
        Backend.On("GET", "cards/meta/factions", Reply.Data(new[] { new { id = "f-1", slug = "murgle", name = "Murgle" } }).Until(gates["factions"].Task));
        Backend.On("GET", "partners/me/memberships", Reply.Data(new[] { new { partner = new { slug = "brumeval", name = "Brumeval" } } }).Until(gates["memberships"].Task));
        var screen = RedAzielityAtelier.Ensure(ShellHost, Page)!;
        screen.GameMode(1);

        var names = order.Split(", ");
        // After each of the first two releases, 0.3 seconds pass so the answer can arrive. The
        // screen must still show the opening line and no cards, because a partial result would
        // otherwise draw a library or a gate that the remaining answers contradict.
        foreach (var name in names[..2])
        {
            gates[name].SetResult();
            Host.StepSeconds(0.3f);
            Assert.False(screen.Loaded, name + " alone applied the load");
            Assert.Equal("OUVERTURE DES ARCHIVES…", screen.Library.GridStatus!.Text);
            Assert.Empty(screen.Cards);
        }
        gates[names[2]].SetResult();
        Settle(screen);

        Assert.True(screen.Loaded);
        Assert.Equal(("f-1", true, "Brumeval"), (screen.Factions!.Single().id, screen.Partner, screen.PartnerName));
        Assert.Equal("wc-a", screen.Cards.Single().card.id);
        Assert.Equal(["FORGER", "MES CRÉATIONS (1)"], Tabs(screen));
        Assert.Single(Page.Find("~Body/Grid/Content")!.Children, c => c.Name == "Slot");
    }

    [Fact]
    public void A_load_with_the_forge_open_only_changes_the_guide_and_never_clears_what_was_typed()
    {
        SignIn();
        Members("Brumeval");
        var screen = Open();
        screen.Form.NameInput!.Text = "Ilsa";
        screen.Form.ConceptInput!.Text = "Une brume.";
        var form = Page.Find("~Body/Form")!;

        // This second load finds the forge already open with access granted, so there is nothing
        // to rebuild. Checking the same form object as well as its texts rules out a rebuild that
        // merely copies the texts over.
        screen.LoadAtelier();
        Settle(screen);

        Assert.False(form.IsDestroyed);
        Assert.Equal(("Ilsa", "Une brume."), (screen.Form.NameInput.Text, screen.Form.ConceptInput.Text));
        Assert.StartsWith("Accès accordé · <color=#c9a4ff>BRUMEVAL</color>.", screen.Altar.GuideLabel!.Text);
    }

    [Fact]
    public void Without_a_session_the_library_says_a_sign_in_is_needed_and_the_summary_stays_empty()
    {
        var screen = Open();
        screen.GameMode(1);

        // The load still ends without a session: it leaves an error, which the grid shows in
        // capitals, and it settles access as false instead of leaving it undecided.
        Assert.Equal("Connexion requise.", screen.LoadError);
        Assert.Equal("CONNEXION REQUISE.", screen.Library.GridStatus!.Text);
        Assert.Equal("", screen.Summary!.Text);
        Assert.Empty(Page.Find("~Body/Grid/Content")!.Children);
        Assert.False(screen.Partner);
    }

    [Fact]
    public void A_load_ending_after_the_screen_is_gone_changes_nothing()
    {
        SignIn();
        var hold = new TaskCompletionSource();
        Backend.On("GET", "cards?mine=true&limit=100&page=1", Reply.Data(Array.Empty<object>()).Until(hold.Task));
        var screen = RedAzielityAtelier.Ensure(ShellHost, Page)!;
        // The task is kept before the page is destroyed, so the test can still wait for the load
        // to run to its end. Loaded staying false then shows that the late results were not
        // applied.
        var load = screen.LastLoad!;
        EngineObject.DestroyImmediate(Page);
        hold.SetResult();
        Finish(load);

        Assert.False(screen.Loaded);
    }

    /// <summary>
    /// French uses the singular for 0 and English the plural, so "0 RELANCE" stands against "0
    /// REROLLS". The cards and rerolls take their form separately, as "1 CRÉATION  ·  3 RELANCES"
    /// shows.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, "0 CRÉATION  ·  0 RELANCE")]
    [InlineData(1, 1, false, "1 CRÉATION  ·  1 RELANCE")]
    [InlineData(2, 1, false, "2 CRÉATIONS  ·  1 RELANCE")]
    [InlineData(1, 3, false, "1 CRÉATION  ·  3 RELANCES")]
    [InlineData(12, 2, false, "12 CRÉATIONS  ·  2 RELANCES")]
    [InlineData(0, 0, true, "0 CREATIONS  ·  0 REROLLS")]
    [InlineData(1, 2, true, "1 CREATION  ·  2 REROLLS")]
    public void The_summary_counts_creations_and_rerolls_in_the_form_each_language_gives_the_count(int cards, int tokens, bool english, string summary)
    {
        if (english) English();
        Assert.Equal(summary, RedAzielityAtelier.SummaryText(cards, tokens));
    }

    [Fact]
    public void The_demo_account_summary_counts_its_two_creations_and_its_reroll()
    {
        SignIn();
        Members("Brumeval");
        var screen = Open();
        Assert.Equal("2 CRÉATIONS  ·  1 RELANCE", screen.Summary!.Text);
    }

    [Fact]
    public void The_gate_s_second_button_opens_the_library()
    {
        SignIn();
        Members();
        var screen = Open();
        Assert.NotNull(Page.Find("~Body/Gate/Plate/Partners"));
        // The library needs no membership: a refused player leaves the gate for the grid, and the
        // mode changes as it would from the tab.
        Click(Page.Find("~Body/Gate/Plate/Library"));
        Assert.Equal(1, screen.Mode);
        Assert.NotNull(Page.Find("~Body/Grid"));
    }
}
