/*
 * Runs the referral screen against a local realm, from the screen's buttons through the API to the
 * accounts and back. Fresh creates an account and signs it in, then Opened shows the screen and
 * waits until the record has filled the page. Answers arrive over several frames, so StepUntil
 * steps the host until a condition holds or ten seconds pass. Some checks call the API directly,
 * to learn what the realm itself holds or refuses.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Referral;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Referral;

/// <summary>
/// The referral screen against the local realm: its record read from the realm, the seal created there, a friend's
/// seal checked and redeemed with its reward paid, and the realm's refusals shown where the player reads them.
/// </summary>
[Collection(StaticState.Name)]
public sealed class ReferralOverRealm(BackendFixture fixture) : HubBackendTest(fixture)
{
    static GameObject? Deep(GameObject parent, string name) =>
        parent.FindChild(name) ?? parent.Children.Select(c => Deep(c, name)).FirstOrDefault(x => x != null);

    static string Text(GameObject parent, string name) => Deep(parent, name)!.GetComponent<TextGraphic>()!.Text;

    static Button ModalButton(GameModal m, string label) =>
        m.GameObject.GetComponentsInChildren<Button>().First(b => b.GetComponentInChildren<TextGraphic>()?.Text == label);

    /// <summary>
    /// The text passed as what is the failure message, so a timeout says which step did not happen.
    /// </summary>
    void StepUntil(Func<bool> condition, string what) => Assert.True(Host.StepUntil(condition, TimeSpan.FromSeconds(10)), what);

    /// <summary>A fresh account of the realm, signed in and applied; its user name.</summary>
    string Fresh(string stem)
    {
        // Six random hex digits keep names apart between accounts made from the same stem.
        var name = stem + Guid.NewGuid().ToString("N")[..6];
        Backend.Accounts.Add(name + "@talvor.test", name, "seal-pass-1");
        // The order matters: tokens are issued for an existing account, SignedIn puts them in use,
        // and GetMe then reads that account's profile for Apply.
        var (access, refresh) = Backend.Accounts.IssueFor(name + "@talvor.test");
        SignedIn(access, refresh, name + "@talvor.test");
        PlayerAccount.Apply(Run(TalvorAuthApi.GetMe())!);
        return name;
    }

    HubReferralScreen Opened()
    {
        HubReferralWindow.Show(OpenHub(), false);
        var screen = GameObject.FindAnywhere(HubReferralScreen.NodeName, includeInactive: true)!.GetComponent<HubReferralScreen>()!;
        // The page has no children until the record arrives, so waiting for the first child is
        // waiting for the load.
        StepUntil(() => screen.Page!.GameObject.Children.Count > 0, "the realm's record never arrived");
        // Rules out the offline sample, which would also fill the page.
        Assert.False(screen.Demo);
        return screen;
    }

    [Fact]
    public void A_new_player_creates_a_seal_on_the_realm_and_a_second_creation_is_refused()
    {
        var name = Fresh("seal");
        var screen = Opened();
        Assert.Equal("PAS ENCORE DE CODE", Text(screen.Page!.GameObject, "Code"));

        Deep(screen.Page.GameObject, "Create")!.GetComponent<Button>()!.OnClick.Invoke();
        // The Copy button appears once the seal exists, so it marks the end of the creation.
        StepUntil(() => Deep(screen.Page.GameObject, "Copy") != null, "the seal was never made");
        var code = Text(screen.Page.GameObject, "Code");
        Assert.StartsWith(name.ToUpperInvariant() + "-", code, StringComparison.Ordinal);
        Assert.EndsWith(code, screen.Record.shareUrl, StringComparison.Ordinal);

        // the realm keeps one seal an account
        var (again, error) = Run(TalvorSupportApi.CreateMyCode());
        Assert.Null(again);
        Assert.Equal("Code personnel déjà créé", error);
    }

    [Fact]
    public void A_friends_seal_is_checked_then_redeemed_once_and_its_reward_paid()
    {
        var host = Fresh("host");
        var (made, _) = Run(TalvorSupportApi.CreateMyCode());
        var seal = made!.personalCode!;
        // Signing in the guest replaces the host, so every later call runs as the guest; the
        // host's seal has to be made before this.
        Fresh("guest");
        // Read before the claim, so the reward can be checked as a difference, whatever gold a new
        // account starts with.
        var before = Run(TalvorAuthApi.GetMe())!.wallet!.gold;
        var screen = Opened();
        Assert.True(screen.Record.canClaimCode);

        var box = screen.Page!.GameObject.FindChild("Claim")!;
        box.FindChild("Code")!.GetComponent<InputField>()!.Text = "INCONNU-00";
        box.FindChild("Go")!.GetComponent<Button>()!.OnClick.Invoke();
        // The refusal is written in colour, so the opening tag marks the answer.
        StepUntil(() => box.FindChild("Msg")!.GetComponent<TextGraphic>()!.Text.StartsWith("<color", StringComparison.Ordinal), "the unknown seal got no answer");
        Assert.Equal("<color=#ff6b6b>Code de parrainage inconnu</color>", box.FindChild("Msg")!.GetComponent<TextGraphic>()!.Text);
        // An unknown seal stops at the message and opens no confirmation.
        Assert.Null(GameModal.Topmost);

        // Typed in lower case to show that the code is brought back to the seal's own spelling.
        box.FindChild("Code")!.GetComponent<InputField>()!.Text = seal.ToLowerInvariant();
        box.FindChild("Go")!.GetComponent<Button>()!.OnClick.Invoke();
        StepUntil(() => GameModal.Topmost != null, "the seal was never confirmed");
        var info = GameModal.Topmost!.Body.GameObject.FindChild("Info")!.GetComponent<TextGraphic>()!.Text;
        // The host's user name starts with the stem "host", so the text matches without the random
        // digits.
        Assert.StartsWith("Sceau " + seal + " · host", info, StringComparison.Ordinal);

        ModalButton(GameModal.Topmost, "UTILISER").OnClick.Invoke();
        StepUntil(() => screen.Record.usedCode == seal, "the seal was never redeemed");
        Host.Step(30);
        Assert.False(screen.Record.canClaimCode);
        Assert.Equal(HubReferralScreen.UsedHeight, RectTransform.Of(screen.Page.GameObject.FindChild("Claim"))!.SizeDelta.Y);
        // The balance is read afresh from the realm, so the 500 gold has been paid there and is
        // not just a figure on the screen.
        Assert.Equal(before + 500, Run(TalvorAuthApi.GetMe())!.wallet!.gold);

        // one redemption an account: the realm refuses a second, and the reopened screen shows the redeemed box
        var (second, refused) = Run(TalvorSupportApi.Claim(seal));
        Assert.Null(second);
        Assert.Equal("Tu as déjà utilisé un code de parrainage", refused);
        screen.Close();
        // Lets the closing finish before the screen is shown again, as Opened finds it by its node
        // name.
        Host.Step(30);
        var reopened = Opened();
        Assert.Equal(seal, reopened.Record.usedCode);
        Assert.StartsWith("✓  Ton fil te relie à " + host.ToUpperInvariant(), reopened.Page!.GameObject.FindChild("Claim")!.FindChild("T")!.GetComponent<TextGraphic>()!.Text,
            StringComparison.Ordinal);
    }

    [Fact]
    public void A_refused_read_shows_the_realms_message_upper_cased()
    {
        Fresh("down");
        // Replaces the realm's answer to the record request with a 403 that carries a message.
        Backend.On("GET", "referral/me", Reply.Json(new { message = "Parrainage fermé pour la saison." }, 403));
        // Opened is not used here, because it waits for a filled page and a refused read leaves
        // the page empty.
        HubReferralWindow.Show(OpenHub(), false);
        var screen = GameObject.FindAnywhere(HubReferralScreen.NodeName, includeInactive: true)!.GetComponent<HubReferralScreen>()!;
        StepUntil(() => screen.LoadingLine!.Text == "PARRAINAGE FERMÉ POUR LA SAISON.", "the failure was not shown");
        Assert.Empty(screen.Page!.GameObject.Children);
    }
}
