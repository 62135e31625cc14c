using System.Globalization;

namespace Quandrelite.Platform;

/// <summary>What a network says a watched video earned; the game grants its own amount.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1710", Justification = "the name the advertising networks' documents give")]
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;

    public override string ToString() => Amount.ToString(CultureInfo.InvariantCulture) + " " + Type;
}
