/*
 * Checks which line of lore a card shows, and in which language. The catalogue is asked directly
 * with an id and a language flag, and then through ForCard, which first looks at how many copies
 * are owned. Preferences and the hub language are static, so the constructor and Dispose both
 * reset them, keeping a language chosen by one test away from the next.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Hub.Collection;

/// <summary>The lore line of a card: built-in lines in the language asked, the archive's generic line in the hub language, the locked notice for unowned cards.</summary>
public sealed class CardLoreLines : IDisposable
{
    public CardLoreLines()
    {
        Preferences.UseMemoryOnly();
        HubSettings.ResetCaches();
    }

    public void Dispose()
    {
        Preferences.UseMemoryOnly();
        HubSettings.ResetCaches();
    }

    /// <summary>
    /// A null or empty id gives the locked notice in place of the generic line, in the language of
    /// the flag.
    /// </summary>
    [Theory]
    [InlineData("lurvan", true, "Lurvan swore to hold the gate of Pemburand for as long as the last torch still burns.")]
    [InlineData("lurvan", false, "Lurvan a juré de garder la porte de Pemburand tant que la dernière torche brûlera.")]
    [InlineData(null, false, "Histoire verrouillée — possède cette carte pour ouvrir le dossier.")]
    [InlineData("", true, "Lore locked — own this card to unlock the archive dossier.")]
    public void Built_in_lines_and_the_locked_notice_follow_the_language_asked(string? id, bool english, string expected) =>
        Assert.Equal(expected, CardLoreCatalog.GetLore(id, english));

    [Theory]
    [InlineData(HubLanguage.Fr, "Une figure dont les archives de Talvor ne gardent encore aucune trace.")]
    [InlineData(HubLanguage.En, "A figure the archives of Talvor hold no record of yet.")]
    public void A_card_without_a_built_in_line_gets_the_generic_line_in_the_hub_language(HubLanguage hub, string expected)
    {
        HubSettings.Language = hub;
        // The flag differs between these two calls but the answer may not: the generic line
        // follows the hub setting alone.
        Assert.Equal(expected, CardLoreCatalog.GetLore("pim", true));
        Assert.Equal(expected, CardLoreCatalog.GetLore("pim", false));
    }

    [Fact]
    public void Every_built_in_line_is_one_sentence_in_each_language()
    {
        // The count is fixed, so adding a built-in line means changing this number too.
        Assert.Equal(10, CardLoreCatalog.BuiltIn.Count);
        Assert.All(CardLoreCatalog.BuiltIn.Values, l =>
        {
            Assert.EndsWith(".", l.Fr);
            Assert.EndsWith(".", l.En);
            // Catches a line whose French text was pasted into the English slot.
            Assert.NotEqual(l.Fr, l.En);
        });
    }

    [Fact]
    public void ForCard_locks_an_unowned_card_even_with_a_built_in_line_and_opens_it_once_owned()
    {
        HubSettings.Language = HubLanguage.En;
        var lurvan = CollectionCatalog.Find("lurvan")!.Value;
        // Owning zero copies must win over the built-in line, which exists for this card and is
        // shown once the count is above zero.
        CollectionInventory.SetOwned("lurvan", 0);
        Assert.Equal(CardLoreCatalog.Locked(true), CardLoreCatalog.ForCard(lurvan));

        CollectionInventory.SetOwned("lurvan", 2);
        Assert.Equal(CardLoreCatalog.BuiltIn["lurvan"].En, CardLoreCatalog.ForCard(lurvan));
    }
}
