/*
 * Drives AdminFilePicker through its static Portal delegate, which these tests replace with
 * scripted answers. Pick calls the portal at once and then looks at its task from the frame loop,
 * so a test must step the host before an answer arrives. A result is a path, null for a cancel, or
 * a reason starting with "!". When the portal reports itself unavailable, a dialog for a typed
 * path takes over.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;
using Choice = Talvor.Runtime.PortalFileChooser.Choice;
using Outcome = Talvor.Runtime.PortalFileChooser.Outcome;

namespace TalvorTCG.Tests.UiKit;

/// <summary>The file picker on a scripted portal: the answer looked at a quarter second after the request, the kinds' filters and the typed path standing in.</summary>
[Collection(StaticState.Name)]
public sealed class FilePickerPolling : KitTest
{
    /// <summary>
    /// The filters of each request, in order; xUnit makes a new instance per case, so the list
    /// starts empty.
    /// </summary>
    readonly List<IReadOnlyList<PortalFileChooser.Filter>> asked = new();

    /// <summary>
    /// Scripts the portal's answer and records the filters it was asked for.
    /// </summary>
    void Answer(Func<Task<Choice>> portal) => AdminFilePicker.Portal = (_, filters, _, _) =>
    {
        asked.Add(filters);
        return portal();
    };

    public override void Dispose()
    {
        // The delegate is static and would otherwise keep answering for later tests.
        AdminFilePicker.Portal = PortalFileChooser.OpenFileAsync;
        base.Dispose();
    }

    [Fact]
    public async Task A_cancel_answers_null_at_the_first_look_never_in_the_frame_of_the_request()
    {
        Answer(() => Task.FromResult(new Choice(Outcome.Cancelled, "", "")));
        var pick = AdminFilePicker.Pick(AdminFilePicker.Kind.Image);
        // The portal's task is already complete here, yet the pick must wait for a frame.
        Assert.False(pick.IsCompleted);
        // One frame of a full second passes the quarter second; up to three more let the awaiting
        // code resume.
        Host.Step(1, 1f);
        Assert.True(pick.IsCompleted || Host.StepUntil(() => pick.IsCompleted, 3));
        Assert.Null(await pick);

        Answer(() => Task.FromResult(new Choice(Outcome.Chosen, "/tmp/a.png", "")));
        var chosen = AdminFilePicker.Pick(AdminFilePicker.Kind.Image);
        // a quarter second has not passed after ten frames of a sixtieth
        Host.Step(10, 1f / 60f);
        Assert.False(chosen.IsCompleted);
        // Ten frames make 0.167 s, twenty make 0.333 s, so the look falls within this second
        // batch.
        Host.Step(10, 1f / 60f);
        Assert.True(Host.StepUntil(() => chosen.IsCompleted, 3));
        Assert.Equal("/tmp/a.png", await chosen);
    }

    [Fact]
    public async Task A_portal_that_cannot_be_asked_answers_why_at_once()
    {
        // The portal throws before it returns a task, so there is nothing to poll, and no
        // typed-path dialog opens either.
        AdminFilePicker.Portal = (_, _, _, _) => throw new InvalidOperationException("no bus here");
        var pick = AdminFilePicker.Pick(AdminFilePicker.Kind.Video);
        Assert.True(pick.IsCompleted);
        Assert.Equal("!no bus here", await pick);
        Assert.Null(GameModal.Topmost);
    }

    [Theory]
    [InlineData(AdminFilePicker.Kind.Image, "image/*")]
    [InlineData(AdminFilePicker.Kind.Video, "video/*")]
    [InlineData(AdminFilePicker.Kind.Audio, "audio/*")]
    [InlineData((AdminFilePicker.Kind)7, "audio/*")]
    public void Each_kind_asks_for_its_content_type(AdminFilePicker.Kind kind, string filter)
    {
        // This task never completes, so the pick stays pending and only the request is examined.
        // The undefined kind 7 falls through to audio.
        Answer(() => new TaskCompletionSource<Choice>().Task);
        // as in the game, the picker's polling resumes at the frames of the main thread, not under the test runner
        MainThreadContext.EnsureCurrent();
        _ = AdminFilePicker.Pick(kind);
        Assert.Equal([filter], asked.Single().Single().MimeTypes);
        Assert.Equal(filter, AdminFilePicker.FilterOf(kind));
    }

    [Fact]
    public async Task Without_a_portal_the_typed_path_answers_a_missing_file_with_why_and_escape_with_null()
    {
        Answer(() => Task.FromResult(new Choice(Outcome.Unavailable, "", "no portal")));
        var pick = AdminFilePicker.Pick(AdminFilePicker.Kind.Image);
        Assert.True(Host.StepUntil(() => GameModal.Topmost != null, 60), "the typed-path dialog never opened");
        var modal = GameModal.Topmost!;
        // The input field is found by its object's name, which is the dialog's name constant.
        modal.GameObject.GetComponentsInChildren<InputField>().Single(f => f.GameObject.Name == AdminFilePicker.DialogName).Text = "/nowhere/at/all.png";
        Click(modal.GameObject.GetComponentsInChildren<Button>(true).Single(b => b.GameObject.Name == "Btn_CHOISIR"));
        Assert.True(Host.StepUntil(() => pick.IsCompleted, 60));
        Assert.StartsWith("!Fichier introuvable : ", await pick);

        // PickTyped skips the portal and has its dialog open before any frame runs.
        var escaped = AdminFilePicker.PickTyped(AdminFilePicker.Kind.Audio);
        Assert.Equal("CHOISIR UN SON", GameModal.Topmost!.Title.Text);
        Host.Input.TapKey(KeyCode.Escape);
        Assert.True(Host.StepUntil(() => escaped.IsCompleted, 60));
        Assert.Null(await escaped);
    }
}
