/*
 * Checks that the lobby shows figures from the local realm's catalogue once it has loaded, and
 * what it shows until then. Both tests sign in as the demo player, read a text before the
 * catalogue, run LoadModeCatalog while stepping the headless host, and read the text again. The
 * main thread's synchronization context must be set before that load starts, because its awaits
 * resume through the host's steps. The account is static state and is reset on disposal.
 */
using Newtonsoft.Json.Linq;
using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Lobby;

/// <summary>
/// The lobby's figures are the local realm's catalogue's: the ranked brief's clock (none before the catalogue
/// answers, then the turn its referee gives) and the training card's pay, as the staff's game config last set it.
/// </summary>
[Collection(StaticState.Name)]
public sealed class LobbyClockFromTheRealm : BackendTest
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the
    /// canvas and the lobby are created.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly MatchLobbyController lobby;

    public LobbyClockFromTheRealm(BackendFixture fixture) : base(fixture)
    {
        // The expected texts are French, and the language is a static setting another test may
        // have changed.
        HubSettings.Language = HubLanguage.Fr;
        var canvas = GameUi.Rect((GameObject?)null, "Canvas").GameObject.AddComponent<Canvas>();
        lobby = GameUi.Rect(canvas, "Lobby").GameObject.AddComponent<MatchLobbyController>();
        // The controller is switched off, so the tests themselves call the building and loading
        // steps they need.
        lobby.Enabled = false;
    }

    /// <summary>
    /// The host goes first, then the static account, so the signed-in player does not carry over to
    /// the next test.
    /// </summary>
    public override void Dispose()
    {
        host.Dispose();
        PlayerAccount.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Chips replaced by a refresh can still be listed as destroyed children, so those are left
    /// out.
    /// </summary>
    string[] BriefChips() => lobby.BriefPanel!.GameObject.Children.Where(c => c.Name == "Chip" && !c.IsDestroyed)
        .Select(c => c.FindChild("Label")!.GetComponent<TextGraphic>()!.Text).ToArray();

    [Fact]
    public void The_ranked_brief_states_the_turn_of_the_realms_catalogue_once_it_answers()
    {
        SignedInAsDemo();
        PlayerAccount.Apply(Run(TalvorAuthApi.GetMe())!);
        lobby.StageNodesForCapture(prep: GameUi.Rect(lobby, "~Prep"));
        lobby.Brief.BuildBrief();
        lobby.StageModeForCapture(LobbyModes.RankedMode);
        lobby.Brief.RefreshBrief();
        // Without a catalogue the brief leaves the clock out rather than showing a guessed turn.
        Assert.Equal(["MMR", "LIGUE DE SAISON"], BriefChips());

        // what the lobby awaits resumes on the host's main thread, as in a frame
        SynchronizationContext.SetSynchronizationContext(host.MainThread);
        var load = lobby.Catalog.LoadModeCatalog();
        // Stepping the host is what lets the load advance, so the wait has to pump frames and
        // cannot simply block.
        Assert.True(host.StepUntil(() => load.IsCompleted, TimeSpan.FromSeconds(15)), "the catalogue did not load");
        // The expected turn is asked of the realm's own clock, so the test follows its value
        // instead of repeating a number.
        var turn = RealmTurnClock.TurnSeconds("ranked") + " S PAR TOUR";
        // No refresh is called here: the load itself brings the third chip into the brief.
        Assert.Equal(["MMR", "LIGUE DE SAISON", turn], BriefChips());
        Assert.Equal(turn + "  ·  TON DECK", lobby.PrepPage.RulesLine(LobbyModes.RankedMode));
    }

    /// <summary>
    /// Builds a new card at each call, so the text reflects what the lobby knows at that moment.
    /// </summary>
    string TrainingCardPay() =>
        lobby.ModeCards.ModeCard(RectTransform.Of(lobby.GameObject)!, LobbyModes.TrainingMode, new System.Numerics.Vector2(580f, 500f), false)
            .GameObject.FindChild("Record")!.GetComponent<TextGraphic>()!.Text;

    [Fact]
    public void The_training_card_names_the_duel_experience_the_staff_set_once_the_catalogue_answers()
    {
        // The game config is changed under a staff account, and the test then signs in again as
        // the player who looks at the lobby.
        var (access, refresh) = Backend.Accounts.IssueFor(RealmStaff.StaffEmail);
        SignedIn(access, refresh, RealmStaff.StaffEmail);
        // 80 and 30 differ from the 50 and 18 shown before the load, so the second reading cannot
        // pass on the old figures.
        Assert.True(Run(TalvorHttp.Send("PATCH", "admin/game-config", new JObject { ["duelWinXp"] = 80, ["duelLossXp"] = 30 }, auth: true)).Ok);
        SignedInAsDemo();
        PlayerAccount.Apply(Run(TalvorAuthApi.GetMe())!);
        // before the catalogue, the result screen's own figures
        Assert.Equal("VICTOIRE +50 XP  ·  DÉFAITE +18 XP", TrainingCardPay());

        SynchronizationContext.SetSynchronizationContext(host.MainThread);
        var load = lobby.Catalog.LoadModeCatalog();
        Assert.True(host.StepUntil(() => load.IsCompleted, TimeSpan.FromSeconds(15)), "the catalogue did not load");
        Assert.Equal("VICTOIRE +80 XP  ·  DÉFAITE +30 XP", TrainingCardPay());
    }
}
