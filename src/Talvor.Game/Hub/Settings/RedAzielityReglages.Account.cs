using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Settings;

public sealed partial class RedAzielityReglages
{
    /// <summary>Where the start-up scene stands in the build's list, tried before its name.</summary>
    public const string BootScenePath = "Assets/Boot/Scenes/Boot.unity";

    /// <summary>The profile rows: label, help and the profile screen's page each opens.</summary>
    static (string Label, string Help, int Page)[] ProfileRows =>
    [
        (L("IDENTITÉ ET CAMP", "IDENTITY AND CAMP"), L("Nom, accroche, biographie, titre, camp, réseaux.", "Name, tagline, bio, title, camp, networks."), 5),
        (L("COSMÉTIQUES", "COSMETICS"), L("Avatar, cadre, bannière, couleur d'accent, aura.", "Avatar, frame, banner, accent colour, aura."), 6),
        (L("CONFIDENTIALITÉ", "PRIVACY"), L("Qui voit ton rang, ta collection et ton statut.", "Who sees your rank, collection and status."), 7),
        (L("SÉCURITÉ DU COMPTE", "ACCOUNT SECURITY"), L("Double authentification, e-mail, mot de passe, pseudo.", "Two-factor, e-mail, password, username."), 4),
        (L("RÉCOMPENSES DISCORD", "DISCORD REWARDS"), L("Boosters offerts en rejoignant le serveur et en portant le tag.", "Free boosters for joining the server and wearing the tag."), 4),
    ];

    /// <summary>The address shown masked: its first character upper-cased, "•••", then from the "@" on upper-cased; empty without a usable "@".</summary>
    public static string MaskEmail(string? email)
    {
        if (string.IsNullOrEmpty(email)) return "";
        var at = email.IndexOf('@');
        if (at <= 0) return "";
        return email[..1].ToUpperInvariant() + "•••" + email[at..].ToUpperInvariant();
    }

    /// <summary>The host of the backend's base address, or the whole address when it does not read as an absolute one.</summary>
    public static string ServerHost(string? baseUrl) =>
        Uri.TryCreate(baseUrl, UriKind.Absolute, out var uri) && uri.Host.Length > 0 ? uri.Host : baseUrl ?? "";

    /// <summary>Closes the window and opens the signed-in player's profile on that page.</summary>
    public void OpenProfilePage(int page)
    {
        GameSfx.Play(GameSfx.Id.Click, 0.7f);
        CloseReglages();
        if (_shell != null && !_shell.IsDestroyed) HubPersonaScreen.Open(_shell, null, page);
    }

    /// <summary>Asks to sign out through the kit's confirmation; confirming logs out, signs the player out and goes back to the start-up.</summary>
    public void ConfirmSignOut()
    {
        var host = HubGameScreenKit.ModalHost(_shell, RectTransform.Of(GameObject));
        HubGameScreenKit.Confirm(host, "SESSION", L("SE DÉCONNECTER ?", "SIGN OUT?"),
            L("Tu reviendras à l'écran titre. Ta collection, tes decks et ta progression restent sur ton compte.",
                "You will return to the title screen. Your collection, decks and progress stay on your account."),
            "去", L("SE DÉCONNECTER", "SIGN OUT"), BtnStyle.Danger, async () =>
            {
                await TalvorAuthApi.Logout();
                return null;
            }, SignedOut);
    }

    /// <summary>
    /// Tells the account the chosen language ("fr" or "en") when the player is online; a text coming back shows as an
    /// information toast. Nobody waits for it; a failure is logged and the stored language stays as chosen.
    /// </summary>
    public static void SyncLanguage(string locale) => _ = SyncLanguageAsync(locale);

    /// <summary>What <see cref="SyncLanguage"/> runs, to await.</summary>
    public static async Task SyncLanguageAsync(string locale)
    {
        try
        {
            if (!PlayerAccount.IsOnline) return;
            var error = await TalvorProfileEditApi.SyncLocale(locale);
            if (!string.IsNullOrEmpty(error)) HubToastStack.Push(HubToastKind.Info, error, null);
        }
        catch (Exception e)
        {
            Log.Error("[RedAzielityReglages] the account language was not synced: " + e);
        }
    }

    // The language switch: stored first, the shell's texts rewritten, then the account told without waiting.
    void SwitchLanguage(int i)
    {
        HubSettings.Language = i == 1 ? HubLanguage.En : HubLanguage.Fr;
        // the window's own tab is written again in the chosen language (the old rows go at the end of the frame)
        GameTab(_rTab);
        if (_shell != null && !_shell.IsDestroyed)
        {
            // a screen that fails to rewrite its texts keeps the old ones; the account is told all the same
            try { _shell.RefreshLocale(); }
            catch (Exception e) { Log.Error("[RedAzielityReglages] the hub's texts were not rewritten: " + e.GetType().Name + ": " + e.Message); }
        }
        SyncLanguage(i == 1 ? "en" : "fr");
    }

