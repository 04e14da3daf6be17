using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Match.MatchPanelKit;

namespace TalvorTCG.Match;

/// <summary>
/// The panel that opens a duel: a short coin toss, then who won it. A player who won chooses to go first or second; an
/// opponent's win is only acknowledged. It reports once per show whether the player goes first.
/// </summary>
public sealed class MatchCoinTossOverlay : Behaviour
{
    public const string ObjectName = "CoinTossOverlay";
    public const float TossSeconds = 0.85f;
    public static readonly Color VeilTint = new(0.02f, 0.02f, 0.06f, 0.88f);
    public static readonly Vector2 CardSize = new(520f, 340f);
    public static readonly Vector2 ButtonSize = new(180f, 44f);

    /// <summary>Where the panel stands.</summary>
    public enum Step
    {
        Tossing = 0,
        Choose = 1,
        OppFirst = 2,
        Done = 3,
    }

    public GameObject? root;
    public TextGraphic? titleLabel;
    public TextGraphic? bodyLabel;
    public TextGraphic? coinLabel;
    public Button? firstButton;
    public Button? secondButton;
    public Button? okButton;
    public TextGraphic? firstLabel;
    public TextGraphic? secondLabel;
    public TextGraphic? okLabel;
    public RectTransform? coinRoot;
    public CanvasGroup? cardGroup;

    public bool IsVisible => IsAlive(root) && root.ActiveInHierarchy;

    public bool Resolved => _resolved;

    public bool YouWonToss => _youWon;

    public string CurrentStep => _step.ToString();

    /// <summary>The panel under the canvas (inactive ones included), shown; else one built there, bound and hidden. None without a canvas.</summary>
    public static MatchCoinTossOverlay? EnsureOnCanvas(Component? canvas)
    {
        if (!IsAlive(canvas)) return null;
        if (MatchModalKit.Find<MatchCoinTossOverlay>(canvas) is { root: { } r } found && IsAlive(r))
        {
            r.SetActive(true);
            return found;
        }

        var (rootRt, card, _, title) = MatchModalKit.TitledCard(canvas, ObjectName, VeilTint, CardSize, 480f);
        var group = card.GameObject.AddComponent<CanvasGroup>();
        var body = MatchModalKit.Body(card, 14f, 0.72f, new Vector2(460f, 56f));
        var coin = MatchModalKit.Tmp(card, "Coin", 48f, TextAlignment.Center, UiGraphics.Gold, bold: true);
        coin.Text = "O";
        MatchModalKit.At(coin.RectTransform, 0.5f, 0.48f, Vector2.Zero, new Vector2(120f, 80f));

        var (first, firstL) = MatchModalKit.Button(card, "First", new Vector2(-110f, 36f), ButtonSize, UiGraphics.Orange, Color.Black);
        var (second, secondL) = MatchModalKit.Button(card, "Second", new Vector2(110f, 36f), ButtonSize, UiGraphics.Spirit, Color.Black);
        var (ok, okL) = MatchModalKit.Button(card, "Ok", new Vector2(0f, 36f), ButtonSize, UiGraphics.Orange, Color.Black);
        foreach (var b in new[] { first, second, ok }) b.GameObject.SetActive(false);

        var overlay = rootRt.GameObject.AddComponent<MatchCoinTossOverlay>();
        overlay.Bind(rootRt.GameObject, title, body, coin, first, second, ok, firstL, secondL, okL, coin.RectTransform, group);
        return overlay;
    }

    public void Bind(GameObject? rootGo, TextGraphic? title, TextGraphic? body, TextGraphic? coin, Button? first, Button? second, Button? ok,
        TextGraphic? firstL, TextGraphic? secondL, TextGraphic? okL, RectTransform? coinRt, CanvasGroup? group)
    {
        root = rootGo;
        titleLabel = title;
        bodyLabel = body;
        coinLabel = coin;
        firstButton = first;
        secondButton = second;
        okButton = ok;
        firstLabel = firstL;
        secondLabel = secondL;
        okLabel = okL;
        coinRoot = coinRt;
        cardGroup = group;
        WireButtons();
        Hide();
    }

    /// <summary>"First" reports going first; "Second" and "Ok" report going second.</summary>
    public void WireButtons()
    {
        Wire(firstButton, () => Finish(youFirst: true));
        Wire(secondButton, () => Finish(youFirst: false));
        Wire(okButton, () => Finish(youFirst: false));
    }

