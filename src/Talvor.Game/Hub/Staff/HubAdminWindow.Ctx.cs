using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Staff;

public static partial class HubAdminWindow
{
    /// <summary>One opened console window: its areas, the section on screen and the state of its list and editor, shared by every callback of that window.</summary>
    internal sealed class Ctx(HubShellController shell, GameModal m, RectTransform host, float w, float h)
    {
        public readonly HubShellController shell = shell;
        public readonly GameModal m = m;
        public readonly RectTransform host = host;
        public readonly float w = w;
        public readonly float h = h;
        public readonly float mw = w - RailW - Gap;
        public RectTransform? rail;
        public RectTransform? head;
        public RectTransform? main;
        public Sec? sec;

        /// <summary>Raised by every open and every loader that starts; a result that finds another value is late.</summary>
        public int token;

        public int page = 1;
        public int pages = 1;
        public string q = "";
        public string railFilter = "";
        public RectTransform? list;
        public RectTransform? detail;
        public JArray? rows;
        public JObject? sel;
        public TextGraphic? status;
        public readonly List<Field> fields = new();
        public JObject? editing;
        // what the head last said was done in the open section, said again when the head is drawn again
        public (string? Section, string Text, bool Ok)? said;
        public TextGraphic? msg;
        public bool creating;

        /// <summary>Which requests the server said it takes ("METHOD path"); none until it answered.</summary>
        public Dictionary<string, bool>? answers;

        /// <summary>The server's own reason for a request it does not take, when it gave one.</summary>
        public readonly Dictionary<string, string> why = new(StringComparer.Ordinal);

        /// <summary>Whether the window is gone or going, so an awaited result has nowhere to land.</summary>
        public bool Gone => m.IsDestroyed || m.Closing;

        /// <summary>Whether a result started at that token for that section is still wanted.</summary>
        public bool Current(int started, Sec? from) => !Gone && token == started && ReferenceEquals(sec, from);
    }
}
