using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Staff.AdminField;
using static TalvorTCG.Hub.Staff.AdminKit;
using static TalvorTCG.Hub.Staff.AdminReadable;

namespace TalvorTCG.Hub.Staff;

/// <summary>What a record says of its own members: the sentence saying what reads a figure, and the figures no save changes.</summary>
static class AdminNotes
{
    /// <summary>The member of a record that gives, for each of its figures, the sentence saying what reads it.</summary>
    internal const string ReadByKey = "readBy";

    /// <summary>The member of a record that names the figures it shows but no save changes.</summary>
    internal const string FixedKey = "fixed";

    /// <summary>What a record says of its own members: a sentence for some, and the ones no save changes.</summary>
    internal sealed record MemberNotes(IReadOnlyDictionary<string, string> Sentences, IReadOnlySet<string> Fixed)
    {
        /// <summary>Whether the record says anything of its members, so its notes are no fields of their own.</summary>
        public bool Any => Sentences.Count > 0 || Fixed.Count > 0;

        /// <summary>Whether a member is one of the notes rather than a field.</summary>
        public bool IsNote(string key) => Any && key is ReadByKey or FixedKey;
    }

    /// <summary>The notes a record carries: "readBy" as an object of sentences, "fixed" as a list of member names; empty otherwise.</summary>
    internal static MemberNotes NotesOf(JObject obj)
    {
        var sentences = new Dictionary<string, string>(StringComparer.Ordinal);
        if (obj[ReadByKey] is JObject readBy)
            foreach (var p in readBy.Properties())
                if (Sentence(p.Value) is { } sentence) sentences[p.Name] = sentence;
        var fixedKeys = obj[FixedKey] is JArray list
            ? list.OfType<JValue>().Where(v => v.Type == JTokenType.String).Select(v => (string)v!).ToHashSet(StringComparer.Ordinal)
            : new HashSet<string>(StringComparer.Ordinal);
        return new MemberNotes(sentences, fixedKeys);
    }

    /// <summary>A field's sentence under its value, at y; the height it takes with its gap.</summary>
    internal static float NoteRow(RectTransform content, string key, string sentence, float y, float width)
    {
        var t = GameUi.Text(content, "N_" + key, sentence, GameUi.Body, 18f, A(GameUi.Fg, 0.55f), TextAlignment.TopLeft);
        t.RichText = false;
        t.WordWrap = true;
        var h = t.GetPreferredValues(sentence, width).Y + 2f;
        t.At(0f, 1f, new Vector2(ValueX, y), new Vector2(width, h), 0f, 1f);
        return h + 4f;
    }
}
