using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>The nine privacy switches of an account; screens edit a <see cref="Clone"/> and send it only when it is not <see cref="SameAs"/> the original.</summary>
public sealed class ProfilePrivacyDto
{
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
        if (s == null) return p;
        foreach (var (key, get, set) in Switches) set(p, SocialJson.Bool(s, key, get(p)));
        return p;
    }

    /// <summary>The nine switches as JSON booleans, in the order the backend's settings list them.</summary>
    public JObject ToJson()
    {
        var o = new JObject();
        foreach (var (key, get, _) in Switches) o[key] = get(this);
        return o;
    }

    /// <summary>True when every switch of <paramref name="o"/> equals this one's; false for none.</summary>
    public bool SameAs(ProfilePrivacyDto? o) => o != null && Switches.All(s => s.Get(this) == s.Get(o));

    public ProfilePrivacyDto Clone()
    {
        var copy = new ProfilePrivacyDto();
        foreach (var (_, get, set) in Switches) set(copy, get(this));
        return copy;
    }

    /// <summary>Every switch with its key, in the backend's order (not the field order).</summary>
    static readonly (string Key, Func<ProfilePrivacyDto, bool> Get, Action<ProfilePrivacyDto, bool> Set)[] Switches =
    [
        ("showEmail", p => p.showEmail, (p, v) => p.showEmail = v),
        ("showStats", p => p.showStats, (p, v) => p.showStats = v),
        ("showCollection", p => p.showCollection, (p, v) => p.showCollection = v),
        ("showRank", p => p.showRank, (p, v) => p.showRank = v),
        ("showOnlineStatus", p => p.showOnlineStatus, (p, v) => p.showOnlineStatus = v),
        ("allowFriendRequests", p => p.allowFriendRequests, (p, v) => p.allowFriendRequests = v),
        ("profilePublic", p => p.profilePublic, (p, v) => p.profilePublic = v),
        ("newsletterOptIn", p => p.newsletterOptIn, (p, v) => p.newsletterOptIn = v),
        ("matchmakingVisible", p => p.matchmakingVisible, (p, v) => p.matchmakingVisible = v),
    ];
}
