using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Partners.Ambient;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Partners.PlateauKit;

namespace TalvorTCG.Hub.Partners;

/// <summary>The open partner's plateau over the hub: its bar with the tabs, stage, scene, body and footer, and the widgets drawn in its theme.</summary>
public sealed class PlateauFrame
{
    static (string Label, string Kanji)[] PlTabs =>
        [(T("ACCUEIL", "HOME"), "盟"), (T("COMBAT", "FIGHT"), "戦"), (T("CLASSEMENT", "LADDER"), "番"), ("BOOSTER", "包"), (T("REJOINDRE", "JOIN"), "入")];
    static readonly Color FallbackTint = new(0.4f, 0.4f, 0.43f, 1f);

    RectTransform? _pl, _plNav, _plBody, _plBar, _plStage, _plSceneRoot, _plFoot, _plMember;
    TextGraphic? _plFootHint;
    string? _plSceneKey, _plSlug;
    PartnerCards.Theme? _th;
    readonly Func<PartnerDto?> partner;

    /// <summary>A frame for the partner <paramref name="partner"/> gives when asked.</summary>
    public PlateauFrame(Func<PartnerDto?> partner) => this.partner = partner;

    public float SW { get; private set; }
    public float SH { get; private set; }
    public float Pad { get; private set; }
    public float BW { get; private set; }
    public float BH { get; private set; }

    public RectTransform? Plateau => _pl;
    public RectTransform? PlateauStage => _plStage;
    public RectTransform? PlateauBody => _plBody;
    public RectTransform? PlateauNav => _plNav;
    public RectTransform? PlateauBar => _plBar;
    public RectTransform? SceneRoot => _plSceneRoot;
    public string? SceneKey => _plSceneKey;
    public PartnerCards.Theme? Theme => _th;

    /// <summary>Whether the plateau is drawn.</summary>
    public bool IsOpen => _pl != null && !_pl.IsDestroyed;

    /// <summary>The side margin of a plateau <paramref name="width"/> wide.</summary>
    public static float PadFor(float width) => Math.Clamp(width * 0.042f, 56f, 120f);

    /// <summary>Builds the plateau of the partner over <paramref name="host"/> unless it is drawn for that partner already.</summary>
    public void Ensure(RectTransform host, Action onResize, Action onQuit)
    {
        var p = partner();
        if (p == null) return;
        if (IsOpen && _plSlug == p.slug)
        {
            ShowMembership();
            return;
        }
        Close();
        var th = _th = PartnerCards.ThemeFor(p);
        _plSlug = p.slug;
        _pl = GameUi.Stretch(GameUi.Rect(host, "~PartnerPlateau"));
        _pl.GameObject.SetAsLastSibling();
        var ink = _pl.GameObject.AddComponent<Image>();
        (ink.Color, ink.RaycastTarget) = (th.Ink, true);
        var bleed = GameUi.Rect(_pl, "Bleed").Fill(-400f, -400f, -400f, -400f).GameObject.AddComponent<Image>();
        (bleed.Color, bleed.RaycastTarget) = (th.Ink, false);
        _pl.GameObject.AddComponent<PlateauResizeWatch>().Changed = () =>
        {
            if (_pl != null) onResize();
        };
        _pl.GameObject.AddComponent<PlateauParallax>();
        var r = host.Rect;
        (SW, SH) = r.Width >= 10f ? (r.Width, r.Height) : _pl.Rect.Width >= 10f ? (_pl.Rect.Width, _pl.Rect.Height) : (1920f, 1080f);
        Pad = PadFor(SW);
        BW = SW - 2f * Pad;
        BH = SH - PartnerPlateauScreen.BarH - PartnerPlateauScreen.FootH - 28f;
        _plSceneRoot = GameUi.Rect(_pl, "Scene").Fill(-160f, -160f, -160f, -160f);
        GameUi.Gradient(_pl, "Wash", A(th.Ink, 0.2f), A(th.Ink, 0.5f)).Fill(-160f, -160f, -160f, -160f);
        _plStage = GameUi.Stretch(GameUi.Rect(_pl, "Stage"));
        var motes = GameUi.Rect(_pl, "Zubrane").Fill(-60f, -60f, -60f, -60f);
        motes.GameObject.AddComponent<PlateauZubrane>().Init(th.Primary, GameUi.Hex(0xDFE0E6), 54);
        PlMotion.Add(motes, 0f, Vector2.Zero, 46f, 0f, 1.2f);
        GameUi.Gradient(_pl, "TopShade", A(th.Ink, 0.94f), A(th.Ink, 0f)).At(0.5f, 1f, Vector2.Zero, new Vector2(SW + 400f, 262f), 0.5f, 1f);
        GameUi.Gradient(_pl, "Floor", A(th.Ink, 0f), A(th.Ink, 0.96f)).At(0.5f, 0f, Vector2.Zero, new Vector2(SW + 400f, MathF.Min(SH * 0.34f, 340f)), 0.5f, 0f);
        _plBody = GameUi.Rect(_pl, "Body").At(0f, 1f, new Vector2(Pad, -130f), new Vector2(BW, BH), 0f, 1f);
        BuildBar(th, p, onQuit);
        BuildFoot(th, p);
        PlMotion.Add(_plBar, 0.05f, new Vector2(0f, 40f), 0f, 0f, 0.7f);
        GameSfx.Play(GameSfx.Id.Battle, 0.5f);
    }

