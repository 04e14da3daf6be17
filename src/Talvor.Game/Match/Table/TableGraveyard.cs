using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>The two graveyard piles beside the seats and what they hold.</summary>
public sealed class TableGraveyard
{
    public const string PlayerGyName = "PlayerGy";

    public const string OppGyName = "OppGy";

    public static readonly Vector2 GyPileSize = new(88f, 28f);

    public static readonly Color GyPileColor = new(0.08f, 0.08f, 0.12f, 0.92f);

    readonly TableState table;

    public TextGraphic? playerGyLabel { get => table.playerGyLabel; set => table.playerGyLabel = value; }

    public TextGraphic? opponentGyLabel { get => table.opponentGyLabel; set => table.opponentGyLabel = value; }

    public Button? playerGyButton;

    public Button? opponentGyButton;

    Action<bool>? _onGyOpen;

    public TableGraveyard(TableState table) => this.table = table;

    /// <summary>The engine's graveyard of one side; empty without an engine, state, player or list.</summary>
    public IReadOnlyList<GameCardInstance> GetGraveyard(bool opponent)
    {
        table.EnsureEngine();
        var state = table.Engine?.State;
        var side = opponent ? state?.Opponent : state?.You;
        return side?.Graveyard ?? (IReadOnlyList<GameCardInstance>)[];
    }

    /// <summary>Makes the player's ("PlayerGy", bottom left) and the opponent's ("OppGy", top left) piles when missing, then the counters.</summary>
    public void EnsureGyPiles()
    {
        var canvas = table.TableCanvas();
        if (canvas == null) return;
        if (playerGyButton == null || playerGyButton.IsDestroyed || playerGyLabel == null || playerGyLabel.IsDestroyed)
        {
            MakeGyPile(canvas.RectTransform, PlayerGyName, Vector2.Zero, new Vector2(24f, 152f), out var btn, out var label, opponent: false);
            (playerGyButton, playerGyLabel) = (btn, label);
        }
        if (opponentGyButton == null || opponentGyButton.IsDestroyed || opponentGyLabel == null || opponentGyLabel.IsDestroyed)
        {
            MakeGyPile(canvas.RectTransform, OppGyName, new Vector2(0f, 1f), new Vector2(24f, -180f), out var btn, out var label, opponent: true);
            (opponentGyButton, opponentGyLabel) = (btn, label);
        }
        table.RefreshHud();
    }

    /// <summary>
    /// One pile: a small rounded button reading "GRAVE 0" whose press opens that side's graveyard when input is not
    /// locked, and also for a spectator.
    /// </summary>
    public void MakeGyPile(RectTransform canvas, string name, Vector2 anchor, Vector2 pos, out Button btn, out TextGraphic label, bool opponent)
    {
        var rt = GameUi.Rect(canvas, name).At(anchor.X, anchor.Y, pos, GyPileSize, 0f, anchor.Y > 0.5f ? 1f : 0f);
        var image = UiGraphics.EnsureImage(rt.GameObject, GyPileColor, rounded: true);
        btn = rt.GameObject.AddComponent<Button>();
        btn.TargetGraphic = image;
        label = TableUi.NewTmp(rt, "L", 12f, TextAlignment.Center, UiGraphics.Muted);
        label.Text = HubLocale.T("DÉFAUSSE 0", "GRAVE 0");
        GameUi.Stretch(label.RectTransform);
        btn.OnClick.AddListener(() =>
        {
            if (!table.InputLocked || table.SpectatorLock) _onGyOpen?.Invoke(opponent);
        });
    }

    /// <summary>Stores the handler a graveyard pile press calls (true for the opponent's pile), replacing any earlier one.</summary>
    public void SetGraveyardOpenHandler(Action<bool>? onOpen) => _onGyOpen = onOpen;
}
