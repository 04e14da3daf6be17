using Talvor.Runtime;
using TalvorTCG.Hub.Settings;

namespace TalvorTCG.Hub;

/// <summary>
/// The keepers' spoken lines: each a subtitle in French and English with its Japanese line and length. No voice clips
/// ship, so a line is shown, not heard; a line counts as playing for its length plus a quarter second.
/// </summary>
public static class CharacterVoice
{
    public const float Tail = 0.25f;

    /// <summary>One spoken line: its clip (none while unvoiced), Japanese line, subtitles and length in seconds.</summary>
    public sealed record Line(AudioClip? clip, string ja, string fr, string en, float seconds)
    {
        /// <summary>The subtitle in the player's language.</summary>
        public string Subtitle => HubSettings.IsEnglish ? en : fr;

        /// <summary>How long the line plays: its clip or its seconds, whichever is longer.</summary>
        public float Length => MathF.Max(clip?.Length ?? 0f, seconds);
    }

    /// <summary>The guard keeper of the boosters screen.</summary>
    public static readonly IReadOnlyList<Line> Nevradin = Array.AsReadOnly(new[]
    {
        new Line(null, "いらっしゃい。封は私が守ってる。", "« Bienvenue. Les sceaux, c'est moi qui les garde. »", "« Welcome. The seals are mine to guard. »", 2.6f),
        new Line(null, "運を試す？", "« Tu tentes ta chance ? »", "« Feeling lucky? »", 1.6f),
        new Line(null, "一枚一枚、物語があるの。", "« Chaque carte a son histoire. »", "« Every card has a story. »", 2.2f),
        new Line(null, "急がなくていい。選んで。", "« Prends ton temps. Choisis bien. »", "« Take your time. Choose well. »", 2.2f),
    });

    /// <summary>The workshop's host; her subtitles carry no quotation marks (the guide bubble adds its own).</summary>
    public static readonly IReadOnlyList<Line> Dosmi = Array.AsReadOnly(new[]
    {
        new Line(null, "私の鍛冶場へようこそ。", "Bienvenue dans ma forge, voyageur.", "Welcome to my forge, traveller.", 2.4f),
        new Line(null, "魂には名前が必要よ。", "Une âme a besoin d'un nom.", "A soul needs a name.", 1.8f),
        new Line(null, "火はまだ熱い。", "Le feu est encore chaud.", "The fire is still hot.", 1.6f),
        new Line(null, "急がないで。良い刃は待つものよ。", "Ne te presse pas. Une bonne lame sait attendre.", "Don't rush. A good blade knows how to wait.", 2.6f),
    });

    static readonly Dictionary<IReadOnlyList<Line>, int> _last = new(ReferenceEqualityComparer.Instance);
    static readonly Random _random = new();
    static float _busyUntil = float.NegativeInfinity;

    /// <summary>A line is still playing.</summary>
    public static bool Busy => Time.UnscaledTime < _busyUntil;

    /// <summary>
    /// Plays a random line of <paramref name="set"/>, never the one last played from it when it has more than one;
    /// false (and no line) when the set is empty or a line is still playing.
    /// </summary>
    public static bool TryPlay(IReadOnlyList<Line>? set, out Line? line)
    {
        line = null;
        if (set == null || set.Count == 0 || Busy) return false;
        var i = _random.Next(set.Count);
        if (set.Count > 1 && _last.TryGetValue(set, out var last) && i == last) i = (i + 1 + _random.Next(set.Count - 1)) % set.Count;
        _last[set] = i;
        line = set[i];
        _busyUntil = Time.UnscaledTime + line.Length + Tail;
        return true;
    }

    /// <summary>Stops the line and clears the busy time.</summary>
    public static void Stop() => _busyUntil = float.NegativeInfinity;
}
