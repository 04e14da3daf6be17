using System.Globalization;
using System.Text;
using System.Text.Json;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Boutique;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Settings;

/// <summary>One preference entry of a save file: its key, its kind ("s" text, "i" integer, "f" float) and its value as text.</summary>
public sealed record SavePrefEntry(string key, string kind, string value);

/// <summary>A whole save file.</summary>
public sealed class SaveGameBlob
{
    public int version = SaveGameService.SchemaVersion;
    public string exportedAtUtc = "";
    public string product = SaveGameService.Product;
    public List<SavePrefEntry> prefs = new();
}

/// <summary>What an export or an import did; a failure is a result, never an exception.</summary>
public sealed record SaveGameResult
{
    public bool Ok { get; init; }
    public string Message { get; init; } = "";
    public string Path { get; init; } = "";
    public int PrefCount { get; init; }
}

/// <summary>
/// The player's local save as one JSON file: a fixed selection of the preferences copied out, and such a file's
/// entries written back. Only the keys of the export's lists are ever read back from a file, so a crafted file cannot
/// plant a token or a backend setting.
/// </summary>
public static class SaveGameService
{
    public const int SchemaVersion = 1;
    public const string Product = "TalvorTCG";
    public const string FileName = "talvortcg-save-mock.json";

    /// <summary>The largest file an import reads; a save is a few hundred kilobytes at most.</summary>
    public const long MaxFileBytes = 8L * 1024 * 1024;

    public static string DefaultPath => System.IO.Path.Combine(Platform.PersistentDataPath, FileName);

    public static readonly IReadOnlyList<string> StringKeys = Array.AsReadOnly(new[]
    {
        DeckStore.PrefsKey, "talvor.decks.export.v1", "talvor.friends.chat.v1", "talvor.mail.inbox.v1", Mail.MailInboxStore.KeyOf(""),
        AuthTokenStore.KeyEmail, AuthTokenStore.KeyUserId, AuthTokenStore.KeyDisplay,
        "talvor.bp.claimed.free", "talvor.bp.claimed.prem", "talvor.ach.equippedTitle",
        CosmeticsStore.KeyFrame, CosmeticsStore.KeyEmblem, "talvor.match.history.json", "talvor.daily.login.last",
        "talvor.guild.joined.id", "talvor.notif.inbox.json", "talvor.clanwar.rival.id",
    });

    static readonly string[] ListedIntKeys =
    {
        HubSettings.KeyLang, HubSettings.KeyUiScale, HubSettings.KeyFpsCap,
        "talvor.daily.login.streak", "talvor.daily.login.claimed.mask",
        "talvor.clanwar.our.score", "talvor.clanwar.rival.score", "talvor.clanwar.contrib", "talvor.clanwar.active",
        "talvor.boutique.gold", "talvor.boutique.orbs", "talvor.boutique.gems",
        "talvor.bp.camp", "talvor.bp.level", "talvor.bp.xp", "talvor.bp.premium",
        "talvor.stats.wins", "talvor.stats.losses", "talvor.stats.draws",
        "talvor.match.tutorial.seen", "talvor.guided.tutorial.step", "talvor.guided.tutorial.done",
        "talvor.quests.daily.login.progress", "talvor.quests.daily.login.claimed",
        "talvor.quests.daily.play.progress", "talvor.quests.daily.play.claimed",
        "talvor.quests.daily.win.progress", "talvor.quests.daily.win.claimed",
        "talvor.ach.unlock.0", "talvor.ach.unlock.1", "talvor.ach.unlock.2", "talvor.ach.unlock.3",
        "talvor.cosmo.owned.frame-velmarquine", "talvor.cosmo.owned.frame-drumbeck", "talvor.cosmo.owned.emblem-volkame",
        "talvor.cosmo.owned.emblem-brelam", "talvor.cosmo.owned.frame-tovrel",
    };

    /// <summary>The integer keys: the listed ones, then the owned flag of every catalogue cosmetic the list misses.</summary>
    public static readonly IReadOnlyList<string> IntKeys = Array.AsReadOnly(ListedIntKeys
        .Concat(CosmeticsStore.All.Select(c => CosmeticsStore.KeyOwned + c.Id))
        .Append(BoutiqueWallet.KeyRerolls)
        .Distinct(StringComparer.Ordinal).ToArray());

    public static readonly IReadOnlyList<string> FloatKeys = Array.AsReadOnly(new[]
    {
        HubSettings.KeyMaster, HubSettings.KeySfx, HubSettings.KeyMusic,
    });

    static readonly Lazy<Dictionary<string, char>> Importable = new(() =>
    {
        var kinds = new Dictionary<string, char>(StringComparer.Ordinal);
        foreach (var k in StringKeys) kinds[k] = 's';
        foreach (var k in IntKeys.Concat(CollectionKeys())) kinds[k] = 'i';
        foreach (var k in FloatKeys) kinds[k] = 'f';
        return kinds;
    });

    static IEnumerable<string> CollectionKeys() => CollectionCatalog.Seed.Select(c => CollectionInventory.Prefix + c.Id);

