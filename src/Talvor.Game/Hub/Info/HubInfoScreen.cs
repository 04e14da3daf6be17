using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Info;

/// <summary>
/// The game's information centre: FAQ, roadmap, expansions and about, as the tabs of one scrolling sheet. The tab,
/// the picked expansion and the fetched set list stay for the whole run; the FAQ opens collapsed each time.
/// </summary>
public sealed partial class HubInfoScreen : HubSheetScreen
{
    public enum Tab { Faq = 0, Roadmap = 1, Expansions = 2, About = 3 }

    public const string NodeName = "~Info";

    // kept between openings
    static int _tab;
    static int _faqOpen = -1;
    static int _expSel;

    /// <summary>The tab shown.</summary>
    public static Tab Current => (Tab)_tab;

    /// <summary>The FAQ entry shown open; -1 for none.</summary>
    public static int FaqOpen => _faqOpen;

    /// <summary>The expansion picked on the expansions page.</summary>
    public static int ExpansionShown => _expSel;

    /// <summary>The community's invitation link; empty hides the Discord buttons.</summary>
    public static string DiscordUrl => TalvorApiConfig.Active.discordUrl?.Trim() ?? "";

    protected override int Shown { get => _tab; set => _tab = value; }

    /// <summary>Item title size.</summary>
    public float Ts => MathF.Min(Fs, 1.15f) * 24f;

    /// <summary>Opens the screen on <paramref name="tab"/>, in place of an open one, the FAQ collapsed; none without a shell or a host.</summary>
    public static HubInfoScreen? Open(HubShellController? shell, Tab tab) => OpenOnTab<HubInfoScreen>(shell, NodeName, (int)tab);

    /// <summary>The same inside <paramref name="host"/> instead of the shell's overlay host (captures and tests of a given size).</summary>
    internal static HubInfoScreen? OpenIn(RectTransform? host, HubShellController? shell, Tab tab) =>
        host == null ? null : OpenOnTab<HubInfoScreen>(shell, NodeName, (int)tab, host);

    protected override void Opened() => _faqOpen = -1;

    /// <summary>
    /// Opens the screen for a preview: from now on the set list is never fetched and no web picture is asked for, the
    /// sample sets stand in, and <paramref name="sub"/> (when 0 or more) picks the expansion or the open question.
    /// Nothing inside the game calls this.
    /// </summary>
    public static HubInfoScreen? ProbeOpen(HubShellController? shell, int tab, int sub) => ProbeOpen(shell, tab, sub, null);

    internal static HubInfoScreen? ProbeOpen(HubShellController? shell, int tab, int sub, RectTransform? host)
    {
        Demo = true;
        s_sets = SampleSets();
        s_sampleTypes = SampleTypes();
        var clamped = (Tab)Math.Clamp(tab, 0, TabCount - 1);
        var screen = host == null ? Open(shell, clamped) : OpenIn(host, shell, clamped);
        if (screen == null || sub < 0) return screen;
        if (tab == 2) _expSel = sub;
        else if (tab == 0) _faqOpen = sub;
        screen.ShowTab(_tab);
        return screen;
    }

    /// <summary>Forgets what the run kept: tab, open question, picked expansion, set list and preview mode (tests).</summary>
    public static void ResetStatics()
    {
        _tab = 0;
        _faqOpen = -1;
        _expSel = 0;
        s_sets = null;
        s_setsLoading = false;
        s_setsFailed = false;
        Demo = false;
        s_fetches = 0;
        s_sampleTypes = null;
        s_typesAsked = false;
    }

    public override void Rebuild()
    {
        if (Root == null || Root.IsDestroyed) return;
        Backdrop("bg-caldrowen", A(Color.White, 0.2f), A(GameUi.Orange, 0.08f), A(GameUi.Gold, 0.07f), "知", A(GameUi.GoldHi, 0.035f));
        Header(L("TALVOR TCG  ·  CENTRE D'INFORMATION", "TALVOR TCG  ·  INFO CENTER"), L("INFOS DU JEU", "GAME INFO"),
            GameUi.OrangeHi, Color.White, GameUi.Hex(0xFFD9A0));
        Sheet(GameUi.Hex(0xB84A10), GameUi.Hex(0x4A1A06), GameUi.OrangeHi);
        InnerWidth = W - 192f;
        ShowTab(_tab);
    }

    protected override string[] Labels() => new[]
    {
        L("FAQ", "FAQ"), L("FEUILLE DE ROUTE", "ROADMAP"), L("EXTENSIONS", "EXPANSIONS"), L("À PROPOS", "ABOUT"),
    };

