namespace Quandrelite.UI;

/// <summary>What a new dialog does to the one already showing.</summary>
public enum DialogShow
{
    /// <summary>The new dialog is dropped when another one shows.</summary>
    DONT_SHOW_IF_OTHERS_SHOWING = 0,

    /// <summary>The showing dialog closes; the new one takes its place.</summary>
    REPLACE_CURRENT = 1,

    /// <summary>The showing dialog is hidden and comes back when the new one closes.</summary>
    STACK = 2,

    /// <summary>Shows a dialog of the stack again, without pushing it.</summary>
    SHOW_PREVIOUS = 3,

    /// <summary>The new dialog opens on top of the showing one, which stays visible.</summary>
    OVER_CURRENT = 4,
}
