using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Match.Vfx;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>A seat's status chips and its role visuals.</summary>
public static class SeatChips
{
    /// <summary>The name of a seat's chip row.</summary>
    public const string StatusIconRowName = "StatusIconRow";

    /// <summary>The size of a status chip's letters, and the narrowest a chip is.</summary>
    public const float ChipFontSize = 18f, ChipWidth = 32f;

    /// <summary>The backing of a status chip.</summary>
    public static readonly Color ChipBacking = new(0.05f, 0.05f, 0.07f, 0.88f);

    public static void SyncStunBadge(ref SlotCell c) => SyncBadge(ref c, c.StunBadge, c.Stunned, "ST", UiGraphics.Brelam);

    public static void SyncShieldBadge(ref SlotCell c) =>
        SyncBadge(ref c, c.ShieldBadge, c.Shield >= 1, c.Shield > 999 ? "SHk" : "SH", UiGraphics.Spirit);

    public static void SyncPoisonBadge(ref SlotCell c) => SyncBadge(ref c, c.PoisonBadge, c.Poison > 0, "P" + TableUi.Num(c.Poison), UiGraphics.Gold);

    public static void SyncBurnBadge(ref SlotCell c) => SyncBadge(ref c, c.BurnBadge, c.Burn > 0, "B" + TableUi.Num(c.Burn), UiGraphics.Brelam);

    public static void SyncSilenceBadge(ref SlotCell c) => SyncBadge(ref c, c.SilenceBadge, c.Silenced, "SI", UiGraphics.Muted);

    public static void SyncTauntBadge(ref SlotCell c) => SyncBadge(ref c, c.TauntBadge, c.Taunt, "TA", UiGraphics.Brelam);

    public static void SyncStealthBadge(ref SlotCell c) => SyncBadge(ref c, c.StealthBadge, c.Stealth, "SL", UiGraphics.Spirit);

    public static void SyncFreezeBadge(ref SlotCell c) => SyncBadge(ref c, c.FreezeBadge, c.Frozen, "FR", UiGraphics.Spirit);

    public static void SyncChargeBadge(ref SlotCell c) => SyncBadge(ref c, c.ChargeBadge, c.Charged, "CH", UiGraphics.Gold);

    public static void SyncCounterBadge(ref SlotCell c) => SyncBadge(ref c, c.CounterBadge, c.Counter, "CT", UiGraphics.Brelam);

    public static void SyncLifestealBadge(ref SlotCell c) => SyncBadge(ref c, c.LifestealBadge, c.Lifesteal, "LS", UiGraphics.Spirit);

    public static void SyncReflectBadge(ref SlotCell c) => SyncBadge(ref c, c.ReflectBadge, c.Reflect, "RF", UiGraphics.Gold);

    public static void SyncBarrierBadge(ref SlotCell c) =>
        SyncBadge(ref c, c.BarrierBadge, c.Barrier >= 1, c.Barrier > 999 ? "BRk" : "BR", UiGraphics.Spirit);

    public static void SyncHasteBadge(ref SlotCell c) => SyncBadge(ref c, c.HasteBadge, c.Haste, "HA", UiGraphics.Gold);

    public static void SyncWardBadge(ref SlotCell c) => SyncBadge(ref c, c.WardBadge, c.Ward, "WD", UiGraphics.Spirit);

    public static void SyncDeathrattleBadge(ref SlotCell c) => SyncBadge(ref c, c.DeathrattleBadge, c.Deathrattle, "DR", UiGraphics.Brelam);

    public static void SyncBattlecryBadge(ref SlotCell c) => SyncBadge(ref c, c.BattlecryBadge, c.Battlecry, "BC", UiGraphics.Gold);

    public static void SyncInspireBadge(ref SlotCell c) =>
        SyncBadge(ref c, c.InspireBadge, c.InspireStacks > 0, c.InspireStacks == 1 ? "IN" : "IN" + TableUi.Num(c.InspireStacks), UiGraphics.Spirit);

    public static void SyncSecretBadge(ref SlotCell c) => SyncBadge(ref c, c.SecretBadge, c.Secret, "??", UiGraphics.Brelam);

    public static void SyncWeaponBadge(ref SlotCell c) =>
        SyncBadge(ref c, c.WeaponBadge, c.WeaponDurability > 0, "WP " + TableUi.Num(c.WeaponDurability), UiGraphics.Gold);

    /// <summary>Shows or hides a badge's chip: its parent when that is a backing named "…Badge", else the label itself.</summary>
    public static void SetStatusChipActive(TextGraphic? badge, bool show)
    {
        if (badge == null) return;
        ChipObject(badge).SetActive(show);
    }

    /// <summary>Whether a badge's chip is itself switched on; false for a missing badge.</summary>
    public static bool IsStatusChipActive(TextGraphic? badge) => badge != null && ChipObject(badge).ActiveSelf;

