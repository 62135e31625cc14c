using Quandrelite.Art;
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Art;

public class SoundTests
{
    public static TheoryData<string> ClipNames => new(SoundLibrary.All.Select(c => c.name));

    static AudioClip Clip(string name) => SoundLibrary.All.Single(c => c.name == name);

    static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float v in s) sum += v * v;
        return (float)Math.Sqrt(sum / s.Length);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_audible_undistorted_and_free_of_clicks_at_its_ends(string name)
    {
        var clip = Clip(name);
        var s = clip.samples;

        Assert.Equal(clip == SoundLibrary.MainMusic ? MusicSynth.SampleRate : SoundSynth.SampleRate, clip.sampleRate);
        Assert.True(Rms(s) > 0.02f, $"{name} is almost silent");
        Assert.True(s.Max(MathF.Abs) <= 0.8f, $"{name} peaks at {s.Max(MathF.Abs)}");
        Assert.All(s, v => Assert.True(float.IsFinite(v)));
        // A clip that starts or stops away from zero clicks; the music only needs to meet itself (below).
        if (clip != SoundLibrary.MainMusic)
        {
            Assert.InRange(s[0], -0.01f, 0.01f);
            Assert.InRange(s[^1], -0.01f, 0.01f);
        }
    }

    [Fact]
    public void Clips_sit_where_the_players_look_for_them()
    {
        Assert.Equal(new[] { "click" }, SoundLibrary.ButtonClips.Select(c => c.name));
        Assert.Equal(new[] { "select", "on_board", "on_bottom", "replay", "complete" }, SoundLibrary.OtherClips.Select(c => c.name));
        var music = SoundLibrary.MusicClips;
        Assert.Equal(2, music.Length);
        Assert.Null(music[0]);
        Assert.Same(SoundLibrary.MainMusic, music[1]);
        Assert.Same(SoundLibrary.Click, SoundLibrary.ButtonClips[0]);
    }

    [Theory]
    [InlineData("click", 0.02f, 0.1f)]
    [InlineData("select", 0.05f, 0.3f)]
    [InlineData("on_board", 0.1f, 0.4f)]
    [InlineData("on_bottom", 0.05f, 0.3f)]
    [InlineData("replay", 0.3f, 1f)]
    [InlineData("complete", 0.6f, 2f)]
    public void Effects_are_short(string name, float shortest, float longest)
    {
        Assert.InRange(Clip(name).length, shortest, longest);
    }

    [Fact]
    public void Replay_sweeps_downwards()
    {
        // Zero crossings per second follow the pitch: many more in the first quarter than in the last.
        var s = SoundLibrary.Replay.samples;
        int Crossings(int from, int to)
        {
            int n = 0;
            for (int i = from + 1; i < to; i++) if ((s[i] >= 0) != (s[i - 1] >= 0)) n++;
            return n;
        }
        int quarter = s.Length / 4;
        Assert.True(Crossings(0, quarter) > 2 * Crossings(3 * quarter, s.Length));
    }

    [Fact]
    public void Music_lasts_at_least_thirty_seconds_of_whole_bars()
    {
        var music = SoundLibrary.MainMusic;

        Assert.True(music.length >= 30f, $"only {music.length} s");
        int bar = (int)(0.75f * MusicSynth.SampleRate) * 4;
        Assert.Equal(0, music.samples.Length % bar);
    }

    [Fact]
    public void Music_loops_without_a_seam()
    {
        var s = SoundLibrary.MainMusic.samples;

        // The step from the last sample to the first is no bigger than ordinary steps, and so is the
        // change of slope across it.
        float biggestStep = 0f;
        for (int i = 1; i < s.Length; i++) biggestStep = MathF.Max(biggestStep, MathF.Abs(s[i] - s[i - 1]));
        float seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam < 0.05f && seam <= biggestStep, $"seam {seam}, biggest step {biggestStep}");
        float bend = MathF.Abs((s[0] - s[^1]) - (s[^1] - s[^2]));
        Assert.True(bend < 0.02f, $"slope changes by {bend} at the seam");

        // No fade at either end: the loop keeps its level through the seam.
        int second = MusicSynth.SampleRate;
        float start = Rms(s.AsSpan(0, second)), end = Rms(s.AsSpan(s.Length - second)), whole = Rms(s);
        Assert.InRange(start / whole, 0.6f, 1.6f);
        Assert.InRange(end / whole, 0.6f, 1.6f);
    }

    [Fact]
    public void Notes_of_the_last_bar_ring_on_into_the_first()
    {
        // Bar 1 follows the last bar's G chord as bar 5 follows bar 4's: with the tails of the G
        // carried round the loop, both open equally loud; cut off at the end, bar 1 would open thinner.
        var s = SoundLibrary.MainMusic.samples;
        int bar = s.Length / MusicSynth.Bars, window = MusicSynth.SampleRate / 10;

        float first = Rms(s.AsSpan(0, window)), fifth = Rms(s.AsSpan(4 * bar, window));

        Assert.InRange(first / fifth, 0.9f, 1.1f);
    }

    [Fact]
    public void Clips_are_made_once()
    {
        Assert.Same(SoundLibrary.OnBoard, SoundLibrary.OnBoard);
        Assert.Same(SoundLibrary.MainMusic, SoundLibrary.MainMusic);
    }
}
