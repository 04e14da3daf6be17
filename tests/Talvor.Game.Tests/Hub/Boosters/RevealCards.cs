using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Tests.Api;
using Phase = TalvorTCG.Hub.HubBoosterReveal.Phase;
using Slot = TalvorTCG.Hub.HubBoosterReveal.Slot;

namespace TalvorTCG.Tests.Hub.Boosters;

/// <summary>The cards of the booster reveal on the headless clock: slots and layout, the stack, the grid reveal, spotlight and recap.</summary>
[Collection(StaticState.Name)]
public sealed class RevealCards : BoostersTest
{
    public RevealCards(BackendFixture fixture) : base(fixture)
    {
        HubSettings.ReduceMotion = false;
        HubSettings.ScreenShake = true;
        HubSettings.Effects = 2;
        HubSettings.BoostersAutoReveal = false;
        Host.FrameDelta = 0.01f;
    }

    RectTransform Page => RectTransform.Of(ShopPage)!;

    static BoosterCardDto Card(int slot, string tier = "normal", string rarity = "COMMON", int pack = 0, bool isNew = false) =>
        new() { cardId = "c" + pack + slot, name = "Carte " + slot, rarity = rarity, slotIndex = slot, packIndex = pack, revealTier = tier, isNew = isNew };

    static BoosterOpenResult Opening(params BoosterCardDto[] cards)
    {
        var r = new BoosterOpenResult { setCode = "SS01", boosterName = "Ostrevane", quantity = cards.Select(c => c.packIndex).DefaultIfEmpty(0).Max() + 1 };
        r.cards.AddRange(cards);
        return r;
    }

    static BoosterOpenResult Commons(int n, int packs = 1) =>
        Opening(Enumerable.Range(0, packs).SelectMany(p => Enumerable.Range(0, n).Select(i => Card(i, pack: p))).ToArray());

    HubBoosterReveal Play(BoosterOpenResult r) => HubBoosterReveal.Play(Page, r, null, null)!;

    static void Near(Vector2 want, Vector2 got, float tol = 0.06f) =>
        Assert.True(Vector2.Distance(want, got) <= tol, $"expected {want}, got {got}");

    // ---- slots and layout ----

