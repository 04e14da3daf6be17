/*
 * Keeps secrets as keyring items reached by D-Bus calls, with an in-memory copy of what passed
 * through. TryOpen connects, negotiates a session and finds an unlocked default collection; only
 * then is a store constructed. Get, Set and Delete hold one lock while they update the copy and
 * run their async counterpart through Guard, which waits a bounded time and sets lost on any
 * exception. From then on the copy alone answers. The message builders write their fields in the
 * order of the D-Bus signature given in the header, and the reply readers follow the same rule.
 */
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Tmds.DBus.Protocol;

namespace Talvor.Runtime;

/// <summary>
/// Secrets in the desktop keyring through the freedesktop Secret Service on the D-Bus session bus
/// (GNOME Keyring, KWallet, KeePassXC). Values travel over the bus encrypted with the service's
/// Diffie-Hellman session and are stored encrypted by the keyring. When the keyring stops answering
/// during a session, the store keeps the secrets it read or wrote in memory for the rest of it and says so once.
/// </summary>
public sealed class SecretServiceStore : ISecretStore, IDisposable
{
    /// <summary>The schema attribute every item of the game carries, beside its "key" and "folder" attributes.</summary>
    public const string Schema = "org.talvortcg.Secret";

    /// <summary>The attribute naming the data folder an item belongs to (<see cref="DataFolder.Identity"/>).</summary>
    public const string FolderAttribute = "folder";

    const string Service = "org.freedesktop.secrets";
    const string ServicePath = "/org/freedesktop/secrets";
    const string ServiceInterface = "org.freedesktop.Secret.Service";
    const string ItemInterface = "org.freedesktop.Secret.Item";
    const string CollectionInterface = "org.freedesktop.Secret.Collection";
    /// <summary>
    /// Sent to OpenSession; the key derivation in OpenAsync and the AES-CBC calls in
    /// CreateItemMessage and Decrypt must agree with it.
    /// </summary>
    const string DhAlgorithm = "dh-ietf1024-sha256-aes128-cbc-pkcs7";
    const string ContentType = "text/plain; charset=utf8";
    /// <summary>
    /// The object path the service returns where there is no object: no prompt needed, or, from
    /// ReadAlias, no collection behind the alias.
    /// </summary>
    const string NoPrompt = "/";

    // The 1024-bit MODP group of RFC 2409 (the second Oakley group), generator 2.
    static readonly BigInteger Prime = BigInteger.Parse(
        "00FFFFFFFFFFFFFFFFC90FDAA22168C234C4C6628B80DC1CD129024E088A67CC74020BBEA63B139B22514A08798E3404DD"
        + "EF9519B3CD3A431B302B0A6DF25F14374FE1356D6D51C245E485B576625E7EC6F44C42E9A637ED6B0BFF5CB6F406B7ED"
        + "EE386BFB5A899FA5AE9F24117C4B1FE649286651ECE65381FFFFFFFFFFFFFFFF",
        System.Globalization.NumberStyles.HexNumber);

    readonly DBusConnection connection;
    /// <summary>
    /// Object path of the negotiated session; each secret read or written names it, so the service
    /// knows which key applies.
    /// </summary>
    readonly string session;
    /// <summary>
    /// 16 bytes shared with the service, or null on a plain session, where values are sent and read
    /// as they are.
    /// </summary>
    readonly byte[]? aesKey;
    readonly string collection;
    readonly string scope;
    readonly TimeSpan timeout;
    /// <summary>
    /// Guards lost and the memory copy, and is held through the keyring call, so a second caller
    /// waits for the first one's call to end or time out.
    /// </summary>
    readonly object gate = new();

    /// <summary>What this session read from or wrote to the keyring, served alone once the keyring went away.</summary>
    readonly MemorySecretStore known = new();
    /// <summary>
    /// Set by Guard and not cleared again: a store that lost its keyring stays on memory until a
    /// new one is opened.
    /// </summary>
    bool lost;

    SecretServiceStore(DBusConnection connection, string session, byte[]? aesKey, string collection, string scope, TimeSpan timeout)
    {
        this.connection = connection;
        this.session = session;
        this.aesKey = aesKey;
        this.collection = collection;
        this.scope = scope;
        this.timeout = timeout;
    }

