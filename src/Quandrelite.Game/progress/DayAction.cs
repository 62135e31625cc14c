using Quandrelite.Engine;

namespace Quandrelite.Progress;

/// <summary>Fires once when its scene starts if at least <see cref="dayInterval"/> local days turned since it last fired.</summary>
public sealed class DayAction : Behaviour
{
    /// <summary>The day record of an action is kept under this prefix followed by its name.</summary>
    public const string KEY_PREFIX = "day_action_";

    public int dayInterval = 1;
    /// <summary>Names the day record; components with the same name share it.</summary>
    public string actionName = "";
    public readonly List<Action> onActionReached = new();

    protected override void Start()
    {
        int today = (int)CUtils.GetCurrentTimeInDays();
        int last = CPlayerPrefs.GetInt(KEY_PREFIX + actionName, -1);
        if (today - last < dayInterval) return;
        CPlayerPrefs.SetInt(KEY_PREFIX + actionName, today);
        foreach (var listener in onActionReached.ToArray()) listener();
    }
}