    /// <summary>
    /// Shows the toss of an already decided result: the animation in play, else the result at once. A show during a
    /// toss starts it over. <paramref name="onResolved"/> hears once whether the player goes first.
    /// </summary>
    public void Show(bool youWon, Action<bool>? onResolved)
    {
        _onResolved = onResolved;
        _resolved = false;
        _youWon = youWon;
        Stop(this, ref _anim);
        SetActive(root, true);
        if (IsAlive(cardGroup)) cardGroup.Alpha = 1f;
        if (IsAlive(coinRoot)) coinRoot.LocalScale = Vector3.One;
        if (!CanRunTimed(this)) ApplyResultUi();
        else
        {
            SetStep(Step.Tossing);
            _anim = StartCoroutine(TossAnimThenResult());
        }
    }

    /// <summary>Hides without reporting: the toss stops, the coin stands upright at its size, the panel opaque.</summary>
    public void Hide()
    {
        Stop(this, ref _anim);
        SetActive(root, false);
        ResetCoin();
        if (IsAlive(cardGroup)) cardGroup.Alpha = 1f;
    }

    /// <summary>
    /// A fixed state for screenshots: "toss" (default) mid-spin, "choose"/"win" the player's choice, "you-first"/"you"
    /// the choice made, "opp"/"opp-first"/"lose" the opponent's win, anything else the plain result.
    /// </summary>
    public void ShowForCapture(string? mode)
    {
        var m = MatchModalKit.Mode(mode, "toss");
        var won = m is "you" or "win" or "choose" or "you-first" or "you-second";
        Show(won, _ => { });
        Stop(this, ref _anim);
        _resolved = false;
        switch (m)
        {
            case "toss" or "anim" or "spin":
                SetStep(Step.Tossing);
                SetText(coinLabel, "O");
                SetText(bodyLabel, HubLocale.T("Tirage au sort…", "Coin toss…"));
                if (IsAlive(coinRoot)) coinRoot.Rotation = 25f;
                break;
            case "choose" or "win":
                ApplyResultUi();
                break;
            case "you-first" or "you":
                ApplyResultUi();
                SetText(bodyLabel, HubLocale.T("Tu joues en premier.", "You go first."));
                foreach (var b in new[] { firstButton, secondButton, okButton }) SetActive(b?.GameObject, false);
                break;
            case "opp" or "opp-first" or "lose":
                ApplyResultUi();
                break;
            default:
                ApplyResultUi();
                break;
        }
    }

    Action<bool>? _onResolved;
    bool _resolved;
    bool _youWon;
    Coroutine? _anim;
    Step _step;

    void SetStep(Step step)
    {
        _step = step;
        SetActive(firstButton?.GameObject, step == Step.Choose);
        SetActive(secondButton?.GameObject, step == Step.Choose);
        SetActive(okButton?.GameObject, step == Step.OppFirst);
        SetText(titleLabel, HubLocale.T("Tirage au sort", "Coin toss"));
        if (step == Step.Tossing) SetText(bodyLabel, HubLocale.T("Tirage au sort…", "Coin toss…"));
        SetText(firstLabel, HubLocale.T("JOUER 1ER", "GO FIRST"));
        SetText(secondLabel, HubLocale.T("JOUER 2E", "GO SECOND"));
        SetText(okLabel, "OK");
    }

    // Two full turns and one swell over 0.85 s of real time, the face flipping ten times; then the result.
    IEnumerator TossAnimThenResult()
    {
        SetStep(Step.Tossing);
        var t = 0f;
        var first = true;
        while (true)
        {
            if (!first && t >= TossSeconds)
            {
                ResetCoin();
                _anim = null;
                ApplyResultUi();
                yield break;
            }
            first = false;
            t += Time.UnscaledDeltaTime;
            var p = Math.Clamp(t / TossSeconds, 0f, 1f);
            if (IsAlive(coinRoot))
            {
                coinRoot.Rotation = 720f * p;
                var s = 1f + 0.18f * MathF.Sin(MathF.PI * p);
                coinRoot.LocalScale = new Vector3(s, s, s);
            }
            SetText(coinLabel, (int)MathF.Floor(10f * p) % 2 == 1 ? "X" : "O");
            yield return null;
        }
    }

    void ApplyResultUi()
    {
        if (_youWon)
        {
            SetStep(Step.Choose);
            SetText(coinLabel, "WIN");
            SetText(bodyLabel, HubLocale.T("Pile ou face gagné — choisis qui commence.", "Coin toss won — choose who goes first."));
        }
        else
        {
            SetStep(Step.OppFirst);
            SetText(coinLabel, "LOSS");
            SetText(bodyLabel, HubLocale.T("Adversaire gagne le tirage — il commence.", "Opponent wins the toss — they go first."));
        }
    }

    void Finish(bool youFirst)
    {
        if (_resolved) return;
        _resolved = true;
        _anim = null;
        _step = Step.Done;
        Hide();
        _onResolved?.Invoke(youFirst);
    }

    void ResetCoin()
    {
        if (!IsAlive(coinRoot)) return;
        coinRoot.Rotation = 0f;
        coinRoot.LocalScale = Vector3.One;
    }
}
