using System.Numerics;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Host;

/// <summary>
/// A battle for a person: the virtual screen set, stand-in art on, a new battle built through the battle scene's
/// own start with the own seat left to the person and computer players on the others, the tap selector and a
/// camera over the own capital. It attaches no presenter: whoever shows it does.
/// </summary>
public sealed class PlaySession
{
    public const int OWN_TRIBE_ID = 1;
    const int MAX_FRAMES_FOR_WORLD = 600;

    public sealed class Options
    {
        public int Seed = 42;
        public int Opponents = 1;
        public int Difficulty;
        public int ScreenWidth = 720;
        public int ScreenHeight = 1280;
        public float Dpi = 320f;
        /// <summary>Left, top, right and bottom insets in pixels.</summary>
        public int[] SafeArea = [0, 0, 0, 0];
        public bool Touch = true;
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
        Screen.Width = objOptions.ScreenWidth;
        Screen.Height = objOptions.ScreenHeight;
        Screen.Dpi = objOptions.Dpi;
        int[] anInset = objOptions.SafeArea;
        Screen.SafeArea = new Rect(anInset[0], anInset[3], objOptions.ScreenWidth - anInset[0] - anInset[2],
            objOptions.ScreenHeight - anInset[1] - anInset[3]);
        Input.TouchSupported = objOptions.Touch;
        StandInArt.Enabled = true;
        Global.EnsureCreated();

        TribeDescriptor objOwnTribe = TribeDescriptorManager.Instance.GetDescriptor(OWN_TRIBE_ID);
        // A generated world's start draws the enemy tribes itself; the fixture takes them in table order.
        List<TribeDescriptor> listOpponent = TribeDescriptorManager.Instance.All
            .Where(t => t != objOwnTribe).Take(objOptions.Opponents).ToList();
        if (objOptions.FixtureWorld && listOpponent.Count < objOptions.Opponents)
        {
            strError = $"--opponents takes 1 to {listOpponent.Count} on the fixture world, not {objOptions.Opponents}";
            return null;
        }
        MapConfigDescriptor? objMapConfig = objOptions.FixtureWorld ? null : FindMapConfig(objOptions.Opponents, objOptions.Difficulty);
        if (!objOptions.FixtureWorld && objMapConfig == null)
        {
            strError = $"no map configuration holds {objOptions.Opponents} opponents on difficulty {objOptions.Difficulty}";
            return null;
        }
        HeadlessBattle objBattle = HeadlessBattle.Create(objOptions.Seed, BATTLE_PLAY_TYPE.NORMAL, objMapConfig, BATTLE_DISPLAY_MODE_TYPE.DEFAULT);
        objBattle.SetOwnSeatIdle();
        if (objOptions.FixtureWorld)
        {
            objBattle.CreatePlayers(objOwnTribe, listOpponent);
            objBattle.RegisterComputerPlayers(objOptions.Difficulty);
            Dictionary<int, Tile> dicCapital = FixtureWorld.Build(objBattle.Map, objBattle.PlayerMgr.PlayerList.Select(p => p.Tribe).ToList());
            objBattle.Start(dicCapital);
        }
        else if (!objBattle.StartNew(HeadlessBattle.NewBattleInfo(objOptions.Seed, objMapConfig!, OWN_TRIBE_ID), MAX_FRAMES_FOR_WORLD))
        {
            strError = "the world could not be generated";
            return null;
        }

        var goSelector = new SceneObject("TileTapSelector");
        goSelector.Transform.SetParent(objBattle.Scene.Transform, false);
        goSelector.AddComponent<TileTapSelector>();
        Camera objCamera = CreateCamera();
        BattlePlayer? objOwn = objBattle.PlayerMgr.OwnPlayer;
        Tile? objCapital = objOwn is { CityCount: > 0 } ? objOwn.GetCity(0).Tile : null;
        if (objCapital != null)
            LookAt(objCamera, objCapital.Transform.Position);
        strError = null;
        return new PlaySession(objBattle, objCamera);
    }

    /// <summary>The battle-state hash of the battle as it stands: equal for equal battles.</summary>
    public string BattleStateHash()
    {
        BattleScene objScene = Battle.Scene;
        objScene.UpdateSerializeObject(BATTLE_SAVE_TYPE.REPLAY_HASH_COMPUTE);
        return ReplaySerializeUtil.ComputeBattleStateHash(objScene.SerializeObject!);
    }

    // The view until the battle's own camera placement exists: high over the point, looking down and ahead.
    static readonly Vector3 s_vecCameraOffset = new(0f, 15f, -9f);
    const float CAMERA_FIELD_OF_VIEW = 45f;

    internal static Camera CreateCamera()
    {
        var goCamera = new SceneObject("Main Camera");
        Camera objCamera = goCamera.AddComponent<Camera>();
        objCamera.IsMain = true;
        objCamera.FieldOfView = CAMERA_FIELD_OF_VIEW;
        return objCamera;
    }

    public static void LookAt(Camera objCamera, Vector3 vecPoint)
    {
        Transform objTransform = objCamera.Transform;
        objTransform.Position = vecPoint + s_vecCameraOffset;
        Vector3 vecForward = Vector3.Normalize(-s_vecCameraOffset);
        // Left-handed, z forward: pitch down about the x axis by the offset's angle.
        float fPitch = MathF.Atan2(-vecForward.Y, vecForward.Z);
        objTransform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, fPitch);
    }

    static MapConfigDescriptor? FindMapConfig(int nOpponents, int nDifficulty)
    {
        MapConfigDescriptor? objDesc = MapConfigDescriptorManager.Instance.GetDescriptor(BATTLE_PLAY_TYPE.NORMAL, nOpponents, nDifficulty);
        return objDesc is { UserSelectable: true, BattlePlayType: BATTLE_PLAY_TYPE.NORMAL } && objDesc.EnemyCount == nOpponents
            && objDesc.DifficultyLevel == nDifficulty
            ? objDesc
            : null;
    }
}
