using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>The evolve, activate and hero-power buttons beside the table: when each shows, when it can be pressed, its caption.</summary>
public sealed class TableControls
{
    public const string ActivateButtonName = "ActivateAbility";

    public const string HeroPowerButtonName = "HeroPower";

    readonly TableState table;

    public Button? evolvePrimaryButton;

    public Button? evolveSecondaryButton;

    public TextGraphic? evolvePrimaryLabel;

    public TextGraphic? evolveSecondaryLabel;

    public Button? activateButton;

    public Button? heroPowerButton;

    public TextGraphic? heroPowerLabel;

    public TextGraphic? activateLabel;

    public TableControls(TableState table) => this.table = table;

    /// <summary>Takes the two evolve buttons, their captions and the feedback, then wires and shows them for the selection.</summary>
    public void BindEvolveUi(Button? primary, Button? secondary, TextGraphic? primaryLabel, TextGraphic? secondaryLabel, MatchFeedback? fb)
    {
        evolvePrimaryButton = primary;
        evolveSecondaryButton = secondary;
        evolvePrimaryLabel = primaryLabel;
        evolveSecondaryLabel = secondaryLabel;
        table.feedback = fb;
        WireEvolveButtons();
        EnsureActivateButton();
        RefreshEvolveUi();
        RefreshAbilityUi();
    }

