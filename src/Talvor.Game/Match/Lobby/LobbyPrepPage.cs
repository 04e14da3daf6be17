using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Match.LobbyKit;
using static TalvorTCG.Match.LobbyModes;

namespace TalvorTCG.Match;

/// <summary>The preparation page: the mode strip, the deck grid, the brief and the fight bar, built once and again in a new language.</summary>
public sealed class LobbyPrepPage : LobbyPart
{
    public LobbyPrepPage(MatchLobbyController lobby) : base(lobby)
    {
    }

    RectTransform? _strip;

    // The preparation page is written once, in the language of its day: a new one in its place, shown as it was;
    // none while a fight is being started from it.
    internal void RebuildPrepPage()
    {
        if (state.Busy || !IsAlive(state.Prep) || !IsAlive(state.Root)) return;
        var shown = state.Prep.GameObject.ActiveSelf;
        var at = state.Prep.GameObject.SiblingIndex;
        DestroyImmediate(state.Prep.GameObject);
        BuildPrepPage(state.Root);
        state.Prep.GameObject.SetSiblingIndex(at);
        state.Prep.GameObject.SetActive(shown);
    }

    /// <summary>Rebuilds the mode strip: the selected mode's card (not tappable), the rules line and the way back to the modes.</summary>
    public void BuildModes()
    {
        if (!IsAlive(_strip)) return;
        HubGameScreenKit.Clear(_strip);
        var m = Math.Clamp(state.Mode, 0, LModes.Length - 1);
        var card = lobby.ModeCards.ModeCard(_strip, m, new Vector2(580f, 500f), false).At(0f, 1f, Vector2.Zero, new Vector2(580f, 500f), 0f, 1f);
        if (card.GameObject.GetComponent<Button>() is { } b) Destroy(b);
        var rules = GameUi.Text(_strip, "Rules", RulesLine(m), GameUi.BodyBold, 18f, AA(LModes[m].tint, 0.9f), TextAlignment.Left, tracking: 1f)
            .At(0f, 1f, new Vector2(4f, -508f), new Vector2(580f, 28f), 0f, 1f);
        var back = GameUi.NewButton(_strip, "Back", LT("‹  CHANGER DE MODE", "‹  CHANGE MODE"), BtnStyle.Dark, new Vector2(580f, 50f), () =>
        {
            if (state.Busy) return;
            GameSfx.Play(GameSfx.Id.Close, 0.6f);
            lobby.Select.ShowSelect();
        }, fontSize: 18f);
        GameUi.Place(RectTransform.Of(back.GameObject)!, 0f, 1f, new Vector2(0f, -544f), new Vector2(580f, 50f), 0f, 1f);
    }

    /// <summary>The mode strip's rules line: the timing (once the catalogue gives it, or offline play) and where the deck comes from.</summary>
    public string RulesLine(int m)
    {
        var timing = IsOnlineMode(m) ? lobby.Catalog.TimingLine(m) : LT("HORS LIGNE POSSIBLE", "OFFLINE OK");
        var deck = NeedsDeck(m) ? IsTeamMode(m) ? LT("2 CONTRE 2", "2 VS 2") : LT("TON DECK", "YOUR DECK") : LT("DECK DU SERVEUR", "SERVER DECK");
        return timing == null ? deck : timing + "  ·  " + deck;
    }

    // The preparation page: the mode strip on the left, the deck grid, the brief and the fight bar.
    internal void BuildPrepPage(RectTransform root)
    {
        var prep = state.Prep = GameUi.Stretch(GameUi.Rect(root, "~Prep"));
        var modesHead = GameUi.Rect(prep, "ModesHead").At(0f, 1f, new Vector2(36f, -226f), new Vector2(580f, 40f), 0f, 1f);
        HubGameScreenKit.Section(modesHead, LT("MODE CHOISI", "CHOSEN MODE"), GameUi.Orange, 0f, null);
        _strip = GameUi.Rect(prep, "Modes").At(0f, 1f, new Vector2(36f, -268f), new Vector2(580f, 600f), 0f, 1f);
        var decksHead = GameUi.Rect(prep, "DecksHead").At(0f, 1f, new Vector2(646f, -226f), new Vector2(900f, 40f), 0f, 1f);
        HubGameScreenKit.Section(decksHead, LT("TON DECK", "YOUR DECK"), GameUi.Gold, 0f, null);
        lobby.DeckGrid.Count = GameUi.Text(decksHead, "N", "", GameUi.Display, 18f, GameUi.Gold, TextAlignment.Left, tracking: 1f)
            .At(0f, 1f, new Vector2(150f, -3f), new Vector2(200f, 26f), 0f, 1f);
        var manage = GameUi.NewButton(prep, "Manage", LT("GÉRER MES DECKS", "MANAGE MY DECKS"), BtnStyle.Dark, new Vector2(250f, 46f), () =>
        {
            if (IsAlive(state.Shell)) state.Shell.ShowTab(HubTab.Decks);
        }, fontSize: 18f);
        GameUi.Place(RectTransform.Of(manage.GameObject)!, 0f, 1f, new Vector2(1646f, -220f), new Vector2(250f, 46f), 0f, 1f);
        var history = GameUi.NewButton(prep, "History", HubLocale.OpenHistory, BtnStyle.Dark, new Vector2(200f, 46f), lobby.Classic.OpenHistory, fontSize: 18f);
        GameUi.Place(RectTransform.Of(history.GameObject)!, 0f, 1f, new Vector2(1430f, -220f), new Vector2(200f, 46f), 0f, 1f);
        lobby.DeckGrid.Grid = HubGameScreenKit.Scroll(prep, "Decks", LobbyDeckGrid.GridPos, LobbyDeckGrid.GridSize, out var view);
        lobby.DeckGrid.View = view;
        lobby.Brief.BuildBrief();
        lobby.FightBar.BuildFightBar();
    }
}