    /// <summary>Puts the active chips first in the row, in the row's fixed order; the row shows only with one on an occupied seat.</summary>
    public static void LayoutStatusIcons(ref SlotCell c)
    {
        EnsureStatusIconRow(ref c);
        if (c.StatusIconRow == null) return;
        var next = 0;
        var any = false;
        foreach (var badge in RowOrder(c))
        {
            if (!IsStatusChipActive(badge)) continue;
            ChipObject(badge!).SetSiblingIndex(next++);
            any = true;
        }
        c.StatusIconRow.GameObject.SetActive(any && c.HasCard);
    }

    /// <summary>Gives a seat its chip row when it has none: the child "StatusIconRow" of its root, else a new one, with every chip moved in.</summary>
    public static void EnsureStatusIconRow(ref SlotCell c)
    {
        if (c.Root == null || c.StatusIconRow != null) return;
        var found = c.Root.FindChild(StatusIconRowName);
        c.StatusIconRow = found != null ? RectTransform.Of(found) : null;
        if (c.StatusIconRow == null)
        {
            var row = NewStatusRow(RectTransform.Of(c.Root) ?? c.Root.AddComponent<RectTransform>());
            row.LocalScale = System.Numerics.Vector3.One;
            c.StatusIconRow = row;
        }
        ReparentBadgesIntoRow(ref c);
    }

    /// <summary>Moves each of the twenty chips into the seat's row, in the row's order.</summary>
    public static void ReparentBadgesIntoRow(ref SlotCell c)
    {
        if (c.StatusIconRow == null) return;
        foreach (var badge in RowOrder(c)) AdoptStatusChip(c.StatusIconRow, badge);
    }

    /// <summary>
    /// The role of a seat in its colours: the upper-case label and the glyph on the tinted chip (brighter on an empty
    /// seat), and on an empty seat the lane under the name.
    /// </summary>
    public static void ApplySlotRoleVisuals(ref SlotCell c, bool occupied)
    {
        var accent = TableSeats.RoleAccent(c.RoleType);
        if (c.Role != null)
        {
            c.Role.Text = MatchLabels.RoleLabel(c.RoleType).ToUpperInvariant();
            c.Role.Color = occupied ? accent with { A = 0.85f } : accent;
            c.Role.GameObject.SetActive(true);
        }
        if (c.RoleIcon != null)
        {
            c.RoleIcon.Text = MatchConstants.RoleIcon(c.RoleType);
            c.RoleIcon.Color = Color.White;
            c.RoleIcon.GameObject.SetActive(true);
        }
        if (c.RoleChip != null)
        {
            c.RoleChip.Color = accent with { A = occupied ? 0.35f : 0.55f };
            c.RoleChip.GameObject.SetActive(true);
        }
        if (!occupied && c.Stats != null) c.Stats.Text = MatchLabels.RoleLane(c.RoleType);
    }

    // The twenty chips brought in line with the cell, in the order the table syncs them.
    internal static void SyncAllBadges(ref SlotCell c)
    {
        SyncStunBadge(ref c);
        SyncShieldBadge(ref c);
        SyncPoisonBadge(ref c);
        SyncBurnBadge(ref c);
        SyncSilenceBadge(ref c);
        SyncTauntBadge(ref c);
        SyncStealthBadge(ref c);
        SyncFreezeBadge(ref c);
        SyncChargeBadge(ref c);
        SyncCounterBadge(ref c);
        SyncLifestealBadge(ref c);
        SyncReflectBadge(ref c);
        SyncBarrierBadge(ref c);
        SyncHasteBadge(ref c);
        SyncWardBadge(ref c);
        SyncDeathrattleBadge(ref c);
        SyncBattlecryBadge(ref c);
        SyncInspireBadge(ref c);
        SyncSecretBadge(ref c);
        SyncWeaponBadge(ref c);
    }

    // The chips in the order the row shows them (also the order they are made in).
    static TextGraphic?[] RowOrder(in SlotCell c) =>
    [
        c.StunBadge, c.PoisonBadge, c.BurnBadge, c.FreezeBadge, c.SilenceBadge, c.TauntBadge, c.StealthBadge,
        c.ShieldBadge, c.ChargeBadge, c.CounterBadge, c.LifestealBadge, c.ReflectBadge, c.BarrierBadge, c.HasteBadge,
        c.WardBadge, c.DeathrattleBadge, c.BattlecryBadge, c.InspireBadge, c.SecretBadge, c.WeaponBadge,
    ];

    static void SyncBadge(ref SlotCell c, TextGraphic? badge, bool holds, string text, Color colour)
    {
        if (badge == null) return;
        var show = c.HasCard && holds;
        if (show)
        {
            badge.Text = text;
            badge.Color = colour;
        }
        SetStatusChipActive(badge, show);
        LayoutStatusIcons(ref c);
        if (show) FitChipWidth(badge);
    }

