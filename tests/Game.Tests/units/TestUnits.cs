/*
 * Sets the ground for the unit-rule tests: units and cities placed on a test battle, configuration
 * values replaced, and two abnormal states whose effect a test decides. The placing helpers go
 * through the player's own managers, so a placed unit is registered as in play. The rules keep
 * configuration parameters in static caches that outlive a test, so SetConfig and UnitTestBase
 * both empty them through ResetRuleCaches. A test class derives from UnitTestBase, calls SetConfig
 * before it asks for damage, and hands a TestAbstate to a unit's AbstateMgr.
 */
using Game.Tests.map;
using morvane.vyr;
using Platform;

namespace Game.Tests.units;

/// <summary>Units on the test battle's map, and a settable abnormal state for stat and condition rules.</summary>
static class TestUnits
{
    public static Unit Place(this TestBattle objBattle, BattlePlayer objPlayer, UNIT_TYPE eType, int nX, int nY)
    {
        objPlayer.UnitManager.CreateUnit(eType, objBattle[nX, nY], false, out Unit objUnit, null);
        return objUnit;
    }

    public static Unit PlaceEccentric(this TestBattle objBattle, BattlePlayer objPlayer, int nId, int nX, int nY)
    {
        objPlayer.UnitManager.CreateEccentricUnit(nId, objBattle[nX, nY], out Unit objUnit, null);
        return objUnit;
    }

    public static Unit PlaceMercenary(this TestBattle objBattle, BattlePlayer objPlayer, int nId, int nX, int nY)
    {
        objPlayer.UnitManager.CreateMercenaryUnit(UnitDescriptorManager.Instance.GetMercenaryUnitDescriptor(nId), objBattle[nX, nY],
            out Unit objUnit, null);
        return objUnit;
    }

    /// <summary>A city of the player on a city tile at (X, Y); a player with a city is not destroyed.</summary>
    public static City City(this TestBattle objBattle, BattlePlayer objPlayer, int nX, int nY, bool bWall = false)
    {
        // SetType returns the battle, so the same expression can index the tile it has just
        // changed; the City is then built on a tile that is already of type CITY.
        Tile objTile = objBattle.SetType(TILE_TYPE.CITY, (nX, nY))[nX, nY];
        City objCity = objPlayer.AddCity(new City(objTile));
        if (bWall)
            objCity.ConstructWall();
        return objCity;
    }

    /// <summary>
    /// Looked up through the player's tribe, so one type can give different numbers for two
    /// players.
    /// </summary>
    public static UnitDescriptor Desc(BattlePlayer objPlayer, UNIT_TYPE eType) =>
        UnitDescriptorManager.Instance.GetDescriptor(objPlayer.TribeDescriptor!, eType)!;

    public static PlayerUnitStatBonus Bonus(this BattlePlayer objPlayer, UNIT_TYPE eType, int nId = 0) =>
        objPlayer.StatManager.GetUnitStatBonus(eType, nId)!;

    /// <summary>The configuration table with some values replaced, and the rules' caches emptied as in a new process.</summary>
    public static void SetConfig(params (string Name, string Value)[] aValue)
    {
        string[] aLine = GameAssets.LoadTableTexts()["Config"].Split('\n');
        for (int i = 0; i < aLine.Length; ++i)
        {
            string[] aCell = aLine[i].Split('\t');
            // Names are compared exactly with the first tab-separated cell. A name that matches no
            // row changes nothing and raises no error, so check the spelling when a value seems to
            // have no effect.
            foreach ((string strName, string strValue) in aValue)
            {
                if (aCell[0] == strName)
                {
                    aCell[1] = strValue;
                    aLine[i] = string.Join('\t', aCell);
                }
            }
        }
        GameDataLibrary.Instance.SetTableText("Config", string.Join('\n', aLine));
        // The new text must be in place before the tables are dropped, and dropping the tables
        // does not reach the parameters the rules have already copied; those need the call below.
        TableManager.ResetAll();
        ResetRuleCaches();
    }

    /// <summary>
    /// A rule class that caches a parameter needs its reset here, or a value set by one test would
    /// still count in the next.
    /// </summary>
    public static void ResetRuleCaches()
    {
        UnitAttack.ResetConfigCache();
        UnitStatManager.ResetConfigCache();
        UnitRecoverAction.ResetConfigCache();
    }
}

