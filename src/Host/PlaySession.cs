using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Host;

/// <summary>
/// A battle for a person: the virtual screen set, stand-in art on, a new battle built through the battle scene's
/// own start with the own seat left to the person and computer players on the others, and the battle camera
/// over the own capital. It attaches no presenter: whoever shows it does.
/// </summary>
public sealed class PlaySession
{
    const int MAX_FRAMES_FOR_WORLD = 600;

    public sealed class Options
    {
        public int Seed = 42;
        public int Opponents = 1;
        public int Difficulty;
        public ScreenOptions Screen = new();
        /// <summary>The hand-built world instead of a generated one: small and the same for every seed.</summary>
        public bool FixtureWorld;
    }

    PlaySession(HeadlessBattle objBattle, Camera objCamera)
    {
        Battle = objBattle;
        Camera = objCamera;
    }

    public HeadlessBattle Battle { get; }

    public Camera Camera { get; }

    /// <summary>Builds the battle on the current world, before its first frame; null with the reason when it cannot.</summary>
    public static PlaySession? Start(Options objOptions, out string? strError)
    {
        objOptions.Screen.Apply();
        // The other seats are computer players, not the simple turn a process starts with.
        AIDebug.RunAI = true;
        Global.EnsureCreated();

        int nOwnTribeId = NewBattleRules.DefaultOwnTribeId;
        BattleSceneTransactionInfo? objSettings = objOptions.FixtureWorld
            ? NewBattleRules.FixtureBattle(BATTLE_PLAY_TYPE.NORMAL, objOptions.Seed, nOwnTribeId, objOptions.Opponents, objOptions.Difficulty)
            : NewBattleRules.NewBattle(BATTLE_PLAY_TYPE.NORMAL, objOptions.Seed, nOwnTribeId, objOptions.Opponents, objOptions.Difficulty);
        if (objSettings == null)
        {
            strError = objOptions.FixtureWorld
                ? $"--opponents takes 1 to {NewBattleRules.FixtureOpponentCountMax(nOwnTribeId)} on the fixture world, not {objOptions.Opponents}"
                : $"no map configuration holds {objOptions.Opponents} opponents on difficulty {objOptions.Difficulty}";
            return null;
        }
        HeadlessBattle objBattle = HeadlessBattle.CreateForPerson(objSettings);
        if (!objBattle.Start(MAX_FRAMES_FOR_WORLD))
        {
            strError = objOptions.FixtureWorld ? "the fixture battle could not be started" : "the world could not be generated";
            return null;
        }

        UseCountedFrameBudget();
        // The battle's own camera, over the own capital; taps reach the click manager through the scene's touch surface.
        CameraManager objCamera = CameraManager.Instance!;
        BattlePlayer? objOwn = objBattle.PlayerMgr.OwnPlayer;
        if (objOwn is { CityCount: > 0 })
            objCamera.SetLookAtPoint(objOwn.GetCity(0).Tile, 0f);
        strError = null;
        return new PlaySession(objBattle, objCamera.BattleCamera);
    }

    /// <summary>Each read of the frame budget's clock advances it by this much, in place of the wall clock.</summary>
    public const float FRAME_BUDGET_CLOCK_STEP = 0.0001f;

    /// <summary>
    /// The computer players wait a frame when a frame's real time runs out; in a person's session that clock counts
    /// its own reads instead, so a recorded input log meets every computer turn at the same frame when it is played
    /// back, however fast the machine.
    /// </summary>
    public static void UseCountedFrameBudget()
    {
        double dClock = 0.0;
        Realtime.SetSource(() => (float)(dClock += FRAME_BUDGET_CLOCK_STEP));
    }

    /// <summary>The battle-state hash of the battle as it stands: equal for equal battles.</summary>
    public string BattleStateHash()
    {
        BattleScene objScene = Battle.Scene;
        objScene.UpdateSerializeObject(BATTLE_SAVE_TYPE.REPLAY_HASH_COMPUTE);
        return ReplaySerializeUtil.ComputeBattleStateHash(objScene.SerializeObject!);
    }
}
