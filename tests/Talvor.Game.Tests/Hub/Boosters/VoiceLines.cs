/*
 * Plays character lines on a stepped clock while a recording backend notes the sounds started,
 * stopped and their volumes. WithClip writes a real wave file and points Resources at its folder,
 * so a line goes through the ordinary clip lookup. Its lines carry a written length different from
 * the clip's, and the busy times then show that a clip that loads sets the time. The voice, the
 * sound backend and the resource root are static: the constructor sets them up for the test and
 * Dispose stops the voice before taking them away.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;
using Line = TalvorTCG.Hub.Boosters.CharacterVoice.Line;

namespace TalvorTCG.Tests.Hub.Boosters;

/// <summary>The characters' voice lines on the headless clock, the sound backend recorded: draws, busy time, clips, volume and the music's duck.</summary>
[Collection(StaticState.Name)]
public sealed class VoiceLines : KitTest
{
    readonly RecordingAudioBackend sound = new();
    readonly string assets = Path.Combine(Path.GetTempPath(), "talvor-voice-" + Guid.NewGuid().ToString("N"));
    readonly string previousRoot = Resources.Root;
    readonly TalvorAudioManager music;

    public VoiceLines()
    {
        AudioOutput.Backend = sound;
        // CharacterVoice is static, so a line left by an earlier test would still count as busy
        // and refuse the first TryPlay.
        CharacterVoice.Stop();
        HubSettings.MasterVolume = 1f;
        HubSettings.VoiceVolume = 0.5f;
        music = TalvorAudioManager.Ensure();
        // Made for each test, even one that writes no clip, because Dispose deletes it and
        // Directory.Delete throws on a missing folder.
        Directory.CreateDirectory(assets);
    }

    public override void Dispose()
    {
        // The line is stopped while the recorder is still in place, and the folder goes last, once
        // Resources no longer points into it.
        CharacterVoice.Stop();
        Resources.Root = previousRoot;
        AudioOutput.Backend = null!;
        base.Dispose();
        Directory.Delete(assets, true);
    }

    // a clip of its own under the voice folder of a throw-away assets folder: a silent wave of that length
    string WithClip(float seconds)
    {
        var name = "test/" + Guid.NewGuid().ToString("N");
        var path = Path.Combine(assets, CharacterVoice.ClipFolder, name + ".wav");
        // At 8000 samples a second, 2 seconds make 16000 samples, so the loaded clip's length
        // comes out as the seconds asked for.
        SilentWave.Write(path, 8000, (int)(seconds * 8000));
        Resources.Root = assets;
        return name;
    }

    [Fact]
    public void A_second_tap_is_refused_until_the_line_and_a_quarter_second_have_passed()
    {
        Assert.True(CharacterVoice.TryPlay(CharacterVoice.Lurvan, out var line));
        // The two checks fall 0.2 s and 0.3 s after the line's end, either side of the quarter
        // second, so a frame's rounding cannot decide them.
        Host.StepSeconds(line!.seconds + 0.2f);
        Assert.True(CharacterVoice.Busy);
        Assert.False(CharacterVoice.TryPlay(CharacterVoice.Lurvan, out var refused));
        Assert.Null(refused);

        Host.StepSeconds(0.1f);
        Assert.False(CharacterVoice.Busy);
        Assert.True(CharacterVoice.TryPlay(CharacterVoice.Lurvan, out _));
    }

    /// <summary>
    /// The sets travel as names because xUnit can serialise strings, which lets it list each set as
    /// a case of its own; Set turns the name back into the list.
    /// </summary>
    public static TheoryData<string> Sets => new() { nameof(CharacterVoice.Nevradin), nameof(CharacterVoice.Lurvan), nameof(CharacterVoice.Dosmi) };

    static IReadOnlyList<Line> Set(string name) => name switch
    {
        nameof(CharacterVoice.Nevradin) => CharacterVoice.Nevradin,
        nameof(CharacterVoice.Lurvan) => CharacterVoice.Lurvan,
        _ => CharacterVoice.Dosmi,
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void A_set_never_gives_the_same_line_twice_in_a_row_and_a_first_draw_can_be_any_line(string name)
    {
        var set = Set(name);
        Line? before = null;
        var seen = new HashSet<Line>();
        for (var i = 0; i < 200; i++)
        {
            // Stop clears the busy time, so 200 draws need no clock. It must not clear the memory
            // of the last line, or the repeat check below would fail.
            CharacterVoice.Stop();
            Assert.True(CharacterVoice.TryPlay(set, out var line));
            // On the first turn before is null, so any line passes. A set of one has nothing else
            // to draw and must repeat.
            if (set.Count > 1) Assert.NotSame(before, line);
            else Assert.Same(set[0], line);
            seen.Add(line!);
            before = line;
        }
        Assert.Equal(set.Count, seen.Count);

        // a set never played before: its first draw reaches every line, the first one included
        var firsts = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            CharacterVoice.Stop();
            // A copy is a new set object holding the same lines, so no earlier draw counts against
            // it and IndexOf still finds the line drawn. Sorted, the indexes seen must be 0 to
            // Count - 1.
            var fresh = set.ToArray();
            CharacterVoice.TryPlay(fresh, out var line);
            firsts.Add(Array.IndexOf(fresh, line));
        }
        Assert.Equal(Enumerable.Range(0, set.Count), firsts.Order());
    }

    [Fact]
    public void The_sets_are_the_five_guard_lines_the_one_greeting_and_the_five_counter_lines()
    {
        Assert.Equal(["nevradin/01", "nevradin/02", "nevradin/03", "nevradin/04", "nevradin/05"], CharacterVoice.Nevradin.Select(l => l.clip));
        // These clips start at 02, so a line's index is two below its number: index 0 is
        // lurvan/02.
        Assert.Equal(["lurvan/02", "lurvan/03", "lurvan/04", "lurvan/05", "lurvan/06"], CharacterVoice.Lurvan.Select(l => l.clip));
        var greeting = Assert.Single(CharacterVoice.Dosmi);
        // The lines are compared by value, so the clip, the three texts and the length must all
        // match.
        Assert.Equal(new Line("dosmi/01", "いらっしゃい、工房へようこそ。", "Bienvenue à l'atelier, entre donc…", "Welcome to the workshop, come in…", 5.3f), greeting);
        Assert.Equal([0.7f, 2.3f, 0.9f, 2f, 0.8f], CharacterVoice.Nevradin.Select(l => l.seconds));
        Assert.Equal([3.2f, 1.5f, 2.1f, 8.2f, 3.5f], CharacterVoice.Lurvan.Select(l => l.seconds));
    }

    [Theory]
    [InlineData(HubLanguage.En, "Here, take a look.")]
    [InlineData(HubLanguage.Fr, "Tiens, regarde.")]
    public void The_subtitle_follows_the_language(HubLanguage language, string text)
    {
        HubSettings.Language = language;
        Assert.Equal(text, CharacterVoice.Nevradin[0].Subtitle);
    }

    [Fact]
    public void With_the_voice_at_zero_a_line_is_silent_holds_its_time_and_leaves_the_music_alone()
    {
        HubSettings.VoiceVolume = 0f;
        // The clip lasts 2 s and the line is written as 1 s. Busy ends between 2.2 s and 2.3 s,
        // which fits the clip plus a quarter second: the clip's length counts even when it is not
        // sounded.
        var line = new Line(WithClip(2f), "", "", "", 1f);

        CharacterVoice.Play(line);

        Assert.Empty(sound.Played);
        Assert.Equal(1f, music.DuckTarget);
        Host.StepSeconds(2.2f);
        Assert.True(CharacterVoice.Busy);
        Host.StepSeconds(0.1f);
        Assert.False(CharacterVoice.Busy);
    }

    [Fact]
    public void A_two_second_clip_sounds_boosted_and_ducks_the_music_until_0_2_s_after_it()
    {
        var line = new Line(WithClip(2f), "", "", "", 0.5f);

        CharacterVoice.Play(line);

        var played = Assert.Single(sound.Played);
        Assert.Equal(2f, played.Clip.Length, 3);
        // The voice volume of 0.5 comes out as 0.55 with the master at 1, a boost of 1.1.
        Assert.Equal(0.55f, played.Volume, 3);
        Assert.Equal(CharacterVoice.MusicDuck, music.DuckTarget);
        // At 2.15 s the duck still holds. The next stop, at 2.25 s, is past both the duck's end at
        // 2.2 s and the end of the busy time.
        Host.StepSeconds(2.15f);
        Assert.Equal(CharacterVoice.MusicDuck, music.DuckTarget);
        Assert.True(CharacterVoice.Busy);
        Host.StepSeconds(0.1f);
        Assert.Equal(1f, music.DuckTarget);
        Assert.False(CharacterVoice.Busy);
    }

    [Fact]
    public void Stop_mid_line_cuts_the_clip_and_gives_the_music_back_at_once()
    {
        CharacterVoice.Play(new Line(WithClip(2f), "", "", "", 0.5f));
        Host.StepSeconds(1f);

        CharacterVoice.Stop();

        Assert.Contains(sound.Played[0].Voice, sound.Stopped);
        Assert.Equal(1f, music.DuckTarget);
        Assert.False(CharacterVoice.Busy);
        // The pending return of the music has to be withdrawn as well: left waiting, it could lift
        // the duck of a line started after the stop.
        Assert.Null(CharacterVoice.Unduck.PendingAt);
    }

    [Fact]
    public void A_line_cuts_the_one_playing_and_a_missing_clip_is_looked_up_again_next_time()
    {
        CharacterVoice.Play(new Line(WithClip(2f), "", "", "", 0.5f));
        var name = "test/late-" + Guid.NewGuid().ToString("N");
        var late = new Line(name, "", "", "", 0.8f);

        // The late line has no file yet. It still cuts the sounding one, but adds nothing to
        // Played, which keeps its single entry.
        CharacterVoice.Play(late);
        Assert.Contains(sound.Played[0].Voice, sound.Stopped);
        Assert.Single(sound.Played);

        // WithClip writes under a name of its own, so the file is moved to the name that was
        // missing. Playing the same line object again must then find it, which a remembered miss
        // would prevent.
        File.Move(Path.Combine(assets, CharacterVoice.ClipFolder, WithClip(1.5f) + ".wav"), Path.Combine(assets, CharacterVoice.ClipFolder, name + ".wav"));
        // No time has passed since the line before: Play cuts in on a busy voice, where TryPlay
        // would refuse.
        CharacterVoice.Play(late);
        Assert.Equal(1.5f, sound.Played[^1].Clip.Length, 3);
    }

    [Fact]
    public void A_changed_voice_volume_reaches_the_line_playing()
    {
        CharacterVoice.Play(new Line(WithClip(2f), "", "", "", 0.5f));
        HubSettings.VoiceVolume = 0.2f;

        CharacterVoice.RefreshVolume();

        // The boost applies to a refreshed volume too: 0.2 × 1.1 = 0.22, on the voice already
        // playing.
        Assert.Equal(0.22f, sound.VolumeOf(sound.Played[0].Voice), 3);
    }
}
