/*
 * Stages a temporary assets folder so that the story and lore readers see known files. The
 * constructor writes the files, moves the static Resources.Root to the folder and clears the
 * readers' caches; Dispose puts the old root back, clears them again and deletes the folder. Root
 * and caches are shared by the whole process, so tests using it must not overlap.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Lore;
using TalvorTCG.Hub.Story;
using TalvorTCG.Hub.Ui;

namespace TalvorTCG.Tests.Hub.Story;

/// <summary>An assets folder of its own holding the story and lore files given, read instead of the shipped ones.</summary>
public sealed class StoryFixture : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the root as it was
    /// before the move.
    /// </summary>
    readonly string _previous = Resources.Root;
    public readonly string Dir = Path.Combine(Path.GetTempPath(), "talvor-story-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Only ana has a jp name and a rank, and fa has an empty name, which lets tests tell a usable
    /// character from a nameless one.
    /// </summary>
    public const string Lore = """
        [ { "id": "ana", "name": "Ana", "jp": "アナ", "faction": "brelam", "aliases": ["Ana"], "rank": { "fr": "Archère", "en": "Archer" } },
          { "id": "bo", "name": "Bo", "faction": "murgle", "aliases": ["Borrin"] },
          { "id": "cy", "name": "Cy" }, { "id": "di", "name": "Di" }, { "id": "ed", "name": "Ed" }, { "id": "fa", "name": "" } ]
        """;

    public StoryFixture(params (string Name, string Text)[] arcs)
    {
        Directory.CreateDirectory(Path.Combine(Dir, "Story"));
        Directory.CreateDirectory(Path.Combine(Dir, "Lore"));
        File.WriteAllText(Path.Combine(Dir, "Lore", "characters.json"), Lore);
        foreach (var (name, text) in arcs) File.WriteAllText(Path.Combine(Dir, "Story", name + ".json"), text);
        Resources.Root = Dir;
        Forget();
    }

    /// <summary>
    /// Without this, lists read under one root would still be served under the next.
    /// </summary>
    static void Forget()
    {
        TalvorLore.Forget();
        HubStoryData.ResetStatics();
        StoryArt.ResetStatics();
    }

    /// <summary>An arc file: its chapters as (id, panel count, cards needed).</summary>
    public static string Arc(string id, int? order, string? set, params (string Id, int Panels, int Own)[] chapters)
    {
        // Chapter ("a1", 2, 0) gives the title "Titre a1" and two panels, "Case 0 de a1…" and
        // "Case 1 de a1…". The sentences are long so that typing is still under way a few frames
        // after opening.
        var chs = string.Join(",", chapters.Select(c =>
            "{ \"id\": \"" + c.Id + "\", \"own\": " + c.Own + ", \"title\": { \"fr\": \"Titre " + c.Id + "\" }, \"panels\": ["
            + string.Join(",", Enumerable.Range(0, c.Panels).Select(p => "{ \"fr\": \"Case " + p + " de " + c.Id + ", assez longue pour se taper lentement.\" }")) + "] }"));
        return "{ \"id\": \"" + id + "\"" + (order is { } o ? ", \"order\": " + o : "") + (set != null ? ", \"set\": \"" + set + "\"" : "")
            + ", \"kanji\": \"章\", \"title\": { \"fr\": \"Arc " + id + "\" }, \"chapters\": [" + chs + "] }";
    }

    public void Dispose()
    {
        Resources.Root = _previous;
        Forget();
        // A folder that cannot be deleted for an I/O reason is left behind, so that cleaning up
        // does not fail the test.
        try { Directory.Delete(Dir, true); }
        catch (IOException) { }
    }
}
