/*
 * Lets staff edit a JSON value as a tree of widgets and hands back the changed copy only on
 * VALIDER. OpenValueEditor clones the value into a holder object, and JeNode walks that clone,
 * drawing containers recursively and leaves through JeScalar. A running y, negative and falling,
 * is passed by reference so that each drawn piece starts under the last. Leaf edits write straight
 * into the clone through JeSet without redrawing, while adding, removing or moving an array item
 * changes the clone and then redraws the tree, because positions and captured indexes no longer
 * match.
 */
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Staff.AdminField;
using static TalvorTCG.Hub.Staff.AdminKit;
using static TalvorTCG.Hub.Staff.AdminList;
using static TalvorTCG.Hub.Staff.AdminNumbers;
using static TalvorTCG.Hub.Staff.AdminReadable;

namespace TalvorTCG.Hub.Staff;

/// <summary>The value editor of a JSON field: its members as a tree, each typed and edited in place.</summary>
sealed class AdminJson(ConsoleState c)
{
    /// <summary>
    /// Width of the label column: JeScalar's label is 250 wide, which leaves a gap of 10 before the
    /// input.
    /// </summary>
    internal const float JeLabW = 260f;
    internal const float JeRowH = 50f;
    internal const float JeIndent = 30f;
    internal const float JeW = 1212f;

    /// <summary>A JSON field: a short summary and MODIFIER, which edits a copy in the tree editor; returns the row's height.</summary>
    internal float JsonFieldRow(RectTransform content, Field f, Vector2 at, float w)
    {
        // Edits go to this clone, so f.original stays as loaded. Building the row again for the
        // same field starts over from the original.
        f.jsonVal = f.original?.DeepClone();
        var text = Summary(f.jsonVal);
        var s = GameUi.Text(content, "S_" + f.key, text, GameUi.Body, 18f, A(GameUi.Fg, 0.75f), TextAlignment.TopLeft);
        // The text comes from data, so any markup in it is shown as typed.
        s.RichText = false;
        s.WordWrap = true;
        s.Overflow = TextOverflowMode.Ellipsis;
        // Measured at the width left beside the button, then held between 24 and 150. With the
        // margin below, the row takes 50 for a single line and 158 at the most.
        var h = Math.Clamp(s.GetPreferredValues(text, w - 190f).Y + 4f, 24f, 150f);
        s.At(0f, 1f, new Vector2(at.X, at.Y - 4f), new Vector2(w - 190f, h), 0f, 1f);
        f.summary = s;
        SmallButton(content, "E_" + f.key, "MODIFIER", BtnStyle.Dark, new Vector2(170f, 44f), () => EditJson(f))
            .At(0f, 1f, new Vector2(at.X + w - 170f, at.Y), new Vector2(170f, 44f), 0f, 1f);
        return MathF.Max(h + 8f, 50f);
    }

    /// <summary>
    /// The callback runs only on VALIDER. It replaces the field's value and its summary text, but
    /// the row keeps the height measured when it was drawn.
    /// </summary>
    internal void EditJson(Field f) => OpenValueEditor(FieldLabel(f.key), f.jsonVal, v =>
    {
        f.jsonVal = v;
        // The form may have been cleared while the editor was open. The value is still stored
        // then, and only the text update is skipped.
        if (f.summary is { IsDestroyed: false } s) s.Text = Summary(v);
        c.Note("MODIFIÉ : PENSE À ENREGISTRER", true);
    });

    internal void EditFirstJson()
    {
        // Does nothing when the current fields hold no JSON one.
        if (c.fields.FirstOrDefault(f => f.kind == FKind.Json) is { } f) EditJson(f);
    }

    /// <summary>A value's readable text, six lines at most and "…" after them.</summary>
    internal static string Summary(JToken? v)
    {
        var lines = Readable(WithoutSecrets(v)).Split('\n');
        return lines.Length >= 7 ? string.Join("\n", lines.Take(6)) + "\n…" : string.Join("\n", lines);
    }

