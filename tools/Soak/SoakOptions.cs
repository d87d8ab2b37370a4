/*
 * Turns the soak's arguments into one checked options object or an error text. Parse builds a
 * private Line, which declares a command tree with one subcommand per run, hands it to
 * CommandLines.Parse and copies the values out of the result. The checks on single values sit in
 * Line's lambdas; Parse itself adds those on the line as a whole, that a run is named and that its
 * size is at least 1. WriteHelp builds the same tree, so the help page follows the parser, while
 * Usage is a separate text to be kept in step by hand.
 */
using System.CommandLine;
using System.Globalization;
using PorcelainWars.App;

namespace PorcelainWars.Tools.Soak;

/// <summary>The soak's command line: the run and its size, then its options.</summary>
public sealed class SoakOptions
{
    public const string Usage = "usage: Soak kills N | damaged M [--first K] | monkey N  [--seed S] [--work DIR]";

    /// <summary>"kills", "damaged" or "monkey".</summary>
    public string Run { get; private set; } = "";

    /// <summary>Kills, damaged save sets or random actions.</summary>
    public int Size { get; private set; }

    public int Seed { get; private set; } = 1;

    /// <summary>The first damaged case to run (so several processes can share a large run).</summary>
    public int First { get; private set; }

    /// <summary>The work folder; null for a new one under the temporary folder.</summary>
    public string? Work { get; private set; }

    public bool Help { get; private set; }

    /// <summary>Parses <paramref name="args"/>; on bad input returns null and sets <paramref name="error"/>.</summary>
    public static SoakOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var line = new Line();
        if (CommandLines.Parse(line.Command, args, out error) is not { } r) return null;
        var o = new SoakOptions { Help = r.GetValue(line.Help) };
        // Help wins over a missing run: Run is still empty and Size 0 here, so a caller must look
        // at Help first.
        if (o.Help) return o;
        // Runs holds value tuples, so with no match FirstOrDefault gives a default tuple rather
        // than null; its null Command is the sign that no run was named.
        var run = line.Runs.FirstOrDefault(x => r.GetResult(x.Command) != null);
        if (run.Command == null)
        {
            error = "a run is missing: kills N, damaged M or monkey N";
            return null;
        }
        o.Run = run.Command.Name;
        // The fallback 0 lies below the least size, so a run given without its number ends in the
        // refusal below, which quotes an empty value.
        o.Size = run.Size.Get(r, 0);
        if (o.Size < 1)
        {
            error = run.Refusal("");
            return null;
        }
        o.Seed = line.Seed.Get(r, 1);
        o.First = line.First.Get(r, 0);
        o.Work = line.Work.Get(r, null);
        return o;
    }

    /// <summary>The help page (--help): the runs and their options.</summary>
    public static void WriteHelp(TextWriter output)
    {
        var line = new Line();
        CommandLines.WriteHelp(line.Command, line.Help, output);
    }

    private sealed class Line
    {
        private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

        public readonly ValueOption<int> Seed = CommandLines.Valued("--seed", "S", "seed of the run, to reproduce it (default 1)",
            (string v, out int seed) => int.TryParse(v, NumberStyles.Integer, Inv, out seed), v => $"--seed needs a whole number, not '{v}'");
        public readonly ValueOption<string?> Work = CommandLines.Valued<string?>("--work", "DIR", "the work folder (default: a new one in the temporary folder)",
            (string v, out string? dir) => !string.IsNullOrWhiteSpace(dir = v), _ => "--work needs a folder");
        /// <summary>
        /// NumberStyles.None takes digits only, so 0 passes and -1 is refused, whereas the seed may
        /// be negative.
        /// </summary>
        public readonly ValueOption<int> First = CommandLines.Valued("--first", "K", "the first case to run (default 0)",
            (string v, out int first) => int.TryParse(v, NumberStyles.None, Inv, out first), v => $"--first needs a case number from 0, not '{v}'");
        public readonly Option<bool> Help = CommandLines.Flag("--help", "shows this help", "-h");
        public readonly (Command Command, ValueOption<int> Size, Func<string, string> Refusal)[] Runs;
        public readonly Command Command = new("Soak", "The reliability soak: the App killed while it plays, started on damaged saves, or played at random.");

        public Line()
        {
            // A line with no run is refused by the soak itself, with its own message.
            Command.SetAction(_ => 0);
            // Recursive lets these options also follow the run's name, as in "kills 5 --seed 3".
            Seed.Option.Recursive = true;
            Work.Option.Recursive = true;
            Help.Recursive = true;
            Command.Options.Add(Seed.Option);
            Command.Options.Add(Work.Option);
            Command.Options.Add(Help);
            Runs =
            [
                Run("kills", "kill -9 of the playing App N times, each followed by a restart", "N", "kills"),
                Run("damaged", "the game started on M damaged save sets", "M", "damaged save sets"),
                Run("monkey", "N random presses, drags and keys", "N", "actions"),
            ];
            // Index 1 is the damaged run; reordering the array would move --first to another run.
            Runs[1].Command.Options.Add(First.Option);
        }

        /// <summary>
        /// Also hangs the new subcommand on Command. Refusal is returned so that Parse can word a
        /// missing number just as the argument's own check words a bad one.
        /// </summary>
        private (Command, ValueOption<int>, Func<string, string>) Run(string name, string description, string helpName, string what)
        {
            var run = new Command(name, description);
            string Refusal(string v) => $"{name} needs a number of {what} of at least 1, not '{v}'";
            var size = CommandLines.Positional(helpName, $"the number of {what}",
                (string v, out int n) => int.TryParse(v, NumberStyles.None, Inv, out n) && n >= 1, Refusal);
            run.Arguments.Add(size.Argument);
            Command.Subcommands.Add(run);
            return (run, size, Refusal);
        }
    }
}
