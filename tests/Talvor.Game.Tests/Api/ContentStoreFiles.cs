/*
 * Checks the on-disk store of downloaded content: one file per address, plus a JSON index that
 * links addresses to files, digests, stamps and sizes. Saving, pruning and removing act on the
 * files at once, while the index is written only by Flush. Unload makes the store forget what it
 * holds in memory, so the next access reads the index again, which is how the tests imitate a
 * restart. The store, the data folder and the log are static, so the constructor points them at a
 * temporary folder and a listener, and Dispose puts them back.
 */
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

[Collection(StaticState.Name)]
public sealed class ContentStoreFiles : IDisposable
{
    const string CardUrl = "https://cdn.talvor.test/uploads/cards/Card.PNG?v=3";
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the folder in use before
    /// the test replaces it.
    /// </summary>
    readonly string previousData = DataFolder.Path;
    readonly string folder = Path.Combine(Path.GetTempPath(), "talvor-content-" + Guid.NewGuid().ToString("N"));
    readonly List<string> lines = new();

    public ContentStoreFiles()
    {
        DataFolder.Path = folder;
        // Unloading after the path has changed makes the first access read the index of the
        // temporary folder and not keep entries from an earlier test.
        TalvorContentStore.Unload();
        Log.ToConsole = false;
        Log.LineWritten += Listen;
    }

    public void Dispose()
    {
        Log.LineWritten -= Listen;
        Log.ToConsole = true;
        // The entries of the temporary folder are dropped before the old path returns, so they
        // cannot be mixed with the content there.
        TalvorContentStore.Unload();
        DataFolder.Path = previousData;
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>
    /// The extension is lower-cased and taken from the path alone, without query or fragment. A
    /// missing one, ".bundle", an escaped character in it, or text that is no address at all gives
    /// ".bin".
    /// </summary>
    [Theory]
    [InlineData(CardUrl, ".png")]
    [InlineData("https://cdn.talvor.test/data/blob.bundle", ".bin")]
    [InlineData("https://cdn.talvor.test/data/cards", ".bin")]
    [InlineData("https://cdn.talvor.test/data/a.json#x", ".json")]
    [InlineData("https://cdn.talvor.test/data/a.b%3Ac", ".bin")]
    [InlineData("not an address.png", ".bin")]
    public void File_names_come_from_the_address(string url, string ext)
    {
        var name = TalvorContentStore.FileNameFor(url);
        // The name is 32 lower-case hex digits and the extension, and the same address gives the
        // same name again, so a second save lands on the same file.
        Assert.Matches("^[0-9a-f]{32}" + System.Text.RegularExpressions.Regex.Escape(ext) + "$", name);
        Assert.Equal(name, TalvorContentStore.FileNameFor(url));
    }

    [Fact]
    public void Saved_content_is_indexed_found_and_survives_a_restart()
    {
        Assert.True(TalvorContentStore.Save(CardUrl, [1, 2, 3], "\"e1\"", "s1"));
        // Saving the same address again replaces the first content: one entry, one file and 4
        // bytes, not 3 + 4 = 7. Empty content and an empty address are refused with false and
        // leave these totals alone.
        Assert.True(TalvorContentStore.Save(CardUrl, [9, 8, 7, 6], "\"e2\"", "s2"));
        Assert.False(TalvorContentStore.Save(CardUrl, [], null, null));
        Assert.False(TalvorContentStore.Save("", [1], null, null));
        Assert.Equal((1, 4L), (TalvorContentStore.Count, TalvorContentStore.TotalBytes));
        Assert.Single(Directory.GetFiles(TalvorContentStore.FilesDir));
        Assert.False(File.Exists(TalvorContentStore.IndexPath));

        TalvorContentStore.Flush();
        var index = JObject.Parse(File.ReadAllText(TalvorContentStore.IndexPath));
        // Both the names and their order are compared, so renaming, adding or moving a field in
        // the index breaks this test.
        Assert.Equal(["v", "files"], index.Properties().Select(p => p.Name));
        Assert.Equal(["url", "file", "sha256", "etag", "stamp", "size"], ((JObject)index["files"]![0]!).Properties().Select(p => p.Name));

        // From here on the answers can only come from the flushed index and the file on disk.
        TalvorContentStore.Unload();
        Assert.True(TalvorContentStore.TryGetLocal(CardUrl, out var path));
        Assert.Equal([9, 8, 7, 6], File.ReadAllBytes(path!));
        Assert.Equal(("s2", "\"e2\""), (TalvorContentStore.StampOf(CardUrl), TalvorContentStore.ETagOf(CardUrl)));
        Assert.Equal(TalvorContentStore.Sha256([9, 8, 7, 6]), TalvorContentStore.Map[CardUrl].sha256);
        Assert.Null(TalvorContentStore.StampOf(null));
    }

    [Fact]
    public void A_file_changed_outside_the_store_is_not_taken_as_local()
    {
        TalvorContentStore.Save(CardUrl, [1, 2, 3], null, null);
        TalvorContentStore.TryGetLocal(CardUrl, out var path);
        File.WriteAllBytes(path!, [1, 2]);
        // Two bytes lie where three were saved, so the lookup fails, as it does once the file is
        // gone. Neither lookup removes the entry: the count is still 1 at the end.
        Assert.False(TalvorContentStore.TryGetLocal(CardUrl, out _));
        File.Delete(path!);
        Assert.False(TalvorContentStore.TryGetLocal(CardUrl, out _));
        Assert.Equal(1, TalvorContentStore.Count);
    }

    [Fact]
    public void Restamp_prune_remove_and_wipe_change_the_map_and_only_flush_writes()
    {
        TalvorContentStore.Save("https://h.test/a.json", [1], null, "s");
        TalvorContentStore.Save("https://h.test/b.json", [2], null, "s");
        TalvorContentStore.Save("https://h.test/c.json", [3], null, "s");
        TalvorContentStore.Flush();
        var written = File.GetLastWriteTimeUtc(TalvorContentStore.IndexPath);
        // Setting the index's time back an hour makes any rewrite visible, even one that follows
        // within the file system's time resolution.
        File.SetLastWriteTimeUtc(TalvorContentStore.IndexPath, written.AddHours(-1));

        // Giving an entry the stamp it already has is no change, so the Flush that follows leaves
        // the index file untouched.
        TalvorContentStore.Restamp("https://h.test/a.json", "s");
        TalvorContentStore.Flush();
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(TalvorContentStore.IndexPath));

        TalvorContentStore.Restamp("https://h.test/a.json", "s2");
        // Prune takes the addresses to keep and returns how many entries it dropped: here only
        // c.json.
        Assert.Equal(1, TalvorContentStore.Prune(new HashSet<string> { "https://h.test/a.json", "https://h.test/b.json" }));
        TalvorContentStore.Remove("https://h.test/b.json");
        // Removing an address the store does not know does nothing and does not throw.
        TalvorContentStore.Remove("https://h.test/never");
        // Checked before the Flush: the files of b and c are already gone from the disk while the
        // index there still lists them.
        Assert.Single(Directory.GetFiles(TalvorContentStore.FilesDir));
        TalvorContentStore.Flush();
        TalvorContentStore.Unload();
        Assert.Equal("s2", TalvorContentStore.StampOf("https://h.test/a.json"));
        // With nothing to keep, the last entry, a.json, is dropped too.
        Assert.Equal(1, TalvorContentStore.Prune(new List<string>()));

        TalvorContentStore.Save("https://h.test/d.json", [4], null, null);
        // d.json was never flushed, yet Wipe clears it from memory and deletes the whole root
        // folder.
        TalvorContentStore.Wipe();
        Assert.Equal(0, TalvorContentStore.Count);
        Assert.False(Directory.Exists(TalvorContentStore.Root));
    }

