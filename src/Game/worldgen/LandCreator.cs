/*
 * Decides which tiles are land and which are water, steering by the water share in percent of all
 * tiles. Create1Continent draws a shape and finishes it alone; CreateMultipleContinent only grows
 * the land, and GrowWater must follow to reach a target. Both work on the shared continent list
 * and tile node table, which each new layout resets, while Continent does the growing and eroding.
 * The one-continent shapes end by rebuilding the map's tile chunks; CreateMultipleContinent and
 * GrowWater leave them as they were.
 */
using morvane.util;

namespace morvane.vyr.mapcreation;

/// <summary>
/// The land step: which tiles are land and which water, until the water share is just above a target. One
/// continent takes a drawn shape; several grow from spread seeds, kept apart by water, and are then eroded.
/// </summary>
public class LandCreator
{
    public enum CONTEINENT1_TYPE
    {
        NORMAL = 1,
        DONUT = 2,
        PANGEA = 3,
    }

    /// <summary>Tiles per seed of the NORMAL shape.</summary>
    const int NORMAL_SHAPE_TILES_PER_SEED = 30;

    /// <summary>Lakes of this many tiles or fewer are filled in the NORMAL shape.</summary>
    const int NORMAL_SHAPE_LAKE_FILL_SIZE = 3;

    /// <summary>
    /// Tiles gained per growth step. GrowWater multiplies the same speed by 3 for its erosion
    /// attempts, so a fast continent gets 15 per pass and a slow one 3.
    /// </summary>
    const int FAST_EXPAND_SPEED = 5;
    const int SLOW_EXPAND_SPEED = 1;
    const int SEASHORE_ATTEMPTS_PER_SPEED = 3;

    /// <summary>
    /// Passes of a loop that must bring the water share to its target. Every pass changes at least one tile on
    /// any sound map, so reaching this means the loop would never end.
    /// </summary>
    int MaxPassCount => 16 * m_objMap.AllTiles.Count + 64;

    readonly Map m_objMap;
    Dictionary<Tile, TileNode> m_dicAllTileNode = new();
    readonly List<Continent> m_listContinent = new();
    readonly IReadOnlyList<MCPlayer> m_listPlayer;

    public LandCreator(Map objMap, IReadOnlyList<MCPlayer> listPlayer)
    {
        m_objMap = objMap;
        m_listPlayer = listPlayer;
    }

    public IReadOnlyList<Continent> ContinentList => m_listContinent;

    /// <summary>
    /// Each new layout builds another table, so a reference taken earlier keeps showing the old
    /// nodes, whereas ContinentList is one list that is cleared and refilled.
    /// </summary>
    public IReadOnlyDictionary<Tile, TileNode> AllTileNode => m_dicAllTileNode;

    /// <summary>One weighted draw of the shape, then that shape.</summary>
    public virtual void Create1Continent(float fWaterPercentage, SeedRandom objRandom)
    {
        var objShapeRandom = new WeightRandom();
        // The weights add up to 10, so a proportional pick gives NORMAL 20, DONUT 30 and PANGEA 50
        // percent.
        objShapeRandom.AddElement((int)CONTEINENT1_TYPE.NORMAL, 2);
        objShapeRandom.AddElement((int)CONTEINENT1_TYPE.DONUT, 3);
        objShapeRandom.AddElement((int)CONTEINENT1_TYPE.PANGEA, 5);
        switch ((CONTEINENT1_TYPE)objShapeRandom.GetNextRandomPick(objRandom))
        {
            case CONTEINENT1_TYPE.NORMAL:
                Create1Continent_normal(fWaterPercentage, objRandom);
                break;
            case CONTEINENT1_TYPE.DONUT:
                Create1Continent_donut(fWaterPercentage, objRandom);
                break;
            default:
                Create1Continent_pangea(fWaterPercentage, objRandom);
                break;
        }
    }

    public int GetWaterTileCount()
    {
        int n = 0;
        foreach (Tile objTile in m_objMap.AllTiles)
        {
            if (objTile.TileType == TILE_TYPE.WATER)
                ++n;
        }
        return n;
    }

