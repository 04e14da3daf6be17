using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Staff.AdminField;
using static TalvorTCG.Hub.Staff.AdminSections;

namespace TalvorTCG.Hub.Staff;

/// <summary>
/// What the staff console's parts share: the window, the sizes, the main area, the open section and its token, the
/// list's page and open record, the editor's fields; and what a part asks of the others, as delegates the window wires
/// to the part that answers. A part holds this, its own fields and the services it calls.
/// </summary>
sealed class ConsoleState
{
    public ConsoleState(GameModal modal, RectTransform host, float w, float h, float mw)
    {
        this.modal = modal;
        this.host = host;
        this.w = w;
        this.h = h;
        this.mw = mw;
    }

    /// <summary>The height of the open section's head.</summary>
    internal const float HeadH = 82f;

    /// <summary>The signed-in account's staff rank: 3 super admin, 2 admin, 1 moderator, 0 anyone else.</summary>
    internal static int StaffRank => StaffRanks.LevelOf(PlayerAccount.Me?.role);

    /// <summary>The signed-in account's staff rank.</summary>
    public int Rank => StaffRank;

    /// <summary>The console's window.</summary>
    public readonly GameModal modal;

    /// <summary>Where the console's own dialogs open.</summary>
    public readonly RectTransform host;

    /// <summary>The body's width and height, and the main column's width.</summary>
    public readonly float w, h, mw;

    /// <summary>The open section's main area.</summary>
    public RectTransform? main;

    /// <summary>The section on screen.</summary>
    public Sec? sec;

    /// <summary>Raised by every open and every loader that starts; a result that finds another value is late.</summary>
    public int token;

    /// <summary>The list's page and search, its rows' area, the detail pane beside it and the record open there.</summary>
    public int page = 1;
    public string q = "";
    public RectTransform? list;
    public RectTransform? detail;
    public JObject? sel;

    /// <summary>The editor's rows, one a field of the record.</summary>
    public readonly List<Field> fields = new();

    /// <summary>The record in the editor, and whether it is a new one not yet created.</summary>
    public JObject? editing;
    public bool creating;

    /// <summary>Whether the window is gone or going, so an awaited result has nowhere to land.</summary>
    public bool Gone => modal.IsDestroyed || modal.Closing;

    /// <summary>Whether a result started at that token for that section is still wanted.</summary>
    public bool Current(int started, Sec? from) => !Gone && token == started && ReferenceEquals(sec, from);

    // What a part asks of the others; the window wires each one.

    // sections: open one, show the open one's data again
    internal Action<Sec> OpenSection = null!;
    internal Action Reload = null!;

    // the head: drawn again, and what it says was done
    internal Action BuildHead = null!;
    internal Action<string, bool> Say = null!;

    // the list: drawn, read again (now or awaited), its rows, a row opened, its marks, a path filled, its state forgotten
    internal Action BuildTable = null!, LoadList = null!, RefreshRowMarks = null!, EmptyDetail = null!, DropList = null!;
    internal Func<Task> LoadListAsync = null!;
    internal Func<JArray?> Rows = null!;
    internal Func<JObject, Task> Select = null!;
    internal Func<string, string?, string> Fill = null!;

    // the record editor: drawn, an object section's record read, its message line (said, read, kept over a redraw)
    internal Action<RectTransform, JObject, bool, bool> BuildEditor = null!;
    internal Func<Task> BuildObject = null!;
    internal Action<string, bool> Note = null!;
    internal Func<(string? Text, Color Color)> NoteShown = null!;
    internal Action<JObject, (string? Text, Color Color)> KeepNote = null!;

    // the editor's buttons and its rows drawn by the field's kind
    internal Action CreateSubmit = null!, Save = null!;
    internal Action<JObject> Delete = null!;
    internal Func<RectTransform, Field, Vector2, float, float> JsonFieldRow = null!;
    internal Action<RectTransform, Field, Vector2, float, string?> MediaRow = null!;
    internal Action<RectTransform, Field, Vector2, float> ChoiceRow = null!;

    // the log section's filter bar, list path, rows and record
    internal Action<RectTransform, Vector2, float> LogFilterBar = null!;
    internal Func<string> LogListPath = null!;
    internal Action<JObject, int> LogRowView = null!;
    internal Action<JObject> LogDetail = null!;

    // what the server said it does not take, a read it answered 501, and an action asked about again
    internal Func<Sec, ApiResult, bool> NotHereAnswer = null!;
    internal Func<Sec, bool> SectionNotBacked = null!;
    internal Func<Act, bool> ActNotBacked = null!;
    internal Func<Act, JObject?, Task> AskAgain = null!;

    // tools and actions: a new record, an upload, an action (on a row or none), a head action, a result shown
    internal Action CreateNew = null!, UploadTool = null!;
    internal Action<Act, JObject?> RunAct = null!;
    internal Action<Act> RunTop = null!;
    internal Action<Act, string?, JObject?, string, string?> Execute = null!;
    internal Action<string, JToken?> ShowResult = null!;
}
