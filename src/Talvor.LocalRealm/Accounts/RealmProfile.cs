using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Net.Http.Headers;
using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

/// <summary>
/// The routes of the signed-in account's edits: profile and privacy patches kept per account in the store, the user
/// name, the avatar options, picture uploads (one multipart handler that records in memory what it received),
/// two-factor activation with a code of the new secret (or the published code on a demo account), and the Discord
/// community rewards' status (no account is linked, so both rewards are refused). Every route wants a valid access token.
/// </summary>
public sealed class RealmProfile : IRealmFamily
{
    public const string UnlockedFrameId = "frame-ember";
    public const string LockedFrameId = "frame-abyss";

    /// <summary>Where the web host serves the pictures of the realm's avatar frames: this + id + ".png".</summary>
    public const string FramePictures = "/cosmetics/avatar-frames/";

    /// <summary>Where the realm serves the faces of its wardrobe, from the pictures it ships.</summary>
    public const string FacePictures = "/cosmetics/faces/";

    /// <summary>Where the realm serves the pictures uploaded to it.</summary>
    public const string UploadedPictures = RealmMedia.Pictures;
    /// <summary>The realm has no community server of its own, so it names no invitation (the join button hides).</summary>
    public const string InviteUrl = "";

    /// <summary>Why the realm links no Discord account and grants none of its server's rewards.</summary>
    public static readonly Bilingual NoDiscord = new("Discord n'est pas disponible sur le royaume local", "Discord is not available on the local realm");
    public const int JoinBoosters = 2;
    public const int WeeklyBoosters = 6;

    /// <summary>The weekly reward's booster types, the bag's kinds from the first set on: the shop's type id, its name and set.</summary>
    public static readonly (string Id, Bilingual Name, Bilingual Set)[] BoosterTypes =
        [.. RealmInventory.Boosters.Reverse().Select(b => (b.Type.Id, b.Name, b.SetName))];

    static readonly string[] PatchableTexts =
        ["displayName", "bio", "tagline", "profileTitle", "camp", "presenceStatus", "avatarUrl", "bannerUrl", "avatarFrameId", "locale"];

    static readonly string[] SocialLinks = ["twitch", "discord", "youtube"];

    // The longest text each field keeps, as the profile's screens show it; any other patchable text is a short key.
    static int MaxLength(string key) => key switch
    {
        "displayName" => RealmLimits.MaxDisplayName,
        "tagline" => RealmLimits.MaxTagline,
        "bio" => RealmLimits.MaxBio,
        "avatarUrl" or "bannerUrl" => RealmLimits.MaxAddress,
        _ => RealmLimits.MaxShortText,
    };

    const int MaxLinkLength = 200;
    const int MaxSettings = 32;
    static readonly string[] UploadRoutes = ["avatar", "banner", "card-art"];

    readonly object gate = new();
    readonly Dictionary<string, string> pendingSecrets = new(StringComparer.OrdinalIgnoreCase);
    readonly List<RealmUpload> uploads = new();
    readonly RealmAccounts accounts;

    internal RealmProfile(RealmAccounts accounts) => this.accounts = accounts;

    string IRealmFamily.Group => "accounts";

    /// <summary>Pictures above this many bytes are answered 413 (the client's own limit, 15 MB, unless a test lowers it).</summary>
    public int UploadLimitBytes { get; set; } = 15 * 1024 * 1024;

    /// <summary>Every file part received by the upload routes, oldest first.</summary>
    public IReadOnlyList<RealmUpload> Uploads { get { lock (gate) return uploads.ToList(); } }

