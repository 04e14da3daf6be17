using System.Globalization;
using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Staff.AdminChoices;
using static TalvorTCG.Hub.Staff.AdminField;
using static TalvorTCG.Hub.Staff.AdminKit;
using static TalvorTCG.Hub.Staff.AdminList;
using static TalvorTCG.Hub.Staff.AdminMedia;
using static TalvorTCG.Hub.Staff.AdminNotes;
using static TalvorTCG.Hub.Staff.AdminNumbers;
using static TalvorTCG.Hub.Staff.AdminReadable;
using static TalvorTCG.Hub.Staff.AdminSections;
using static TalvorTCG.Hub.Staff.AdminServer;

namespace TalvorTCG.Hub.Staff;

/// <summary>The record editor: one row a field of the open record, read back into its values, and the buttons the rank may use.</summary>
sealed class AdminEditor(ConsoleState c)
{
    /// <summary>The editor's message line (its fields, the record and whether it is new are the state's).</summary>
    public TextGraphic? msg;

    internal const int RoCut = 1500;

    /// <summary>The kind of a field: read-only by mode, system key, editable list or key-value rule, then media, then choice, then by the value's type.</summary>
    internal static FKind KindOf(Sec s, string key, JToken? v, bool readOnlyAll, bool create)
    {
        if (readOnlyAll) return FKind.Ro;
        // a record no save can change reads in words, its dates as dates
        if (!create && s.kind == Kind.Table && s.update == null) return FKind.Ro;
        if (create ? key == "id" : SystemKeys.Contains(key)) return FKind.Ro;
        // a tournament's results are its bracket's: they read in words, no save changes them
        if (!create && AdminBrackets.ResultKeys.Contains(key)) return FKind.Ro;
        if (!create)
        {
            var head = key.Split('.')[0];
            if (s.editable != null && !s.editable.Contains(head)) return FKind.Ro;
            if (s.keyValue && key != "value") return FKind.Ro;
        }
        if ((v == null || v.Type is JTokenType.String or JTokenType.Null) && MediaFor(s, key) != null) return FKind.Media;
        if ((v == null || v.Type is JTokenType.String or JTokenType.Null) && ChoiceFor(s, key) != null) return FKind.Choice;
        return v?.Type switch
        {
            JTokenType.Object => s.editable == null && !s.keyValue && v["id"] is { Type: not JTokenType.Null } && key != "value" ? FKind.Ro : FKind.Json,
            JTokenType.Array => FKind.Json,
            JTokenType.Integer => FKind.Int,
            JTokenType.Float => FKind.Num,
            JTokenType.Boolean => FKind.Bool,
            null or JTokenType.Null => FKind.Null,
            JTokenType.Date => FKind.Date,
            // the transport keeps dates as their text
            JTokenType.String when LooksDate(v) => FKind.Date,
            _ => FKind.Str,
        };
    }

    /// <summary>The properties the editor shows: a flat sub-object of 1 to 16 plain members, editable, becomes one dotted field per member.</summary>
    internal static IEnumerable<(string Name, JToken Value)> Expand(Sec s, JObject obj, bool readOnlyAll, bool create)
    {
        var notes = NotesOf(obj);
        // a player's wallet right under the id, where the record's action buttons leave it in sight
        foreach (var p in obj.Properties().OrderBy(p => p.Name == "id" ? 0 : p.Name == "wallet" ? 1 : 2))
        {
            if (notes.IsNote(p.Name)) continue;
            if (p.Value is JObject o && o["id"] is null or { Type: JTokenType.Null } && o.Count is >= 1 and <= 16
                && o.Properties().All(m => m.Value is not (JObject or JArray)) && !s.keyValue
                && KindOf(s, p.Name, p.Value, readOnlyAll, create) != FKind.Ro)
            {
                foreach (var m in o.Properties()) yield return (p.Name + "." + m.Name, m.Value.DeepClone());
            }
            else yield return (p.Name, p.Value);
        }
    }

    /// <summary>Forgets the record of the section left.</summary>
    internal void Forget()
    {
        c.editing = null;
        c.fields.Clear();
    }

