using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Report;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Chat.ChatCache;
using static TalvorTCG.Hub.Chat.ChatInk;
using static TalvorTCG.Hub.Chat.ChatText;

namespace TalvorTCG.Hub.Chat;

// A selected message's actions: reply, mention, translate, copy, and delete (own) or report (others'); the
// translations kept for the run, and the foreign-text guess that labels the translate button.
public sealed partial class HubGameChat
{
    public const int MaxTranslated = 8000;
    const float ActionW = 112f;
    const float ActionGap = 6f;

    static readonly HashSet<string> FrWords = Words("le la les de des du un une et est je tu il elle on nous vous ils pas que qui pour avec sur dans ce ça ca mais ou mon ma mes ton ta tes suis es sont oui non trop bien merci salut quoi moi toi lui leur aussi tout rien comme fait faire jsp jvais jai c'est j'ai mdr ptdr wsh");
    static readonly HashSet<string> EnWords = Words("the and is are you i to of in it that this for with my your what how but not have do does can just me was be will yes thanks hello hi why lol who where when they we he she get got its it's don't im i'm");
    static readonly HashSet<string> OtherWords = Words("el los las y es que en una por con para pero muy hola gracias qué yo tú usted está estoy como não sim obrigado você está muito olá eu der die das und ist nicht ich du mit ein eine danke hallo il lo gli che sono grazie ciao perché");
    static readonly char[] WordSeparators = { ' ', ',', '.', '!', '?', ';', ':', '\n', '"', '(', ')' };
    static readonly char[] WordTrim = { '\'', '\u2019', '-', '*', '~' };

    /// <summary>Every translation received this run, under the message id, "|" and the target language.</summary>
    static readonly Dictionary<string, string> s_translated = new(StringComparer.Ordinal);

    string? _selMsg;
    readonly HashSet<string> _trShown = new(StringComparer.Ordinal);
    readonly HashSet<string> _trBusy = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> _trError = new(StringComparer.Ordinal);

    static HashSet<string> Words(string list) => list.Split(' ').ToHashSet(StringComparer.Ordinal);

    /// <summary>The id of the selected message; none without one.</summary>
    public string? SelectedMessage => _selMsg;

    /// <summary>"en" in an English interface, else "fr".</summary>
    public static string TargetLang => HubSettings.IsEnglish ? "en" : "fr";

    /// <summary>The key a message's translation is kept under.</summary>
    public static string TranslationKey(string? msgId) => msgId + "|" + TargetLang;

    /// <summary>Whether a translation of that key is received and shown.</summary>
    public bool ShowsTranslation(string key) => s_translated.ContainsKey(key) && _trShown.Contains(key);

    /// <summary>The last failure of a translation; none without one.</summary>
    public string? TranslationError(string key) => _trError.GetValueOrDefault(key);

    /// <summary>Whether a translation is being asked for.</summary>
    public bool Translating(string key) => _trBusy.Contains(key);

    /// <summary>Forgets every translation received (tests).</summary>
    internal static void ForgetTranslations() => s_translated.Clear();

    /// <summary>Selects a message, or clears the selection when it was the selected one.</summary>
    public void ToggleSelect(string? msgId)
    {
        if (string.IsNullOrEmpty(msgId)) return;
        GameSfx.Play(GameSfx.Id.Tap, 0.5f);
        _selMsg = _selMsg == msgId ? null : msgId;
        RedrawMessages();
    }

    /// <summary>Redraws the list where the reader is: at the bottom unless they had scrolled up.</summary>
    public void RedrawMessages()
    {
        if (_list == null || _shownMessages == null || _shownMessages.Count == 0) return;
        var up = _scroll != null && _scroll.VerticalNormalizedPosition >= 0.02f;
        var position = _list.AnchoredPosition;
        RenderMessages(keepScroll: false);
        if (up) StartCoroutine(RestoreScroll(position));
        else StartCoroutine(ScrollToBottom());
    }

