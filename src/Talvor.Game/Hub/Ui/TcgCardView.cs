using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Fid;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Ui;

/// <summary>
/// One collectible card as a finished face, built from a card template of the layout book "collection": backdrop,
/// art, frame, rarity badge, name, cost, combat values, Japanese name rail, footer, level badge, rarity rim and the
/// light layers of the higher tiers. Every face element is a child of the view's rect; each change rebuilds them.
/// </summary>
public sealed partial class TcgCardView : Behaviour
{
    public const string Book = "collection";

    FidNode? _scope;
    TcgCardMode _mode;
    bool _preferHubHero;
    bool _showFx = true;
    FidUi.Map _map = FidUi.Map.Identity;
    bool _legacy;
    float _legacyW;

    // a tier shown in place of the card's own (the captures' face of a tier no rarity yields)
    internal TcgTier? tierOverride;

    /// <summary>The card shown.</summary>
    public CollectionCard Bound { get; private set; }

    public TcgCardMode Mode => _mode;

    /// <summary>The view's own rect.</summary>
    public RectTransform Rect => GetComponent<RectTransform>()!;

    /// <summary>The view's layout-to-screen map.</summary>
    public FidUi.Map LayoutMap => _map;

    /// <summary>
    /// A stand-alone card of w × h design pixels, top-left anchored in <paramref name="parent"/>; <paramref name="onClick"/>
    /// (when given) makes the whole card a button. Without the book the view stays an empty rect.
    /// </summary>
    public static TcgCardView Create(RectTransform parent, string goName, CollectionCard card, float w, float h, bool selected, bool showFx, Action? onClick)
    {
        var rt = GameUi.Rect(parent, goName);
        rt.GameObject.AddComponent<FidOrigin>();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0f, 1f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        var view = rt.GameObject.AddComponent<TcgCardView>();
        view._legacyW = w;
        view._legacy = true;
        view._showFx = showFx;
        view.Bound = card;
        view.SetMode(selected ? TcgCardMode.WallSelected : TcgCardMode.Wall);
        if (onClick != null) FidUi.Clickable(rt, onClick);
        return view;
    }

    /// <summary>A card inside a screen the layout engine is drawing, at the "tcg-card" node under <paramref name="scope"/>, with the current map.</summary>
    public static TcgCardView Build(RectTransform parent, FidNode scope, CollectionCard card, TcgCardMode mode, bool preferHubHero, bool showFx, string name)
    {
        var c = scope.Q("tcg-card") ?? scope;
        var rt = FidUi.Group(parent, name, c.x, c.y, c.w, c.h);
        var view = rt.GameObject.AddComponent<TcgCardView>();
        view._scope = scope;
        view._mode = mode;
        view._preferHubHero = preferHubHero;
        view._showFx = showFx;
        view._map = FidUi.Current;
        view.Bound = card;
        view.Rebuild();
        return view;
    }

    /// <summary>The template root for a mode: the dossier card for <c>Live</c>, else the first grid cell with or without "is-on"; none without the book or such a cell.</summary>
    public static FidNode? Template(TcgCardMode mode)
    {
        var book = FidLayout.Load(Book);
        if (book == null) return null;
        if (mode == TcgCardMode.Live) return book.Q("sa-dossier__card");
        var on = mode == TcgCardMode.WallSelected;
        return book.All("sa-cell").FirstOrDefault(n => n.Has("is-on") == on);
    }

    /// <summary>Shows another card.</summary>
    public void Bind(CollectionCard card, bool selected) => Show(card, selected, false);

    /// <summary>Shows another card with the hub hero picture as its art, absent or not.</summary>
    public void BindPreferHubHero(CollectionCard card, bool selected) => Show(card, selected, true);

    /// <summary>Switches between the grid looks; a dossier card stays as it is.</summary>
    public void SetSelected(bool selected)
    {
        if (_mode == TcgCardMode.Live) return;
        SetMode(selected ? TcgCardMode.WallSelected : TcgCardMode.Wall);
    }

    void Show(CollectionCard card, bool selected, bool preferHero)
    {
        Bound = card;
        _preferHubHero = preferHero;
        if (_mode == TcgCardMode.Live) Rebuild();
        else SetMode(selected ? TcgCardMode.WallSelected : TcgCardMode.Wall);
    }

    /// <summary>Moves the face onto the template of <paramref name="mode"/>; nothing changes without that template.</summary>
    public void SetMode(TcgCardMode mode)
    {
        var t = Template(mode);
        var c = t?.Q("tcg-card");
        if (t == null || c == null) return;
        if (_legacy) _map = new FidUi.Map(c.x, c.y, 0f, 0f, c.w > 0f ? _legacyW / c.w : 1f);
        else if (_scope != null && _scope != t)
        {
            var prev = FidUi.PushMap(_map);
            try
            {
                var p = new Vector2(FidUi.MX(_scope.x), FidUi.MY(_scope.y));
                _map = new FidUi.Map(t.x, t.y, p.X, p.Y, _map.s);
                FidUi.PushMap(_map);
                FidUi.Place(Rect, FidUi.MX(c.x), FidUi.MY(c.y), c.w * FidUi.MS, c.h * FidUi.MS);
            }
            finally
            {
                FidUi.PopMap(prev);
            }
        }
        _scope = t;
        _mode = mode;
        Rebuild();
    }

