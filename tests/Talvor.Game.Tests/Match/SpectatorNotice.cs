/*
 * Tests MatchSpectatorOverlay, a notice shown either as a stub, which closing just hides, or live,
 * which closing also leaves by running a callback. The constructor builds a bare panel with labels
 * and a close button and binds the notice to it; most tests then show a form and read its texts or
 * close it. Leave writes to the list left, which is how they see whether the callback ran. The
 * stored callback must not outlive its live showing, whether that ends by closing, by Hide or by a
 * stub taking its place.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match;

/// <summary>The spectator's read-only notice in its two forms: texts, badge, and what closing does in each.</summary>
public sealed class SpectatorNotice : KitScene
{
    readonly MatchSpectatorOverlay notice;
    readonly GameObject panel;
    readonly List<string> left = new();

    public SpectatorNotice()
    {
        panel = GameUi.Place(GameUi.Rect(Root, "Notice"), 0.5f, 0.5f, Vector2.Zero, new Vector2(560f, 300f)).GameObject;
        var title = GameUi.Text(panel.GetComponent<RectTransform>(), "Title", "", null, 20f, Color.White, TextAlignment.Center, 0f, false);
        var body = GameUi.Text(panel.GetComponent<RectTransform>(), "Body", "", null, 16f, Color.White, TextAlignment.Center, 0f, false);
        var closeRt = GameUi.Place(GameUi.Rect(panel, "Close"), 0.5f, 0f, new Vector2(0f, 30f), new Vector2(200f, 46f));
        UiGraphics.EnsureImage(closeRt.GameObject, Color.White, rounded: true);
        var close = closeRt.GameObject.AddComponent<Button>();
        var closeL = GameUi.Text(closeRt, "L", "", null, 16f, Color.Black, TextAlignment.Center, 0f, false);
        notice = panel.AddComponent<MatchSpectatorOverlay>();
        notice.Bind(panel, title, body, close, closeL);
        // Bound twice on purpose: the listener count checked later stays at 1 only if binding
        // again does not add another.
        notice.Bind(panel, title, body, close, closeL);
        Host.Step();
    }

    /// <summary>
    /// Records visibility at the moment of the call, so "leave False" proves the notice was hidden
    /// before the callback ran.
    /// </summary>
    void Leave() => left.Add("leave " + notice.IsVisible);

    [Fact]
    public void Closing_the_live_form_hides_first_then_leaves_once_and_the_stub_form_only_hides()
    {
        notice.ShowLive("Casual · IA Rouge vs IA Bleue", Leave);
        Assert.Equal((true, true, true), (notice.IsVisible, notice.IsLive, notice.FrozenTimer));
        Assert.Equal(1, notice.closeButton!.OnClick.ListenerCount);
        Click(notice.closeButton);
        // A second close after the click must not leave again, hence the single entry.
        notice.OnClose();
        Assert.Equal(new[] { "leave False" }, left);

        notice.ShowStub("Deck", false);
        notice.OnClose();
        Assert.False(notice.IsVisible);
        Assert.Single(left);

        notice.ShowLive(null, Leave);
        // Hiding directly drops the callback too: the close after it adds nothing to the list.
        notice.Hide();
        notice.OnClose();
        Assert.Single(left);
        Assert.False(notice.IsLive);
    }

    [Fact]
    public void The_notice_built_on_a_canvas_stands_on_an_opaque_panel_the_table_cannot_show_through()
    {
        // A fresh canvas without a notice makes EnsureOnCanvas build its own panel rather than use
        // the one bound in the constructor.
        var other = GameUi.Rect((GameObject?)null, "Table").GameObject.AddComponent<Canvas>();
        var built = MatchSpectatorOverlay.EnsureOnCanvas(other)!;
        var card = built.GameObject.GetComponent<GameShape>();
        Assert.NotNull(card);
        // The shape's own colour and both of its fill colours need full alpha; one of them below 1
        // would let the table show.
        Assert.Equal((1f, 1f, 1f), (card.Color.A, card.fillA.A, card.fillB.A));
    }

    [Fact]
    public void A_show_stub_forgets_the_leave_action_of_the_live_form()
    {
        notice.ShowLive(null, Leave);
        // The live form is replaced without being closed, so Show itself has to discard the stored
        // callback.
        notice.Show("Deck");
        notice.OnClose();
        Assert.Empty(left);
    }

    /// <summary>
    /// The frozen flag changes the first half of the second line and nothing else in the texts; a
    /// missing label is replaced by the words for a local match in the chosen language.
    /// </summary>
    [Theory]
    [InlineData(false, true, "Deck A", "Spectateur", "Mode spectateur — lecture seule.\nMinuteur figé · ni pose ni attaque.\nDeck A", "LECTURE SEULE", "FERMER")]
    [InlineData(false, false, null, "Spectateur", "Mode spectateur — lecture seule.\nLecture seule · ni pose ni attaque.\nMatch local", "LECTURE SEULE", "FERMER")]
    [InlineData(true, true, null, "Spectator", "Spectator — read only.\nTimer frozen · no play/attack.\nLocal match", "READ ONLY", "CLOSE")]
    [InlineData(true, false, "Deck B", "Spectator", "Spectator — read only.\nRead-only · no play/attack.\nDeck B", "READ ONLY", "CLOSE")]
    public void The_stub_form_says_whether_the_timer_is_frozen(bool english, bool frozen, string? label, string title, string body, string badge, string close)
    {
        // Chosen before the show, which is when the texts are written.
        HubSettings.Language = english ? HubLanguage.En : HubLanguage.Fr;
        notice.ShowStub(label, frozen);
        Assert.Equal((title, body, badge, close), (notice.titleLabel!.Text, notice.bodyLabel!.Text, notice.badgeLabel!.Text, notice.closeLabel!.Text));
        Assert.Equal((new Color(0.2f, 0.35f, 0.55f, 0.95f), frozen, false), (notice.badgePlate!.Color, notice.FrozenTimer, notice.IsLive));
    }

    [Theory]
    [InlineData(false, "Spectateur en direct", "IA vs IA — phases auto (les deux côtés).\nMatch local\nEspace = avance · Esc = pause.", "SUIVI IA", "QUITTER HUB")]
    [InlineData(true, "Live spectator", "AI vs AI — auto phases (both sides).\nLocal match\nSpace = advance · Esc = pause.", "FOLLOW AI", "LEAVE HUB")]
    public void The_live_form_names_the_automatic_duel_and_leaves_to_the_hub(bool english, string title, string body, string badge, string close)
    {
        HubSettings.Language = english ? HubLanguage.En : HubLanguage.Fr;
        // Both arguments may be null: the label falls back to the local match and there is no
        // callback to run.
        notice.ShowLive(null, null);
        Assert.Equal((title, body, badge, close), (notice.titleLabel!.Text, notice.bodyLabel!.Text, notice.badgeLabel!.Text, notice.closeLabel!.Text));
        Assert.Equal(UiGraphics.Orange with { A = 0.95f }, notice.badgePlate!.Color);
    }

    [Fact]
    public void The_live_body_is_updated_only_in_the_live_form()
    {
        notice.ShowStub("Deck", true);
        var stub = notice.bodyLabel!.Text;
        notice.UpdateLiveBody("Tour 3 · IA Rouge");
        // The stub keeps its text, so a turn update arriving late cannot write live wording over
        // it.
        Assert.Equal(stub, notice.bodyLabel.Text);

        notice.ShowLive("M", null);
        notice.UpdateLiveBody("Tour 3 · IA Rouge");
        // The update replaces everything after the first line, the key hints included. The text is
        // expected in French though no language is set here, so the test relies on French being in
        // force.
        Assert.Equal("IA vs IA — phases auto (les deux côtés).\nTour 3 · IA Rouge", notice.bodyLabel.Text);
    }

    [Fact]
    public void The_badge_is_built_once_at_the_top_of_the_panel_and_catches_no_pointer()
    {
        // Three shows in a row, mixing both forms, to prove that the badge is reused.
        notice.ShowLive(null, null);
        notice.ShowForCapture();
        notice.ShowLiveForCapture(null);
        var badges = panel.Children.Where(c => c.Name == "ReadonlyBadge").ToList();
        Assert.Single(badges);
        var rt = RectTransform.Of(badges[0])!;
        Assert.Equal((new Vector2(0.5f, 0.92f), new Vector2(0.5f, 0.5f), new Vector2(220f, 28f)), (rt.AnchorMin, rt.Pivot, rt.SizeDelta));
        Assert.False(notice.badgePlate!.RaycastTarget);
        Assert.Equal((18f, FontStyles.Bold, false), (notice.badgeLabel!.FontSize, notice.badgeLabel.FontStyle, notice.badgeLabel.RaycastTarget));
        // With no label the live capture form uses a sample match title of its own rather than the
        // words for a local match.
        Assert.Equal("IA vs IA — phases auto (les deux côtés).\nAmical · IA Rouge contre IA Bleue\nEspace = avance · Esc = pause.", notice.bodyLabel!.Text);
    }

    [Fact]
    public void A_copied_panel_wires_its_close_button_once()
    {
        // The copy is never bound by hand; it has to work from the references that came with the
        // cloned panel.
        var copy = EngineObject.Instantiate(panel, Root.GameObject).GetComponent<MatchSpectatorOverlay>()!;
        Host.Step();
        // The copy must point at its own button, or closing it would act on the panel it was
        // cloned from.
        Assert.NotSame(notice.closeButton, copy.closeButton);
        // the hidden copy wakes when first shown
        copy.ShowLive(null, Leave);
        Assert.Equal(1, copy.closeButton!.OnClick.ListenerCount);
        copy.closeButton.OnClick.Invoke();
        // Leave reads the first notice's visibility, not the copy's, so just the number of calls
        // is checked here.
        Assert.Single(left);
        Assert.False(copy.IsVisible);
    }
}
