using BenchmarkDotNet.Attributes;
using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.Scenes;

namespace Quandrelite.Bench;

/// <summary>The hint search on the largest record, every piece in the tray.</summary>
[MemoryDiagnoser]
public class HintBench
{
    HeadlessHost host = null!;
    TileRegion board = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        GameScenes.Install(new LaunchOptions { Scene = GameScenes.Play, Headless = true, Mute = true, World = 4, Level = 60 });
        host.LoadScene(GameScenes.Play);
        host.Step(2);
        board = TileRegion.instance!;
    }

    /// <summary>One request: the search and the ghost it builds (removed again for the next round).</summary>
    [Benchmark, InvocationCount(64)]
    public bool ShowHint()
    {
        bool shown = board.ShowHint();
        foreach (var ghost in board.hintPieces) SceneObject.DestroyImmediate(ghost.sceneObject);
        board.hintPieces.Clear();
        return shown;
    }

    // The removed ghosts' tweens and behaviours are only dropped by a frame.
    [IterationCleanup(Target = nameof(ShowHint))]
    public void DropRemovedGhosts() => host.Step();

    /// <summary>The shape comparison behind it, for every piece of the level.</summary>
    [Benchmark]
    public int FindSamePiecesForAll()
    {
        int n = 0;
        foreach (var p in board.pieces) n += board.FindSamePieces(p).Count;
        return n;
    }
}