    void IRealmFamily.Install(RealmServer server)
    {
        server.On("PATCH", "users/me", Signed(Patch));
        server.On("PATCH", "users/me/username", Signed(Rename));
        server.On("GET", "users/me/avatar-options", Signed((r, _) => Reply.Data(AvatarOptions(accounts.AccountIdOf(r)!))));
        // public and read only: the pictures of the realm's own frames, nothing else under that folder
        server.OnTemplate("GET", FramePictures + "{file}", r => FramePicture(RealmServer.Segment(r, "file")));
        server.OnTemplate("GET", FacePictures + "{file}", r => FacePicture(RealmServer.Segment(r, "file")));
        server.OnTemplate("GET", UploadedPictures + "{file}", r => accounts.Media.Serve(RealmServer.Segment(r, "file"), picture: true));
        server.OnTemplate("GET", RealmMedia.Media + "{file}", r => accounts.Media.Serve(RealmServer.Segment(r, "file"), picture: false));
        foreach (var route in UploadRoutes)
        {
            server.On("POST", "uploads/" + route, Signed((r, _) => Upload(route, r)));
            server.LimitUpload("uploads/" + route, () => UploadLimitBytes);
        }
        server.On("POST", "auth/2fa/init", Signed((_, email) => TwoFactorInit(email)));
        server.On("POST", "auth/2fa/setup", Signed((r, email) => TwoFactorSwitch(r, email, on: true)));
        server.On("POST", "auth/2fa/disable", Signed((r, email) => TwoFactorSwitch(r, email, on: false)));
        server.On("GET", "discord-rewards/status", Claims((_, w) => Reply.Data(DiscordStatus(w))));
        // No account can link Discord here, so no one is a member of its server and both rewards are refused.
        foreach (var claim in new[] { "claim-join", "claim-tag-weekly" })
            server.On("POST", "discord-rewards/" + claim, Claims((_, _) => Fail(NoDiscord.Text, 409)));
    }

    /// <summary>Lays an account's edits over its "users/me" object ("settings" switch by switch).</summary>
    internal static void Overlay(RealmStore store, string accountId, JsonObject account)
    {
        if (store.Read(c => Edits(c, null, accountId)) is not { } edit) return;
        foreach (var (key, value) in edit)
        {
            if (key == "settings" && value is JsonObject switches && account["settings"] is JsonObject settings)
                foreach (var (name, on) in switches) settings[name] = on?.DeepClone();
            else account[key] = value?.DeepClone();
        }
    }

    /// <summary>The edits an account made so far (an empty object before its first).</summary>
    internal static JsonObject EditsOf(RealmStore store, string accountId) => store.Read(c => EditsIn(c, null, accountId));

    internal static JsonObject EditsIn(Microsoft.Data.Sqlite.SqliteConnection c, Microsoft.Data.Sqlite.SqliteTransaction? tx, string accountId) =>
        Edits(c, tx, accountId) ?? new JsonObject();

    /// <summary>
    /// The account's camp as the realm keeps it: the one it chose in its profile, else the first camp of the passes
    /// (its pass and its profile name the same camp).
    /// </summary>
    public static string CampOf(Microsoft.Data.Sqlite.SqliteConnection c, Microsoft.Data.Sqlite.SqliteTransaction? tx, string accountId) =>
        RealmStore.Scalar(c, tx, "SELECT json_extract(edits, '$.camp') FROM profile_edits WHERE account_id = $a", ("$a", accountId)) is string { Length: > 0 } chosen
            ? chosen
            : RealmBattlePass.Camps[0];

    /// <summary>Whether a privacy switch that is on by default ("profilePublic", "allowFriendRequests", …) is still on in the edits.</summary>
    internal static bool Allows(JsonObject edits, string setting) =>
        edits["settings"]?[setting] is not JsonValue on || !on.TryGetValue(out bool shown) || shown;

    // The edits an account made so far, as one object; none before its first.
    static JsonObject? Edits(Microsoft.Data.Sqlite.SqliteConnection c, Microsoft.Data.Sqlite.SqliteTransaction? tx, string accountId) =>
        RealmStore.Scalar(c, tx, "SELECT edits FROM profile_edits WHERE account_id = $a", ("$a", accountId)) is string text
            ? JsonNode.Parse(text) as JsonObject
            : null;

