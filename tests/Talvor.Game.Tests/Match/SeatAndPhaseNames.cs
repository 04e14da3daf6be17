/*
 * Tests the words for roles and phases and the loading of MatchConfig. MatchLabels follows
 * HubSettings.Language, while MatchConstants gives the same text in both languages, so each case
 * checks the two side by side. The tables pass plain integers that are cast to the enums, which
 * lets values outside them through as well. The settings test points the static Resources.Root at
 * a temporary folder, and CleanUp puts it back.
 */
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Engine;

namespace TalvorTCG.Tests.Match;

/// <summary>How roles and phases are named in each language, and the duel's settings when the game ships none.</summary>
public sealed class SeatAndPhaseNames : MatchScope
{
    /// <summary>
    /// Read while the test object is being built, before a test can change it, so CleanUp has the
    /// true value to restore.
    /// </summary>
    readonly string root = Resources.Root;
    readonly string folder = Directory.CreateTempSubdirectory("talvor-assets-").FullName;

    protected override void CleanUp()
    {
        // Restored before the delete, so the resource root never names a folder that is gone.
        Resources.Root = root;
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Only role 0 stands in front; the other values, unknown ones included, fall to the back lane.
    /// Unknown roles read "?" in both languages.
    /// </summary>
    [Theory]
    [InlineData(0, "Tank", "Tank", "T", "Front", "Front", "Tank")]
    [InlineData(1, "Dégâts", "Damage", "D", "Arrière", "Back", "Dégâts")]
    [InlineData(2, "Support", "Support", "S", "Arrière", "Back", "Support")]
    [InlineData(3, "?", "?", "?", "Arrière", "Back", "?")]
    [InlineData(-1, "?", "?", "?", "Arrière", "Back", "?")]
    public void Role_names(int role, string labelFr, string labelEn, string icon, string laneFr, string laneEn, string engineLabel)
    {
        var r = (FieldRole)role;
        HubSettings.Language = HubLanguage.Fr;
        Assert.Equal((labelFr, icon, laneFr, engineLabel), (MatchLabels.RoleLabel(r), MatchConstants.RoleIcon(r), MatchLabels.RoleLane(r), MatchConstants.RoleLabelFr(r)));
        HubSettings.Language = HubLanguage.En;
        Assert.Equal((labelEn, icon, laneEn, engineLabel), (MatchLabels.RoleLabel(r), MatchConstants.RoleIcon(r), MatchLabels.RoleLane(r), MatchConstants.RoleLabelFr(r)));
    }

    /// <summary>
    /// A phase outside the enum shows its number, sign included: -2 reads "-2".
    /// </summary>
    [Theory]
    [InlineData(0, "PIOCHE", "DRAW", "DRAW")]
    [InlineData(1, "PRINCIPALE", "MAIN", "MAIN")]
    [InlineData(2, "COMBAT", "COMBAT", "COMBAT")]
    [InlineData(3, "FIN", "END", "END")]
    [InlineData(7, "7", "7", "7")]
    [InlineData(-2, "-2", "-2", "-2")]
    public void Phase_names(int phase, string fr, string en, string label)
    {
        var p = (MatchPhase)phase;
        HubSettings.Language = HubLanguage.Fr;
        Assert.Equal((fr, label), (MatchLabels.PhaseName(p), MatchConstants.PhaseLabel(p)));
        HubSettings.Language = HubLanguage.En;
        Assert.Equal((en, label), (MatchLabels.PhaseName(p), MatchConstants.PhaseLabel(p)));
    }

    /// <summary>
    /// A partial asset changes just the settings it names: with slotGap at 0.05, opponentFieldY
    /// stays 0.72. Cut-off JSON, or an array in place of an object, gives the defaults and does not
    /// throw.
    /// </summary>
    [Theory]
    [InlineData(null, true, true, 0.72f, 0.02f)]
    [InlineData("{\"autoFillFrontLineStub\":false,\"slotGap\":0.05}", false, true, 0.72f, 0.05f)]
    [InlineData("{\"showOpponentEmptySlots\":false,\"opponentFieldY\":0.7}", true, false, 0.7f, 0.02f)]
    [InlineData("{\"autoFillFrontLineStub\":", true, true, 0.72f, 0.02f)]
    [InlineData("[true]", true, true, 0.72f, 0.02f)]
    public void Settings_come_from_the_asset_or_the_defaults(string? asset, bool autoFill, bool showEmpty, float oppY, float gap)
    {
        Resources.Root = folder;
        // The folder is new and empty for each case, so a null asset means that no file exists at
        // all.
        if (asset != null) File.WriteAllText(Path.Combine(folder, "MatchConfig.json"), asset);
        var config = MatchConfig.LoadOrDefault();
        Assert.Equal((autoFill, showEmpty, oppY, gap), (config.autoFillFrontLineStub, config.showOpponentEmptySlots, config.opponentFieldY, config.slotGap));
        if (asset == null) Assert.Equal((0.38f, 0.12f, 0.14f), (config.playerFieldY, config.handY, config.slotWidth));
    }
}
