/*
 * Opens the profile screen on its account tab and presses its buttons, with requests answered by
 * the local realm or by replies staged with Backend.On where a case needs a state the realm does
 * not give. Staging comes before Account(), which loads the account, opens the screen and returns
 * once the linked accounts are drawn. Actions on a link go through a confirmation, the topmost
 * GameModal, and a refusal is read from that modal's Err text. Cases then count the recorded
 * requests to check what was really sent.
 */
using Talvor.LocalRealm;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Profile;

/// <summary>The account page against the local realm: its linked accounts, the refusals kept in their confirmations, the Discord card without a link and the welcome gift.</summary>
[Collection(StaticState.Name)]
public sealed class PersonaAccountAgainstRealm(BackendFixture fixture) : HubBackendTest(fixture)
{
    /// <summary>
    /// Steps the host until the condition holds; after ten seconds the case fails with the given
    /// text as its message.
    /// </summary>
    void Until(Func<bool> condition, string what) => Assert.True(Host.StepUntil(condition, TimeSpan.FromSeconds(10)), what);

    HubPersonaScreen Account()
    {
        Assert.True(Run(PlayerAccount.Refresh()));
        var s = HubPersonaScreen.Open(OpenHub(), null, HubPersonaScreen.AccountTab)!;
        // Both are awaited because finding the GOOGLE row alone would not prove the page complete:
        // COMPTE is the last card in the expected order.
        Until(() => s.Editor.Content?.GameObject.FindChild("GOOGLE") != null && Cards(s).Any(c => Title(c) == "COMPTE"), "the linked accounts are drawn");
        return s;
    }

    /// <summary>
    /// Only direct children of the content count, so a nested object that is also called Card is
    /// left out. Inactive ones are included.
    /// </summary>
    static List<RectTransform> Cards(HubPersonaScreen s) =>
        s.Editor.Content!.GameObject.GetComponentsInChildren<RectTransform>(true).Where(r => r.GameObject.Name == "Card" && ReferenceEquals(r.Parent, s.Editor.Content)).ToList();

    static string Title(RectTransform card) => card.GameObject.FindChild("H")!.GetComponent<TextGraphic>()!.Text;

    /// <summary>
    /// First throws when no button bears the label, so a missing button fails the case here and not
    /// at a later assertion.
    /// </summary>
    static void Press(GameObject? row, string label) =>
        row!.GetComponentsInChildren<Button>(true).First(b => b.GameObject.GetComponentInChildren<TextGraphic>()?.Text == label).OnClick.Invoke();

    /// <summary>
    /// The text is empty until an answer is refused, which is why callers wait for its length to
    /// grow.
    /// </summary>
    static string Refusal(GameModal m) => m.Body.GameObject.FindChild("Err")!.GetComponent<TextGraphic>()!.Text;

    [Fact]
    public void The_realm_links_nothing_and_refuses_the_discord_link_with_its_own_sentence()
    {
        var s = Account();
        Assert.Equal(["IDENTIFIANTS", "SÉCURITÉ", "SERVEUR DISCORD", "COMPTE"], Cards(s).Select(Title));
        // This press only opens the confirmation; the request leaves with the footer's button.
        Press(s.Editor.Content!.GameObject.FindChild("DISCORD"), "LIER DISCORD");
        var confirm = GameModal.Topmost!;
        Assert.Equal("LIER DISCORD", confirm.Title.Text);
        confirm.Footer!.GameObject.FindChild("Btn_OUVRIR DISCORD")!.GetComponent<Button>()!.OnClick.Invoke();
        Until(() => Refusal(confirm).Length > 0, "the realm answers");
        Assert.Equal("Discord n'est pas disponible sur le royaume local", Refusal(confirm));
        // The player reads the realm's own sentence, with no status code mixed in.
        Assert.DoesNotContain("HTTP", Refusal(confirm));
        Assert.Single(Backend.RequestsTo("GET", "auth/discord/link-url"));
        Assert.Same(confirm, GameModal.Topmost);
    }

    [Fact]
    public void An_unlink_refused_by_the_realm_stays_in_its_confirmation()
    {
        // Only the GET is staged. The DELETE still reaches the realm, which holds no such link and
        // therefore refuses, while the page believes there is one to remove.
        Backend.On("GET", "auth/linked-accounts", Reply.Data(new[] { new { provider = "google", providerId = "g-1", linkedAt = "2025-06-02T12:00:00Z" } }));
        var s = Account();
        Assert.Contains("LIÉ", s.Editor.Content!.GameObject.Find("GOOGLE/S")!.GetComponent<TextGraphic>()!.Text);
        Press(s.Editor.Content!.GameObject.FindChild("GOOGLE"), "DÉLIER");
        var confirm = GameModal.Topmost!;
        Assert.Equal("DÉLIER GOOGLE ?", confirm.Title.Text);
        var ok = confirm.Footer!.GameObject.FindChild("Btn_DÉLIER")!.GetComponent<Button>()!;
        ok.OnClick.Invoke();
        Until(() => Refusal(confirm).Length > 0, "the realm answers");
        Assert.Equal("Aucun compte lié", Refusal(confirm));
        // The button must be usable again after the refusal, so the player can retry without
        // reopening the confirmation.
        Assert.True(ok.Interactable);
        Assert.Single(Backend.RequestsTo("DELETE", "auth/linked-accounts/google"));
    }

