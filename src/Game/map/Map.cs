using System.Numerics;
using morvane.util;
using morvane.vyr.serialize;
using morvane.vyr.tilegimmick;
using Platform;

namespace morvane.vyr;

/// <summary>
/// The battle map: hexagonal tiles in cube coordinates (Z = −X − Y). A tile's index is its creation position,
/// and saves and replays name tiles by index, so the creation order of <see cref="Init_wide"/> is saved data.
/// </summary>
public partial class Map : Component
{
    public enum CLIMATE_TYPE
    {
        WATER = 0,
        FOREST = 1,
        MOUNTAIN = 2,
        FLATLAND = 3,
        DESERT = 4,
    }

    /// <summary>Values are saved and index the direction lists.</summary>
    public enum Direction
    {
        EAST = 0,
        NORTH_EAST = 1,
        NORTH_WEST = 2,
        WEST = 3,
        SOUTH_WEST = 4,
        SOUTH_EAST = 5,
    }

    public const int DIRECTION_COUNT = 6;

    public static readonly IReadOnlyList<IntVector3> HEXA_DIRECTION_LIST = new[]
    {
        new IntVector3(1, -1, 0),
        new IntVector3(1, 0, -1),
        new IntVector3(0, 1, -1),
        new IntVector3(-1, 1, 0),
        new IntVector3(-1, 0, 1),
        new IntVector3(0, -1, 1),
    };

    public static readonly IReadOnlyList<int> HEXA_DIRECTION_ANGLE_LIST = new[] { 90, 30, 330, 270, 210, 150 };

    /// <summary>Plane (x, z) to fractional cube (X, Y): X = m0·x + m1·z, Y = m2·x + m3·z.</summary>
    public static readonly IReadOnlyList<float> PIXEL_TO_HEX_MATRIX = new[] { 0.57735026f, 0.33333334f, -0.57735026f, 0.33333334f };

    static Map? s_objInstance;

    public float i_tiltAngle;
    public SceneObject? i_goTileLayer;
    public SceneObject? i_goTileTemplate;

    int m_nNextTileIndex;
    int m_nCenterSize;
    int m_nWingSize;
    // Row by row in x, a row per y: a two-dimensional array of tiles has its element store compiled at every start.
    Tile?[]? m_arrTile;
    int m_nArrTileCountX;
    int m_nArrTileCountY;
    int m_nArrTileIndexOffsetX;
    int m_nArrTileIndexOffsetY;
    readonly List<Tile> m_listAllTiles = new();
    readonly Dictionary<(int X, int Y, int From, int To), Tile[]> m_dicTilesAtRange = new();
    // The same answers for the usual asks, around a tile of the map, by ranges and tile index: no key to hash.
    readonly Tile[]?[]?[] m_aaTilesAtRangeOfTile = new Tile[]?[(NEAR_RANGE_FROM_MAX + 1) * (NEAR_RANGE_TO_MAX + 1)][];
    readonly List<Tile> m_listTilesAtRange = new();
    const int NEAR_RANGE_FROM_MAX = 1;
    const int NEAR_RANGE_TO_MAX = 7;
    float m_fMax3dX;
    float m_fMax3dZ;
    PathFinder? m_objPathFinder;
    List<TileChunk> m_listTileChunk = new();
    SRMap? m_objSRMap;
    int m_nInitialVillageCount;
    int m_nInitialRuinsCount;
    TileGimmickManager? m_objTileGimmickMgr;
    readonly IntVector2 m_vec2TileCoordBuffer = new();

    public static Map Instance => s_objInstance ?? throw new InvalidOperationException("there is no battle map");

    public static bool Exists => s_objInstance != null;

    public IReadOnlyList<Tile> AllTiles => m_listAllTiles;

