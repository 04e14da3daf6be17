using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Match.Vfx;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Online;

// Unit badges pinned under the table's cards, and the attack exchange read from two states: lunges, then the hits.
public sealed partial class OnlineDuelScreen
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
    public const int MaxLunges = 3;
    public const float RiseSeconds = 1.1f, RiseHeight = 70f;

    readonly Dictionary<string, OnlineCard> _vfxBy = new(StringComparer.Ordinal);
    int _badgeWrites;

    /// <summary>The badges by card instance id.</summary>
    public IReadOnlyDictionary<string, Badge> Badges => _badgeMap;

    /// <summary>How many positions and scales pinning has written so far (an idle table writes none).</summary>
    public int BadgeWrites => _badgeWrites;

    /// <summary>For each struck target, the card that attacked it in the current state change.</summary>
    public IReadOnlyDictionary<string, OnlineCard> Attackers => _vfxBy;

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
            if (!badge.Root.IsDestroyed) Destroy(badge.Root.GameObject);
            if (!badge.Top.IsDestroyed) Destroy(badge.Top.GameObject);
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
        var ready = mine && !ViewingMate && MyTurn && card.Ready;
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
        if (_arena == null || _arena.IsDestroyed || _badges == null || _badges.IsDestroyed) return;
        foreach (var badge in _badgeMap.Values)
        {
            if (badge.Root.IsDestroyed) continue;
            if (!_arena.CardAnchor(badge.Id, 0f, out var near, out var width, _badges))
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
            if (_arena.CardAnchor(badge.Id, 0.9f, out var far, out _, _badges)) SetIfMoved(badge.Top, InLayer(_badges, far), scale);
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

    /// <summary>
    /// Makes the units of the side that acted in <paramref name="prev"/> lunge at what they struck; the longest impact
    /// delay in seconds, 0 when nothing lunges.
    /// </summary>
    public float StartExchange(OnlineMatch? prev, OnlineMatch now)
    {
        if (_arena == null || _arena.IsDestroyed || prev == null) return 0f;
        string? actor, foe;
        if (now.teamMode)
        {
            var bottom = BottomP();
            var top = TopP();
            if (bottom == null || top == null) return 0f;
            var team = prev.ActiveTeam;
            var bottomActs = team != null ? bottom.teamId == team : bottom.id == prev.activePlayerId;
            (actor, foe) = bottomActs ? (bottom.id, top.id) : (top.id, bottom.id);
        }
        else
        {
            if (string.IsNullOrEmpty(prev.activePlayerId)) return 0f;
            actor = prev.activePlayerId;
            foe = prev.Opponent(actor)?.id;
            if (foe == null) return 0f;
        }
        return Exchange(prev, now, actor, foe);
    }

    /// <summary>Who of the actor's units acted between the states and whom each struck; at most three lunges.</summary>
    public float Exchange(OnlineMatch prev, OnlineMatch now, string? actorId, string? foeId)
    {
        var actorBefore = prev.Player(actorId);
        var actorNow = now.Player(actorId);
        var foeBefore = prev.Player(foeId);
        if (actorBefore == null || actorNow == null || foeBefore == null || _arena == null) return 0f;
        var foeNow = now.Player(foeId);
        var longest = 0f;
        var lunges = 0;
        foreach (var c in actorBefore.field)
        {
            if (lunges >= MaxLunges) break;
            if (!c.Ready) continue;
            var after = ById(actorNow, c.instanceId);
            if (after == null || after.Ready) continue;
            OnlineCard? best = null;
            var bestScore = 0;
            foreach (var e in foeBefore.field)
            {
                var loss = e.currentHp - (ById(foeNow, e.instanceId)?.currentHp ?? 0);
                if (loss < 1) continue;
                var score = loss + (e.Lane == c.Lane ? 1000000 : 0);
                if (best == null || score > bestScore) (best, bestScore) = (e, score);
            }
            if (best == null) continue;
            var delay = _arena.Lunge(c.instanceId, best.instanceId);
            VfxLunge(c, best.instanceId, delay);
            longest = MathF.Max(longest, delay);
            lunges++;
        }
        return longest;
    }

    /// <summary>Notes the attacker of a target and plays its streak between the two cards in its faction's colours.</summary>
    public void VfxLunge(OnlineCard? attacker, string? targetId, float impactDelay)
    {
        if (_vfx is not { IsDestroyed: false } || _arena == null || _arena.IsDestroyed || attacker == null || string.IsNullOrEmpty(targetId)) return;
        _vfxBy[targetId] = attacker;
        if (_arena.CardAnchor(attacker.instanceId, 0.5f, out var from, out _, RectTransform.Of(_vfx.GameObject))
            && _arena.CardAnchor(targetId, 0.5f, out var to, out _, RectTransform.Of(_vfx.GameObject)))
            _vfx.Lunge(Flat(from), Flat(to), DuelVfxFaction.Of(attacker.cardId, attacker.name, attacker.subtype), impactDelay);
    }

    /// <summary>Lands the hits of a state change once the effects let go and the impact came: damage, heals, knock-outs.</summary>
    public IEnumerator LandHits(List<(string Id, bool Mine, int Slot, int Delta, bool Ko)> hits, float delay)
    {
        while (!Gone && VfxHolding) yield return null;
        if (delay > 0f) yield return new WaitForSecondsRealtime(delay);
        if (Gone) yield break;
        var numbers = HubSettings.DamageNumbers;
        foreach (var (id, mine, slot, delta, ko) in hits)
        {
            var point = _arena is { IsDestroyed: false } arena ? arena.SlotUi(mine, slot, 0.6f) : Vector3.Zero;
            if (ko)
            {
                if (!VfxHit(id, mine, slot, -delta, true)) Float(point, "K.O.", GameUi.Brelam, 44f);
            }
            else if (delta < 0)
            {
                if (_arena is { IsDestroyed: false }) _arena.Hit(id, -delta);
                if (!VfxHit(id, mine, slot, -delta, false) && numbers) Float(point, delta.ToString(System.Globalization.CultureInfo.InvariantCulture), GameUi.Hex(0xFF5A5A), 38f);
            }
            else
            {
                if (_arena is { IsDestroyed: false }) _arena.Heal(id);
                if (!VfxHeal(mine, slot, delta) && numbers) Float(point, "+" + delta, GameUi.Ok, 32f);
            }
        }
        if (hits.Count > 0) GameSfx.Play(GameSfx.Id.Impact, 0.7f);
    }

    /// <summary>A number or word rising from a point of the table.</summary>
    public void Float(Vector3 world, string text, Color colour, float size)
    {
        if (_fx == null || _fx.IsDestroyed) return;
        var label = GameUi.Text(_fx, "Float", text, GameUi.Display, size, colour, TextAlignment.Center, tracking: 1f, shadow: true)
            .At(0.5f, 0.5f, InLayer(_fx, world), new Vector2(300f, 60f));
        StartCoroutine(Rise(label));
    }

    /// <summary>Lifts a label 70 units in 1.1 s of real time with a pop at the start and a fade at the end, then removes it.</summary>
    public IEnumerator Rise(TextGraphic label)
    {
        var start = label.RectTransform.AnchoredPosition;
        var colour = label.Color;
        var u = 0f;
        var first = true;
        while (true)
        {
            if (label.IsDestroyed) yield break;
            if (!first) u += Time.UnscaledDeltaTime / RiseSeconds;
            first = false;
            if (u >= 1f)
            {
                Destroy(label.GameObject);
                yield break;
            }
            var (lift, scale, alpha) = RiseAt(u);
            label.RectTransform.AnchoredPosition = start + new Vector2(0f, lift);
            label.RectTransform.LocalScale = new Vector3(scale);
            label.Color = colour with { A = colour.A * alpha };
            yield return null;
        }
    }

    /// <summary>A rising label's height, scale and alpha at progress u (0 to 1).</summary>
    public static (float Lift, float Scale, float Alpha) RiseAt(float u) =>
        (RiseHeight * Ease.OutCubic(u), u < 0.15f ? 0.6f + 0.55f * (u / 0.15f) : 1f, u < 0.7f ? 1f : MathF.Max(0f, (1f - u) / 0.3f));

    static OnlineCard? ById(OnlinePlayer? p, string? instanceId) =>
        p == null || instanceId == null ? null : p.field.FirstOrDefault(c => c.instanceId == instanceId);

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    // a world point as the anchored position of a child hung on the layer's centre
    static Vector2 InLayer(RectTransform layer, Vector3 world) =>
        layer.InverseTransformPoint(Flat(world), out var local) ? local - layer.Rect.Center : Vector2.Zero;

    static void Show(RectTransform rt, bool on)
    {
        if (rt.GameObject.ActiveSelf != on) rt.GameObject.SetActive(on);
    }
}
