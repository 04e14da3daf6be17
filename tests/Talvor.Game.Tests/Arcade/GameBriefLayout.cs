/*
 * Opens each native, non-window game's screen on a bare canvas, in French and English, and
 * measures its brief. Two texts must fit the height of their boxes, every block must stay inside
 * the brief, and no two blocks may overlap, save one pair. Cases supplies the game and language
 * pairs; the language is a global setting, saved when the test object is built and restored in
 * Dispose.
 */
using Talvor.Runtime;
using TalvorTCG.Arcade;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Arcade;

/// <summary>The brief of every game screen, in both languages: each text fits its box and no block runs into another.</summary>
[Collection(StaticState.Name)]
public sealed class GameBriefLayout : IDisposable
{
    /// <summary>
    /// Order matters: the allowed overlap below is only recognised with Reward listed before Err.
    /// </summary>
    static readonly string[] Blocks = { "Art", "Desc", "RulesH", "Rules", "AttH", "Att", "Reset", "Reward", "Err", "Start" };

    readonly HeadlessHost host = new();
    readonly HubLanguage language = HubSettings.Language;

    public void Dispose()
    {
        HubSettings.Language = language;
        host.Dispose();
    }

    /// <summary>
    /// Static because xUnit reads the cases without a test instance, so no host can be relied on
    /// here.
    /// </summary>
    public static TheoryData<string, HubLanguage> Cases()
    {
        var cases = new TheoryData<string, HubLanguage>();
        foreach (var g in ArcadeScreen.Games.Where(g => g.native && !g.window))
            foreach (var l in new[] { HubLanguage.Fr, HubLanguage.En })
                cases.Add(g.id, l);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_rules_and_the_plays_left_never_meet(string id, HubLanguage lang)
    {
        // Set before the screen opens, so its texts are written in the language under test.
        HubSettings.Language = lang;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var screen = ArcadeGameScreen.Open(GameUi.Stretch(GameUi.Rect(canvas, "Host")), ArcadeScreen.Games.First(g => g.id == id), null, null);
        // Fills in a reward so that its block is measured with content.
        screen.ShowRewardForCapture(new TalvorTCG.Api.ArcadeRewardDto { kind = "gold", amount = 1250 }, "");
        host.Step();
        var brief = screen.Root.GameObject.FindChild("Brief")!;
        var boxes = Blocks.ToDictionary(b => b, b => RectTransform.Of(brief.FindChild(b)!)!.GetScreenBounds());

        foreach (var name in new[] { "Desc", "Rules" })
        {
            var text = brief.FindChild(name)!.GetComponent<TextGraphic>()!;
            // Asks how tall the text would be when wrapped at the box's width; half a unit of
            // rounding is forgiven.
            var runs = text.GetPreferredValues(text.Text, text.RectTransform.Rect.Width).Y;
            Assert.True(runs <= text.RectTransform.Rect.Height + 0.5f, $"{id}: the {name} text runs {runs} in a box {text.RectTransform.Rect.Height} tall");
        }
        var plate = RectTransform.Of(brief)!.GetScreenBounds();
        for (var i = 0; i < Blocks.Length; i++)
        {
            // A block lies inside the brief exactly when cutting it to the brief leaves it
            // unchanged.
            Assert.True(plate.Intersect(boxes[Blocks[i]]) == boxes[Blocks[i]], $"{id}: {Blocks[i]} leaves the brief");
            // Starting after i checks each pair once and never a block against itself.
            for (var j = i + 1; j < Blocks.Length; j++)
            {
                // the loot and a failed claim's line never show together: they share the foot of the column
                if (Blocks[i] == "Reward" && Blocks[j] == "Err") continue;
                Assert.True(boxes[Blocks[i]].Intersect(boxes[Blocks[j]]).IsEmpty, $"{id}: {Blocks[i]} meets {Blocks[j]}");
            }
        }
    }
}
