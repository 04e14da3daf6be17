using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

// The counters around the seats: life, decks, energy with its meter and next-turn preview, graveyards, the opponent's
// hidden hand, and the panels and labels the table makes on first use.
public sealed partial class PlaymatView
{
    /// <summary>The most entries the shared affinity-tip cache keeps.</summary>
    public const int AffinityTipCacheMax = 64;

    public const string ZubraneNextName = "ZubraneNextPreview";

    /// <summary>Every counter from the table's numbers and the engine state, in order, then the hidden hand and the marks of the hand.</summary>
    public void RefreshHud()
    {
        if (playerPvLabel != null) playerPvLabel.Text = Pv(PlayerPv());
        EnsureDeckCountLabels();
        if (playerDeckLabel != null) playerDeckLabel.Text = DeckText(_deckRemaining);
        ShowZubrane(false);
        if (opponentPvLabel != null) opponentPvLabel.Text = Pv(OppPv());
        if (opponentDeckLabel != null) opponentDeckLabel.Text = DeckText(_oppDeckRemaining);
        var state = _engine?.State;
        if (playerGyLabel != null) playerGyLabel.Text = GyText(state?.You?.Graveyard?.Count ?? 0);
        if (opponentGyLabel != null) opponentGyLabel.Text = GyText(state?.Opponent?.Graveyard?.Count ?? 0);
        RefreshOppHandHud();
        RefreshCombatLog();
        RefreshHandAffordability();
    }

    /// <summary>Sets the player's energy (held to 0 … 18) on its counter, gauge and meter, then the preview and the hand's marks.</summary>
    public void SetZubrane(int next, bool animate)
    {
        var old = _zubrane;
        _zubrane = Math.Clamp(next, 0, MatchConstants.MaxZubrane);
        ShowZubrane(animate && old != _zubrane);
        RefreshHandAffordability();
    }

    // The energy on its counter (gold under a tax or an amplification), gauge and meter, then next turn's preview.
    void ShowZubrane(bool animate)
    {
        var you = _engine?.State?.You;
        var tax = Math.Max(0, you?.OverloadTax ?? 0);
        var amp = Math.Max(0, you?.SpellDamageAmp ?? 0);
        if (playerZubraneLabel != null)
        {
            playerZubraneLabel.Text = FormatZubraneHud(_zubrane, tax, amp);
            playerZubraneLabel.Color = tax > 0 || amp > 0 ? UiGraphics.Gold : UiGraphics.Fg;
        }
        if (playerZubraneFill != null) playerZubraneFill.FillAmount = _zubrane / (float)MatchConstants.MaxZubrane;
        EnsureZubraneMeter()?.Set(_zubrane, MatchConstants.MaxZubrane, animate, tax);
        RefreshZubraneNextPreview();
    }

    /// <summary>"Zubrane {0}/18", then " · OV −{tax}" with a tax and " · SD +{amp}" with an amplification.</summary>
    public static string FormatZubraneHud(int zubrane, int overloadTax, int spellAmp)
    {
        var text = string.Format(CultureInfo.InvariantCulture, "Zubrane {0}/{1}", zubrane, MatchConstants.MaxZubrane);
        if (overloadTax > 0) text += " · OV −" + Num(overloadTax);
        if (spellAmp >= 1) text += " · SD +" + Num(spellAmp);
        return text;
    }

    /// <summary>The energy meter beside the counter, found or built on first use; none without a counter.</summary>
    public MatchZubraneMeter? EnsureZubraneMeter()
    {
        if (zubraneMeter == null || zubraneMeter.IsDestroyed) zubraneMeter = MatchZubraneMeter.EnsureNearLabel(playerZubraneLabel, playerZubraneFill);
        return zubraneMeter;
    }

