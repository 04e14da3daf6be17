using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>Activating a unit's ability: the suggested kind, the ability wheel, the commit and the discover picker.</summary>
public sealed class TableAbilities
{
    /// <summary>The kind suggested by seat when the unit needs neither a purge nor a heal.</summary>
    public static readonly AbilityKind[] SeatAbilityKinds =
        [AbilityKind.Stealth, AbilityKind.Taunt, AbilityKind.Stun, AbilityKind.Shield, AbilityKind.Poison, AbilityKind.Silence];

    /// <summary>The cards a discover draws from in place of the catalogue (tests); none uses the catalogue.</summary>
    internal static IReadOnlyList<CollectionCard>? DiscoverCatalogOverride;

    readonly TableState table;

    MatchAbilityWheel? _abilityWheel;

    MatchDiscoverOverlay? _discoverOverlay;

    public TableAbilities(TableState table) => this.table = table;

    /// <summary>The discover picker, once built.</summary>
    public MatchDiscoverOverlay? DiscoverOverlay => _discoverOverlay;

    /// <summary>The discover picker is open.</summary>
    public bool IsDiscoverOpen => _discoverOverlay != null && !_discoverOverlay.IsDestroyed && _discoverOverlay.IsVisible;

    /// <summary>
    /// The kind to suggest for the selected unit: a purge for a unit with a status, a heal for a hurt one, else its
    /// seat's kind; off the seats a draw for an odd selection with cards left, else a buff.
    /// </summary>
    public AbilityKind PreferAbilityKind()
    {
        var field = table.Engine?.State?.You?.Field;
        var s = table.SelectedEvolve;
        if (field != null && s >= 0 && s < field.Length && field[s] is { } seat)
        {
            if (MatchNative.EncodeStatusFlags(seat) != 0) return AbilityKind.Purge;
            if (seat.Occupant is { MaxHp: >= 1 } unit && unit.Hp < unit.MaxHp) return AbilityKind.Heal;
        }
        if (s >= 0 && s < SeatAbilityKinds.Length) return SeatAbilityKinds[s];
        return s > 0 && s % 2 == 1 && table.DeckRemaining > 0 ? AbilityKind.Draw1 : AbilityKind.BuffAtk;
    }

    /// <summary>The activate button: the wheel for the selected unit in the main phase while the player may act.</summary>
    public void TryActivateSelected()
    {
        if (table.InputLock || table.MatchOver || table.SpectatorLock || table.Phase != MatchPhase.Main) return;
        if (table.SelectedEvolve < 0 || table.SelectedEvolve >= table.PlayerSeats.Count || !table.PlayerSeats[table.SelectedEvolve].HasCard) return;
        OpenAbilityWheel();
    }

    /// <summary>Shows the wheel with the suggestion (a buff in place of a draw from an empty deck) and the current Zubrane.</summary>
    public void OpenAbilityWheel()
    {
        var wheel = EnsureAbilityWheel();
        var kind = PreferAbilityKind();
        if (kind == AbilityKind.Draw1 && table.DeckRemaining <= 0) kind = AbilityKind.BuffAtk;
        wheel.Show(kind, table.Zubrane);
        table.SetStatus(HubLocale.T("ACTIVER · choisir une capacité", "ACTIVATE · pick an ability"));
    }

    /// <summary>The wheel on the table's object, made and bound to <see cref="OnAbilityWheelPicked"/> once.</summary>
    public MatchAbilityWheel EnsureAbilityWheel()
    {
        if (_abilityWheel != null && !_abilityWheel.IsDestroyed) return _abilityWheel;
        _abilityWheel = table.Host.GetOrAddComponent<MatchAbilityWheel>();
        _abilityWheel.Bind(OnAbilityWheelPicked);
        return _abilityWheel;
    }

    /// <summary>A kind picked on the wheel activates on the selected unit (a buff in place of a draw from an empty deck).</summary>
    public void OnAbilityWheelPicked(AbilityKind kind)
    {
        if (table.SelectedEvolve < 0) return;
        if (kind == AbilityKind.Draw1 && table.DeckRemaining <= 0) kind = AbilityKind.BuffAtk;
        TryActivateSlot(table.SelectedEvolve, kind);
    }

