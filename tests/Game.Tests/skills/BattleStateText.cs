using Game.Tests.map;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.skills;

/// <summary>
/// The battle as its save would hold it, normalised as the state hash normalises it (facings zeroed): the map with
/// its gimmicks, every unit by tile index with its polymorph, each player's resources and opened tiles, and the
/// random's consume count. Two runs that end in the same state give the same text.
/// </summary>
static class BattleStateText
{
    public static string Of(TestBattle objBattle)
    {
        Map objMap = objBattle.Map;
        objMap.UpdateSerializeObject();
        var listUnit = new List<SRUnit>();
        var listPolymorph = new List<SRUnitPolymorphInfo>();
        foreach (Tile objTile in objMap.AllTiles)
        {
            Unit? objUnit = objTile.UnitOnTile;
            if (objUnit == null)
                continue;
            objUnit.UpdateSerializeObject();
            SRUnit objSR = objUnit.SerializeObject!;
            objSR.Rotation = 0f;
            listUnit.Add(objSR);
            if (objUnit.PolymorphInfo != null)
                listPolymorph.Add(objUnit.PolymorphInfo.SerializeObject);
        }
        var listPlayer = new List<object>();
        foreach (BattlePlayer objPlayer in new[] { objBattle.Player0, objBattle.Player1 })
        {
            var listOpened = new List<int>();
            foreach (Tile objTile in objPlayer.SightMgr.OpenTileList)
                listOpened.Add(objTile.Index);
            listOpened.Sort();
            var listUnitTile = new List<int>();
            foreach (Unit objUnit in objPlayer.UnitManager.UnitList)
                listUnitTile.Add(objUnit.Tile.Index);
            listPlayer.Add(new { objPlayer.Index, objPlayer.ResourceCount, Opened = listOpened, Units = listUnitTile });
        }
        return Json.Serialize(new
        {
            Map = objMap.SerializeObject,
            Units = listUnit.Select(u => Json.Serialize(u, u.GetType())).ToList(),
            Polymorph = listPolymorph,
            Players = listPlayer,
            BattleScene.Random.ConsumeCount,
        });
    }
}
