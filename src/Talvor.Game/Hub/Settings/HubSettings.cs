using Talvor.Runtime;

namespace TalvorTCG.Hub.Settings;

/// <summary>
/// The player's settings over the stored preferences. Settings read per text or per effect are cached
/// for the rest of the frame; a setter writes, saves at once and clears its cache.
/// </summary>
public static class HubSettings
{
    public const string KeyLang = "talvor.settings.lang";

    static int langFrame = -1;
    static int langValue;

    public static HubLanguage Language
    {
        get => (HubLanguage)CachedInt(KeyLang, 0, ref langFrame, ref langValue);
        set
        {
            Preferences.SetInt(KeyLang, (int)value);
            Preferences.Save();
            langFrame = -1;
        }
    }

    /// <summary>True when the chosen interface language is English.</summary>
    public static bool IsEnglish => Language == HubLanguage.En;

    /// <summary>Reads an int preference at most once per rendered frame.</summary>
    static int CachedInt(string key, int fallback, ref int frame, ref int value)
    {
        var now = Time.FrameCount;
        if (frame != now)
        {
            value = Preferences.GetInt(key, fallback);
            frame = now;
        }
        return value;
    }
}
