using Game.Tests.map;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.units;

/// <summary>Turns of the test battle's players and a unit's save and continue, for abnormal-state rules.</summary>
static class TestAbstates
{
    /// <summary>The player's new turn up to and including its dead-unit step.</summary>
    public static void NewTurn(this BattlePlayer objPlayer)
    {
        bool bDone = false;
        objPlayer.UnitManager.OnNewTurn(() => bDone = true);
        Assert.True(bDone);
    }

    public static void EndTurn(this BattlePlayer objPlayer) => objPlayer.UnitManager.OnEndTurn();

    /// <summary>The unit's record as JSON text.</summary>
    public static string SaveJson(this Unit objUnit)
    {
        objUnit.UpdateSerializeObject();
        return Json.Serialize(objUnit.SerializeObject);
    }

    /// <summary>
    /// Saves the unit and its polymorph, removes it and restores it from the JSON records as a continue would,
    /// state last.
    /// </summary>
    public static Unit SaveAndContinue(this TestBattle objBattle, Unit objUnit)
    {
        string? strPolymorphJson = objUnit.PolymorphInfo != null ? Json.Serialize(objUnit.PolymorphInfo.SerializeObject) : null;
        return objBattle.Continue(objUnit, objUnit.SaveJson(), strPolymorphJson);
    }

    public static Unit Continue(this TestBattle objBattle, Unit objUnit, string strJson, string? strPolymorphJson = null)
    {
        SRUnit objRecord = Json.Deserialize<SRUnit>(strJson)!;
        Dictionary<int, SRUnitPolymorphInfo>? dicPolymorph = null;
        if (strPolymorphJson != null)
        {
            SRUnitPolymorphInfo objSRPolymorph = Json.Deserialize<SRUnitPolymorphInfo>(strPolymorphJson)!;
            dicPolymorph = new Dictionary<int, SRUnitPolymorphInfo> { { objSRPolymorph.TileIndex, objSRPolymorph } };
        }
        BattlePlayer objPlayer = objUnit.Player;
        objUnit.OnDead();
        var listRecord = new[] { objRecord };
        objPlayer.UnitManager.Setup(objPlayer, listRecord, dicPolymorph, objBattle.Map);
        objPlayer.UnitManager.SetupForAbstate(objPlayer, listRecord, objBattle.Map);
        return objBattle.ByIndex(objRecord.TileIndex).UnitOnTile!;
    }
}
