using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Core;

/// <summary>
/// The play scene in a headless host, reading level records from a scratch content folder (or the
/// game's own records) and keeping preferences in memory.
/// </summary>
public class PlayFixture : IDisposable
{
    /// <summary>The example board: six slots and a stone, two pieces and an extra one.</summary>
    public const string ExamplePositions = "0,0|0,1|1,0|1,1|2,0|2,1|3,0,1|";
    public const string ExamplePieces = "0,0-0,1-1,0-1,1|1,1-2,0-2,1-5,1|0,1-1,1-9,1-r|";

    protected readonly HeadlessHost host = new();
    readonly ScratchFolder content = new();
    readonly string gameContent;

    public PlayFixture()
    {
        gameContent = Resources.Root;
        Resources.Root = content.Path;
        GameScenes.Install(new LaunchOptions { Headless = true, Scene = GameScenes.Play, World = 1, Level = 1, AdsOff = true });
        // Their lines would take the board's room until the first landing; the tests of them tell them afresh.
        RulesTold();
    }

    /// <summary>Reads records from the game's content folder instead of the scratch one.</summary>
    protected void UseGameContent() => Resources.Root = gameContent;

    /// <summary>Whether the board's rules are told already, as for a player past the first stones and spare: the board then has all its room.</summary>
    protected static void RulesTold(bool told = true)
    {
        Guide.SetDone(Guide.Type.Stones, told);
        Guide.SetDone(Guide.Type.SparePiece, told);
    }

    protected void WriteRecord(int world, int level, string positions, string pieces) =>
        WriteRecordText(world, level, new GameLevel { positions = positions, pieces = pieces }.ToJson());

    protected void WriteRecordText(int world, int level, string text)
    {
        var dir = Path.Combine(content.Path, "Levels", "World_" + world);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "Level_" + level + ".json"), text);
    }

    /// <summary>Opens the play scene on a level and runs it until the pieces have taken their colours.</summary>
    protected void Open(int world = 1, int level = 1)
    {
        GameState.chosenWorld = world;
        GameState.chosenLevel = level;
        host.LoadScene(GameScenes.Play);
        host.Step(2);
    }

    /// <summary>The play screen is up on that level, its title naming it.</summary>
    protected void AssertOnLevel(int world, int level)
    {
        Assert.Equal(GameScenes.Play, SceneManager.ActiveSceneIndex);
        Assert.Equal((world, level), (GameState.chosenWorld, GameState.chosenLevel));
        Assert.Contains(MainController.Title(world, level), host.DrawnTexts());
    }

    protected static TileRegion Board => TileRegion.instance ?? throw new InvalidOperationException("no board");
    protected static MonoUtils Mono => MonoUtils.instance ?? throw new InvalidOperationException("no MonoUtils");

    protected static int ChildCount(Transform? layer) => layer?.childCount ?? 0;

    /// <summary>The effects heard so far, by clip name ("select", "on_board", "on_bottom", "complete").</summary>
    protected IEnumerable<string> Heard() => host.Audio.Heard();

    protected static Vec3 SlotAt(int col, int row) => Board.slots[new Vec2(col, row)].transform.Position;

    protected static int ActiveMarkers()
    {
        var layer = Mono.highlightsTransform!;
        int n = 0;
        for (int i = 0; i < layer.childCount; i++)
            if (layer.GetChild(i).sceneObject.activeSelf) n++;
        return n;
    }

    /// <summary>
    /// Presses on the piece's anchor cell and drags so the anchor ends on <paramref name="target"/>
    /// (world). A drop where the pointer was pressed goes out and back, as a hand does: a pointer
    /// that never moves makes a tap.
    /// </summary>
    protected void DragAnchorTo(Piece piece, Vec3 target, bool release = true, int steps = 8)
    {
        var from = HeadlessHost.ScreenPointOf(piece.tileCenter.transform.Position);
        host.PointerDown(from);
        var to = HeadlessHost.ScreenPointOf(target - piece.upDelta + (piece.beginTouchPosition - piece.beginPosition));
        var detour = Vec2.Distance(from, to) < 2 * EventSystem.DragThreshold ? new Vec2(0, 4 * EventSystem.DragThreshold) : Vec2.Zero;
        for (int i = 1; i <= steps; i++) host.PointerMove(Vec2.Lerp(from, to, i / (float)steps) + detour * MathF.Sin(MathF.PI * i / steps));
        if (release) host.PointerUp(to);
    }

    /// <summary>Presses and releases on the piece's anchor cell.</summary>
    protected void Tap(Piece piece) => host.Click(HeadlessHost.ScreenPointOf(piece.tileCenter.transform.Position));

    /// <summary>Runs until no piece is gliding.</summary>
    protected void Settle()
    {
        Assert.True(host.StepUntil(() => Board.pieces.TrueForAll(p => p.status != Piece.Status.OnTween), 300));
        // A return's scaling may outlast its move.
        host.Step(30);
    }

    public virtual void Dispose()
    {
        content.Dispose();
        GC.SuppressFinalize(this);
    }
}
