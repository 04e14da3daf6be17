using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Match.Vfx;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>Both sides' rows of six seats: building them, standing a card on a seat, emptying one, their roles.</summary>
public sealed class TableSeats
{
    /// <summary>A seat's name and numbers, as shares of its height: the numbers' three lines fit below the name.</summary>
    public static readonly (float Min, float Max) NameBand = (0.3f, 0.42f);

    public static readonly (float Min, float Max) StatsBand = (0.03f, 0.3f);

    readonly TableState table;

    public RectTransform? playerSlotsRoot;

    public RectTransform? opponentSlotsRoot;

    /// <summary>The player's seats, by index.</summary>
    internal List<SlotCell> Player => table.PlayerSeats;

    /// <summary>The opponent's seats, by index.</summary>
    internal List<SlotCell> Opp => table.OppSeats;

    public TableSeats(TableState table) => this.table = table;

    /// <summary>Stands a card on a seat with fresh numbers and no status; nothing for an index off the side.</summary>
    public void PlaceOnSlot(int index, CollectionCard card, bool player)
    {
        var list = player ? Player : Opp;
        if (index < 0 || index >= list.Count) return;
        var c = list[index];
        c.HasCard = true;
        c.Occupant = card;
        c.CurrentHp = Math.Max(1, card.Hp);
        c.LiveAtk = card.Attack;
        c.LiveDef = card.Defense;
        c.Stage = EvolutionStage.Base;
        if (c.Name != null) c.Name.Text = card.Name ?? "";
        if (c.Stats != null) c.Stats.Text = TableCards.StatsText(c.LiveAtk, c.LiveDef, c.CurrentHp);
        SeatChips.ClearStatuses(ref c);
        c.AttacksRemaining = 0;
        SeatChips.Hide(c.EvolveBadge);
        SeatChips.SyncAllBadges(ref c);
        TableCards.ApplyArt(c.Art, c.Mark, card, c.Frame);
        SeatChips.ApplySlotRoleVisuals(ref c, true);
        list[index] = c;
    }

    internal static RectTransform? SeatRect(IReadOnlyList<SlotCell> side, int index) =>
        index >= 0 && index < side.Count && side[index].Root is { } root ? RectTransform.Of(root) : null;

    /// <summary>How many seats hold a card.</summary>
    public static int CountOccupied(IReadOnlyList<SlotCell>? slots)
    {
        var n = 0;
        if (slots is null) return 0;
        foreach (var c in slots)
            if (c.HasCard) n++;
        return n;
    }

