using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Event;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Tournaments;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Home;

/// <summary>
/// The hub's home: a stage of its own on the home page (background scene, shade, hero, top bar, vignettes and the
/// five ink-on-paper panels), the scenes cycling with their art and captions, and the live data written into the
/// panels (the newest news post, the daily quests, the advent day). The component stays on the page across
/// rebuilds, so the scene shown and the quote count survive them.
/// </summary>
public sealed partial class RedAzielityHome : Behaviour
{
    public const string RootName = "~Home";
    public const string WelcomeName = "Welcome";

    /// <summary>The design canvas.</summary>
    public const float W = 1920f, H = 1080f;

    /// <summary>The tile's segments, one a daily quest.</summary>
    public const int DailySegments = 3;

    /// <summary>The page's own texts the stage replaces, made invisible (kept, still written and wired).</summary>
    public static readonly string[] PageNamesCovered = { WelcomeName, "Blurb", "CtaRow", "CtaRow2", "CtaRow3" };

    const string CtaDot = "<color=#e0313f>●</color>  ";

    HubShellController? _shell;
    RectTransform? _root;
    int _sceneIdx;
    int _quoteTick;
    Image? _stageBg;
    Image? _heroImg;
    RedAzielityChrome? _chrome;
    HubHomeLife? _life;
    TextGraphic? _welcomeKeep;
    TextGraphic? _placeLabel, _heroTitle, _heroRole, _heroKanji, _heroQuote;
    TextGraphic? _newsTag, _newsTitle, _newsHint, _tourHint;
    TextGraphic? _questCountTmp, _questHint;
    readonly Image?[] _questSegs = new Image?[3];
    TextGraphic? _ctaHint, _ctaSmall;
    bool _hooked;
    bool _builtEnglish;

    /// <summary>The welcome line the shell writes into: the page's own "Welcome" when it has one, else the home's invisible one.</summary>
    public TextGraphic? WelcomeLabel => IsAlive(_welcomeKeep) ? _welcomeKeep : null;

    /// <summary>The top bar built with the home.</summary>
    public RedAzielityChrome? Chrome => _chrome;

    /// <summary>The stage every element of the home is built in.</summary>
    public RectTransform? Stage => IsAlive(_root) ? _root : null;

    /// <summary>The ambient life over the stage; none when attaching it failed.</summary>
    public HubHomeLife? Life => _life;

    public int SceneIndex => _sceneIdx;
    public int SceneCount => HubSceneCatalog.Count;

    /// <summary>How many scene quotes this home has shown.</summary>
    public int QuoteTick => _quoteTick;

    public Image? StageBg => _stageBg;
    public Image? HeroImage => _heroImg;
    public TextGraphic? PlaceLabel => _placeLabel;
    public TextGraphic? HeroTitle => _heroTitle;
    public TextGraphic? HeroKanji => _heroKanji;
    public TextGraphic? HeroQuote => _heroQuote;
    public TextGraphic? NewsTag => _newsTag;
    public TextGraphic? NewsTitle => _newsTitle;
    public TextGraphic? NewsHint => _newsHint;
    public TextGraphic? QuestCount => _questCountTmp;
    public TextGraphic? QuestHint => _questHint;
    public IReadOnlyList<Image?> QuestSegments => _questSegs;
    public TextGraphic? CtaHint => _ctaHint;

    /// <summary>The home on the page (added when missing), bound to the shell and rebuilt; none without shell or page.</summary>
    public static RedAzielityHome? Ensure(HubShellController? shell, GameObject? page)
    {
        if (!IsAlive(shell) || !IsAlive(page)) return null;
        var home = page.GetOrAddComponent<RedAzielityHome>();
        home._shell = shell;
        shell.Hold(home);
        home.Rebuild();
        return home;
    }