    /// <summary>The labels of a message's actions, in order.</summary>
    public List<(string Label, Action Act)> Actions(string msgId, string author, string? username, string body, string content, bool mine, string? uid)
    {
        var list = new List<(string, Action)> { (HubLocale.T("↪  RÉPONDRE", "↪  REPLY"), () => StartReply(username ?? author, body)) };
        if (!mine && !string.IsNullOrEmpty(username)) list.Add(("@  " + HubLocale.T("MENTIONNER", "MENTION"), () => InsertMention(username)));
        if (!mine && _online)
        {
            var key = TranslationKey(msgId);
            list.Add((ShowsTranslation(key) ? HubLocale.T("訳  VOIR L'ORIGINAL", "訳  SHOW ORIGINAL") : HubLocale.T("訳  TRADUIRE", "訳  TRANSLATE"), () => OnTranslateTap(key, content)));
        }
        list.Add((HubLocale.T("COPIER", "COPY"), () => Copy(body)));
        if (_online && !string.IsNullOrEmpty(msgId))
            list.Add(mine ? (DeleteLabel, () => ConfirmDelete(msgId, body)) : (ReportLabel, () => ReportMessage(msgId, uid, author, content)));
        return list;
    }

    static string DeleteLabel => HubLocale.T("SUPPRIMER", "DELETE");

    static string ReportLabel => HubLocale.T("SIGNALER", "REPORT");

    /// <summary>The strip of a selected message's actions at <paramref name="y"/> in its row; its height.</summary>
    float ActionStrip(RectTransform row, float y, string msgId, string author, string? username, string body, string content, bool mine, string? uid)
    {
        var actions = Actions(msgId, author, username, body, content, mine, uid);
        var buttons = new List<(RectTransform Rt, float W)>();
        var total = 0f;
        foreach (var (label, act) in actions)
        {
            var danger = label == DeleteLabel || label == ReportLabel;
            var button = GameUi.NewButton(row, "Act", label, danger ? BtnStyle.Danger : BtnStyle.Dark, new Vector2(ActionW, 40f), act, 18f, display: false);
            // each button as wide as its label, never narrower than the old fixed width
            var w = ActionW;
            if (button.GameObject.FindChild("Label")?.GetComponent<TextGraphic>() is { } t)
                w = MathF.Max(ActionW, MathF.Ceiling(t.GetPreferredValues(label, float.PositiveInfinity).X) + 28f);
            buttons.Add((RectTransform.Of(button.GameObject)!, w));
            total += w + ActionGap;
        }
        var x = mine ? RowW + 6f - total : Indent;
        foreach (var (rt, w) in buttons)
        {
            Place(rt, x, y, w, 40f);
            x += w + ActionGap;
        }
        return 46f;
    }

    void Copy(string body)
    {
        Platform.Clipboard = body;
        GameSfx.Play(GameSfx.Id.Tap, 0.6f);
        SetStatus(HubLocale.T("Message copié.", "Message copied."));
        _selMsg = null;
        RedrawMessages();
    }

    /// <summary>Whether a text looks written in another language than the player's: another script, or more foreign words than own ones.</summary>
    public static bool LooksForeign(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return false;
        var plain = MentionRe.Replace(text, " ");
        foreach (var c in plain)
            if ((c is >= '\u0370' and <= '\u1FFF' || c >= '\u3040') && char.IsLetter(c)) return true;
        var english = HubSettings.IsEnglish;
        var own = english ? EnWords : FrWords;
        var near = english ? FrWords : EnWords;
        int ownCount = 0, foreignCount = 0;
        foreach (var piece in plain.ToLowerInvariant().Split(WordSeparators, StringSplitOptions.RemoveEmptyEntries))
        {
            var word = piece.Trim(WordTrim);
            if (word.Length == 0) continue;
            if (own.Contains(word)) ownCount++;
            else if (OtherWords.Contains(word) || near.Contains(word)) foreignCount++;
        }
        return foreignCount > 0 && ownCount < foreignCount;
    }

    /// <summary>Asks for a message's translation, or shows or hides the one received; nothing while one is asked for.</summary>
    public void OnTranslateTap(string key, string content)
    {
        if (_trBusy.Contains(key)) return;
        GameSfx.Play(GameSfx.Id.Tap, 0.6f);
        if (!s_translated.ContainsKey(key))
        {
            _ = RequestTranslation(key, content);
            return;
        }
        if (!_trShown.Remove(key)) _trShown.Add(key);
        RedrawMessages();
    }

