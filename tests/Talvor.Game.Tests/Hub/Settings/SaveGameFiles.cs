/*
 * Checks the JSON save file in both directions: SaveGameService.Export turns stored preferences
 * into a list of key, kind and value, and Import writes such a list back. Tests fill Preferences,
 * export and read the file, or build a file with File1 and Write, import it and look at
 * Preferences and the session. Failures come back as a result with a message rather than as an
 * exception. Access tokens live in the secret store and stay out of the file both ways, so the
 * constructor sets up an in-memory store and resets the session before each test.
 */
using System.Text;
using System.Text.Json.Nodes;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Boutique;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Hub.LocalStores;

namespace TalvorTCG.Tests.Hub.Settings;

/// <summary>The save file: what an export writes, what an import takes back and what it refuses.</summary>
public sealed class SaveGameFiles : StoreTest
{
    readonly DirectoryInfo files = Directory.CreateTempSubdirectory("talvor-save-");

    public SaveGameFiles()
    {
        // The store is replaced first, then the tokens are reloaded from it and the session reset,
        // so no token of an earlier test or of the machine is seen.
        SecretStore.Current = new MemorySecretStore();
        AuthTokenStore.Reload();
        BootSession.Reset();
    }

    public override void Dispose()
    {
        BootSession.Reset();
        AuthTokenStore.Reload();
        base.Dispose();
        // Deleted last; a file still in use may leave the folder behind but must not fail the
        // test.
        try { files.Delete(true); }
        catch (IOException) { }
    }

    string PathOf(string name) => Path.Combine(files.FullName, name);

    /// <summary>
    /// Writes raw bytes so that the caller decides whether the byte order mark is there.
    /// </summary>
    string Write(string name, string json, bool bom = false)
    {
        var path = PathOf(name);
        var bytes = Encoding.UTF8.GetBytes(json);
        File.WriteAllBytes(path, bom ? [.. Encoding.UTF8.Preamble, .. bytes] : bytes);
        return path;
    }

    /// <summary>
    /// Leaves out exportedAtUtc, so the imports made from it also show that the member is not
    /// required.
    /// </summary>
    static string File1(params (string Key, string Kind, string Value)[] entries) =>
        new JsonObject
        {
            ["version"] = 1,
            ["product"] = "TalvorTCG",
            ["prefs"] = new JsonArray(entries.Select(e => (JsonNode)new JsonObject { ["key"] = e.Key, ["kind"] = e.Kind, ["value"] = e.Value }).ToArray()),
        }.ToJsonString();

    /// <summary>
    /// ReadAllText drops the byte order mark, which JsonNode.Parse would refuse.
    /// </summary>
    static JsonArray Prefs(string path) => (JsonArray)JsonNode.Parse(File.ReadAllText(path))!["prefs"]!;

    [Fact]
    public void Exporting_nothing_stored_writes_only_the_default_decks_and_stores_them()
    {
        // The folder "sub" does not exist yet, so the export has to create it.
        var path = PathOf("sub/save.json");
        var result = SaveGameService.Export(path);

        Assert.True(result.Ok, result.Message);
        Assert.Equal((1, path, $"Export OK · 1 clés → {path}"), (result.PrefCount, result.Path, result.Message));
        var only = Assert.Single(Prefs(path))!;
        Assert.Equal((DeckStore.PrefsKey, "s"), ((string)only["key"]!, (string)only["kind"]!));
        // The export has a side effect here: the default decks are stored under their key, and the
        // file holds the same text.
        Assert.Equal(Preferences.GetString(DeckStore.PrefsKey), (string)only["value"]!);
        Assert.Equal(3, DeckStore.Load().Decks.Count);
    }

