using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using TalvorTCG.UiKit.MatchSkin;

namespace TalvorTCG.Match;

// The screenshot mode's scenes of the table's own widgets: the hand fan and its zoom, the drag ghost, the aiming arrow,
// floats and the kill chain, the graveyard piles, the opponent's hand, the combat log, the ability wheel and the seat
// roles. Each rebuilds the board and notes what it staged (never drawn); only the driver's capture hooks call these.
public static partial class PlaymatCaptureScenes
{
    /// <summary>The catalogue the hand and panel scenes pick their cards from, by index; the seed table unless a test swaps it.</summary>
    internal static IReadOnlyList<CollectionCard> SceneCards { get; set; } = CollectionCatalog.Seed;

    /// <summary>
    /// What lays the rebuilt seats out as they will be drawn (the scene's dressing), run before a scene measures them;
    /// the driver sets it.
    /// </summary>
    static readonly ConditionalWeakTable<PlaymatView, Action> LayOutAsDrawn = new();

    /// <summary>Sets what lays the view's rebuilt seats out as drawn, once per view.</summary>
    internal static void LayOutAsDrawnBy(PlaymatView view, Action dressing) => LayOutAsDrawn.TryAdd(view, dressing);

    /// <summary>The first hand card as a ghost over the first empty seat: "drop" over the seat, anything else on its way there.</summary>
    public static void ShowDragPlayForCapture(this PlaymatView view, string? mode)
    {
        view.FreshTable();
        view.StageDragGhost(mode);
    }

    // The ghost staged on the present board.
    internal static void StageDragGhost(this PlaymatView view, string? mode)
    {
        var drop = mode == "drop";
        view.StageCountersForCapture(phase: MatchPhase.Main);
        var target = TableSeats.FirstEmpty(view.Slots.PlayerSlots);
        if (target < 0 && view.Slots.PlayerSlots.Count > 0)
        {
            view.Slots.ClearSlot(0, true);
            target = 0;
        }
        view.MirrorStagedBoard();
        view.Selection.StagePickForCapture(hand: view.HandZone.Hand.Count > 0 ? 0 : -1);
        view.Selection.RefreshSelectionVisuals();
        var canvas = view.GameObject.GetComponentInParent<Canvas>(includeInactive: true);
        if (canvas != null) DestroyCaptureGhosts(canvas.GameObject);
        if (target >= 0 && view.Slots.PlayerSlots[target].Root is { } root && canvas != null && RectTransform.Of(root) is { } seat)
        {
            view.LayOutForCapture();
            // the hand dressed as a frame draws it, so the ghost copies the face a player drags
            canvas.GameObject.GetComponent<GameMatchSkin>()?.UpdateBoard();
            foreach (var fan in canvas.GameObject.GetComponentsInChildren<HandFanLayout>()) fan.Relayout();
            var screen = seat.LocalPointToScreen(seat.Rect.Center);
            if (canvas.RectTransform.ScreenPointToLocalPoint(screen, out var local))
            {
                local += drop ? new Vector2(0f, 8f) : new Vector2(-40f, -60f);
                // at the card's own size, as a drag in play shows it
                var card = view.HandZone.Hand.Count > 0 ? view.HandZone.Hand[0].Root : null;
                var size = card != null && RectTransform.Of(card) is { } cardRt ? cardRt.Rect.Size : HandCardDragPlay.DefaultGhostSize;
                HandCardDragPlay.ShowGhostForCapture(canvas, card, local, size);
            }
            if (view.Slots.PlayerSlots[target].Outline is { } outline) outline.EffectColor = UiGraphics.Spirit with { A = 0.95f };
        }
        view.Staged(drop ? "Drop · PLAY_CARD" : HubLocale.T("Drag · fantôme suit le curseur", "Drag · ghost follows cursor"));
    }

    /// <summary>Five cards on the fan: "select"/"selected" the third raised and selected, "hover" the second zoomed, anything else at rest.</summary>
    public static void ShowHandFanForCapture(this PlaymatView view, string? mode)
    {
        view.FreshTable();
        view.StageHandFan(mode);
    }

