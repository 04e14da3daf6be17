/*
 * Builds the account tab of the persona screen in two stages. Page draws the sign-in and security
 * cards at once from state already held, then LoadLinked reads the linked providers and appends
 * their rows, the Discord part and the other actions below. Both stages share the editor's Cursor,
 * which marks how far down the content is filled, so the sections have to be drawn in order. Each
 * build takes a new generation number, and the load checks it through Still after awaiting, before
 * it draws again. Buttons open dialogs whose success handlers mostly redraw the tab instead of
 * patching single rows.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Account;
using TalvorTCG.Hub.Support;
using TalvorTCG.Hub.Utilities;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Profile.PersonaKit;

namespace TalvorTCG.Hub.Profile;

/// <summary>
/// The account page: sign-in and security rows that each open an account dialog, then the linked providers, the
/// Discord rewards and the other actions, loaded after the page is drawn.
/// </summary>
public sealed class PersonaAccount
{
    readonly HubPersonaScreen screen;
    int _accGen;
    /// <summary>
    /// Null means the real call, TalvorAccountApi.LinkedAccounts; LoadLinkedAsync chooses between
    /// the two at each load.
    /// </summary>
    Func<Task<(List<LinkedAccountDto>? Accounts, string? Error)>>? _probeLinked;

    public PersonaAccount(HubPersonaScreen screen) => this.screen = screen;

    PersonaEditor Editor => screen.Editor;

    /// <summary>The generation of the account page: raised by every build, so older loads draw nothing.</summary>
    public int Generation => _accGen;

    /// <summary>A preview's answers for the linked accounts and the Discord status instead of the backend's.</summary>
    public void Probe(Func<Task<(List<LinkedAccountDto>?, string?)>>? linked, Func<Task<(DiscordRewardsDto?, string?)>>? discord)
    {
        _probeLinked = linked;
        screen.Discord.Probe = discord;
    }

    /// <summary>
    /// Key is compared exactly with LinkedAccountDto.provider and also selects the texts and action
    /// in ProviderRow; the array order is the order of the rows.
    /// </summary>
    static readonly (string Key, string Name, Color Colour, string Glyph)[] Providers =
    [
        ("DISCORD", "Discord", GameUi.Hex(0x5865F2), "D"),
        ("GOOGLE", "Google", GameUi.Hex(0xEA4335), "G"),
    ];

    /// <summary>An e-mail with everything between its first character and the "@" hidden; a one-character name is hidden whole.</summary>
    public static string MaskEmail(string? email)
    {
        if (string.IsNullOrEmpty(email)) return "—";
        var k = email.IndexOf('@');
        if (k < 0) return "•••";
        if (k <= 1) return "•••" + email[k..];
        return email[..1] + "•••" + email[k..];
    }

    /// <summary>The host of the game's web site, or the setting as written when it is not an absolute address.</summary>
    public static string SiteHost => Uri.TryCreate(TalvorApiConfig.Active.sitePage, UriKind.Absolute, out var uri) && uri.Host.Length > 0
        ? uri.Host
        : TalvorApiConfig.Active.sitePage ?? "";

    /// <summary>A link date in local time as "dd MMMM yyyy", its month named in the interface language.</summary>
    public static string LinkDate(DateTime at) =>
        at.ToLocalTime().ToString("dd MMMM yyyy", HubSettings.IsEnglish ? CultureInfo.InvariantCulture : Fr);

    /// <summary>Draws the account cards, then starts loading the linked providers below them.</summary>
    public void Page()
    {
        // Raised before anything is drawn, so a load still waiting from an earlier build already
        // fails Still. The number and the pane are then passed along to the load as its proof of
        // which page it belongs to.
        var gen = ++_accGen;
        var content = Editor.EditShell(null, null);
        var pane = screen.Pane!;
        var state = TalvorProfileEditApi.Account;
        if (HubPersonaScreen.Writable) Editor.Flash(T("Chaque action s'ouvre dans une fenêtre et ne part qu'après ta confirmation.", "Each action opens a window and is only sent after you confirm."), true);
        else Editor.Flash(T("Aperçu hors ligne : connecte-toi pour gérer ton compte.", "Offline preview: sign in to manage your account."), false);

        var card = Editor.NewCard(content, T("IDENTIFIANTS", "SIGN-IN"), T("Ce qui te permet d'entrer dans ton compte.", "What lets you into your account."));
        // The signed-in account's name wins when it is not empty; otherwise the name in the loaded
        // profile is used, and the row shows a dash if that is missing too.
        var user = PlayerAccount.Me?.username is { Length: > 0 } u ? u : screen.Profile?.username;
        // Each AccRow call returns the y for the next row, negative going down. The first row
        // starts at -96, and the last y plus 12 is what closes the card.
        var y = Editor.AccRow(card, -96f, T("PSEUDO", "USERNAME"), string.IsNullOrEmpty(user) ? "—" : "@" + user, T("CHANGER", "CHANGE"), BtnStyle.Dark,
            () => Dialog(HubAccountDialogs.ChangeUsername, UsernameChanged), 270f);
        // The address comes from the token store but its verified mark from the account state, so
        // while that state is unknown the address is shown with no mark.
        var mail = MaskEmail(AuthTokenStore.Email);
        if (state.known)
            mail += state.emailVerified
                ? "   <color=#3ddc84>● " + T("VÉRIFIÉ", "VERIFIED") + "</color>"
                : "   <color=#ffb347>● " + T("NON VÉRIFIÉ", "NOT VERIFIED") + "</color>";
        // Only an address known to be unverified gets an action label; a verified or unknown one
        // passes null.
        var verify = state.known && !state.emailVerified;
        y = Editor.AccRow(card, y, "E-MAIL", mail, verify ? T("VÉRIFIER", "VERIFY") : null, BtnStyle.Orange,
            () => Dialog(HubAccountDialogs.VerifyEmail, () => Rebuilt(T("E-mail vérifié.", "E-mail verified."))), 270f);
        y = Editor.AccRow(card, y, T("MOT DE PASSE", "PASSWORD"), T("Change-le avec un lien reçu par e-mail.", "Change it with a link sent by e-mail."),
            T("CHANGER", "CHANGE"), BtnStyle.Dark, () => Dialog(HubAccountDialogs.ResetPassword, () => Editor.Flash(T("Mot de passe changé.", "Password changed."), true)), 270f);
        Editor.EndCard(card, y + 12f);

        card = Editor.NewCard(content, T("SÉCURITÉ", "SECURITY"),
            T("La double authentification demande un code de ton téléphone à chaque connexion.", "Two-factor asks for a code from your phone at each sign-in."));
        // An unknown state counts as off for the button, while the sub line tells the two apart.
        var on = state.known && state.twoFactorEnabled;
        var sub = !state.known ? T("État inconnu : reconnecte-toi pour le lire.", "State unknown: sign in again to read it.")
            : on ? "<color=#3ddc84>● " + T("ACTIVE", "ON") + "</color>   " + T("Ton compte est protégé par un code.", "Your account is protected by a code.")
            : "<color=#ffb347>● " + T("INACTIVE", "OFF") + "</color>   " + T("Recommandé : protège ton compte et tes cartes.", "Recommended: protect your account and cards.");
        // One success handler serves both dialogs, because TwoFactorSwitched reads the resulting
        // state instead of being told which dialog ran.
        y = Editor.AccRow(card, -96f, T("DOUBLE AUTHENTIFICATION", "TWO-FACTOR"), sub, on ? T("DÉSACTIVER", "TURN OFF") : T("ACTIVER", "TURN ON"),
            on ? BtnStyle.Danger : BtnStyle.Orange, () => Dialog(on ? HubAccountDialogs.TwoFactorDisable : HubAccountDialogs.TwoFactorEnable, TwoFactorSwitched), 270f);
        Editor.EndCard(card, y + 12f);
        Editor.EndEdit(content);
        // Comes after both cards are closed, since the linked accounts section starts at the
        // cursor they leave behind.
        LoadLinked(gen, pane, content);
    }

    // an account dialog on the hub shell, the screen itself as fallback host; its success runs only while the screen stands
    void Dialog(Action<Shell.HubShellController?, RectTransform?, Action?> open, Action success)
    {
        // When Guard returns false the dialog is not opened at all.
        if (!Editor.Guard()) return;
        open(screen.Shell, RectTransform.Of(screen.GameObject), () =>
        {
            // The dialog can succeed long after it was opened, when the screen may be gone or
            // closing; the success handler would then touch dead objects.
            if (screen.IsDestroyed || screen.Closing) return;
            success();
        });
    }

    void UsernameChanged()
    {
        // The profile's copy of the name is updated before the card and the tab are redrawn,
        // because Page falls back to it.
        if (screen.Profile != null && PlayerAccount.Me is { } me) screen.Profile.username = me.username;
        screen.Card.Refresh();
        if (screen.Tab == HubPersonaScreen.AccountTab) screen.ShowTab(HubPersonaScreen.AccountTab);
        Editor.Flash(T("Pseudo changé.", "Username changed."), true);
    }

    void Rebuilt(string message)
    {
        // The tab is redrawn only if the player is still on it, so a late success doesn't pull
        // them back. The message follows the redraw because Page flashes a line of its own.
        if (screen.Tab == HubPersonaScreen.AccountTab) screen.ShowTab(HubPersonaScreen.AccountTab);
        Editor.Flash(message, true);
    }

    void TwoFactorSwitched() => Rebuilt(TalvorProfileEditApi.Account.twoFactorEnabled
        ? T("Double authentification activée.", "Two-factor turned on.")
        : T("Double authentification désactivée.", "Two-factor turned off."));

    // the page built for this generation still stands in this pane, on the account tab
    public bool Still(int gen, RectTransform pane) => !screen.IsDestroyed && !screen.Closing && ReferenceEquals(screen.Pane, pane) && _accGen == gen && screen.Tab == HubPersonaScreen.AccountTab;

    /// <summary>Starts reading the linked providers below the account cards; returns at once.</summary>
    public void LoadLinked(int gen, RectTransform pane, RectTransform content) => _ = LoadLinkedAsync(gen, pane, content);

    /// <summary>
    /// Runs synchronously up to its first unfinished await, so the heading and the waiting label
    /// are in place before Page returns. Offline, no request is made and the rows follow directly
    /// with the offline text as their error.
    /// </summary>
    async Task LoadLinkedAsync(int gen, RectTransform pane, RectTransform content)
    {
        Editor.Head(content, T("COMPTES LIÉS", "LINKED ACCOUNTS"),
            T("Relie tes comptes pour te connecter en un geste et retrouver ta progression partout.", "Link your accounts to sign in in one tap and find your progress everywhere."));
        // Placed at the cursor without moving it, so the first provider row later takes the same
        // spot.
        var wait = Label(content, "W", T("LECTURE DES LIENS…", "READING LINKS…"), GameUi.Display, 18f, A(Lilac, 0.5f), TextAlignment.Left,
            new Vector2(6f, -Editor.Cursor), new Vector2(Editor.Width, 30f), 0f, 1f, 3f);
        Editor.EndEdit(content);

        List<LinkedAccountDto>? list = null;
        string? error;
        // Read once, so the choice made before the await still holds after it.
        var writable = HubPersonaScreen.Writable;
        if (!writable) error = T("Hors ligne : connecte-toi pour gérer tes comptes liés.", "Offline: sign in to manage linked accounts.");
        else
        {
            // An exception becomes the text shown on the provider rows, so a failed request still
            // leaves a complete page; only running out of memory passes through.
            try
            {
                (list, error) = await (_probeLinked ?? TalvorAccountApi.LinkedAccounts)();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                error = e.Message;
            }
            // From here a missing list always comes with an error text, which lets the code below
            // treat a null error as a successful read.
            if (list == null) error ??= T("Comptes liés indisponibles.", "Linked accounts unavailable.");
        }
        // The player may have changed tab, closed the screen or rebuilt the page during the await;
        // drawing now would add rows to the wrong page.
        if (!Still(gen, pane)) return;

        if (!wait.IsDestroyed) EngineObject.Destroy(wait.GameObject);
        // The cursor counts downwards as a positive number while y is negative. With the cursor at
        // 500, y starts at -500, two rows of 120 take it to -740, and the cursor becomes 740.
        var y = -Editor.Cursor;
        // A null account means either not linked or not read; the error passed beside it tells
        // ProviderRow which.
        foreach (var (key, name, colour, glyph) in Providers)
            ProviderRow(pane, key, name, colour, glyph, list?.FirstOrDefault(a => a.provider == key), error, ref y, Editor.Width);
        Editor.Cursor = -y;
        Editor.EndEdit(content);

        // Three cases: a linked Discord account loads its rewards, a clean read without one draws
        // the invitation to link, and a failed read draws no Discord part.
        if (list != null && list.Any(a => a.provider == "DISCORD") && writable) await screen.Discord.Load(gen, pane, content);
        else if (error == null)
            screen.Discord.Draw(content, null, T("Lie ton compte Discord ci-dessus pour recevoir des boosters en rejoignant le serveur.",
                "Link your Discord account above to get boosters for joining the server."));
        // Checked again because loading the Discord part may have awaited too. This card goes
        // last, below whatever that part added.
        if (Still(gen, pane)) DangerZone(content);
    }

    /// <summary>One provider's row at <paramref name="y"/> (moved down by 120): its badge, name, link state and action.</summary>
    public void ProviderRow(RectTransform pane, string prov, string name, Color c, string glyph, LinkedAccountDto? acc, string? err, ref float y, float w)
    {
        // Rows go into the editor's content while it is alive, with the pane as fallback parent.
        var parent = Editor.Content != null && !Editor.Content.IsDestroyed ? Editor.Content : pane;
        var linked = acc != null;
        var body = Relief(parent, prov, new Vector2(0f, y), new Vector2(w, 104f), 16f, false, linked ? A(c, 0.6f) : A(VioHi, 0.25f), 0f, 1f);
        if (linked)
        {
            body.glow = A(c, 0.25f);
            body.glowSize = 14f;
            body.Refresh();
        }
        // The badge, labels and button are attached to the parent of the relief body, not to the
        // body itself.
        var row = (body.RectTransform.Parent as RectTransform)!;
        Badge(row, c, glyph);
        Label(row, "T", name.ToUpperInvariant(), GameUi.Display, 22f, Color.White, TextAlignment.Left, new Vector2(112f, -20f), new Vector2(w - 440f, 30f), 0f, 1f, 2f);
        string status;
        // An error hides the link state, since acc is null when the list could not be read and
        // would wrongly look like "not linked". A linked account without a date shows the mark
        // alone.
        if (err != null) status = err;
        else if (linked)
            status = "<color=#3ddc84>● " + T("LIÉ", "LINKED") + "</color>   "
                + (acc!.linkedAt is { } at ? T("depuis le ", "since ") + LinkDate(at) : "");
        else if (prov == "GOOGLE")
            status = T("Non lié · connecte-toi une fois avec Google sur " + SiteHost + " pour l'ajouter.", "Not linked · sign in once with Google on " + SiteHost + " to add it.");
        else status = T("Non lié · connexion rapide et rôles du serveur Discord.", "Not linked · quick sign-in and Discord server roles.");
        Label(row, "S", status, GameUi.BodyBold, 18f, A(Lilac, 0.65f), TextAlignment.Left, new Vector2(112f, -56f), new Vector2(w - 420f, 40f), 0f, 1f, 0.5f)
            .WordWrap = true;

        // With an error the link state is unknown, so no link or unlink button is offered.
        if (err == null)
        {
            // Linked providers can be unlinked. Of the unlinked ones, Discord starts its link from
            // here, and the other opens the web site, where signing in adds it.
            var (label, style, act) = linked ? (T("DÉLIER", "UNLINK"), BtnStyle.Dark, (Action)(() => ConfirmUnlink(prov, name)))
                : prov == "DISCORD" ? (T("LIER DISCORD", "LINK DISCORD"), BtnStyle.Orange, ConfirmDiscordLink)
                : (T("OUVRIR LE SITE", "OPEN THE SITE"), BtnStyle.Dark, () => Platform.OpenUrl(TalvorApiConfig.Active.sitePage));
            var b = GameUi.NewButton(row, "Act", label, style, new Vector2(250f, 56f), () =>
            {
                GameSfx.Play(GameSfx.Id.Click, 0.7f);
                act();
            }, 18f);
            GameUi.Place(RectTransform.Of(b.GameObject)!, 1f, 0.5f, new Vector2(-24f, 0f), new Vector2(250f, 56f), 1f, 0.5f);
        }
        // The relief is 104 high, which leaves a gap of 16 before the next row.
        y -= 120f;
    }

    /// <summary>
    /// Worked out at each use, so a dialog gets the host that is current when it opens.
    /// </summary>
    RectTransform? DialogHost => HubGameScreenKit.ModalHost(screen.Shell, RectTransform.Of(screen.GameObject));

    void ConfirmUnlink(string prov, string name)
    {
        // The request uses the provider's key, while the texts use its display name. The last
        // callback redraws the tab, which reads the links again.
        HubGameScreenKit.Confirm(DialogHost, T("COMPTES LIÉS", "LINKED ACCOUNTS"), T("DÉLIER ", "UNLINK ") + name.ToUpperInvariant() + " ?",
            T("Tu ne pourras plus te connecter avec " + name + ". Si c'est ton seul moyen de connexion, le serveur refusera.",
                "You won't be able to sign in with " + name + " anymore. If it is your only sign-in, the server will refuse."),
            "断", T("DÉLIER", "UNLINK"), BtnStyle.Danger, () => TalvorAccountApi.Unlink(prov), () =>
            {
                if (!screen.IsDestroyed && !screen.Closing && screen.Tab == HubPersonaScreen.AccountTab) screen.ShowTab(HubPersonaScreen.AccountTab);
            });
    }

    void ConfirmDiscordLink()
    {
        HubGameScreenKit.Confirm(DialogHost, T("COMPTES LIÉS", "LINKED ACCOUNTS"), T("LIER DISCORD", "LINK DISCORD"),
            T("Ton navigateur va s'ouvrir sur Discord. Autorise TalvorTCG, puis reviens ici : le lien apparaîtra sur cette page.",
                "Your browser will open on Discord. Authorize TalvorTCG, then come back: the link will show on this page."),
            "結", T("OUVRIR DISCORD", "OPEN DISCORD"), BtnStyle.Orange, async () =>
            {
                // The returned string is the error to report, and null stands for success. An
                // empty address without an error counts as a failure too, so the browser opens
                // only with an address in hand.
                var (url, error) = await TalvorAccountApi.DiscordLinkUrl(HubSettings.IsEnglish ? "en" : "fr");
                if (error != null || string.IsNullOrEmpty(url)) return error ?? T("Liaison Discord indisponible.", "Discord link unavailable.");
                Platform.OpenUrl(url);
                return null;
            }, null);
    }

    /// <summary>The card of other actions: switching account and asking support to delete it.</summary>
    public void DangerZone(RectTransform content)
    {
        Editor.Head(content, T("AUTRES ACTIONS", "OTHER ACTIONS"), null);
        var card = Editor.NewCard(content, T("COMPTE", "ACCOUNT"), null);
        // Starts at -64 rather than the -96 of the cards above, as this card has no subtitle line.
        var y = Editor.AccRow(card, -64f, T("PLUSIEURS COMPTES", "SEVERAL ACCOUNTS"),
            T("Retour à l'écran titre pour te connecter avec un autre compte (e-mail, Discord ou Google).",
                "Back to the title screen to sign in with another account (e-mail, Discord or Google)."),
            T("CHANGER DE COMPTE", "SWITCH ACCOUNT"), BtnStyle.Dark, () => HubUtilitiesPopover.ConfirmSignOut(screen.Shell), 300f);
        y = Editor.AccRow(card, y, T("SUPPRIMER MON COMPTE", "DELETE MY ACCOUNT"),
            T("Définitif. La suppression se demande à l'équipe via l'assistance, qui vérifie qu'il s'agit bien de toi.",
                "Permanent. Deletion is requested from the team through support, who check it is really you."),
            T("DEMANDER", "REQUEST"), BtnStyle.Danger, ConfirmDeletion, 240f);
        Editor.EndCard(card, y + 12f);
        Editor.EndEdit(content);
    }

    void ConfirmDeletion()
    {
        // Confirming deletes nothing by itself: the handler only opens the support window, where
        // the request is made.
        HubGameScreenKit.Confirm(DialogHost, T("COMPTE", "ACCOUNT"), T("SUPPRIMER MON COMPTE ?", "DELETE MY ACCOUNT?"),
            T("Ta progression, tes cartes et tes achats seront effacés. Pour continuer, l'assistance ouvre une demande de suppression : rien n'est supprimé avant que l'équipe te réponde.",
                "Your progress, cards and purchases will be erased. To continue, support opens a deletion request: nothing is deleted before the team answers you."),
            "消", T("OUVRIR L'ASSISTANCE", "OPEN SUPPORT"), BtnStyle.Danger, async () =>
            {
                // Yields a frame first, so the support window is not opened in the same frame as
                // the click that confirmed.
                await NextFrame();
                HubSupportWindow.Show(screen.Shell, false);
                return null;
            }, null);
    }

    // completes in the next frame, once this one has been drawn
    Task NextFrame()
    {
        // Bridges the engine's coroutines to await: the task stays pending until Wake is resumed
        // and sets its result.
        var next = new TaskCompletionSource();
        screen.StartCoroutine(Wake(next));
        return next.Task;
    }

    static IEnumerator<object?> Wake(TaskCompletionSource next)
    {
        // The code after this runs when the coroutine is next resumed, which is what puts the
        // completion in a later frame.
        yield return null;
        next.TrySetResult();
    }
}
