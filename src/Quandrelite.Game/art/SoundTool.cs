/*
 * Exports the sound library clip by clip, writing each through WavWriter and then printing its
 * name, length and peak.
 */
using Quandrelite.Engine;

namespace Quandrelite.Art;

/// <summary><c>quandrelite sounds export DIR</c>: writes every clip as DIR/&lt;name&gt;.wav.</summary>
public static class SoundTool
{
    public static Command Command { get; } =
        ExportCommand.Of("sounds", "the game's sounds and music", "write every sound as DIR/<name>.wav", static (dir, output) =>
        {
            foreach (var clip in SoundLibrary.All)
            {
                string file = clip.name + ".wav";
                WavWriter.WriteFile(Path.Combine(dir, file), clip);
                output.WriteLine($"{file} {clip.length:0.000} s peak {Peak(clip):0.000}");
            }
        });

    /// <summary>
    /// Starts from zero, so an empty clip reports 0. A result above 1 means WavWriter will clip
    /// those samples.
    /// </summary>
    public static float Peak(AudioClip clip)
    {
        float peak = 0f;
        foreach (float v in clip.samples) peak = MathF.Max(peak, MathF.Abs(v));
        return peak;
    }
}
