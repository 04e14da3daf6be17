using TalvorTCG.Hub.Profile;

namespace TalvorTCG.Tests.Hub.Profile;

/// <summary>The portrait an account gets from its name: the same on every run and device, and spread over the set.</summary>
public sealed class PortraitFromName
{
    [Theory]
    // pinned: a hash that changed between runs or builds would give a player another face
    [InlineData("Ostrowen", "warden")]
    [InlineData("Ysolde Varn", "prowler")]
    [InlineData("", "crown")]
    // case and surrounding blanks do not change the face
    [InlineData("  OSTROWEN ", "warden")]
    [InlineData("ysolde varn", "prowler")]
    [InlineData(null, "crown")]
    public void A_name_always_draws_the_same_portrait(string? name, string id) =>
        Assert.Equal(PlayerAvatars.Folder + id, PlayerAvatars.PathFor(name));

    [Fact]
    public void Names_spread_over_every_portrait()
    {
        var drawn = Enumerable.Range(0, 200).Select(i => PlayerAvatars.PathFor("player" + i)).ToHashSet();
        Assert.Equal(PlayerAvatars.Ids.Select(id => PlayerAvatars.Folder + id).ToHashSet(), drawn);
    }
}