    void BuildBar(PartnerCards.Theme th, PartnerDto p, Action onQuit)
    {
        _plBar = GameUi.Rect(_pl, "Bar").At(0f, 1f, Vector2.Zero, new Vector2(SW, PartnerPlateauScreen.BarH), 0f, 1f);
        GameUi.Gradient(_plBar, "Hair", A(th.Text, 0.16f), A(th.Text, 0f), horizontal: true).At(0f, 0f, new Vector2(Pad, 0f), new Vector2(SW - 2f * Pad, 1f), 0f, 0f);
        var x = Pad;
        float advance;
        if (th.Emblem != null)
        {
            var img = GameUi.Rect(_plBar, "Emblem").At(0f, 0.5f, new Vector2(x - 10f, 0f), new Vector2(84f, 84f), 0f, 0.5f).GameObject.AddComponent<Image>();
            (img.Sprite, img.PreserveAspect, img.RaycastTarget) = (th.Emblem, true, false);
            advance = 84f;
        }
        else
        {
            PartnerCards.Logo(_plBar, p, new Vector2(x, -20f), 72f, th.Primary);
            advance = 90f;
        }
        var word = GameUi.Text(_plBar, "Word", ShortName(p.name), GameUi.Display, 38f, th.Text, TextAlignment.Left, tracking: 3f)
            .At(0f, 1f, new Vector2(x + advance, -24f), new Vector2(320f, 44f), 0f, 1f);
        var sub = GameUi.Text(_plBar, "Sub", KindWord(p) + T("  ·  PARTENAIRE", "  ·  PARTNER"), GameUi.BodyBold, 18f, A(th.Text, 0.5f), TextAlignment.Left, tracking: 4f)
            .At(0f, 1f, new Vector2(x + advance + 2f, -70f), new Vector2(320f, 24f), 0f, 1f);
        var d = x + advance + MathF.Max(word.PreferredWidth, sub.PreferredWidth) + 40f;
        var div = GameUi.Shape(_plBar, "Div");
        (div.fillA, div.fillB, div.borderWidth) = (A(th.Text, 0.16f), A(th.Text, 0.16f), 0f);
        div.At(0f, 0.5f, new Vector2(d, 0f), new Vector2(1f, 46f), 0f, 0.5f);
        _plNav = GameUi.Rect(_plBar, "Nav").At(0f, 1f, new Vector2(d + 20f, 0f), new Vector2(MathF.Max(SW - (d + 20f) - Pad - 400f, 400f), PartnerPlateauScreen.BarH), 0f, 1f);
        // back to the partners' list; leaving the partner itself is the home tab's button
        var quit = GameUi.NewButton(_plBar, "Quit", T("‹  PARTENAIRES", "‹  PARTNERS"), BtnStyle.Ghost, new Vector2(200f, 58f), onQuit, fontSize: 18f)
            .At(1f, 0.5f, new Vector2(-Pad, 0f), new Vector2(200f, 58f), 1f, 0.5f);
        Brand(quit, false);
        _plMember = GameUi.Stretch(GameUi.Rect(_plBar, "Membership"));
        var dot = GameUi.Shape(_plMember, "MemberDot");
        (dot.fillA, dot.fillB, dot.borderWidth) = (th.Primary, th.Primary, 0f);
        dot.At(1f, 0.5f, new Vector2(-352f - Pad, 0f), new Vector2(9f, 9f), 0.5f, 0.5f).RectTransform.Rotation = 45f;
        GameUi.Text(_plMember, "Member", T("MEMBRE", "MEMBER"), GameUi.Display, 18f, A(th.Text, 0.75f), TextAlignment.Left, tracking: 4f)
            .At(1f, 0.5f, new Vector2(-222f - Pad, 0f), new Vector2(120f, 24f), 1f, 0.5f);
        ShowMembership();
    }

