using Quandrelite.Engine;
using Quandrelite.Progress;

namespace Quandrelite.UI;

/// <summary>The level picker: the world's name, and its pages opened on the one that holds the next level to play.</summary>
public sealed class SelectLevelController : BaseController
{
    public Text? worldText;
    public SnapScrollRect? scroll;

    /// <summary>The world's solved levels out of its 60, when the layout shows them.</summary>
    public UpDownNumber? solved;

    protected override void Start()
    {
        base.Start();
        int world = GameState.chosenWorld;
        if (worldText != null && world >= 1 && world <= Const.WORLD_NAME.Length) worldText.text = Const.WORLD_NAME[world - 1];
        int unlock = LevelController.GetUnlockLevel(world);
        scroll?.SetPage((unlock - 1) / ButtonLevel.LEVELS_PER_PAGE);
        if (solved != null) solved.Number = unlock - 1;
        CUtils.ShowInterstitialAd();
    }
}
