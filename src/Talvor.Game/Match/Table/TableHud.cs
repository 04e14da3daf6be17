using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>The counters around the seats: life, decks, energy with its meter and next-turn preview, the hidden hand and the combat log.</summary>
public sealed class TableHud
{
    public const string ZubraneNextName = "ZubraneNextPreview";

    readonly TableState table;

    public MatchZubraneMeter? zubraneMeter;

    TextGraphic? _zubraneNextLabel;

    public MatchOppHandHud? oppHandHud;

    public MatchCombatLogPanel? combatLogPanel;

    public TableHud(TableState table) => this.table = table;

    /// <summary>Every counter from the table's numbers and the engine state, in order, then the hidden hand and the marks of the hand.</summary>
    public void RefreshHud()
    {
        if (table.playerPvLabel != null) table.playerPvLabel.Text = TableSync.Pv(PlayerPv());
        EnsureDeckCountLabels();
        if (table.playerDeckLabel != null) table.playerDeckLabel.Text = DeckText(table.DeckRemaining);
        ShowZubrane(false);
        if (table.opponentPvLabel != null) table.opponentPvLabel.Text = TableSync.Pv(OppPv());
        if (table.opponentDeckLabel != null) table.opponentDeckLabel.Text = DeckText(table.OppDeckRemaining);
        var state = table.Engine?.State;
        if (table.playerGyLabel != null) table.playerGyLabel.Text = GyText(state?.You?.Graveyard?.Count ?? 0);
        if (table.opponentGyLabel != null) table.opponentGyLabel.Text = GyText(state?.Opponent?.Graveyard?.Count ?? 0);
        RefreshOppHandHud();
        table.RefreshCombatLog();
        table.RefreshHandAffordability();
    }

    /// <summary>Sets the player's energy (held to 0 … 18) on its counter, gauge and meter, then the preview and the hand's marks.</summary>
    public void SetZubrane(int next, bool animate)
    {
        var old = table.Zubrane;
        table.Zubrane = Math.Clamp(next, 0, MatchConstants.MaxZubrane);
        ShowZubrane(animate && old != table.Zubrane);
        table.RefreshHandAffordability();
    }

    // The energy on its counter (gold under a tax or an amplification), gauge and meter, then next turn's preview.
    void ShowZubrane(bool animate)
    {
        var you = table.Engine?.State?.You;
        var tax = Math.Max(0, you?.OverloadTax ?? 0);
        var amp = Math.Max(0, you?.SpellDamageAmp ?? 0);
        if (table.playerZubraneLabel != null)
        {
            table.playerZubraneLabel.Text = FormatZubraneHud(table.Zubrane, tax, amp);
            table.playerZubraneLabel.Color = tax > 0 || amp > 0 ? UiGraphics.Gold : UiGraphics.Fg;
        }
        if (table.playerZubraneFill != null) table.playerZubraneFill.FillAmount = table.Zubrane / (float)MatchConstants.MaxZubrane;
        EnsureZubraneMeter()?.Set(table.Zubrane, MatchConstants.MaxZubrane, animate, tax);
        RefreshZubraneNextPreview();
    }

    /// <summary>"Zubrane {0}/18", then " · OV −{tax}" with a tax and " · SD +{amp}" with an amplification.</summary>
    public static string FormatZubraneHud(int zubrane, int overloadTax, int spellAmp)
    {
        var text = string.Format(CultureInfo.InvariantCulture, "Zubrane {0}/{1}", zubrane, MatchConstants.MaxZubrane);
        if (overloadTax > 0) text += " · OV −" + TableUi.Num(overloadTax);
        if (spellAmp >= 1) text += " · SD +" + TableUi.Num(spellAmp);
        return text;
    }

    /// <summary>The energy meter beside the counter, found or built on first use; none without a counter.</summary>
    public MatchZubraneMeter? EnsureZubraneMeter()
    {
        if (zubraneMeter == null || zubraneMeter.IsDestroyed) zubraneMeter = MatchZubraneMeter.EnsureNearLabel(table.playerZubraneLabel, table.playerZubraneFill);
        return zubraneMeter;
    }

    /// <summary>The label previewing next turn's energy: under the meter, else under the counter, else low on the table.</summary>
    public TextGraphic? EnsureZubraneNextLabel()
    {
        if (_zubraneNextLabel != null && !_zubraneNextLabel.IsDestroyed) return _zubraneNextLabel;
        var meter = EnsureZubraneMeter();
        GameObject? parent = meter != null ? meter.GameObject
            : table.playerZubraneLabel != null ? table.playerZubraneLabel.GameObject.Parent
            : table.Host;
        if (parent == null) return null;
        if (parent.FindChild(ZubraneNextName)?.GetComponent<TextGraphic>() is { } found) return _zubraneNextLabel = found;

        var label = TableUi.NewTmp(RectTransform.Of(parent) ?? parent.AddComponent<RectTransform>(), ZubraneNextName, 18f, TextAlignment.TopLeft, UiGraphics.Spirit);
        label.Text = "";
        TableUi.MakeBold(label);
        // two lines under the meter: the longest previews do not fit in one at this size
        label.WordWrap = true;
        var rt = label.RectTransform;
        if (meter != null) TableUi.Anchor(rt, 0f, -1.3f, 1.3f, 0f);
        else if (table.playerZubraneLabel != null)
        {
            var near = table.playerZubraneLabel.RectTransform;
            rt.AnchorMin = near.AnchorMin;
            rt.AnchorMax = near.AnchorMax;
            rt.Pivot = near.Pivot;
            rt.AnchoredPosition = near.AnchoredPosition - new Vector2(0f, 40f);
            rt.SizeDelta = new Vector2(300f, 46f);
        }
        else TableUi.Anchor(rt, 0.02f, 0.08f, 0.35f, 0.12f);
        return _zubraneNextLabel = label;
    }

