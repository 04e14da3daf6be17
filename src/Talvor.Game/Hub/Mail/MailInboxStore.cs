using System.Globalization;
using Newtonsoft.Json;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Mail;

/// <summary>
/// The local mail inbox, kept per account as one JSON document in the preferences (the signed-in account's own, a
/// guest's its own) and seeded with three system messages. Every operation reads the document again; every change
/// writes it whole and saves the preferences. The realm stays the judge of a signed-in player's claims.
/// </summary>
public static class MailInboxStore
{
    /// <summary>Where an earlier version kept one inbox for the whole device.</summary>
    public const string PrefKey = "talvor.mail.inbox.v1";
    const string OwnKeyPrefix = "talvor.mail.inbox.v2.";
    const string GuestOwner = "guest";
    public const string WelcomeId = "welcome", SeasonId = "season", PatchId = "patch";

    /// <summary>The inbox of whoever plays now: the signed-in account's, else the guest's.</summary>
    public static string Key => KeyOf(AuthTokenStore.HasAccessToken ? AuthTokenStore.UserId : "");

    /// <summary>The inbox of an account id; a blank id is the guest's.</summary>
    public static string KeyOf(string? accountId) => OwnKeyPrefix + (string.IsNullOrWhiteSpace(accountId) ? GuestOwner : accountId);

    /// <summary>
    /// Hands the device's single inbox of an earlier version to the account whose session is stored (signed in
    /// then), else to the guest, and forgets it. An inbox already kept for that owner is left as it is.
    /// </summary>
    public static void MoveDeviceInbox()
    {
        if (!Preferences.HasKey(PrefKey)) return;
        var stored = AuthTokenStore.HasAccessToken || AuthTokenStore.RefreshToken.Length > 0;
        var to = KeyOf(stored ? AuthTokenStore.UserId : "");
        if (!Preferences.HasKey(to)) Preferences.SetString(to, Preferences.GetString(PrefKey));
        Preferences.DeleteKey(PrefKey);
        Preferences.Save();
    }

    /// <summary>The stored inbox; a new empty one when nothing readable is stored.</summary>
    public static MailListDto Load()
    {
        MoveDeviceInbox();
        var text = Preferences.GetString(Key, "");
        if (string.IsNullOrWhiteSpace(text)) return new MailListDto();
        try
        {
            var dto = JsonConvert.DeserializeObject<MailListDto>(text);
            if (dto == null) return new MailListDto();
            dto.Items = dto.Items?.Where(m => m != null).ToArray() ?? Array.Empty<MailItem>();
            return dto;
        }
        catch (JsonException)
        {
            return new MailListDto();
        }
    }

    /// <summary>Raised after every write of the inbox, so its unread counters repaint.</summary>
    public static event Action? Changed;

    public static void Save(MailListDto dto)
    {
        ArgumentNullException.ThrowIfNull(dto);
        Preferences.SetString(Key, JsonConvert.SerializeObject(dto));
        Preferences.Save();
        Changed?.Invoke();
    }

    /// <summary>Stores the three seed messages when the inbox holds none.</summary>
    public static void EnsureSeed()
    {
        if (Load().Items.Length > 0) return;
        Save(new MailListDto { Items = Seeds() });
    }

    /// <summary>The messages in stored order, seeded first when the inbox is empty.</summary>
    public static List<MailItem> All()
    {
        EnsureSeed();
        return Load().Items.ToList();
    }

    /// <summary>Marks the first message with <paramref name="id"/> read; the list is written back in every case.</summary>
    public static void MarkRead(string? id)
    {
        var dto = Load();
        var item = dto.Items.FirstOrDefault(m => m.Id == id);
        if (item != null) item.Read = true;
        Save(dto);
    }

    public static int UnreadCount() => All().Count(m => !m.Read);

    /// <summary>
    /// Claims a waiting attachment into the local gold balance: the message turns read and claimed and
    /// <paramref name="label"/> tells the gain. An unknown, claimed or reward-less message changes nothing.
    /// </summary>
    public static bool TryClaim(string? id, out string? label)
    {
        label = null;
        EnsureSeed();
        var dto = Load();
        var item = dto.Items.FirstOrDefault(m => m.Id == id);
        if (item is not { AttachmentOpen: true }) return false;
        BoutiqueWallet.Gold += item.GoldReward;
        MarkClaimed(dto, item);
        label = ClaimLabel(item.GoldReward);
        return true;
    }

    /// <summary>Whether a waiting attachment may be claimed now: the realm pays it to a signed-in account, never to a guest.</summary>
    public static bool Claimable(MailItem item) => item.AttachmentOpen && AuthTokenStore.HasAccessToken;

    /// <summary>
    /// Claims an attachment on the realm, whose wallet is then read again. A guest's claim is refused and sends nothing:
    /// the gift waits for an account. The server refusing a second claim marks the message claimed and credits nothing;
    /// any other failure leaves it waiting, with the error sound.
    /// </summary>
    public static async Task<(bool Claimed, string? Label)> ClaimAsync(string? id)
    {
        if (!AuthTokenStore.HasAccessToken) return (false, null);
        EnsureSeed();
        var item = Load().Items.FirstOrDefault(m => m.Id == id);
        if (item is not { AttachmentOpen: true }) return (false, null);
        var res = await TalvorMailApi.Claim(item.Id);
        if (!res.Ok && res.Status != 409)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.5f);
            return (false, null);
        }
        var dto = Load();
        if (dto.Items.FirstOrDefault(m => m.Id == item.Id) is { } stored) MarkClaimed(dto, stored);
        if (!res.Ok) return (false, null);
        try
        {
            await PlayerAccount.Refresh();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warn("[Mail] the wallet could not be read again after a claim: " + e.Message);
        }
        return (true, ClaimLabel(item.GoldReward));
    }

    /// <summary>The gain of a claim in the player's language.</summary>
    public static string ClaimLabel(int gold) => string.Format(CultureInfo.InvariantCulture, HubLocale.T("+{0} OR", "+{0} GOLD"), gold);

    /// <summary>Back to the three seed messages.</summary>
    public static void SeedForCapture()
    {
        Preferences.DeleteKey(Key);
        EnsureSeed();
    }

    static void MarkClaimed(MailListDto dto, MailItem item)
    {
        item.Read = true;
        item.Claimed = true;
        Save(dto);
    }

    static MailItem[] Seeds() =>
    [
        new()
        {
            Id = WelcomeId, TitleFr = "Bienvenue sur TalvorTCG", TitleEn = "Welcome to TalvorTCG",
            BodyFr = "Merci de nous avoir rejoints, voici de quoi ouvrir tes premiers boosters.",
            BodyEn = "Thank you for joining us, here is something to open your first boosters.",
            GoldReward = 200,
        },
        new()
        {
            Id = SeasonId, TitleFr = "Nouvelle saison — Passe Velmarquine", TitleEn = "New season — Velmarquine Pass",
            BodyFr = "Le passe de combat multi-camp est ouvert.", BodyEn = "The multi-camp Battle Pass is live.",
            Claimed = true,
        },
        new()
        {
            Id = PatchId, TitleFr = "Notes de patch", TitleEn = "Patch notes",
            BodyFr = "Nouveau : le journal de match, les réglages et le royaume local intégré au jeu.",
            BodyEn = "New: the match log, the settings and the local realm built into the game.",
            GoldReward = 50, Read = true,
        },
    ];
}
