using System.Numerics;
using morvane.util;
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>
/// The battle scene: the map, the players, the unit layer and the battle's one seeded random. It also owns
/// routines that must outlive the object that starts them.
/// </summary>
public class BattleScene : Component
{
    public enum BATTLE_STATE
    {
        PREPARE_BATTLE = 0,
        BATTLE_STARTED = 1,
    }

    public const string TILE_ROAD_LAYER_NAME = "RoadLayer";

    static BattleScene? s_objInstance;

    public Map? i_objMap;
    public BattlePlayerManager? i_PlayerMgr;
    public SceneObject? i_goUnitLayer;

    SeedRandom? m_objRandom;
    BATTLE_PLAY_TYPE m_ePlayType;
    BATTLE_STATE m_eBattleState = BATTLE_STATE.PREPARE_BATTLE;
    BATTLE_DISPLAY_MODE_TYPE m_eBattleDisplayModeType = BATTLE_DISPLAY_MODE_TYPE.DEFAULT;
    SRBattle? m_objSRBattle;

    /// <summary>The scene's one instance; null outside a battle, for the callers that test for it.</summary>
    public static BattleScene Instance => s_objInstance!;

    public static bool Exists => s_objInstance != null;

    /// <summary>Every rule draw of the battle comes from here, in a fixed order, so a replay repeats them.</summary>
    public static SeedRandom Random =>
        s_objInstance?.m_objRandom ?? throw new InvalidOperationException("there is no battle random outside a battle");

    public static BATTLE_STATE BattleState => s_objInstance?.m_eBattleState ?? BATTLE_STATE.PREPARE_BATTLE;

    public static BATTLE_DISPLAY_MODE_TYPE BattleDisplayMode
    {
        get => s_objInstance?.m_eBattleDisplayModeType ?? BATTLE_DISPLAY_MODE_TYPE.DEFAULT;
        set
        {
            if (s_objInstance != null)
                s_objInstance.m_eBattleDisplayModeType = value;
        }
    }

    /// <summary>The current turn's player when a hand operates it, else null.</summary>
    public static BattlePlayer? CurrentManualOperator
    {
        get
        {
            BattlePlayer? objPlayer = s_objInstance?.i_PlayerMgr?.CurrentTurnPlayer;
            return objPlayer != null && objPlayer.OperationType == BattlePlayer.OPERATION_TYPE.MANUAL ? objPlayer : null;
        }
    }

    public static bool IsReplay =>
        s_objInstance != null && s_objInstance.m_ePlayType is BATTLE_PLAY_TYPE.REPLAY_NORMAL or BATTLE_PLAY_TYPE.REPLAY_NORMAL_AI_ALLY;

    public BattlePlayerManager PlayerMgr => i_PlayerMgr ?? throw new InvalidOperationException("the battle scene has no player manager");

    public Map Map => i_objMap ?? throw new InvalidOperationException("the battle scene has no map");

    public BATTLE_PLAY_TYPE PlayType => m_ePlayType;

    public SRBattle? SerializeObject => m_objSRBattle;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    /// <summary>
    /// Builds the scene's objects as the scene asset holds them: the map with its tile layer and tile template,
    /// the unit layer, the player manager, the action invoker with the road processing and the wreckage manager, and the battle's random
    /// from the seed.
    /// </summary>
    public static BattleScene Create(int nSeed, BATTLE_PLAY_TYPE ePlayType = BATTLE_PLAY_TYPE.NORMAL)
    {
        var goScene = new SceneObject("BattleScene");
        BattleScene objScene = goScene.AddComponent<BattleScene>();
        objScene.m_objRandom = new SeedRandom(nSeed);
        objScene.m_ePlayType = ePlayType;

        Map objMap = AddChild<Map>(goScene, "Map");
        objMap.i_goTileLayer = new SceneObject("TileLayer");
        objMap.i_goTileLayer.Transform.SetParent(objMap.Transform, false);
        objMap.i_goTileTemplate = GetTileObjectTemplate();
        objScene.i_objMap = objMap;

        objScene.i_goUnitLayer = new SceneObject("UnitLayer");
        objScene.i_goUnitLayer.Transform.SetParent(goScene.Transform, false);

        objScene.i_PlayerMgr = AddChild<BattlePlayerManager>(goScene, "BattlePlayerManager");
        AddChild<ScreenOwnerManager>(goScene, "ScreenOwnerManager");
        AddChild<CameraManager>(goScene, "CameraManager");
        AddChild<PlayerActionInvoker>(goScene, "PlayerActionInvoker");
        AddChild<RoadConnectionStateChangeProcessor>(goScene, "RoadConnectionStateChangeProcessor");
        AddChild<WreckageUnitManager>(goScene, "WreckageUnitManager");
        return objScene;
    }

