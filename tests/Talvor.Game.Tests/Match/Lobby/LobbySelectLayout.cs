using System.Numerics;
using TalvorTCG.Match;

namespace TalvorTCG.Tests.Match.Lobby;

/// <summary>The mode-select page's card layout, its text scale and the size watch that rebuilds it.</summary>
public sealed class LobbySelectLayout
{
    [Theory]
    // W, H, modes → large width, small columns, small width, small height
    [InlineData(1920f, 1080f, 4, 537.6f, 3, 415.47f, 756f)]  // competitive tab: three small in one row
    [InlineData(1920f, 1080f, 5, 537.6f, 4, 306.6f, 756f)]   // free tab: four small in one row
    [InlineData(1920f, 1080f, 1, 1848f, 0, 0f, 0f)]          // live tab: one card W − 72 wide
    [InlineData(1600f, 1080f, 7, 448f, 3, 338.67f, 368f)]    // six small, space under 1100: three columns, two rows
    [InlineData(2600f, 1080f, 7, 540f, 4, 476f, 368f)]       // six small, space over 1100: four columns
    public void Cards_take_the_large_place_then_rows_beside_it(float w, float h, int n, float bigW, int cols, float smallW, float smallH)
    {
        var places = LobbySelectPage.SelectLayout(w, h, n);
        Assert.Equal(n, places.Count);
        Assert.Equal(new Vector2(36f, -290f), places[0].Pos);
        Assert.Equal(bigW, places[0].Size.X, 0.01f);
        Assert.Equal(h - 324f, places[0].Size.Y, 0.01f);
        if (n == 1) return;
        Assert.Equal(cols, places.Skip(1).Count(p => p.Pos.Y == places[1].Pos.Y));
        foreach (var (_, size) in places.Skip(1))
        {
            Assert.Equal(smallW, size.X, 0.01f);
            Assert.Equal(smallH, size.Y, 0.01f);
        }
        var last = places[^1];
        Assert.True(places.Skip(1).Max(p => p.Pos.X + p.Size.X) <= w - 36f + 0.01f, "a card runs past the right margin");
        Assert.True(-last.Pos.Y + last.Size.Y <= h - 34f + 0.01f, "a card runs past the bottom margin");
    }

    [Theory]
    [InlineData(1920f, 1080f, 1920f, 1080f, 1f)]
    [InlineData(3000f, 1200f, 3000f, 1200f, 1.3f)]
    [InlineData(1280f, 720f, 1280f, 720f, 1.3f)]
    [InlineData(0f, 0f, 1920f, 1080f, 1f)]
    [InlineData(1920f, 60f, 1920f, 1080f, 1f)]
    public void The_page_size_and_text_scale_follow_the_root(float rw, float rh, float w, float h, float fs)
    {
        Assert.Equal((w, h, fs), LobbySelectPage.PageSize(new Vector2(rw, rh)));
    }

    [Fact]
    public void The_size_watch_reports_only_changes_of_two_units_or_more()
    {
        using var host = new Talvor.Runtime.HeadlessHost();
        var watch = new Talvor.Runtime.GameObject("Page").AddComponent<SizeWatch>();
        var heard = new List<Vector2>();
        watch.changed = heard.Add;
        Assert.False(watch.Check(new Vector2(1f, 1f)));
        Assert.True(watch.Check(new Vector2(2f, 0f)));
        Assert.False(watch.Check(new Vector2(3.9f, 0f)));
        Assert.True(watch.Check(new Vector2(2f, 2f)));
        Assert.Equal([new Vector2(2f, 0f), new Vector2(2f, 2f)], heard);
    }
}
