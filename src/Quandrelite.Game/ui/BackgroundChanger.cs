using Quandrelite.Engine;
using Quandrelite.Progress;

namespace Quandrelite.UI;

/// <summary>Picks the screen's backdrop by the player's level: one picture per threshold.</summary>
public sealed class BackgroundChanger : Behaviour
{
    public Image? image;
    public Sprite[] sprites = [];

    /// <summary>Ascending: the picture at index i shows from level levelIndexes[i] on.</summary>
    public int[] levelIndexes = [];

    protected override void Start()
    {
        int index = GetLevelIndex(LevelController.GetCurrentLevel());
        if (image != null && index < sprites.Length) image.sprite = sprites[index];
    }

    /// <summary>The last threshold at most <paramref name="level"/>; 0 when the level is below them all.</summary>
    public int GetLevelIndex(int level)
    {
        for (int i = levelIndexes.Length - 1; i >= 0; i--)
            if (levelIndexes[i] <= level) return i;
        return 0;
    }
}
