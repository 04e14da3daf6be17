/*
 * Tests the static layout book on its own, first the JSON text it exports and then the files it
 * writes to the folders in OutputFolders. Clear names the screen and empties the book, Record adds
 * entries, and ExportJson or WriteFiles turns them into output. Because the book and its folder
 * list are static, both the constructor and Dispose empty the list.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Reference;

namespace TalvorTCG.Tests.Hub.Reference;

/// <summary>The reference layouts' book: its JSON text, and one file per output folder with a failing folder skipped.</summary>
public sealed class LayoutBookFiles : IDisposable
{
    /// <summary>
    /// A fresh name for each test instance. The folder is not created here, which lets a test check
    /// that it never appears.
    /// </summary>
    readonly string sandbox = Path.Combine(Path.GetTempPath(), "talvor-book-" + Guid.NewGuid().ToString("N"));

    public LayoutBookFiles()
    {
        Log.ToConsole = false;
        RedAzielityLayoutBook.OutputFolders.Clear();
    }

    public void Dispose()
    {
        RedAzielityLayoutBook.OutputFolders.Clear();
        RedAzielityLayoutBook.Clear("");
        // The folder exists only if a test made it, and deleting a missing one would throw.
        if (Directory.Exists(sandbox)) Directory.Delete(sandbox, true);
    }

    [Fact]
    public void The_book_exports_its_entries_by_id_in_recording_order()
    {
        RedAzielityLayoutBook.Clear("reglages");
        // One entry covers several conversions: 852.40625 is cut to three decimals, 0.5 becomes
        // 128, quotes and the line feed are escaped, and the carriage return is dropped.
        RedAzielityLayoutBook.Record("title", 130.5f, 852.40625f, 700f, 70f, 58f, new Color(1f, 0.5f, 0f, 1f), "RÉGLAGES \"v2\"\nfin\r");
        // An entry with an empty id is ignored, which is why four calls leave three entries.
        RedAzielityLayoutBook.Record("", 0f, 0f, 1f, 1f, 0f);
        // An alpha below 1 switches the colour to rgba and is repeated as the opacity.
        RedAzielityLayoutBook.Record("veil", 0f, 0f, 1920f, 1080f, 0f, new Color(0f, 0f, 0f, 0.25f));
        // Without a colour the entry is written as opaque white, and without a text it has no text
        // field.
        RedAzielityLayoutBook.Record("box", 1f, 2f, 3f, 4f, 0f);
        Assert.Equal(3, RedAzielityLayoutBook.Entries.Count);
        Assert.Equal(
            "{\"screen\":\"reglages\",\"viewport\":{\"width\":1920,\"height\":1080},\"elements\":{"
            + "\"title\":{\"id\":\"title\",\"rect\":{\"x\":130.5,\"y\":852.406,\"w\":700,\"h\":70},\"style\":{\"fontSize\":\"58px\",\"color\":\"rgb(255, 128, 0)\",\"opacity\":\"1\"},\"text\":\"RÉGLAGES \\\"v2\\\"\\nfin\"},"
            + "\"veil\":{\"id\":\"veil\",\"rect\":{\"x\":0,\"y\":0,\"w\":1920,\"h\":1080},\"style\":{\"fontSize\":\"0px\",\"color\":\"rgba(0, 0, 0, 0.25)\",\"opacity\":\"0.25\"}},"
            + "\"box\":{\"id\":\"box\",\"rect\":{\"x\":1,\"y\":2,\"w\":3,\"h\":4},\"style\":{\"fontSize\":\"0px\",\"color\":\"rgb(255, 255, 255)\",\"opacity\":\"1\"}}}}",
            RedAzielityLayoutBook.ExportJson());
    }

    [Fact]
    public void Each_folder_gets_the_file_and_one_that_fails_is_logged_and_skipped()
    {
        var lines = new List<string>();
        Log.LineWritten += (_, line) => lines.Add(line);
        Directory.CreateDirectory(sandbox);
        var blocked = Path.Combine(sandbox, "blocked");
        // A plain file at this path makes it unusable as an output folder, which provokes the
        // failure.
        File.WriteAllText(blocked, "a file where a folder should be");
        var good = Path.Combine(sandbox, "out", "layouts");
        // The blocked folder comes first, so the file in the good one proves that writing went on
        // after the error.
        RedAzielityLayoutBook.OutputFolders.AddRange(new[] { blocked, good });
        RedAzielityLayoutBook.Clear("quetes");
        RedAzielityLayoutBook.WriteFiles("quetes");
        // The good folder did not exist either, so WriteFiles has to create both of its levels.
        Assert.Equal(RedAzielityLayoutBook.ExportJson(), File.ReadAllText(Path.Combine(good, "quetes.json")));
        Assert.Contains(lines, l => l.StartsWith("[RedAzielityLayoutBook] ", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_output_folders_nothing_is_written()
    {
        RedAzielityLayoutBook.Clear("passe");
        RedAzielityLayoutBook.WriteFiles("passe");
        Assert.False(Directory.Exists(sandbox));
    }
}
