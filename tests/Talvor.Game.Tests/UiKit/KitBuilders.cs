/*
 * Checks HubGameScreenKit's builders: scene art, the floating reward row, avatars and disabled
 * buttons. Pictures come from a temporary folder that stands in as the resource root, filled with
 * tiny PNGs made by PngBytes, so a test can also add a file midway. Avatars get their bytes from a
 * replaced RemoteArt.Fetch, which lets a test choose when the answer comes. Resource root, fetch
 * delegate and API configuration are static, so the tests that change them put them back.
 */
using System.Numerics;
using SkiaSharp;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>The hub kit's builders: one scene art per screen, the reward float's row and curve, avatars whose picture comes late.</summary>
public sealed class KitBuilders : KitScene
{
    /// <summary>
    /// The random part of the name keeps the folders of different test instances apart.
    /// </summary>
    readonly string assets = Path.Combine(Path.GetTempPath(), "talvor-kit-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read by the field initialiser, before the constructor points the root elsewhere.
    /// </summary>
    readonly string previousRoot = Resources.Root;

    public KitBuilders()
    {
        Directory.CreateDirectory(Path.Combine(assets, "SceneArt"));
        Directory.CreateDirectory(Path.Combine(assets, "HubWeb", "icons"));
        // The reward row loads these three currency icons by name.
        foreach (var icon in new[] { "cur-orb", "cur-gold", "cur-gem" }) WritePicture(Path.Combine(assets, "HubWeb", "icons", icon + ".png"), 4, 4);
        Resources.Root = assets;
    }

    public override void Dispose()
    {
        // The root goes back first and the scene closes next, so the folder is deleted only when
        // nothing on stage should need it.
        Resources.Root = previousRoot;
        base.Dispose();
        Directory.Delete(assets, true);
    }

    [Fact]
    public void Scene_art_is_built_once_above_the_stage_and_a_missing_picture_is_looked_for_again()
    {
        GameUi.Rect(Root, "StageBg");
        GameUi.Rect(Root, "Header");
        // A missing picture gives null and leaves no empty layer; the failure must not be
        // remembered, as the file appears just below.
        Assert.Null(HubGameScreenKit.SceneArt(Root, "dunes", 0.6f));
        Assert.Null(Root.GameObject.FindChild(HubGameScreenKit.SceneName));

        WritePicture(Path.Combine(assets, "SceneArt", "dunes.png"), 40, 20);
        var pic = HubGameScreenKit.SceneArt(Root, "dunes", 0.6f);
        Assert.NotNull(pic);
        // Null here means that the layer already exists, not that the picture is missing; the
        // count below proves that no second one was added.
        Assert.Null(HubGameScreenKit.SceneArt(Root, "dunes", 0.6f));
        var layers = Root.GameObject.Children.Where(c => c.Name == HubGameScreenKit.SceneName).ToList();
        var layer = Assert.Single(layers);
        // Index 1 puts the art directly above StageBg and below Header.
        Assert.Equal(1, layer.SiblingIndex);
        // The last argument is a brightness, applied as a grey tint with full opacity.
        Assert.Equal(new Color(0.6f, 0.6f, 0.6f, 1f), pic.Color);
        var fitter = pic.GameObject.GetComponent<AspectRatioFitter>()!;
        // The ratio comes from the picture itself: 40 / 20 = 2.
        Assert.Equal((AspectMode.EnvelopeParent, 2f), (fitter.AspectMode, fitter.AspectRatio));
        Assert.Equal(new[] { "Pic", "Veil" }, layer.Children.Select(c => c.Name));
    }

    [Fact]
    public void A_grant_floats_its_items_in_order_from_the_rewarded_element()
    {
        var host = Root.GameObject.AddComponent<Probe>();
        var over = GameUi.Place(GameUi.Rect(Root, "Claim"), 0.5f, 0.5f, new Vector2(300f, -100f), new Vector2(200f, 60f));
        // The zero in the middle is the gold amount; its icon and number are left out entirely.
        HubGameScreenKit.FloatGrant(host, over, 5, 0, 2, "+ CARTE");
        var row = RectTransform.Of(Root.GameObject.FindChild(HubGameScreenKit.FloatName))!;
        // Text items give their text and icons their sprite name, so one list shows both content
        // and order.
        var items = row.GameObject.Children.Select(c => c.GetComponent<TextGraphic>()?.Text ?? c.GetComponent<Image>()!.Sprite?.Name).ToList();
        Assert.Equal(new[] { "cur-orb", "+5", "cur-gem", "+2", "+ CARTE" }, items);
        AssertNear(over.Position, row.Position);
    }

    [Fact]
    public void A_grant_of_nothing_floats_an_empty_row_for_its_whole_life()
    {
        var host = Root.GameObject.AddComponent<Probe>();
        HubGameScreenKit.FloatGrant(host, GameUi.Rect(Root, "Claim"), 0, 0, 0, "");
        var row = Root.GameObject.FindChild(HubGameScreenKit.FloatName)!;
        // Even without items the row keeps a minimal width of 10 and its height of 48.
        Assert.Equal(new Vector2(10f, 48f), RectTransform.Of(row)!.SizeDelta);
        Assert.Equal(0, row.ChildCount);
        // The row lives between 1.4 s and 1.6 s, whether or not it has items.
        Host.StepSeconds(1.4f);
        Assert.False(row.IsDestroyed);
        Host.StepSeconds(0.2f);
        Assert.True(row.IsDestroyed);
    }

    /// <summary>
    /// The rise is 130 × (1 - (1 - a)²), so a = 0.5 gives 97.5. Scale grows from 0.6 to 1.15 at a =
    /// 0.15, then falls evenly to 1. Opacity stays at 1 until a = 0.7 and reaches 0 at the end,
    /// passing 0.5 at 0.85.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.6f, 1f)]
    [InlineData(0.15f, 36.075f, 1.15f, 1f)]
    [InlineData(0.5f, 97.5f, 1.0882f, 1f)]
    [InlineData(0.7f, 118.3f, 1.0529f, 1f)]
    [InlineData(0.85f, 127.075f, 1.0265f, 0.5f)]
    [InlineData(1f, 130f, 1f, 0f)]
    public void The_float_rises_pops_and_fades(float a, float rise, float scale, float alpha)
    {
        var at = HubGameScreenKit.FloatAt(a);
        AssertNear(rise, at.Rise, 0.01f);
        AssertNear(scale, at.Scale, 0.001f);
        AssertNear(alpha, at.Alpha, 0.001f);
    }

    [Fact]
    public void A_float_row_destroyed_early_ends_its_routine_quietly()
    {
        var host = Root.GameObject.AddComponent<Probe>();
        HubGameScreenKit.FloatGrant(host, GameUi.Rect(Root, "Claim"), 1, 1, 1, null);
        var row = Root.GameObject.FindChild(HubGameScreenKit.FloatName)!;
        // A few frames let the routine get under way before its row is taken from it.
        Host.Step(3);
        EngineObject.Destroy(row);
        var errors = new List<string>();
        Log.LineWritten += (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        // Two seconds outlast the row's normal life, so each remaining step of the routine would
        // have had its chance to log an error.
        Host.StepSeconds(2f);
        Assert.Empty(errors);
    }

    [Fact]
    public void An_avatar_shows_the_initial_and_ignores_a_picture_that_comes_after_it_is_gone()
    {
        var fetch = RemoteArt.Fetch;
        // Completed by hand, so the picture can arrive after the avatar has been destroyed.
        var answer = new TaskCompletionSource<byte[]?>();
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = "https://play.example/api/v1" });
        RemoteArt.Fetch = _ => answer.Task;
        try
        {
            var u = new UserLiteDto { displayName = "ysolde", avatarUrl = "https://play.example/a.png" };
            var avatar = HubGameScreenKit.Avatar(Root, "Avatar", u, 60f, GameUi.Gold);
            Assert.Equal("Y", avatar.GameObject.FindChild("Init")!.GetComponent<TextGraphic>()!.Text);
            var pic = avatar.GameObject.Find("Mask/Pic")!;
            Assert.False(pic.ActiveSelf);
            EngineObject.Destroy(avatar.GameObject);
            // The destroy must have taken effect before the answer is given.
            Host.Step();
            answer.SetResult(PngBytes(8, 8));
            // Waits on real time until the picture is in memory; the two frames after it give the
            // avatar's callback time to run.
            Assert.True(Host.StepUntil(() => RemoteArt.TryGet(u.avatarUrl, out _), TimeSpan.FromSeconds(5)));
            Host.Step(2);
            Assert.True(pic.IsDestroyed);
        }
        finally
        {
            RemoteArt.Fetch = fetch;
            TalvorApiConfig.Use(null);
        }
    }