    /// <summary>Throws the stage away and builds it again in the current language, then reloads its data.</summary>
    public void Rebuild()
    {
        var page = RectTransform.Of(GameObject);
        if (page == null) return;
        if (IsAlive(_root))
        {
            var old = _root.GameObject;
            while (old.ChildCount > 0) DestroyImmediate(old.GetChild(0));
        }
        else
        {
            _root = GameUi.Stretch(GameUi.Rect(page, RootName));
            // behind what the scene placed on the page
            _root.GameObject.SetAsFirstSibling();
        }
        if (GameObject.GetComponent<Image>() is { } own)
        {
            own.Color = Color.Clear;
            own.RaycastTarget = false;
        }
        var root = _root;
        _builtEnglish = HubSettings.IsEnglish;
        Array.Clear(_questSegs);
        _placeLabel = _heroTitle = _heroRole = _heroKanji = _heroQuote = null;
        _newsTag = _newsTitle = _newsHint = _questCountTmp = _questHint = _ctaHint = _ctaSmall = null;

        _stageBg = Img(root, "StageBg", Color.White);
        StretchFull(_stageBg.RectTransform, 0f, 0f, 0f, 0f);
        _stageBg.PreserveAspect = false;
        var shadeImg = Img(root, "Shade", Color.White);
        StretchFull(shadeImg.RectTransform, 0f, 0f, 0f, 0f);
        shadeImg.Sprite = ShadeSprite();
        _heroImg = Img(root, "Hero", Color.White);
        _heroImg.PreserveAspect = false;
        var first = HubWebArt.SceneHeroRects[0];
        PlaceWeb(_heroImg.RectTransform, first[0], first[1], first[2], first[3]);
        _chrome = RedAzielityChrome.Build(root, _shell, RedAzielityChrome.Layout.Accueil);

        BuildGameHome();

        _welcomeKeep = GameObject.FindChild(WelcomeName)?.GetComponent<TextGraphic>();
        if (_welcomeKeep == null)
        {
            _welcomeKeep = Tmp(root, WelcomeName, 1f, TextAlignment.Center, Color.Clear);
            _welcomeKeep.Text = HubLocale.WelcomeTitle;
        }
        foreach (var name in PageNamesCovered)
            if (GameObject.FindChild(name) is { } covered)
            {
                // kept, written and wired as before, but neither drawn nor tapped over the stage
                var cg = GameUi.Need<CanvasGroup>(covered);
                cg.Alpha = 0f;
                cg.BlocksRaycasts = false;
                cg.Interactable = false;
            }

        RefreshWalletLabels();
        RefreshScene();
        _life = HubHomeLife.Attach(root, _stageBg.RectTransform, _heroImg.RectTransform);
        HookGameData();
        HubPemburandAnnouncement.TryShow(_shell);
    }

    /// <summary>Shows the next scene; the look's scene cycle calls it.</summary>
    public void NextSceneAuto() => SwitchScene(+1);

    /// <summary>Shows the scene at that index (wrapped into range).</summary>
    public void SetScene(int index)
    {
        _sceneIdx = index;
        RefreshScene();
    }

    /// <summary>Shows the current scene: its art, captions and next quote.</summary>
    public void RefreshScene()
    {
        var count = HubSceneCatalog.Count;
        if (count < 1) return;
        _sceneIdx = ((_sceneIdx % count) + count) % count;
        var sc = HubSceneCatalog.Get(_sceneIdx);
        ApplySceneArt(sc);
        if (IsAlive(_placeLabel)) _placeLabel.Text = (sc.place ?? "").ToUpperInvariant();
        if (IsAlive(_heroTitle))
        {
            _heroTitle.Text = sc.heroName ?? "";
            _ = _heroTitle.PreferredWidth;
        }
        if (IsAlive(_heroRole)) _heroRole.Text = sc.role ?? "";
        if (IsAlive(_heroKanji)) _heroKanji.Text = HeroJp(sc.heroName);
        ShowSceneQuote(sc);
    }

    /// <summary>The day of the advent calendar (1..25 in December, UTC+1), else 0.</summary>
    public static int AdventDay() => AdventDayAt(ServiceClock.UtcNow);

