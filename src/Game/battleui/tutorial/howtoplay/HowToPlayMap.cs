/*
 * Dresses the hexagons of a lesson scene in a tribe's tile set, and can also lay out a new patch
 * of them. HowToPlayMap hands the tribe to its tiles, and a tile that has to change replaces its
 * child model in Rebuild. HowToPlayMapCreator makes the tile objects itself on Awake and sets them
 * up for one tribe through SetupForTemplateCreation, which ends in the same Rebuild.
 */
using morvane.util;
using Platform;

namespace morvane.vyr;

/// <summary>The tiles of a lesson scene.</summary>
public class HowToPlayMap : Component
{
    List<HowToPlayTile>? m_listTile;

    /// <summary>
    /// Gathered from the direct children on the first read and then kept, so a tile added later is
    /// not dressed.
    /// </summary>
    public IReadOnlyList<HowToPlayTile> TileList => m_listTile ??= Gather();

    List<HowToPlayTile> Gather()
    {
        var list = new List<HowToPlayTile>();
        foreach (Transform trfChild in Transform.GetChildren())
        {
            if (trfChild.SceneObject.GetComponent<HowToPlayTile>() is { } objTile)
                list.Add(objTile);
        }
        return list;
    }

    public void SetupTribe(TribeDescriptor objTribe)
    {
        foreach (HowToPlayTile objTile in TileList)
            objTile.SetupTribe(objTribe);
    }
}

/// <summary>One hexagon of a lesson scene in the own tribe's tile set; only water and ocean keep their type, the rest show as field.</summary>
public class HowToPlayTile : Component
{
    public TILE_TYPE TileType = TILE_TYPE.FIELD;
    public TILE_TYPE WaterTribeTileType = TILE_TYPE.FIELD;
    public int X;
    public int Y;

    int m_nTribeId = 1;
    bool m_bInitialTileTypeApplied;

    public int RebuildCount { get; private set; }

    public TILE_TYPE ShownType { get; private set; } = TILE_TYPE.FIELD;

    public void SetupTribe(TribeDescriptor objTribe)
    {
        bool bFirst = !m_bInitialTileTypeApplied;
        m_bInitialTileTypeApplied = true;
        if (m_nTribeId == objTribe.Id && !(bFirst && TileType != TILE_TYPE.FIELD))
            return;
        m_nTribeId = objTribe.Id;
        Rebuild(objTribe);
    }

    void Rebuild(TribeDescriptor objTribe)
    {
        foreach (Transform trfChild in Transform.GetChildren())
            SceneObject.Destroy(trfChild.SceneObject);
        // A tile with TileType FIELD and WaterTribeTileType WATER shows water for a tribe of the
        // water climate and field for any other.
        TILE_TYPE eType = objTribe.Environment.ClimateType == Map.CLIMATE_TYPE.WATER ? WaterTribeTileType : TileType;
        if (eType is not (TILE_TYPE.WATER or TILE_TYPE.OCEAN))
            eType = TILE_TYPE.FIELD;
        ShownType = eType;
        ++RebuildCount;
        SceneObject.Instantiate(ResourceLibrary.GetTileTemplate(eType, objTribe.Environment.TileSetIndex), Transform);
    }

    /// <summary>For preparing scene templates: the tile's model and its place on the hex grid.</summary>
    public void SetupForTemplateCreation(int nX, int nY, TILE_TYPE eType, TribeDescriptor objTribe)
    {
        X = nX;
        Y = nY;
        TileType = eType;
        m_nTribeId = objTribe.Id;
        // Together with the tribe id this marks the tile as dressed, so a later SetupTribe with
        // the same tribe keeps the model.
        m_bInitialTileTypeApplied = true;
        Rebuild(objTribe);
        Transform.LocalPosition = Tile.HexToTransformPosition(nX, nY);
    }
}

/// <summary>A tool for preparing lesson scenes: a hexagonal patch of field tiles of rings 0 to SIZE (61 tiles).</summary>
public class HowToPlayMapCreator : Component
{
    public const int SIZE = 4;

    public int TribeId = 1;

    public override void Awake()
    {
        TribeDescriptor objTribe = TribeDescriptorManager.Instance.GetDescriptor(TribeId);
        AddTile(0, 0, objTribe);
        for (int nRing = 1; nRing <= SIZE; ++nRing)
        {
            // A ring starts at its south-west corner and takes nRing steps in each direction,
            // which relies on HEXA_DIRECTION_LIST going round the hexagon in order. Ring 2 has 6 *
            // 2 = 12 tiles; the whole patch has 1 + 6 + 12 + 18 + 24 = 61.
            IntVector3 vecStart = Map.HEXA_DIRECTION_LIST[(int)Map.Direction.SOUTH_WEST];
            int nX = vecStart.X * nRing, nY = vecStart.Y * nRing;
            for (int d = 0; d < Map.DIRECTION_COUNT; ++d)
            {
                IntVector3 vecStep = Map.HEXA_DIRECTION_LIST[d];
                for (int i = 0; i < nRing; ++i)
                {
                    // Placed before stepping, so the ring's last step, which returns to the start,
                    // adds no second tile there.
                    AddTile(nX, nY, objTribe);
                    nX += vecStep.X;
                    nY += vecStep.Y;
                }
            }
        }
    }

    void AddTile(int nX, int nY, TribeDescriptor objTribe)
    {
        var go = new SceneObject(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Tile({0},{1})", nX, nY));
        go.Transform.SetParent(Transform, false);
        go.AddComponent<HowToPlayTile>().SetupForTemplateCreation(nX, nY, TILE_TYPE.FIELD, objTribe);
    }
}
