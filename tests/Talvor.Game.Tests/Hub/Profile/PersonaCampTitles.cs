using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Profile;

/// <summary>A camp's title on the identity page: open to that camp's players only, following the camp the account record keeps.</summary>
[Collection(StaticState.Name)]
public sealed class PersonaCampTitles(BackendFixture fixture) : HubBackendTest(fixture)
{
    [Fact]
    public void The_camp_title_is_open_to_its_camp_only_and_follows_a_camp_change_without_a_new_sign_in()
    {
        var email = "camptitle-" + Guid.NewGuid().ToString("N")[..8] + "@realm.test";
        Backend.Accounts.Add(email, "ct" + Guid.NewGuid().ToString("N")[..6], "camptitle-pass-12");
        var (access, refresh) = Backend.Accounts.IssueFor(email);
        SignedIn(access, refresh, email);
        Assert.True(Run(PlayerAccount.Refresh()));
        var s = HubPersonaScreen.Open(OpenHub(), null, HubPersonaScreen.IdentityTab)!;
        Assert.True(Host.StepUntil(() => s.Identity.Draft != null, TimeSpan.FromSeconds(10)), "the identity page is drawn");

        // the camp title is the first after NONE; a sub line names what keeps a chip locked
        GameObject Chip() => TitlesCard(s).GameObject.Find("Chip1")!;
        string? Sub() => Chip().Find("S")?.GetComponent<TextGraphic>()!.Text;

        // a new account stands in the realm's first camp, whose title it is
        Assert.Equal("pemburand", PlayerAccount.Me!.camp);
        Assert.Null(Sub());

        // the camp changed on the account: the page follows at once, the title kept for its camp
        Assert.Null(Run(TalvorProfileEditApi.Patch(new JObject { ["camp"] = "murgle" })).Error);
        Host.Step();
        Assert.Equal("PEMBURAND", Sub());
        Chip().GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal("Ce titre est réservé au camp PEMBURAND.", s.Editor.FlashLine!.Text);
        Assert.Equal("", s.Identity.Draft!.title);
        HubSettings.Language = HubLanguage.En;
        Assert.Equal("This title is kept for the camp PEMBURAND.", PersonaIdentity.LockedTitleLine(0, "murgle"));

        // back in the camp: open again
        Assert.Null(Run(TalvorProfileEditApi.Patch(new JObject { ["camp"] = "pemburand" })).Error);
        Host.Step();
        Assert.Null(Sub());
        Chip().GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal("Pemburand éveillé", s.Identity.Draft!.title);
    }

    static RectTransform TitlesCard(HubPersonaScreen s) =>
        (RectTransform)s.Editor.Content!.GameObject.GetComponentsInChildren<TextGraphic>(true)
            .First(t => t.GameObject.Name == "H" && !t.GameObject.IsBeingDestroyed && t.Text is "TITRE DE PROFIL" or "PROFILE TITLE").RectTransform.Parent!;
}
