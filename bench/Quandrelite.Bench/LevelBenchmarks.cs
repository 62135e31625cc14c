using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Quandrelite.Core;
using Quandrelite.Editor;

namespace Quandrelite.Bench;

/// <summary>
/// The designers' level tools over all 240 records: verifying them (grammar, invariants, tray and
/// the uniqueness search) from their texts, measuring their difficulty, and generating them afresh
/// with the default seed. Pinned to one core; generation is slow enough that a few iterations tell.
/// </summary>
[Config(typeof(OneCore))]
public class LevelBenchmarks
{
    sealed class OneCore : ManualConfig
    {
        public OneCore() => AddJob(Job.Default.WithAffinity(1).WithWarmupCount(1).WithIterationCount(5));
    }

    string[] records = Array.Empty<string>();

    [GlobalSetup]
    public void LoadRecords()
    {
        var content = LevelTool.DefaultContentDir();
        records = Enumerable.Range(1, 4)
            .SelectMany(w => Enumerable.Range(1, Const.MAX_LEVEL).Select(l => File.ReadAllText(LevelTool.LevelPath(content, w, l))))
            .ToArray();
    }

    [Benchmark]
    public int VerifyAll()
    {
        int failed = 0;
        foreach (var json in records)
            if (LevelVerifier.Verify(json).Count > 0) failed++;
        return failed;
    }

    [Benchmark]
    public double MeasureAll()
    {
        double effort = 0;
        foreach (var json in records) effort += LevelDifficulty.Of(LevelParser.Parse(GameLevel.FromJson(json))).effort;
        return effort;
    }

    [Benchmark]
    public int GenerateAll()
    {
        int length = 0;
        for (int world = 1; world <= 4; world++)
            length += LevelGenerator.GenerateWorld(LevelGenerator.DEFAULT_SEED, world).Sum(l => l.pieces.Length);
        return length;
    }
}
