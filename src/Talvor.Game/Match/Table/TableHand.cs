using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>The player's hand: its cards, the fan, inspection, drag-to-play and playing a card (or the coin) onto a seat.</summary>
public sealed class TableHand
{
    /// <summary>Squared screen distance under which a drop off every seat still lands on the nearest one (80 pixels).</summary>
    public const float DropRadiusSquared = 6400f;

    readonly TableState table;

    public RectTransform? handRoot { get => table.HandRoot; set => table.HandRoot = value; }

    /// <summary>The player's hand cells, in hand order.</summary>
    internal List<HandCell> Cells => table.Hand;

    public TableHand(TableState table) => this.table = table;

    /// <summary>
    /// Adds a card at the end of the hand (its frame with art, rarity strip, mark, name, cost and hidden numbers, its
    /// zoom, drag-to-play and inspection), then renumbers the hand and lays the fan out again.
    /// </summary>
    public void AddHandCard(CollectionCard card)
    {
        if (handRoot == null) return;
        var rt = TableUi.GameUiRect(handRoot, "Hand_" + card.Id);
        var frame = UiGraphics.EnsureImage(rt.GameObject, TableCards.HandCardBack, rounded: true);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = frame;
        var outline = rt.GameObject.AddComponent<Outline>();
        outline.EffectColor = new Color(1f, 1f, 1f, 0.12f);
        outline.EffectDistance = new Vector2(1.2f, -1.2f);
        var layout = rt.GameObject.AddComponent<LayoutElement>();
        layout.MinWidth = layout.PreferredWidth = TableCards.HandCardSize.X;
        layout.MinHeight = layout.PreferredHeight = TableCards.HandCardSize.Y;

        var art = TableUi.NewImage(rt, "Art", Color.White);
        art.PreserveAspect = true;
        art.RaycastTarget = false;
        TableUi.Anchor(art.RectTransform, 0.08f, 0.38f, 0.92f, 0.92f);

        var accent = TableUi.NewImage(rt, "Accent", TableCards.ToColor(CollectionCatalog.RarityColor(card.Rarity)));
        accent.RaycastTarget = false;
        var strip = accent.RectTransform;
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = new Vector2(0f, 1f);
        strip.Pivot = new Vector2(0f, 0.5f);
        strip.SizeDelta = new Vector2(4f, -8f);
        strip.AnchoredPosition = new Vector2(4f, 0f);

        var mark = TableUi.NewTmp(rt, "Mark", 18f, TextAlignment.Center, TableCards.ToColor(CollectionCatalog.FactionAccent(card.Faction)));
        mark.Text = card.Kanji ?? "";
        TableUi.Anchor(mark.RectTransform, 0.1f, 0.48f, 0.9f, 0.88f);
        TableCards.ApplyArt(art, mark, card, null);

        var name = TableUi.NewTmp(rt, "Name", 11f, TextAlignment.Center, UiGraphics.Fg);
        name.Text = card.Name ?? "";
        TableUi.Anchor(name.RectTransform, 0.06f, 0.18f, 0.94f, 0.38f);

        var cost = TableUi.NewTmp(rt, "Cost", 11f, TextAlignment.Center, UiGraphics.Spirit);
        cost.Text = TableCards.IsTheCoinCard(card) ? "R 0" : "R " + TableUi.Num(TableCards.PlayCost(card));
        TableUi.Anchor(cost.RectTransform, 0.1f, 0.02f, 0.9f, 0.16f);

        var stats = TableUi.NewTmp(rt, "Stats", 9f, TextAlignment.Center, UiGraphics.Muted);
        stats.Text = string.Format(CultureInfo.InvariantCulture, HubLocale.T("ATK {0} DEF {1} PV {2}", "ATK {0} DEF {1} HP {2}"), card.Attack, card.Defense, card.Hp);
        stats.GameObject.SetActive(false);

        var index = Cells.Count;
        rt.GameObject.GetOrAddComponent<HandCardHoverZoom>();
        rt.GameObject.GetOrAddComponent<HandCardDragPlay>().Bind(this, index);
        rt.GameObject.GetOrAddComponent<CardInspectClick>().Bind(() => InspectHandCard(index));

        Cells.Add(new HandCell { Root = rt.GameObject, Frame = frame, Art = art, Outline = outline, Mark = mark, Button = button, Card = card });
        RewireHandIndices();
        EnsureHandFan();
        RefreshHandZoom();
        RefreshHandAffordability();
    }

