/*
 * Runs a MatchTutorialOverlay against a temporary JSON preferences file. The constructor points
 * the static Preferences.FilePath at that file, then builds the card that the tests show and
 * close. Preferences.Reload stands for a restart: it drops the values in memory and reads the file
 * again, so a test can tell a flag that was saved from one that only changed in memory. Tests that
 * need odd content write the file themselves, and must reload before they call TryShow.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match;

/// <summary>
/// The duel's one-time help card over a preferences file of its own: shown until the player closes it, remembered
/// across restarts, read without fault from odd or broken files, and shown again by the capture mode.
/// </summary>
public sealed class DuelTutorialCard : KitScene
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the Guid gives every test a folder
    /// of its own and no flag leaks from one to the next.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "talvor-tutorial-tests", Guid.NewGuid().ToString("N"));
    readonly string prefs;
    readonly MatchTutorialOverlay card;
    readonly Button close;

    public DuelTutorialCard()
    {
        // File.WriteAllText does not create missing folders, so the folder has to exist before a
        // test writes prefs.json.
        Directory.CreateDirectory(folder);
        prefs = Path.Combine(folder, "prefs.json");
        Preferences.FilePath = prefs;
        (card, close) = Card(Root, "Tutorial");
        Host.Step();
    }

    public override void Dispose()
    {
        base.Dispose();
        // An IOException, such as a file still in use, is swallowed so that a failed clean-up does
        // not fail the test.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    // A card with its title, body and close button, bound.
    static (MatchTutorialOverlay, Button) Card(Component parent, string name)
    {
        var rt = GameUi.Place(GameUi.Rect(parent, name), 0.5f, 0.5f, Vector2.Zero, new Vector2(600f, 220f));
        var title = GameUi.Text(rt, "Title", "", null, 20f, Color.White, TextAlignment.Center, 0f, false);
        var body = GameUi.Text(rt, "Body", "", null, 14f, Color.White, TextAlignment.Center, 0f, false);
        var button = GameUi.Place(GameUi.Rect(rt, "Close"), 0.5f, 0f, new Vector2(0f, 20f), new Vector2(160f, 40f));
        var b = button.GameObject.AddComponent<Button>();
        b.TargetGraphic = UiGraphics.EnsureImage(button.GameObject, UiGraphics.Orange, rounded: true);
        var label = GameUi.Text(button, "L", "", null, 14f, Color.White, TextAlignment.Center, 0f, false);
        // The overlay is added last because Bind takes the title, body, button and label that were
        // built above it.
        var overlay = rt.GameObject.AddComponent<MatchTutorialOverlay>();
        overlay.Bind(rt.GameObject, title, body, b, label);
        return (overlay, b);
    }

    [Fact]
    public void A_fresh_install_shows_it_and_once_closed_it_never_shows_again_after_a_restart()
    {
        card.TryShow();
        Assert.Equal((true, "Tutoriel Match", "FERMER"), (card.IsVisible, card.titleLabel!.Text, card.dismissLabel!.Text));
        Assert.Equal("PRINCIPALE : pose une carte de ta main sur une place libre, ou fais évoluer une unité.\nCOMBAT : attaque. FIN DU TOUR → tour adverse.", card.bodyLabel!.Text);

        Click(close);
        Assert.False(card.IsVisible);
        // Nothing is left pending after the click, so closing has already saved the flag and does
        // not wait for a later save.
        Assert.False(Preferences.IsDirty);
        card.TryShow();
        Assert.False(card.IsVisible);

        // a new run of the game reads the flag back from the file
        Preferences.Reload();
        // The second overlay shares no instance state with the first, so it can only stay hidden
        // because of the flag read from the file.
        var (again, _) = Card(Root, "Again");
        again.TryShow();
        Assert.Equal((false, 1), (again.IsVisible, Preferences.GetInt(MatchTutorialOverlay.PrefKey)));
    }

    [Theory]
    [InlineData("2", true)]
    [InlineData("0", true)]
    [InlineData("-1", true)]
    [InlineData("1", false)]
    [InlineData("\"yes\"", true)]
    [InlineData("{\"x\": 1}", true)]
    [InlineData("[1]", true)]
    [InlineData("null", true)]
    public void Only_a_stored_one_counts_as_seen(string stored, bool shows)
    {
        // The value is pasted in as raw JSON, so a row can store any type: "[1]" gives an array
        // under the key, which must not pass for the number 1.
        File.WriteAllText(prefs, "{\"" + MatchTutorialOverlay.PrefKey + "\": " + stored + "}");
        Preferences.Reload();
        card.TryShow();
        Assert.Equal(shows, card.IsVisible);
    }

    [Fact]
    public void An_unreadable_file_counts_as_a_fresh_install_and_closing_still_sticks()
    {
        // The flag stands as 1 before the syntax breaks. The card must still show, so a value read
        // ahead of the error does not count.
        File.WriteAllText(prefs, "{\"" + MatchTutorialOverlay.PrefKey + "\": 1,,, not json");
        Preferences.Reload();
        card.TryShow();
        Assert.True(card.IsVisible);

        // Closing has to replace the broken text with a readable file, otherwise the reload below
        // would lose the flag again.
        card.Dismiss();
        Preferences.Reload();
        card.TryShow();
        Assert.False(card.IsVisible);
    }

    [Fact]
    public void The_capture_mode_shows_it_again_in_the_same_run_without_writing_the_file()
    {
        card.Dismiss();
        HubSettings.Language = HubLanguage.En;
        card.ShowForCapture();
        Assert.Equal((true, "Match tutorial", "CLOSE"), (card.IsVisible, card.titleLabel!.Text, card.dismissLabel!.Text));
        Assert.Equal("MAIN: play a card from your hand onto a free seat, or evolve a unit.\nCOMBAT: attack. END TURN → the opponent's turn.", card.bodyLabel!.Text);

        // Hide does not mark the card as seen, unlike Dismiss. TryShow therefore shows it again,
        // because the capture mode cleared the flag in memory.
        card.Hide();
        card.TryShow();
        Assert.True(card.IsVisible);

        // the file still holds the player's flag
        Preferences.Reload();
        // The reload brings back the 1 that Dismiss saved at the start, which proves that the
        // capture mode left the file alone.
        card.TryShow();
        Assert.False(card.IsVisible);
    }

    [Fact]
    public void The_button_is_wired_once_when_the_card_is_created_and_again_by_bind()
    {
        var go = GameUi.Stretch(GameUi.Rect(Root, "SceneCard")).GameObject;
        var button = GameUi.Place(GameUi.Rect(go, "Close"), 0.5f, 0.5f, Vector2.Zero, new Vector2(160f, 40f)).GameObject.AddComponent<Button>();
        button.TargetGraphic = UiGraphics.EnsureImage(button.GameObject, UiGraphics.Orange, rounded: true);
        // This listener is there to be replaced. If the card added its own beside it, the count
        // below would be 2.
        button.OnClick.AddListener(() => { });
        // The object is switched off while the component is added and its fields are set, so that
        // its start-up code runs on activation and finds root and dismissButton filled in.
        go.SetActive(false);
        var scene = go.AddComponent<MatchTutorialOverlay>();
        scene.root = go;
        scene.dismissButton = button;
        go.SetActive(true);
        Assert.Equal(1, button.OnClick.ListenerCount);

        // Bind accepts missing labels, and wiring the same button again leaves one listener, so
        // one click closes the card once.
        scene.Bind(go, null, null, button, null);
        Assert.Equal(1, button.OnClick.ListenerCount);
        scene.TryShow();
        Assert.True(scene.IsVisible);
        Click(button);
        Assert.Equal((false, true), (scene.IsVisible, MatchTutorialOverlay.Seen));
    }
}
