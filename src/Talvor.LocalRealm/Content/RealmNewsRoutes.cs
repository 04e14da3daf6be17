using System.Globalization;
using System.Text.Json.Nodes;
using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

// The realm's news posts as the staff keeps them, the same for everyone, its maintenance status and its cards' cinematics.
sealed class RealmNewsRoutes(RealmAccounts accounts) : RealmRoutes(accounts)
{
    private protected override void Install()
    {
        server.On("GET", "content-posts", r => Paged(r, store.Read(c => RealmNews.Current(c, null)).Select(p => (JsonNode)RealmNews.Listed(p)).ToList()));
        server.OnTemplate("GET", "content-posts/{slug}", r => store.Read(c => RealmNews.BySlug(c, RealmServer.Segment(r, "slug"))) is { } post
            ? Reply.Data(RealmNews.Whole(post))
            : Fail(404, T("Article introuvable", "Post not found")));

        // the realm's clock and the maintenance window the staff announced, running or next
        server.On("GET", "maintenance/status", _ => Reply.Data(store.Read(RealmMaintenance.Status)));
        RealmCinematics.Install(server);
    }
}