    /// <summary>The label previewing next turn's energy: under the meter, else under the counter, else low on the table.</summary>
    public TextGraphic? EnsureZubraneNextLabel()
    {
        if (_zubraneNextLabel != null && !_zubraneNextLabel.IsDestroyed) return _zubraneNextLabel;
        var meter = EnsureZubraneMeter();
        GameObject? parent = meter != null ? meter.GameObject
            : playerZubraneLabel != null ? playerZubraneLabel.GameObject.Parent
            : GameObject;
        if (parent == null) return null;
        if (parent.FindChild(ZubraneNextName)?.GetComponent<TextGraphic>() is { } found) return _zubraneNextLabel = found;

        var label = NewTmp(RectTransform.Of(parent) ?? parent.AddComponent<RectTransform>(), ZubraneNextName, 18f, TextAlignment.TopLeft, UiGraphics.Spirit);
        label.Text = "";
        MakeBold(label);
        // two lines under the meter: the longest previews do not fit in one at this size
        label.WordWrap = true;
        var rt = label.RectTransform;
        if (meter != null) Anchor(rt, 0f, -1.3f, 1.3f, 0f);
        else if (playerZubraneLabel != null)
        {
            var near = playerZubraneLabel.RectTransform;
            rt.AnchorMin = near.AnchorMin;
            rt.AnchorMax = near.AnchorMax;
            rt.Pivot = near.Pivot;
            rt.AnchoredPosition = near.AnchoredPosition - new Vector2(0f, 40f);
            rt.SizeDelta = new Vector2(300f, 46f);
        }
        else Anchor(rt, 0.02f, 0.08f, 0.35f, 0.12f);
        return _zubraneNextLabel = label;
    }

    /// <summary>Next turn's energy: under the duel rules the refilled pool, otherwise the gain with its overload and amplification.</summary>
    public void RefreshZubraneNextPreview()
    {
        var label = EnsureZubraneNextLabel();
        if (label == null) return;
        label.GameObject.SetActive(true);
        var you = _engine?.State?.You;
        if (DuelOn)
        {
            var refill = Math.Max(you?.MaxZubrane ?? 0, MatchConstants.StartingZubrane) + MatchConstants.ZubranePerTurn;
            var capped = Math.Min(refill, MatchConstants.MaxZubrane);
            var max = refill >= MatchConstants.MaxZubrane ? " (max)" : "";
            label.Text = string.Format(CultureInfo.InvariantCulture,
                HubLocale.T("Tour suivant : réserve rechargée à {0}" + max, "Next turn: pool refilled to {0}" + max), capped);
            label.Color = refill < MatchConstants.MaxZubrane ? UiGraphics.Spirit : UiGraphics.Gold;
            return;
        }
        var tax = Math.Max(0, you?.OverloadTax ?? 0);
        var gain = MatchNative.OverloadNextGain(MatchConstants.ZubranePerTurn, tax);
        var next = MatchNative.NextZubraneTurn(_zubrane, tax);
        var cap = !(gain < 1 || _zubrane + gain == next);
        var amp = you?.SpellDamageAmp ?? 0;
        var overload = tax >= 1 ? string.Format(CultureInfo.InvariantCulture, HubLocale.T(" · Overload −{0}", " · Overload −{0}"), tax) : "";
        var spell = amp >= 1 ? " · SD +" + Num(amp) : "";
        label.Text = HubLocale.T(
            string.Format(CultureInfo.InvariantCulture, "Tour suivant : +{0} Zubrane → {1}", gain, next) + (cap ? " (max)" : "") + overload + spell,
            string.Format(CultureInfo.InvariantCulture, "Next turn: +{0} Zubrane → {1}", gain, next) + (cap ? " (max)" : "") + overload + spell);
        label.Color = tax == 0 && amp < 1 && !cap ? UiGraphics.Spirit : UiGraphics.Gold;
    }

    /// <summary>Restyles the two deck counters at 18: the player's bold cyan, the opponent's muted.</summary>
    public void EnsureDeckCountLabels()
    {
        if (playerDeckLabel != null)
        {
            playerDeckLabel.FontSize = 18f;
            MakeBold(playerDeckLabel);
            playerDeckLabel.Color = UiGraphics.Spirit;
        }
        if (opponentDeckLabel != null)
        {
            opponentDeckLabel.FontSize = 18f;
            opponentDeckLabel.Color = UiGraphics.Muted;
        }
    }

    /// <summary>The aiming arrow on the table's canvas, found or built on first use.</summary>
    public void EnsureTargetArrow()
    {
        if (targetArrow != null && !targetArrow.IsDestroyed) return;
        targetArrow = MatchTargetArrow.EnsureOnCanvas(TableCanvas()?.RectTransform);
    }

    /// <summary>"PV" for a strike on the opponent's life, else the affinity's text, kept in a shared cache of at most 64.</summary>
    public static string FormatAffinityTip(int affinityMilli, bool direct)
    {
        if (direct) return HubLocale.T("PV", "PV");
        lock (_affinityTips)
        {
            if (_affinityTips.TryGetValue(affinityMilli, out var cached)) return cached;
            var text = MatchNative.FormatAffinityMilli(affinityMilli);
            if (_affinityTips.Count < AffinityTipCacheMax) _affinityTips[affinityMilli] = text;
            return text;
        }
    }

