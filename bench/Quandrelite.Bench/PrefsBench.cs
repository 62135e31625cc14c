using BenchmarkDotNet.Attributes;
using Quandrelite.Engine;
using Quandrelite.Progress;

namespace Quandrelite.Bench;

/// <summary>An encrypted read and write of one key, and a save of a store about the game's full size.</summary>
[MemoryDiagnoser]
public class PrefsBench
{
    string folder = "";
    int round;

    [GlobalSetup(Target = nameof(GetSetInt))]
    public void SetUpMemory()
    {
        PlayerPrefs.UseMemory();
        CPlayerPrefs.SetInt("hint", 5);
        CPlayerPrefs.GetInt("hint", 5);
    }

    [Benchmark]
    public int GetSetInt()
    {
        int hint = CPlayerPrefs.GetInt("hint", 5);
        CPlayerPrefs.SetInt("hint", (hint + 1) & 1023);
        return hint;
    }

    [GlobalSetup(Target = nameof(Save2000Keys))]
    public void SetUpFile()
    {
        folder = Path.Combine(Path.GetTempPath(), "quandrelite-bench-" + Guid.NewGuid().ToString("N"));
        PlayerPrefs.Open(Path.Combine(folder, DataFolder.PrefsFileName));
        // Encrypted ints, as most game keys are, with a few long texts like stored arrangements.
        for (int i = 0; i < 2000; i++)
        {
            if (i % 100 == 0) CPlayerPrefs.SetString("level_data_1_" + i, new string('x', 400));
            else CPlayerPrefs.SetInt("num_move_" + (i / 60 + 1) + "_" + (i % 60 + 1), i);
        }
        PlayerPrefs.Save();
    }

    [GlobalCleanup(Target = nameof(Save2000Keys))]
    public void CleanUpFile() => Directory.Delete(folder, recursive: true);

    /// <summary>One changed value, then the whole file written, flushed to disk and renamed into place.</summary>
    [Benchmark]
    public bool Save2000Keys()
    {
        PlayerPrefs.SetInt("bench_round", round++);
        return PlayerPrefs.Save();
    }
}