    /// <summary>Asks the backend for a translation of at most 8000 characters of the trimmed text.</summary>
    public async Task RequestTranslation(string key, string content)
    {
        _trBusy.Add(key);
        _trError.Remove(key);
        RedrawMessages();
        var text = WholeCharacters.Cut((content ?? "").Trim(), MaxTranslated);
        var res = await TalvorHttp.Post("translate", new JObject { ["text"] = text, ["targetLang"] = TargetLang });
        if (IsDestroyed || IsBeingDestroyed) return;
        ApplyTranslation(key, res);
    }

    void ApplyTranslation(string key, ApiResult res)
    {
        _trBusy.Remove(key);
        var data = res.Ok ? res.Data as JObject : null;
        var translated = MeDto.Str(data, "translatedText") ?? MeDto.Str(data?["data"] as JObject, "translatedText");
        if (!string.IsNullOrEmpty(translated))
        {
            s_translated[key] = translated;
            _trShown.Add(key);
        }
        else
        {
            GameSfx.Play(GameSfx.Id.Error, 0.6f);
            _trError[key] = res.Network ? HubLocale.T("Hors ligne.", "Offline.")
                : res.Status == 429 ? HubLocale.T("Trop de traductions, attends une minute.", "Too many translations, wait a minute.")
                : res.Status == 503 ? HubLocale.T("Traduction indisponible pour le moment.", "Translation unavailable right now.")
                : res.Ok ? HubLocale.T("Traduction vide.", "Empty translation.")
                : !string.IsNullOrEmpty(res.Error) ? res.Error
                : HubLocale.T("Échec de la traduction.", "Translation failed.");
        }
        RedrawMessages();
    }

    /// <summary>The translation block (or its failure line) of another's message below its text; the height it took.</summary>
    float AddTranslate(RectTransform row, string? id, string content, bool mine, float y, float x, float wrapW)
    {
        if (mine || !_online || string.IsNullOrEmpty(id) || string.IsNullOrWhiteSpace(content)) return 0f;
        var key = TranslationKey(id);
        var used = 0f;
        if (ShowsTranslation(key))
        {
            var block = GameUi.Shape(row, "~Tr");
            block.fillA = GameUi.A(KInk, 0.9f);
            block.fillB = GameUi.A(KInk, 0.84f);
            block.border = GameUi.A(KRedHi, 0.45f);
            block.borderWidth = 1f;
            block.radius = 10f;
            block.Refresh();
            var lab = GameUi.Text(block, "Lab", HubLocale.T("TRADUIT", "TRANSLATED"), GameUi.BodyBold, 18f, GameUi.A(KRedHi, 0.95f), TextAlignment.TopLeft, tracking: 1.5f);
            Place(lab.RectTransform, 10f, 4f, wrapW - 12f, 22f);
            var t = GameUi.Text(block, "T", Escape(s_translated[key]), GameUi.Body, 18f, GameUi.A(KPaper, 0.95f), TextAlignment.TopLeft);
            t.RichText = true;
            t.WordWrap = true;
            var th = t.GetPreferredValues(t.Text, wrapW - 12f).Y;
            Place(t.RectTransform, 10f, 27f, wrapW - 12f, th + 2f);
            Place(block.RectTransform, x - 4f, y, wrapW + 8f, th + 34f);
            used = th + 40f;
        }
        if (_trError.GetValueOrDefault(key) is { Length: > 0 } error)
        {
            var line = GameUi.Text(row, "TrErr", Escape(error), GameUi.Body, 18f, KRed, TextAlignment.Left);
            line.Overflow = TextOverflowMode.Ellipsis;
            Place(line.RectTransform, x, y + used, wrapW, 24f);
            return used + 26f;
        }
        return used;
    }

    /// <summary>Opens the report dialog for a message, its whole text as context.</summary>
    public HubReportDialog? ReportMessage(string? msgId, string? uid, string author, string content)
    {
        if (string.IsNullOrEmpty(msgId)) return null;
        _selMsg = null;
        RedrawMessages();
        return HubReportDialog.ShowOn(_host, "MESSAGE", msgId, author, content);
    }

