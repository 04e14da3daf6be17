using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Settings;

namespace TalvorTCG.Hub;

/// <summary>The home page's news line: the shipped announcements, scrolling endlessly from right to left inside their mask.</summary>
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

    /// <summary>The announcements as one line, "[version] title" in the player's language, or "Aucune annonce" / "No announcements".</summary>
    public static string Line(IReadOnlyList<AnnouncementNote>? notes)
    {
        if (notes is not { Count: > 0 }) return HubLocale.T("Aucune annonce", "No announcements");
        return string.Join(Separator, notes.Select(n => "[" + n.Ver + "] " + (HubSettings.IsEnglish ? n.TitleEn : n.TitleFr)));
    }

    /// <summary>Takes the scrolling label and its mask (the label's parent without one), then builds the line.</summary>
    public void Bind(TextGraphic? tickerLabel, RectTransform? tickerMask)
    {
        label = tickerLabel;
        mask = tickerMask ?? (IsAlive(tickerLabel) && tickerLabel.GameObject.Parent is { } parent ? RectTransform.Of(parent) : null);
        Rebuild();
    }

    /// <summary>Writes the line in the current language and starts it just beyond the mask's right edge.</summary>
    public void Rebuild()
    {
        if (!IsAlive(label)) return;
        var line = Line(AnnouncementStore.SampleNotes);
        _full = line + Spacer + line;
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
        Rebuild();
        if (!_ready || !IsAlive(label)) return;
        var h = MathF.Max(_textWidth / 2f, 80f);
        var x = (mode ?? "").Trim().ToLowerInvariant() switch
        {
            "mid" => -0.35f * h,
            "loop" => -0.75f * h,
            _ => 0.15f * _maskWidth,
        };
        label.RectTransform.AnchoredPosition = new Vector2(x, 0f);
    }

    protected override void OnEnable() => Rebuild();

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