    // The fan staged on the present hand.
    internal static void StageHandFan(this PlaymatView view, string? mode)
    {
        var m = mode ?? "";
        var cards = SceneCards;
        while (view.HandZone.Hand.Count <= 4 && cards.Count > 0)
        {
            var before = view.HandZone.Hand.Count;
            view.HandZone.AddHandCard(cards[view.HandZone.Hand.Count % cards.Count]);
            if (view.HandZone.Hand.Count == before) break;
        }
        view.MirrorStagedBoard();
        view.StageFlagsForCapture(matchOver: false);
        view.StageCountersForCapture(phase: MatchPhase.Main);
        view.HandZone.EnsureHandFan();
        string fr, en;
        if (m is "select" or "selected")
        {
            view.Selection.StagePickForCapture(hand: Math.Min(view.HandZone.Hand.Count - 1, 2));
            view.HandZone.RefreshHandZoom();
            view.ZoomHandCard(view.Selection.SelectedHand);
            (fr, en) = ("Main éventail · carte sélectionnée", "Hand fan · selected card");
        }
        else if (m == "hover")
        {
            view.Selection.StagePickForCapture(hand: -1);
            view.HandZone.RefreshHandZoom();
            view.ZoomHandCard(Math.Min(view.HandZone.Hand.Count - 1, 1));
            (fr, en) = ("Main éventail · survol", "Hand fan · hover");
        }
        else
        {
            view.Selection.StagePickForCapture(hand: -1);
            view.HandZone.RefreshHandZoom();
            (fr, en) = ("Main éventail · repos", "Hand fan · rest");
        }
        view.Staged(HubLocale.T(fr, en));
    }

    /// <summary>The hand's hover zoom on the present hand: "rest" none, "selected" the second card selected and zoomed, anything else the first zoomed.</summary>
    public static void ShowHandZoomForCapture(this PlaymatView view, string? mode)
    {
        if (view.HandZone.Hand.Count == 0)
        {
            view.Deal.LoadFromDeck(MatchSession.ResolveDeck(), MatchConfig.LoadOrDefault());
            if (view.HandZone.Hand.Count == 0) return;
        }
        Canvas.ForceUpdateCanvases();
        var rest = mode == "rest";
        var selected = mode == "selected";
        var z = selected ? Math.Min(view.HandZone.Hand.Count - 1, 1) : 0;
        view.Selection.StagePickForCapture(hand: selected ? z : -1);
        view.HandZone.RefreshHandZoom();
        for (var i = 0; i < view.HandZone.Hand.Count; i++)
            if (view.HandZone.Hand[i].Root is { } root) root.GetOrAddComponent<HandCardHoverZoom>().ShowForCapture(!rest && i == z);
        if (!rest) view.HandZone.Hand[z].Root?.SetAsLastSibling();
        view.Staged(rest ? HubLocale.T("Main · repos", "Hand · rest")
            : selected ? HubLocale.T("Main · carte sélectionnée (zoom)", "Hand · selected card zoom")
            : HubLocale.T("Main · survol zoom", "Hand · hover zoom"));
    }

    /// <summary>
    /// The aiming arrow in combat: "direct"/"pv" over an emptied enemy front to its life, "alt"/"hover" at a second
    /// enemy from seat 1 on, "confirm" and anything else at the first enemy.
    /// </summary>
    public static void ShowTargetArrowForCapture(this PlaymatView view, string? mode)
    {
        view.FreshTable();
        view.StageTargetArrow(mode);
    }

    // The arrow staged on the present board.
    internal static void StageTargetArrow(this PlaymatView view, string? mode)
    {
        var m = mode ?? "";
        var direct = m is "direct" or "pv";
        var alt = m is "alt" or "hover";
        view.HandToSlot();
        var cards = SceneCards;
        if (direct)
        {
            for (var i = 0; i < view.Slots.OppSlots.Count; i++)
                if (view.Slots.OppSlots[i].HasCard && view.Slots.OppSlots[i].RoleType == FieldRole.Tank) view.Slots.ClearSlot(i, false);
        }
        else if (TableSeats.CountOccupied(view.Slots.OppSlots) == 0 && cards.Count > 0) view.Slots.PlaceOnSlot(0, cards.Count >= 8 ? cards[7] : cards[0], false);
        if (alt && TableSeats.CountOccupied(view.Slots.OppSlots) <= 1 && cards.Count > 2) view.Slots.PlaceOnSlot(1, cards[2], false);
        view.MirrorStagedBoard();
        view.StageCountersForCapture(phase: MatchPhase.Combat);
        var attacker = TableSeats.FirstOccupied(view.Slots.PlayerSlots);
        var target = alt && TableSeats.CountOccupied(view.Slots.OppSlots) > 1 ? TableSeats.FirstOccupiedFrom(view.Slots.OppSlots, 1) : TableSeats.FirstOccupied(view.Slots.OppSlots);
        if (target == -1) target = TableSeats.FirstOccupied(view.Slots.OppSlots);
        view.Selection.StagePickForCapture(attacker: attacker);
        view.Selection.StagePickForCapture(hand: -1);
        view.Selection.StagePickForCapture(hovered: direct ? -1 : target);
        view.Selection.RefreshSelectionVisuals();
        view.Selection.EnsureTargetArrow();
        view.LayOutForCapture();
        view.Selection.UpdateTargetArrow();
        view.Staged(direct ? HubLocale.T("Flèche · DIRECT PV", "Arrow · DIRECT PV")
            : m == "confirm" ? HubLocale.T("Flèche · cible confirmée", "Arrow · target confirmed")
            : HubLocale.T("Flèche · viser la cible", "Arrow · aim at target"));
    }

