using System.Numerics;
using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Staff.AdminForms;
using static TalvorTCG.Hub.Staff.AdminKit;
using static TalvorTCG.Hub.Staff.AdminList;
using static TalvorTCG.Hub.Staff.AdminReadable;
using static TalvorTCG.Hub.Staff.AdminSections;
using static TalvorTCG.Hub.Staff.AdminServer;

namespace TalvorTCG.Hub.Staff;

/// <summary>An action's request: its path filled from the record and its form, sent at once or after its question, and the section read again.</summary>
sealed class AdminRun(ConsoleState c)
{
    internal static readonly Regex LeftHole = new(@":id\b|\{([A-Za-z0-9_.]+)\}", RegexOptions.Compiled);

    // an action button: its form when it has a template, else straight on to the request
    internal void RunAct(Act act, JObject? row)
    {
        // an action the server said it does not take is asked about again, and says so before any form
        if (c.ActNotBacked(act))
        {
            _ = c.AskAgain(act, row);
            return;
        }
        string? id = null;
        var label = act.label ?? "";
        if (row != null)
        {
            id = row["id"] is { Type: not JTokenType.Null } raw ? Plain(raw) : null;
            if (c.sec is { } s) label += " · " + TitleOf(s, row);
        }
        if (act.body != null) OpenForm(c, act, row, id, label);
        else Execute(act, id, null, label, null);
    }

    /// <summary>The request of an action: the path filled from the record and the body, then sent at once or after its question.</summary>
    internal void Execute(Act a, string? id, JObject? body, string label, string? summary)
    {
        var path = a.path ?? "";
        if (id != null) path = path.Replace(":id", Uri.EscapeDataString(id), StringComparison.Ordinal);
        if (body != null)
        {
            foreach (var p in body.Properties().ToList())
            {
                var hole = "{" + p.Name + "}";
                if (!path.Contains(hole, StringComparison.Ordinal)) continue;
                var text = ValText(p.Value).Trim();
                if (text.Length == 0)
                {
                    Missing(p.Name);
                    return;
                }
                path = path.Replace(hole, Uri.EscapeDataString(text), StringComparison.Ordinal);
                body.Remove(p.Name);
            }
            foreach (var name in a.drop ?? []) body.Remove(name);
            if (body.Count == 0) body = null;
        }
        // a record without id or a field left out would send to the placeholder itself
        if (LeftHole.Match(path) is { Success: true } left)
        {
            Missing(left.Groups[1].Success ? left.Groups[1].Value : "id");
            return;
        }
        if (a.method == "GET" || a.confirm == null)
        {
            _ = Run(a, path, body, label);
            return;
        }
        var text2 = a.confirm;
        var head = (a.label ?? "") + " · ";
        if (label != a.label && label.StartsWith(head, StringComparison.Ordinal)) text2 += "\n" + label[head.Length..];
        if (summary != null) text2 += "\n\n" + summary;
        JToken? data = null;
        HubGameScreenKit.Confirm(c.host, "ADMIN · " + c.sec?.title, a.label, text2, "令", "CONFIRMER", a.style == BtnStyle.Danger ? BtnStyle.Danger : BtnStyle.Gold,
            async () =>
            {
                var res = await Send(a.method, path, body, true);
                if (!res.Ok) return Err(res);
                data = res.Data;
                return null;
            },
            () =>
            {
                GameSfx.Play(GameSfx.Id.Reward, 0.7f);
                if (c.Gone) return;
                if (a.showResult && !a.secretReply) ResultModal(label, data, a.reads?.Invoke(data));
                c.Note(a.label + " · FAIT", true);
                _ = ReloadAfter(data);
            });
    }