    /// <summary>Shows the bar's member chip while the partner counts the player a member, and hides it the moment they are not.</summary>
    public void ShowMembership()
    {
        if (_plMember != null && !_plMember.IsDestroyed) _plMember.GameObject.SetActive(partner()?.isMember == true);
    }

    void BuildFoot(PartnerCards.Theme th, PartnerDto p)
    {
        _plFoot = GameUi.Rect(_pl, "Foot").At(0f, 0f, Vector2.Zero, new Vector2(SW, PartnerPlateauScreen.FootH), 0f, 0f);
        GameUi.Gradient(_plFoot, "Hair", A(th.Text, 0.14f), A(th.Text, 0.02f), horizontal: true).At(0f, 1f, new Vector2(Pad, 0f), new Vector2(SW - 2f * Pad, 1f), 0f, 1f);
        var dia = GameUi.Shape(_plFoot, "Dia");
        (dia.fillA, dia.fillB, dia.borderWidth) = (th.Primary, th.Primary, 0f);
        dia.At(0f, 0.5f, new Vector2(Pad + 5f, 0f), new Vector2(8f, 8f), 0.5f, 0.5f).RectTransform.Rotation = 45f;
        GameUi.Text(_plFoot, "L", (p.name + "  ·  TALVOR TCG ONLINE").ToUpperInvariant(), GameUi.BodyBold, 18f, A(th.Text, 0.45f), TextAlignment.Left, tracking: 4f)
            .At(0f, 0.5f, new Vector2(Pad + 22f, 0f), new Vector2(SW * 0.45f, 24f), 0f, 0.5f);
        _plFootHint = GameUi.Text(_plFoot, "Hint", "", GameUi.BodyBold, 18f, A(th.Text, 0.45f), TextAlignment.Right, tracking: 4f)
            .At(1f, 0.5f, new Vector2(-Pad, 0f), new Vector2(SW * 0.45f, 24f), 1f, 0.5f);
    }

    /// <summary>Empties the tabs, the body and the stage.</summary>
    public void Clear()
    {
        HubGameScreenKit.Clear(_plNav);
        HubGameScreenKit.Clear(_plBody);
        HubGameScreenKit.Clear(_plStage);
    }

    /// <summary>Draws the first <paramref name="count"/> tabs, <paramref name="current"/> lit; a tap on another hands its index to <paramref name="pick"/>.</summary>
    public void Tabs(int count, int current, Action<int> pick)
    {
        var x = 0f;
        for (var i = 0; i < count; i++) x = NavTab(x, i, PlTabs[i].Label, PlTabs[i].Kanji, i == current, pick);
    }

    float NavTab(float x, int i, string label, string kanji, bool on, Action<int> pick)
    {
        var th = _th!;
        var tab = GameUi.Rect(_plNav, "Tab" + i);
        var l = GameUi.Text(tab, "L", label, GameUi.Display, 21f, on ? th.Text : A(th.Text, 0.46f), TextAlignment.Center, tracking: 4f);
        var w = l.PreferredWidth + 6f;
        tab.At(0f, 1f, new Vector2(x, 0f), new Vector2(w + 52f, PartnerPlateauScreen.BarH), 0f, 1f);
        l.At(0.5f, 0.5f, new Vector2(0f, -4f), new Vector2(w + 10f, 34f));
        GameUi.Text(tab, "K", kanji, GameUi.Kanji, 18f, on ? th.Hot : A(th.Text, 0.3f), TextAlignment.Center).At(0.5f, 0.5f, new Vector2(0f, 26f), new Vector2(40f, 24f));
        if (on)
        {
            var line = GameUi.Shape(tab, "Underline");
            (line.fillA, line.fillB, line.borderWidth, line.horizontal) = (th.Hot, th.Primary, 0f, true);
            line.At(0.5f, 0f, new Vector2(0f, 22f), new Vector2(w, 3f), 0.5f, 0f);
            line.GameObject.AddComponent<PlateauGrow>();
        }
        var hit = tab.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = tab.GameObject.AddComponent<Button>();
        button.Transition = SelectableTransition.None;
        button.TargetGraphic = hit;
        button.OnClick.AddListener(() =>
        {
            if (on) return;
            GameSfx.Play(GameSfx.Id.Select, 0.6f);
            pick(i);
        });
        return x + w + 52f;
    }

