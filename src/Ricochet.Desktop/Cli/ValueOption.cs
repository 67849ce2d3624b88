using System.CommandLine;

namespace Ricochet.Desktop.Cli;

/// <summary>
/// An option that takes a value. The library only gathers its values as text; whether a value is good, and the one
/// line that says what a good one looks like, stay ours.
/// </summary>
internal sealed class ValueOption : Option<string>
{
    private readonly string expects;
    private readonly Func<string, string?> check;

    public ValueOption(string name, string helpName, string description, string expects, Func<string, bool> accepts)
        : this(name, helpName, description, expects, text => accepts(text) ? null : expects)
    {
    }

    // One value each time the option is named. Named again, the last one counts: the library calls that a
    // mistake, and its complaint is left unheard (the values are all read and judged by the caller).
    public ValueOption(string name, string helpName, string description, string expects, Func<string, string?> check)
        : base(name)
    {
        HelpName = helpName;
        Description = description;
        this.expects = expects;
        this.check = check;
    }

    /// <summary>Null for a good value; else the line to print. A missing value, or another option where the value
    /// should be, gets the line that shows a good one; a value given after '=' (<paramref name="joined"/>) is
    /// taken as it is.</summary>
    public string? Problem(string? text, bool joined = false) =>
        text is null || (!joined && text.StartsWith("--", StringComparison.Ordinal)) ? expects : check(text);
}
