using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Home;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Shell;

/// <summary>
/// The home tab: its screen, the seven calls to action the scene places on the home page, and the three home widgets
/// (news line, season banner, card of the day), each reused when it exists and built in code only when it does not.
/// </summary>
public sealed partial class HubShellController
{
    public const string NewsTickerName = "NewsTickerBar";
    public const string SeasonBannerName = "SeasonBanner";
    public const string FeaturedCardName = "FeaturedCardOfDay";

    /// <summary>The welcome line and the blurb move up out of a widget's way only when they sit lower than these.</summary>
    public const float BannerWelcomeLimit = 0.82f;

    /// <summary>The home's free middle, between its two columns of links, as shares of its width.</summary>
    public const float HomeCentreMin = 0.24f, HomeCentreMax = 0.77f;
    public const float TickerWelcomeLimit = 0.65f;
    public const float TickerBlurbLimit = 0.6f;

    public static readonly Color BannerPanel = new(0.1f, 0.08f, 0.04f, 0.94f);
    public static readonly Color FeaturedPanel = new(0.07f, 0.08f, 0.12f, 0.94f);
    public static readonly Color ArtFramePanel = new(0.04f, 0.05f, 0.08f, 0.95f);

    /// <summary>The home's backgrounds, the first shipped one taken.</summary>
    public static readonly string[] HomeBackgrounds = { "bg-brannoch-day", "bg-pelworth" };

    /// <summary>
    /// Builds the home screen on the home page and takes its welcome label; the canvas's "Background" shows the home's
    /// picture when one ships (else it stays as it is); the top tools compact.
    /// </summary>
    public void EnsureFidelityShell()
    {
        if (HomePage() is not { } page) return;
        var home = RedAzielityHome.Ensure(this, page);
        if (home != null && home.WelcomeLabel is { } welcome) welcomeLabel = welcome;
        var image = FindCanvas()?.GameObject.FindChild(BackgroundName)?.GetComponent<Image>();
        var art = HubWebArt.Bg(HomeBackgrounds[0]) ?? HubWebArt.Bg(HomeBackgrounds[1]);
        if (image != null && art != null)
        {
            image.Sprite = art;
            image.Color = Color.White;
            image.PreserveAspect = false;
        }
        CompactTopTools();
    }

    /// <summary>Gives each call to action the scene placed on the home page its one handler, then writes their labels.</summary>
    public void WireHomeCtas()
    {
        if (HomePage() is not { } page) return;
        (string Path, Action OnClick)[] ctas =
        {
            ("CtaRow/CtaCollection", () => ShowTab(HubTab.Collection)),
            ("CtaRow/CtaMatch", () => ShowTab(HubTab.Match)),
            ("CtaRow2/CtaProfile", () => ShowPanel(profilePanel)),
            ("CtaRow2/CtaQuests", () => ShowPanel(questsPanel)),
            ("CtaRow3/CtaFriends", ShowFriends),
            ("CtaRow3/CtaBattlePass", () => ShowPanel(battlePassPanel)),
            ("CtaRow3/CtaMail", OpenMailFromHome),
        };
        foreach (var (path, onClick) in ctas) Wire(page.Find(path)?.GetComponent<Button>(), onClick);
        RefreshHomeLocale();
    }

