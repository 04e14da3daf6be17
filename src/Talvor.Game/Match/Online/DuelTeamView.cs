using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Online.DuelBoardKit;
using static TalvorTCG.Hub.Online.OnlineDuelScreen;

namespace TalvorTCG.Hub.Online;

/// <summary>
/// The team view of a two-against-two match: the enemy in focus on the table, the other enemy's and the team mate's
/// strips, and whose side the bottom of the table shows.
/// </summary>
public sealed class DuelTeamView(BoardState state)
{
    RectTransform? _foeStrip, _mateStrip;

    /// <summary>The user id of the enemy shown at the top of the table in a team match; none before the first team state.</summary>
    public string? FocusedFoe => state.FocusedFoe;

    public RectTransform? FoeStrip => _foeStrip;
    public RectTransform? MateStrip => _mateStrip;

    /// <summary>The switch to the team mate's side (its strip flips it); the screen reads whether a mate is there to show.</summary>
    internal bool ViewMateFlag
    {
        get => state.ViewMate;
        set => state.ViewMate = value;
    }

    /// <summary>A new match: no enemy in focus, the own side shown.</summary>
    public void Forget()
    {
        state.FocusedFoe = null;
        state.ViewMate = false;
    }

    /// <summary>Brings the own field back to the bottom side when the team mate's was shown.</summary>
    public void ShowOwnField()
    {
        if (!state.ViewMate) return;
        state.ViewMate = false;
        if (state.Arena is { IsDestroyed: false }) state.Arena.DropSide(true);
    }

    /// <summary>Keeps the focused enemy while it still plays (or all are out), else moves the focus to the first enemy still in.</summary>
    public void ResolveFocus()
    {
        if (state.Shown is not { teamMode: true } m) return;
        var foes = m.Foes(state.Me);
        if (foes.Count == 0) return;
        var focused = foes.FirstOrDefault(f => f.id == state.FocusedFoe);
        var stays = focused != null && (!focused.Out || foes.All(f => f.Out));
        if (!stays)
        {
            var next = foes.FirstOrDefault(f => !f.Out) ?? foes[0];
            if (state.FocusedFoe != null && state.FocusedFoe != next.id && state.Arena is { IsDestroyed: false }) state.Arena.DropSide(false);
            state.FocusedFoe = next.id;
        }
        if (m.Teammate(state.Me) == null) state.ViewMate = false;
    }

    /// <summary>The enemy not shown on the table in a team match: the first foe other than the top side's; none outside a team match.</summary>
    public OnlinePlayer? OtherFoe()
    {
        if (state.Shown is not { teamMode: true } m) return null;
        var shown = state.TopP();
        var foes = m.Foes(state.Me);
        return shown == null ? foes.FirstOrDefault() : foes.FirstOrDefault(f => f.id != shown.id);
    }

    /// <summary>Brings that enemy to the top of the table; nothing when it is already there.</summary>
    public void FocusFoe(string? id)
    {
        if (state.Shown == null || string.IsNullOrEmpty(id) || state.FocusedFoe == id) return;
        GameSfx.Play(GameSfx.Id.Select, 0.6f);
        state.FocusedFoe = id;
        if (state.Arena is { IsDestroyed: false }) state.Arena.DropSide(false);
        state.Render();
    }

    /// <summary>Switches the bottom of the table between the own field and the team mate's.</summary>
    public void ToggleMate()
    {
        if (state.Shown == null || state.Shown.Teammate(state.Me) == null) return;
        GameSfx.Play(GameSfx.Id.Select, 0.6f);
        state.ViewMate = !state.ViewMate;
        if (state.ViewMate) state.DropHand();
        if (state.Arena is { IsDestroyed: false }) state.Arena.DropSide(true);
        state.Render();
    }

    /// <summary>Shows the other enemy (capture mode).</summary>
    public void ProbeFocusOtherFoe()
    {
        if (OtherFoe() is { } other) FocusFoe(other.id);
    }

    /// <summary>Shows or hides the team mate's field (capture mode).</summary>
    public void ProbeToggleMate() => ToggleMate();

    /// <summary>The two strips of the team view, empty and hidden: the other enemy's under the enemy plate, the mate's above the own.</summary>
    public void BuildTeamStrips(RectTransform board)
    {
        _foeStrip = GameUi.Rect(board, "FoeStrip").At(0f, 1f, new Vector2(30f, -308f), new Vector2(470f, 92f));
        _foeStrip.GameObject.SetActive(false);
        _mateStrip = GameUi.Rect(board, "MateStrip").At(0f, 0f, new Vector2(30f, 288f), new Vector2(470f, 92f));
        _mateStrip.GameObject.SetActive(false);
    }

