/*
 * Checks the secret stores: the keyring, its fallback to memory, and the DPAPI file on Windows.
 * Persistence is shown by writing through one store and reading through another, since a single
 * store could answer from its own memory. Tests that need a keyring or Windows carry their own
 * fact attributes. Those that count log lines listen to the static Log.LineWritten, so they must
 * unsubscribe in a finally block.
 */
using Talvor.Runtime;

namespace Talvor.Runtime.Tests;

[Collection("Preferences")]
public sealed class KeyringSecrets
{
    [KeyringFact]
    public void Secrets_are_stored_replaced_read_back_by_a_new_connection_and_deleted()
    {
        // A fresh key for each run keeps leftovers of an earlier run from breaking the check that
        // nothing is stored yet.
        var key = "talvor.test." + Guid.NewGuid().ToString("N");
        // The result may be null without a keyring; KeyringFact skips the test in that case, which
        // is what the null-forgiving mark relies on.
        using (var store = SecretServiceStore.TryOpen(out _)!)
        {
            Assert.True(store.IsPersistent);
            Assert.Null(store.Get(key));
            store.Set(key, "first é");
            // Setting an existing key replaces its value. The accented letter and the check mark
            // also show that text beyond ASCII comes back intact.
            store.Set(key, "second ✓");
            Assert.Equal("second ✓", store.Get(key));
        }
        using (var again = SecretServiceStore.TryOpen(out _)!)
        {
            Assert.Equal("second ✓", again.Get(key));
            again.Delete(key);
            Assert.Null(again.Get(key));
            // Deleting a key that is already gone must not throw.
            again.Delete(key);
        }
    }

    [PrivateKeyringFact]
    public void A_keyring_that_goes_away_keeps_the_session_secrets_in_memory_with_one_line()
    {
        using var keyring = new PrivateKeyring();
        // This connection is closed before the next one opens, so it plays the part of an earlier
        // run whose token must come from the keyring.
        using (var earlier = keyring.Open()) earlier.Set("talvor.api.refreshToken", "ref-from-last-run");
        using var store = keyring.Open();
        Assert.Equal("ref-from-last-run", store.Get("talvor.api.refreshToken"));
        store.Set("talvor.api.accessToken", "acc-1");
        Assert.True(store.IsPersistent);
        var lines = new List<string>();
        // only the store's own lines count
        void Listen(LogLevel _, string line)
        {
            if (line.StartsWith("[SecretStore]", StringComparison.Ordinal)) lock (lines) lines.Add(line);
        }
        Log.LineWritten += Listen;
        try
        {
            // Both tokens have passed through this store by now, one read and one written, so it
            // can go on answering for them from memory.
            keyring.StopKeyring();

            Assert.Equal("acc-1", store.Get("talvor.api.accessToken"));
            Assert.Equal("ref-from-last-run", store.Get("talvor.api.refreshToken"));
            // The store was persistent before the stop and now reports that it no longer is, while
            // reads, writes and deletes go on working.
            Assert.False(store.IsPersistent);
            store.Set("talvor.api.accessToken", "acc-2");
            Assert.Equal("acc-2", store.Get("talvor.api.accessToken"));
            store.Delete("talvor.api.refreshToken");
            Assert.Null(store.Get("talvor.api.refreshToken"));
        }
        finally { Log.LineWritten -= Listen; }

        // Six calls followed the stop, yet one line is expected, and it must not give away a
        // token.
        var line = Assert.Single(lines);
        Assert.StartsWith("[SecretStore] the keyring stopped answering", line);
        Assert.DoesNotContain("acc-1", line);
    }