    /// <summary>Points each hand card's click, drag index and inspection at its present position.</summary>
    public void RewireHandIndices()
    {
        for (var i = 0; i < Cells.Count; i++)
        {
            var cell = Cells[i];
            if (cell.Button == null) continue;
            var index = i;
            cell.Button.OnClick.RemoveAllListeners();
            cell.Button.OnClick.AddListener(() => OnHandClicked(index));
            if (cell.Root == null) continue;
            cell.Root.GetComponent<HandCardDragPlay>()?.SetHandIndex(index);
            cell.Root.GetOrAddComponent<CardInspectClick>().Bind(() => InspectHandCard(index));
        }
    }

    /// <summary>Lays the hand out as a fan now, with the selected card raised.</summary>
    public void EnsureHandFan()
    {
        if (handRoot == null) return;
        var fan = handRoot.GameObject.GetOrAddComponent<HandFanLayout>();
        fan.MarkDirty();
        fan.Relayout();
        fan.SetSelectedIndex(table.SelectedHand);
    }

    /// <summary>Marks the selected card in the fan and in each card's zoom.</summary>
    public void RefreshHandZoom()
    {
        EnsureHandFan();
        handRoot?.GameObject.GetComponent<HandFanLayout>()?.SetSelectedIndex(table.SelectedHand);
        for (var i = 0; i < Cells.Count; i++)
            if (Cells[i].Root?.GetComponent<HandCardHoverZoom>() is { } zoom) zoom.SetSelected(i == table.SelectedHand);
    }

    /// <summary>Opens the inspection of a hand card with its printed numbers.</summary>
    public void InspectHandCard(int index)
    {
        if (index < 0 || index >= Cells.Count || string.IsNullOrEmpty(Cells[index].Card.Id)) return;
        OpenInspect(Cells[index].Card, false, -1, -1, -1, default);
    }

    /// <summary>Opens the inspection of a unit on a seat with its live numbers and statuses; nothing for an empty seat.</summary>
    public void InspectFieldCard(int index, bool player)
    {
        var list = player ? table.PlayerSeats : table.OppSeats;
        if (index < 0 || index >= list.Count) return;
        var c = list[index];
        if (!c.HasCard || string.IsNullOrEmpty(c.Occupant.Id)) return;
        OpenInspect(c.Occupant, true, c.LiveAtk, c.LiveDef, c.CurrentHp, SeatChips.SnapshotStatuses(c));
    }

    /// <summary>Shows a card in the inspection overlay of the table's canvas and says so on the status line.</summary>
    public void OpenInspect(CollectionCard card, bool fromField, int liveAtk, int liveDef, int liveHp, InspectStatusSnapshot statuses)
    {
        MatchCardInspectOverlay.EnsureOnCanvas(table.TableCanvas())?.Show(card, fromField, liveAtk, liveDef, liveHp, false, statuses, fromField);
        table.SetStatus("Inspect · " + card.Name);
    }

    /// <summary>A drag of a hand card began: the card is selected.</summary>
    public void NotifyDragPlayBegan(int handIndex)
    {
        if (!PlayGate()) return;
        table.SelectedHand = handIndex;
        table.RefreshSelectionVisuals();
        RefreshHandZoom();
        table.SetStatus(HubLocale.T("Glisse sur un slot vide…", "Drag onto an empty slot…"));
    }

