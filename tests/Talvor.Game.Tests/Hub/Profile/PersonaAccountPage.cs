/*
 * Draws the account page and its Discord card from staged answers and reads the result by object
 * name. Probe does the setting up: it builds a shell, fills the static account, token and edit
 * state, gives the page its two loaders and then shows a profile of the player's own. That order
 * matters, because the page reads this state while it is drawn. Cases vary the links, the rewards
 * or the moment an answer arrives, and compare the cards and rows that come out.
 */
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Profile;

/// <summary>The account page and its Discord card on staged answers, without the network: rows, their buttons and the loads that arrive late.</summary>
[Collection("Runtime state")]
public sealed class PersonaAccountPage : ShellTest
{
    /// <summary>
    /// Noon on the 2nd stays in June in every time zone, so the month checks don't depend on the
    /// machine.
    /// </summary>
    static readonly DateTime At = new(2025, 6, 2, 12, 0, 0, DateTimeKind.Utc);

    public override void Dispose()
    {
        // The captured edit state is static and would otherwise decide the email and two-factor
        // rows of a later case.
        TalvorProfileEditApi.Forget();
        base.Dispose();
    }

    /// <summary>
    /// A null rewards value stages the error sentence instead of a status, known: false drops the
    /// captured email and two-factor state, and pending replaces the links' answer with a task the
    /// case completes itself.
    /// </summary>
    HubPersonaScreen Probe(List<LinkedAccountDto>? linked, DiscordRewardsDto? rewards = null, bool known = true, bool twoFactor = false,
        Task<(List<LinkedAccountDto>?, string?)>? pending = null)
    {
        Resize(1920, 1080);
        // Constant pixel size keeps the canvas from scaling with the window.
        var shell = Fixture(1, sh => sh.GetComponent<CanvasScaler>()!.ScaleMode = CanvasScaleMode.ConstantPixelSize);
        Host.Step();
        PlayerAccount.Apply(new MeDto { id = "u-me", username = "ysolde" });
        // A token that isn't empty makes the page count as signed in; the offline case empties it
        // again.
        AuthTokenStore.AccessToken = "t";
        AuthTokenStore.Email = "marie@x.fr";
        if (known) TalvorProfileEditApi.Capture(new JObject { ["emailVerified"] = false, ["twoFactorEnabled"] = twoFactor });
        else TalvorProfileEditApi.Forget();
        var s = HubPersonaScreen.ProbeOpen(shell, null, null, HubPersonaScreen.AccountTab)!;
        // Set before ProbeShow, which draws the page. The tasks are already complete, so cases can
        // read the rows right after Probe without stepping the host.
        s.Account.Probe(() => pending ?? Task.FromResult<(List<LinkedAccountDto>?, string?)>((linked, null)),
            () => Task.FromResult<(DiscordRewardsDto?, string?)>((rewards, rewards == null ? "Récompenses Discord indisponibles." : null)));
        s.ProbeShow(new ProfileDto { isMe = true, username = "ysolde" });
        return s;
    }

    static GameObject Row(HubPersonaScreen s, string key) => s.Editor.Content!.GameObject.FindChild(key)!;

    static string Status(GameObject row) => row.FindChild("S")!.GetComponent<TextGraphic>()!.Text;

    /// <summary>
    /// Null when the row has no Act child, which is how cases check that no button is offered.
    /// </summary>
    static string? Button(GameObject row) => row.FindChild("Act")?.GetComponentInChildren<TextGraphic>()?.Text;

    // the cards of the content, in order, as their titles
    static List<RectTransform> Cards(HubPersonaScreen s) =>
        s.Editor.Content!.GameObject.GetComponentsInChildren<RectTransform>(true).Where(r => r.GameObject.Name == "Card" && ReferenceEquals(r.Parent, s.Editor.Content)).ToList();

    static string Title(RectTransform card) => card.GameObject.FindChild("H")!.GetComponent<TextGraphic>()!.Text;

    // a card's rows: each title with its sub-line and button label (none without a button)
    static List<(string Title, float Y, string Sub, string? Button)> Rows(RectTransform card)
    {
        // Only texts directly under the card are kept, so button labels, which lie deeper, don't
        // pass for titles or sub-lines.
        var texts = card.GameObject.GetComponentsInChildren<TextGraphic>(true).Where(t => ReferenceEquals(t.RectTransform.Parent, card)).ToList();
        var acts = card.GameObject.GetComponentsInChildren<Button>(true).Where(b => b.GameObject.Name == "Act").ToList();
        var rows = new List<(string, float, string, string?)>();
        foreach (var t in texts.Where(t => t.GameObject.Name == "T"))
        {
            // Rows have no object of their own, so their parts are matched by height. A title at
            // -70 gives a row top of -64; its sub-line must then lie at -100 and its button at
            // -74. A row without a sub-line throws, one without a button gives null. Changing
            // these offsets in the page breaks the matching here.
            var y = t.RectTransform.AnchoredPosition.Y + 6f;
            var sub = texts.First(x => x.GameObject.Name == "S" && x.RectTransform.AnchoredPosition.Y == y - 36f).Text;
            var act = acts.FirstOrDefault(b => RectTransform.Of(b.GameObject)!.AnchoredPosition.Y == y - 10f);
            rows.Add((t.Text, y, sub, act?.GameObject.GetComponentInChildren<TextGraphic>()?.Text));
        }
        return rows;
    }

