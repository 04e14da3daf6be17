/*
 * Turns the "settings" object of an account answer into plain flags; TalvorProfileEditApi.Capture
 * builds a new instance through From for each account object it keeps.
 */
using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>The nine privacy switches of an account.</summary>
public sealed class ProfilePrivacyDto
{
    /// <summary>
    /// Starts false like newsletterOptIn, while the other seven start true; From reuses these
    /// initial values as fallbacks, so changing one also changes what an unreadable setting
    /// becomes.
    /// </summary>
    public bool showEmail;
    public bool newsletterOptIn;
    public bool showStats = true;
    public bool showCollection = true;
    public bool showRank = true;
    public bool showOnlineStatus = true;
    public bool allowFriendRequests = true;
    public bool profilePublic = true;
    public bool matchmakingVisible = true;

    /// <summary>The switches read from an account's "settings" object; a switch of the wrong type keeps its default.</summary>
    public static ProfilePrivacyDto From(JObject? s)
    {
        var p = new ProfilePrivacyDto();
        // Capture passes null when "settings" is missing or not an object; the result is then the
        // plain defaults, not null.
        if (s == null) return p;
        // The third argument is the field's own value, still its default here.
        p.showEmail = SocialJson.Bool(s, "showEmail", p.showEmail);
        p.newsletterOptIn = SocialJson.Bool(s, "newsletterOptIn", p.newsletterOptIn);
        p.showStats = SocialJson.Bool(s, "showStats", p.showStats);
        p.showCollection = SocialJson.Bool(s, "showCollection", p.showCollection);
        p.showRank = SocialJson.Bool(s, "showRank", p.showRank);
        p.showOnlineStatus = SocialJson.Bool(s, "showOnlineStatus", p.showOnlineStatus);
        p.allowFriendRequests = SocialJson.Bool(s, "allowFriendRequests", p.allowFriendRequests);
        p.profilePublic = SocialJson.Bool(s, "profilePublic", p.profilePublic);
        p.matchmakingVisible = SocialJson.Bool(s, "matchmakingVisible", p.matchmakingVisible);
        return p;
    }
}
