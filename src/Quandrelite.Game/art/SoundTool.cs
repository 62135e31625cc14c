using Quandrelite.Engine;

namespace Quandrelite.Art;

/// <summary><c>quandrelite sounds export DIR</c>: writes every clip as DIR/&lt;name&gt;.wav.</summary>
public static class SoundTool
{
    const string Usage = "usage: quandrelite sounds export DIR";

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Length != 2 || args[0] != "export")
        {
            stderr.WriteLine(Usage);
            return 2;
        }
        string dir = args[1];
        try
        {
            Directory.CreateDirectory(dir);
            foreach (var clip in SoundLibrary.All)
            {
                string file = clip.name + ".wav";
                WavWriter.WriteFile(Path.Combine(dir, file), clip);
                stdout.WriteLine($"{file} {clip.length:0.000} s peak {Peak(clip):0.000}");
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"sounds export: cannot write to {dir}: {e.Message}");
            return 1;
        }
    }

    public static float Peak(AudioClip clip)
    {
        float peak = 0f;
        foreach (float v in clip.samples) peak = MathF.Max(peak, MathF.Abs(v));
        return peak;
    }
}