    [Fact]
    public void A_broken_index_starts_fresh_and_is_replaced_by_the_next_flush()
    {
        Directory.CreateDirectory(TalvorContentStore.Root);
        File.WriteAllText(TalvorContentStore.IndexPath, "{ not json");

        // Asking for the count is what loads the index. The unreadable text gives an empty store
        // and one log line, not an exception.
        Assert.Equal(0, TalvorContentStore.Count);
        Assert.StartsWith("[Content] index unreadable, starting fresh: ", Assert.Single(lines));

        TalvorContentStore.Save("https://h.test/a.json", [1], null, null);
        TalvorContentStore.Flush();
        TalvorContentStore.Unload();
        Assert.Equal(1, TalvorContentStore.Count);
        // The ".part" file is the index under its temporary name; none may be left once Flush has
        // finished.
        Assert.False(File.Exists(TalvorContentStore.IndexPath + ".part"));
    }

    /// <summary>
    /// A path that climbs, an absolute path, a well-formed name inside a subfolder, and a
    /// well-formed name that is not the one derived from the entry's address. All four have to be
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("../../outside.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("sub/0123456789abcdef0123456789abcdef.png")]
    [InlineData("0123456789abcdef0123456789abcdef.png")]
    public void A_tampered_index_entry_cannot_point_outside_the_files_folder(string file)
    {
        // This file stands for something the store does not own; it has to survive both the lookup
        // and the removal.
        var outside = Path.Combine(folder, "outside.txt");
        Directory.CreateDirectory(TalvorContentStore.Root);
        File.WriteAllText(outside, "keep me");
        var good = TalvorContentStore.FileNameFor("https://h.test/good.png");
        File.WriteAllText(TalvorContentStore.IndexPath, new JObject
        {
            ["v"] = 1,
            ["files"] = new JArray(
                new JObject { ["url"] = "https://h.test/evil.png", ["file"] = file, ["sha256"] = "", ["size"] = 7 },
                new JObject { ["url"] = "https://h.test/good.png", ["file"] = good, ["sha256"] = "", ["size"] = 1 }),
        }.ToString());

        Assert.False(TalvorContentStore.TryGetLocal("https://h.test/evil.png", out _));
        TalvorContentStore.Remove("https://h.test/evil.png");
        // Only the bad entry is refused, not the whole index. The good one stays in the map
        // although its file was never written, so loading does not require the file to exist.
        Assert.Equal(["https://h.test/good.png"], TalvorContentStore.Map.Keys);
        Assert.True(File.Exists(outside));
        Assert.Contains(lines, l => l.StartsWith("[Content] index entries refused", StringComparison.Ordinal));
    }

    [Fact]
    public void The_index_is_replaced_in_one_rename()
    {
        TalvorContentStore.Save("https://h.test/a.json", [1], null, null);
        TalvorContentStore.Flush();
        // The handle shares delete access because Windows otherwise refuses to replace a file that
        // is open.
        using (File.Open(TalvorContentStore.IndexPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            // A reader holding the old index open keeps reading a whole file while the new one takes its name.
            TalvorContentStore.Save("https://h.test/b.json", [2], null, null);
            TalvorContentStore.Flush();
        }
        // Both entries are in the new index, so the open reader did not make the second Flush fail
        // quietly.
        Assert.Equal(2, ((JArray)JObject.Parse(File.ReadAllText(TalvorContentStore.IndexPath))["files"]!).Count);
        Assert.Empty(Directory.GetFiles(TalvorContentStore.Root, "*.part"));
    }

    [Fact]
    public async Task Verification_on_a_worker_flags_a_changed_byte_and_a_missing_file()
    {
        var bytes = Enumerable.Range(0, 300_000).Select(i => (byte)(i * 7)).ToArray();
        TalvorContentStore.Save("https://h.test/big.bin", bytes, null, null);
        TalvorContentStore.Save("https://h.test/flip.bin", [1, 2, 3, 4], null, null);
        TalvorContentStore.Save("https://h.test/gone.bin", [5], null, null);
        TalvorContentStore.Save("https://h.test/short.bin", [6, 6], null, null);
        TalvorContentStore.TryGetLocal("https://h.test/flip.bin", out var flip);
        // The length stays at four bytes and only the last one differs, so nothing but the digest
        // can reveal the change.
        File.WriteAllBytes(flip!, [1, 2, 3, 5]);
        TalvorContentStore.TryGetLocal("https://h.test/gone.bin", out var gone);
        File.Delete(gone!);
        TalvorContentStore.TryGetLocal("https://h.test/short.bin", out var shortFile);
        File.WriteAllBytes(shortFile!, [6]);
        var items = TalvorContentStore.Snapshot();
        // A digest in upper case must not make an intact file look damaged, so the comparison has
        // to ignore case.
        items[0].sha256 = items[0].sha256.ToUpperInvariant();

        var reports = new List<long>();
        // The progress callback runs on the worker, hence the lock. The test reads the list only
        // after the work has been awaited.
        var work = Task.Run(() => TalvorContentStore.VerifyAll(items, (done, _) => { lock (reports) reports.Add(done); }, null));
        while (!work.IsCompleted) await Task.Delay(1); // the frame loop polls it

        Assert.Equal(["https://h.test/flip.bin", "https://h.test/gone.bin", "https://h.test/short.bin"], await work);
        // 300,000 + 4 + 1 + 2 = 300,007: the missing and the shortened file count with their
        // recorded sizes, so progress reaches the full total even when files are damaged.
        Assert.Equal(bytes.Length + 4 + 1 + 2, reports[^1]);
        Assert.True(reports.Count >= 3);
        Assert.Equal(reports.OrderBy(r => r), reports);

        var opened = false;
        // The last argument is asked whether to stop. Here it says yes from the start, so no
        // progress is reported and the result is empty, although three files are damaged: an empty
        // list after a stop does not mean that the content is intact.
        Assert.Empty(TalvorContentStore.VerifyAll(items, (_, _) => opened = true, () => true));
        Assert.False(opened);
    }

    /// <summary>
    /// Collects the log lines that the index tests look through; subscribed in the constructor and
    /// taken off again in Dispose.
    /// </summary>
    void Listen(LogLevel _, string line) => lines.Add(line);
}
