/*
 * Looks up the player's guild or party room over HTTP and passes its id to `HubGameChat.FocusNew`,
 * or plays an error sound and puts the reason in the status line. Both openers return at once when
 * busy or offline, raise their busy flag, redraw the tabs and wait for the answer. After a wait
 * they stop if the chat is gone. The guild room takes two requests, the guild's id and then its
 * channel; the party room takes one, whose answer goes through `ApplyParty`.
 */
using Newtonsoft.Json.Linq;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Chat.ChatText;

namespace TalvorTCG.Hub.Chat;

/// <summary>The tabs that open the player's guild room and party room, each busy while its room is looked for.</summary>
public sealed class ChatRoomOpeners
{
    readonly HubGameChat _chat;
    /// <summary>
    /// Raised before the first wait, so a second tap during the request returns at once. The two
    /// are independent: one room can be looked for while the other is.
    /// </summary>
    bool _guildBusy, _partyBusy;

    /// <summary>The room openers of <paramref name="chat"/>.</summary>
    public ChatRoomOpeners(HubGameChat chat) => _chat = chat;

    public bool GuildBusy => _guildBusy;

    public bool PartyBusy => _partyBusy;

    /// <summary>Finds the player's guild room and selects it; the status line tells why when there is none.</summary>
    public async Task OpenGuildRoom()
    {
        if (_guildBusy || !_chat.Online) return;
        _guildBusy = true;
        GameSfx.Play(GameSfx.Id.Tap, 0.7f);
        _chat.Tabs.Redraw();
        string? error = null, channelId = null;
        try
        {
            var (guild, err) = await TalvorGuildsApi.Me();
            if (_chat.Gone) return;
            var guildId = guild?.guild?.id;
            if (string.IsNullOrEmpty(guildId))
            {
                // An error text from the request wins; without one, a missing id means the player
                // has no guild.
                error = !string.IsNullOrEmpty(err) ? err : HubLocale.T("Tu n'as pas de guilde : rejoins-en une depuis l'écran GUILDE.", "You have no guild: join one from the GUILD screen.");
            }
            else
            {
                var res = await TalvorHttp.Get("guilds/" + TalvorHttp.Seg(guildId) + "/channel");
                if (_chat.Gone) return;
                if (res.Data is JObject o) channelId = Str(o["channelId"]) ?? Str(o["id"]);
                // A successful answer without an id counts as a failure too, so past this point
                // either `error` is set or `channelId` is usable.
                if (!res.Ok || string.IsNullOrEmpty(channelId))
                {
                    channelId = null;
                    error = res.Network ? HubLocale.T("Hors ligne : réessaie plus tard.", "Offline: try again later.")
                        : res.Status == 403 ? HubLocale.T("Tu ne fais plus partie de cette guilde.", "You are no longer in this guild.")
                        : !string.IsNullOrEmpty(res.Error) ? res.Error
                        : HubLocale.T("Salon de guilde indisponible.", "Guild room unavailable.");
                }
            }
        }
        catch (Exception e)
        {
            // Turning the exception into a status text lets the code below run and release the
            // tab.
            error = e.Message;
        }
        if (_chat.Gone) return;
        // Lowered before the redraw, so the tab is drawn as idle again.
        _guildBusy = false;
        if (error != null)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            _chat.SetStatus(error);
            _chat.Tabs.Redraw();
            return;
        }
        _chat.FocusNew(channelId);
    }

    /// <summary>Finds the player's party room and selects it; without a duo group the status line says so.</summary>
    public async Task OpenPartyRoom()
    {
        if (_partyBusy || !_chat.Online) return;
        _partyBusy = true;
        GameSfx.Play(GameSfx.Id.Tap, 0.7f);
        _chat.Tabs.Redraw();
        var res = await TalvorHttp.Get("chat/party/channel");
        if (_chat.Gone) return;
        ApplyParty(res);
    }

    /// <summary>
    /// Also fed by `PartyForCapture`, which passes a made-up result without data. The id may sit at
    /// the top level or inside a `channel` object.
    /// </summary>
    void ApplyParty(ApiResult res)
    {
        _partyBusy = false;
        var data = res.Data as JObject;
        var channelId = Str(data?["id"]) ?? Str((data?["channel"] as JObject)?["id"]);
        if (res.Ok && !string.IsNullOrEmpty(channelId))
        {
            _chat.FocusNew(channelId);
            return;
        }
        GameSfx.Play(GameSfx.Id.Error, 0.7f);
        // Success without an id means no group, just like 400 and 404. So a 200 with no data shows
        // the duo group text, while a 500 shows the result's own error.
        _chat.SetStatus(res.Ok || res.Status is 400 or 404 ? HubLocale.T("Pas de groupe duo actif : forme-en un depuis le mode 2v2.", "No active duo group: start one from the 2v2 mode.")
            : res.Network ? HubLocale.T("Hors ligne : réessaie plus tard.", "Offline: try again later.")
            : res.Error);
        _chat.Tabs.Redraw();
    }

    /// <summary>Shows the party room's answer.</summary>
    public void PartyForCapture(int status) => ApplyParty(new ApiResult(status is >= 200 and < 300, status, null, "", false));
}
