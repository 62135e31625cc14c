using Quandrelite.Core;
using Quandrelite.Engine;

namespace Quandrelite.Progress;

/// <summary>The choice of world and level (or daily) that the screens pass on, for the whole run, and the hint balance.</summary>
public static class GameState
{
    static readonly WorldLocal<int> world = new(static () => 1), level = new(static () => 1);
    static readonly WorldLocal<DateOnly?> daily = new();
    static readonly WorldLocal<GameLevel?> tried = new();
    static readonly WorldLocal<bool> play = new(static () => true);

    public static int chosenWorld { get => world.Value; set => world.Value = value; }
    public static int chosenLevel { get => level.Value; set => level.Value = value; }
    /// <summary>The date whose daily puzzle the play screen shows; none for a world's level.</summary>
    public static DateOnly? chosenDaily { get => daily.Value; set => daily.Value = value; }
    /// <summary>A world's level for the play screen to show, in place of any daily.</summary>
    public static void ChooseLevel(int world, int level)
    {
        chosenWorld = world;
        chosenLevel = level;
        chosenDaily = null;
    }

    /// <summary>
    /// A record the level editor hands to the play screen to try: played as it stands, with nothing
    /// saved or restored, and the ways out lead back to the editor. None in a player's game.
    /// </summary>
    public static GameLevel? trial { get => tried.Value; set => tried.Value = value; }
    /// <summary>Pieces may be picked up and moved only while this is true.</summary>
    public static bool canPlay { get => play.Value; set => play.Value = value; }
    /// <summary>Never read below 0, and on disk at once when gifts, rewards or spending change it.</summary>
    public static readonly StoredValue<int> hint = new("hint", 5) { minimum = 0, saveOnChange = true };
}
