using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Staff.AdminField;
using static TalvorTCG.Hub.Staff.AdminList;
using static TalvorTCG.Hub.Staff.AdminNumbers;
using static TalvorTCG.Hub.Staff.AdminReadable;
using static TalvorTCG.Hub.Staff.AdminSections;
using static TalvorTCG.Hub.Staff.AdminServer;

namespace TalvorTCG.Hub.Staff;

/// <summary>What the record editor sends: the changed values, a deletion, a new record, each after its question.</summary>
sealed class AdminRecordSave(ConsoleState c)
{
    /// <summary>The values of the editor on screen that changed (create mode: that are filled), or none with the first field's error.</summary>
    internal JObject? Changes(out string error)
    {
        error = "";
        var diff = new JObject();
        foreach (var f in c.fields)
        {
            if (f.kind == FKind.Ro) continue;
            var text = f.input?.Text;
            JToken? value;
            switch (f.kind)
            {
                case FKind.Num:
                    if (!double.TryParse((text ?? "").Trim().Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out var d))
                    {
                        error = f.key + " : nombre attendu";
                        return null;
                    }
                    value = new JValue(d);
                    break;
                case FKind.Int:
                    if (!long.TryParse((text ?? "").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                    {
                        error = f.key + " : nombre entier attendu";
                        return null;
                    }
                    value = new JValue(n);
                    break;
                case FKind.Bool:
                    value = new JValue(f.boolVal);
                    break;
                case FKind.Json:
                    value = f.jsonVal ?? f.original;
                    break;
                case FKind.Null:
                    if (string.IsNullOrWhiteSpace(text)) continue;
                    value = TypedNull(text);
                    break;
                case FKind.Date:
                    var typed = (text ?? "").Trim();
                    if (!c.creating && typed == DateInput(f.original, TimeZoneInfo.Local)) continue;
                    if (typed.Length == 0)
                    {
                        value = JValue.CreateNull();
                        break;
                    }
                    if (DateBack(typed, TimeZoneInfo.Local) is not { } iso)
                    {
                        error = FieldLabel(f.key) + " : date attendue (jj/mm/aaaa hh:mm)";
                        return null;
                    }
                    value = new JValue(iso);
                    break;
                case FKind.Choice:
                    value = string.IsNullOrEmpty(f.strVal) ? JValue.CreateNull() : new JValue(f.strVal);
                    break;
                case FKind.Media:
                    value = !string.IsNullOrWhiteSpace(text) ? new JValue(text.Trim())
                        : f.original?.Type == JTokenType.String && !c.creating ? new JValue("") : JValue.CreateNull();
                    break;
                default:
                    // a secret left empty is not sent
                    if (IsSecret(f.key) && string.IsNullOrEmpty(text)) continue;
                    value = f.original?.Type == JTokenType.String || !string.IsNullOrEmpty(text) ? new JValue(text ?? "") : JValue.CreateNull();
                    break;
            }
            value ??= JValue.CreateNull();
            if (c.creating)
            {
                if (value.Type == JTokenType.Null || (value.Type == JTokenType.String && ((string?)value ?? "").Trim().Length == 0)) continue;
                SetPath(diff, f.key, value);
            }
            else if (!JToken.DeepEquals(value, f.original ?? JValue.CreateNull())) SetPath(diff, f.key, value);
        }
        return diff;
    }

    /// <summary>What a text typed into an empty field means: JSON when it reads as a number, boolean, object, array or null; else the text itself.</summary>
    internal static JToken TypedNull(string text)
    {
        try
        {
            var parsed = JToken.Parse(text);
            if (parsed.Type is not (JTokenType.String or JTokenType.Date)) return parsed;
        }
        catch (JsonException)
        {
            // not JSON: the text stands
        }
        return new JValue(text);
    }

    /// <summary>The changed fields' names for a confirmation, a flattened member by its dotted label, all in lower case.</summary>
    internal List<string> ChangedNames(JObject diff)
    {
        var names = new List<string>();
        foreach (var p in diff.Properties())
        {
            if (p.Value is JObject inner && c.fields.Any(f => f.key.StartsWith(p.Name + ".", StringComparison.Ordinal)))
                names.AddRange(inner.Properties().Select(m => FieldLabel(p.Name + "." + m.Name).ToLowerInvariant()));
            else names.Add(FieldLabel(p.Name).ToLowerInvariant());
        }
        return names;
    }

    /// <summary>The request a save sends: method, path, body (none when nothing is left to send) and the booster visual kept apart.</summary>
    internal (string Method, string Path, JObject Body, string? Visual) SaveRequest(JObject obj, JObject diff)
    {
        var s = c.sec!;
        string method, path;
        JObject body;
        if (s.kind == Kind.Object)
        {
            method = s.saveMethod;
            path = s.save ?? "";
            if (method == "PUT")
            {
                body = (JObject)obj.DeepClone();
                body.Merge(diff, new JsonMergeSettings { MergeArrayHandling = MergeArrayHandling.Replace, MergeNullValueHandling = MergeNullValueHandling.Merge });
                foreach (var k in body.Properties().Select(p => p.Name).Where(SystemKeys.Contains).ToList()) body.Remove(k);
            }
            else body = diff;
        }
        else
        {
            method = s.updateMethod;
            if (s.keyValue)
            {
                path = s.update ?? "";
                body = new JObject { ["key"] = obj["key"]?.DeepClone(), ["value"] = diff["value"]?.DeepClone() };
            }
            else
            {
                path = c.Fill(s.update ?? "", obj["id"] is { Type: not JTokenType.Null } id ? Plain(id) : null);
                body = diff;
            }
        }
        string? visual = null;
        if (s.key == "boosters" && body["packImage"] is JValue { Type: JTokenType.String } img)
        {
            visual = (string?)img;
            body.Remove("packImage");
        }
        return (method, path, body, visual);
    }

    /// <summary>Confirms and sends the changed values; the record on screen takes them once the server agreed.</summary>
    internal void Save()
    {
        var diff = Changes(out var error);
        if (diff == null)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            c.Note(error, false);
            return;
        }
        if (diff.Count == 0)
        {
            c.Note("AUCUN CHANGEMENT", true);
            return;
        }
        if (c.editing is not { } obj || c.sec is not { } s) return;
        var (method, path, body, visual) = SaveRequest(obj, diff);
        var id = obj["id"] is { Type: not JTokenType.Null } raw ? Plain(raw) : "";
        // a record without a title of its own (the game's figures) is not named by a dash
        var title = TitleOf(s, obj);
        HubGameScreenKit.Confirm(c.host, "ADMIN · " + s.title, "ENREGISTRER LES MODIFICATIONS ?",
            "Champs modifiés : " + string.Join(", ", ChangedNames(diff)) + (title == "—" ? "" : "\n" + title), "改", "ENREGISTRER", BtnStyle.Gold,
            async () =>
            {
                if (body.Count > 0)
                {
                    var res = await Send(method, path, body, true);
                    if (!res.Ok) return Err(res);
                }
                if (!string.IsNullOrEmpty(visual))
                {
                    var res = await Send("POST", "admin/boosters/" + Uri.EscapeDataString(id) + "/pack-image", new JObject { ["url"] = visual }, true);
                    if (!res.Ok) return "Visuel du booster : " + Err(res);
                }
                return null;
            },
            () =>
            {
                GameSfx.Play(GameSfx.Id.Reward, 0.7f);
                obj.Merge(diff, new JsonMergeSettings { MergeArrayHandling = MergeArrayHandling.Replace, MergeNullValueHandling = MergeNullValueHandling.Merge });
                if (c.Gone) return;
                if (s.kind == Kind.Object) _ = Resaved();
                else if (c.detail is { } detail)
                {
                    c.BuildEditor(detail, obj, false, false);
                    c.Note(Saved, true);
                    c.LoadList();
                }
            });
    }

    /// <summary>What a save says once the server kept it, as every action says it.</summary>
    internal const string Saved = "ENREGISTRER · FAIT";

    // an object saved: read again from the server, left where the staff had scrolled, and saying so
    internal async Task Resaved()
    {
        var at = Scrolled()?.AnchoredPosition;
        HubGameScreenKit.Clear(c.main);
        await c.BuildObject();
        if (c.Gone) return;
        if (at is { } kept && Scrolled() is { } content) content.AnchoredPosition = kept;
        c.Note(Saved, true);
    }

    // the fields' scroll content of the open editor; none before one
    internal RectTransform? Scrolled() =>
        c.main?.GameObject.GetComponentsInChildren<RectTransform>().FirstOrDefault(r => r.Name == "Content" && r.GameObject.Parent?.Name == "Fields");

    /// <summary>Confirms and deletes the record, then empties the pane and reloads the list.</summary>
    internal void Delete(JObject obj)
    {
        if (c.sec is not { del: { } del } s) return;
        var id = obj["id"] is { Type: not JTokenType.Null } raw ? Plain(raw) : "";
        HubGameScreenKit.Confirm(c.host, "ADMIN · " + s.title, "SUPPRIMER DÉFINITIVEMENT ?",
            "« " + TitleOf(s, obj) + " » sera supprimé du serveur. Cette action ne se rattrape pas.", "消", "SUPPRIMER", BtnStyle.Danger,
            async () =>
            {
                var res = await Send("DELETE", c.Fill(del, id), null, true);
                return res.Ok ? null : Err(res);
            },
            () =>
            {
                GameSfx.Play(GameSfx.Id.Close, 0.7f);
                c.sel = null;
                c.EmptyDetail();
                c.LoadList();
            });
    }

    // a blank record from the section's template, in the detail pane
    internal void CreateNew()
    {
        if (c.sec is not { kind: Kind.Table, createBody: { } tpl } || c.detail is not { } detail || detail.IsDestroyed) return;
        JObject template;
        try
        {
            template = JToken.Parse(tpl) as JObject ?? new JObject();
        }
        catch (JsonException)
        {
            template = new JObject();
        }
        GameSfx.Play(GameSfx.Id.Tap, 0.6f);
        c.sel = null;
        c.RefreshRowMarks();
        c.BuildEditor(detail, template, false, true);
    }

    /// <summary>Confirms and creates the record from the filled fields; a secret is counted but never shown.</summary>
    internal void CreateSubmit()
    {
        var body = Changes(out var error);
        if (body == null || body.Count == 0)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            c.Note(body == null ? error : "REMPLIS AU MOINS UN CHAMP", false);
            return;
        }
        if (c.sec is not { create: { } create } s) return;
        string? visual = null;
        if (s.key == "boosters" && body["packImage"] is JValue { Type: JTokenType.String } img)
        {
            visual = (string?)img;
            body.Remove("packImage");
        }
        var title = TitleOf(s, body);
        HubGameScreenKit.Confirm(c.host, "ADMIN · " + s.title, "CRÉER CETTE FICHE ?",
            "« " + title + " » sera créé sur le serveur (" + body.Count.ToString(CultureInfo.InvariantCulture) + " champs remplis).", "新", "CRÉER", BtnStyle.Orange,
            async () =>
            {
                var res = await Send("POST", create, body, true);
                if (!res.Ok) return Err(res);
                var id = res.Data is JObject d && d["id"] is { Type: not JTokenType.Null } newId ? Plain(newId) : null;
                if (!string.IsNullOrEmpty(visual) && id != null)
                {
                    var pic = await Send("POST", "admin/boosters/" + Uri.EscapeDataString(id) + "/pack-image", new JObject { ["url"] = visual }, true);
                    if (!pic.Ok) return "Booster créé, mais visuel refusé : " + Err(pic);
                }
                return null;
            },
            () =>
            {
                GameSfx.Play(GameSfx.Id.Reward, 0.7f);
                c.EmptyDetail();
                CreatedNote(title);
                c.LoadList();
            });
    }

    // the editor is gone after a creation, so the word goes on the empty pane
    internal void CreatedNote(string title)
    {
        if (c.detail?.GameObject.FindChild("Empty") is not { } panel || RectTransform.Of(panel) is not { } rt) return;
        GameUi.Text(rt, "~Msg", "« " + title + " » CRÉÉ", GameUi.BodyBold, 18f, GameUi.Ok, TextAlignment.Center)
            .At(0.5f, 0f, new Vector2(0f, 20f), new Vector2(rt.SizeDelta.X - 40f, 24f), 0.5f, 0f).RichText = false;
    }

    /// <summary>Writes a value under a dotted key, making (or replacing by) objects on the way.</summary>
    internal static void SetPath(JObject root, string key, JToken? value)
    {
        var parts = key.Split('.');
        var at = root;
        for (var i = 0; i < parts.Length - 1; i++)
        {
            if (at[parts[i]] is not JObject next)
            {
                next = new JObject();
                at[parts[i]] = next;
            }
            at = next;
        }
        at[parts[^1]] = value ?? JValue.CreateNull();
    }
}
