using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.UiKit;

/// <summary>
/// A paper speech bubble with a bent tail on one side: an optional Japanese line over the subtitle line. Laying it out
/// strips the subtitle's enclosing guillemets, quotation marks and spaces and stacks the two lines in the body.
/// </summary>
public sealed class GameSpeechBubble : Behaviour
{
    /// <summary>The side of the body the tail leaves from.</summary>
    public enum Side { Left, Right, Top, Bottom }

    public const float Pad = 16f;
    public static readonly Color Paper = GameUi.Hex(0xF6EFE2);
    public static readonly Color InkColour = GameUi.Hex(0x1B1208);

    /// <summary>The subtitle line.</summary>
    public TextGraphic Sub { get; private set; } = null!;

    /// <summary>The Japanese line, hidden while empty.</summary>
    public TextGraphic Ja { get; private set; } = null!;

    /// <summary>The bubble's body shape.</summary>
    public GameShape Body { get; private set; } = null!;

    /// <summary>
    /// A bubble named <paramref name="name"/> of <paramref name="size"/> under <paramref name="parent"/>, its tail on
    /// <paramref name="tail"/> at <paramref name="tailAt"/> of that edge (from the top or the left), bent by
    /// <paramref name="bend"/> units; Japanese ink <paramref name="jaInk"/>, subtitle font size <paramref name="fontSize"/>.
    /// </summary>
    public static GameSpeechBubble Create(Component? parent, string name, Vector2 size, Side tail, float tailAt, float bend, Color jaInk, float fontSize)
    {
        var rt = GameUi.Rect(parent, name);
        rt.SizeDelta = size;
        var bubble = rt.GameObject.AddComponent<GameSpeechBubble>();
        var tailShape = GameUi.Rect(rt, "Tail").GameObject.AddComponent<BubbleTail>();
        GameUi.Stretch(tailShape.RectTransform);
        tailShape.Set(tail, tailAt, bend, Paper);
        tailShape.RaycastTarget = false;

        var body = GameUi.Shape(rt, "Body").Fill();
        body.fillA = Paper;
        body.fillB = GameUi.Hex(0xE9DDC8);
        body.border = GameUi.A(GameUi.Hex(0x3B2A14), 0.35f);
        body.borderWidth = 1.5f;
        body.radius = 18f;
        body.glow = new Color(0f, 0f, 0f, 0.35f);
        body.glowSize = 18f;
        body.Refresh();
        bubble.Body = body;

        bubble.Ja = GameUi.Text(rt, "Ja", "", GameUi.Kanji, MathF.Max(10f, fontSize - 5f), jaInk, TextAlignment.Left, tracking: 1f);
        bubble.Sub = GameUi.Text(rt, "Sub", "", GameUi.BodyBold, fontSize, InkColour, TextAlignment.TopLeft);
        bubble.Sub.WordWrap = true;
        bubble.Sub.Overflow = TextOverflowMode.Ellipsis;
        bubble.Sub.RichText = true;
        bubble.Layout(null, "");
        return bubble;
    }

    /// <summary>The subtitle without its enclosing guillemets, quotation marks and spaces.</summary>
    public static string Strip(string? s) => (s ?? "").Trim(' ', '\u00A0', '\u202F', '«', '»', '"', '“', '”', '„', '\'');

    /// <summary>Writes both lines (the subtitle stripped) and stacks them in the body: the Japanese line first when there is one.</summary>
    public void Layout(string? ja, string? sub)
    {
        Ja.Text = ja ?? "";
        Ja.Enabled = Ja.Text.Length > 0;
        Sub.Text = Strip(sub);
        var top = Pad;
        if (Ja.Enabled)
        {
            GameUi.Stretch(Ja.RectTransform, Pad + 2f, 0f, Pad, top);
            Ja.RectTransform.AnchorMin = new Vector2(0f, 1f);
            Ja.RectTransform.OffsetMin = new Vector2(Pad + 2f, -top - Ja.FontSize - 6f);
            top += Ja.FontSize + 8f;
        }
        GameUi.Stretch(Sub.RectTransform, Pad + 2f, Pad - 4f, Pad, top - 2f);
    }
}