    /// <summary>
    /// One seat under <paramref name="parent"/>: its frame, art, role chip with glyph and label, mark, evolve badge, the
    /// row of twenty hidden status chips, name and numbers; wired to the seat clicks, the opponent's hover relay and
    /// press-to-inspect, and shown empty with its role.
    /// </summary>
    public SlotCell CreateSlot(RectTransform parent, string name, FieldRole role, bool player, int index)
    {
        var rt = TableUi.GameUiRect(parent, name);
        var frame = UiGraphics.EnsureImage(rt.GameObject, new Color(1f, 1f, 1f, 0.04f), rounded: true);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = frame;
        var outline = rt.GameObject.AddComponent<Outline>();
        outline.EffectColor = RoleOutline(role);
        outline.EffectDistance = new Vector2(1.2f, -1.2f);
        var layout = rt.GameObject.AddComponent<LayoutElement>();
        layout.MinWidth = 120f;
        layout.PreferredWidth = 140f;
        layout.MinHeight = 150f;
        layout.PreferredHeight = 160f;
        layout.FlexibleWidth = 1f;

        var art = TableUi.NewImage(rt, "Art", new Color(1f, 1f, 1f, 0f));
        art.PreserveAspect = true;
        art.RaycastTarget = false;
        TableUi.Anchor(art.RectTransform, 0.1f, 0.36f, 0.9f, 0.82f);

        var chip = TableUi.NewImage(rt, "RoleChip", Color.White);
        chip.RaycastTarget = false;
        TableUi.Anchor(chip.RectTransform, 0.08f, 0.84f, 0.92f, 0.97f);
        var icon = TableUi.NewTmp(chip, "Icon", 18f, TextAlignment.Center, Color.White);
        TableUi.MakeBold(icon);
        TableUi.Anchor(icon.RectTransform, 0f, 0f, 0.22f, 1f);
        var roleLabel = TableUi.NewTmp(chip, "Role", 18f, TextAlignment.Center, UiGraphics.Fg);
        TableUi.MakeBold(roleLabel);
        TableUi.Anchor(roleLabel.RectTransform, 0.2f, 0f, 1f, 1f);

        var mark = TableUi.NewTmp(rt, "Mark", 18f, TextAlignment.Center, UiGraphics.Spirit);
        mark.Text = "";
        mark.GameObject.SetActive(false);
        TableUi.Anchor(mark.RectTransform, 0.2f, 0.48f, 0.8f, 0.78f);

        var evolve = TableUi.NewTmp(rt, "EvolveBadge", 10f, TextAlignment.Center, UiGraphics.Spirit);
        evolve.Text = "";
        TableUi.MakeBold(evolve);
        evolve.GameObject.SetActive(false);
        TableUi.Anchor(evolve.RectTransform, 0.08f, 0.72f, 0.92f, 0.84f);

        var row = SeatChips.NewStatusRow(rt);

        var cell = new SlotCell
        {
            Root = rt.GameObject,
            Frame = frame,
            Art = art,
            Outline = outline,
            Role = roleLabel,
            Mark = mark,
            Button = button,
            RoleType = role,
            EvolveBadge = evolve,
            StatusIconRow = row,
            RoleIcon = icon,
            RoleChip = chip,
            StunBadge = SeatChips.MakeStatusChip(row, "StunBadge", UiGraphics.Brelam),
            PoisonBadge = SeatChips.MakeStatusChip(row, "PoisonBadge", UiGraphics.Gold),
            BurnBadge = SeatChips.MakeStatusChip(row, "BurnBadge", UiGraphics.Brelam),
            FreezeBadge = SeatChips.MakeStatusChip(row, "FreezeBadge", UiGraphics.Spirit),
            SilenceBadge = SeatChips.MakeStatusChip(row, "SilenceBadge", UiGraphics.Muted),
            TauntBadge = SeatChips.MakeStatusChip(row, "TauntBadge", UiGraphics.Brelam),
            StealthBadge = SeatChips.MakeStatusChip(row, "StealthBadge", UiGraphics.Spirit),
            ShieldBadge = SeatChips.MakeStatusChip(row, "ShieldBadge", UiGraphics.Spirit),
            ChargeBadge = SeatChips.MakeStatusChip(row, "ChargeBadge", UiGraphics.Gold),
            CounterBadge = SeatChips.MakeStatusChip(row, "CounterBadge", UiGraphics.Brelam),
            LifestealBadge = SeatChips.MakeStatusChip(row, "LifestealBadge", UiGraphics.Spirit),
            ReflectBadge = SeatChips.MakeStatusChip(row, "ReflectBadge", UiGraphics.Gold),
            BarrierBadge = SeatChips.MakeStatusChip(row, "BarrierBadge", UiGraphics.Spirit),
            HasteBadge = SeatChips.MakeStatusChip(row, "HasteBadge", UiGraphics.Gold),
            WardBadge = SeatChips.MakeStatusChip(row, "WardBadge", UiGraphics.Spirit),
            DeathrattleBadge = SeatChips.MakeStatusChip(row, "DeathrattleBadge", UiGraphics.Brelam),
            BattlecryBadge = SeatChips.MakeStatusChip(row, "BattlecryBadge", UiGraphics.Gold),
            InspireBadge = SeatChips.MakeStatusChip(row, "InspireBadge", UiGraphics.Spirit),
            SecretBadge = SeatChips.MakeStatusChip(row, "SecretBadge", UiGraphics.Brelam),
            WeaponBadge = SeatChips.MakeStatusChip(row, "WeaponBadge", UiGraphics.Gold),
        };

        var nameLabel = TableUi.NewTmp(rt, "Name", 12f, TextAlignment.Center, UiGraphics.Fg);
        nameLabel.Text = player ? "—" : HubLocale.T("vide", "empty");
        TableUi.Anchor(nameLabel.RectTransform, 0.08f, NameBand.Min, 0.92f, NameBand.Max);
        // The three lines of numbers hang from the top of their band, so they never print over the name above; the
        // band holds all three inside the seat.
        var stats = TableUi.NewTmp(rt, "Stats", 11f, TextAlignment.Top, UiGraphics.Muted);
        stats.Text = MatchLabels.RoleLane(role);
        TableUi.Anchor(stats.RectTransform, 0.08f, StatsBand.Min, 0.92f, StatsBand.Max);
        cell.Name = nameLabel;
        cell.Stats = stats;

        if (player) button.OnClick.AddListener(() => table.OnPlayerSlotClicked(index));
        else
        {
            button.OnClick.AddListener(() => table.OnOppSlotClicked(index));
            MatchSlotHoverRelay.Ensure(rt.GameObject, index, i => table.OnOppHoverEnter(i), i => table.OnOppHoverExit(i));
        }
        rt.GameObject.GetOrAddComponent<CardInspectClick>().Bind(() => table.InspectFieldCard(index, player));

        SeatChips.ApplySlotRoleVisuals(ref cell, false);
        return cell;
    }

