using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu.Stage;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Menu;

/// <summary>The support screen, dressed as the Infirmary's request office: the player's requests to the staff.</summary>
public sealed class HubSupportScreen : HubStageScreen
{
    public const string NodeName = "~SupportScreen";

    /// <summary>The screen's accent, and its dark partner.</summary>
    public static readonly Color Heal = GameUi.Hex(0x5FE0B0);
    public static readonly Color HealDeep = GameUi.Hex(0x0F5A45);

    bool _demo;
    bool _probe;

    /// <summary>Whether the screen is the offline preview, which sends nothing.</summary>
    public bool Demo => _demo;

    /// <summary>Whether the screen was opened with the demo flag.</summary>
    public bool Probe => _probe;

    public override bool CanRebuild => true;

    /// <summary>Opens the screen over the shell, in place of an open one; nothing without a shell or a host.</summary>
    public static HubSupportScreen? Open(HubShellController? shell, bool demo)
    {
        var screen = OpenOn<HubSupportScreen>(shell, NodeName);
        if (screen == null) return null;
        screen._probe = demo;
        screen._demo = demo || !PlayerAccount.IsOnline;
        screen.Rebuild();
        screen.Begin();
        return screen;
    }

    public override void Rebuild()
    {
        if (Root == null || Root.IsDestroyed) return;
        Backdrop("bg-carnodel", new Color(0.45f, 0.55f, 0.52f, 1f), A(Heal, 0.14f), A(GameUi.Hex(0x8FD6FF), 0.10f), "", Color.Clear);
        Header(HubLocale.T("医務局 · BUREAU DES REQUÊTES", "INFIRMARY · REQUEST OFFICE"), "SUPPORT", A(Heal, 0.95f),
            GameUi.Hex(0xF2FFF8), GameUi.Hex(0x9FE8C8));
        GameUi.Text(Root, "Watermark", "癒", GameUi.Kanji, 760f, A(Heal, 0.045f), TextAlignment.Center)
            .At(1f, 0.5f, new Vector2(-420f, -60f), new Vector2(900f, 900f));
        var lw = MathF.Min(0.3f * W, 560f);
        Label(Root, "ListK", HubLocale.T("TES REQUÊTES", "YOUR REQUESTS"), GameUi.Display, 16f, A(Heal, 0.9f), TextAlignment.Left,
            new Vector2(64f, -150f), new Vector2(300f, 24f), tracking: 4f);
        if (_demo)
            Label(Root, "Demo", HubLocale.T("APERÇU HORS LIGNE", "OFFLINE PREVIEW"), GameUi.BodyBold, 12f, A(GameUi.Fg, 0.4f), TextAlignment.Left,
                new Vector2(64f, 32f), new Vector2(lw, 18f), 0f, 0f, tracking: 3f);
    }
}
