/*
 * Draws the conversation feed from top to bottom and supplies layout helpers the dialog reuses.
 * Render destroys the old content, then walks ctx.feed with a running y that counts downwards; a
 * block measures its texts, places its parts and moves y to where the next one starts. Heights
 * summed before drawing must agree with the steps taken while drawing, or parts would leave their
 * frame or overlap. Measuring relies on the dialog's hidden label, so the context's content, view
 * and meas must be set before a render. Apply buttons lead back to TreboskDialog.TrebApply.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Workshop.RedAzielityAtelier;
using static TalvorTCG.Hub.Workshop.TreboskDialog;

namespace TalvorTCG.Hub.Workshop;

/// <summary>The assistant's conversation feed: its blocks, measured before they are placed.</summary>
public static class TreboskFeed
{
    /// <summary>The assistant's evaluation axes: key, French and English names.</summary>
    public static readonly IReadOnlyList<(string Key, string Fr, string En)> AxisNames = Array.AsReadOnly(new[]
    {
        ("lore", "Histoire", "Lore"),
        ("originality", "Originalité", "Originality"),
        ("talvorFit", "Fit Talvor", "Talvor fit"),
        ("powerScale", "Puissance", "Power"),
        ("playability", "Jouabilité", "Playability"),
    });

    /// <summary>A score's colour: the win colour from 75, gold from 50, red below.</summary>
    public static Color ScoreColor(int s) => s >= 75 ? GameUi.Ok : s >= 50 ? GameUi.GoldHi : GameUi.Brelam;

    /// <summary>Service and player text shown inside rich text, so that no tag in it takes effect.</summary>
    public static string Plain(string? s) => "<noparse>" + (s ?? "").Replace("</noparse>", "", StringComparison.OrdinalIgnoreCase) + "</noparse>";

    /// <summary>Clears and redraws the feed; scrollEnd scrolls to the newest block, else the view stays unless the feed got shorter.</summary>
    public static void Render(TreboskDialog dialog, TrebCtx ctx, bool scrollEnd)
    {
        if (!IsAlive(ctx.content) || !IsAlive(ctx.view)) return;
        // The children must go at once, with DestroyImmediate: the loop waits for ChildCount to
        // fall to 0, which a deferred destroy would not bring about within the loop.
        var go = ctx.content.GameObject;
        while (go.ChildCount > 0) DestroyImmediate(go.GetChild(go.ChildCount - 1));
        var vw = ctx.view.Rect.Width;
        // The view may have no usable width yet, so a width of 10 or less falls back to 880.
        var v = vw > 10f ? vw : 880f;
        // Frames start at x = 16 and leave 40 free on the right: a view 970 wide gives 914.
        var b = v - 56f;
        var y = 10f;
        foreach (var blk in ctx.feed)
        {
            switch (blk.kind)
            {
                case 0:
                {
                    var h = TrebH(ctx, blk.text, GameUi.BodyBold, 18f, v - 176f);
                    var you = GameUi.Text(ctx.content, "You", blk.text ?? "", GameUi.BodyBold, 18f, GameUi.GoldHi, TextAlignment.TopRight, tracking: 0.2f)
                        .At(1f, 1f, new Vector2(-16f, -y), new Vector2(v - 176f, h + 4f), 1f, 1f);
                    you.WordWrap = true;
                    you.RichText = false;
                    y += h + 16f;
                    break;
                }
                case 1:
                case 5:
                {
                    var error = blk.kind == 5;
                    var h = TrebH(ctx, blk.text, GameUi.Body, 19f, b - 40f);
                    Plate(ctx.content, 16f, y, b, h + 28f, error ? GameUi.Brelam : GameUi.OrangeHi);
                    TrebText(ctx, blk.text, GameUi.Body, 19f, error ? GameUi.Brelam : GameUi.A(GameUi.Fg, 0.9f), 34f, y + 14f, b - 40f, out _);
                    // The frame is h + 28 high, 14 above and below the text, and 16 separate it
                    // from the next block.
                    y += h + 44f;
                    break;
                }
                // The guards skip a block whose payload is missing; y then stays put and no gap
                // appears.
                case 2 when blk.eval != null: y = TrebEvalBlock(ctx, blk.eval, 16f, y, b); break;
                case 3 when blk.prop != null: y = TrebProposalBlock(dialog, ctx, blk, 16f, y, b); break;
                case 4 when blk.rep != null: y = TrebReplyBlock(dialog, ctx, blk, 16f, y, b); break;
            }
        }
        ctx.content.SizeDelta = new Vector2(ctx.content.SizeDelta.X, y + 12f);
        // The furthest the feed can scroll: content height less view height, or 0 when all fits.
        // Content of 900 in a view of 618 gives 282.
        var most = MathF.Max(0f, y + 12f - ctx.view.Rect.Height);
        var at = ctx.content.AnchoredPosition;
        // Without scrollEnd the position is only pulled back when it lies past the new end: at
        // 282, a feed shrunk to 700 moves it to 82.
        ctx.content.AnchoredPosition = new Vector2(at.X, scrollEnd ? most : MathF.Min(at.Y, most));
    }

    /// <summary>The height <paramref name="text"/> needs wrapped at <paramref name="width"/>, measured with the dialog's hidden label.</summary>
    public static float TrebH(TrebCtx ctx, string? text, FontAsset? font, float size, float width)
    {
        if (!IsAlive(ctx.meas)) return 0f;
        // One label serves all measurements, so font and size are set again each time. The
        // tracking of 0.2 must equal the one TrebText draws with, or line breaks could differ.
        GameUi.Style(ctx.meas, font, size, GameUi.Fg, TextAlignment.TopLeft, tracking: 0.2f);
        ctx.meas.WordWrap = true;
        ctx.meas.RichText = false;
        return ctx.meas.GetPreferredValues(text ?? "", width).Y;
    }

    /// <summary>A wrapping text "T" of the feed at (x, y) from its top-left, w wide and as high as it measures (+4).</summary>
    public static TextGraphic TrebText(TrebCtx ctx, string? text, FontAsset? font, float size, Color colour, float x, float y, float w, out float h, bool rich = false)
    {
        // The measuring label has rich text off and would count tags as visible characters, so
        // they are stripped first; the label drawn below still gets the tagged text.
        h = TrebH(ctx, rich ? StripTags(text) : text, font, size, w);
        var t = GameUi.Text(ctx.content, "T", text ?? "", font, size, colour, TextAlignment.TopLeft, tracking: 0.2f);
        t.WordWrap = true;
        t.RichText = rich;
        // The label is 4 higher than measured, as slack; h leaves that out, so callers add their
        // own spacing.
        TopLeft(t.RectTransform, x, y, w, h + 4f);
        return t;
    }

    /// <summary>The frame behind a block, in its accent.</summary>
    public static GameShape Plate(Component p, float x, float y, float w, float h, Color accent)
    {
        // The height comes in finished, which is why the callers measure their texts before the
        // frame is drawn.
        var s = GameUi.Shape(p, "Plate");
        s.chamferA = 10f;
        s.fillA = GameUi.A(Color.White, 0.045f);
        s.fillB = GameUi.A(Color.White, 0.015f);
        s.border = GameUi.A(accent, 0.3f);
        s.borderWidth = 1f;
        s.Refresh();
        TopLeft(s.RectTransform, x, y, w, h);
        return s;
    }

    /// <summary>An evaluation: score, suggested rarity, verdict, one gauge per axis and the three lists; the y of the next block.</summary>
    public static float TrebEvalBlock(TrebCtx ctx, TreboskEvaluation ev, float x, float y, float w)
    {
        var t = w - 40f;
        // Measured 10 narrower than it is drawn below, so the reserved height errs on the generous
        // side.
        var v = string.IsNullOrEmpty(ev.verdict) ? 0f : TrebH(ctx, ev.verdict, GameUi.Body, 19f, t - 150f);
        // Gives the height of one list and must mirror TrebList: 8 after each item, plus 30 for
        // the title and 4 at the end. Two items of 24 give 2 × 32 + 34 = 98; an empty list takes
        // 0.
        float L(List<string> items) => items.Count == 0 ? 0f : items.Sum(i => TrebH(ctx, i, GameUi.Body, 18f, t - 28f) + 8f) + 34f;
        // At least 100, the room for the score and its "/ 100" line; a verdict 80 high raises it
        // to 120.
        var top = MathF.Max(100f, v + 40f);
        // Each axis row takes a fixed 58, the same step as in the loop below; change both
        // together.
        var hh = top + 20f + 58f * ev.axes.Count + L(ev.strengths) + L(ev.weaknesses) + L(ev.suggestions);
        Plate(ctx.content!, x, y, w, hh + 16f, GameUi.Gold);

        var score = GameUi.Text(ctx.content, "Score", ev.overall.ToString(CultureInfo.InvariantCulture), GameUi.Display, 64f, ScoreColor(ev.overall), TextAlignment.Left, tracking: 1f, shadow: true);
        TopLeft(score.RectTransform, x + 22f, y + 18f, 130f, 76f);
        TopLeft(GameUi.Text(ctx.content, "Of", "/ 100", GameUi.BodyBold, 18f, GameUi.A(GameUi.Fg, 0.55f), TextAlignment.Left, tracking: 1f).RectTransform, x + 24f, y + 92f, 120f, 20f);
        if (!string.IsNullOrEmpty(ev.suggestedRarity))
        {
            var tint = TalvorRarity.Tint(ev.suggestedRarity);
            var rar = GameUi.Text(ctx.content, "Rar", T("RARETÉ CONSEILLÉE : ", "SUGGESTED RARITY: ") + TalvorRarity.Label(ev.suggestedRarity), GameUi.BodyBold, 18f,
                new Color(tint.X, tint.Y, tint.Z, 1f), TextAlignment.Left, tracking: 1.5f);
            TopLeft(rar.RectTransform, x + 160f, y + 18f, t - 140f, 22f);
        }
        if (!string.IsNullOrEmpty(ev.verdict)) TrebText(ctx, ev.verdict, GameUi.Body, 19f, GameUi.A(GameUi.Fg, 0.92f), x + 160f, y + 46f, t - 140f, out _);

        var o = y + 18f + top;
        foreach (var axis in ev.axes)
        {
            // An unknown key yields a default tuple whose Key is null; the axis then shows its own
            // key as label.
            var named = AxisNames.FirstOrDefault(a => a.Key == axis.key);
            var label = named.Key != null ? T(named.Fr, named.En) : axis.key ?? "";
            TopLeft(GameUi.Text(ctx.content, "Ax", label.ToUpperInvariant(), GameUi.BodyBold, 18f, GameUi.A(GameUi.Fg, 0.85f), TextAlignment.Left, tracking: 1.5f).RectTransform, x + 22f, o, 190f, 22f);
            var track = GameUi.Shape(ctx.content, "Track");
            track.chamferA = 4f;
            track.fillA = track.fillB = GameUi.A(Color.White, 0.08f);
            track.borderWidth = 0f;
            track.Refresh();
            TopLeft(track.RectTransform, x + 214f, o + 6f, t - 260f, 10f);
            var c = ScoreColor(axis.score);
            var fill = GameUi.Gradient(ctx.content, "Fill", c, GameUi.A(c, 0.6f), horizontal: true);
            fill.chamferA = 4f;
            fill.Refresh();
            // With a track of 614, a score of 75 fills 460.5, 0 still shows 6, and anything above
            // 100 stops at 614.
            TopLeft(fill.RectTransform, x + 214f, o + 6f, AxisFill(t - 260f, axis.score), 10f);
            TopLeft(GameUi.Text(ctx.content, "Sc", axis.score.ToString(CultureInfo.InvariantCulture), GameUi.Display, 18f, c, TextAlignment.Right, tracking: 0.5f).RectTransform, x + t - 38f, o + 1f, 40f, 22f);
            if (!string.IsNullOrEmpty(axis.note))
            {
                // The note gets a fixed box 20 high inside the 58 row, with an ellipsis for
                // overflow, so its length doesn't enter the height sum.
                var note = GameUi.Text(ctx.content, "Nt", axis.note, GameUi.Body, 18f, GameUi.A(GameUi.Fg, 0.6f), TextAlignment.TopLeft);
                note.RichText = false;
                note.Overflow = TextOverflowMode.Ellipsis;
                TopLeft(note.RectTransform, x + 22f, o + 26f, t - 8f, 20f);
            }
            o += 58f;
        }
        // Each list starts where the one before ended; an empty list hands its y back unchanged.
        // The last result isn't needed, since the return value comes from hh.
        o = TrebList(ctx, T("POINTS FORTS", "STRENGTHS"), ev.strengths, GameUi.Ok, x + 20f, o, t);
        o = TrebList(ctx, T("FAIBLESSES", "WEAKNESSES"), ev.weaknesses, GameUi.OrangeHi, x + 20f, o, t);
        TrebList(ctx, T("CONSEILS", "ADVICE"), ev.suggestions, GameUi.GoldHi, x + 20f, o, t);
        return y + hh + 30f;
    }

    /// <summary>An axis gauge's fill: its share of the track, at least 6 wide.</summary>
    public static float AxisFill(float track, int score) => MathF.Max(6f, track * Math.Clamp(score / 100f, 0f, 1f));

    /// <summary>A titled bullet list; the y below it (y itself when empty).</summary>
    public static float TrebList(TrebCtx ctx, string title, List<string> items, Color colour, float x, float y, float tw)
    {
        if (items.Count == 0) return y;
        TopLeft(GameUi.Text(ctx.content, "LT", title, GameUi.BodyBold, 18f, colour, TextAlignment.Left, tracking: 3f).RectTransform, x, y, tw, 20f);
        y += 30f;
        foreach (var item in items)
        {
            TopLeft(GameUi.Text(ctx.content, "Mk", "›", GameUi.BodyBold, 18f, colour, TextAlignment.Left).RectTransform, x, y, 20f, 24f);
            TrebText(ctx, item, GameUi.Body, 18f, GameUi.A(GameUi.Fg, 0.82f), x + 24f, y, tw - 28f, out var h);
            y += h + 8f;
        }
        return y + 4f;
    }

    /// <summary>A proposal: story, quote and techniques as asked, and its apply button; the y of the next block.</summary>
    public static float TrebProposalBlock(TreboskDialog dialog, TrebCtx ctx, NBlock blk, float x, float y, float w)
    {
        var p = blk.prop!;
        var t = w - 40f;
        // The 34 are the 22 and 12 that f advances by around the story's height; the quote works
        // the same way.
        var a = string.IsNullOrEmpty(p.description) ? 0f : TrebH(ctx, p.description, GameUi.Body, 18f, t) + 34f;
        var b = string.IsNullOrEmpty(p.quote) ? 0f : TrebH(ctx, "“" + p.quote + "”", GameUi.Body, 19f, t) + 34f;
        var s = p.skills.Sum(k => TrebH(ctx, k.name + " — " + k.description, GameUi.Body, 18f, t - 24f) + 10f);
        // 104 covers the header, the spacing and the button row; the techniques' caption adds 34.
        // With no techniques the last text ends a + b + 30 below y and the button starts at a + b
        // + 38, 8 lower.
        var hh = a + b + s + 104f + (p.skills.Count > 0 ? 34f : 0f);
        Plate(ctx.content!, x, y, w, hh, GameUi.OrangeHi);
        TopLeft(GameUi.Text(ctx.content, "Hd", T("PROPOSITION DE TREBOSK", "TREBOSK'S PROPOSAL"), GameUi.BodyBold, 18f, GameUi.OrangeHi, TextAlignment.Left, tracking: 4f).RectTransform, x + 20f, y + 16f, t, 20f);
        var f = y + 22f;
        // Reads f at the time of the call, so it must run before f moves on: caption at f + 22,
        // text at f + 42.
        void Label(string text) => TopLeft(GameUi.Text(ctx.content, "L", text, GameUi.BodyBold, 18f, GameUi.A(GameUi.Fg, 0.5f), TextAlignment.Left, tracking: 3f).RectTransform, x + 20f, f + 22f, t, 18f);
        // Also serves as the test for a story, since a is 0 only when there is none.
        if (a > 0f)
        {
            Label(T("RÉCIT", "STORY"));
            TrebText(ctx, p.description, GameUi.Body, 18f, GameUi.A(GameUi.Fg, 0.92f), x + 20f, f + 42f, t, out var h);
            f += 22f + h + 12f;
        }
        if (b > 0f)
        {
            Label(T("CITATION", "QUOTE"));
            var q = TrebText(ctx, "“" + p.quote + "”", GameUi.Body, 19f, GameUi.GoldHi, x + 20f, f + 42f, t, out var h);
            q.FontStyle = FontStyles.Italic;
            f += 22f + h + 12f;
        }
        if (p.skills.Count > 0)
        {
            Label("TECHNIQUES");
            f += 42f;
            foreach (var k in p.skills)
            {
                TopLeft(GameUi.Text(ctx.content, "Mk", "›", GameUi.BodyBold, 18f, GameUi.OrangeHi, TextAlignment.Left).RectTransform, x + 20f, f, 20f, 24f);
                // Plain keeps tags inside the name and description from taking effect, so only the
                // bold and colour written here apply.
                TrebText(ctx, "<b><color=#ffa24a>" + Plain(k.name) + "</color></b> — " + Plain(k.description), GameUi.Body, 18f, GameUi.A(GameUi.Fg, 0.88f), x + 44f, f, t - 24f, out var h, rich: true);
                f += h + 10f;
            }
        }
        // Parts missing from the proposal go in as null; after a story request only description is
        // set.
        var edit = new WorkshopEdit
        {
            description = string.IsNullOrEmpty(p.description) ? null : p.description,
            quote = string.IsNullOrEmpty(p.quote) ? null : p.quote,
            skills = p.skills.Count > 0 ? p.skills : null,
        };
        TrebApplyButton(dialog, ctx, blk, edit, x + 20f, y + hh - 66f, t);
        return y + hh + 14f;
    }

    /// <summary>An answer carrying a change: the answer, the change in a frame, and its apply button; the y of the next block.</summary>
    public static float TrebReplyBlock(TreboskDialog dialog, TrebCtx ctx, NBlock blk, float x, float y, float w)
    {
        var r = blk.rep!;
        var t = w - 40f;
        var th = string.IsNullOrEmpty(blk.text) ? 0f : TrebH(ctx, blk.text, GameUi.Body, 19f, t);
        var lines = new List<string>();
        if (!string.IsNullOrEmpty(r.name)) lines.Add(T("Nom : ", "Name: ") + r.name);
        if (!string.IsNullOrEmpty(r.description)) lines.Add(T("Récit : ", "Story: ") + r.description);
        if (!string.IsNullOrEmpty(r.quote)) lines.Add(T("Citation : ", "Quote: ") + "“" + r.quote + "”");
        foreach (var k in r.skills ?? []) lines.Add("› " + k.name + " — " + k.description);
        // A text ending in line breaks would add blank lines to the measured frame, so trailing
        // ones are cut.
        var change = string.Join("\n", lines).TrimEnd('\n');
        var c = TrebH(ctx, change, GameUi.Body, 18f, t - 24f);
        // The change frame ends at th + c + 50 and the button, 66 above the bottom, starts at th +
        // c + 80, so 146 leaves 30 between them.
        var hh = th + c + 146f;
        Plate(ctx.content!, x, y, w, hh, GameUi.OrangeHi);
        TrebText(ctx, blk.text, GameUi.Body, 19f, GameUi.A(GameUi.Fg, 0.92f), x + 20f, y + 14f, t, out _);
        var patch = GameUi.Shape(ctx.content, "Patch");
        patch.chamferA = 8f;
        patch.fillA = GameUi.A(GameUi.Orange, 0.1f);
        patch.fillB = GameUi.A(GameUi.Orange, 0.03f);
        patch.border = GameUi.A(GameUi.OrangeHi, 0.35f);
        patch.borderWidth = 1f;
        patch.Refresh();
        TopLeft(patch.RectTransform, x + 14f, y + th + 26f, w - 28f, c + 24f);
        TrebText(ctx, change, GameUi.Body, 18f, GameUi.A(GameUi.GoldHi, 0.95f), x + 26f, y + th + 38f, t - 24f, out _);
        var edit = new WorkshopEdit { name = r.name, description = r.description, quote = r.quote, skills = r.skills };
        TrebApplyButton(dialog, ctx, blk, edit, x + 20f, y + hh - 66f, t);
        return y + hh + 14f;
    }

    /// <summary>The block's apply button, or the line saying it was applied; locked for a card in moderation or approved.</summary>
    public static void TrebApplyButton(TreboskDialog dialog, TrebCtx ctx, NBlock blk, WorkshopEdit edit, float x, float y, float tw)
    {
        // An applied block returns without a button, so it can't be applied again from the feed.
        if (blk.applied)
        {
            var done = GameUi.Text(ctx.content, "Done", T("APPLIQUÉ À TA CARTE", "APPLIED TO YOUR CARD"), GameUi.BodyBold, 18f, GameUi.Ok, TextAlignment.Left, tracking: 3f);
            TopLeft(done.RectTransform, x, y + 16f, tw, 26f);
            return;
        }
        // Read from ctx.w at render time, so a change of the card's state shows after the next
        // redraw.
        var locked = ctx.w.Official || ctx.w.Pending;
        var b = GameUi.NewButton(ctx.content, "Apply", locked ? T("CARTE VERROUILLÉE", "CARD LOCKED") : T("APPLIQUER À MA CARTE", "APPLY TO MY CARD"),
            BtnStyle.Gold, new Vector2(340f, 60f), () => dialog.TrebApply(ctx, blk, edit), fontSize: 18f);
        TopLeft(RectTransform.Of(b.GameObject)!, x, y, 340f, 60f);
        // Demo disables the button but keeps its normal label. A busy dialog isn't tested here;
        // TrebApply ignores the tap.
        b.Interactable = !locked && !dialog.Demo;
    }

    // What a rich text line measures like: its tags taken out.
    static string StripTags(string? s) => System.Text.RegularExpressions.Regex.Replace(s ?? "", "<[^>]*>", "");

    /// <summary>Top-left placement from the parent's top-left corner, y downwards.</summary>
    public static RectTransform TopLeft(RectTransform rt, float x, float y, float w, float h) =>
        GameUi.Place(rt, 0f, 1f, new Vector2(x, -y), new Vector2(w, h), 0f, 1f);
}