    /// <summary>A damage number over the first enemy: "direct"/"pv" on the enemy's life, "crit" a critical, anything else ("hit") a plain hit.</summary>
    public static void ShowFloatDamageForCapture(this PlaymatView view, string? mode)
    {
        var m = Normalised(mode, "hit");
        view.FreshTable();
        view.HandToSlot();
        view.OpponentFiller();
        view.MirrorStagedBoard();
        view.StageCountersForCapture(phase: MatchPhase.Combat);
        var target = TableSeats.FirstOccupied(view.Slots.OppSlots);
        view.Selection.StagePickForCapture(attacker: TableSeats.FirstOccupied(view.Slots.PlayerSlots));
        view.Selection.StagePickForCapture(hand: -1);
        view.Selection.RefreshSelectionVisuals();
        view.Hud.RefreshHud();
        var direct = m is "direct" or "pv";
        view.Staged(direct ? "Float dmg · DIRECT" : m == "crit" ? "Float dmg · CRIT" : "Float dmg · hit");
        RectTransform? anchor;
        if (direct)
        {
            view.Combat.EnsureOppPvTarget();
            anchor = view.opponentPvLabel != null && !view.opponentPvLabel.IsDestroyed ? view.opponentPvLabel.RectTransform : null;
        }
        else anchor = CellRect(view.Slots.OppSlots, target);
        anchor ??= CellRect(view.Slots.OppSlots, 0);
        view.LayOutForCapture();
        view.EnsureFeedback().ShowFloatDamageForCapture(m, anchor);
    }

    /// <summary>The kill chain over the attacker after the first enemy fell: "follow" the follow-up attack, anything else the knock-out.</summary>
    public static void ShowKillChainForCapture(this PlaymatView view, string? mode)
    {
        view.FreshTable();
        view.HandToSlot();
        view.OpponentFiller();
        view.StageCountersForCapture(phase: MatchPhase.Combat);
        var attacker = TableSeats.FirstOccupied(view.Slots.PlayerSlots);
        var target = TableSeats.FirstOccupied(view.Slots.OppSlots);
        view.Selection.StagePickForCapture(hovered: target);
        view.Selection.StagePickForCapture(attacker: attacker);
        view.Selection.StagePickForCapture(hand: -1);
        view.Selection.RefreshSelectionVisuals();
        if (target >= 0) view.Slots.ClearSlot(target, false);
        view.MirrorStagedBoard();
        view.LayOutForCapture();
        view.EnsureFeedback().ShowKillChainForCapture(CellRect(view.Slots.PlayerSlots, attacker));
        view.Staged(mode == "follow" ? HubLocale.T("KILL CHAIN · attaque suivante", "KILL CHAIN · follow-up attack") : "KILL CHAIN · KO!");
    }

    /// <summary>Both graveyards emptied, then three catalogue cards in one: "opponent" the enemy's, "empty" neither, anything else the player's.</summary>
    public static void ShowGraveyardForCapture(this PlaymatView view, string? mode)
    {
        view.FreshTable();
        view.StageGraveyards(mode);
    }

    // The piles staged on the present duel.
    internal static void StageGraveyards(this PlaymatView view, string? mode)
    {
        var m = mode ?? "";
        view.EnsureEngine();
        view.Graveyard.EnsureGyPiles();
        var state = view.Engine?.State;
        foreach (var side in new[] { state?.You, state?.Opponent })
        {
            if (side is null) continue;
            side.Graveyard ??= new List<GameCardInstance>();
            side.Graveyard.Clear();
        }
        if (m != "empty" && (m == "opponent" ? state?.Opponent : state?.You) is { } filled)
        {
            var cards = SceneCards;
            for (var i = 0; i < 3 && i < cards.Count; i++)
                filled.Graveyard.Add(TableCards.EngineCard(cards[i], "cap-gy-" + i.ToString(CultureInfo.InvariantCulture), 0));
        }
        view.StageCountersForCapture(phase: MatchPhase.Main);
        view.Hud.RefreshHud();
        view.Staged(m == "empty" ? HubLocale.T("Cimetière · vide", "Graveyard · empty") : HubLocale.T("Cimetière · " + m, "Graveyard · " + m));
    }

