/*
 * Measures the header's Contact, New and Back buttons as laid out, once per language because label
 * lengths differ.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Stage;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Support;

/// <summary>The support screen's header buttons, in both languages: one row, the house gap apart, each label inside its button.</summary>
[Collection(StaticState.Name)]
public sealed class SupportHeadButtons(BackendFixture fixture) : SupportTest(fixture)
{
    [Theory]
    [InlineData(HubLanguage.Fr)]
    [InlineData(HubLanguage.En)]
    public void Contact_new_request_and_back_stand_one_gap_apart_on_one_row(HubLanguage lang)
    {
        HubSettings.Language = lang;
        var root = Screen().Root!.GameObject;
        var row = new[] { "Contact", "New", "Back" }.Select(n => root.FindChild(n)!).ToArray();
        var boxes = row.Select(b => RectTransform.Of(b)!.GetScreenBounds()).ToArray();
        // Bounds are in screen pixels and the house gap in design units, so Back's known width
        // gives the scale: drawn at half size, unit is 0.5 and a gap of 6 pixels counts as 12.
        var unit = boxes[2].Width / HubStageScreen.BackWidth;

        for (var i = 0; i < row.Length; i++)
        {
            Assert.Equal(boxes[2].Y, boxes[i].Y, 0.5f);
            var label = row[i].GetComponentInChildren<TextGraphic>()!;
            Assert.True(label.GetPreferredValues(label.Text, float.PositiveInfinity).X <= RectTransform.Of(row[i])!.SizeDelta.X, $"{label.Text} runs out of its button");
        }
        // Goes from one button's right edge to the next one's left edge, so row must list the
        // buttons from left to right.
        for (var i = 0; i + 1 < row.Length; i++)
            Assert.Equal(HubStageScreen.HeaderGap, (boxes[i + 1].X - boxes[i].XMax) / unit, 0.5f);
    }
}