    static T AddChild<T>(SceneObject goParent, string strName) where T : Component, new()
    {
        var go = new SceneObject(strName);
        go.Transform.SetParent(goParent.Transform, false);
        return go.AddComponent<T>();
    }

    // The tile object: a Tile with the child its road pieces go under.
    internal static SceneObject GetTileObjectTemplate()
    {
        const string TEMPLATE_ID = "TileObject";
        if (Templates.TryGet(TEMPLATE_ID, out SceneObject? goTemplate))
            return goTemplate;
        goTemplate = new SceneObject("Tile");
        Tile objTile = goTemplate.AddComponent<Tile>();
        var goRoadLayer = new SceneObject(TILE_ROAD_LAYER_NAME);
        goRoadLayer.Transform.SetParent(goTemplate.Transform, false);
        goRoadLayer.Transform.LocalPosition = Vector3.Zero;
        objTile.i_goRoadLayer = goRoadLayer;
        Templates.Register(TEMPLATE_ID, goTemplate);
        return goTemplate;
    }

    public void SetBattleState(BATTLE_STATE eState) => m_eBattleState = eState;

    /// <summary>
    /// Brings the battle record up to date: the map's record (linked on the first save, refreshed in place
    /// afterwards), the players' records in index order, then every unit and building in tile index order.
    /// </summary>
    public void UpdateSerializeObject(BATTLE_SAVE_TYPE eSaveType)
    {
        Map objMap = Map;
        objMap.UpdateSerializeObject();
        if (m_objSRBattle == null)
        {
            m_objSRBattle = new SRBattle { Map = objMap.SerializeObject };
            foreach (BattlePlayer objPlayer in PlayerMgr.PlayerList)
            {
                objPlayer.UpdateSerializeObject();
                m_objSRBattle.PlayerList.Add(objPlayer.SerializeObject!);
            }
        }
        else
        {
            foreach (BattlePlayer objPlayer in PlayerMgr.PlayerList)
                objPlayer.UpdateSerializeObject();
        }

        SRBattle objSRBattle = m_objSRBattle;
        objSRBattle.UnitList.Clear();
        objSRBattle.UnitPolymorphInfoList.Clear();
        objSRBattle.PassiveUnitList.Clear();
        objSRBattle.BuildingList.Clear();
        foreach (Tile objTile in objMap.AllTiles)
        {
            Unit? objUnit = objTile.UnitOnTile;
            if (objUnit != null)
            {
                objUnit.UpdateSerializeObject();
                if (objUnit.SerializeObject is SRPassiveUnit objSRPassiveUnit)
                {
                    objSRBattle.PassiveUnitList.Add(objSRPassiveUnit);
                }
                else
                {
                    objSRBattle.UnitList.Add(objUnit.SerializeObject!);
                    if (objUnit.PolymorphInfo != null)
                        objSRBattle.UnitPolymorphInfoList.Add(objUnit.PolymorphInfo.SerializeObject);
                }
            }
            Building? objBuilding = objTile.Building;
            if (objBuilding == null)
                continue;
            objBuilding.UpdateSerializeObject();
            objSRBattle.BuildingList.Add(objBuilding.SerializeObject!);
        }
    }

    /// <summary>
    /// A saved battle's objects rebuilt from its record: the players in record order, the map, the players'
    /// cities, units and buildings, the map's roads and gimmicks, then the players' road networks. The whole
    /// record is checked before the first object is made; a damaged one is refused with a red line naming its
    /// first fault and builds nothing. The start routine adds the turn, the camera and the random.
    /// </summary>
    public bool RestoreFromSavedData(SRBattle objSRBattle, int nOwnPlayerIndex)
    {
        string? strError = SavedBattleCheck.Check(objSRBattle);
        if (strError != null)
        {
            Log.Error("The saved battle cannot be restored: " + strError);
            return false;
        }
        BattlePlayerManager objPlayerMgr = PlayerMgr;
        for (int i = 0; i < objSRBattle.PlayerList.Count; ++i)
        {
            bool bIsOwnPlayer = i == nOwnPlayerIndex;
            objPlayerMgr.CreatePlayer(i, TribeDescriptorManager.Instance.GetDescriptor(objSRBattle.PlayerList[i].TribeId), bIsOwnPlayer,
                bIsOwnPlayer ? BattlePlayer.OPERATION_TYPE.MANUAL : BattlePlayer.OPERATION_TYPE.AI);
        }
        Map objMap = Map;
        if (!objMap.InitFromSavedData(objSRBattle) || !objPlayerMgr.Setup(objSRBattle, objMap))
            return false;
        objMap.PostInitFromSavedData(objSRBattle);
        objPlayerMgr.PostSetup(objSRBattle, objMap);
        return true;
    }
}