    [PrivateKeyringFact]
    public void Two_data_folders_on_one_keyring_keep_their_own_secrets()
    {
        using var keyring = new PrivateKeyring();
        // Each connection is scoped by the identity of a data folder, so the same key names two
        // separate items in one keyring.
        using var first = keyring.Open(DataFolder.IdentityOf("/home/ana/.config/TalvorTCG"));
        using var second = keyring.Open(DataFolder.IdentityOf("/home/ana/talvor-second"));
        first.Set("talvor.api.accessToken", "ana-token");
        second.Set("talvor.api.accessToken", "bo-token");

        Assert.Equal("ana-token", first.Get("talvor.api.accessToken"));
        Assert.Equal("bo-token", second.Get("talvor.api.accessToken"));
        second.Delete("talvor.api.accessToken");
        Assert.Null(second.Get("talvor.api.accessToken"));
        // a new connection for the first folder finds its own item still there
        using var again = keyring.Open(first.Scope);
        Assert.Equal("ana-token", again.Get("talvor.api.accessToken"));
    }

    [Fact]
    public void A_data_folder_is_known_by_its_full_path_however_it_is_written()
    {
        var folder = Path.Combine(Path.GetTempPath(), "talvor-id");
        // A trailing separator and a detour through "sub/.." lead to the same identity, while a
        // sibling whose name merely begins alike gets another. The folder need not exist for this.
        Assert.Equal(DataFolder.IdentityOf(folder), DataFolder.IdentityOf(folder + Path.DirectorySeparatorChar));
        Assert.Equal(DataFolder.IdentityOf(folder), DataFolder.IdentityOf(Path.Combine(folder, "sub", "..")));
        Assert.NotEqual(DataFolder.IdentityOf(folder), DataFolder.IdentityOf(folder + "-2"));
        Assert.Matches("^[0-9a-f]{32}$", DataFolder.IdentityOf(folder));
    }

    [Fact]
    public void Without_a_reachable_keyring_secrets_stay_in_memory_and_one_line_says_so()
    {
        // On Windows the test returns at once and checks nothing.
        if (OperatingSystem.IsWindows()) return;
        var saved = Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS");
        var lines = new List<string>();
        // only the store's own lines count
        void Listen(LogLevel _, string line)
        {
            if (line.StartsWith("[SecretStore]", StringComparison.Ordinal)) lock (lines) lines.Add(line);
        }
        Log.LineWritten += Listen;
        try
        {
            // The address points to a socket that does not exist, so opening the keyring fails
            // whatever the machine offers. It must be set before Create, which looks for the
            // keyring.
            Environment.SetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS", "unix:path=/nonexistent/talvor-bus");
            var store = PlatformSecretStore.Create();

            Assert.IsType<MemorySecretStore>(store);
            Assert.False(store.IsPersistent);
            var line = Assert.Single(lines);
            Assert.StartsWith("[SecretStore] no keyring reachable (", line);
            Assert.EndsWith("tokens kept for this session only", line);
        }
        finally
        {
            Log.LineWritten -= Listen;
            // The variable belongs to the whole process. If it was not set before, saved is null,
            // and setting null removes it again.
            Environment.SetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS", saved);
        }
    }

    [WindowsFact]
    public void Dpapi_values_survive_a_new_store_and_are_not_kept_in_the_clear()
    {
        if (!OperatingSystem.IsWindows()) return;
        // The folder has a new name and is not created here, so the store has to create it when it
        // writes.
        var path = Path.Combine(Path.GetTempPath(), "talvor-dpapi-" + Guid.NewGuid().ToString("N"), DpapiSecretStore.FileName);
        new DpapiSecretStore(path).Set("talvor.api.accessToken", "plain-token-value");
        // A second store has no memory of the first, so its value must come from the file.
        var again = new DpapiSecretStore(path);
        Assert.Equal("plain-token-value", again.Get("talvor.api.accessToken"));
        Assert.DoesNotContain("plain-token-value", File.ReadAllText(path));
        again.Delete("talvor.api.accessToken");
        Assert.Null(again.Get("talvor.api.accessToken"));
        Directory.Delete(Path.GetDirectoryName(path)!, true);
    }
}
