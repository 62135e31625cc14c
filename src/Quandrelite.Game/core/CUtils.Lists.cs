using System.Globalization;

namespace Quandrelite;

public static partial class CUtils
{
    /// <summary>
    /// Splits <paramref name="values"/> at <paramref name="split"/>, drops empty fields and converts
    /// the rest to <typeparamref name="T"/> (string, or int read as a decimal number).
    /// Throws <see cref="FormatException"/> for a field that is not a number when T is int.
    /// </summary>
    public static List<T> BuildListFromString<T>(string? values, char split)
    {
        var result = new List<T>();
        if (string.IsNullOrEmpty(values)) return result;
        foreach (var field in values.Split(split))
        {
            if (field.Length == 0) continue;
            if (typeof(T) == typeof(string)) result.Add((T)(object)field);
            else if (typeof(T) == typeof(int)) result.Add((T)(object)int.Parse(field, NumberStyles.Integer, CultureInfo.InvariantCulture));
            else throw new NotSupportedException("lists of " + typeof(T).Name + " are not read from text");
        }
        return result;
    }

    /// <summary>
    /// Writes <paramref name="values"/> in the form <see cref="BuildListFromString"/> reads: each
    /// item's text (integers in decimal), <paramref name="split"/> between items, none at the ends.
    /// </summary>
    public static string BuildStringFromCollection<T>(IEnumerable<T> values, char split)
    {
        var text = new System.Text.StringBuilder();
        foreach (var value in values) text.Append(Convert.ToString(value, CultureInfo.InvariantCulture)).Append(split);
        if (text.Length > 0) text.Length--;
        return text.ToString();
    }
}
