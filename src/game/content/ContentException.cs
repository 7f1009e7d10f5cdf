namespace Zorv.Game.Content;

/// <summary>
/// A content file that the game cannot start with: missing, malformed, or breaking one of the
/// rules of <see cref="ContentRules"/>. The message is one line naming the file, the entry and
/// the rule, meant for whoever edits the data; a stack trace would tell them nothing.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException()
    {
        File = string.Empty;
        Entry = string.Empty;
        Rule = string.Empty;
    }

    public ContentException(string message)
        : base(message)
    {
        File = string.Empty;
        Entry = string.Empty;
        Rule = message;
    }

    public ContentException(string message, Exception innerException)
        : base(message, innerException)
    {
        File = string.Empty;
        Entry = string.Empty;
        Rule = message;
    }

    public ContentException(string file, string entry, string rule, Exception? innerException = null)
        : base($"{file}: {entry}: {rule}", innerException)
    {
        File = file;
        Entry = entry;
        Rule = rule;
    }

    /// <summary>The content file, as a path.</summary>
    public string File { get; }

    /// <summary>Where in the file: a JSON path such as "$[2].speed", or "(file)" for the whole file.</summary>
    public string Entry { get; }

    public string Rule { get; }
}
