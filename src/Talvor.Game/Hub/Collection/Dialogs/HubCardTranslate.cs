using System.Numerics;
using System.Text;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Lore;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Collection.Dialogs;

/// <summary>
/// A card's rules text beside its machine translation into French or English, asked of the backend's translation
/// service on a tap. The card itself never changes.
/// </summary>
public static partial class HubCardTranslate
{
    /// <summary>How availability is asked: the translation service; captures stand in an answer without backend.</summary>
    internal static Func<Task<bool>> AvailableCheck = TalvorTranslateApi.Available;

    /// <summary>How a text is translated: the translation service; captures stand in a sample answer.</summary>
    internal static Func<string?, string?, Task<(string? Translation, string? Error)>> Translator = TalvorTranslateApi.Translate;

    /// <summary>Opens the dialog over host; none (nothing opened) for an absent host or card.</summary>
    public static GameModal? Open(RectTransform? host, CardDto? c)
    {
        if (!EngineObject.IsAlive(host) || c == null) return null;
        var source = SourceText(c);
        var m = GameModal.Open(host, HubLocale.T("CARTE · TRADUCTION", "CARD · TRANSLATION"), (c.name ?? "").ToUpperInvariant(),
            new Vector2(1500f, 860f), "訳", footer: true);

        var original = Column(m.Body, "Original", 0f, 690f, 590f, HubLocale.T("TEXTE DE LA CARTE", "CARD TEXT"));
        Body(original, source.Length == 0 ? HubLocale.T("Cette carte n'a pas de texte.", "This card has no text.") : AsWritten(source), GameUi.A(GameUi.Fg, 0.85f));
        var translated = Column(m.Body, "Translated", 722f, 690f, 590f, HubLocale.T("TRADUCTION", "TRANSLATION"));
        var outT = Body(translated, HubLocale.T("Choisis une langue en bas : la traduction s'affiche ici. La carte elle-même ne change pas.",
            "Pick a language below: the translation shows here. The card itself does not change."), GameUi.Muted);

        var busy = false;
        Button? fr = null, en = null;
        m.AddButton(HubLocale.T("FERMER", "CLOSE"), BtnStyle.Dark, 200f, m.Close, GameModal.FooterHeight);
        fr = m.AddButton("EN FRANÇAIS", BtnStyle.Dark, 260f, () => _ = Translate("fr"), GameModal.FooterHeight);
        en = m.AddButton("IN ENGLISH", BtnStyle.Gold, 260f, () => _ = Translate("en"), GameModal.FooterHeight);

        if (source.Length == 0) Buttons(fr, en, false);
        else if (PlayerAccount.IsOnline) _ = CheckAvailable(m, fr, en);
        else
        {
            Buttons(fr, en, false);
            m.AddFooterNote(HubLocale.T("Connecte-toi pour traduire.", "Sign in to translate."));
        }
        return m;

        async Task Translate(string lang)
        {
            if (busy || source.Length == 0) return;
            busy = true;
            Buttons(fr, en, false);
            outT.Color = GameUi.Muted;
            outT.Text = HubLocale.T("Traduction en cours…", "Translating…");
            var (text, error) = await Translator(source, lang);
            if (!EngineObject.IsAlive(m) || m.Closing || !EngineObject.IsAlive(outT)) return;
            busy = false;
            Buttons(fr, en, true);
            if (error != null)
            {
                GameSfx.Play(GameSfx.Id.Error, 0.6f);
                outT.Color = GameUi.OrangeHi;
                outT.Text = error;
                return;
            }
            GameSfx.Play(GameSfx.Id.Select, 0.6f);
            outT.Color = GameUi.A(GameUi.Fg, 0.9f);
            outT.Text = AsWritten(text);
        }
    }

