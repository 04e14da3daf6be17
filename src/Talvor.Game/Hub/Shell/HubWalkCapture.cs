using System.Collections;
using Talvor.Runtime;

namespace TalvorTCG.Hub.Shell;

/// <summary>
/// Capture staging of the hub walk: presses each control of <see cref="HubWalk"/> as a click would, and saves one
/// picture per step beside the capture's own ("NAME-01-home.png", …). The run waits while it walks.
/// </summary>
public sealed class HubWalkCapture : Behaviour
{
    /// <summary>Frames each step is given to settle before its picture.</summary>
    public const int SettleFrames = 4;

    /// <summary>Real seconds a picture gets to be written.</summary>
    public const float WriteSeconds = 0.1f;

    static HubWalkCapture? _running;

    /// <summary>Whether a walk is still under way.</summary>
    public static bool Running => IsAlive(_running);

    string _folder = "";
    string _stem = "";

    /// <summary>Walks the hub, saving its pictures into <paramref name="folder"/> named after <paramref name="stem"/>.</summary>
    public static HubWalkCapture Start(string folder, string stem)
    {
        var go = new GameObject("~HubWalk");
        DontDestroyOnLoad(go);
        var walk = go.AddComponent<HubWalkCapture>();
        walk._folder = folder;
        walk._stem = stem;
        _running = walk;
        return walk;
    }

    protected override void Start() => StartCoroutine(Walk());

    IEnumerator Walk()
    {
        Directory.CreateDirectory(_folder);
        var n = 1;
        yield return Shot(n++, "home");
        foreach (var step in HubWalk.Steps())
        {
            if (step.Control() is not { } control)
            {
                Log.Warn("[HubWalk] no control on screen for the step \"" + step.Name + "\"");
                break;
            }
            ExecuteEvents.Execute(control.GameObject, new PointerEventData(MouseButton.Left), UiEventKind.PointerClick);
            yield return Shot(n++, step.Name);
        }
        Destroy(GameObject);
    }

    IEnumerator Shot(int n, string name)
    {
        for (var i = 0; i < SettleFrames; i++) yield return null;
        yield return WaitForEndOfFrame.Instance;
        Platform.CaptureScreenshot(Path.Combine(_folder, _stem + "-" + n.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + "-" + name + ".png"));
        yield return new WaitForSecondsRealtime(WriteSeconds);
    }

    protected override void OnDestroy()
    {
        if (_running == this) _running = null;
    }
}
