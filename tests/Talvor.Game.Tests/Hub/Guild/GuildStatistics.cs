/*
 * Checks the statistics dialog in two ways: opened through the probe with its sample record, at
 * three frame heights, and through the share calculation alone. The frame height is overridden
 * before the probe opens the dialog, which takes its size from it.
 */
using Talvor.Runtime;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Guild;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Guild;

/// <summary>The statistics dialog with its sample record: the figures, the shares and the sizes the frame leaves it.</summary>
[Collection(StaticState.Name)]
public sealed class GuildStatistics(BackendFixture fixture) : GuildBackendTest(fixture)
{
    static string Text(GameObject parent, string path) => parent.Find(path)!.GetComponent<TextGraphic>()!.Text;

    /// <summary>
    /// Looks among the direct children first, then down each branch in order, and returns the first
    /// match or null.
    /// </summary>
    static GameObject? Deep(GameObject parent, string name) =>
        parent.FindChild(name) ?? parent.Children.Select(c => Deep(c, name)).FirstOrDefault(x => x != null);

    /// <summary>
    /// The dialog takes 860 or the frame less 30, whichever is smaller. The list fits that height
    /// less 554, with a floor of 120: 770 leaves 216, while 670 would leave 116.
    /// </summary>
    [Theory]
    // frame height → dialog height, contributors' list height
    [InlineData(1080f, 860f, 306f)]
    [InlineData(800f, 770f, 216f)]
    [InlineData(700f, 670f, 120f)]
    public void The_sample_record_shows_its_figures_in_a_dialog_the_frame_can_hold(float frame, float dialog, float list)
    {
        Backend.On("GET", "guilds/me", Reply.Data(new { role = "MEMBER", guild = new { id = "g-mine", name = "Marée", tag = "MRGL" } }));
        var s = OpenMember(1);
        s.FrameOverride = frame;
        s.ProbeSocial(0);
        Host.Step();
        var m = GameModal.Topmost!;
        Assert.Equal(dialog, m.Panel.SizeDelta.Y);
        Assert.Equal(list, RectTransform.Of(m.Body.GameObject.FindChild("Top")!)!.SizeDelta.Y);
        Assert.Equal("1\u202F014", Text(m.Body.GameObject, "Tile5/V"));
        Assert.Equal("1\u202F840 / 3\u202F500", Text(m.Body.GameObject, "Tile1/V"));
        Assert.StartsWith("23 %", Text(Deep(m.Body.GameObject, "Top0")!, "Pct"));
    }

    /// <summary>
    /// 12.5 goes to 12 and 13.5 to 14, the even neighbour each time. A total of 0 gives 0 instead
    /// of dividing.
    /// </summary>
    [Theory]
    // contribution, total → share
    [InlineData(125, 1000, 12)]
    [InlineData(135, 1000, 14)]
    [InlineData(4200, 18250, 23)]
    [InlineData(50, 0, 0)]
    public void Shares_are_whole_percents_rounded_half_to_even(int contribution, int total, int share) =>
        Assert.Equal(share, GuildStatsDialog.StatsShare(contribution, total));
}