    /// <summary>The dragged card moved: the seat it would land on is outlined, orange to replace, cyan to play.</summary>
    public void NotifyDragPlayHover(PointerEventData? eventData)
    {
        if (!PlayGate() || table.SelectedHand < 0) return;
        var target = SlotIndexUnderPointer(eventData, true, true);
        table.RefreshSelectionVisuals();
        if (target < 0 || table.PlayerSeats[target].Outline is not { } outline) return;
        outline.EffectColor = (table.PlayerSeats[target].HasCard ? UiGraphics.Orange : UiGraphics.Spirit) with { A = 0.9f };
    }

    /// <summary>The dragged card was dropped: played on the seat under it, else the drop is cancelled.</summary>
    public void NotifyDragPlayEnded(int handIndex, PointerEventData? eventData)
    {
        if (!PlayGate())
        {
            table.ClearSelection();
            return;
        }
        var target = SlotIndexUnderPointer(eventData, true, true);
        if (handIndex >= 0 && handIndex < Cells.Count && target >= 0)
        {
            TryPlayHandIndex(handIndex, target);
            return;
        }
        table.SetStatus(HubLocale.T("Drop annulé — slot invalide.", "Drop cancelled — invalid slot."));
        table.ClearSelection();
    }

    /// <summary>
    /// The seat under the pointer: the seat whose widget the pointer is over (front to back), else the nearest seat
    /// (empty, or any when allowed) within 80 pixels, the lower index on a tie; -1 for none.
    /// </summary>
    public int SlotIndexUnderPointer(PointerEventData? eventData, bool playerSlots, bool allowOccupied)
    {
        if (eventData is null) return -1;
        var list = playerSlots ? table.PlayerSeats : table.OppSeats;
        if (EventSystem.Current is { } events)
        {
            var hits = new List<RaycastResult>();
            events.RaycastAll(eventData.Position, hits);
            foreach (var hit in hits)
                for (var i = 0; i < list.Count; i++)
                    if (list[i].Root is { } root && !root.IsDestroyed && hit.GameObject != null && hit.GameObject.IsChildOf(root)) return i;
        }
        var best = -1;
        var bestDistance = DropRadiusSquared;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Root == null || c.Root.IsDestroyed || (c.HasCard && !allowOccupied) || RectTransform.Of(c.Root) is not { } rt) continue;
            var screen = rt.LocalPointToScreen(rt.Rect.Center);
            var d = Vector2.DistanceSquared(screen, eventData.Position);
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>Plays the coin card: one more Zubrane this turn, through the engine when there is one.</summary>
    public void TryPlayTheCoin(int handIndex)
    {
        if (handIndex < 0 || handIndex >= Cells.Count) return;
        table.EnsureEngine();
        var before = EnergyNow();
        if (table.Engine != null)
        {
            if (!table.Engine.CommitPlay(handIndex, 0, out _)) return;
            table.ApplyFromGameState(table.Engine.State);
        }
        else
        {
            RemoveHandAt(handIndex);
            var next = MatchNative.NextZubrane(table.Zubrane, 1, MatchConstants.MaxZubrane);
            GameStateMutations.LastTheCoinGain = next - table.Zubrane;
            table.SetZubrane(next, true);
        }
        table.ClearSelection();
        table.RefreshHud();
        var gain = GameStateMutations.LastTheCoinGain;
        if (gain < 1) gain = EnergyNow() - before;
        table.FloatTheCoinIfNeeded();
        var said = MatchJournalWords.TheCoin(gain);
        MatchActionLog.Tell("PLAY", string.Format(CultureInfo.InvariantCulture, "THE_COIN · +{0}R [{1}]", gain, MatchNative.BackendLabel), said);
        table.SetStatus(HubLocale.T(said.Fr, said.En));
        table.PlayCardSound();
        table.RefreshCombatLog();
    }

