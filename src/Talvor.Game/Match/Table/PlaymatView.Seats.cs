using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

// The seat widget and the small builders the table makes its objects with.
public sealed partial class PlaymatView
{
    /// <summary>The table's fonts, by asset name: Liberation Sans regular and bold.</summary>
    public const string SansFont = UiGraphics.SansFontAsset;
    public const string SansBoldFont = "Fonts & Materials/LiberationSans-Bold SDF";

    /// <summary>The backing of a status chip.</summary>
    public static readonly Color ChipBacking = new(0.05f, 0.05f, 0.07f, 0.88f);

    /// <summary>A seat's name and numbers, as shares of its height: the numbers' three lines fit below the name.</summary>
    public static readonly (float Min, float Max) NameBand = (0.3f, 0.42f);
    public static readonly (float Min, float Max) StatsBand = (0.03f, 0.3f);

    /// <summary>
    /// One seat under <paramref name="parent"/>: its frame, art, role chip with glyph and label, mark, evolve badge, the
    /// row of twenty hidden status chips, name and numbers; wired to the seat clicks, the opponent's hover relay and
    /// press-to-inspect, and shown empty with its role.
    /// </summary>
    public SlotCell CreateSlot(RectTransform parent, string name, FieldRole role, bool player, int index)
    {
        var rt = GameUiRect(parent, name);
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

        var art = NewImage(rt, "Art", new Color(1f, 1f, 1f, 0f));
        art.PreserveAspect = true;
        art.RaycastTarget = false;
        Anchor(art.RectTransform, 0.1f, 0.36f, 0.9f, 0.82f);

        var chip = NewImage(rt, "RoleChip", Color.White);
        chip.RaycastTarget = false;
        Anchor(chip.RectTransform, 0.08f, 0.84f, 0.92f, 0.97f);
        var icon = NewTmp(chip, "Icon", 18f, TextAlignment.Center, Color.White);
        MakeBold(icon);
        Anchor(icon.RectTransform, 0f, 0f, 0.22f, 1f);
        var roleLabel = NewTmp(chip, "Role", 18f, TextAlignment.Center, UiGraphics.Fg);
        MakeBold(roleLabel);
        Anchor(roleLabel.RectTransform, 0.2f, 0f, 1f, 1f);

        var mark = NewTmp(rt, "Mark", 18f, TextAlignment.Center, UiGraphics.Spirit);
        mark.Text = "";
        mark.GameObject.SetActive(false);
        Anchor(mark.RectTransform, 0.2f, 0.48f, 0.8f, 0.78f);

        var evolve = NewTmp(rt, "EvolveBadge", 10f, TextAlignment.Center, UiGraphics.Spirit);
        evolve.Text = "";
        MakeBold(evolve);
        evolve.GameObject.SetActive(false);
        Anchor(evolve.RectTransform, 0.08f, 0.72f, 0.92f, 0.84f);

        var row = NewStatusRow(rt);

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
            StunBadge = MakeStatusChip(row, "StunBadge", UiGraphics.Brelam),
            PoisonBadge = MakeStatusChip(row, "PoisonBadge", UiGraphics.Gold),
            BurnBadge = MakeStatusChip(row, "BurnBadge", UiGraphics.Brelam),
            FreezeBadge = MakeStatusChip(row, "FreezeBadge", UiGraphics.Spirit),
            SilenceBadge = MakeStatusChip(row, "SilenceBadge", UiGraphics.Muted),
            TauntBadge = MakeStatusChip(row, "TauntBadge", UiGraphics.Brelam),
            StealthBadge = MakeStatusChip(row, "StealthBadge", UiGraphics.Spirit),
            ShieldBadge = MakeStatusChip(row, "ShieldBadge", UiGraphics.Spirit),
            ChargeBadge = MakeStatusChip(row, "ChargeBadge", UiGraphics.Gold),
            CounterBadge = MakeStatusChip(row, "CounterBadge", UiGraphics.Brelam),
            LifestealBadge = MakeStatusChip(row, "LifestealBadge", UiGraphics.Spirit),
            ReflectBadge = MakeStatusChip(row, "ReflectBadge", UiGraphics.Gold),
            BarrierBadge = MakeStatusChip(row, "BarrierBadge", UiGraphics.Spirit),
            HasteBadge = MakeStatusChip(row, "HasteBadge", UiGraphics.Gold),
            WardBadge = MakeStatusChip(row, "WardBadge", UiGraphics.Spirit),
            DeathrattleBadge = MakeStatusChip(row, "DeathrattleBadge", UiGraphics.Brelam),
            BattlecryBadge = MakeStatusChip(row, "BattlecryBadge", UiGraphics.Gold),
            InspireBadge = MakeStatusChip(row, "InspireBadge", UiGraphics.Spirit),
            SecretBadge = MakeStatusChip(row, "SecretBadge", UiGraphics.Brelam),
            WeaponBadge = MakeStatusChip(row, "WeaponBadge", UiGraphics.Gold),
        };