    /// <summary>In combat with an attacker chosen, an occupied enemy seat under the pointer becomes the aimed target.</summary>
    public void OnOppHoverEnter(int index)
    {
        if (_phase != MatchPhase.Combat || _selectedAttacker < 0 || index < 0 || index >= _oppSlots.Count || !_oppSlots[index].HasCard) return;
        _hoveredTarget = index;
        RefreshSelectionVisuals();
        UpdateTargetArrow();
    }

    /// <summary>The pointer left an enemy seat: it is no longer the aimed one; the arrow is redrawn in every case.</summary>
    public void OnOppHoverExit(int index)
    {
        if (index == _hoveredTarget) _hoveredTarget = -1;
        UpdateTargetArrow();
    }

    /// <summary>The opponent's hidden-hand display, found or built on first use (rebuilt when its root is gone).</summary>
    public MatchOppHandHud? EnsureOppHandHud()
    {
        var canvas = TableCanvas();
        if (oppHandHud == null || oppHandHud.IsDestroyed) oppHandHud = MatchOppHandHud.Ensure(canvas);
        else if (oppHandHud.Root == null || oppHandHud.Root.IsDestroyed) oppHandHud.EnsureBuilt(canvas);
        return oppHandHud;
    }

    /// <summary>Shows how many cards the opponent holds.</summary>
    public void RefreshOppHandHud() => EnsureOppHandHud()?.SetCount(_oppHand.Count);

    /// <summary>The combat log panel, found or built on first use (rebuilt when its root is gone).</summary>
    public MatchCombatLogPanel? EnsureCombatLogPanel()
    {
        var canvas = TableCanvas();
        if (combatLogPanel == null || combatLogPanel.IsDestroyed) combatLogPanel = MatchCombatLogPanel.Ensure(canvas);
        else if (combatLogPanel.Root == null || combatLogPanel.Root.IsDestroyed) combatLogPanel.EnsureBuilt(canvas);
        return combatLogPanel;
    }

    /// <summary>Floats the weapon's last change over its seat or the player's life: "WP BREAK" when it broke, else "WP {durability}".</summary>
    public void FloatWeaponIfNeeded(int slotHint)
    {
        var broken = GameStateMutations.LastWeaponBroken;
        var durability = GameStateMutations.LastWeaponDurability;
        if (durability < 0 && !broken) return;
        RectTransform? anchor = null;
        if (slotHint >= 0 && slotHint < _playerSlots.Count && _playerSlots[slotHint].Root is { } root && !root.IsDestroyed) anchor = RectTransform.Of(root);
        anchor ??= playerPvLabel != null ? playerPvLabel.RectTransform : null;
        if (anchor == null) return;
        EnsureFeedback().FloatWeapon(anchor, broken ? "WP BREAK" : "WP " + Num(durability));
    }

    /// <summary>The player's life: 1000 for each card of the deck, the hand and the seats.</summary>
    public int PlayerPv() => MatchConstants.LifePerCard * (_deckRemaining + _hand.Count + CountOccupied(_playerSlots));

    /// <summary>The opponent's life: 1000 for each card of its deck, hidden hand and seats.</summary>
    public int OppPv() => MatchConstants.LifePerCard * (_oppDeckRemaining + _oppHand.Count + CountOccupied(_oppSlots));

    /// <summary>How many seats hold a card.</summary>
    public static int CountOccupied(IReadOnlyList<SlotCell>? slots)
    {
        var n = 0;
        if (slots is null) return 0;
        foreach (var c in slots)
            if (c.HasCard) n++;
        return n;
    }

    // The canvas above the table, else any canvas of the scene.
    internal Canvas? TableCanvas() => GameObject.GetComponentInParent<Canvas>(includeInactive: true) ?? FindObjectOfType<Canvas>();

    static string DeckText(int n) => string.Format(CultureInfo.InvariantCulture, HubLocale.T("PIOCHE {0}", "DECK {0}"), n);

    static string GyText(int n) => string.Format(CultureInfo.InvariantCulture, HubLocale.T("DÉFAUSSE {0}", "GRAVE {0}"), n);
}
