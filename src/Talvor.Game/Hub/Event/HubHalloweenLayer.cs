using Talvor.Runtime;

namespace TalvorTCG.Hub.Event;

/// <summary>
/// The top bar's autumn dress while the Halloween theme is on, the Christmas layer's twin: blood-red and ember glows in
/// the corners, embers rising over drifting fog in a layer just beneath the bar, and a row of swinging paper lanterns
/// hung from the bar's top edge; and a stand-alone ember field for other screens. It takes no pointer input.
/// </summary>
public sealed class HubHalloweenLayer : Behaviour
{
    public const string LayerName = "~Halloween", LanternsName = "~HalloweenLanterns", EmbersName = "~HalloweenEmbers";
    public const float LanternsHeight = 78f;

    /// <summary>Hot orange.</summary>
    public static readonly Color Zubrane = new(1f, 0.478f, 0.196f, 1f);

    /// <summary>Dark red.</summary>
    public static readonly Color Blood = new(0.769f, 0.118f, 0.227f, 1f);

    public static readonly Color Amber = new(0.91f, 0.573f, 0.227f, 1f);

    RectTransform _rt = null!;
    RectTransform? _hud;
    HalloweenEmbersGraphic _embers = null!;
    HalloweenLanternGraphic? _lanterns;

    public HalloweenEmbersGraphic Embers => _embers;

    /// <summary>The lanterns inside the bar, while they stand.</summary>
    public HalloweenLanternGraphic? Lanterns => IsAlive(_lanterns) ? _lanterns : null;

    /// <summary>Dresses a bar for Halloween, replacing an earlier dress; the Christmas layer calls it after refreshing the theme.</summary>
    public static HubHalloweenLayer? Decorate(RectTransform? hud)
    {
        if (!HubChristmasLayer.CanDress(hud, out var parent)) return null;
        var rt = HubChristmasLayer.NewLayer(parent, hud, LayerName);
        var layer = rt.GameObject.AddComponent<HubHalloweenLayer>();
        (layer._rt, layer._hud) = (rt, hud);
        layer.Build();
        return layer;
    }

    /// <summary>Lets embers rise over a whole screen while Halloween is on; nothing outside play, for no parent or one that has them already.</summary>
    public static HalloweenEmbersGraphic? EmbersOn(Component? parent)
    {
        if (!GameLoop.IsPlaying || parent == null || parent.IsDestroyed || parent.GameObject.FindChild(EmbersName) != null) return null;
        var embers = HubChristmasLayer.Field<HalloweenEmbersGraphic>(parent, EmbersName);
        HubChristmasLayer.FollowTheme(embers.GameObject, static () => HubEventTheme.Halloween);
        return embers;
    }

    void Build()
    {
        HubChristmasLayer.Passive(GameObject);
        HubChristmasLayer.Glow(_rt, "BloodTL", 0f, 1f, 820f, Blood with { A = 0.2f });
        HubChristmasLayer.Glow(_rt, "BloodTR", 1f, 1f, 820f, Blood with { A = 0.2f });
        HubChristmasLayer.Glow(_rt, "EmberBL", 0f, 0f, 700f, Zubrane with { A = 0.17f });
        HubChristmasLayer.Glow(_rt, "EmberBR", 1f, 0f, 700f, Amber with { A = 0.14f });
        _embers = HubChristmasLayer.Field<HalloweenEmbersGraphic>(_rt, "Embers");
        _lanterns = HubChristmasLayer.Strip<HalloweenLanternGraphic>(_hud!, LanternsName, LanternsHeight);
        Listen(() => HubEventTheme.Changed += Apply, () => HubEventTheme.Changed -= Apply);
        Listen(static () => { }, () => Destroy(_lanterns?.GameObject));
        Apply();
    }

    void Apply()
    {
        if (IsDestroyed) return;
        var on = HubEventTheme.Halloween;
        GameObject.SetActive(on);
        if (IsAlive(_lanterns)) _lanterns.GameObject.SetActive(on);
    }

    protected override void LateUpdate() => HubChristmasLayer.KeepBeneath(GameObject, _hud);
}