    /// <summary>Next turn's energy: under the duel rules the refilled pool, otherwise the gain with its overload and amplification.</summary>
    public void RefreshZubraneNextPreview()
    {
        var label = EnsureZubraneNextLabel();
        if (label == null) return;
        label.GameObject.SetActive(true);
        var you = table.Engine?.State?.You;
        if (table.DuelOn)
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
        var next = MatchNative.NextZubraneTurn(table.Zubrane, tax);
        var cap = !(gain < 1 || table.Zubrane + gain == next);
        var amp = you?.SpellDamageAmp ?? 0;
        var overload = tax >= 1 ? string.Format(CultureInfo.InvariantCulture, HubLocale.T(" · Overload −{0}", " · Overload −{0}"), tax) : "";
        var spell = amp >= 1 ? " · SD +" + TableUi.Num(amp) : "";
        label.Text = HubLocale.T(
            string.Format(CultureInfo.InvariantCulture, "Tour suivant : +{0} Zubrane → {1}", gain, next) + (cap ? " (max)" : "") + overload + spell,
            string.Format(CultureInfo.InvariantCulture, "Next turn: +{0} Zubrane → {1}", gain, next) + (cap ? " (max)" : "") + overload + spell);
        label.Color = tax == 0 && amp < 1 && !cap ? UiGraphics.Spirit : UiGraphics.Gold;
    }

    /// <summary>Restyles the two deck counters at 18: the player's bold cyan, the opponent's muted.</summary>
    public void EnsureDeckCountLabels()
    {
        if (table.playerDeckLabel != null)
        {
            table.playerDeckLabel.FontSize = 18f;
            TableUi.MakeBold(table.playerDeckLabel);
            table.playerDeckLabel.Color = UiGraphics.Spirit;
        }
        if (table.opponentDeckLabel != null)
        {
            table.opponentDeckLabel.FontSize = 18f;
            table.opponentDeckLabel.Color = UiGraphics.Muted;
        }
    }

    /// <summary>The opponent's hidden-hand display, found or built on first use (rebuilt when its root is gone).</summary>
    public MatchOppHandHud? EnsureOppHandHud()
    {
        var canvas = table.TableCanvas();
        if (oppHandHud == null || oppHandHud.IsDestroyed) oppHandHud = MatchOppHandHud.Ensure(canvas);
        else if (oppHandHud.Root == null || oppHandHud.Root.IsDestroyed) oppHandHud.EnsureBuilt(canvas);
        return oppHandHud;
    }

    /// <summary>Shows how many cards the opponent holds.</summary>
    public void RefreshOppHandHud() => EnsureOppHandHud()?.SetCount(table.OppHandCards.Count);

    /// <summary>The combat log panel, found or built on first use (rebuilt when its root is gone).</summary>
    public MatchCombatLogPanel? EnsureCombatLogPanel()
    {
        var canvas = table.TableCanvas();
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
        if (slotHint >= 0 && slotHint < table.PlayerSeats.Count && table.PlayerSeats[slotHint].Root is { } root && !root.IsDestroyed) anchor = RectTransform.Of(root);
        anchor ??= table.playerPvLabel != null ? table.playerPvLabel.RectTransform : null;
        if (anchor == null) return;
        table.EnsureFeedback().FloatWeapon(anchor, broken ? "WP BREAK" : "WP " + TableUi.Num(durability));
    }

    /// <summary>The player's life: 1000 for each card of the deck, the hand and the seats.</summary>
    public int PlayerPv() => MatchConstants.LifePerCard * (table.DeckRemaining + table.Hand.Count + TableSeats.CountOccupied(table.PlayerSeats));

    /// <summary>The opponent's life: 1000 for each card of its deck, hidden hand and seats.</summary>
    public int OppPv() => MatchConstants.LifePerCard * (table.OppDeckRemaining + table.OppHandCards.Count + TableSeats.CountOccupied(table.OppSeats));

    static string DeckText(int n) => string.Format(CultureInfo.InvariantCulture, HubLocale.T("PIOCHE {0}", "DECK {0}"), n);

    static string GyText(int n) => string.Format(CultureInfo.InvariantCulture, HubLocale.T("DÉFAUSSE {0}", "GRAVE {0}"), n);

    /// <summary>The label of the next turn's energy, once built.</summary>
    public TextGraphic? ZubraneNextLabel => _zubraneNextLabel;
}
