using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Staff.AdminKit;
using static TalvorTCG.Hub.Staff.AdminReadable;
using static TalvorTCG.Hub.Staff.AdminSections;

namespace TalvorTCG.Hub.Staff;

/// <summary>One opening of the developer studio: what it loaded, what is open and typed, and what is in flight.</summary>
sealed class StudioState(ConsoleState c, Sec sec, int tok)
{
    public readonly ConsoleState c = c;
    public readonly Sec sec = sec;
    public readonly int tok = tok;
    public int tab;
    public JObject status = new();
    public RectTransform? strip;
    public RectTransform? body;
    public TextGraphic? msg;
    public List<string>? files;
    public string filter = "";
    public string? curPath;
    public string? curHash;
    public string? curOriginal;
    public bool curTooBig;
    public InputField? editor;
    public readonly List<string> aiFiles = new();
    public JArray? history;
    public string? selId;
    public JObject? selProp;
    public string prompt = "";
    public bool busy;

    /// <summary>The editor side of the file tab; it goes with the tab's body.</summary>
    public RectTransform? editorHost;

    /// <summary>What the studio's tabs ask of it: the strip and the open tab drawn again, a proposal's answer taken in. The studio wires them.</summary>
    public Action RedrawStrip = null!, RedrawTab = null!;
    public Action<JToken?> Proposed = null!;

    /// <summary>Whether the console still shows this studio: window open, same token, same section.</summary>
    public bool Live => c.Current(tok, sec);

    /// <summary>Writes the studio's message line, green for a note and red for an error.</summary>
    public void Note(string? text, bool ok)
    {
        if (!Alive(msg)) return;
        msg!.Text = text ?? "";
        msg.Color = ok ? GameUi.Ok : NoteBad;
    }

    internal static readonly Color CardFillA = GameUi.Hex(0x1B1522);
    internal static readonly Color CardFillB = GameUi.Hex(0x0A080D);


    /// <summary>Whether a part of the studio is still on screen: neither destroyed nor on its way out with a cleared host.</summary>
    internal static bool Alive(Component? t) => t != null && !t.IsDestroyed && !t.IsBeingDestroyed;

    /// <summary>A member's text; none when it is missing or null.</summary>
    internal static string? Str(JToken? v) => v == null || v.Type is JTokenType.Null or JTokenType.Undefined ? null : Plain(v);

    internal static bool True(JToken? v) => v is JValue { Type: JTokenType.Boolean } b && (bool)b;
}
