/*
 * Builds a modal dialog showing what the lore catalogue knows of a card or character. Open and
 * OpenEntry turn away a missing host or subject, then both go through Build, which gets a dossier,
 * lays out the card's face if there is one, and fills a scroll list beside it. The dossier decides
 * the rows: Canon writes them for a known character, Original for a card that matched none. Rows
 * stack in the order they are added, so the order of calls is the layout.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection.Dialogs;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Lore;

/// <summary>
/// The lore file of one character as a dialog: for a card (its face, its character, form or duo partner, its quote)
/// or for a bare lore entry (the file alone, full width). Stateless; the dialog closes itself.
/// </summary>
public static class HubLoreDossier
{
    public static readonly Vector2 Size = new(1500f, 880f);
    /// <summary>
    /// The face sits 10 from the left, so it ends at 340, and the text column starts at 380. Its
    /// bottom is at 10 + 462 = 472 and the caption starts at 484. Build writes these offsets as
    /// plain numbers, so a new size here means changing them too.
    /// </summary>
    public static readonly Vector2 FaceSize = new(330f, 462f);

    /// <summary>The file of a card over <paramref name="host"/>; none without a host or a card.</summary>
    public static GameModal? Open(RectTransform? host, CardDto? c) =>
        c == null || !EngineObject.IsAlive(host) ? null : Build(host, c, null);

    /// <summary>The file of a lore character over <paramref name="host"/>; none without a host or an entry.</summary>
    public static GameModal? OpenEntry(RectTransform? host, TalvorLore.Entry? e) =>
        e == null || !EngineObject.IsAlive(host) ? null : Build(host, null, e);

    /// <summary>The dialog for exactly one of a card and a bare entry.</summary>
    internal static GameModal Build(RectTransform host, CardDto? c, TalvorLore.Entry? only)
    {
        // Resolve returns a cached dossier shared by later calls for the same name and faction, so
        // treat it as read-only here. A bare entry gets its own uncached dossier with no form or
        // partner, so those sections stay out.
        var d = c != null ? TalvorLore.Resolve(c.name, c.faction, c.description) : new TalvorLore.Dossier { entry = only, factionKey = only?.faction };
        var name = d.Canon ? d.entry!.name ?? "" : c?.name ?? "";
        // Reads the first code point, not the first char, so a character stored as a surrogate
        // pair is not cut in half.
        var emblem = d.Canon && !string.IsNullOrEmpty(d.entry!.jp) ? char.ConvertFromUtf32(char.ConvertToUtf32(d.entry.jp, 0)) : "魂";
        var m = GameModal.Open(host, HubLocale.T("ARCHIVES DU OSTRAVELLE", "OSTRAVELLE ARCHIVES") + "  ·  " + TalvorLore.FactionLabel(d.factionKey).ToUpperInvariant(),
            HubCardTranslate.Escape(name.ToUpperInvariant()), Size, emblem, footer: true);
        m.AddButton(HubLocale.T("FERMER", "CLOSE"), BtnStyle.Dark, 240f, m.Close, GameModal.FooterHeight);
        if (c != null)
        {
            var face = GameCardFace.Create(m.Body, "Card", FaceSize, false).At(0f, 1f, new Vector2(10f, -10f), FaceSize, 0f, 1f);
            face.Bind(c);
            var cardName = GameUi.Text(m.Body, "CardName", (c.name ?? "").ToUpperInvariant(), GameUi.BodyBold, 18f, GameUi.A(GameUi.Fg, 0.55f),
                TextAlignment.Center, 2f).At(0f, 1f, new Vector2(10f, -484f), new Vector2(330f, 44f), 0f, 1f);
            cardName.WordWrap = true;
            // The name is passed unescaped, unlike in the title, so markup must stay off for a "<"
            // in it to show as typed.
            cardName.RichText = false;
        }
        var file = GameUi.Rect(m.Body, "File").Fill(c != null ? 380f : 0f, 0f, 0f, 0f);
        var list = GameModal.ScrollList(file, 10f, 2f);
        if (d.Canon) Canon(list, d);
        else Original(list, d);
        // IsGenerated also rejects blank quotes. Both phrase checks are case-sensitive.
        if (c != null && !string.IsNullOrEmpty(c.quote) && !TalvorLore.IsGenerated(c.quote) && !c.quote.Contains("ma volonté incarnée", StringComparison.Ordinal))
        {
            LoreLines.Gap(list, 8f);
            // LoreLines.Line turns rich text on, so the card's quote has to be escaped first.
            var quote = LoreLines.Line(list, "Quote", "« " + HubCardTranslate.Escape(c.quote) + " »", GameUi.Body, 20f, GameUi.A(GameUi.Fg, 0.7f), 0.5f);
            quote.FontStyle = FontStyles.Italic;
        }
        return m;
    }

    /// <summary>
    /// Needs a dossier whose entry is set. Missing texts become empty rows, while power, form and
    /// partner are left out when null.
    /// </summary>
    static void Canon(RectTransform list, TalvorLore.Dossier d)
    {
        var e = d.entry!;
        LoreLines.Line(list, "Jp", e.jp, GameUi.Kanji, 40f, GameUi.A(Color.White, 0.92f), 1f);
        LoreLines.Line(list, "Faction", LoreLines.Faction(e.faction, e.rank?.T), GameUi.BodyBold, 18f, GameUi.Fg, 1.5f);
        if (e.power != null)
            LoreLines.Line(list, "Power", "<color=#ffc861>" + HubLocale.T("POUVOIR", "POWER") + "</color>   " + e.power.T, GameUi.BodyBold, 18f,
                GameUi.A(GameUi.Fg, 0.9f), 1f);
        LoreLines.Gap(list, 6f);
        if (d.form is { } form)
        {
            Kicker(list, HubLocale.T("CETTE CARTE", "THIS CARD"));
            LoreLines.Line(list, "FormTitle", form.title?.T, GameUi.Display, 26f, GameUi.GoldHi, 1f);
            Para(list, "FormText", form.text?.T);
            LoreLines.Gap(list, 6f);
        }
        Kicker(list, HubLocale.T("BIOGRAPHIE", "BIOGRAPHY"));
        Para(list, "Bio", e.bio?.T);
        // Resolve looks for a partner only when no form matched, so a card shows this section or
        // the form's, not both.
        if (d.partner is not { } p) return;
        LoreLines.Gap(list, 6f);
        Kicker(list, HubLocale.T("AUX CÔTÉS DE", "ALONGSIDE"));
        LoreLines.Line(list, "PName", p.name + "   <alpha=#99>" + p.jp, GameUi.Display, 24f, GameUi.Fg, 1f);
        LoreLines.Line(list, "PRank", LoreLines.Label(p.faction, p.rank?.T), GameUi.BodyBold, 18f,
            GameUi.A(GameUi.Fg, 0.85f), 1.5f);
        Para(list, "PBio", p.bio?.T);
    }

    /// <summary>
    /// The description comes from the card and is escaped; the fallback sentence is built in and is
    /// not.
    /// </summary>
    static void Original(RectTransform list, TalvorLore.Dossier d)
    {
        LoreLines.Line(list, "Faction", LoreLines.Faction(d.factionKey, HubLocale.T("Personnage original", "Original character")), GameUi.BodyBold, 18f, GameUi.Fg, 1.5f);
        LoreLines.Gap(list, 6f);
        Kicker(list, HubLocale.T("DOSSIER", "FILE"));
        Para(list, "Bio", string.IsNullOrEmpty(d.original) ? TalvorLore.Generic(d.factionKey) : HubCardTranslate.Escape(d.original));
    }

    /// <summary>
    /// The row's name includes the translated text, so it changes with the language: "K_BIOGRAPHIE"
    /// or "K_BIOGRAPHY".
    /// </summary>
    static void Kicker(RectTransform list, string text) =>
        LoreLines.Line(list, "K_" + text, text, GameUi.BodyBold, 18f, GameUi.A(GameUi.Gold, 0.9f), 5f);

    static void Para(RectTransform list, string name, string? text) => LoreLines.Para(list, name, text, 21f, 0.86f);
}
