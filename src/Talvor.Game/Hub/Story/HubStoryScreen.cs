using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Lore;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Stage;
using TalvorTCG.Hub.Ui;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Story;

/// <summary>
/// The story mode: the hall of scrolls, one arc's path of chapters and the chapter reader, replacing one another on
/// the same root. Reading progress is kept per account (or guest) in the preferences; chapters open in order, arcs
/// one after the other, and some chapters ask for cards of their arc's set.
/// </summary>
public sealed partial class HubStoryScreen : HubStageScreen
{
    public const string NodeName = "~StoryScreen";
    public const string KeyPrefix = "talvor.story.";

    /// <summary>Where the collection comes from when none is cached (the collection service; captures and tests stage it).</summary>
    internal static Func<Task<(List<CardDto>? Cards, string? Error)>> LoadCollection = () => TalvorCollectionApi.Load(false);

    internal string _owner = "guest";
    internal readonly HashSet<string> _done = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, int> _owned = new(StringComparer.Ordinal);
    // the name of each set code, as the catalogue's cards give it
    readonly Dictionary<string, string> _setNames = new(StringComparer.OrdinalIgnoreCase);
    internal List<CardDto>? _cards;
    internal bool _cardsLoaded;
    internal int _view;
    internal HubStoryData.Arc? _arc;
    internal HubStoryData.Chapter? _ch;
    internal int _panel;

    public override bool CanRebuild => true;

    /// <summary>The preference key of this player's progress.</summary>
    public string Key => KeyPrefix + _owner;

    static List<HubStoryData.Arc> Arcs => HubStoryData.Arcs;

    /// <summary>The story over the shell's overlay host at an arc and chapter (indexes from 0, −1 for none); none without a shell.</summary>
    public static HubStoryScreen? Open(HubShellController? shell, int arc, int chapter) =>
        Start(OpenOn<HubStoryScreen>(shell, NodeName), arc, chapter);

    /// <summary>The same on an explicit host with no shell behind it (files then open on the screen itself).</summary>
    internal static HubStoryScreen? OpenOnHost(RectTransform? host, int arc, int chapter) =>
        Start(OpenOn<HubStoryScreen>(host, NodeName, null), arc, chapter);

    static HubStoryScreen? Start(HubStoryScreen? screen, int arc, int chapter)
    {
        if (screen == null) return null;
        screen.Init(arc, chapter);
        screen.Begin();
        return screen;
    }

    /// <summary>Reads the player's progress, picks the view the indexes allow, draws it and starts the collection load.</summary>
    public void Init(int arc, int chapter)
    {
        _owner = PlayerAccount.Me is { id: { Length: > 0 } id } ? id : "guest";
        _done.Clear();
        foreach (var piece in Preferences.GetString(Key, "").Split(','))
            if (piece.Length > 0) _done.Add(piece);
        _view = 0;
        _arc = null;
        _ch = null;
        if (arc >= 0 && arc < Arcs.Count)
        {
            _arc = Arcs[arc];
            _view = 1;
            if (chapter >= 0 && chapter < _arc.Chapters.Count)
            {
                _ch = _arc.Chapters[chapter];
                _panel = 0;
                _view = 2;
            }
        }
        Render();
        _ = LoadCards();
    }

    public override void Rebuild() => Render();

    /// <summary>Draws the current view from scratch, the header's back button stepping back one view.</summary>
    public void Render()
    {
        if (Root == null || Root.IsDestroyed) return;
        StopSlide();
        ReaderReset();
        ClearRoot();
        _hallContent = null;
        if (Arcs.Count == 0) Empty();
        else if (_view == 1 && _arc != null) ArcView();
        else if (_view == 2 && _arc != null && _ch != null) ChapterView();
        else Hall();
        if (Root.GameObject.GetComponentsInChildren<Button>().FirstOrDefault(b => b.GameObject.Name == "Back" && b.GameObject.Parent == Root.GameObject) is { } back)
        {
            back.OnClick.RemoveAllListeners();
            back.OnClick.AddListener(Back);
        }
    }

    /// <summary>One view up (reader to arc, arc to hall); closes the screen from the hall.</summary>
    public void Back()
    {
        if (_view == 0 || Arcs.Count == 0)
        {
            Close();
            return;
        }
        GameSfx.Play(GameSfx.Id.Close, 0.5f);
        _view = _view == 2 ? 1 : 0;
        Render();
    }

    public override void OnEscape() => Back();