    /// <summary>Builds the record editor into host: title, id line, message line, one row a field and the buttons the rank may use.</summary>
    internal void BuildEditor(RectTransform host, JObject obj, bool readOnlyAll, bool create)
    {
        if (c.sec is not { } s || host.IsDestroyed) return;
        var w = host.SizeDelta.X;
        var h = host.SizeDelta.Y;
        var rank = c.Rank;
        // a record the rank can't save shows its fields as read
        readOnlyAll |= !create && s.kind == Kind.Table && s.updRole > rank;
        var id = obj["id"] is { Type: not JTokenType.Null } rawId ? Plain(rawId) : null;
        HubGameScreenKit.Clear(host);
        c.fields.Clear();
        c.editing = obj;
        c.creating = create;

        var buttons = new List<(string Label, BtnStyle Style, Action Run, bool Off)>();
        if (create)
        {
            buttons.Add(("CRÉER LA FICHE", BtnStyle.Orange, () => c.CreateSubmit(), false));
            buttons.Add(("ANNULER", BtnStyle.Dark, () =>
            {
                GameSfx.Play(GameSfx.Id.Close, 0.6f);
                c.EmptyDetail();
            }, false
            ));
        }
        else
        {
            if (!readOnlyAll && (s.kind == Kind.Object ? s.save != null : s.update != null && s.updRole <= rank))
                buttons.Add(("ENREGISTRER", BtnStyle.Gold, () => c.Save(), false));
            if (s.kind == Kind.Table && s.del != null && s.delRole <= rank && id != null)
                buttons.Add(("SUPPRIMER", BtnStyle.Danger, () => c.Delete(obj), false));
            if (s.kind == Kind.Table)
                foreach (var act in s.acts.Where(a => a.role <= rank))
                    buttons.Add((act.label ?? "", act.style, () => c.RunAct(act, obj), c.ActNotBacked(act)));
            buttons.Add(("TOUT VOIR", BtnStyle.Ghost, () => c.ShowResult(TitleOf(s, obj), obj), false));
        }
        // the actions in rows of four; a label too long for a button's two lines takes two cells
        var bw = (w - 30f) / 4f;
        var acts = new List<(Button Button, int Span)>();
        for (var i = 0; i < buttons.Count; i++)
        {
            var (text, style, run, off) = buttons[i];
            var b = SmallButton(host, "Act_" + i.ToString(CultureInfo.InvariantCulture), text, style, new Vector2(bw, ActHeight), run, wrap: true);
            Usable(b, !off);
            acts.Add((b, ActSpan(b, text, bw)));
        }
        var cells = ActCells(acts.Select(a => a.Span).ToList());
        var rows = cells.Count == 0 ? 0 : cells[^1].Row + 1;

        var head = GameUi.Text(host, "Head", create ? "NOUVELLE FICHE" : s.kind == Kind.Object ? "" : TitleOf(s, obj), GameUi.Display, 22f,
            create ? GameUi.OrangeHi : GameUi.Fg, TextAlignment.Left, tracking: 0.5f).At(0f, 1f, new Vector2(0f, 6f), new Vector2(0.62f * w, 42f), 0f, 1f);
        head.RichText = false;
        head.WordWrap = false;
        head.Overflow = TextOverflowMode.Ellipsis;
        var idLine = create
            ? HubLocale.T("Remplis les champs puis CRÉER LA FICHE. Les champs laissés vides ne sont pas envoyés.", "Fill in the fields then CREATE THE RECORD. Empty fields are not sent.")
            : id != null && s.kind != Kind.Object && !s.keyValue ? "ID " + id : "";
        GameUi.Text(host, "Id", idLine, GameUi.Body, 18f, A(GameUi.Fg, 0.45f), TextAlignment.Left)
            .At(0f, 1f, new Vector2(0f, -32f), new Vector2(w, 24f), 0f, 1f).RichText = false;
        msg = GameUi.Text(host, "~Msg", "", GameUi.BodyBold, 18f, GameUi.Ok, TextAlignment.Right)
            .At(1f, 1f, new Vector2(0f, s.kind == Kind.Object ? 0f : -32f), new Vector2(0.6f * w, 24f), 1f, 1f);

        var top = s.kind == Kind.Object ? 26f : 58f;
        var content = HubGameScreenKit.Scroll(host, "Fields", new Vector2(0f, -top), new Vector2(w, h - top - rows * 58f - 18f), out _);
        var valueW = w - 254f;
        var y = -6f;
        var notes = NotesOf(obj);
        foreach (var (key, value) in Expand(s, obj, readOnlyAll, create))
        {
            // a figure the record says no save changes is drawn read-only from the start
            var kind = notes.Fixed.Contains(key) ? FKind.Ro : KindOf(s, key, value, readOnlyAll, create);
            var f = new Field { key = key, original = value, kind = kind };
            var label = GameUi.Text(content, "L_" + key, FieldLabel(key), GameUi.BodyBold, 18f, f.kind == FKind.Ro ? A(GameUi.Fg, 0.5f) : GameUi.Gold,
                TextAlignment.TopLeft, tracking: 0.5f).At(0f, 1f, new Vector2(4f, y - 6f), new Vector2(220f, 24f), 0f, 1f);
            label.RichText = false;
            label.WordWrap = false;
            label.Overflow = TextOverflowMode.Ellipsis;
            var rowH = FieldRow(content, f, y, valueW);
            if (notes.Sentences.TryGetValue(key, out var sentence)) rowH += NoteRow(content, key, sentence, y - rowH, valueW);
            c.fields.Add(f);
            y -= rowH + 6f;
        }
        // the last field scrolls clear of the view's faded edge, above the actions
        content.SizeDelta = new Vector2(0f, 12f - y + FadeRoom);

        for (var i = 0; i < acts.Count; i++)
        {
            var (col, row) = cells[i];
            var span = acts[i].Span;
            acts[i].Button.At(0f, 0f, new Vector2((bw + 10f) * col, (rows - 1 - row) * 58f), new Vector2(bw * span + 10f * (span - 1), ActHeight), 0f, 0f);
        }
    }