    /// <summary><see cref="AdventDay"/> at a given UTC time.</summary>
    public static int AdventDayAt(DateTime utc)
    {
        var t = utc.AddHours(1);
        return t.Month == 12 && t.Day <= 25 ? t.Day : 0;
    }

    /// <summary>The post the headline shows: the first in the player's language, else the first.</summary>
    public static ContentPostDto? PickNews(IReadOnlyList<ContentPostDto>? posts)
    {
        if (posts == null || posts.Count == 0) return null;
        var want = HubSettings.IsEnglish ? "en" : "fr";
        foreach (var p in posts)
            if (string.Equals(p.locale, want, StringComparison.OrdinalIgnoreCase)) return p;
        return posts[0];
    }

    /// <summary>The headline's hint for a post: its summary, else its date (local, "dd/MM/yyyy"), else empty.</summary>
    public static string NewsHintOf(ContentPostDto post)
    {
        var summary = TalvorContentApi.Clean(post.summary);
        if (summary.Length > 0) return summary;
        return post.When is { } when ? ToLocal(when).ToString("dd/MM/yyyy", CultureInfo.InvariantCulture) : "";
    }

    static Color A(Color c, float a) => c with { A = a };

    static DateTime ToLocal(DateTime t) => t.Kind == DateTimeKind.Local ? t : DateTime.SpecifyKind(t, DateTimeKind.Utc).ToLocalTime();

    // ---- the frame ----

