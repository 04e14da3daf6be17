using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Tutorial;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Boot;

/// <summary>The guided tip over the title on a first run: the button it names is the one on screen, and NEXT ends only the title's step.</summary>
[Collection(StaticState.Name)]
public sealed class TitleTip(BackendFixture fixture) : BootTest(fixture)
{
    static GuidedTutorialOverlay ShownTip()
    {
        var tip = GameObject.FindAnywhere(GuidedTutorialOverlay.ObjectName)?.GetComponent<GuidedTutorialOverlay>();
        Assert.True(tip is { IsShown: true }, "no tip over the title");
        Assert.Equal(GuidedTutorialStep.BootEnter, tip.Step);
        return tip;
    }

    [Theory]
    [InlineData(HubLanguage.Fr, "ENTRER DANS LE JEU")]
    [InlineData(HubLanguage.En, "ENTER THE GAME")]
    public void The_tip_names_the_enter_button_as_it_reads(HubLanguage language, string label)
    {
        HubSettings.Language = language;
        var flow = BootToTitle();
        var body = ShownTip().Guide!.body!.Text;
        Assert.Equal(label, BootUi.LabelOf(flow.TitleView.Enter)!.Text);
        Assert.Contains(" " + label + " ", body, StringComparison.Ordinal);
    }

    [Fact]
    public void The_guide_stands_clear_of_the_title_buttons_once_it_came_in()
    {
        var flow = BootToTitle();
        var guide = ShownTip().Guide!;
        Host.StepSeconds(1f);
        var clip = RectTransform.Of(guide.Art!.GameObject.Parent!)!.GetScreenBounds();
        var art = guide.Art.GetScreenBounds();
        // what of the figure shows: its picture within the portrait's clip
        var shown = Rect.FromMinMax(MathF.Max(art.X, clip.X), MathF.Max(art.Y, clip.Y), MathF.Min(art.X + art.Width, clip.X + clip.Width), MathF.Min(art.Y + art.Height, clip.Y + clip.Height));
        foreach (var button in new[] { flow.TitleView.Enter, flow.TitleView.Account })
        {
            var b = RectTransform.Of(button.GameObject)!.GetScreenBounds();
            var overlaps = shown.X < b.X + b.Width && b.X < shown.X + shown.Width && shown.Y < b.Y + b.Height && b.Y < shown.Y + shown.Height;
            Assert.False(overlaps, button.GameObject.Name + " is under the guide");
        }
    }

    // the card's panel sits in the gap between the buttons and the server line, clear of both, its texts readable
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1600, 1200)]
    public void The_tip_stands_clear_of_the_buttons_above_it_and_the_server_line_below_it(int width, int height)
    {
        Resize(width, height);
        var flow = BootToTitle();
        var guide = ShownTip().Guide!;
        Host.StepSeconds(1f);
        var card = guide.Card!.GetScreenBounds();
        var unit = card.Width / (GameGuideCard.CardW * guide.Card.LocalScale.X);
        var server = RectTransform.Of(flow.TitleView.Server.GameObject)!.GetScreenBounds();
        var buttons = new[] { flow.TitleView.Enter, flow.TitleView.Account }.Select(b => RectTransform.Of(b.GameObject)!.GetScreenBounds().YMax).Max();
        if (server.Y - buttons < card.Height)
        {
            // a screen too short for the card at a size its texts read: it keeps that size, centred in the gap, and
            // every button's middle, and the server line's, stays clear to press
            Assert.True(guide.Card.LocalScale.X * unit * 18f >= 12f - 0.01f, "the card came down to a size its texts do not read at");
            foreach (var b in new[] { flow.TitleView.Enter, flow.TitleView.Account, flow.TitleView.Server }.Select(x => RectTransform.Of(x.GameObject)!.GetScreenBounds()))
                Assert.False(card.Contains(b.Center), "the card covers the middle of " + b);
            return;
        }
        // the whole clearance where the screen has room for it; else what the card leaves, shared evenly
        var clear = MathF.Min(GuidedTutorialOverlay.TitleClearance * unit, (server.Y - buttons - card.Height) / 2f) - 0.5f;
        Assert.True(server.Y - card.YMax >= clear, "the card " + card + " touches the server line " + server);
        foreach (var button in new[] { flow.TitleView.Enter, flow.TitleView.Account })
        {
            var b = RectTransform.Of(button.GameObject)!.GetScreenBounds();
            Assert.True(card.Y - b.YMax >= clear, "the card " + card + " touches " + button.GameObject.Name + " " + b);
        }
    }

    [Fact]
    public void Next_on_the_title_ends_its_step_only_and_the_hub_s_steps_stay_due_after_entering()
    {
        var flow = BootToTitle();
        var tip = ShownTip();
        // a tip alone: the steps counted are the hub's visit's
        Assert.Equal(("", "SUIVANT"), (tip.Guide!.step!.Text, tip.Guide.nextLabel!.Text));

        Click(tip.Guide.next!);
        Assert.False(tip.IsShown);
        Assert.Equal((GuidedTutorialStep.HubCollection, false), (GuidedTutorial.Step, GuidedTutorial.IsDone));

        Click(flow.TitleView.Enter);
        WaitForHub();
        Assert.True(GuidedTutorial.ShouldShow(GuidedTutorialStep.HubCollection));
        Preferences.Reload();
        Assert.True(GuidedTutorial.ShouldShow(GuidedTutorialStep.HubCollection));
    }
}
