using System.Numerics;
using Talvor.Runtime;

namespace Talvor.Bench;

/// <summary>
/// A screen of interface objects on one canvas: a grid of panels (100 by default: 2,000 objects). Each panel is a
/// vector shape that lays out a row (its horizontal group) of six shapes and six sliced images, and holds a block of
/// six one-line texts in a grid of its own below the row (or, to tell the texts' share apart, six more images in
/// their place).
/// </summary>
public sealed class UiBenchScreen : IDisposable
{
    public const int DefaultPanels = 100;
    public const int PerKind = 6;

    /// <summary>Objects below the grid per panel: the panel, 12 row graphics, the text block and its 6 texts.</summary>
    public const int ObjectsPerPanel = 2 + 3 * PerKind;

    readonly List<GridLayoutGroup> textBlocks = new();

    public UiBenchScreen(bool withTexts = true, int panels = DefaultPanels)
    {
        Panels = panels;
        Host = new HeadlessHost();
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<RectTransform>();
        Canvas = canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        var grid = Rect(canvasGo, "Grid");
        grid.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-40, -40));
        var layout = Grid = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(180, 96);
        layout.Spacing = new Vector2(8, 8);
        var sprite = new Sprite(new TextureHandle(1, 64, 64), border: new Vector4(8, 8, 8, 8));
        for (var p = 0; p < Panels; p++)
        {
            var panel = Rect(grid.GameObject, "Panel" + p);
            var bg = panel.GameObject.AddComponent<VectorShape>();
            bg.FillA = new Color(0.09f, 0.07f, 0.12f);
            bg.FillB = new Color(0.03f, 0.02f, 0.04f);
            bg.Border = new Color(1f, 1f, 1f, 0.15f);
            bg.BorderWidth = 1.5f;
            bg.ChamferA = 10f;
            var row = panel.GameObject.AddComponent<HorizontalLayoutGroup>();
            row.Spacing = 1;
            row.Padding = new RectOffset(4, 4, 4, 52);
            for (var i = 0; i < PerKind; i++)
            {
                var s = Rect(panel.GameObject, "Shape" + i).GameObject.AddComponent<VectorShape>();
                s.Radius = 3f;
                s.FillA = new Color(1f, 0.42f, 0f);
                var image = Rect(panel.GameObject, "Image" + i).GameObject.AddComponent<Image>();
                image.Sprite = sprite;
                image.Type = ImageType.Sliced;
            }
            var block = Rect(panel.GameObject, "Texts");
            block.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
            block.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(-8f, 46f));
            var cells = block.GameObject.AddComponent<GridLayoutGroup>();
            cells.CellSize = new Vector2(56, 22);
            cells.Spacing = new Vector2(1, 1);
            textBlocks.Add(cells);
            for (var i = 0; i < PerKind; i++)
            {
                var slot = Rect(block.GameObject, "Text" + i).GameObject;
                if (withTexts)
                {
                    var text = slot.AddComponent<TextGraphic>();
                    text.FontSize = 11;
                    text.Text = "Carte " + (p * PerKind + i);
                }
                else slot.AddComponent<Image>().Sprite = sprite;
            }
            if (p == Panels / 2) Moving = panel;
            if (withTexts) Texts.AddRange(block.GameObject.GetComponentsInChildren<TextGraphic>());
        }
        Host.Step(2);
    }

    public HeadlessHost Host { get; }

    public int Panels { get; }

    public int ObjectCount => Panels * ObjectsPerPanel;

    /// <summary>Every text of the screen, panel by panel (none without texts).</summary>
    public List<TextGraphic> Texts { get; } = new();

    public Canvas Canvas { get; }

    public GridLayoutGroup Grid { get; }

    /// <summary>The panel the "move one object" benchmark moves (with what it holds).</summary>
    public RectTransform Moving { get; private set; } = null!;

    /// <summary>Sets the panels' cell size and the texts' cell width, so every rect and every text's layout changes.</summary>
    public void Resize(bool smaller)
    {
        Grid.CellSize = smaller ? new Vector2(178, 94) : new Vector2(180, 96);
        var text = smaller ? new Vector2(55, 22) : new Vector2(56, 22);
        foreach (var b in textBlocks) b.CellSize = text;
    }

    /// <summary>What one frame of <paramref name="change"/> recomputes: rects, layout roots, canvas lists, graphics written and placed, commands drawn.</summary>
    public string Counters(Action change)
    {
        var rects = UiStats.RectsComputed;
        var layouts = UiStats.LayoutRebuilds;
        var lists = UiStats.DrawListRebuilds;
        var graphics = UiStats.GraphicsPopulated;
        var placed = UiStats.GraphicsPlaced;
        change();
        Host.Step();
        var drawn = ((RecordingUiBackend)UiSystem.Current!.Backend).CommandCount;
        return $"rects {UiStats.RectsComputed - rects}, layout roots {UiStats.LayoutRebuilds - layouts}, lists {UiStats.DrawListRebuilds - lists}, graphics written {UiStats.GraphicsPopulated - graphics}, placed {UiStats.GraphicsPlaced - placed}, commands {drawn}";
    }

    static RectTransform Rect(GameObject parent, string name) => new GameObject(name, parent).AddComponent<RectTransform>();

    public void Dispose() => Host.Dispose();
}
