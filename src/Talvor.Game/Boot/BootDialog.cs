/*
 * Builds a modal dialog and handles its closing. Open puts a full-size root last among the host's
 * children, attaches the component and calls Build, which makes the backdrop, the panel and an
 * empty Body; the caller then fills Body and adds footer buttons. The cross, a click on the
 * backdrop and Escape all lead to Close, which raises Closed and destroys the root. Dialogs can be
 * stacked under one host, where sibling order decides which of them answers Escape.
 */
using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Boot;

/// <summary>
/// A modal dialog of the start-up screens: a dimmed backdrop over the host that blocks what lies beneath, a dark
/// panel with a kicker, a title, a close cross, a body for the caller and a footer row of buttons. Escape closes it.
/// </summary>
public sealed class BootDialog : Behaviour
{
    public const string ObjectName = "~Modal";
    public const float FooterHeight = 72f;

    /// <summary>
    /// Distance from the panel's right edge to the right edge of the next footer button.
    /// </summary>
    float nextButtonRight = 46f;

    /// <summary>The caller's area inside the panel.</summary>
    public RectTransform Body { get; private set; } = null!;
    /// <summary>
    /// Set by Build, like Body, Title and Kicker, so a component added without Open has none of
    /// them.
    /// </summary>
    public RectTransform Panel { get; private set; } = null!;
    public TextGraphic Title { get; private set; } = null!;
    public TextGraphic Kicker { get; private set; } = null!;

    /// <summary>Raised once, when the dialog closes.</summary>
    public event Action? Closed;

    public bool IsClosed { get; private set; }

    /// <summary>Opens a dialog of <paramref name="size"/> over <paramref name="host"/>, drawn above everything else there.</summary>
    public static BootDialog Open(RectTransform host, string kicker, string title, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(host);
        var root = BootUi.Stretch(BootUi.NewRect(host.GameObject, ObjectName));
        // The last sibling is drawn on top, and IsTopmost relies on the same order.
        root.GameObject.SetAsLastSibling();
        var dialog = root.GameObject.AddComponent<BootDialog>();
        dialog.Build(kicker, title, size);
        return dialog;
    }

    /// <summary>Adds a button to the footer row, right to left.</summary>
    public Button AddButton(string label, BootUi.Look look, float width, Action onClick)
    {
        var button = BootUi.Button(Panel.GameObject, "Btn_" + label, label, look, new Vector2(width, FooterHeight), onClick, 22f);
        BootUi.Place(BootUi.RectOf(button), new Vector2(1f, 0f), new Vector2(-nextButtonRight, 34f), new Vector2(width, FooterHeight), new Vector2(1f, 0f));
        // The first button added sits furthest right. With widths 200 and 160, the first starts 46
        // from the edge and the second 46 + 200 + 16 = 262.
        nextButtonRight += width + 16f;
        return button;
    }

    public void Close()
    {
        if (IsClosed) return;
        // Set before Closed is raised, so a handler that calls Close again returns at once and the
        // event is not raised twice.
        IsClosed = true;
        Closed?.Invoke();
        // Destroyed after the handlers have run, so they can still read what the player entered in
        // Body.
        Destroy(GameObject);
    }

    protected override void Update()
    {
        if (!IsClosed && Input.GetKeyDown(KeyCode.Escape) && IsTopmost()) Close();
    }

    bool IsTopmost()
    {
        var siblings = GameObject.Parent?.Children;
        if (siblings == null) return true;
        // Walks from the front backwards, and the first active dialog not yet closed decides.
        // Closed ones are passed over, as they may still be listed until their destruction takes
        // effect.
        for (var i = siblings.Count - 1; i >= 0; i--)
            if (siblings[i].ActiveSelf && siblings[i].GetComponent<BootDialog>() is { IsClosed: false } d) return d == this;
        return true;
    }

    void Build(string kicker, string title, Vector2 size)
    {
        var root = GameObject;
        var dim = BootUi.Shape(root, "Dim", UiGraphics.Ink.WithAlpha(0.78f), UiGraphics.Ink.WithAlpha(0.9f));
        BootUi.Stretch(dim.RectTransform);
        // Catches the pointer across the whole host, so controls beneath get no clicks; the button
        // added next turns such a click into Close.
        dim.RaycastTarget = true;
        dim.GameObject.AddComponent<Button>().OnClick.AddListener(Close);

        var panel = BootUi.Shape(root, "Panel", new Color(0.09f, 0.075f, 0.12f, 0.98f), new Color(0.035f, 0.03f, 0.05f, 0.98f), 18f,
            UiGraphics.Gold.WithAlpha(0.45f), 1.5f, Color.Black.WithAlpha(0.6f), 30f);
        Panel = BootUi.Place(panel.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, new Vector2(0.5f, 0.5f));
        // Without this, a click on an empty part of the panel would fall through to the backdrop
        // and close the dialog.
        panel.RaycastTarget = true;
        var p = panel.GameObject;
        var top = new Vector2(0f, 1f);

        var crest = BootUi.Shape(p, "Crest", UiGraphics.Orange, UiGraphics.Gold.WithAlpha(0.6f));
        crest.Horizontal = true;
        // Two fifths of the panel's width, capped at 260: a width of 600 gives 240, and the cap
        // applies from 650.
        BootUi.Place(crest.RectTransform, top, new Vector2(30f, 0f), new Vector2(MathF.Min(0.4f * size.X, 260f), 4f), top);

        Kicker = BootUi.Text(p, "Kicker", kicker, BootUi.BodyBold, 16f, UiGraphics.Gold, TextAlignment.Left);
        // The text ends 114 units from the right edge, clear of the cross, whose left side is 28 +
        // 56 = 84 from it.
        BootUi.Place(Kicker.RectTransform, top, new Vector2(46f, -34f), new Vector2(size.X - 160f, 22f), top);
        Kicker.CharacterSpacing = 5f;
        Title = BootUi.Text(p, "Title", title, BootUi.Display, 40f, UiGraphics.Fg, TextAlignment.Left);
        BootUi.Place(Title.RectTransform, top, new Vector2(44f, -58f), new Vector2(size.X - 160f, 54f), top);

        var rule = BootUi.Shape(p, "Rule", UiGraphics.Gold.WithAlpha(0.35f), UiGraphics.Gold.WithAlpha(0.35f));
        BootUi.Place(rule.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -124f), new Vector2(size.X - 80f, 1.5f), new Vector2(0.5f, 1f));

        var close = BootUi.Button(p, "Close", "×", BootUi.Look.Ghost, new Vector2(56f, 56f), Close, 34f);
        BootUi.Place(BootUi.RectOf(close), new Vector2(1f, 1f), new Vector2(-28f, -30f), new Vector2(56f, 56f), new Vector2(1f, 1f));

        // The insets keep Body between the rule, 124 below the top, and the footer buttons, which
        // reach 34 + 72 = 106 above the bottom.
        Body = BootUi.Stretch(BootUi.NewRect(p, "Body"), 44f, 124f, 44f, 146f);
    }
}
