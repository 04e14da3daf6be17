using Talvor.Runtime;
using TalvorTCG.Mobile;

namespace TalvorTCG.UiKit;

/// <summary>
/// The start-up hook of the interface kit: creates the process-wide objects that survive scene loads (the screen
/// adapter with the text legibility watch, the frame pacer, the asset janitor, the second generation's pass) and the
/// graphics quality levels once per running loop, before the first screen.
/// </summary>
public static class KitStartup
{
    static GameLoop? _ranFor;

    public static void Run()
    {
        if (_ranFor != null && _ranFor == GameLoop.Current) return;
        _ranFor = GameLoop.Current;
        GameQuality.Install();
        PhoneLegibility.Init();
        MobileScreenAdapter.Bootstrap();
        FramePacer.Bootstrap();
        AssetJanitor.ResetStatics();
        AssetJanitor.Bootstrap();
        SecondGenerationPass.ResetStatics();
        SecondGenerationPass.Bootstrap();
    }
}
