using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

/// <summary>One mode of the lobby's built-in table: its texts, art, server id, deck kind and category. Never changed after start-up.</summary>
public sealed class LMode
{
    /// <summary>Mode name, upper case.</summary>
    public string title = "";
    /// <summary>English twins of the texts, shown in an English game.</summary>
    public string titleEn = "", kickerEn = "", taglineEn = "", briefEn = "";
    public string[]? chipsEn;
    /// <summary>Small line above the title: category and kind.</summary>
    public string kicker = "";
    /// <summary>One-line pitch of the mode card.</summary>
    public string tagline = "";
    /// <summary>Description shown in the brief and in the server-deck notice.</summary>
    public string brief = "";
    /// <summary>One character drawn large behind the card and the brief.</summary>
    public string kanji = "";
    /// <summary>Server mode id; null for modes played without the server.</summary>
    public string? server;
    /// <summary>Deck kind: "player", "draft", "sealed" or "random"; null for modes without server id.</summary>
    public string? deck;
    /// <summary>Scene-art key of the mode card and of the duel background.</summary>
    public string bg = "";
    /// <summary>Picture path of the figure on the mode card.</summary>
    public string hero = "";
    public Color tint;
    public MCat cat;
    /// <summary>Players per side.</summary>
    public int team = 1;
    /// <summary>Chip labels of the brief; null where the lobby builds them.</summary>
    public string[]? chips;
    /// <summary>Whether the brief's chips end with the mode's clock, its turn (and whole duel) as the server's catalogue times them.</summary>
    public bool clock;

    /// <summary>The texts in the game's current language.</summary>
    public string Title => HubLocale.T(title, titleEn);
    public string Kicker => HubLocale.T(kicker, kickerEn);
    public string Tagline => HubLocale.T(tagline, taglineEn);
    public string Brief => HubLocale.T(brief, briefEn);
    public string[]? Chips => HubSettings.IsEnglish ? chipsEn : chips;
}