    protected override void Update()
    {
        base.Update();
        if (Closing || !Input.AnyKeyDown || GameModal.Topmost != null) return;
        if (_view == 2)
        {
            if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Enter) || Input.GetKeyDown(KeyCode.KeypadEnter))
                Advance();
            else if (Input.GetKeyDown(KeyCode.LeftArrow)) PrevPanel();
        }
        else if (_view == 0)
        {
            if (Input.GetKeyDown(KeyCode.RightArrow)) SlideHall(1);
            else if (Input.GetKeyDown(KeyCode.LeftArrow)) SlideHall(-1);
        }
    }

    // ---- progress and unlocking ----

    /// <summary>Distinct cards of the arc's set the player owns; 0 for an arc without a set or before the collection loaded.</summary>
    public int Owned(HubStoryData.Arc a) =>
        !a.HasSet ? 0 : _owned.TryGetValue(a.set!, out var n) ? n : 0;

    /// <summary>The name of the arc's set as the catalogue gives it; empty without a set or before the catalogue loaded.</summary>
    public string SetName(HubStoryData.Arc a) => a.HasSet && _setNames.TryGetValue(a.set!, out var name) ? name : "";

    // " · " and the set's name in capitals, for the arc's heading; empty without a name
    string SetTag(HubStoryData.Arc a) => SetName(a) is { Length: > 0 } n ? "  ·  " + n.ToUpperInvariant() : "";

    // the owned cards of the arc's set: "3 cartes Premiers Serments", "3 cartes" without a name
    string OwnedWords(HubStoryData.Arc a, int count, bool upper)
    {
        var name = SetName(a);
        var words = count + (upper ? HubLocale.T(" CARTES", " CARDS") : HubLocale.T(" cartes", " cards"));
        return name.Length == 0 ? words : words + " " + (upper ? name.ToUpperInvariant() : name);
    }

    /// <summary>The first arc is open; any other one when every chapter of the arc before it is read.</summary>
    public bool ArcUnlocked(HubStoryData.Arc a)
    {
        if (a.order <= 1) return true;
        var prev = Arcs.FirstOrDefault(x => x.order == a.order - 1);
        return prev == null || prev.Chapters.All(c => _done.Contains(c.id!));
    }

    /// <summary>0 sealed, 1 readable, 2 read, for the chapter at <paramref name="i"/> of the arc.</summary>
    public int Status(HubStoryData.Arc a, int i)
    {
        var c = a.Chapters[i];
        if (_done.Contains(c.id!)) return 2;
        if (!ArcUnlocked(a)) return 0;
        if (i > 0 && !_done.Contains(a.Chapters[i - 1].id!)) return 0;
        if (!a.HasSet) return 1;
        return Owned(a) >= c.own ? 1 : 0;
    }

    /// <summary>The first chapter not read, in story order; (none, −1) once everything is read.</summary>
    public (HubStoryData.Arc? Arc, int Index) Continue()
    {
        foreach (var a in Arcs)
            for (var i = 0; i < a.Chapters.Count; i++)
                if (!_done.Contains(a.Chapters[i].id!)) return (a, i);
        return (null, -1);
    }

    /// <summary>Stores the read chapters and writes the preferences at once.</summary>
    public void Save()
    {
        Preferences.SetString(Key, string.Join(",", _done));
        Preferences.Save();
    }

    /// <summary>Loads the collection once, counts the owned cards per set and redraws what depends on them.</summary>
    public async Task LoadCards()
    {
        var list = TalvorCollectionApi.Cached;
        if (list == null)
        {
            try
            {
                var (cards, error) = await LoadCollection();
                list = cards;
                if (cards == null)
                {
                    Log.Warn("[StoryScreen] collection load failed: " + error);
                    NotifyLoadFailed();
                }
            }
            catch (Exception ex) when (ex is not OperationCanceledException)
            {
                Log.Warn("[StoryScreen] collection load threw: " + ex.Message);
                NotifyLoadFailed();
            }
        }
        if (Closing) return;
        _cards = list;
        _cardsLoaded = true;
        _owned.Clear();
        _setNames.Clear();
        if (list != null)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var c in list)
            {
                if (c != null && !string.IsNullOrEmpty(c.setCode) && !string.IsNullOrWhiteSpace(c.setName)) _setNames.TryAdd(c.setCode, c.setName.Trim());
                if (c == null || !c.Owned || string.IsNullOrEmpty(c.setCode) || c.id == null || !seen.Add(c.id)) continue;
                _owned[c.setCode] = (_owned.TryGetValue(c.setCode, out var n) ? n : 0) + 1;
            }
        }
        if (_view == 2 && EngineObject.IsAlive(_rdText)) RefreshPortrait();
        else Render();
    }

    /// <summary>The toast that tells the collection could not be read.</summary>
    public static void NotifyLoadFailed() =>
        HubToastStack.Push(HubToastKind.Info, HubLocale.T("HISTOIRE", "STORY"),
            HubLocale.T("Impossible de charger ta collection. Les cartes possédées peuvent manquer.", "Could not load your collection. Owned cards may be missing."));

    /// <summary>Opens a chapter in the reader at its first panel.</summary>
    public void OpenChapter(HubStoryData.Chapter c)
    {
        GameSfx.Play(GameSfx.Id.Page, 0.8f);
        _ch = c;
        _panel = 0;
        _view = 2;
        Render();
    }

    /// <summary>Marks the open chapter read and moves on: the next chapter when readable, else the arc view, or the hall after an arc's last.</summary>
    public void FinishChapter()
    {
        if (_arc == null || _ch == null) return;
        if (_done.Add(_ch.id!))
        {
            Save();
            GameSfx.Play(GameSfx.Id.Unlock, 0.9f);
        }
        else GameSfx.Play(GameSfx.Id.Page, 0.6f);
        var chapters = _arc.Chapters;
        var k = IndexOf(chapters, _ch);
        if (k >= chapters.Count - 1)
        {
            var order = _arc.order;
            if (Arcs.FirstOrDefault(x => x.order == order + 1) is { } next) _arc = next;
            _view = 0;
        }
        else if (Status(_arc, k + 1) == 1)
        {
            _ch = chapters[k + 1];
            _panel = 0;
            _view = 2;
        }
        else _view = 1;
        Render();
    }

    static int IndexOf<T>(IReadOnlyList<T> list, T item) where T : class
    {
        for (var i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }

    /// <summary>Opens a character's lore file over the hub (or over this screen without a shell).</summary>
    public void OpenFile(TalvorLore.Entry? e)
    {
        if (e == null) return;
        GameSfx.Play(GameSfx.Id.Open, 0.6f);
        HubLoreDossier.OpenEntry(EngineObject.IsAlive(Shell) ? Shell.OverlayHost : Root, e);
    }

    // ---- shared drawing ----

    /// <summary>The backdrop of the arc view and the reader: a hub background, else a story scene under its veil.</summary>
    void Stage(string? key, string? kanji, Color dim, Color hazeA, Color hazeB, Color kanjiCol)
    {
        if (!string.IsNullOrEmpty(key) && key.StartsWith("bg-", StringComparison.Ordinal) && HubWebArt.Bg(key) != null)
        {
            Backdrop(key, dim, hazeA, hazeB, kanji, kanjiCol);
            return;
        }
        Backdrop(null, dim, hazeA, hazeB, kanji, kanjiCol);
        if (StoryArt.Scene(key) is not { } sprite) return;
        var aspect = sprite.Size.X / MathF.Max(1f, sprite.Size.Y);
        var w = MathF.Max(W, H * aspect);
        var scene = NewImage(Root, "Scene", sprite).At(0.5f, 0.5f, Vector2.Zero, new Vector2(w, w / MathF.Max(aspect, 0.001f)));
        scene.Color = dim;
        scene.GameObject.SetSiblingIndex(1);
        var veil = GameUi.Gradient(Root, "Veil", A(GameUi.Hex(0x05030A), 0.55f), A(GameUi.Hex(0x05030A), 0.92f));
        GameUi.Stretch(veil.RectTransform, -200f, -200f, -200f, -200f);
        veil.GameObject.SetSiblingIndex(2);
    }

    /// <summary>The orange call to action at the bottom right.</summary>
    Button Cta(string label, Action act) =>
        GameUi.NewButton(Root, "Cta", label, BtnStyle.Orange, new Vector2(420f, 70f), act, fontSize: 20f)
            .At(1f, 0f, new Vector2(-60f, 40f), new Vector2(420f, 70f), 1f, 0f);

    // the hall's and the missing view's backdrop and header
    void TitleStage()
    {
        Backdrop("bg-carnodel", new Color(0.38f, 0.33f, 0.36f, 1f), A(GameUi.Hex(0xFF8A5C), 0.1f), A(GameUi.Hex(0x8F7BFF), 0.1f), "語", A(Color.White, 0.03f));
        Header(HubLocale.T("物語 · MODE HISTOIRE", "物語 · STORY MODE"), HubLocale.T("CHRONIQUES DES ÂMES", "SOUL CHRONICLES"),
            GameUi.Hex(0xFFC98A), GameUi.Hex(0xFFF3DC), GameUi.Hex(0xE8B77A));
    }

    /// <summary>The view when no story file was found.</summary>
    void Empty()
    {
        TitleStage();
        GameUi.Text(Root, "Missing", HubLocale.T("Les chroniques sont introuvables sur cet appareil.", "The chronicles are missing on this device."),
            GameUi.Body, 24f, A(GameUi.Fg, 0.8f), TextAlignment.Center).At(0.5f, 0.5f, Vector2.Zero, new Vector2(W - 200f, 60f));
    }

    static Color Lighten(Color c, float t) => GameUi.Mix(c, Color.White, t) with { A = c.A };

    static Color Darken(Color c, float t) => GameUi.Mix(c, Color.Black, t) with { A = c.A };

    // a plain disc, or a ring when the fill is clear
    static GameShape Disc(Component? parent, string name, Vector2 center, float d, Color top, Color bottom, Color border, float borderWidth, float ax = 0f, float ay = 1f)
    {
        var s = GameUi.Shape(parent, name);
        s.RectTransform.At(ax, ay, center, new Vector2(d, d), 0.5f, 0.5f);
        s.radius = 999f;
        s.fillA = top;
        s.fillB = bottom;
        s.border = border;
        s.borderWidth = borderWidth;
        s.Refresh();
        return s;
    }

    static void MakeButton(Component target, Graphic hit, Action act)
    {
        hit.RaycastTarget = true;
        var b = target.GameObject.GetComponent<Button>() ?? target.GameObject.AddComponent<Button>();
        b.Transition = SelectableTransition.None;
        b.TargetGraphic = hit;
        b.OnClick.AddListener(() => act());
    }
}
