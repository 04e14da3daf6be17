using Talvor.Runtime;
using TalvorTCG.Hub.Settings;

namespace TalvorTCG.Hub.Discord;

/// <summary>
/// The activity the desktop chat service shows on the player's profile: where they are in the hub, or how their duel
/// stands. This build has no link to that service, so the presence keeps what it would publish and sends nothing.
/// One presence lives for the whole run.
/// </summary>
public sealed class DiscordRichPresence : Behaviour
{
    public const string ObjectName = "DiscordRichPresence";

    /// <summary>How many published activities are kept, the oldest dropped first.</summary>
    public const int MaxKept = 32;

    static DiscordRichPresence? _instance;

    readonly List<string> _published = new();

    public static string HubPanelHome => HubLocale.T("Accueil", "Home");
    public static string HubPanelCollection => HubLocale.T("Collection", "Collection");
    public static string HubPanelDecks => HubLocale.T("Decks", "Decks");
    public static string HubPanelPlay => HubLocale.T("Jouer", "Play");
    public static string HubPanelBoutique => HubLocale.T("Boutique", "Shop");

    /// <summary>Whether activities are published; follows the player's setting.</summary>
    public bool IsEnabled { get; private set; } = true;

    /// <summary>The activity shown now; empty while switched off or before the first one.</summary>
    public string Activity { get; private set; } = "";

    /// <summary>Every activity published, oldest first (at most <see cref="MaxKept"/>).</summary>
    public IReadOnlyList<string> Published => _published;

    /// <summary>
    /// The presence: the one remembered, else one in the scene, else a new one kept across scene loads, switched on or
    /// off by the player's setting, which reaches it from then on.
    /// </summary>
    public static DiscordRichPresence Ensure()
    {
        if (!IsAlive(_instance))
        {
            var found = FindObjectOfType<DiscordRichPresence>(includeInactive: true);
            if (found == null)
            {
                var go = new GameObject(ObjectName);
                DontDestroyOnLoad(go);
                found = go.AddComponent<DiscordRichPresence>();
            }
            _instance = found;
            _instance.IsEnabled = HubSettings.DiscordPresenceEnabled;
        }
        return _instance;
    }

    /// <summary>Switches publishing on or off; off clears the activity shown.</summary>
    public void SetEnabled(bool on)
    {
        IsEnabled = on;
        if (!on) Activity = "";
    }

    /// <summary>Publishes the hub activity for a hub panel ("Accueil", <see cref="HubPanelCollection"/> …).</summary>
    public void NotifyHub(string panel) => Publish("Hub · " + panel);

    /// <summary>Publishes that the soul clicker is open.</summary>
    public void NotifyClicker() => Publish("Hub · " + HubLocale.ClickerTitle);

    /// <summary>Publishes how the duel stands.</summary>
    public void NotifyMatch(string state) => Publish("Match · " + state);

    /// <summary>Publishes that the player asked for a rematch.</summary>
    public void NotifyRematch() => Publish("Match · " + HubLocale.Rematch);

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    void Publish(string activity)
    {
        if (!IsEnabled) return;
        Activity = activity;
        _published.Add(activity);
        if (_published.Count > MaxKept) _published.RemoveAt(0);
    }
}
