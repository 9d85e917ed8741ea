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

        root.Subcommands.Add(CreateBattleCommand());

        return root.Parse(args).Invoke();
    }

    static Command CreateBattleCommand()
    {
        var seed = new Option<int>("--seed") { Description = "the battle's random seed", Required = true };
        var opponents = new Option<int>("--opponents") { Description = "computer opponents", Required = true };
        var difficulty = new Option<int>("--difficulty") { Description = "difficulty level 0 to 3", DefaultValueFactory = _ => 0 };
        var rounds = new Option<int>("--rounds") { Description = "rounds to play", DefaultValueFactory = _ => 30 };
        var script = new Option<string?>("--script") { Description = "the own seat's actions, one record per line" };
        var battle = new Command("battle", "Play a battle headless on the fixture world; one line per round, then the end state")
        {
            seed, opponents, difficulty, rounds, script,
        };
        battle.SetAction(parse => BattleCommand.Run(new BattleCommand.Options
        {
            Seed = parse.GetValue(seed),
            Opponents = parse.GetValue(opponents),
            Difficulty = parse.GetValue(difficulty),
            Rounds = parse.GetValue(rounds),
            ScriptFile = parse.GetValue(script),
        }, Console.Out, Console.Error));
        return battle;
    }
}
