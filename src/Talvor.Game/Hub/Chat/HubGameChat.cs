using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Chat;

/// <summary>The chat screen inside the hub's chat overlay: the channel it shows, chosen by kind or opened by its identifier.</summary>
public sealed class HubGameChat : Behaviour
{
    public const string ObjectName = "GameChat";

    /// <summary>The channel kind shown when nothing else was chosen.</summary>
    public const string DefaultChannel = "global";

    public TextGraphic? channelLabel;

    static (string Who, string Text, string Time)? _lastGlobal;

    /// <summary>The channel shown: a kind ("global", "guild", …) or a channel's identifier.</summary>
    public string Channel { get; private set; } = DefaultChannel;

    /// <summary>Whether <see cref="Channel"/> is a channel opened by its identifier rather than a kind.</summary>
    public bool IsDirect { get; private set; }

    /// <summary>The chat under <paramref name="parent"/>, with its channel line; none without a parent.</summary>
    public static HubGameChat? Build(RectTransform? parent)
    {
        if (parent == null) return null;
        var rt = GameUi.Rect(parent, ObjectName).At(0f, 1f, new Vector2(72f, -RedAzielityChrome.BarHeight - 150f), new Vector2(1400f, 48f), 0f, 1f);
        var chat = rt.GameObject.AddComponent<HubGameChat>();
        chat.channelLabel = GameUi.Text(rt, "Channel", "", GameUi.Body, 28f, UiGraphics.Fg, TextAlignment.Left, tracking: 1f);
        GameUi.Stretch(chat.channelLabel.RectTransform);
        chat.ApplyTexts();
        return chat;
    }

    /// <summary>The last message of the global room kept on this device: its author, text and time; false when none is kept.</summary>
    public static bool LastGlobal(out string who, out string text, out string time)
    {
        (who, text, time) = _lastGlobal ?? ("", "", "");
        return _lastGlobal != null;
    }

    /// <summary>Keeps a last global message (captures and tests); none forgets it.</summary>
    public static void StageLastGlobal((string Who, string Text, string Time)? message) => _lastGlobal = message;

    /// <summary>Selects a channel by its kind.</summary>
    public void Focus(string? key)
    {
        Channel = string.IsNullOrWhiteSpace(key) ? DefaultChannel : key.Trim();
        IsDirect = false;
        ApplyTexts();
    }

    /// <summary>Opens and selects the channel with that identifier; nothing for an empty one.</summary>
    public void FocusNew(string? channelId)
    {
        if (string.IsNullOrWhiteSpace(channelId)) return;
        Channel = channelId.Trim();
        IsDirect = true;
        ApplyTexts();
    }

    void ApplyTexts()
    {
        if (!IsAlive(channelLabel)) return;
        channelLabel.Text = IsDirect ? HubLocale.T("Message privé", "Direct message") : HubLocale.T("Canal · ", "Channel · ") + KindName(Channel);
    }

    /// <summary>A channel kind as the player reads it; a conversation's own identifier is never shown.</summary>
    public static string KindName(string kind) => kind.ToUpperInvariant() switch
    {
        "GUILD" => HubLocale.T("GUILDE", "GUILD"),
        "PARTY" => HubLocale.T("GROUPE", "PARTY"),
        var other => other,
    };
}
