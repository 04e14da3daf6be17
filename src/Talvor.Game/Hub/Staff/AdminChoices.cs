using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Staff.AdminField;
using static TalvorTCG.Hub.Staff.AdminFieldNames;
using static TalvorTCG.Hub.Staff.AdminKit;
using static TalvorTCG.Hub.Staff.AdminList;
using static TalvorTCG.Hub.Staff.AdminReadable;
using static TalvorTCG.Hub.Staff.AdminSections;
using static TalvorTCG.Hub.Staff.AdminServer;

namespace TalvorTCG.Hub.Staff;

/// <summary>The fields that are a choice (fixed values or a list the server gives), their French value names and the pick list.</summary>
sealed class AdminChoices(ConsoleState c)
{
    internal const string NoChoice = "— aucun —";
    internal const string Caret = "   ▼";
    internal const string Sep = "  ·  ";

    internal static Choice Fixed(bool nullable, params string[] values) => new(values, null, nullable: nullable);

    /// <summary>The choice fields: "section.field" for one section, "*.field" for any; keys ignore case.</summary>
    internal static readonly Dictionary<string, Choice> Choices = new(StringComparer.OrdinalIgnoreCase)
    {
        ["cards.type"] = Fixed(false, "CHARACTER", "SPELL", "TRAP", "ITEM", "LOCATION", "EVOLUTION"),
        ["cards.subtype"] = Fixed(true, "NORVIK", "TOVREL", "GALDRIMONETH", "MORVANDELIX", "MASK"),
        ["cards.status"] = Fixed(false, "OFFICIAL", "PENDING", "SHARED", "PRIVATE", "REJECTED"),
        ["pending.status"] = Fixed(false, "OFFICIAL", "PENDING", "SHARED", "PRIVATE", "REJECTED"),
        ["*.combatRole"] = Fixed(false, "TANK", "DAMAGE", "SUPPORT"),
        ["*.rarity"] = new(null, "cards/rarities", "code", ["labelFr"]),
        ["*.setId"] = new(null, "cards/meta/sets", "id", ["code", "name"]),
        ["*.factionId"] = new(null, "cards/meta/factions", "id", ["name"], true),
        ["*.boosterTypeId"] = new(null, "admin/boosters", "id", ["name"]),
        ["*.currency"] = Fixed(false, "GOLD", "SPIRIT_ORBS", "ZUBRANE_GEMS"),
        ["ost.kind"] = Fixed(false, "BATTLE", "MENU", "SHOWCASE"),
        ["users.role"] = Fixed(false, "USER", "MODERATOR", "ADMIN", "SUPER_ADMIN"),
        ["users.locale"] = Fixed(false, "fr", "en", "ja", "es", "de", "pt", "ko"),
        ["staff.grade"] = Fixed(false, "NONE", "CEO", "DEVELOPER", "ADMINISTRATOR", "MODERATOR", "BALANCING", "EVENT", "SUPPORT"),

        // the local realm's own fixed values, each in words
        ["tickets.status"] = Fixed(false, "NEW", "IN_PROGRESS", "RESOLVED", "ARCHIVED", "SPAM"),
        ["contact.status"] = Fixed(false, "NEW", "IN_PROGRESS", "RESOLVED", "ARCHIVED", "SPAM"),
        ["reports.status"] = Fixed(false, "PENDING", "REVIEWING", "RESOLVED", "DISMISSED"),
        ["referral.kind"] = Fixed(false, "CREATOR", "PLAYER"),
        ["softshop.category"] = Fixed(false, "CURRENCY", "GEMS", "PROMOTION", "COSMETIC", "REROLL"),
        ["quests.frequency"] = Fixed(false, "DAILY", "WEEKLY"),
        ["quests.counter"] = Fixed(false, "SIGNED_IN", "DUEL_PLAYED", "DUEL_WON", "BOOSTER_OPENED"),
        ["ach.counter"] = Fixed(false, "DUEL_PLAYED", "DUEL_WON", "CARDS_OWNED"),
        ["partners.kind"] = Fixed(false, "RP_SERVER", "ORGANISATION"),
        ["posts.kind"] = Fixed(false, "NEWS", "PATCH_NOTE", "DEV_NOTE", "EVENT", "ANNOUNCEMENT"),
        ["posts.locale"] = Fixed(false, "fr", "en"),
        ["theme.theme"] = Fixed(false, "auto", "christmas", "halloween", "none"),
        ["bp.camp"] = Fixed(false, "pemburand", "murgle", "brelam"),
    };

