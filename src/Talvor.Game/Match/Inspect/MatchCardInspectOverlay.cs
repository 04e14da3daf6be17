/*
 * Builds, fills and hides a full-screen view of one enlarged card. EnsureOnCanvas finds or creates
 * the overlay under a canvas, and Bind hands it its widgets, so one of them must have supplied a
 * root before Show can display anything. Show stores the card, its origin and its statuses in
 * fields, switches the root on and calls Refresh, which rewrites the texts, colours and art from
 * those fields and the live numbers. The close button, the veil and the Escape key lead to Hide,
 * which only switches the root off and leaves the stored card as it was.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>
/// One card enlarged over a dark veil: art, name, faction, rarity and play cost, its (live) numbers, a field unit's
/// statuses, its ability or lore and a hint. The duel opens it for hand and field cards, the collection in its own mode.
/// </summary>
public sealed class MatchCardInspectOverlay : Behaviour
{
    /// <summary>
    /// Names the veil object when it is built; EnsureOnCanvas looks an existing overlay up by
    /// component type, not by this name.
    /// </summary>
    public const string ObjectName = "CardInspect";
    public static readonly Color VeilColour = new(0.02f, 0.02f, 0.06f, 0.88f);
    public static readonly Vector2 CardSize = new(680f, 480f);

    /// <summary>
    /// Bind fills these widget references. They may be null: Refresh skips a missing widget and
    /// fills the others.
    /// </summary>
    public GameObject? root;
    public Image? artImage;
    public Image? rarityBar;
    public TextGraphic? nameLabel;
    public TextGraphic? metaLabel;
    public TextGraphic? statsLabel;
    public TextGraphic? statusLabel;
    public TextGraphic? abilityLabel;
    public TextGraphic? hintLabel;
    public Button? closeButton;
    public Button? veilButton;
    CollectionCard _card;
    bool _fieldSide;
    bool _fromCollection;
    InspectStatusSnapshot _statuses;
    /// <summary>
    /// True for every field unit, even when the caller passed false, because Show combines it with
    /// fromField.
    /// </summary>
    bool _hasStatuses;

    /// <summary>
    /// Needs a root that exists, is not destroyed and is itself switched on; Update relies on this
    /// before it reads Escape.
    /// </summary>
    public bool IsVisible => root != null && !root.IsDestroyed && root.ActiveSelf;

    /// <summary>
    /// The card of the last Show, kept after Hide; before a first Show it is the default value.
    /// </summary>
    public CollectionCard CurrentCard => _card;

    /// <summary>The overlay under the canvas (an inactive one switched on again), else a new hidden one; none without a canvas.</summary>
    public static MatchCardInspectOverlay? EnsureOnCanvas(Canvas? canvas)
    {
        if (canvas == null || canvas.IsDestroyed) return null;
        // Inactive objects must be searched too, because Hide switches off the very object that
        // carries this component; otherwise each call after a Hide would build another overlay.
        var found = canvas.GameObject.GetComponentInChildren<MatchCardInspectOverlay>(includeInactive: true);
        if (found != null)
        {
            // A reused overlay comes back switched on and still holding its last card, whereas a
            // new one leaves Bind hidden.
            found.GameObject.SetActive(true);
            found.EnsureStatusLabel();
            found.Wire();
            return found;
        }

        var veilRt = GameUi.Stretch(GameUi.Rect(canvas, ObjectName));
        var veil = UiGraphics.EnsureImage(veilRt.GameObject, VeilColour, rounded: false);
        var veilButton = NoTransition(veilRt.GameObject.AddComponent<Button>(), veil);

        var cardRt = GameUi.Rect(veilRt, "Card").At(0.5f, 0.5f, Vector2.Zero, CardSize);
        var panel = UiGraphics.EnsureImage(cardRt.GameObject, UiGraphics.GlassPanel, rounded: true);
        // The panel gets a button of its own with no listener. Wire gives Hide to the veil and the
        // close button only, so a press taken by the panel closes nothing.
        NoTransition(cardRt.GameObject.AddComponent<Button>(), panel);

        var rarity = UiGraphics.EnsureImage(GameUi.Rect(cardRt, "RarityBar").GameObject, UiGraphics.Gold, rounded: true);
        var bar = rarity.RectTransform;
        // Anchored along the whole top edge with its pivot at the top, the bar takes the card's
        // width and hangs 6 units down inside it.
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = Vector2.One;
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(0f, 6f);
        bar.AnchoredPosition = Vector2.Zero;

        var art = TableUi.NewImage(cardRt, "Art", Color.White);
        art.PreserveAspect = true;
        art.RaycastTarget = false;
        // The art box is a fraction of the card: 0.34 × 680 = 231.2 wide and 0.70 × 480 = 336
        // high, with the sprite's proportions kept inside it.
        Fill(art.RectTransform, 0.04f, 0.22f, 0.38f, 0.92f);
        // The right column stacks without overlap, from top to bottom: name to 0.78, meta to 0.66,
        // stats to 0.52, status to 0.36 and ability to 0.14. Moving one edge means moving its
        // neighbour's, and the same numbers appear again in EnsureStatusLabel and NewStatusLabel.
        var name = Label(cardRt, "Name", 22f, TextAlignment.Left, UiGraphics.Gold, true, 0.42f, 0.78f, 0.96f, 0.94f);
        var meta = Label(cardRt, "Meta", 18f, TextAlignment.Left, UiGraphics.Muted, false, 0.42f, 0.66f, 0.96f, 0.78f);
        var stats = Label(cardRt, "Stats", 18f, TextAlignment.Left, UiGraphics.Fg, true, 0.42f, 0.52f, 0.96f, 0.66f);
        var status = NewStatusLabel(cardRt);
        var ability = Label(cardRt, "Ability", 18f, TextAlignment.TopLeft, UiGraphics.Fg, false, 0.42f, 0.14f, 0.96f, 0.36f);
        ability.WordWrap = true;
        // Ends at 0.70 of the width, 476 of 680, which leaves the lower right corner to the close
        // button.
        var hint = Label(cardRt, "Hint", 18f, TextAlignment.Center, UiGraphics.Muted, false, 0.06f, 0.04f, 0.70f, 0.14f);

        var closeRt = GameUi.Rect(cardRt, "Close").At(0.88f, 0.08f, Vector2.Zero, new Vector2(120f, 40f), 0.5f, 0.5f);
        var closeImage = UiGraphics.EnsureImage(closeRt.GameObject, new Color(0.22f, 0.24f, 0.30f, 1f), rounded: true);
        var close = closeRt.GameObject.AddComponent<Button>();
        close.TargetGraphic = closeImage;
        var closeLabel = Label(closeRt, "L", 18f, TextAlignment.Center, Color.White, true, 0f, 0f, 1f, 1f);
        closeLabel.Text = HubLocale.T("Fermer", "Close");

        var overlay = veilRt.GameObject.AddComponent<MatchCardInspectOverlay>();
        // The veil object is both this component's own object and the root, so hiding the root
        // hides the veil and the card together.
        overlay.Bind(veilRt.GameObject, art, rarity, name, meta, stats, ability, hint, close, veilButton, status);
        return overlay;
    }

    /// <summary>Takes the widgets, makes sure of the status line, wires the buttons and hides.</summary>
    public void Bind(GameObject? rootGo, Image? art, Image? rarBar, TextGraphic? name, TextGraphic? meta, TextGraphic? stats,
        TextGraphic? ability, TextGraphic? hint, Button? close, Button? veil, TextGraphic? status)
    {
        root = rootGo;
        artImage = art;
        rarityBar = rarBar;
        nameLabel = name;
        metaLabel = meta;
        statsLabel = stats;
        abilityLabel = ability;
        hintLabel = hint;
        closeButton = close;
        veilButton = veil;
        statusLabel = status;
        // These three calls come after the assignments because they read them: the status line is
        // searched under root, Wire reads both buttons and Hide needs root.
        EnsureStatusLabel();
        Wire();
        Hide();
    }

    /// <summary>Gives an overlay built without a status line one, between the numbers and the ability.</summary>
    public void EnsureStatusLabel()
    {
        if (statusLabel != null && !statusLabel.IsDestroyed) return;
        if (root == null) return;
        // Prefers the child named "Card" and otherwise takes the first child; with neither, the
        // overlay stays without a status line.
        var card = root.FindChild("Card") ?? (root.ChildCount > 0 ? root.GetChild(0) : null);
        if (card == null) return;
        // Adopts a label already named "Status" before making one, so repeated calls do not add
        // duplicates.
        statusLabel = card.FindChild("Status")?.GetComponent<TextGraphic>();
        if (statusLabel != null) return;
        statusLabel = NewStatusLabel(RectTransform.Of(card)!);
        // Puts the ability and the numbers in the boxes EnsureOnCanvas gives them, which frees the
        // band from 0.36 to 0.52 for the new line.
        if (abilityLabel != null) Fill(abilityLabel.RectTransform, 0.42f, 0.14f, 0.96f, 0.36f);
        if (statsLabel != null) Fill(statsLabel.RectTransform, 0.42f, 0.52f, 0.96f, 0.66f);
    }

    /// <summary>The close button and the veil hide the overlay, and do nothing else.</summary>
    public void Wire()
    {
        foreach (var button in new[] { closeButton, veilButton })
        {
            if (button == null) continue;
            // Clearing first keeps a single Hide per button however often Wire runs; it also
            // removes listeners that other code added to these buttons.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(Hide);
        }
    }

    /// <summary>Shows a card; a negative live value stands for the card's own. Only a field unit lists its statuses.</summary>
    public void Show(CollectionCard card, bool fromField, int liveAtk, int liveDef, int liveHp, bool fromCollection,
        InspectStatusSnapshot statuses, bool hasStatuses)
    {
        // Stored before the root is checked, so CurrentCard changes even when there is nothing to
        // display.
        _card = card;
        _fieldSide = fromField;
        _fromCollection = fromCollection;
        _statuses = statuses;
        _hasStatuses = fromField || hasStatuses;
        if (root == null || root.IsDestroyed) return;
        root.SetActive(true);
        // Moves the overlay to the end of its siblings so that it is drawn over the canvas's other
        // children.
        root.SetAsLastSibling();
        EnsureStatusLabel();
        // The live numbers are passed on and not stored, so a later caller of Refresh has to
        // supply them again.
        Refresh(liveAtk, liveDef, liveHp);
    }

    public void Hide()
    {
        if (root != null && !root.IsDestroyed) root.SetActive(false);
    }

    /// <summary>Fills every widget from the card shown and the live numbers.</summary>
    public void Refresh(int liveAtk, int liveDef, int liveHp)
    {
        var c = _card;
        // Only a negative number falls back to the card's own: -1 shows c.Attack, while 0 is a
        // real live value and shows as 0.
        var atk = liveAtk < 0 ? c.Attack : liveAtk;
        var def = liveDef < 0 ? c.Defense : liveDef;
        var hp = liveHp < 0 ? c.Hp : liveHp;
        // The cost shown is the one MatchNative.PlayCost returns for the card's cost, not c.Cost
        // as it stands.
        var cost = MatchNative.PlayCost(c.Cost);
        if (nameLabel != null) nameLabel.Text = string.IsNullOrEmpty(c.Name) ? "?" : c.Name;
        if (metaLabel != null)
        {
            var meta = string.Format(CultureInfo.InvariantCulture, HubLocale.T("{0} · {1} · Coût {2}", "{0} · {1} · Cost {2}"),
                CollectionCatalog.FactionLabel(c.Faction), CollectionCatalog.RarityLabel(c.Rarity), cost);
            // Golden is looked up in the inventory only in collection mode; in a duel the line
            // keeps the faction colour.
            var golden = _fromCollection && CollectionInventory.IsGolden(c.Id);
            metaLabel.Text = golden ? meta + " · " + HubLocale.GoldenInspect : meta;
            metaLabel.Color = golden ? UiGraphics.Gold : Accent(c.Faction);
        }
        if (statsLabel != null)
        {
            // Collection mode wins over the field flag, and a card from neither is labelled as in
            // hand.
            var place = _fromCollection ? "Collection · Calvomere" : _fieldSide ? HubLocale.T("Terrain", "Field") : HubLocale.T("Main", "Hand");
            statsLabel.Text = string.Format(CultureInfo.InvariantCulture,
                HubLocale.T("ATQ {0} · DEF {1} · PV {2}\n{3}", "ATK {0} · DEF {1} · HP {2}\n{3}"), atk, def, hp, place);
        }
        RefreshStatusLine();
        if (abilityLabel != null) abilityLabel.Text = HubLocale.T("Capacité · ", "Ability · ") + AbilityStub(c);
        if (hintLabel != null)
            hintLabel.Text = _fromCollection
                ? HubLocale.T("Esc · Fermer  ·  zoom collection", "Esc · Close  ·  collection zoom")
                : HubLocale.T("Esc · Fermer  ·  clic droit pour inspecter", "Esc · Close  ·  right-click to inspect");
        if (rarityBar != null)
        {
            var r = CollectionCatalog.RarityColor(c.Rarity);
            rarityBar.Color = new Color(r.X, r.Y, r.Z, r.W);
        }
        if (artImage != null)
        {
            // The id becomes part of a resource path, so it must pass IsPlainId and not be empty.
            // "Cards/" is tried first, then CardArtResolver.ArtFolder.
            var sprite = CardArtResolver.IsPlainId(c.Id ?? "") && !string.IsNullOrEmpty(c.Id)
                ? Resources.LoadSprite("Cards/" + c.Id) ?? Resources.LoadSprite(CardArtResolver.ArtFolder + c.Id)
                : null;
            // Without art, a white sprite tinted with the faction colour at 35% opacity fills the
            // box; with art, the tint returns to white so that an earlier card's colour does not
            // remain.
            artImage.Sprite = sprite ?? UiGraphics.WhiteSprite;
            artImage.Color = sprite != null ? Color.White : Accent(c.Faction) with { A = 0.35f };
        }
    }

    /// <summary>"Statuts · " / "Statuses · " and the present statuses joined by " · ", or "· aucun" / "· none".</summary>
    public static string FormatStatusList(InspectStatusSnapshot s)
    {
        var parts = new List<string>();
        // The count matters only to texts holding {0}; the others ignore it. In English, Poison =
        // 2 and Shield = 500 give "Statuses · Poison ×2 · Shield 500".
        void Add(bool on, string fr, string en, int n = 0)
        {
            if (on) parts.Add(string.Format(CultureInfo.InvariantCulture, HubLocale.T(fr, en), n));
        }
        // The order of these calls is the order on screen. Their conditions match
        // InspectStatusSnapshot.Any term for term, and RefreshStatusLine picks its colour from
        // Any, so a new status has to be added in both places.
        Add(s.Stunned, "Étourdissement", "Stun");
        Add(s.Poison > 0, "Poison ×{0}", "Poison ×{0}", s.Poison);
        Add(s.Burn > 0, "Brûlure ×{0}", "Burn ×{0}", s.Burn);
        Add(s.Frozen, "Gel", "Freeze");
        Add(s.Silenced, "Silence", "Silence");
        Add(s.Taunt, "Provocation", "Taunt");
        Add(s.Stealth, "Furtivité", "Stealth");
        Add(s.Barrier > 0, "Barrière {0}", "Barrier {0}", s.Barrier);
        Add(s.Shield > 0, "Bouclier {0}", "Shield {0}", s.Shield);
        Add(s.Counter, "Riposte", "Counter");
        Add(s.Lifesteal, "Vol de vie", "Lifesteal");
        Add(s.Reflect, "Réflexion", "Reflect");
        Add(s.Haste, "Célérité", "Haste");
        Add(s.Ward, "Gardien", "Ward");
        Add(s.Deathrattle, "Râle", "Deathrattle");
        Add(s.Battlecry, "Cri de guerre", "Battlecry");
        Add(s.Inspire, "Inspiration", "Inspire");
        Add(s.Secret, "SECRET", "SECRET");
        Add(s.WeaponDurability > 0, "WP {0}", "WP {0}", s.WeaponDurability);
        var head = HubLocale.T("Statuts · ", "Statuses · ");
        return parts.Count == 0 ? head + HubLocale.T("aucun", "none") : head + string.Join(" · ", parts);
    }

    /// <summary>The card's quote, else its lore line.</summary>
    public static string AbilityStub(CollectionCard card) =>
        !string.IsNullOrEmpty(card.Quote) ? card.Quote : CardLoreCatalog.ForName(card.Name, card.Id);

    /// <summary>
    /// Stages one inspection: a hand card (default), a field unit with all its statuses ("status", "status-full",
    /// "full"), a few ("status-few", "few"), none ("status-none", "none", "clear"), live numbers ("field", "board"),
    /// or a Murgle unit ("murgle", "opp").
    /// </summary>
    public void ShowForCapture(string? mode)
    {
        // Case and outer spaces do not matter, and null becomes an empty text, which reaches the
        // default hand card.
        var m = (mode ?? "").Trim().ToLowerInvariant();
        var seed = CollectionCatalog.Seed;
        var baseCard = seed is { Length: > 0 } ? seed[0]
            : new CollectionCard("lurvan", "Lurvan Hazzerit", "Awakened", CollectionFaction.Pemburand, CollectionRarity.Sss, 5, 3200, 2100, 4800, 1, 1, "LU", "Volkame Wirrabend!");
        // With fewer than three seed cards, the field stagings use the base card instead.
        var third = seed is { Length: >= 3 } ? seed[2] : baseCard;
        switch (m)
        {
            case "status" or "status-full" or "full":
                // Eight statuses are set here; the others keep their default values and are not
                // listed. The raised attack and lowered hit points make the live numbers differ
                // from the card's own.
                Show(third, true, third.Attack + 500, third.Defense, third.Hp - 200, false, new InspectStatusSnapshot
                {
                    Stunned = true,
                    Poison = 2,
                    Burn = 3,
                    Silenced = true,
                    Frozen = true,
                    Taunt = true,
                    Stealth = true,
                    Shield = 800,
                }, true);
                break;
            case "status-few" or "few":
                Show(third, true, -1, -1, -1, false, new InspectStatusSnapshot { Poison = 2, Shield = 500 }, true);
                break;
            case "status-none" or "none" or "clear":
                // A field unit with default statuses still shows the line, reading "none", whereas
                // a hand card hides it.
                Show(third, true, -1, -1, -1, false, default, true);
                break;
            case "field" or "board":
                Show(third, true, third.Attack + 500, third.Defense, third.Hp - 200, false, default, true);
                break;
            case "murgle" or "opp":
                var murgle = seed?.FirstOrDefault(c => c.Faction == CollectionFaction.Murgle) ?? default;
                // When the seed is missing or has no Murgle card, the default card has no id, and
                // the base card takes its place.
                Show(string.IsNullOrEmpty(murgle.Id) ? baseCard : murgle, true, -1, -1, -1, false, default, true);
                break;
            default:
                Show(baseCard, false, -1, -1, -1, false, default, false);
                break;
        }
    }

    protected override void Update()
    {
        // the duel skin restyles a text named "Status" as a single line: the list keeps its wrapping
        if (IsVisible && statusLabel is { IsDestroyed: false, WordWrap: false }) statusLabel.WordWrap = true;
        // Escape is consumed only when this overlay was visible and has just closed; while hidden,
        // it leaves the key alone.
        if (!IsVisible || !Input.GetKeyDown(KeyCode.Escape)) return;
        Hide();
        EscapeGate.Consume();
    }

    void RefreshStatusLine()
    {
        if (statusLabel == null) return;
        // Show sets _hasStatuses for every field unit, so the field flag decides: a hand card
        // passed with hasStatuses true still lists nothing.
        var shown = _hasStatuses && _fieldSide;
        statusLabel.GameObject.SetActive(shown);
        if (!shown) return;
        statusLabel.Text = FormatStatusList(_statuses);
        statusLabel.Color = _statuses.Any ? UiGraphics.Orange : UiGraphics.Muted;
    }

    /// <summary>
    /// Used both for a new overlay and for one lacking the line; the name "Status" is the one
    /// EnsureStatusLabel searches for.
    /// </summary>
    static TextGraphic NewStatusLabel(RectTransform card)
    {
        var status = Label(card, "Status", 18f, TextAlignment.TopLeft, UiGraphics.Orange, false, 0.42f, 0.36f, 0.96f, 0.52f);
        status.WordWrap = true;
        return status;
    }

    /// <summary>
    /// Without a transition, the veil and the panel keep their colour when hovered or pressed; the
    /// close button does not go through here.
    /// </summary>
    static Button NoTransition(Button button, Graphic target)
    {
        button.TargetGraphic = target;
        button.Transition = SelectableTransition.None;
        return button;
    }

    static TextGraphic Label(RectTransform parent, string name, float size, TextAlignment alignment, Color colour, bool bold,
        float minX, float minY, float maxX, float maxY)
    {
        var label = TableUi.NewTmp(parent, name, size, alignment, colour);
        label.Text = "";
        // If the bold font cannot be loaded, the label keeps the font it was created with.
        if (bold && Resources.LoadFont(TableUi.SansBoldFont) is { } font) label.Font = font;
        Fill(label.RectTransform, minX, minY, maxX, maxY);
        return label;
    }

    static void Fill(RectTransform rt, float minX, float minY, float maxX, float maxY)
    {
        // The four numbers are fractions of the parent, measured from its lower left corner; with
        // zero offsets the box follows the parent's size exactly.
        rt.AnchorMin = new Vector2(minX, minY);
        rt.AnchorMax = new Vector2(maxX, maxY);
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
    }

    static Color Accent(CollectionFaction f)
    {
        var v = CollectionCatalog.FactionAccent(f);
        return new Color(v.X, v.Y, v.Z, v.W);
    }
}
