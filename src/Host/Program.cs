using System.CommandLine;
using System.CommandLine.Help;
using morvane.vyr;

namespace Host;

public static class Program
{
    /// <summary>Exit code of a command line or a setting the program cannot run with.</summary>
    public const int EXIT_USAGE = 2;

    public static int Main(string[] args)
    {
        RuntimeRestart.IfReplay(args);
        return Run(args, Console.Out, Console.Error);
    }

    /// <summary>
    /// Parses and runs one command line. A bad argument, a bad data folder or a missing command ends in one line
    /// naming what is wrong and exit 2, before anything runs; --help shows the help as it is.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // The replay's reader first: the battle's table of options is made as its reader is entered.
        if (ReplayLine.TryRead(args, out ReplayCommand.Options objReplay, out string? strReplayData))
            return RunReplay(objReplay, strReplayData, output, error);
        if (BattleLine.TryRead(args, out BattleCommand.Options objBattle, out string? strBattleData))
            return RunBattle(objBattle, strBattleData, output, error);
        return RunWithLibrary(args, output, error);
    }

    // The plain lines' runs stand apart from the library's, so that neither loads the library's assembly.
    static int RunBattle(BattleCommand.Options objOptions, string? strDataFolder, TextWriter output, TextWriter error) =>
        RunInDataFolder(strDataFolder, objOptions.Verbose, error, () => RunAction(() => BattleCommand.Run(objOptions, output, error), error));

    static int RunReplay(ReplayCommand.Options objOptions, string? strDataFolder, TextWriter output, TextWriter error) =>
        RunInDataFolder(strDataFolder, objOptions.Verbose, error, () => RunAction(() => ReplayCommand.Run(objOptions, output, error), error));

    static int RunWithLibrary(string[] args, TextWriter output, TextWriter error)
    {
        var root = new RootCommand("vyr: the headless game and its developer tools");
        var data = new Option<string?>("--data")
        {
            Description = "The persistent data folder, where the preferences store, the replay folder and the log live; by default under the user's data directory",
            Recursive = true,
        };
        var verbose = new Option<bool>("--verbose")
        {
            Description = "Show the debug log's lines on the console too, not only in the data folder's log",
            Recursive = true,
        };
        root.Options.Add(data);
        root.Options.Add(verbose);

        // A line that starts with a command's name makes only that command: making all of them with their options
        // took a data command's start 3 to 7 % longer. Any other line (help, an option first, a typo) makes all.
        (string Name, Func<Command> Create)[] aCommand = Commands(verbose);
        int nOnly = -1;
        for (int i = 0; i < aCommand.Length && args.Length > 0; ++i)
        {
            if (aCommand[i].Name == args[0])
            {
                nOnly = i;
                break;
            }
        }
        for (int i = 0; i < aCommand.Length; ++i)
        {
            if (nOnly < 0 || i == nOnly)
                root.Subcommands.Add(aCommand[i].Create());
        }

        ParseResult parse = root.Parse(args);
        // Help, and the version at the root, run as they are.
        if (parse.Action is HelpAction || (parse.Errors.Count == 0 && parse.Action != null && parse.CommandResult.Command == root))
            return parse.Invoke(new InvocationConfiguration { Output = output, Error = error });
        string? strParseProblem = parse.UnmatchedTokens.Count > 0
            ? $"'{parse.UnmatchedTokens[0]}' is not a command or an option of vyr {parse.CommandResult.Command.Name}".Replace("of vyr vyr", "of vyr")
            : parse.CommandResult.Command == root
                ? "name a command, such as vyr battle --seed 42 --opponents 3"
                : parse.Errors.Count > 0
                    ? parse.Errors[0].Message
                    : null;
        if (strParseProblem != null)
        {
            error.WriteLine($"vyr: {strParseProblem} (vyr --help lists the commands and their options)");
            return EXIT_USAGE;
        }

        return RunInDataFolder(parse.GetValue(data), parse.GetValue(verbose), error,
            () => parse.Invoke(new InvocationConfiguration { Output = output, Error = error }));
    }

    /// <summary>
    /// Runs a command in the data folder named on the line (the default one without it), with the log going to the
    /// error stream as the line asks; a folder the command cannot use ends in one line and exit 2 before it runs.
    /// </summary>
    static int RunInDataFolder(string? strDataFolder, bool bVerbose, TextWriter error, Func<int> fnRun)
    {
        if (strDataFolder != null)
        {
            if (strDataFolder.Length == 0)
            {
                error.WriteLine("vyr: --data takes a folder, not ''");
                return EXIT_USAGE;
            }
        }
        string? strProblem = Arguments.CheckDataFolder(strDataFolder ?? Platform.PersistentData.Root, strDataFolder != null);
        if (strProblem != null)
        {
            error.WriteLine($"vyr: {strProblem}");
            return EXIT_USAGE;
        }
        if (strDataFolder != null && !TrySetDataFolder(strDataFolder, error))
            return EXIT_USAGE;
        Action<Platform.LogLevel, string> fnOldSink = Platform.Log.Sink;
        Platform.Log.Sink = HostLog.Sink(error, bVerbose);
        try
        {
            return fnRun();
        }
        finally
        {
            Platform.Log.Sink = fnOldSink;
            HostLog.Close();
            // Closed, the store takes its write-ahead log back in: no -wal or -shm file stays beside it.
            Platform.Preferences.Close();
        }
    }

    // A command run without the library fails as the library fails it: the exception on the error stream, exit 1.
    static int RunAction(Func<int> fnAction, TextWriter error)
    {
        try
        {
            return fnAction();
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            error.Write("Unhandled exception: ");
            error.WriteLine(e.ToString());
            return 1;
        }
    }

    /// <summary>Every command by its name, in the help's order, each made only when asked for.</summary>
    public static (string Name, Func<Command> Create)[] Commands(Option<bool> verbose) => new (string, Func<Command>)[]
    {
        ("tables", CreateTablesCommand),
        ("restore-fuzz", CreateRestoreFuzzCommand),
        ("mapgen", MapGenCommand.CreateCommand),
        ("mapeditor", MapGenCommand.CreateEditorCommand),
        ("simulator", SimulatorCommand.CreateCommand),
        ("replay-fuzz", ReplayFuzzCommand.CreateCommand),
        ("answer-fuzz", AnswerFuzzCommand.CreateCommand),
        ("replay", () => ReplayCommand.CreateCommand(verbose)),
        ("play", PlayCommand.CreateCommand),
        ("server", ServerCommand.CreateCommand),
        ("battle", () => CreateBattleCommand(verbose)),
        ("app", AppCommand.CreateCommand),
        ("catalogue", CatalogueCommand.CreateCommand),
    };

    static Command CreateTablesCommand()
    {
        var tables = new Command("tables", "Read and check every shipped game table; exits non-zero on any fault");
        tables.SetAction(r => TablesCommand.Run(r.InvocationConfiguration.Output));
        return tables;
    }

    static Command CreateRestoreFuzzCommand()
    {
        var inputs = Arguments.Number("--inputs", "How many damaged saves to try", 1, int.MaxValue, 100000);
        var seed = Arguments.Seed("Seed of the damage", 1);
        var restoreFuzz = new Command("restore-fuzz", "Restore damaged saves of a sample battle; exits non-zero when one is neither restored nor refused cleanly");
        restoreFuzz.Options.Add(inputs);
        restoreFuzz.Options.Add(seed);
        restoreFuzz.SetAction(r => RestoreFuzzCommand.Run(r.GetValue(inputs), r.GetValue(seed), r.InvocationConfiguration.Output));
        return restoreFuzz;
    }

    /// <summary>The data folder named on the command line; false, with one line, when the text names no folder.</summary>
    public static bool TrySetDataFolder(string strDataFolder, TextWriter error)
    {
        if (strDataFolder.Trim().Length == 0)
        {
            error.WriteLine("vyr: --data names no folder");
            return false;
        }
        try
        {
            Platform.PersistentData.Root = strDataFolder;
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException or System.Security.SecurityException)
        {
            error.WriteLine($"vyr: --data names no folder: {e.Message}");
            return false;
        }
    }

    static Command CreateBattleCommand(Option<bool> verbose)
    {
        var seed = Arguments.OptionalSeed("the battle's random seed, 0 or more; required unless --continue");
        var opponents = Arguments.OptionalNumber("--opponents", "computer opponents, 1 up to what the map configurations hold; required unless --continue",
            BattleCommand.MIN_OPPONENTS, int.MaxValue);
        var difficulty = Arguments.Number("--difficulty", "difficulty level 0 to 3", 0, BattleCommand.MAX_DIFFICULTY, 0);
        var rounds = Arguments.OptionalNumber("--rounds", $"rounds to play, 1 to {Arguments.MAX_ROUNDS}; without it, until the battle's result", 1,
            Arguments.MAX_ROUNDS);
        var script = new Option<string?>("--script") { Description = "the own seat's actions, one record per line" };
        var fixture = new Option<bool>("--fixture") { Description = "play on the hand-built fixture world instead of a generated one" };
        var fallback = new Option<bool>("--fallback") { Description = "every seat plays the simple computer turn instead of a computer player" };
        var playType = Arguments.Choice("--play-type", "the play type", BATTLE_PLAY_TYPE.NORMAL, BattleCommand.PLAY_TYPES);
        var replay = new Option<bool>("--replay") { Description = "switch replays on: write the battle's replay file with its hash and snapshot records (NORMAL and NORMAL_AI_ALLY battles; the ranking battles record none)" };
        var resume = new Option<bool>("--continue") { Description = "continue the battle in the play type's save slot, for --rounds more rounds" };
        var png = new Option<string?>("--png") { Description = "write a picture of the battle's end to this PNG file" };
        var battle = new Command("battle", "Play a battle headless, computer players on every seat; one line per round, then who won and the scores")
        {
            seed, opponents, difficulty, rounds, script, fixture, fallback, playType, replay, resume, png,
        };
        battle.SetAction(parse => BattleCommand.Run(new BattleCommand.Options
        {
            Seed = parse.GetValue(seed),
            Opponents = parse.GetValue(opponents),
            Difficulty = parse.GetValue(difficulty),
            Rounds = parse.GetValue(rounds),
            ScriptFile = parse.GetValue(script),
            FixtureWorld = parse.GetValue(fixture),
            Fallback = parse.GetValue(fallback),
            PlayType = parse.GetValue(playType),
            Replay = parse.GetValue(replay),
            Continue = parse.GetValue(resume),
            PngFile = parse.GetValue(png),
            Verbose = parse.GetValue(verbose),
        }, parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error));
        return battle;
    }
}