    /// <summary>The opponent's hidden hand at 7 ("draw"/"full"/"7"), 3 ("play"/"low"/"3"), 0 ("empty"/"0"/"none") or 5 cards.</summary>
    public static void ShowOppHandForCapture(this PlaymatView view, string? mode)
    {
        var m = Normalised(mode, "idle");
        view.FreshTable();
        var n = m switch
        {
            "draw" or "full" or "7" => 7,
            "play" or "low" or "3" => 3,
            "empty" or "0" or "none" => 0,
            _ => 5,
        };
        var cards = SceneCards;
        view.StageOppHandForCapture(cards, n);
        view.Hud.RefreshOppHandHud();
        view.Staged(HubLocale.T("Main adverse · ", "Opp hand · ") + HubLocale.Cards(view.OppHandCount));
        view.Hud.RefreshHud();
    }

    /// <summary>The combat log panel in the state the mode names (the panel's own modes).</summary>
    public static void ShowCombatLogForCapture(this PlaymatView view, string? mode)
    {
        view.FreshTable();
        view.Hud.EnsureCombatLogPanel()?.ShowForCapture(mode);
        view.Staged("Combat log · " + mode);
    }

    /// <summary>The ability wheel over the present board: "pick" heal, "confirm" purge, the "charge…" modes charge, anything else ("open") a buff highlighted.</summary>
    public static void ShowAbilityWheelForCapture(this PlaymatView view, string? mode, Canvas? preferCanvas)
    {
        var m = Normalised(mode, "open");
        var wheel = view.CaptureWheel();
        var charge = m is "charge" or "charge-tip" or "charge-open" or "charge-pick" or "charge-confirm";
        var highlight = m switch
        {
            "pick" => AbilityKind.Heal,
            "confirm" => AbilityKind.Purge,
            _ when charge => AbilityKind.Charge,
            _ => AbilityKind.BuffAtk,
        };
        if (view.Selection.SelectedEvolve < 0 && TableSeats.FirstOccupied(view.Slots.PlayerSlots) is var first and >= 0) view.Selection.StagePickForCapture(evolve: first);
        wheel?.PrepareForCapture(m, highlight, preferCanvas ?? view.TableCanvas(), view.Counters.Zubrane < 1 ? 7 : view.Counters.Zubrane);
        view.Staged(charge ? HubLocale.T("ACTIVER · CHARGE · roue", "ACTIVATE · CHARGE · wheel") : HubLocale.T("ACTIVER · roue capacités", "ACTIVATE · ability wheel"));
    }

    /// <summary>The wheel's cost line for a heal: "broke"/"unafford"/"empty" with no Zubrane, anything else ("ok") with 7.</summary>
    public static void ShowAbilityCostForCapture(this PlaymatView view, string? mode, Canvas? preferCanvas)
    {
        var m = Normalised(mode, "ok");
        var wheel = view.CaptureWheel();
        var z = m is "broke" or "unafford" or "empty" ? 0 : 7;
        view.Hud.SetZubrane(z, false);
        wheel?.PrepareForCapture(m, AbilityKind.Heal, preferCanvas ?? view.TableCanvas(), z);
        view.Staged(string.Format(CultureInfo.InvariantCulture, HubLocale.T("ACTIVER · coût {0}R · Zubrane {1}", "ACTIVATE · cost {0}R · Zubrane {1}"),
            MatchAbilityWheel.AbilityCost, z));
    }

