using System.Globalization;

namespace Tavlorin;

public static partial class Utils
{
    /// <summary>"x,y" with each number in a float's default text form: (4, 2) gives "4,2".</summary>
    public static string ConvertToString(float x, float y) =>
        x.ToString(CultureInfo.InvariantCulture) + "," + y.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The first two comma-separated fields as whole numbers; further fields are ignored.
    /// Throws <see cref="FormatException"/> when there are fewer than two or they are not whole numbers.
    /// </summary>
    public static Vec2 ConvertToVector2(string text)
    {
        var fields = text.Split(',');
        if (fields.Length < 2) throw new FormatException("'" + Quandrelite.Engine.Log.Cut(text) + "' is not a cell (col,row)");
        return new Vec2(ParseField(fields[0], text), ParseField(fields[1], text));
    }

    static int ParseField(string field, string text) =>
        int.TryParse(field, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)
            ? v
            : throw new FormatException("'" + Quandrelite.Engine.Log.Cut(text) + "' is not a cell (col,row)");
}
