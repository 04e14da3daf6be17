using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Home;
using TalvorTCG.Hub.Rules;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Soundtrack;
using TalvorTCG.Hub.Staff;
using TalvorTCG.Hub.Tutorial;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Utilities;

/// <summary>
/// The small menu that drops down under the top bar's "more" button: a second press, a tap outside it or Escape
/// closes it. It replays the first-run tour, opens the rules, the soundtrack, the staff console (staff only), signs out
/// behind a confirmation, opens the local stall and the window of the other side panels; at most one is open. The
/// same class holds the sign-out confirmation and the game guide. The entries, the confirmation and the guide are
/// French whatever the language (the stall's and the panels' entries excepted).
/// </summary>
public sealed class HubUtilitiesPopover : Behaviour
{
    public const string NodeName = "~Utilities";
    public const float PanelWidth = 330f;
    public const float EntryPitch = 70f;
    public const float UnfoldSeconds = 0.16f;

    /// <summary>The start-up scene's path in a build that holds it, before its name.</summary>
    public const string BootScenePath = "Assets/Boot/Scenes/Boot.unity";

    static HubUtilitiesPopover? _open;

    HubShellController? _shell;
    RectTransform? _host;
    RectTransform? _panel;
    float _t;

    /// <summary>The popover that is open, or none.</summary>
    public static HubUtilitiesPopover? Open => EngineObject.IsAlive(_open) && !_open.IsBeingDestroyed ? _open : null;

    /// <summary>The dropped-down panel.</summary>
    public RectTransform? Panel => _panel;

    /// <summary>Closes the open popover; otherwise opens one over the shell's overlay host (the anchor's root without a shell), hanging from the anchor.</summary>
    public static void Toggle(HubShellController? shell, Component? anchor)
    {
        if (Open is { } open)
        {
            open.Close();
            return;
        }
        var anchorRt = anchor == null ? null : RectTransform.Of(anchor.GameObject);
        var parent = shell != null ? shell.OverlayHost : Root(anchorRt);
        if (parent == null || anchorRt == null) return;
        var popover = GameUi.Rect(parent, NodeName).GameObject.AddComponent<HubUtilitiesPopover>();
        popover._shell = shell;
        popover._host = parent;
        popover.Build(anchorRt);
        _open = popover;
    }

    /// <summary>Closes this popover.</summary>
    public void Close()
    {
        if (_open == this) _open = null;
        Destroy(GameObject);
    }

    /// <summary>The shell's overlay host, or none without a shell.</summary>
    public static RectTransform? Host(HubShellController? shell) => shell != null && !shell.IsDestroyed ? shell.OverlayHost : null;

    /// <summary>
    /// The sign-out confirmation over the shell's overlay host: confirming tells the backend, signs the player out and
    /// goes back to the title screen; cancelling changes nothing. Nothing without a host.
    /// </summary>
    public static GameModal? ConfirmSignOut(HubShellController? shell) => ConfirmSignOutOn(Host(shell));

    // The confirmation over a given host; the popover's own entry uses the host it opened under, so it works without a shell too.
    static GameModal? ConfirmSignOutOn(RectTransform? host)
    {
        if (!EngineObject.IsAlive(host)) return null;
        // a guest has no account to keep anything on: its dialog says what leaving loses
        var guest = BootSession.IsGuest;
        var m = HubGameScreenKit.Confirm(host, SignOutKicker, guest ? GuestSignOutTitle : SignOutTitle, guest ? GuestSignOutBody : SignOutBody, "去",
            SignOutLabel, BtnStyle.Danger, SignOut, EndSession, "ANNULER");
        // 12 pixels on a 1280 × 720 window
        m.Kicker.FontSize = 18f;
        return m;
    }

    /// <summary>The French texts of the confirmation: kicker, title, body, confirm.</summary>
    public const string SignOutKicker = "SESSION", SignOutTitle = "SE DÉCONNECTER ?", SignOutLabel = "SE DÉCONNECTER",
        SignOutBody = "Tu reviendras à l'écran titre. Ta collection, tes decks et ta progression restent sur ton compte.";

    /// <summary>The guest's title and body of the same confirmation.</summary>
    public static string GuestSignOutTitle => HubLocale.T("QUITTER LA PARTIE INVITÉ ?", "LEAVE THE GUEST GAME?");