    /// <summary>The home page's news line: the one there, the scene's "NewsTickerBar", else one built under the page.</summary>
    public HubNewsTicker? EnsureNewsTicker()
    {
        if (HomePage() is not { } page) return null;
        if (page.GetComponent<HubNewsTicker>() is { } ticker)
        {
            ticker.Rebuild();
            return ticker;
        }
        TextGraphic? label;
        RectTransform? mask;
        if (page.FindChild(NewsTickerName) is { } made)
        {
            ticker = page.AddComponent<HubNewsTicker>();
            label = made.Find("TickerMask/TickerText")?.GetComponent<TextGraphic>();
            mask = made.Find("TickerMask") is { } m ? RectTransform.Of(m) : null;
            if (label == null) return ticker;
        }
        else
        {
            var rt = RectTransform.Of(page)!;
            var bar = Span(HubSidePanel.NewRect(rt, NewsTickerName), new Vector2(HomeCentreMin, 0.64f), new Vector2(HomeCentreMax, 0.71f));
            Plain(bar.GameObject, UiGraphics.Ink.WithAlpha(0.72f));
            var tag = HubSidePanel.Label(bar, "Tag", DefaultFont(), 18f, UiGraphics.Gold, TextAlignment.Center, Vector2.Zero, new Vector2(0.12f, 1f));
            tag.Text = "NEWS";
            Inset(tag.RectTransform, new Vector2(4f, 2f), new Vector2(-2f, -2f));
            mask = Inset(Span(HubSidePanel.NewRect(bar, "TickerMask"), new Vector2(0.12f, 0f), Vector2.One), new Vector2(4f, 2f), new Vector2(-8f, -2f));
            mask.GameObject.AddComponent<RectMask2D>();
            label = HubSidePanel.Label(mask, "TickerText", DefaultFont(), 18f, UiGraphics.Fg, TextAlignment.Left, Vector2.Zero, new Vector2(0f, 1f));
            label.WordWrap = false;
            label.Overflow = TextOverflowMode.Overflow;
            label.RectTransform.Pivot = new Vector2(0f, 0.5f);
            label.RectTransform.SizeDelta = new Vector2(1200f, 0f);
            _ = MoveUp(page, RedAzielityHome.WelcomeName, TickerWelcomeLimit, new Vector2(0.08f, 0.68f), new Vector2(0.92f, 0.9f));
            if (page.FindChild("Blurb") is { } blurb && RectTransform.Of(blurb) is { } b && b.AnchorMax.Y > TickerBlurbLimit)
                Span(b, new Vector2(0.12f, 0.46f), new Vector2(0.88f, 0.58f));
            ticker = page.AddComponent<HubNewsTicker>();
        }
        ticker.Bind(label, mask);
        return ticker;
    }

    /// <summary>The home page's season banner: the one there, the scene's "SeasonBanner" wired, else one built under the page.</summary>
    public HubSeasonBanner? EnsureSeasonBanner()
    {
        if (HomePage() is not { } page) return null;
        if (Reused<HubSeasonBanner>(page, SeasonBannerName, b => b.Rebuild(), WireSeasonBanner) is { } found) return found;
        var font = DefaultFont();
        var root = Span(HubSidePanel.NewRect(RectTransform.Of(page)!, SeasonBannerName), new Vector2(HomeCentreMin, 0.74f), new Vector2(HomeCentreMax, 0.86f));
        var image = Plain(root.GameObject, BannerPanel);
        var outline = root.GameObject.AddComponent<Outline>();
        outline.EffectColor = UiGraphics.Orange;
        outline.EffectDistance = HubSeasonBanner.OutlineOffset;
        var title = HubSidePanel.Label(root, "Title", font, HubSeasonBanner.TitleSize, UiGraphics.Fg, TextAlignment.Left, new Vector2(0.02f, 0.48f), new Vector2(0.62f, 0.95f));
        title.FontStyle = FontStyles.Bold;
        var ends = HubSidePanel.Label(root, "Ends", font, HubSeasonBanner.LineSize, UiGraphics.Muted, TextAlignment.Left, new Vector2(0.02f, 0.08f), new Vector2(0.4f, 0.48f));
        var rank = HubSidePanel.Label(root, "Rank", font, HubSeasonBanner.LineSize, UiGraphics.Spirit, TextAlignment.Left, new Vector2(0.4f, 0.08f), new Vector2(0.7f, 0.48f));
        rank.FontStyle = FontStyles.Bold;
        var cta = Span(HubSidePanel.NewRect(root, "CtaArena"), new Vector2(0.72f, 0.18f), new Vector2(0.97f, 0.82f));
        var ctaImage = Plain(cta.GameObject, UiGraphics.Orange);
        var arena = cta.GameObject.AddComponent<Button>();
        arena.TargetGraphic = ctaImage;
        var arenaLabel = HubSidePanel.Label(cta, "Label", font, HubSeasonBanner.LineSize, UiGraphics.SolidOnOrange, TextAlignment.Center, Vector2.Zero, Vector2.One);
        arenaLabel.FontStyle = FontStyles.Bold;
        Inset(arenaLabel.RectTransform, new Vector2(4f, 2f), new Vector2(-4f, -2f));
        // the band above the banner would reach into the top bar's balances: the line keeps to the space under the bar
        if (MoveUp(page, RedAzielityHome.WelcomeName, BannerWelcomeLimit, new Vector2(0.08f, 0.84f), new Vector2(0.92f, 1f)) is { } welcome)
            welcome.OffsetMax = new Vector2(0f, -RedAzielityChrome.BarHeight);
        var banner = page.AddComponent<HubSeasonBanner>();
        banner.Bind(title, ends, rank, arena, arenaLabel, image, outline, OpenArenaFromSeasonBanner);
        return banner;
    }

