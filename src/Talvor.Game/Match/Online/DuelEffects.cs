using System.Collections;
using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Match.Vfx;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Online.DuelBoardKit;
using static TalvorTCG.Hub.Online.OnlineDuelScreen;

namespace TalvorTCG.Hub.Online;

/// <summary>
/// The board's effects for each state change: card flights, release cut-ins, the turn banner, the attack exchange
/// read from two states (lunges, then the hits), impacts, numbers and shatters.
/// </summary>
public sealed class DuelEffects(BoardState state)
{
    public const string VfxLayerName = "~DuelVfx";
    public const string HeroArtFolder = "HubWeb/heroes/";
    public const int MaxHeroKey = 39;
    public const float PlayLandDelay = 0.42f, ShatterDelay = 0.04f, ShatterCardShare = 0.63f;
    public const int SlantW = 256, SlantH = 64;
    public const string Norvik = "NORVIK";
    public const int MaxLunges = 3;
    public const float RiseSeconds = 1.1f, RiseHeight = 70f;

    DuelVfx? _vfx;
    readonly Dictionary<string, OnlineCard> _vfxPrevCards = new(StringComparer.Ordinal);
    string? _vfxCritTarget, _vfxPlayId, _vfxNearId, _vfxFarId;
    bool _vfxCritPending, _vfxCutWait;
    Vector2 _vfxPlayFrom;
    readonly Dictionary<string, OnlineCard> _vfxBy = new(StringComparer.Ordinal);

    static readonly HostCache<string, TextureHandle> _heroArt = new(StringComparer.Ordinal);
    static readonly HostLocal<Sprite> _slant = new(MakeSlant, s => MemoryTextures.Release(s.Texture), s => MemoryTextures.IsLive(s.Texture));

    /// <summary>The duel's effects layer, when one is shown over the board; it shows its own turn banner.</summary>
    public DuelVfx? Layer { get => _vfx; set => _vfx = value; }

    /// <summary>For each struck target, the card that attacked it in the current state change.</summary>
    public IReadOnlyDictionary<string, OnlineCard> Attackers => _vfxBy;

    /// <summary>The card that took the critical hit of the current state change, or none.</summary>
    public string? CritTarget => _vfxCritTarget;

    /// <summary>The answer to the player's own move reported a critical hit, not yet shown.</summary>
    public bool CritPending => _vfxCritPending;

    /// <summary>The current state change started a cut-in, so hits wait for it.</summary>
    public bool CutWait => _vfxCutWait;

    /// <summary>The hand card the player just played, until its flight shows.</summary>
    public string? PlayNoted => _vfxPlayId;

    /// <summary>The landing of hits must wait: the cut-in of this state change still plays.</summary>
    public bool VfxHolding => _vfxCutWait && _vfx is { IsDestroyed: false } && _vfx.CutInPlaying;

    static bool HubSettings_Skip => HubSettings.SkipCinematics;

    /// <summary>Makes the effect layer over the board: its cut-ins pause the arena, its shakes shake the arena's camera.</summary>
    public void BuildVfx()
    {
        if (_vfx is { IsDestroyed: false }) EngineObject.Destroy(_vfx.GameObject);
        _vfx = DuelVfx.Attach(state.Board, VfxLayerName);
        if (_vfx == null) return;
        _vfx.FreezeHook = frozen =>
        {
            if (state.Arena is { IsDestroyed: false }) state.Arena.Enabled = !frozen;
        };
        _vfx.ShakeHook = k =>
        {
            if (state.Arena is { IsDestroyed: false }) state.Arena.Shake(k * 0.06f + 0.02f);
        };
    }

    /// <summary>Before a new state is drawn: the previous cards, the critical target and at most one cut-in.</summary>
    public void VfxBefore(OnlineMatch? prev, OnlineMatch now)
    {
        _vfxPrevCards.Clear();
        _vfxBy.Clear();
        _vfxCritTarget = null;
        _vfxCutWait = false;
        if (prev == null || _vfx is not { IsDestroyed: false }) return;
        foreach (var p in prev.state)
            foreach (var c in p.field)
                if (!string.IsNullOrEmpty(c.instanceId)) _vfxPrevCards[c.instanceId] = c;
        var crit = _vfxCritPending;
        _vfxCritPending = false;
        for (var i = prev.log.Count; !crit && i < now.log.Count; i++)
            crit = now.log[i] is { } line && (line.Contains("ritique", StringComparison.OrdinalIgnoreCase) || line.Contains("ritical", StringComparison.OrdinalIgnoreCase));
        if (crit) _vfxCritTarget = CritTargetOf(prev, now);
        _vfxCutWait = VfxRelease(prev, now);
    }

