/*
 * Opens the story screen in one named state, built from chosen reading progress, a card catalogue
 * and a starting arc and chapter. Story fills the static stores first, since the screen is opened
 * on top of them, and moves to a given panel only once the screen exists. SampleCards supplies the
 * collection and also redirects RemoteArt.Fetch to local picture files; the map's picker capture
 * draws on it too.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Story;

/// <summary>The story screen over the hub on the shipped story files and a sample collection in memory. Nothing inside the game calls these.</summary>
public static class StoryCaptures
{
    static readonly string[] Choices = { "hall", "arc", "loading-cards", "reader", "reader-done", "empty", "end" };

    /// <summary>Enough frames for the fade-in and the scrolls' pop-in to end.</summary>
    public const int Frames = 40;

    /// <summary>
    /// Marks a picture address as local: SampleCards writes it before the card id and the fetch
    /// cuts it off again.
    /// </summary>
    const string ArtPath = "/story-art/";

    [Capture("Hub.story", Modes = new[] { "arc", "loading-cards", "reader", "reader-done", "empty", "end" }, Frames = Frames,
        About = "The story hall: the first arc read, the second in focus with its call to continue, the third sealed; arc: the first arc with one chapter read, "
            + "the next readable and the last sealed; loading-cards: the hall while the collection loads, \"…\" on the set arc; reader: the first chapter's "
            + "fourth panel mid-typing (pass --frames to catch another moment); reader-done: a panel fully typed, its speaker's portrait from a card of the "
            + "collection; empty: no story file; end: every chapter read, the end text in place of the call to action.")]
    public static void Story(string mode)
    {
        var m = ShellCaptures.Pick(mode, Choices, "Hub.story");
        // Has to run before Arcs is read below; with the empty list there are no arcs, so no
        // chapter can count as read either.
        HubStoryData.Use(m == "empty" ? new List<HubStoryData.Arc>() : null);
        var arcs = HubStoryData.Arcs;
        // The chapters counted as read: the whole first arc for "hall" and "reader-done", its
        // first chapter for "arc", the lot for "end", none otherwise.
        var read = m switch
        {
            "hall" => arcs.Take(1).SelectMany(a => a.Chapters),
            "arc" => arcs.Take(1).SelectMany(a => a.Chapters.Take(1)),
            "reader-done" => arcs.Take(1).SelectMany(a => a.Chapters),
            "end" => arcs.SelectMany(a => a.Chapters),
            _ => Enumerable.Empty<HubStoryData.Chapter>(),
        };
        if (m == "loading-cards")
        {
            TalvorCollectionApi.UseCatalogue(null, ownedLoaded: false);
            // This task never finishes, so the screen stays waiting for its collection.
            HubStoryScreen.LoadCollection = () => new TaskCompletionSource<(List<CardDto>?, string?)>().Task;
        }
        else TalvorCollectionApi.UseCatalogue(SampleCards(), ownedLoaded: true);
        var shell = ShellCaptures.Open();
        // the typing is what the reader shows
        if (m == "reader") HubSettings.ReduceMotion = false;
        // Progress is stored per account as comma-joined chapter ids: for account "u1" with
        // chapters "a" and "b" read, the key ends in "u1" and holds "a,b". Modes with nothing read
        // still write the key, replacing what an earlier capture stored.
        Preferences.SetString(HubStoryScreen.KeyPrefix + (PlayerAccount.Me?.id is { Length: > 0 } id ? id : "guest"), string.Join(",", read.Select(c => c.id)));
        // Zero-based arc and chapter; -1 selects none, so "arc" opens the first arc without a
        // chapter.
        var (arc, chapter) = m switch
        {
            "arc" => (0, -1),
            "reader" => (0, 0),
            "reader-done" => (0, 1),
            _ => (-1, -1),
        };
        var screen = HubStoryScreen.Open(shell, arc, chapter) ?? throw new InvalidOperationException("the hub took no story screen");
        switch (m)
        {
            case "reader":
                // Panels count from zero, so 3 is the fourth; false leaves it typing, while true
                // below shows the text complete.
                screen.ShowPanel(3, false);
                break;
            case "reader-done":
                screen.ShowPanel(2, true);
                break;
        }
    }

    /// <summary>The sample collection, its cards pictured from the shipped card art.</summary>
    internal static List<CardDto> SampleCards()
    {
        var cards = CollectionScreenCaptures.SampleCards(levelReady: 0);
        // A card without a picture file keeps the address it came with.
        foreach (var c in cards)
            if (Resources.Find("CardArt/" + c.id, Resources.PictureExtensions) != null) c.illustrationUrl = ArtPath + c.id;
        RemoteArt.Fetch = url =>
        {
            // Searched for anywhere in the address, so a prefix before the marker does no harm:
            // "/story-art/x7" looks up "CardArt/x7". An address without the marker, or without a
            // file, yields null.
            var at = url.IndexOf(ArtPath, StringComparison.Ordinal);
            var file = at < 0 ? null : Resources.Find("CardArt/" + url[(at + ArtPath.Length)..], Resources.PictureExtensions);
            return Task.FromResult(file == null ? null : File.ReadAllBytes(file));
        };
        return cards;
    }
}