    /// <summary>
    /// On a scale of 0 to 100, as the targets are: 45 water tiles of 120 give 37.5. Every call
    /// counts the whole map again.
    /// </summary>
    public float GetWaterPercentage() => (float)GetWaterTileCount() / (float)m_objMap.AllTiles.Count * 100f;

    void SetAllTileToWater()
    {
        // Needs at least one player. The tribe only fills the field for now; ClimateApplier later
        // sets it from the nearest capital.
        TribeDescriptor objTribe = m_listPlayer[0].TribeDescriptor;
        foreach (Tile objTile in m_objMap.AllTiles)
        {
            objTile.EnvironmentTribe = objTribe;
            objTile.ChangeType(TILE_TYPE.WATER);
        }
    }

    /// <summary>Several continents grown from spread seeds until none can grow without touching another.</summary>
    public void CreateMultipleContinent(int nCount, SeedRandom objRandom)
    {
        SetAllTileToWater();
        m_listContinent.Clear();
        m_dicAllTileNode = TileNode.CreateTileNodeList(m_objMap);
        List<Tile> listSeed = MapCreationUtil.RandomPickTile(objRandom, m_objMap.AllTiles, nCount, MapCreationUtil.SPREAD_PICK_TRIAL_COUNT);
        for (int i = 0; i < nCount; ++i)
        {
            // The first and third continents grow five tiles a step, the others one, so four
            // continents get speeds 5, 1, 5 and 1 and end up unequal in size.
            int nSpeed = i == 0 || i == 2 ? FAST_EXPAND_SPEED : SLOW_EXPAND_SPEED;
            m_listContinent.Add(new Continent(i, m_dicAllTileNode[listSeed[i]], nSpeed, m_dicAllTileNode));
        }

        var abGrowing = new bool[nCount];
        // A loop, not Array.Fill: the fill over flags is compiled at run time, at every start.
        for (int i = 0; i < nCount; ++i)
            abGrowing[i] = true;
        bool bGrew = true;
        // The continents take turns. Nothing turns back into water here, so one that finds no room
        // is dropped for good, and as each successful step uses up water the loop must end.
        while (bGrew)
        {
            bGrew = false;
            for (int i = 0; i < nCount; ++i)
            {
                if (!abGrowing[i])
                    continue;
                if (m_listContinent[i].ExpandWithoutContinentConfilict(objRandom))
                    bGrew = true;
                else
                    abGrowing[i] = false;
            }
        }
    }

    /// <summary>Erodes every continent's coast until the water share is strictly above the target.</summary>
    public void GrowWater(SeedRandom objRandom, float fTargetPercentage)
    {
        if (m_listContinent.Count == 0)
            return;
        int nPass = 0;
        // At least one pass runs, even if the share is already above the target. A share equal to
        // the target gets another pass.
        do
        {
            CheckPass(ref nPass, "the coasts erode no further");
            foreach (Continent objContinent in m_listContinent)
                objContinent.ExpandSeashore(objContinent.ExpandSpeed * SEASHORE_ATTEMPTS_PER_SPEED, objRandom);
        }
        while (!(GetWaterPercentage() > fTargetPercentage));
    }

    void CheckPass(ref int nPass, string strWhat)
    {
        // Counts before comparing: a map of 100 tiles allows 1664 passes and the next one throws,
        // instead of looping for ever.
        if (++nPass > MaxPassCount)
            throw new WorldCreationException($"the water share cannot reach its target: {strWhat}");
    }

