using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Kit;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Menu;

/// <summary>
/// The small menu that drops down under the top bar's "more" button: a second press, a tap outside it or Escape
/// closes it. It lists the utilities the game has so far (signing out, behind a confirmation); at most one is open.
/// Its texts are French whatever the language.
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
        return HubGameScreenKit.Confirm(host, "SESSION", HubLocale.T("SE DÉCONNECTER ?", "SIGN OUT?"),
            HubLocale.T("Tu reviendras à l'écran titre. Ta collection, tes decks et ta progression restent sur ton compte.",
                "You will go back to the title screen. Your collection, decks and progress stay on your account."),
            "去", HubLocale.T("SE DÉCONNECTER", "SIGN OUT"), BtnStyle.Danger, SignOut, EndSession);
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

    // The entries the game has so far: label, glyph, colour and what a tap does after the popover closed.
    (string Label, string Glyph, Color Colour, Action Act)[] Entries() =>
    [
        (HubLocale.T("SE DÉCONNECTER", "SIGN OUT"), "去", GameUi.Hex(0xFF6A7A), () => ConfirmSignOutOn(_host)),
        (HubShellController.OpenBoutiqueLabel, "店", GameUi.Gold, () => Shell.HubScene.Shell()?.ShowBoutique()),
    ];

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
            var l = GameUi.Text(brt, "L", entry.Label, GameUi.Display, 17f, GameUi.Fg, TextAlignment.Left, tracking: 1.5f)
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
