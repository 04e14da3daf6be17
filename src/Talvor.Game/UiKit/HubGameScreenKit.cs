using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.UiKit;

/// <summary>
/// The builders every hub game screen shares, so that quests, the season pass, the settings and the other screens
/// wear the same chrome: scene art, backdrop lights, header, scroll list, status line, avatars, icons, section
/// titles, the floating reward row, the confirmation dialog, and two helpers for the top bar and dialog hosts.
/// Decoration layers are named with a leading "~"; screens find them by name.
/// </summary>
public static partial class HubGameScreenKit
{
    public const string SceneName = "~Scene";
    public const string TopHudName = "~TopHud";
    public const string IconFolder = "HubWeb/icons/";
    public const string SceneArtFolder = "SceneArt/";

    /// <summary>The height <see cref="Section"/> takes: the caller moves down by it.</summary>
    public const float SectionHeight = 40f;

    /// <summary>#07060B, the night ink behind scene art and under the veil.</summary>
    public static readonly Color Night = GameUi.Hex(0x07060B);

    // scene art by key: a found sprite is kept for the host, a missing one is looked up again next time
    static readonly HostCache<string, Sprite?> _scenes = new();

    /// <summary>The colour with its alpha replaced.</summary>
    public static Color A(Color c, float a) => GameUi.A(c, a);

    /// <summary>
    /// The scene art "SceneArt/" + key behind a screen, once per root: a clipped "~Scene" layer just above the root's
    /// "StageBg" (else "Stage", else first) holding the picture tinted to <paramref name="bright"/> and covering the
    /// root, and a veil over it. None (and nothing built) when root already has one or the art is missing.
    /// </summary>
    public static Image? SceneArt(RectTransform? root, string key, float bright)
    {
        if (root == null || root.IsDestroyed || root.GameObject.FindChild(SceneName) != null) return null;
        var sprite = SceneSprite(key);
        if (sprite == null) return null;

        var stage = root.GameObject.FindChild("StageBg") ?? root.GameObject.FindChild("Stage");
        var index = stage != null ? stage.SiblingIndex + 1 : 0;
        var layer = GameUi.Rect(root, SceneName).Fill();
        layer.GameObject.AddComponent<RectMask2D>();
        layer.GameObject.SetSiblingIndex(index);

        var pic = GameUi.Stretch(GameUi.Rect(layer, "Pic")).GameObject.AddComponent<Image>();
        pic.Sprite = sprite;
        pic.Color = new Color(bright, bright, bright, 1f);
        pic.RaycastTarget = false;
        var fitter = pic.GameObject.AddComponent<AspectRatioFitter>();
        fitter.AspectMode = AspectMode.EnvelopeParent;
        fitter.AspectRatio = sprite.Size.X / MathF.Max(sprite.Size.Y, 1f);

        var veil = GameUi.Gradient(layer, "Veil", A(Night, 0.25f), A(Night, 0.78f));
        veil.RaycastTarget = false;
        GameUi.Stretch(veil.RectTransform);
        return pic;
    }

    /// <summary>The lights behind a screen: a warm glow on the left, a cool one on the right, a faint kanji watermark and a dark floor band.</summary>
    public static void Backdrop(RectTransform? root, string? kanji, Color warm, Color cool)
    {
        if (root == null || root.IsDestroyed) return;
        foreach (var old in new[] { "Wash", "Mark", "WashOrange", "WashCyan", "KanjiMark", "Kanji" })
            if (root.GameObject.FindChild(old) is { } child) EngineObject.Destroy(child);
        var stage = root.GameObject.FindChild("StageBg") ?? root.GameObject.FindChild("Stage");
        if (stage?.GetComponent<Image>() is { } stageImage) stageImage.Color = Night;

        GameUi.SoftLight(root, "~Glow", A(warm, 0.18f)).At(0.16f, 0.5f, Vector2.Zero, new Vector2(1100f, 1200f), 0.5f, 0.5f);
        GameUi.SoftLight(root, "~Cool", A(cool, 0.3f)).At(0.66f, 0.45f, Vector2.Zero, new Vector2(1500f, 1100f), 0.5f, 0.5f);
        var mark = GameUi.Text(root, "~Kanji", kanji ?? "", GameUi.Kanji, 680f, A(GameUi.Fg, 0.025f), TextAlignment.Center)
            .At(0.66f, 0.45f, Vector2.Zero, new Vector2(900f, 900f), 0.5f, 0.5f);
        mark.RaycastTarget = false;

        var floor = GameUi.Gradient(root, "~Floor", A(GameUi.Ink, 0f), A(GameUi.Ink, 0.85f));
        floor.RaycastTarget = false;
        var f = floor.RectTransform;
        f.AnchorMin = Vector2.Zero;
        f.AnchorMax = new Vector2(1f, 0f);
        f.Pivot = new Vector2(0.5f, 0f);
        f.OffsetMin = Vector2.Zero;
        f.OffsetMax = new Vector2(0f, 200f);
    }

