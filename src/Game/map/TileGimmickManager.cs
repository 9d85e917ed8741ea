using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr.tilegimmick;

/// <summary>Keeps the battle's tile gimmicks per owner and rebuilds them from saves.</summary>
public class TileGimmickManager : Component
{
    Map? m_objMap;

    public Map? Map => m_objMap;

    public void Setup(Map objMap) => m_objMap = objMap;

    /// <summary>
    /// Called by the map's second restore step, once the players exist. No gimmick kind is built yet, so every
    /// saved gimmick names a kind without a class and is skipped, as an unknown kind would be.
    /// </summary>
    public void AddTileGimmickFromSavedData(int nTileIndex, SRTileGimmick objSRTileGimmick)
    {
    }
}
