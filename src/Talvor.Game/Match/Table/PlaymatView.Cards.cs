using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

// Cards on the table: a card in the hand, a card on a seat, their pictures, and the cards the table makes up.
public sealed partial class PlaymatView
{
    /// <summary>A hand card's size, and its background.</summary>
    public static readonly Vector2 HandCardSize = new(110f, 140f);
    public static readonly Color HandCardBack = new(0.08f, 0.08f, 0.1f, 0.95f);

    /// <summary>
    /// Adds a card at the end of the hand (its frame with art, rarity strip, mark, name, cost and hidden numbers, its
    /// zoom, drag-to-play and inspection), then renumbers the hand and lays the fan out again.
    /// </summary>
    public void AddHandCard(CollectionCard card)
    {
        if (handRoot == null) return;
        var rt = GameUiRect(handRoot, "Hand_" + card.Id);
        var frame = UiGraphics.EnsureImage(rt.GameObject, HandCardBack, rounded: true);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = frame;
        var outline = rt.GameObject.AddComponent<Outline>();
        outline.EffectColor = new Color(1f, 1f, 1f, 0.12f);
        outline.EffectDistance = new Vector2(1.2f, -1.2f);
        var layout = rt.GameObject.AddComponent<LayoutElement>();
        layout.MinWidth = layout.PreferredWidth = HandCardSize.X;
        layout.MinHeight = layout.PreferredHeight = HandCardSize.Y;

        var art = NewImage(rt, "Art", Color.White);
        art.PreserveAspect = true;
        art.RaycastTarget = false;
        Anchor(art.RectTransform, 0.08f, 0.38f, 0.92f, 0.92f);

        var accent = NewImage(rt, "Accent", ToColor(CollectionCatalog.RarityColor(card.Rarity)));
        accent.RaycastTarget = false;
        var strip = accent.RectTransform;
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = new Vector2(0f, 1f);
        strip.Pivot = new Vector2(0f, 0.5f);
        strip.SizeDelta = new Vector2(4f, -8f);
        strip.AnchoredPosition = new Vector2(4f, 0f);

        var mark = NewTmp(rt, "Mark", 18f, TextAlignment.Center, ToColor(CollectionCatalog.FactionAccent(card.Faction)));
        mark.Text = card.Kanji ?? "";
        Anchor(mark.RectTransform, 0.1f, 0.48f, 0.9f, 0.88f);
        ApplyArt(art, mark, card, null);

        var name = NewTmp(rt, "Name", 11f, TextAlignment.Center, UiGraphics.Fg);
        name.Text = card.Name ?? "";
        Anchor(name.RectTransform, 0.06f, 0.18f, 0.94f, 0.38f);

        var cost = NewTmp(rt, "Cost", 11f, TextAlignment.Center, UiGraphics.Spirit);
        cost.Text = IsTheCoinCard(card) ? "R 0" : "R " + Num(PlayCost(card));
        Anchor(cost.RectTransform, 0.1f, 0.02f, 0.9f, 0.16f);

        var stats = NewTmp(rt, "Stats", 9f, TextAlignment.Center, UiGraphics.Muted);
        stats.Text = string.Format(CultureInfo.InvariantCulture, HubLocale.T("ATK {0} DEF {1} PV {2}", "ATK {0} DEF {1} HP {2}"), card.Attack, card.Defense, card.Hp);
        stats.GameObject.SetActive(false);

        var index = _hand.Count;
        rt.GameObject.GetOrAddComponent<HandCardHoverZoom>();
        rt.GameObject.GetOrAddComponent<HandCardDragPlay>().Bind(this, index);
        rt.GameObject.GetOrAddComponent<CardInspectClick>().Bind(() => InspectHandCard(index));

        _hand.Add(new HandCell { Root = rt.GameObject, Frame = frame, Art = art, Outline = outline, Mark = mark, Button = button, Card = card });
        RewireHandIndices();
        EnsureHandFan();
        RefreshHandZoom();
        RefreshHandAffordability();
    }

