using BenchmarkDotNet.Attributes;
using Quandrelite.Engine;
using Quandrelite.Scenes;

namespace Quandrelite.Bench;

/// <summary>Building the play scene on the largest record (9 columns × 7 rows, 12 pieces) up to its first drawn frame.</summary>
[MemoryDiagnoser]
public class BoardLoadBench
{
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        GameScenes.Install(new LaunchOptions { Scene = GameScenes.Play, Headless = true, Mute = true, World = 4, Level = 60 });
    }

    [Benchmark]
    public int LoadLargestLevel()
    {
        host.LoadScene(GameScenes.Play);
        host.Step(2);
        return host.Frame.Count;
    }
}
