/*
 * Supplies the pieces that plateau pages are put together from: buttons, notices, a standing hero,
 * edge shades, captions, rows of figures, scroll areas and counted words. The instance pieces take
 * their colours from _th and often their sizes from the measures of the last build, so the plateau
 * has to exist first; several return without drawing when it does not. The static ones work
 * without it. Blocks mostly hang from their parent's top left corner, where a more negative y lies
 * lower.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Kit;
using TalvorTCG.Hub.Partners.Ambient;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Partners;

public sealed partial class PartnerPlateauScreen
{
    public RectTransform? PlateauStage => _plStage;
    public RectTransform? PlateauBody => _plBody;

    /// <summary>A kit button in the plateau's theme; a null action makes a button that does nothing.</summary>
    public Button PlButton(Component parent, string name, string label, bool primary, Vector2 pos, Vector2 size, Action? onClick, float fontSize, float ax = 0f, float ay = 1f)
    {
        var b = GameUi.NewButton(parent, name, label, primary ? BtnStyle.Danger : BtnStyle.Ghost, size, () => onClick?.Invoke(), fontSize: fontSize, display: true);
        // Anchor and pivot share ax and ay, so pos is the offset from that same point of the
        // parent: 0 and 1 give the top left corner, 1 and 0 the bottom right.
        b.At(ax, ay, pos, size, ax, ay);
        // Styling comes after creation because it overwrites the kit colours; the kit style chosen
        // above still stands where Brand finds no theme.
        Brand(b, primary);
        return b;
    }

    /// <summary>Fills the stage and the body with a notice: a big kanji, the partner's kicker, a title and, when given, a line and a button.</summary>
    public void PlNotice(string kanji, string title, string? sub, string? cta, Action? onCta)
    {
        if (_plStage == null || _plBody == null || _th == null) return;
        var th = _th;
        // Added before the kanji so that it lies beneath it.
        StageScrim(true, 0.7f, 0.85f);
        GameUi.Text(_plStage, "K", kanji, GameUi.Kanji, SH * 0.62f, A(th.Text, 0.05f), TextAlignment.Center)
            .At(0.7f, 0.5f, Vector2.Zero, new Vector2(SH * 0.8f, SH * 0.8f), 0.5f, 0.5f);
        // 60% of the body, at most 900: a body 1200 wide gives 720, one 1758 wide gives 900.
        var w = MathF.Min(BW * 0.6f, 900f);
        var notice = GameUi.Rect(_plBody, "Notice").At(0f, 1f, new Vector2(0f, -BH * 0.2f), new Vector2(w, BH * 0.7f), 0f, 1f);
        Kicker(notice, (_p?.name ?? "").ToUpperInvariant(), Vector2.Zero, w);
        // A long title wraps in a box 150 high and shrinks from 60 down to 34 before it is cut
        // with an ellipsis.
        var t = PlText(notice, "T", title, GameUi.Display, 60f, th.Text, new Vector2(0f, -40f), new Vector2(w, 150f), TextAlignment.TopLeft, 0f);
        (t.AutoSize, t.FontSizeMin, t.FontSizeMax) = (true, 34f, 60f);
        // The rows have fixed offsets: title from 40 to 190, line from 200 to 320, button from 340
        // to 424. A notice without a line therefore keeps its button in the same place.
        if (!string.IsNullOrEmpty(sub))
            PlText(notice, "S", sub, GameUi.Body, 22f, A(th.Text, 0.75f), new Vector2(0f, -200f), new Vector2(w * 0.85f, 120f), TextAlignment.TopLeft, 0f);
        // The label alone decides whether there is a button; with a label and a null onCta the
        // button shows but does nothing.
        if (cta != null) PlButton(notice, "Go", cta, true, new Vector2(0f, -340f), new Vector2(380f, 84f), onCta, 24f);
        PlMotion.Add(notice, 0.08f, new Vector2(-60f, 0f), 0f, 0f, 0.7f);
    }

    /// <summary>A hero standing on the stage with its aura, flames, shadow and two rim lights; null when its picture is missing.</summary>
    public RectTransform? StageHero(string path, float xNorm, float heightFrac, bool flip, float delay, float rimSide)
    {
        // Find comes before the load so that a missing picture ends in null with nothing added to
        // the stage.
        if (_plStage == null || _th == null || Resources.Find(path, Resources.PictureExtensions) == null || Resources.LoadSprite(path) is not { } sprite) return null;
        var th = _th;
        var h = SH * heightFrac;
        // The width follows the picture's proportions: 600 by 1200 at a height of 900 gives 450.
        // The floor of 1 keeps a picture of zero height from dividing by zero.
        var w = h * sprite.Rect.Width / MathF.Max(sprite.Rect.Height, 1f);
        // xNorm is a fraction of the stage's width, and the rig's foot is set 6% of the screen
        // height below the stage's bottom edge.
        var rig = GameUi.Rect(_plStage, "Hero").At(xNorm, 0f, new Vector2(0f, SH * -0.06f), new Vector2(w, h), 0.5f, 0f);
        var aura = GameUi.SoftLight(rig, "Aura", A(th.Primary, 0.3f));
        aura.At(0.5f, 0.42f, Vector2.Zero, new Vector2(w * 1.7f, h), 0.5f, 0.5f);
        aura.GameObject.AddComponent<PlateauFlicker>().Init(0.3f, 0.1f);
        GameUi.SoftLight(rig, "Back", A(Color.White, 0.05f)).At(0.5f, 0.6f, Vector2.Zero, new Vector2(w * 1.3f, h * 0.8f), 0.5f, 0.5f);
        GameUi.Stretch(GameUi.Rect(rig, "Zubrane")).GameObject.AddComponent<PlateauAura>().Init(th.Primary, GameUi.Hex(0xFFE3E6), 16);
        GameUi.SoftLight(rig, "Shadow", A(OpaqueBlack, 0.85f)).At(0.5f, 0f, new Vector2(0f, SH * 0.07f), new Vector2(w * 1.25f, 110f), 0.5f, 0.5f);
        // The order makes the rim light: two tinted copies are drawn first, shifted toward rimSide
        // by 11 and 4, and the body drawn last covers all but their edge. A rimSide of 1 lights
        // the right, -1 the left.
        foreach (var (name, colour, shift) in new[] { ("Rim2", A(th.Primary, 0.16f), new Vector2(rimSide * 11f, 3f)), ("Rim", A(th.Hot, 0.55f), new Vector2(rimSide * 4f, 1f)), ("Body", new Color(0.93f, 0.92f, 0.94f, 1f), Vector2.Zero) })
        {
            var rt = GameUi.Stretch(GameUi.Rect(rig, name));
            // Set after Stretch, so the layer keeps the rig's size and is only moved.
            rt.AnchoredPosition = shift;
            // Only the layer is mirrored, not its shift, so rimSide means the same side of the
            // screen with or without a flip.
            if (flip) rt.LocalScale = new Vector3(-1f, 1f, 1f);
            var img = rt.GameObject.AddComponent<Image>();
            (img.Sprite, img.PreserveAspect, img.RaycastTarget, img.Color) = (sprite, true, false, colour);
        }
        // The hero comes in from the side it stands on; exactly 0.5 counts as left.
        PlMotion.Add(rig, delay, new Vector2(xNorm > 0.5f ? 160f : -160f, 0f), 22f, 0.006f, 0.9f);
        return rig;
    }

    /// <summary>A dark scrim on one edge of the stage, clearing toward the centre.</summary>
    public void StageScrim(bool left, float frac, float alpha)
    {
        if (_plStage == null || _th == null) return;
        var ink = _th.Ink;
        // The opaque end has to sit on the anchored edge, so the alphas swap with the side. A frac
        // of 0.7 on a width of 1920 covers 1344, and the extra 20 in height spills 10 past the top
        // and bottom.
        GameUi.Gradient(_plStage, left ? "ScrimL" : "ScrimR", A(ink, left ? alpha : 0f), A(ink, left ? 0f : alpha), horizontal: true)
            .At(left ? 0f : 1f, 0.5f, Vector2.Zero, new Vector2(SW * frac, SH + 20f), left ? 0f : 1f, 0.5f);
    }

    /// <summary>A small tick and a spaced caption above a block.</summary>
    public void Kicker(Component parent, string text, Vector2 pos, float width)
    {
        if (_th == null) return;
        var tick = GameUi.Shape(parent, "Tick");
        (tick.fillA, tick.fillB, tick.borderWidth) = (_th.Primary, _th.Primary, 0f);
        tick.At(0f, 1f, new Vector2(pos.X, pos.Y - 9f), new Vector2(28f, 3f), 0f, 1f);
        // The caption starts 42 in, 14 after the tick, and gives up the same 42 in width so the
        // pair ends at width. Wrapping is switched back off, so a long caption is cut on one line.
        PlText(parent, "Kicker", text, GameUi.BodyBold, 18f, A(_th.Text, 0.72f), new Vector2(pos.X + 42f, pos.Y), new Vector2(width - 42f, 24f), TextAlignment.TopLeft, 5f).WordWrap = false;
    }

    /// <summary>A wrapping kit text hung top-left at <paramref name="pos"/>.</summary>
    public static TextGraphic PlText(Component parent, string name, string text, FontAsset? font, float size, Color colour, Vector2 pos, Vector2 box, TextAlignment align, float tracking)
    {
        // Text that outgrows its box once wrapped ends in an ellipsis, so the box height decides
        // how many lines show.
        var t = GameUi.Text(parent, name, text, font, size, colour, align, tracking: tracking).At(0f, 1f, pos, box, 0f, 1f);
        (t.WordWrap, t.Overflow) = (true, TextOverflowMode.Ellipsis);
        return t;
    }

    /// <summary>A row of big figures with captions, separated from the second column on.</summary>
    public void StatRow(Component parent, (string Label, string Value, bool Hot)[] stats, Vector2 pos, float colW, float valueSize)
    {
        if (stats.Length == 0 || _th == null) return;
        var th = _th;
        for (var i = 0; i < stats.Length; i++)
        {
            // With columns 200 wide, the first value ends at 160, the separator stands at 174 and
            // the next column starts at 200.
            var x = pos.X + i * colW;
            if (i > 0)
            {
                var sep = GameUi.Shape(parent, "Sep" + i);
                (sep.fillA, sep.fillB, sep.borderWidth) = (A(th.Text, 0.14f), A(th.Text, 0.14f), 0f);
                sep.At(0f, 1f, new Vector2(x - 26f, pos.Y - 6f), new Vector2(1f, valueSize + 30f), 0f, 1f);
            }
            // A value too wide for its column shrinks to at most half the size; the caption's
            // place depends on valueSize, not on the shrunk font, so captions stay level.
            var v = GameUi.Text(parent, "SV" + i, stats[i].Value, GameUi.Display, valueSize, stats[i].Hot ? th.Hot : th.Text, TextAlignment.TopLeft, tracking: 0.5f)
                .At(0f, 1f, new Vector2(x, pos.Y), new Vector2(colW - 40f, valueSize + 8f), 0f, 1f);
            (v.AutoSize, v.FontSizeMin, v.FontSizeMax) = (true, valueSize * 0.5f, valueSize);
            GameUi.Text(parent, "SL" + i, stats[i].Label, GameUi.BodyBold, 18f, A(th.Text, 0.5f), TextAlignment.TopLeft, tracking: 4f)
                .At(0f, 1f, new Vector2(x + 2f, pos.Y - valueSize - 10f), new Vector2(colW - 30f, 24f), 0f, 1f);
        }
    }

    /// <summary>A clipped vertical scroll area; returns its content, at least as tall as the view.</summary>
    public static RectTransform Scroll(Component parent, string name, Vector2 size, float contentH, float top)
    {
        // top is a y offset from the parent's top edge, so an area that starts lower takes a
        // negative value.
        var view = GameUi.Rect(parent, name).At(0f, 1f, new Vector2(0f, top), size, 0f, 1f);
        view.GameObject.AddComponent<RectMask2D>();
        // The transparent image gives the area a surface to catch drags between the items of the
        // content.
        view.GameObject.AddComponent<Image>().Color = Color.Clear;
        // Anchored along the view's top edge, so a width of 0 in SizeDelta means as wide as the
        // view. In a view 400 high, content of 250 is raised to 400 and has nothing to scroll,
        // while content of 900 can move by 500.
        var content = GameUi.Rect(view, "Content");
        (content.AnchorMin, content.AnchorMax, content.Pivot) = (new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f));
        (content.AnchoredPosition, content.SizeDelta) = (Vector2.Zero, new Vector2(0f, MathF.Max(size.Y, contentH)));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        (scroll.Content, scroll.Viewport, scroll.Horizontal, scroll.Vertical) = (content, view, false, true);
        (scroll.MovementType, scroll.ScrollSensitivity) = (ScrollMovementType.Clamped, 40f);
        return content;
    }

    /// <summary>
    /// A null partner, like a null name, gives an empty text.
    /// </summary>
    public static string ShortName(PartnerDto? p) => ShortName(p?.name);

    /// <summary>The partner's kind as a chip names it.</summary>
    public static string KindWord(PartnerDto p) => p.IsRpServer ? T("SERVEUR RP", "RP SERVER") : T("ORGANISATION", "ORGANISATION");

    /// <summary>A count of ranked players with its word.</summary>
    public static string Ranked(int n) => MarketKit.Num(n) + (n == 1 ? T(" CLASSÉ", " RANKED") : T(" CLASSÉS", " RANKED"));

    /// <summary>A member count with its word, one or many.</summary>
    public static string Members(int n) => MarketKit.Num(n) + (n == 1 ? T(" MEMBRE", " MEMBER") : T(" MEMBRES", " MEMBERS"));
}