    public static string GuestSignOutBody => HubLocale.T(
        "Tu reviendras à l'écran titre. En invité, rien n'est gardé sur un compte : connecte-toi ou crée un compte pour garder ta collection.",
        "You will return to the title screen. A guest keeps nothing on an account: sign in or create one to keep your collection.");

    /// <summary>The guide's sections, title and text, in order; French only.</summary>
    public static readonly (string Title, string Text)[] Guide =
    [
        ("LE BUT", "Mets hors de combat toutes les cartes de l'adversaire. Tes points de vie sont tes cartes encore en jeu (main, terrain, pioche) × 1 000 : chaque carte détruite te coûte 1 000 points."),
        ("LE ZUBRANE", "Tu commences avec 7 Zubrane et en gagnes 4 à chaque tour, jusqu'à 18 au plus. Jouer une carte coûte son Zubrane, certaines techniques aussi."),
        ("LA FORMATION", "Trois TANKS devant, deux DÉGÂTS et un SOUTIEN derrière. Les unités de dégâts frappent 15 % plus fort, les tanks encaissent mieux (DEF + 25 %), le soutien soigne davantage."),
        ("LES COLONNES", "Un tank vivant protège la carte de derrière de sa colonne : il doit tomber avant qu'on puisse atteindre celle-ci."),
        ("ATTAQUER", "Choisis une unité PRÊTE, une technique, puis une cible. L'ASSAUT fait frapper toutes les unités prêtes, la plus rapide d'abord."),
        ("VITESSE & CRITIQUES", "Une unité plus rapide que sa cible gagne un bonus de dégâts. Un K.O. peut laisser l'unité frapper encore : c'est une chaîne."),
        ("LE CHRONO", "Chaque tour a une limite de temps : une trop longue inactivité fait perdre le combat par forfait."),
    ];

    /// <summary>The game guide over the shell's overlay host: the seven sections of <see cref="Guide"/> in a scrolling list; nothing without a host.</summary>
    public static GameModal? ShowGuide(HubShellController? shell)
    {
        if (Host(shell) is not { } host) return null;
        var m = GameModal.Open(host, "CALDREN SCHOOL", "GUIDE DU JEU", new Vector2(1000f, 760f), "書", footer: true);
        // 12 pixels on a 1280 × 720 window
        m.Kicker.FontSize = 18f;
        var list = GameModal.ScrollList(m.Body, 14f, 6f);
        foreach (var (title, text) in Guide)
        {
            var head = GameModal.Row(list, "H", 34f);
            var ht = GameUi.Text(head, "T", title, GameUi.Display, 19f, GameUi.GoldHi, TextAlignment.BottomLeft, tracking: 2f);
            GameUi.Stretch(ht.RectTransform, 4f);
            var probe = GameUi.Text(list, "~Probe", "", GameUi.Body, 18f, GameUi.Fg, TextAlignment.TopLeft);
            probe.WordWrap = true;
            var h = probe.GetPreferredValues(text, 900f).Y + 8f;
            DestroyImmediate(probe.GameObject);
            var body = GameModal.Row(list, "B", h);
            var t = GameUi.Text(body, "T", text, GameUi.Body, 18f, GameUi.A(GameUi.Fg, 0.82f), TextAlignment.TopLeft);
            t.WordWrap = true;
            GameUi.Stretch(t.RectTransform, 4f, 0f, 20f, 0f);
        }
        m.AddButton("COMPRIS", BtnStyle.Gold, 260f, m.Close, 72f);
        return m;
    }

    protected override void Update()
    {
        if (_t < 1f && _panel != null)
        {
            _t = MathF.Min(1f, _t + Time.UnscaledDeltaTime / UnfoldSeconds);
            _panel.LocalScale = new Vector3(1f, 0.85f + 0.15f * Math.Clamp(Ease.OutCubic(_t), 0f, 1f), 1f);
        }
        if (EscapeGate.TryConsume()) Close();
    }

    protected override void OnDestroy()
    {
        if (_open == this) _open = null;
    }

    /// <summary>The entries' French labels, in order (the staff console's only for staff), before the local stall's.</summary>
    public static readonly string[] FrenchLabels = { "VISITE " + FrenchGrammar.Of(HubFirstRunTutorialOverlay.GuideName), "RÈGLES DU JEU", "BANDE-SON", "CONSOLE ADMIN", SignOutLabel };

    /// <summary>Whether the popover lists the staff console: a signed-in staff account.</summary>
    public static bool ShowsAdmin => PlayerAccount.Me is { IsStaff: true };

