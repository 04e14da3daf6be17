using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Online.DuelBoardKit;
using static TalvorTCG.Hub.Online.OnlineDuelScreen;

namespace TalvorTCG.Hub.Online;

/// <summary>The unit badges pinned under the table's cards: attack, a hit-point bar and a chip for ready or a status.</summary>
public sealed class DuelBadges(BoardState state)
{
    /// <summary>The plate under one table card (attack, hit-point bar) and the chip above it (ready or first status).</summary>
    public sealed class Badge
    {
        public string Id = "";
        public RectTransform Root = null!, Top = null!;
        public TextGraphic Atk = null!, Hp = null!, TopLabel = null!;
        public GameShape Bar = null!, TopChip = null!;
        /// <summary>The values last drawn; the badge is redrawn only when they change.</summary>
        public string? Key;
        /// <summary>The chip is meant to show (ready or a status); pinning hides it only while the card is off the table.</summary>
        public bool ChipOn;
    }

    public const float BadgeW = 170f, BadgeH = 34f, ChipW = 110f, ChipH = 28f;
    public const float BadgeMinScale = 1f, BadgeMaxScale = 1.2f, BarMinFraction = 0.04f;
    public const float MoveEpsilon2 = 1e-8f, ScaleEpsilon2 = 1e-10f;

    readonly Dictionary<string, Badge> _badgeMap = new(StringComparer.Ordinal);
    RectTransform? _badges;
    int _badgeWrites;

    /// <summary>The badges by card instance id.</summary>
    public IReadOnlyDictionary<string, Badge> Badges => _badgeMap;

    /// <summary>How many positions and scales pinning has written so far (an idle table writes none).</summary>
    public int BadgeWrites => _badgeWrites;

    /// <summary>The layer the badges hang in, over the board.</summary>
    public RectTransform? Layer => _badges;

    /// <summary>Makes the badge layer on the board; the badges of an earlier board are forgotten.</summary>
    public void Build(RectTransform board)
    {
        Forget();
        _badges = GameUi.Stretch(GameUi.Rect(board, "~Badges"));
    }

    /// <summary>Forgets the badges of a board that went.</summary>
    public void Forget() => _badgeMap.Clear();