    /// <summary>The data folder identity whose items this store reads and writes.</summary>
    public string Scope => scope;

    /// <summary>
    /// Connects to the keyring's default collection, for the items of one data folder (<paramref name="scope"/>, by
    /// default <see cref="DataFolder.Identity"/>): another folder's items, of another window of the same user, are
    /// never read nor replaced. Null with the reason when there is no session bus, no Secret Service, no default
    /// collection, or it is locked and would need a password prompt.
    /// </summary>
    public static SecretServiceStore? TryOpen(out string reason, TimeSpan? timeout = null, string? busAddress = null, string? scope = null)
    {
        scope ??= DataFolder.Identity;
        var limit = timeout ?? TimeSpan.FromSeconds(3);
        var address = busAddress ?? SessionBusAddress();
        if (string.IsNullOrEmpty(address))
        {
            reason = "no D-Bus session bus";
            return null;
        }
        DBusConnection? connection = null;
        try
        {
            connection = new DBusConnection(address);
            // The limit inside OpenAsync covers connecting only, so this wait bounds the whole
            // exchange: by default 3 s to connect and 6 s in all.
            var (session, key, collection) = Bounded(() => OpenAsync(connection, limit), limit + limit, "the Secret Service did not answer in time");
            reason = "";
            return new SecretServiceStore(connection, session, key, collection, scope, limit);
        }
        catch (Exception e)
        {
            // No store was built to own the connection, so it is closed here; it is null when
            // creating it was what failed.
            connection?.Dispose();
            // Task.Wait wraps a failure in an AggregateException; unwrapping gives the caller the
            // message of the actual cause.
            var inner = e is AggregateException { InnerException: { } first } ? first : e;
            reason = inner.Message;
            return null;
        }
    }

    public bool IsPersistent { get { lock (gate) return !lost; } }

    /// <summary>The session bus as the environment names it now, else the library's default location.</summary>
    internal static string? SessionBusAddress()
    {
        var env = Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS");
        return string.IsNullOrEmpty(env) ? DBusAddress.Session : env;
    }

    public string? Get(string key)
    {
        lock (gate)
        {
            // A failed read leaves the copy untouched, so a key read earlier still returns its
            // last known value, while one not seen this session returns null.
            if (!lost && Guard(() => GetAsync(key), out var value))
            {
                // Null here is the keyring's answer that no item exists, not a failure, so the
                // copy is dropped too and cannot reappear after the keyring is lost.
                if (value == null) known.Delete(key);
                else known.Set(key, value);
            }
            return known.Get(key);
        }
    }

    public void Set(string key, string value)
    {
        lock (gate)
        {
            // Memory comes first: if the keyring call then fails, later reads still return the new
            // value.
            known.Set(key, value);
            // The returned true only gives Guard a result type; the outcome shows in lost.
            if (!lost) Guard(async () => { await SetAsync(key, value); return true; }, out _);
        }
    }

    public void Delete(string key)
    {
        lock (gate)
        {
            known.Delete(key);
            if (!lost) Guard(async () => { await DeleteAsync(key); return true; }, out _);
        }
    }

    /// <summary>
    /// The store owns the connection handed to its constructor.
    /// </summary>
    public void Dispose() => connection.Dispose();

    // The store's calls are synchronous: each runs off the caller's context and is waited for, at most limit.
    static T Bounded<T>(Func<Task<T>> call, TimeSpan limit, string late)
    {
        // On a pool thread the continuations do not need the caller's synchronization context,
        // which would deadlock while the caller blocks in Wait.
        var task = Task.Run(call);
#pragma warning disable RS0030 // the store's one blocking wait, bounded
        // A timeout ends the wait without cancelling the task. A failed call surfaces here as an
        // AggregateException, which both callers unwrap.
        if (!task.Wait(limit)) throw new TimeoutException(late);
        return task.Result;
#pragma warning restore RS0030
    }

