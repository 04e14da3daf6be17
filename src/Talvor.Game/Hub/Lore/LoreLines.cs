using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Lore;

/// <summary>The rows the lore file and the codex stack in their scroll lists: wrapped lines, kickers, paragraphs, gaps and rules.</summary>
static class LoreLines
{
    /// <summary>A top-left, wrapping rich-text line.</summary>
    public static TextGraphic Line(RectTransform list, string name, string? text, FontAsset? font, float size, Color c, float tracking)
    {
        var t = GameUi.Text(list, name, text ?? "", font, size, c, TextAlignment.TopLeft, tracking);
        t.WordWrap = true;
        t.RichText = true;
        return t;
    }

    /// <summary>A paragraph of body text with room between its lines.</summary>
    public static TextGraphic Para(RectTransform list, string name, string? text, float size, float alpha)
    {
        var t = Line(list, name, text, GameUi.Body, size, GameUi.A(GameUi.Fg, alpha), 0.2f);
        t.LineSpacing = 8f;
        return t;
    }

    /// <summary>An empty row of that height.</summary>
    public static RectTransform Gap(RectTransform list, float height) => GameModal.Row(list, "Gap", height);

    /// <summary>A row 12 high holding a faint gold line.</summary>
    public static RectTransform Rule(RectTransform list)
    {
        var row = GameModal.Row(list, "Rule", 12f);
        GameUi.Gradient(row, "Line", GameUi.A(GameUi.Gold, 0.4f), GameUi.A(GameUi.Gold, 0.4f)).Fill(0f, 5f, 0f, 5f);
        return row;
    }

    /// <summary>"■ LABEL" in the faction's colour, then <paramref name="rest"/> dimmed when given.</summary>
    public static string Faction(string? key, string? rest) => "<color=#" + TalvorLore.FactionHex(key) + ">■</color>  " + Label(key, rest);

    /// <summary>The upper-case faction label, then <paramref name="rest"/> dimmed when given.</summary>
    public static string Label(string? key, string? rest) =>
        TalvorLore.FactionLabel(key).ToUpperInvariant() + (string.IsNullOrEmpty(rest) ? "" : "   <alpha=#AA>" + rest);
}