    /// <summary>Keeps one badge per field card of the two shown players, drops the others.</summary>
    public void SyncBadges(OnlinePlayer? me, OnlinePlayer? opp)
    {
        if (_badges == null || _badges.IsDestroyed) return;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (p, mine) in new[] { (me, true), (opp, false) })
        {
            if (p == null) continue;
            foreach (var card in p.field)
            {
                if (string.IsNullOrEmpty(card.instanceId)) continue;
                seen.Add(card.instanceId);
                if (!_badgeMap.TryGetValue(card.instanceId, out var badge)) _badgeMap[card.instanceId] = badge = MakeBadge(card.instanceId);
                FillBadge(badge, card, mine);
            }
        }
        foreach (var id in _badgeMap.Keys.Where(k => !seen.Contains(k)).ToList())
        {
            var badge = _badgeMap[id];
            if (!badge.Root.IsDestroyed) EngineObject.Destroy(badge.Root.GameObject);
            if (!badge.Top.IsDestroyed) EngineObject.Destroy(badge.Top.GameObject);
            _badgeMap.Remove(id);
        }
    }

    /// <summary>A new badge's plate and chip in the badge layer, both at its centre.</summary>
    public Badge MakeBadge(string id)
    {
        var b = new Badge { Id = id };
        b.Root = GameUi.Rect(_badges, "B_" + id).At(0.5f, 0.5f, Vector2.Zero, new Vector2(BadgeW, BadgeH));
        var plate = GameUi.Shape(b.Root, "Plate");
        plate.chamferA = 7f;
        plate.fillA = GameUi.A(GameUi.Hex(0x14101A), 0.94f);
        plate.fillB = GameUi.A(GameUi.Hex(0x050407), 0.96f);
        plate.border = GameUi.A(GameUi.Gold, 0.55f);
        plate.borderWidth = 1.2f;
        plate.glow = new Color(0f, 0f, 0f, 0.6f);
        plate.glowSize = 10f;
        plate.Refresh();
        GameUi.Stretch(plate.RectTransform);
        b.Atk = GameUi.Text(b.Root, "Atk", "", GameUi.Display, 18f, GameUi.Hex(0xFFA24A), TextAlignment.Left, tracking: 0.3f, shadow: true);
        GameUi.Place(b.Atk.RectTransform, 0f, 0.5f, new Vector2(6f, 0f), new Vector2(66f, BadgeH));
        var bg = GameUi.Shape(b.Root, "HpBg").At(0f, 0.5f, new Vector2(74f, 0f), new Vector2(90f, 22f));
        bg.fillA = bg.fillB = new Color(0f, 0f, 0f, 0.8f);
        bg.border = new Color(1f, 1f, 1f, 0.14f);
        bg.borderWidth = 1f;
        bg.radius = 4f;
        bg.Refresh();
        b.Bar = GameUi.Shape(bg, "Hp");
        b.Bar.radius = 4f;
        b.Bar.borderWidth = 0f;
        b.Bar.Refresh();
        var bar = b.Bar.RectTransform;
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = Vector2.One;
        bar.Pivot = new Vector2(0f, 0.5f);
        bar.OffsetMin = bar.OffsetMax = Vector2.Zero;
        b.Hp = GameUi.Text(bg, "HpT", "", GameUi.BodyBlack, 18f, GameUi.Fg, TextAlignment.Center, tracking: 0.4f, shadow: true);
        GameUi.Stretch(b.Hp.RectTransform, 0f, 1f);

        b.Top = GameUi.Rect(_badges, "T_" + id).At(0.5f, 0.5f, Vector2.Zero, new Vector2(ChipW, ChipH));
        b.TopChip = GameUi.Shape(b.Top, "Chip");
        b.TopChip.chamferA = 6f;
        b.TopChip.borderWidth = 1.2f;
        b.TopChip.Refresh();
        GameUi.Stretch(b.TopChip.RectTransform);
        b.TopLabel = GameUi.Text(b.Top, "L", "", GameUi.BodyBlack, 18f, GameUi.Fg, TextAlignment.Center, tracking: 1.5f, shadow: true);
        b.TopLabel.Overflow = TextOverflowMode.Ellipsis;
        GameUi.Stretch(b.TopLabel.RectTransform);
        b.Top.GameObject.SetActive(false);
        return b;
    }

    /// <summary>Draws a card's values on its badge, unless they are the ones drawn last.</summary>
    public void FillBadge(Badge badge, OnlineCard card, bool mine)
    {
        var ready = mine && !state.ViewingMate && state.MyTurn && card.Ready;
        var status = card.statuses.Count > 0 && !string.IsNullOrEmpty(card.statuses[0]) ? card.statuses[0].ToUpperInvariant() : null;
        var key = string.Join("|", card.attack, card.currentHp, card.maxHp, ready, status);
        if (key == badge.Key) return;
        badge.Key = key;

        badge.Atk.Text = "<size=62%><color=#c8a060>" + T("ATQ", "ATK") + "</color></size> " + GameCardFace.Compact(card.attack);
        var (fraction, colour) = HpBar(card.currentHp, card.maxHp);
        badge.Bar.fillA = GameUi.Mix(colour, Color.White, 0.25f);
        badge.Bar.fillB = GameUi.Mix(colour, new Color(0f, 0f, 0f, 1f), 0.3f);
        badge.Bar.Refresh();
        badge.Bar.RectTransform.AnchorMax = new Vector2(MathF.Max(fraction, BarMinFraction), 1f);
        badge.Hp.Text = card.currentHp + T(" <size=70%>PV</size>", " <size=70%>HP</size>");

        var chip = badge.TopChip;
        if (ready)
        {
            badge.TopLabel.Text = T("PRÊT", "READY");
            badge.TopLabel.Color = GameUi.Hex(0x0B0A0F);
            chip.fillA = GameUi.OrangeHi;
            chip.fillB = GameUi.Orange;
            chip.border = new Color(1f, 1f, 1f, 0.6f);
            chip.glow = GameUi.A(GameUi.Orange, 0.6f);
            chip.glowSize = 12f;
        }
        else if (status != null)
        {
            badge.TopLabel.Text = Literal(status);
            badge.TopLabel.Color = GameUi.Fg;
            chip.fillA = GameUi.A(GameUi.Violet, 0.92f);
            chip.fillB = GameUi.A(GameUi.Hex(0x2A1650), 0.95f);
            chip.border = new Color(1f, 1f, 1f, 0.3f);
            chip.glow = GameUi.A(GameUi.Violet, 0.4f);
            chip.glowSize = 10f;
        }
        chip.Refresh();
        badge.ChipOn = ready || status != null;
        if (badge.Top.GameObject.ActiveSelf != badge.ChipOn) badge.Top.GameObject.SetActive(badge.ChipOn);
    }

    /// <summary>The hit-point bar's fraction and colour band: full and well without a maximum, else by the share left.</summary>
    public static (float Fraction, Color Colour) HpBar(int current, int max)
    {
        if (max < 1) return (1f, GameUi.Ok);
        var f = (float)current / max;
        if (f < 0f) return (0f, GameUi.Bad);
        if (f > 1f) return (1f, GameUi.Ok);
        if (f > 0.5f) return (f, GameUi.Ok);
        if (f > 0.25f) return (f, GameUi.Hex(0xFACC15));
        return (f, GameUi.Bad);
    }

    /// <summary>Follows every card with its badge after each drawn arena frame, writing only what moved.</summary>
    public void PinBadges()
    {
        var arena = state.Arena;
        if (arena == null || arena.IsDestroyed || _badges == null || _badges.IsDestroyed) return;
        foreach (var badge in _badgeMap.Values)
        {
            if (badge.Root.IsDestroyed) continue;
            if (!arena.CardAnchor(badge.Id, 0f, out var near, out var width, _badges))
            {
                Show(badge.Root, false);
                if (!badge.Top.IsDestroyed) Show(badge.Top, false);
                continue;
            }
            Show(badge.Root, true);
            var scale = Math.Clamp(width * 1.02f / BadgeW, BadgeMinScale, BadgeMaxScale);
            SetIfMoved(badge.Root, InLayer(_badges, near), scale);
            if (badge.Top.IsDestroyed || !badge.ChipOn) continue;
            Show(badge.Top, true);
            if (arena.CardAnchor(badge.Id, 0.9f, out var far, out _, _badges)) SetIfMoved(badge.Top, InLayer(_badges, far), scale);
        }
    }

    /// <summary>Writes the position and the uniform scale only past their thresholds.</summary>
    public void SetIfMoved(RectTransform target, Vector2 position, float scale)
    {
        if (Vector2.DistanceSquared(target.AnchoredPosition, position) > MoveEpsilon2)
        {
            target.AnchoredPosition = position;
            _badgeWrites++;
        }
        if ((target.LocalScale - new Vector3(scale)).LengthSquared() > ScaleEpsilon2)
        {
            target.LocalScale = new Vector3(scale);
            _badgeWrites++;
        }
    }
}
