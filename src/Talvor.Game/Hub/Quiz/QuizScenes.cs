using Talvor.Runtime;

namespace TalvorTCG.Hub.Quiz;

/// <summary>The arcs' scene pictures, each looked up once a session.</summary>
public static class QuizScenes
{
    static readonly Dictionary<string, Sprite?> s_scenes = new(StringComparer.Ordinal);

    // the picture store, swapped by tests
    internal static Func<string, Sprite?> LoadScene = Resources.LoadSprite;

    /// <summary>Forgets the scene pictures looked up this session.</summary>
    public static void ResetStatics() => s_scenes.Clear();

    /// <summary>The scene picture of an arc, looked up once a session (a missing one included); null for none.</summary>
    public static Sprite? SceneSprite(string? key)
    {
        if (string.IsNullOrEmpty(key)) return null;
        if (s_scenes.TryGetValue(key, out var known)) return known;
        var pic = LoadScene("SceneArt/" + key);
        s_scenes[key] = pic;
        return pic;
    }
}