    /// <summary>Sets the footer's right-hand text (upper-cased); nothing before the footer exists.</summary>
    public void FootHint(string text)
    {
        if (_plFootHint != null && !_plFootHint.IsDestroyed) _plFootHint.Text = (text ?? "").ToUpperInvariant();
    }

    /// <summary>Fades in the scene of <paramref name="key"/> behind the plateau; the shown one, or a missing picture, leaves the scene as it is.</summary>
    public void SetScene(string key)
    {
        if (_plSceneRoot == null || _plSceneRoot.IsDestroyed || key == _plSceneKey) return;
        _plSceneKey = key;
        var slug = _plSlug ?? "";
        TextureHandle? tex = null;
        var tint = Color.White;
        if (PartnerBannerVideo.SafeSlug(slug) && Resources.Find("Partners/" + slug + "/scenes/" + key, Resources.PictureExtensions) != null)
            tex = Resources.LoadSprite("Partners/" + slug + "/scenes/" + key)?.Texture;
        if (tex == null)
        {
            tint = FallbackTint;
            // asked again: the theme's handle may have been freed since the plateau opened
            tex = key == "home" ? PartnerCards.BackdropOf(slug) : null;
            if (tex == null)
            {
                var name = key switch { "combat" => "bg-drumbeck-dunes", "ranking" => "bg-omblaris-day", "booster" => "bg-quillamar", _ => "bg-omblaris" };
                if (Resources.Find("HubWeb/bg/" + name, Resources.PictureExtensions) != null) tex = Resources.LoadRawImageTexture("HubWeb/bg/" + name);
            }
        }
        if (tex is not { } t) return;
        var img = GameUi.Stretch(GameUi.Rect(_plSceneRoot, "Scene_" + key)).GameObject.AddComponent<RawImage>();
        img.RaycastTarget = false;
        img.GameObject.AddComponent<PlateauScene>().Init(img, t, tint, _plSceneRoot.GameObject.ChildCount == 1 ? 1.2f : 0.8f);
    }

    /// <summary>Takes the plateau down.</summary>
    public void Close()
    {
        if (IsOpen) EngineObject.Destroy(_pl!.GameObject);
        _pl = null;
        _plSlug = null;
        _plSceneKey = null;
        _plFootHint = null;
    }

    /// <summary>Hides or shows the bar, the body and the stage (a duel over them).</summary>
    public void Show(bool on)
    {
        foreach (var part in new[] { _plBar, _plBody, _plStage })
            if (part != null && !part.IsDestroyed) part.GameObject.SetActive(on);
    }

    /// <summary>Restyles a kit button in the plateau's theme, as its primary or secondary action.</summary>
    public void Brand(Button? button, bool primary)
    {
        var th = _th;
        if (button == null || th == null || button.GameObject.Children.FirstOrDefault(c => c.Name == "~Body")?.GetComponent<GameShape>() is not { } s) return;
        (s.sheen, s.fx) = (0f, 0f);
        if (primary)
            (s.fillA, s.fillB, s.border, s.borderWidth, s.glow, s.glowSize) = (Mix(th.Primary, th.Hot, 0.25f), Mix(th.Primary, OpaqueBlack, 0.18f), A(Color.White, 0f), 0f, A(OpaqueBlack, 0.45f), 18f);
        else
            (s.fillA, s.fillB, s.border, s.borderWidth, s.glow, s.glowSize) = (A(th.Ink, 0.55f), A(th.Ink, 0.75f), A(th.Text, 0.24f), 1f, Color.Clear, 0f);
        s.Refresh();
        foreach (var label in button.GameObject.GetComponentsInChildren<TextGraphic>()) label.Color = primary ? Color.White : A(th.Text, 0.92f);
    }

