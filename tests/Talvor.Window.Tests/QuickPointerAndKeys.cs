using System.Numerics;
using Talvor.Runtime;
using Talvor.Runtime.Raylib;

namespace Talvor.Window.Tests;

/// <summary>
/// The real window driven by xdotool as a player's mouse and keyboard: each click, press and release delivered
/// together, counts once on a button, and ten quick Backspace presses delete ten characters of a text field, with all
/// the events of one gesture landing between two frames (the test runs no frame while xdotool works).
/// </summary>
[Collection(RuntimeStateCollection.Name)]
public sealed class QuickPointerAndKeys : IDisposable
{
    RaylibHost? host;

    public void Dispose() => host?.Dispose();

    [XdotoolFact]
    public void Clicks_and_key_presses_that_land_between_two_frames_each_count()
    {
        Assert.True(XServer.Display != null, "no display: " + XServer.Problem);
        Assert.True(Xdotool.Program != null, "xdotool is not installed (apt-get install xdotool; test.sh installs it when run as root)");
        NativeEnvironment.Set("DISPLAY", XServer.Display);
        host = RaylibHost.Open("TalvorTCG input test", 800, 600, out var problem);
        Assert.True(host != null, "no window: " + problem);
        Assert.True(RaylibInput.SeesEveryClick, "the window's button events are not recorded");
        var (button, field) = BuildScene();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var edges = new List<string>();
        host.Loop.EventPhase += () =>
        {
            var (downs, ups) = (Input.GetMouseButtonDownCount(MouseButton.Left), Input.GetMouseButtonUpCount(MouseButton.Left));
            if (downs + ups > 0) edges.Add(downs + "/" + ups);
            if (Input.GetKeyDownCount(KeyCode.Backspace) > 0) edges.Add("Backspace x" + Input.GetKeyDownCount(KeyCode.Backspace));
        };
        Frames(5);

        var (bx, by) = Xdotool.ScreenPoint(button);
        for (var i = 0; i < 5; i++)
        {
            Xdotool.Run("mousemove", bx, by, "click", "1");
            Frames(3);
        }
        Assert.Equal(5, clicks);
        // each click's press and release came in one frame
        Assert.Equal(Enumerable.Repeat("1/1", 5), edges);

        // three clicks in one frame
        edges.Clear();
        Xdotool.Run("click", "--repeat", "3", "--delay", "1", "1");
        Frames(3);
        Assert.Equal(8, clicks);
        Assert.Equal(new[] { "3/3" }, edges);

        var (fx, fy) = Xdotool.ScreenPoint(field);
        Xdotool.Run("mousemove", fx, fy, "click", "1");
        Frames(3);
        Assert.True(field.IsFocused, "the click did not focus the text field");
        Xdotool.Run("type", "--delay", "2", "abcdefghijkl");
        Frames(3);
        Assert.Equal("abcdefghijkl", field.Text);

        // Each press in its own millisecond: the X backend of GLFW drops a press stamped with the same millisecond
        // as the previous press of that key (it takes it for an input method's duplicate); no keyboard does that.
        edges.Clear();
        Xdotool.Run(["key", "--delay", "2", .. Enumerable.Repeat("BackSpace", 10)]);
        Frames(3);
        Assert.Equal("ab", field.Text);
        Assert.Equal(new[] { "Backspace x10" }, edges);
    }

    (Button Button, InputField Field) BuildScene()
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        var root = RectTransform.Of(canvasObject)!;

        var buttonRect = Place(root, "Button", new Vector2(-180f, 0f), new Vector2(220f, 70f));
        var face = buttonRect.GameObject.AddComponent<Image>();
        face.Color = Color.FromBytes(0xE8, 0xC3, 0x6A);
        var button = buttonRect.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;

        var fieldRect = Place(root, "Field", new Vector2(160f, 0f), new Vector2(320f, 60f));
        var frame = fieldRect.GameObject.AddComponent<Image>();
        frame.Color = Color.FromBytes(0x20, 0x1A, 0x30);
        var textRect = new GameObject("Text", fieldRect.GameObject).AddComponent<RectTransform>();
        textRect.AnchorMin = Vector2.Zero;
        textRect.AnchorMax = Vector2.One;
        textRect.OffsetMin = new Vector2(12f, 6f);
        textRect.OffsetMax = new Vector2(-12f, -6f);
        var text = textRect.GameObject.AddComponent<TextGraphic>();
        text.Font = FontCatalog.Shared.Get("Outfit", 500);
        text.FontSize = 24f;
        text.WordWrap = false;
        var field = fieldRect.GameObject.AddComponent<InputField>();
        field.TargetGraphic = frame;
        field.TextComponent = text;
        return (button, field);
    }

    static RectTransform Place(RectTransform parent, string name, Vector2 position, Vector2 size)
    {
        var rect = new GameObject(name, parent.GameObject).AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>Runs frames after letting the display deliver what xdotool sent, so it all arrives in the first one's poll.</summary>
    void Frames(int count)
    {
        Thread.Sleep(150);
        host!.RunFrames(count, 1f / 60f);
    }
}
