using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

// The card-game lobby's way into the side modes: a button of the mode-select page opens a window of the six, each
// closing it and opening its mode the way the classic lobby's buttons do.
public sealed partial class MatchLobbyController
{
    public const string SideModesButtonName = "SideModes";
    public const string PuzzlesRowName = "PuzzlesModeBtn";
    static readonly Vector2 SideWindowSize = new(1060f, 820f);
    static readonly Vector2 SideRowButton = new(280f, 76f);
    const float SideRowPitch = 94f;

    GameModal? _gSide;

    /// <summary>The side modes' window while it is open.</summary>
    public GameModal? SideModesWindow => IsAlive(_gSide) && !_gSide.Closing ? _gSide : null;

    /// <summary>
    /// The window of the side modes over the lobby's page: the endless arena, the pre-match sideboard, draft, sealed,
    /// the 8-player bracket and the puzzles; one at a time.
    /// </summary>
    public GameModal? OpenSideModes()
    {
        if (SideModesWindow is { } open) return open;
        if (Host() is not { } host) return null;
        var m = _gSide = GameModal.Open(host, LT("JOUER", "PLAY"), LT("MODES ANNEXES", "SIDE MODES"), SideWindowSize, "遊", footer: true);
        var rows = new (string Name, string Label, string Line, Action Open)[]
        {
            (ArenaButtonName, LT("ARÈNE SANS FIN", "ENDLESS ARENA"), LT("Des vagues toujours plus fortes, avec ton deck : tiens le plus longtemps possible.",
                "Ever stronger waves against your deck: hold out as long as you can."), () => ShowPrep(EndlessArenaMode)),
            ("SideboardBtn", LT("RÉSERVE", "SIDEBOARD"), LT("Échange des cartes de ton deck avec sa réserve avant le match.",
                "Swap cards of your deck with its sideboard before the match."), OpenSideboardSwap),
            ("DraftModeBtn", "DRAFT", LT("Une carte sur trois à chaque manche : le deck tiré devient ton deck de draft.",
                "One card of three each round: the deck you pick becomes your draft deck."), OpenDraftMode),
            ("SealedModeBtn", LT("SCELLÉ", "SEALED"), LT("Ouvre des paquets et bâtis un deck avec ce qu'ils donnent.",
                "Open packs and build a deck from what they give."), OpenSealedMode),
            ("BracketBtn", LT("TABLEAU", "BRACKET"), LT("Un tournoi à 8 joueurs, avancé match par match.",
                "An 8-player tournament, advanced match by match."), OpenTournamentBracket),
            (PuzzlesRowName, "PUZZLES", LT("Un duel déjà posé et un objectif à remplir : chaque puzzle vaincu ouvre le suivant.",
                "A duel already set and a goal to meet: each puzzle cleared opens the next."), () => OpenPuzzles()),
        };
        for (var i = 0; i < rows.Length; i++)
        {
            var (name, label, line, openMode) = rows[i];
            var y = -8f - SideRowPitch * i;
            var b = GameUi.NewButton(m.Body, name, label, i == 0 ? BtnStyle.Gold : BtnStyle.Dark, SideRowButton, () =>
            {
                GameSfx.Play(GameSfx.Id.Select, 0.7f);
                m.Close();
                openMode();
            }, 20f);
            RectTransform.Of(b.GameObject)!.At(0f, 1f, new Vector2(24f, y), SideRowButton, 0f, 1f);
            var text = GameUi.Text(m.Body, name + "Line", line, GameUi.Body, 20f, GameUi.A(GameUi.Fg, 0.8f), TextAlignment.Left);
            text.WordWrap = true;
            text.At(0f, 1f, new Vector2(332f, y), new Vector2(SideWindowSize.X - 400f, SideRowButton.Y), 0f, 1f);
        }
        m.AddButton(LT("FERMER", "CLOSE"), BtnStyle.Dark, 240f, m.Close, GameModal.FooterHeight);
        return m;
    }
}
