using System.Text.Json.Serialization;

namespace morvane.vyr.serialize;

/// <summary>
/// The whole battle state of a save; fields are written in declaration order. Every field a save writes and a restore
/// reads is required, here and in the records below: a text without one does not read, and says which, rather than
/// coming back with a default (a unit on tile 0, a city without territory, a score entry at nothing).
/// </summary>
public partial class SRBattle
{
    [JsonRequired] public BATTLE_SAVE_TYPE SaveType;
    [JsonRequired] public BATTLE_PLAY_TYPE PlayType;
    [JsonRequired] public int RandomSeed;
    [JsonRequired] public long RandomConsumeCount;
    [JsonRequired] public int MapConfigId;
    [JsonRequired] public int CurrentPlayerIndex;
    /// <summary>The computer players' state; absent in the replay play types.</summary>
    [JsonRequired] public SRAIState? AIState;
    [JsonRequired] public SRMap? Map;
    /// <summary>Left empty in the replay play types.</summary>
    [JsonRequired] public SRPerBattleAchievement? PerBattleAchievement;
    /// <summary>In player index order.</summary>
    [JsonRequired] public List<SRPlayer> PlayerList = new();
    /// <summary>Every unit on the map but the passive ones, by ascending tile index.</summary>
    [JsonRequired] public List<SRUnit> UnitList = new();
    /// <summary>The polymorph of each polymorphed unit of UnitList, in the same order.</summary>
    [JsonRequired] public List<SRUnitPolymorphInfo> UnitPolymorphInfoList = new();
    [JsonRequired] public List<SRPassiveUnit> PassiveUnitList = new();
    [JsonRequired] public List<SRBuilding> BuildingList = new();
    /// <summary>
    /// The turn state of each unit of the unit list and then of the passive unit list, in their order: the actions
    /// a unit is given later in its turn (disbanding, a remedy) depend on it. Left out of the battle state, which
    /// replays recorded before it was kept hash without it; a save without it restores its units as trained.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
    public List<UNIT_TURN_STATE_TYPE>? UnitTurnStateList;
}