    /// <summary>The card of <paramref name="prev"/> that lost the most hit points in <paramref name="now"/>; none when none lost any.</summary>
    public static string? CritTargetOf(OnlineMatch prev, OnlineMatch now)
    {
        string? best = null;
        var most = 0;
        foreach (var p in prev.state)
        {
            var after = now.Player(p.id);
            foreach (var c in p.field)
            {
                var loss = c.currentHp - (ById(after, c.instanceId)?.currentHp ?? 0);
                if (loss <= most) continue;
                most = loss;
                best = c.instanceId;
            }
        }
        return best;
    }

    /// <summary>Starts the cut-in of the first shown unit that reached a release stage or used a major skill; false when none.</summary>
    public bool VfxRelease(OnlineMatch prev, OnlineMatch now)
    {
        if (HubSettings_Skip) return false;
        var shown = new[] { state.BottomP()?.id, state.TopP()?.id };
        foreach (var p in now.state)
        {
            if (p.id == null || !shown.Contains(p.id)) continue;
            var before = prev.Player(p.id);
            if (before == null) continue;
            foreach (var c in p.field)
            {
                var old = ById(before, c.instanceId);
                if (old == null) continue;
                var stage = (c.evolutionStage ?? "").ToUpperInvariant();
                var oldStage = (old.evolutionStage ?? "").ToUpperInvariant();
                var seal = "";
                var label = "";
                var sealed_ = stage != Norvik && DuelVfxFaction.ReleaseSeal(stage, out seal, out label);
                if (stage != oldStage && sealed_)
                {
                    VfxCutIn(c, seal, label);
                    return true;
                }
                foreach (var s in c.skills)
                {
                    if (s == null || s.isBasic || string.IsNullOrEmpty(s.id) || c.Cooldown(s.id) < 1 || old.Cooldown(s.id) > 0) continue;
                    var major = s.costZubrane >= 4 || (s.name ?? "").Contains("tovrel", StringComparison.OrdinalIgnoreCase) || sealed_;
                    if (!major) continue;
                    var kanji = sealed_ ? seal : DuelVfxFaction.Of(DuelVfxFaction.Of(c.cardId, c.name, c.subtype)).Kanji;
                    VfxCutIn(c, kanji, s.name);
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>The cut-in band of a card: its hero art, the glyph, the title, its name, in its faction's light.</summary>
    public void VfxCutIn(OnlineCard card, string? kanji, string? title)
    {
        if (_vfx is not { IsDestroyed: false }) return;
        var faction = DuelVfxFaction.Of(card.cardId, card.name, card.subtype);
        var tint = DuelVfx.ReleaseTint(faction);
        var art = VfxHeroArt(card, out var uv);
        art = DuelVfx.CutInArt(art, ref uv, faction);
        _vfx.CutIn(art, uv, kanji, (title ?? "").ToUpperInvariant(), (card.name ?? "").ToUpperInvariant(), tint, null);
    }

    /// <summary>The card's hero portrait ("HubWeb/heroes/" + its id in lower case), looked up once per id, else its regular art.</summary>
    public static TextureHandle VfxHeroArt(OnlineCard? card, out Rect uv)
    {
        uv = new Rect(0f, 0f, 1f, 1f);
        var key = (card?.cardId ?? "").ToLowerInvariant();
        if (key.Length is >= 1 and <= MaxHeroKey)
        {
            if (!_heroArt.TryGetValue(key, out var tex))
                _heroArt[key] = tex = Resources.LoadTexture(HeroArtFolder + key) ?? TextureHandle.None;
            if (tex.IsValid) return tex;
        }
        return VfxArt(card, out uv);
    }

    /// <summary>Whether the hero portrait of that card id was looked up already (a miss is kept too).</summary>
    public static bool HeroArtKnown(string cardId) => _heroArt.ContainsKey(cardId.ToLowerInvariant());

    /// <summary>A card's art as the table shows it (downloaded, else from the catalogue) cropped to a card; none for a hidden card.</summary>
    public static TextureHandle VfxArt(OnlineCard? card, out Rect uv)
    {
        uv = new Rect(0f, 0f, 1f, 1f);
        if (card == null || card.Hidden) return TextureHandle.None;
        if (!string.IsNullOrEmpty(card.illustrationUrl) && RemoteArt.TryGet(card.illustrationUrl, out var remote) && remote.IsValid)
        {
            uv = DuelVfx.CoverUv(remote, default, DuelArena.ArtAspect, DuelArena.ArtCutBelow);
            return remote;
        }
        if (CardArtResolver.TryGetSprite(card.cardId, out var sprite) && sprite != null && sprite.Texture.IsValid)
        {
            uv = DuelVfx.CoverUv(sprite.Texture, sprite.Rect, DuelArena.ArtAspect, DuelArena.ArtCutBelow);
            return sprite.Texture;
        }
        return TextureHandle.None;
    }

    /// <summary>The hits of a state change on the two shown sides, landed after the impact; the impact sound when the own life drops.</summary>
    public void DiffFx(OnlineMatch prev, OnlineMatch now, float delay)
    {
        var hits = HitsOf(prev, now, state.BottomP()?.id, state.TopP()?.id);
        if (hits.Count > 0 && !state.Gone()) state.StartCoroutine(LandHits(hits, delay));
        var lifeBefore = prev.Player(state.Me);
        var lifeNow = now.Player(state.Me);
        if (lifeBefore != null && lifeNow != null && lifeNow.health < lifeBefore.health) GameSfx.Play(GameSfx.Id.Impact, 0.6f);
    }

    /// <summary>Each field card of the bottom and top players in <paramref name="prev"/> whose hit points changed or that left the field.</summary>
    public static List<(string Id, bool Mine, int Slot, int Delta, bool Ko)> HitsOf(OnlineMatch prev, OnlineMatch now, string? bottom, string? top)
    {
        var hits = new List<(string, bool, int, int, bool)>();
        foreach (var p in prev.state)
        {
            if (p.id == null || (p.id != bottom && p.id != top)) continue;
            var mine = p.id == bottom;
            var after = now.Player(p.id);
            foreach (var c in p.field)
            {
                if (c.instanceId == null) continue;
                var slot = Math.Clamp(c.fieldSlot, 0, OnlineCard.Slots - 1);
                var n = ById(after, c.instanceId);
                if (n == null) hits.Add((c.instanceId, mine, slot, -c.currentHp, true));
                else if (n.currentHp != c.currentHp) hits.Add((c.instanceId, mine, slot, n.currentHp - c.currentHp, false));
            }
        }
        return hits;
    }

    /// <summary>After a state is drawn: the flights of arrived cards when the view stayed, and the turn banner on a flip.</summary>
    public void VfxAfter(OnlineMatch? prev, OnlineMatch now, bool turnFlip)
    {
        if (_vfx is not { IsDestroyed: false } || state.Arena == null || state.Arena.IsDestroyed) return;
        _vfx.BringToFront();
        var near = state.BottomP();
        var far = state.TopP();
        var changed = prev == null || near == null || far == null || near.id != _vfxNearId || far.id != _vfxFarId;
        _vfxNearId = near?.id;
        _vfxFarId = far?.id;
        if (prev == null) return;
        if (!changed)
        {
            VfxPlays(prev, near, true);
            VfxPlays(prev, far, false);
        }
        if (turnFlip && !now.Finished) VfxTurnBanner(now);
    }

    /// <summary>The cards that arrived on one side fly there: from the hand (or the played card's place), or from the enemy plate.</summary>
    public void VfxPlays(OnlineMatch prev, OnlinePlayer? side, bool mine)
    {
        if (side == null || _vfx is not { IsDestroyed: false } || state.Arena == null) return;
        var before = prev.Player(side.id);
        if (before == null) return;
        foreach (var c in side.field)
        {
            if (string.IsNullOrEmpty(c.instanceId) || c.fieldSlot < 0 || ById(before, c.instanceId) != null) continue;
            Vector2 from;
            if (!mine) from = state.OppPlate is { IsDestroyed: false } plate ? plate.TransformPoint(new Vector2(plate.Rect.XMax - 60f, plate.Rect.Center.Y)) : Vector2.Zero;
            else if (c.instanceId == _vfxPlayId) from = _vfxPlayFrom;
            else from = state.HandRow is { IsDestroyed: false } hand ? hand.TransformPoint(hand.Rect.Center + new Vector2(0f, 40f)) : Vector2.Zero;
            FlyCard(c, from, mine, Math.Clamp(c.fieldSlot, 0, OnlineCard.Slots - 1), DuelVfxFaction.IsTopRarity(c.rarity), DuelVfxFaction.RarityCode(c.rarity));
        }
        if (mine) _vfxPlayId = null;
    }

    /// <summary>The turn banner: whose turn it is, as the local player or a spectator reads it.</summary>
    public void VfxTurnBanner(OnlineMatch m)
    {
        if (_vfx is not { IsDestroyed: false }) return;
        var mine = state.MyTurn;
        _vfx.TurnBanner(mine, TurnBannerText(m));
    }

    /// <summary>The turn banner's words for the state.</summary>
    public string TurnBannerText(OnlineMatch m)
    {
        if (m.Awaited) return OnlineDuelScreen.AwaitedBanner;
        if (state.Spectate)
            return T("TOUR DE ", "TURN OF ") + (m.teamMode ? T("L'ÉQUIPE ", "TEAM ") + m.ActiveTeam : (m.NameOf(m.activePlayerId) ?? "?").ToUpperInvariant());
        if (state.MyTurn) return m.teamMode ? T("TOUR DE TON ÉQUIPE", "YOUR TEAM'S TURN") : T("TON TOUR", "YOUR TURN");
        return T("TOUR ADVERSE", "ENEMY TURN");
    }

    /// <summary>Notes the hand card the player is about to play, and where its flight starts.</summary>
    public void VfxNotePlay(OnlineCard? card)
    {
        if (card == null || state.HandRow == null || state.HandRow.IsDestroyed) return;
        _vfxPlayId = card.instanceId;
        _vfxPlayFrom = state.HandRow.TransformPoint(state.HandRow.Rect.Center);
        var i = state.Shown?.Player(state.Me)?.hand.FindIndex(h => h.instanceId == card.instanceId) ?? -1;
        if (i >= 0 && HandCentre(i) is { } at) _vfxPlayFrom = at;
    }

    /// <summary>Notes a critical hit reported among the events of the player's own move.</summary>
    public void VfxScanEvents(JArray? events)
    {
        if (events == null) return;
        foreach (var e in events)
        {
            if (e is not JObject o || o["type"] is not { Type: JTokenType.String } t || (string?)t != "CRITICAL_HIT") continue;
            _vfxCritPending = true;
            return;
        }
    }

    /// <summary>Shows a hit on a slot: the impact from its attacker, the number, or the shatter of a knocked-out card; false without effects.</summary>
    public bool VfxHit(string id, bool mine, int slot, int damage, bool ko)
    {
        if (_vfx is not { IsDestroyed: false } || state.Arena == null || state.Arena.IsDestroyed) return false;
        var target = Flat(state.Arena.SlotUi(mine, slot, 0.55f));
        _vfxBy.TryGetValue(id, out var attacker);
        var faction = attacker != null ? DuelVfxFaction.Of(attacker.cardId, attacker.name, attacker.subtype) : DuelFaction.Pemburand;
        var fromSlot = attacker != null ? Math.Clamp(attacker.fieldSlot, 0, OnlineCard.Slots - 1) : slot;
        var source = Flat(state.Arena.SlotUi(!mine, fromSlot, 0.5f));
        var crit = id == _vfxCritTarget;
        if (damage > 0)
        {
            _vfx.Impact(target, source, faction, damage, crit);
            if (!ko)
            {
                _vfx.Number(target, damage, crit ? DuelVfx.Num.Crit : DuelVfx.Num.Hit);
                return true;
            }
        }
        else if (!ko) return true;
        _vfxPrevCards.TryGetValue(id, out var dead);
        var art = VfxArt(dead, out var uv);
        var unit = state.Arena.UiUnit(DuelArena.SlotPos(mine, slot), RectTransform.Of(_vfx.GameObject));
        if (dead != null) faction = DuelVfxFaction.Of(dead.cardId, dead.name, dead.subtype);
        _vfx.Shatter(Flat(state.Arena.SlotUi(mine, slot, 0.5f)), unit * ShatterCardShare, art, uv, faction, ShatterDelay);
        _vfx.Number(Flat(state.Arena.SlotUi(mine, slot, 0.75f)), 0, DuelVfx.Num.Ko);
        return true;
    }

    /// <summary>Shows a heal's number over a slot; false without effects.</summary>
    public bool VfxHeal(bool mine, int slot, int amount)
    {
        if (_vfx is not { IsDestroyed: false } || state.Arena == null || state.Arena.IsDestroyed) return false;
        _vfx.Number(Flat(state.Arena.SlotUi(mine, slot, 0.55f)), amount, DuelVfx.Num.Heal);
        return true;
    }

    /// <summary>The slanted band behind the turn label: a parallelogram brighter at the top, made once per host.</summary>
    public static Sprite SlantSprite() => _slant.Value;

    static Sprite MakeSlant() => new(MemoryTextures.Create("TurnSlant", SlantW, SlantH, SlantPixels()), pixelsPerUnit: 100f, name: "TurnSlant");

    /// <summary>The band's pixels, rows top to bottom: grey 200 to 255 upwards, edges leaning 18° with one pixel of soft edge.</summary>
    public static byte[] SlantPixels()
    {
        var rgba = new byte[SlantW * SlantH * 4];
        for (var y = 0; y < SlantH; y++)
        {
            var v = y + 0.5f;
            var grey = (byte)(int)(200f + 55f * Math.Clamp(v / SlantH, 0f, 1f));
            var e = v * 20.79486f / SlantH;
            var row = (SlantH - 1 - y) * SlantW * 4;
            for (var x = 0; x < SlantW; x++)
            {
                var u = x + 0.5f;
                var at = row + x * 4;
                rgba[at] = rgba[at + 1] = rgba[at + 2] = grey;
                rgba[at + 3] = (byte)(int)(Math.Clamp(MathF.Min(u - e, e + 235.20514f - u), 0f, 1f) * 255f);
            }
        }
        return rgba;
    }

    /// <summary>Cuts in the first own field card at its awakening (capture mode).</summary>
    public void ProbeVfxCutIn()
    {
        var card = state.BottomP()?.field.FirstOrDefault();
        if (card == null || _vfx is not { IsDestroyed: false }) return;
        DuelVfxFaction.ReleaseSeal("TOVREL", out var seal, out _);
        VfxCutIn(card, seal, "TOVREL");
    }

    /// <summary>Shows the own or the enemy turn banner (capture mode).</summary>
    public void ProbeVfxTurn(bool mine) =>
        _vfx?.TurnBanner(mine, mine ? T("TON TOUR", "YOUR TURN") : T("TOUR ADVERSE", "ENEMY TURN"));

    /// <summary>Flies the own hand card at that index to a slot, as a top rarity when asked (capture mode).</summary>
    public void ProbeVfxPlay(int handIndex, int slot, bool rare)
    {
        var hand = state.Shown?.Player(state.Me)?.hand;
        if (hand == null || handIndex < 0 || handIndex >= hand.Count || _vfx is not { IsDestroyed: false } || state.Arena == null || state.HandRow == null) return;
        var c = hand[handIndex];
        var from = HandCentre(handIndex) ?? state.HandRow.TransformPoint(state.HandRow.Rect.Center);
        FlyCard(c, from, true, Math.Clamp(slot, 0, OnlineCard.Slots - 1), rare, rare ? DuelVfxFaction.Legendary : DuelVfxFaction.RarityCode(c.rarity));
    }

    /// <summary>A critical strike from the own card at one slot on an enemy slot: the lunge, the impact and the number (capture mode).</summary>
    public void ProbeVfxCrit(int mySlot, int theirSlot)
    {
        var c = state.BottomP()?.AtSlot(mySlot);
        if (c == null || _vfx is not { IsDestroyed: false } || state.Arena == null || state.Arena.IsDestroyed) return;
        var faction = DuelVfxFaction.Of(c.cardId, c.name, c.subtype);
        var target = Flat(state.Arena.SlotUi(false, theirSlot, 0.55f));
        _vfx.Lunge(Flat(state.Arena.SlotUi(true, mySlot, 0.5f)), target, faction, 0.2f);
        _vfx.Impact(target, Flat(state.Arena.SlotUi(true, mySlot, 0.5f)), faction, 4200, true);
        _vfx.Number(target, 4200, DuelVfx.Num.Crit);
    }

    /// <summary>
    /// Makes the units of the side that acted in <paramref name="prev"/> lunge at what they struck; the longest impact
    /// delay in seconds, 0 when nothing lunges.
    /// </summary>
    public float StartExchange(OnlineMatch? prev, OnlineMatch now)
    {
        if (state.Arena == null || state.Arena.IsDestroyed || prev == null) return 0f;
        string? actor, foe;
        if (now.teamMode)
        {
            var bottom = state.BottomP();
            var top = state.TopP();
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
        if (actorBefore == null || actorNow == null || foeBefore == null || state.Arena == null) return 0f;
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
            var delay = state.Arena.Lunge(c.instanceId, best.instanceId);
            VfxLunge(c, best.instanceId, delay);
            longest = MathF.Max(longest, delay);
            lunges++;
        }
        return longest;
    }

    /// <summary>Notes the attacker of a target and plays its streak between the two cards in its faction's colours.</summary>
    public void VfxLunge(OnlineCard? attacker, string? targetId, float impactDelay)
    {
        if (_vfx is not { IsDestroyed: false } || state.Arena == null || state.Arena.IsDestroyed || attacker == null || string.IsNullOrEmpty(targetId)) return;
        _vfxBy[targetId] = attacker;
        if (state.Arena.CardAnchor(attacker.instanceId, 0.5f, out var from, out _, RectTransform.Of(_vfx.GameObject))
            && state.Arena.CardAnchor(targetId, 0.5f, out var to, out _, RectTransform.Of(_vfx.GameObject)))
            _vfx.Lunge(Flat(from), Flat(to), DuelVfxFaction.Of(attacker.cardId, attacker.name, attacker.subtype), impactDelay);
    }

    /// <summary>Lands the hits of a state change once the effects let go and the impact came: damage, heals, knock-outs.</summary>
    public IEnumerator LandHits(List<(string Id, bool Mine, int Slot, int Delta, bool Ko)> hits, float delay)
    {
        while (!state.Gone() && VfxHolding) yield return null;
        if (delay > 0f) yield return new WaitForSecondsRealtime(delay);
        if (state.Gone()) yield break;
        var numbers = HubSettings.DamageNumbers;
        foreach (var (id, mine, slot, delta, ko) in hits)
        {
            var point = state.Arena is { IsDestroyed: false } arena ? arena.SlotUi(mine, slot, 0.6f) : Vector3.Zero;
            if (ko)
            {
                if (!VfxHit(id, mine, slot, -delta, true)) Float(point, "K.O.", GameUi.Brelam, 44f);
            }
            else if (delta < 0)
            {
                if (state.Arena is { IsDestroyed: false }) state.Arena.Hit(id, -delta);
                if (!VfxHit(id, mine, slot, -delta, false) && numbers) Float(point, delta.ToString(System.Globalization.CultureInfo.InvariantCulture), GameUi.Hex(0xFF5A5A), 38f);
            }
            else
            {
                if (state.Arena is { IsDestroyed: false }) state.Arena.Heal(id);
                if (!VfxHeal(mine, slot, delta) && numbers) Float(point, "+" + delta, GameUi.Ok, 32f);
            }
        }
        if (hits.Count > 0) GameSfx.Play(GameSfx.Id.Impact, 0.7f);
    }

    /// <summary>A number or word rising from a point of the table.</summary>
    public void Float(Vector3 world, string text, Color colour, float size)
    {
        if (state.FxLayer == null || state.FxLayer.IsDestroyed) return;
        var label = GameUi.Text(state.FxLayer, "Float", text, GameUi.Display, size, colour, TextAlignment.Center, tracking: 1f, shadow: true)
            .At(0.5f, 0.5f, InLayer(state.FxLayer, world), new Vector2(300f, 60f));
        state.StartCoroutine(Rise(label));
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
                EngineObject.Destroy(label.GameObject);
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

    void FlyCard(OnlineCard c, Vector2 from, bool mine, int slot, bool topRarity, string rarityLabel)
    {
        if (_vfx is not { IsDestroyed: false } || state.Arena == null) return;
        var art = VfxArt(c, out var uv);
        _vfx.CardPlay(from, Flat(state.Arena.SlotUi(mine, slot, 0.5f)), art, uv, DuelVfxFaction.Of(c.cardId, c.name, c.subtype), PlayLandDelay,
            topRarity, c.name, rarityLabel);
    }

    // the world centre of the hand's i-th card, when it is drawn
    Vector2? HandCentre(int i) =>
        state.HandRow?.GameObject.FindChild("Card" + i) is { } child && RectTransform.Of(child) is { } rt ? rt.TransformPoint(rt.Rect.Center) : null;
}
