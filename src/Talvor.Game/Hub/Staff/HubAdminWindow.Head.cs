using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Kit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Staff;

public static partial class HubAdminWindow
{
    /// <summary>Redraws the head of the open section: seal, crumb, title, hint and the tools the rank may use.</summary>
    static void BuildHead(Ctx c)
    {
        if (c.head is not { } head || head.IsDestroyed || c.sec is not { } s) return;
        HubGameScreenKit.Clear(head);
        var seal = GameUi.Shape(head, "Seal");
        Look(seal, A(GameUi.Orange, 0.28f), A(GameUi.Orange, 0.08f), A(GameUi.Orange, 0.85f), 1.5f, 0f);
        seal.radius = 30f;
        seal.glow = A(GameUi.Orange, 0.35f);
        seal.glowSize = 14f;
        seal.RectTransform.At(0f, 1f, new Vector2(0f, -6f), new Vector2(60f, 60f));
        GameUi.Text(seal, "K", s.kanji ?? "", GameUi.Kanji, 28f, GameUi.Fg, TextAlignment.Center).Fill();
        GameUi.Text(head, "Crumb", (s.group ?? "STAFF") + "  ›", GameUi.BodyBold, 18f, A(GameUi.Gold, 0.8f), TextAlignment.Left, tracking: 3f)
            .At(0f, 1f, new Vector2(76f, 0f), new Vector2(520f, 24f));
        var title = GameUi.Text(head, "Title", s.title ?? "", GameUi.Display, 28f, GameUi.Fg, TextAlignment.Left, tracking: 1f)
            .At(0f, 1f, new Vector2(76f, -18f), new Vector2(560f, 48f));
        title.Overflow = TextOverflowMode.Ellipsis;
        var hint = GameUi.Text(head, "Hint", s.hint ?? "", GameUi.Body, 18f, A(GameUi.Fg, 0.55f), TextAlignment.Left)
            .At(0f, 1f, new Vector2(76f, -56f), new Vector2(640f, 24f));
        hint.Overflow = TextOverflowMode.Ellipsis;

        // right to left: refresh, create, upload, then the section's actions from the last
        var tools = new List<(string Label, BtnStyle Style, Action Click, bool Off)>();
        var r = MyRank;
        var shut = SectionNotBacked(c, s);
        if (s.kind != Kind.Broadcast && s.key != "system")
            tools.Add(("ACTUALISER", BtnStyle.Ghost, () =>
            {
                GameSfx.Play(GameSfx.Id.Tap, 0.6f);
                Reload(c);
            }, false
            ));
        if (!shut && OffersCreate(s, r)) tools.Add(("+ NOUVEAU", BtnStyle.Orange, () => CreateNew(c), false));
        if (!shut && r >= 2 && ((s.kind == Kind.Table && (s.create != null || s.update != null)) || (s.kind == Kind.Object && s.save != null && !s.readOnly)))
            tools.Add(("↑ FICHIER", BtnStyle.Ghost, () => UploadTool(c), false));
        for (var i = shut ? -1 : s.tops.Count - 1; i >= 0; i--)
        {
            var act = s.tops[i];
            if (r < act.role) continue;
            tools.Add((act.label ?? "", act.style == BtnStyle.Dark ? BtnStyle.Ghost : act.style, () =>
            {
                if (act.custom != null) act.custom(c);
                else RunAct(c, act, null);
            }, ActNotBacked(c, act)
            ));
        }
        // an action the server said it does not take is greyed before it is pressed, and the hint says why
        if (tools.Any(t => t.Off)) hint.Text = OffLine;
        // a head drawn again after an action (the server's word on its actions came later) keeps saying it was done
        if (c.said is { } said && said.Section == s.key) Tell(hint, said.Text, said.Ok);
        // the tools take what the whole title leaves; on two lines still too wide, the title comes down a size or two
        // (their labels keep theirs: the smallest a player reads)
        var titleW = MathF.Min(560f, title.GetPreferredValues(s.title ?? "", 2000f).X + 12f);
        var room = MathF.Min(c.mw - 376f, c.mw - 76f - titleW - 24f);
        var lines = ToolLines(tools.Select(t => ToolWidth(t.Label)).ToList(), room);
        title.AutoSize = true;
        title.FontSizeMin = 20f;
        title.FontSizeMax = 28f;
        var tall = lines.Count == 1;
        var widest = 0f;
        var at = 0;
        for (var line = 0; line < lines.Count; line++)
        {
            var x = 0f;
            for (var k = 0; k < lines[line]; k++, at++)
            {
                var (label, style, click, off) = tools[at];
                var width = ToolWidth(label);
                var h = tall ? 46f : 36f;
                var tool = SmallButton(head, "Tool_" + label, label, style, new Vector2(width, h), click);
                Usable(tool, !off);
                tool.At(1f, 1f, new Vector2(-x, tall ? -14f : -2f - 40f * (lines.Count - 1 - line)), new Vector2(width, h));
                x += width + 10f;
            }
            widest = MathF.Max(widest, x);
        }
        // the title and hint end where the tools begin
        var left = MathF.Max(120f, c.mw - 86f - widest);
        title.RectTransform.SizeDelta = new Vector2(MathF.Min(560f, left), 48f);
        hint.RectTransform.SizeDelta = new Vector2(MathF.Min(640f, left), 20f);
    }

