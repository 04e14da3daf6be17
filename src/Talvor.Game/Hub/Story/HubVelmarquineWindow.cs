using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Story;

/// <summary>
/// The Velmarquine exploration map: zones joined by paths, the avatar on the current zone, a side panel reading the
/// selected zone, travel, missions and the avatar picker. Built into the stage screen or into the older modal; this
/// half holds the shared context, the map frame, the load and the failure line.
/// </summary>
public static partial class HubVelmarquineWindow
{
    /// <summary>Width of the side panel.</summary>
    public const float PanelW = 560f;

    /// <summary>Space between the map frame and the panel.</summary>
    public const float Gap = 22f;

    /// <summary>Left and right margin of the map's inner area.</summary>
    public const float MX = 135f;

    /// <summary>Bottom margin of the inner area.</summary>
    public const float MB = 92f;

    /// <summary>Top margin of the inner area.</summary>
    public const float MT = 64f;

    /// <summary>The background picture of the night realm.</summary>
    public const string SceneId = "bg-carnodel";

    /// <summary>The map's watermark.</summary>
    public const string Watermark = "Ysmerad";

    /// <summary>The zone the demo map stands in.</summary>
    public const string DemoZone = "circle-6";

    /// <summary>The map context, one per built map, shared by every routine of the feature.</summary>
    public sealed class Ctx
    {
        public HubShellController? shell;
        public GameModal? m;
        public RectTransform body = null!;
        public Behaviour host = null!;
        public Func<bool>? dead;
        public SoulStateDto? s;
        public string? selected;
        public bool busy;
        public RectTransform? map;
        public RectTransform? mapInner;
        public RectTransform? panel;
        public RectTransform? avatar;
        public float mw, mh, h;
        public TextGraphic? progress;
        public readonly Dictionary<string, RectTransform> nodes = new(StringComparer.Ordinal);
        public SoulMapFx? fx;

        /// <summary>The avatar picker opened last on this map, while it is open.</summary>
        public GameModal? picker;

        /// <summary>
        /// The map is gone: its screen closing, or without one its modal missing or closing; a map whose frame a
        /// rebuild destroyed is gone too, so a late answer never draws into the map that replaced it.
        /// </summary>
        public bool Dead
        {
            get
            {
                if (!EngineObject.IsAlive(body)) return true;
                if (dead != null) return dead();
                return m == null || m.IsDestroyed || m.Closing;
            }
        }
    }

    /// <summary>The backend calls of the map; captures and tests may hand over answers of their own.</summary>
    public static Func<Task<(SoulStateDto? State, string? Error)>> StateCall { get; set; } = TalvorVelmarquineApi.State;
    public static Func<string?, Task<(SoulStateDto? State, string? Error)>> TravelCall { get; set; } = TalvorVelmarquineApi.Travel;
    public static Func<string?, Task<(SoulStateDto? State, string? Error)>> CompleteCall { get; set; } = TalvorVelmarquineApi.Complete;
    public static Func<string?, Task<(SoulStateDto? State, string? Error)>> AvatarCall { get; set; } = TalvorVelmarquineApi.SetAvatar;
    public static Func<Task<(List<CardDto>? Cards, string? Error)>> CollectionCall { get; set; } = () => TalvorCollectionApi.Load(false);

    /// <summary>Puts the backend's own calls back.</summary>
    public static void ResetCalls()
    {
        StateCall = TalvorVelmarquineApi.State;
        TravelCall = TalvorVelmarquineApi.Travel;
        CompleteCall = TalvorVelmarquineApi.Complete;
        AvatarCall = TalvorVelmarquineApi.SetAvatar;
        CollectionCall = () => TalvorCollectionApi.Load(false);
    }

    public static Color A(Color c, float a) => GameUi.A(c, a);

    /// <summary>Opens the map's stage screen; there is no dialog to give back.</summary>
    public static GameModal? Show(HubShellController? shell, bool demo)
    {
        HubVelmarquineScreen.Open(shell, demo);
        return null;
    }