    /// <summary>Asks before deleting an own message; the dialog's delete button is off while the request runs.</summary>
    public GameModal? ConfirmDelete(string? msgId, string? body)
    {
        if (string.IsNullOrEmpty(msgId) || _host == null) return null;
        GameSfx.Play(GameSfx.Id.Open, 0.6f);
        var modal = GameModal.Open(_host, "CHAT · MESSAGE", HubLocale.T("SUPPRIMER CE MESSAGE ?", "DELETE THIS MESSAGE?"), new Vector2(820f, 520f), "消", true);
        var excerpt = (body ?? "").Replace("\n", " ", StringComparison.Ordinal).Trim();
        if (excerpt.Length > 140) excerpt = excerpt[..137] + "…";
        var q = GameUi.Text(modal.Body, "Q", "<color=#ffffff99>" + HubLocale.T("Il disparaîtra pour tout le monde dans ce salon.", "It will disappear for everyone in this room.")
            + "</color>\n\n« " + Escape(excerpt) + " »", GameUi.Body, 21f, GameUi.Fg, TextAlignment.TopLeft).Fill();
        q.RichText = true;
        q.WordWrap = true;
        modal.AddButton(HubLocale.T("GARDER", "KEEP"), BtnStyle.Dark, 220f, modal.Close, GameModal.FooterHeight);
        Button? delete = null;
        delete = modal.AddButton(DeleteLabel, BtnStyle.Danger, 260f, async () =>
        {
            if (delete != null) delete.Interactable = false;
            var error = await DeleteMessage(msgId);
            if (IsDestroyed || IsBeingDestroyed) return;
            if (!modal.IsDestroyed && !modal.Closing) modal.Close();
            AfterDelete(msgId, error);
        }, GameModal.FooterHeight);
        return modal;
    }

    void AfterDelete(string msgId, string? error)
    {
        if (error != null)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            SetStatus(error);
            return;
        }
        GameSfx.Play(GameSfx.Id.Close, 0.6f);
        RemoveShown(msgId);
        SetStatus(HubLocale.T("Message supprimé.", "Message deleted."));
    }

    /// <summary>Deletes a message on the backend: none on success, else the text to show.</summary>
    public static async Task<string?> DeleteMessage(string msgId)
    {
        var res = await TalvorHttp.Delete("chat/messages/" + TalvorHttp.Seg(msgId));
        if (res.Ok) return null;
        return res.Status == 404 ? HubLocale.T("Ce message n'existe déjà plus.", "That message is already gone.")
            : res.Status == 403 ? HubLocale.T("Tu ne peux supprimer que tes propres messages.", "You can only delete your own messages.")
            : res.Network ? HubLocale.T("Hors ligne : réessaie plus tard.", "Offline: try again later.")
            : !string.IsNullOrEmpty(res.Error) ? res.Error
            : HubLocale.T("Suppression impossible.", "Could not delete.");
    }

    /// <summary>Takes a deleted message out of the shown history and its cache file.</summary>
    public void RemoveShown(string msgId)
    {
        _selMsg = null;
        if (_shownMessages != null)
        {
            _shownMessages = new JArray(_shownMessages.Where(m => IdOf(m) != msgId).Select(m => m.DeepClone()));
            if (_active >= 0 && _active < _channels.Count) WriteCache(_channels[_active].id, _shownMessages);
        }
        _lastId = null;
        RenderMessages(keepScroll: true);
        if (Talks) _ = LoadInbox(first: false);
    }

    /// <summary>Selects a message as a tap would, without the sound (captures).</summary>
    public void SelectForCapture(string msgId)
    {
        _selMsg = msgId;
        RenderMessages(keepScroll: false);
    }

    /// <summary>Shows a sample translation of a message as a request's answer would.</summary>
    public void TranslationForCapture(string msgId, string translated) =>
        ApplyTranslation(TranslationKey(msgId), new ApiResult(true, 200, new JObject { ["translatedText"] = translated }, null, false));
}
