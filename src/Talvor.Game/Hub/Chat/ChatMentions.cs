using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Chat.ChatText;

namespace TalvorTCG.Hub.Chat;

/// <summary>Mentions typed in the composer: "@username" added from a row or a name, and the suggestion chips over the composer.</summary>
public sealed class ChatMentions
{
    public const int MaxSuggest = 6;
    public const float SuggestDelay = 0.3f;

    readonly HubGameChat _chat;
    RectTransform? _suggestBar;
    float _suggestAt = -1f;
    string _suggestQ = "";
    int _suggestToken;

    /// <summary>The mentions of <paramref name="chat"/>'s composer.</summary>
    public ChatMentions(HubGameChat chat) => _chat = chat;

    /// <summary>The real time a suggestion request is due at; -1 when none is scheduled.</summary>
    public float SuggestAt => _suggestAt;

    /// <summary>The partial name the next suggestion request asks for.</summary>
    public string SuggestQuery => _suggestQ;

    public RectTransform? SuggestBar => _suggestBar;

    /// <summary>Adds "@username " to the composer unless it is there already.</summary>
    public void InsertMention(string? username)
    {
        var input = _chat.Input;
        if (input == null || string.IsNullOrEmpty(username)) return;
        GameSfx.Play(GameSfx.Id.Tap, 0.6f);
        input.Text = WithMention(input.Text, username);
        _chat.Selection.Clear();
        _chat.MessageList.RedrawMessages();
        input.ActivateInputField();
        input.CaretPosition = input.Text.Length;
    }

    string? TypedMention() => _chat.Input == null ? null : ChatText.TypedMention(_chat.Input.Text);

    /// <summary>The composer's text changed: a mention being typed schedules a suggestion request, anything else hides the chips.</summary>
    internal void OnInputChanged(string _)
    {
        if (TypedMention() is not { } q)
        {
            HideSuggest();
            return;
        }
        _suggestQ = q;
        _suggestAt = Time.RealtimeSinceStartup + SuggestDelay;
    }

    /// <summary>Sends the scheduled request once it is due.</summary>
    internal void Tick()
    {
        if (_suggestAt < 0f || Time.RealtimeSinceStartup < _suggestAt) return;
        _suggestAt = -1f;
        _ = LoadSuggest(_suggestQ);
    }

    /// <summary>Asks the selected channel for members matching a partial name; only the latest request's answer counts.</summary>
    public async Task LoadSuggest(string q)
    {
        if (_chat.Channels.Count == 0 || !_chat.Talks || _chat.Selected is not { } channel) return;
        var token = ++_suggestToken;
        var res = await TalvorHttp.Get("chat/channels/" + TalvorHttp.Seg(channel.id) + "/mentions?q=" + TalvorHttp.Q(q));
        if (_chat.Gone || token != _suggestToken || TypedMention() == null) return;
        ApplySuggest(res);
    }

    void ApplySuggest(ApiResult res)
    {
        var users = res.Data as JArray ?? (res.Data as JObject)?["data"] as JArray;
        if (res.Ok && users is { Count: > 0 }) ShowSuggest(users);
        else HideSuggest();
    }

    /// <summary>Draws up to six chips of the users' names above the composer.</summary>
    public void ShowSuggest(JArray users)
    {
        HideSuggest();
        var panel = _chat.Panel;
        if (!IsAlive(panel)) return;
        var bar = GameUi.Rect(panel, "~Mentions").At(0f, 0f, new Vector2(126f, _chat.Reply.Shown ? 134f : 102f), new Vector2(814f, 34f), 0f, 0f);
        float x = 0f;
        var n = 0;
        foreach (var item in users)
        {
            var name = Str((item as JObject)?["username"]);
            if (n >= MaxSuggest || string.IsNullOrEmpty(name)) continue;
            var chip = GameUi.NewButton(bar, "M_" + name, "@" + name, BtnStyle.Dark, new Vector2(120f, 34f), () => PickSuggest(name), 18f, display: false);
            var label = chip.GameObject.FindChild("Label")?.GetComponent<TextGraphic>();
            var w = label == null ? 120f : Math.Clamp(label.GetPreferredValues(label.Text, float.PositiveInfinity).X + 28f, 70f, 230f);
            RectTransform.Of(chip.GameObject)!.At(0f, 0f, new Vector2(x, 0f), new Vector2(w, 34f), 0f, 0f);
            n++;
            x += w + 6f;
        }
        _suggestBar = bar;
    }

    /// <summary>Completes the typed mention with <paramref name="username"/> and a space.</summary>
    public void PickSuggest(string username)
    {
        var input = _chat.Input;
        if (input == null) return;
        input.Text = Picked(input.Text, username);
        HideSuggest();
        GameSfx.Play(GameSfx.Id.Tap, 0.6f);
        input.ActivateInputField();
        input.CaretPosition = input.Text.Length;
    }

    /// <summary>Cancels a scheduled request and removes the chips.</summary>
    public void HideSuggest()
    {
        _suggestAt = -1f;
        if (_suggestBar != null && IsAlive(_suggestBar)) DestroyImmediate(_suggestBar.GameObject);
        _suggestBar = null;
    }

    /// <summary>Shows a sample suggestion answer as a request's would.</summary>
    public void SuggestForCapture(JToken data) => ApplySuggest(new ApiResult(true, 200, data, null, false));
}
