using Platform;

namespace morvane.vyr.howtoplay;

/// <summary>A tile drawn on a lesson's interface, in the own tribe's tile set; a water tribe shows its own tile type.</summary>
public class HowToPlayUITile : Component
{
    public TILE_TYPE TileType = TILE_TYPE.FIELD;
    public TILE_TYPE WaterTribeTileType = TILE_TYPE.WATER;
    public bool i_Grayscaled;

    int m_nTribeId = -1;

    public TILE_TYPE ShownType { get; private set; }

    public void SetupTribe(TribeDescriptor objTribe)
    {
        if (m_nTribeId == objTribe.Id)
            return;
        m_nTribeId = objTribe.Id;
        foreach (Transform trfChild in Transform.GetChildren())
            SceneObject.Destroy(trfChild.SceneObject);
        TILE_TYPE eType = objTribe.Environment.ClimateType == Map.CLIMATE_TYPE.WATER ? WaterTribeTileType : TileType;
        ShownType = eType;
        SceneObject.Instantiate(ResourceLibrary.GetTileTemplate(eType, objTribe.Environment.TileSetIndex), Transform);
    }
}
