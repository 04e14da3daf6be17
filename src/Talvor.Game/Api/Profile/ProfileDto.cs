namespace TalvorTCG.Api;

/// <summary>A player's profile as the profile service reads it: identity, progress, wallet, season pass, achievements, collection, guild and recent duels.</summary>
public sealed class ProfileDto
{
    // identity
    public string? id;
    public string? username;
    public string? displayName;
    public string? bio;
    public string? tagline;
    public string? profileTitle;
    public string? presenceStatus;
    /// <summary>An HTML colour text such as "#ff7a1a".</summary>
    public string? profileAccent;
    public string? profileAura;
    public string? avatarUrl;
    public string? avatarFrameId;
    public string? bannerUrl;
    public string? camp;
    public string? twitch;
    public string? discord;
    public string? youtube;
    public string? role;
    public DateTime? createdAt;
    public bool isPrivate;
    public bool isMe;

    // progress
    public int level = 1;
    public int experience;
    public int xpToNext;
    public ProfileRankDto? rank;

    // wallet
    public bool hasWallet;
    public int gold;
    public int orbs;
    public int gems;

    // season pass
    public bool hasBattlePass;
    public int bpLevel;
    public int bpXp;
    public bool bpPremium;

    // achievements
    public bool hasAchievements;
    public int achTotal;
    public int achUnlocked;
    public int achClaimable;

    /// <summary>The number of friends; -1 when the answer gave none.</summary>
    public int friends = -1;

    // the record of every finished duel, ranked or not
    public bool hasRecord;
    public int recordWins;
    public int recordLosses;

    // collection
    public bool hasCollection;
    public int totalCards;
    public int uniqueCards;
    public int favorites;

    public ProfileGuildDto? guild;
    public List<ProfileMatchDto> matches = new();
    public List<ProfileAchievementDto> showcaseAchievements = new();
    public List<ProfileCosmeticDto> showcaseCosmetics = new();

    /// <summary>The display name when not empty, else the user name when not empty, else "—".</summary>
    public string Shown => !string.IsNullOrEmpty(displayName) ? displayName : !string.IsNullOrEmpty(username) ? username : "—";

    /// <summary>A new short record of this player.</summary>
    public UserLiteDto Lite => new() { id = id, username = username, displayName = displayName, avatarUrl = avatarUrl };
}
