using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Home;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Utilities;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Chrome;

// The bar's right-hand cluster: four tools (settings, notifications with the unread badge, more, menu) and three
// wallet cells whose "+" opens the shop; and the unread count, asked of the backend at most once a minute.
public sealed partial class RedAzielityChrome
{
    /// <summary>Real seconds a count stays fresh before the backend is asked again.</summary>
    public const float UnreadPeriod = 60f;

    /// <summary>From this count on the badge reads "9+".</summary>
    public const int UnreadCap = 10;

    public const float ToolPitch = 68f;
    public const float CellPitch = 206f;

    // never stamped: the first request is never held back
    const float NeverStamped = -999f;

    static int _unread;
    static float _unreadAt = NeverStamped;
    static bool _unreadBusy;

    GameShape? _bellBadge;
    TextGraphic? _bellBadgeT;

    /// <summary>
    /// The unread-notification count the badges show; never below 0, and 0 for a guest, whose notification list holds
    /// nothing but the sign-in line (a count kept from an account signed out earlier is not shown).
    /// </summary>
    public static int Unread => BootSession.IsGuest ? 0 : _unread;

    /// <summary>Sets the unread-notification count (at least 0), stamps it now and shows it on the live chrome's badge.</summary>
    public static void SetUnread(int n)
    {
        _unread = Math.Max(n, 0);
        _unreadAt = Time.RealtimeSinceStartup;
        Live?.ApplyUnread();
    }

    /// <summary>What the badge reads for a count: the number below 10, else "9+".</summary>
    public static string BadgeText(int n) => n < UnreadCap ? n.ToString(CultureInfo.InvariantCulture) : (UnreadCap - 1) + "+";

    // The badge shows exactly when something is unread; a chrome without a badge, or whose badge is gone, shows nothing.
    void ApplyUnread()
    {
        if (!Alive(_bellBadge)) return;
        _bellBadge.GameObject.SetActive(Unread > 0);
        if (Alive(_bellBadgeT)) _bellBadgeT.Text = BadgeText(Unread);
    }

    /// <summary>
    /// Asks the backend for the count when none is in flight, the last one is a minute old and the player is online.
    /// A failed request counts 0 (the transport's answer); one that throws is logged and changes nothing.
    /// </summary>
    internal static async Task RequestUnread()
    {
        if (_unreadBusy) return;
        if (Time.RealtimeSinceStartup - _unreadAt < UnreadPeriod || !PlayerAccount.IsOnline) return;
        _unreadBusy = true;
        int count;
        try
        {
            count = await TalvorNotificationsApi.UnreadCount();
        }
        catch (Exception e)
        {
            _unreadBusy = false;
            Log.Warn("[Hud] unread count: " + e.Message);
            return;
        }
        _unreadBusy = false;
        SetUnread(count);
    }

    void BuildRight(RectTransform bar, HubShellController? shell)
    {
        // tools from the right: menu, more, bell, settings
        Button? more = null;
        Tool(bar, "sys-menu", -30f, RedAzielityHome.SealInk, () => Ask(shell, s => s.OpenMenuFromHome()), out var menu);
        Tool(bar, "sys-more", -30f - ToolPitch, RedAzielityHome.TPaper, () => HubUtilitiesPopover.Toggle(shell, more), out more);
        Tool(bar, "sys-bell", -30f - 2f * ToolPitch, RedAzielityHome.TPaper, () => Ask(shell, s => s.OpenNotifsFromHome()), out var bell);
        Tool(bar, "sys-settings", -30f - 3f * ToolPitch, RedAzielityHome.TPaper, () => Ask(shell, s => s.OpenSettingsFromHome()), out _);

        menu.GetComponent<GameButtonFx>()!.clickSound = GameSfx.Id.Open;
        var seal = RedAzielityHome.Seal(menu, "~Seal", "", GameUi.Qelm, 12f, new Vector2(-1f, 1f), new Vector2(60f, 56f), 3f, 0f);
        seal.GameObject.Parent!.SetSiblingIndex(1);

        _bellBadge = GameUi.Shape(bell, "Unread");
        _bellBadge.fillA = _bellBadge.fillB = RedAzielityHome.TSeal;
        _bellBadge.border = GameUi.A(RedAzielityHome.TPaper, 0.85f);
        _bellBadge.borderWidth = 1.5f;
        _bellBadge.glowSize = 0f;
        _bellBadge.Refresh();
        GameUi.Place(_bellBadge.RectTransform, 1f, 1f, new Vector2(8f, 8f), new Vector2(28f, 28f));
        _bellBadgeT = GameUi.Text(_bellBadge, "N", "", GameUi.Qelm, 18f, Color.White, TextAlignment.Center);
        GameUi.Stretch(_bellBadgeT.RectTransform, 0f, 1f, 0f, 0f);
        _bellBadge.GameObject.SetActive(false);

        // wallet cells continue leftwards after an 18-unit gap: gems, orbs, gold
        GemsTmp = Cell(bar, "cur-gem", -320f, 1, shell);
        OrbsTmp = Cell(bar, "cur-orb", -320f - CellPitch, 2, shell);
        GoldTmp = Cell(bar, "cur-gold", -320f - 2f * CellPitch, 1, shell);
    }