    // backend lists by path, kept for the run once they loaded
    internal static readonly Dictionary<string, JArray> _choiceCache = new(StringComparer.Ordinal);

    /// <summary>Forgets the loaded backend lists (tests start from none).</summary>
    internal static void ForgetChoiceLists() => _choiceCache.Clear();

    /// <summary>The choice of a field: the section's own entry, else the entry for any section; none in a key-value section.</summary>
    internal static Choice? ChoiceFor(Sec s, string key)
    {
        if (s.keyValue) return null;
        if (Choices.TryGetValue(s.key + "." + key, out var own)) return own;
        return Choices.TryGetValue("*." + key, out var any) ? any : null;
    }

    /// <summary>The entries offered, value and label; a backend list is loaded once and kept; none when it cannot be had.</summary>
    internal static async Task<List<(string Value, string Label)>?> ChoiceItems(Choice ch)
    {
        var items = new List<(string, string)>();
        if (ch.values != null)
        {
            foreach (var v in ch.values) items.Add((v, FixedName(v)));
            return items;
        }
        if (ch.endpoint is not { } path) return null;
        if (!_choiceCache.TryGetValue(path, out var rows))
        {
            var res = await Get(path);
            if (!res.Ok || Rows(res.Data, out _) is not { } found) return null;
            rows = found;
            _choiceCache[path] = rows;
        }
        foreach (var r in rows)
        {
            if (r is not JObject o || TextAt(o, ch.valueKey) is not { Length: > 0 } value) continue;
            items.Add((value, ChoiceLabel(ch, o) ?? value));
        }
        return items;
    }

    // a fixed value in its words alone; the value itself is what the field keeps and sends
    internal static string FixedName(string v) => ValueNames.TryGetValue(v, out var name) ? name : v;

    internal static string? TextAt(JObject o, string key) => o[key] is { Type: not JTokenType.Null } v ? Plain(v) : null;

    // the row's label texts joined, or none when the row gives none
    internal static string? ChoiceLabel(Choice ch, JObject o)
    {
        var parts = (ch.labelKeys ?? []).Select(k => TextAt(o, k)).Where(t => !string.IsNullOrEmpty(t)).ToList();
        return parts.Count > 0 ? string.Join(Sep, parts) : null;
    }

    /// <summary>The text shown for a value: "— aucun —", the fixed value's name and code, or the loaded row's label; never loads.</summary>
    internal static string ChoiceText(Choice? ch, string? value)
    {
        if (string.IsNullOrEmpty(value)) return NoChoice;
        if (ch == null) return value;
        if (ch.values != null) return FixedName(value);
        if (ch.endpoint == null || !_choiceCache.TryGetValue(ch.endpoint, out var rows)) return value;
        foreach (var r in rows)
            if (r is JObject o && TextAt(o, ch.valueKey) == value && ChoiceLabel(ch, o) is { } label) return label;
        return value;
    }

    /// <summary>A choice field's button at pos; a backend list not yet loaded is asked, and the label follows.</summary>
    internal void ChoiceRow(RectTransform content, Field f, Vector2 pos, float w)
    {
        Button? b = null;
        b = SmallButton(content, "C_" + f.key, ChoiceText(f.choice, f.strVal) + Caret, BtnStyle.Dark, new Vector2(w, 44f), () => _ = OpenChoice(f, b!));
        LeftLabel(b, 16f);
        b.At(0f, 1f, pos, new Vector2(w, 44f), 0f, 1f);
        f.pick = b;
        if (f.choice?.endpoint is { } path && !_choiceCache.ContainsKey(path)) _ = RefreshChoiceLabel(f, b);
    }

