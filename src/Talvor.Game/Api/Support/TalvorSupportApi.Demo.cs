using System.Globalization;
using TalvorTCG.Settings;

namespace TalvorTCG.Api;

/// <summary>The sample referral hub and tickets the referral and support screens show in their demo mode, dated from now.</summary>
public static partial class TalvorSupportApi
{
    /// <summary>The sample personal code: a name, a hyphen, two digits.</summary>
    public const string DemoCode = "ORVELINE-27";

    /// <summary>The sample creator code the demo player entered.</summary>
    public const string DemoCreatorCode = "BRUMELANCE";

    /// <summary>The two letters before a sample ticket's number.</summary>
    public const string DemoTicketPrefix = "TK";

    const string StaffName = "Support TalvorTCG";
    const string PlayerName = "Joueur";

    /// <summary>The sample invitees' display names, with how many days ago each joined.</summary>
    static readonly (string Name, int DaysAgo)[] DemoFriends = [("Maelis", 2), ("Torvane", 9), ("Ysolde", 31)];

    /// <summary>A referral hub with a code, a creator code entered 20 days ago and three invitees.</summary>
    public static ReferralHubDto DemoReferral()
    {
        var now = ServiceClock.UtcNow;
        var hub = new ReferralHubDto
        {
            demo = true,
            personalCode = DemoCode,
            shareUrl = ShareLink(DemoCode),
            invitee = new ReferralBonusDto { orbs = 250, gold = 500 },
            referrer = new ReferralBonusDto { orbs = 125 },
            totalReferrals = 3,
            canClaimCode = false,
            usedCode = DemoCreatorCode,
            usedLabel = HubLocale.T("Code créateur", "Creator code"),
            usedAt = now.AddDays(-20),
        };
        foreach (var (name, days) in DemoFriends)
            hub.recent.Add(new ReferralFriendDto
            {
                displayName = name,
                username = name.ToLowerInvariant(),
                code = DemoCode,
                joinedAt = now.AddDays(-days),
                redeemedAt = now.AddDays(-days),
            });
        return hub;
    }

    /// <summary>Two tickets: a bug being handled with an unread staff answer, and a resolved support request.</summary>
    public static List<TicketDto> DemoTickets()
    {
        var now = ServiceClock.UtcNow;
        var bug = new TicketDto
        {
            id = "demo-1",
            ticketNumber = 142,
            reference = DemoReference(142),
            category = "BUG",
            status = "IN_PROGRESS",
            userUnread = true,
            subject = "Animation de booster figée sur Android",
            message = "Après l'ouverture d'un booster Ultra, l'écran reste bloqué sur le flash blanc pendant plusieurs secondes avant d'afficher les cartes.",
            name = PlayerName,
            createdAt = now.AddDays(-1),
            lastActivityAt = now.AddHours(-3),
            replyCount = 3,
            replies =
            {
                DemoReply("r1", staff: true, now.AddHours(-20),
                    "Merci pour le signalement ! Peux-tu nous dire quel modèle de téléphone tu utilises et la version du jeu (Réglages > À propos) ?"),
                DemoReply("r2", staff: false, now.AddHours(-6), "Pixel 7, version 1.0.13."),
                DemoReply("r3", staff: true, now.AddHours(-3),
                    "Reproduit de notre côté, un correctif est prévu dans la prochaine mise à jour. On te tient au courant ici."),
            },
        };
        var quest = new TicketDto
        {
            id = "demo-2",
            ticketNumber = 117,
            reference = DemoReference(117),
            category = "SUPPORT",
            status = "RESOLVED",
            userUnread = false,
            subject = "Récompense de quête non reçue",
            message = "La quête hebdomadaire « 10 victoires » est marquée terminée mais je n'ai pas reçu les orbes.",
            name = PlayerName,
            createdAt = now.AddDays(-12),
            lastActivityAt = now.AddDays(-10),
            resolvedAt = now.AddDays(-10),
            replyCount = 1,
            replies = { DemoReply("r4", staff: true, now.AddDays(-10), "C'est corrigé : les 150 orbes ont été crédités sur ton compte. Bon jeu !") },
        };
        return [bug, quest];
    }

    /// <summary>The prefix, a hyphen and the number on four digits ("TK-0142").</summary>
    static string DemoReference(int number) => DemoTicketPrefix + "-" + number.ToString("0000", CultureInfo.InvariantCulture);

    static TicketReplyDto DemoReply(string id, bool staff, DateTime at, string body) => new()
    {
        id = id,
        authorType = staff ? "STAFF" : "USER",
        authorName = staff ? StaffName : PlayerName,
        body = body,
        createdAt = at,
    };
}
