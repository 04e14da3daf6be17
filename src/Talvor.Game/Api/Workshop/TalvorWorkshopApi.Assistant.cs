using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

// The workshop's card assistant, the forge master Trebosk: it grades a card as a draft, writes texts and skills
// for a part of it, and chats about it, proposing changes. Its texts are French only, whatever the language.
public static partial class TalvorWorkshopApi
{
    /// <summary>The graded axes, in the order they are listed.</summary>
    public static readonly IReadOnlyList<string> AxisKeys = ["lore", "originality", "talvorFit", "powerScale", "playability"];

    /// <summary>Messages of a conversation sent at most: the latest ones.</summary>
    public const int MaxMessages = 12;

    /// <summary>Characters of one message, a description or a concept sent at most.</summary>
    public const int MaxTextChars = 2000;

    /// <summary>Characters of a quote sent at most.</summary>
    public const int MaxQuoteChars = 500;

    /// <summary>Whether the assistant answers, and who answers.</summary>
    public static async Task<(TreboskStatus? Status, string? Error)> AiStatus()
    {
        var res = await TalvorHttp.Get("cards/workshop/ai/status");
        return res.Ok && res.Data is JObject o ? (TreboskStatus.Parse(o), null) : (null, AiErr(res, TalvorHttp.Loc("Trebosk est injoignable.", "Trebosk cannot be reached.")));
    }

    /// <summary>Grades the card along the axes of <see cref="AxisKeys"/>.</summary>
    public static async Task<(TreboskEvaluation? Evaluation, string? Error)> AiEvaluate(WorkshopCardDto? w, bool english)
    {
        var res = await TalvorHttp.Post("cards/workshop/ai/evaluate", new JObject { ["draft"] = Draft(w, english) });
        if (!res.Ok || res.Data is not JObject o) return (null, AiErr(res, TalvorHttp.Loc("Évaluation impossible.", "Evaluation failed.")));
        // The grading comes wrapped in "evaluation" or as the answer itself.
        return (ParseEval(o["evaluation"] as JObject ?? o, MeDto.Str(o, "source")), null);
    }

    /// <summary>Writes texts and skills for one part of the card ("persona", "skills" or "quote").</summary>
    public static async Task<(TreboskProposal? Proposal, string? Error)> AiCompose(WorkshopCardDto? w, string? focus, bool english)
    {
        var res = await TalvorHttp.Post("cards/workshop/ai/compose", new JObject { ["draft"] = Draft(w, english), ["focus"] = focus });
        if (!res.Ok || res.Data is not JObject o) return (null, AiErr(res, TalvorHttp.Loc("Écriture impossible.", "Writing failed.")));
        var proposal = new TreboskProposal { source = MeDto.Str(o, "source") };
        if (o["generated"] is JObject g)
        {
            proposal.description = MeDto.Str(g, "description");
            proposal.quote = MeDto.Str(g, "quote");
            proposal.persona = MeDto.Str(g, "persona");
            proposal.skills.AddRange(ParseSkills(g["skills"] as JArray));
        }
        if (o["evaluation"] is JObject e) proposal.evaluation = ParseEval(e, proposal.source);
        return (proposal, null);
    }

    /// <summary>
    /// One turn of the chat about the card: the conversation so far, oldest first, as (from the player, text);
    /// only its latest messages are sent.
    /// </summary>
    public static async Task<(TreboskReply? Reply, string? Error)> AiAssist(WorkshopCardDto? w, IEnumerable<(bool FromPlayer, string? Text)>? messages, bool english)
    {
        var all = (messages ?? []).ToList();
        var conversation = new JArray();
        foreach (var (fromPlayer, text) in all.Skip(Math.Max(0, all.Count - MaxMessages)))
            conversation.Add(new JObject { ["role"] = fromPlayer ? "user" : "assistant", ["content"] = Trim(text ?? "", MaxTextChars) });
        var res = await TalvorHttp.Post("cards/workshop/ai/assist", new JObject { ["draft"] = Draft(w, english), ["messages"] = conversation });
        if (!res.Ok || res.Data is not JObject o) return (null, AiErr(res, TalvorHttp.Loc("Trebosk ne répond pas.", "Trebosk does not answer.")));
        var reply = new TreboskReply { reply = MeDto.Str(o, "reply"), source = MeDto.Str(o, "source") };
        if (o["patches"] is JObject p)
        {
            reply.name = MeDto.Str(p, "name");
            reply.description = MeDto.Str(p, "description");
            reply.quote = MeDto.Str(p, "quote");
            var skills = ParseSkills(p["skills"] as JArray);
            if (skills.Count > 0) reply.skills = skills;
        }
        return (reply, null);
    }