    /// <summary>Binds a scene-made banner's parts found under <paramref name="root"/> (each may be missing).</summary>
    public void WireSeasonBanner(HubSeasonBanner? banner, RectTransform? root)
    {
        if (!IsAlive(banner) || root == null || root.IsDestroyed) return;
        var go = root.GameObject;
        banner.Bind(TextAt(go, "Title"), TextAt(go, "Ends"), TextAt(go, "Rank"), go.Find("CtaArena")?.GetComponent<Button>(), TextAt(go, "CtaArena/Label"),
            go.GetComponent<Image>(), go.GetComponent<Outline>(), OpenArenaFromSeasonBanner);
    }

    /// <summary>The season banner's arena button: the play tab with the arena lobby, the arena's ranking, and a toast.</summary>
    public void OpenArenaFromSeasonBanner()
    {
        ShowTabImmediate(HubTab.Match);
        if (Lobby() is { } lobby)
        {
            lobby.EnsureReady();
            lobby.Classic.ShowArenaLobby();
        }
        if (IsAlive(ladderPanel)) ladderPanel.ShowArena();
        HubToastStack.Push(HubToastKind.Info, HubLocale.ArenaMode, HubLocale.T("Saison → Arène", "Season → Arena"));
    }

    /// <summary>The home page's card of the day: the one there, the scene's "FeaturedCardOfDay" wired, else one built under the page.</summary>
    public HubFeaturedCardOfDay? EnsureFeaturedCardOfDay()
    {
        if (HomePage() is not { } page) return null;
        if (Reused<HubFeaturedCardOfDay>(page, FeaturedCardName, c => c.Rebuild(), WireFeaturedCardOfDay) is { } found) return found;
        var font = DefaultFont();
        var root = Span(HubSidePanel.NewRect(RectTransform.Of(page)!, FeaturedCardName), new Vector2(0.43f, 0.2f), new Vector2(0.62f, 0.6f));
        var panel = Plain(root.GameObject, FeaturedPanel);
        var outline = root.GameObject.AddComponent<Outline>();
        outline.EffectColor = UiGraphics.Spirit;
        outline.EffectDistance = HubFeaturedCardOfDay.OutlineOffset;
        var button = root.GameObject.AddComponent<Button>();
        button.TargetGraphic = panel;
        var eyebrow = HubSidePanel.Label(root, "Eyebrow", font, 18f, UiGraphics.Gold, TextAlignment.Left, new Vector2(0.06f, 0.88f), new Vector2(0.94f, 0.98f));
        eyebrow.FontStyle = FontStyles.Bold;
        var frame = Span(HubSidePanel.NewRect(root, "ArtFrame"), new Vector2(0.1f, 0.34f), new Vector2(0.9f, 0.86f));
        Plain(frame.GameObject, ArtFramePanel).RaycastTarget = false;
        var art = Plain(Inset(Span(HubSidePanel.NewRect(frame, "Art"), Vector2.Zero, Vector2.One), new Vector2(4f, 4f), new Vector2(-4f, -4f)).GameObject,
            Color.White.WithAlpha(0f));
        art.PreserveAspect = true;
        art.RaycastTarget = false;
        var kanji = HubSidePanel.Label(frame, "Kanji", font, 36f, UiGraphics.Spirit, TextAlignment.Center, Vector2.Zero, Vector2.One);
        kanji.FontStyle = FontStyles.Bold;
        var accent = Plain(Span(HubSidePanel.NewRect(root, "Accent"), new Vector2(0.1f, 0.3f), new Vector2(0.9f, 0.325f)).GameObject, UiGraphics.Gold);
        accent.RaycastTarget = false;
        var name = HubSidePanel.Label(root, "Name", font, 22f, UiGraphics.Fg, TextAlignment.Left, new Vector2(0.08f, 0.14f), new Vector2(0.92f, 0.28f));
        name.FontStyle = FontStyles.Bold;
        name.AutoSize = true;
        name.FontSizeMin = 18f;
        name.FontSizeMax = 22f;
        var meta = HubSidePanel.Label(root, "Meta", font, 18f, UiGraphics.Muted, TextAlignment.Left, new Vector2(0.08f, 0.04f), new Vector2(0.92f, 0.14f));
        var card = page.AddComponent<HubFeaturedCardOfDay>();
        card.Bind(eyebrow, name, meta, kanji, art, panel, accent, button, outline, null);
        return card;
    }

