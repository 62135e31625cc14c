namespace Quandrelite.Platform;

/// <summary>Where a banner of the unit network sits.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}
