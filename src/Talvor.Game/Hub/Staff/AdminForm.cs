using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Staff.AdminSections;
using static TalvorTCG.Hub.Staff.AdminSpecs;

namespace TalvorTCG.Hub.Staff;

/// <summary>One open action form: the action, the record it acts on, one field rule and value a member, and the state of its search boxes.</summary>
sealed class AdminForm(ConsoleState c, Act a, JObject? row, string? id, string label)
{
    public readonly ConsoleState c = c;
    public readonly Act a = a;
    public readonly JObject? row = row;
    public readonly string? id = id;
    public readonly string label = label;
    public readonly List<FSpec> specs = new();
    public readonly JObject vals = new();
    public readonly Dictionary<string, string> names = new(StringComparer.Ordinal);
    public readonly Dictionary<string, JObject> picked = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> query = new(StringComparer.Ordinal);
    public readonly Dictionary<string, RectTransform> results = new(StringComparer.Ordinal);
    public readonly Dictionary<string, int> tokens = new(StringComparer.Ordinal);
    public GameModal m = null!;
    public RectTransform content = null!;
    public TextGraphic? err;
    public readonly float W = 1152f;
    public readonly float H = 630f;

    /// <summary>Draws every field of the form again from its values; the forms wire it.</summary>
    public Action Redraw = null!;

    public bool Gone => m.IsDestroyed || m.Closing;
}
