using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using static TalvorTCG.Hub.Staff.AdminSections;

namespace TalvorTCG.Hub.Staff;

/// <summary>
/// What the staff console's parts share: the sizes, the main area, the open section and its token; and what a part
/// asks of the others, as delegates the window wires to the part that answers. A part holds this, its own fields and
/// the services it calls.
/// </summary>
sealed class ConsoleState
{
    readonly Func<bool> _gone;

    public ConsoleState(Func<bool> gone, RectTransform host, float w, float h, float mw)
    {
        _gone = gone;
        this.host = host;
        this.w = w;
        this.h = h;
        this.mw = mw;
    }

    /// <summary>The height of the open section's head.</summary>
    internal const float HeadH = 82f;

    /// <summary>The signed-in account's staff rank.</summary>
    public int Rank => HubAdminWindow.MyRank;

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

    /// <summary>Whether the window is gone or going, so an awaited result has nowhere to land.</summary>
    public bool Gone => _gone();

    /// <summary>Whether a result started at that token for that section is still wanted.</summary>
    public bool Current(int started, Sec? from) => !Gone && token == started && ReferenceEquals(sec, from);

    // What a part asks of the others; the window wires each one.

    // sections: open one, show the open one's data again
    internal Action<Sec> OpenSection = null!;
    internal Action Reload = null!;

    // the head: drawn again
    internal Action BuildHead = null!;

    // the list: its list, record and status forgotten
    internal Action DropList = null!;

    // the record on screen in the editor
    internal Func<JObject?> Editing = null!;

    // the record editor: its buttons, its rows drawn by the field's kind, and what the head says was done
    internal Action CreateSubmit = null!, Save = null!, EmptyDetail = null!;
    internal Action<JObject> Delete = null!;
    internal Func<RectTransform, AdminEditor.Field, Vector2, float, float> JsonFieldRow = null!;
    internal Action<RectTransform, AdminEditor.Field, Vector2, float, string?> MediaRow = null!;
    internal Action<RectTransform, AdminEditor.Field, Vector2, float> ChoiceRow = null!;
    internal Action<string, bool> Say = null!;
    internal Action ClearFields = null!, StopCreating = null!;
    internal Action<RectTransform, JObject, bool, bool> BuildEditor = null!;

    // the log section's filter bar, list path, rows and record
    internal Action<RectTransform, Vector2, float> LogFilterBar = null!;
    internal Func<string> LogListPath = null!;
    internal Action<JObject, int> LogRowView = null!;
    internal Action<JObject> LogDetail = null!;

    // what the server said it does not take, and a read it answered 501
    internal Func<Sec, ApiResult, bool> NotHereAnswer = null!;
    internal Func<Sec, bool> SectionNotBacked = null!;
    internal Func<Act, bool> ActNotBacked = null!;

    // tools and actions: a new record, an upload, an action (on a row or none), a head action, a result shown
    internal Action CreateNew = null!, UploadTool = null!;
    internal Action<Act, JObject?> RunAct = null!;
    internal Action<Act> RunTop = null!;
    internal Action<Act, string?, JObject?, string, string?> Execute = null!;
    internal Action<string, JObject> ShowResult = null!;
}