/// <summary>An abnormal state whose every delta and permission a test sets.</summary>
sealed class TestAbstate : UnitAbstate
{
    /// <summary>
    /// The initialisers below run after this constructor, so they replace what the base set; what a
    /// test leaves out keeps the base's value.
    /// </summary>
    public TestAbstate(int nTurn = 2, UNIT_ABSTATE_TYPE eType = UNIT_ABSTATE_TYPE.DEFENCT_UP) : base(eType, true, nTurn)
    {
    }

    /// <summary>
    /// The numbers are changes, not totals: a CounterMultiplier of -0.5 turns a factor of 1 into
    /// 0.5.
    /// </summary>
    public int MaxHP { init => m_nMaxHPDelta = value; }
    public int Move { init => m_nMoveRangeDelta = value; }
    public int AttackRange { init => m_nAttackRangeDelta = value; }
    public int Sight { init => m_nSightRangeDelta = value; }
    public float Attack { init => m_fAttackDelta = value; }
    public float Defence { init => m_fDefenceDelta = value; }
    public float Counter { init => m_fCounterDelta = value; }
    public float CounterMultiplier { init => m_fCounterAttackDamageMultiplierDelta = value; }
    public int SupportHeal { init => m_nSupportHealDeltaPercent = value; }
    public bool CanAct { init => m_bUnitCanAct = value; }
    public bool CanAttack { init => m_bUnitCanAttack = value; }
    public bool CanCounterAttack { init => m_bUnitCanCounterAttack = value; }
    public bool CanMove { init => m_bUnitCanMove = value; }
    public bool CanDoExtraAction { init => m_bUnitCanDoExtraAction = value; }
    public bool CanBeAttackTarget { init => m_bUnitCanBeAttackTarget = value; }
    public UNIT_ABSTATE_HEAL_OVERRIDE_TYPE HealOverride { init => m_eHealOverrideType = value; }
    public bool RemoveOnHit { init => m_bRemoveOnDamage = value; }

    /// <summary>Called at each new-turn tick, before the turn is counted.</summary>
    public Action<Unit>? OnTick { get; init; }

    public override void OnNewTurn(Unit objUnit)
    {
        OnTick?.Invoke(objUnit);
        base.OnNewTurn(objUnit);
    }
}

/// <summary>A barrier: stops damage up to its HP.</summary>
sealed class TestShield : UnitAbstate, IUnitDamageShield
{
    int m_nShieldHP;

    public TestShield(int nHP) : base(UNIT_ABSTATE_TYPE.BARRIER, true, 3) => m_nShieldHP = nHP;

    /// <summary>
    /// Set by the removal hook, not worked out from HP.
    /// </summary>
    public bool Broken { get; private set; }

    public DAMAGE_SHIELD_TYPE ShieldType => DAMAGE_SHIELD_TYPE.SHIELD_WITH_HP;

    public int HP => m_nShieldHP;

    public void AcceptDamage(int nDamage) => m_nShieldHP -= nDamage;

    public int CalcDamageOnUnit(int nDamageDealt, UNIT_ATTACK_TYPE eAttackType, bool bIsPrimaryTarget, out int nDisplayDamage) =>
        CalcDamageOnUnit(nDamageDealt, out nDisplayDamage);

    /// <summary>
    /// Lets through what exceeds the barrier: 8 dealt on 5 HP gives 3, 4 dealt gives 0. It leaves
    /// the HP as it is, so it must be asked before AcceptDamage; after it, the HP would be -3 and
    /// the answer 11.
    /// </summary>
    public int CalcDamageOnUnit(int nDamageDealt, out int nDisplayDamage)
    {
        nDisplayDamage = Math.Max(nDamageDealt - m_nShieldHP, 0);
        return nDisplayDamage;
    }

    public void PreOnRemoved_ByAttack(Unit objUnit) => Broken = true;
}

/// <summary>The unit-rule tests' ground: a new process's state, with the rules' parameter caches emptied too.</summary>
public abstract class UnitTestBase : GameTestBase
{
    protected UnitTestBase() => TestUnits.ResetRuleCaches();

    public override void Dispose()
    {
        // Emptied at the end too, so a test class with another base does not start with these
        // parameters.
        TestUnits.ResetRuleCaches();
        base.Dispose();
    }
}
