using System.Reflection;
using System.Runtime.CompilerServices;
using morvane.vyr;
using morvane.vyr.item.skill;
using morvane.vyr.serialize;

namespace Game.Tests;

/// <summary>
/// The state a test needs, set by name where the rules would take turns to bring it about. This is the one place the
/// tests write the game's own fields: a test reads as the rule it checks, and a field that changes is mended here.
/// </summary>
public static class TestState
{
    // Technologies.

    /// <summary>The technologies count as developed, without a development's rewards and bonuses.</summary>
    public static void Grant(this PlayerTechManager objTech, params TECH_TYPE[] aeTech)
    {
        foreach (TECH_TYPE eTech in aeTech)
            objTech.m_setDevelopedTech.Add(eTech);
    }

    public static void Revoke(this PlayerTechManager objTech, params TECH_TYPE[] aeTech)
    {
        foreach (TECH_TYPE eTech in aeTech)
            objTech.m_setDevelopedTech.Remove(eTech);
    }

    public static void RevokeAll(this PlayerTechManager objTech) => objTech.m_setDevelopedTech.Clear();

    /// <summary>The technology is being developed, done in that many turns.</summary>
    public static void SetDeveloping(this PlayerTechManager objTech, TECH_TYPE eTech, int nTurns)
    {
        objTech.m_setDevelopingTech.Add(eTech);
        objTech.m_dicRemainingTurnByTech[eTech] = nTurns;
    }

    // Players.

    public static void SetTurnCount(this BattlePlayer objPlayer, long lTurnCount) => objPlayer.m_lTurnCount = lTurnCount;

    public static void SetOperation(this BattlePlayer objPlayer, BattlePlayer.OPERATION_TYPE eOperation) => objPlayer.m_eOperationType = eOperation;

    public static void SetOwn(this BattlePlayer objPlayer, bool bOwn) => objPlayer.m_bIsOwnPlayer = bOwn;

    /// <summary>The tribe's own unit as the account's unlock has it.</summary>
    public static void SetAdditionalUnitUnlocked(this BattlePlayer objPlayer, bool bUnlocked) => objPlayer.m_bAdditionalUnitUnlocked = bUnlocked;

    public static void SetItemMana(this BattlePlayer objPlayer, int nMana) => objPlayer.ItemMgr.m_nItemMana = nMana;

    /// <summary>The city joins the player's cities as its own, as a capture or a set-up would make it.</summary>
    public static City AddCity(this BattlePlayer objPlayer, City objCity)
    {
        objCity.m_objPlayer = objPlayer;
        objPlayer.CityManager.m_listCity.Add(objCity);
        return objCity;
    }

    public static void AllowCityWall(this PlayerStatManager objStat) => objStat.m_bCanConstructCityWall = true;

    public static void AllowDisband(this PlayerStatManager objStat) => objStat.m_bCanDisbandUnit = true;

    public static void AllowTechDiscount(this PlayerStatManager objStat) => objStat.m_bCanDiscountTechCost = true;

    /// <summary>The bonuses a player's technologies give a unit type, the ones named set.</summary>
    public static void Set(this PlayerUnitStatBonus objBonus, int? nMaxHP = null, int? nMoveRange = null, int? nSightRange = null,
        int? nAttackPercent = null, int? nDefencePercent = null, int? nRecoveryPercent = null, bool? bRushAfterEmbark = null,
        bool? bMasteryHP = null, bool? bMasteryRecovery = null)
    {
        objBonus.m_nMaxHP = nMaxHP ?? objBonus.m_nMaxHP;
        objBonus.m_nMoveRange = nMoveRange ?? objBonus.m_nMoveRange;
        objBonus.m_nSightRange = nSightRange ?? objBonus.m_nSightRange;
        objBonus.m_nAttackPercentage = nAttackPercent ?? objBonus.m_nAttackPercentage;
        objBonus.m_nDefencePercentage = nDefencePercent ?? objBonus.m_nDefencePercentage;
        objBonus.m_nRecoveryPercentage = nRecoveryPercent ?? objBonus.m_nRecoveryPercentage;
        objBonus.m_bCanRushAfterEmbarkDisembark = bRushAfterEmbark ?? objBonus.m_bCanRushAfterEmbarkDisembark;
        objBonus.m_bHasMasteryTechHPBonus = bMasteryHP ?? objBonus.m_bHasMasteryTechHPBonus;
        objBonus.m_bHasMasteryTechRecoveryBonus = bMasteryRecovery ?? objBonus.m_bHasMasteryTechRecoveryBonus;
    }

    public static void SetTotalScore(this PlayerScoreCounterImpl objScore, int nTotal, float? fMultiplier = null)
    {
        objScore.m_nTotalScore = nTotal;
        objScore.m_fScoreMuntiplyer = fMultiplier ?? objScore.m_fScoreMuntiplyer;
    }

    // Units.

    public static void SetHP(this UnitStatManager objStat, int nHP, int nMaxHP)
    {
        objStat.m_nMaxHP = nMaxHP;
        objStat.m_nHP = nHP;
    }

