using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>
/// The card inspection overlay: one card enlarged over a dimmed screen, with its live values when it stands on the
/// field; a tap anywhere or the close button puts it away.
/// </summary>
public sealed class MatchCardInspectOverlay : Behaviour
{
    public const string ObjectName = "MatchCardInspectOverlay";
    public static readonly Vector2 FaceSize = new(420f, 588f);

    GameCardFace? _face;
    TextGraphic? _values;

    /// <summary>True while a card is shown.</summary>
    public bool IsVisible => GameObject.ActiveSelf;

    /// <summary>The card shown last.</summary>
    public CollectionCard Card { get; private set; }

    /// <summary>The overlay on <paramref name="canvas"/>, else any in the scene, else a new one on the canvas; none without a canvas.</summary>
    public static MatchCardInspectOverlay? EnsureOnCanvas(RectTransform? canvas)
    {
        if (canvas == null || canvas.IsDestroyed) return null;
        var existing = canvas.GameObject.GetComponentInChildren<MatchCardInspectOverlay>(includeInactive: true)
            ?? FindObjectOfType<MatchCardInspectOverlay>(includeInactive: true);
        if (existing != null) return existing;
        var rt = GameUi.Stretch(GameUi.Rect(canvas, ObjectName));
        var overlay = rt.GameObject.AddComponent<MatchCardInspectOverlay>();
        overlay.Build(rt);
        rt.GameObject.SetActive(false);
        return overlay;
    }

    /// <summary>
    /// Shows a card enlarged over everything else; from the field with its live attack, defence and health (-1: the
    /// card's own), from the collection with its collection values.
    /// </summary>
    public void Show(CollectionCard card, bool fromField, int liveAtk, int liveDef, int liveHp, bool fromCollection, IReadOnlyList<string>? statuses, bool hasStatuses)
    {
        Card = card;
        GameObject.SetAsLastSibling();
        GameObject.SetActive(true);
        _face?.Bind(new CardDto
        {
            id = card.Id,
            name = card.Name,
            quote = card.Quote,
            faction = card.Faction.ToString().ToUpperInvariant(),
            rarity = CardLevels.Key(card.Rarity),
            cost = card.Cost,
            attack = fromField && liveAtk >= 0 ? liveAtk : card.Attack,
            defense = fromField && liveDef >= 0 ? liveDef : card.Defense,
            hp = fromField && liveHp >= 0 ? liveHp : card.Hp,
            quantity = fromCollection ? card.Quantity : 0,
            level = card.Level,
        });
        if (_values != null)
            _values.Text = CollectionCatalog.FactionLabel(card.Faction) + " · " + CollectionCatalog.RarityLabel(card.Rarity)
                + (hasStatuses && statuses is { Count: > 0 } ? "\n" + string.Join(" · ", statuses) : "");
    }

    /// <summary>Puts the card away.</summary>
    public void Hide() => GameObject.SetActive(false);

    void Build(RectTransform rt)
    {
        var dim = GameUi.Gradient(rt, "Dim", GameUi.A(GameUi.Ink, 0.86f), GameUi.A(GameUi.Ink2, 0.92f), horizontal: false);
        GameUi.Stretch(dim.RectTransform);
        dim.RaycastTarget = true;
        var hit = dim.GameObject.AddComponent<Button>();
        hit.TargetGraphic = dim;
        hit.OnClick.AddListener(Hide);
        _face = GameCardFace.Create(rt, "Card", FaceSize, interactive: false);
        GameUi.Place(RectTransform.Of(_face.GameObject)!, 0.5f, 0.5f, new Vector2(0f, 30f), FaceSize);
        _values = GameUi.Text(rt, "Values", "", GameUi.Body, 24f, GameUi.Fg, TextAlignment.Center, 0f, true);
        GameUi.Place(_values.RectTransform, 0.5f, 0.5f, new Vector2(0f, -300f), new Vector2(900f, 70f));
        var close = GameUi.NewButton(rt, "Close", HubLocale.Close, BtnStyle.Dark, new Vector2(220f, 60f), Hide, 20f);
        GameUi.Place(RectTransform.Of(close.GameObject)!, 0.5f, 0f, new Vector2(0f, 48f), new Vector2(220f, 60f));
    }
}
