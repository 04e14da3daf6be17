/*
 * Runs the image picker against a private session bus, so the desktop's real file chooser is not
 * involved. One theory scripts the portal's answers, holding each until the test releases it, and
 * checks what the pick returns. The other takes away the bus, the portal or its reply, and
 * finishes the pick through the typed-path dialog. Both steer the picker through its static bus
 * address and timeout.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;
using Tmds.DBus.Protocol;

namespace TalvorTCG.Tests.Hub.Menu;

/// <summary>The image picker against a scripted desktop portal on a private session bus, and the typed path standing in when no portal answers.</summary>
[Collection(StaticState.Name)]
public sealed class PortalPicking : KitTest
{
    public override void Dispose()
    {
        // These statics outlive the test, so the bus address and the shortened timeout are put
        // back before the next one runs.
        AdminFilePicker.PortalBus = null;
        AdminFilePicker.PortalTimeout = TimeSpan.FromSeconds(5);
        base.Dispose();
    }

    /// <summary>
    /// An expected value starting with "!" is an error message, and null is a cancelled pick. Code
    /// 1 cancels, code 2 fails, and code 0 still fails without a URI. A local URI is
    /// percent-decoded, so %20 becomes a space; the host may be empty or localhost, while "nas" is
    /// refused.
    /// </summary>
    [PrivateBusTheory]
    [InlineData(0u, "file:///tmp/talvor%20art/%C3%A9clat.png", "/tmp/talvor art/éclat.png")]
    [InlineData(0u, "file://localhost/tmp/a.png", "/tmp/a.png")]
    [InlineData(1u, null, null)]
    [InlineData(2u, null, "!Le sélecteur de fichiers a échoué : the desktop portal answered 2")]
    [InlineData(0u, null, "!Le sélecteur de fichiers a échoué : the desktop portal chose no file")]
    [InlineData(0u, "https://cdn.test/a.png", "!Ce fichier n'est pas sur cet ordinateur : https://cdn.test/a.png")]
    [InlineData(0u, "file://nas/share/a.png", "!Ce fichier n'est pas sur cet ordinateur : file://nas/share/a.png")]
    public void The_portal_answers_the_local_path_nothing_when_cancelled_and_why_otherwise(uint code, string? uri, string? expected)
    {
        using var portal = new ScriptedPortal { Code = code, Uris = uri == null ? null : [uri] };
        AdminFilePicker.PortalBus = portal.Address;

        var pick = AdminFilePicker.Pick(AdminFilePicker.Kind.Image);
        // The portal records the path before answering, so from here the request is known to be
        // pending: the pick must stay open, with no dialog.
        Assert.True(Host.StepUntil(() => portal.RequestPath != null, TimeSpan.FromSeconds(10)), "the portal was never asked");
        Host.Step(3);
        Assert.False(pick.IsCompleted);
        Assert.Null(GameModal.Topmost);

        portal.Release();
        Assert.True(Host.StepUntil(() => pick.IsCompleted, TimeSpan.FromSeconds(10)), "the portal's answer never arrived");
        Assert.Equal(expected, pick.Result);
        Assert.Null(GameModal.Topmost);

        Assert.Equal("Choisir une image", portal.Title);
        Assert.False(portal.Options!["multiple"].GetBool());
        Assert.Contains("talvor", portal.Options["handle_token"].GetString());
        Assert.Equal(VariantValueType.Array, portal.Options["filters"].Type);
    }

    [PrivateBusTheory]
    [InlineData("no bus")]
    [InlineData("no portal")]
    [InlineData("silent portal")]
    public void The_typed_path_stands_in_when_no_portal_answers(string where)
    {
        // "no portal" leaves the bus without an owner for the portal's name. "silent portal" owns
        // it but replies after 20 s, well past the 1 s timeout set below.
        using var portal = where == "no bus" ? null : new ScriptedPortal(serve: where == "silent portal", replyAfter: TimeSpan.FromSeconds(20));
        AdminFilePicker.PortalBus = portal?.Address ?? "unix:path=" + Path.Combine(Path.GetTempPath(), "talvor-no-bus-" + Guid.NewGuid().ToString("N"));
        AdminFilePicker.PortalTimeout = TimeSpan.FromSeconds(1);
        var file = Path.GetTempFileName();
        try
        {
            var pick = AdminFilePicker.Pick(AdminFilePicker.Kind.Image);
            // The 10 s limit is shorter than the silent portal's 20 s, so its late reply cannot be
            // what opens the dialog.
            Assert.True(Host.StepUntil(() => GameModal.Topmost != null, TimeSpan.FromSeconds(10)), "the typed-path dialog never opened");
            var modal = GameModal.Topmost!;
            modal.GameObject.GetComponentsInChildren<InputField>().Single(f => f.GameObject.Name == AdminFilePicker.DialogName).Text = file;
            var choose = modal.GameObject.GetComponentsInChildren<Button>(true).Single(b => b.GameObject.Name == "Btn_CHOISIR");
            Click(choose);
            Assert.True(Host.StepUntil(() => pick.IsCompleted, TimeSpan.FromSeconds(5)));
            Assert.Equal(file, pick.Result);
        }
        finally { File.Delete(file); }
    }
}