    // A tool: a bodiless kit button at the bar's top-right with its icon.
    static void Tool(RectTransform bar, string id, float x, Color tint, Action onClick, out Button button)
    {
        button = GameUi.NewButton(bar, "Tool_" + id, "", BtnStyle.Rail, new Vector2(58f, 58f), onClick);
        var rt = GameUi.Place(RectTransform.Of(button.GameObject)!, 1f, 1f, new Vector2(x, -31f), new Vector2(58f, 58f));
        DisableBody(button);
        var icon = PlateImage(rt, "I", Spr(id), tint).At(0.5f, 0.5f, Vector2.Zero, new Vector2(26f, 26f));
        icon.PreserveAspect = true;
    }

    // A wallet cell: a tap target with its rule, icon, amount and "+"; both taps open the shop on the cell's tab.
    static TextGraphic Cell(RectTransform bar, string id, float x, int tab, HubShellController? shell)
    {
        var cell = GameUi.Rect(bar, "Cur_" + id).At(1f, 1f, new Vector2(x, -35f), new Vector2(196f, 50f));
        GameUi.HitButton(cell).OnClick.AddListener(() =>
        {
            GameSfx.Play(GameSfx.Id.Tap, 0.6f);
            Ask(shell, s => s.ShowShop(tab));
        });

        var rule = GameUi.Shape(cell, "~Rule").At(0f, 0f, new Vector2(0f, -2f), new Vector2(196f, 2f));
        rule.fillA = rule.fillB = GameUi.A(RedAzielityHome.TPaper, 0.45f);
        rule.borderWidth = 0f;
        rule.chamferA = rule.chamferB = 0f;
        rule.Refresh();

        var icon = PlateImage(cell, "I", Spr(id), Color.White).At(0f, 0.5f, new Vector2(8f, 0f), new Vector2(32f, 32f));
        icon.PreserveAspect = true;

        var amount = GameUi.Text(cell, "V", "0", GameUi.Qelm, 22f, Color.White, TextAlignment.Left, shadow: true);
        AutoSize(amount, 12f, 22f);
        GameUi.Stretch(amount.RectTransform, 52f, 0f, 46f, 0f);

        var plus = GameUi.NewButton(cell, "Plus", "", BtnStyle.Rail, new Vector2(34f, 34f), () => Ask(shell, s => s.ShowShop(tab)))
            .At(1f, 0.5f, new Vector2(-8f, 0f), new Vector2(34f, 34f));
        DisableBody(plus);
        RedAzielityHome.Seal(plus, "~Seal", "+", GameUi.Qelm, 22f, new Vector2(2f, -2f), new Vector2(30f, 30f), 0f, 0f);
        return amount;
    }

    // A tap acts on the shell only while there is one.
    static void Ask(HubShellController? shell, Action<HubShellController> entry)
    {
        if (EngineObject.IsAlive(shell)) entry(shell);
    }

    static void DisableBody(Button button)
    {
        var body = button.GameObject.FindChild(GameUi.BodyName)?.GetComponent<GameShape>();
        if (body != null) body.Enabled = false;
    }
}
