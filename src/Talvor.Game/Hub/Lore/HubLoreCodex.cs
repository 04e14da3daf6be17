using System.Numerics;
using Newtonsoft.Json;
using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Stage;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Lore;

/// <summary>
/// The hub's lore codex, a full-screen stage screen in three columns: the chapters on the left, the current chapter's
/// entries (or search results across chapters, optionally A to Z) in a pooled list in the middle, and the selected
/// entry or the chapter's introduction on the right, with the linked character's file one button away. The chapter
/// shown and the sorting are remembered for the run.
/// </summary>
public sealed partial class HubLoreCodex : HubStageScreen
{
    public const string Resource = "LoreCodex/codex";

    /// <summary>The screen's node under the overlay host.</summary>
    public const string NodeName = "~LoreCodex";

    /// <summary>The scene behind the codex, one of the hub's backgrounds.</summary>
    public const string BgId = "bg-ostravelle";
    public const float RowH = 64f, RowGap = 6f, RowStep = 70f, ListPad = 4f;
    public const float RailRowH = 54f, RailGap = 4f, RailPad = 4f;

    /// <summary>The panels' gold edge.</summary>
    public static readonly Color Edge = new(0.91f, 0.76f, 0.42f, 0.28f);

    /// <summary>The whole codex as its resource holds it.</summary>
    public sealed class CData
    {
        public List<CChapter>? chapters;
    }

    /// <summary>A chapter: its emblem, title, introduction and entries.</summary>
    public sealed class CChapter
    {
        public string? id;
        public string? kanji;
        public TalvorLore.Txt? title;
        public TalvorLore.Txt? intro;
        public List<CEntry>? entries;
    }

    /// <summary>An entry, linked to a lore character by <see cref="lore"/> when that is not empty.</summary>
    public sealed class CEntry
    {
        public string? id;
        public string? name;
        public string? name_en;
        public string? jp;
        public string? lore;
        public TalvorLore.Txt? text;

        /// <summary>The folded names and texts search looks in, made on first search.</summary>
        [JsonIgnore] public string? searchKey;
    }

    /// <summary>One item of the current list: a chapter and an entry inside it.</summary>
    public readonly record struct VItem(int ch, int idx);

    static CData? _data;
    static int _chapter;
    static bool _alpha;

    int _sel = -1;
    string _query = "";
    string _queryKey = "";
    float _bodySize = 22f;
    float _ph;

    /// <summary>The chapter shown last, kept for the run.</summary>
    public static int RememberedChapter => _chapter;

    /// <summary>Whether the list is sorted A to Z, kept for the run.</summary>
    public static bool AlphaSort => _alpha;

    public int Selection => _sel;
    public string Query => _query;
    public IReadOnlyList<VItem> View => _view;

    /// <summary>Whether a search with letters or digits runs.</summary>
    public bool Searching => _queryKey.Length > 0;

    public override bool CanRebuild => true;

    /// <summary>
    /// The codex over the shell's overlay host, at the chapter of that id when there is one (else the chapter shown
    /// last), nothing selected and no search; none without a shell.
    /// </summary>
    public static HubLoreCodex? Open(HubShellController? shell, string? chapterId) =>
        Start(OpenOn<HubLoreCodex>(shell, NodeName), chapterId);

    /// <summary>The same on an explicit host, with no shell behind it (the file then opens on the screen itself).</summary>
    internal static HubLoreCodex? OpenOnHost(RectTransform? host, string? chapterId) =>
        Start(OpenOn<HubLoreCodex>(host, NodeName, null), chapterId);

    static HubLoreCodex? Start(HubLoreCodex? screen, string? chapterId)
    {
        if (screen == null) return null;
        var chapters = Load().chapters!;
        if (!string.IsNullOrEmpty(chapterId))
        {
            var at = chapters.FindIndex(c => string.Equals(c.id, chapterId, StringComparison.Ordinal));
            if (at >= 0) _chapter = at;
        }
        screen._sel = -1;
        screen._query = "";
        screen._queryKey = "";
        screen.Rebuild();
        screen.Begin();
        GameSfx.Play(GameSfx.Id.Open, 0.6f);
        return screen;
    }

    /// <summary>The codex, read once; empty when the resource is missing or unreadable.</summary>
    public static CData Load()
    {
        if (_data != null) return _data;
        CData? parsed = null;
        var text = Resources.LoadText(Resource);
        if (text != null)
        {
            try { parsed = JsonConvert.DeserializeObject<CData>(text); }
            catch (JsonException ex) { Log.Warn("[Lore] codex: " + ex.Message); }
        }
        return _data = Normalise(parsed ?? new CData());
    }

    // every list present, no null chapter or entry
    static CData Normalise(CData data)
    {
        data.chapters ??= new List<CChapter>();
        data.chapters.RemoveAll(c => c == null);
        foreach (var c in data.chapters)
        {
            c.entries ??= new List<CEntry>();
            c.entries.RemoveAll(e => e == null);
        }
        return data;
    }

    /// <summary>Shows <paramref name="data"/> in place of the resource until <see cref="Forget"/>.</summary>
    internal static void Use(CData data)
    {
        _data = Normalise(data);
    }

