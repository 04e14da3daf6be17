/*
 * Exercises the audio manager through its static members, imported by name, and through the
 * instance that Ensure returns. Favourites, mode and pin are kept in process-wide state, so they
 * are cleared on both sides of each test. Tests that need sound make silent clips in memory and
 * hand them over with Keep under an id, after which PlayTrack, ClipFor and Next can find them.
 */
using Talvor.Runtime;
using static TalvorTCG.UiKit.TalvorAudioManager;

namespace TalvorTCG.Tests.UiKit;

/// <summary>The audio manager's soundtrack: the game's track list, play, pause, seek, the menu's next pick by mode, and the stored preferences.</summary>
[Collection("Runtime state")]
public sealed class AudioManagerSoundtrack : KitTest
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before each one and keeps
    /// preferences left by other classes out of the result.
    /// </summary>
    public AudioManagerSoundtrack()
    {
        ForgetFavourites();
        foreach (var key in new[] { FavsKey, ModeKey, PinKey }) Preferences.DeleteKey(key);
    }

    public override void Dispose()
    {
        ForgetFavourites();
        foreach (var key in new[] { FavsKey, ModeKey, PinKey }) Preferences.DeleteKey(key);
        base.Dispose();
    }

    /// <summary>
    /// Mono silence at 100 samples a second: the default ten seconds take 1,000 floats, and a
    /// length in seconds stays easy to check.
    /// </summary>
    static AudioClip Clip(string id, float seconds = 10f) => AudioClip.Create(id, new float[(int)(seconds * 100)], 1, 100);

    [Theory]
    [InlineData(0, "")]
    [InlineData(4, "IV")]
    [InlineData(10, "X")]
    [InlineData(11, "11")]
    public void Roman_numerals_stop_at_ten(int n, string text) => Assert.Equal(text, ToRoman(n));

    [Fact]
    public void The_games_tracks_come_in_order_in_either_language()
    {
        // False asks for French and true for English. Titles change with the language, but ids and
        // their order may not, since the ids are what playback and favourites refer to.
        var fr = LocalTracks(false);
        var en = LocalTracks(true);
        Assert.Equal(13, fr.Count);
        Assert.Equal(fr.Select(t => t.id), en.Select(t => t.id));
        Assert.Equal(("hub/ost_05", "Suite du Carnodel I", "MENU"), (fr[1].id, fr[1].title, fr[1].group));
        Assert.Equal(("theme/match", "Battle theme", "COMBAT"), (en[9].id, en[9].title, en[9].group));
        Assert.Equal(("match/ost_26", "Clash III"), (en[12].id, en[12].title));
        Assert.DoesNotContain(fr, t => t.web);
    }

    /// <summary>
    /// The number is written straight to the preferences, past the Mode setter, so the getter has
    /// to do the holding: −4 becomes the first mode and 9 the last.
    /// </summary>
    [Theory]
    [InlineData(-4, HubMusicMode.Shuffle)]
    [InlineData(1, HubMusicMode.Favourites)]
    [InlineData(9, HubMusicMode.Single)]
    public void The_stored_mode_is_held_to_the_three_modes(int stored, HubMusicMode mode)
    {
        Preferences.SetInt(ModeKey, stored);
        Assert.Equal(mode, Mode);
    }

    [Fact]
    public void A_track_without_a_clip_plays_nothing_and_pause_and_seek_need_a_clip()
    {
        var audio = Ensure();
        audio.PlayTrack("hub/ost_99");
        audio.TogglePause();
        audio.SeekTo(0.5f);
        // A track that can't be played isn't remembered as the current one, and the pause asked
        // for without a clip doesn't stay on for later.
        Assert.Null(audio.CurrentId);
        Assert.False(audio.Paused);
        Assert.Equal(0f, audio.CurrentTime);
    }

    [Fact]
    public void A_kept_track_plays_pauses_and_seeks_within_its_length()
    {
        var audio = Ensure();
        audio.Keep("web/a", Clip("web/a", 100f));
        audio.PlayTrack("web/a");
        Host.Step(90);
        Assert.Equal(("web/a", true), (audio.CurrentId, audio.IsPlaying));
        Assert.Same(audio.ClipFor("web/a"), audio.CurrentClip);
        // SeekTo takes a share of the length, not seconds. A share of 2 lies past the end and
        // lands at 99.5 s of the 100 s clip, so the track is still playing afterwards.
        audio.SeekTo(2f);
        Assert.Equal(99.5f, audio.CurrentTime, 1);
        audio.TogglePause();
        Assert.True(audio.Paused);
        Assert.False(audio.IsPlaying);
        Host.Step(30);
        Assert.Equal(99.5f, audio.CurrentTime, 1);
        audio.TogglePause();
        Assert.True(audio.IsPlaying);
    }

    [Fact]
    public void Next_picks_a_favourite_the_pin_or_else_a_menu_piece()
    {
        var audio = Ensure();
        audio.Keep("web/a", Clip("web/a"));
        audio.Keep("web/b", Clip("web/b"));
        ToggleFavourite("web/a");
        ToggleFavourite("web/b");
        // This favourite has no clip, so Next must pass over it. With web/a playing, web/b is the
        // one choice left, and five rounds make a lucky pick unlikely.
        ToggleFavourite("hub/ost_99");
        Mode = HubMusicMode.Favourites;
        audio.PlayTrack("web/a");
        for (var i = 0; i < 5; i++)
        {
            audio.Next();
            Assert.Equal("web/b", audio.CurrentId);
            audio.PlayTrack("web/a");
        }

        Mode = HubMusicMode.Single;
        // In Single mode the pin decides, whatever is playing: web/a is current here and web/b
        // must follow.
        Pinned = "web/b";
        audio.Next();
        Assert.Equal("web/b", audio.CurrentId);

        // shuffle draws a shipped menu piece, never the same one twice running
        Mode = HubMusicMode.Shuffle;
        string? last = null;
        for (var i = 0; i < 6; i++)
        {
            // The pieces drawn here come from the game's own menu list, not from the clips kept
            // above, and comparing ClipFor with CurrentClip shows that the id and the sound
            // changed together.
            audio.Next();
            Assert.Contains(audio.CurrentId, MenuPieces.Select(p => "hub/" + p));
            Assert.NotEqual(last, audio.CurrentId);
            Assert.Same(audio.ClipFor(audio.CurrentId), audio.CurrentClip);
            last = audio.CurrentId;
        }
        Assert.False(audio.Paused);
    }
}