    [Fact]
    public void An_avatar_already_in_memory_shows_its_picture_cropped_around_the_face()
    {
        var fetch = RemoteArt.Fetch;
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = "https://play.example/api/v1" });
        RemoteArt.Fetch = _ => Task.FromResult<byte[]?>(PngBytes(20, 40));
        try
        {
            var url = "https://play.example/b.png";
            // Loads the picture beforehand, so the avatar finds it in memory and shows it without
            // a frame in between.
            RemoteArt.Load(url, _ => { });
            Assert.True(Host.StepUntil(() => RemoteArt.TryGet(url, out _), TimeSpan.FromSeconds(5)));
            var avatar = HubGameScreenKit.Avatar(Root, "Avatar", new UserLiteDto { username = "ren", avatarUrl = url }, 60f, GameUi.Gold);
            var pic = avatar.GameObject.Find("Mask/Pic")!;
            Assert.True(pic.ActiveSelf);
            Assert.False(avatar.GameObject.FindChild("Init")!.ActiveSelf);
            // A 20 by 40 picture needs half its height for a square. The crop starts at 0.3, not
            // at the centred 0.25, which shifts it towards the face.
            Assert.Equal(new Rect(0f, 0.3f, 1f, 0.5f), pic.GetComponent<RawImage>()!.UvRect);
        }
        finally
        {
            RemoteArt.Fetch = fetch;
            TalvorApiConfig.Use(null);
        }
    }

    [Fact]
    public void A_disabled_button_loses_its_shine_and_takes_the_new_label()
    {
        var b = GameUi.NewButton(Root, "Buy", "ACHETER", BtnStyle.Gold, new Vector2(300f, 72f), null, 24f, true);
        // Disabling does three things at once: it blocks the button, hides the shine and replaces
        // the label.
        HubGameScreenKit.Disable(b, HubLocale.T("ACHETÉ", "BOUGHT"));
        Assert.False(b.Interactable);
        Assert.False(b.GameObject.FindChild("~Shine")!.ActiveSelf);
        Assert.Equal("ACHETÉ", b.GameObject.GetComponentInChildren<TextGraphic>(true)!.Text);
    }

    static void WritePicture(string path, int w, int h) => File.WriteAllBytes(path, PngBytes(w, h));

    /// <summary>
    /// Makes a PNG of one plain colour; only its size matters to the tests. It is internal so that
    /// other tests in the assembly can use it.
    /// </summary>
    internal static byte[] PngBytes(int w, int h)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.Erase(new SKColor(90, 140, 200));
        using var data = bitmap.PeekPixels().Encode(SKEncodedImageFormat.Png, 100)!;
        return data.ToArray();
    }

    /// <summary>
    /// An empty behaviour, needed because FloatGrant takes a component to run its routine on.
    /// </summary>
    sealed class Probe : Behaviour;
}
