using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Guild;

public sealed partial class RedAzielityGuild
{
    /// <summary>Capture staging: the search field holds the query and the list loads its results at once.</summary>
    internal void SearchForCapture(string query)
    {
        if (Pane?.GameObject.FindChild("Search")?.GetComponent<InputField>() is { } field) field.SetTextWithoutNotify(query);
        OnSearchChanged(query);
        _gSearchAt = -1f;
        LoadList();
    }

    /// <summary>Capture staging: the frame taken as this high, the screen laid out again.</summary>
    internal void FrameForCapture(float height)
    {
        FrameOverride = height;
        Layout();
    }

    /// <summary>Capture staging: the pane shows the crests of the given tags side by side, 148 each.</summary>
    internal void CrestsForCapture(string[] tags)
    {
        if (Pane is not { } pane) return;
        ClearNow(pane);
        for (var i = 0; i < tags.Length; i++)
        {
            var g = new Api.GuildDto { tag = tags[i] };
            var x = 120f + i * 340f;
            Crest(pane, "Crest_" + i, g, 148f, GuildAccent(g)).At(0f, 1f, new Vector2(x, -90f), new Vector2(148f, 148f), 0f, 1f);
            GameUi.Text(pane, "Tag_" + i, Plain(tags[i].Length == 0 ? "\"\"" : "\"" + tags[i] + "\""), GameUi.Display, 18f, GameUi.A(GameUi.Fg, 0.6f),
                TextAlignment.Center, tracking: 2f).At(0f, 1f, new Vector2(x - 26f, -260f), new Vector2(200f, 26f), 0f, 1f);
        }
    }

    /// <summary>Capture staging: the founding tab with the given form, then, with <paramref name="send"/>, its button pressed.</summary>
    internal void FoundForCapture(string name, string tag, string motto, bool send)
    {
        _fName = name;
        _fTag = CleanTag(tag);
        _fMotto = motto;
        GameTab(1);
        if (send) Pane?.GameObject.Find("Form")?.FindChild("Found")?.GetComponent<Button>()?.OnClick.Invoke();
    }
}
