/*
 * Selecting a post runs in two passes: the row, masthead and article are drawn at once from the
 * list's copy, then, if that copy has no body, the post is fetched by slug and the article drawn
 * again. The selected slug is what ties the passes together, since a reply is used only while its
 * slug is still selected. Drawing empties the article's scroll content and stacks blocks downward
 * from its top, each placed by the measured height of the one before. The list and sheet must be
 * built first.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.News;

// The reading half: the selection marks its row, fills the masthead and draws the article on the paper, fetching
// the body when the list did not carry it.
public sealed partial class HubNewsScreen
{
    /// <summary>
    /// Handed straight to the Markdown converter by RenderArticle, as BoldColour is, so neither
    /// needs an entry in PaperTones.
    /// </summary>
    public const string HeadColour = "#B3261E";
    public const string BoldColour = "#14100C";

    /// <summary>The light colour codes of the converted Markdown and the ink tones that replace them on paper, in order.</summary>
    static readonly (string Light, string Ink)[] PaperTones =
    {
        ("#ffffffb0", "#4a3c2ed0"),
        ("#ffffff30", "#2a201840"),
        ("#ffffff90", "#4a3c2e"),
        ("#ffffff80", "#4a3c2e"),
        // commands and other code: a deep teal, the screen's pale cyan would fade into the paper
        (MarkdownInline.CodeColor, CodeInk),
    };

    public const string CodeInk = "#1f5a6e";

    /// <summary>Selects <paramref name="p"/>: marks its row, fills the masthead, draws its article and fetches its body when missing.</summary>
    public void Select(ContentPostDto? p) => Selecting = SelectAsync(p);

    /// <summary>
    /// Everything up to the fetch runs synchronously inside Select, so Press already sees the new
    /// selection when Select returns.
    /// </summary>
    async Task SelectAsync(ContentPostDto? p)
    {
        if (p == null) return;
        // Select only stores the task, so a failure is logged here rather than left unseen in it.
        try
        {
            // _selected belongs to this screen and guards the reply below; _lastSlug is static, so
            // a screen opened later can come back to the same post.
            _selected = p.slug;
            _lastSlug = p.slug;
            StyleRows(p);
            if (_all != null && EngineObject.IsAlive(_issue))
            {
                // Counts back from the end of the whole unfiltered list, so the number does not
                // change with the tab: of 12 posts the first is 012 and the last 001. A slug not
                // found counts as the first.
                var index = Math.Max(0, _all.FindIndex(x => x.slug == p.slug));
                _issue.Text = HubLocale.T("N° ", "No. ") + Math.Max(_all.Count - index, 1).ToString("000");
            }
            if (EngineObject.IsAlive(_date)) _date.Text = Date(p.When, true);
            RenderArticle(p, null);
            if (!string.IsNullOrEmpty(p.bodyMd)) return;
            var (fetched, error) = await TalvorContentApi.Get(p.slug);
            // The player may have picked another post or left during the wait; a late reply must
            // not draw over the newer article.
            if (Closing || _selected != p.slug) return;
            if (fetched != null) RenderArticle(fetched, null);
            else RenderArticle(p, error ?? HubLocale.T("Article indisponible.", "Article unavailable."));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warn("[News] article: " + e.Message);
        }
    }

    void StyleRows(ContentPostDto p)
    {
        foreach (var (key, parts) in _rows)
        {
            if (!EngineObject.IsAlive(parts.Tag)) continue;
            var picked = key == p.slug;
            // Looks the row's own post up by slug, so each idle row keeps the colour of its own
            // kind.
            var c = Kind(_all?.FirstOrDefault(x => x.slug == key) ?? p).Colour;
            var tag = parts.Tag;
            tag.fillA = picked ? Paper : GameUi.Mix(Lacquer, c, 0.06f);
            tag.fillB = picked ? PaperDeep : GameUi.Hex(0x0C0907);
            tag.border = picked ? A(Vermilion, 0.9f) : A(c, 0.25f);
            tag.borderWidth = picked ? 2f : 1.2f;
            tag.glow = picked ? A(GameUi.Hex(0xFFD9A0), 0.25f) : Color.Clear;
            tag.glowSize = picked ? 16f : 0f;
            tag.Refresh();
            if (EngineObject.IsAlive(parts.Title)) parts.Title.Color = picked ? Ink : GameUi.Fg;
            if (EngineObject.IsAlive(parts.Meta)) parts.Meta.Color = picked ? Vermilion : A(c, 0.95f);
            if (EngineObject.IsAlive(parts.Cord)) parts.Cord.Color = picked ? Vermilion : A(Vermilion, 0f);
            // The parent holds both tag and cord, so the picked row slides 10 to the right as one;
            // Y is kept because FillList may have restacked the rows.
            if (RectTransform.Of(tag.GameObject.Parent) is { } row)
                row.AnchoredPosition = new Vector2(picked ? 14f : 4f, row.AnchoredPosition.Y);
        }
    }

    /// <summary>The converted Markdown with its light colour codes turned to ink tones.</summary>
    public static string OnPaper(string rich)
    {
        // The match is ordinal, so a code must be written exactly as in the table, case included.
        foreach (var (light, ink) in PaperTones) rich = rich.Replace(light, ink, StringComparison.Ordinal);
        return rich;
    }

    /// <summary>Draws the article of <paramref name="p"/>; <paramref name="error"/>, when given, stands in place of the body.</summary>
    public void RenderArticle(ContentPostDto p, string? error)
    {
        if (!EngineObject.IsAlive(_article)) return;
        HubGameScreenKit.Clear(_article);
        // Until the view has a usable width, the width BuildSheet gave it stands in.
        var vw = EngineObject.IsAlive(_articleView) && _articleView.Rect.Width > 10f ? _articleView.Rect.Width : _sw - 78f;
        var fw = vw - 16f;
        // The kicker and title stop 120 short of the text width to stay clear of the stamp in the
        // top right corner.
        var tw = fw - 120f;
        var (label, stamp, _) = Kind(p);

        var hanko = GameUi.Shape(_article, "Hanko").At(1f, 1f, new Vector2(-6f, -8f), new Vector2(84f, 84f), 1f, 1f);
        hanko.chamferA = 6f;
        hanko.fillA = A(Vermilion, 0.92f);
        hanko.fillB = A(GameUi.Hex(0x8A1712), 0.92f);
        hanko.border = A(GameUi.Hex(0xFFD0C0), 0.4f);
        hanko.borderWidth = 1.5f;
        hanko.Refresh();
        hanko.RectTransform.Rotation = -6f;
        GameUi.Text(hanko, "K", stamp, GameUi.Kanji, 54f, GameUi.Hex(0xFFF3E6), TextAlignment.Center).Fill();

        Label(_article, "Kicker", label, GameUi.BodyBlack, 18f, Vermilion, TextAlignment.Left, new Vector2(0f, -8f), new Vector2(tw, 26f), tracking: 5f);

        var title = GameUi.Text(_article, "Title", TalvorContentApi.Clean(p.title).ToUpperInvariant(), GameUi.Display, 44f, Ink, TextAlignment.TopLeft, tracking: 1f);
        title.WordWrap = true;
        var y0 = -8f - (24f * Fs + 8f);
        var th = MathF.Max(54f, title.GetPreferredValues(title.Text, tw).Y + 4f);
        title.At(0f, 1f, new Vector2(0f, y0), new Vector2(tw, th));
        // The floor of 76 - 24 * Fs ends at -92 whatever Fs is, the stamp's lower edge before its
        // tilt. At Fs 1 a title 54 high gives -40 - 54 - 12 = -106.
        var y = y0 - (MathF.Max(th, 76f - 24f * Fs) + 12f);

        if (!string.IsNullOrEmpty(p.summary))
        {
            var summary = GameUi.Text(_article, "Summary", TalvorContentApi.Clean(p.summary), GameUi.Body, PhoneLegibility.Active ? 24f : 21f, InkSoft, TextAlignment.TopLeft);
            summary.FontStyle = FontStyles.Italic;
            summary.WordWrap = true;
            var sh = summary.GetPreferredValues(summary.Text, fw).Y;
            summary.At(0f, 1f, new Vector2(0f, y), new Vector2(fw, sh + 4f));
            y -= sh + 18f;
        }

        var rule = GameUi.Shape(_article, "Rule").At(0f, 1f, new Vector2(0f, y), new Vector2(fw, 1.5f));
        rule.fillA = rule.fillB = A(Ink, 0.6f);
        rule.borderWidth = 0f;
        rule.border = Color.Clear;
        rule.Refresh();

        // the service's words are shown as written, never as markup
        var text = error != null ? TalvorContentApi.Clean(error) : (string.IsNullOrEmpty(p.bodyMd)
            ? HubLocale.T("Ouverture de l'article…", "Opening the article…")
            : OnPaper(TalvorContentApi.ToRich(p.bodyMd, HeadColour, BoldColour)));
        var body = GameUi.Text(_article, "Body", text, GameUi.Body, PhoneLegibility.Active ? 23f : 20f, Ink, TextAlignment.TopLeft);
        body.WordWrap = true;
        body.Overflow = TextOverflowMode.Overflow;
        body.LineSpacing = 6f;
        body.ParagraphSpacing = 4f;
        body.RichText = true;
        y -= 22f;
        body.At(0f, 1f, new Vector2(0f, y), new Vector2(fw, 100f));
        // The box of 100 above is provisional: it sets the wrapping width, then the larger of the
        // two measured heights decides the real one.
        var bh = MathF.Max(body.GetPreferredValues(text, fw).Y, body.Layout.TextHeight) + 30f;
        body.RectTransform.SizeDelta = new Vector2(fw, bh);

        GameUi.Text(_article, "End", "— 終 —", GameUi.Kanji, 20f, A(Ink, 0.5f), TextAlignment.Center)
            .At(0f, 1f, new Vector2(0f, y - bh), new Vector2(fw, 30f));
        // y is negative, so subtracting it adds the height above the body. With y at -150 and bh
        // at 500 the content is 714 high, and the end mark, from 650 to 680, keeps 34 beneath it.
        _article.SizeDelta = new Vector2(_article.SizeDelta.X, 64f + bh - y);
        // Back to the top, or the new article would open at the previous one's scroll position.
        _article.AnchoredPosition = new Vector2(_article.AnchoredPosition.X, 0f);
    }
}
