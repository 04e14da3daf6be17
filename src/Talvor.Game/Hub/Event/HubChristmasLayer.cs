using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Event;

/// <summary>
/// The top bar's winter dress while the Christmas theme is on: frosted glows in the screen corners and falling snow in
/// a layer just beneath the bar, a garland of twinkling bulbs along the bar's top edge, and a stand-alone snow field
/// for other screens (the title). It takes no pointer input and shows or hides itself whenever the theme changes.
/// </summary>
public sealed class HubChristmasLayer : Behaviour
{
    /// <summary>The seasonal layer's name, just beneath the bar under the same parent.</summary>
    public const string LayerName = "~Xmas";

    /// <summary>The garland's name, inside the bar.</summary>
    public const string GarlandName = "~XmasGarland";

    /// <summary>A stand-alone snow field's name, inside the screen it falls on.</summary>
    public const string SnowName = "~XmasSnow";

    /// <summary>The bar's gradient, which the strips inside the bar are hung just above.</summary>
    public const string ShadeName = "Shade";

    public const float GarlandHeight = 40f;

    static readonly Color Frost = new(0.8f, 0.9f, 1f, 1f);

    RectTransform _rt = null!;
    RectTransform? _hud;
    XmasSnowGraphic _snow = null!;
    XmasGarlandGraphic? _garland;

    public XmasSnowGraphic Snow => _snow;

    /// <summary>The garland inside the bar, while it stands.</summary>
    public XmasGarlandGraphic? Garland => IsAlive(_garland) ? _garland : null;

    /// <summary>
    /// Dresses a bar for both seasons (the Halloween twin too), replacing an earlier dress: nothing outside play, for
    /// no bar or a bar without a parent.
    /// </summary>
    public static HubChristmasLayer? Decorate(RectTransform? hud)
    {
        if (!CanDress(hud, out var parent)) return null;
        HubEventTheme.Refresh();
        HubHalloweenLayer.Decorate(hud);
        var rt = NewLayer(parent, hud, LayerName);
        var layer = rt.GameObject.AddComponent<HubChristmasLayer>();
        (layer._rt, layer._hud) = (rt, hud);
        layer.Build();
        return layer;
    }

    /// <summary>
    /// Lets snow (and, at Halloween, embers) fall over a whole screen while its theme is on; nothing outside play, for
    /// no parent or one that has its snow already.
    /// </summary>
    public static XmasSnowGraphic? SnowOn(Component? parent)
    {
        if (!GameLoop.IsPlaying || parent == null || parent.IsDestroyed || parent.GameObject.FindChild(SnowName) != null) return null;
        HubEventTheme.Refresh();
        HubHalloweenLayer.EmbersOn(parent);
        var snow = Field<XmasSnowGraphic>(parent, SnowName);
        FollowTheme(snow.GameObject, static () => HubEventTheme.Christmas);
        return snow;
    }

    void Build()
    {
        Passive(GameObject);
        Glow(_rt, "FrostTL", 0f, 1f, 760f, Frost with { A = 0.3f });
        Glow(_rt, "FrostTR", 1f, 1f, 760f, Frost with { A = 0.3f });
        Glow(_rt, "FrostBL", 0f, 0f, 560f, Frost with { A = 0.16f });
        Glow(_rt, "FrostBR", 1f, 0f, 560f, Frost with { A = 0.16f });
        _snow = Field<XmasSnowGraphic>(_rt, "Snow");
        _garland = Strip<XmasGarlandGraphic>(_hud!, GarlandName, GarlandHeight);
        Listen(() => HubEventTheme.Changed += Apply, () => HubEventTheme.Changed -= Apply);
        Listen(static () => { }, () => Destroy(_garland?.GameObject));
        Apply();
    }

    void Apply()
    {
        if (IsDestroyed) return;
        var on = HubEventTheme.Christmas;
        GameObject.SetActive(on);
        if (IsAlive(_garland)) _garland.GameObject.SetActive(on);
    }

    protected override void LateUpdate() => KeepBeneath(GameObject, _hud);

    // ---- shared with the Halloween twin ----