    Func<RecordedRequest, Reply> Signed(Func<RecordedRequest, string, Reply> handler) =>
        r => accounts.EmailOf(r) is { } email ? handler(r, email) : RealmAccounts.Unauthorized();

    // The community rewards' claims are kept with the account's other claims, the week's by its ISO week.
    Func<RecordedRequest, Reply> Claims(Func<RecordedRequest, RealmWallet, Reply> handler) =>
        r => accounts.WithWallet(r, w => handler(r, w)) ?? RealmAccounts.Unauthorized();

    const string JoinClaim = "discord-join";
    const string WeeklyClaim = "discord-weekly";

    Reply Patch(RecordedRequest r, string email)
    {
        if (Body(r) is not { } body) return Fail(T("Corps de requête invalide", "Invalid request body"), 400);
        var change = new JsonObject();
        foreach (var key in PatchableTexts)
        {
            if (!body.TryGetPropertyValue(key, out var value)) continue;
            if (value == null && key != "avatarFrameId" && key != "locale")
            {
                change[key] = null;
                continue;
            }
            if (value is not JsonValue v || !v.TryGetValue(out string? text)) return Fail(T(key + " doit être un texte", key + " must be a string"), 400);
            if (text.Length > MaxLength(key)) return RealmLimits.TooLong(key, MaxLength(key));
            // every text others read: the names on one line, the bio in lines
            if (RealmLimits.Unshown(key, text, key == "bio" ? TextShape.Lines : TextShape.Name) is { } unshown) return unshown;
            // the name others know the player by is never blank
            if (key == "displayName" && !RealmNames.Readable(text)) return RealmLimits.Blank(key);
            // a picture others load: only an https address or one of the realm's own
            if (key is "avatarUrl" or "bannerUrl" && !RealmLimits.SafeAddress(text)) return RealmLimits.UnsafeAddress(key);
            change[key] = text;
        }
        if (change["avatarFrameId"]?.GetValue<string>() is { } frame && frame != UnlockedFrameId
            && !(frame == RealmBoutique.FrameId && RealmBoutique.OwnsFrame(accounts.Store, accounts.AccountIdOf(r)!)))
            return frame is LockedFrameId or RealmBoutique.FrameId
                ? Reply.Coded(403, "FRAME_LOCKED", "Cadre non débloqué", "Frame not unlocked")
                : Reply.Coded(404, "FRAME_UNKNOWN", "Cadre avatar inconnu", "Unknown avatar frame");
        if (change["locale"]?.GetValue<string>() is { } locale && locale is not ("fr" or "en")) return Fail(T("locale doit valoir fr ou en", "locale must be fr or en"), 400);
        if (body.TryGetPropertyValue("socialLinks", out var linkNode))
        {
            if (linkNode is not JsonObject given) return Fail(T("socialLinks doit être un objet", "socialLinks must be an object"), 400);
            var links = new JsonObject();
            foreach (var key in SocialLinks)
            {
                var link = given[key];
                if (link != null && (link is not JsonValue lv || !lv.TryGetValue(out string? _)))
                    return Fail(T("socialLinks." + key + " doit être un texte", "socialLinks." + key + " must be a string"), 400);
                if (link?.GetValue<string>().Length > MaxLinkLength) return RealmLimits.TooLong("socialLinks." + key, MaxLinkLength);
                links[key] = link?.DeepClone();
            }
            change["socialLinks"] = links;
        }
        if (body["settings"] is JsonObject settings)
        {
            var switches = new JsonObject();
            if (settings.Count > MaxSettings) return Fail(T("settings : " + MaxSettings + " réglages au plus", "settings: at most " + MaxSettings + " switches"), 400);
            foreach (var (name, on) in settings)
            {
                if (name.Length > RealmLimits.MaxShortText) return RealmLimits.TooLong("settings", RealmLimits.MaxShortText);
                if (on is not JsonValue flag || !flag.TryGetValue(out bool value)) return Fail(T("settings." + name + " doit valoir vrai ou faux", "settings." + name + " must be a boolean"), 400);
                switches[name] = value;
            }
            change["settings"] = switches;
        }
        var id = accounts.AccountIdOf(r)!;
        accounts.Store.Write((c, tx) =>
        {
            var edit = Edits(c, tx, id) ?? new JsonObject();
            foreach (var (key, value) in change)
            {
                if (key == "settings" && edit["settings"] is JsonObject kept)
                    foreach (var (name, on) in (JsonObject)value!) kept[name] = on?.DeepClone();
                else edit[key] = value?.DeepClone();
            }
            return RealmStore.Exec(c, tx, "INSERT OR REPLACE INTO profile_edits (account_id, edits) VALUES ($a, $e)", ("$a", id), ("$e", edit.ToJsonString()));
        });
        return Reply.Data(accounts.AccountObject(email));
    }