    /// <summary>Shows page <paramref name="i"/> (brought into the four): the same page keeps its scroll, clamped; another starts at the top.</summary>
    public override void ShowTab(int i)
    {
        if (!EngineObject.IsAlive(_content)) return;
        var keep = i == _tab ? ScrollOffset : 0f;
        _tab = Math.Clamp(i, 0, TabCount - 1);
        _paint?.Invoke(_tab);
        ClearContent();
        var y = _tab switch
        {
            3 => BuildAbout(),
            2 => BuildExpansions(),
            1 => BuildRoadmap(),
            _ => BuildFaq(),
        };
        var height = y + 40f;
        ContentHeight(height);
        ScrollOffset = Math.Clamp(keep, 0f, MathF.Max(0f, height - ViewHeight));
    }

    /// <summary>Leaves for another screen: this one closes first.</summary>
    void Leave(Action<HubShellController?> next)
    {
        var shell = Shell;
        Close();
        next(shell);
    }

    // ---- drawing helpers (content coordinates) ----

    public GameShape Plate(Component? p, float x, float y, float w, float h, Color accent, float fill, float edge)
    {
        var s = GameUi.Shape(p ?? _content, "Plate");
        s.chamferA = 10f;
        s.fillA = A(Color.White, fill);
        s.fillB = A(Color.White, fill * 0.3f);
        s.border = A(accent, edge);
        s.borderWidth = 1f;
        s.Refresh();
        return s.At(0f, 1f, new Vector2(x, -y), new Vector2(w, h), 0f, 1f);
    }

    public GameShape Bar(Component? p, float x, float y, float h, Color c)
    {
        var s = GameUi.Shape(p ?? _content, "Bar");
        s.fillA = s.fillB = c;
        s.borderWidth = 0f;
        s.Refresh();
        return s.At(0f, 1f, new Vector2(x, -y), new Vector2(4f, h), 0f, 1f);
    }

    public float Intro(string fr, string en, float y)
    {
        Tx(_content, L(fr, en), GameUi.Body, Bs, A(GameUi.Fg, 0.72f), 40f, y, InnerWidth, out var h, 0.2f);
        return y + h + 22f;
    }

    public float SectionTitle(string text, Color c, float y, string? sub)
    {
        var iw = InnerWidth;
        GameUi.Text(_content, "Sec", text, GameUi.Display, MathF.Min(Fs, 1.15f) * 22f, c, TextAlignment.Left, tracking: 4f)
            .At(0f, 1f, new Vector2(40f, -y), new Vector2(iw, 32f), 0f, 1f);
        var a = 34f;
        if (!string.IsNullOrEmpty(sub))
        {
            Tx(_content, sub, GameUi.Body, Bs * 0.9f, A(GameUi.Fg, 0.55f), 40f, y + 34f, iw, out var h, 0.2f);
            a = h + 36f;
        }
        var rule = NewImage(_content, "Rule", null).At(0f, 1f, new Vector2(40f, -(y + a + 6f)), new Vector2(iw, 1.5f), 0f, 1f);
        rule.Color = A(c, 0.35f);
        return y + a + 20f;
    }

    /// <summary>Buttons 270 × 66 flowing left to right 284 apart, a new row 80 lower when one would pass <paramref name="width"/>; the y below them.</summary>
    public float Buttons(Component? p, float x0, float y, float width, IReadOnlyList<(string Label, BtnStyle Style, Action Press)> items)
    {
        if (items.Count == 0) return y;
        float offset = 0f;
        var row = 0;
        for (var k = 0; k < items.Count; k++)
        {
            if (k > 0 && offset + 270f > width)
            {
                offset = 0f;
                row++;
            }
            var (label, style, press) = items[k];
            GameUi.NewButton(p ?? _content, "Btn", label, style, new Vector2(270f, 66f), press, fontSize: 18f)
                .At(0f, 1f, new Vector2(x0 + offset, -(y + 80f * row)), new Vector2(270f, 66f), 0f, 1f);
            offset += 284f;
        }
        return y + 80f * (row + 1);
    }

    public float Bullets(IReadOnlyList<string>? items, float x, float y, float w, Color mark)
    {
        if (items == null) return y;
        foreach (var item in items)
        {
            // the game's fonts have no "▸": the mark is a small drawn diamond in its place
            var m = GameUi.Shape(_content, "Mark");
            m.fillA = m.fillB = mark;
            m.borderWidth = 0f;
            m.Refresh();
            m.At(0f, 1f, new Vector2(x + 9f, -(y + Bs * 0.62f)), new Vector2(8f, 8f), 0.5f, 0.5f);
            m.RectTransform.Rotation = 45f;
            Tx(_content, item, GameUi.Body, Bs * 0.95f, A(GameUi.Fg, 0.78f), x + 28f, y, w - 30f, out var h, 0.2f);
            y += h + 10f;
        }
        return y;
    }

    /// <summary>The Discord button, when the deployment has a community link.</summary>
    static void AddDiscord(List<(string, BtnStyle, Action)> items, string fr, string en, BtnStyle style)
    {
        if (DiscordUrl.Length > 0) items.Add((L(fr, en), style, () => Platform.OpenUrl(DiscordUrl)));
    }
}
