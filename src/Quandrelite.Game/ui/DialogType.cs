namespace Quandrelite.UI;

/// <summary>Every modal window of the game; the value indexes the dialog manager's templates.</summary>
public enum DialogType
{
    QuitGame = 0,
    Pause = 1,
    Settings = 2,
    YesNo = 3,
    Ok = 4,
    // 5 is reserved: no dialog uses it.
    InviteFriends = 6,
    PromoteQuit = 7,
    Complete = 8,
    DailyGift = 9,
    LevelGift = 10,
    DailyCalendar = 11,
    Statistics = 12,
    WorldComplete = 13,
}
