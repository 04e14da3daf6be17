/*
 * Runs TalvorLore against JSON written by a LoreFixture, which points the resource root at a
 * temporary folder and drops the cached lore, then undoes both on disposal. The tests follow a
 * card name along its path: Norm folds it, Match picks a character, Resolve builds a dossier with
 * form or partner, and Short chooses the text to show. Server text and faction names, used when a
 * card is not recognised, are checked separately. Expected texts are French unless a test switches
 * HubSettings.Language.
 */
using TalvorTCG.Hub.Lore;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Hub.Lore;

/// <summary>
/// The lore catalogue on a small fixture: normalised names, the two matching passes and their tie-breaks, forms and
/// duo partners, the cached dossier, the server's cleaned text and the faction table.
/// </summary>
[Collection("Runtime state")]
public sealed class LoreCatalogue : KitTest
{
    /// <summary>
    /// The order of entries matters: dup1 stands before dup2 to decide a full tie. The alias "!!!"
    /// and the form key "!!" fold to no word at all, and must not match every name.
    /// </summary>
    const string Characters = """
        [
          { "id": "ab", "name": "Ab", "aliases": ["Ab"] },
          { "id": "punct", "name": "Punct", "faction": "murgle", "aliases": ["!!!"] },
          { "id": "one", "name": "Q", "faction": "gorvend", "aliases": ["Q"] },
          { "id": "short", "name": "Kel", "faction": "brelam", "aliases": ["Kel"] },
          { "id": "long", "name": "Kel Varo", "faction": "murgle", "aliases": ["Kel Varo"] },
          { "id": "rin", "name": "Rin", "aliases": ["Rin"] },
          { "id": "tam", "name": "Tam", "aliases": ["Tam"] },
          { "id": "dup1", "name": "Dup", "aliases": ["Dup"] },
          { "id": "dup2", "name": "Dup", "aliases": ["Dup"] },
          { "id": "solo", "name": "Solo", "exact": true, "aliases": ["Solo"] },
          { "id": "mist", "name": "Mist", "weak": true, "aliases": ["Mist"] },
          { "id": "lun", "name": "Lun", "faction": "pemburand", "aliases": ["Lun"],
            "bio": { "fr": "Bio de Lun." },
            "forms": [ { "keys": ["!!"] }, { "keys": ["Éclipse"], "title": { "fr": "Lun éclipsée" }, "text": { "fr": "Forme.", "en": "Form." } } ] }
        ]
        """;

    /// <summary>
    /// The second file is malformed JSON and the third a valid null; neither may stop the first
    /// from loading.
    /// </summary>
    readonly LoreFixture _fixture = new(("Lore/a.json", Characters), ("Lore/b.json", "{ not json"), ("Lore/c.json", "null"));