    /// <summary>The tree editor over a copy of value; VALIDER hands the copy to done, ANNULER drops it.</summary>
    internal GameModal OpenValueEditor(string label, JToken? value, Action<JToken?>? done)
    {
        // The wrapper gives the root value a parent and a key like any other node, so a root that
        // is a plain number or text can be replaced through JeSet. A missing value becomes a JSON
        // null, which is drawn as an empty input.
        var holder = new JObject { ["v"] = value?.DeepClone() ?? JValue.CreateNull() };
        var m = GameModal.Open(c.host, "ADMIN · " + c.sec?.title + " · MODIFIER", label, new Vector2(1300f, 880f), c.sec?.kanji, footer: true);
        m.dismissable = false;
        var content = HubGameScreenKit.Scroll(m.Body, "Form", Vector2.Zero, new Vector2(JeW, 610f), out var view);
        var scroll = view.GetComponent<ScrollRect>();
        void Redraw()
        {
            // Clearing and refilling the content would lose the reader's place, so the scroll
            // position is saved here and put back once the new height is set.
            var kept = content.AnchoredPosition;
            HubGameScreenKit.Clear(content);
            var y = -8f;
            JeNode(content, holder, "v", 0, 8f, JeW - 40f, ref y, Redraw, true);
            // y ends negative, so 20 - y is the drawn depth plus a bottom margin: a last y of -300
            // gives a height of 320.
            content.SizeDelta = new Vector2(0f, 20f - y);
            content.AnchoredPosition = kept;
            scroll?.StopMovement();
        }
        Redraw();
        m.AddButton("ANNULER", BtnStyle.Dark, 220f, m.Close, 72f);
        m.AddButton("VALIDER", BtnStyle.Orange, 260f, () =>
        {
            GameSfx.Play(GameSfx.Id.Tap, 0.6f);
            // Reads the holder again instead of using an earlier reference, since an edit of a
            // root leaf replaces the token under "v".
            done?.Invoke(holder["v"]);
            m.Close();
        }, 72f);
        return m;
    }

    /// <summary>
    /// The key must be a string for an object and an int for an array, or the cast throws. A
    /// property the object lacks gives null.
    /// </summary>
    internal static JToken? JeGet(JContainer parent, object key) => parent switch
    {
        JObject o => o[(string)key],
        JArray a => a[(int)key],
        _ => null,
    };

    internal static void JeSet(JContainer parent, object key, JToken v)
    {
        if (parent is JObject o) o[(string)key] = v;
        else if (parent is JArray a) a[(int)key] = v;
    }

    /// <summary>
    /// Array positions are shown from one: index 2 reads "N° 3".
    /// </summary>
    internal static string JeLabel(object key, bool root) =>
        root ? "CONTENU" : key is int i ? "N° " + (i + 1).ToString(CultureInfo.InvariantCulture) : FieldLabel((string)key);

    internal void JeNode(RectTransform content, JContainer parent, object key, int depth, float x, float w, ref float y, Action render, bool root)
    {
        switch (JeGet(parent, key))
        {
            case JObject node:
            {
                if (!root) JeHeader(content, JeLabel(key, false), x, ref y, null);
                var grp = GameUi.Shape(content, "Grp");
                Look(grp, A(Color.White, 0.03f), A(Color.White, 0.01f), A(GameUi.Gold, 0.15f), 1f, 10f);
                // The frame is created before the members but placed after them, because its
                // height, top - y, is known only once they have moved y down.
                var top = y;
                y -= 8f;
                var names = node.Properties().Select(p => p.Name).ToList();
                if (names.Count == 0) JeNote(content, "(vide)", x + 14f, ref y);
                // Members are inset by 14 on both sides, hence x + 14 and w - 28.
                foreach (var name in names) JeNode(content, node, name, depth + 1, x + 14f, w - 28f, ref y, render, false);
                y -= 4f;
                grp.RectTransform.At(0f, 1f, new Vector2(x, top), new Vector2(w, top - y), 0f, 1f);
                y -= 8f;
                break;
            }
            case JArray array:
            {
                var count = array.Count;
                JeHeader(content, JeLabel(key, root) + "  ·  " + count.ToString(CultureInfo.InvariantCulture) + (count > 1 ? " éléments" : " élément"), x, ref y, () =>
                {
                    array.Add(JeTemplate(array));
                    GameSfx.Play(GameSfx.Id.Tap, 0.6f);
                    render();
                });
                if (count == 0) JeNote(content, "Aucun élément. Touche AJOUTER pour en créer un.", x + 30f, ref y);
                for (var i = 0; i < count; i++)
                {
                    // A for loop's variable is shared by all the closures made in it, so the
                    // handlers need this copy; with i itself they would act on its final value.
                    var at = i;
                    var ix = x + JeIndent;
                    GameUi.Text(content, "N", "N° " + (i + 1).ToString(CultureInfo.InvariantCulture), GameUi.Display, 18f, GameUi.GoldHi, TextAlignment.Left, tracking: 2f)
                        .At(0f, 1f, new Vector2(ix, y - 8f), new Vector2(120f, 26f), 0f, 1f);
                    SmallButton(content, "Del", "RETIRER", BtnStyle.Danger, new Vector2(150f, 38f), () =>
                    {
                        // The index was captured at drawing time, so it is checked against the
                        // current count before removal. The redraw that follows gives the
                        // remaining items fresh indexes.
                        if (at < array.Count) array.RemoveAt(at);
                        GameSfx.Play(GameSfx.Id.Close, 0.6f);
                        render();
                    }).At(0f, 1f, new Vector2(x + w - 150f, y), new Vector2(150f, 38f), 0f, 1f);
                    if (i < count - 1)
                        SmallButton(content, "Dn", "▼", BtnStyle.Dark, new Vector2(56f, 38f), () =>
                        {
                            JeSwap(array, at, at + 1);
                            render();
                        }).At(0f, 1f, new Vector2(x + w - 150f - 64f, y), new Vector2(56f, 38f), 0f, 1f);
                    if (i > 0)
                        SmallButton(content, "Up", "▲", BtnStyle.Dark, new Vector2(56f, 38f), () =>
                        {
                            JeSwap(array, at, at - 1);
                            render();
                        }).At(0f, 1f, new Vector2(x + w - 150f - 128f, y), new Vector2(56f, 38f), 0f, 1f);
                    if (array[i] is JObject or JArray)
                    {
                        y -= 46f;
                        // Passing true for root leaves out an object's header, as the "N°" line
                        // above already names the item. A nested array still gets its header,
                        // labelled "CONTENU".
                        JeNode(content, array, i, depth + 1, ix, w - 30f, ref y, render, true);
                    }
                    else JeScalar(content, array, i, ix + 120f, w - 30f - 120f - 150f - 140f, ref y, false, null);
                }
                y -= 6f;
                break;
            }
            default:
                JeScalar(content, parent, key, x, w, ref y, true, JeLabel(key, root));
                break;
        }
    }