    /// <summary>The screen's kicker line and fire-foil title at the top left; returns the empty summary text beside the title for the screen to fill.</summary>
    public static TextGraphic Header(RectTransform root, string? kicker, string? title)
    {
        GameUi.Text(root, "~Kicker", kicker ?? "", GameUi.Display, 18f, A(GameUi.Gold, 0.9f), TextAlignment.Left, tracking: 5f)
            .At(0f, 1f, new Vector2(42f, -110f), new Vector2(900f, 26f), 0f, 1f);

        var t = GameUi.Text(root, "~Title", title ?? "", GameUi.Display, 58f, GameUi.Fg, TextAlignment.Left, tracking: 3f, shadow: true);
        GameUi.FireFoil(t);
        var w = t.PreferredWidth;
        GameUi.Place(t.RectTransform, 0f, 1f, new Vector2(36f, -140f), new Vector2(w + 20f, 70f), 0f, 1f);

        var summary = GameUi.Text(root, "~Summary", "", GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Left, tracking: 3f)
            .At(0f, 1f, new Vector2(w + 70f, -162f), new Vector2(1000f, 26f), 0f, 1f);
        return summary;
    }

    /// <summary>
    /// A vertical scroll list hung from the parent's top left: the view (given out first) clips with soft top and
    /// bottom edges and takes drags anywhere; rows go into the returned "Content", whose height the caller grows.
    /// </summary>
    public static RectTransform Scroll(RectTransform parent, string name, Vector2 pos, Vector2 size, out RectTransform view)
    {
        view = GameUi.Rect(parent, name).At(0f, 1f, pos, size, 0f, 1f);
        var clip = view.GameObject.AddComponent<RectMask2D>();
        clip.Softness = new Vector2(0f, 18f);
        view.GameObject.AddComponent<Image>().Color = Color.Clear;

        var content = GameUi.Rect(view, "Content");
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.OffsetMin = content.OffsetMax = Vector2.Zero;

        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = view;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.MovementType = ScrollMovementType.Elastic;
        scroll.Inertia = true;
        scroll.DecelerationRate = 0.12f;
        scroll.ScrollSensitivity = 50f;
        return content;
    }

    /// <summary>The loading or empty-list line centred over a scroll view.</summary>
    public static TextGraphic Status(RectTransform view, string? text)
    {
        var s = GameUi.Text(view, "Status", text ?? "", GameUi.Display, 22f, A(GameUi.Fg, 0.7f), TextAlignment.Center, tracking: 3f);
        s.WordWrap = true;
        GameUi.Stretch(s.RectTransform, 40f, 0f, 40f, 0f);
        return s;
    }