    Reply Rename(RecordedRequest r, string email)
    {
        var name = Text(Body(r), "username");
        if (!RealmNames.ValidUsername(name)) return Fail(RealmNames.UsernameRule.Text, 400);
        if (!accounts.Rename(email, name)) return Reply.Coded(409, "USERNAME_TAKEN", "Pseudo déjà utilisé", "Username already taken");
        var account = accounts.AccountObject(email);
        return Reply.Data(new { username = name, displayName = account["displayName"]?.GetValue<string>() });
    }

    static Reply FramePicture(string? file)
    {
        var id = file is { } f && f.EndsWith(".png", StringComparison.Ordinal) ? f[..^4] : null;
        if (id is not (UnlockedFrameId or LockedFrameId or RealmBoutique.FrameId)) return Reply.Json(new { message = "Not found", statusCode = 404 }, 404);
        using var stream = typeof(RealmProfile).Assembly.GetManifestResourceStream("AvatarFrames." + id + ".png")
            ?? throw new InvalidOperationException("the realm ships no picture for its frame " + id + ": draw it with tools/Talvor.ArtKit");
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return Reply.File(bytes.ToArray(), "image/png");
    }

    // the faces of the characters the account owns, each the card's own picture; a card without one offers no face
    object AvatarOptions(string accountId) => new
    {
        characters = RealmCards.Owned(accounts.Store, accountId).Keys
            .Select(RealmCards.Find).OfType<RealmCard>()
            .Where(card => card.Type == "CHARACTER" && HasFace(card.Id))
            .Select(card => (object)new { id = card.Id, name = card.Name, imageUrl = FacePictures + card.Id + ".webp", rarity = card.Rarity, faction = card.Faction.ToUpperInvariant() })
            .ToArray(),
        factions = new object[]
        {
            new { id = "f-murgle", name = "Murgle", imageUrl = FacePictures + "murro.webp", faction = "MURGLE" },
        },
        frames = new object[]
        {
            new { id = UnlockedFrameId, nameFr = "Braise", nameEn = "Ember", imageUrl = FramePictures + UnlockedFrameId + ".png", unlocked = true },
            new { id = LockedFrameId, nameFr = "Abysse", nameEn = "", imageUrl = FramePictures + LockedFrameId + ".png", unlocked = false,
                unlockHintFr = "Atteins le rang Diamant.", unlockHintEn = "Reach the Diamond rank." },
            RealmBoutique.WardrobeFrame(accounts.Store, accountId, FramePictures + RealmBoutique.FrameId + ".png"),
        },
    };

    // the file is kept in the data folder under a fresh name, so one upload never replaces another's
    Reply Upload(string route, RecordedRequest r) =>
        accounts.Media.Receive(route, r, accounts.AccountIdOf(r), UploadLimitBytes, part => { lock (gate) uploads.Add(part); });