    internal static void JeHeader(RectTransform content, string label, float x, ref float y, Action? add)
    {
        var h = GameUi.Text(content, "H", label, GameUi.Display, 18f, GameUi.Gold, TextAlignment.Left, tracking: 2f)
            .At(0f, 1f, new Vector2(x, y - 8f), new Vector2(700f, 28f), 0f, 1f);
        h.RichText = false;
        h.WordWrap = false;
        h.Overflow = TextOverflowMode.Ellipsis;
        if (add != null)
            GameUi.NewButton(content, "Add", "＋ AJOUTER", BtnStyle.Gold, new Vector2(190f, 40f), add, 18f)
                .At(0f, 1f, new Vector2(x + 720f, y - 2f), new Vector2(190f, 40f), 0f, 1f);
        y -= 48f;
    }

    internal static void JeNote(RectTransform content, string text, float x, ref float y)
    {
        GameUi.Text(content, "Note", text, GameUi.Body, 18f, A(GameUi.Fg, 0.5f), TextAlignment.Left)
            .At(0f, 1f, new Vector2(x, y - 4f), new Vector2(900f, 24f), 0f, 1f);
        y -= 32f;
    }

    internal static void JeScalar(RectTransform content, JContainer parent, object key, float x, float w, ref float y, bool withLabel, string? label)
    {
        // Read once at drawing time: the kind of widget and the type given to JeTyped follow this
        // value until the next redraw.
        var v = JeGet(parent, key);
        if (withLabel)
        {
            var l = GameUi.Text(content, "L", label ?? "", GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left, tracking: 0.5f)
                .At(0f, 1f, new Vector2(x, y - 12f), new Vector2(250f, 24f), 0f, 1f);
            l.RichText = false;
            l.WordWrap = false;
            l.Overflow = TextOverflowMode.Ellipsis;
            x += JeLabW;
            w -= JeLabW;
        }
        if (v?.Type == JTokenType.Boolean)
        {
            var on = (bool)v;
            // Declared before it is assigned because the click handler refers to the button it
            // belongs to; a click can only come after the assignment.
            Button? b = null;
            b = GameUi.NewButton(content, "B", on ? "OUI" : "NON", on ? BtnStyle.Gold : BtnStyle.Dark, new Vector2(140f, 42f), () =>
            {
                on = !on;
                JeSet(parent, key, new JValue(on));
                SkinToggle(b!, on);
                GameSfx.Play(GameSfx.Id.Tap, 0.6f);
            }, 15f);
            b.At(0f, 1f, new Vector2(x, y), new Vector2(140f, 42f), 0f, 1f);
            y -= JeRowH;
            return;
        }
        var type = v?.Type ?? JTokenType.Null;
        var text = type == JTokenType.Null ? "" : type == JTokenType.Date ? Iso(v) : Plain(v!);
        // An array item has an int key, so LongText gets an empty name and only the text to judge
        // by.
        var tall = type == JTokenType.String && LongText(key as string ?? "", text);
        var h = tall ? 110f : 44f;
        var input = Input(content, "I", type == JTokenType.Null ? "vide" : "", new Vector2(x, y), new Vector2(MathF.Max(w, 160f), h), 20000, tall, 16f);
        input.ContentType = type switch
        {
            JTokenType.Integer => InputContentType.IntegerNumber,
            JTokenType.Float => InputContentType.DecimalNumber,
            _ => InputContentType.Standard,
        };
        input.Text = text;
        // Added after the initial text is set, so filling the input cannot write to the tree.
        // Otherwise a date, which JeTyped stores as text, could change type without being edited.
        input.OnValueChanged.AddListener(t => JeTyped(parent, key, type, t));
        y -= h + 6f;
    }