    /// <summary>Draws the strips of a team match: the other enemy's (a tap shows it) and the team mate's (a tap shows their field).</summary>
    public void RenderTeamStrips()
    {
        if (_foeStrip == null || _foeStrip.IsDestroyed || _mateStrip == null || _mateStrip.IsDestroyed) return;
        var team = state.Shown is { teamMode: true };
        var other = team ? OtherFoe() : null;
        var mate = team ? state.Shown!.Teammate(state.Me) : null;
        Show(_foeStrip, other != null);
        Show(_mateStrip, mate != null);
        if (other != null)
        {
            var id = other.id;
            Strip(_foeStrip, other, T("AUTRE ADVERSAIRE · TOUCHER POUR L'AFFICHER", "OTHER ENEMY · TAP TO SHOW"), GameUi.Brelam, false, () => FocusFoe(id));
        }
        if (mate != null)
        {
            var viewing = state.ViewingMate;
            Strip(_mateStrip, mate, viewing
                    ? T("COÉQUIPIER · AFFICHÉ — TOUCHER POUR REVENIR", "TEAM MATE · SHOWN — TAP TO GO BACK")
                    : T("COÉQUIPIER · TOUCHER POUR VOIR SON TERRAIN", "TEAM MATE · TAP TO SEE THEIR FIELD"),
                GameUi.Ok, viewing, ToggleMate);
        }
    }

    /// <summary>Empties a strip and draws one player on it: kicker, name, health, zones and state; a tap calls <paramref name="tap"/>.</summary>
    public void Strip(RectTransform strip, OnlinePlayer p, string kicker, Color accent, bool on, Action tap)
    {
        HubGameScreenKit.Clear(strip);
        var bg = GameUi.Shape(strip, "Bg");
        bg.chamferA = 14f;
        bg.fillA = GameUi.A(GameUi.Mix(GameUi.Hex(0x1A1218), accent, on ? 0.16f : 0.05f), 0.95f);
        bg.fillB = GameUi.A(GameUi.Hex(0x060408), 0.96f);
        bg.border = GameUi.A(accent, on ? 0.95f : 0.45f);
        bg.borderWidth = on ? 2.2f : 1.3f;
        bg.RaycastTarget = true;
        bg.Refresh();
        GameUi.Stretch(bg.RectTransform);

        var k = GameUi.Text(strip, "Kicker", kicker, GameUi.Display, 18f, accent, TextAlignment.Left, tracking: 1.5f)
            .At(0f, 1f, new Vector2(16f, -7f), new Vector2(440f, 24f));
        k.Overflow = TextOverflowMode.Ellipsis;
        var name = GameUi.Text(strip, "Name", Literal((state.Shown?.NameOf(p.id) ?? "?").ToUpperInvariant()), GameUi.Display, 20f, GameUi.Fg, TextAlignment.Left, tracking: 0.5f, shadow: true)
            .At(0f, 1f, new Vector2(16f, -31f), new Vector2(232f, 30f));
        name.Overflow = TextOverflowMode.Ellipsis;
        var pv = GameUi.Text(strip, "Pv", T("PV ", "HP ") + Thousands(p.health), GameUi.Display, 20f, GameUi.Fg, TextAlignment.Right, tracking: 0.5f, shadow: true)
            .At(1f, 1f, new Vector2(-16f, -31f), new Vector2(160f, 30f));
        var zones = GameUi.Text(strip, "Zones", T("TERRAIN ", "FIELD ") + p.field.Count + "  ·  " + T("MAIN ", "HAND ") + p.hand.Count + "  ·  "
            + T("PIOCHE ", "DECK ") + p.deckCount, GameUi.BodyBold, 18f, GameUi.A(GameUi.Fg, 0.7f), TextAlignment.Left, tracking: 1f)
            .At(0f, 0f, new Vector2(16f, 6f), new Vector2(320f, 24f));
        zones.Overflow = TextOverflowMode.Ellipsis;
        var (text, colour) = StripState(p);
        if (text.Length > 0)
        {
            var state = GameUi.Text(strip, "State", text, GameUi.Display, 18f, colour, TextAlignment.Right, tracking: 1.5f)
                .At(1f, 0f, new Vector2(-16f, 6f), new Vector2(120f, 24f));
        }
        var button = bg.GameObject.AddComponent<Button>();
        button.Transition = SelectableTransition.None;
        button.OnClick.AddListener(tap);
    }

    /// <summary>A strip's state: out in red, ready (ended the turn while the team plays), playing, or nothing.</summary>
    public (string Text, Color Colour) StripState(OnlinePlayer p)
    {
        if (p.Out) return (T("ÉLIMINÉ", "OUT"), GameUi.Brelam);
        if (state.Shown == null || state.Shown.Finished || !state.Shown.CanAct(p.id)) return ("", GameUi.Fg);
        return state.Shown.EndedTurn(p.id) ? (T("PRÊT", "READY"), GameUi.Ok) : (T("JOUE", "PLAYING"), GameUi.OrangeHi);
    }
}
