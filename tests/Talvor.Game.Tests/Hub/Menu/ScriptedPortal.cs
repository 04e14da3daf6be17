using Talvor.Runtime.Tests;
using Tmds.DBus.Protocol;

namespace TalvorTCG.Tests.Hub.Menu;

/// <summary>
/// A private D-Bus session bus of the test's own, optionally with a scripted desktop portal file chooser on it: it records
/// the request, replies with the request's path and answers with the scripted response once released.
/// </summary>
public sealed class ScriptedPortal : IDisposable
{
    readonly PrivateSessionBus bus = new();
    readonly DBusConnection? connection;
    readonly TaskCompletionSource release = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Why no private bus can run here, or null when it can.</summary>
    public static string? Missing => PrivateSessionBus.Missing;

    /// <param name="serve">Whether a portal owns its name on the bus.</param>
    /// <param name="replyAfter">How long the portal waits before replying to the request.</param>
    public ScriptedPortal(bool serve = true, TimeSpan? replyAfter = null)
    {
        if (!serve) return;
        var own = connection = new DBusConnection(Address);
        var chooser = new Chooser(this, replyAfter ?? TimeSpan.Zero);
        // Off the test's main-thread context, which only drains between frames.
        var owned = Task.Run(async () =>
        {
            await own.ConnectAsync();
            own.AddMethodHandler(chooser);
            await own.RequestNameAsync("org.freedesktop.portal.Desktop");
        });
        if (!owned.Wait(Talvor.Tests.StatePatience.Wait)) throw new InvalidOperationException("the scripted portal did not take its name");
    }

    /// <summary>The private bus's address.</summary>
    public string Address => bus.Address;

    /// <summary>The response code and file URIs the chooser answers with.</summary>
    public uint Code { get; set; }

    public string[]? Uris { get; set; }

    /// <summary>What the last request asked: its title and options, and the request path replied.</summary>
    public string? Title { get; private set; }

    public Dictionary<string, VariantValue>? Options { get; private set; }

    public string? RequestPath { get; private set; }

    /// <summary>Lets the chooser answer (as the player closing it).</summary>
    public void Release() => release.TrySetResult();

    public void Dispose()
    {
        connection?.Dispose();
        bus.Dispose();
    }

    sealed class Chooser(ScriptedPortal portal, TimeSpan replyAfter) : IPathMethodHandler
    {
        public string Path => "/org/freedesktop/portal/desktop";

        public bool HandlesChildPaths => false;

        public async ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            if (request.InterfaceAsString != "org.freedesktop.portal.FileChooser" || request.MemberAsString != "OpenFile")
            {
                context.ReplyUnknownMethodError();
                return;
            }
            var r = request.GetBodyReader();
            r.ReadString();
            var title = r.ReadString();
            var options = r.ReadDictionaryOfStringToVariantValue();
            var sender = (request.SenderAsString ?? "").TrimStart(':').Replace('.', '_');
            var path = "/org/freedesktop/portal/desktop/request/" + sender + "/" + options["handle_token"].GetString();
            (portal.Title, portal.Options, portal.RequestPath) = (title, options, path);
            if (replyAfter > TimeSpan.Zero) await Task.Delay(replyAfter);
            using (var reply = context.CreateReplyWriter("o"))
            {
                reply.WriteObjectPath(path);
                context.Reply(reply.CreateMessage());
            }
            var connection = context.Connection;
            _ = portal.release.Task.ContinueWith(_ =>
            {
                using var w = connection.GetMessageWriter();
                w.WriteSignalHeader(null, path, "org.freedesktop.portal.Request", "Response", "ua{sv}");
                w.WriteUInt32(portal.Code);
                var results = w.WriteDictionaryStart();
                if (portal.Uris != null)
                {
                    w.WriteDictionaryEntryStart();
                    w.WriteString("uris");
                    w.WriteVariant(VariantValue.Array(portal.Uris));
                }
                w.WriteDictionaryEnd(results);
                connection.TrySendMessage(w.CreateMessage());
            }, TaskScheduler.Default);
        }
    }
}
