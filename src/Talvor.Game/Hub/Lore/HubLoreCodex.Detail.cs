/*
 * Fills the right-hand pane, which is emptied and built again each time the selection is set.
 * BuildDetailShell must run first in every build, as it stores the two rectangles BuildDetail
 * writes to. BuildDetail then picks one of three pages from _sel and Searching: chapter, search or
 * entry. The small helpers at the end give those pages a shared text style.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Lore;

// The detail pane: a chapter's page, a search's page, or the selected entry with its character's faction and file.
public sealed partial class HubLoreCodex
{
    /// <summary>The detail pane's scroll content.</summary>
    public RectTransform? DetailContent => _detailContent;

    void BuildDetailShell(RectTransform panel)
    {
        // The watermark hangs on the panel itself, outside the scroll content, so it stays put
        // while the text scrolls.
        _detailMark = panel;
        var area = GameUi.Rect(panel, "Area").Fill(26f, 18f, 18f, 22f);
        _detailContent = GameModal.ScrollList(area, 10f, 4f);
    }

    void BuildDetail()
    {
        // Both are null when the codex has no chapters, which also keeps the chapter lookup below
        // from indexing an empty list.
        if (_detailContent == null || _detailMark == null) return;
        // The loop ends because each immediate removal lowers ChildCount; a deferred one would
        // leave it running.
        var go = _detailContent.GameObject;
        while (go.ChildCount > 0) DestroyImmediate(go.GetChild(go.ChildCount - 1));
        _detailContent.AnchoredPosition = new Vector2(_detailContent.AnchoredPosition.X, 0f);
        var chapters = Load().chapters!;
        // A search result may belong to another chapter than _chapter, so a selected entry brings
        // its own.
        var chIndex = _sel >= 0 ? _view[_sel].ch : _chapter;
        var ch = chapters[chIndex];

        // Clearing the scroll content does not reach the old watermark, so it is found by name and
        // removed before a new one is made.
        if (_detailMark.GameObject.FindChild("Watermark") is { } old) DestroyImmediate(old);
        var side = MathF.Min(0.8f * _ph, 460f);
        var mark = GameUi.Text(_detailMark, "Watermark", _sel < 0 && Searching ? "索" : ch.kanji ?? "", GameUi.Kanji, MathF.Min(0.7f * _ph, 420f),
            A(GameUi.GoldHi, 0.05f), TextAlignment.Center).At(1f, 1f, new Vector2(-20f, -10f), new Vector2(side, side), 1f, 1f);
        // Taking Area's sibling index puts the mark before it, so the page text is drawn on top.
        if (_detailMark.GameObject.FindChild("Area") is { } area) mark.GameObject.SetSiblingIndex(area.SiblingIndex);

        var list = _detailContent;
        var kick = 18f * K;
        if (_sel < 0 && !Searching)
        {
            Kicker(list, "K", HubLocale.T("CHAPITRE ", "CHAPTER ") + N(chIndex + 1) + " / " + N(chapters.Count), kick);
            LoreLines.Line(list, "Title", (ch.title?.T ?? "").ToUpperInvariant(), GameUi.Display, 46f, Color.White, 2f);
            if (!string.IsNullOrEmpty(ch.kanji)) LoreLines.Line(list, "Kj", ch.kanji, GameUi.Kanji, 32f, A(GameUi.Gold, 0.9f), 6f);
            LoreLines.Rule(list);
            if (!string.IsNullOrEmpty(ch.intro?.T)) Para(list, "Intro", ch.intro.T);
            LoreLines.Gap(list, 8f);
            Kicker(list, "Cnt", N(ch.entries!.Count) + HubLocale.T(" ENTRÉES", " ENTRIES"), kick);
            Hint(list, HubLocale.T("Choisis une entrée dans la liste, ou cherche un nom.", "Pick an entry from the list, or search a name."));
            return;
        }
        if (_sel < 0)
        {
            Kicker(list, "K", HubLocale.T("RECHERCHE", "SEARCH"), kick);
            // Plain puts a zero-width space after each less-than sign, so typed tags are shown
            // instead of being applied.
            LoreLines.Line(list, "Title", "« " + Plain(_query.Trim()) + " »", GameUi.Display, 40f, Color.White, 2f);
            LoreLines.Rule(list);
            Kicker(list, "Cnt", N(_view.Count) + HubLocale.T(" RÉSULTATS", " RESULTS"), kick);
            Hint(list, _view.Count > 0
                ? HubLocale.T("Choisis un résultat dans la liste.", "Pick a result from the list.")
                : HubLocale.T("Aucune entrée ne correspond.", "No entry matches."));
            return;
        }
        var e = EntryAt(_sel);
        // The position counts within the current view: the third of twelve results reads 3 / 12,
        // whatever its place in its chapter.
        Kicker(list, "K", (ch.title?.T ?? "").ToUpperInvariant() + "  ·  " + N(_sel + 1) + " / " + N(_view.Count), kick);
        LoreLines.Line(list, "Name", NameOf(e), GameUi.Display, 42f, Color.White, 1.5f);
        if (!string.IsNullOrEmpty(e.jp)) LoreLines.Line(list, "Jp", e.jp, GameUi.Kanji, 28f, A(GameUi.Gold, 0.95f), 3f);
        // With no character for the entry's lore id, both the faction line and the file button are
        // left out.
        var character = TalvorLore.ById(e.lore);
        if (character != null) LoreLines.Line(list, "Fac", LoreLines.Faction(character.faction, character.rank?.T), GameUi.BodyBold, kick, GameUi.Fg, 1.5f);
        LoreLines.Rule(list);
        Para(list, "Text", e.text?.T);
        if (character != null)
        {
            LoreLines.Gap(list, 12f);
            var row = GameModal.Row(list, "FicheRow", 64f);
            // The file opens over the shell's overlay host, or on this screen's own root when it
            // was opened without a shell.
            GameUi.NewButton(row, "Fiche", HubLocale.T("VOIR LA FICHE  魂", "VIEW THE FILE  魂"), BtnStyle.Gold, new Vector2(320f, 60f),
                () => HubLoreDossier.OpenEntry(Shell?.OverlayHost ?? Root, character), fontSize: 20f).At(0f, 0.5f, Vector2.Zero, new Vector2(320f, 60f), 0f, 0.5f);
        }
        LoreLines.Gap(list, 14f);
    }

    // what the player typed shows as typed, markup included
    static string Plain(string s) => s.Replace("<", "<\u200B", StringComparison.Ordinal);

    static void Kicker(RectTransform list, string name, string text, float size) =>
        LoreLines.Line(list, name, text, GameUi.BodyBold, size, A(GameUi.Gold, 0.9f), 5f);

    /// <summary>
    /// Not static, unlike Kicker, because the text size follows _bodySize, which Rebuild sets to 22
    /// or 24.
    /// </summary>
    void Para(RectTransform list, string name, string? text) => LoreLines.Para(list, name, text, _bodySize, 0.88f);

    void Hint(RectTransform list, string text)
    {
        var hint = LoreLines.Line(list, "Hint", text, GameUi.Body, _bodySize - 2f, A(GameUi.Fg, 0.5f), 0.3f);
        hint.FontStyle = FontStyles.Italic;
    }
}