    /// <summary>
    /// After an action changed the server's data: the open section read again and, in a list, the record that was open
    /// read again from the server, so that its fields show what the action made of them. A record the action took out
    /// of the list (a decided card leaves the cards waiting) stays open with the action's answer about it laid over;
    /// with <paramref name="readOpen"/> (the staff asked for the list again) it is read again by itself.
    /// </summary>
    internal async Task ReloadAfter(JToken? answer = null, bool readOpen = false)
    {
        if (c.Gone || c.sec is not { } s) return;
        if (s.kind != Kind.Table)
        {
            c.Reload();
            return;
        }
        var before = c.sel;
        var open = before?["id"] is { Type: not JTokenType.Null } raw ? Plain(raw) : null;
        var note = c.NoteShown();
        await c.LoadListAsync();
        if (open == null || c.Gone || !ReferenceEquals(c.sec, s)) return;
        if (c.Rows()?.OfType<JObject>().FirstOrDefault(r => r["id"] is { Type: not JTokenType.Null } id && Plain(id) == open) is { } again)
        {
            await c.Select(again);
            c.KeepNote(again, note);
            return;
        }
        if (readOpen && ReferenceEquals(c.sel, before) && answer == null)
        {
            await c.Select(before!);
            c.KeepNote(before!, note);
            return;
        }
        if (!ReferenceEquals(c.sel, before) || AnswerAbout(answer, open) is not { } said || c.detail is not { IsDestroyed: false } detail) return;
        var shown = (JObject)before!.DeepClone();
        foreach (var p in said.Properties()) shown[p.Name] = p.Value.DeepClone();
        c.sel = shown;
        c.BuildEditor(detail, shown, false, false);
        c.KeepNote(shown, note);
    }

    /// <summary>An action's answer when it is the record <paramref name="id"/> (itself or under "data"); none otherwise.</summary>
    internal static JObject? AnswerAbout(JToken? answer, string id)
    {
        var o = answer is JObject { } top && top["data"] is JObject inner ? inner : answer as JObject;
        return o?["id"] is { Type: not JTokenType.Null } said && Plain(said) == id ? o : null;
    }

    internal void Missing(string name)
    {
        GameSfx.Play(GameSfx.Id.Error, 0.7f);
        ResultModal("CHAMP MANQUANT", new JObject { ["erreur"] = FieldLabel(name) + " est obligatoire" });
    }

    /// <summary>Sends without a question and shows what came back; a reply after the console closed is dropped.</summary>
    internal async Task Run(Act a, string path, JObject? body, string label)
    {
        var res = await Send(a.method, path, body, true);
        if (c.Gone) return;
        if (res.Ok)
        {
            ResultModal(label, res.Data, a.reads?.Invoke(res.Data));
            c.Note(a.label + " · FAIT", true);
            if (a.method != "GET") _ = ReloadAfter(res.Data);
        }
        else
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            ResultModal(label, new JObject { ["erreur"] = Err(res) });
            c.Note(a.label + " · ÉCHEC", false);
        }
    }

    /// <summary>A value in a large read-only window as readable text (or the words given), secrets masked; COPIER puts the same text on the clipboard.</summary>
    internal GameModal ResultModal(string title, JToken? data, string? words = null)
    {
        if (title.Length > 48) title = title[..48] + "…";
        var m = GameModal.Open(c.host, "ADMIN · " + c.sec?.title, title, new Vector2(1300f, 860f), c.sec?.kanji, footer: true);
        var txt = words ?? (data != null && data.Type != JTokenType.Null ? Readable(WithoutSecrets(data)) : "C'est fait.");
        if (txt.Length > 40000) txt = txt[..40000] + "\n… (tronqué)";
        var content = HubGameScreenKit.Scroll(m.Body, "Json", Vector2.Zero, new Vector2(1212f, 590f), out _);
        var t = GameUi.Text(content, "T", txt, GameUi.Body, 18f, A(GameUi.Fg, 0.85f), TextAlignment.TopLeft);
        t.RichText = false;
        t.WordWrap = true;
        var p = t.GetPreferredValues(txt, 1182f).Y;
        t.At(0f, 1f, new Vector2(10f, -6f), new Vector2(1182f, p + 20f), 0f, 1f);
        content.SizeDelta = new Vector2(0f, p + 32f);
        m.AddButton("COPIER", BtnStyle.Dark, 220f, () =>
        {
            Platform.Clipboard = txt;
            GameSfx.Play(GameSfx.Id.Tap, 0.6f);
        }, 72f);
        m.AddButton("FERMER", BtnStyle.Orange, 220f, m.Close, 72f);
        return m;
    }
}
