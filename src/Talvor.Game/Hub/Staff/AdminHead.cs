using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Staff.AdminField;
using static TalvorTCG.Hub.Staff.AdminKit;
using static TalvorTCG.Hub.Staff.AdminSections;
using static TalvorTCG.Hub.Staff.AdminStudio;

namespace TalvorTCG.Hub.Staff;

/// <summary>The open section's head: seal, crumb, title, hint and the tools the rank may use.</summary>
sealed class AdminHead(ConsoleState c)
{
    /// <summary>The head's area.</summary>
    public RectTransform? head;

    // what the head last said was done in the open section, said again when the head is drawn again
    public (string? Section, string Text, bool Ok)? said;

    // the hint line of the head drawn last (the one a redraw in the same frame leaves behind is still being destroyed)
    TextGraphic? hintLine;

    /// <summary>The head says what was done in the open section, now and whenever it is drawn again.</summary>
    internal void Say(string text, bool ok)
    {
        if (c.sec is { } open) said = (open.key, text, ok);
        if (hintLine is { IsDestroyed: false, GameObject.IsBeingDestroyed: false } hint) Tell(hint, text, ok);
    }

    /// <summary>Forgets what was last done, unless it was done in that section (its catalogue read anew).</summary>
    internal void Forget(Sec s)
    {
        if (said?.Section != s.key) said = null;
    }

    /// <summary>Redraws the head of the open section: seal, crumb, title, hint and the tools the rank may use.</summary>
    internal void BuildHead()
    {
        if (this.head is not { } head || head.IsDestroyed || c.sec is not { } s) return;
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
        hintLine = hint;

        // right to left: refresh, create, upload, then the section's actions from the last
        var tools = new List<(string Label, BtnStyle Style, Action Click, bool Off)>();
        var r = c.Rank;
        var shut = c.SectionNotBacked(s);
        if (s.kind != Kind.Broadcast && s.key != "system")
            tools.Add(("ACTUALISER", BtnStyle.Ghost, () =>
            {
                GameSfx.Play(GameSfx.Id.Tap, 0.6f);
                c.Reload();
            }, false
            ));
        if (!shut && OffersCreate(s, r)) tools.Add(("+ NOUVEAU", BtnStyle.Orange, () => c.CreateNew(), false));
        if (!shut && r >= 2 && ((s.kind == Kind.Table && (s.create != null || s.update != null)) || (s.kind == Kind.Object && s.save != null && !s.readOnly)))
            tools.Add(("↑ FICHIER", BtnStyle.Ghost, () => c.UploadTool(), false));
        string? idleWhy = null;
        for (var i = shut ? -1 : s.tops.Count - 1; i >= 0; i--)
        {
            var act = s.tops[i];
            if (r < act.role) continue;
            var idle = Idle(s, act);
            idleWhy ??= idle;
            tools.Add((act.label ?? "", act.style == BtnStyle.Dark ? BtnStyle.Ghost : act.style, () => c.RunTop(act), c.ActNotBacked(act) || idle != null));
        }
        // an action the server said it does not take is greyed before it is pressed, and the hint says why
        if (tools.Any(t => t.Off)) hint.Text = idleWhy ?? OffLine;
        // a head drawn again after an action (the server's word on its actions came later) keeps saying it was done
        if (this.said is { } said && said.Section == s.key) Tell(hint, said.Text, said.Ok);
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

    // why the open object gives a head action nothing to act on, once the object is loaded
    string? Idle(Sec s, Act act) =>
        act.idle != null && s.kind == Kind.Object && c.editing is { } shown && ReferenceEquals(c.sec, s) ? act.idle(shown) : null;

    internal static bool OffersCreate(Sec s, int rank) => s.create != null && rank >= s.createRole;
}
