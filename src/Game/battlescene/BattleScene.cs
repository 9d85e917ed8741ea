using System.Numerics;
using morvane.util;
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>
/// The battle scene: the map, the players, the unit layer and the battle's one seeded random. It also owns
/// routines that must outlive the object that starts them.
/// </summary>
public partial class BattleScene : Component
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

    /// <summary>The scale of every unit model, set with the scene.</summary>
    public float i_fUnitScale = 1f;

    SeedRandom? m_objRandom;
    BATTLE_PLAY_TYPE m_ePlayType;
    BATTLE_STATE m_eBattleState = BATTLE_STATE.PREPARE_BATTLE;
    BATTLE_DISPLAY_MODE_TYPE m_eBattleDisplayModeType = BATTLE_DISPLAY_MODE_TYPE.DEFAULT;
    SRBattle? m_objSRBattle;
    SRBattleMetaData? m_objSRBattleMetaData;
    MapConfigDescriptor? m_objMapConfigDesc;
    bool m_bReadyToOwnPlayerWin;
    BATTLE_RESULT_TYPE m_eResult = BATTLE_RESULT_TYPE.RUNNING;
    IBattleDisplay? m_objDisplay;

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

    /// <summary>Where the rules tell the screens what happened; none while no display is attached.</summary>
    public static IBattleDisplay? Display => s_objInstance?.m_objDisplay;

    /// <summary>The screens that listen to the battle's rules, or none.</summary>
    public void AttachDisplay(IBattleDisplay? objDisplay) => m_objDisplay = objDisplay;

    /// <summary>The current turn's player when a hand operates it, else null.</summary>
    public static BattlePlayer? CurrentManualOperator
    {
        get
        {
            BattlePlayer? objPlayer = s_objInstance?.i_PlayerMgr?.CurrentTurnPlayer;
            return objPlayer != null && objPlayer.OperationType == BattlePlayer.OPERATION_TYPE.MANUAL ? objPlayer : null;
        }
    }

    /// <summary>Only the normal and ranking battles keep a save slot.</summary>
    public static bool IsSavingPlayType => s_objInstance != null && IsSavingPlayTypeOf(s_objInstance.m_ePlayType);

    public static bool IsSavingPlayTypeOf(BATTLE_PLAY_TYPE ePlayType) =>
        ePlayType is BATTLE_PLAY_TYPE.NORMAL or BATTLE_PLAY_TYPE.NORMAL_AI_ALLY or BATTLE_PLAY_TYPE.RANKING_BATTLE_ROYAL
            or BATTLE_PLAY_TYPE.RANKING_AI_ALLY;

    public static bool IsReplay =>
        s_objInstance != null && s_objInstance.m_ePlayType is BATTLE_PLAY_TYPE.REPLAY_NORMAL or BATTLE_PLAY_TYPE.REPLAY_NORMAL_AI_ALLY;

    /// <summary>A replay that nobody sees: it need not lay out, or wait a frame for, what would only show.</summary>
    public static bool IsUnseenReplay => IsReplay && s_objInstance!.SceneObject.World.InterfaceUnseen;

    public BattlePlayerManager PlayerMgr => i_PlayerMgr ?? throw new InvalidOperationException("the battle scene has no player manager");

    public Map Map => i_objMap ?? throw new InvalidOperationException("the battle scene has no map");

    public BATTLE_PLAY_TYPE PlayType => m_ePlayType;

    public SRBattle? SerializeObject => m_objSRBattle;

    public SRBattleMetaData? SerializeObjectMeta => m_objSRBattleMetaData;

    /// <summary>The map configuration the battle was started with; none for a battle built by hand.</summary>
    public MapConfigDescriptor? MapConfigDescriptor => m_objMapConfigDesc;

    /// <summary>The own player has no rival left: the battle ends as won at the end of the current turn.</summary>
    public bool ReadyToOwnPlayerWin => m_bReadyToOwnPlayerWin;

    public void SetReadyToOnwPlayerWin() => m_bReadyToOwnPlayerWin = true;

    /// <summary>The own player's result, decided by the rules as the battle ends; running until then.</summary>
    public BATTLE_RESULT_TYPE Result => m_eResult;

    public void SetResult(BATTLE_RESULT_TYPE eResult) => m_eResult = eResult;

    public void SetMapConfigDescriptor(MapConfigDescriptor? objMapConfigDesc) => m_objMapConfigDesc = objMapConfigDesc;

    public void SetSerializeObjectMeta(SRBattleMetaData? objSRBattleMetaData) => m_objSRBattleMetaData = objSRBattleMetaData;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    /// <summary>
    /// Builds the scene's objects as the scene asset holds them: the map with its tile layer and tile template,
    /// the unit layer, the player manager, the action invoker with the road processing, the wreckage manager and the
    /// tribe encounter recorder and processor, the battle's random from the seed, and the screens as the rules' display.
    /// </summary>
    public static BattleScene Create(int nSeed, BATTLE_PLAY_TYPE ePlayType = BATTLE_PLAY_TYPE.NORMAL)
    {
        BattleScene objScene = Create(ePlayType);
        objScene.m_objRandom = new SeedRandom(nSeed);
        return objScene;
    }

    /// <summary>
    /// The scene's objects without the battle's random, which the start routine makes from the settings' seed. A
    /// scene nobody watches builds the camera's view-mode popup only if view mode is ever entered.
    /// </summary>
    public static BattleScene Create(BATTLE_PLAY_TYPE ePlayType, bool bUnwatched = false)
    {
        var goScene = new SceneObject("BattleScene");
        BattleScene objScene = goScene.AddComponent<BattleScene>();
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
        if (bUnwatched)
        {
            var goCamera = new SceneObject("CameraManager");
            goCamera.Transform.SetParent(goScene.Transform, false);
            CameraManager.AddWithoutViewModePopup(goCamera);
        }
        else
            AddChild<CameraManager>(goScene, "CameraManager");
        AddChild<PlayerActionInvoker>(goScene, "PlayerActionInvoker");
        AddChild<RoadConnectionStateChangeProcessor>(goScene, "RoadConnectionStateChangeProcessor");
        AddChild<WreckageUnitManager>(goScene, "WreckageUnitManager");
        AddChild<TribeEncounterRecorder>(goScene, "TribeEncounterRecorder");
        AddChild<TribeEncounterEventProcessor>(goScene, "TribeEncounterEventProcessor");
        objScene.CreateAIManager();
        // The screens listen to the rules; a battle run for its result alone may detach them.
        objScene.m_objDisplay = BattleScreens.Instance;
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

    /// <summary>The battle record brought up to date and written to the play type's save slot.</summary>
    public void AutoSave(BATTLE_SAVE_TYPE eSaveType)
    {
        if (eSaveType is BATTLE_SAVE_TYPE.AUTO_NEW_TURN_OWN_PLAYER or BATTLE_SAVE_TYPE.AUTO_END_TURN)
            PlayerActionInvoker.InstanceOrNull?.ReplayRecorder.OnBeforeTurnSave();
        UpdateSerializeObject(eSaveType);
        SerializeUtil.WriteSaveFile(m_ePlayType, m_objSRBattle, m_objSRBattleMetaData);
    }

    /// <summary>
    /// Brings the battle record up to date. The first save makes it with the battle's fixed fields, the map's record,
    /// one record per player in index order and an empty achievement record; later saves refresh those records in
    /// place. Then the random's count and the current player, the units, polymorphs, passive units and buildings by
    /// ascending tile index, the achievement counters outside replays, and the save type last.
    /// </summary>
    public void UpdateSerializeObject(BATTLE_SAVE_TYPE eSaveType)
    {
        Map objMap = Map;
        BattlePlayerManager objPlayerMgr = PlayerMgr;
        bool bIsReplay = IsReplayPlayType(m_ePlayType);
        AIManager? objAIManager = !bIsReplay && AIManager.Exists && AIManager.Instance.IsInitialized ? AIManager.Instance : null;
        if (m_objSRBattle == null)
        {
            objAIManager?.UpdateSerializeObject();
            objMap.UpdateSerializeObject();
            m_objSRBattle = new SRBattle
            {
                PlayType = m_ePlayType,
                RandomSeed = Random.Seed,
                MapConfigId = m_objMapConfigDesc?.Id ?? 0,
                AIState = objAIManager?.SerializeObject,
                Map = objMap.SerializeObject,
                PerBattleAchievement = new SRPerBattleAchievement(),
            };
            for (int i = 0; i < objPlayerMgr.PlayerCount; ++i)
            {
                BattlePlayer objPlayer = objPlayerMgr.GetByIndex(i);
                objPlayer.UpdateSerializeObject();
                m_objSRBattle.PlayerList.Add(objPlayer.SerializeObject!);
            }
        }
        else
        {
            objAIManager?.UpdateSerializeObject();
            objMap.UpdateSerializeObject();
            for (int i = 0; i < objPlayerMgr.PlayerCount; ++i)
                objPlayerMgr.GetByIndex(i).UpdateSerializeObject();
        }
        SRBattle objSR = m_objSRBattle;
        objSR.RandomConsumeCount = Random.ConsumeCount;
        objSR.CurrentPlayerIndex = objPlayerMgr.CurrentTurnPlayerIndex;

        objSR.UnitList.Clear();
        objSR.UnitPolymorphInfoList.Clear();
        objSR.PassiveUnitList.Clear();
        // Each player's units in its list's order, which the restore rebuilds, so a continued battle goes through
        // them as the saved one did; then any unit on a tile that no list holds.
        // A unit's record carries the last save that took it: each unit is taken once.
        int nSave = ++m_nUnitSaveCount;
        List<UNIT_TURN_STATE_TYPE> listTurnState = objSR.UnitTurnStateList ??= new List<UNIT_TURN_STATE_TYPE>();
        listTurnState.Clear();
        m_listPassiveTurnState.Clear();
        void SaveUnit(Unit objUnit)
        {
            objUnit.UpdateSerializeObject();
            objUnit.SerializeObject!.m_nSaveCount = nSave;
            if (objUnit.SerializeObject is SRPassiveUnit objSRPassive)
            {
                objSR.PassiveUnitList.Add(objSRPassive);
                m_listPassiveTurnState.Add(objUnit.ActionMgr.TurnState);
            }
            else
            {
                objSR.UnitList.Add(objUnit.SerializeObject!);
                listTurnState.Add(objUnit.ActionMgr.TurnState);
                if (objUnit.PolymorphInfo != null)
                    objSR.UnitPolymorphInfoList.Add(objUnit.PolymorphInfo.SerializeObject);
            }
        }
        int nFromLists = 0;
        for (int i = 0; i < objPlayerMgr.PlayerCount; ++i)
        {
            foreach (Unit objUnit in objPlayerMgr.GetByIndex(i).UnitManager.UnitSpan)
            {
                if (objUnit.Tile.UnitOnTile == objUnit && objUnit.SerializeObject?.m_nSaveCount != nSave)
                {
                    SaveUnit(objUnit);
                    ++nFromLists;
                }
            }
        }
        ReadOnlySpan<ulong> spanHeld = objMap.HeldTileBits();
        // Most saves find the buildings as the last one left them and every unit on a tile in a list; the tiles are
        // visited only when one or the other may not hold, and always when checking.
        bool bBuildingsKept = objSR.BuildingList == m_listSavedBuilding && objMap == m_objSavedBuildingMap
            && objMap.BuildingChangeCount == m_nSavedBuildingChangeCount;
        if (!bBuildingsKept || nFromLists != objMap.UnitTileCount() || BattleRecordJson.CheckKeptText)
        {
            (SRBuilding, int)[]? aKept = bBuildingsKept && BattleRecordJson.CheckKeptText ? objSR.BuildingList.Select(b => (b, b.Level)).ToArray() : null;
            objSR.BuildingList.Clear();
            ReadOnlySpan<Tile> spanTile = objMap.TileSpan;
            for (int nWord = 0; nWord < spanHeld.Length; ++nWord)
            {
                for (ulong ulBits = spanHeld[nWord]; ulBits != 0; ulBits &= ulBits - 1)
                {
                    Tile objTile = spanTile[nWord * 64 + System.Numerics.BitOperations.TrailingZeroCount(ulBits)];
                    if (objTile.UnitOnTile is Unit objUnit && objUnit.SerializeObject?.m_nSaveCount != nSave)
                        SaveUnit(objUnit);
                    Building? objBuilding = objTile.Building;
                    if (objBuilding == null)
                        continue;
                    objBuilding.UpdateSerializeObject();
                    objSR.BuildingList.Add(objBuilding.SerializeObject!);
                }
            }
            if (aKept != null && !aKept.SequenceEqual(objSR.BuildingList.Select(b => (b, b.Level))))
                Log.Error("The saved buildings are out of date");
        }
        m_listSavedBuilding = objSR.BuildingList;
        m_objSavedBuildingMap = objMap;
        m_nSavedBuildingChangeCount = objMap.BuildingChangeCount;
        listTurnState.AddRange(m_listPassiveTurnState);
        if (!bIsReplay)
            AchievementManager.FillSerializeObject(objSR.PerBattleAchievement!);
        objSR.SaveType = eSaveType;
    }

    // The passive units' turn states of a save, which follow the others'.
    readonly List<UNIT_TURN_STATE_TYPE> m_listPassiveTurnState = new();

    // The saves made, which mark the unit records each took.
    int m_nUnitSaveCount;

    // The building list the last save left, with its map and that map's building changes then.
    List<SRBuilding>? m_listSavedBuilding;
    Map? m_objSavedBuildingMap;
    int m_nSavedBuildingChangeCount;

    public static bool IsReplayPlayType(BATTLE_PLAY_TYPE ePlayType) =>
        ePlayType is BATTLE_PLAY_TYPE.REPLAY_NORMAL or BATTLE_PLAY_TYPE.REPLAY_NORMAL_AI_ALLY;

    /// <summary>More draws than any battle makes: stepping the random that far would stall the restore.</summary>
    public const long MAX_SAVED_RANDOM_CONSUME_COUNT = 100_000_000;

    /// <summary>The battle's own fields: how it was saved and played, its random, its map configuration and whose turn it is.</summary>
    public static string? CheckSavedData(SRBattle objSRBattle, SavedRecordScope objScope)
    {
        if (!Enum.IsDefined(objSRBattle.SaveType))
            return $"the battle record has the unknown save type {(int)objSRBattle.SaveType}";
        if (!Enum.IsDefined(objSRBattle.PlayType))
            return $"the battle record has the unknown play type {(int)objSRBattle.PlayType}";
        if (objSRBattle.RandomConsumeCount < 0 || objSRBattle.RandomConsumeCount > MAX_SAVED_RANDOM_CONSUME_COUNT)
            return $"the battle's random count {objSRBattle.RandomConsumeCount} is outside 0..{MAX_SAVED_RANDOM_CONSUME_COUNT}";
        if (objSRBattle.MapConfigId != 0 && !MapConfigDescriptorManager.Instance.All.ContainsKey(objSRBattle.MapConfigId))
            return $"the battle record names the unknown map configuration {objSRBattle.MapConfigId}";
        if (objSRBattle.CurrentPlayerIndex < -1 || objSRBattle.CurrentPlayerIndex >= objScope.PlayerCount)
            return $"the current player {objSRBattle.CurrentPlayerIndex} of {objScope.PlayerCount} does not exist";
        // These save types resume the current player's turn; only a battle saved between turns has none.
        if (objSRBattle.CurrentPlayerIndex == -1 && objSRBattle.SaveType is BATTLE_SAVE_TYPE.AUTO_NEW_TURN_OWN_PLAYER
                or BATTLE_SAVE_TYPE.AUTO_PROGRESS or BATTLE_SAVE_TYPE.AUTO_END_TURN)
            return $"the battle saved as {objSRBattle.SaveType} has no current player";
        return null;
    }

    /// <summary>
    /// A saved battle's objects rebuilt from its record: the players in record order, the map, the players'
    /// cities, units and buildings, the map's roads and gimmicks, then the players' road networks. The whole
    /// record is checked before the first object is made; a damaged one is refused with a red line naming its
    /// first fault and builds nothing. The battle's random, play type, map configuration and current player are taken over; the start routine starts the turn and sets the camera.
    /// </summary>
    public bool RestoreFromSavedData(SRBattle objSRBattle, int nOwnPlayerIndex)
    {
        string? strError = SavedBattleCheck.Check(objSRBattle, nOwnPlayerIndex);
        if (strError != null)
        {
            Log.Error("The saved battle cannot be restored: " + strError);
            return false;
        }
        m_ePlayType = objSRBattle.PlayType;
        m_objMapConfigDesc = objSRBattle.MapConfigId != 0 ? MapConfigDescriptorManager.Instance.GetDescriptor(objSRBattle.MapConfigId) : null;
        if (m_objRandom == null || m_objRandom.Seed != objSRBattle.RandomSeed)
            m_objRandom = new SeedRandom(objSRBattle.RandomSeed);
        m_objRandom.SetConsumeCount(objSRBattle.RandomConsumeCount);
        BattlePlayerManager objPlayerMgr = PlayerMgr;
        for (int i = 0; i < objSRBattle.PlayerList.Count; ++i)
        {
            SRPlayer objSRPlayer = objSRBattle.PlayerList[i];
            objPlayerMgr.CreatePlayer(i, TribeDescriptorManager.Instance.GetDescriptor(objSRPlayer.TribeId), i == nOwnPlayerIndex,
                objSRPlayer.OperationTeyp);
        }
        Map objMap = Map;
        if (!objMap.InitFromSavedData(objSRBattle) || !objPlayerMgr.Setup(objSRBattle, objMap))
            return false;
        objMap.PostInitFromSavedData(objSRBattle);
        objPlayerMgr.PostSetup(objSRBattle, objMap);
        objPlayerMgr.SetCurrentTurnPlayer(objSRBattle.CurrentPlayerIndex);
        return true;
    }
}
