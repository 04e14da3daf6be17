using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Utilities;

/// <summary>
/// The window of the hub's side panels that no screen of the hub opens (the utilities' MORE PANELS entry): the daily
/// quests, the ladder, the season pass, the clicker, the guilds, the friends, the booster draft and the credits, each
/// row closing the window and opening its panel. A signed-in player's quests, ladder, pass and guild are the hub's
/// screens of the realm; a guest's are the device's panels. The notifications have the top bar's bell.
/// </summary>
public static class HubPanelsWindow
{
    public const string RowPrefix = "Panel_";
    static readonly Vector2 Size = new(1060f, 900f);
    static readonly Vector2 RowButton = new(300f, 64f);
    const float RowPitch = 82f;

    public static string EntryLabel => HubLocale.T("AUTRES PANNEAUX", "MORE PANELS");

    /// <summary>
    /// Whether the rows open the realm's screens: a signed-in player's quests, ladder, pass and guild are the ones the
    /// hub's own screens show; a guest's are the panels kept on the device.
    /// </summary>
    public static bool OnRealm => BootSession.IsLoggedIn && !BootSession.IsGuest;

    /// <summary>The rows: the name of each row's button, the panel's title, a line on it and how it opens on the shell.</summary>
    public static (string Name, string Label, string Line, Action<HubShellController> Open)[] Rows() => OnRealm ? RealmRows() : DeviceRows();

    // a signed-in player's: the realm's quests, ladder, pass and guild, on the hub's own screens
    static (string, string, string, Action<HubShellController>)[] RealmRows() =>
    [
        ("quests", HubLocale.QuestsTitle, HubLocale.T("Les quêtes du jour et de la semaine de ton compte.",
            "Your account's quests of the day and of the week."), s => s.ShowQuests()),
        ("ladder", HubLocale.LadderTitle, LadderLine, s => s.ShowClassement()),
        ("pass", HubLocale.BattlePassTitle, PassLine, s => s.ShowPasse()),
        ClickerRow,
        ("guild", HubLocale.GuildTitle, HubLocale.T("Ta guilde, ses membres et son coffre.",
            "Your guild, its members and its chest."), s => s.ShowGuild()),
        .. SharedRows(),
    ];

    // a guest's: the panels kept on the device
    static (string, string, string, Action<HubShellController>)[] DeviceRows() =>
    [
        ("quests", HubLocale.QuestsTitle, HubLocale.T("Les quêtes du jour et de la semaine gardées sur cet appareil.",
            "The day's and the week's quests kept on this device."), s => Show(s.questsPanel)),
        ("ladder", HubLocale.LadderTitle, LadderLine, s => Show(s.ladderPanel)),
        ("pass", HubLocale.BattlePassTitle, PassLine, s => Show(s.battlePassPanel)),
        ClickerRow,
        ("guild", HubLocale.GuildTitle, HubLocale.T("Ta guilde sur cet appareil, ses membres et son coffre.",
            "Your guild on this device, its members and its chest."), s => Show(s.guildPanel)),
        .. SharedRows(),
    ];

    static string LadderLine => HubLocale.T("Ton rang et les meilleurs joueurs de la saison.", "Your rank and the season's best players.");

    static string PassLine => HubLocale.T("Les paliers du passe de ton camp et leurs récompenses.", "The tiers of your camp's pass and their rewards.");

    static (string, string, string, Action<HubShellController>) ClickerRow =>
        ("clicker", HubLocale.ClickerTitle, HubLocale.T("Touche l'âme pour remplir ses paliers.", "Tap the soul to fill its stages."), s => Show(s.clickerPanel));

    static (string, string, string, Action<HubShellController>)[] SharedRows() =>
    [
        ("friends", HubLocale.FriendsTitle, HubLocale.T("Tes amis et leur chat ; sans compte, ceux de cet appareil.",
            "Your friends and their chat; without an account, this device's."), s => s.OpenFriendsTool()),
        ("draft", HubLocale.DraftTitle, HubLocale.T("Choisis une carte sur trois, manche après manche, pour bâtir un deck.",
            "Pick one card of three, round after round, to build a deck."), s => Show(s.draftPanel)),
        ("credits", HubLocale.CreditsTitle, HubLocale.T("Qui a fait le jeu, et les licences de ce qu'il utilise.",
            "Who made the game, and the licenses of what it uses."), s => Show(s.creditsPanel)),
    ];

    /// <summary>Opens the window over the shell's overlay; none without a live shell.</summary>
    public static GameModal? Open(HubShellController? shell)
    {
        if (!EngineObject.IsAlive(shell)) return null;
        var m = GameModal.Open(shell.OverlayHost, "HUB", EntryLabel, Size, "板", footer: true);
        var rows = Rows();
        for (var i = 0; i < rows.Length; i++)
        {
            var (name, label, line, open) = rows[i];
            var y = -8f - RowPitch * i;
            var b = GameUi.NewButton(m.Body, RowPrefix + name, label.ToUpperInvariant(), BtnStyle.Dark, RowButton, () =>
            {
                GameSfx.Play(GameSfx.Id.Select, 0.7f);
                m.Close();
                if (EngineObject.IsAlive(shell)) open(shell);
            }, 18f);
            RectTransform.Of(b.GameObject)!.At(0f, 1f, new Vector2(24f, y), RowButton, 0f, 1f);
            var text = GameUi.Text(m.Body, RowPrefix + name + "Line", line, GameUi.Body, 20f, GameUi.A(GameUi.Fg, 0.8f), TextAlignment.Left);
            text.WordWrap = true;
            text.At(0f, 1f, new Vector2(348f, y), new Vector2(Size.X - 420f, RowButton.Y), 0f, 1f);
        }
        m.AddButton(HubLocale.T("FERMER", "CLOSE"), BtnStyle.Dark, 240f, m.Close, GameModal.FooterHeight);
        return m;
    }

    static void Show(HubSidePanel? panel)
    {
        if (EngineObject.IsAlive(panel)) panel.Show();
    }
}