    void BuildGameHome()
    {
        var root = _root!;
        Vignette(root, "~VigL", A(GameUi.Ink, 0.78f), A(GameUi.Ink, 0f), true, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f),
            Vector2.Zero, new Vector2(560f, 0f));
        Vignette(root, "~VigR", A(GameUi.Ink, 0f), A(GameUi.Ink, 0.8f), true, new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f),
            new Vector2(-560f, 0f), Vector2.Zero);
        Vignette(root, "~VigB", A(GameUi.Ink, 0f), A(GameUi.Ink, 0.85f), false, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f),
            Vector2.Zero, new Vector2(0f, 360f));
        Vignette(root, "~VigLx", A(GameUi.Ink, 0.78f), A(GameUi.Ink, 0.78f), false, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 0.5f),
            new Vector2(-1200f, 0f), Vector2.Zero);
        Vignette(root, "~VigRx", A(GameUi.Ink, 0.8f), A(GameUi.Ink, 0.8f), false, new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0.5f),
            Vector2.Zero, new Vector2(1200f, 0f));
        if (root.GameObject.FindChild(RedAzielityChrome.BarName) is { } bar) bar.SetAsLastSibling();
        BuildQelmHome();
    }

    static void Vignette(RectTransform root, string name, Color a, Color b, bool horizontal, Vector2 min, Vector2 max, Vector2 pivot,
        Vector2 offsetMin, Vector2 offsetMax)
    {
        var g = GameUi.Gradient(root, name, a, b, horizontal);
        g.RaycastTarget = false;
        var rt = g.RectTransform;
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.Pivot = pivot;
        rt.OffsetMin = offsetMin;
        rt.OffsetMax = offsetMax;
    }

    // ---- live data ----

    void RefreshWalletLabels()
    {
        _chrome?.Refresh();
        RefreshGameQuests();
    }

    /// <summary>The quest tile's seal: the daily quests left to do, or done.</summary>
    public static string QuestSeal(int left) =>
        left >= 1 ? left.ToString(CultureInfo.InvariantCulture) + HubLocale.T(" À FAIRE", " TO DO") : HubLocale.T("TERMINÉ", "DONE");

    /// <summary>
    /// The quest tile and the call to play from the player's quest list: the seal (daily quests not yet claimed), the
    /// hint (rewards waiting, as the quests screen counts them), the call's line and the segments lit (daily quests
    /// claimed). Without a list yet, the tile's resting texts and nothing lit.
    /// </summary>
    public static (string Seal, string Hint, string Cta, int Lit) QuestTile(IReadOnlyList<QuestDto>? quests)
    {
        if (quests == null)
            return ("", HubLocale.T("Ta prochaine mission t'attend.", "Your next mission awaits you."), HubLocale.T("QUÊTES DU JOUR", "DAILY QUESTS"), 0);
        var left = quests.Count(q => !q.Claimed && q.frequency == "DAILY");
        var ready = quests.Count(q => q.Ready);
        var n = left.ToString(CultureInfo.InvariantCulture);
        var hint = ready switch
        {
            0 when left == 0 => HubLocale.T("Tout est récupéré. Reviens demain !", "All claimed. Come back tomorrow!"),
            0 => HubLocale.T("Ta prochaine mission t'attend.", "Your next mission awaits you."),
            1 => HubLocale.T("1 récompense à récupérer aujourd'hui.", "1 reward to claim today."),
            _ => HubLocale.T(ready + " récompenses à récupérer aujourd'hui.", ready + " rewards to claim today."),
        };
        var cta = left switch
        {
            0 => HubLocale.T("QUÊTES TERMINÉES · JOUE POUR LE CLASSEMENT", "QUESTS DONE · PLAY FOR THE LADDER"),
            1 => HubLocale.T("1 QUÊTE DU JOUR T'ATTEND", "1 DAILY QUEST WAITS FOR YOU"),
            _ => HubLocale.T(n + " QUÊTES DU JOUR T'ATTENDENT", n + " DAILY QUESTS WAIT FOR YOU"),
        };
        return (QuestSeal(left), hint, cta, Math.Clamp(DailySegments - left, 0, DailySegments));
    }

    void RefreshGameQuests()
    {
        var (seal, hint, cta, lit) = QuestTile(PlayerQuests.Quests);
        if (IsAlive(_questCountTmp))
        {
            _questCountTmp.Text = seal;
            // no list yet: no seal rather than an empty stamp
            _questCountTmp.GameObject.Parent?.SetActive(seal.Length > 0);
        }
        if (IsAlive(_questHint)) _questHint.Text = hint;
        if (IsAlive(_ctaHint)) _ctaHint.Text = CtaDot + cta;
        for (var j = 0; j < _questSegs.Length; j++)
            if (IsAlive(_questSegs[j])) _questSegs[j]!.Color = j < lit ? TRed : A(TPaper, 0.3f);
    }

    // the quests are the account's: read once its record is held, when no list is
    void ReadQuests()
    {
        if (PlayerAccount.IsOnline && PlayerQuests.Quests == null) _ = PlayerQuests.Refresh();
    }

    void OnAccountChanged()
    {
        if (!IsDestroyed) ReadQuests();
    }

    void OnQuestsChanged()
    {
        if (IsDestroyed) return;
        RefreshGameQuests();
    }

    void SwitchScene(int dir)
    {
        void Swap()
        {
            if (IsDestroyed) return;
            _sceneIdx += dir;
            RefreshScene();
        }
        if (IsAlive(_life)) _life.PlaySwap(dir, Swap);
        else Swap();
    }

    void ApplySceneArt(HomeScene sc)
    {
        var bg = HubSceneCatalog.Bg(sc, SceneArtArrived);
        if (IsAlive(_stageBg) && bg != null)
        {
            _stageBg.Sprite = bg;
            _stageBg.Color = Color.White;
        }
        var hero = HubSceneCatalog.HeroNow(sc, SceneArtArrived, out var r);
        if (!IsAlive(_heroImg)) return;
        if (hero != null) _heroImg.Sprite = hero;
        _heroImg.Color = A(Color.White, hero != null ? 1f : 0.2f);
        _heroImg.PreserveAspect = false;
        PlaceWeb(_heroImg.RectTransform, r[0], r[1], r[2], r[3]);
        // the life's hero bob and parallax start from here
        if (IsAlive(_life) && !_life.Swapping) _life.Rebase();
    }

    /// <summary>
    /// Lets go of the stage's shipped full-screen picture and hero while a page covers the home; <see cref="TakeBackSceneArt"/>
    /// shows them again before the home does.
    /// </summary>
    public void LetGoSceneArt()
    {
        if (!IsAlive(_stageBg) || !IsAlive(_heroImg) || _stageBg.Sprite == null) return;
        var sc = HubSceneCatalog.Count > 0 ? HubSceneCatalog.Get(_sceneIdx) : null;
        _stageBg.Sprite = null;
        _stageBg.Color = Color.Clear;
        _heroImg.Sprite = null;
        _heroImg.Color = Color.Clear;
        HubWebArt.FreeIfUnshown(HubWebArt.BgFolder, sc?.bgLocal);
        HubWebArt.FreeIfUnshown(HubWebArt.HeroFolder, sc?.heroLocal);
    }

    // however the home comes back, its pictures are there before it draws, and the tournaments tile reads again
    protected override void OnEnable()
    {
        TakeBackSceneArt();
        if (_hooked) _ = LoadTournamentHint();
    }

    /// <summary>Whether the stage let go of its pictures (<see cref="LetGoSceneArt"/>).</summary>
    public bool SceneArtLetGo => IsAlive(_stageBg) && _stageBg.Sprite == null;

    /// <summary>The stage's pictures again after <see cref="LetGoSceneArt"/>; nothing when it holds them.</summary>
    public void TakeBackSceneArt()
    {
        if (!SceneArtLetGo || HubSceneCatalog.Count < 1) return;
        ApplySceneArt(HubSceneCatalog.Get(_sceneIdx));
    }

    void SceneArtArrived()
    {
        if (IsDestroyed) return;
        ApplySceneArt(HubSceneCatalog.Get(_sceneIdx));
    }

    void ShowSceneQuote(HomeScene sc)
    {
        if (!IsAlive(_heroQuote)) return;
        var quotes = sc.quotes;
        if (quotes is not { Count: > 0 })
        {
            _heroQuote.Text = "";
            return;
        }
        var q = quotes[(int)((uint)_quoteTick % (uint)quotes.Count)];
        _quoteTick++;
        _heroQuote.Text = HubLocale.T("«\u00A0" + q + "\u00A0»", "“" + q + "”");
    }

    void HookGameData()
    {
        if (!_hooked)
        {
            _hooked = true;
            Listen(() => HubSceneCatalog.Changed += OnScenesChanged, () => HubSceneCatalog.Changed -= OnScenesChanged);
            Listen(() => HubEventTheme.Changed += OnThemeChanged, () => HubEventTheme.Changed -= OnThemeChanged);
            Listen(() => HubLocale.Shown.Changed += OnLanguageChanged, () => HubLocale.Shown.Changed -= OnLanguageChanged);
            Listen(() => PlayerQuests.Changed += OnQuestsChanged, () => PlayerQuests.Changed -= OnQuestsChanged);
            Listen(() => PlayerAccount.Changed += OnAccountChanged, () => PlayerAccount.Changed -= OnAccountChanged);
            // a home left on show follows the tournament it names: its start, the next duel, the place
            TileTimer = ReadWhileShown.On(GameObject, TournamentReadEvery, () => _ = LoadTournamentHint());
        }
        ReadQuests();
        HubEventTheme.Refresh();
        HubSceneCatalog.Refresh(HubEventTheme.Halloween);
        _ = LoadNews();
        _ = LoadTournamentHint();
    }

    void OnScenesChanged()
    {
        if (IsDestroyed) return;
        RefreshScene();
    }

    // the texts are chosen when the home is built: a switch builds it again in the new language
    void OnLanguageChanged(HubLanguage _)
    {
        if (IsDestroyed || _builtEnglish == HubSettings.IsEnglish) return;
        Rebuild();
    }

    void OnThemeChanged()
    {
        if (IsDestroyed) return;
        HubSceneCatalog.Refresh(HubEventTheme.Halloween);
    }

    /// <summary>Loads the news list (from memory when fresh) and writes the chosen post into the headline tile.</summary>
    public async Task LoadNews()
    {
        var (posts, _) = await TalvorContentApi.List(force: false);
        if (posts == null || posts.Count == 0 || IsDestroyed || !IsAlive(_newsTitle)) return;
        var post = PickNews(posts)!;
        _newsTitle.Text = TalvorContentApi.Clean(post.title);
        if (IsAlive(_newsHint)) _newsHint.Text = NewsHintOf(post);
        if (IsAlive(_newsTag))
            _newsTag.Text = post.kind switch
            {
                "PATCH_NOTE" => HubLocale.T("MISE À JOUR", "UPDATE"),
                "DEV_NOTE" => HubLocale.T("NOTE DEV", "DEV NOTE"),
                _ => HubLocale.T("ACTUALITÉS", "NEWS"),
            };
    }

    /// <summary>The tournaments tile's line: where the signed-in player stands in the first tournament they are registered to.</summary>
    public TextGraphic? TournamentHint => _tourHint;

    /// <summary>The tournaments tile's line while the player is registered to none.</summary>
    public static string TournamentSignUp => HubLocale.T("Inscris-toi", "Sign up");

    /// <summary>
    /// Writes the tournaments tile's line from the player's registrations, read again each time: where the player
    /// stands in the first tournament they are registered to, else "Inscris-toi". Only the latest read writes.
    /// </summary>
    public async Task LoadTournamentHint()
    {
        if (!PlayerAccount.IsOnline) return;
        var read = ++_tourRead;
        var (list, _) = await TalvorTournamentsApi.List();
        // a failed read leaves the line as it was
        if (list == null) return;
        foreach (var t in list)
        {
            if (t.legacy || IsDestroyed || read != _tourRead || !IsAlive(_tourHint)) return;
            var (reg, regError) = await TalvorTournamentsApi.MyRegistration(t.id);
            if (regError != null && reg == null) return;
            if (reg is not { Active: true }) continue;
            if (!IsDestroyed && read == _tourRead && IsAlive(_tourHint)) _tourHint.Text = HubTournamentsWindow.TileLine(t, reg);
            return;
        }
        if (!IsDestroyed && read == _tourRead && IsAlive(_tourHint)) _tourHint.Text = TournamentSignUp;
    }

    int _tourRead;

    /// <summary>Seconds the home stays on show between two reads of the tournaments tile.</summary>
    public const float TournamentReadEvery = 20f;

    /// <summary>The timer that reads the tournaments tile again while the home stays on show.</summary>
    public ReadWhileShown? TileTimer { get; private set; }

    // the tile's tap: the tournaments screen over the home, and the tile read again once it closes
    void OpenTournaments()
    {
        HubTournamentsWindow.Show(_shell, -1);
        if (FindObjectOfType<HubTournamentsScreen>() is { } screen && IsActiveAndEnabled) StartCoroutine(ReadTileAfter(screen));
    }

    System.Collections.IEnumerator ReadTileAfter(HubTournamentsScreen screen)
    {
        yield return new WaitUntil(() => screen.Closing);
        _ = LoadTournamentHint();
    }

    // ---- the drawing kit ----

    /// <summary>A plain image tinted <paramref name="c"/>, not a pointer target.</summary>
    public static Image Img(Component parent, string name, Color c) => RedAzielityBoosters.Img(parent, name, c);

    /// <summary>Fills the parent, inset by l, b, r and t.</summary>
    public static RectTransform StretchFull(RectTransform rt, float l, float b, float r, float t) => GameUi.Stretch(rt, l, b, r, t);

    /// <summary>A fixed rectangle of the web mock-up (origin top-left, y down) on the 1080-tall panel.</summary>
    public static RectTransform PlaceWeb(RectTransform c, float webX, float webY, float webW, float webH) =>
        RedAzielityBoosters.PlaceWeb(c, webX, webY, webW, webH);

    /// <summary>A one-line rich-text label overflowing its box, not a pointer target.</summary>
    public static TextGraphic Tmp(Component parent, string name, float size, TextAlignment align, Color c) =>
        RedAzielityBoosters.Tmp(parent, name, size, align, c);
}