    [Fact]
    public void Without_a_link_the_discord_card_asks_for_one_and_offers_no_reward()
    {
        var s = Account();
        var texts = Cards(s).First(c => Title(c) == "SERVEUR DISCORD").GameObject.GetComponentsInChildren<TextGraphic>(true).Select(t => t.Text).ToList();
        Assert.Contains("Lie ton compte Discord ci-dessus pour recevoir des boosters en rejoignant le serveur.", texts);
        Assert.DoesNotContain(texts, t => t is "RÉCLAMER" or "CHOISIR MES BOOSTERS" or "OUVRIR L'INVITATION");
        // Without a Discord link the card is settled by the linked accounts alone, and the reward
        // status is not requested.
        Assert.Empty(Backend.RequestsTo("GET", "discord-rewards/status"));
    }

    [Fact]
    public void The_welcome_gift_is_claimed_once_into_a_toast_and_a_second_claim_is_refused_in_the_flash_line()
    {
        // a backend that links Discord and whose server the player joined: the claim is granted once, then refused
        Backend.On("GET", "auth/linked-accounts", Reply.Data(new[] { new { provider = "DISCORD", providerId = "d-1" } }));
        // Replies to one route are given in turn: the first status serves the page as opened, the
        // second the page rebuilt after the claim. The claim below works the same way, granted
        // first and then refused with 409.
        Backend.On("GET", "discord-rewards/status",
            Reply.Data(new { discordLinked = true, guildConfigured = true, isMember = true, joinReward = new { available = true } }),
            Reply.Data(new { discordLinked = true, guildConfigured = true, isMember = true, joinReward = new { claimed = true } }));
        Backend.On("POST", "discord-rewards/claim-join", Reply.Data(new { boosters = new[] { new { name = "Booster Premiers Serments" }, new { name = "Booster Premiers Serments" } } }),
            Reply.Json(new { message = "Récompense déjà réclamée", statusCode = 409 }, 409));
        var s = Account();
        Until(() => Cards(s).Any(c => Title(c) == "SERVEUR DISCORD"), "the rewards are drawn");
        // Taken before the press: the rebuild raises the generation, so a greater value tells the
        // new page from the old one.
        var gen = s.Account.Generation;
        var card = Cards(s).First(c => Title(c) == "SERVEUR DISCORD");
        Press(card.GameObject, "RÉCLAMER");
        // Busy is set within the press itself, before any host step, so it already holds while the
        // answer is pending.
        Assert.True(s.Editor.Busy);
        Until(() => s.Account.Generation > gen && !s.Editor.Busy, "the claim is answered and the page rebuilt");
        Until(() => Cards(s).Any(c => Title(c) == "SERVEUR DISCORD"), "the rewards are drawn again");
        Assert.Single(Backend.RequestsTo("POST", "discord-rewards/claim-join"));
        var toast = NotificationInboxStore.Load()[0];
        Assert.Equal("Boosters reçus", toast.Title);
        // Two boosters were granted, so the body lists them with a comma between.
        Assert.Contains(",", toast.Body);
        Assert.Equal("Récompense réclamée.", s.Editor.FlashLine!.Text);
        // Looked up again, since the earlier card belonged to the page before the rebuild.
        card = Cards(s).First(c => Title(c) == "SERVEUR DISCORD");
        Assert.DoesNotContain(card.GameObject.GetComponentsInChildren<TextGraphic>(true), t => t.Text == "RÉCLAMER");
        Assert.Contains(card.GameObject.GetComponentsInChildren<TextGraphic>(true), t => t.Text.Contains("DÉJÀ RÉCLAMÉE"));

        // The button is gone by now, so the second claim is made by calling the method directly.
        // The 409 must end in the flash line, in the error colour and with the backend's message.
        Run(s.Discord.ClaimJoinAsync());
        Assert.Equal(2, Backend.RequestsTo("POST", "discord-rewards/claim-join").Count);
        Assert.Equal(GameUi.Hex(0xFF7A7A), s.Editor.FlashLine!.Color);
        Assert.Contains("réclamée", s.Editor.FlashLine.Text);
    }
}