    /// <summary>
    /// Commits the activation of <paramref name="kind"/> on a player seat in the main phase, then its sounds, its log
    /// line, the table in line with the engine and the kind's own effect: a draw flight, a heal or purge float, the
    /// overload marker or the discover picker.
    /// </summary>
    public void TryActivateSlot(int slotIndex, AbilityKind kind)
    {
        if (table.InputLock || table.MatchOver || table.SpectatorLock || slotIndex < 0 || slotIndex >= table.PlayerSeats.Count) return;
        if (table.Phase != MatchPhase.Main || !table.PlayerSeats[slotIndex].HasCard) return;
        table.EnsureEngine();
        if (table.Engine == null)
        {
            table.SetStatus(HubLocale.T("ACTIVER : l'état du duel manque.", "ACTIVATE needs GameState."));
            return;
        }
        if (!table.Engine.CommitActivate(slotIndex, (int)kind, out _)) return;
        if (table.HasFeedback) table.feedback!.PlayAbility();
        TalvorAudioManager.Ensure().PlayAbility();
        MatchActionLog.AddActivate(string.Format(CultureInfo.InvariantCulture, "ACTIVATE · slot {0} · {1} [{2}]", slotIndex, kind, MatchNative.BackendLabel));
        table.ApplyFromGameState(table.Engine.State);
        var rect = TableSeats.SeatRect(table.PlayerSeats, slotIndex);
        switch (kind)
        {
            case AbilityKind.Draw1:
                table.PlayDrawFlyAnim(false);
                break;
            case AbilityKind.Heal when GameStateMutations.LastHealAmount >= 1 && rect != null:
                table.EnsureFeedback().FloatHeal(rect, GameStateMutations.LastHealAmount);
                break;
            case AbilityKind.Purge when rect != null:
                table.EnsureFeedback().FloatPurge(rect);
                break;
            case AbilityKind.Overload:
                table.FloatOverloadIfNeeded(slotIndex);
                break;
            case AbilityKind.Discover:
                OpenDiscoverOverlay();
                break;
        }
        table.RefreshAbilityUi();
        table.RefreshEvolveUi();
    }

    /// <summary>Cancels the open discover picker; false when it was not open.</summary>
    public bool CancelDiscover()
    {
        if (!IsDiscoverOpen) return false;
        _discoverOverlay!.Cancel();
        return true;
    }

    /// <summary>The discover picker on the canvas above the table (any canvas, else the table's object), found or made once.</summary>
    public MatchDiscoverOverlay? EnsureDiscoverOverlay()
    {
        if (_discoverOverlay != null && !_discoverOverlay.IsDestroyed) return _discoverOverlay;
        var canvas = table.TableCanvas();
        _discoverOverlay = MatchDiscoverOverlay.EnsureOnCanvas(canvas != null ? RectTransform.Of(canvas.GameObject) : RectTransform.Of(table.Host));
        return _discoverOverlay;
    }

    /// <summary>Offers the three catalogue cards the last discover's seed names (each index held inside the catalogue).</summary>
    public void OpenDiscoverOverlay()
    {
        var overlay = EnsureDiscoverOverlay();
        var pool = DiscoverCatalogOverride ?? CollectionCatalog.Seed;
        var n = pool?.Count ?? 0;
        var choices = new List<CollectionCard>(3);
        if (n > 0)
        {
            MatchNative.DiscoverThreeIndices(GameStateMutations.LastDiscoverSeed, n, out var a, out var b, out var c);
            foreach (var i in new[] { a, b, c }) choices.Add(pool![Math.Clamp(i, 0, n - 1)]);
        }
        table.SetStatus(HubLocale.T("DISCOVER · choisis 1 carte", "DISCOVER · pick 1 card"));
        overlay?.Show(choices, OnDiscoverPicked, OnDiscoverCancelled);
    }

    /// <summary>The picked card joins the hand through the engine with its faction key ("soul" for the guardians).</summary>
    public void OnDiscoverPicked(CollectionCard card)
    {
        var state = table.Engine?.State;
        if (state?.You is not { } you || string.IsNullOrEmpty(card.Id)) return;
        GameStateMutations.AddDiscoverPick(state, you, card.Id, card.Name, card.Cost, card.Attack, card.Defense, card.Hp, DiscoverFactionKey(card.Faction));
        table.ApplyFromGameState(state);
        table.SetStatus("DISCOVER · +" + card.Name);
        table.RefreshCombatLog();
    }

    public void OnDiscoverCancelled() => table.SetStatus(HubLocale.T("DISCOVER · annulé", "DISCOVER · cancelled"));

    /// <summary>A faction's key for the engine: its name in lower case, "soul" for the guardians.</summary>
    public static string DiscoverFactionKey(CollectionFaction faction)
    {
        var key = faction.ToString().ToLowerInvariant();
        return key == "pemburand" ? "soul" : key;
    }

    /// <summary>The ability wheel, once built.</summary>
    public MatchAbilityWheel? AbilityWheel => _abilityWheel;
}
