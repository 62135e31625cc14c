namespace Quandrelite.Engine;

internal enum StoreKind : byte { Int, Float, String }

/// <summary>
/// One value of the key-value store: a key holds one type at a time. A text set through an encoder
/// (<see cref="KeyValueStore.SetEncoded(string, int, Func{string, string, string})"/>) also keeps its
/// plain value, and is encoded only when its stored text is first needed: <see cref="Text"/> is null
/// until then.
/// </summary>
internal readonly struct StoreEntry
{
    public readonly StoreKind Kind;
    public readonly int Int;
    public readonly float Float;
    public readonly string? Text;
    /// <summary>The plain value of an encoded text: this text, or else <see cref="Make"/>'s, or else <see cref="Int"/>.</summary>
    public readonly string? Plain;
    public readonly Func<string>? Make;
    public readonly Func<string, string, string>? Encode;

    StoreEntry(StoreKind kind, int i, float f, string? text, string? plain = null, Func<string>? make = null, Func<string, string, string>? encode = null)
    {
        Kind = kind;
        Int = i;
        Float = f;
        Text = text;
        Plain = plain;
        Make = make;
        Encode = encode;
    }

    public static StoreEntry Of(int value) => new(StoreKind.Int, value, 0, null);
    public static StoreEntry Of(float value) => new(StoreKind.Float, 0, value, null);
    public static StoreEntry Of(string value) => new(StoreKind.String, 0, 0, value);

    public static StoreEntry Encoded(int plain, string? plainText, Func<string>? make, Func<string, string, string> encode) =>
        new(StoreKind.String, plain, 0, null, plainText, make, encode);

    public bool HasPlain => Encode != null;

    /// <summary>This entry with its text encoded (and the text a maker made kept as the plain value).</summary>
    public StoreEntry Encoded(string key)
    {
        string plain = Make?.Invoke() ?? Plain ?? Int.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return new(StoreKind.String, Int, 0, Encode!(key, plain), Make != null || Plain != null ? plain : null, null, Encode);
    }

    /// <summary>This entry, stored as <paramref name="text"/>, remembering <paramref name="plain"/> as what it decodes to.</summary>
    public StoreEntry WithPlain(string plain, Func<string, string, string> encode) =>
        new(StoreKind.String, 0, 0, Text, plain, null, encode);
}