    /// <summary>Stores a typed text by the node's type as drawn: guessed for a null, parsed for a number (unparsable: unchanged), a text otherwise.</summary>
    internal static void JeTyped(JContainer parent, object key, JTokenType type, string? t)
    {
        t ??= "";
        switch (type)
        {
            case JTokenType.Null:
                // The type stays Null until a redraw, so the whole text is guessed again at each
                // change: "1", "12" and "12a" store 1, then 12, then the text "12a". Blank text
                // goes back to null.
                JeSet(parent, key, t.Trim().Length == 0 ? JValue.CreateNull() : JeGuess(t));
                break;
            case JTokenType.Float:
                // A comma counts as the decimal mark, so "1,5" stores 1.5. Empty or half-typed
                // text such as "-" does not parse, and the last number stored stays.
                if (double.TryParse(t.Trim().Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out var d)) JeSet(parent, key, new JValue(d));
                break;
            case JTokenType.Integer:
                if (long.TryParse(t.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) JeSet(parent, key, new JValue(n));
                break;
            default:
                JeSet(parent, key, new JValue(t));
                break;
        }
    }

    /// <summary>What a text typed into an empty node means: an integer, a number (comma allowed), oui/non or true/false, else the text.</summary>
    internal static JToken JeGuess(string s)
    {
        var t = s.Trim();
        // Integers are tried first so that "12" stays a whole number; one too big for a long falls
        // through to a double.
        if (long.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return new JValue(n);
        if (double.TryParse(t.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out var d)) return new JValue(d);
        // The match is case-sensitive: "oui" becomes true, while "Oui" stays a text.
        if (t is "true" or "oui") return new JValue(true);
        if (t is "false" or "non") return new JValue(false);
        // Keeps the untrimmed text, so surrounding spaces survive.
        return new JValue(s);
    }

    internal static void JeSwap(JArray a, int i, int j)
    {
        if (i < 0 || j < 0 || i >= a.Count || j >= a.Count) return;
        // A detached copy is taken before slot i is overwritten. Both slots end up with new
        // tokens, so widgets drawn for nested items still point at the old ones and the caller
        // must redraw.
        var first = a[i].DeepClone();
        a[i] = a[j].DeepClone();
        a[j] = first;
        GameSfx.Play(GameSfx.Id.Tap, 0.5f);
    }

    /// <summary>A new item shaped like the array's last one, its leaves emptied; an empty text for an empty array.</summary>
    internal static JToken JeTemplate(JArray a) => a.Count == 0 ? new JValue("") : JeBlank(a[a.Count - 1]);

    /// <summary>
    /// Recurses through objects, drops system keys and empties arrays instead of copying their
    /// items. If none of its names is a system key, {"name":"Or","qty":3,"tags":["a"]} gives
    /// {"name":"","qty":0,"tags":[]}. Dates and other types become null, so what is typed there is
    /// later guessed by JeGuess.
    /// </summary>
    internal static JToken JeBlank(JToken t) => t switch
    {
        JObject o => new JObject(o.Properties().Where(p => !SystemKeys.Contains(p.Name)).Select(p => new JProperty(p.Name, JeBlank(p.Value!)))),
        JArray => new JArray(),
        _ => t.Type switch
        {
            JTokenType.Integer => new JValue(0L),
            JTokenType.Float => new JValue(0.0),
            JTokenType.String => new JValue(""),
            JTokenType.Boolean => new JValue(false),
            _ => JValue.CreateNull(),
        },
    };
}