    // The entries: label, glyph, colour and what a tap does after the popover closed; the stall's and the panels' last.
    (string Label, string Glyph, Color Colour, Action Act)[] Entries()
    {
        var shell = _shell;
        var list = new List<(string, string, Color, Action)>
        {
            (FrenchLabels[0], "訪", GameUi.OrangeHi, () => { if (EngineObject.IsAlive(shell)) shell.ReplayFirstRunTutorial(); }),
            (FrenchLabels[1], "書", GameUi.Hex(0x7DD3FC), () => HubRulesScreen.Open(shell, -1)),
            (FrenchLabels[2], "楽", GameUi.Hex(0xC4B5FD), () => HubOstScreen.Open(shell)),
        };
        if (ShowsAdmin) list.Add((FrenchLabels[3], "管", GameUi.GoldHi, () => HubAdminWindow.Show(shell)));
        list.Add((SignOutLabel, "去", GameUi.Hex(0xFF6A7A), () => ConfirmSignOutOn(_host)));
        list.Add((HubShellController.OpenBoutiqueLabel, "店", GameUi.Gold, () => Shell.HubScene.Shell()?.ShowBoutique()));
        list.Add((HubPanelsWindow.EntryLabel, "板", GameUi.Hex(0x8FE3B0), () => HubPanelsWindow.Open(shell ?? Shell.HubScene.Shell())));
        return list.ToArray();
    }

    void Build(RectTransform anchor)
    {
        var rt = GameUi.Stretch(RectTransform.Of(GameObject)!);
        GameObject.SetAsLastSibling();

        var catcher = GameUi.Shape(rt, "Catcher");
        catcher.fillA = catcher.fillB = new Color(0f, 0f, 0f, 0.001f);
        catcher.borderWidth = 0f;
        catcher.Refresh();
        catcher.RaycastTarget = true;
        GameUi.Stretch(catcher.RectTransform);
        catcher.GameObject.AddComponent<TalvorTCG.Mobile.Bleed>();
        GameUi.HitButton(catcher.RectTransform).OnClick.AddListener(Close);

        var entries = Entries();
        var panel = GameUi.Rect(rt, "Panel").At(0.5f, 0.5f, Vector2.Zero,
            new Vector2(PanelWidth, EntryPitch * entries.Length + 20f), 1f, 1f);
        // hang the panel from the anchor's bottom-right corner, 10 units lower
        var corner = anchor.Rect;
        var world = anchor.TransformPoint(new Vector2(corner.XMax, corner.Y - 10f));
        if (rt.InverseTransformPoint(world, out var local)) panel.AnchoredPosition = local - rt.Rect.Center;
        _panel = panel;

        var bg = GameUi.Panel(panel, "Bg", 16f, goldEdge: true);
        bg.RaycastTarget = true;
        GameUi.Stretch(bg.RectTransform);

        for (var i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            var button = GameUi.NewButton(panel, "Item" + i, "", BtnStyle.Dark, new Vector2(310f, 64f), () =>
            {
                Close();
                entry.Act();
            }, fontSize: 16f);
            var brt = GameUi.Place(RectTransform.Of(button.GameObject)!, 0.5f, 1f, new Vector2(0f, -(10f + EntryPitch * i)), new Vector2(310f, 64f));
            var k = GameUi.Text(brt, "K", entry.Glyph, GameUi.Kanji, 28f, entry.Colour, TextAlignment.Center)
                .At(0f, 0.5f, new Vector2(14f, 0f), new Vector2(44f, 44f));
            var l = GameUi.Text(brt, "L", entry.Label, GameUi.Display, 18f, GameUi.Fg, TextAlignment.Left, tracking: 1.5f)
                .At(0f, 0.5f, new Vector2(70f, 0f), new Vector2(230f, 30f));
        }
        panel.LocalScale = new Vector3(1f, 0.85f, 1f);
        GameSfx.Play(GameSfx.Id.Open, 0.5f);
    }

    static RectTransform? Root(RectTransform? rt)
    {
        if (rt == null) return null;
        var go = rt.GameObject;
        while (go.Parent != null) go = go.Parent;
        return RectTransform.Of(go);
    }

    // Confirmed: the backend hears of it first (whatever it answers); then, if the dialog is still there, the session ends.
    static async Task<string?> SignOut()
    {
        await TalvorAuthApi.Logout();
        return null;
    }

    static void EndSession()
    {
        PlayerAccount.SignOut();
        HubShellController.LoadBootScene();
    }
}