    /// <summary>
    /// Plays a hand card on a player seat (a replacement on a taken one): committed to the engine when there is one,
    /// else the table pays and places it itself. The coin card plays as the coin whatever the seat.
    /// </summary>
    public void TryPlayHandIndex(int handIndex, int slotIndex)
    {
        if (handIndex < 0 || handIndex >= Cells.Count) return;
        var card = Cells[handIndex].Card;
        if (TableCards.IsTheCoinCard(card))
        {
            TryPlayTheCoin(handIndex);
            return;
        }
        if (slotIndex < 0 || slotIndex >= table.PlayerSeats.Count) return;
        var replace = table.PlayerSeats[slotIndex].HasCard;
        var replaced = replace ? table.PlayerSeats[slotIndex].Occupant.Name : null;
        table.VfxCapturePlay(handIndex);
        table.EnsureEngine();
        if (table.Engine != null)
        {
            string? error;
            var ok = replace ? table.Engine.CommitReplace(handIndex, slotIndex, out error) : table.Engine.CommitPlay(handIndex, slotIndex, out error);
            if (!ok) return;
        }
        else if (replace) table.SetStatus(HubLocale.T("REMPLACEMENT (hors ligne) — l'unité précédente est retirée.", "REPLACE (offline) — the previous unit is removed."));

        var cost = TableCards.PlayCost(card);
        int energy;
        if (table.Engine == null)
        {
            energy = MatchNative.SpendZubrane(table.Zubrane, card.Cost);
            if (energy < 0)
            {
                table.SetStatus(string.Format(CultureInfo.InvariantCulture, "Zubrane insuffisant ({0}/{1}).", table.Zubrane, cost));
                return;
            }
        }
        else energy = table.Engine.State?.You?.Zubrane ?? table.Zubrane;
        table.SetZubrane(energy, true);
        if (!table.DuelOn)
        {
            table.PlaceOnSlot(slotIndex, card, true);
            RemoveHandAt(handIndex);
        }
        table.ClearSelection();
        table.RefreshHud();
        if (table.Engine?.State is { } state) table.ApplyFromGameState(state);
        table.PlayCardSound();
        table.VfxPlayed(slotIndex, card);
        SpawnPlayBurst(slotIndex);

        var duel = MatchRules.IsDuel;
        var name = card.Name ?? "";
        string text;
        if (!replace)
        {
            text = duel
                ? string.Format(CultureInfo.InvariantCulture,
                    HubLocale.T("{0} entre en jeu (−{1} Zubrane). Elle agira à ton prochain tour.", "{0} enters play (−{1} Zubrane). It acts on your next turn."), name, cost)
                : HubLocale.T(MatchJournalWords.Play(name, slotIndex, true).Fr, MatchJournalWords.Play(name, slotIndex, true).En);
            MatchActionLog.Tell("PLAY", string.Format(CultureInfo.InvariantCulture, "{0} → slot {1} −{2} Zubrane", name, slotIndex, cost), MatchJournalWords.Play(name, slotIndex, true));
        }
        else
        {
            var old = string.IsNullOrEmpty(replaced) ? "?" : replaced;
            var graves = table.Engine?.State?.You?.Graveyard?.Count ?? 0;
            text = duel
                ? HubLocale.T(name + " remplace " + old + ", qui revient dans ta main avec ses blessures.",
                    name + " replaces " + old + ", which returns to your hand with its wounds.")
                : HubLocale.T(MatchJournalWords.Replace(name, old).Fr, MatchJournalWords.Replace(name, old).En);
            MatchActionLog.Tell("REPLACE", string.Format(CultureInfo.InvariantCulture, "{0} replaces {1} · slot {2} −{3}R · GY×{4}", name, old, slotIndex, cost, graves),
                MatchJournalWords.Replace(name, old));
        }
        table.SetStatus(text);
        table.FloatBattlecryIfNeeded(slotIndex);
        table.FloatComboIfNeeded(slotIndex);
        table.FloatOverloadIfNeeded(slotIndex);
        table.FloatSecretIfNeeded(slotIndex);
        table.RefreshCombatLog();
    }

