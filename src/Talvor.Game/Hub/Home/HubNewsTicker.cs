using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Home;

/// <summary>
/// The home page's news line: the titles of the realm's news posts, scrolling endlessly from right to left inside their
/// mask; empty until the realm has answered with some.
/// </summary>
public sealed class HubNewsTicker : Behaviour
{
    public const string Separator = "   ·   ";

    /// <summary>The room between the line's two copies.</summary>
    public static readonly string Spacer = new(' ', 10);

    /// <summary>The mask's width taken when there is no mask, and the label's height when it has none.</summary>
    public const float NoMaskWidth = 400f;
    public const float DefaultHeight = 28f;

    public TextGraphic? label;
    public RectTransform? mask;
    public float pixelsPerSecond = 48f;
    public float gap = 64f;

    string _full = "";
    float _textWidth;
    float _maskWidth = NoMaskWidth;
    bool _ready;

    public TextGraphic? Label => label;

    /// <summary>The text shown: the line twice, ten spaces apart.</summary>
    public string FullText => _full;

    /// <summary>The shown text's width, and the width it scrolls in.</summary>
    public float TextWidth => _textWidth;
    public float MaskWidth => _maskWidth;

    /// <summary>How far the text moves before it jumps back by as much: half of its width and the gap, at least 1.</summary>
    public float Period => MathF.Max((_textWidth + gap) / 2f, 1f);

    IReadOnlyList<ContentPostDto>? _posts;
    string? _staged;

    /// <summary>
    /// The posts' titles as one line, those in the player's language (or of no language) only, newest first as the realm
    /// lists them; empty without any.
    /// </summary>
    public static string Line(IReadOnlyList<ContentPostDto>? posts)
    {
        if (posts is not { Count: > 0 }) return "";
        var want = HubSettings.IsEnglish ? "en" : "fr";
        return string.Join(Separator, posts
            .Where(p => string.IsNullOrEmpty(p.locale) || string.Equals(p.locale, want, StringComparison.OrdinalIgnoreCase))
            .Select(p => TalvorContentApi.Clean(p.title)).Where(t => t.Length > 0));
    }

    /// <summary>Takes the scrolling label and its mask (the label's parent without one), then builds the line.</summary>
    public void Bind(TextGraphic? tickerLabel, RectTransform? tickerMask)
    {
        label = tickerLabel;
        mask = tickerMask ?? (IsAlive(tickerLabel) && tickerLabel.GameObject.Parent is { } parent ? RectTransform.Of(parent) : null);
        // the line runs through its window
        if (IsAlive(mask) && mask.GameObject.GetComponent<RectMask2D>() is { } clip) clip.Scrolls = true;
        Rebuild();
        _ = Load();
    }

    // the realm's posts (from memory when fresh), then the line again
    async Task Load()
    {
        var (posts, _) = await TalvorContentApi.List(force: false);
        if (IsDestroyed || posts == null) return;
        _posts = posts;
        // a line staged for a screenshot is staged again with the news in it
        if (_staged != null) Place(_staged);
        else Rebuild();
    }

    /// <summary>Writes the line in the current language and starts it just beyond the mask's right edge.</summary>
    public void Rebuild()
    {
        if (!IsAlive(label)) return;
        var line = Line(_posts);
        _full = line.Length == 0 ? "" : line + Spacer + line;
        label.Text = _full;
        label.WordWrap = false;
        label.Overflow = TextOverflowMode.Overflow;
        label.Alignment = TextAlignment.Left;
        _textWidth = label.PreferredWidth;
        _maskWidth = IsAlive(mask) ? mask.Rect.Width : NoMaskWidth;
        var rt = label.RectTransform;
        var height = rt.Rect.Height <= 1f ? DefaultHeight : rt.Rect.Height;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0f, 0.5f);
        rt.SizeDelta = new Vector2(_textWidth + 8f, height);
        rt.AnchoredPosition = new Vector2(_maskWidth, 0f);
        _ready = true;
    }

    /// <summary>Stages the line for a screenshot: "mid" and "loop" part-way through a copy, any other mode just entering.</summary>
    public void PrepareForCapture(string? mode)
    {
        _staged = mode ?? "";
        Place(_staged);
    }

    // the staged line rebuilt and set at its mode's place; only a staged ticker has a mode
    void Place(string mode)
    {
        Rebuild();
        if (!_ready || !IsAlive(label)) return;
        var h = MathF.Max(_textWidth / 2f, 80f);
        var x = mode.Trim().ToLowerInvariant() switch
        {
            "mid" => -0.35f * h,
            "loop" => -0.75f * h,
            _ => 0.15f * _maskWidth,
        };
        label.RectTransform.AnchoredPosition = new Vector2(x, 0f);
    }

    protected override void OnEnable()
    {
        Rebuild();
        _ = Load();
    }

    protected override void Update()
    {
        if (!_ready || !IsAlive(label)) return;
        var rt = label.RectTransform;
        var x = rt.AnchoredPosition.X - pixelsPerSecond * Time.UnscaledDeltaTime;
        var p = Period;
        while (x < -p) x += p;
        rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);
    }
}
