/*
 * Checks three lookups of GameSfx by sound id: the file name, the number behind the id and the
 * trim factor.
 */
using TalvorTCG.UiKit;
using Id = TalvorTCG.UiKit.GameSfx.Id;

namespace TalvorTCG.Tests.UiKit;

public sealed class SoundKinds
{
    /// <summary>
    /// Names are not unique: Impact shares a file with Battle, and Chime and Tick share one with
    /// Page. The numbers 61 and -1 lie just outside the ids 0 to 60 and must give null, not an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(Id.Click, "ui_click")]
    [InlineData(Id.Impact, "battle")]
    [InlineData(Id.Battle, "battle")]
    [InlineData(Id.Chime, "ui_page")]
    [InlineData(Id.Tick, "ui_page")]
    [InlineData(Id.Page, "ui_page")]
    [InlineData(Id.AwakenBurstMajor, "awaken_burst_major")]
    [InlineData(Id.HhZolvCharge, "hh_zolv_charge")]
    [InlineData(Id.FishReveal, "fish_reveal")]
    [InlineData(Id.PradmoorOpen, "pradmoor_open")]
    [InlineData((Id)61, null)]
    [InlineData((Id)(-1), null)]
    public void Each_kind_has_its_file(Id id, string? file) => Assert.Equal(file, GameSfx.FileOf(id));

    [Fact]
    public void There_are_sixty_one_kinds_numbered_in_order()
    {
        // Inserting an id shifts the implicitly numbered ones after it, so the count and three
        // spot values catch that.
        Assert.Equal(61, Enum.GetValues<Id>().Length);
        Assert.Equal(12, (int)Id.Ident);
        Assert.Equal(42, (int)Id.HhSlash);
        Assert.Equal(60, (int)Id.PradmoorOpen);
        // An id added without a file name fails here even if nobody gives it a row above.
        Assert.All(Enum.GetValues<Id>(), id => Assert.NotNull(GameSfx.FileOf(id)));
    }

    [Theory]
    [InlineData(Id.Tap, 0.9f)]
    [InlineData(Id.Tick, 0.45f)]
    [InlineData(Id.Click, 1f)]
    [InlineData(Id.Reward, 1f)]
    public void Taps_and_ticks_are_trimmed(Id id, float trim) => Assert.Equal(trim, GameSfx.Trim(id));
}