    /// <summary>Forgets the codex, the chapter and the sorting, so the next opening reads the resource again.</summary>
    internal static void Forget()
    {
        _data = null;
        _chapter = 0;
        _alpha = false;
    }

    /// <summary>The entry's name in the hub language: its English name when it has one in English, else its name.</summary>
    public static string NameOf(CEntry e) => HubSettings.IsEnglish && !string.IsNullOrEmpty(e.name_en) ? e.name_en : e.name ?? "";

    /// <summary>The folded search key of both names and both texts, made once.</summary>
    public static string KeyOf(CEntry e) =>
        e.searchKey ??= TalvorLore.Norm((e.name ?? "") + " " + (e.name_en ?? "") + " " + (e.text?.fr ?? "") + " " + (e.text?.en ?? ""));

    /// <summary>Whether <paramref name="s"/> is one or more digits 0-9.</summary>
    public static bool IsDigits(string s) => s.Length > 0 && s.All(c => c is >= '0' and <= '9');

    /// <summary>The A-Z key of an entry: its folded name without a leading one-letter word or number, while a word remains.</summary>
    public static string SortKey(CEntry e)
    {
        var words = TalvorLore.Norm(NameOf(e)).Trim().Split(' ');
        var start = 0;
        while (start < words.Length - 1 && (words[start].Length == 1 || IsDigits(words[start]))) start++;
        return string.Join(' ', words, start, words.Length - start);
    }

    public override void Rebuild()
    {
        ForgetBuild();
        var chapters = Load().chapters!;
        Backdrop(BgId, A(Color.White, 0.2f), A(GameUi.Orange, 0.07f), A(GameUi.Gold, 0.08f), "録", A(GameUi.GoldHi, 0.035f));
        Header(HubLocale.T("ARCHIVES DU OSTRAVELLE  ·  録", "OSTRAVELLE ARCHIVES  ·  録"), HubLocale.T("CODEX TALVOR", "TALVOR CODEX"), GameUi.Gold,
            Color.White, GameUi.GoldHi);
        if (chapters.Count == 0)
        {
            GameUi.Text(Root, "Unavailable", HubLocale.T("CODEX INDISPONIBLE", "CODEX UNAVAILABLE"), GameUi.Display, 24f, A(GameUi.Fg, 0.6f), TextAlignment.Center)
                .At(0.5f, 0.5f, Vector2.Zero, new Vector2(800f, 40f));
            return;
        }
        _chapter = Math.Clamp(_chapter, 0, chapters.Count - 1);
        _bodySize = Fs > 1f ? 24f : 22f;
        var rw = Math.Clamp(W * 0.16f, 230f, 310f);
        var lw = Math.Clamp(W * 0.22f, 300f, 420f);
        _ph = H - 156f;
        var rail = Relief(Root, "Rail", new Vector2(48f, -128f), new Vector2(rw, _ph), 16f, true, A(GameUi.Fg, 0.1f));
        var list = Relief(Root, "List", new Vector2(rw + 64f, -128f), new Vector2(lw, _ph), 16f, false, Edge,
            new Color(23f / 255f, 19f / 255f, 32f / 255f), new Color(9f / 255f, 7f / 255f, 13f / 255f));
        var detail = Relief(Root, "Detail", new Vector2(rw + lw + 80f, -128f), new Vector2(W - rw - lw - 128f, _ph), 18f, false, Edge,
            new Color(23f / 255f, 19f / 255f, 32f / 255f), new Color(9f / 255f, 7f / 255f, 13f / 255f));
        BuildRail(rail.RectTransform.Parent!);
        BuildListShell(list.RectTransform.Parent!, lw);
        BuildDetailShell(detail.RectTransform.Parent!);
        ShowChapter(_chapter, _sel);
    }

    protected override void Update()
    {
        base.Update();
        if (Closing || GameModal.Topmost != null || _listContent == null || (EngineObject.IsAlive(_searchIn) && _searchIn.IsFocused)) return;
        if (Input.GetKeyDown(KeyCode.DownArrow)) Step(1);
        else if (Input.GetKeyDown(KeyCode.UpArrow)) Step(-1);
        else if (Input.GetKeyDown(KeyCode.RightArrow)) Chapter(1);
        else if (Input.GetKeyDown(KeyCode.LeftArrow)) Chapter(-1);
    }

    /// <summary>One row down or up; up from the first row clears the selection and shows the chapter page.</summary>
    public void Step(int dir)
    {
        var target = Math.Clamp(_sel + dir, -1, _view.Count - 1);
        if (target == _sel) return;
        GameSfx.Play(GameSfx.Id.Select, 0.4f);
        Select(target);
    }

    /// <summary>The next or previous chapter, with no selection; nothing during a search.</summary>
    public void Chapter(int dir)
    {
        if (Searching) return;
        var chapters = Load().chapters!;
        if (chapters.Count == 0) return;
        var target = Math.Clamp(_chapter + dir, 0, chapters.Count - 1);
        if (target == _chapter) return;
        GameSfx.Play(GameSfx.Id.Select, 0.5f);
        ShowChapter(target, -1);
    }
}
