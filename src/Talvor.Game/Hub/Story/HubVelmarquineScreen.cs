using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Stage;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Story;

/// <summary>
/// The exploration map as a stage screen: the moonlit backdrop and header, the AVATAR button, the map with its side
/// panel and the progress line; a rebuild draws a new map and loads it afresh.
/// </summary>
public sealed class HubVelmarquineScreen : HubStageScreen
{
    public const string NodeName = "~VelmarquineScreen";

    bool _demo;
    Action? _pickAvatar;

    /// <summary>The map drawn last, for captures and tests.</summary>
    public HubVelmarquineWindow.Ctx? Map { get; private set; }

    public bool Demo => _demo;

    public override bool CanRebuild => true;

    /// <summary>Opens the map over the shell, in place of an open one; nothing without a shell or a host.</summary>
    public static HubVelmarquineScreen? Open(HubShellController? shell, bool demo) => Begun(OpenOn<HubVelmarquineScreen>(shell, NodeName), demo);

    /// <summary>The same on an explicit host (a test's).</summary>
    public static HubVelmarquineScreen? Open(RectTransform? host, HubShellController? shell, bool demo) =>
        Begun(OpenOn<HubVelmarquineScreen>(host, NodeName, shell), demo);

    static HubVelmarquineScreen? Begun(HubVelmarquineScreen? screen, bool demo)
    {
        if (screen == null) return null;
        screen._demo = demo;
        screen.Build();
        screen.Begin();
        return screen;
    }

    public override void Rebuild() => Build();

    /// <summary>Backdrop, moon, butterflies, header, the AVATAR button, the body and progress line, then the map.</summary>
    public void Build()
    {
        if (Root == null || Root.IsDestroyed) return;
        Backdrop(HubVelmarquineWindow.SceneId, new Color(0.32f, 0.36f, 0.52f, 1f), A(GameUi.Hex(0x6F8CFF), 0.12f), A(GameUi.Hex(0x9FC4FF), 0.14f), "", Color.Clear);
        GameUi.SoftLight(Root, "Moon", A(GameUi.Hex(0xCFE0FF), 0.3f)).At(1f, 1f, new Vector2(-300f, -60f), new Vector2(700f, 700f), 0.5f, 0.5f);
        DrevelButterflies.Ambient(Root, 2, 3f, 8f, 0.3f, 0.48f, 0.85f);
        Header(HubLocale.T("Ysmerad · PATROUILLE DE NUIT", "Ysmerad · NIGHT PATROL"), "VEL MARQUINE", GameUi.Hex(0x9FC4FF), GameUi.Hex(0xF2F6FF), GameUi.Hex(0xA9BFFF));
        GameUi.NewButton(Root, "Avatar", "AVATAR", BtnStyle.Ghost, new Vector2(220f, 54f), () => _pickAvatar?.Invoke(), 18f)
            .At(1f, 1f, new Vector2(-288f, -40f), new Vector2(220f, 54f));
        var body = GameUi.Rect(Root, "Body").At(0f, 1f, new Vector2(50f, -140f), new Vector2(W - 100f, H - 204f));
        var progress = Label(Root, "Progress", "", GameUi.BodyBold, 18f, A(GameUi.Fg, 0.7f), TextAlignment.Left, new Vector2(54f, 20f), new Vector2(W - 100f, 26f), 0f, 0f, 1.5f);
        Map = HubVelmarquineWindow.BuildInto(Shell, this, body, W - 100f, H - 204f, () => Closing, progress, _demo, out var pick);
        _pickAvatar = pick;
    }
}