    /// <summary>
    /// The text to translate: the description, each skill ("name : description", or the name alone), then the quote
    /// in guillemets unless it is generated; blocks apart by blank lines, trimmed.
    /// </summary>
    public static string SourceText(CardDto c)
    {
        var sb = new StringBuilder();
        if (!string.IsNullOrWhiteSpace(c.description)) sb.Append(c.description.Trim()).Append('\n');
        foreach (var skill in c.skills)
        {
            if (skill == null || (string.IsNullOrWhiteSpace(skill.name) && string.IsNullOrWhiteSpace(skill.description))) continue;
            if (sb.Length > 0) sb.Append('\n');
            sb.Append((skill.name ?? "").Trim());
            if (!string.IsNullOrWhiteSpace(skill.description)) sb.Append(" : ").Append(skill.description.Trim());
            sb.Append('\n');
        }
        if (!string.IsNullOrWhiteSpace(c.quote) && !TalvorLore.IsGenerated(c.quote))
        {
            if (sb.Length > 0) sb.Append('\n');
            sb.Append("« ").Append(c.quote.Trim()).Append(" »");
        }
        return sb.ToString().Trim();
    }

    /// <summary>The text with a zero-width space after every "&lt;", so markup shows as written.</summary>
    public static string Escape(string? s) => (s ?? "").Replace("<", "<\u200B", StringComparison.Ordinal);

    /// <summary>
    /// The card's or the service's words, shown as written in whatever language they are: the card texts' own styling
    /// (bold, italics, underline, strike-through, a colour in hex) takes effect, any other markup shows as typed.
    /// </summary>
    public static string AsWritten(string? s)
    {
        var sb = new StringBuilder();
        var at = 0;
        var text = s ?? "";
        foreach (System.Text.RegularExpressions.Match tag in StyleTag().Matches(text))
        {
            Written(sb, text[at..tag.Index]);
            sb.Append(tag.Value);
            at = tag.Index + tag.Length;
        }
        Written(sb, text[at..]);
        return sb.ToString();
    }

    static void Written(StringBuilder sb, string part)
    {
        if (part.Length > 0) sb.Append("<noparse>").Append(Escape(part)).Append("</noparse>");
    }

    [System.Text.RegularExpressions.GeneratedRegex("</?[bisu]>|<color=#[0-9A-Fa-f]{6}(?:[0-9A-Fa-f]{2})?>|</color>", System.Text.RegularExpressions.RegexOptions.IgnoreCase)]
    private static partial System.Text.RegularExpressions.Regex StyleTag();

    /// <summary>One framed column of the dialog with its kicker; returns the content of its scrolling list.</summary>
    public static RectTransform Column(RectTransform body, string name, float x, float w, float h, string kicker)
    {
        var frame = GameUi.Shape(body, name).At(0f, 1f, new Vector2(x, 0f), new Vector2(w, h), 0f, 1f);
        frame.fillA = GameUi.A(GameUi.Hex(0x221A2A), 0.9f);
        frame.fillB = GameUi.A(GameUi.Hex(0x0C0A10), 0.92f);
        frame.horizontal = false;
        frame.border = GameUi.A(GameUi.Gold, 0.25f);
        frame.borderWidth = 1.5f;
        frame.chamferA = 14f;
        frame.Refresh();
        var k = GameUi.Text(frame, "K", kicker, GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left, tracking: 3f)
            .At(0f, 1f, new Vector2(22f, -14f), new Vector2(w - 44f, 24f), 0f, 1f);
        var area = GameUi.Stretch(GameUi.Rect(frame, "Area"), 22f, 16f, 18f, 52f);
        return GameModal.ScrollList(area, 0f, 0f);
    }

    /// <summary>Adds a wrapping rich text "T" to a column.</summary>
    public static TextGraphic Body(RectTransform list, string text, Color colour)
    {
        var t = GameUi.Text(list, "T", text, GameUi.Body, 19f, colour, TextAlignment.TopLeft);
        t.RichText = true;
        t.WordWrap = true;
        return t;
    }

    /// <summary>Asks whether the service can translate; a no turns both buttons off and says so in the footer.</summary>
    public static async Task CheckAvailable(GameModal m, Button? fr, Button? en)
    {
        var available = await AvailableCheck();
        if (available || !EngineObject.IsAlive(m) || m.Closing) return;
        Buttons(fr, en, false);
        m.AddFooterNote(HubLocale.T("Traduction indisponible sur le serveur pour le moment.", "Translation is unavailable on the server right now."));
    }

    static void Buttons(Button? fr, Button? en, bool on)
    {
        foreach (var b in new[] { fr, en })
        {
            if (!EngineObject.IsAlive(b)) continue;
            b.Interactable = on;
            GameUi.Need<CanvasGroup>(b.GameObject).Alpha = on ? 1f : 0.5f;
        }
    }
}
