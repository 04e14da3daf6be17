using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Match.Vfx;

namespace TalvorTCG.Match;

/// <summary>The table's bridge to the effect layer (card-play flight, strikes, evolutions) and the spectator's follow mode.</summary>
public sealed class TableEffects
{
    /// <summary>The effect layer's name under the root canvas.</summary>
    public const string VfxLayerName = "~DuelVfx";

    /// <summary>How long a played card flies before it lands, and how long a striker lunges.</summary>
    public const float VfxLandDelay = 0.3f;

    public const float VfxLungeTime = 0.14f;

    /// <summary>The width : height of a card picture the effects crop to, and where a tall picture is cropped.</summary>
    public const float VfxArtAspect = 0.72f;

    public const float VfxArtFocus = 0.72f;

    readonly TableState table;

    DuelVfx? _vfx;

    Vector3 _vfxPlayFrom;

    TextureHandle? _vfxPlayArt;

    Rect _vfxPlayUv;

    TextureHandle? _vfxTargetArt;

    Rect _vfxTargetUv;

    DuelFaction _vfxTargetFaction;

    MatchSpectatorFollow? _spectatorFollow;

    public TableEffects(TableState table) => this.table = table;

    /// <summary>
    /// The effect layer: the one kept, else "~DuelVfx" attached to the root canvas above the table and shaking the table;
    /// none outside play or without a canvas.
    /// </summary>
    public DuelVfx? Vfx
    {
        get
        {
            if (_vfx != null && !_vfx.IsDestroyed) return _vfx;
            _vfx = null;
            if (!GameLoop.IsPlaying) return null;
            var canvas = table.Host.GetComponentInParent<Canvas>(includeInactive: true);
            if (canvas == null) return null;
            _vfx = DuelVfx.Attach(RectTransform.Of(canvas.RootCanvas.GameObject), VfxLayerName);
            if (_vfx != null) _vfx.ShakeTarget = RectTransform.Of(table.Host);
            return _vfx;
        }
    }

    /// <summary>The width of <paramref name="go"/>'s rectangle along the x axis of the effect layer's units; 0 when either is missing.</summary>
    public static float Width(GameObject? go, DuelVfx? vfx)
    {
        if (go == null || go.IsDestroyed || vfx == null || vfx.IsDestroyed || RectTransform.Of(go) is not { } rt) return 0f;
        var r = rt.Rect;
        var left = vfx.Local(rt.TransformPoint(new Vector2(r.X, r.Center.Y)));
        var right = vfx.Local(rt.TransformPoint(new Vector2(r.X + r.Width, r.Center.Y)));
        return MathF.Abs(right.X - left.X);
    }

    /// <summary>The picture's texture with the window that crops it as a card face (aspect 0.72, focus 0.72); none without one.</summary>
    public static TextureHandle? SpriteArt(Image? img, out Rect uv)
    {
        uv = new Rect(0f, 0f, 1f, 1f);
        if (img == null || img.IsDestroyed || img.Sprite is not { } sprite || !sprite.Texture.IsValid) return null;
        uv = DuelVfx.CoverUv(sprite.Texture, sprite.Rect, VfxArtAspect, VfxArtFocus);
        return sprite.Texture;
    }

    /// <summary>The effects' faction of a card: its collection faction, guessed from its id and name when that gives the first one.</summary>
    public static DuelFaction FactionOf(CollectionCard c)
    {
        var f = DuelVfxFaction.FromCollection(c.Faction);
        return f == DuelFaction.Pemburand ? DuelVfxFaction.Of(c.Id, c.Name, null) : f;
    }

    /// <summary>Locks the table for a watched duel and shows the follow toggle, or frees it and hides the toggle with its focus.</summary>
    public void SetSpectatorLock(bool locked)
    {
        table.SpectatorLock = table.InputLock = locked;
        if (locked) EnsureSpectatorFollow().SetToggleVisible(true);
        else if (_spectatorFollow != null && !_spectatorFollow.IsDestroyed)
        {
            _spectatorFollow.SetToggleVisible(false);
            _spectatorFollow.Clear(true);
        }
    }

    /// <summary>The follow component of the table's object, added and bound to the table when missing.</summary>
    public MatchSpectatorFollow EnsureSpectatorFollow()
    {
        if (_spectatorFollow != null && !_spectatorFollow.IsDestroyed) return _spectatorFollow;
        _spectatorFollow = table.Host.GetOrAddComponent<MatchSpectatorFollow>();
        _spectatorFollow.BindBoard(RectTransform.Of(table.Host));
        return _spectatorFollow;
    }

    /// <summary>Turns the spectator's follow mode on or off.</summary>
    public void SetSpectatorFollowEnabled(bool on) => EnsureSpectatorFollow().EnabledFollow = on;

    /// <summary>Whether the spectator's follow mode is on.</summary>
    public bool SpectatorFollowEnabled => _spectatorFollow != null && !_spectatorFollow.IsDestroyed && _spectatorFollow.EnabledFollow;

    internal void VfxCapturePlay(int handIndex)
    {
        _vfxPlayArt = null;
        if (handIndex < 0 || handIndex >= table.Hand.Count) return;
        _vfxPlayFrom = TableUi.Centre(table.Hand[handIndex].Root);
        _vfxPlayArt = SpriteArt(table.Hand[handIndex].Art, out _vfxPlayUv);
    }