    /// <summary>Writes the selected preferences to <paramref name="path"/> (the default file when none).</summary>
    public static SaveGameResult Export(string? path = null)
    {
        try
        {
            var file = Resolve(path);
            var blob = new SaveGameBlob { exportedAtUtc = DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture) };
            foreach (var k in StringKeys.Where(Preferences.HasKey)) blob.prefs.Add(new(k, "s", Preferences.GetString(k)));
            foreach (var k in IntKeys.Where(Preferences.HasKey)) blob.prefs.Add(new(k, "i", Int(Preferences.GetInt(k))));
            foreach (var k in FloatKeys.Where(Preferences.HasKey)) blob.prefs.Add(new(k, "f", Preferences.GetFloat(k).ToString(CultureInfo.InvariantCulture)));
            foreach (var k in CollectionKeys().Where(Preferences.HasKey)) blob.prefs.Add(new(k, "i", Int(Preferences.GetInt(k))));
            if (!Preferences.HasKey(DeckStore.PrefsKey))
            {
                DeckStore.Save(DeckStore.Load());
                blob.prefs.Add(new(DeckStore.PrefsKey, "s", Preferences.GetString(DeckStore.PrefsKey)));
            }

            var folder = System.IO.Path.GetDirectoryName(file);
            Directory.CreateDirectory(string.IsNullOrEmpty(folder) ? Platform.PersistentDataPath : folder);
            File.WriteAllBytes(file, Encode(blob));
            return new SaveGameResult { Ok = true, Path = file, PrefCount = blob.prefs.Count, Message = $"Export OK · {blob.prefs.Count} clés → {file}" };
        }
        catch (Exception e)
        {
            return new SaveGameResult { Message = "Export échoué: " + e.Message };
        }
    }

    /// <summary>
    /// Writes the entries of the file at <paramref name="path"/> (the default file when none) back into the
    /// preferences: only keys of the export's lists, each in the type its list gives; other entries are skipped.
    /// </summary>
    public static SaveGameResult Import(string? path = null)
    {
        var file = Resolve(path);
        try
        {
            if (!File.Exists(file)) return new SaveGameResult { Message = "Fichier introuvable: " + file };
            if (new FileInfo(file).Length > MaxFileBytes) return new SaveGameResult { Message = "Import échoué: fichier trop volumineux" };
            var bytes = File.ReadAllBytes(file);
            var start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
            using var doc = JsonDocument.Parse(bytes.AsMemory(start));
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("prefs", out var prefs) || prefs.ValueKind != JsonValueKind.Array)
                return new SaveGameResult { Message = "JSON invalide." };

            var languageBefore = HubSettings.Language;
            var applied = 0;
            foreach (var entry in prefs.EnumerateArray())
                if (Apply(entry)) applied++;
            Preferences.Save();
            HubSettings.ResetCaches();
            HubSettings.ApplyAudio();
            if (HubSettings.Language != languageBefore) HubLocale.Switched(HubSettings.Language);
            if (AuthTokenStore.HasAccessToken) BootSession.TryRestoreFromTokenStore();
            return new SaveGameResult { Ok = true, Path = file, PrefCount = applied, Message = $"Import OK · {applied} clés ← {file}" };
        }
        catch (Exception e)
        {
            return new SaveGameResult { Message = "Import échoué: " + e.Message };
        }
    }

    // One entry of a file; false when it is skipped (not an importable key, a value of the wrong type or unparsable).
    static bool Apply(JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object) return false;
        if (Text(entry, "key") is not { Length: > 0 } key || !Importable.Value.TryGetValue(key, out var type)) return false;
        if (Text(entry, "kind") is not { } kind || Text(entry, "value") is not { } value) return false;
        var entryType = kind switch { "i" => 'i', "f" => 'f', _ => 's' };
        if (entryType != type) return false;
        switch (type)
        {
            case 'i':
                if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return false;
                Preferences.SetInt(key, i);
                return true;
            case 'f':
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f)) return false;
                Preferences.SetFloat(key, f);
                return true;
            default:
                Preferences.SetString(key, value);
                return true;
        }
    }

    // A member's text; "" when absent, none when it holds anything but a text.
    static string? Text(JsonElement entry, string name)
    {
        if (!entry.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return "";
        return v.ValueKind == JsonValueKind.String ? v.GetString() : null;
    }

    static string Resolve(string? path) => string.IsNullOrEmpty(path) ? DefaultPath : path;

    static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);

    static byte[] Encode(SaveGameBlob blob)
    {
        using var stream = new MemoryStream();
        stream.Write(Encoding.UTF8.Preamble);
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", blob.version);
            w.WriteString("exportedAtUtc", blob.exportedAtUtc);
            w.WriteString("product", blob.product);
            w.WriteStartArray("prefs");
            foreach (var e in blob.prefs)
            {
                w.WriteStartObject();
                w.WriteString("key", e.key);
                w.WriteString("kind", e.kind);
                w.WriteString("value", e.value);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return stream.ToArray();
    }
}
