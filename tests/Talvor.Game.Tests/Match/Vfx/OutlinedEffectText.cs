using Talvor.Runtime;
using TalvorTCG.Match;
using TalvorTCG.Match.Vfx;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Vfx;

/// <summary>The effects' outlined text materials: one per font, colour, width and dilation, with an outline, a dilated face and a soft drop shadow.</summary>
public sealed class OutlinedEffectText
{
    static readonly Color Dark = new(0.16f, 0.09f, 0f);

    [Fact]
    public void The_key_packs_the_font_hash_the_colour_the_width_and_the_dilation()
    {
        var hash = (long)(uint)MatchSession.TextHash("Display");
        // 0.16 · 255 = 40.8 → 41, 0.09 · 255 = 22.95 → 23, 0.24 · 100 → 24, 0.1 · 100 → 10
        var expected = (hash << 24) ^ (41L << 16) ^ (23L << 8) ^ 0L ^ (24L << 40) ^ (10L << 52);
        Assert.Equal(expected, VfxMaterials.OutlinedKey("Display", Dark, 0.24f, 0.1f));
        // the outline's alpha is not part of it; halves go to even (0.125 · 100 = 12.5 → 12)
        Assert.Equal(expected, VfxMaterials.OutlinedKey("Display", Dark with { A = 0.3f }, 0.24f, 0.1f));
        Assert.Equal(VfxMaterials.OutlinedKey("Display", Dark, 0.12f, 0.1f), VfxMaterials.OutlinedKey("Display", Dark, 0.125f, 0.1f));
        Assert.NotEqual(expected, VfxMaterials.OutlinedKey("Kanji", Dark, 0.24f, 0.1f));
    }

    [Fact]
    public void A_look_is_made_once_and_shared()
    {
        var font = GameUi.Display!;
        var m = VfxMaterials.Outlined(font, Dark, 0.24f, 0.1f)!;
        var count = VfxMaterials.OutlinedCount;

        Assert.Same(m, VfxMaterials.Outlined(font, Dark, 0.24f, 0.1f));
        Assert.NotSame(m, VfxMaterials.Outlined(font, Dark, 0.26f, 0.12f));
        Assert.Equal(count + 1, VfxMaterials.OutlinedCount);
        Assert.Null(VfxMaterials.Outlined(null, Dark, 0.24f, 0.1f));
    }

    [Fact]
    public void The_numbers_count_in_reaches_of_a_twentieth_of_an_em()
    {
        var font = GameUi.Display!;
        var m = VfxMaterials.Outlined(font, Dark, 0.24f, 0.1f)!;
        Assert.Equal(font.Name + " Outline (DuelVfx)", m.Name);
        // an outline over 0.24 of the field's span of two reaches, a dilation of 0.1 reach, in field units of a tenth of an em
        Assert.Equal(new TextOutline(Dark, 0.24f), m.Outline);
        Assert.Equal(0.05f, m.FaceDilate);
        Assert.Equal(new TextUnderlay(new Color(0f, 0f, 0f, 0.6f), 0.3f, -0.3f, 0f, 0.1f), m.Underlay);
        Assert.Equal(["OUTLINE_ON", "UNDERLAY_ON"], m.Keywords.Order());

        var t = new GameObject("t").AddComponent<RectTransform>().GameObject.AddComponent<TextGraphic>();
        m.ApplyTo(t);
        Assert.Equal((font, new TextOutline(Dark, 0.24f), 0.05f, m.Underlay), (t.Font, t.Outline, t.FaceDilate, t.Underlay));
        // the font's own look takes the outline off again
        TextMaterial.Of(font)!.ApplyTo(t);
        Assert.Equal(((TextOutline?)null, 0f, (TextUnderlay?)null), (t.Outline, t.FaceDilate, t.Underlay));
    }
}
