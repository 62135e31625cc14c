using System.Globalization;

namespace Quandrelite.Engine;

/// <summary>
/// A named option of a command: a flag (<c>--mute</c>) or one that takes a value, given as
/// <c>--scene 3</c> or <c>--scene=3</c>. The factories below make the usual kinds; each says in its
/// help what it takes, and refuses anything else with a sentence.
/// </summary>
public abstract class Option
{
    private protected Option(string name, string? valueName, string summary, string? values)
    {
        Name = name;
        ValueName = valueName;
        Summary = summary;
        Values = values;
    }

    /// <summary>The name with its dashes: "--scene".</summary>
    public string Name { get; }

    /// <summary>How the help writes the value ("N", "DIR", "on|off"); null for a flag.</summary>
    public string? ValueName { get; }

    public string Summary { get; }

    /// <summary>The values it takes, when the value's name does not say ("1 to 4"); shown in the help.</summary>
    public string? Values { get; }

    public bool IsFlag => ValueName == null;

    /// <summary>Whether it may stand alone too, taking the next word only when that is one of its values (<see cref="FlagOrChoice"/>).</summary>
    public bool ValueOptional { get; private init; }

    /// <summary>For an option whose value may be left out: whether <paramref name="word"/> is one of its values.</summary>
    internal Func<string, bool> Takes { get; private init; } = static _ => true;

    internal string Synopsis => IsFlag ? Name : Name + " " + ValueName;

    /// <summary>The value read from <paramref name="text"/> (null for a flag), or a usage mistake saying what it takes.</summary>
    internal abstract object? Read(string? text);

    /// <summary>A flag: present or not.</summary>
    public static Option<bool> Flag(string name, string summary) => new(name, null, summary, null, static _ => true);

    /// <summary>Any text that is not empty: a file, a folder, a key.</summary>
    public static Option<string> Text(string name, string valueName, string summary) =>
        new(name, valueName, summary, null, static text => text);

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static Option<int?> Int(string name, string valueName, string summary, int min = int.MinValue, int max = int.MaxValue)
    {
        string? values = (min, max) switch
        {
            (int.MinValue, int.MaxValue) => null,
            (_, int.MaxValue) => $"at least {min}",
            _ => $"{min} to {max}",
        };
        string what = values == null ? "a whole number" : max == int.MaxValue ? "a whole number of at least " + min : $"a whole number from {min} to {max}";
        var style = min < 0 ? NumberStyles.AllowLeadingSign : NumberStyles.None;
        return new(name, valueName, summary, values, text =>
            int.TryParse(text, style, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max ? n : throw new FormatException(what));
    }

    /// <summary>
    /// A flag that may also take one of a few words: alone (<c>--autoplay</c>) it reads as
    /// <paramref name="bare"/>, with a word (<c>--autoplay keys</c>, <c>--autoplay=keys</c>) as that word.
    /// A word that is none of them is left for what follows.
    /// </summary>
    public static Option<string> FlagOrChoice(string name, string summary, string bare, params string[] choices) =>
        new(name, "[" + string.Join('|', choices) + "]", summary, null, text =>
            text.Length == 0 ? bare : Array.IndexOf(choices, text) >= 0 ? text : throw new FormatException(Words.Or(choices)))
        {
            ValueOptional = true,
            Takes = word => Array.IndexOf(choices, word) >= 0,
        };

    /// <summary>One of a few words; the help shows them as the value's name ("on|off").</summary>
    public static Option<string> Choice(string name, string summary, params string[] choices) =>
        new(name, string.Join('|', choices), summary, null, text =>
            Array.IndexOf(choices, text) >= 0 ? text : throw new FormatException(Words.Or(choices)));
}

/// <summary>An option whose value is read as a <typeparamref name="T"/>.</summary>
public sealed class Option<T> : Option
{
    readonly Func<string, T> parse;

    /// <param name="parse">
    /// Reads the value; throws <see cref="FormatException"/> with what it takes ("a whole number
    /// from 0 to 4", shown as "--scene takes …, not 'x'"), or <see cref="CommandException"/> with a
    /// whole sentence of its own.
    /// </param>
    public Option(string name, string? valueName, string summary, string? values, Func<string, T> parse)
        : base(name, valueName, summary, values) => this.parse = parse;

    internal override object? Read(string? text)
    {
        try
        {
            return parse(text ?? "");
        }
        catch (FormatException e)
        {
            throw new CommandException($"{Name} takes {e.Message}, not '{text}'");
        }
    }
}
