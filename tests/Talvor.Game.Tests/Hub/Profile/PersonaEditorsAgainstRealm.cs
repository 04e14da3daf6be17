/*
 * Drives the persona screen's identity page (tab 5) and privacy page (tab 7) as a player would, by
 * writing into input fields and clicking chips, then compares three things: the PATCH to users/me,
 * the editor's state and the local realm's answer. Tests refresh the account first, open the
 * screen, and step the host until a draft exists, since the pages have nothing to edit before
 * that. The identity tests share that path through Identity(), which also keeps the shell in a
 * field so that a second screen can be opened on the same hub.
 */
using Newtonsoft.Json.Linq;
using Talvor.LocalRealm;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Profile;

/// <summary>The identity and privacy pages saving to the local realm: the one partial update, the guard while it runs, the answer folded back, and what the realm keeps.</summary>
[Collection(StaticState.Name)]
public sealed class PersonaEditorsAgainstRealm(BackendFixture fixture) : HubBackendTest(fixture)
{
    /// <summary>
    /// Steps the host for up to ten seconds and fails with the given text when the condition never
    /// holds, so a stalled load reads as a named failure and not as a hang.
    /// </summary>
    void Until(Func<bool> condition, string what) => Assert.True(Host.StepUntil(condition, TimeSpan.FromSeconds(10)), what);

    HubShellController? shell;

    /// <summary>
    /// Needs the realm to answer the account refresh before the hub opens. It waits for the draft
    /// as well as the profile, because the tests read Draft and the input fields straight after.
    /// </summary>
    HubPersonaScreen Identity()
    {
        Assert.True(Run(PlayerAccount.Refresh()));
        shell = OpenHub();
        var s = HubPersonaScreen.Open(shell, null, 5)!;
        Until(() => s.Profile != null && s.Identity.Draft != null, "the identity page is built");
        return s;
    }

    /// <summary>
    /// Finds a field by its position among the page's inputs, hidden ones included. Adding or
    /// reordering fields on the identity page shifts these numbers without a compile error.
    /// </summary>
    static InputField Input(HubPersonaScreen s, int k) => s.Editor.Content!.GameObject.GetComponentsInChildren<InputField>(true).ElementAt(k);

    [Fact]
    public void A_save_sends_one_patch_refuses_a_second_meanwhile_and_keeps_what_the_realm_answers()
    {
        var s = Identity();
        Input(s, 0).Text = "  Ysolde des Brumes ";
        Input(s, 1).Text = "";
        Input(s, 3).Text = "ysolde_tv";
        // The task is kept and not run to its end, so the lines below can look at the busy state;
        // the save is answered only once the host is stepped in Until.
        var saving = s.Identity.SaveAsync();
        Assert.True(s.Editor.Busy);
        Assert.Equal("Enregistrement…", s.Editor.FlashLine!.Text);
        // a second save while the first runs: refused without a word
        Assert.False(s.Editor.Guard());
        Assert.Equal("Enregistrement…", s.Editor.FlashLine!.Text);
        Until(() => saving.IsCompleted, "the save is answered");

        var sent = Ours(Backend.RequestsTo("PATCH", "users/me"));
        Assert.Single(sent);
        var body = JObject.Parse(sent[0].Body);
        Assert.Equal("Ysolde des Brumes", (string?)body["displayName"]);
        // The links travel as one nested object. The key youtube must be present with an explicit
        // null: a missing key would fail here on the null token.
        Assert.Equal(JTokenType.Object, body["socialLinks"]!.Type);
        Assert.Equal("ysolde_tv", (string?)body["socialLinks"]!["twitch"]);
        Assert.Equal(JTokenType.Null, body["socialLinks"]!["youtube"]!.Type);
        Assert.False(s.Editor.Dirty);
        Assert.Equal("Profil enregistré.", s.Editor.FlashLine!.Text);
        Assert.Equal("Ysolde des Brumes", s.Profile!.displayName);
        Assert.Equal("ysolde_tv", s.Profile.twitch);
        Assert.Equal("Ysolde des Brumes", s.Identity.Draft!.name);

        // the realm keeps it: a new screen loads the saved identity
        var again = HubPersonaScreen.Open(shell, null, 5)!;
        Until(() => again.Identity.Draft != null, "the page is built again");
        Assert.Equal("Ysolde des Brumes", again.Identity.Draft!.name);
        Assert.Equal("ysolde_tv", again.Identity.Draft.twitch);
    }

