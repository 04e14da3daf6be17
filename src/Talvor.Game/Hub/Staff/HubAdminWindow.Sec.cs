using Newtonsoft.Json.Linq;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Staff;

public static partial class HubAdminWindow
{
    /// <summary>How a section is shown.</summary>
    internal enum Kind
    {
        Dashboard = 0,
        Table = 1,
        Object = 2,
        Broadcast = 3,
    }

    /// <summary>One section of the console: how it is shown, who sees it, the paths it reads and writes and the buttons it carries.</summary>
    internal sealed class Sec
    {
        public string? group;
        public string? key;
        public string? title;
        public string? kanji;
        public string? hint;
        public Kind kind = Kind.Table;
        public int role = 2;
        public string? list;
        public string? item;
        public string? create;
        public string? createBody;
        public string? update;
        public string? del;
        public string updateMethod = "PATCH";
        public bool paged;
        public bool serverSearch;
        public bool keyValue;
        public int updRole = 2;
        public int delRole = 2;
        public int createRole = 2;
        public string[]? editable;
        public string[]? titleKeys;
        public string? obj;
        public string? save;
        public string saveMethod = "PATCH";
        public bool readOnly;
        public List<Act> acts = new();
        public List<Act> tops = new();
    }

    /// <summary>One action button of a section: its request, its form template and confirmation, its look and least rank.</summary>
    internal sealed class Act
    {
        public string? label;
        public string method = "POST";
        public string? path;
        public string? body;
        public string? confirm;
        public BtnStyle style = BtnStyle.Dark;
        public int role = 2;
        public bool showResult;
        public Action<Ctx>? custom;
        public string[]? drop;
        public Func<JObject, string?>? shape;

        /// <summary>The reply shown in words of its own rather than member by member.</summary>
        public Func<JToken?, string>? reads;

        /// <summary>The reply carries another player's secret: it is never shown, only the note that it was done.</summary>
        public bool secretReply;
    }

    /// <summary>An action with its request, template, confirmation, style, least rank and whether its result is shown.</summary>
    internal static Act A2(string label, string method, string path, string? body, string? confirm, BtnStyle style, int role, bool result) => new()
    {
        label = label,
        method = method,
        path = path,
        body = body,
        confirm = confirm,
        style = style,
        role = role,
        showResult = result,
    };
}
