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
        mapgen.SetAction(r => Run(Console.Out, Console.Error, r.GetValue(seed), r.GetValue(opponents), r.GetValue(difficulty),
            r.GetValue(tribe), r.GetValue(continents), r.GetValue(png)));
        return mapgen;
    }

    public static Command CreateEditorCommand()
    {
        var png = new Option<string?>("--png") { Description = "Write a picture of the map to this PNG file" };
        var mapeditor = new Command("mapeditor", "Load the map editor's fixed test map; print its summary");
        mapeditor.Options.Add(png);
        mapeditor.SetAction(r => RunEditor(Console.Out, r.GetValue(png)));
        return mapeditor;
    }

    public static int Run(TextWriter output, TextWriter error, int? nSeed, int nOpponents, int nDifficulty, int nTribeId, int nContinents,
        string? strPngPath)
    {
        Global.EnsureCreated();
        var objSetting = new SimulatorMapSetting
        {
            DifficultyLevel = nDifficulty,
            EnemyCount = nOpponents,
            TribeId = nTribeId,
            RandomSeed = nSeed ?? SimulatorMapSetting.DRAWN,
            ContinentCount = nContinents,
        };
        string? strProblem = CheckSetting(objSetting);
        if (strProblem != null)
        {
            error.WriteLine(strProblem);
            return 2;
        }

        MapCreationSimulatorScene objScene = MapCreationSimulatorScene.Create();
        int nDrawn = -1;
        WorldCreationException? objFailure = null;
        objScene.CreateNewMap(objSetting, n => nDrawn = n, ex => objFailure = ex);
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
    public static int RunEditor(TextWriter output, string? strPngPath)
    {
        Global.EnsureCreated();
        MapEditorScene objScene = MapEditorScene.Load(FRAME_LIMIT);
        Map objMap = objScene.i_Map!;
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
        if (objSetting.DifficultyLevel is < 0 or > 3)
            return $"difficulty {objSetting.DifficultyLevel} is not 0 to 3";
        int nMaxEnemy = MapConfigDescriptorManager.Instance.MaxEnemyCount;
        if (objSetting.EnemyCount < 1 || objSetting.EnemyCount > nMaxEnemy)
            return $"{objSetting.EnemyCount} opponents: a map holds 1 to {nMaxEnemy}";
        if (!TribeDescriptorManager.Instance.IdList.Contains(objSetting.TribeId))
            return $"there is no tribe {objSetting.TribeId}";
        if (objSetting.RandomSeed < 0)
            return $"the seed {objSetting.RandomSeed} is negative";
        List<string> listOption = MapCreationSimulatorScene.GetContinentOptions(objSetting.EnemyCount, objSetting.DifficultyLevel);
        if (objSetting.ContinentCount < 0 || objSetting.ContinentCount >= listOption.Count)
            return $"{objSetting.ContinentCount} continents: this configuration offers 1 to {listOption.Count - 1} (0 draws the count)";
        return null;
    }
}
