/*
 * Draws one achievement as a tile in the hall's grid, from top to bottom, with every offset
 * measured from the tile's own edges. Niche makes the holder, styles the alcove by state, and
 * sizes the medal; it places the category's picture, or calls DrawMedal when there is none. It
 * then hands the medal's size and centre to NichePlate, which stacks the texts beneath it, fills
 * the bottom row by state and starts the pop-in. Frame and bottom row follow StateOf, while medal,
 * light and plate colours follow the unlocked flag.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Quests;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using Ach = TalvorTCG.Hub.Achievements.HubAchievementsWindow;

namespace TalvorTCG.Hub.Achievements;

// One achievement's tile in the hall's grid: an alcove, a medal on two ribbons, a name plate and the bottom row by state.
public sealed partial class HubAchievementsScreen
{
    /// <summary>The pop-in's step between two tiles, and the tile from which every later one waits the same.</summary>
    public const float PopStep = 0.02f;
    public const int PopCap = 12;

    /// <summary>Draws the tile of <paramref name="a"/> at <paramref name="pos"/> in the grid; <paramref name="i"/> is its index there.</summary>
    public RectTransform? Niche(AchievementDto a, Vector2 pos, Vector2 size, int i)
    {
        // With the grid absent or destroyed there is nothing to draw into, so callers must accept
        // null.
        if (_grid == null || _grid.IsDestroyed) return null;
        var info = Ach.Cat(Norm(a.category));
        var col = info.Col;
        var (w, h) = (size.X, size.Y);
        var state = Ach.StateOf(a);
        var holder = GameUi.Rect(_grid, "Ach").At(0f, 1f, pos, size, 0f, 1f);

        var alcove = GameUi.Shape(holder, "Niche");
        GameUi.Stretch(alcove.RectTransform);
        alcove.chamferA = 14f;
        alcove.fillB = GameUi.Hex(0x060406);
        alcove.borderWidth = 1.2f;
        // Claimable gets the brightest border and widest glow. The default arm takes the states
        // not named above it and mixes in only 2 % of the category's colour, against 7 % in
        // progress and 14 % unlocked.
        switch (state)
        {
            case Ach.State.Claimable:
                alcove.fillA = GameUi.Hex(0x2E2010);
                alcove.border = A(GameUi.GoldHi, 0.95f);
                alcove.borderWidth = 2.2f;
                alcove.glow = A(Gold, 0.3f);
                alcove.glowSize = 14f;
                break;
            case Ach.State.Unlocked:
                alcove.fillA = GameUi.Mix(Velvet, col, 0.14f);
                alcove.border = A(col, 0.55f);
                alcove.glow = A(col, 0.16f);
                alcove.glowSize = 10f;
                break;
            case Ach.State.InProgress:
                alcove.fillA = GameUi.Mix(GameUi.Hex(0x120D12), col, 0.07f);
                alcove.border = A(col, 0.2f);
                alcove.glow = A(Color.Black, 0.5f);
                alcove.glowSize = 8f;
                break;
            default:
                alcove.fillA = GameUi.Mix(GameUi.Hex(0x120D12), col, 0.02f);
                alcove.border = A(GameUi.Fg, 0.08f);
                alcove.glow = A(Color.Black, 0.5f);
                alcove.glowSize = 8f;
                break;
        }
        // Each shape here has its fields set first and Refresh called after; keep new assignments
        // above that call.
        alcove.Refresh();

        if (state == Ach.State.Claimable)
            GameUi.Stretch(HubPolish.GlowRing(holder, "Hot", A(GameUi.GoldHi, 0.95f), 14f, 0f, 18f, 2.6f));
        if (a.unlocked)
            GameUi.SoftLight(holder, "Spot", A(GameUi.Mix(col, Color.White, 0.5f), a.claimable ? 0.28f : 0.18f))
                .At(0.5f, 1f, new Vector2(0f, -60f), new Vector2(w * 1.1f, 200f), 0.5f, 0.5f);

        // True for a locked achievement that isn't secret. It is false for unlocked ones too, but
        // DrawMedal tests unlocked first, so there false comes to mean the dim, secret look.
        var soft = !a.unlocked && !a.secretLocked;
        // The medal takes 38 % of the width up to 112, a cap reached at a width of about 295. Y
        // runs negative downwards, and my keeps the medal's top edge 58 below the tile's top at
        // any size: a width of 250 gives md 95 and my -105.5, the cap gives my -114.
        var md = MathF.Min(w * 0.38f, 112f);
        var my = -md * 0.5f - 58f;
        if (MedalArt.Achievement(Norm(a.category), a.secretLocked) is { } picture)
        {
            // The picture is larger than the disc painted in it, so it is scaled until the disc
            // measures md, then shifted until the disc's centre, not the picture's, lands on my. A
            // disc centred at 0.5 would need no shift.
            var side = md / MedalArt.AchDiscDiameter;
            MedalArt.Put(holder, "MedalArt", picture, a.unlocked ? MedalArt.Earned : MedalArt.InProgress)
                .At(0.5f, 1f, new Vector2(0f, my + side * (MedalArt.AchDiscCenterFromTop - 0.5f)), new Vector2(side, side), 0.5f, 0.5f);
        }
        else DrawMedal(holder, a, info, soft, md, my);

        // Sits at the medal's lower right: for md 112, 44.8 to the right of its centre and about
        // 42.6 below.
        if (a.unlocked)
            HubPolish.CheckBadge(holder, "Done", 34f, a.claimable ? GameUi.Gold : GameUi.Ok)
                .At(0.5f, 1f, new Vector2(md * 0.4f, my - md * 0.38f), new Vector2(34f, 34f), 0.5f, 0.5f);

        if (state == Ach.State.Claimable)
        {
            var chip = Corner(GameUi.Chip(holder, "ToClaim", HubLocale.T("À RÉCLAMER", "TO CLAIM"), Gold, GameUi.Hex(0x1A1005), 26f, 18f));
            HubPolish.Pulse(GameUi.Need<CanvasGroup>(chip), 0.55f, 1f);
        }
        else if (state == Ach.State.InProgress)
            Corner(GameUi.Chip(holder, "Pct", Ach.Percent(a.Progress) + "%", A(col, 0.25f), col, 24f, 18f));

        NichePlate(holder, a, info, false, w, h, md, my, i);
        return holder;
    }

    // a chip at the tile's top-right corner, at its own size
    static RectTransform Corner(TextGraphic label)
    {
        // The chip helper returns its label, so the box to move is the label's parent. Its
        // SizeDelta is passed back in because At sets the size as well.
        var chip = label.RectTransform.Parent!;
        return chip.At(1f, 1f, new Vector2(-8f, -8f), chip.SizeDelta, 1f, 1f);
    }

    /// <summary>Two ribbons and a round medal of diameter <paramref name="md"/>, centred <paramref name="my"/> below the holder's top, for a category without a picture.</summary>
    public void DrawMedal(RectTransform holder, AchievementDto a, (string Title, string Kanji, Color Col) info, bool soft, float md, float my)
    {
        var col = info.Col;
        var ribbon = a.unlocked ? col : GameUi.Mix(GameUi.Hex(0x3A3440), col, soft ? 0.45f : 0.12f);
        // The sign mirrors the pair in both offset and tilt. Each ribbon hangs from 4 to 70 below
        // the top before tilting, and Niche's medal starts at 58, so the lower ends overlap it and
        // leave no gap.
        foreach (var s in new[] { -1, 1 })
        {
            var band = GameUi.Shape(holder, "Ribbon" + s);
            band.borderWidth = 0f;
            band.fillA = GameUi.Mix(ribbon, Color.White, 0.15f);
            band.fillB = GameUi.Mix(ribbon, Color.Black, 0.35f);
            band.Refresh();
            band.At(0.5f, 1f, new Vector2(s * md * 0.2f, -4f), new Vector2(md * 0.3f, 66f), 0.5f, 1f);
            band.RectTransform.Rotation = -14f * s;
        }

        var medal = GameUi.Shape(holder, "Medal");
        medal.radius = 999f;
        medal.borderWidth = 2f;
        medal.sheen = 0.6f;
        if (a.unlocked)
        {
            medal.fillA = a.claimable ? GameUi.GoldHi : GameUi.Mix(GameUi.Gold, col, 0.3f);
            medal.fillB = a.claimable ? GameUi.GoldDeep : GameUi.Mix(GameUi.GoldDark, col, 0.25f);
            medal.border = A(Color.White, 0.6f);
            medal.glow = A(a.claimable ? Gold : col, 0.5f);
            medal.glowSize = 16f;
        }
        else
        {
            // The lower fill takes half the tint of the upper one: 0.25 under 0.5 when soft, 0.09
            // under 0.18 when secret.
            var t = soft ? 0.5f : 0.18f;
            medal.fillA = GameUi.Mix(GameUi.Hex(0x4A4550), col, t);
            medal.fillB = GameUi.Mix(GameUi.Hex(0x1A181E), col, Math.Clamp(t * 0.5f, 0f, 1f));
            medal.border = A(GameUi.Mix(GameUi.Fg, col, 0.5f), 0.25f);
            medal.glow = soft ? A(col, 0.12f) : Color.Clear;
            medal.glowSize = soft ? 8f : 0f;
        }
        medal.Refresh();
        medal.At(0.5f, 1f, new Vector2(0f, my), new Vector2(md, md), 0.5f, 0.5f);

        // A child of the medal, inset by 12 % of md on each side, so the medal shows around it as
        // a rim: for md 112 the face is about 85 across.
        var face = GameUi.Shape(medal, "Face");
        face.radius = 999f;
        face.borderWidth = 0f;
        if (a.unlocked)
        {
            face.fillA = GameUi.Mix(col, Color.Black, 0.3f);
            face.fillB = GameUi.Mix(col, Color.Black, 0.75f);
        }
        else
        {
            face.fillA = GameUi.Mix(GameUi.Hex(0x121015), col, soft ? 0.3f : 0.1f);
            face.fillB = GameUi.Mix(GameUi.Hex(0x060508), col, soft ? 0.12f : 0.04f);
        }
        face.Refresh();
        var inset = md * 0.12f;
        GameUi.Stretch(face.RectTransform, inset, inset, inset, inset);

        // A secret achievement shows "?" in place of the category's glyph, with the faintest
        // colour of the three cases.
        var glyphCol = a.unlocked ? Color.White : A(GameUi.Mix(GameUi.Fg, col, soft ? 0.65f : 0.2f), soft ? 0.7f : 0.3f);
        GameUi.Text(face, "K", a.secretLocked ? "?" : info.Kanji, a.secretLocked ? GameUi.Display : GameUi.Kanji, md * 0.38f, glyphCol,
            TextAlignment.Center).Fill(0f, 0f, 0f, 2f);
    }

    /// <summary>The name plate, the category line, the description and the bottom row of one tile; <paramref name="soft"/> is not read.</summary>
    public void NichePlate(RectTransform holder, AchievementDto a, (string Title, string Kanji, Color Col) info, bool soft, float w, float h,
        float md, float my, int i)
    {
        var col = info.Col;
        var plate = GameUi.Shape(holder, "Plate");
        plate.chamferA = 6f;
        plate.borderWidth = 1f;
        plate.sheen = 0.5f;
        plate.fillA = a.unlocked ? Brass : GameUi.Hex(0x3A3440);
        plate.fillB = a.unlocked ? GameUi.Hex(0x6E5330) : GameUi.Hex(0x1E1B22);
        plate.border = A(Color.White, a.unlocked ? 0.35f : 0.1f);
        plate.Refresh();
        // The plate's top lies 12 below the medal's bottom edge: md 112 and my -114 give -182. Its
        // height grows at 60 % of the rate of Fs, which scales the fonts: 34 at Fs 1, 44.2 at Fs
        // 1.5.
        var py = my - md * 0.5f - 12f;
        var ph = ((Fs - 1f) * 0.6f + 1f) * 34f;
        plate.At(0.5f, 1f, new Vector2(0f, py), new Vector2(w - 28f, ph), 0.5f, 1f);

        var name = GameUi.Text(plate, "Name", (a.name ?? "").ToUpperInvariant(), GameUi.Display, Fs * 18f,
            a.unlocked ? GameUi.Hex(0x1E1206) : A(GameUi.Fg, 0.7f), TextAlignment.Center, tracking: 1f).Fill(8f, 2f, 8f, 2f);
        // Lets a long name shrink from the scaled size, but not below 18; at Fs 1 both bounds are
        // 18 and the size is fixed.
        name.AutoSize = true;
        name.FontSizeMin = 18f;
        name.FontSizeMax = Fs * 18f;

        var cy = py - ph - 8f;
        // The mark follows hidden, not secretLocked, so a hidden achievement whose name is
        // readable carries it too.
        Label(holder, "Cat", info.Title + (a.hidden ? "  ·  SECRET" : ""), GameUi.Display, 18f, A(a.unlocked ? col : GameUi.Fg, 0.75f),
            TextAlignment.Center, new Vector2(0f, cy), new Vector2(w - 24f, 22f), 0.5f, 1f, tracking: 2f);
        var desc = Label(holder, "Desc", a.description ?? "", GameUi.Body, 18f, A(GameUi.Fg, 0.7f), TextAlignment.Top,
            new Vector2(0f, cy - Fs * 22f), new Vector2(w - 28f, 44f), 0.5f, 1f, tracking: 0.2f);
        desc.WordWrap = true;
        desc.AutoSize = true;
        desc.FontSizeMin = 18f;
        // Read back from the label, so the upper bound is the size Label really set, even if that
        // is not the 18 passed in.
        desc.FontSizeMax = desc.FontSize;

        switch (Ach.StateOf(a))
        {
            case Ach.State.Claimable:
                RedAzielityQuests.RewardRow(holder, a.rewards, 0, 18f).At(0.5f, 0f, new Vector2(0f, 64f), new Vector2(0f, 22f), 0.5f, 0.5f);
                // The button spans 10 to 52 above the tile's bottom and the reward row 53 to 75,
                // so enlarging either makes them collide. The closure hands OnClaim both the
                // achievement and this tile.
                var claim = GameUi.NewButton(holder, "Claim", HubLocale.T("RÉCLAMER", "CLAIM"), BtnStyle.Gold, new Vector2(w - 40f, 42f),
                    () => OnClaim(a, holder), 18f, true).At(0.5f, 0f, new Vector2(0f, 10f), new Vector2(w - 40f, 42f), 0.5f, 0f);
                // Read once, as the tile is drawn; a later change of _busy does not reach this
                // button by itself.
                claim.Interactable = !_busy;
                break;
            case Ach.State.InProgress:
                // the count's box holds "820K / 1.5M"; the bar stops short of it
                Ach.DrawBar(holder, new Vector2(18f, -(h - 30f)), w - 150f, 8f, a.Progress, A(col, 0.8f));
                // The count is capped at the target, so 12 of 10 reads "10 / 10". This box starts
                // at w - 126 and the bar ends at w - 132, which leaves 6 between them.
                Label(holder, "Prog", Ach.Short(Math.Min(a.current, a.target)) + " / " + Ach.Short(a.target), GameUi.Display, 18f, A(GameUi.Fg, 0.75f),
                    TextAlignment.Right, new Vector2(-14f, 16f), new Vector2(112f, 24f), 1f, 0f, tracking: 0.5f);
                RedAzielityQuests.RewardRow(holder, a.rewards, 0, 18f).At(0.5f, 0f, new Vector2(0f, 50f), new Vector2(0f, 20f), 0.5f, 0.5f);
                break;
            default:
                // Claimed is tested before unlocked because a claimed row is normally unlocked as
                // well: c3 reads EARNED, n3 UNLOCKED, and r2, neither of them, SECRET.
                var word = a.claimed ? HubLocale.T("OBTENU", "EARNED") : a.unlocked ? HubLocale.T("DÉBLOQUÉ", "UNLOCKED") : HubLocale.T("SECRET", "SECRET");
                Label(holder, "State", word, GameUi.Display, 18f, a.unlocked ? GameUi.Ok : A(GameUi.Fg, 0.5f), TextAlignment.Center,
                    new Vector2(0f, 16f), new Vector2(w - 24f, 24f), 0.5f, 0f, tracking: 3f);
                break;
        }

        // The delay grows by 0.02 per tile and stops at 0.24 from index 12 on, so the end of a
        // long list doesn't wait in proportion to its length.
        GamePopIn.Add(holder, Math.Min(i, PopCap) * PopStep, 0.92f);
    }
}