    // After the confirmed logout: the local sign-out, then the start-up scene by its place in the build, else by name.
    static void SignedOut()
    {
        PlayerAccount.SignOut();
        if (SceneManager.IsRegistered(BootScenePath)) SceneManager.LoadScene(BootScenePath);
        else if (SceneManager.IsRegistered(BootScene.Name)) SceneManager.LoadScene(BootScene.Name);
    }

    void BuildAccountTab(ref float y)
    {
        var me = PlayerAccount.Me;
        var card = GameUi.Shape(_rContent, "Card");
        card.chamferA = 18f;
        card.fillA = GameUi.Mix(GameUi.Hex(0x1E1726), GameUi.Orange, 0.08f);
        card.fillB = GameUi.Hex(0x0B0910);
        (card.border, card.borderWidth) = (RA(GameUi.Gold, 0.5f), 1.5f);
        (card.glow, card.glowSize) = (RA(Color.Black, 0.5f), 12f);
        card.Refresh();
        GameUi.Place(card.RectTransform, 0f, 1f, new Vector2(0f, -y), new Vector2(BodyW, 190f), 0f, 1f);

        var user = me != null
            ? new UserLiteDto { id = me.id, username = me.username, displayName = me.displayName, avatarUrl = me.avatarUrl }
            : new UserLiteDto { username = BootSession.DisplayName };
        var avatar = HubGameScreenKit.Avatar(card, "Avatar", user, 124f, RA(GameUi.GoldHi, 0.9f))
            .At(0f, 0.5f, new Vector2(30f, 0f), new Vector2(124f, 124f), 0f, 0.5f);

        var name = GameUi.Text(card, "Name", HubGameScreenKit.Name(user).ToUpperInvariant(), GameUi.Display, 32f, GameUi.Fg, TextAlignment.Left, tracking: 1f, shadow: true)
            .At(0f, 1f, new Vector2(184f, -30f), new Vector2(560f, 46f), 0f, 1f);
        name.Overflow = TextOverflowMode.Ellipsis;
        name.MaxVisibleLines = 1;
        var handle = GameUi.Text(card, "User", me != null ? "@" + me.username : L("SESSION INVITÉ", "GUEST SESSION"),
            GameUi.BodyBold, 18f, RA(GameUi.OrangeHi, 0.95f), TextAlignment.Left, tracking: 1f)
            .At(0f, 1f, new Vector2(184f, -78f), new Vector2(560f, 24f), 0f, 1f);
        var masked = MaskEmail(me?.email);
        var info = GameUi.Text(card, "Info", L("NIVEAU ", "LEVEL ") + PlayerProgress.Level + (masked.Length > 0 ? "  ·  " + masked : ""),
            GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Left, tracking: 2f)
            .At(0f, 1f, new Vector2(184f, -110f), new Vector2(560f, 26f), 0f, 1f);

        if (me != null && !string.IsNullOrEmpty(me.role) && me.role is not ("USER" or "PLAYER"))
        {
            var chip = GameUi.Chip(card, "Role", me.role, GameUi.Brelam, GameUi.Fg, 30f, 18f);
            var plate = chip.RectTransform.Parent!;
            GameUi.Place(plate, 1f, 1f, new Vector2(-24f, -24f), new Vector2(chip.PreferredWidth + 24f, 30f), 1f, 1f);
        }

        var profile = GameUi.NewButton(card, "Profile", L("VOIR MON PROFIL", "VIEW MY PROFILE"), BtnStyle.Gold, new Vector2(260f, 52f),
            () => OpenProfilePage(0), fontSize: 18f)
            .At(1f, 0f, new Vector2(-24f, 24f), new Vector2(260f, 52f), 1f, 0f);
        y += 214f;

        foreach (var (label, help, page) in ProfileRows)
            ButtonRow(ref y, "Open", label, help, L("OUVRIR", "OPEN"), 220f, () => OpenProfilePage(page));

        var host = ServerHost(TalvorApiConfig.Active.ResolvedBaseUrl);
        var serverSlot = Row(ref y, L("SERVEUR", "SERVER"),
            host + L(" · état en direct, latence et délai de connexion.", " · live status, latency and connection delay."), RowH);
        var server = GameUi.NewButton(serverSlot, "Server", L("ÉTAT DU SERVEUR", "SERVER STATUS"), BtnStyle.Dark, new Vector2(260f, 52f),
            () => TitleMenus.ShowServers(HubGameScreenKit.ModalHost(_shell, RectTransform.Of(GameObject)), BootConfig.Load(), 0, null), fontSize: 18f);
        Right(RectTransform.Of(server.GameObject)!);

        if (me == null && !BootSession.IsLoggedIn) return;
        var signSlot = Row(ref y, L("DÉCONNEXION", "SIGN OUT"),
            L("Revient à l'écran titre. Ta progression reste sur ton compte.", "Back to the title screen. Your progress stays on your account."), RowH);
        var signOut = GameUi.NewButton(signSlot, "SignOut", L("SE DÉCONNECTER", "SIGN OUT"), BtnStyle.Danger, new Vector2(260f, 52f), ConfirmSignOut, fontSize: 18f);
        Right(RectTransform.Of(signOut.GameObject)!);
    }
}
