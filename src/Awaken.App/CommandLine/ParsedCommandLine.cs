using System.CommandLine;

namespace Awaken.App.CommandLine;

/// <summary>
/// A command line read: the options of a run, or one sentence that refuses it, or a question
/// (--help, --version, shell completion) that <see cref="Answer"/> prints the answer to.
/// </summary>
public sealed class ParsedCommandLine
{
    private readonly ParseResult? question;

    private ParsedCommandLine(LaunchOptions? options, string? error, ParseResult? question)
    {
        Options = options;
        Error = error;
        this.question = question;
    }

    /// <summary>The run asked for; null for a refused line or a question.</summary>
    public LaunchOptions? Options { get; }

    /// <summary>Why the line is refused, one sentence naming the option; null when it is not.</summary>
    public string? Error { get; }

    public bool IsQuestion => question is not null;

    internal static ParsedCommandLine Run(LaunchOptions options) => new(options, null, null);

    internal static ParsedCommandLine Refused(string error) => new(null, error, null);

    internal static ParsedCommandLine Question(ParseResult result) => new(null, null, result);

    /// <summary>Prints the help, the version or the completions asked for; returns the exit code.</summary>
    public int Answer(TextWriter output, TextWriter error)
    {
        if (question is null)
            throw new InvalidOperationException("this command line asks no question");
        return question.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }
}
