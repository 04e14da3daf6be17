using Newtonsoft.Json.Linq;
using Talvor.LocalRealm;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

// Duo squads between two accounts through the game's squad service and live socket: the invitation and its answer,
// each member's deck, the leader's 2v2 search both members wait in, the squad's chat room, leaving, and the refusals.
public sealed partial class RealmDuelsPlayed
{
    [Fact]
    public void Two_friends_form_a_squad_pick_their_decks_and_wait_in_the_2v2_queue_together()
    {
        var realm = Start();
        var (hal, ivy, jun) = (Sign(realm, "hal"), Sign(realm, "ivy"), Sign(realm, "jun"));
        Befriend(hal, ivy);
        var (halLive, halHeard) = Connect(realm, hal);
        var (ivyLive, ivyHeard) = Connect(realm, ivy);
        var demo = Demo(realm);

        var (sent, error) = As(hal, () => TalvorDuoApi.Invite(ivy.Id));
        Assert.Null(error);
        Assert.True(sent!.InParty && sent.isLeader && !sent.isFull);
        Until(ivyLive, () => ivyHeard.Events.Any(e => e.Name == "duo:invite" && (string?)e.Data!["partyId"] == sent.id));
        var held = As(ivy, TalvorDuoApi.Get).Party!;
        Assert.Equal((false, sent.id, "hal"), (held.InParty, held.invite!.partyId, held.invite.Shown));

        var refusals = new (Player Who, Func<Task<(DuoPartyDto? Party, string? Error)>> Call, string Why)[]
        {
            (hal, () => TalvorDuoApi.Invite(jun.Id), "Vous devez être alliés pour faire ça."),
            (hal, () => TalvorDuoApi.Invite("u-bo"), "Vous devez être alliés pour faire ça."),
            (demo, () => TalvorDuoApi.Invite("u-bo"), "bo ne joue pas sur ce royaume : invite un ami qui a un compte ici."),
            (ivy, () => TalvorDuoApi.Accept("duo-other"), "Aucune invitation duo en attente."),
            (jun, TalvorDuoApi.Decline, "Aucune invitation duo en attente."),
            (jun, () => TalvorDuoApi.SetDeck("any"), "Escouade introuvable."),
        };
        foreach (var (who, call, why) in refusals)
            Assert.Equal(why, As(who, call).Error);

        var joined = As(ivy, () => TalvorDuoApi.Accept(sent.id)).Party!;
        Assert.Equal((true, false, 2), (joined.isFull, joined.isLeader, joined.members.Count));
        Until(halLive, () => halHeard.Events.Any(e => e.Name == TalvorDuoApi.PushEvent && (bool?)e.Data!["isFull"] == true));
        Assert.Equal("Chaque joueur doit choisir un deck.", As(hal, () => TalvorDuoApi.Queue("unranked_2v2", null)).Error);
        foreach (var p in new[] { hal, ivy })
        {
            var deck = As(p, () => TalvorHttp.Post("decks", new { name = "Deck de " + p.Email[..3], cards = new[] { new { cardId = RealmCards.Starter.First().Id, quantity = 3 } } })).Data!;
            Assert.Null(As(p, () => TalvorDuoApi.SetDeck((string?)deck["id"])).Error);
        }
        Assert.True(As(hal, TalvorDuoApi.Get).Party!.AllReady);
        Assert.Equal("Seul le chef d'escouade lance la file.", As(ivy, () => TalvorDuoApi.Queue("unranked_2v2", null)).Error);
        Assert.Equal("Ton ami est déjà dans une escouade.", As(hal, () => TalvorDuoApi.Invite(ivy.Id)).Error);

        // The leader's search: both members wait in it, and the member's cancel takes the squad out of it.
        Assert.True(As(hal, () => TalvorDuoApi.Queue("unranked_2v2", null)).Party!.queued);
        Until(ivyLive, () => ivyHeard.Events.Any(e => e.Name == TalvorDuoApi.PushEvent && (bool?)e.Data!["queued"] == true));
        var waiting = As(ivy, TalvorMatchApi.Status)!;
        Assert.Equal((true, "unranked_2v2", 2), (waiting.queued, waiting.modeId, waiting.poolSize));
        Assert.True(As(ivy, TalvorMatchApi.LeaveQueue));
        Until(halLive, () => halHeard.Events.LastOrDefault(e => e.Name == TalvorDuoApi.PushEvent).Data?["queued"]?.Value<bool>() == false);
        Assert.False(As(hal, TalvorMatchApi.Status)!.queued);

        // The squad's room: one member's line reaches the other; no one else enters it.
        var room = (string?)As(hal, () => TalvorHttp.Get("chat/party/channel")).Data!["id"];
        Assert.Equal(room, (string?)As(ivy, () => TalvorHttp.Get("chat/party/channel")).Data!["id"]);
        Assert.True(As(hal, () => TalvorHttp.Post("chat/messages", new { channelId = room, content = "prête ?" })).Ok);
        Assert.Equal("prête ?", (string?)As(ivy, () => TalvorHttp.Get("chat/channels/" + room + "/messages")).Data!["data"]![0]!["content"]);
        Assert.Equal(404, As(jun, () => TalvorHttp.Get("chat/channels/" + room + "/messages")).Status);

        // Leaving: the other stays as the leader of a squad of one, and the room is gone for the one who left.
        Assert.Null(As(ivy, TalvorDuoApi.Leave).Party);
        var alone = As(hal, TalvorDuoApi.Get).Party!;
        Assert.Equal((1, true, false), (alone.members.Count, alone.isLeader, alone.isFull));
        Assert.Equal(404, As(ivy, () => TalvorHttp.Get("chat/party/channel")).Status);
    }
}
