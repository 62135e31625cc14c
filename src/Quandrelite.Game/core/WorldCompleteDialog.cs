using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.UI;

namespace Quandrelite.Core;

/// <summary>
/// After the last level of a world: the world's emblem, how many of its levels are solved, and the
/// next world to play; after the last level of all four, the finale. It leads on to the world map.
/// </summary>
public sealed class WorldCompleteDialog : Dialog
{
    public Text? heading, solvedText, nextText;
    public Image? emblem, nextEmblem;
    public SceneObject? sparkles;

    public const string FINALE = "Every level solved!";

    protected override void Start()
    {
        base.Start();
        int world = Math.Clamp(GameState.chosenWorld, 1, Const.WORLD_NAME.Length);
        bool finale = AllSolved();
        int next = world % Const.WORLD_NAME.Length + 1;
        if (heading != null) heading.text = finale ? FINALE : Const.WORLD_NAME[world - 1] + " complete!";
        if (solvedText != null)
            solvedText.text = finale ? "All " + Const.WORLD_NAME.Length * Const.MAX_LEVEL + " levels of the four worlds"
                : Solved(world) + " of " + Const.MAX_LEVEL + " levels solved";
        if (nextText != null) nextText.text = finale ? "Thank you for playing" : Const.WORLD_NAME[next - 1] + " is open: " + NextLine(next);
        if (emblem != null) emblem.sprite = ScreenArt.Emblem(world);
        if (nextEmblem != null)
        {
            nextEmblem.sprite = ScreenArt.Emblem(next);
            nextEmblem.sceneObject.SetActive(!finale);
        }
        if (sparkles != null && !Motion.Reduced)
            Tweens.Value(sparkles, 1f, 1.08f, 0.9f, k => sparkles.transform.LocalScale = new Vec3(k)).SetYoyoForever();
    }

    static string NextLine(int world)
    {
        int at = Math.Clamp(LevelController.GetUnlockLevel(world), 1, Const.MAX_LEVEL + 1);
        return at > Const.MAX_LEVEL ? "all solved" : "level " + at + " waits";
    }

    /// <summary>The levels of <paramref name="world"/> solved, from its unlock record.</summary>
    public static int Solved(int world) => Math.Clamp(LevelController.GetUnlockLevel(world) - 1, 0, Const.MAX_LEVEL);

    public static bool AllSolved()
    {
        for (int w = 1; w <= Const.WORLD_NAME.Length; w++)
            if (Solved(w) < Const.MAX_LEVEL) return false;
        return true;
    }

    protected override void OnBackKey() => OnContinueClick();

    public void OnContinueClick()
    {
        if (!isShowing) return;
        Close();
        Sound.instance?.PlayButton(Sound.Button.Default);
        CUtils.LoadScene(GameScenes.WorldMap, true);
    }
}
