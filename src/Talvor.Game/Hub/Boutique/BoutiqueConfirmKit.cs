using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Boutique;

/// <summary>The purchase dialog's pieces: centred elements, its two buttons and its texts.</summary>
public static class BoutiqueConfirmKit
{
    /// <summary>Centres an element of the dialog card at a position with a size.</summary>
    public static void Place(RectTransform rect, Vector2 pos, Vector2 size)
    {
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = pos;
    }

    /// <summary>A dialog button of 150 × 40 on a rounded image, its bold ink label "L" filling it.</summary>
    public static Button NewButton(RectTransform parent, string name, string label, Vector2 pos, Color color)
    {
        var image = BoutiquePanelController.NewImage(parent, name, color, rounded: true);
        Place(image.RectTransform, pos, new Vector2(150f, 40f));
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var text = BoutiquePanelController.NewTmp(image.RectTransform, "L", 18f, TextAlignment.Center, UiGraphics.Ink);
        text.FontStyle = FontStyles.Bold;
        BoutiquePanelController.StretchFull(text.RectTransform);
        text.Text = label;
        return button;
    }

    /// <summary>A centred text of the dialog card, bold when asked.</summary>
    public static TextGraphic NewText(RectTransform card, string name, Vector2 pos, Vector2 size, float fontSize, Color color, bool bold)
    {
        var text = BoutiquePanelController.NewTmp(card, name, fontSize, TextAlignment.Center, color);
        Place(text.RectTransform, pos, size);
        if (bold) text.FontStyle = FontStyles.Bold;
        return text;
    }
}
