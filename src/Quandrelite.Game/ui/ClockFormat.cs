namespace Quandrelite.UI;

/// <summary>
/// Two-digit clock fields ("01:02:05", "02:05") written straight into one string, so a clock that
/// ticks every second allocates its text and nothing else.
/// </summary>
public static class ClockFormat
{
    public static string Of(int a, int b) =>
        a is < 0 or > 99 || b is < 0 or > 99 ? $"{a:D2}:{b:D2}"
        : string.Create(5, (a, b), static (s, v) => { Two(s, 0, v.a); s[2] = ':'; Two(s, 3, v.b); });

    public static string Of(int a, int b, int c) =>
        a is < 0 or > 99 || b is < 0 or > 99 || c is < 0 or > 99 ? $"{a:D2}:{b:D2}:{c:D2}"
        : string.Create(8, (a, b, c), static (s, v) => { Two(s, 0, v.a); s[2] = ':'; Two(s, 3, v.b); s[5] = ':'; Two(s, 6, v.c); });

    static void Two(Span<char> s, int at, int n)
    {
        s[at] = (char)('0' + n / 10);
        s[at + 1] = (char)('0' + n % 10);
    }
}