    /// <summary>Runs one keyring call off the caller's context; a failure leaves the keyring for memory, with one line.</summary>
    bool Guard<T>(Func<Task<T>> call, out T? result)
    {
        try
        {
            result = Bounded(call, timeout, "the keyring did not answer in time");
            return true;
        }
        catch (Exception e)
        {
            var inner = e is AggregateException { InnerException: { } first } ? first : e;
            // Any exception leads here: a timeout, an error reply, a failed decryption or a prompt
            // request. Callers test lost under the lock before calling, so the warning is logged
            // once per store.
            lost = true;
            result = default;
            Log.Warn("[SecretStore] the keyring stopped answering (" + inner.GetType().Name + ": " + inner.Message + "); tokens kept for this session only");
            return false;
        }
    }

    static async Task<(string Session, byte[]? Key, string Collection)> OpenAsync(DBusConnection connection, TimeSpan limit)
    {
        using var cts = new CancellationTokenSource(limit);
        await connection.ConnectAsync().AsTask().WaitAsync(cts.Token);

        string session;
        // Stays null when the service refuses the encrypted algorithm as not supported; any other
        // error ends the opening.
        byte[]? key = null;
        try
        {
            var priv = RandomPrivate();
            // The public half, 2^priv mod Prime, sent as unsigned big-endian bytes; the service
            // raises it to its own private exponent and reaches the same shared number.
            var pub = BigInteger.ModPow(2, priv, Prime).ToByteArray(isUnsigned: true, isBigEndian: true);
            var (output, path) = await OpenSession(connection, DhAlgorithm, pub);
            var serverPub = new BigInteger(output, isUnsigned: true, isBigEndian: true);
            var shared = BigInteger.ModPow(serverPub, priv, Prime).ToByteArray(isUnsigned: true, isBigEndian: true);
            // ToByteArray drops leading zero bytes, but both sides must derive the key from the
            // full 128-byte width. A shared number of 127 bytes is copied to offset 1, leaving one
            // zero in front; without this the keys would differ in about one session in 256.
            var padded = new byte[128];
            shared.CopyTo(padded, padded.Length - shared.Length);
            // Salt and info are empty, and 16 bytes is the AES-128 key size the algorithm name
            // calls for.
            key = HKDF.DeriveKey(HashAlgorithmName.SHA256, padded, 16, [], []);
            session = path;
        }
        catch (DBusErrorReplyException e) when (e.ErrorName == "org.freedesktop.DBus.Error.NotSupported")
        {
            // A service without the encrypted session: the bus is the user's own, so plain is the fallback.
            (_, session) = await OpenSession(connection, "plain", null);
        }

        var collection = await ReadAlias(connection, "default");
        if (collection == NoPrompt) throw new InvalidOperationException("the keyring has no default collection");
        // Unlocking can succeed without asking the user, and then the prompt path is "/". Any
        // other path means a dialog is needed; this store does not show one, so opening fails with
        // that reason.
        if (await IsLocked(connection, collection))
        {
            var prompt = await Unlock(connection, collection);
            if (prompt != NoPrompt) throw new InvalidOperationException("the keyring is locked and needs a password prompt");
        }
        return (session, key, collection);
    }

    async Task<string?> GetAsync(string key)
    {
        // Several items may match; the first one is read.
        var items = await Search(key);
        if (items.Length == 0) return null;
        var (parameters, value) = await connection.CallMethodAsync(GetSecretMessage(items[0]), static (Message m, object? _) =>
        {
            var r = m.GetBodyReader();
            // The reply is one struct of session path, parameters, value and content type. The
            // reader must be aligned to it first, and the unused path is read to reach the byte
            // arrays.
            r.AlignStruct();
            r.ReadObjectPath();
            var p = r.ReadArrayOfByte();
            var v = r.ReadArrayOfByte();
            r.ReadString();
            return (p, v);
        });
        // On an encrypted session the parameters are the initialization vector for this reply.
        var plain = aesKey == null ? value : Decrypt(value, parameters);
        return Encoding.UTF8.GetString(plain);
    }