    /// <summary>Binds a scene-made card's parts found under <paramref name="root"/> (each may be missing).</summary>
    public void WireFeaturedCardOfDay(HubFeaturedCardOfDay? card, RectTransform? root)
    {
        if (!IsAlive(card) || root == null || root.IsDestroyed) return;
        var go = root.GameObject;
        card.Bind(TextAt(go, "Eyebrow"), TextAt(go, "Name"), TextAt(go, "Meta"), TextAt(go, "ArtFrame/Kanji"), go.Find("ArtFrame/Art")?.GetComponent<Image>(),
            go.GetComponent<Image>(), go.Find("Accent")?.GetComponent<Image>(), go.GetComponent<Button>(), go.GetComponent<Outline>(), null);
    }

    // A widget already on the page, rebuilt; else one added and wired to the scene-made child of that name; else none.
    static T? Reused<T>(GameObject page, string childName, Action<T> rebuild, Action<T, RectTransform?> wire) where T : Behaviour, new()
    {
        if (page.GetComponent<T>() is { } widget)
        {
            rebuild(widget);
            return widget;
        }
        if (page.FindChild(childName) is not { } made) return null;
        widget = page.AddComponent<T>();
        wire(widget, RectTransform.Of(made));
        return widget;
    }

    // The home page: the first tab page, when there is one.
    GameObject? HomePage() => panels is { Length: > 0 } && IsAlive(panels[0]) ? panels[0] : null;

    static TextGraphic? TextAt(GameObject root, string path) => root.Find(path)?.GetComponent<TextGraphic>();

    // A flat image of the white sprite in a colour.
    static Image Plain(GameObject go, Color color)
    {
        var image = go.GetOrAddComponent<Image>();
        image.Sprite = UiGraphics.WhiteSprite;
        image.Color = color;
        return image;
    }

    static RectTransform Inset(RectTransform rt, Vector2 lowerLeft, Vector2 upperRight)
    {
        rt.OffsetMin = lowerLeft;
        rt.OffsetMax = upperRight;
        return rt;
    }

    // A page child moves up to its new anchors only when its lower anchor sits below the limit; the moved one is returned.
    static RectTransform? MoveUp(GameObject page, string child, float limit, Vector2 min, Vector2 max)
    {
        if (page.FindChild(child) is not { } go || RectTransform.Of(go) is not { } rt || rt.AnchorMin.Y >= limit) return null;
        // the new anchors with no insets: the object fills exactly that band
        return Span(rt, min, max);
    }
}