    static bool HasFace(string cardId) => typeof(RealmProfile).Assembly.GetManifestResourceInfo("Faces." + cardId + ".webp") != null;

    // the faces the realm ships; any other name is not found
    static Reply FacePicture(string? file)
    {
        if (string.IsNullOrEmpty(file) || !file.EndsWith(".webp", StringComparison.Ordinal) || !file[..^5].All(ch => char.IsAsciiLetterOrDigit(ch) || ch == '-'))
            return Reply.Json(new { message = "Not found", statusCode = 404 }, 404);
        using var stream = typeof(RealmProfile).Assembly.GetManifestResourceStream("Faces." + file);
        if (stream == null) return Reply.Json(new { message = "Not found", statusCode = 404 }, 404);
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return Reply.File(bytes.ToArray(), "image/webp");
    }

    Reply TwoFactorInit(string email)
    {
        if (accounts.TwoFactorOf(email)) return TwoFactorAlreadyOn();
        var secret = RealmTotp.NewSecret();
        lock (gate) pendingSecrets[email] = secret;
        return Reply.Data(new
        {
            secret,
            otpauthUrl = "otpauth://totp/TalvorTCG:" + Uri.EscapeDataString(email) + "?secret=" + secret + "&issuer=TalvorTCG",
        });
    }

    Reply TwoFactorSwitch(RecordedRequest r, string email, bool on)
    {
        var body = Body(r);
        var code = Text(body, "code");
        string? secret = null;
        if (on)
        {
            if (accounts.TwoFactorOf(email)) return TwoFactorAlreadyOn();
            lock (gate)
                if (!pendingSecrets.TryGetValue(email, out secret)) return Reply.Coded(400, "TWO_FACTOR_SETUP_EXPIRED", "Activation de la double authentification expirée", "2FA setup expired");
            // turning it on takes a code of the new secret
            if (!accounts.SecondFactorMatches(email, code, secret)) return RealmAccounts.WrongSecondFactor();
        }
        else if (!accounts.TwoFactorOf(email)) return Reply.Coded(400, "TWO_FACTOR_OFF", "Double authentification inactive", "2FA not enabled");
        // turning it off, the password and a code of the one in use, their failures counted as a sign-in's
        else if (accounts.Unproven(r, email, Text(body, "password"), code) is { } refused) return refused;
        lock (gate) pendingSecrets.Remove(email);
        accounts.SetTwoFactor(email, secret);
        return Reply.Json(new { ok = true });
    }

    // As "auth/linked-accounts" answers: no Discord link, so no server membership and no reward to claim;
    // claims an older realm recorded still show as claimed.
    static object DiscordStatus(RealmWallet w)
    {
        var now = DateTime.UtcNow;
        var (join, weekly) = (RealmDaily.Claimed(w, JoinClaim, "once"), RealmDaily.Claimed(w, WeeklyClaim, RealmRules.Week(now)));
        return new
        {
            discordLinked = false,
            guildConfigured = false,
            isMember = false,
            inviteUrl = InviteUrl,
            joinReward = new { available = false, claimed = join, boosterCount = JoinBoosters },
            weeklyTagReward = new
            {
                available = false,
                claimed = weekly,
                boosterCount = WeeklyBoosters,
                periodKey = RealmRules.Week(now),
                boosterTypes = BoosterTypes.Select(t => new { id = t.Id, name = t.Name.Text, setName = t.Set.Text }).ToArray(),
            },
            clawbackRules = new { gracePeriodDays = 7 },
        };
    }

    static Reply Fail(string message, int status) => Reply.Json(new { message, statusCode = status }, status);

    static Reply TwoFactorAlreadyOn() => Reply.Coded(409, "TWO_FACTOR_ALREADY_ON", "Double authentification déjà active", "2FA already enabled");

    static JsonObject? Body(RecordedRequest r) => RealmAccounts.Body(r);

    static string Text(JsonObject? o, string key) => RealmAccounts.Text(o, key);
}
