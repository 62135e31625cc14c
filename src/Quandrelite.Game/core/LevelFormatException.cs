namespace Quandrelite.Core;

/// <summary>A level record that breaks the grammar; the message says where and what.</summary>
public sealed class LevelFormatException : FormatException
{
    public LevelFormatException(string message) : base(message) { }
}