    /// <summary>
    /// Builds a map <paramref name="w"/> wide and <paramref name="h"/> high into <paramref name="body"/>, hands back the
    /// action opening its avatar picker and starts the load.
    /// </summary>
    public static Ctx BuildInto(HubShellController? shell, Behaviour host, RectTransform body, float w, float h, Func<bool>? dead, TextGraphic? progress,
        bool demo, out Action pickAvatar)
    {
        var c = new Ctx { shell = shell, body = body, host = host, dead = dead, progress = progress, h = h, mw = w - PanelW - Gap, mh = h };
        pickAvatar = () => PickAvatar(c);
        BuildMapFrame(c);
        Load(c, demo || !PlayerAccount.IsOnline);
        return c;
    }

    /// <summary>The older modal form over the shell's overlay host; none without a shell or a host.</summary>
    public static GameModal? ShowLegacy(HubShellController? shell, bool demo) =>
        EngineObject.IsAlive(shell) ? ShowLegacyOn(shell.OverlayHost, shell, demo)?.m : null;

    /// <summary>The same on an explicit host; gives the map's context.</summary>
    public static Ctx? ShowLegacyOn(RectTransform? host, HubShellController? shell, bool demo)
    {
        if (!EngineObject.IsAlive(host)) return null;
        var frame = host.GameObject.GetComponentInParent<DesignFrame>();
        var height = MathF.Min(1010f, (frame?.FrameHeight ?? 1050f) - 30f);
        var modal = GameModal.Open(host, "VEL MARQUINE · EXPLORATION", HubLocale.T("PATROUILLE DU CARNODEL", "CARNODEL PATROL"),
            new Vector2(1840f, height), Watermark[..1], footer: true);
        var c = new Ctx { shell = shell, m = modal, body = modal.Body, host = modal, h = height - 270f, mw = 1170f };
        c.mh = c.h;
        c.progress = modal.AddFooterNote("");
        modal.AddButton("AVATAR", BtnStyle.Dark, 220f, () => PickAvatar(c), GameModal.FooterHeight);
        modal.AddButton(HubLocale.Close, BtnStyle.Orange, 220f, modal.Close, GameModal.FooterHeight);
        BuildMapFrame(c);
        Load(c, demo || !PlayerAccount.IsOnline);
        return c;
    }