    /// <summary>Stands a card on a seat with fresh numbers and no status; nothing for an index off the side.</summary>
    public void PlaceOnSlot(int index, CollectionCard card, bool player)
    {
        var list = player ? _playerSlots : _oppSlots;
        if (index < 0 || index >= list.Count) return;
        var c = list[index];
        c.HasCard = true;
        c.Occupant = card;
        c.CurrentHp = Math.Max(1, card.Hp);
        c.LiveAtk = card.Attack;
        c.LiveDef = card.Defense;
        c.Stage = EvolutionStage.Base;
        if (c.Name != null) c.Name.Text = card.Name ?? "";
        if (c.Stats != null) c.Stats.Text = StatsText(c.LiveAtk, c.LiveDef, c.CurrentHp);
        ClearStatuses(ref c);
        c.AttacksRemaining = 0;
        Hide(c.EvolveBadge);
        SyncAllBadges(ref c);
        ApplyArt(c.Art, c.Mark, card, c.Frame);
        ApplySlotRoleVisuals(ref c, true);
        list[index] = c;
    }

    /// <summary>
    /// A card's picture on its art image, or, without one, its mark in the faction's accent with the frame tinted by
    /// that accent. Any of the three may be missing.
    /// </summary>
    public static void ApplyArt(Image? art, TextGraphic? mark, CollectionCard card, Image? frame)
    {
        var has = CardArtResolver.TryGetSprite(card.Id, out var sprite);
        var accent = ToColor(CollectionCatalog.FactionAccent(card.Faction));
        if (art != null)
        {
            art.Sprite = has ? sprite : null;
            art.PreserveAspect = true;
            art.Color = has ? Color.White : new Color(1f, 1f, 1f, 0f);
        }
        if (mark != null)
        {
            mark.Text = string.IsNullOrEmpty(card.Kanji) ? "?" : card.Kanji;
            mark.Color = accent;
            mark.GameObject.SetActive(!has);
        }
        if (frame != null) frame.Color = has ? new Color(1f, 1f, 1f, 0.08f) : accent with { A = 0.22f };
    }

    /// <summary>A copy of the card with attack, defence and health times <paramref name="m"/>, rounded half to even.</summary>
    public static CollectionCard ScaleCard(CollectionCard card, float m) =>
        card with { Attack = Scaled(card.Attack, m), Defense = Scaled(card.Defense, m), Hp = Scaled(card.Hp, m) };

    /// <summary>A made-up card of one copy at level 1, without quote, its numbers scaled by <paramref name="m"/>.</summary>
    public static CollectionCard ScaleDummy(string id, string name, string subtitle, CollectionFaction faction, CollectionRarity rarity,
        int cost, int attack, int defence, int health, string glyph, float m) =>
        new(id, name, subtitle, faction, rarity, cost, Scaled(attack, m), Scaled(defence, m), Scaled(health, m), 1, 1, glyph);

    /// <summary>The catalogue's seed card with that id (ordinal), else the empty card.</summary>
    public static CollectionCard FindSeed(string? id)
    {
        var seed = CollectionCatalog.Seed;
        if (seed is null) return default;
        foreach (var card in seed)
            if (string.Equals(card.Id, id, StringComparison.Ordinal)) return card;
        return default;
    }

    /// <summary>The coin card: a card with an id that is "the-coin" or named "The Coin", case ignored.</summary>
    public static bool IsTheCoinCard(CollectionCard card) =>
        !string.IsNullOrEmpty(card.Id)
        && (string.Equals(card.Id, GameStateMutations.TheCoinCardId, StringComparison.OrdinalIgnoreCase)
            || string.Equals(card.Name, "The Coin", StringComparison.OrdinalIgnoreCase));

    /// <summary>What a card costs to play.</summary>
    public static int PlayCost(CollectionCard card) => MatchNative.PlayCost(card.Cost);

    /// <summary>"ATK {0}\nDEF {1}\nHP {2}" ("PV" in French).</summary>
    public static string StatsText(int atk, int def, int hp) =>
        string.Format(CultureInfo.InvariantCulture, HubLocale.T("ATK {0}\nDEF {1}\nPV {2}", "ATK {0}\nDEF {1}\nHP {2}"), atk, def, hp);

    // A value times the multiplier in single precision, ties to even.
    internal static int Scaled(int value, float m) => (int)MathF.Round(value * m, MidpointRounding.ToEven);

    static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
