/*
 * Draws the Discord rewards block of the account tab and runs the claims started from it. Load
 * awaits the status and hands it to Draw, which stacks rows through the PersonaEditor shared with
 * the screen's other pages. The row buttons lead to ClaimJoinAsync or to the weekly dialog.
 * Neither path edits the rows already drawn: on success they call ShowTab for the account tab. The
 * editor's Busy flag keeps a claim and a profile save from running at the same time.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Account;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Profile.PersonaKit;
using Sfx = TalvorTCG.UiKit.GameSfx.Id;

namespace TalvorTCG.Hub.Profile;

/// <summary>The Discord rewards card of the account page: joining the server, its welcome gift and the weekly tag pick.</summary>
public sealed class PersonaDiscordCard
{
    readonly HubPersonaScreen screen;

    public PersonaDiscordCard(HubPersonaScreen screen) => this.screen = screen;

    PersonaEditor Editor => screen.Editor;

    /// <summary>A preview's answer for the rewards' status instead of the backend's.</summary>
    public Func<Task<(DiscordRewardsDto?, string?)>>? Probe { get; set; }

    /// <summary>Reads the rewards' status and draws the card, unless the page it was asked for is gone meanwhile.</summary>
    public async Task Load(int gen, RectTransform pane, RectTransform content)
    {
        DiscordRewardsDto? status;
        string? error;
        // An exception is turned into a null status with its message, so a failed request still
        // draws the card, with the reason in it.
        try
        {
            (status, error) = await (Probe ?? TalvorProfileEditApi.DiscordStatus)();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            (status, error) = (null, e.Message);
        }
        // The player may have left the page during the await, so the generation and pane are
        // tested before anything is drawn into content.
        if (!screen.Account.Still(gen, pane)) return;
        // The message only matters with a null status; Draw ignores it when there are rows to
        // show.
        Draw(content, status, status == null ? error ?? T("Récompenses Discord indisponibles.", "Discord rewards unavailable.") : error);
    }

    /// <summary>Appends the rewards card: the message alone without a status, else the join, welcome and weekly rows.</summary>
    public void Draw(RectTransform content, DiscordRewardsDto? d, string? msg)
    {
        // Head moves the cursor that NewCard then reads, so the heading has to come first.
        Editor.Head(content, T("RÉCOMPENSES DISCORD", "DISCORD REWARDS"), null);
        var card = Editor.NewCard(content, T("SERVEUR DISCORD", "DISCORD SERVER"), null);
        if (d == null)
        {
            Label(card, "Msg", msg ?? "", GameUi.Body, 18f, A(Lilac, 0.7f), TextAlignment.TopLeft, new Vector2(26f, -64f), new Vector2(Editor.Width - 52f, 60f), 0f, 1f, 0.5f)
                .WordWrap = true;
            // The message box spans −64 to −124; closing at −128 gives a card 22 + 128 = 150 high.
            Editor.EndCard(card, -128f);
            Editor.EndEdit(content);
            return;
        }

        // Without a hint rows start at −64, and each AccRow returns a y 96 lower: two rows end at
        // −256, three at −352.
        var y = -64f;
        if (!d.guildConfigured || !d.isMember)
        {
            // An empty invite gives a null caption, for which AccRow builds no button, so OpenUrl
            // is only reached with a link.
            var invite = d.inviteUrl;
            y = Editor.AccRow(card, y, T("REJOINDRE LE SERVEUR", "JOIN THE SERVER"),
                !d.guildConfigured ? T("Le serveur Discord n'est pas encore configuré.", "The Discord server is not set up yet.")
                    : T("Tu n'as pas encore rejoint le serveur Discord : rejoins-le pour débloquer les récompenses.", "You have not joined the Discord server yet: join it to unlock the rewards."),
                string.IsNullOrEmpty(invite) ? null : T("OUVRIR L'INVITATION", "OPEN THE INVITE"), BtnStyle.Orange, () => Platform.OpenUrl(invite), 310f);
        }

        // a record both claimed and available says claimed and still offers the claim, as the backend left it
        var welcome = d.joinClaimed ? "<color=#3ddc84>● " + T("DÉJÀ RÉCLAMÉE", "ALREADY CLAIMED") + "</color>"
            : d.joinAvailable ? HubLocale.Count(d.joinCount, "booster aléatoire", "boosters aléatoires", "random booster", "random boosters")
                + T(d.joinCount < 2 ? " t'attend." : " t'attendent.", d.joinCount == 1 ? " is waiting for you." : " are waiting for you.")
            : T("Disponible après avoir rejoint le serveur.", "Available once you have joined the server.");
        // The click drops the task, since ClaimJoinAsync reports its own outcome by flash line and
        // toast.
        y = Editor.AccRow(card, y, T("BIENVENUE SUR LE SERVEUR", "WELCOME TO THE SERVER"), welcome, d.joinAvailable ? T("RÉCLAMER", "CLAIM") : null,
            BtnStyle.Orange, () => _ = ClaimJoinAsync(), 270f);

        var weekly = d.weeklyClaimed ? "<color=#3ddc84>● " + T("RÉCLAMÉE CETTE SEMAINE", "CLAIMED THIS WEEK") + "</color>"
            : d.weeklyAvailable ? T("Choisis ", "Pick ") + HubLocale.Count(d.weeklyCount, "booster", "boosters", "booster", "boosters")
                + T(" : tu portes le tag du serveur.", ": you wear the server tag.")
            : T("Porte le tag du serveur Discord pour la débloquer chaque semaine.", "Wear the Discord server tag to unlock it every week.");
        // Without booster types to choose from the row keeps its text but gets no button, so the
        // dialog does not open on an empty list.
        var pick = d.weeklyAvailable && d.boosterTypes.Count > 0;
        y = Editor.AccRow(card, y, T("TAG HEBDOMADAIRE", "WEEKLY TAG"), weekly, pick ? T("CHOISIR MES BOOSTERS", "PICK MY BOOSTERS") : null, BtnStyle.Orange,
            () => PickWeekly(d), 330f);

        Label(card, "Note", T("Si tu quittes le serveur, les boosters peuvent être repris après " + d.graceDays + " jours de grâce.",
                "If you leave the server, the boosters can be taken back after " + d.graceDays + " grace days."),
            GameUi.Body, 18f, A(Lilac, 0.5f), TextAlignment.TopLeft, new Vector2(26f, y - 2f), new Vector2(Editor.Width - 52f, 24f), 0f, 1f, 0.5f).WordWrap = true;
        // The note ends at y − 26. After three rows y is −352, so the card closes at −382 and is
        // 404 high.
        Editor.EndCard(card, y - 30f);
        Editor.EndEdit(content);
    }

    /// <summary>Claims the welcome gift: a toast of the boosters and the page reloaded, or the refusal in the flash line.</summary>
    public async Task ClaimJoinAsync()
    {
        // No await stands between Guard and setting Busy, so a second click finds Busy set and is
        // dropped silently.
        if (!Editor.Guard()) return;
        Editor.Busy = true;
        Editor.Flash(T("Réclamation…", "Claiming…"), true);
        List<string>? boosters;
        string? error;
        try
        {
            (boosters, error) = await TalvorProfileEditApi.ClaimJoin();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            (boosters, error) = (null, e.Message);
        }
        // Cleared before the early return below, or a claim answered on a closing screen would
        // leave Busy set.
        Editor.Busy = false;
        if (screen.IsDestroyed || screen.Closing) return;
        // Only null means refused; an empty list is a successful claim whose toast has no body.
        if (boosters == null)
        {
            GameSfx.Play(Sfx.Error, 0.8f);
            Editor.Flash(error ?? T("Récompense refusée.", "Reward refused."), false);
            return;
        }
        GameSfx.Play(Sfx.Claim, 0.8f);
        HubToastStack.Push(HubToastKind.Info, T("Boosters reçus", "Boosters received"), boosters.Count > 0 ? string.Join(", ", boosters) : null);
        if (screen.Tab == HubPersonaScreen.AccountTab) screen.ShowTab(HubPersonaScreen.AccountTab);
        // Flashed after ShowTab, because a page rebuilt through EditShell gets a new flash line
        // and earlier text would be lost.
        Editor.Flash(T("Récompense réclamée.", "Reward claimed."), true);
    }

    void PickWeekly(DiscordRewardsDto d)
    {
        if (!Editor.Guard()) return;
        HubAccountDialogs.WeeklyPick(screen.Shell, RectTransform.Of(screen.GameObject), d, () =>
        {
            // The dialog can outlive the page, so the screen and tab are tested again when it
            // calls back.
            if (!screen.IsDestroyed && !screen.Closing && screen.Tab == HubPersonaScreen.AccountTab) screen.ShowTab(HubPersonaScreen.AccountTab);
        });
    }
}