    /// <summary>
    /// The seats' role labels, the interface language set and stored first ("en"/"english" English, any other mode
    /// French): "own"/"filled"/"occupied" three of the player's seats taken, "mixed" both sides, anything else empty.
    /// </summary>
    public static void ShowSlotRolesForCapture(this PlaymatView view, string? mode)
    {
        var m = Normalised(mode, "empty");
        // the language first: the fresh table writes its opening line in it
        HubSettings.Language = m is "en" or "english" ? HubLanguage.En : HubLanguage.Fr;
        view.FreshTable();
        string status;
        if (m is "own" or "filled" or "occupied")
        {
            while (TableSeats.CountOccupied(view.Slots.PlayerSlots) <= 2 && view.HandZone.Hand.Count > 0 && TableSeats.FirstEmpty(view.Slots.PlayerSlots) is var seat and >= 0) view.PlayHandCardOn(seat);
            status = HubLocale.T("Rôles · slots joueur", "Roles · player slots");
        }
        else if (m == "mixed")
        {
            view.PlayHandCardOn(0);
            view.PlayHandCardOn(3);
            if (SceneCards is { Count: > 0 } cards) view.Slots.PlaceOnSlot(1, cards[Math.Min(7, cards.Count - 1)], false);
            status = HubLocale.T("Rôles · mixte", "Roles · mixed");
        }
        else
        {
            for (var i = 0; i < view.Slots.PlayerSlots.Count; i++) view.Slots.ClearSlot(i, true);
            for (var i = 0; i < view.Slots.OppSlots.Count; i++) view.Slots.ClearSlot(i, false);
            var language = HubSettings.Language.ToString();
            status = HubLocale.T("Rôles · vides · " + language, "Roles · empty · " + language);
        }
        view.MirrorStagedBoard();
        view.Staged(status);
        view.Slots.RefreshSlotRoleLabels();
        view.Hud.RefreshHud();
        view.Selection.RefreshSelectionVisuals();
    }

    // The seats were just rebuilt: their rows place them only in a layout pass, after the dressing has had its say.
    static void LayOutForCapture(this PlaymatView view)
    {
        if (LayOutAsDrawn.TryGetValue(view, out var layOut)) layOut();
        Canvas.ForceUpdateCanvases();
    }

    // Every direct child of the canvas named "DragGhost…", last first: at the end of the frame in play, at once otherwise.
    static void DestroyCaptureGhosts(GameObject canvas)
    {
        for (var i = canvas.ChildCount - 1; i >= 0; i--)
        {
            var child = canvas.GetChild(i);
            if (!child.Name.StartsWith(HandCardDragPlay.GhostName, StringComparison.Ordinal)) continue;
            if (GameLoop.IsPlaying) EngineObject.Destroy(child);
            else EngineObject.DestroyImmediate(child);
        }
    }

    // With no unit of the player's seated, the first hand card goes onto seat 0.
    static void HandToSlot(this PlaymatView view)
    {
        if (TableSeats.CountOccupied(view.Slots.PlayerSlots) > 0 || view.HandZone.Hand.Count == 0) return;
        view.PlayHandCardOn(0);
    }

    // With no enemy seated, the catalogue's eighth card (or its last) onto the enemy's seat 0.
    static void OpponentFiller(this PlaymatView view)
    {
        if (TableSeats.CountOccupied(view.Slots.OppSlots) > 0 || SceneCards is not { Count: > 0 } cards) return;
        view.Slots.PlaceOnSlot(0, cards[Math.Min(7, cards.Count - 1)], false);
    }

    // The first hand card placed on a player seat and taken from the hand; a seat off the row keeps the card in hand.
    static void PlayHandCardOn(this PlaymatView view, int seat)
    {
        if (view.HandZone.Hand.Count == 0 || seat < 0 || seat >= view.Slots.PlayerSlots.Count) return;
        view.Slots.PlaceOnSlot(seat, view.HandZone.Hand[0].Card, true);
        view.HandZone.RemoveHandAt(0);
    }

    // The board the scene staged on the seats handed to the engine, so that aiming and the life counters read the same units.
    static void MirrorStagedBoard(this PlaymatView view)
    {
        if (view.Engine?.State is null) return;
        view.Deal.PushBoardToEngineForCapture();
    }

    // The ability scenes keep the present board: six empty seats only when the player has none; then the wheel.
    static MatchAbilityWheel? CaptureWheel(this PlaymatView view)
    {
        if (view.Slots.PlayerSlots.Count == 0) view.Slots.BuildEmptySlots();
        return view.Abilities.EnsureAbilityWheel();
    }

    static void ZoomHandCard(this PlaymatView view, int index)
    {
        if (index >= 0 && index < view.HandZone.Hand.Count && view.HandZone.Hand[index].Root?.GetComponent<HandCardHoverZoom>() is { } zoom) zoom.ShowForCapture(true);
    }

    static RectTransform? CellRect(IReadOnlyList<SlotCell> cells, int index) =>
        index >= 0 && index < cells.Count && cells[index].Root is { IsDestroyed: false } root ? RectTransform.Of(root) : null;
}
