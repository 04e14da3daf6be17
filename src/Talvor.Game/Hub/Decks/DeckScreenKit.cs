using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;

namespace TalvorTCG.Hub.Decks;

/// <summary>The decks screen's small building blocks its columns share.</summary>
public static class DeckScreenKit
{
    public static string L(string fr, string en) => HubLocale.T(fr, en);

    /// <summary>A node placed from its parent's top left corner, in design units.</summary>
    public static T TL<T>(T node, float x, float y, float w, float h) where T : Component => node.At(0f, 1f, new Vector2(x, y), new Vector2(w, h), 0f, 1f);

    /// <summary>A column's gold kicker line.</summary>
    public static TextGraphic Kicker(RectTransform parent, string name, string text, Vector2 pos, float w) =>
        TL(GameUi.Text(parent, name, text, GameUi.Display, 18f, GameUi.A(GameUi.Gold, 0.85f), TextAlignment.Left, tracking: 2f), pos.X, pos.Y, w, 22f);

    /// <summary>A button interactable or not, at full or 0.4 opacity.</summary>
    public static void SetActive(Button? b, bool on)
    {
        if (!IsAlive(b)) return;
        b.Interactable = on;
        var group = b.GameObject.GetComponent<CanvasGroup>() ?? b.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = on ? 1f : 0.4f;
    }
}
