using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Tutorial;
using TalvorTCG.UiKit;

namespace Talvor.Window.Tests;

/// <summary>
/// A returning player whose session was not kept, and a new player's one tour: the title's card, the hub's visit
/// once the day's reward is closed, the hub's two tips, the first duel's card, all of it kept on the account; by the
/// mouse in the window.
/// </summary>
public sealed partial class NewPlayerRoad
{
    [XdotoolFact]
    public void A_returning_account_whose_session_was_not_kept_is_said_signed_out_and_signs_in_from_its_first_button() => Walk(Returning);

    [XdotoolFact]
    public void The_new_players_tour_walks_the_title_the_hub_and_the_first_duel_once_and_a_new_device_of_the_account_is_not_toured() => Walk(Tours);

    void Returning()
    {
        Backend.Accounts.Add(Email, Username, Password);
        // the last sign-in's e-mail is in the preferences; the keyring kept no session (nor an earlier walk's)
        AuthTokenStore.Clear();
        AuthTokenStore.Email = Email;
        Preferences.Save();
        Open();
        var flow = Find<BootFlowController>("BootCanvas");
        RunUntil(() => flow.Step == BootStep.Title && flow.Session != BootSessionCheck.Checking, "the title");
        Assert.Equal(Email + " est déconnecté — reconnectez-vous pour retrouver votre compte", flow.TitleView.Session.Text);
        var (signIn, guest) = (Shown<Button>("Account"), Shown<Button>("Enter"));
        Assert.Equal(("SE CONNECTER", "JOUER EN INVITÉ"), (BootUi.LabelOf(signIn)!.Text, BootUi.LabelOf(guest)!.Text));
        Assert.True(int.Parse(Xdotool.ScreenPoint(signIn).X) < int.Parse(Xdotool.ScreenPoint(guest).X), "SIGN IN is not the first of the two");

        Press(signIn);
        RunUntil(() => flow.Step == BootStep.Login && Find<CanvasGroup>("Login").Interactable, "the login screen");
        Assert.Equal(Email, flow.LoginView.Email.Text);
        Press(flow.LoginView.Password);
        TypeFields((Password, "Password"));
        RunUntil(() => InHub, () => "the hub (the panel says \"" + flow.LoginError + "\")");
        Assert.False(BootSession.IsGuest);
        Assert.Equal(Username, HubScene.Shell()!.playerNameLabel!.Text);
    }

