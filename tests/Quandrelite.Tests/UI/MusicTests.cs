/*
 * Checks the music player's fades, its on and off switch and overlapping requests. A test calls
 * Play or SetEnabled on a player from MakeMusic, steps the host, and reads the audio source or the
 * events the headless audio recorded. A new track first takes the volume down to 0 in steps and
 * then starts at full volume about half a second later, so the waits of 0.6 and 1 second are there
 * to outlast a fade.
 */
using Quandrelite.Engine;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.UI;

public class MusicTests : UiFixture
{
    /// <summary>Steps frame by frame, noting the source's volume every time it changes.</summary>
    List<(int frame, float volume)> VolumesOver(Music music, int frames)
    {
        // Frame 0 is read before any step, so a change that Play makes within the call itself is
        // seen.
        var seen = new List<(int, float)> { (0, music.audioSource!.volume) };
        for (int i = 1; i <= frames; i++)
        {
            host.Step();
            if (music.audioSource.volume != seen[^1].Item2) seen.Add((i, music.audioSource.volume));
        }
        return seen;
    }

    [Fact]
    public void A_new_track_fades_in_steps_of_0_2_every_0_1_s_then_starts_at_full_volume()
    {
        var music = MakeMusic();
        host.Step();
        music.Play(Music.Type.MainMusic);
        var volumes = VolumesOver(music, 40);

        // The first step, from 1 to 0.8, happens inside Play. The rest follow every six frames, so
        // 0 is reached at frame 24 and the track starts one interval later, at 30.
        Assert.Equal(new[] { 0, 6, 12, 18, 24, 30 }, volumes.Select(v => v.frame));
        Assert.Equal(new[] { 0.8f, 0.6f, 0.4f, 0.2f, 0f, 1f }, volumes.Select(v => v.volume), new RoundedFloat());
        var play = Assert.Single(EventsOf(music.audioSource!), e => e.kind == "play");
        // One frame was stepped before Play, so its time is taken off to measure from the request.
        Assert.Equal(0.5, play.time - HeadlessHost.FrameTime, 3);
        Assert.Equal("theme", play.clip);
        Assert.Equal(Music.Type.MainMusic, music.currentType);
        Assert.True(music.audioSource!.isPlaying && music.audioSource.loop);
    }

    [Fact]
    public void The_track_already_playing_goes_on_and_none_keeps_it()
    {
        var music = MakeMusic();
        music.Play(Music.Type.MainMusic);
        host.StepSeconds(1);
        // Neither of the next two requests may add an event, so the count alone shows that nothing
        // restarted.
        int before = host.Audio.Events.Count;

        music.Play(Music.Type.MainMusic);
        music.Play(Music.Type.None);
        host.StepSeconds(1);

        Assert.Equal(before, host.Audio.Events.Count);
        Assert.Equal(1f, music.audioSource!.volume);
        Assert.True(music.audioSource.isPlaying);
    }

    [Fact]
    public void With_music_off_a_request_sets_the_track_silently_and_turning_music_on_starts_it()
    {
        var music = MakeMusic();
        music.SetEnabled(false, true);
        music.Play(Music.Type.MainMusic);
        // Halfway through: the fade runs even with music off, though the source plays nothing.
        host.StepSeconds(0.3f);
        Assert.True(music.audioSource!.volume < 1f);
        host.StepSeconds(0.3f);

        Assert.Equal(Music.Type.MainMusic, music.currentType);
        Assert.Same(theme, music.audioSource.clip);
        Assert.Equal(1f, music.audioSource.volume);
        Assert.False(music.audioSource.isPlaying);
        Assert.DoesNotContain(EventsOf(music.audioSource), e => e.kind == "play");

        music.SetEnabled(true, true);
        Assert.True(music.IsEnabled());
        host.StepSeconds(0.6f);
        Assert.True(music.audioSource.isPlaying);
        Assert.Equal(1f, music.audioSource.volume);
    }

    [Fact]
    public void Turning_music_off_stops_the_track()
    {
        var music = MakeMusic();
        music.Play(Music.Type.MainMusic);
        host.StepSeconds(0.6f);
        music.SetEnabled(false, true);
        Assert.False(music.audioSource!.isPlaying);
        Assert.Equal("stop", EventsOf(music.audioSource).Last().kind);
    }

    [Fact]
    public void A_second_request_during_a_fade_runs_its_own_fade_and_both_end_on_the_track_at_full_volume()
    {
        var music = MakeMusic();
        music.Play(Music.Type.MainMusic);
        // Three frames are short of the first fade's next step, so the volume is still 0.8; the
        // second request takes its own step at once, which gives 0.6.
        host.Step(3);
        music.Play(Music.Type.MainMusic);
        Assert.Equal(0.6f, music.audioSource!.volume, 3);
        host.StepSeconds(1);
        Assert.True(music.audioSource.isPlaying);
        Assert.Same(theme, music.audioSource.clip);
        Assert.Equal(1f, music.audioSource.volume);
        // Each fade starts the track when it ends, hence two play events.
        Assert.Equal(2, EventsOf(music.audioSource).Count(e => e.kind == "play"));
    }

    /// <summary>
    /// Repeated subtraction of 0.2 is not exact in floating point, so volumes are compared with a
    /// tolerance.
    /// </summary>
    sealed class RoundedFloat : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;
        /// <summary>
        /// Values that count as equal must share a hash code, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
