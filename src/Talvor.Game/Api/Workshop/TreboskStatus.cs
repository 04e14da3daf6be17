using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>Whether the workshop's card assistant answers, and how: by rules ("heuristic") or a language model ("llm").</summary>
public sealed class TreboskStatus
{
    public bool available;
    public string? source = "heuristic";
    /// <summary>The name the screen shows for the assistant.</summary>
    public string? master = "Trebosk";

    public static TreboskStatus Parse(JObject o) => new()
    {
        available = SocialJson.Bool(o, "available"),
        source = MeDto.Str(o, "source") ?? "heuristic",
        master = MeDto.Str(o, "forgeMaster") ?? "Trebosk",
    };
}