    // By index without a call for each tile; not to be held across a rebuild of the map.
    internal ReadOnlySpan<Tile> TileSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_listAllTiles);

    public IReadOnlyList<TileChunk> TileChunkList => m_listTileChunk;

    public PathFinder PathFinder => m_objPathFinder ?? throw new InvalidOperationException("the map has not been built");

    public TileGimmickManager TileGimmickMgr => m_objTileGimmickMgr!;

    public int CenterSize => m_nCenterSize;

    public int WingSize => m_nWingSize;

    public int InitialVillageCount => m_nInitialVillageCount;

    public int InitialRuinsCount => m_nInitialRuinsCount;

    public float Max3dX => m_fMax3dX;

    public float Max3dZ => m_fMax3dZ;

    public SRMap? SerializeObject => m_objSRMap;

    public override void Awake()
    {
        s_objInstance = this;
        var goGimmick = new SceneObject("TileGimmickManager");
        goGimmick.Transform.SetParent(Transform, false);
        m_objTileGimmickMgr = goGimmick.AddComponent<TileGimmickManager>();
        m_objTileGimmickMgr.Setup(this);
    }

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    /// <summary>Builds the centre hexagon of <paramref name="nSize"/> rings and a wing of <paramref name="nWingSize"/> rows on either side.</summary>
    public void Init_wide(int nSize, int nWingSize)
    {
        if (m_listAllTiles.Count > 0)
            throw new InvalidOperationException("the map has already been built");
        m_nNextTileIndex = 0;
        m_nCenterSize = nSize;
        m_nWingSize = nWingSize;

        CreateTile(0, 0);
        for (int r = 1; r <= nSize; ++r)
        {
            int nX = -r, nY = 0;
            for (int d = 0; d < DIRECTION_COUNT; ++d)
            {
                IntVector3 vecStep = HEXA_DIRECTION_LIST[d];
                for (int k = 0; k < r; ++k)
                {
                    CreateTile(nX, nY);
                    nX += vecStep.X;
                    nY += vecStep.Y;
                }
            }
        }

        IntVector3 vecSE = HEXA_DIRECTION_LIST[(int)Direction.SOUTH_EAST];
        IntVector3 vecNE = HEXA_DIRECTION_LIST[(int)Direction.NORTH_EAST];
        IntVector3 vecSW = HEXA_DIRECTION_LIST[(int)Direction.SOUTH_WEST];
        IntVector3 vecNW = HEXA_DIRECTION_LIST[(int)Direction.NORTH_WEST];
        for (int d = nSize + 1; d <= nSize + nWingSize; ++d)
        {
            CreateTile(-d, d);
            CreateWingLine(-d, d, vecSE, nSize);
            CreateWingLine(-d, d, vecNE, nSize);
            CreateTile(d, -d);
            CreateWingLine(d, -d, vecSW, nSize);
            CreateWingLine(d, -d, vecNW, nSize);
        }

        int nMinX = int.MaxValue, nMaxX = int.MinValue, nMinY = int.MaxValue, nMaxY = int.MinValue;
        m_fMax3dX = float.MinValue;
        m_fMax3dZ = float.MinValue;
        foreach (Tile objTile in m_listAllTiles)
        {
            nMinX = Math.Min(nMinX, objTile.X);
            nMaxX = Math.Max(nMaxX, objTile.X);
            nMinY = Math.Min(nMinY, objTile.Y);
            nMaxY = Math.Max(nMaxY, objTile.Y);
            Vector3 vecPosition = Tile.HexToTransformPosition(objTile.X, objTile.Y);
            m_fMax3dX = MathF.Max(m_fMax3dX, vecPosition.X);
            m_fMax3dZ = MathF.Max(m_fMax3dZ, vecPosition.Z);
        }
        m_nArrTileIndexOffsetX = -nMinX;
        m_nArrTileIndexOffsetY = -nMinY;
        m_nArrTileCountX = nMaxX - nMinX + 1;
        m_nArrTileCountY = nMaxY - nMinY + 1;
        m_arrTile = new Tile?[m_nArrTileCountX * m_nArrTileCountY];
        foreach (Tile objTile in m_listAllTiles)
            m_arrTile[(objTile.Y + m_nArrTileIndexOffsetY) * m_nArrTileCountX + objTile.X + m_nArrTileIndexOffsetX] = objTile;

        foreach (Tile objTile in m_listAllTiles)
            objTile.SetupNeighbors(this);

        m_objPathFinder = new PathFinder(this);
        Transform.LocalRotation = Euler.ToQuaternion(-i_tiltAngle, 0f, 0f);
    }

    void CreateWingLine(int nX, int nY, IntVector3 vecStep, int nCount)
    {
        for (int k = 0; k < nCount; ++k)
        {
            nX += vecStep.X;
            nY += vecStep.Y;
            CreateTile(nX, nY);
        }
    }

    void CreateTile(int nX, int nY)
    {
        if (i_goTileTemplate == null || i_goTileLayer == null)
            throw new InvalidOperationException("the map needs its tile layer and tile template");
        SceneObject goTile = SceneObject.Instantiate(i_goTileTemplate, i_goTileLayer.Transform);
        goTile.Transform.LocalScale = Vector3.One;
        Tile objTile = goTile.GetComponent<Tile>() ?? throw new InvalidOperationException("the tile template carries no Tile");
        objTile.Init(this, m_nNextTileIndex, nX, nY);
        m_listAllTiles.Add(objTile);
        ++m_nNextTileIndex;
    }

    /// <summary>World generation calls it once the villages and ruins are placed.</summary>
    public void SetupInitialInfo()
    {
        m_nInitialVillageCount = 0;
        m_nInitialRuinsCount = 0;
        foreach (Tile objTile in m_listAllTiles)
        {
            if (objTile.TileType == TILE_TYPE.VILLAGE)
                ++m_nInitialVillageCount;
            if (objTile.BuildingType == BUILDING_TYPE.RUINS)
                ++m_nInitialRuinsCount;
        }
    }

    /// <summary>Divides the tiles afresh into connected land and water regions, ordered by their lowest tile index.</summary>
    public void SetupTileChunk()
    {
        foreach (Tile objTile in m_listAllTiles)
            objTile.TileChunk = null;
        m_listTileChunk = new List<TileChunk>();
        foreach (Tile objTile in m_listAllTiles)
        {
            if (objTile.TileChunk == null)
                m_listTileChunk.Add(new TileChunk(objTile));
        }
    }

    public Tile? GetTileAt(int nX, int nY)
    {
        if (m_arrTile == null)
            return null;
        int nIndexX = nX + m_nArrTileIndexOffsetX;
        int nIndexY = nY + m_nArrTileIndexOffsetY;
        if ((uint)nIndexX >= (uint)m_nArrTileCountX || (uint)nIndexY >= (uint)m_nArrTileCountY)
            return null;
        return m_arrTile[nIndexY * m_nArrTileCountX + nIndexX];
    }

    public Tile GetTileByIndex(int nIndex) => m_listAllTiles[nIndex];

    // A bit per tile index for the tiles that hold a unit or a building, made at the first ask and kept by the tiles'
    // changes since: a save visits those, not every tile.
    ulong[]? m_aulHeld;

    // The same for the tiles that hold a unit, made and kept with them.
    ulong[]? m_aulUnitHeld;

    // Counts the buildings put, taken away and raised a level: a save finds its building list as the last one left it
    // while the count holds.
    int m_nBuildingChangeCount;

    internal int BuildingChangeCount => m_nBuildingChangeCount;

    internal void NoteBuildingChanged() => ++m_nBuildingChangeCount;

    internal void NoteHeld(Tile objTile)
    {
        ulong[]? aulHeld = m_aulHeld;
        ulong[]? aulUnitHeld = m_aulUnitHeld;
        int nIndex = objTile.Index;
        if (aulHeld == null || aulUnitHeld == null || (uint)(nIndex >> 6) >= (uint)aulHeld.Length)
            return;
        ulong ulBit = 1UL << (nIndex & 63);
        if (IsHeld(objTile))
            aulHeld[nIndex >> 6] |= ulBit;
        else
            aulHeld[nIndex >> 6] &= ~ulBit;
        if (objTile.UnitOnTile != null)
            aulUnitHeld[nIndex >> 6] |= ulBit;
        else
            aulUnitHeld[nIndex >> 6] &= ~ulBit;
    }

    /// <summary>How many tiles hold a unit, as the last <see cref="HeldTileBits"/> and the changes since have it.</summary>
    internal int UnitTileCount()
    {
        int nCount = 0;
        foreach (ulong ulBits in m_aulUnitHeld.AsSpan())
            nCount += BitOperations.PopCount(ulBits);
        return nCount;
    }

    static bool IsHeld(Tile objTile) => objTile.UnitOnTile != null || objTile.Building != null;

    /// <summary>The tiles that hold a unit or a building, as bits by tile index (checking, read again from every tile).</summary>
    public ReadOnlySpan<ulong> HeldTileBits()
    {
        int nWords = (m_listAllTiles.Count + 63) >> 6;
        ulong[]? aulHeld = m_aulHeld;
        if (aulHeld != null && aulHeld.Length == nWords && !serialize.BattleRecordJson.CheckKeptText)
            return aulHeld;
        var aulFresh = new ulong[nWords];
        var aulUnitFresh = new ulong[nWords];
        foreach (Tile objTile in m_listAllTiles)
        {
            if (IsHeld(objTile))
                aulFresh[objTile.Index >> 6] |= 1UL << (objTile.Index & 63);
            if (objTile.UnitOnTile != null)
                aulUnitFresh[objTile.Index >> 6] |= 1UL << (objTile.Index & 63);
        }
        if (aulHeld != null && aulHeld.Length == nWords && (!aulHeld.AsSpan().SequenceEqual(aulFresh)
            || m_aulUnitHeld == null || !m_aulUnitHeld.AsSpan().SequenceEqual(aulUnitFresh)))
            Platform.Log.Error("the map's kept tiles with a unit or a building differ from its tiles");
        m_aulHeld = aulFresh;
        m_aulUnitHeld = aulUnitFresh;
        return aulFresh;
    }

    public static int CalcDistance(Tile objTileFrom, Tile objTileTo) =>
        CalcDistance(objTileFrom.X, objTileFrom.Y, objTileTo.X, objTileTo.Y);

    public static int CalcDistance(Tile objTileFrom, int nToTilePositionX, int nToTilePositionY) =>
        CalcDistance(objTileFrom.X, objTileFrom.Y, nToTilePositionX, nToTilePositionY);

    public static int CalcDistance(int nFromTilePositionX, int nFromTilePositionY, int nToTilePositionX, int nToTilePositionY)
    {
        int nDX = nToTilePositionX - nFromTilePositionX;
        int nDY = nToTilePositionY - nFromTilePositionY;
        int nDZ = -nDX - nDY;
        return Math.Max(Math.Abs(nDX), Math.Max(Math.Abs(nDY), Math.Abs(nDZ)));
    }

    /// <summary>The direction of an adjacent tile; a caller that asks for a farther one gets EAST and a red line.</summary>
    public static Direction GetDirection(Tile objTileFrom, Tile objTileTo)
    {
        int nDX = objTileTo.X - objTileFrom.X;
        int nDY = objTileTo.Y - objTileFrom.Y;
        int nDZ = objTileTo.Z - objTileFrom.Z;
        if (CalcDistance(objTileFrom, objTileTo) == 1)
        {
            for (int d = 0; d < DIRECTION_COUNT; ++d)
            {
                IntVector3 vecStep = HEXA_DIRECTION_LIST[d];
                if (vecStep.X == nDX && vecStep.Y == nDY && vecStep.Z == nDZ)
                    return (Direction)d;
            }
        }
        Log.Error("Range should be 1 to calc direction");
        return Direction.EAST;
    }

    /// <summary>
    /// The step of the straight line from one tile to the other, or null when they share none. A copy: the
    /// direction list is shared and its vectors are mutable.
    /// </summary>
    public static IntVector3? GetStraightLineDirectionVector(Tile objTileFrom, Tile objTileTo)
    {
        int nDistance = CalcDistance(objTileFrom, objTileTo);
        if (nDistance <= 0)
            return null;
        Map objMap = objTileFrom.Map;
        foreach (IntVector3 vecStep in HEXA_DIRECTION_LIST)
        {
            Tile? objTile = objMap.GetTileAt(objTileFrom.X + nDistance * vecStep.X, objTileFrom.Y + nDistance * vecStep.Y);
            if (objTile != null && objTile == objTileTo)
                return new IntVector3(vecStep);
        }
        return null;
    }

    public static HARVEST_RESOURCE_TYPE GetHarvestResourceType(CLIMATE_TYPE eClimate)
    {
        switch (eClimate)
        {
            case CLIMATE_TYPE.WATER: return HARVEST_RESOURCE_TYPE.PEARL;
            case CLIMATE_TYPE.FOREST: return HARVEST_RESOURCE_TYPE.MEAT;
            case CLIMATE_TYPE.MOUNTAIN: return HARVEST_RESOURCE_TYPE.GEM_FIELD;
            case CLIMATE_TYPE.FLATLAND: return HARVEST_RESOURCE_TYPE.FRUIT;
            case CLIMATE_TYPE.DESERT: return HARVEST_RESOURCE_TYPE.CHEESE;
            default:
                Log.Error("Null Harvest Resource Pick");
                return HARVEST_RESOURCE_TYPE.NULL;
        }
    }

    public static DEVELOPMENT_RESOURCE_TYPE GetDevelopmentResourceType(CLIMATE_TYPE eClimate)
    {
        switch (eClimate)
        {
            case CLIMATE_TYPE.WATER: return DEVELOPMENT_RESOURCE_TYPE.CORAL;
            case CLIMATE_TYPE.FOREST: return DEVELOPMENT_RESOURCE_TYPE.TREE;
            case CLIMATE_TYPE.MOUNTAIN: return DEVELOPMENT_RESOURCE_TYPE.METAL;
            case CLIMATE_TYPE.FLATLAND: return DEVELOPMENT_RESOURCE_TYPE.CROP;
            case CLIMATE_TYPE.DESERT: return DEVELOPMENT_RESOURCE_TYPE.OASIS;
            default:
                Log.Error("Null Development Resource Pick");
                return DEVELOPMENT_RESOURCE_TYPE.NULL;
        }
    }

    /// <summary>The tile shows the screen owner's sight; a unit standing on it follows.</summary>
    public static void UpdateTileUnderCloudState(Tile objTile, bool bIsUnderCloud)
    {
        objTile.UpdateUnderCloudState(bIsUnderCloud);
        Unit? objUnit = objTile.UnitOnTile;
        if (objUnit != null && objUnit.PositionMgr.IsUnderCloud != bIsUnderCloud)
            objUnit.PositionMgr.UpdateUnderCloudState(bIsUnderCloud);
    }

    /// <summary>
    /// Adds the existing tiles at exactly <paramref name="nRange"/> from (X, Y), walking the ring from its
    /// south-west corner through the directions in order; the set keeps that walk order.
    /// </summary>
    public void AddTileSetAtRange(HashSet<Tile> setTile, int nXFrom, int nYFrom, int nRange)
    {
        var objSink = new SetSink(setTile);
        WalkRing(ref objSink, nXFrom, nYFrom, nRange);
    }

    // The ring walk, specialised for each kind of collection it fills.
    interface ITileSink
    {
        void Add(Tile objTile);
    }

    readonly struct SetSink(HashSet<Tile> setTile) : ITileSink
    {
        public void Add(Tile objTile) => setTile.Add(objTile);
    }

    readonly struct ListSink(List<Tile> listTile) : ITileSink
    {
        public void Add(Tile objTile) => listTile.Add(objTile);
    }

    static readonly IntVector3[] s_aDirection = HEXA_DIRECTION_LIST.ToArray();

    void WalkRing<TSink>(ref TSink objSink, int nXFrom, int nYFrom, int nRange) where TSink : struct, ITileSink
    {
        if (nRange == 0)
        {
            Tile? objCenter = GetTileAt(nXFrom, nYFrom);
            if (objCenter != null)
                objSink.Add(objCenter);
            return;
        }
        IntVector3 vecSW = s_aDirection[(int)Direction.SOUTH_WEST];
        int nX = nXFrom + nRange * vecSW.X;
        int nY = nYFrom + nRange * vecSW.Y;
        for (int d = 0; d < DIRECTION_COUNT; ++d)
        {
            IntVector3 vecStep = s_aDirection[d];
            for (int k = 0; k < nRange; ++k)
            {
                Tile? objTile = GetTileAt(nX, nY);
                if (objTile != null)
                    objSink.Add(objTile);
                nX += vecStep.X;
                nY += vecStep.Y;
            }
        }
    }

    /// <summary>The rings from <paramref name="nRangeFrom"/> to <paramref name="nRangeTo"/>, inner ring first.</summary>
    public void AddTileSetAtRange(HashSet<Tile> setTile, int nXFrom, int nYFrom, int nRangeFrom, int nRangeTo)
    {
        for (int r = nRangeFrom; r <= nRangeTo; ++r)
            AddTileSetAtRange(setTile, nXFrom, nYFrom, r);
    }

    /// <summary>
    /// The tiles <see cref="AddTileSetAtRange(HashSet{Tile}, int, int, int, int)"/> adds to an empty set, in its
    /// order, kept from the first ask: tiles never change place. Not to be changed by the caller.
    /// </summary>
    public Tile[] GetTilesAtRange(int nXFrom, int nYFrom, int nRangeFrom, int nRangeTo)
    {
        if ((uint)nRangeFrom > NEAR_RANGE_FROM_MAX || (uint)nRangeTo > NEAR_RANGE_TO_MAX || GetTileAt(nXFrom, nYFrom) is not { } objCenter)
            return FindTilesAtRange(nXFrom, nYFrom, nRangeFrom, nRangeTo);
        ref Tile[]?[]? raByTile = ref m_aaTilesAtRangeOfTile[nRangeFrom * (NEAR_RANGE_TO_MAX + 1) + nRangeTo];
        raByTile ??= new Tile[]?[m_listAllTiles.Count];
        if (objCenter.Index >= raByTile.Length)
            Array.Resize(ref raByTile, m_listAllTiles.Count);
        return raByTile[objCenter.Index] ??= WalkTilesAtRange(nXFrom, nYFrom, nRangeFrom, nRangeTo);
    }

    // No two rings and no two steps of one ring meet, so the walk alone gives the set's tiles in its order.
    Tile[] WalkTilesAtRange(int nXFrom, int nYFrom, int nRangeFrom, int nRangeTo)
    {
        List<Tile> listTile = m_listTilesAtRange;
        listTile.Clear();
        var objSink = new ListSink(listTile);
        for (int r = nRangeFrom; r <= nRangeTo; ++r)
            WalkRing(ref objSink, nXFrom, nYFrom, r);
        return listTile.ToArray();
    }

    Tile[] FindTilesAtRange(int nXFrom, int nYFrom, int nRangeFrom, int nRangeTo)
    {
        if (m_dicTilesAtRange.TryGetValue((nXFrom, nYFrom, nRangeFrom, nRangeTo), out Tile[]? aTile))
            return aTile;
        aTile = WalkTilesAtRange(nXFrom, nYFrom, nRangeFrom, nRangeTo);
        m_dicTilesAtRange.Add((nXFrom, nYFrom, nRangeFrom, nRangeTo), aTile);
        return aTile;
    }

    /// <summary>Cube rounding of a ground-plane point (x, z): halves to even, strict comparisons, as taps have always been resolved.</summary>
    public void FillTileCoordByScreenPosition(IntVector2 vec2ToFill, float fScreenX, float fScreenY)
    {
        float fX = PIXEL_TO_HEX_MATRIX[0] * fScreenX + PIXEL_TO_HEX_MATRIX[1] * fScreenY;
        float fY = PIXEL_TO_HEX_MATRIX[2] * fScreenX + PIXEL_TO_HEX_MATRIX[3] * fScreenY;
        float fZ = -fX - fY;
        double dRX = Math.Round((double)fX, MidpointRounding.ToEven);
        double dRY = Math.Round((double)fY, MidpointRounding.ToEven);
        double dRZ = Math.Round((double)fZ, MidpointRounding.ToEven);
        double dDX = Math.Abs(dRX - fX);
        double dDY = Math.Abs(dRY - fY);
        double dDZ = Math.Abs(dRZ - fZ);
        if (dDX > dDY && dDX > dDZ)
            dRX = -dRY - dRZ;
        else if (dDY > dDZ)
            dRY = -dRX - dRZ;
        vec2ToFill.X = (int)dRX;
        vec2ToFill.Y = (int)dRY;
    }

    public Tile? GetTileByScreenPosition(float fScreenX, float fScreenY)
    {
        FillTileCoordByScreenPosition(m_vec2TileCoordBuffer, fScreenX, fScreenY);
        return GetTileAt(m_vec2TileCoordBuffer.X, m_vec2TileCoordBuffer.Y);
    }

    public void UpdateResourceOutline(BattlePlayer objCurrentTurnPlayer)
    {
        // Outlines are only looked at: a replay nobody sees leaves them.
        if (BattleScene.IsUnseenReplay)
            return;
        foreach (Tile objTile in m_listAllTiles)
            objTile.UpdateResourceOutline(objCurrentTurnPlayer);
    }
}