    internal const float ActHeight = 50f;

    /// <summary>Room below the last field: the scroll view's soft edge (18) and a little more.</summary>
    internal const float FadeRoom = 30f;

    // Two cells for a label whose wrapped lines stand taller than the button's label box, else one.
    internal static int ActSpan(Button b, string text, float width) =>
        b.GameObject.GetComponentInChildren<TextGraphic>() is { } t && t.GetPreferredValues(text, width - 24f).Y > ActHeight - 4f ? 2 : 1;

    /// <summary>Where each action stands, in order: rows of four cells, an action of two cells starting a new row when it does not fit the rest of one.</summary>
    internal static List<(int Col, int Row)> ActCells(IReadOnlyList<int> spans)
    {
        var cells = new List<(int, int)>(spans.Count);
        int col = 0, row = 0;
        foreach (var span in spans)
        {
            if (col + span > 4)
            {
                col = 0;
                row++;
            }
            cells.Add((col, row));
            col += span;
        }
        return cells;
    }

    // one field's value widget at (ValueX, y); returns the row's height
    internal float FieldRow(RectTransform content, Field f, float y, float valueW)
    {
        var v = f.original;
        switch (f.kind)
        {
            case FKind.Bool:
            {
                f.boolVal = v?.Type == JTokenType.Boolean && (bool)v;
                Button? b = null;
                b = GameUi.NewButton(content, "B_" + f.key, f.boolVal ? "OUI" : "NON", f.boolVal ? BtnStyle.Gold : BtnStyle.Dark, new Vector2(140f, 42f), () =>
                {
                    f.boolVal = !f.boolVal;
                    SkinToggle(b!, f.boolVal);
                    GameSfx.Play(GameSfx.Id.Tap, 0.6f);
                }, 18f);
                b.At(0f, 1f, new Vector2(ValueX, y), new Vector2(140f, 42f), 0f, 1f);
                return 46f;
            }
            case FKind.Json:
                return c.JsonFieldRow(content, f, new Vector2(ValueX, y), valueW);
            case FKind.Media:
                f.media = MediaFor(c.sec!, f.key);
                c.MediaRow(content, f, new Vector2(ValueX, y), valueW, v is { Type: not JTokenType.Null } ? Plain(v) : null);
                return MediaH;
            case FKind.Choice:
                f.choice = ChoiceFor(c.sec!, f.key);
                f.strVal = v is { Type: not JTokenType.Null } && Plain(v) is { Length: > 0 } picked ? picked : null;
                c.ChoiceRow(content, f, new Vector2(ValueX, y), MathF.Min(valueW, 620f));
                return 50f;
            case FKind.Ro:
            {
                var text = RoText(f.key, v, c.editing);
                var t = GameUi.Text(content, "V_" + f.key, text, GameUi.Body, 18f, A(GameUi.Fg, 0.75f), TextAlignment.TopLeft);
                t.RichText = false;
                t.WordWrap = true;
                t.Overflow = TextOverflowMode.Ellipsis;
                var th = Math.Clamp(t.GetPreferredValues(text, valueW).Y + 4f, 22f, 320f);
                t.At(0f, 1f, new Vector2(ValueX, y - 2f), new Vector2(valueW, th), 0f, 1f);
                return MathF.Max(th + 10f, 44f);
            }
            default:
            {
                var text = v == null || v.Type == JTokenType.Null ? "" : f.kind == FKind.Date ? DateInput(v, TimeZoneInfo.Local) : Plain(v);
                var secret = IsSecret(f.key);
                var tall = f.kind == FKind.Str && !secret && LongText(f.key, text);
                var rowH = tall ? 120f : 50f;
                var input = Input(content, "I_" + f.key, f.kind == FKind.Null ? "vide" : f.kind == FKind.Date ? "jj/mm/aaaa hh:mm" : "", new Vector2(ValueX, y), new Vector2(valueW, rowH - 8f), 20000, tall, 17f);
                input.ContentType = secret ? InputContentType.Password : f.kind switch
                {
                    FKind.Int => InputContentType.IntegerNumber,
                    FKind.Num => InputContentType.DecimalNumber,
                    _ => InputContentType.Standard,
                };
                input.Text = text;
                f.input = input;
                return rowH;
            }
        }
    }

