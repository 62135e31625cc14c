namespace Quandrelite.Engine;

/// <summary>Routes the pointer to the objects under it.</summary>
public static class EventSystem
{
    internal static void Reset() { }
    internal static void Process() { }
}
