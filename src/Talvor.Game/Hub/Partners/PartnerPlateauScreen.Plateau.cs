/*
 * Builds and refreshes the full-screen plateau of the partner held in _p. RenderPlateau is the
 * entry: it has EnsurePlateau build the lasting shell when none stands for this slug, then empties
 * and refills the navigation, body and stage for the tab in _tab. Tab taps and the quit button
 * change _tab or _p and call Render, while a resize closes the plateau and builds it again. The
 * measures and the theme are set during the build, so code that draws on the plateau has to run
 * after it.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Kit;
using TalvorTCG.Hub.Partners.Ambient;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Partners;

public sealed partial class PartnerPlateauScreen
{
    /// <summary>
    /// The order is a contract: the index is the value of _tab and the case in RenderPlateau's
    /// switch. The join tab has to stay last, because members lose it by shortening the count.
    /// </summary>
    static (string Label, string Kanji)[] PlTabs =>
        [(T("ACCUEIL", "HOME"), "盟"), (T("COMBAT", "FIGHT"), "戦"), (T("CLASSEMENT", "LADDER"), "番"), ("BOOSTER", "包"), (T("REJOINDRE", "JOIN"), "入")];
    /// <summary>
    /// Tint for a background that is not the partner's own scene picture, so borrowed art shows
    /// darker.
    /// </summary>
    static readonly Color FallbackTint = new(0.4f, 0.4f, 0.43f, 1f);

    /// <summary>
    /// ClosePlateau nulls _pl but leaves most of the others pointing at objects it has destroyed,
    /// until the next build replaces them. This is why SetScene tests IsDestroyed as well as null.
    /// </summary>
    RectTransform? _pl, _plNav, _plBody, _plBar, _plStage, _plSceneRoot, _plFoot;
    TextGraphic? _plFootHint;
    /// <summary>
    /// _plSlug is the partner the standing plateau was built for; _plSceneKey is the last scene
    /// asked for, whether or not a picture was found.
    /// </summary>
    string? _plSceneKey, _plSlug;
    Theme? _th;

    /// <summary>
    /// The plateau's width and height, side margin, and body width and height, all measured once
    /// per build. They do not follow a resize; the rebuild measures them again.
    /// </summary>
    public float SW { get; private set; }
    public float SH { get; private set; }
    public float Pad { get; private set; }
    public float BW { get; private set; }
    public float BH { get; private set; }

    public RectTransform? Plateau => _pl;
    public RectTransform? PlateauNav => _plNav;
    public RectTransform? PlateauBar => _plBar;
    public RectTransform? SceneRoot => _plSceneRoot;
    public string? SceneKey => _plSceneKey;

    /// <summary>The side margin of a plateau <paramref name="width"/> wide.</summary>
    public static float PadFor(float width) => Math.Clamp(width * 0.042f, 56f, 120f);

    /// <summary>
    /// The plateau goes into the shell's modal host when there is one, otherwise into this screen's
    /// own rectangle.
    /// </summary>
    RectTransform PlateauHost => HubGameScreenKit.ModalHost(Shell, _root) ?? RectTransform.Of(GameObject)!;

    /// <summary>
    /// Each read searches the scene again, inactive objects included, so read it once per build
    /// rather than per frame.
    /// </summary>
    Shell.HubShellController? Shell => FindObjectOfType<Shell.HubShellController>(includeInactive: true);

    void EnsurePlateau()
    {
        // A standing plateau is kept as long as the slug matches, together with the theme and bar
        // it was built with. Another slug, or a destroyed root, leads to a rebuild.
        if (_p == null || (_pl != null && !_pl.IsDestroyed && _plSlug == _p.slug)) return;
        ClosePlateau();
        // _th has to be set before BuildBar, whose quit button is styled by Brand from that field.
        var th = _th = ThemeFor(_p);
        _plSlug = _p.slug;
        var host = PlateauHost;
        _pl = GameUi.Stretch(GameUi.Rect(host, "~PartnerPlateau"));
        _pl.GameObject.SetAsLastSibling();
        // This backing takes raycasts, so taps that miss the plateau's controls do not reach what
        // lies behind it.
        var ink = _pl.GameObject.AddComponent<Image>();
        (ink.Color, ink.RaycastTarget) = (th.Ink, true);
        // Extends the ink 400 past each edge; only the backing above takes taps.
        var bleed = GameUi.Rect(_pl, "Bleed").Fill(-400f, -400f, -400f, -400f).GameObject.AddComponent<Image>();
        (bleed.Color, bleed.RaycastTarget) = (th.Ink, false);
        // The watch may fire after the partner or plateau is gone, hence the guards. Closing comes
        // first: with the slug unchanged, EnsurePlateau would otherwise return early and keep the
        // old measures.
        _pl.GameObject.AddComponent<PlateauResizeWatch>().Changed = () =>
        {
            if (Gone || _p == null || _pl == null) return;
            ClosePlateau();
            RenderPlateau();
        };
        _pl.GameObject.AddComponent<PlateauParallax>();
        // A rectangle less than 10 wide counts as not laid out yet. The host is tried first, then
        // the plateau itself, then 1920 by 1080, so the sizes below are never worked out from an
        // empty width.
        var r = host.Rect;
        (SW, SH) = r.Width >= 10f ? (r.Width, r.Height) : _pl.Rect.Width >= 10f ? (_pl.Rect.Width, _pl.Rect.Height) : (1920f, 1080f);
        Pad = PadFor(SW);
        // At a width of 1920 the margin is 80.64, which leaves a body 1758.72 wide.
        BW = SW - 2f * Pad;
        BH = SH - BarH - FootH - 28f;
        // Siblings draw in the order they are created, so from here on the order is the layering:
        // scene, wash, stage, motes, shades, then body, bar and foot on top.
        _plSceneRoot = GameUi.Rect(_pl, "Scene").Fill(-160f, -160f, -160f, -160f);
        GameUi.Gradient(_pl, "Wash", A(th.Ink, 0.2f), A(th.Ink, 0.5f)).Fill(-160f, -160f, -160f, -160f);
        _plStage = GameUi.Stretch(GameUi.Rect(_pl, "Stage"));
        var motes = GameUi.Rect(_pl, "Zubrane").Fill(-60f, -60f, -60f, -60f);
        motes.GameObject.AddComponent<PlateauZubrane>().Init(th.Primary, GameUi.Hex(0xDFE0E6), 54);
        PlMotion.Add(motes, 0f, Vector2.Zero, 46f, 0f, 1.2f);
        GameUi.Gradient(_pl, "TopShade", A(th.Ink, 0.94f), A(th.Ink, 0f)).At(0.5f, 1f, Vector2.Zero, new Vector2(SW + 400f, 262f), 0.5f, 1f);
        GameUi.Gradient(_pl, "Floor", A(th.Ink, 0f), A(th.Ink, 0.96f)).At(0.5f, 0f, Vector2.Zero, new Vector2(SW + 400f, MathF.Min(SH * 0.34f, 340f)), 0.5f, 0f);
        _plBody = GameUi.Rect(_pl, "Body").At(0f, 1f, new Vector2(Pad, -130f), new Vector2(BW, BH), 0f, 1f);
        // The bar and foot read SW and Pad and hang on _pl, so they come after the measuring; the
        // bar's entrance motion in turn needs _plBar to exist.
        BuildBar(th);
        BuildFoot(th);
        PlMotion.Add(_plBar, 0.05f, new Vector2(0f, 40f), 0f, 0f, 0.7f);
        GameSfx.Play(GameSfx.Id.Battle, 0.5f);
    }

    void BuildBar(Theme th)
    {
        var p = _p!;
        _plBar = GameUi.Rect(_pl, "Bar").At(0f, 1f, Vector2.Zero, new Vector2(SW, BarH), 0f, 1f);
        GameUi.Gradient(_plBar, "Hair", A(th.Text, 0.16f), A(th.Text, 0f), horizontal: true).At(0f, 0f, new Vector2(Pad, 0f), new Vector2(SW - 2f * Pad, 1f), 0f, 0f);
        var x = Pad;
        float advance;
        // The emblem starts 10 left of the margin and ends at x + 74, the drawn logo ends at x +
        // 72; the two advances leave gaps of 10 and 18 before the name.
        if (th.Emblem != null)
        {
            var img = GameUi.Rect(_plBar, "Emblem").At(0f, 0.5f, new Vector2(x - 10f, 0f), new Vector2(84f, 84f), 0f, 0.5f).GameObject.AddComponent<Image>();
            (img.Sprite, img.PreserveAspect, img.RaycastTarget) = (th.Emblem, true, false);
            advance = 84f;
        }
        else
        {
            Logo(_plBar, p, new Vector2(x, -20f), 72f, th.Primary);
            advance = 90f;
        }
        var word = GameUi.Text(_plBar, "Word", ShortName(p.name), GameUi.Display, 38f, th.Text, TextAlignment.Left, tracking: 3f)
            .At(0f, 1f, new Vector2(x + advance, -24f), new Vector2(320f, 44f), 0f, 1f);
        var sub = GameUi.Text(_plBar, "Sub", KindWord(p) + T("  ·  PARTENAIRE", "  ·  PARTNER"), GameUi.BodyBold, 18f, A(th.Text, 0.5f), TextAlignment.Left, tracking: 4f)
            .At(0f, 1f, new Vector2(x + advance + 2f, -70f), new Vector2(320f, 24f), 0f, 1f);
        // The divider follows the wider of the two texts. With a margin of 80, an emblem and texts
        // up to 200 wide, d is 80 + 84 + 200 + 40 = 404.
        var d = x + advance + MathF.Max(word.PreferredWidth, sub.PreferredWidth) + 40f;
        var div = GameUi.Shape(_plBar, "Div");
        (div.fillA, div.fillB, div.borderWidth) = (A(th.Text, 0.16f), A(th.Text, 0.16f), 0f);
        div.At(0f, 0.5f, new Vector2(d, 0f), new Vector2(1f, 46f), 0f, 0.5f);
        // The 400 held back on the right is for the quit button and the member mark. With d at
        // 404, a margin of 80 and a width of 1920, the tabs get 1920 - 424 - 80 - 400 = 1016; a
        // narrow screen still gets 400.
        _plNav = GameUi.Rect(_plBar, "Nav").At(0f, 1f, new Vector2(d + 20f, 0f), new Vector2(MathF.Max(SW - (d + 20f) - Pad - 400f, 400f), BarH), 0f, 1f);
        var quit = GameUi.NewButton(_plBar, "Quit", T("QUITTER  ›", "EXIT  ›"), BtnStyle.Ghost, new Vector2(200f, 58f), QuitPlateau, fontSize: 18f)
            .At(1f, 0.5f, new Vector2(-Pad, 0f), new Vector2(200f, 58f), 1f, 0.5f);
        Brand(quit, false);
        // What follows is for members only, so anything meant for everybody has to go above this
        // return.
        if (!p.isMember) return;
        var dot = GameUi.Shape(_plBar, "MemberDot");
        (dot.fillA, dot.fillB, dot.borderWidth) = (th.Primary, th.Primary, 0f);
        // The turned square makes a diamond. The caption spans 342 to 222 from the margin, which
        // puts the diamond 10 to its left and the 200 wide quit button 22 to its right.
        dot.At(1f, 0.5f, new Vector2(-352f - Pad, 0f), new Vector2(9f, 9f), 0.5f, 0.5f).RectTransform.Rotation = 45f;
        GameUi.Text(_plBar, "Member", T("MEMBRE", "MEMBER"), GameUi.Display, 18f, A(th.Text, 0.75f), TextAlignment.Left, tracking: 4f)
            .At(1f, 0.5f, new Vector2(-222f - Pad, 0f), new Vector2(120f, 24f), 1f, 0.5f);
    }

    void BuildFoot(Theme th)
    {
        _plFoot = GameUi.Rect(_pl, "Foot").At(0f, 0f, Vector2.Zero, new Vector2(SW, FootH), 0f, 0f);
        GameUi.Gradient(_plFoot, "Hair", A(th.Text, 0.14f), A(th.Text, 0.02f), horizontal: true).At(0f, 1f, new Vector2(Pad, 0f), new Vector2(SW - 2f * Pad, 1f), 0f, 1f);
        var dia = GameUi.Shape(_plFoot, "Dia");
        (dia.fillA, dia.fillB, dia.borderWidth) = (th.Primary, th.Primary, 0f);
        dia.At(0f, 0.5f, new Vector2(Pad + 5f, 0f), new Vector2(8f, 8f), 0.5f, 0.5f).RectTransform.Rotation = 45f;
        GameUi.Text(_plFoot, "L", (_p!.name + "  ·  TALVOR TCG ONLINE").ToUpperInvariant(), GameUi.BodyBold, 18f, A(th.Text, 0.45f), TextAlignment.Left, tracking: 4f)
            .At(0f, 0.5f, new Vector2(Pad + 22f, 0f), new Vector2(SW * 0.45f, 24f), 0f, 0.5f);
        // Starts empty; RenderPlateau fills it through FootHint on each pass.
        _plFootHint = GameUi.Text(_plFoot, "Hint", "", GameUi.BodyBold, 18f, A(th.Text, 0.45f), TextAlignment.Right, tracking: 4f)
            .At(1f, 0.5f, new Vector2(-Pad, 0f), new Vector2(SW * 0.45f, 24f), 1f, 0.5f);
    }

    void RenderPlateau()
    {
        if (_p == null) return;
        // This has to run before the clearing below, since it may replace the containers that are
        // cleared and filled.
        EnsurePlateau();
        if (_summary != null) _summary.Text = (_p.name ?? "").ToUpperInvariant();
        HubGameScreenKit.Clear(_plNav);
        HubGameScreenKit.Clear(_plBody);
        HubGameScreenKit.Clear(_plStage);
        var count = _p.isMember ? 4 : 5;
        // Keeps _tab valid when the number of tabs shrinks: someone on the join tab (4) who
        // becomes a member lands on 3, the booster.
        _tab = Math.Clamp(_tab, 0, count - 1);
        var x = 0f;
        for (var i = 0; i < count; i++) x = NavTab(x, i, PlTabs[i].Label, PlTabs[i].Kanji, i == _tab);
        // The default hint is written before the page is built, so a page can replace it by
        // calling FootHint itself.
        FootHint(Members(_p.memberCount) + "  ·  " + Ranked(_p.rankedCount));
        switch (_tab)
        {
            case 0: PlHome(); break;
            case 1: PlFight(); break;
            case 2: PlBoard(); break;
            case 3: PlBooster(); break;
            default: PlJoin(); break;
        }
        HubGameScreenKit.Clear(_tabs);
        HubGameScreenKit.Clear(_body);
    }

    /// <summary>
    /// Builds one tab and returns where the next one starts. A label 94 wide gives w = 100 and a
    /// tab of 152; the padding belongs to the tab, so neighbouring tap areas touch.
    /// </summary>
    float NavTab(float x, int i, string label, string kanji, bool on)
    {
        var th = _th!;
        var tab = GameUi.Rect(_plNav, "Tab" + i);
        var l = GameUi.Text(tab, "L", label, GameUi.Display, 21f, on ? th.Text : A(th.Text, 0.46f), TextAlignment.Center, tracking: 4f);
        var w = l.PreferredWidth + 6f;
        tab.At(0f, 1f, new Vector2(x, 0f), new Vector2(w + 52f, BarH), 0f, 1f);
        l.At(0.5f, 0.5f, new Vector2(0f, -4f), new Vector2(w + 10f, 34f));
        GameUi.Text(tab, "K", kanji, GameUi.Kanji, 18f, on ? th.Hot : A(th.Text, 0.3f), TextAlignment.Center).At(0.5f, 0.5f, new Vector2(0f, 26f), new Vector2(40f, 24f));
        if (on)
        {
            var line = GameUi.Shape(tab, "Underline");
            (line.fillA, line.fillB, line.borderWidth, line.horizontal) = (th.Hot, th.Primary, 0f, true);
            line.At(0.5f, 0f, new Vector2(0f, 22f), new Vector2(w, 3f), 0.5f, 0f);
            line.GameObject.AddComponent<PlateauGrow>();
        }
        // The button needs a graphic to receive taps over the whole tab, so a fully transparent
        // image serves as one.
        var hit = tab.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = tab.GameObject.AddComponent<Button>();
        button.Transition = SelectableTransition.None;
        button.TargetGraphic = hit;
        // Both on and i are parameters, so each handler keeps its own values while the caller's
        // loop counter moves on. A tap on the current tab does nothing.
        button.OnClick.AddListener(() =>
        {
            if (on) return;
            GameSfx.Play(GameSfx.Id.Select, 0.6f);
            _tab = i;
            Render();
        });
        return x + w + 52f;
    }

    /// <summary>Sets the footer's right-hand text (upper-cased); nothing before the footer exists.</summary>
    public void FootHint(string text)
    {
        if (_plFootHint != null && !_plFootHint.IsDestroyed) _plFootHint.Text = (text ?? "").ToUpperInvariant();
    }

    static readonly string[] Articles = ["la", "le", "les", "the"];

    /// <summary>The first word of the trimmed name past a leading article ("La Guilde…" reads GUILDE), upper-cased.</summary>
    public static string ShortName(string? name)
    {
        var words = (name ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (words.Length == 0) return "";
        // The article is skipped only when another word follows: "The Iron Hall" gives IRON, while
        // "La" alone stays LA. The cut below needs more than two characters, so a bare "L'" stays
        // too.
        var first = words.Length > 1 && Articles.Contains(words[0], StringComparer.OrdinalIgnoreCase) ? words[1] : words[0];
        // "L'Ordre" keeps its noun
        if (first.Length > 2 && first[1] is '\'' or '’' && char.ToUpperInvariant(first[0]) == 'L') first = first[2..];
        return first.ToUpperInvariant();
    }

    /// <summary>Fades in the scene of <paramref name="key"/> behind the plateau; the shown one, or a missing picture, leaves the scene as it is.</summary>
    public void SetScene(string key)
    {
        if (_plSceneRoot == null || _plSceneRoot.IsDestroyed || key == _plSceneKey) return;
        // Recorded before the lookup, so a key without a picture is not searched again on each
        // call; another key or a closed plateau resets that.
        _plSceneKey = key;
        var slug = _plSlug ?? "";
        TextureHandle? tex = null;
        var tint = Color.White;
        if (PartnerBannerVideo.SafeSlug(slug) && Resources.Find("Partners/" + slug + "/scenes/" + key, Resources.PictureExtensions) != null)
            tex = Resources.LoadSprite("Partners/" + slug + "/scenes/" + key)?.Texture;
        if (tex == null)
        {
            // Without a scene of its own, the home scene tries the partner's backdrop, and the
            // other keys go straight to the shared backgrounds.
            tint = FallbackTint;
            // asked again: the theme's handle may have been freed since the plateau opened
            tex = key == "home" ? BackdropOf(slug) : null;
            if (tex == null)
            {
                var name = key switch { "combat" => "bg-drumbeck-dunes", "ranking" => "bg-omblaris-day", "booster" => "bg-quillamar", _ => "bg-omblaris" };
                if (Resources.Find("HubWeb/bg/" + name, Resources.PictureExtensions) != null) tex = Resources.LoadRawImageTexture("HubWeb/bg/" + name);
            }
        }
        if (tex is not { } t) return;
        // The new picture is added over the earlier ones, which are not removed here; PlateauScene
        // is handed the image, texture and tint.
        var img = GameUi.Stretch(GameUi.Rect(_plSceneRoot, "Scene_" + key)).GameObject.AddComponent<RawImage>();
        img.RaycastTarget = false;
        // The count is taken after this scene was added, so 1 means it is the first one and gets
        // the longer value.
        img.GameObject.AddComponent<PlateauScene>().Init(img, t, tint, _plSceneRoot.GameObject.ChildCount == 1 ? 1.2f : 0.8f);
    }

    /// <summary>The bar's quit button: back to the list.</summary>
    public void QuitPlateau()
    {
        GameSfx.Play(GameSfx.Id.Close, 0.7f);
        // With _p null, RenderPlateau and EnsurePlateau return at once and a late resize is
        // ignored, so the plateau is not built again.
        _p = null;
        _board = null;
        Render();
    }

    /// <summary>
    /// Can be called when nothing is open. Forgetting the slug forces the next build, and
    /// forgetting the scene key lets the same scene load into the new root.
    /// </summary>
    void ClosePlateau()
    {
        if (_pl != null && !_pl.IsDestroyed) Destroy(_pl.GameObject);
        _pl = null;
        _plSlug = null;
        _plSceneKey = null;
        _plFootHint = null;
    }

    /// <summary>Restyles a kit button in the plateau's theme, as its primary or secondary action.</summary>
    public void Brand(Button? button, bool primary)
    {
        var th = _th;
        // The look sits on the kit button's "~Body" child; without that child, or before a theme
        // exists, the button keeps its kit style.
        if (button == null || th == null || button.GameObject.Children.FirstOrDefault(c => c.Name == "~Body")?.GetComponent<GameShape>() is not { } s) return;
        (s.sheen, s.fx) = (0f, 0f);
        if (primary)
            (s.fillA, s.fillB, s.border, s.borderWidth, s.glow, s.glowSize) = (Mix(th.Primary, th.Hot, 0.25f), Mix(th.Primary, OpaqueBlack, 0.18f), A(Color.White, 0f), 0f, A(OpaqueBlack, 0.45f), 18f);
        else
            (s.fillA, s.fillB, s.border, s.borderWidth, s.glow, s.glowSize) = (A(th.Ink, 0.55f), A(th.Ink, 0.75f), A(th.Text, 0.24f), 1f, Color.Clear, 0f);
        s.Refresh();
        foreach (var label in button.GameObject.GetComponentsInChildren<TextGraphic>()) label.Color = primary ? Color.White : A(th.Text, 0.92f);
    }
}
