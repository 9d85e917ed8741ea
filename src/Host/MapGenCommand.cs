/*
 * Turns two console commands into exit codes: one generates a world from options, the other loads
 * a fixed test map, and both print a summary and can write a PNG. Each command's action only
 * unpacks the parsed options and calls a public run method, which takes its writers as parameters
 * and so also works without the parser. Both check what they were given before any map is made.
 * Exit code 2 means a refused argument, 1 a generation that failed, 0 success.
 */
using System.CommandLine;
using morvane.vyr;
using morvane.vyr.mapcreation;
using Platform;

namespace Host;

/// <summary>The map-creation simulator as a command: one world from a setting, its summary, and a picture of it.</summary>
public static class MapGenCommand
{
    /// <summary>Frames the generation may take; it needs two.</summary>
    const int FRAME_LIMIT = 60;

    public static Command CreateCommand()
    {
        var seed = Arguments.OptionalSeed("The world's seed, 0 or more; drawn when left out or 0");
        // The parser's upper bound is left open because the real maximum comes from the map
        // configurations; CheckSetting applies it at run time. The tribe and continent options
        // work the same way.
        var opponents = Arguments.Number("--opponents", "Computer opponents, 1 up to what the map configurations hold", 1, int.MaxValue, 1);
        var difficulty = Arguments.Number("--difficulty", "Difficulty level, 0 to 3", 0, 3, 0);
        var tribe = Arguments.Number("--tribe", "The own tribe's id", 1, int.MaxValue, 1);
        var continents = Arguments.Number("--continents", "A forced continent count; 0 draws it", 0, int.MaxValue, 0);
        var png = new Option<string?>("--png") { Description = "Write a picture of the world to this PNG file" };
        var mapgen = new Command("mapgen", "Generate a world as the map-creation simulator does; print its summary");
        mapgen.Options.Add(seed);
        mapgen.Options.Add(opponents);
        mapgen.Options.Add(difficulty);
        mapgen.Options.Add(tribe);
        mapgen.Options.Add(continents);
        mapgen.Options.Add(png);
        // The number Run returns becomes the command's exit code.
        mapgen.SetAction(r => Run(r.InvocationConfiguration.Output, r.InvocationConfiguration.Error, r.GetValue(seed), r.GetValue(opponents), r.GetValue(difficulty),
            r.GetValue(tribe), r.GetValue(continents), r.GetValue(png)));
        return mapgen;
    }

    public static Command CreateEditorCommand()
    {
        var png = new Option<string?>("--png") { Description = "Write a picture of the map to this PNG file" };
        var mapeditor = new Command("mapeditor", "Load the map editor's fixed test map; print its summary");
        mapeditor.Options.Add(png);
        mapeditor.SetAction(r => RunEditor(r.InvocationConfiguration.Output, r.InvocationConfiguration.Error, r.GetValue(png)));
        return mapeditor;
    }

    /// <summary>
    /// Problems go to the error writer and results to the output writer, so a refused setting
    /// leaves the output empty.
    /// </summary>
    public static int Run(TextWriter output, TextWriter error, int? nSeed, int nOpponents, int nDifficulty, int nTribeId, int nContinents,
        string? strPngPath)
    {
        Global.EnsureCreated(bLessonPlayer: false);
        var objSetting = new SimulatorMapSetting
        {
            DifficultyLevel = nDifficulty,
            EnemyCount = nOpponents,
            TribeId = nTribeId,
            RandomSeed = nSeed ?? SimulatorMapSetting.DRAWN,
            ContinentCount = nContinents,
        };
        // The first problem wins: the picture's path is looked at only when the setting passes and
        // a path was given. Checking it here refuses a bad path before the generation is run.
        string? strProblem = CheckSetting(objSetting) ?? (strPngPath != null ? Arguments.CheckOutputFile("--png", strPngPath) : null);
        if (strProblem != null)
        {
            error.WriteLine($"vyr mapgen: {strProblem}");
            return 2;
        }

        MapCreationSimulatorScene objScene = MapCreationSimulatorScene.Create();
        // -1 marks "no answer yet", so the success callback has to deliver 0 or more for the wait
        // below to end.
        int nDrawn = -1;
        WorldCreationException? objFailure = null;
        objScene.CreateNewMap(objSetting, n => nDrawn = n, ex => objFailure = ex);
        // CreateNewMap answers through one of its two callbacks while frames run, so the world is
        // stepped until either has fired. If neither does within 60 frames, RunUntil throws and
        // the exception passes to the caller.
        World.Current.RunUntil(() => nDrawn >= 0 || objFailure != null, FRAME_LIMIT);
        if (objFailure != null)
        {
            error.WriteLine(objFailure.Message);
            return 1;
        }
        output.Write(WorldSummary.DescribeSimulation(objScene, objSetting, nDrawn));
        if (strPngPath != null)
        {
            string strTitle = $"SEED {objSetting.RandomSeed}  MAP {objScene.MapConfig!.Id}  DIFFICULTY {objSetting.DifficultyLevel}";
            MapPicture.WritePng(objScene.Map!, objScene.CapitalMap, objScene.PlayerList, strTitle, strPngPath);
            output.WriteLine($"picture: {strPngPath}");
        }
        return 0;
    }