    [Theory]
    [InlineData("nomail", "•••")]
    [InlineData("a@b.c", "•••@b.c")]
    [InlineData("marie@x.fr", "m•••@x.fr")]
    [InlineData("@x.fr", "•••@x.fr")]
    [InlineData("", "—")]
    [InlineData(null, "—")]
    public void MaskEmail_hides_all_between_the_first_character_and_the_at(string? email, string shown) =>
        Assert.Equal(shown, PersonaAccount.MaskEmail(email));

    [Fact]
    public void A_google_only_account_offers_to_link_discord_shows_its_google_date_and_the_card_invites_to_link()
    {
        var s = Probe([new LinkedAccountDto { provider = "GOOGLE", linkedAt = At }], twoFactor: true);
        var discord = Row(s, "DISCORD");
        Assert.StartsWith("Non lié", Status(discord));
        Assert.Equal("LIER DISCORD", Button(discord));
        var google = Row(s, "GOOGLE");
        Assert.Equal("<color=#3ddc84>● LIÉ</color>   depuis le " + PersonaAccount.LinkDate(At), Status(google));
        // The line above builds its expectation with LinkDate itself, so this one pins the French
        // month independently.
        Assert.Contains("juin 2025", Status(google));
        Assert.Equal("DÉLIER", Button(google));

        var cards = Cards(s);
        Assert.Equal(["IDENTIFIANTS", "SÉCURITÉ", "SERVEUR DISCORD", "COMPTE"], cards.Select(Title));
        var invite = cards[2].GameObject.FindChild("Msg")!.GetComponent<TextGraphic>()!;
        Assert.StartsWith("Lie ton compte Discord", invite.Text);
        // The invitation to link is text alone: the linking button is on the DISCORD row of the
        // first card.
        Assert.Empty(cards[2].GameObject.GetComponentsInChildren<Button>(true));
        var twoFactor = Assert.Single(Rows(cards[1]));
        Assert.Equal("DÉSACTIVER", twoFactor.Button);
        Assert.StartsWith("<color=#3ddc84>● ACTIVE", twoFactor.Sub);
        var signIn = Rows(cards[0]);
        Assert.Equal(("@ysolde", "CHANGER"), (signIn[0].Sub, signIn[0].Button));
        // The captured state says the email is not verified, which brings both the badge and the
        // button.
        Assert.Equal(("m•••@x.fr   <color=#ffb347>● NON VÉRIFIÉ</color>", "VÉRIFIER"), (signIn[1].Sub, signIn[1].Button));
        Assert.Equal("Chaque action s'ouvre dans une fenêtre et ne part qu'après ta confirmation.", s.Editor.FlashLine!.Text);

        // in English the date's month is the invariant English one
        HubSettings.Language = HubLanguage.En;
        // LinkDate reads the language at each call, so no redraw is needed between the two checks.
        Assert.Contains("June 2025", PersonaAccount.LinkDate(At));
    }

    [Fact]
    public void A_link_without_a_date_shows_the_mark_alone_and_an_unknown_state_offers_no_verify()
    {
        var s = Probe([new LinkedAccountDto { provider = "DISCORD" }], Rewards(), known: false);
        // The spaces that separate the mark from a date stay even when there is none.
        Assert.Equal("<color=#3ddc84>● LIÉ</color>   ", Status(Row(s, "DISCORD")));
        var cards = Cards(s);
        var mail = Rows(cards[0])[1];
        // With the state unknown, the address stands without a badge or button: the page doesn't
        // claim it is unverified.
        Assert.Equal(("m•••@x.fr", null), (mail.Sub, mail.Button));
        var twoFactor = Assert.Single(Rows(cards[1]));
        Assert.Equal(("État inconnu : reconnecte-toi pour le lire.", "ACTIVER"), (twoFactor.Sub, twoFactor.Button));
    }

    [Fact]
    public void Leaving_the_tab_while_the_links_load_draws_nothing_when_they_arrive()
    {
        // Completed by hand, so the links can be kept loading until the tab has changed.
        var answer = new TaskCompletionSource<(List<LinkedAccountDto>?, string?)>();
        var s = Probe(null, pending: answer.Task);
        Assert.NotNull(s.Editor.Content!.GameObject.FindChild("W"));
        s.ShowTab(5);
        // Taken after the switch, so it is the new tab's content, where the late answer must add
        // nothing.
        var identity = s.Editor.Content!;
        answer.SetResult(([new LinkedAccountDto { provider = "DISCORD" }], null));
        Host.Step();
        Assert.Null(identity.GameObject.FindChild("DISCORD"));
        Assert.Null(s.Pane!.GameObject.Find("EScroll")?.GetComponentsInChildren<RectTransform>(true).FirstOrDefault(r => r.GameObject.Name == "DISCORD"));

        // a rebuild of the account page itself also drops the older load
        var late = new TaskCompletionSource<(List<LinkedAccountDto>?, string?)>();
        s.Account.Probe(() => late.Task, null);
        s.ShowTab(HubPersonaScreen.AccountTab);
        var first = s.Account.Generation;
        // The second loader answers at once while the first is still open. The rebuild raises the
        // generation by one, and the older load, finishing afterwards, no longer matches it.
        s.Account.Probe(() => Task.FromResult<(List<LinkedAccountDto>?, string?)>(([], null)), null);
        s.Editor.RebuildEdit();
        Assert.Equal(first + 1, s.Account.Generation);
        late.SetResult(([], null));
        Host.Step();
        // Had the late answer been drawn too, there would be a second DISCORD row and Single would
        // fail.
        Assert.Single(s.Editor.Content!.GameObject.GetComponentsInChildren<RectTransform>(true), r => r.GameObject.Name == "DISCORD");
    }