    public static TheoryData<int, float, float, float[], float[]> Layouts => new()
    {
        { 1, 458.1f, 640f, [0f], [10f] },
        { 10, 236.2f, 330f, [-524.4f, -262.2f, 0f, 262.2f, 524.4f, -524.4f, -262.2f, 0f, 262.2f, 524.4f], [198f, 198f, 198f, 198f, 198f, -178f, -178f, -178f, -178f, -178f] },
        { 7, 236.2f, 330f, [-393.3f, -131.1f, 131.1f, 393.3f, -262.2f, 0f, 262.2f], [198f, 198f, 198f, 198f, -178f, -178f, -178f] },
        { 6, 245.0f, 342.3f, [-677.5f, -406.5f, -135.5f, 135.5f, 406.5f, 677.5f], [10f, 10f, 10f, 10f, 10f, 10f] },
        { 0, 0f, 0f, [], [] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_summary_grid_places_and_sizes_its_cards(int n, float w, float h, float[] xs, float[] ys)
    {
        var places = HubBoosterReveal.SummaryLayout(n, out var size);
        Assert.Equal(xs.Length, places.Count);
        if (n > 0) Near(new Vector2(w, h), size, 0.1f);
        for (var i = 0; i < places.Count; i++) Near(new Vector2(xs[i], ys[i]), places[i], 0.3f);
    }

    [Theory]
    [InlineData(5, 100f, 112f)]
    [InlineData(20, 100f, 75f)]
    public void The_tray_centres_its_thumbnails_330_below_and_never_grows_past_1500(int n, float thumbW, float step)
    {
        for (var i = 0; i < n; i++)
            Near(new Vector2(step * i - (n - 1) * step / 2f, -330f), HubBoosterReveal.TrayPos(i, n, thumbW), 0.01f);
        Assert.Equal(-224f, HubBoosterReveal.TrayPos(0, 5, 100f).X, 3);
    }

    [Fact]
    public void A_card_without_hit_points_shows_its_defense_and_one_with_them_keeps_them()
    {
        Assert.Equal(700, HubBoosterReveal.ToCollectionCard(new BoosterCardDto { cardId = "x", defense = 700, hp = 0 }).Hp);
        Assert.Equal(1200, HubBoosterReveal.ToCollectionCard(new BoosterCardDto { cardId = "x", defense = 700, hp = 1200 }).Hp);
        Assert.Equal("", HubBoosterReveal.ToCollectionCard(new BoosterCardDto { cardId = "x" }).Name);
    }

    Slot LooseSlot(HubBoosterReveal reveal, BoosterCardDto card) =>
        Slot.Create(reveal, reveal.Stage, card, new Vector2(200f, 280f), Vector2.Zero);

    [Theory]
    [InlineData(Phase.Stack, true)]
    [InlineData(Phase.Revealing, true)]
    [InlineData(Phase.Done, false)]
    [InlineData(Phase.Dealing, false)]
    public void A_secret_back_trembles_only_while_the_stack_or_the_grid_waits(Phase phase, bool trembles)
    {
        var reveal = Play(Commons(1));
        var slot = LooseSlot(reveal, Card(0, "secret"));
        reveal.ProbePhase(phase);
        var moved = false;
        for (var i = 0; i < 10; i++)
        {
            Host.Step();
            reveal.ProbePhase(phase);
            moved |= slot.FlipRect.AnchoredPosition.LengthSquared() > 1e-6f;
        }
        Assert.Equal(trembles, moved);
    }

    [Fact]
    public void A_hovered_slot_lifts_14_and_a_busy_one_neither_lifts_nor_trembles()
    {
        var reveal = Play(Commons(1));
        reveal.ProbePhase(Phase.Revealing);
        var slot = LooseSlot(reveal, Card(0));
        slot.ProbeHover(true);
        Host.StepSeconds(0.3f);
        Assert.Equal(1f, slot.HoverAmount);
        Assert.Equal(14f, slot.FlipRect.AnchoredPosition.Y, 3);
        Assert.Equal(1.04f, slot.Rt.LocalScale.X, 3);

        var busy = LooseSlot(reveal, Card(1, "secret"));
        busy.Busy = true;
        busy.ProbeHover(true);
        for (var i = 0; i < 20; i++)
        {
            Host.Step();
            reveal.ProbePhase(Phase.Revealing);
            Assert.Equal(Vector2.Zero, busy.FlipRect.AnchoredPosition);
        }
        Assert.Equal(0f, busy.HoverAmount);
    }

    [Fact]
    public void A_flip_swaps_the_faces_at_its_middle_and_its_front_is_built_once()
    {
        var reveal = Play(Commons(1));
        var slot = LooseSlot(reveal, Card(0, rarity: "RARE", isNew: true));
        var edges = 0;
        reveal.StartCoroutine(slot.Flip(0.2f, () => edges++));
        Host.Step(5);
        Assert.False(slot.Revealed);
        Assert.True(slot.FlipRect.LocalScale.X < 1f);
        Host.Step(7);
        Assert.True(slot.Revealed);
        Assert.Equal(1, edges);
        Assert.False(slot.Back.GameObject.ActiveSelf);
        Host.StepSeconds(0.3f);
        Assert.Equal(Vector3.One, slot.FlipRect.LocalScale);
        Assert.Equal(1f, slot.RarityLabel!.RendererAlpha);
        slot.ShowFront();
        Assert.Single(slot.FlipRect.GameObject.Children, c => c.Name == "Front");
        Assert.NotNull(Slot.FindDeep(slot.Front!.GameObject, "New"));
        Assert.Equal("Rim", slot.Front!.GameObject.GetChild(0).Name);
    }
}