    void Tours()
    {
        Open();
        var flow = Find<BootFlowController>("BootCanvas");
        RunUntil(() => flow.Step == BootStep.Title && flow.Session != BootSessionCheck.Checking, "the title");
        // the title's card, step 1 of 4; NEXT leaves it, its next step waiting in the hub
        RunUntil(() => Visible(GuidedTutorialOverlay.ObjectName) is { }, "the title's card");
        Assert.Equal("ÉTAPE 1/4", Card(GuidedTutorialOverlay.ObjectName).step!.Text);
        PressUntil(() => Card(GuidedTutorialOverlay.ObjectName).next!.GameObject, () => Visible(GuidedTutorialOverlay.ObjectName) == null, "the title's card passed");
        Assert.Equal((GuidedTutorialStep.HubCollection, false), (GuidedTutorial.Step, GuidedTutorial.IsDone));

        Press(Find<Button>("Account"));
        RunUntil(() => flow.Step == BootStep.Login && Find<CanvasGroup>("Login").Interactable, "the login screen");
        TypeNewAccount(Email, Username, Password);
        RunUntil(() => InHub, () => "the hub (the panel says \"" + flow.LoginError + "\")");
        var account = (string)RealmFile(c => RealmStore.Scalar(c, null, "SELECT id FROM accounts WHERE email = $e", ("$e", Email)))!;
        // this entry offers the day's reward first; the visit follows once it is closed
        var daily = GameObject.FindAnywhere("DailyLoginPanel", includeInactive: true)!;
        RunUntil(() => daily.ActiveInHierarchy && Shown<Button>("Claim").IsInteractable(), "the daily reward offered");
        PressUntil(() => Visible("Claim"), () => !Shown<Button>("Claim").IsInteractable(), "the daily reward claimed");
        PressUntil(() => Under(daily, "Card/Close"), () => !daily.ActiveInHierarchy, "the daily reward closed");

        // the hub's visit, its seven steps each on its own place
        var shell = HubScene.Shell()!;
        RunUntil(() => shell.firstRunTutorial is { IsShown: true }, "the hub's visit");
        var tour = shell.firstRunTutorial!;
        var walked = new List<(HubFirstRunStep, HubTab)>();
        for (var i = 0; i < HubFirstRunTutorial.Count; i++)
        {
            var at = tour.Step;
            walked.Add((at, shell.CurrentTab));
            PressUntil(() => Card(HubFirstRunTutorialOverlay.ObjectName).next!.GameObject, () => tour.Step != at || !tour.IsShown, "the visit past " + at);
        }
        Assert.Equal([(HubFirstRunStep.Welcome, HubTab.Accueil), (HubFirstRunStep.Collection, HubTab.Collection), (HubFirstRunStep.Boosters, HubTab.Boutique),
            (HubFirstRunStep.Deck, HubTab.Decks), (HubFirstRunStep.Play, HubTab.Match)], walked.Take(5));
        // then the card's two hub steps, the collection's and the play tab's
        RunUntil(() => !tour.IsShown && Visible(GuidedTutorialOverlay.ObjectName) is { }, "the collection's tip after the visit");
        foreach (var (label, tab) in new[] { ("ÉTAPE 2/4", HubTab.Collection), ("ÉTAPE 3/4", HubTab.Match) })
        {
            RunUntil(() => Visible(GuidedTutorialOverlay.ObjectName) is { } && Card(GuidedTutorialOverlay.ObjectName).step?.Text == label, "the tip " + label);
            Assert.Equal(tab, shell.CurrentTab);
            PressUntil(() => Card(GuidedTutorialOverlay.ObjectName).next!.GameObject,
                () => Visible(GuidedTutorialOverlay.ObjectName) == null || Card(GuidedTutorialOverlay.ObjectName).step?.Text != label, "the tip " + label + " passed");
        }
        RunUntil(() => Visible(GuidedTutorialOverlay.ObjectName) == null, "the tips' end");
        PressUntil(() => Visible("HomeButton"), () => Visible("CTA") is { }, "the home");
        // what the hub offers once the tour's hub part is done (an event's announcement) is closed as a player would
        for (var i = 0; i < 5 && !shell.EntryWindowMayOpen; i++)
        {
            Xdotool.Run("key", "Escape");
            Frames(10);
        }
        Assert.True(shell.EntryWindowMayOpen, "a window stays over the home: " + string.Join(", ", GameModal.Stack.Select(m => m.Title.Text)));
        Assert.True(HubFirstRunTutorial.IsDone);
        Assert.Equal((GuidedTutorialStep.MatchPlayCard, false), (GuidedTutorial.Step, GuidedTutorial.IsDone));

        // the first duel: the card's last step, FINISH ends the tour, which the account keeps
        OpenTraining();
        PressUntil(() => Visible("Starter"), () => Shown<Button>("Fight").IsInteractable() && Visible("Deck0") is { }, "the starter deck in the lobby");
        Press(Shown<Button>("Fight"));
        RunUntil(() => Visible(GuidedTutorialOverlay.ObjectName) is { } && Card(GuidedTutorialOverlay.ObjectName).step?.Text == "ÉTAPE 4/4",
            () => "the duel's card (tips at " + GuidedTutorial.Step + ", the card " + (GameObject.FindAnywhere(GuidedTutorialOverlay.ObjectName, includeInactive: true) is { } o
                ? (o.ActiveInHierarchy ? "shown, " + o.GetComponentInChildren<GameGuideCard>()?.step?.Text : "hidden") : "not made") + ", turn "
                + (Visible("Turn")?.GetComponent<TextGraphic>()?.Text ?? "none") + ", modals " + string.Join(", ", GameModal.Stack.Select(m => m.Title.Text)) + ")");
        PressUntil(() => Card(GuidedTutorialOverlay.ObjectName).next!.GameObject, () => Visible(GuidedTutorialOverlay.ObjectName) == null, "the duel's card finished");
        Assert.True(GuidedTutorial.IsDone);
        RunUntil(() => AccountEdits(account).Contains("\"" + TourRecord.Setting + "\":true", StringComparison.Ordinal), "the account keeping the tour as done");

        // another device of the account: no tour in its preferences, the session in the keyring; nothing is toured
        foreach (var key in new[] { GuidedTutorial.KeyStep, GuidedTutorial.KeyDone, HubFirstRunTutorial.KeyStep, HubFirstRunTutorial.KeyDone }) Preferences.DeleteKey(key);
        Preferences.Save();
        shell = StartAgain();
        var settled = DateTime.UtcNow + TimeSpan.FromSeconds(3);
        RunUntil(() => DateTime.UtcNow > settled || shell.firstRunTutorial is { IsShown: true } || Visible(GuidedTutorialOverlay.ObjectName) is { }, "the hub's entry");
        Assert.False(shell.firstRunTutorial is { IsShown: true }, "the visit started again");
        Assert.Null(Visible(GuidedTutorialOverlay.ObjectName));
    }

    // the guide card under the overlay of that name, shown now
    static GameGuideCard Card(string overlay) => Visible(overlay)?.GetComponentInChildren<GameGuideCard>()
        ?? throw new InvalidOperationException("no guide card under \"" + overlay + "\"");

    string AccountEdits(string account) =>
        RealmFile(c => RealmStore.Scalar(c, null, "SELECT edits FROM profile_edits WHERE account_id = $a", ("$a", account))) as string ?? "";
}