    /// <summary>The map frame in the body: the night picture, veil, moon, watermark and grid, the inner area, the effects and the panel.</summary>
    public static void BuildMapFrame(Ctx c)
    {
        var frame = GameUi.Shape(c.body, "MapFrame").At(0f, 1f, Vector2.Zero, new Vector2(c.mw, c.mh), 0f, 1f);
        frame.chamferA = 22f;
        frame.fillA = GameUi.Hex(0x0B0912);
        frame.fillB = GameUi.Hex(0x05040A);
        frame.border = A(GameUi.Gold, 0.45f);
        frame.borderWidth = 1.6f;
        frame.glow = A(Color.Black, 0.55f);
        frame.glowSize = 14f;
        frame.Refresh();
        c.map = frame.RectTransform;

        var clip = GameUi.Stretch(GameUi.Rect(frame, "Clip"), 3f, 3f, 3f, 3f);
        clip.GameObject.AddComponent<RectMask2D>();
        var picture = HubWebArt.Bg(SceneId);
        var night = GameUi.Stretch(GameUi.Rect(clip, "Night")).GameObject.AddComponent<Image>();
        night.Sprite = picture;
        night.Color = new Color(0.55f, 0.6f, 0.78f, 1f);
        night.PreserveAspect = false;
        night.RaycastTarget = false;
        if (picture != null)
        {
            var fit = night.GameObject.AddComponent<AspectRatioFitter>();
            fit.AspectMode = AspectMode.EnvelopeParent;
            fit.AspectRatio = picture.Size.X / MathF.Max(picture.Size.Y, 1f);
        }
        GameUi.Gradient(clip, "Veil", A(GameUi.Hex(0x0A0818), 0.55f), A(GameUi.Hex(0x05040A), 0.88f), horizontal: true).Fill();
        GameUi.SoftLight(clip, "Moon", A(GameUi.Hex(0x9FC4FF), 0.22f)).At(1f, 1f, new Vector2(-180f, -120f), new Vector2(520f, 520f), 0.5f, 0.5f);
        GameUi.Text(clip, "Kanji", Watermark, GameUi.Kanji, 150f, A(GameUi.Fg, 0.035f), TextAlignment.BottomLeft)
            .At(0f, 0f, new Vector2(20f, 0f), new Vector2(700f, 190f), 0f, 0f);
        for (var k = 1; k <= 5; k++)
        {
            var v = GameUi.Rect(clip, "GridV" + k).GameObject.AddComponent<Image>();
            v.Color = A(GameUi.Gold, 0.035f);
            v.RaycastTarget = false;
            v.At(k / 6f, 0.5f, Vector2.Zero, new Vector2(1f, 4000f), 0.5f, 0.5f);
            var hz = GameUi.Rect(clip, "GridH" + k).GameObject.AddComponent<Image>();
            hz.Color = A(GameUi.Gold, 0.035f);
            hz.RaycastTarget = false;
            hz.At(0.5f, k / 6f, Vector2.Zero, new Vector2(4000f, 1f), 0.5f, 0.5f);
        }
        c.mapInner = GameUi.Stretch(GameUi.Rect(clip, "Inner"), MX, MB, MX, MT);
        DrevelButterflies.Ambient(clip, 2, 3f, 8f, 0.3f, 0.48f, 0.85f);
        c.fx = frame.GameObject.AddComponent<SoulMapFx>();
        c.panel = GameUi.Rect(c.body, "Panel").At(0f, 1f, new Vector2(c.mw + Gap, 0f), new Vector2(PanelW, c.h), 0f, 1f);
    }

    /// <summary>Loads the map (or takes the demo map), then the collection when the avatar's picture needs it, and renders.</summary>
    public static async void Load(Ctx c, bool demo)
    {
        SoulStateDto? state;
        string? error = null;
        if (demo) state = TalvorVelmarquineApi.Demo(DemoZone, null, null);
        else
        {
            try
            {
                (state, error) = await StateCall();
            }
            catch (Exception e)
            {
                (state, error) = (null, e.Message);
            }
        }
        if (c.Dead) return;
        if (state == null)
        {
            if (EngineObject.IsAlive(c.mapInner))
                GameUi.Text(c.mapInner, "Err", (error ?? "—").ToUpperInvariant(), GameUi.Display, 22f, A(GameUi.Fg, 0.75f), TextAlignment.Center, tracking: 3f).Fill()
                    .WordWrap = true;
            return;
        }
        c.s = state;
        c.selected = state.currentSlug;
        var collectionFailed = false;
        if (!string.IsNullOrEmpty(state.avatarCardId) && TalvorCollectionApi.Cached is not { Count: > 0 })
        {
            try
            {
                await CollectionCall();
            }
            catch (Exception e)
            {
                Log.Warn("[Velmarquine] collection load failed: " + e.Message);
                collectionFailed = true;
            }
            if (c.Dead) return;
        }
        Render(c);
        if (collectionFailed)
            Toast(c, HubLocale.T("Collection indisponible : l'avatar peut ne pas s'afficher.", "Collection unavailable: your avatar may not show."));
    }

    /// <summary>The failure line: the message in red on the progress line until the next render.</summary>
    public static void Toast(Ctx c, string? msg)
    {
        if (!EngineObject.IsAlive(c.progress)) return;
        c.progress.Text = "<color=#ff6b6b>" + (msg ?? HubLocale.T("Action impossible.", "Action failed.")) + "</color>";
    }
}
