using Talvor.Runtime;

namespace TalvorTCG.Arcade;

/// <summary>
/// One arcade game as the hall, the game screen and the stages know it: its id (the key of its stage, its backend
/// paths, its best score and its picture), its category, its French texts, its colour and how it is played.
/// </summary>
public sealed class ArcadeGameDef
{
    public string id = "";
    /// <summary>"skill", "daily" or "endless".</summary>
    public string cat = "skill";
    public string kanji = "";
    public string title = "";
    public string desc = "";
    public string tag = "";
    public string zone = "";
    public string cta = "";
    /// <summary>Rule lines separated by line breaks; none for a game without rules.</summary>
    public string? rules;
    public Color accent = Color.White;
    /// <summary>Runs inside the client, as a stage or a window.</summary>
    public bool native;
    /// <summary>Opens its own window instead of a stage.</summary>
    public bool window;
    /// <summary>Played without the backend: no reward, the best score kept on the device.</summary>
    public bool local;
}
