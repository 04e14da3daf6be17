/*
 * Turns an action's JSON body template into a form, and the filled form back into a request body.
 * OpenForm gives each template member a rule (SpecFor) and a first value (Prefill), opens the
 * modal and calls DrawForm, which lays the rows out through DrawWidget. The widgets write straight
 * into f.vals, the state that both DrawForm and SubmitForm read. Typing just stores the value,
 * while a tap on a chip or a remove button also redraws the whole form. SubmitForm checks the
 * fields in template order, stops at the first refusal, and otherwise closes the modal and passes
 * the body to the console's Execute.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Staff.AdminKit;
using static TalvorTCG.Hub.Staff.AdminList;
using static TalvorTCG.Hub.Staff.AdminNumbers;
using static TalvorTCG.Hub.Staff.AdminReadable;
using static TalvorTCG.Hub.Staff.AdminSearch;
using static TalvorTCG.Hub.Staff.AdminSections;
using static TalvorTCG.Hub.Staff.AdminSpecs;

namespace TalvorTCG.Hub.Staff;

/// <summary>The action forms: one field a template member, its checks, its search boxes and the request it sends.</summary>
static class AdminForms
{
    /// <summary>
    /// Width of the label column. A widget starts 10 further right and gets f.W - FLabW - 40, so
    /// 1152 - 300 - 40 = 812.
    /// </summary>
    internal const float FLabW = 300f;
    /// <summary>
    /// Vertical space between two field rows; the separator line sits in the middle of it.
    /// </summary>
    internal const float FGap = 18f;
    internal static readonly Color FormBad = GameUi.Hex(0xFF8A8A);

    /// <summary>The form opened last; the tests and captures read it.</summary>
    internal static AdminForm? LastForm { get; private set; }

    /// <summary>The field rule of one template member: the action's own, else the general one, else guessed from the value.</summary>
    internal static FSpec SpecFor(Act? a, string key, JToken? v)
    {
        // The key with the action's path in front is tried first, so "admin/users/:id/wallet|gold"
        // would override a shared "gold" rule for that one action.
        if (a?.path != null && Specs.TryGetValue(a.path + "|" + key, out var own)) return own;
        if (Specs.TryGetValue(key, out var general)) return general;
        // Without a registered rule the template's value decides. A null, a list or an object
        // gives no sample text, so LongText then has little more than the key to choose between
        // one line and several.
        var type = v?.Type switch
        {
            JTokenType.Integer or JTokenType.Float => FT.Int,
            JTokenType.Boolean => FT.Bool,
            _ => LongText(key, v is JValue { Type: not JTokenType.Null } t ? Plain(t) : "") ? FT.Long : FT.Text,
        };
        return S(key, type, FieldLabel(key), null, false);
    }

    /// <summary>Opens the form of an action with a template: one widget a member, CONTINUER checks them and goes on to the request.</summary>
    internal static AdminForm OpenForm(ConsoleState c, Act a, JObject? row, string? id, string label)
    {
        JObject template;
        try
        {
            // The placeholder is replaced before parsing because it sits inside the JSON text. One
            // new id is drawn per opening and used for every {uuid} in the template, so opening
            // the form again sends a different id. Valid JSON that is not an object gives an empty
            // template.
            template = JToken.Parse((a.body ?? "").Replace("{uuid}", Guid.NewGuid().ToString("D"), StringComparison.Ordinal)) as JObject ?? new JObject();
        }
        catch (JsonException)
        {
            // An absent or malformed body lands here too: the form still opens, with no field to
            // fill, and can be submitted.
            template = new JObject();
        }
        var f = new AdminForm(c, a, row, id, label);
        foreach (var p in template.Properties())
        {
            // The value is stored under the member's name but read later by the rule's key, so a
            // rule registered in Specs must carry that same name as its key.
            var spec = SpecFor(a, p.Name, p.Value);
            f.specs.Add(spec);
            f.vals[p.Name] = Prefill(spec, p.Value, row);
        }
        Tap();
        // Shortens the modal's title only; f.label keeps the whole text for the request.
        var title = label.Length > 52 ? label[..52] + "…" : label;
        f.m = GameModal.Open(c.host, "ADMIN · " + c.sec?.title, title, new Vector2(1240f, 900f), c.sec?.kanji, footer: true);
        // The scroll area stops 30 short of the body so the 26-high error line below it stays
        // visible while the fields scroll.
        f.content = HubGameScreenKit.Scroll(f.m.Body, "Form", Vector2.Zero, new Vector2(f.W, f.H - 30f), out _);
        var err = GameUi.Text(f.m.Body, "Err", "", GameUi.BodyBold, 18f, FormBad, TextAlignment.Left).At(0f, 0f, Vector2.Zero, new Vector2(f.W, 26f), 0f, 0f);
        err.RichText = false;
        f.err = err;
        f.m.AddButton("ANNULER", BtnStyle.Dark, 220f, f.m.Close, 72f);
        f.m.AddButton("CONTINUER", a.style == BtnStyle.Danger ? BtnStyle.Danger : BtnStyle.Orange, 300f, () => SubmitForm(f), 72f);
        f.Redraw = () => DrawForm(f);
        // Replaced at each opening and not cleared on closing, so it can point to a form that is
        // already closed.
        LastForm = f;
        DrawForm(f);
        return f;
    }

    /// <summary>A field's first value: a choice from the record when it is one, "isActive" and "mmr" from the record, else the template's.</summary>
    internal static JToken Prefill(FSpec s, JToken? tpl, JObject? row)
    {
        var r = row?[s.key];
        // True when the record holds a plain, non-null value under this key; a nested object or
        // list is not used as a prefill.
        var counts = r != null && r.Type is not (JTokenType.Null or JTokenType.Object or JTokenType.Array);
        // Keeps two cases apart: null when the member is absent, an empty string when it is
        // present but JSON null.
        string? TextOf(JToken? v) => v == null ? null : v.Type == JTokenType.Null ? "" : Plain(v);
        switch (s.type)
        {
            case FT.Pick:
            {
                var values = s.values ?? [];
                // The record's value wins if it is one of the choices, then the template's, then
                // nothing. With choices A and B, a record holding C and a template holding B start
                // on B. A null result leaves no choice made, which SubmitForm refuses when the
                // field is required.
                var cand = counts ? TextOf(r) : TextOf(tpl);
                if (string.IsNullOrEmpty(cand) || !values.Contains(cand))
                {
                    var t = TextOf(tpl);
                    cand = t != null && values.Contains(t) ? t : null;
                }
                return cand == null ? JValue.CreateNull() : new JValue(cand);
            }
            // Placed after the Pick case, so a choice field with one of these keys is still
            // checked against its values. Other fields start from the template even when the
            // record has a member of the same name.
            case var _ when counts && s.key is "isActive" or "mmr":
                // Copied, so that editing the form leaves the listed record as it is.
                return r!.DeepClone();
            case FT.Multi or FT.Items:
                return tpl is JArray arr ? arr.DeepClone() : new JArray();
            case FT.Reward:
                // An object without a type cannot be shown by the reward editor, so it starts as
                // no reward.
                return tpl is JObject o && o["type"] != null ? o.DeepClone() : JValue.CreateNull();
            default:
                return tpl?.DeepClone() ?? JValue.CreateNull();
        }
    }

    /// <summary>Rebuilds every field of the form from its values.</summary>
    internal static void DrawForm(AdminForm f)
    {
        // A redraw may be asked for after the modal has gone; there is then nothing left to draw
        // on.
        if (f.content.IsDestroyed) return;
        HubGameScreenKit.Clear(f.content);
        // Forgets the rects kept from the previous drawing, since the content they belonged to has
        // just been cleared.
        f.results.Clear();
        // Rows run downwards from the top anchor, so y grows more negative with each one.
        var y = -8f;
        var shown = 0;
        foreach (var s in f.specs)
        {
            if (s.type == FT.Hidden) continue;
            shown++;
            var label = GameUi.Text(f.content, "L_" + s.key, s.label, GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.TopLeft, tracking: 0.5f)
                .At(0f, 1f, new Vector2(4f, y - 10f), new Vector2(290f, 44f), 0f, 1f);
            label.RichText = false;
            label.WordWrap = true;
            var hinted = !string.IsNullOrEmpty(s.hint);
            if (hinted)
            {
                var hint = GameUi.Text(f.content, "H_" + s.key, s.hint!, GameUi.Body, 18f, A(GameUi.Fg, 0.5f), TextAlignment.TopLeft)
                    .At(0f, 1f, new Vector2(4f, y - 34f), new Vector2(284f, 60f), 0f, 1f);
                hint.RichText = false;
                hint.WordWrap = true;
            }
            var d = DrawWidget(f, s, new Vector2(FLabW + 10f, y), f.W - FLabW - 40f);
            // The row is as tall as its widget, but never shorter than its label (52) or its label
            // and hint (92). A one-line text field without a hint takes 52 + 18 = 70, so the next
            // row starts at -78.
            y -= MathF.Max(d, hinted ? 92f : 52f) + FGap;
            var sep = GameUi.Shape(f.content, "Sep_" + s.key);
            Look(sep, A(GameUi.Fg, 0.06f), A(GameUi.Fg, 0.06f), Color.Clear, 0f, 0f);
            sep.RectTransform.At(0f, 1f, new Vector2(4f, y + 9f), new Vector2(f.W - 30f, 1f), 0f, 1f);
        }
        // Counts drawn rows rather than rules, so a form made up of hidden members also shows this
        // line.
        if (shown == 0)
        {
            GameUi.Text(f.content, "None", "Rien à remplir : touche CONTINUER.", GameUi.Body, 18f, A(GameUi.Fg, 0.7f), TextAlignment.Left)
                .At(0f, 1f, new Vector2(4f, -10f), new Vector2(f.W - 20f, 30f), 0f, 1f);
            y = -50f;
        }
        // y is negative, so this is the used height plus 20: a single row ending at -78 gives 98.
        // The scroll range depends on it.
        f.content.SizeDelta = new Vector2(f.content.SizeDelta.X, 20f - y);
    }

    /// <summary>Draws one field's widget at pos, w wide; returns its height.</summary>
    internal static float DrawWidget(AdminForm f, FSpec s, Vector2 pos, float w)
    {
        var v = f.vals[s.key];
        var text = ValText(v);
        var (x, y) = (pos.X, pos.Y);
        switch (s.type)
        {
            case FT.Text:
            case FT.Long:
            {
                var tall = s.type == FT.Long;
                var input = Input(f.content, "I_" + s.key, tall ? "Écris ici…" : "", pos, new Vector2(w, tall ? 110f : 46f), 8000, tall, 17f);
                // The text is set before the listener is attached, so drawing the form does not
                // write to f.vals. The listener does not redraw either: that would destroy the box
                // being typed in.
                input.Text = text;
                input.OnValueChanged.AddListener(t => f.vals[s.key] = t ?? "");
                return tall ? 112f : 48f;
            }
            case FT.Int:
            {
                var input = Input(f.content, "I_" + s.key, "0", pos, new Vector2(MathF.Min(w, 260f), 46f), 12, false, 18f);
                input.ContentType = InputContentType.IntegerNumber;
                input.Text = text;
                // Text that is not a whole number is kept as typed instead of dropped, so
                // SubmitForm can refuse it with a message; an emptied box counts as not filled.
                input.OnValueChanged.AddListener(t => f.vals[s.key] = long.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? new JValue(n) : new JValue(t ?? ""));
                return 48f;
            }
            case FT.Bool:
            {
                // Anything but a JSON true shows as NON, which matches SubmitForm: it sends false
                // for the same values.
                var on = v?.Type == JTokenType.Boolean && (bool)v;
                Chip(f, f.content, "OUI", on, pos, () => Toggle(true), out var yes, 44f);
                Chip(f, f.content, "NON", !on, new Vector2(x + yes + 8f, y), () => Toggle(false), out _, 44f);
                return 48f;

                void Toggle(bool value)
                {
                    f.vals[s.key] = value;
                    Tap();
                    DrawForm(f);
                }
            }
            case FT.Pick:
                return PickRow(f, s, pos, w, v == null || v.Type == JTokenType.Null ? null : text, value => f.vals[s.key] = value == null ? JValue.CreateNull() : new JValue(value));
            // An empty value shows the search box; once an id is held, the case below shows it as
            // a chip. Emptying the value is therefore how CHANGER brings the search back.
            case FT.Search when text.Length == 0:
                return SearchBox(f, s, pos, w, (pid, plabel, rec) => PickOne(f, s, pid, plabel, rec));
            case FT.Search:
            {
                // An id that came from the template has no known name yet, so the id itself is
                // shown.
                var shownName = f.names.TryGetValue(text, out var n) ? n : text;
                Chip(f, f.content, "✓  " + shownName, true, pos, () => { }, out var first, 44f);
                // Placed just after the name chip: a chip 200 wide puts it at x + 208. The cap
                // keeps it within the row when the name chip is very wide.
                Chip(f, f.content, "CHANGER", false, new Vector2(x + MathF.Min(first, w - 150f) + 8f, y), () =>
                {
                    f.vals[s.key] = "";
                    Tap();
                    DrawForm(f);
                }, out _, 44f);
                return 48f;
            }
            case FT.Multi:
            case FT.Items:
                return PickedList(f, s, pos, w);
            case FT.Reward:
                return RewardEditor(f, s, pos, w);
            default:
                return 0f;
        }
    }

    // the single pick: the id, its shown name, and the record's own values for the form's other fields
    internal static void PickOne(AdminForm f, FSpec s, string id, string label, JObject? rec)
    {
        f.vals[s.key] = id;
        f.names[id] = label;
        if (rec == null) return;
        foreach (var o in f.specs)
        {
            // Hidden members keep the template's value, whatever the picked record says.
            if (o.key == s.key || o.type == FT.Hidden) continue;
            // Overwrites what the field held, typed text included, when the record has a non-null
            // value for it; otherwise the field is left alone. Dig lets a "prices.EUR" field be
            // filled from inside the record's "prices".
            if (Dig(rec, o.key) is { Type: not JTokenType.Null } found) f.vals[o.key] = o.type == FT.Reward ? PickedReward(found) : found.DeepClone();
        }
    }

    /// <summary>
    /// A record's reward as the reward editor holds it: a kind and its amount as kept, or the one currency a reward of
    /// amounts pays ({"gold": 100} is Or · 100); none for a reward the editor cannot show (several currencies).
    /// </summary>
    internal static JToken PickedReward(JToken reward)
    {
        if (reward is not JObject o) return JValue.CreateNull();
        if (o["type"] != null) return o.DeepClone();
        // Zero amounts do not count: {"gold": 100, "spiritOrbs": 0} still reads as GOLD 100, while
        // {"gold": 100, "spiritOrbs": 5} pays two currencies and gives null.
        var paid = CurrencyKeys.Where(k => o[k.Key] is JValue { Type: JTokenType.Integer } n && (long)n > 0).ToList();
        return paid.Count == 1 ? new JObject { ["type"] = paid[0].Type, ["amount"] = o[paid[0].Key]!.DeepClone() } : JValue.CreateNull();
    }

    /// <summary>
    /// Pairs a record's amount member with its reward type. A currency absent from this list goes
    /// unseen by PickedReward, so a reward paying it as well as gold would read as gold alone.
    /// </summary>
    internal static readonly (string Key, string Type)[] CurrencyKeys = [("gold", "GOLD"), ("spiritOrbs", "SPIRIT_ORBS"), ("zubraneGems", "ZUBRANE_GEMS")];

    // the picked records of a list field, each with its remove button (and quantity), then the search box that adds more
    internal static float PickedList(AdminForm f, FSpec s, Vector2 pos, float w)
    {
        // The new list is put into f.vals at once because the callbacks below change this very
        // instance; a list kept aside would lose the picks.
        if (f.vals[s.key] is not JArray arr)
        {
            arr = new JArray();
            f.vals[s.key] = arr;
        }
        var items = s.type == FT.Items;
        for (var i = 0; i < arr.Count; i++)
        {
            // Each callback needs its own copy: they share the loop's i, which equals arr.Count by
            // the time they run.
            var at = i;
            var el = arr[i];
            var id = items ? (el is JObject eo ? ValText(eo[s.itemKey ?? ""]) : "") : ValText(el);
            var name = f.names.TryGetValue(id, out var n) ? n : id;
            var frame = GameUi.Shape(f.content, "Sel");
            Look(frame, A(GameUi.Gold, 0.12f), A(GameUi.Gold, 0.04f), A(GameUi.Gold, 0.4f), 1f, 8f);
            frame.horizontal = true;
            frame.Refresh();
            frame.RectTransform.At(0f, 1f, new Vector2(pos.X, pos.Y - 52f * i), new Vector2(w, 46f), 0f, 1f);
            var t = GameUi.Text(frame, "T", (i + 1).ToString(CultureInfo.InvariantCulture) + ".  " + name, GameUi.BodyBold, 18f, GameUi.Fg, TextAlignment.Left)
                .Fill(14f, 0f, items ? 260f : 70f, 0f);
            t.RichText = false;
            t.WordWrap = false;
            t.Overflow = TextOverflowMode.Ellipsis;
            if (items)
            {
                GameUi.Text(frame, "QL", "×", GameUi.BodyBold, 18f, A(GameUi.Fg, 0.6f), TextAlignment.Right).At(1f, 0.5f, new Vector2(-196f, 0f), new Vector2(30f, 30f), 1f, 0.5f);
                var qty = Input(frame, "Qty", "1", new Vector2(w - 190f, -4f), new Vector2(110f, 38f), 2, false, 16f);
                qty.ContentType = InputContentType.IntegerNumber;
                qty.Text = el is JObject { } q && q["quantity"] is { } has ? ValText(has) : "1";
                qty.OnValueChanged.AddListener(txt =>
                {
                    // Held between 1 and 99, so typing 0 stores 1. Text that does not parse, such
                    // as an emptied box, leaves the last quantity in place.
                    if (at < arr.Count && arr[at] is JObject item && int.TryParse(txt, NumberStyles.Integer, CultureInfo.InvariantCulture, out var k))
                        item["quantity"] = Math.Clamp(k, 1, 99);
                });
            }
            var x = GameUi.NewButton(frame, "X", "", BtnStyle.Ghost, new Vector2(40f, 36f), () =>
            {
                // Removing an entry shifts the later ones, while their callbacks still hold the
                // old positions, so the form is redrawn at once to give them new ones.
                if (at < arr.Count) arr.RemoveAt(at);
                Tap();
                DrawForm(f);
            }).At(1f, 0.5f, new Vector2(-8f, 0f), new Vector2(40f, 36f), 1f, 0.5f);
            GameUi.Cross(x, 12f, GameUi.Fg);
        }
        SearchBox(f, s, new Vector2(pos.X, pos.Y - 52f * arr.Count), w, (id, label, _) =>
        {
            f.names[id] = label;
            // A record already in the list is not added twice; in an item list its quantity stays
            // as it was.
            if (arr.Any(e => (items ? (e is JObject eo ? ValText(eo[s.itemKey ?? ""]) : "") : ValText(e)) == id)) return;
            arr.Add(items ? new JObject { [s.itemKey ?? "id"] = id, ["quantity"] = 1 } : new JValue(id));
        });
        // Each picked row takes 52, and 246 is kept for the search box under them: two picks give
        // 350.
        return 246f + 52f * arr.Count;
    }

    // the reward type chips and, for a reward, its amount
    internal static float RewardEditor(AdminForm f, FSpec s, Vector2 pos, float w)
    {
        var r = f.vals[s.key] as JObject;
        var t = r?["type"] is { Type: not JTokenType.Null } rt ? ValText(rt) : null;
        // A throwaway rule that lets PickRow draw the reward types. Its key is not a member of
        // f.vals; the callback writes the whole reward under s.key instead.
        var chips = new FSpec { key = s.key + ".type", type = FT.Pick, values = RewardTypes, names = RewardNames };
        var h = PickRow(f, chips, pos, w, t, value =>
        {
            if (value == null)
            {
                f.vals[s.key] = JValue.CreateNull();
                return;
            }
            // Changing the type keeps the amount, so 250 GOLD becomes 250 SPIRIT_ORBS. r is the
            // object the amount box edits, so an amount typed since the last drawing is kept too.
            // A first choice starts at 1 for BOOSTER and 100 otherwise.
            JToken amount = r?["amount"] is JValue { Type: not JTokenType.Null } kept ? kept.DeepClone() : new JValue(value == "BOOSTER" ? 1 : 100);
            f.vals[s.key] = new JObject { ["type"] = value, ["amount"] = amount };
        });
        // Without a type there is nothing to count, so the amount row is left out and the height
        // is that of the chips.
        if (t == null) return h;
        GameUi.Text(f.content, "AmtL", "QUANTITÉ", GameUi.BodyBold, 18f, A(GameUi.Fg, 0.6f), TextAlignment.Left)
            .At(0f, 1f, new Vector2(pos.X, pos.Y - 12f - h), new Vector2(120f, 24f), 0f, 1f);
        var input = Input(f.content, "Amt_" + s.key, "0", new Vector2(pos.X + 130f, pos.Y - 2f - h), new Vector2(220f, 46f), 9, false, 18f);
        input.ContentType = InputContentType.IntegerNumber;
        input.Text = r?["amount"] is { } a ? ValText(a) : "1";
        input.OnValueChanged.AddListener(txt =>
        {
            // Looks the reward up again when the text changes; text that does not parse leaves the
            // last amount in place.
            if (f.vals[s.key] is JObject cur && long.TryParse(txt, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) cur["amount"] = n;
        });
        return h + 54f;
    }

    /// <summary>One selectable chip, as wide as its label and 40 more (90 to 520); w gives its width.</summary>
    internal static Button Chip(AdminForm f, RectTransform parent, string text, bool on, Vector2 pos, Action click, out float w, float h)
    {
        var b = GameUi.NewButton(parent, "Opt", text, on ? BtnStyle.Gold : BtnStyle.Dark, new Vector2(120f, h), click, 18f, display: false);
        w = 120f;
        if (b.GetComponentInChildren<TextGraphic>() is { } label)
        {
            label.RichText = false;
            label.WordWrap = false;
            // The button is created first and then resized, since its width comes from measuring
            // its label: a text 100 wide gives 140, one of 30 gives 90, one of 600 stops at 520.
            w = Math.Clamp(label.GetPreferredValues(text, float.PositiveInfinity).X + 40f, 90f, 520f);
        }
        b.At(0f, 1f, pos, new Vector2(w, h), 0f, 1f);
        return b;
    }

    /// <summary>The chips of a choice, flowing onto new lines within w; returns their height.</summary>
    internal static float PickRow(AdminForm f, FSpec s, Vector2 pos, float w, string? cur, Action<string?> set)
    {
        var values = s.values ?? [];
        var offset = 0f;
        var lines = 0;
        for (var i = 0; i < values.Length; i++)
        {
            var value = values[i];
            // A value without a matching name is shown as it is, so names may be shorter than
            // values.
            var text = s.names != null && i < s.names.Length ? s.names[i] : value ?? "";
            // The value is set before the redraw, which reads it to light the right chip. A null
            // value matches a null cur, so a "none" option is lit when nothing is chosen.
            var b = Chip(f, f.content, text, string.Equals(value, cur, StringComparison.Ordinal), new Vector2(pos.X + offset, pos.Y - 52f * lines), () =>
            {
                set(value);
                Tap();
                DrawForm(f);
            }, out var cw, 44f);
            // A chip's width is known only once it exists, so it is moved down afterwards if it
            // overflows: in 812, a chip of 150 at offset 700 would end at 850 and starts the next
            // line. The offset test keeps an overlong first chip from leaving an empty line above
            // it.
            if (offset > 0f && offset + cw > w)
            {
                lines++;
                offset = 0f;
                b.At(0f, 1f, new Vector2(pos.X, pos.Y - 52f * lines), new Vector2(cw, 44f), 0f, 1f);
            }
            offset += cw + 8f;
        }
        // lines counts the breaks, not the rows: one row gives 48, two give 100.
        return 48f + 52f * lines;
    }

    /// <summary>A record's member by plain or dotted key ("prices.EUR" inside "prices").</summary>
    internal static JToken? Dig(JObject? rec, string key)
    {
        if (rec == null) return null;
        // The whole key is tried first, so a record with a member literally named "prices.EUR" is
        // read directly, even when that member is JSON null.
        if (rec.TryGetValue(key, StringComparison.Ordinal, out var plain)) return plain;
        // Splits at the first dot after the first character and goes one level down: "a.b.c" looks
        // for "b.c" inside "a".
        var dot = key.Length > 1 ? key.IndexOf('.', 1) : -1;
        if (dot < 1) return null;
        return rec[key[..dot]] is JObject inner && inner.TryGetValue(key[(dot + 1)..], StringComparison.Ordinal, out var deep) ? deep : null;
    }

    // how much of a written text the question repeats
    internal const int NoteShown = 160;

    /// <summary>Checks every field in order, builds the body and its summary lines, and hands them to the request.</summary>
    internal static void SubmitForm(AdminForm f)
    {
        // Built apart from f.vals, so a refusal halfway leaves the form's values as they were.
        var body = new JObject();
        var summary = new List<string>();
        foreach (var s in f.specs)
        {
            var v = f.vals[s.key];
            var isNull = v == null || v.Type == JTokenType.Null;
            var lc = s.label.ToLowerInvariant();
            var text = ValText(v).Trim();
            switch (s.type)
            {
                case FT.Int:
                    // An optional number left empty is omitted from the body, not sent as zero.
                    if (isNull || text.Length == 0)
                    {
                        if (s.required)
                        {
                            Fail(f, s.label + " : à remplir.");
                            return;
                        }
                        break;
                    }
                    if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                    {
                        Fail(f, s.label + " : un nombre est attendu.");
                        return;
                    }
                    body[s.key] = n;
                    // A zero is sent but not listed in the summary.
                    if (n != 0) summary.Add(lc + " : " + Spaced(n));
                    break;
                case FT.Bool:
                    var on = v?.Type == JTokenType.Boolean && (bool)v;
                    body[s.key] = on;
                    summary.Add(lc + " : " + (on ? "oui" : "non"));
                    break;
                case FT.Pick:
                    if (isNull)
                    {
                        if (s.required)
                        {
                            Fail(f, "Choisis : " + lc + ".");
                            return;
                        }
                        break;
                    }
                    var raw = ValText(v);
                    // Choices are held as text; a numeric field sends "3" as the number 3, and a
                    // value that does not parse goes as it is.
                    body[s.key] = s.numeric && long.TryParse(raw, NumberStyles.Integer, CultureInfo.InvariantCulture, out var num) ? new JValue(num) : v!.DeepClone();
                    var at = s.values == null ? -1 : Array.IndexOf(s.values, raw);
                    summary.Add(lc + " : " + (at >= 0 && s.names != null && at < s.names.Length ? s.names[at] : raw));
                    break;
                case FT.Search:
                    if (isNull || ValText(v).Length == 0)
                    {
                        if (s.required)
                        {
                            Fail(f, "Choisis : " + lc + " (tape puis touche un résultat).");
                            return;
                        }
                        break;
                    }
                    body[s.key] = v!.DeepClone();
                    summary.Add(lc + " : " + (f.names.TryGetValue(ValText(v), out var shown) ? shown : ValText(v)));
                    break;
                case FT.Multi:
                case FT.Items:
                    var arr = v as JArray ?? new JArray();
                    if (arr.Count == 0 && s.required)
                    {
                        Fail(f, "Ajoute au moins un élément : " + lc + ".");
                        return;
                    }
                    // An optional empty list is still sent, as [], though the summary does not
                    // mention it.
                    body[s.key] = arr.DeepClone();
                    if (arr.Count >= 1) summary.Add(lc + " : " + arr.Count.ToString(CultureInfo.InvariantCulture));
                    break;
                case FT.Reward:
                    // No reward is sent as an explicit null, unlike an empty optional text or
                    // number, which is omitted.
                    body[s.key] = isNull ? JValue.CreateNull() : v!.DeepClone();
                    summary.Add(lc + " : " + RewardWords(isNull ? null : v));
                    break;
                case FT.Hidden:
                    // Sent as the template gave it, a JSON null included, without a check or a
                    // summary line.
                    if (v != null) body[s.key] = v.DeepClone();
                    break;
                default:
                    if (text.Length == 0)
                    {
                        if (s.required)
                        {
                            Fail(f, s.label + " : à remplir.");
                            return;
                        }
                        break;
                    }
                    // Applies to the trimmed text once something is written: with a minimum of 10,
                    // an optional field may stay blank but "abc" is refused.
                    if (s.minLen >= 1 && text.Length < s.minLen)
                    {
                        Fail(f, s.label + " : " + s.minLen.ToString(CultureInfo.InvariantCulture) + " caractères minimum.");
                        return;
                    }
                    // The body carries the full trimmed text; masking and shortening affect the
                    // summary alone.
                    body[s.key] = text;
                    // the question repeats what was written: a note, a reason, an answer
                    summary.Add(lc + " : " + (IsSecret(s.key) ? MaskedText : "« " + (text.Length > NoteShown ? text[..NoteShown] + "…" : text) + " »"));
                    break;
            }
        }
        // The action's own check sees the finished body first and its message wins; NothingGiven
        // is asked when there is no such check or it returns null. Any non-null answer keeps the
        // form open.
        if ((f.a.shape?.Invoke(body) ?? NothingGiven(f.a, body)) is { } refused)
        {
            Fail(f, refused);
            return;
        }
        // The form closes before the action runs, and the summary is null, not empty, when there
        // is nothing to repeat.
        f.m.Close();
        f.c.Execute(f.a, f.id, body, f.label, summary.Count == 0 ? null : string.Join("\n", summary));
    }

    /// <summary>
    /// The refusal of a wallet change or a gift whose amounts are all zero and which lists nothing: it would change
    /// nothing, so the form says so before any question is asked.
    /// </summary>
    internal static string? NothingGiven(Act a, JObject body)
    {
        if (a.path is not ("admin/users/:id/wallet" or "admin/users/:id/give")) return null;
        // Any non-zero amount counts, negative ones too, so a wallet change of -50 gold goes
        // through. Members missing from the body are simply not counted.
        var amounts = new[] { "gold", "spiritOrbs", "zubraneGems" }.Any(k => body[k] is { Type: JTokenType.Integer } n && (long)n != 0);
        var listed = new[] { "cards", "boosters" }.Any(k => body[k] is JArray { Count: > 0 });
        if (amounts || listed) return null;
        return a.path.EndsWith("/wallet", StringComparison.Ordinal)
            ? "Indique au moins un montant : or, orbes ou gemmes."
            : "Le don est vide : indique un montant, une carte ou un booster.";
    }

    /// <summary>A form error on its bottom line, with the error sound.</summary>
    internal static void Fail(AdminForm f, string text)
    {
        // This shows the refusal but stops nothing: SubmitForm has to return after calling it.
        GameSfx.Play(GameSfx.Id.Error, 0.7f);
        if (f.err is { IsDestroyed: false } e) e.Text = text;
    }
}
