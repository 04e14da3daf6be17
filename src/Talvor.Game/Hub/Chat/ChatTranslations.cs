using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Chat.ChatInk;
using static TalvorTCG.Hub.Chat.ChatText;
using static TalvorTCG.Hub.Chat.HubGameChat;

namespace TalvorTCG.Hub.Chat;

/// <summary>
/// Others' messages in the player's language: the translations asked for and received (kept for the run), which of
/// them are shown, their failures, and the foreign-text guess that labels the translate button.
/// </summary>
public sealed class ChatTranslations
{
    public const int MaxTranslated = 8000;

    static readonly HashSet<string> FrWords = Words("le la les de des du un une et est je tu il elle on nous vous ils pas que qui pour avec sur dans ce ça ca mais ou mon ma mes ton ta tes suis es sont oui non trop bien merci salut quoi moi toi lui leur aussi tout rien comme fait faire jsp jvais jai c'est j'ai mdr ptdr wsh");

    static readonly HashSet<string> EnWords = Words("the and is are you i to of in it that this for with my your what how but not have do does can just me was be will yes thanks hello hi why lol who where when they we he she get got its it's don't im i'm");

    static readonly HashSet<string> OtherWords = Words("el los las y es que en una por con para pero muy hola gracias qué yo tú usted está estoy como não sim obrigado você está muito olá eu der die das und ist nicht ich du mit ein eine danke hallo il lo gli che sono grazie ciao perché");

    static readonly char[] WordSeparators = { ' ', ',', '.', '!', '?', ';', ':', '\n', '"', '(', ')' };

    static readonly char[] WordTrim = { '\'', '\u2019', '-', '*', '~' };

    /// <summary>Every translation received this run, under the message id, "|" and the target language.</summary>
    static readonly Dictionary<string, string> s_translated = new(StringComparer.Ordinal);

    readonly HubGameChat _chat;
    readonly HashSet<string> _trShown = new(StringComparer.Ordinal);

    readonly HashSet<string> _trBusy = new(StringComparer.Ordinal);

    readonly Dictionary<string, string> _trError = new(StringComparer.Ordinal);

    static HashSet<string> Words(string list) => list.Split(' ').ToHashSet(StringComparer.Ordinal);

    /// <summary>The translations of <paramref name="chat"/>'s messages; its list is redrawn as they change.</summary>
    public ChatTranslations(HubGameChat chat) => _chat = chat;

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
        _chat.MessageList.RedrawMessages();
    }

    /// <summary>Asks the backend for a translation of at most 8000 characters of the trimmed text.</summary>
    public async Task RequestTranslation(string key, string content)
    {
        _trBusy.Add(key);
        _trError.Remove(key);
        _chat.MessageList.RedrawMessages();
        var text = WholeCharacters.Cut((content ?? "").Trim(), MaxTranslated);
        var res = await TalvorHttp.Post("translate", new JObject { ["text"] = text, ["targetLang"] = TargetLang });
        if (_chat.Gone) return;
        ApplyTranslation(key, res);
    }

    internal void ApplyTranslation(string key, ApiResult res)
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
        _chat.MessageList.RedrawMessages();
    }

    /// <summary>The translation block (or its failure line) of another's message below its text; the height it took.</summary>
    internal float AddTranslate(RectTransform row, string? id, string content, bool mine, float y, float x, float wrapW)
    {
        if (mine || !_chat.Online || string.IsNullOrEmpty(id) || string.IsNullOrWhiteSpace(content)) return 0f;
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

    /// <summary>Shows a sample translation of a message as a request's answer would.</summary>
    public void ForCapture(string msgId, string translated) =>
        ApplyTranslation(TranslationKey(msgId), new ApiResult(true, 200, new JObject { ["translatedText"] = translated }, null, false));
}