    /// <summary>
    /// How many tools, counted from the right, each line of the head holds: one line of all when they fit in room,
    /// else two lines as even as they come, the first (right-most) tools on the lower line.
    /// </summary>
    internal static List<int> ToolLines(List<float> widths, float room)
    {
        var total = widths.Sum() + 10f * Math.Max(0, widths.Count - 1);
        if (total <= room || widths.Count < 2) return [widths.Count];
        float Span(int from, int to) => widths.Skip(from).Take(to - from).Sum() + 10f * (to - from - 1);
        var lower = Enumerable.Range(1, widths.Count - 1).MinBy(k => MathF.Max(Span(0, k), Span(k, widths.Count)));
        return [lower, widths.Count - lower];
    }

    /// <summary>A head tool's width: eleven and a half units a character and thirty more, within 120 to 460, so the longest label fits.</summary>
    internal static float ToolWidth(string label) => Math.Clamp(11.5f * label.Length + 30f, 120f, 460f);

    /// <summary>What the head's hint says while some of its actions are greyed.</summary>
    internal const string OffLine = "Boutons grisés : ce serveur ne prend pas en charge ces actions.";

    static bool OffersCreate(Sec s, int rank) => s.create != null && rank >= s.createRole;

    /// <summary>Shows a section: the list state forgotten, the token raised, rail, head and main area rebuilt.</summary>
    static void Open(Ctx c, Sec s)
    {
        c.sec = s;
        c.page = 1;
        c.pages = 1;
        c.q = "";
        c.sel = null;
        c.rows = null;
        c.editing = null;
        c.fields.Clear();
        // the same section opened again (its catalogue read anew) keeps what was last done in it
        if (c.said?.Section != s.key) c.said = null;
        c.token++;
        BuildRail(c);
        BuildHead(c);
        HubGameScreenKit.Clear(c.main);
        BuildMain(c, s);
        _ = AskBacking(c, s);
    }

    /// <summary>Shows the open section's data again without leaving it.</summary>
    static void Reload(Ctx c)
    {
        if (c.sec is not { } s || c.Gone) return;
        switch (s.kind)
        {
            case Kind.Object:
            case Kind.Dashboard:
                HubGameScreenKit.Clear(c.main);
                BuildMain(c, s);
                break;
            case Kind.Table:
                LoadList(c);
                break;
        }
    }

    static void BuildMain(Ctx c, Sec s)
    {
        if (SectionNotBacked(c, s))
        {
            BuildNotBacked(c, s);
            return;
        }
        switch (s.kind)
        {
            case Kind.Dashboard: _ = BuildDashboard(c); break;
            case Kind.Broadcast: BuildBroadcast(c); break;
            default: BuildSectionView(c); break;
        }
    }

    // The list, editor, server and studio views of the other sections fill these in.
    static partial void BuildSectionView(Ctx c);
    static partial void LoadList(Ctx c);
    static partial void CreateNew(Ctx c);
    static partial void RunAct(Ctx c, Act act, JObject? row);
    static partial void SelectRow(Ctx c, JObject row);
    static partial void EditFirstJson(Ctx c);