    /// <summary>Whether a bar can be dressed now: in play, alive, with a parent.</summary>
    internal static bool CanDress([NotNullWhen(true)] RectTransform? hud, out GameObject parent)
    {
        parent = null!;
        if (!GameLoop.IsPlaying || hud == null || hud.IsDestroyed || hud.GameObject.Parent is not { } p) return false;
        parent = p;
        return true;
    }

    /// <summary>A fresh layer named <paramref name="name"/> over the whole parent, just beneath the bar; an older one goes.</summary>
    internal static RectTransform NewLayer(GameObject parent, RectTransform hud, string name)
    {
        Clear(parent, name);
        var rt = GameUi.Stretch(GameUi.Rect(parent, name));
        rt.GameObject.SetSiblingIndex(hud.GameObject.SiblingIndex);
        return rt;
    }

    /// <summary>Destroys at once every child of that name, so a new one never stands beside an old one.</summary>
    internal static void Clear(GameObject parent, string name)
    {
        while (parent.FindChild(name) is { } old) DestroyImmediate(old);
    }

    /// <summary>Makes a layer transparent to the pointer.</summary>
    internal static void Passive(GameObject go)
    {
        var group = GameUi.Need<CanvasGroup>(go);
        group.BlocksRaycasts = false;
        group.Interactable = false;
    }

    /// <summary>A soft glow centred on a corner of the layer, 1.5 × size wide and size high, so a quarter of it shows.</summary>
    internal static Image Glow(RectTransform parent, string name, float ax, float ay, float size, Color colour)
    {
        var img = GameUi.Rect(parent, name).GameObject.AddComponent<Image>();
        img.Sprite = XmasTex.Soft;
        img.Color = colour;
        img.RaycastTarget = false;
        GameUi.Place(img.RectTransform, ax, ay, Vector2.Zero, new Vector2(1.5f * size, size), 0.5f, 0.5f);
        return img;
    }

    /// <summary>A graphic stretched over the parent in a drawing layer of its own.</summary>
    internal static T Field<T>(Component parent, string name) where T : Graphic, new()
    {
        var rt = GameUi.Stretch(GameUi.Rect(parent, name));
        var graphic = rt.GameObject.AddComponent<T>();
        graphic.RaycastTarget = false;
        UiAmbient.Isolate(rt.GameObject);
        return graphic;
    }

    /// <summary>A strip of that height along the bar's top edge, just above its shade (first without one), replacing an older one.</summary>
    internal static T Strip<T>(RectTransform hud, string name, float height) where T : Graphic, new()
    {
        Clear(hud.GameObject, name);
        var rt = GameUi.Rect(hud, name);
        var shade = hud.GameObject.FindChild(ShadeName);
        rt.GameObject.SetSiblingIndex(shade != null ? shade.SiblingIndex + 1 : 0);
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.OffsetMin = new Vector2(0f, -height);
        rt.OffsetMax = Vector2.Zero;
        var graphic = rt.GameObject.AddComponent<T>();
        graphic.RaycastTarget = false;
        UiAmbient.Isolate(rt.GameObject);
        return graphic;
    }

    /// <summary>Shows a stand-alone field exactly while its theme is on, and stops listening when the field is destroyed.</summary>
    internal static void FollowTheme(GameObject go, Func<bool> on)
    {
        void Apply()
        {
            if (IsAlive(go)) go.SetActive(on());
        }
        HubEventTheme.Changed += Apply;
        go.AddComponent<XmasUnhook>().Bind(() => HubEventTheme.Changed -= Apply);
        Apply();
    }

    /// <summary>
    /// Puts a layer back directly beneath the bar when something came between them; the other seasonal layer may sit
    /// between, since the two stand side by side.
    /// </summary>
    internal static void KeepBeneath(GameObject layer, RectTransform? hud)
    {
        if (hud == null || hud.IsDestroyed || hud.GameObject.Parent != layer.Parent || layer.Parent == null) return;
        var siblings = layer.Parent.Children;
        var bar = hud.GameObject.SiblingIndex;
        var own = layer.SiblingIndex;
        if (own < bar)
        {
            var between = true;
            for (var i = own + 1; i < bar && between; i++) between = siblings[i].Name is LayerName or HubHalloweenLayer.LayerName;
            if (between) return;
        }
        // moving down a list lands after the old place of the bar, so one short of it
        layer.SetSiblingIndex(own < bar ? bar - 1 : bar);
    }
}