    /// <summary>Takes one card out of the hand (its object goes), then renumbers the rest and lays the fan out again.</summary>
    public void RemoveHandAt(int index)
    {
        if (index < 0 || index >= Cells.Count) return;
        var root = Cells[index].Root;
        Cells.RemoveAt(index);
        if (root != null && !root.IsDestroyed)
        {
            if (GameLoop.IsPlaying) EngineObject.Destroy(root);
            else EngineObject.DestroyImmediate(root);
        }
        RewireHandIndices();
        EnsureHandFan();
    }

    /// <summary>
    /// A press on one of the player's seats: with a hand card chosen (in combat only under the duel rules) the card
    /// is played there; in combat a unit becomes the attacker, in the main phase the unit to evolve or activate.
    /// </summary>
    public void OnPlayerSlotClicked(int index)
    {
        if (table.InputLock || table.MatchOver || table.SpectatorLock || index < 0 || index >= table.PlayerSeats.Count) return;
        var c = table.PlayerSeats[index];
        if (table.Phase == MatchPhase.Combat)
        {
            if (MatchRules.IsDuel && table.SelectedHand >= 0)
            {
                TryPlayHandIndex(table.SelectedHand, index);
                return;
            }
            if (!c.HasCard)
            {
                table.SetStatus(HubLocale.T("Choisis une de tes unités.", "Choose one of your units."));
                return;
            }
            var duel = table.DuelOn;
            if (duel && !table.DuelUnitReady(index))
            {
                table.SetStatus(DuelRules.AttackerBlockReason(table.Engine!.State!.You, index));
                return;
            }
            table.SelectedAttacker = index;
            table.SelectedHand = table.SelectedEvolve = -1;
            table.HoveredTarget = duel ? table.DuelFirstTarget() : TableSeats.FirstOccupied(table.OppSeats);
            table.RefreshSelectionVisuals();
            table.RefreshEvolveUi();
            RefreshHandZoom();
            table.UpdateTargetArrow();
            table.SetStatus(HubLocale.T("Attaquant · ", "Attacker · ") + c.Occupant.Name + HubLocale.T(" — cible.", " — target."));
            return;
        }
        if (table.Phase != MatchPhase.Main) return;
        if (table.SelectedHand >= 0)
        {
            TryPlayHandIndex(table.SelectedHand, index);
            return;
        }
        if (!c.HasCard)
        {
            table.SetStatus(HubLocale.T("PRINCIPALE — de ta main à une place pour poser, ou touche une unité pour la faire évoluer.", "MAIN — hand → seat to play, or tap a unit to evolve it."));
            return;
        }
        table.SelectedEvolve = index;
        table.SelectedAttacker = -1;
        table.RefreshSelectionVisuals();
        table.RefreshEvolveUi();
        table.RefreshAbilityUi();
        table.SetStatus(HubLocale.T("Unité · " + c.Occupant.Name + " — ÉVOLUER ou ACTIVER.", "Unit · " + c.Occupant.Name + " — EVOLVE or ACTIVATE."));
    }

    // The three drag notices act only while the player may play: not locked, not over, not watched, in the main
    // phase (or combat under the duel rules).
    bool PlayGate() => !table.InputLock && !table.MatchOver && !table.SpectatorLock && (table.Phase == MatchPhase.Main || table.Phase == MatchPhase.Combat && MatchRules.IsDuel);

    int EnergyNow() => table.Engine?.State?.You is { } you ? you.Zubrane : table.Zubrane;

    // The play burst on the seat's rectangle, and the spectator camera told of the play.
    void SpawnPlayBurst(int slotIndex)
    {
        var rect = slotIndex >= 0 && slotIndex < table.PlayerSeats.Count && table.PlayerSeats[slotIndex].Root is { } root ? RectTransform.Of(root) : null;
        table.SpawnBurstPlay(rect);
        table.NotifySpectatorFollow(rect, "play");
    }

