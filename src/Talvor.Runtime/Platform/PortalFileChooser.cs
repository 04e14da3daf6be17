using System.Security.Cryptography;
using Tmds.DBus.Protocol;

namespace Talvor.Runtime;

/// <summary>
/// Asks the desktop's file chooser for one local file through the XDG desktop portal on the D-Bus session bus.
/// The call runs off the caller's thread; the chooser may stay open as long as the player needs.
/// </summary>
public static class PortalFileChooser
{
    /// <summary>How a request ended.</summary>
    public enum Outcome { Chosen, Cancelled, NotLocal, Failed, Unavailable }

    /// <summary>A request's end: the local path when chosen, else what went wrong (the portal's own words or the bus's).</summary>
    public readonly record struct Choice(Outcome Outcome, string Path, string Detail);

    /// <summary>One filter the chooser offers: its name, glob patterns and content types.</summary>
    public sealed record Filter(string Name, IReadOnlyList<string> Globs, IReadOnlyList<string> MimeTypes);

    const string Service = "org.freedesktop.portal.Desktop";
    const string ObjectPath = "/org/freedesktop/portal/desktop";
    const string ChooserInterface = "org.freedesktop.portal.FileChooser";
    const string RequestInterface = "org.freedesktop.portal.Request";

    static readonly string[] Absent =
    [
        "org.freedesktop.DBus.Error.ServiceUnknown", "org.freedesktop.DBus.Error.NameHasNoOwner",
        "org.freedesktop.DBus.Error.UnknownMethod", "org.freedesktop.DBus.Error.UnknownInterface",
        "org.freedesktop.DBus.Error.UnknownObject", "org.freedesktop.DBus.Error.NoReply",
        "org.freedesktop.DBus.Error.Spawn.ChildExited", "org.freedesktop.DBus.Error.Spawn.ServiceNotFound",
    ];

    /// <summary>
    /// Opens the chooser titled <paramref name="title"/>; <see cref="Outcome.Unavailable"/> when there is no session bus or
    /// no portal answers the request within <paramref name="timeout"/> (5 s unless told: a portal started on demand takes a moment). Waiting for the player has no limit.
    /// </summary>
    public static Task<Choice> OpenFileAsync(string title, IReadOnlyList<Filter> filters, TimeSpan? timeout = null, string? busAddress = null) =>
        Task.Run(() => OpenOffThread(title, filters, timeout ?? TimeSpan.FromSeconds(5), busAddress ?? SecretServiceStore.SessionBusAddress()));

    /// <summary>The local path of a file URI the portal returned, or null for any other kind of address.</summary>
    public static string? LocalPathOf(string uri)
    {
        if (!Uri.TryCreate(uri, UriKind.Absolute, out var parsed) || !parsed.IsFile) return null;
        if (parsed.Host.Length > 0 && !parsed.Host.Equals("localhost", StringComparison.OrdinalIgnoreCase)) return null;
        // LocalPath would make "file://localhost/…" a network share path.
        var path = Uri.UnescapeDataString(parsed.AbsolutePath);
        return path.Contains('\0') ? null : path;
    }