    void Create1Continent_normal(float fTargetPercentage, SeedRandom objRandom)
    {
        int nTileCount = m_objMap.AllTiles.Count;
        // 30 tiles or fewer get 2 seeds, 121 tiles get 121 / 30 + 1 = 5.
        int nSeedCount = nTileCount > NORMAL_SHAPE_TILES_PER_SEED ? nTileCount / NORMAL_SHAPE_TILES_PER_SEED + 1 : 2;
        CreateMultipleContinent(nSeedCount, objRandom);
        GrowWater(objRandom, fTargetPercentage);

        Continent objKept = m_listContinent[MapCreationUtil.PickIndex(m_listContinent.Count, objRandom)];
        // The kept list may name a tile twice and still holds its eroded tiles; the set absorbs
        // the repeats, and eroded tiles simply stay water. Everything else sinks, including land
        // filled in by the narrow-line correction that belongs to no continent.
        var setKept = new HashSet<TileNode>(objKept.TileNodeList);
        foreach (TileNode objNode in m_dicAllTileNode.Values)
        {
            if (setKept.Contains(objNode))
                continue;
            objNode.Continent = null;
            objNode.Tile.ChangeType(TILE_TYPE.WATER);
        }
        m_listContinent.Clear();
        m_listContinent.Add(objKept);

        int nPass = 0;
        // Dropping the other continents raised the water share, so the kept one grows until the
        // share is strictly below the target.
        while (GetWaterPercentage() >= fTargetPercentage)
        {
            CheckPass(ref nPass, "the continent grows no further");
            objKept.Expand(objRandom);
        }

        m_objMap.SetupTileChunk();
        foreach (TileChunk objChunk in m_objMap.TileChunkList)
        {
            // Water pieces of 1 to 3 tiles become land, a piece of 4 stays. The filled tiles are
            // not added to the continent, whose erosion picks only from its own list.
            if (objChunk.ChunkType != TileChunk.CHUNK_TYPE.WATER || objChunk.Tiles.Count > NORMAL_SHAPE_LAKE_FILL_SIZE)
                continue;
            foreach (Tile objTile in objChunk.Tiles)
                objTile.ChangeType(TILE_TYPE.FIELD);
        }

        // Growth left the share below the target and filling lakes can only lower it, so the coast
        // is eroded once more to end above it.
        if (GetWaterPercentage() < fTargetPercentage)
            GrowWater(objRandom, fTargetPercentage);

        // The fills and the erosion changed tile types, so the chunks built above no longer match.
        m_objMap.SetupTileChunk();
    }

    void Create1Continent_donut(float fTargetPercentage, SeedRandom objRandom)
    {
        m_dicAllTileNode = TileNode.CreateTileNodeList(m_objMap);
        SetAllTileToWater();
        m_listContinent.Clear();

        Tile? objCenter = m_objMap.GetTileAt(0, 0);
        var listField = new List<Tile>();
        foreach (Tile objTile in m_objMap.AllTiles)
        {
            // The tile at 0, 0 and its neighbours stay water as the hole, and all other tiles
            // start as land. Without a tile there no hole is made.
            if (objTile == objCenter || (objCenter != null && objCenter.Neighbors.Contains(objTile)))
                continue;
            objTile.ChangeType(TILE_TYPE.FIELD);
            listField.Add(objTile);
        }
        // The land must be set beforehand, as this constructor leaves tile types alone. The speed
        // has no effect here, because the erosion pass in ErodeShape does not read it.
        ErodeShape(new Continent(1, listField, SLOW_EXPAND_SPEED, m_dicAllTileNode), fTargetPercentage, objRandom);
    }

    void Create1Continent_pangea(float fTargetPercentage, SeedRandom objRandom)
    {
        m_dicAllTileNode = TileNode.CreateTileNodeList(m_objMap);
        SetAllTileToWater();
        m_listContinent.Clear();

        var listField = new List<Tile>();
        foreach (Tile objTile in m_objMap.AllTiles)
        {
            // A tile lacking a neighbour lies on the map's edge and stays water, which leaves a
            // rim of sea around the land.
            if (objTile.Neighbors.Count != Map.DIRECTION_COUNT)
                continue;
            objTile.ChangeType(TILE_TYPE.FIELD);
            listField.Add(objTile);
        }
        ErodeShape(new Continent(0, listField, SLOW_EXPAND_SPEED, m_dicAllTileNode), fTargetPercentage, objRandom);
    }

    void ErodeShape(Continent objContinent, float fTargetPercentage, SeedRandom objRandom)
    {
        m_listContinent.Add(objContinent);
        int nPass = 0;
        // Tested before each pass, so a shape already at the target is not eroded, and an equal
        // share is enough, unlike in GrowWater. A pass covers the whole coast and can overshoot.
        while (fTargetPercentage > GetWaterPercentage())
        {
            CheckPass(ref nPass, "the coast erodes no further");
            objContinent.ExpandSeashore(objRandom);
        }
        m_objMap.SetupTileChunk();
    }
}
