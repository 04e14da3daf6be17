using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Arcade.Clicker;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade;

/// <summary>The arcade screen, opened from the play tab's lobby, where the mini-games are chosen: one button per game.</summary>
public sealed partial class ArcadeScreen : HubClosableScreen
{
    public const string NodeName = "~Arcade";
    public const float ButtonWidth = 560f, ButtonHeight = 64f, ButtonGap = 16f;

    ArcadeGameScreen? _game;

    public override string Title => HubLocale.T("ARCADE", "ARCADE");

    protected override string Line => HubLocale.T("Choisis un jeu.", "Pick a game.");

    /// <summary>The game screen open over the arcade; none when none is.</summary>
    public ArcadeGameScreen? GameScreen => _game != null && !_game.IsDestroyed ? _game : null;

    /// <summary>Opens the arcade over <paramref name="host"/>; <paramref name="onClose"/> runs when it closes; none without a host.</summary>
    public static ArcadeScreen? Open(RectTransform? host, Action? onClose)
    {
        var screen = OpenOn<ArcadeScreen>(host, NodeName, onClose);
        screen?.BuildList();
        return screen;
    }

    /// <summary>Opens the game of that id: its game screen over the arcade, or the soul clicker's window; none for an unknown id.</summary>
    public Component? OpenGame(string id)
    {
        var g = Games.FirstOrDefault(d => d.id == id);
        if (g == null) return null;
        GameSfx.Play(GameSfx.Id.Select, 0.7f);
        if (g.window) return HubSoulClickerWindow.Show(FindObjectOfType<HubShellController>(includeInactive: true), demo: false);
        if (GameScreen is { } open) return open;
        _game = ArcadeGameScreen.Open(RectTransform.Of(GameObject)!, g, null, _ => _game = null);
        return _game;
    }

    /// <summary>Escape closes the game screen (or presses a running stage's quit button) before the arcade itself.</summary>
    public override void Leave()
    {
        if (GameScreen is { } game) game.Back();
        else Close();
    }

    void BuildList()
    {
        var rt = RectTransform.Of(GameObject)!;
        var list = GameUi.Rect(rt, "Games").At(0f, 1f, new Vector2(72f, -240f), new Vector2(2f * ButtonWidth + ButtonGap, 700f));
        for (var i = 0; i < Games.Length; i++)
        {
            var g = Games[i];
            var col = i / 6;
            var row = i % 6;
            GameUi.NewButton(list, "Game_" + g.id, g.title, BtnStyle.Dark, new Vector2(ButtonWidth, ButtonHeight), () => OpenGame(g.id), fontSize: 20f)
                .At(0f, 1f, new Vector2(col * (ButtonWidth + ButtonGap), -row * (ButtonHeight + ButtonGap)), new Vector2(ButtonWidth, ButtonHeight));
        }
    }
}