        var nameLabel = NewTmp(rt, "Name", 12f, TextAlignment.Center, UiGraphics.Fg);
        nameLabel.Text = player ? "—" : HubLocale.T("vide", "empty");
        Anchor(nameLabel.RectTransform, 0.08f, NameBand.Min, 0.92f, NameBand.Max);
        // The three lines of numbers hang from the top of their band, so they never print over the name above; the
        // band holds all three inside the seat.
        var stats = NewTmp(rt, "Stats", 11f, TextAlignment.Top, UiGraphics.Muted);
        stats.Text = MatchLabels.RoleLane(role);
        Anchor(stats.RectTransform, 0.08f, StatsBand.Min, 0.92f, StatsBand.Max);
        cell.Name = nameLabel;
        cell.Stats = stats;

        if (player) button.OnClick.AddListener(() => OnPlayerSlotClicked(index));
        else
        {
            button.OnClick.AddListener(() => OnOppSlotClicked(index));
            MatchSlotHoverRelay.Ensure(rt.GameObject, index, i => OnOppHoverEnter(i), i => OnOppHoverExit(i));
        }
        rt.GameObject.GetOrAddComponent<CardInspectClick>().Bind(() => InspectFieldCard(index, player));

        ApplySlotRoleVisuals(ref cell, false);
        return cell;
    }

    /// <summary>A named row of seats under <paramref name="parent"/>: a horizontal layout of spacing 10 in a flexible band at least 80 high.</summary>
    public static RectTransform MakeRow(RectTransform parent, string name)
    {
        var rt = GameUiRect(parent, name);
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
        Relabel(_playerSlots, "—");
        Relabel(_oppSlots, HubLocale.T("vide", "empty"));
    }

    void Relabel(List<SlotCell> list, string emptyName)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            ApplySlotRoleVisuals(ref c, c.HasCard);
            if (!c.HasCard && c.Name != null) c.Name.Text = emptyName;
            list[i] = c;
        }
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

    /// <summary>An object with a white image of that colour under <paramref name="parent"/>, catching the pointer.</summary>
    public static Image NewImage(Component parent, string name, Color colour)
    {
        var rt = GameUiRect(parent, name);
        return UiGraphics.EnsureImage(rt.GameObject, colour, rounded: false);
    }

    /// <summary>A Liberation Sans label under <paramref name="parent"/> reading its own name, letting the pointer through.</summary>
    public static TextGraphic NewTmp(Component parent, string name, float size, TextAlignment alignment, Color colour)
    {
        var rt = GameUiRect(parent, name);
        var label = rt.GameObject.AddComponent<TextGraphic>();
        if (Resources.LoadFont(SansFont) is { } font) label.Font = font;
        label.Text = name;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = colour;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>Destroys every child of <paramref name="root"/>, the last child first; nothing without a root.</summary>
    public static void ClearTransformKids(Component? root)
    {
        if (root == null || root.IsDestroyed) return;
        var go = root.GameObject;
        for (var i = go.ChildCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(go.GetChild(i));
    }

    // A status chip of the seat's row: a dark backing named for its status holding the coloured label, hidden.
    static TextGraphic MakeStatusChip(RectTransform row, string chipName, Color colour)
    {
        var chip = NewImage(row, chipName, ChipBacking);
        chip.RaycastTarget = false;
        SizeChip(chip.GameObject.AddComponent<LayoutElement>());
        var label = NewTmp(chip, "L", ChipFontSize, TextAlignment.Center, colour);
        label.Text = "";
        MakeBold(label);
        label.Overflow = TextOverflowMode.Truncate;
        Anchor(label.RectTransform, 0f, 0f, 1f, 1f);
        chip.GameObject.SetActive(false);
        return label;
    }

    // The seat's chip row, across the top of the art.
    static RectTransform NewStatusRow(RectTransform root)
    {
        var row = GameUiRect(root, StatusIconRowName);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 2f;
        layout.Padding = new RectOffset(1, 1, 1, 1);
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        layout.ChildControlWidth = layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = true;
        Anchor(row, 0.06f, 0.64f, 0.94f, 0.80f);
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

    static void MakeBold(TextGraphic label)
    {
        if (Resources.LoadFont(SansBoldFont) is { } bold) label.Font = bold;
    }

    static RectTransform GameUiRect(Component parent, string name) => UiKit.GameUi.Rect(parent, name);

    // Anchored on the parent's fractions with no offsets.
    static void Anchor(RectTransform rt, float minX, float minY, float maxX, float maxY)
    {
        rt.AnchorMin = new Vector2(minX, minY);
        rt.AnchorMax = new Vector2(maxX, maxY);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
    }
}