    /// <summary>A named row of seats under <paramref name="parent"/>: a horizontal layout of spacing 10 in a flexible band at least 80 high.</summary>
    public static RectTransform MakeRow(RectTransform parent, string name)
    {
        var rt = TableUi.GameUiRect(parent, name);
        var layout = rt.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10f;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = true;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var element = rt.GameObject.AddComponent<LayoutElement>();
        element.FlexibleHeight = 1f;
        element.MinHeight = 80f;
        return rt;
    }

    /// <summary>The accent of a seat role: cyan for tanks, red for damage, gold for support.</summary>
    public static Color RoleAccent(FieldRole role) => role switch
    {
        FieldRole.Damage => UiGraphics.Brelam,
        FieldRole.Support => UiGraphics.Gold,
        _ => UiGraphics.Spirit,
    };

    /// <summary>The resting outline of a seat: its role's accent at alpha 0.35.</summary>
    public static Color RoleOutline(FieldRole role) => RoleAccent(role) with { A = 0.35f };

    /// <summary>Shows every seat's role again and relabels the empty ones ("—" for the player, "vide" / "empty" across).</summary>
    public void RefreshSlotRoleLabels()
    {
        Relabel(Player, "—");
        Relabel(Opp, HubLocale.T("vide", "empty"));
    }