    [Fact]
    public void A_name_too_short_or_only_trailing_blanks_sends_nothing()
    {
        var s = Identity();
        var name = s.Identity.Draft!.name;
        // The length rule applies to the trimmed name: " a " is three signs long but counts as
        // one, below the least of two.
        Input(s, 0).Text = " a ";
        Run(s.Identity.SaveAsync());
        Assert.Equal("Le nom affiché doit faire entre 2 et 64 signes.", s.Editor.FlashLine!.Text);
        Assert.True(s.Editor.Dirty);

        // Dirty compares the text as typed, so trailing blanks set it. Saving trims first, finds
        // the name equal to the stored one, clears the flag and sends no request.
        Input(s, 0).Text = name + "  ";
        Assert.True(s.Editor.Dirty);
        Run(s.Identity.SaveAsync());
        Assert.False(s.Editor.Dirty);
        Assert.Equal("Rien à enregistrer pour l'instant.", s.Editor.FlashLine!.Text);
        Assert.Empty(Ours(Backend.RequestsTo("PATCH", "users/me")));
    }

    [Fact]
    public void A_refused_save_keeps_the_draft_dirty_with_the_realms_text()
    {
        // Scripts a 400 for the PATCH, so the refusal comes from the answer and not from the
        // page's own checks; the name typed below is long enough to be sent.
        Backend.On("PATCH", "users/me", Reply.Json(new { message = "Nom refusé par la modération" }, 400));
        var s = Identity();
        Input(s, 0).Text = "Ysolde des Brumes";
        Run(s.Identity.SaveAsync());
        Assert.True(s.Editor.Dirty);
        Assert.False(s.Editor.Busy);
        Assert.Contains("Nom refusé", s.Editor.FlashLine!.Text);
        Assert.Equal("Ysolde des Brumes", s.Identity.Draft!.name);
        Assert.Equal(GameUi.Hex(0xFF7A7A), s.Editor.FlashLine.Color);
    }

    [Fact]
    public void Discreet_on_default_settings_sends_the_six_switches_it_turns_off_and_takes_the_realms_answer()
    {
        Assert.True(Run(PlayerAccount.Refresh()));
        var s = HubPersonaScreen.Open(OpenHub(), null, 7)!;
        Until(() => s.Privacy.Draft != null, "the privacy page is built");
        // Clicks the third preset chip through its button, the same way in as a player's click, so
        // the draft changes by the page's own handler.
        s.Editor.Content!.GameObject.Find("Card/Chip2")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(s.Editor.Dirty);
        Run(s.Privacy.SaveAsync());

        var sent = Ours(Backend.RequestsTo("PATCH", "users/me"));
        Assert.Single(sent);
        var settings = (JObject)JObject.Parse(sent[0].Body)["settings"]!;
        Assert.Equal(["showStats", "showCollection", "showRank", "showOnlineStatus", "profilePublic", "matchmakingVisible"], settings.Properties().Select(p => p.Name));
        Assert.False(s.Editor.Dirty);
        Assert.Equal("Confidentialité enregistrée.", s.Editor.FlashLine!.Text);
        // Reads the shared account record, not the screen's draft, to show that the saved answer
        // reached the state other pages use.
        Assert.False(TalvorProfileEditApi.Account.privacy.profilePublic);
        Assert.Equal(2, PersonaPrivacy.PresetOf(s.Privacy.Draft!));
    }
}
