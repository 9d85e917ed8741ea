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

        return root.Parse(args).Invoke();
    }
}
