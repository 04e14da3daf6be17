using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.UiKit;

/// <summary>The file picker's typed-path dialog over the hub, a fixed path typed in. Nothing inside the game calls this.</summary>
public static class FilePickerCaptures
{
    public const string SamplePath = "/home/ysolde/Images/avatar.png";

    [Capture("Hub.picker", About = "The file picker's stand-in when no desktop portal answers: the typed-path dialog for a picture over the hub, a path typed in, CANCEL and CHOOSE below.")]
    public static void Picker(string mode)
    {
        var shell = ShellCaptures.Open("PLAYER");
        _ = AdminFilePicker.PickTyped(AdminFilePicker.Kind.Image, HubGameScreenKit.ModalHost(shell, null));
        if (GameModal.Topmost?.GameObject.GetComponentsInChildren<InputField>(true).FirstOrDefault(f => f.GameObject.Name == AdminFilePicker.DialogName) is { } field)
            field.Text = SamplePath;
    }
}
