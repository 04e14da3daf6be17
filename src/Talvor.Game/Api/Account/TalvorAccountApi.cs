using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>The outside providers linked to the account: listed, linked (Discord's link page) and unlinked.</summary>
public static class TalvorAccountApi
{
    static string DiscordUnavailable => TalvorHttp.Loc("Liaison Discord indisponible.", "Discord link unavailable.");

    public static async Task<(List<LinkedAccountDto>? Accounts, string? Error)> LinkedAccounts()
    {
        var result = await TalvorHttp.Get("auth/linked-accounts");
        if (!result.Ok) return (null, result.ErrorOr(TalvorHttp.Loc("Comptes liés indisponibles.", "Linked accounts unavailable.")));
        var list = new List<LinkedAccountDto>();
        if (result.Data is JArray items)
        {
            foreach (var e in items.OfType<JObject>())
            {
                list.Add(new LinkedAccountDto
                {
                    provider = (MeDto.Str(e, "provider") ?? "").ToUpperInvariant(),
                    providerId = MeDto.Str(e, "providerId"),
                    linkedAt = SocialJson.Date(e, "linkedAt"),
                });
            }
        }
        return (list, null);
    }

    /// <summary>
    /// The address of the page that links a Discord account. Only an absolute https address is handed on,
    /// since the screen opens it in the player's browser.
    /// </summary>
    public static async Task<(string? Url, string? Error)> DiscordLinkUrl(string? locale)
    {
        var result = await TalvorHttp.Get("auth/discord/link-url?locale=" + TalvorHttp.Q(locale ?? "fr"));
        if (!result.Ok) return (null, result.ErrorOr(DiscordUnavailable));
        var url = result.Data is JObject o ? MeDto.Str(o, "url") : null;
        if (string.IsNullOrEmpty(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
            return (null, DiscordUnavailable);
        return (url, null);
    }

    /// <summary>Unlinks "discord" or "google"; none on success, else the text to show.</summary>
    public static async Task<string?> Unlink(string? provider)
    {
        var name = (provider ?? "").ToLowerInvariant();
        if (name is not ("discord" or "google")) return TalvorHttp.Loc("Fournisseur inconnu.", "Unknown provider.");
        var result = await TalvorHttp.Delete("auth/linked-accounts/" + TalvorHttp.Seg(name));
        if (result.Ok) return null;
        return result.ErrorOr(TalvorHttp.Loc("Impossible de délier ce compte.", "Could not unlink this account."));
    }
}