    public override void Dispose()
    {
        _fixture.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Accents are dropped, full-width letters and digits become plain ones, and a run of other
    /// characters becomes one space. The framing spaces make whole-word search a plain substring
    /// test: " xab " does not contain " ab ", while " xx ab yy " does. A null, empty or
    /// all-punctuation name gives a single space, not an empty string.
    /// </summary>
    [Theory]
    [InlineData(null, " ")]
    [InlineData("", " ")]
    [InlineData("!!!", " ")]
    [InlineData("ＡＢｃ１", " abc1 ")]
    [InlineData("Ébène, No.5", " ebene no 5 ")]
    [InlineData("Zoë  -  Ñon", " zoe non ")]
    [InlineData("Æon", " on ")] // no decomposition: not a letter a-z
    [InlineData("Mi\u0301ra", " mira ")]
    public void Names_normalise_to_single_spaced_words_framed_by_spaces(string? name, string norm) => Assert.Equal(norm, TalvorLore.Norm(name));

    [Fact]
    public void A_broken_or_empty_file_is_skipped_and_the_others_load()
    {
        // All twelve come from the first file.
        Assert.Equal(12, TalvorLore.Count);
        Assert.Equal("Kel Varo", TalvorLore.ById("long")!.name);
        Assert.Null(TalvorLore.ById(""));
        Assert.Null(TalvorLore.ById("nobody"));
    }

    /// <summary>
    /// Ordinary entries compete first, by alias length, then position in the name, then listing
    /// order. Weak entries are tried only when that pass finds nothing: "Mist Ab" gives ab although
    /// Mist is both longer and earlier.
    /// </summary>
    [Theory]
    [InlineData("!!!", null)] // an alias folding to nothing never matches
    [InlineData("Q", "one")] // a one-letter alias is eligible
    [InlineData("Xab", null)] // whole words only
    [InlineData("Xx Ab Yy", "ab")]
    [InlineData("Kel Varo", "long")] // the longer alias wins
    [InlineData("Tam Rin", "tam")] // then the earlier in the name
    [InlineData("Rin Tam", "rin")]
    [InlineData("Dup", "dup1")] // then the first listed
    [InlineData("Solo", "solo")]
    [InlineData("Solo Two", null)] // an exact entry wants the whole name
    [InlineData("Mist", "mist")] // a weak entry as the last resort
    [InlineData("Mist Ab", "ab")]
    public void A_name_matches_the_best_character(string name, string? id) => Assert.Equal(id, TalvorLore.Match(TalvorLore.Norm(name))?.id);

    /// <summary>
    /// The partner is sought in the parts after the first " x ", and a part matching nobody is
    /// passed over, so "Tam x Nobody x Rin" still reaches rin.
    /// </summary>
    [Theory]
    [InlineData("Tam x Rin", "tam", null, "rin")]
    [InlineData("Kel x Ab", "short", null, "ab")]
    [InlineData("Ab x Ab", "ab", null, null)] // the first character again is no partner
    [InlineData("Ab x Mist", "ab", null, null)] // nor is a weak one
    [InlineData("Tam x Nobody x Rin", "tam", null, "rin")]
    [InlineData("Lun Éclipse x Ab", "lun", "Lun éclipsée", null)] // a form leaves no room for a partner
    [InlineData("Lun x Ab", "lun", null, "ab")]
    public void Duo_names_find_a_partner_unless_a_form_matched(string name, string id, string? form, string? partner)
    {
        var d = TalvorLore.Resolve(name, null, null);
        Assert.Equal(id, d.entry?.id);
        Assert.Equal(form, d.form?.title?.T);
        Assert.Equal(partner, d.partner?.id);
    }

    [Fact]
    public void Dossiers_are_cached_per_name_and_faction_and_an_unknown_card_reads_its_new_text()
    {
        // For a recognised character the catalogue's faction wins over the server's Brelam and the
        // server text is not kept, so the cached dossier serves whatever text comes next.
        var known = TalvorLore.Resolve("Lun", "Brelam", "ignored");
        Assert.Same(known, TalvorLore.Resolve("Lun", "Brelam", "other"));
        Assert.True(known.Canon);
        Assert.Equal(("Lun", "pemburand", (string?)null), (known.Name, known.factionKey, known.original));

        // The server faction is trimmed and lower-cased to a key, and the leading "Nobody — " is
        // removed from the text.
        var unknown = TalvorLore.Resolve("Nobody", " Brelam ", "Nobody — first");
        Assert.Equal(("brelam", "first"), (unknown.factionKey, unknown.original));
        Assert.Same(unknown, TalvorLore.Resolve("Nobody", " Brelam ", "second"));
        // The cached object itself is updated, so a caller still holding the earlier result sees
        // its text change from "first" to "second".
        Assert.Equal("second", unknown.original);
        // Faction is part of the cache key, since it decides what an unknown card shows.
        Assert.NotSame(unknown, TalvorLore.Resolve("Nobody", "Murgle", "x"));
        Assert.Equal("second", TalvorLore.Short("Nobody", " Brelam ", "second"));
        // The generated wording is cleaned away to null, which leaves the faction's generic line.
        Assert.Equal(TalvorLore.Generic("brelam"), TalvorLore.Short("Nobody", " Brelam ", "Réclamée le 3 mai"));
    }

    [Fact]
    public void Absent_texts_and_factions_fall_back()
    {
        // no faction: the last row of the table
        var ab = TalvorLore.Resolve("Ab", "Murgle", null);
        // The server's Murgle does not fill the gap: a recognised entry without a faction keeps a
        // null key.
        Assert.Null(ab.factionKey);
        Assert.Equal(("Original", TalvorLore.FactionColor("anything")), (TalvorLore.FactionLabel(ab.factionKey), TalvorLore.FactionColor(ab.factionKey)));
        // A recognised character without a biography gives an empty string and not the server
        // text.
        Assert.Equal("", TalvorLore.Short("Ab", null, "server text"));
        Assert.Equal("Forme.", TalvorLore.Short("Lun Éclipse", null, null));
        // The language is shared static state, so it is put back in the finally block even when an
        // assertion fails.
        HubSettings.Language = HubLanguage.En;
        try
        {
            Assert.Equal("Form.", TalvorLore.Short("Lun Éclipse", null, null));
            Assert.Equal("Bio de Lun.", TalvorLore.Short("Lun", null, null)); // English falls back on French
        }
        finally { HubSettings.Language = HubLanguage.Fr; }
    }

    /// <summary>
    /// The name prefix is compared without regard to case and needs a dash after it. The fourth row
    /// has five prefixes: four are removed and "Ab — rest" is left. When nothing remains after
    /// cleaning, the result is null and not an empty string.
    /// </summary>
    [Theory]
    [InlineData("Ab", "Ab — Ab - rest", "rest")]
    [InlineData("Ab", "Ab", "Ab")] // no dash after the name: kept
    [InlineData("Ab", "  ab — Rest  ", "Rest")]
    [InlineData("Ab", "Ab — Ab — Ab — Ab — Ab — rest", "Ab — rest")] // four strips at most
    [InlineData("Ab", "Ab —", null)]
    [InlineData("Ab", "Réclamée le 2 mars", null)]
    [InlineData(null, "Text", "Text")]
    [InlineData("Ab", null, null)]
    public void Server_text_loses_repeated_name_prefixes_and_generated_wording(string? name, string? text, string? clean) =>
        Assert.Equal(clean, TalvorLore.CleanServerText(name, text));

    [Fact]
    public void Faction_keys_are_exact()
    {
        // FactionKeyFromServer trims and lower-cases, but accepts only the catalogue's own keys,
        // so drumvolk becomes original. FactionLabel does no such folding: "Pemburand" with a
        // capital is not a key and gets the fallback label.
        Assert.Equal("pemburand", TalvorLore.FactionKeyFromServer(" Pemburand "));
        Assert.Equal("original", TalvorLore.FactionKeyFromServer("drumvolk"));
        Assert.Equal("original", TalvorLore.FactionKeyFromServer(null));
        Assert.Equal("Original", TalvorLore.FactionLabel("Pemburand"));
        // Names that are no key for the server lookup can still have a row of their own here:
        // drumvolk has its own colour and is filtered under Murgle.
        Assert.Equal(("Murgle", "8C9EF2"), (TalvorLore.FilterGroup("drumvolk"), TalvorLore.FactionHex("drumvolk")));
        Assert.Equal(("Pemburand", "F2CC59"), (TalvorLore.FilterGroup("zenith"), TalvorLore.FactionHex("zenith")));
        Assert.Equal(("ED6B2E", "CCBFE6"), (TalvorLore.FactionHex("pemburand"), TalvorLore.FactionHex(null)));
    }
}