    // A chip as wide as its letters with a little room each side, never narrower than the two-letter chip.
    static void FitChipWidth(TextGraphic badge)
    {
        if (ChipObject(badge).GetComponent<LayoutElement>() is not { } element) return;
        var width = MathF.Max(ChipWidth, MathF.Ceiling(badge.GetPreferredValues(badge.Text ?? "", float.PositiveInfinity).X) + 8f);
        element.MinWidth = element.PreferredWidth = width;
    }

    static GameObject ChipObject(TextGraphic badge)
    {
        var parent = badge.GameObject.Parent;
        return parent != null && parent.Name.EndsWith("Badge", StringComparison.Ordinal) ? parent : badge.GameObject;
    }

    /// <summary>
    /// Moves a loose badge label under a status row as a chip of its own: sized 16 to 20 by 14 to 15, small centred
    /// truncated text, a dark backing; nothing for a missing row or badge, or one already in the row.
    /// </summary>
    public static void AdoptStatusChip(RectTransform? row, TextGraphic? badge)
    {
        if (row == null || badge == null || badge.GameObject.Parent == row.GameObject) return;
        badge.GameObject.SetParent(row.GameObject);
        var element = badge.GameObject.GetOrAddComponent<LayoutElement>();
        SizeChip(element);
        var rt = badge.RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(ChipWidth, 0f);
        badge.FontSize = ChipFontSize;
        badge.AutoSize = false;
        badge.Overflow = TextOverflowMode.Truncate;
        badge.Alignment = TextAlignment.Center;
        badge.RaycastTarget = false;
        if (badge.GameObject.GetComponent<Image>() == null)
        {
            var backing = badge.GameObject.AddComponent<Image>();
            backing.Sprite = UiGraphics.WhiteSprite;
            backing.Color = ChipBacking;
            backing.RaycastTarget = false;
        }
    }

    // A status chip of the seat's row: a dark backing named for its status holding the coloured label, hidden.
    internal static TextGraphic MakeStatusChip(RectTransform row, string chipName, Color colour)
    {
        var chip = TableUi.NewImage(row, chipName, ChipBacking);
        chip.RaycastTarget = false;
        SizeChip(chip.GameObject.AddComponent<LayoutElement>());
        var label = TableUi.NewTmp(chip, "L", ChipFontSize, TextAlignment.Center, colour);
        label.Text = "";
        TableUi.MakeBold(label);
        label.Overflow = TextOverflowMode.Truncate;
        TableUi.Anchor(label.RectTransform, 0f, 0f, 1f, 1f);
        chip.GameObject.SetActive(false);
        return label;
    }

    // The seat's chip row, across the top of the art.
    internal static RectTransform NewStatusRow(RectTransform root)
    {
        var row = TableUi.GameUiRect(root, StatusIconRowName);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 2f;
        layout.Padding = new RectOffset(1, 1, 1, 1);
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        layout.ChildControlWidth = layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = true;
        TableUi.Anchor(row, 0.06f, 0.64f, 0.94f, 0.80f);
        return row;
    }

    static void SizeChip(LayoutElement element)
    {
        element.MinWidth = ChipWidth;
        element.PreferredWidth = ChipWidth;
        element.FlexibleWidth = 0f;
        element.MinHeight = 20f;
        element.PreferredHeight = 24f;
    }

    /// <summary>The statuses of a seat as the inspection lists them.</summary>
    public static InspectStatusSnapshot SnapshotStatuses(SlotCell c) => new()
    {
        Stunned = c.Stunned,
        Poison = c.Poison,
        Burn = c.Burn,
        Silenced = c.Silenced,
        Frozen = c.Frozen,
        Taunt = c.Taunt,
        Stealth = c.Stealth,
        Shield = c.Shield,
        Barrier = c.Barrier,
        Counter = c.Counter,
        Lifesteal = c.Lifesteal,
        Reflect = c.Reflect,
        Haste = c.Haste,
        Ward = c.Ward,
        Deathrattle = c.Deathrattle,
        Battlecry = c.Battlecry,
        Inspire = c.InspireStacks > 0,
        Secret = c.Secret,
        WeaponDurability = c.WeaponDurability,
    };

    // Every status of a seat back to none; the ability flag and the numbers are the caller's.
    internal static void ClearStatuses(ref SlotCell c)
    {
        c.Stunned = c.Silenced = c.Taunt = c.Stealth = c.Frozen = c.Charged = false;
        c.Counter = c.Lifesteal = c.Reflect = c.Haste = c.Ward = c.Deathrattle = c.Battlecry = c.Secret = false;
        c.Shield = c.Poison = c.Burn = c.Barrier = 0;
        c.WeaponBonus = c.WeaponDurability = c.InspireStacks = 0;
    }

    internal static void Hide(TextGraphic? t)
    {
        if (t == null) return;
        t.Text = "";
        t.GameObject.SetActive(false);
    }
}
