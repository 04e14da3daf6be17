using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Online;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Tutorial;
using TalvorTCG.UiKit;

namespace Talvor.Window.Tests;

/// <summary>
/// A returning player whose session was not kept, and a new player's one tour: the title's card, the hub's visit
/// once the day's reward is closed (each step once, the season gift waiting for its end), the first duel's tip on the
/// duel's help card, all of it kept on the account; by the mouse in the window.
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
        Assert.Equal(Email + " est déconnecté — reconnecte-toi pour retrouver ton compte", flow.TitleView.Session.Text);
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
        BoostersSeasonOffers.GiftAutoShown = false;
        Open();
        var flow = Find<BootFlowController>("BootCanvas");
        RunUntil(() => flow.Step == BootStep.Title && flow.Session != BootSessionCheck.Checking, "the title");
        // the title's card, a tip alone; NEXT leaves it
        RunUntil(() => Visible(GuidedTutorialOverlay.ObjectName) is { }, "the title's card");
        Assert.Equal("", Card(GuidedTutorialOverlay.ObjectName).step!.Text);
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

        // the hub's visit: its seven steps once each, in order, each on its own place, nothing over them
        var shell = HubScene.Shell()!;
        RunUntil(() => shell.firstRunTutorial is { IsShown: true }, "the hub's visit");
        var tour = shell.firstRunTutorial!;
        var walked = new List<(string, HubFirstRunStep, string)>();
        for (var i = 0; i < HubFirstRunTutorial.Count; i++)
        {
            var at = tour.Step;
            if (at == HubFirstRunStep.Boosters)
                RunUntil(() => EngineObject.FindObjectOfType<RedAzielityBoosters>() is { Season.EventsBusy: false, Season.LastEvents: { IsCompleted: true }, Season.GiftPill.GameObject.ActiveSelf: true },
                    "the boosters' season offers, the gift among them");
            Assert.True(GameModal.Stack.Count == 0 && Visible(GuidedTutorialOverlay.ObjectName) == null,
                "over the visit's " + at + ": " + string.Join(", ", GameModal.Stack.Select(m => m.Title.Text)));
            walked.Add((Card(HubFirstRunTutorialOverlay.ObjectName).step!.Text, at, at == HubFirstRunStep.Passe ? "pass page" : shell.CurrentTab.ToString()));
            PressUntil(() => Card(HubFirstRunTutorialOverlay.ObjectName).next!.GameObject, () => tour.Step != at || !tour.IsShown, "the visit past " + at);
        }
        Assert.Equal([("ÉTAPE 1/7", HubFirstRunStep.Welcome, "Accueil"), ("ÉTAPE 2/7", HubFirstRunStep.Collection, "Collection"),
            ("ÉTAPE 3/7", HubFirstRunStep.Boosters, "Boutique"), ("ÉTAPE 4/7", HubFirstRunStep.Deck, "Decks"), ("ÉTAPE 5/7", HubFirstRunStep.Play, "Match"),
            ("ÉTAPE 6/7", HubFirstRunStep.Passe, "pass page"), ("ÉTAPE 7/7", HubFirstRunStep.Farewell, "Accueil")], walked);
        RunUntil(() => !tour.IsShown && shell.CurrentTab == HubTab.Accueil, "the home after the visit");
        Assert.True(HubFirstRunTutorial.IsDone);
        // the visit stood for the collection's and the play tab's tips: none follows
        Assert.Equal((GuidedTutorialStep.MatchPlayCard, false), (GuidedTutorial.Step, GuidedTutorial.IsDone));
        Assert.Null(Visible(GuidedTutorialOverlay.ObjectName));
        Assert.False(BoostersSeasonOffers.GiftAutoShown, "the season gift opened during the visit");
        // what the hub offers once the visit is done (an event's announcement) is closed as a player would
        for (var i = 0; i < 5 && !shell.EntryWindowMayOpen; i++)
        {
            Xdotool.Run("key", "Escape");
            Frames(10);
        }
        Assert.True(shell.EntryWindowMayOpen, "a window stays over the home: " + string.Join(", ", GameModal.Stack.Select(m => m.Title.Text)));

        // the season gift, once the visit is over, opens at the boosters; put off for later
        PressUntil(() => Visible("QG_Boosters"), () => EngineObject.FindObjectOfType<RedAzielityBoosters>()?.Gift.GiftShown is { } g && !g.modal.IsDestroyed,
            "the season gift's window after the visit");
        var gift = EngineObject.FindObjectOfType<RedAzielityBoosters>()!.Gift.GiftShown!;
        PressUntil(() => gift.later!.GameObject, () => gift.modal.IsDestroyed || gift.modal.Closing, "the gift put off");
        PressUntil(() => Visible("HomeButton"), () => Visible("CTA") is { }, "the home");

        // the first duel: its one help card gives the tour's last tip, opaque; FINISH ends the tour, which the account keeps
        OpenTraining();
        PressUntil(() => Visible("Starter"), () => Shown<Button>("Fight").IsInteractable() && Visible("Deck0") is { }, "the starter deck in the lobby");
        Press(Shown<Button>("Fight"));
        OnlineDuelScreen? board = null;
        RunUntil(() => (board = EngineObject.FindObjectOfType<OnlineDuelScreen>()) is { TutorialCard: { IsVisible: true, FirstCard: true } },
            () => "the duel's tip (tips at " + GuidedTutorial.Step + ", turn " + (Visible("Turn")?.GetComponent<TextGraphic>()?.Text ?? "none")
                + ", modals " + string.Join(", ", GameModal.Stack.Select(m => m.Title.Text)) + ")");
        var tip = board!.TutorialCard!;
        Assert.Equal(("Poser une carte", "TERMINER"), (tip.titleLabel!.Text, tip.dismissLabel!.Text));
        Assert.Null(Visible(GuidedTutorialOverlay.ObjectName));
        PressUntil(() => tip.dismissButton!.GameObject, () => !tip.IsVisible, "the duel's tip finished");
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
