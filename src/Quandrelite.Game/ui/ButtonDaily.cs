using Quandrelite.Daily;
using Quandrelite.Progress;
using Quandrelite.Scenes;

namespace Quandrelite.UI;

/// <summary>Opens the daily puzzle of <see cref="date"/> on the play screen, today's unless set.</summary>
public sealed class ButtonDaily : MyButton
{
    public DateOnly? date;

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        Open(date ?? DailyRecords.Today);
    }

    public static void Open(DateOnly day)
    {
        GameState.chosenDaily = day;
        CUtils.LoadScene(GameScenes.Play, true);
    }
}
