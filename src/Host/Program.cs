using System.CommandLine;

namespace Host;

public static class Program
{
    public static int Main(string[] args)
    {
        var root = new RootCommand("vyr: the headless game and its developer tools");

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

        root.Subcommands.Add(CreateBattleCommand());

        return root.Parse(args).Invoke();
    }

    static Command CreateBattleCommand()
    {
        var seed = new Option<int>("--seed") { Description = "the battle's random seed", Required = true };
        var opponents = new Option<int>("--opponents") { Description = "computer opponents", Required = true };
        var difficulty = new Option<int>("--difficulty") { Description = "difficulty level 0 to 3", DefaultValueFactory = _ => 0 };
        var rounds = new Option<int?>("--rounds") { Description = "rounds to play; without it, until the battle's result" };
        var script = new Option<string?>("--script") { Description = "the own seat's actions, one record per line" };
        var fixture = new Option<bool>("--fixture") { Description = "play on the hand-built fixture world instead of a generated one" };
        var fallback = new Option<bool>("--fallback") { Description = "every seat plays the simple computer turn instead of a computer player" };
        var battle = new Command("battle", "Play a battle headless, computer players on every seat; one line per round, then the end state")
        {
            seed, opponents, difficulty, rounds, script, fixture, fallback,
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
        }, Console.Out, Console.Error));
        return battle;
    }
}