    [Fact]
    public void Offline_the_rows_say_so_without_buttons_and_no_discord_card_is_drawn()
    {
        var s = Probe([new LinkedAccountDto { provider = "GOOGLE", linkedAt = At }]);
        // The page was first drawn signed in; showing the tab again rebuilds it without a token.
        // The staged Google link must then be ignored in favour of the offline sentence.
        AuthTokenStore.AccessToken = "";
        s.ShowTab(HubPersonaScreen.AccountTab);
        Assert.Equal("Aperçu hors ligne : connecte-toi pour gérer ton compte.", s.Editor.FlashLine!.Text);
        foreach (var key in new[] { "DISCORD", "GOOGLE" })
        {
            Assert.Equal("Hors ligne : connecte-toi pour gérer tes comptes liés.", Status(Row(s, key)));
            Assert.Null(Button(Row(s, key)));
        }
        Assert.Equal(["IDENTIFIANTS", "SÉCURITÉ", "COMPTE"], Cards(s).Select(Title));
        // the account buttons run into the guard's message
        Cards(s)[0].GameObject.GetComponentsInChildren<Button>(true).First(b => b.GameObject.Name == "Act").OnClick.Invoke();
        Assert.Equal("Connecte-toi à ton compte pour modifier ton profil.", s.Editor.FlashLine!.Text);
        // The guard stops the action before a confirmation opens, so its message is the only
        // effect of the press.
        Assert.Null(GameModal.Topmost);
    }

    /// <summary>
    /// Claim and availability flags are left unset, so a case turns on only those it is about.
    /// </summary>
    static DiscordRewardsDto Rewards(bool configured = true, bool member = true, string? invite = null) =>
        new() { linked = true, guildConfigured = configured, isMember = member, inviteUrl = invite };

    // the Discord card's rows on a status drawn straight into a fresh page
    List<(string Title, float Y, string Sub, string? Button)> DiscordRows(DiscordRewardsDto d)
    {
        var s = Probe([]);
        var content = s.Editor.Content!;
        s.Discord.Draw(content, d, null);
        // The page, having no Discord link, already drew an invitation card under this title. Last
        // picks the one that Draw has just added.
        return Rows(Cards(s).Last(c => Title(c) == "SERVEUR DISCORD"));
    }

    [Fact]
    public void The_discord_card_shows_each_row_by_the_status()
    {
        var member = DiscordRows(Rewards());
        Assert.Equal(("BIENVENUE SUR LE SERVEUR", -64f), (member[0].Title, member[0].Y));
        // A member has no joining row, so the welcome gift comes first and the weekly boosters
        // second.
        Assert.Equal(2, member.Count);
        Assert.Equal(("Disponible après avoir rejoint le serveur.", null), (member[0].Sub, member[0].Button));

        var bare = DiscordRows(Rewards(configured: false));
        Assert.Equal(("REJOINDRE LE SERVEUR", "Le serveur Discord n'est pas encore configuré.", null), (bare[0].Title, bare[0].Sub, bare[0].Button));
        var invited = DiscordRows(Rewards(member: false, invite: "https://discord.gg/x"));
        Assert.Equal("OUVRIR L'INVITATION", invited[0].Button);
        // The joining row pushes the welcome gift down: -160 is 96 below the -64 where it stood
        // for a member.
        Assert.Equal(-160f, invited[1].Y);

        var both = Rewards();
        // Claimed and available at once is contradictory on purpose: it shows that the sub-line
        // follows the claim while the button follows availability.
        both.joinClaimed = both.joinAvailable = true;
        both.weeklyAvailable = true;
        var rows = DiscordRows(both);
        Assert.Equal(("<color=#3ddc84>● DÉJÀ RÉCLAMÉE</color>", "RÉCLAMER"), (rows[0].Sub, rows[0].Button));
        // Availability alone brings no button to the weekly row; there must also be a booster type
        // to choose from, as the one added next shows.
        Assert.Equal(("Choisis 6 boosters : tu portes le tag du serveur.", null), (rows[1].Sub, rows[1].Button));
        both.boosterTypes.Add(("bt", "Braises", "Orvane"));
        Assert.Equal("CHOISIR MES BOOSTERS", DiscordRows(both)[1].Button);
    }
}