    /// <summary>A kit button in the plateau's theme; a null action makes a button that does nothing.</summary>
    public Button PlButton(Component parent, string name, string label, bool primary, Vector2 pos, Vector2 size, Action? onClick, float fontSize, float ax = 0f, float ay = 1f)
    {
        var b = GameUi.NewButton(parent, name, label, primary ? BtnStyle.Danger : BtnStyle.Ghost, size, () => onClick?.Invoke(), fontSize: fontSize, display: true);
        b.At(ax, ay, pos, size, ax, ay);
        Brand(b, primary);
        return b;
    }

    /// <summary>Fills the stage and the body with a notice: a big kanji, the partner's kicker, a title and, when given, a line and a button.</summary>
    public void PlNotice(string kanji, string title, string? sub, string? cta, Action? onCta)
    {
        if (_plStage == null || _plBody == null || _th == null) return;
        var th = _th;
        StageScrim(true, 0.7f, 0.85f);
        GameUi.Text(_plStage, "K", kanji, GameUi.Kanji, SH * 0.62f, A(th.Text, 0.05f), TextAlignment.Center)
            .At(0.7f, 0.5f, Vector2.Zero, new Vector2(SH * 0.8f, SH * 0.8f), 0.5f, 0.5f);
        var w = MathF.Min(BW * 0.6f, 900f);
        var notice = GameUi.Rect(_plBody, "Notice").At(0f, 1f, new Vector2(0f, -BH * 0.2f), new Vector2(w, BH * 0.7f), 0f, 1f);
        Kicker(notice, (partner()?.name ?? "").ToUpperInvariant(), Vector2.Zero, w);
        var t = PlText(notice, "T", title, GameUi.Display, 60f, th.Text, new Vector2(0f, -40f), new Vector2(w, 150f), TextAlignment.TopLeft, 0f);
        (t.AutoSize, t.FontSizeMin, t.FontSizeMax) = (true, 34f, 60f);
        if (!string.IsNullOrEmpty(sub))
            PlText(notice, "S", sub, GameUi.Body, 22f, A(th.Text, 0.75f), new Vector2(0f, -200f), new Vector2(w * 0.85f, 120f), TextAlignment.TopLeft, 0f);
        if (cta != null) PlButton(notice, "Go", cta, true, new Vector2(0f, -340f), new Vector2(380f, 84f), onCta, 24f);
        PlMotion.Add(notice, 0.08f, new Vector2(-60f, 0f), 0f, 0f, 0.7f);
    }

    /// <summary>A hero standing on the stage with its aura, flames, shadow and two rim lights; null when its picture is missing.</summary>
    public RectTransform? StageHero(string path, float xNorm, float heightFrac, bool flip, float delay, float rimSide)
    {
        if (_plStage == null || _th == null || Resources.Find(path, Resources.PictureExtensions) == null || Resources.LoadSprite(path) is not { } sprite) return null;
        var th = _th;
        var h = SH * heightFrac;
        var w = h * sprite.Rect.Width / MathF.Max(sprite.Rect.Height, 1f);
        var rig = GameUi.Rect(_plStage, "Hero").At(xNorm, 0f, new Vector2(0f, SH * -0.06f), new Vector2(w, h), 0.5f, 0f);
        var aura = GameUi.SoftLight(rig, "Aura", A(th.Primary, 0.3f));
        aura.At(0.5f, 0.42f, Vector2.Zero, new Vector2(w * 1.7f, h), 0.5f, 0.5f);
        aura.GameObject.AddComponent<PlateauFlicker>().Init(0.3f, 0.1f);
        GameUi.SoftLight(rig, "Back", A(Color.White, 0.05f)).At(0.5f, 0.6f, Vector2.Zero, new Vector2(w * 1.3f, h * 0.8f), 0.5f, 0.5f);
        GameUi.Stretch(GameUi.Rect(rig, "Zubrane")).GameObject.AddComponent<PlateauAura>().Init(th.Primary, GameUi.Hex(0xFFE3E6), 16);
        GameUi.SoftLight(rig, "Shadow", A(OpaqueBlack, 0.85f)).At(0.5f, 0f, new Vector2(0f, SH * 0.07f), new Vector2(w * 1.25f, 110f), 0.5f, 0.5f);
        foreach (var (name, colour, shift) in new[] { ("Rim2", A(th.Primary, 0.16f), new Vector2(rimSide * 11f, 3f)), ("Rim", A(th.Hot, 0.55f), new Vector2(rimSide * 4f, 1f)), ("Body", new Color(0.93f, 0.92f, 0.94f, 1f), Vector2.Zero) })
        {
            var rt = GameUi.Stretch(GameUi.Rect(rig, name));
            rt.AnchoredPosition = shift;
            if (flip) rt.LocalScale = new Vector3(-1f, 1f, 1f);
            var img = rt.GameObject.AddComponent<Image>();
            (img.Sprite, img.PreserveAspect, img.RaycastTarget, img.Color) = (sprite, true, false, colour);
        }
        PlMotion.Add(rig, delay, new Vector2(xNorm > 0.5f ? 160f : -160f, 0f), 22f, 0.006f, 0.9f);
        return rig;
    }

