using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub;

/// <summary>
/// The hub's home page. For now it holds the home's ink palette and its red stamp, which the top bar and other
/// screens borrow.
/// </summary>
public sealed class RedAzielityHome : Behaviour
{
    /// <summary>Paper white: secondary texts, rules and stamp frames.</summary>
    public static readonly Color TPaper = new(0.941f, 0.910f, 0.843f, 1f);

    /// <summary>Stamp red: the body of every seal.</summary>
    public static readonly Color TSeal = new(0.702f, 0.071f, 0.122f, 1f);

    /// <summary>The ink of a seal's text.</summary>
    public static readonly Color SealInk = new(0.965f, 0.937f, 0.886f, 1f);

    /// <summary>
    /// A red stamp under <paramref name="parent"/>: a <see cref="TSeal"/> shape whose unturned top-left corner lies
    /// at <paramref name="topLeft"/> from the parent's top-left (y up), <paramref name="box"/> in size, turned
    /// <paramref name="rot"/> degrees about its centre, with a thin paper frame just inside its edge and a centred
    /// text. Returns the text "T"; its parent is the stamp, so hiding that hides the whole seal.
    /// </summary>
    public static TextGraphic Seal(Component parent, string name, string text, FontAsset? font, float size, Vector2 topLeft,
        Vector2 box, float rot, float tracking)
    {
        var stamp = GameUi.Shape(parent, name);
        stamp.fillA = stamp.fillB = TSeal;
        stamp.borderWidth = 0f;
        stamp.chamferA = 0f;
        stamp.Refresh();
        GameUi.Place(stamp.RectTransform, 0f, 1f, new Vector2(topLeft.X + box.X / 2f, topLeft.Y - box.Y / 2f), box, 0.5f, 0.5f);
        stamp.RectTransform.Rotation = rot;

        var edge = GameUi.Shape(stamp, "Edge");
        edge.fillA = edge.fillB = Color.Clear;
        edge.border = GameUi.A(TPaper, 0.85f);
        edge.borderWidth = 1.5f;
        edge.chamferA = 0f;
        edge.Refresh();
        GameUi.Stretch(edge.RectTransform, 2f, 2f, 2f, 2f);

        var label = GameUi.Text(stamp, "T", text, font, size, SealInk, TextAlignment.Center, tracking, false);
        GameUi.Stretch(label.RectTransform, 5f, 2f, 5f, 1f);
        return label;
    }
}