    static async Task<Choice> OpenOffThread(string title, IReadOnlyList<Filter> filters, TimeSpan timeout, string? address)
    {
        if (string.IsNullOrEmpty(address)) return new Choice(Outcome.Unavailable, "", "no D-Bus session bus");
        using var connection = new DBusConnection(address);
        var answered = new TaskCompletionSource<(uint Code, Dictionary<string, VariantValue> Results)>(TaskCreationOptions.RunContinuationsAsynchronously);
        var watches = new List<IDisposable>();
        try
        {
            await connection.ConnectAsync().AsTask().WaitAsync(timeout);
            // The request's path is known before the call, so its answer cannot slip past before we listen.
            var token = "talvor" + Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant();
            var sender = (connection.UniqueName ?? "").TrimStart(':').Replace('.', '_');
            var expected = ObjectPath + "/request/" + sender + "/" + token;
            watches.Add(await Watch(connection, expected, answered).WaitAsync(timeout));

            var handle = await connection.CallMethodAsync(OpenFileMessage(connection, title, filters, token),
                static (Message m, object? _) => m.GetBodyReader().ReadObjectPathAsString()).WaitAsync(timeout);
            // Older portals pick their own request path.
            if (handle != expected) watches.Add(await Watch(connection, handle, answered).WaitAsync(timeout));

            var closed = connection.DisconnectedAsync();
            if (await Task.WhenAny(answered.Task, closed) != answered.Task)
                return new Choice(Outcome.Failed, "", "the desktop portal went away: " + ((await closed)?.Message ?? "closed"));
            var (code, results) = await answered.Task;
            return ChoiceOf(code, results);
        }
        catch (TimeoutException)
        {
            return new Choice(Outcome.Unavailable, "", "the desktop portal did not answer in time");
        }
        catch (DBusErrorReplyException e)
        {
            return new Choice(Absent.Contains(e.ErrorName) ? Outcome.Unavailable : Outcome.Failed, "", e.ErrorName + ": " + e.Message);
        }
        catch (Exception e) when (e is DBusConnectionException or IOException or System.Net.Sockets.SocketException or ArgumentException or NotSupportedException)
        {
            return new Choice(Outcome.Unavailable, "", e.Message);
        }
        finally
        {
            foreach (var w in watches) w.Dispose();
        }
    }

    static Choice ChoiceOf(uint code, Dictionary<string, VariantValue> results)
    {
        if (code == 1) return new Choice(Outcome.Cancelled, "", "");
        if (code != 0) return new Choice(Outcome.Failed, "", "the desktop portal answered " + code);
        var uris = results.TryGetValue("uris", out var v) && v.Type == VariantValueType.Array ? v.GetArray<string>() : [];
        if (uris.Length == 0) return new Choice(Outcome.Failed, "", "the desktop portal chose no file");
        return LocalPathOf(uris[0]) is { } path ? new Choice(Outcome.Chosen, path, "") : new Choice(Outcome.NotLocal, "", uris[0]);
    }

    static async Task<IDisposable> Watch(DBusConnection connection, string path, TaskCompletionSource<(uint, Dictionary<string, VariantValue>)> answered)
    {
        var rule = new MatchRule { Type = MessageType.Signal, Interface = RequestInterface, Member = "Response", Path = path };
        return await connection.AddMatchAsync(rule,
            static (Message m, object? _) =>
            {
                var r = m.GetBodyReader();
                var code = r.ReadUInt32();
                return (code, r.ReadDictionaryOfStringToVariantValue());
            },
            static (Notification<(uint, Dictionary<string, VariantValue>)> n) =>
            {
                if (n.HasValue) ((TaskCompletionSource<(uint, Dictionary<string, VariantValue>)>)n.State!).TrySetResult(n.Value);
            },
            false, ObserverFlags.None, answered);
    }

    static MessageBuffer OpenFileMessage(DBusConnection connection, string title, IReadOnlyList<Filter> filters, string token)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, ChooserInterface, "OpenFile", "ssa{sv}");
        writer.WriteString("");
        writer.WriteString(title);
        var options = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("handle_token");
        writer.WriteVariantString(token);
        writer.WriteDictionaryEntryStart();
        writer.WriteString("multiple");
        writer.WriteVariantBool(false);
        writer.WriteDictionaryEntryStart();
        writer.WriteString("filters");
        writer.WriteSignature("a(sa(us))");
        var all = writer.WriteArrayStart(DBusType.Struct);
        foreach (var f in filters)
        {
            writer.WriteStructureStart();
            writer.WriteString(f.Name);
            var patterns = writer.WriteArrayStart(DBusType.Struct);
            foreach (var glob in f.Globs)
            {
                writer.WriteStructureStart();
                writer.WriteUInt32(0);
                writer.WriteString(glob);
            }
            foreach (var mime in f.MimeTypes)
            {
                writer.WriteStructureStart();
                writer.WriteUInt32(1);
                writer.WriteString(mime);
            }
            writer.WriteArrayEnd(patterns);
        }
        writer.WriteArrayEnd(all);
        writer.WriteDictionaryEnd(options);
        return writer.CreateMessage();
    }
}
