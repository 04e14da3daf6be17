/*
 * Checks how the static Preferences store writes its file, reads it again and copes with content
 * it cannot parse. The constructor points FilePath into a fresh temp folder, and Reload plays the
 * part of a restart by reading that file again. Dispose switches the store to memory before the
 * folder goes, so nothing later is saved to a deleted path.
 */
using Talvor.Runtime;

namespace Talvor.Runtime.Tests;

/// <summary>
/// The store is shared by the whole process. xUnit runs classes of one collection one after
/// another, which keeps RuntimeStartup from redirecting it in the middle of a test.
/// </summary>
[Collection("Preferences")]
public sealed class PreferencesFile : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "talvor-prefs-" + Guid.NewGuid().ToString("N"));

    public PreferencesFile()
    {
        Directory.CreateDirectory(dir);
        Preferences.FilePath = Path.Combine(dir, "prefs.json");
    }

    public void Dispose()
    {
        Preferences.UseMemoryOnly();
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Values_survive_a_restart()
    {
        Preferences.SetString("talvor.lang", "en");
        Preferences.SetInt("talvor.volume", 7);
        Preferences.SetFloat("talvor.scale", 1.5f);
        Assert.True(Preferences.Save());

        Preferences.Reload();
        Assert.Equal("en", Preferences.GetString("talvor.lang"));
        Assert.Equal(7, Preferences.GetInt("talvor.volume"));
        Assert.Equal(1.5f, Preferences.GetFloat("talvor.scale"));
        Assert.False(Preferences.HasKey("missing"));
        Assert.Equal(3, Preferences.GetInt("missing", 3));
        // A finished Save leaves no .tmp file beside the preferences.
        Assert.False(File.Exists(Preferences.FilePath + ".tmp"));
    }

    [Fact]
    public void A_corrupt_file_is_set_aside_and_defaults_apply()
    {
        File.WriteAllText(Preferences.FilePath, "{ not json");
        var lines = new List<string>();
        void Listen(LogLevel _, string line) => lines.Add(line);
        // LineWritten is static, so the handler is removed in the finally block; otherwise it
        // would go on collecting lines from later tests.
        Log.LineWritten += Listen;
        try
        {
            Preferences.Reload();
        }
        finally { Log.LineWritten -= Listen; }

        Assert.Equal("fallback", Preferences.GetString("talvor.lang", "fallback"));
        Assert.True(File.Exists(Preferences.FilePath + ".corrupt"));
        Assert.Single(lines, l => l.StartsWith("[Preferences] unreadable preferences file"));
        Preferences.SetString("k", "v");
        Assert.True(Preferences.Save());
        Preferences.Reload();
        Assert.Equal("v", Preferences.GetString("k"));
    }

    [Fact]
    public void A_duplicate_key_reads_as_the_last_one_and_nothing_else_is_lost()
    {
        // "fr" comes first and "en" last, so "en" is expected; the nested "deck" object repeats a
        // key as well.
        File.WriteAllText(Preferences.FilePath,
            "{\"talvor.lang\":\"fr\",\"talvor.volume\":7,\"talvor.lang\":\"en\",\"deck\":{\"a\":1,\"a\":2}}");
        Preferences.Reload();

        Assert.Equal("en", Preferences.GetString("talvor.lang"));
        Assert.Equal(7, Preferences.GetInt("talvor.volume"));
        Preferences.SetInt("talvor.scale", 2);
        Assert.True(Preferences.Save());
        // The input has no space after its colons, so this match can only come from the text Save
        // wrote, and it shows that the untouched "deck" entry was carried over.
        Assert.Contains("\"a\": 2", File.ReadAllText(Preferences.FilePath));
        Preferences.Reload();
        Assert.Equal(("en", 7, 2), (Preferences.GetString("talvor.lang"), Preferences.GetInt("talvor.volume"), Preferences.GetInt("talvor.scale")));
        Assert.False(File.Exists(Preferences.FilePath + ".corrupt"));
    }

    /// <summary>
    /// In turn: valid JSON that is not an object, an object followed by extra text, and characters
    /// that cannot begin JSON.
    /// </summary>
    [Theory]
    [InlineData("[1,2]")]
    [InlineData("{\"a\":1} trailing")]
    [InlineData("\u00ff\u00fe{")]
    public void A_file_that_cannot_be_read_is_set_aside_before_anything_is_written(string content)
    {
        File.WriteAllText(Preferences.FilePath, content);
        Preferences.Reload();
        Preferences.SetString("k", "v");
        Assert.True(Preferences.Save());

        // Compared after Save, so the old content must have been moved away whole before the new
        // file took its place.
        Assert.Equal(content, File.ReadAllText(Preferences.FilePath + ".corrupt"));
        Preferences.Reload();
        Assert.Equal("v", Preferences.GetString("k"));
    }

    [Fact]
    public void Delete_removes_a_key()
    {
        Preferences.SetInt("a", 1);
        Preferences.DeleteKey("a");
        Assert.False(Preferences.HasKey("a"));
    }
}