    internal void VfxPlayed(int slotIndex, CollectionCard card)
    {
        var vfx = Vfx;
        if (vfx == null || slotIndex < 0 || slotIndex >= table.PlayerSeats.Count) return;
        var to = TableUi.Centre(table.PlayerSeats[slotIndex].Root);
        var tag = card.Rarity switch
        {
            CollectionRarity.Legendary => DuelVfxFaction.Legendary,
            CollectionRarity.SecretRare => DuelVfxFaction.Limited,
            _ => "SSS",
        };
        vfx.CardPlay(TableUi.Flat(_vfxPlayFrom), TableUi.Flat(to), _vfxPlayArt ?? TextureHandle.None, _vfxPlayUv, FactionOf(card), VfxLandDelay,
            DuelVfxFaction.IsTopRarity(card.Rarity), card.Name, tag);
        _vfxPlayArt = null;
    }

    internal void VfxCaptureTarget(int slotIndex)
    {
        _vfxTargetArt = null;
        if (slotIndex < 0 || slotIndex >= table.OppSeats.Count || !table.OppSeats[slotIndex].HasCard) return;
        _vfxTargetArt = SpriteArt(table.OppSeats[slotIndex].Art, out _vfxTargetUv);
        _vfxTargetFaction = FactionOf(table.OppSeats[slotIndex].Occupant);
    }

    internal void VfxStrike(int attackerSlot, int defenderSlot, int damage)
    {
        var vfx = Vfx;
        if (vfx == null || attackerSlot < 0 || attackerSlot >= table.PlayerSeats.Count || defenderSlot < 0 || defenderSlot >= table.OppSeats.Count) return;
        var target = table.OppSeats[defenderSlot].Root;
        vfx.Strike(TableUi.Flat(TableUi.Centre(table.PlayerSeats[attackerSlot].Root)), TableUi.Flat(TableUi.Centre(target)), StrikerFaction(attackerSlot), damage,
            GameStateMutations.LastHitWasCrit, GameStateMutations.LastHitWasKo, Width(target, vfx),
            _vfxTargetArt ?? TextureHandle.None, _vfxTargetUv, _vfxTargetFaction, VfxLungeTime);
        _vfxTargetArt = null;
    }

    internal void VfxDirect(int attackerSlot, int damage)
    {
        var vfx = Vfx;
        if (vfx == null || attackerSlot < 0 || attackerSlot >= table.PlayerSeats.Count || table.opponentPvLabel == null || table.opponentPvLabel.IsDestroyed) return;
        vfx.Strike(TableUi.Flat(TableUi.Centre(table.PlayerSeats[attackerSlot].Root)), TableUi.Flat(TableUi.Centre(table.opponentPvLabel.GameObject)), StrikerFaction(attackerSlot), damage,
            GameStateMutations.LastHitWasCrit, false, 0f, TextureHandle.None, default, DuelFaction.Pemburand, VfxLungeTime);
    }

    internal void VfxEvolve(int slotIndex, EvolutionStage target)
    {
        var vfx = Vfx;
        if (vfx == null || slotIndex < 0 || slotIndex >= table.PlayerSeats.Count || !table.PlayerSeats[slotIndex].HasCard) return;
        var cell = table.PlayerSeats[slotIndex];
        var faction = FactionOf(cell.Occupant);
        if (!DuelVfxFaction.ReleaseSeal(target.ToString(), out var kanji, out var title)) return;
        var at = TableUi.Flat(TableUi.Centre(cell.Root));
        if (target == EvolutionStage.Norvik)
        {
            vfx.Impact(at, at, faction, 800, false);
            return;
        }
        var art = DuelVfx.CutInArt(SpriteArt(cell.Art, out var uv) ?? TextureHandle.None, ref uv, faction);
        vfx.CutIn(art, uv, kanji, title, (cell.Occupant.Name ?? "").ToUpperInvariant(), ReleaseTintOf(faction), null);
    }

    internal void NotifySpectatorFollow(RectTransform? slot, string kind)
    {
        if (!table.SpectatorLock || slot == null || slot.IsDestroyed) return;
        EnsureSpectatorFollow().FocusSlot(slot, kind, false);
    }

    /// <summary>The cut-in's tint of a faction: its core colour moved 15 % toward white, Gorvend's as it is.</summary>
    public static Color ReleaseTintOf(DuelFaction faction)
    {
        var c = DuelVfxFaction.Of(faction).Core;
        if (faction == DuelFaction.Gorvend) return c;
        return new Color(c.R + (1f - c.R) * 0.15f, c.G + (1f - c.G) * 0.15f, c.B + (1f - c.B) * 0.15f, c.A + (1f - c.A) * 0.15f);
    }

    // The attacker's faction for the effects: its occupant's, else the first faction.
    DuelFaction StrikerFaction(int slot) =>
        slot >= 0 && slot < table.PlayerSeats.Count && table.PlayerSeats[slot].HasCard ? FactionOf(table.PlayerSeats[slot].Occupant) : DuelFaction.Pemburand;

    /// <summary>Stages the picture the next card-play flight starts from.</summary>
    public void StagePlayArtForCapture(TextureHandle? art) => _vfxPlayArt = art;

    /// <summary>The picture the next card-play flight starts from, once remembered.</summary>
    public TextureHandle? PlayArt => _vfxPlayArt;

    /// <summary>The effect layer as last built, destroyed or not.</summary>
    internal DuelVfx? BuiltVfx => _vfx;
}