    internal static void LeftLabel(Button b, float margin)
    {
        if (b.GameObject.GetComponentInChildren<TextGraphic>() is not { } t) return;
        t.Alignment = TextAlignment.Left;
        t.RichText = false;
        t.Fill(margin, 0f, margin, 0f);
    }

    internal static void Relabel(Button b, string text)
    {
        if (!b.IsDestroyed && b.GameObject.GetComponentInChildren<TextGraphic>() is { } t) t.Text = text;
    }

    internal static async Task RefreshChoiceLabel(Field f, Button b)
    {
        if (f.choice == null) return;
        if (await ChoiceItems(f.choice) == null) return;
        Relabel(b, ChoiceText(f.choice, f.strVal) + Caret);
    }

    /// <summary>The pick list of a choice field; a list closed before its answer draws nothing.</summary>
    internal async Task OpenChoice(Field f, Button owner)
    {
        if (f.choice is not { } ch) return;
        GameSfx.Play(GameSfx.Id.Tap, 0.6f);
        var m = GameModal.Open(c.host, "ADMIN · " + c.sec?.title, FieldLabel(f.key), new Vector2(980f, 860f), c.sec?.kanji, footer: true);
        var content = HubGameScreenKit.Scroll(m.Body, "List", Vector2.Zero, new Vector2(892f, 590f), out var view);
        var status = HubGameScreenKit.Status(view, "CHARGEMENT…");
        m.AddButton("ANNULER", BtnStyle.Dark, 220f, m.Close, 72f);
        var items = await ChoiceItems(ch);
        if (m.IsDestroyed || m.Closing) return;
        if (items == null)
        {
            status.Text = "LISTE INDISPONIBLE";
            return;
        }
        status.Text = "";
        var entries = new List<(string? Value, string Label)>(items.Select(i => ((string?)i.Value, i.Label)));
        if (ch.nullable || f.original == null || f.original.Type == JTokenType.Null) entries.Insert(0, (null, NoChoice));
        for (var i = 0; i < entries.Count; i++)
        {
            var (value, label) = entries[i];
            var on = value == null ? f.strVal == null : string.Equals(value, f.strVal, StringComparison.Ordinal);
            var b = SmallButton(content, "O", label, on ? BtnStyle.Gold : BtnStyle.Ghost, new Vector2(868f, 52f), () =>
            {
                f.strVal = value;
                Relabel(owner, ChoiceText(ch, value) + Caret);
                GameSfx.Play(GameSfx.Id.Tap, 0.7f);
                m.Close();
                _ = OnChoicePicked(f);
            });
            LeftLabel(b, 18f);
            b.At(0f, 1f, new Vector2(4f, -4f - 58f * i), new Vector2(868f, 52f), 0f, 1f);
        }
        content.SizeDelta = new Vector2(0f, 12f + 58f * entries.Count);
    }

    /// <summary>A set chosen for a new card puts the set's next free number in the number field.</summary>
    internal async Task OnChoicePicked(Field f)
    {
        if (!c.creating || c.sec?.key != "cards" || f.key != "setId" || string.IsNullOrEmpty(f.strVal)) return;
        if (c.fields.FirstOrDefault(x => x.key == "number") is not { input: { } input }) return;
        var res = await Get("cards/meta/next-number?setId=" + Uri.EscapeDataString(f.strVal));
        if (!res.Ok || res.Data is not JObject d || TextAt(d, "number") is not { Length: > 0 } number || input.IsDestroyed) return;
        input.Text = number;
        c.Note("NUMÉRO LIBRE : " + number, true);
    }
}