    [Fact]
    public void An_export_writes_the_bom_the_member_order_and_invariant_numbers_and_the_decks_come_last()
    {
        Preferences.SetFloat(HubSettings.KeyMusic, 0.3f);
        Preferences.SetInt("talvor.boutique.gold", -12);
        Preferences.SetString(AuthTokenStore.KeyDisplay, "Séléne \"la\" Grise");
        Preferences.SetInt("talvor.collection.qty.lurvan", 4);
        // Stored as an ordinary preference on purpose, to show that the export passes over it.
        Preferences.SetString("talvor.api.accessToken", "secret");
        var path = PathOf("save.json");

        var result = SaveGameService.Export(path);

        var bytes = File.ReadAllBytes(path);
        Assert.Equal(Encoding.UTF8.Preamble.ToArray(), bytes[..3]);
        var text = Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3);
        var root = (JsonObject)JsonNode.Parse(text)!;
        Assert.Equal(["version", "exportedAtUtc", "product", "prefs"], root.Select(p => p.Key));
        // Seven decimals and a final Z are .NET's round-trip format for a UTC time.
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{7}Z$", (string)root["exportedAtUtc"]!);
        Assert.Contains("\n", text);
        var entries = Prefs(path).Select(e => ((string)e!["key"]!, (string)e["kind"]!, (string)e["value"]!)).ToArray();
        // The order is the exporter's, not that of the calls above: the music volume was set first
        // and comes third. 0.3f is written as "0.3", with a point whatever the machine's culture.
        Assert.Equal([
            (AuthTokenStore.KeyDisplay, "s", "Séléne \"la\" Grise"),
            ("talvor.boutique.gold", "i", "-12"),
            (HubSettings.KeyMusic, "f", "0.3"),
            ("talvor.collection.qty.lurvan", "i", "4"),
        ], entries[..4]);
        Assert.Equal(DeckStore.PrefsKey, entries[^1].Item1);
        // Four of the five values set above plus the decks; the access token is not counted.
        Assert.Equal(5, result.PrefCount);
    }

    /// <summary>
    /// Outer spaces, a sign and, for floats, an exponent are accepted: "5E-1" is stored as 0.5. An
    /// integer with a fraction or a group separator, a decimal comma, NaN and Infinity are skipped.
    /// </summary>
    [Theory]
    [InlineData("i", "talvor.boutique.gold", " 42 ", true, 42f)]
    [InlineData("i", "talvor.boutique.gold", "12.5", false, 0f)]
    [InlineData("i", "talvor.boutique.gold", "1,000", false, 0f)]
    [InlineData("f", HubSettings.KeyMusic, "5E-1", true, 0.5f)]
    [InlineData("f", HubSettings.KeyMusic, " -0.25 ", true, -0.25f)]
    [InlineData("f", HubSettings.KeyMusic, "0,5", false, 0f)]
    [InlineData("f", HubSettings.KeyMusic, "NaN", false, 0f)]
    [InlineData("f", HubSettings.KeyMusic, "Infinity", false, 0f)]
    public void Numbers_are_read_in_the_invariant_culture_and_unparsable_ones_are_skipped(string kind, string key, string value, bool applied, float stored)
    {
        var result = SaveGameService.Import(Write("n.json", File1((key, kind, value))));

        Assert.True(result.Ok, result.Message);
        // A skipped entry lowers the count but leaves the import successful, and its key is not
        // created.
        Assert.Equal(applied ? 1 : 0, result.PrefCount);
        Assert.Equal(applied, Preferences.HasKey(key));
        if (applied) Assert.Equal(stored, kind == "i" ? Preferences.GetInt(key) : Preferences.GetFloat(key));
    }

    [Fact]
    public void Only_keys_of_the_export_lists_in_their_own_type_are_imported_and_no_token_is_ever_read()
    {
        // Seven entries, of which two pass. The unknown kind "x" is read as a string and fits the
        // guild key; "gems" is refused because it comes as a string for a number key. Tokens, the
        // backend address and the empty key are not in the export lists.
        var path = Write("crafted.json", File1(
            ("talvor.api.accessToken", "s", "planted"),
            ("talvor.api.refreshToken", "s", "planted"),
            ("talvor.backend.url", "s", "http://evil.example"),
            ("talvor.guild.joined.id", "x", "g-7"),
            ("talvor.boutique.gems", "s", "9999"),
            ("", "s", "v"),
            (AuthTokenStore.KeyEmail, "s", "ana@example.com")));

        var result = SaveGameService.Import(path);

        Assert.True(result.Ok, result.Message);
        Assert.Equal(2, result.PrefCount);
        Assert.Equal(("g-7", "ana@example.com"), (Preferences.GetString("talvor.guild.joined.id"), Preferences.GetString(AuthTokenStore.KeyEmail)));
        Assert.False(Preferences.HasKey("talvor.api.accessToken"));
        Assert.False(Preferences.HasKey("talvor.api.refreshToken"));
        Assert.False(Preferences.HasKey("talvor.backend.url"));
        Assert.False(Preferences.HasKey("talvor.boutique.gems"));
        // Reloaded so that the check reads the stores again and not a value kept in memory; a name
        // and an email without a token do not sign the player in.
        AuthTokenStore.Reload();
        Assert.False(AuthTokenStore.HasAccessToken);
        Assert.False(BootSession.IsLoggedIn);
    }

    [Fact]
    public void A_token_already_in_the_secret_store_restores_the_session_after_an_import()
    {
        // The token is set before the import and the file holds the name and email alone. The test
        // never refreshes the session itself, so the import has to.
        AuthTokenStore.AccessToken = "a1";
        var result = SaveGameService.Import(Write("s.json", File1((AuthTokenStore.KeyDisplay, "s", "Ana"), (AuthTokenStore.KeyEmail, "s", "ana@example.com"))));

        Assert.True(result.Ok, result.Message);
        Assert.True(BootSession.IsLoggedIn);
        Assert.Equal("Ana", BootSession.DisplayName);
    }

    [Fact]
    public void A_file_is_read_with_or_without_the_bom_twice_alike_whatever_its_version_or_product()
    {
        // The replacements match because ToJsonString writes no spaces by default. The "oops"
        // entry is skipped, which leaves a count of 1.
        var json = File1(("talvor.boutique.gold", "i", "700"), ("talvor.boutique.orbs", "i", "oops")).Replace("\"version\":1", "\"version\":7").Replace("\"TalvorTCG\"", "\"OtherGame\"");
        foreach (var bom in new[] { true, false })
        {
            var path = Write("v.json", json, bom);
            var first = SaveGameService.Import(path);
            var second = SaveGameService.Import(path);
            Assert.Equal((true, 1, $"Import OK · 1 clés ← {path}"), (first.Ok, first.PrefCount, first.Message));
            // Results compare by value, so a second import must give the same outcome, count, path
            // and message.
            Assert.Equal(first, second);
            Assert.Equal(700, Preferences.GetInt("talvor.boutique.gold"));
        }
    }

    [Fact]
    public void An_owned_drevanmark_frame_survives_an_export_and_an_import()
    {
        CosmeticsStore.Grant("frame-drevanmark");
        CosmeticsStore.Grant("frame-velmarquine");
        var path = PathOf("round.json");
        var exported = SaveGameService.Export(path);
        // Empties the preferences, so the ownership found below can come from the file alone.
        Preferences.DeleteAll();

        var imported = SaveGameService.Import(path);

        Assert.Equal(exported.PrefCount, imported.PrefCount);
        Assert.True(CosmeticsStore.Owns("frame-drevanmark"));
        Assert.True(CosmeticsStore.Owns("frame-velmarquine"));
        Assert.Contains("talvor.cosmo.owned.frame-drumbeck", SaveGameService.IntKeys);
    }

    /// <summary>
    /// Text that is not JSON fails with the parser's message after a prefix, which is why the start
    /// alone is compared. Valid JSON whose root is not an object, or whose "prefs" is missing or
    /// not an array, gets the fixed message.
    /// </summary>
    [Theory]
    [InlineData("{not json", "Import échoué: ")]
    [InlineData("[1,2]", "JSON invalide.")]
    [InlineData("null", "JSON invalide.")]
    [InlineData("{\"version\":1}", "JSON invalide.")]
    [InlineData("{\"prefs\":{}}", "JSON invalide.")]
    public void A_damaged_file_fails_as_a_result_and_changes_nothing(string json, string message)
    {
        Preferences.SetInt("talvor.boutique.gold", 5);
        var result = SaveGameService.Import(Write("bad.json", json));

        Assert.False(result.Ok);
        Assert.StartsWith(message, result.Message);
        Assert.Equal((0, ""), (result.PrefCount, result.Path));
        Assert.Equal(5, Preferences.GetInt("talvor.boutique.gold"));
    }

    [Fact]
    public void A_missing_file_an_oversized_one_and_an_unwritable_export_are_failures()
    {
        var missing = PathOf("none.json");
        Assert.Equal("Fichier introuvable: " + missing, SaveGameService.Import(missing).Message);

        var big = PathOf("big.json");
        // SetLength makes the file one byte longer than the limit without writing its content.
        using (var f = File.Create(big)) f.SetLength(SaveGameService.MaxFileBytes + 1);
        var tooBig = SaveGameService.Import(big);
        Assert.False(tooBig.Ok);
        Assert.StartsWith("Import échoué: ", tooBig.Message);

        // The path uses an existing file as its folder, so the folder cannot be created and the
        // export fails on any platform.
        var blocked = SaveGameService.Export(Path.Combine(big, "save.json"));
        Assert.False(blocked.Ok);
        Assert.StartsWith("Export échoué: ", blocked.Message);
    }
}