    /// <summary>The card as the assistant reads it: name, type, archetype, language and, when written, its texts and skills.</summary>
    public static JObject Draft(WorkshopCardDto? w, bool english)
    {
        var card = w?.card ?? new CardDto();
        var draft = new JObject
        {
            ["name"] = string.IsNullOrWhiteSpace(card.name) ? "Sans nom" : card.name,
            ["type"] = string.IsNullOrEmpty(card.type) ? "CHARACTER" : card.type,
            ["archetype"] = card.combatRole is "TANK" or "SUPPORT" ? card.combatRole : "BALANCED",
            ["locale"] = english ? "en" : "fr",
            ["forceRarity"] = false,
        };
        if (!string.IsNullOrEmpty(w?.subtype)) draft["subtype"] = w.subtype;
        if (!string.IsNullOrWhiteSpace(card.description))
        {
            draft["description"] = Trim(card.description, MaxTextChars);
            draft["concept"] = Trim(card.description, MaxTextChars);
        }
        if (!string.IsNullOrWhiteSpace(card.quote)) draft["quote"] = Trim(card.quote, MaxQuoteChars);
        var skills = SkillsJson(card.skills);
        if (skills.Count > 0) draft["skills"] = skills;
        return draft;
    }

    /// <summary>One skill per object of the array, in order; other elements skipped, none for no array.</summary>
    public static List<SkillDto> ParseSkills(JArray? arr)
    {
        var skills = new List<SkillDto>();
        foreach (var element in arr ?? [])
            if (element is JObject s)
                skills.Add(new SkillDto { name = MeDto.Str(s, "name"), description = MeDto.Str(s, "description"), type = MeDto.Str(s, "type") });
        return skills;
    }

    /// <summary>
    /// A grading read from its object: the axes of <see cref="AxisKeys"/> found, in that order, and the remarks
    /// as texts. <paramref name="source"/> is the answer's, passed in.
    /// </summary>
    public static TreboskEvaluation ParseEval(JObject? e, string? source)
    {
        var evaluation = new TreboskEvaluation
        {
            overall = MeDto.Int(e, "overallScore"),
            suggestedRarity = MeDto.Str(e, "suggestedRarity"),
            verdict = MeDto.Str(e, "verdict"),
            cloneRisk = MeDto.Str(e, "cloneRisk"),
            source = source,
        };
        if (e?["axes"] is JObject axes)
            foreach (var key in AxisKeys)
                if (axes[key] is JObject a) evaluation.axes.Add(new TreboskAxis { key = key, score = MeDto.Int(a, "score"), note = MeDto.Str(a, "note") });
        Remarks(e?["strengths"], evaluation.strengths);
        Remarks(e?["weaknesses"], evaluation.weaknesses);
        Remarks(e?["suggestions"], evaluation.suggestions);
        return evaluation;
    }

    /// <summary>One text in the interface language for a failed assistant call: its own for refused access and rate limits, else <see cref="Err"/>.</summary>
    public static string AiErr(ApiResult result, string fallback) => result.Status switch
    {
        403 => TalvorHttp.Loc("L'Atelier est réservé aux membres partenaires.", "The Workshop is for partner members only."),
        429 => TalvorHttp.Loc("Trebosk reprend son souffle : réessaie dans une minute.", "Trebosk is catching his breath: try again in a minute."),
        _ => Err(result, fallback),
    };

    /// <summary>
    /// The texts of a remark list: a string as it is, another simple value as its JSON text; blanks and nulls are
    /// skipped, and so are objects and arrays, which have no text.
    /// </summary>
    static void Remarks(JToken? list, List<string> into)
    {
        if (list is not JArray items) return;
        foreach (var item in items)
        {
            if (item is not JValue v) continue;
            var text = v.Type == JTokenType.String ? (string?)v : v.Type is JTokenType.Null or JTokenType.Undefined ? null : v.ToString(Formatting.None);
            if (!string.IsNullOrWhiteSpace(text)) into.Add(text);
        }
    }
}