    /// <summary>Destroys every child of t, last first; nothing for an absent t.</summary>
    public static void Clear(RectTransform? t)
    {
        if (t == null || t.IsDestroyed) return;
        var go = t.GameObject;
        for (var i = go.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(go.GetChild(i));
    }

    /// <summary>An "Icon" image of "HubWeb/icons/" + id (empty when missing), tinted, aspect kept, size × size; the caller places it.</summary>
    public static Image Icon(Component parent, string id, float size, Color tint)
    {
        var img = GameUi.Rect(parent, "Icon").GameObject.AddComponent<Image>();
        img.Sprite = HubWebArt.Icon(id);
        img.Color = tint;
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        img.RectTransform.SizeDelta = new Vector2(size, size);
        return img;
    }

    /// <summary>A section title at depth y under the parent's top: a small glowing bar, the label and an optional count. Returns the height used, <see cref="SectionHeight"/>.</summary>
    public static float Section(RectTransform parent, string? label, Color color, float y, string? count)
    {
        var bar = GameUi.Shape(parent, "Bar");
        bar.fillA = color;
        bar.fillB = GameUi.Mix(color, Color.Black, 0.4f);
        bar.chamferA = 2f;
        bar.borderWidth = 0f;
        bar.border = Color.Clear;
        bar.glow = A(color, 0.5f);
        bar.glowSize = 6f;
        bar.Refresh();
        GameUi.Place(bar.RectTransform, 0f, 1f, new Vector2(4f, -6f - y), new Vector2(5f, 22f), 0f, 1f);

        var title = GameUi.Text(parent, "Section", label ?? "", GameUi.Display, 18f, GameUi.Fg, TextAlignment.Left, tracking: 3f, shadow: true);
        var w = title.PreferredWidth;
        GameUi.Place(title.RectTransform, 0f, 1f, new Vector2(18f, -y), new Vector2(w + 10f, 32f), 0f, 1f);

        if (!string.IsNullOrEmpty(count))
        {
            GameUi.Text(parent, "Count", count, GameUi.Display, 18f, color, TextAlignment.Left, tracking: 1f)
                .At(0f, 1f, new Vector2(w + 26f, -2f - y), new Vector2(90f, 28f), 0f, 1f);
        }
        return SectionHeight;
    }

    /// <summary>Makes a shape take taps without a press look: it becomes a pointer target carrying a button that runs <paramref name="onTap"/>.</summary>
    public static Button Tappable(GameShape shape, Action onTap)
    {
        shape.RaycastTarget = true;
        var button = shape.GameObject.AddComponent<Button>();
        button.Transition = SelectableTransition.None;
        button.TargetGraphic = shape;
        button.OnClick.AddListener(onTap);
        return button;
    }

    /// <summary>Makes a button inert: not interactable, its shine hidden, and its first text replaced by <paramref name="label"/> when one is given.</summary>
    public static void Disable(Button? b, string? label)
    {
        if (b == null || b.IsDestroyed) return;
        b.Interactable = false;
        b.GameObject.FindChild("~Shine")?.SetActive(false);
        if (label != null && b.GameObject.GetComponentInChildren<TextGraphic>(true) is { } text) text.Text = label;
    }

    /// <summary>Moves the root's "~TopHud" last, so the top bar draws above whatever the screen added after it.</summary>
    public static void HudOnTop(RectTransform? root)
    {
        if (root == null || root.IsDestroyed) return;
        root.GameObject.FindChild(TopHudName)?.SetAsLastSibling();
    }

    /// <summary>Where a screen's dialogs go: the shell's overlay host, else the fallback.</summary>
    public static RectTransform? ModalHost(HubShellController? shell, RectTransform? fallback) =>
        shell != null && !shell.IsDestroyed ? shell.OverlayHost : fallback;

    // the scene art's sprite: the sprite resource, else a sprite made from the texture resource of the same path
    static Sprite? SceneSprite(string key)
    {
        if (_scenes.TryGetValue(key, out var known) && known != null && MemoryTextures.IsLive(known.Texture)) return known;
        var path = SceneArtFolder + key;
        // looked for without loading first: a picture added later is found on the next call
        if (Resources.Find(path, Resources.PictureExtensions) == null)
        {
            _scenes[key] = null;
            return null;
        }
        var sprite = Resources.LoadSprite(path);
        if (sprite == null && Resources.LoadTexture(path) is { } tex && tex.Width > 0)
            sprite = new Sprite(tex, name: key);
        _scenes[key] = sprite;
        return sprite;
    }
}
