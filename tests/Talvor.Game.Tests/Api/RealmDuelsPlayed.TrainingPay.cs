using Talvor.LocalRealm;
using TalvorTCG.Api;
using TalvorTCG.Match;

namespace TalvorTCG.Tests.Api;

// What a training duel pays, as the realm's catalogue names it: in its training entry alone.
public sealed partial class RealmDuelsPlayed
{
    [Fact]
    public void Only_the_catalogues_training_entry_names_what_a_duel_pays()
    {
        Start();
        var modes = Run(TalvorMatchApi.Modes());
        Assert.Equal([LobbyCatalog.TrainingId], modes.Where(m => m.winXp >= 0 || m.lossXp >= 0 || m.drawXp >= 0).Select(m => m.id));
        Assert.Equal((RealmRules.WinPassXp, RealmRules.LossPassXp), LobbyCatalog.DuelXp(modes));
    }
}
