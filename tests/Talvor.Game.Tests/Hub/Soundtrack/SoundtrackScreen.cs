/*
 * Checks the deck of the soundtrack room by stepping frames and feeding it pointer, key and button
 * input, then reading its labels, disc, seek bar and saved preferences. Open prepares each screen
 * test: it sets a one-track server list and puts that track's clip in memory, so playing it needs
 * no download. The track is "web/test" and sits in row 13, after the game's own thirteen.
 * Favourites, mode and pin live in static state and preferences, so the constructor clears them
 * before each test.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Soundtrack;
using TalvorTCG.Hub.Stage;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;
using static TalvorTCG.UiKit.TalvorAudioManager;

namespace TalvorTCG.Tests.Hub.Soundtrack;

/// <summary>The soundtrack room's deck: its sizes, the seek bar, the disc, play and pause, favourites and the menu-music modes.</summary>
[Collection("Runtime state")]
public sealed class SoundtrackScreen : ShellTest
{
    /// <summary>
    /// Has to match the slug "test" in the list given by Open, since a server track's id is "web/"
    /// plus its slug.
    /// </summary>
    const string Id = "web/test";

    public SoundtrackScreen()
    {
        HubOstScreen.ForgetServerTracks();
        // Drops the favourites in memory only; the keys deleted below hold what would be loaded
        // again.
        ForgetFavourites();
        Preferences.DeleteKey(FavsKey);
        Preferences.DeleteKey(ModeKey);
        Preferences.DeleteKey(PinKey);
    }

    public override void Dispose()
    {
        HubOstScreen.ForgetServerTracks();
        ForgetFavourites();
        base.Dispose();
    }

    // the screen with one server track whose 120 s clip is in memory
    HubOstScreen Open()
    {
        HubOstScreen.UseServerTracks(Newtonsoft.Json.Linq.JArray.Parse("[{\"slug\":\"test\",\"url\":\"/t.ogg\",\"kind\":\"MENU\",\"title\":\"Essai\"}]"));
        var shell = OpenHub();
        // 12000 mono samples at 100 a second make 120 seconds, the length the seek test relies on.
        // Keep files the clip under the track's id, where PlayTrack finds it.
        Ensure().Keep(Id, AudioClip.Create(Id, new float[120 * 100], 1, 100));
        var screen = HubOstScreen.Open(shell)!;
        Host.Step(2);
        return screen;
    }

    /// <summary>
    /// Takes the first button of that name under the root and throws if there is none. Rows have a
    /// "Fav" button too, so Press("Fav") reaches the deck's heart only while the deck comes before
    /// the list in the search.
    /// </summary>
    void Press(string name, HubOstScreen s) =>
        s.Root!.GameObject.GetComponentsInChildren<Button>().First(b => b.GameObject.Name == name).OnClick.Invoke();

    [Fact]
    public void A_full_hd_frame_lays_the_deck_out_at_its_limits()
    {
        var s = Open();
        Assert.Equal((1920f, 1080f, 1f), (s.W, s.H, s.Fs));
        Assert.Equal(new Vector2(680f, 900f), s.DeckSize);
        Assert.Equal((400f, 170f, 1100f), (s.DiscSize, s.ButtonWidth, s.PlateWidth));
    }

    /// <summary>
    /// The expected height is the frame's less 180. The width of 600 is 36% of 1666.67; the same
    /// share would give about 691 and 461 for the other two frames, where 680 and 520 are expected
    /// as the limits.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 680f, 900f, 400f, 170f)]
    [InlineData(1280f, 720f, 520f, 540f, 150f, 132f)]
    [InlineData(1666.67f, 960f, 600f, 780f, 313.2f, 158.667f)]
    public void The_deck_the_disc_and_the_buttons_follow_the_frame(float w, float h, float dw, float dh, float disc, float button)
    {
        var deck = HubOstScreen.DeckFor(w, h);
        Assert.Equal(dw, deck.X, 1);
        Assert.Equal(dh, deck.Y, 1);
        Assert.Equal(disc, HubOstScreen.DiscFor(deck, HubStageScreen.ScaleFor(w, h)), 1);
        Assert.Equal(button, HubOstScreen.ButtonFor(deck.X), 2);
    }

    [Fact]
    public void Dragging_the_seek_bar_past_its_end_seeks_to_just_before_the_end_and_the_bar_follows()
    {
        var s = Open();
        var audio = Ensure();
        audio.PlayTrack(Id);
        Host.Step(2);
        var bar = s.Bar!;
        var b = bar.GetScreenBounds();
        var y = b.Y + b.Height / 2f;
        // A quarter of the bar on a 120 second clip is 30 seconds; the range allows for playback
        // going on. The pointer is moved a frame before the press, so the press starts on the bar.
        Host.Input.MousePosition = new Vector2(b.X + b.Width / 4f, y);
        Host.Step();
        Host.Input.SetMouseButton(MouseButton.Left, true);
        Host.Step();
        Assert.InRange(audio.CurrentTime, 29f, 31f);
        Host.Input.MousePosition = new Vector2(b.XMax + 200f, y);
        Host.Step(2);
        Host.Input.SetMouseButton(MouseButton.Left, false);
        Host.Step();
        // Past the right edge the seek stops short of 120, and the clip then plays on for a few
        // frames. About 119.4 of 120 fills 99.5% of the bar, and Clock cuts it to 1:59.
        Assert.InRange(audio.CurrentTime, 119.3f, 119.5f);
        Assert.InRange(s.BarFill!.SizeDelta.X, 0.99f * bar.Rect.Width, bar.Rect.Width);
        Assert.Equal("1:59", s.Elapsed!.Text);
        Assert.Equal("2:00", s.Total!.Text);
    }

    [Fact]
    public void The_disc_turns_while_playing_stops_on_pause_and_goes_on_from_its_angle()
    {
        var s = Open();
        // the hub's theme, named as the list names it, then none
        Assert.Equal("Thème principal", s.NowTitle!.Text);
        Ensure().CrossfadeTo(BgmTrack.None);
        // The crossfade to none takes time, so the disc's resting angle is read only once playback
        // has ended.
        Assert.True(Host.StepUntil(() => !Ensure().IsPlaying, Talvor.Tests.StatePatience.Wait));
        Host.Step(2);
        Assert.Equal("Silence", s.NowTitle!.Text);
        var still = s.Disc!.Rotation;
        Host.Step(10);
        Assert.Equal(still, s.Disc.Rotation);

        Ensure().PlayTrack(Id);
        Host.Step(30);
        Assert.Equal("Essai", s.NowTitle.Text);
        Assert.Equal("EN LIGNE  ·  MENU", s.NowGroup!.Text);
        Assert.Equal("❚❚  PAUSE", s.PlayLabel!.Text);
        // The angle falls by about one degree a frame, so 30 frames take off about 30.
        Assert.InRange(s.Disc.Rotation, still - 31f, still - 29f);

        Press("Play", s);
        Host.Step(30);
        var held = s.Disc.Rotation;
        Assert.Equal("▶  LECTURE", s.PlayLabel.Text);
        // The lower bound is a degree wider than before, leaving room for a frame of turning
        // around the press. After that, angle and play time must stay exactly equal.
        Assert.InRange(held, still - 32f, still - 29f);
        var at = Ensure().CurrentTime;
        Host.Step(30);
        Assert.Equal(held, s.Disc.Rotation);
        Assert.Equal(at, Ensure().CurrentTime);

        Press("Play", s);
        Host.Step(30);
        // Measured from the held angle, so a disc that jumped back to its start on resuming would
        // fail.
        Assert.InRange(s.Disc.Rotation, held - 31f, held - 29f);
    }

    [Fact]
    public void Favourites_are_kept_joined_by_bars_and_the_favourites_hint_counts_them()
    {
        var s = Open();
        Press("M1", s);
        Assert.Equal(HubMusicMode.Favourites, Mode);
        Assert.StartsWith("Ajoute des morceaux avec ♥", s.ModeHintText!.Text, StringComparison.Ordinal);
        // The row objects are captured once and used again after both taps, so the heart's colour
        // is read from the very row that was tapped.
        var rows = s.ListContent!.GameObject.Children.Where(c => c.Name == "Row").ToList();
        rows[0].FindChild("Fav")!.GetComponent<Button>()!.OnClick.Invoke();
        rows[13].FindChild("Fav")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal("theme/hub|web/test", Preferences.GetString(FavsKey));
        Assert.Equal("Le menu joue tes 2 favoris au hasard.", s.ModeHintText!.Text);
        Assert.Equal(HubOstScreen.FavouriteColour, rows[13].FindChild("Fav")!.FindChild("H")!.GetComponent<TextGraphic>()!.Color);

        // the deck's heart marks the track playing
        Ensure().PlayTrack(Id);
        Host.Step();
        Assert.Equal("♥  FAVORI", s.FavLabel!.Text);
        Press("Fav", s);
        Assert.Equal("theme/hub", Preferences.GetString(FavsKey));
        Assert.Equal("♡  FAVORI", s.FavLabel.Text);
        // With the copy in memory gone, the next two answers can only come from the saved key,
        // which now holds "theme/hub" alone.
        ForgetFavourites();
        Assert.True(IsFavourite("theme/hub"));
        Assert.Equal(1, FavouriteCount);
    }

    [Fact]
    public void One_track_pins_the_track_playing_and_without_one_keeps_the_earlier_pin()
    {
        var s = Open();
        // An id that no row has. Opening the hub starts its theme, yet no track was chosen, so the
        // mode changes, the pin stays and the hint asks for a track.
        Pinned = "gone/track";
        Press("M2", s);
        Assert.Equal(("gone/track", HubMusicMode.Single), (Pinned, Mode));
        Assert.Equal("Lance un morceau : c'est lui qui tournera en boucle.", s.ModeHintText!.Text);

        // a tapped row while in one-track mode becomes the pin
        s.ListContent!.GameObject.Children.Where(c => c.Name == "Row").ElementAt(13).GetComponent<Button>()!.OnClick.Invoke();
        Host.Step();
        Assert.Equal(Id, Pinned);
        Assert.Equal("En boucle : Essai", s.ModeHintText!.Text);
        Assert.Equal("♪", s.ListContent.GameObject.Children.Where(c => c.Name == "Row").ElementAt(13).FindChild("Eq")!.GetComponent<TextGraphic>()!.Text);

        Press("M0", s);
        Assert.Equal("Le menu enchaîne toutes les musiques au hasard.", s.ModeHintText!.Text);
        // Leaving one-track mode does not clear the pin.
        Assert.Equal(Id, Pinned);
    }

    [Theory]
    [InlineData("back")]
    [InlineData("escape")]
    public void Its_back_button_or_Escape_closes_it(string how)
    {
        var s = Open();
        if (how == "back") Click(s.Root!.GameObject.FindChild("Back")!.GetComponent<RectTransform>()!);
        else
        {
            Host.Input.TapKey(KeyCode.Escape);
            Host.Step(2);
        }
        Host.Step(2);
        Assert.Null(EngineObject.FindObjectOfType<HubOstScreen>());
        // Escape must be used up by this screen; if it also reached the hub, the pause menu would
        // be open.
        Assert.False(TalvorTCG.Hub.Pause.HubPauseMenu.IsOpen);
    }
}
