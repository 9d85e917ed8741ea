using System.CommandLine;
using morvane.vyr;

namespace Host;

public static class Program
{
    public static int Main(string[] args)
    {
        var root = new RootCommand("vyr: the headless game and its developer tools");
        var data = new Option<string?>("--data")
        {
            Description = "The persistent data folder, where the preferences store and the replay folder live; by default under the user's data directory",
            Recursive = true,
        };
        root.Options.Add(data);

        var tables = new Command("tables", "Read and check every shipped game table; exits non-zero on any fault");
        tables.SetAction(_ => TablesCommand.Run(Console.Out));
        root.Subcommands.Add(tables);

        var inputs = new Option<int>("--inputs") { Description = "How many damaged saves to try", DefaultValueFactory = _ => 100000 };
        var seed = new Option<int>("--seed") { Description = "Seed of the damage", DefaultValueFactory = _ => 1 };
        var restoreFuzz = new Command("restore-fuzz", "Restore damaged saves of a sample battle; exits non-zero when one is neither restored nor refused cleanly");
        restoreFuzz.Options.Add(inputs);
        restoreFuzz.Options.Add(seed);
        restoreFuzz.SetAction(r => RestoreFuzzCommand.Run(r.GetValue(inputs), r.GetValue(seed), Console.Out));
        root.Subcommands.Add(restoreFuzz);

        root.Subcommands.Add(MapGenCommand.CreateCommand());
        root.Subcommands.Add(MapGenCommand.CreateEditorCommand());
        root.Subcommands.Add(ReplayFuzzCommand.CreateCommand());
        root.Subcommands.Add(ReplayCommand.CreateCommand());

        root.Subcommands.Add(CreateBattleCommand());

        ParseResult parse = root.Parse(args);
        if (parse.GetValue(data) is string strDataFolder && parse.Errors.Count == 0)
        {
            if (!TrySetDataFolder(strDataFolder, Console.Error))
                return 2;
        }
        return parse.Invoke();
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

    static Command CreateBattleCommand()
    {
        var seed = new Option<int?>("--seed") { Description = "the battle's random seed; required unless --continue" };
        var opponents = new Option<int?>("--opponents") { Description = "computer opponents; required unless --continue" };
        var difficulty = new Option<int>("--difficulty") { Description = "difficulty level 0 to 3", DefaultValueFactory = _ => 0 };
        var rounds = new Option<int?>("--rounds") { Description = "rounds to play; without it, until the battle's result" };
        var script = new Option<string?>("--script") { Description = "the own seat's actions, one record per line" };
        var fixture = new Option<bool>("--fixture") { Description = "play on the hand-built fixture world instead of a generated one" };
        var fallback = new Option<bool>("--fallback") { Description = "every seat plays the simple computer turn instead of a computer player" };
        var playType = new Option<BATTLE_PLAY_TYPE>("--play-type") { Description = "NORMAL, NORMAL_AI_ALLY, RANKING_BATTLE_ROYAL or RANKING_AI_ALLY", DefaultValueFactory = _ => BATTLE_PLAY_TYPE.NORMAL };
        var replay = new Option<bool>("--replay") { Description = "switch replays on: write the battle's replay file with its hash and snapshot records" };
        var resume = new Option<bool>("--continue") { Description = "continue the battle in the play type's save slot, for --rounds more rounds" };
        var battle = new Command("battle", "Play a battle headless, computer players on every seat; one line per round, then the end state")
        {
            seed, opponents, difficulty, rounds, script, fixture, fallback, playType, replay, resume,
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
        }, Console.Out, Console.Error));
        return battle;
    }
}