    /// <summary>The unit's worked-out attack and move range, as a stat change would leave them.</summary>
    public static void SetStats(this UnitStatManager objStat, float? fAttack = null, int? nMoveRange = null)
    {
        objStat.m_fAttack = fAttack ?? objStat.m_fAttack;
        objStat.m_nMoveRange = nMoveRange ?? objStat.m_nMoveRange;
    }

    public static void SetOwner(this Unit objUnit, BattlePlayer objPlayer) => objUnit.m_objPlayer = objPlayer;

    // Cities and tiles.

    public static void SetOwner(this City objCity, BattlePlayer objPlayer) => objCity.m_objPlayer = objPlayer;

    /// <summary>A city made by hand, the player's though not among the player's cities.</summary>
    public static City OwnedBy(this City objCity, BattlePlayer objPlayer)
    {
        objCity.SetOwner(objPlayer);
        return objCity;
    }

    public static void SetUnitCount(this City objCity, int nCount) => objCity.m_nUnitCount = nCount;

    public static void SetIncome(this City objCity, long lIncome) => objCity.m_lResourceRegenCount = lIncome;

    /// <summary>The city's level, and its population room when given.</summary>
    public static void SetLevel(this City objCity, int nLevel, int? nPopulationCapacity = null)
    {
        objCity.m_nLevel = nLevel;
        objCity.m_nPopulationCapacity = nPopulationCapacity ?? objCity.m_nPopulationCapacity;
    }

    public static void SetPopulation(this City objCity, int nCount) => objCity.m_nPopulationCount = nCount;

    /// <summary>The city's territory: its own tile and the ones given, afresh.</summary>
    public static void SetTerritory(this City objCity, IEnumerable<Tile> listTile)
    {
        objCity.m_objTerritoryManager = new CityTerritoryManager(objCity, new SRCity());
        objCity.m_objTerritoryManager.m_listTerritoryTile.Add(objCity.Tile);
        foreach (Tile objTile in listTile)
            objCity.AddTerritory(objTile);
    }

    public static void AddTerritory(this City objCity, Tile objTile) => objCity.m_objTerritoryManager!.m_listTerritoryTile.Add(objTile);

    /// <summary>The two tiles are each other's neighbours.</summary>
    public static void Link(this Tile objTile, Tile objNeighbor)
    {
        objTile.m_setNeighbors.Add(objNeighbor);
        objNeighbor.m_setNeighbors.Add(objTile);
    }

    /// <summary>A building on the tile as a saved battle's would be, without its construction.</summary>
    public static void SetBuilding(this Tile objTile, Building? objBuilding) => objTile.m_objBuilding = objBuilding;

    /// <summary>Every field of the object, its own state included, as text: equal texts show that a call changed nothing.</summary>
    public static string FieldsText(object obj)
    {
        static string Text(object? o) => o is System.Collections.IEnumerable e and not string
            ? "[" + string.Join(",", e.Cast<object?>().Select(x => x?.ToString())) + "]"
            : o?.ToString() ?? "null";
        return string.Join(";", obj.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Select(f => f.Name + "=" + Text(f.GetValue(obj))));
    }

    // Records the game fixes for now: no rule or table sets these yet, so only reflection reaches them.

    /// <summary>The gold a technology's development grants; no table column fills it yet.</summary>
    public static void SetRewardResource(this TechDescriptor objTech, int nGold) =>
        typeof(TechDescriptor).GetField("m_nRewardResource", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(objTech, nGold);

    /// <summary>A reusable mercenary in play, as a later rule would put one there; the rules leave the list empty.</summary>
    public static MercenaryItem AddMercenaryInPlay(this BattlePlayer objPlayer, MercenaryItemDescriptor objDesc, MercenaryItem.SPAWN_STATE eState,
        int nCoolTurns = 0)
    {
        var objItem = new MercenaryItem(objPlayer, objDesc);
        typeof(MercenaryItem).GetField("m_eSpawnState", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(objItem, eState);
        typeof(MercenaryItem).GetField("m_nRespawnCoolTurnRemaining", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(objItem, nCoolTurns);
        objPlayer.ItemMgr.m_listInUseReusableMercenaryItem.Add(objItem);
        return objItem;
    }

    /// <summary>A finger's move as the event system hands it to a drag handler; only the input system makes one.</summary>
    public static Platform.UI.PointerEventData DragEvent(System.Numerics.Vector2 vecDelta)
    {
        var objData = new Platform.UI.PointerEventData();
        typeof(Platform.UI.PointerEventData).GetProperty("Delta")!.SetValue(objData, vecDelta);
        return objData;
    }

    // Accounts.

    public static void SetWinCount(this AccountInfo_BattleHistory objHistory, int nWins) => objHistory.m_objSRBattleHistory.WinCount = nWins;

    /// <summary>A ranked result of that score and star grade, as a battle's end would hand it to the account.</summary>
    public static PlayerScoreWithRank RankedScore(int nResultScore, int nStarGrade)
    {
        var objScore = (PlayerScoreWithRank)RuntimeHelpers.GetUninitializedObject(typeof(PlayerScoreWithRank_SchemaType0));
        objScore.m_nResultScore = nResultScore;
        objScore.m_nStarGrade = nStarGrade;
        return objScore;
    }
}