    /// <summary>A read-only field's text: readable, secrets masked, at most 1500 characters and "…".</summary>
    internal static string RoText(string key, JToken? v, JObject? record = null)
    {
        var text = IsSecret(key) ? MaskedText
            : PlayerName(record, key) is { } player ? player
            : AdminBrackets.ResultWords(key, v) is { } results ? results
            : v is JObject reference && ReferenceName(reference) is { } named ? named
            : v is JObject or JArray ? Readable(WithoutSecrets(v))
            : ReadableValue(key, v);
        return text.Length > RoCut ? text[..RoCut] + "…" : text;
    }

    /// <summary>Sets the editor's message line and the head's hint line, in the ok colour or the error one.</summary>
    internal void Note(string text, bool ok)
    {
        // the head says it too: an action of the head or of a section view the reload redraws has no editor line that stays
        c.Say(text, ok);
        if (this.msg is { IsDestroyed: false } msg) Tell(msg, text, ok);
    }

    /// <summary>What the message line says now, to be said again over a redraw.</summary>
    internal (string? Text, Color Color) NoteShown() => msg is { IsDestroyed: false } m ? (m.Text, m.Color) : default;

    /// <summary>The record drawn again keeps the note of what was done.</summary>
    internal void KeepNote(JObject record, (string? Text, Color Color) note)
    {
        if (note.Text is { Length: > 0 } && msg is { IsDestroyed: false } shown && ReferenceEquals(c.sel, record))
        {
            shown.Text = note.Text;
            shown.Color = note.Color;
        }
    }

    /// <summary>Loads the single object of an Object section into the editor, read-only without a save path.</summary>
    internal async Task BuildObject()
    {
        if (c.main is not { } main || c.sec is not { } s) return;
        var started = ++c.token;
        var status = HubGameScreenKit.Status(main, "CHARGEMENT…");
        var res = await Get(s.obj ?? "");
        if (!c.Current(started, s) || main.IsDestroyed) return;
        EngineObject.Destroy(status.GameObject);
        if (c.NotHereAnswer(s, res)) return;
        if (!res.Ok)
        {
            HubGameScreenKit.Status(main, Err(res).ToUpperInvariant());
            return;
        }
        var data = res.Data;
        if (data is JObject { Count: 1 } one && one["data"] is JObject inner) data = inner;
        var obj = data as JObject ?? new JObject { ["contenu"] = data?.DeepClone() ?? JValue.CreateNull() };
        var area = GameUi.Rect(main, "Obj").At(0f, 1f, Vector2.Zero, new Vector2(c.mw, c.h - ConsoleState.HeadH - 12f), 0f, 1f);
        BuildEditor(area, obj, s.readOnly || s.save == null, false);
        // the head's actions that act on what the object holds say so now it is known
        if (s.tops.Any(a => a.idle != null)) c.BuildHead();
    }
}
