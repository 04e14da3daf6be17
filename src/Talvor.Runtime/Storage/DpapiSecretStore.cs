using System.Runtime.Versioning;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Talvor.Runtime;

/// <summary>
/// Secrets on Windows, encrypted with the Data Protection API under the current user's key and kept in
/// one file of the data folder ("secrets.dat", written atomically). Each value is bound to its key, so a
/// blob copied under another key does not decrypt. An unreadable file or blob reads as absent.
/// </summary>
[SupportedOSPlatform("windows")]
public sealed class DpapiSecretStore : ISecretStore
{
    public const string FileName = "secrets.dat";

    readonly string path;
    readonly object gate = new();

    public DpapiSecretStore(string path) => this.path = path;

    public bool IsPersistent => true;

    public string? Get(string key)
    {
        lock (gate)
        {
            if (Load()[key] is not JsonValue v || !v.TryGetValue(out string? blob) || blob == null) return null;
            try
            {
                var plain = ProtectedData.Unprotect(Convert.FromBase64String(blob), Entropy(key), DataProtectionScope.CurrentUser);
                return Encoding.UTF8.GetString(plain);
            }
            catch (Exception e) when (e is CryptographicException or FormatException)
            {
                Log.Warn("[SecretStore] a protected value could not be read and is ignored (" + key + ")");
                return null;
            }
        }
    }

    public void Set(string key, string value)
    {
        lock (gate)
        {
            var all = Load();
            var blob = ProtectedData.Protect(Encoding.UTF8.GetBytes(value), Entropy(key), DataProtectionScope.CurrentUser);
            all[key] = Convert.ToBase64String(blob);
            Save(all);
        }
    }

    public void Delete(string key)
    {
        lock (gate)
        {
            var all = Load();
            if (all.Remove(key)) Save(all);
        }
    }

    static byte[] Entropy(string key) => Encoding.UTF8.GetBytes("talvortcg|" + key);

    JsonObject Load()
    {
        try
        {
            return File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? new JsonObject() : new JsonObject();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            return new JsonObject();
        }
    }

    void Save(JsonObject all)
    {
        var dir = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = path + ".tmp";
        File.WriteAllText(tmp, all.ToJsonString());
        File.Move(tmp, path, overwrite: true);
    }
}
