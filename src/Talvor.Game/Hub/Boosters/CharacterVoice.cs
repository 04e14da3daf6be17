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

    /// <summary>Where the voice clips would live; none ship, so every line plays silently for its seconds.</summary>
    public const string ClipFolder = "TalvorAudio/Voice/";

    /// <summary>One spoken line: its clip's name (none while unvoiced), Japanese line, subtitles and length in seconds.</summary>
    public sealed record Line(string? clip, string ja, string fr, string en, float seconds)
    {
        /// <summary>The subtitle in the player's language.</summary>
        public string Subtitle => HubSettings.IsEnglish ? en : fr;

        /// <summary>How long the line plays: its seconds (no clip ships to be longer).</summary>
        public float Length => seconds;
    }

    /// <summary>The guard keeper of the boosters screen.</summary>
    public static readonly IReadOnlyList<Line> Nevradin = Array.AsReadOnly(new[]
    {
        new Line("nevradin/01", "ほれ。", "Tiens, regarde.", "Here, take a look.", 0.7f),
        new Line("nevradin/02", "Brelamの気配が濃くなっておる…", "La présence des Brelam s'épaissit…", "The Brelam's presence is growing thicker…", 2.3f),
        new Line("nevradin/03", "妙な風じゃ。", "Drôle de vent.", "A strange wind.", 0.9f),
        new Line("nevradin/04", "手のかかる奴らじゃのう。", "Ils me donnent bien du fil à retordre.", "They're quite a handful.", 2f),
        new Line("nevradin/05", "まったく…", "Franchement…", "Honestly…", 0.8f),
    });

    /// <summary>The counter keeper; its clips are numbered from 02.</summary>
    public static readonly IReadOnlyList<Line> Lurvan = Array.AsReadOnly(new[]
    {
        new Line("lurvan/02", "Tovrel！ Halvoreth！", "Tovrel ! Halvoreth !", "Tovrel! Halvoreth!", 3.2f),
        new Line("lurvan/03", "任せとけって。", "Laisse-moi faire.", "Leave it to me.", 1.5f),
        new Line("lurvan/04", "まだまだこれからだぜ！", "Ce n'est que le début !", "This is only the beginning!", 2.1f),
        new Line("lurvan/05", "迷うな、前を見ろ！ 何度転んでも、立ち上がればいいだけだ！", "N'hésite pas, regarde devant toi ! Tomber n'est rien, il suffit de se relever !",
            "Don't hesitate, look ahead! However often you fall, you just get back up!", 8.2f),
        new Line("lurvan/06", "ここは通さない！ 覚悟しろよ！", "Personne ne passe ici ! Prépare-toi !", "Nobody gets through here! Brace yourself!", 3.5f),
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
