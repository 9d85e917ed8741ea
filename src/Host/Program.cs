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

        var seed = new Option<int?>("--seed") { Description = "The world's seed; drawn when left out" };
        var opponents = new Option<int>("--opponents") { Description = "Computer opponents, 1 to 10", DefaultValueFactory = _ => 1 };
        var difficulty = new Option<int>("--difficulty") { Description = "Difficulty level, 0 to 3", DefaultValueFactory = _ => 0 };
        var tribe = new Option<int>("--tribe") { Description = "The own tribe's id", DefaultValueFactory = _ => 1 };
        var continents = new Option<int>("--continents") { Description = "A forced continent count; 0 draws it", DefaultValueFactory = _ => 0 };
        var png = new Option<string?>("--png") { Description = "Write a picture of the world to this PNG file" };
        var mapgen = new Command("mapgen", "Generate a world as the map-creation simulator does; print its summary");
        mapgen.Options.Add(seed);
        mapgen.Options.Add(opponents);
        mapgen.Options.Add(difficulty);
        mapgen.Options.Add(tribe);
        mapgen.Options.Add(continents);
        mapgen.Options.Add(png);
        mapgen.SetAction(r => MapGenCommand.Run(Console.Out, Console.Error, r.GetValue(seed), r.GetValue(opponents), r.GetValue(difficulty),
            r.GetValue(tribe), r.GetValue(continents), r.GetValue(png)));
        root.Subcommands.Add(mapgen);

        var editorPng = new Option<string?>("--png") { Description = "Write a picture of the map to this PNG file" };
        var mapeditor = new Command("mapeditor", "Load the map editor's fixed test map; print its summary");
        mapeditor.Options.Add(editorPng);
        mapeditor.SetAction(r => MapGenCommand.RunEditor(Console.Out, r.GetValue(editorPng)));
        root.Subcommands.Add(mapeditor);

        return root.Parse(args).Invoke();
    }
}