    /// <summary>
    /// A hand card pressed: in a phase that allows plays, the coin card is played at once and any other card selected;
    /// in another phase the play is sent to the engine, which refuses it.
    /// </summary>
    public void OnHandClicked(int index)
    {
        if (table.InputLock || table.MatchOver || table.SpectatorLock) return;
        if (table.CanPlayPhase)
        {
            if (index < 0 || index >= Cells.Count) return;
            var card = Cells[index].Card;
            if (TableCards.IsTheCoinCard(card))
            {
                TryPlayTheCoin(index);
                return;
            }
            table.SelectedHand = index;
            table.SelectedAttacker = -1;
            table.HideTargetArrow();
            table.RefreshSelectionVisuals();
            RefreshHandZoom();
            table.SetStatus(string.Format(CultureInfo.InvariantCulture,
                HubLocale.T("Sélection · {0} (coût {1}) — une place vide, ou occupée pour REMPLACER.", "Select · {0} (cost {1}) — an empty seat, or an occupied one to REPLACE."),
                card.Name, TableCards.PlayCost(card)));
            return;
        }
        table.EnsureEngine();
        table.Engine?.CommitPlay(index, 0, out _);
        table.SetStatus(HubLocale.T("Pose uniquement en MAIN.", "Play only in MAIN."));
    }

    /// <summary>A digit key picks a hand card, unless the table is only watched.</summary>
    public void SelectHandHotkey(int index)
    {
        if (!table.SpectatorLock) OnHandClicked(index);
    }

    /// <summary>In the main phase, the hand cards the player can pay look bright and the others dim; otherwise all look neutral.</summary>
    public void RefreshHandAffordability()
    {
        if (Cells.Count == 0) return;
        var live = table.Phase == MatchPhase.Main && !table.MatchOver;
        for (var i = 0; i < Cells.Count; i++)
        {
            var cell = Cells[i];
            if (cell.Root == null || cell.Root.IsDestroyed) continue;
            var affordable = !live || TableCards.IsTheCoinCard(cell.Card) || MatchNative.CanPlay(table.Zubrane, cell.Card.Cost);
            var dim = live && !affordable;
            if (cell.Frame != null)
                cell.Frame.Color = !live ? TableCards.HandCardBack : affordable ? new Color(0.12f, 0.14f, 0.10f, 0.98f) : new Color(0.05f, 0.05f, 0.06f, 0.55f);
            if (cell.Art != null && cell.Art.Sprite != null) cell.Art.Color = dim ? new Color(0.45f, 0.45f, 0.48f, 0.38f) : Color.White;
            if (cell.Outline != null && i != table.SelectedHand)
                cell.Outline.EffectColor = !live ? TableSelection.HandOutlineRest : affordable ? UiGraphics.Spirit with { A = 0.75f } : new Color(0.35f, 0.35f, 0.40f, 0.35f);
            if (cell.Mark != null) cell.Mark.Color = cell.Mark.Color with { A = dim ? 0.4f : 1f };
            if (cell.Root.FindChild("Cost")?.GetComponent<TextGraphic>() is { } cost)
                cost.Color = !live ? UiGraphics.Spirit : affordable ? UiGraphics.Gold : new Color(0.50f, 0.50f, 0.55f, 0.7f);
        }
    }

    public int HandCount => Cells.Count;

    /// <summary>The table is still there.</summary>
    internal bool Live => table.Alive();

    /// <summary>A hand card's drag may begin: the table is there, takes input and is in the main phase.</summary>
    internal bool TakesDrag => Live && !table.InputLocked && table.Phase == MatchPhase.Main;

    /// <summary>The player's hand cells, in hand order.</summary>
    public IReadOnlyList<HandCell> Hand => Cells;

    /// <summary>
    /// Destroys every hand card (at once outside play, else at the end of the frame), empties the hand, then every
    /// other child of the hand container, last child first.
    /// </summary>
    public void ClearHand()
    {
        foreach (var cell in Cells)
        {
            if (cell.Root == null || cell.Root.IsDestroyed) continue;
            if (GameLoop.IsPlaying) EngineObject.Destroy(cell.Root);
            else EngineObject.DestroyImmediate(cell.Root);
        }
        Cells.Clear();
        TableUi.ClearTransformKids(handRoot);
    }
}
