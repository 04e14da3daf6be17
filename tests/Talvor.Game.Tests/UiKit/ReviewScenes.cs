using Talvor.Runtime;
using TalvorTCG.UiKit;
using TalvorTCG.UiKit.Review;

namespace TalvorTCG.Tests.UiKit;

/// <summary>The kit's review captures that show what a reviewer looks at: faces at the game's own size, toasts that hold their butterfly.</summary>
public sealed class ReviewScenes : KitTest
{
    readonly Func<string, Task<byte[]?>> fetch = RemoteArt.Fetch;
    readonly string[] hosts = RemoteArt.AllowedHosts.ToArray();

    /// <summary>The card faces' review paints its own art: later tests download pictures for real again.</summary>
    public override void Dispose()
    {
        RemoteArt.Fetch = fetch;
        RemoteArt.AllowedHosts.IntersectWith(hosts);
        RemoteArt.Clear();
        base.Dispose();
    }

    static IEnumerable<GameCardFace> Faces() =>
        GameObject.FindAnywhere(CardFacesScene.Name)!.GetComponentsInChildren<GameCardFace>(true);

    // The painted pictures decode off the main thread. Each must arrive before the test ends: a decode finishing
    // later posts its continuation to a main thread nobody drains any more, and the test runner waits on it for good.
    void SettlePictures() =>
        Assert.True(Host.StepUntil(() => Host.MainThread.Pending == 0 && Faces().All(f => f.Card!.illustrationUrl == null
            || f.GameObject.GetComponentsInChildren<RawImage>(true).Any(r => r.Texture.IsValid)), TimeSpan.FromSeconds(20)), "the painted pictures did not all arrive");

    [Theory]
    [InlineData("200")]
    [InlineData("150")]
    [InlineData("119")]
    public void One_width_shows_every_rarity_owned_and_not_at_game_size_inside_the_design_frame(string mode)
    {
        ReviewCaptures.CardFaces(mode);
        Host.Step();
        SettlePictures();

        var faces = Faces().ToList();
        Assert.Equal(2 * TalvorTCG.Api.TalvorRarity.Ladder.Count, faces.Count);
        // a 1920 × 1080 window draws the design frame at scale 1
        var width = float.Parse(mode, System.Globalization.CultureInfo.InvariantCulture);
        foreach (var face in faces)
        {
            var box = RectTransform.Of(face.GameObject)!.GetScreenBounds();
            Assert.Equal(width, box.Width, 2);
            Assert.InRange(box.X, 0f, 1920f - box.Width);
            Assert.InRange(box.Y, 0f, 1080f - box.Height);
        }
        Assert.Equal(TalvorTCG.Api.TalvorRarity.Ladder.Count, faces.Count(f => f.Card!.quantity > 0));
    }

    [Theory]
    [InlineData("")]
    [InlineData("99")]
    [InlineData("200.0")]
    public void An_unknown_width_is_refused_and_none_shows_every_width(string mode)
    {
        if (mode.Length > 0)
        {
            var refused = Assert.Throws<ArgumentException>(() => ReviewCaptures.CardFaces(mode));
            Assert.Contains("200, 150, 119", refused.Message, StringComparison.Ordinal);
            return;
        }
        ReviewCaptures.CardFaces(mode);
        Host.Step();
        SettlePictures();
        Assert.Equal(3 * 2 * TalvorTCG.Api.TalvorRarity.Ladder.Count, Faces().Count());
    }

    [Fact]
    public void The_toasts_hold_the_butterflys_loop_and_the_one_without_starts_its_texts_at_the_margin()
    {
        // the butterfly's sheet decoded to blank pixels, as in the toast entrance's own tests (its views load once)
        var decoder = MemoryTextures.Decoder;
        MemoryTextures.Decoder = _ => new MemoryTextures.Pixels("strip", 24, 2, new byte[24 * 2 * 4]);
        try
        {
            ReviewCaptures.ToastMid();
            Host.Step(60);
        }
        finally
        {
            MemoryTextures.Decoder = decoder;
        }

        var quest = RectTransform.Of(GameObject.FindAnywhere("ToastQuest")!)!;
        var bird = RectTransform.Of(quest.GameObject.FindChild(GameToastFx.ButterflyName));
        Assert.NotNull(bird);
        var toast = quest.GetScreenBounds();
        var wings = bird.GetScreenBounds();
        Assert.InRange(wings.Y, toast.Y, toast.Y + toast.Height - wings.Height);

        var friend = RectTransform.Of(GameObject.FindAnywhere("ToastFriend")!)!;
        var title = RectTransform.Of(friend.GameObject.FindChild("Title")!)!.GetScreenBounds();
        Assert.Equal(40f, title.X - friend.GetScreenBounds().X, 1);
    }
}