    /// <summary>Both evolve buttons evolve the selected unit, and do nothing else.</summary>
    public void WireEvolveButtons()
    {
        foreach (var (button, primary) in new[] { (evolvePrimaryButton, true), (evolveSecondaryButton, false) })
        {
            if (button == null) continue;
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => table.TryEvolveSelected(primary));
        }
    }

    /// <summary>The evolve button for the selected unit in the main phase: its next stage and cost, pressable when affordable.</summary>
    public void RefreshEvolveUi()
    {
        var evolvable = table.Phase == MatchPhase.Main && table.SelectedEvolve >= 0 && table.SelectedEvolve < table.PlayerSeats.Count
            && table.PlayerSeats[table.SelectedEvolve].HasCard && !table.MatchOver;
        EvolutionStage? target = null;
        var pressable = false;
        string? caption = null;
        if (table.DuelOn)
        {
            if (evolvable) target = DuelNextStage(table.SelectedEvolve);
            if (target is { } t)
            {
                pressable = table.Zubrane >= DuelRules.EvolveCost(t);
                caption = string.Format(CultureInfo.InvariantCulture, "{0} · {1} ZUBRANE", DuelRules.StageLabel(t).ToUpperInvariant(), DuelRules.EvolveCost(t));
            }
        }
        else
        {
            var c = evolvable ? table.PlayerSeats[table.SelectedEvolve] : default;
            if (evolvable) target = MatchEvolve.NextSuggested(c.Stage, c.Occupant.Faction);
            if (target is { } t)
            {
                pressable = MatchEvolve.CanEvolve(c.Stage, t, c.Occupant.Faction, table.Zubrane);
                caption = string.Format(CultureInfo.InvariantCulture, "EVOLVE · {0}R", MatchEvolve.Cost(c.Stage));
            }
            RefreshHeroPowerUi();
        }
        if (evolvePrimaryButton != null)
        {
            evolvePrimaryButton.GameObject.SetActive(target != null);
            evolvePrimaryButton.Interactable = target != null && pressable;
        }
        if (caption != null && evolvePrimaryLabel != null) evolvePrimaryLabel.Text = caption;
        if (evolveSecondaryButton != null) evolveSecondaryButton.GameObject.SetActive(false);
        RefreshAbilityUi();
    }

    /// <summary>The engine's next stage for the unit on a seat, none without the duel rules or a unit.</summary>
    public EvolutionStage? DuelNextStage(int slot)
    {
        if (!table.DuelOn || slot < 0 || table.Engine!.State!.You?.Field is not { } field || slot >= field.Length) return null;
        return field[slot] is { IsEmpty: false, Occupant: { } unit } ? DuelRules.NextStage(unit.Stage, unit.Faction) : null;
    }

    /// <summary>The activate button, found or made below the evolve button on first use, hidden.</summary>
    public void EnsureActivateButton()
    {
        if (activateButton != null && !activateButton.IsDestroyed) return;
        (activateButton, activateLabel) = MakeControl(ActivateButtonName, UiGraphics.Spirit with { A = 0.9f }, 40f, new Vector2(0.5f, 0.22f),
            new Vector2(160f, 36f), 13f, activateLabel, () => table.TryActivateSelected());
    }

    /// <summary>The activate button under the legacy rules: offered for a selected unit in the main phase with its ability's word and cost.</summary>
    public void RefreshAbilityUi()
    {
        EnsureActivateButton();
        RefreshHeroPowerUi();
        if (activateButton == null) return;
        if (MatchRules.IsDuel)
        {
            activateButton.GameObject.SetActive(false);
            return;
        }
        var offered = table.Phase == MatchPhase.Main && table.SelectedEvolve >= 0 && table.SelectedEvolve < table.PlayerSeats.Count
            && table.PlayerSeats[table.SelectedEvolve].HasCard && !table.MatchOver;
        var kind = AbilityKind.BuffAtk;
        if (offered) kind = table.PreferAbilityKind();
        if (kind == AbilityKind.Draw1 && table.DeckRemaining == 0) kind = AbilityKind.BuffAtk;
        var pressable = offered && !table.PlayerSeats[table.SelectedEvolve].AbilityUsed && MatchNative.CanPlay(table.Zubrane, 1);
        activateButton.GameObject.SetActive(offered);
        activateButton.Interactable = offered && pressable;
        if (offered && activateLabel != null)
            activateLabel.Text = string.Format(CultureInfo.InvariantCulture, HubLocale.T("ACTIVER · {0} · {1}R", "ACTIVATE · {0} · {1}R"), AbilityWord(kind), MatchNative.PlayCost(1));
    }

    /// <summary>The hero-power button, found or made below the evolve button on first use, hidden.</summary>
    public void EnsureHeroPowerButton()
    {
        if (heroPowerButton != null && !heroPowerButton.IsDestroyed) return;
        (heroPowerButton, heroPowerLabel) = MakeControl(HeroPowerButtonName, UiGraphics.Gold with { A = 0.92f }, 80f, new Vector2(0.5f, 0.16f),
            new Vector2(180f, 36f), 12f, heroPowerLabel, TryHeroPower);
    }

    /// <summary>The hero power under the legacy rules in the main phase: its cost while available, "used" once spent this turn.</summary>
    public void RefreshHeroPowerUi()
    {
        EnsureHeroPowerButton();
        if (heroPowerButton == null) return;
        var offered = table.Phase == MatchPhase.Main && !table.MatchOver && !MatchRules.IsDuel;
        var available = table.Engine?.State?.You is not { HeroPowerUsedThisTurn: true };
        heroPowerButton.GameObject.SetActive(offered);
        heroPowerButton.Interactable = offered && available && MatchNative.CanPlay(table.Zubrane, 2);
        if (offered && heroPowerLabel != null)
            heroPowerLabel.Text = available
                ? string.Format(CultureInfo.InvariantCulture, HubLocale.T("POUVOIR · {0} ZUBRANE", "POWER · {0} ZUBRANE"), MatchNative.PlayCost(2))
                : HubLocale.T("POUVOIR · UTILISÉ", "POWER · USED");
    }

    /// <summary>Uses the hero power through the engine and says what it did.</summary>
    public void TryHeroPower()
    {
        if (table.InputLock || table.MatchOver || table.SpectatorLock || table.Phase != MatchPhase.Main) return;
        table.EnsureEngine();
        if (table.Engine == null) return;
        if (!table.Engine.CommitHeroPower(out var error))
        {
            table.SetStatus(HubLocale.T("POUVOIR · ", "POWER · ") + error);
            return;
        }
        table.ApplyFromGameState(table.Engine.State);
        FloatHeroPowerIfNeeded();
        var amount = GameStateMutations.LastHeroPowerAmount.ToString(CultureInfo.InvariantCulture);
        table.SetStatus(GameStateMutations.LastHeroPowerKind switch
        {
            0 => "HERO POWER · ping −" + amount,
            1 => "HERO POWER · heal +" + amount,
            2 => HubLocale.T("HERO POWER · pioche", "HERO POWER · draw"),
            _ => "HERO POWER",
        });
        RefreshHeroPowerUi();
    }

    /// <summary>Floats the hero power's word over the player's life (else seat 0): "HERO PING", "HERO HEAL", "HERO DRAW" or "HERO!".</summary>
    public void FloatHeroPowerIfNeeded()
    {
        var kind = GameStateMutations.LastHeroPowerKind;
        if (kind < 0) return;
        var anchor = table.playerPvLabel != null ? table.playerPvLabel.RectTransform
            : table.PlayerSeats.Count > 0 && table.PlayerSeats[0].Root is { } root ? RectTransform.Of(root) : null;
        if (anchor == null) return;
        table.FloatHeroPower(anchor, kind switch { 0 => "HERO PING", 1 => "HERO HEAL", 2 => "HERO DRAW", _ => "HERO!" });
    }

    /// <summary>The caption word of an ability kind; "PIOCHE" / "DRAW" for a draw.</summary>
    public static string AbilityWord(AbilityKind kind) => kind switch
    {
        AbilityKind.Draw1 => HubLocale.T("PIOCHE", "DRAW"),
        >= AbilityKind.Stun and <= AbilityKind.Spellpower => AbilityNames.Of(kind, kind.ToString().ToUpperInvariant()),
        _ => HubLocale.T("RENFORT", "BUFF ATK"),
    };

    // A control button below the evolve button (or placed on its own), its caption, wired to one action and hidden.
    (Button?, TextGraphic?) MakeControl(string name, Color colour, float below, Vector2 anchor, Vector2 size, float fontSize,
        TextGraphic? caption, Action action)
    {
        var parent = evolvePrimaryButton != null ? evolvePrimaryButton.GameObject.Parent
            : table.TableCanvas()?.GameObject ?? table.Host;
        if (parent == null) return (null, caption);
        var go = parent.FindChild(name);
        if (go == null)
        {
            var rt = GameUi.Rect(parent, name);
            var image = UiGraphics.EnsureImage(rt.GameObject, colour, rounded: true);
            if (evolvePrimaryButton != null && RectTransform.Of(evolvePrimaryButton.GameObject) is { } near)
            {
                rt.AnchorMin = near.AnchorMin;
                rt.AnchorMax = near.AnchorMax;
                rt.Pivot = near.Pivot;
                rt.SizeDelta = near.SizeDelta;
                rt.AnchoredPosition = near.AnchoredPosition - new Vector2(0f, below);
            }
            else GameUi.Place(rt, anchor.X, anchor.Y, Vector2.Zero, size, 0.5f, 0.5f);
            rt.GameObject.AddComponent<Button>().TargetGraphic = image;
            var label = TableUi.NewTmp(rt, "Label", fontSize, TextAlignment.Center, UiGraphics.Ink);
            label.Text = "";
            TableUi.MakeBold(label);
            TableUi.Anchor(label.RectTransform, 0f, 0f, 1f, 1f);
            go = rt.GameObject;
        }
        var button = go.GetComponent<Button>() ?? go.AddComponent<Button>();
        caption = go.FindChild("Label")?.GetComponent<TextGraphic>() ?? caption ?? go.GetComponentInChildren<TextGraphic>(true);
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
        go.SetActive(false);
        return (button, caption);
    }
}
