using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;

namespace PorcelainWars.App;

/// <summary>
/// What the App's and its tools' command lines share: options whose refusal is our own sentence, one way of
/// reading them, the first refusal as the message, and the help page.
/// </summary>
public static class CommandLines
{
    /// <summary>Reads one option value; false when the text is not one.</summary>
    public delegate bool TryRead<T>(string text, out T value);

    /// <summary>
    /// Words are taken as given: no "@file" expands into more arguments and "-abc" is not three short options,
    /// so a value or a mistyped option reaches the option that reads it or the refusal of an unknown one.
    /// </summary>
    public static readonly ParserConfiguration Configuration = new() { ResponseFileTokenReplacer = null, EnablePosixBundling = false };

    /// <summary>An option that takes no value (a word after it is one of its own, or unknown).</summary>
    public static Option<bool> Flag(string name, string description, params string[] aliases)
        => new(name, aliases) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>
    /// An option with one value: the word after it, read by <paramref name="read"/>. Given more than once,
    /// the last one counts; a missing or unreadable value is refused with <paramref name="refusal"/> of the
    /// word ("" when there is none) unless <paramref name="valueOptional"/>.
    /// </summary>
    public static ValueOption<T> Valued<T>(string name, string helpName, string description, TryRead<T> read, Func<string, string> refusal,
        bool valueOptional = false)
    {
        var option = Words<string?>(name, helpName, description);
        option.CustomParser = result =>
        {
            string? last = null;
            foreach (var token in result.Tokens)
            {
                if (!read(token.Value, out _))
                {
                    result.AddError(refusal(token.Value));
                    return null;
                }
                last = token.Value;
            }
            if (!valueOptional && MissesAValue(result)) result.AddError(refusal(""));
            return last;
        };
        return new ValueOption<T>(option, (r, fallback) => r.GetValue(option) is { } word && read(word, out T value) ? value : fallback);
    }

    /// <summary>An option that may be given any number of times, each time with one value; all are kept in order.</summary>
    public static ValueOption<List<T>> Repeated<T>(string name, string helpName, string description, TryRead<T> read, Func<string, string> refusal)
    {
        var option = Words<List<string>?>(name, helpName, description);
        option.CustomParser = result =>
        {
            var words = new List<string>(result.Tokens.Count);
            foreach (var token in result.Tokens)
            {
                if (!read(token.Value, out _))
                {
                    result.AddError(refusal(token.Value));
                    return null;
                }
                words.Add(token.Value);
            }
            if (MissesAValue(result)) result.AddError(refusal(""));
            return words;
        };
        return new ValueOption<List<T>>(option, (r, fallback) =>
        {
            if (r.GetValue(option) is not { } words) return fallback;
            var all = new List<T>(words.Count);
            foreach (string word in words)
                if (read(word, out T one)) all.Add(one);
            return all;
        });
    }

    /// <summary>A value given by its place (the word after a command), refused with <paramref name="refusal"/> when missing or unreadable.</summary>
    public static ValueOption<T> Positional<T>(string helpName, string description, TryRead<T> read, Func<string, string> refusal)
    {
        var argument = new Argument<string?>(helpName) { Description = description, Arity = ArgumentArity.ZeroOrOne };
        argument.CustomParser = result =>
        {
            string word = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            if (read(word, out _)) return word;
            result.AddError(refusal(word));
            return null;
        };
        return new ValueOption<T>(argument, (r, fallback) => r.GetValue(argument) is { } word && read(word, out T value) ? value : fallback);
    }

    // Every valued option is a string option to the parser (one kind of option for it to compile at start):
    // one word per occurrence, any number of occurrences, so a second word is not this option's.
    private static Option<TWords> Words<TWords>(string name, string helpName, string description) => new(name)
    {
        Description = description,
        HelpName = helpName,
        Arity = ArgumentArity.ZeroOrMore,
        AllowMultipleArgumentsPerToken = false,
    };

    // An occurrence with no word after it (the end of the line, or another option next).
    private static bool MissesAValue(ArgumentResult result)
        => result.Parent is OptionResult option && option.IdentifierTokenCount > result.Tokens.Count;

    /// <summary>
    /// The parse of <paramref name="args"/> against <paramref name="command"/>, or null with the first
    /// refusal in <paramref name="error"/>: a word that is no option of the command is "unknown option 'WORD'".
    /// </summary>
    public static ParseResult? Parse(Command command, IReadOnlyList<string> args, out string? error)
    {
        var result = command.Parse(args, Configuration);
        error = null;
        // The parser would take a first word in brackets as a directive and drop it: we have none, so it is unknown.
        foreach (var token in result.Tokens)
        {
            if (token.Type != TokenType.Directive) continue;
            error = $"unknown option '{token.Value}'";
            return null;
        }
        if (result.Errors.Count == 0) return result;
        var first = result.Errors[0];
        error = first.SymbolResult is CommandResult && result.UnmatchedTokens.Count > 0
            ? $"unknown option '{result.UnmatchedTokens[0]}'"
            : first.Message;
        return null;
    }

    /// <summary>
    /// The help page of <paramref name="command"/>: what it is, its usage and each option with what it does,
    /// as the parser lays it out. Only a run asked for it builds it.
    /// </summary>
    public static void WriteHelp(Command command, Option<bool> help, TextWriter output)
    {
        help.Action = new HelpAction();
        command.Parse([help.Name], Configuration).Invoke(new InvocationConfiguration { Output = output });
    }
}

/// <summary>An option or argument of the parser and the reading of its words into the value the program uses.</summary>
public sealed class ValueOption<T>
{
    private readonly Func<ParseResult, T, T> _get;

    internal ValueOption(Symbol symbol, Func<ParseResult, T, T> get)
    {
        Symbol = symbol;
        _get = get;
    }

    public Symbol Symbol { get; }

    /// <summary>The parser's option (for a value given after a name).</summary>
    public Option Option => (Option)Symbol;

    /// <summary>The parser's argument (for a value given by its place).</summary>
    public Argument Argument => (Argument)Symbol;

    /// <summary>Whether the line gave it at all (with or without a value).</summary>
    public bool IsGiven(ParseResult result) => result.GetResult(Symbol) != null;

    /// <summary>The value given (the last one when given more than once), or <paramref name="fallback"/> when none was.</summary>
    public T Get(ParseResult result, T fallback) => _get(result, fallback);
}