    async Task SetAsync(string key, string value)
    {
        // The reply holds the item's path, then a prompt path. A prompt other than "/" means
        // nothing was stored yet, so it becomes an exception and Guard falls back to memory.
        var prompt = await connection.CallMethodAsync(CreateItemMessage(key, value), static (Message m, object? _) =>
        {
            var r = m.GetBodyReader();
            r.ReadObjectPath();
            return r.ReadObjectPathAsString();
        });
        if (prompt != NoPrompt) throw new InvalidOperationException("the keyring asked for a prompt to store an item");
    }

    MessageBuffer GetSecretMessage(string item)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, item, ItemInterface, "GetSecret", "o");
        writer.WriteObjectPath(session);
        return writer.CreateMessage();
    }

    MessageBuffer CreateItemMessage(string key, string value)
    {
        var plain = Encoding.UTF8.GetBytes(value);
        byte[] parameters = [];
        var sent = plain;
        if (aesKey != null)
        {
            // A fresh vector of one AES block for each write, sent beside the ciphertext because
            // the service needs it to decrypt.
            parameters = RandomNumberGenerator.GetBytes(16);
            using var aes = Aes.Create();
            aes.Key = aesKey;
            // PKCS7 adds 1 to 16 bytes, so a 16-byte value is sent as 32 and an empty one as 16.
            sent = aes.EncryptCbc(plain, parameters, PaddingMode.PKCS7);
        }

        using var writer = connection.GetMessageWriter();
        // The signature reads: properties, then the secret struct, then the replace flag; the
        // writes below must keep that order.
        writer.WriteMethodCallHeader(Service, collection, CollectionInterface, "CreateItem", "a{sv}(oayays)b");
        var props = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("org.freedesktop.Secret.Item.Label");
        writer.WriteVariantString("TalvorTCG " + key);
        writer.WriteDictionaryEntryStart();
        writer.WriteString("org.freedesktop.Secret.Item.Attributes");
        // These must equal the attributes Search sends, or the item would not be found again.
        writer.WriteVariant(new Dict<string, string>(Attributes(key, scope)).AsVariantValue());
        writer.WriteDictionaryEnd(props);
        writer.WriteStructureStart();
        writer.WriteObjectPath(session);
        writer.WriteArray(parameters);
        writer.WriteArray(sent);
        writer.WriteString(ContentType);
        // Replace: an item with the same attributes is overwritten, so setting a key twice does
        // not add a second item.
        writer.WriteBool(true);
        return writer.CreateMessage();
    }

    async Task DeleteAsync(string key)
    {
        // Deletes every match, not just the first as GetAsync reads, so no duplicate shows up
        // afterwards; with no match nothing is sent.
        foreach (var item in await Search(key))
        {
            await connection.CallMethodAsync(Call(connection, item, ItemInterface, "Delete", null, static (ref MessageWriter _) => { }), static (Message m, object? _) => m.GetBodyReader().ReadObjectPathAsString());
        }
    }

    async Task<string[]> Search(string key)
    {
        var attributes = Attributes(key, scope);
        // Asks the collection rather than the service, so the reply is a single array of item
        // paths. An item has to match all the attributes, which keeps other folders' items out.
        var message = Call(connection, collection, CollectionInterface, "SearchItems", "a{ss}", (ref MessageWriter w) => WriteStringDict(ref w, attributes));
        return await connection.CallMethodAsync(message, static (Message m, object? _) =>
            m.GetBodyReader().ReadArrayOfObjectPath().Select(p => p.ToString()).ToArray());
    }

    /// <summary>
    /// Called only when aesKey is set; invalid padding throws, and the exception reaches Guard.
    /// </summary>
    byte[] Decrypt(byte[] value, byte[] iv)
    {
        using var aes = Aes.Create();
        aes.Key = aesKey!;
        return aes.DecryptCbc(value, iv, PaddingMode.PKCS7);
    }

    /// <summary>
    /// Together these identify an item. Changing a name or value here makes items already stored
    /// unreachable.
    /// </summary>
    static Dictionary<string, string> Attributes(string key, string scope) => new(StringComparer.Ordinal)
    {
        ["xdg:schema"] = Schema,
        ["key"] = key,
        [FolderAttribute] = scope,
    };

    /// <summary>
    /// Passes the writer by reference, which Action cannot do; a copy would not carry the write
    /// position back to Call.
    /// </summary>
    delegate void BodyWriter(ref MessageWriter writer);

    static MessageBuffer Call(DBusConnection connection, string path, string iface, string member, string? signature, BodyWriter body)
    {
        // Disposed in a finally block because a using variable cannot be passed by ref. A null
        // signature stands for a call without arguments.
        var writer = connection.GetMessageWriter();
        try
        {
            writer.WriteMethodCallHeader(Service, path, iface, member, signature);
            body(ref writer);
            return writer.CreateMessage();
        }
        finally { writer.Dispose(); }
    }

    static void WriteStringDict(ref MessageWriter writer, Dictionary<string, string> values)
    {
        // The start marker is handed back at the end so the dictionary's length can be filled in,
        // and each entry opens with its own start for alignment.
        var start = writer.WriteDictionaryStart();
        foreach (var (k, v) in values)
        {
            writer.WriteDictionaryEntryStart();
            writer.WriteString(k);
            writer.WriteString(v);
        }
        writer.WriteDictionaryEnd(start);
    }

    static async Task<(byte[] Output, string Session)> OpenSession(DBusConnection connection, string algorithm, byte[]? input)
    {
        var message = Call(connection, ServicePath, ServiceInterface, "OpenSession", "sv", (ref MessageWriter w) =>
        {
            w.WriteString(algorithm);
            // The input variant depends on the algorithm: a string for plain, the public key's
            // bytes for Diffie-Hellman.
            if (input == null) w.WriteVariantString("");
            else w.WriteVariant(VariantValue.Array(input));
        });
        return await connection.CallMethodAsync(message, static (Message m, object? _) =>
        {
            var r = m.GetBodyReader();
            var output = r.ReadVariantValue();
            var path = r.ReadObjectPathAsString();
            // A plain session's output is not a byte array and becomes empty; OpenAsync discards
            // it in that case.
            return (output.Type == VariantValueType.Array ? output.GetArray<byte>() : [], path);
        });
    }

    static async Task<string> ReadAlias(DBusConnection connection, string name)
    {
        var message = Call(connection, ServicePath, ServiceInterface, "ReadAlias", "s", (ref MessageWriter w) => w.WriteString(name));
        return await connection.CallMethodAsync(message, static (Message m, object? _) => m.GetBodyReader().ReadObjectPathAsString());
    }

    static async Task<bool> IsLocked(DBusConnection connection, string collection)
    {
        // Locked is a D-Bus property, so it is read through the standard Properties interface and
        // arrives wrapped in a variant.
        var message = Call(connection, collection, "org.freedesktop.DBus.Properties", "Get", "ss", static (ref MessageWriter w) =>
        {
            w.WriteString(CollectionInterface);
            w.WriteString("Locked");
        });
        return await connection.CallMethodAsync(message, static (Message m, object? _) => m.GetBodyReader().ReadVariantValue().GetBool());
    }

    static async Task<string> Unlock(DBusConnection connection, string collection)
    {
        var message = Call(connection, ServicePath, ServiceInterface, "Unlock", "ao", (ref MessageWriter w) => w.WriteArray(new[] { new ObjectPath(collection) }));
        return await connection.CallMethodAsync(message, static (Message m, object? _) =>
        {
            var r = m.GetBodyReader();
            // The paths unlocked at once come first and must be read past to reach the prompt
            // path.
            r.ReadArrayOfObjectPath();
            return r.ReadObjectPathAsString();
        });
    }

    static BigInteger RandomPrivate()
    {
        // A private exponent of 1023 random bits, below the prime.
        var bytes = RandomNumberGenerator.GetBytes(128);
        // Clearing the top bit keeps the number below 2^1023, while the prime, whose leading bits
        // are ones, lies above it.
        bytes[0] &= 0x7F;
        var x = new BigInteger(bytes, isUnsigned: true, isBigEndian: true);
        // Exponents 0 and 1 would give the public values 1 and 2, which reveal them at sight, so
        // both are raised to 2.
        return x < 2 ? 2 : x;
    }
}
