using Talvor.Runtime;

namespace TalvorTCG.UiKit.Review;

/// <summary>Runs an action once, in the first frame its object updates: review scenes start their animations with it.</summary>
sealed class CaptureCue : Behaviour
{
    Action? run;

    public static void On(GameObject go, Action run) => go.AddComponent<CaptureCue>().run = run;

    protected override void Update()
    {
        var r = run;
        run = null;
        r?.Invoke();
    }
}