    void Relabel(List<SlotCell> list, string emptyName)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            SeatChips.ApplySlotRoleVisuals(ref c, c.HasCard);
            if (!c.HasCard && c.Name != null) c.Name.Text = emptyName;
            list[i] = c;
        }
    }

    /// <summary>The lowest seat holding a card, or -1.</summary>
    public static int FirstOccupied(IReadOnlyList<SlotCell>? slots) => FirstOccupiedFrom(slots, 0);

    /// <summary>The first seat without a card, or -1 when all are taken.</summary>
    public static int FirstEmpty(IReadOnlyList<SlotCell>? slots)
    {
        if (slots is null) return -1;
        for (var i = 0; i < slots.Count; i++)
            if (!slots[i].HasCard) return i;
        return -1;
    }

    /// <summary>The first seat at or after <paramref name="start"/> that holds a card, or -1.</summary>
    public static int FirstOccupiedFrom(IReadOnlyList<SlotCell>? slots, int start)
    {
        if (slots is null) return -1;
        for (var i = Math.Max(0, start); i < slots.Count; i++)
            if (slots[i].HasCard) return i;
        return -1;
    }

    /// <summary>Stages one seat of a capture's table as given, without redrawing it.</summary>
    public void StageSeatForCapture(int index, bool player, SlotCell cell)
    {
        var list = player ? Player : Opp;
        if (index >= 0 && index < list.Count) list[index] = cell;
    }

    /// <summary>The player's seats, by index.</summary>
    public IReadOnlyList<SlotCell> PlayerSlots => Player;

    /// <summary>The opponent's seats, by index.</summary>
    public IReadOnlyList<SlotCell> OppSlots => Opp;

    /// <summary>Builds both sides' rows and six empty seats each, destroying any earlier ones.</summary>
    public void BuildEmptySlots()
    {
        ClearSlotLists();
        BuildSideRows(playerSlotsRoot, "P", true, Player);
        BuildSideRows(opponentSlotsRoot, "O", false, Opp);
    }

    /// <summary>Empties both seat lists and destroys every child of the two seat containers.</summary>
    public void ClearSlotLists()
    {
        Player.Clear();
        Opp.Clear();
        TableUi.ClearTransformKids(playerSlotsRoot);
        TableUi.ClearTransformKids(opponentSlotsRoot);
    }

    /// <summary>
    /// One side's two rows under its container: the front rows of both sides face each other across the table, so the
    /// player's front row is the upper one and the opponent's the lower one. Seats 0 to 2 stand in front, 3 to 5 behind.
    /// </summary>
    public void BuildSideRows(RectTransform? root, string prefix, bool player, List<SlotCell> list)
    {
        if (root == null) return;
        if (root.GetComponent<VerticalLayoutGroup>() == null)
        {
            if (root.GetComponent<HorizontalLayoutGroup>() is { } horizontal) EngineObject.DestroyImmediate(horizontal);
            var column = root.GameObject.AddComponent<VerticalLayoutGroup>();
            column.Spacing = 8f;
            column.ChildControlWidth = column.ChildControlHeight = true;
            column.ChildForceExpandWidth = column.ChildForceExpandHeight = true;
            column.ChildAlignment = TextAnchor.MiddleCenter;
        }
        var back = MakeRow(root, "BackRow");
        var front = MakeRow(root, "FrontRow");
        if (player) front.GameObject.SetAsFirstSibling();
        else front.GameObject.SetAsLastSibling();

        var roles = MatchConstants.SlotRoles;
        for (var i = 0; i < MatchConstants.MaxFieldSize; i++)
        {
            var row = i < 3 ? front : back;
            list.Add(CreateSlot(row, prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture), roles[i], player, i));
        }
    }

    /// <summary>Empties one seat: no card, no numbers, no status, its empty name and look; nothing for an index off the side.</summary>
    public void ClearSlot(int index, bool player)
    {
        var list = player ? Player : Opp;
        if (index < 0 || index >= list.Count) return;
        var c = list[index];
        c.HasCard = false;
        c.Occupant = default;
        c.CurrentHp = c.LiveAtk = c.LiveDef = 0;
        c.Stage = EvolutionStage.Base;
        c.AbilityUsed = false;
        SeatChips.ClearStatuses(ref c);
        c.AttacksRemaining = 0;
        if (c.Name != null) c.Name.Text = player ? "—" : HubLocale.T("vide", "empty");
        if (c.Frame != null) c.Frame.Color = new Color(1f, 1f, 1f, 0.04f);
        if (c.Art != null)
        {
            c.Art.Sprite = null;
            c.Art.Color = new Color(1f, 1f, 1f, 0f);
        }
        SeatChips.Hide(c.Mark);
        SeatChips.Hide(c.EvolveBadge);
        SeatChips.SyncAllBadges(ref c);
        SeatChips.ApplySlotRoleVisuals(ref c, false);
        list[index] = c;
    }
}
