/*
 * Puts the component for a gimmick kind on a new scene object and runs Setup on it before handing
 * it back.
 */
using Platform;

namespace morvane.vyr.tilegimmick;

public static class TileGimmickFactory
{
    /// <summary>None for a kind without a gimmick class.</summary>
    public static TileGimmick? Create(TileGimmickCreationParam objCreationParam, Tile objTile)
    {
        TILE_GIMMICK_TYPE eType = objCreationParam.TileGimmickType;
        // Any kind let through here other than SWAMP becomes a FireField below.
        if (eType is not (TILE_GIMMICK_TYPE.SWAMP or TILE_GIMMICK_TYPE.FIRE_FIELD))
            return null;
        var goGimmick = new SceneObject(eType.ToString());
        TileGimmick objGimmick = eType == TILE_GIMMICK_TYPE.SWAMP ? goGimmick.AddComponent<Swamp>() : goGimmick.AddComponent<FireField>();
        objGimmick.Setup(objCreationParam, objTile);
        return objGimmick;
    }
}