    /// <summary>An authenticated GET of the backend, its result unchanged.</summary>
    internal static Task<ApiResult> Get(string path) => samples?.Invoke(path) ?? TalvorHttp.Get(path);

    // Sample answers a capture gives in memory instead of a backend; none in play.
    static Func<string, Task<ApiResult>?>? samples;

    /// <summary>Answers the console's reads from memory for a capture: a task per path, or none to ask the backend.</summary>
    internal static void AnswerForCapture(Func<string, Task<ApiResult>?>? answer) => samples = answer;

    /// <summary>Any request of the backend with a JSON body or none, its result unchanged (one token refresh allowed).</summary>
    internal static Task<ApiResult> Send(string method, string path, JToken? body, bool auth) => TalvorHttp.Send(method, path, body, auth);

    /// <summary>A framed dark panel of the console.</summary>
    internal static RectTransform Panel(Component parent, string name, Vector2 pos, Vector2 size, Color edge)
    {
        var s = GameUi.Shape(parent, name);
        Look(s, GameUi.Hex(0x18121D), GameUi.Hex(0x08060B), A(edge, 0.2f), 1.2f, 14f);
        return s.RectTransform.At(0f, 1f, pos, size);
    }

    /// <summary>A framed text input; several lines take Enter as a line break and start at the top left; its text never under 18.</summary>
    internal static InputField Input(Component p, string name, string ph, Vector2 pos, Vector2 size, int limit, bool multi, float font)
    {
        font = MathF.Max(font, 18f);
        var box = GameUi.Shape(p, name + "Box");
        Look(box, GameUi.Hex(0x0E0B12), GameUi.Hex(0x0B0910), A(GameUi.Fg, 0.18f), 1f, 8f);
        box.RectTransform.At(0f, 1f, pos, size);
        var input = GameUi.NewInput(box, name, ph, size, font, limit, InputContentType.Standard,
            multi ? TextAlignment.TopLeft : TextAlignment.Left, GameUi.Body, multi);
        input.Fill(12f, 4f, 12f, 4f);
        return input;
    }

    /// <summary>A compact button whose label stands at 18, on one line unless <paramref name="wrap"/> lets it take two.</summary>
    internal static Button SmallButton(Component parent, string name, string label, BtnStyle style, Vector2 size, Action click, bool wrap = false)
    {
        var b = GameUi.NewButton(parent, name, label, style, size, click, 18f, display: false);
        if (b.GameObject.GetComponentInChildren<TextGraphic>() is { } t)
        {
            t.AutoSize = true;
            t.FontSizeMin = 18f;
            t.FontSizeMax = 18f;
            t.WordWrap = wrap;
            t.LineSpacing = wrap ? -6f : t.LineSpacing;
        }
        return b;
    }

    /// <summary>Automation: opens the section of that key in the console shown last, when the rank may see it.</summary>
    public static void ProbeOpen(string key)
    {
        if (_last is not { Gone: false } c) return;
        if (Sections().FirstOrDefault(s => s.key == key) is { } s && MyRank >= s.role) Open(c, s);
    }

    /// <summary>Automation: selects a row of the list on screen.</summary>
    public static void ProbeSelect(int index)
    {
        if (_last is not { Gone: false } c || c.rows is not { } rows || index < 0 || index >= rows.Count) return;
        if (rows[index] is JObject row) SelectRow(c, row);
    }

    /// <summary>Automation: starts a new record where the head offers one.</summary>
    public static void ProbeCreate()
    {
        if (_last is { Gone: false, sec: { } s } c && OffersCreate(s, MyRank)) CreateNew(c);
    }

    /// <summary>Automation: opens the value editor on the first JSON field of the editor on screen.</summary>
    public static void ProbeEditJson()
    {
        if (_last is { Gone: false } c) EditFirstJson(c);
    }

    /// <summary>Automation: runs the open section's action of that label, a record action first, when the rank may use it.</summary>
    public static void ProbeAction(string label)
    {
        if (_last is not { Gone: false, sec: { } s } c) return;
        if (s.acts.Concat(s.tops).FirstOrDefault(a => a.label == label) is { } act && MyRank >= act.role) RunAct(c, act, c.sel);
    }
}
