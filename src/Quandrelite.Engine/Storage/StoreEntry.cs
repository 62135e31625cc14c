namespace Quandrelite.Engine;

internal enum StoreKind : byte { Int, Float, String }

/// <summary>One value of the key-value store: a key holds one type at a time.</summary>
internal readonly struct StoreEntry
{
    public readonly StoreKind Kind;
    public readonly int Int;
    public readonly float Float;
    public readonly string? Text;

    StoreEntry(StoreKind kind, int i, float f, string? text)
    {
        Kind = kind;
        Int = i;
        Float = f;
        Text = text;
    }

    public static StoreEntry Of(int value) => new(StoreKind.Int, value, 0, null);
    public static StoreEntry Of(float value) => new(StoreKind.Float, 0, value, null);
    public static StoreEntry Of(string value) => new(StoreKind.String, 0, 0, value);
}