    /// <summary>The map editor scene's fixed test map: its summary and, on request, its picture.</summary>
    public static int RunEditor(TextWriter output, TextWriter error, string? strPngPath)
    {
        // The pattern matches only a non-null message, so a null from the check means the path is
        // accepted.
        if (strPngPath != null && Arguments.CheckOutputFile("--png", strPngPath) is string strProblem)
        {
            error.WriteLine($"vyr mapeditor: {strProblem}");
            return 2;
        }
        Global.EnsureCreated(bLessonPlayer: false);
        MapEditorScene objScene = MapEditorScene.Load(FRAME_LIMIT);
        Map objMap = objScene.i_Map!;
        // The summary and the picture get no capitals and no players for this map, only its tiles.
        var dicNoCapital = new Dictionary<int, Tile>();
        output.Write(WorldSummary.Describe(objMap, dicNoCapital, Array.Empty<DummyBattlePlayer>(), 0));
        if (strPngPath != null)
        {
            MapPicture.WritePng(objMap, dicNoCapital, Array.Empty<DummyBattlePlayer>(), "MAP EDITOR TEST MAP", strPngPath);
            output.WriteLine($"picture: {strPngPath}");
        }
        return 0;
    }

    /// <summary>A setting the selectable configurations cannot serve gets a message instead of a fallback map.</summary>
    static string? CheckSetting(SimulatorMapSetting objSetting)
    {
        // Repeats the option's own range because Run can be called without the parser.
        if (objSetting.DifficultyLevel is < 0 or > 3)
            return $"--difficulty takes 0 to 3, not {objSetting.DifficultyLevel}";
        int nMaxEnemy = MapConfigDescriptorManager.Instance.MaxEnemyCount;
        if (objSetting.EnemyCount < 1 || objSetting.EnemyCount > nMaxEnemy)
            return $"--opponents takes 1 to {nMaxEnemy}, as many as a map configuration holds, not {objSetting.EnemyCount}";
        if (!TribeDescriptorManager.Instance.IdList.Contains(objSetting.TribeId))
            return $"--tribe takes a tribe's id, {TribeDescriptorManager.Instance.IdList.Min()} to {TribeDescriptorManager.Instance.IdList.Max()}, not {objSetting.TribeId}";
        if (objSetting.RandomSeed < 0)
            return $"--seed takes a whole number from 0 up, not {objSetting.RandomSeed}";
        // The continent choices depend on the opponent count and difficulty, so those are checked
        // first. Entry 0 is the drawn choice: with 4 entries, 0 to 3 pass and 4 is refused.
        List<string> listOption = MapCreationSimulatorScene.GetContinentOptions(objSetting.EnemyCount, objSetting.DifficultyLevel);
        if (objSetting.ContinentCount < 0 || objSetting.ContinentCount >= listOption.Count)
            return $"--continents takes 0 (drawn) to {listOption.Count - 1} for this configuration, not {objSetting.ContinentCount}";
        return null;
    }
}
