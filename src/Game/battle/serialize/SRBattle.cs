namespace morvane.vyr.serialize;

/// <summary>The whole battle state of a save; fields are written in declaration order.</summary>
public partial class SRBattle
{
    public BATTLE_SAVE_TYPE SaveType;
    public BATTLE_PLAY_TYPE PlayType;
    public int RandomSeed;
    public long RandomConsumeCount;
    public int MapConfigId;
    public int CurrentPlayerIndex;
    /// <summary>The computer players' state; absent in the replay play types.</summary>
    public SRAIState? AIState;
    public SRMap? Map;
    /// <summary>Left empty in the replay play types.</summary>
    public SRPerBattleAchievement? PerBattleAchievement;
    /// <summary>In player index order.</summary>
    public List<SRPlayer> PlayerList = new();
    /// <summary>Every unit on the map but the passive ones, by ascending tile index.</summary>
    public List<SRUnit> UnitList = new();
    /// <summary>The polymorph of each polymorphed unit of UnitList, in the same order.</summary>
    public List<SRUnitPolymorphInfo> UnitPolymorphInfoList = new();
    public List<SRPassiveUnit> PassiveUnitList = new();
    public List<SRBuilding> BuildingList = new();
    /// <summary>
    /// The turn state of each unit of the unit list and then of the passive unit list, in their order: the actions
    /// a unit is given later in its turn (disbanding, a remedy) depend on it. Left out of the battle state, which
    /// replays recorded before it was kept hash without it; a save without it restores its units as trained.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
    public List<UNIT_TURN_STATE_TYPE>? UnitTurnStateList;
}
