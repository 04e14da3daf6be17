using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Online;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Match.Online;

/// <summary>What the duel's board holds of the screens it covers as it is built.</summary>
public sealed class BoardCoversItsScreens : KitTest
{
    [Fact]
    public void The_pictures_of_a_screen_hidden_for_the_board_go_as_it_is_built_and_the_stage_picture_is_held_at_half_its_sides()
    {
        var canvas = NewCanvas("HubCanvas");
        var lobby = NewRect(canvas, "Lobby");
        var scene = lobby.GameObject.AddComponent<Image>();
        scene.Sprite = Resources.LoadSprite("SceneArt/cindermoor");
        Host.Step(2);
        // the lobby hides for the board: its scene would wait out its grace
        lobby.GameObject.SetActive(false);
        Host.StepSeconds((float)(2 * Resources.SweepSeconds));
        Assert.True(Resources.IsPictureLoaded("SceneArt/cindermoor"), "held through its grace while no board is built");

        var root = NewRect(NewCanvas("DuelCanvas"), "OnlineDuelRoot");
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.One;
        var arena = DuelArena.Create(root, "wuxalen", 0);
        Assert.False(Resources.IsPictureLoaded("SceneArt/cindermoor"), "the covered screen's picture goes as the board is built");

        Host.Step(2);
        // the stage picture behind the table (1920 × 1080): the copy at half its sides, never the whole picture
        Assert.False(Resources.IsPictureLoaded("SceneArt/wuxalen"));
        Assert.Equal((1920, 1080), Resources.DeclaredSize("SceneArt/wuxalen"));
        Assert.Contains(Resources.PicturesHeldByFile(), p => p.File.Contains("SceneArt/wuxalen", StringComparison.Ordinal) && p.Bytes == 960L * 540 * 4);
        EngineObject.Destroy(arena.GameObject);
    }
}