    /// <summary>A dark scrim on one edge of the stage, clearing toward the centre.</summary>
    public void StageScrim(bool left, float frac, float alpha)
    {
        if (_plStage == null || _th == null) return;
        var ink = _th.Ink;
        GameUi.Gradient(_plStage, left ? "ScrimL" : "ScrimR", A(ink, left ? alpha : 0f), A(ink, left ? 0f : alpha), horizontal: true)
            .At(left ? 0f : 1f, 0.5f, Vector2.Zero, new Vector2(SW * frac, SH + 20f), left ? 0f : 1f, 0.5f);
    }

    /// <summary>A small tick and a spaced caption above a block.</summary>
    public void Kicker(Component parent, string text, Vector2 pos, float width)
    {
        if (_th == null) return;
        var tick = GameUi.Shape(parent, "Tick");
        (tick.fillA, tick.fillB, tick.borderWidth) = (_th.Primary, _th.Primary, 0f);
        tick.At(0f, 1f, new Vector2(pos.X, pos.Y - 9f), new Vector2(28f, 3f), 0f, 1f);
        PlText(parent, "Kicker", text, GameUi.BodyBold, 18f, A(_th.Text, 0.72f), new Vector2(pos.X + 42f, pos.Y), new Vector2(width - 42f, 24f), TextAlignment.TopLeft, 5f).WordWrap = false;
    }

    /// <summary>A row of big figures with captions, separated from the second column on.</summary>
    public void StatRow(Component parent, (string Label, string Value, bool Hot)[] stats, Vector2 pos, float colW, float valueSize)
    {
        if (stats.Length == 0 || _th == null) return;
        var th = _th;
        for (var i = 0; i < stats.Length; i++)
        {
            var x = pos.X + i * colW;
            if (i > 0)
            {
                var sep = GameUi.Shape(parent, "Sep" + i);
                (sep.fillA, sep.fillB, sep.borderWidth) = (A(th.Text, 0.14f), A(th.Text, 0.14f), 0f);
                sep.At(0f, 1f, new Vector2(x - 26f, pos.Y - 6f), new Vector2(1f, valueSize + 30f), 0f, 1f);
            }
            var v = GameUi.Text(parent, "SV" + i, stats[i].Value, GameUi.Display, valueSize, stats[i].Hot ? th.Hot : th.Text, TextAlignment.TopLeft, tracking: 0.5f)
                .At(0f, 1f, new Vector2(x, pos.Y), new Vector2(colW - 40f, valueSize + 8f), 0f, 1f);
            (v.AutoSize, v.FontSizeMin, v.FontSizeMax) = (true, valueSize * 0.5f, valueSize);
            GameUi.Text(parent, "SL" + i, stats[i].Label, GameUi.BodyBold, 18f, A(th.Text, 0.5f), TextAlignment.TopLeft, tracking: 4f)
                .At(0f, 1f, new Vector2(x + 2f, pos.Y - valueSize - 10f), new Vector2(colW - 30f, 24f), 0f, 1f);
        }
    }
}