    /// <summary>Throws the face away at once and builds it again from the bound card, the template, the mode and the flags.</summary>
    public void Rebuild()
    {
        var go = GameObject;
        for (var i = go.ChildCount - 1; i >= 0; i--) DestroyImmediate(go.GetChild(i));
        var prev = FidUi.PushMap(_map);
        try
        {
            BuildFace();
        }
        finally
        {
            FidUi.PopMap(prev);
        }
    }

    // the art: the hub hero when preferred (absent or not), else the card's picture, else the hero; a hero figure is
    // looked for only when it is the one shown, so a card with its own picture asks for none
    Sprite? Art()
    {
        if (_preferHubHero) return HubWebArt.Hero(Bound.Id);
        return CardArtResolver.TryGetSprite(Bound.Id, out var art) && art != null ? art : HubWebArt.Hero(Bound.Id);
    }

    void BuildFace()
    {
        if (_scope is not { } s) return;
        var tier = tierOverride ?? TcgRarity.Tier(Bound.Rarity);
        var root = Rect;
        if (s.Q("tcg-card-scene") is { } scene) FidUi.Box(root, scene, "Scene", 1f);
        if (s.Q("tcg-card") is not { } card) return;
        FidUi.Box(root, card, "Face", 1f);
        var clip = FidUi.Clip(root, card, "Clip");
        if (s.Q("tcg-card__background") is { } bg) FidUi.Box(clip, bg, "Background", 1f);
        if (s.Q("tcg-card__art") is { } art)
        {
            FidUi.Box(clip, art, "ArtBg", 1f);
            if (Art() is { } picture && art.Tag("img") is { } img)
            {
                var at = img.With();
                at.fit = "cover";
                at.pos = "50% 22%";
                FidUi.Picture(clip, at, picture, "Art", 0f);
            }
        }
        if (s.Q("tcg-card__art-overlay") is { } overlay) FidUi.Box(clip, overlay, "ArtOverlay", 1f);
        if (s.Q("tcg-card__frame-img") is { } frame) FidUi.Picture(clip, frame, Load(frame.img), "Frame", 0f);
        if (s.Q("tcg-card__slot-badge") is { } slot && Resources.LoadSprite(tierOverride is { } shown ? TcgRarity.BadgeResource(shown) : TcgRarity.BadgeResource(Bound.Rarity)) is { } badge)
        {
            var at = slot.With();
            at.fit = "contain";
            at.pos = "50% 50%";
            FidUi.Picture(clip, at, badge, "RarityBadge", 0f);
        }
        BuildTitle(clip, s);
        if (s.Q("tcg-card__cost-value") is { } plainCost && Floored(plainCost, true) is var cost)
            FidUi.Line(clip, cost, Bound.Cost.ToString(CultureInfo.InvariantCulture), cost.x, cost.w, cost.y, 0.5f, "Cost");
        BuildRail(clip, s, TcgCardNames.ResolveJa(Bound.Name), _mode != TcgCardMode.Live);
        BuildStats(clip, s);
        BuildFooter(clip, s);
        BuildLevel(clip, s);
        if (s.Q("tcg-card__rarity-rim") is { } rim)
        {
            var st = rim.st.Clone();
            st.shadow = TcgRarity.RimShadow(tier);
            FidUi.BoxAt(clip, "RarityRim", st, rim.x, rim.y, rim.w, rim.h, rim.sc, 1f, 1f);
            if (_showFx)
                foreach (var layer in Layers(tier, _mode))
                {
                    var fx = FidBox.Empty();
                    fx.bgi = layer.Css;
                    fx.blend = layer.Blend;
                    fx.rad = (float[])rim.st.rad.Clone();
                    FidUi.BoxAt(clip, layer.Name, fx, rim.x, rim.y, rim.w, rim.h, rim.sc, layer.Opacity, 1f);
                }
        }
    }

    static Sprite? Load(string path) => string.IsNullOrEmpty(path) ? null : Resources.LoadSprite(path);

    /// <summary>The light layers a tier draws in a mode, in drawing order: name, gradient, blend and opacity.</summary>
    public static IReadOnlyList<(string Name, string Css, string Blend, float Opacity)> Layers(TcgTier tier, TcgCardMode mode)
    {
        var m = (int)mode;
        var all = new (string Name, Func<TcgTier, bool> On, string Css, string Blend, float[] Op)[]
        {
            ("Foil", TcgRarity.Foil, TcgRarity.FoilCss, "screen", new[] { 0.34f, 0.55f, 0.85f }),
            ("Holo", TcgRarity.Holo, TcgRarity.HoloCss, "screen", new[] { 0.40f, 0.55f, 0.85f }),
            ("Shine", TcgRarity.Shine, TcgRarity.ShineCss, "soft-light", new[] { 0.55f, 0.55f, 0.95f }),
            ("Spark", TcgRarity.Spark, TcgRarity.SparkCss, "screen", new[] { 0.42f, 0.65f, 0.85f }),
            ("Zubrane", TcgRarity.Zubrane, TcgRarity.ZubraneCss, "screen", new[] { 0.40f, 0.40f, 0.85f }),
            ("Tovrel", TcgRarity.Tovrel, TcgRarity.TovrelCss, "screen", new[] { 0.35f, 0.35f, 0.75f }),
        };
        return all.Where(l => l.On(tier)).Select(l => (l.Name, l.Css, l.Blend, l.Op[m])).ToArray();
    }
}
