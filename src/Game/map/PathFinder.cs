using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using morvane.util;
using Platform;

namespace morvane.vyr;

/// <summary>
/// The unit path finder; one search node per tile of the map, built once and reused by every search.
/// The searches share the nodes, so they are not re-entrant.
/// </summary>
public class PathFinder
{
    // By tile index: the searches look up their start and target nodes, and the index is the tile's place in its map.
    readonly Node[] m_aNode;
    readonly Map m_objMap;
    internal readonly List<Node> m_listOpen = new();
    internal readonly HashSet<Node> m_setVisited = new();
    readonly List<Node> m_listReachOpen = new();
    readonly List<Node> m_listReachVisited = new();
    // The visited nodes whose neighbours the search read: those it could leave, or whose zone of control decided it.
    readonly List<Node> m_listReachNeighborsRead = new();
    readonly List<Tile> m_listWatched = new();
    // The nodes the last path search took from its open list: it read them and their neighbours.
    readonly List<Node> m_listPathTaken = new();
    // The same for the last cheapest-first search, and those of its nodes whose neighbours a whole one read.
    readonly List<Node> m_listCheapestTaken = new();
    readonly List<Node> m_listCheapestNeighborsRead = new();
    // The free tile beside its unit the last cheapest-first search stopped at; none when it stopped farther off or not at one.
    Tile? m_objFreeStep;
    int m_nWatchMark;
    long[] m_alSortPlace = new long[64];
    Node[] m_aSortNode = new Node[64];
    // A finished reach search's visited tiles and their links, handed to its answer.
    Tile[] m_aVisitedTile = new Tile[64];
    int[] m_anVisitedLink = new int[64];
    readonly PriorityQueue<Node, float> m_queueReach = new();
    int m_nReachSearch;

    // A computer player's turn asks the same reach questions many times over between two changes of the board.
    readonly Dictionary<Unit, RememberedReach> m_dicRememberedReach = new();
    readonly List<Unit> m_listForgotten = new();
    BattlePlayer? m_objRememberingFor;

    /// <summary>Tests: every remembered answer is checked against a new search, and a difference is a red line.</summary>
    public static bool CheckRememberedReach { get; set; }

    public long ReachSearchCount { get; private set; }

    public long RememberedReachCount { get; private set; }


    public PathFinder(Map objMap)
    {
        m_objMap = objMap;
        IReadOnlyList<Tile> listTile = objMap.AllTiles;
        m_aNode = new Node[listTile.Count];
        foreach (Tile objTile in listTile)
        {
            if ((uint)objTile.Index >= (uint)m_aNode.Length || m_aNode[objTile.Index] != null)
                throw new ArgumentException($"tile {objTile.Index} is not where its index puts it among the map's tiles");
            m_aNode[objTile.Index] = new Node(objTile);
        }
        foreach (Node objNode in m_aNode)
            objNode.BuildNeighbors(this);
    }

    internal Node GetNode(Tile objTile) =>
        TryGetNode(objTile, out Node? objNode) ? objNode : throw new KeyNotFoundException($"tile {objTile.Index} is not on the path finder's map");

    bool TryGetNode(Tile objTile, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Node? objNode)
    {
        int nIndex = objTile.Index;
        Node[] aNode = m_aNode;
        objNode = (uint)nIndex < (uint)aNode.Length && aNode[nIndex].Tile == objTile ? aNode[nIndex] : null;
        return objNode != null;
    }

    // Both searches start from the unit's tile as the first node of a new turn.
    Node BeginSearch(Tile objStart)
    {
        m_listOpen.Clear();
        m_setVisited.Clear();
        Node objStartNode = GetNode(objStart);
        objStartNode.Clear();
        objStartNode.NewTurnStart = true;
        m_listOpen.Add(objStartNode);
        m_setVisited.Add(objStartNode);
        return objStartNode;
    }

    static bool IsAmphibiousOrFlying(UNIT_MOVE_TYPE eMoveType) =>
        eMoveType is UNIT_MOVE_TYPE.AMPHIBIOUS or UNIT_MOVE_TYPE.AMPHIBIOUS_TRANSFORM or UNIT_MOVE_TYPE.FLY;

    static int GetLandMoveRange(Unit objUnit)
    {
        UnitDescriptor objDesc = objUnit.Descriptor;
        // An embarked land unit still walks with its land form's range.
        if (objDesc.MoveType == UNIT_MOVE_TYPE.SAIL && objUnit.Tile.IsWet && objUnit.TransformInfo != null)
            return objUnit.TransformInfo.OriginalUnitDesc.MoveRange;
        return objDesc.MoveRange;
    }

    static int GetWaterMoveRange(Unit objUnit)
    {
        UnitDescriptor objDesc = objUnit.Descriptor;
        if (objDesc.MoveType == UNIT_MOVE_TYPE.WALK && !objUnit.Tile.IsWet)
        {
            UNIT_TYPE eBoatType = objDesc.Type switch
            {
                UNIT_TYPE.BOMBER => UNIT_TYPE.BOMBSHIP,
                UNIT_TYPE.ADMIRAL => UNIT_TYPE.BATTLESHIP,
                _ => UNIT_TYPE.BOAT,
            };
            TribeDescriptor? objTribe = objUnit.Player.TribeDescriptor;
            UnitDescriptor? objBoat = objTribe != null ? UnitDescriptorManager.Instance.GetDescriptor(objTribe, eBoatType) : null;
            if (objBoat != null)
                return objBoat.MoveRange;
        }
        return objDesc.MoveRange;
    }

    /// <summary>
    /// No path of <see cref="FindPath"/> to the tile has fewer turns: a step goes one tile, costs at least half a
    /// move, and a turn ends at the step that passes its movability, so a turn holds at most twice the larger
    /// movability and one step more.
    /// </summary>
    public static int MinTurnsToReach(Unit objUnit, Tile objTileTo)
    {
        int nDelta = objUnit.StatMgr.MoveRangeDelta;
        int nMovability = Math.Max(Math.Max(GetLandMoveRange(objUnit) + nDelta, 1), Math.Max(GetWaterMoveRange(objUnit) + nDelta, 1));
        int nStepsPerTurn = 2 * nMovability + 1;
        return (Map.CalcDistance(objUnit.Tile, objTileTo) + nStepsPerTurn - 1) / nStepsPerTurn;
    }

    /// <summary>The path cut into one tile list per turn, the unit's own tile left out; empty when the unit does not move.</summary>
    public List<List<Tile>> FindPath(Unit objUnit, Tile objTileTo, out bool bIsPartialPath)
    {
        var listResult = new List<List<Tile>>();
        Node? objEndNode = SearchPathEnd(objUnit, objTileTo, out bIsPartialPath);
        if (objEndNode != null)
            AssemblePath(GetNode(objUnit.Tile), objEndNode, listResult);
        return listResult;
    }

    /// <summary>How many tile lists <see cref="FindPath"/> gives, without making them.</summary>
    public int FindPathTurns(Unit objUnit, Tile objTileTo, out bool bIsPartialPath)
    {
        Node? objEndNode = SearchPathEnd(objUnit, objTileTo, out bIsPartialPath);
        if (objEndNode == null)
            return 0;
        Tile objStart = objUnit.Tile;
        // As AssemblePath: a list ends at each turn's last node, and an unfinished last turn is one more.
        int nTurns = objEndNode.Tile != objStart && !objEndNode.NewTurnStart ? 1 : 0;
        for (Node? objNode = objEndNode; objNode != null && objNode.Tile != objStart; objNode = objNode.Parent)
        {
            if (objNode.NewTurnStart)
                ++nTurns;
        }
        return nTurns;
    }

    // The node the path ends at: the target, else the partial end; none when nothing is found.
    Node? SearchPathEnd(Unit objUnit, Tile objTileTo, out bool bIsPartialPath)
    {
        bIsPartialPath = false;
        m_listPathTaken.Clear();
        UNIT_MOVE_TYPE eMoveType = objUnit.Descriptor.MoveType;
        if (eMoveType == UNIT_MOVE_TYPE.STATIONARY)
            return null;

        // Below 1 a turn would hold no step and the turn arithmetic would divide by 0.
        int nDelta = objUnit.StatMgr.MoveRangeDelta;
        int nMovabilityOnLand = Math.Max(GetLandMoveRange(objUnit) + nDelta, 1);
        int nMovabilityOnWater = Math.Max(GetWaterMoveRange(objUnit) + nDelta, 1);
        bool bAmphibiousOrFlying = IsAmphibiousOrFlying(eMoveType);
        bool[] abOpen = objUnit.Player.SightMgr.OpenMarksOf(m_objMap);
        UnitPositionManager objPosition = objUnit.PositionMgr;
        Span<byte> abtWalkable = stackalloc byte[TILE_TYPE_COUNT];
        abtWalkable.Clear();

        Node objStartNode = BeginSearch(objUnit.Tile);
        Node objTargetNode = GetNode(objTileTo);
        // As in the reach search: a head index, and search marks for what is waiting and what was visited.
        int nSearch = ++m_nReachSearch;
        objStartNode.m_nVisitedSearch = nSearch;
        objStartNode.m_nOpenSearch = nSearch;

        int nHead = 0;
        while (nHead < m_listOpen.Count)
        {
            Node objNode = m_listOpen[nHead++];
            objNode.m_nOpenSearch = 0;
            // Before the zone test, so a target beside an enemy is still reached.
            if (objNode == objTargetNode)
                return objNode;
            m_listPathTaken.Add(objNode);
            if (!objNode.NewTurnStart && IsEnemysZoneOfControl(objUnit, objNode))
                continue;

            bool bRecorded = false;
            List<Node> listNeighbor = objNode.m_listNeighbors;
            for (int i = 0; i < listNeighbor.Count; ++i)
            {
                Node objNeighbor = listNeighbor[i];
                if (!CanEnter(objUnit, abOpen, objPosition, abtWalkable, objNeighbor, objStartNode))
                    continue;
                float fNewCost = CalcStepCost(eMoveType, objNode, objNeighbor, nMovabilityOnLand, nMovabilityOnWater);
                bool bTurnEnd = IsTurnChange(bAmphibiousOrFlying, objNode, objNeighbor, fNewCost, nMovabilityOnLand, nMovabilityOnWater);
                // No turn may end on an occupied tile; crossing one in mid-turn is allowed.
                if (bTurnEnd && objNeighbor.Tile.UnitOnTile != null)
                    continue;
                bool bVisited = objNeighbor.m_nVisitedSearch == nSearch;
                if (bVisited && !(fNewCost < objNeighbor.G))
                    continue;
                objNeighbor.Clear();
                objNeighbor.Parent = objNode;
                objNeighbor.G = fNewCost;
                objNeighbor.H = 0.5f * Map.CalcDistance(objNeighbor.Tile, objTileTo);
                objNeighbor.NewTurnStart = bTurnEnd;
                if (!bVisited)
                {
                    objNeighbor.m_nVisitedSearch = nSearch;
                    m_setVisited.Add(objNeighbor);
                }
                if (objNeighbor.m_nOpenSearch != nSearch)
                {
                    objNeighbor.m_nOpenSearch = nSearch;
                    m_listOpen.Add(objNeighbor);
                }
                bRecorded = true;
            }
            if (bRecorded)
                SortByEstimate(CollectionsMarshal.AsSpan(m_listOpen)[nHead..]);
        }

        Node? objEndNode = FindPartialPathEndNode(objStartNode, objTargetNode, m_setVisited);
        bIsPartialPath = objEndNode != null;
        return objEndNode;
    }

    /// <summary>Whether the step ends a turn: turns are spans of movability counted from the start of the path, not of each leg.</summary>
    static bool IsTurnChange(bool bAmphibiousOrFlying, Node objNodeFrom, Node objNodeTo, float fNewCost, int nMovabilityOnLand, int nMovabilityOnWater)
    {
        bool bFromWet = objNodeFrom.Tile.IsWet;
        if (!bAmphibiousOrFlying && bFromWet != objNodeTo.Tile.IsWet)
            return true;
        int nMovability = bFromWet ? nMovabilityOnWater : nMovabilityOnLand;
        return (int)(objNodeFrom.G / nMovability) != (int)(fNewCost / nMovability);
    }

    static float CalcStepCost(UNIT_MOVE_TYPE eMoveType, Node objFrom, Node objTo, int nMovabilityOnLand, int nMovabilityOnWater)
    {
        float fG = objFrom.G;
        if (eMoveType == UNIT_MOVE_TYPE.FLY)
            return fG + 1f;
        bool bFromWet = objFrom.Tile.IsWet;
        bool bToWet = objTo.Tile.IsWet;
        if (!IsAmphibiousOrFlying(eMoveType) && bFromWet != bToWet)
        {
            // A change of medium uses up the rest of the turn.
            float fMovability = bFromWet ? nMovabilityOnWater : nMovabilityOnLand;
            return fMovability + (fG - fG % fMovability);
        }
        return fG + StepCost(objFrom.Tile, objTo.Tile);
    }

    static float StepCost(Tile objFrom, Tile objTo) => objFrom.HasRoad && objTo.HasRoad ? 0.5f : objTo.BaseMovementCost;

    /// <summary>
    /// Reach answers are remembered and read during the player's turn, its actions and the refresh of its units'
    /// actions after each included; none is read outside such a turn, and what was remembered in one turn may
    /// answer in the next. An answer stays good while what its search read of its tiles (those it reached, and the
    /// neighbours of those it could leave or whose zone of control it asked) is the same and nothing on the whole
    /// board changed since, and the unit stands where it stood with the same form, owner, movement and technologies.
    /// </summary>
    public void RememberReachFor(BattlePlayer? objPlayer)
    {
        m_objRememberingFor = objPlayer;
        // An answer holds across turns as it does across actions, by what its search read; the fallen go.
        if (objPlayer != null)
            Unit.RemoveFallen(m_dicRememberedReach, m_listForgotten);
        ++RememberingWindow;
    }

    /// <summary>Which turn's remembering is on: a new number at every start and end of one.</summary>
    public long RememberingWindow { get; private set; }

    /// <summary>Whether answers may be remembered and read now.</summary>
    public bool IsRemembering => MayRemember();

    /// <summary>Before the refresh of a player's unit actions after its action: its answers are those of the board as the action left it.</summary>
    public void BeforeUnitActionRefresh() => BoardVersion.Touch();

    bool MayRemember() => m_objRememberingFor != null && m_objRememberingFor == BattleScene.Instance.PlayerMgr.CurrentTurnPlayer;

    /// <summary>Every tile the unit can move to this turn, in the order first reached, each with its path; not to be changed by the caller.</summary>
    public UnitReach FindAllMovableTargetTiles(Unit objUnit)
    {
        if (!MayRemember())
            return SearchReach(objUnit);
        if (m_dicRememberedReach.TryGetValue(objUnit, out RememberedReach? objRemembered) && objRemembered.IsGoodFor(objUnit))
        {
            RememberedReachCount++;
            if (!CheckRememberedReach)
                return objRemembered.Reach;
            UnitReach objFresh = SearchReach(objUnit);
            if (!SameReach(objRemembered.Reach, objFresh))
            {
                Log.Error($"the remembered reach of the {objUnit.Descriptor.Type} on tile {objUnit.Tile.Index} is out of date");
                m_dicRememberedReach[objUnit] = Remember(objUnit, objFresh);
            }
            return objFresh;
        }
        UnitReach objReach = SearchReach(objUnit);
        m_dicRememberedReach[objUnit] = Remember(objUnit, objReach);
        return objReach;
    }

    /// <summary>Whether a remembered answer of <see cref="FindAllMovableTargetTiles"/> would serve the unit now, without a search.</summary>
    internal bool HasGoodRememberedReach(Unit objUnit) =>
        MayRemember() && m_dicRememberedReach.TryGetValue(objUnit, out RememberedReach? objRemembered) && objRemembered.IsGoodFor(objUnit);

    /// <summary>Right after the unit's search, whose visited nodes are still in place.</summary>
    RememberedReach Remember(Unit objUnit, UnitReach objReach)
    {
        Tile[] aWatched = objUnit.Descriptor.MoveType == UNIT_MOVE_TYPE.STATIONARY ? Array.Empty<Tile>() : WatchedTiles();
        int[] anFacts = ReadFactsOf(objUnit, aWatched);
        return new RememberedReach
        {
            Version = BoardVersion.Value,
            Reach = objReach,
            Watched = aWatched,
            Facts = anFacts,
            Start = objUnit.Tile,
            Descriptor = objUnit.Descriptor,
            Player = objUnit.Player,
            MoveRange = objUnit.StatMgr.MoveRange,
            TechCount = objUnit.Player.Tech.DevelopedTechCount,
        };
    }

    /// <summary>
    /// All that the reach search reads of a tile for the unit, in one number: its kind and step cost, its road,
    /// whether the unit's player sees it, and what stands on it as far as the unit goes: someone, someone it may
    /// pass, someone whose zone of control stops it. The owners' alliances are the whole board's.
    /// </summary>
    static int ReadFacts(Unit objUnit, PlayerSightManager objSight, Tile objTile)
    {
        int nFacts = (int)objTile.TileType << 8 | objTile.BaseMovementCost << 16;
        if (objTile.HasRoad)
            nFacts |= 1;
        if (objSight.IsOpened(objTile))
            nFacts |= 2;
        Unit? objOther = objTile.UnitOnTile;
        if (objOther != null)
        {
            nFacts |= 4;
            if (objOther != objUnit)
            {
                UnitDescriptor objOtherDesc = objOther.Descriptor;
                if (UnitConditionManager.CheckACanBeMovePassThroughTargetForB(objOther, objUnit)
                    || (objOtherDesc.MoveType == UNIT_MOVE_TYPE.FLY) != (objUnit.Descriptor.MoveType == UNIT_MOVE_TYPE.FLY))
                    nFacts |= 8;
                if (objOtherDesc.HasZoneOfControl && !Unit.IsAlly(objUnit, objOther))
                    nFacts |= 16;
            }
        }
        return nFacts;
    }

    /// <summary>What the searches read of each tile, as <see cref="ReadFacts"/> puts it.</summary>
    internal static int[] ReadFactsOf(Unit objUnit, Tile[] aTile)
    {
        var anFacts = new int[aTile.Length];
        PlayerSightManager objSight = objUnit.Player.SightMgr;
        for (int i = 0; i < aTile.Length; ++i)
            anFacts[i] = ReadFacts(objUnit, objSight, aTile[i]);
        return anFacts;
    }

    /// <summary>
    /// Whether every tile stamped since the version still reads to a search towards a target as it did: most changes
    /// (a wound, a fake road tried and taken up again, a unit the search may pass coming or going) leave that.
    /// </summary>
    internal static bool SameSearchedFactsSince(Unit objUnit, Tile[] aTile, int[] anFacts, long lVersion) =>
        SameSearchedFactsSince(objUnit, aTile, anFacts, lVersion, out _);

    /// <summary>
    /// Whether every tile stamped since the version reads exactly as it did. A path's turns also hang on which tiles
    /// are free, so no unit may come or go, not even one the search passes.
    /// </summary>
    internal static bool SameFactsSince(Unit objUnit, Tile[] aTile, int[] anFacts, long lVersion) =>
        SameSearchedFactsSince(objUnit, aTile, anFacts, lVersion, out bool bUnitsMoved) && !bUnitsMoved;

    /// <summary>As above, and whether any tile reads other than it did, a unit it may pass come or gone.</summary>
    static bool SameSearchedFactsSince(Unit objUnit, Tile[] aTile, int[] anFacts, long lVersion, out bool bUnitsMoved)
    {
        bUnitsMoved = false;
        PlayerSightManager? objSight = null;
        for (int i = 0; i < aTile.Length; ++i)
        {
            Tile objTile = aTile[i];
            if (objTile.m_lBoardStamp <= lVersion)
                continue;
            objSight ??= objUnit.Player.SightMgr;
            int nFacts = ReadFacts(objUnit, objSight, objTile);
            if (nFacts == anFacts[i])
                continue;
            if (SearchedFacts(nFacts) != SearchedFacts(anFacts[i]))
                return false;
            bUnitsMoved = true;
        }
        return true;
    }

    /// <summary>
    /// As <see cref="SameSearchedFactsSince(Unit, Tile[], int[], long)"/>, and when so, takes in what the tiles read
    /// now where only a unit the search may pass came or went: the search goes as before then, only which of its
    /// tiles are free differs. An answer found out of date keeps its facts, so that no later question takes a unit's
    /// coming as seen.
    /// </summary>
    internal static bool SameSearchedFactsTakingUnitsSince(Unit objUnit, Tile[] aTile, int[] anFacts, long lVersion, out bool bUnitsMoved)
    {
        if (!SameSearchedFactsSince(objUnit, aTile, anFacts, lVersion, out bUnitsMoved))
            return false;
        if (bUnitsMoved)
        {
            PlayerSightManager objSight = objUnit.Player.SightMgr;
            for (int i = 0; i < aTile.Length; ++i)
            {
                if (aTile[i].m_lBoardStamp > lVersion)
                    anFacts[i] = ReadFacts(objUnit, objSight, aTile[i]);
            }
        }
        return true;
    }

    /// <summary>What a search's expansion reads of a tile: one that holds a unit it may pass is entered as a free one.</summary>
    static int SearchedFacts(int nFacts) => (nFacts & 8) != 0 ? nFacts & ~12 : nFacts;

    /// <summary>The tiles the last reach search read, each once: those it reached and the neighbours of those whose neighbours it read.</summary>
    Tile[] WatchedTiles() => WatchedTilesOf(m_listReachVisited, m_listReachNeighborsRead);

    /// <summary>The tiles of the visited nodes and the neighbours of those whose neighbours were read, each once.</summary>
    Tile[] WatchedTilesOf(List<Node> listVisited, List<Node> listNeighborsRead)
    {
        int nMark = ++m_nWatchMark;
        List<Tile> listWatched = m_listWatched;
        listWatched.Clear();
        foreach (Node objNode in listVisited)
        {
            objNode.m_nWatchMark = nMark;
            listWatched.Add(objNode.Tile);
        }
        foreach (Node objNode in listNeighborsRead)
            AddNeighborsUnmarked(objNode, nMark, listWatched);
        return listWatched.ToArray();
    }

    /// <summary>Adds the node's neighbours that do not carry the mark yet, and marks them.</summary>
    static void AddNeighborsUnmarked(Node objNode, int nMark, List<Tile> listTile)
    {
        List<Node> listNeighbor = objNode.m_listNeighbors;
        for (int i = 0; i < listNeighbor.Count; ++i)
        {
            Node objNeighbor = listNeighbor[i];
            if (objNeighbor.m_nWatchMark == nMark)
                continue;
            objNeighbor.m_nWatchMark = nMark;
            listTile.Add(objNeighbor.Tile);
        }
    }

    /// <summary>
    /// The tiles the last <see cref="FindPath"/> read, each once: those it took from its open list, whose zone of
    /// control or way out it asked, and their neighbours, which it asked whether it could enter. The nodes it
    /// visited, where a partial path may end, are among them.
    /// </summary>
    internal Tile[] PathReadTiles() => ReadTilesOf(m_listPathTaken);

    /// <summary>
    /// The tiles the last search of <see cref="CanReach(Unit, Tile, HashSet{Tile})"/> read, each once: those it took
    /// from its queue and their neighbours, whose zone of control or way in it asked.
    /// </summary>
    internal Tile[] CheapestFirstReadTiles() => ReadTilesOf(m_listCheapestTaken);

    Tile[] ReadTilesOf(List<Node> listTaken)
    {
        int nMark = ++m_nWatchMark;
        List<Tile> listRead = m_listWatched;
        listRead.Clear();
        foreach (Node objNode in listTaken)
        {
            if (objNode.m_nWatchMark != nMark)
            {
                objNode.m_nWatchMark = nMark;
                listRead.Add(objNode.Tile);
            }
            AddNeighborsUnmarked(objNode, nMark, listRead);
        }
        return listRead.ToArray();
    }

    sealed class RememberedReach
    {
        public long Version;
        public UnitReach Reach = null!;
        /// <summary>Every tile the search read, once each, and what it read of each.</summary>
        public Tile[] Watched = null!;
        public int[] Facts = null!;
        public Tile? Start;
        public UnitDescriptor? Descriptor;
        public BattlePlayer? Player;
        public int MoveRange;
        public int TechCount;

        /// <summary>
        /// A tile changed since is read again: most changes (a wound, a unit passing behind an ally) leave what the
        /// search read of it as it was, and then the answer holds, from now on without reading it again.
        /// </summary>
        public bool IsGoodFor(Unit objUnit)
        {
            long lVersion = Version;
            if (BoardVersion.WholeBoardStamp > lVersion || objUnit.Tile != Start || objUnit.Descriptor != Descriptor || objUnit.Player != Player
                || objUnit.StatMgr.MoveRange != MoveRange || objUnit.Player.Tech.DevelopedTechCount != TechCount)
                return false;
            // Between two actions no tile changes, and most questions come there.
            if (BoardVersion.LatestTileStamp <= lVersion)
                return true;
            if (!SameSearchedFactsTakingUnitsSince(objUnit, Watched, Facts, lVersion, out bool bUnitsMoved))
                return false;
            if (bUnitsMoved)
                Reach = Reach.WithUnitsNow();
            Version = BoardVersion.Value;
            return true;
        }

    }

    internal static bool SameReach(UnitReach objA, UnitReach objB) => objA.Count == objB.Count && objA.SequenceEqual(objB, s_objSameStep);

    static readonly SameStepComparer s_objSameStep = new();

    sealed class SameStepComparer : IEqualityComparer<KeyValuePair<Tile, List<Tile>>>
    {
        public bool Equals(KeyValuePair<Tile, List<Tile>> a, KeyValuePair<Tile, List<Tile>> b) => a.Key == b.Key && a.Value.SequenceEqual(b.Value);

        public int GetHashCode(KeyValuePair<Tile, List<Tile>> obj) => obj.Key.Index;
    }

    UnitReach SearchReach(Unit objUnit)
    {
        ReachSearchCount++;
        if (objUnit.Descriptor.MoveType == UNIT_MOVE_TYPE.STATIONARY)
            return UnitReach.None();
        ExpandReach(objUnit, null);
        List<Node> listVisited = m_listReachVisited;
        // The links are taken as the search left them: a tile's cheapest way in is the last one recorded.
        int nVisited = listVisited.Count;
        if (m_aVisitedTile.Length < nVisited)
        {
            m_aVisitedTile = new Tile[Math.Max(nVisited, m_aVisitedTile.Length * 2)];
            m_anVisitedLink = new int[m_aVisitedTile.Length];
        }
        for (int i = 0; i < nVisited; ++i)
        {
            Node objNode = listVisited[i];
            objNode.m_nVisitIndex = i;
            m_aVisitedTile[i] = objNode.Tile;
        }
        for (int i = 0; i < nVisited; ++i)
        {
            Node? objParent = listVisited[i].Parent;
            m_anVisitedLink[i] = i == 0 || objParent == null ? -1 : objParent.m_nVisitIndex;
        }
        UnitReach objReach = UnitReach.FromSearch(objUnit.Tile.Map, m_aVisitedTile.AsSpan(0, nVisited), m_anVisitedLink.AsSpan(0, nVisited));
        Array.Clear(m_aVisitedTile, 0, nVisited);
        return objReach;
    }

    /// <summary>
    /// The path that <see cref="FindAllMovableTargetTiles"/> holds for the tile, the unit's own tile left out, or none
    /// when it does not hold it: the reach search run only until the tile's way in is final. Every step costs
    /// something and the search takes the cheapest tile first, so a tile it took is never reached more cheaply later,
    /// nor is the tile once the one taken costs as much as its way in less the cheapest step into it: the links are
    /// those the whole search leaves.
    /// </summary>
    public List<Tile>? FindMovePath(Unit objUnit, Tile objTarget)
    {
        if (objUnit.Descriptor.MoveType == UNIT_MOVE_TYPE.STATIONARY || objTarget == objUnit.Tile || objTarget.UnitOnTile != null
            || !TryGetNode(objTarget, out Node? objTargetNode))
            return null;
        Node objStartNode = GetNode(objUnit.Tile);
        if (!ExpandReach(objUnit, objTargetNode))
            return null;
        var listPath = new List<Tile>();
        for (Node? objNode = objTargetNode; objNode != null && objNode != objStartNode; objNode = objNode.Parent)
            listPath.Add(objNode.Tile);
        listPath.Reverse();
        return listPath;
    }

    /// <summary>The reach search from the unit's tile, to its end or until the target's way in is final; true when it reached it.</summary>
    bool ExpandReach(Unit objUnit, Node? objTargetNode)
    {
        UNIT_MOVE_TYPE eMoveType = objUnit.Descriptor.MoveType;
        bool bStartedFromLand = !objUnit.Tile.IsWet;
        int nMovability = objUnit.StatMgr.MoveRange;
        bool bFly = eMoveType == UNIT_MOVE_TYPE.FLY;
        bool[] abOpen = objUnit.Player.SightMgr.OpenMarksOf(m_objMap);
        UnitPositionManager objPosition = objUnit.PositionMgr;
        // Walkability depends on the tile's type alone: 0 not asked yet, 1 walkable, 2 not.
        Span<byte> abtWalkable = stackalloc byte[TILE_TYPE_COUNT];
        abtWalkable.Clear();

        // A search number marks the nodes visited and those waiting, so nothing is looked up in a list or set;
        // the open list is read from a head index, and what lies past the head is exactly what removing from
        // the front would have left, so the game's sort orders it as before.
        int nSearch = ++m_nReachSearch;
        List<Node> listOpen = m_listReachOpen;
        List<Node> listVisited = m_listReachVisited;
        List<Node> listNeighborsRead = m_listReachNeighborsRead;
        listOpen.Clear();
        listVisited.Clear();
        listNeighborsRead.Clear();
        bool bAmphibiousOrFlying = IsAmphibiousOrFlying(eMoveType);
        Node objStartNode = GetNode(objUnit.Tile);
        objStartNode.Clear();
        objStartNode.NewTurnStart = true;
        objStartNode.m_nVisitedSearch = nSearch;
        objStartNode.m_nOpenSearch = nSearch;
        listOpen.Add(objStartNode);
        listVisited.Add(objStartNode);
        // The least a step into the target costs: once the node taken costs that much less than the target's way in
        // or more, no later way in is cheaper, and the way in and every link before it are final.
        float fLeastInto = objTargetNode == null ? 0f : bFly ? 1f : objTargetNode.Tile.HasRoad ? Math.Min(0.5f, objTargetNode.Tile.BaseMovementCost)
            : objTargetNode.Tile.BaseMovementCost;

        int nHead = 0;
        while (nHead < listOpen.Count)
        {
            Node objNode = listOpen[nHead++];
            if (objNode == objTargetNode || objTargetNode != null && objTargetNode.m_nVisitedSearch == nSearch && !(objNode.G + fLeastInto < objTargetNode.G))
                return true;
            objNode.m_nOpenSearch = 0;
            // Past the wet check and below the movability, the node's neighbours decide: they are entered, or their
            // zone of control keeps the unit. Out of movement, or stopped by water or land, the node is not left
            // whatever they hold.
            if ((bAmphibiousOrFlying || objNode.Tile.IsWet != bStartedFromLand) && objNode.G < nMovability)
                listNeighborsRead.Add(objNode);
            // Only the start node has no parent.
            if (!bAmphibiousOrFlying && objNode.Tile.IsWet == bStartedFromLand)
                continue;
            if (objNode != objStartNode && IsEnemysZoneOfControl(objUnit, objNode))
                continue;
            if (!(objNode.G < nMovability))
                continue;

            bool bRecorded = false;
            List<Node> listNeighbor = objNode.m_listNeighbors;
            for (int i = 0; i < listNeighbor.Count; ++i)
            {
                Node objNeighbor = listNeighbor[i];
                if (!CanEnter(objUnit, abOpen, objPosition, abtWalkable, objNeighbor, objStartNode))
                    continue;
                float fNewCost = objNode.G + (bFly ? 1f : StepCost(objNode.Tile, objNeighbor.Tile));
                bool bVisited = objNeighbor.m_nVisitedSearch == nSearch;
                if (bVisited && !(fNewCost < objNeighbor.G))
                    continue;
                objNeighbor.Clear();
                objNeighbor.Parent = objNode;
                objNeighbor.G = fNewCost;
                if (!bVisited)
                {
                    objNeighbor.m_nVisitedSearch = nSearch;
                    listVisited.Add(objNeighbor);
                }
                if (objNeighbor.m_nOpenSearch != nSearch)
                {
                    objNeighbor.m_nOpenSearch = nSearch;
                    listOpen.Add(objNeighbor);
                }
                bRecorded = true;
                // Every node still to be taken costs at least as much as this one.
                if (objNeighbor == objTargetNode && !(objNode.G + fLeastInto < fNewCost))
                    return true;
            }
            if (bRecorded)
                SortByCost(CollectionsMarshal.AsSpan(listOpen)[nHead..]);
        }
        return false;
    }

    /// <summary>
    /// Whether <see cref="FindAllMovableTargetTiles"/> would hold the tile, without its paths or its order. Which tiles
    /// a reach search visits does not hang on the order it expands them, since leaving a tile only gets easier as its
    /// cost falls; so a cheapest-first search that stops at the tile answers the same, for a fraction of the work.
    /// </summary>
    public bool CanReach(Unit objUnit, Tile objTarget) => CanReach(objUnit, objTarget, null);

    /// <summary>
    /// As <see cref="CanReach(Unit, Tile)"/>, and adds to the set every tile whose road could change the answer: one
    /// more road changes only the cost of a step between its tile and a neighbour that has a road, and the search
    /// takes steps out of the tiles it expands only, so a road laid anywhere else leaves the same search and answer.
    /// </summary>
    public bool CanReach(Unit objUnit, Tile objTarget, HashSet<Tile>? setRoadSensitive) =>
        !IsOutOfReachAtOnce(objUnit, objTarget) && SearchCheapestFirst(objUnit, GetNode(objTarget), setRoadSensitive);

    /// <summary>Whether <see cref="CanReach(Unit, Tile, HashSet{Tile})"/> says no without a search, whatever the roads.</summary>
    public static bool IsOutOfReachAtOnce(Unit objUnit, Tile objTarget) =>
        objUnit.Descriptor.MoveType == UNIT_MOVE_TYPE.STATIONARY || objTarget == objUnit.Tile || objTarget.UnitOnTile != null
        // No step costs less than half a move and a tile is entered only from one left below the movability, so
        // a tile farther than twice the movability is out of reach whatever the roads.
        || Map.CalcDistance(objUnit.Tile, objTarget) > 2 * objUnit.StatMgr.MoveRange;

    /// <summary>
    /// Whether <see cref="FindAllMovableTargetTiles"/> would hold any tile, by the same order-free argument as
    /// <see cref="CanReach(Unit, Tile)"/>: the search stops at the first free tile it enters.
    /// </summary>
    public bool HasAnyMoveTarget(Unit objUnit) =>
        objUnit.Descriptor.MoveType != UNIT_MOVE_TYPE.STATIONARY && SearchCheapestFirst(objUnit, null, null);

    /// <summary>
    /// As <see cref="HasAnyMoveTarget(Unit)"/>, and how far from the unit's tile the search read: it reads the tiles
    /// it took and their neighbours only, so no change farther off can change the answer.
    /// </summary>
    public bool HasAnyMoveTarget(Unit objUnit, out int nReadRange) => HasAnyMoveTarget(objUnit, out nReadRange, out _);

    /// <summary>
    /// As <see cref="HasAnyMoveTarget(Unit, out int)"/>, and the free tile beside the unit it found, when it found one
    /// there: the unit's own tile is always left and that tile entered, so while the unit stands as it stood and
    /// nothing on that one tile changed, the unit can still move, whatever changed around it.
    /// </summary>
    public bool HasAnyMoveTarget(Unit objUnit, out int nReadRange, out Tile? objFreeStep)
    {
        nReadRange = 0;
        objFreeStep = null;
        if (objUnit.Descriptor.MoveType == UNIT_MOVE_TYPE.STATIONARY)
            return false;
        bool bAny = SearchCheapestFirst(objUnit, null, null);
        objFreeStep = m_objFreeStep;
        Tile objStart = objUnit.Tile;
        int nFarthest = 0;
        foreach (Node objTaken in m_listCheapestTaken)
            nFarthest = Math.Max(nFarthest, Map.CalcDistance(objStart, objTaken.Tile));
        nReadRange = nFarthest + 1;
        return bAny;
    }

    /// <summary>
    /// Every tile the reach search of <see cref="FindAllMovableTargetTiles"/> visits, those a unit stands on among
    /// them, in no order that means anything, by the order-free argument of <see cref="CanReach(Unit, Tile)"/>: the
    /// cheapest-first search run to its end visits the same tiles, without sorting its open list after every step.
    /// What it read is then <see cref="CheapestFirstReadTiles"/>.
    /// </summary>
    internal void FindVisitedTiles(Unit objUnit, List<Tile> listVisited)
    {
        listVisited.Clear();
        m_listCheapestTaken.Clear();
        m_listCheapestNeighborsRead.Clear();
        if (objUnit.Descriptor.MoveType != UNIT_MOVE_TYPE.STATIONARY)
            SearchCheapestFirst(objUnit, null, null, listVisited);
    }

    /// <summary>
    /// The tiles the last <see cref="FindVisitedTiles"/> read, each once, as a remembered reach watches them: those
    /// it took, its own among them, and the neighbours of those it could leave or whose zone of control it asked.
    /// </summary>
    internal Tile[] VisitedReadTiles() => WatchedTilesOf(m_listCheapestTaken, m_listCheapestNeighborsRead);

    /// <summary>A search afresh, remembered or not: for the checks of answers made from a reach.</summary>
    internal UnitReach SearchReachAfresh(Unit objUnit) => SearchReach(objUnit);

    /// <summary>
    /// The cheapest-first search of the quick questions, until it enters the target or, without one, any free tile;
    /// with a list, to its end, adding each tile it visits once.
    /// </summary>
    bool SearchCheapestFirst(Unit objUnit, Node? objTargetNode, HashSet<Tile>? setRoadSensitive, List<Tile>? listVisited = null)
    {
        UNIT_MOVE_TYPE eMoveType = objUnit.Descriptor.MoveType;
        bool bStartedFromLand = !objUnit.Tile.IsWet;
        int nMovability = objUnit.StatMgr.MoveRange;
        bool bFly = eMoveType == UNIT_MOVE_TYPE.FLY;
        bool[] abOpen = objUnit.Player.SightMgr.OpenMarksOf(m_objMap);
        UnitPositionManager objPosition = objUnit.PositionMgr;
        Span<byte> abtWalkable = stackalloc byte[TILE_TYPE_COUNT];
        abtWalkable.Clear();

        // m_nVisitedSearch marks a cost set in this search, m_nOpenSearch a node already expanded at its least cost.
        int nSearch = ++m_nReachSearch;
        m_objFreeStep = null;
        PriorityQueue<Node, float> queue = m_queueReach;
        queue.Clear();
        List<Node> listTaken = m_listCheapestTaken;
        listTaken.Clear();
        Node objStartNode = GetNode(objUnit.Tile);
        objStartNode.G = 0f;
        objStartNode.m_nVisitedSearch = nSearch;
        queue.Enqueue(objStartNode, 0f);
        while (queue.TryDequeue(out Node? objNode, out float fCost))
        {
            if (objNode.m_nOpenSearch == nSearch || fCost > objNode.G)
                continue;
            objNode.m_nOpenSearch = nSearch;
            listTaken.Add(objNode);
            if (!IsAmphibiousOrFlying(eMoveType) && objNode.Tile.IsWet == bStartedFromLand)
                continue;
            // As in the reach search: only below the movability do the neighbours decide anything.
            if (listVisited != null && objNode.G < nMovability)
                m_listCheapestNeighborsRead.Add(objNode);
            if (objNode != objStartNode && IsEnemysZoneOfControl(objUnit, objNode))
                continue;
            if (!(objNode.G < nMovability))
                continue;
            List<Node> listNeighbor = objNode.m_listNeighbors;
            for (int i = 0; i < listNeighbor.Count; ++i)
            {
                Node objNeighbor = listNeighbor[i];
                if (!CanEnter(objUnit, abOpen, objPosition, abtWalkable, objNeighbor, objStartNode))
                    continue;
                // A step is cheaper on a road only where both its ends have one.
                if (setRoadSensitive != null)
                {
                    if (objNode.Tile.HasRoad)
                        setRoadSensitive.Add(objNeighbor.Tile);
                    if (objNeighbor.Tile.HasRoad)
                        setRoadSensitive.Add(objNode.Tile);
                }
                if (listVisited == null && (objTargetNode != null ? objNeighbor == objTargetNode : objNeighbor.Tile.UnitOnTile == null))
                {
                    if (objTargetNode == null && objNode == objStartNode)
                        m_objFreeStep = objNeighbor.Tile;
                    queue.Clear();
                    return true;
                }
                float fNewCost = objNode.G + (bFly ? 1f : StepCost(objNode.Tile, objNeighbor.Tile));
                if (objNeighbor.m_nVisitedSearch == nSearch)
                {
                    if (!(fNewCost < objNeighbor.G))
                        continue;
                }
                else
                {
                    listVisited?.Add(objNeighbor.Tile);
                }
                objNeighbor.m_nVisitedSearch = nSearch;
                objNeighbor.G = fNewCost;
                queue.Enqueue(objNeighbor, fNewCost);
            }
        }
        return false;
    }

    /// <summary>The open nodes by cost (<see cref="Node.G"/>), as <see cref="SortByKey"/> orders them.</summary>
    void SortByCost(Span<Node> spanNode)
    {
        int nCount = spanNode.Length;
        if (nCount < 2)
            return;
        Span<long> alPlace = SortPlaces(nCount);
        for (int i = 0; i < nCount; ++i)
            alPlace[i] = Place(spanNode[i].G, i);
        SortNodes(alPlace, spanNode);
    }

    /// <summary>The open nodes by cost and estimate (<see cref="Node.F"/>), as <see cref="SortByKey"/> orders them.</summary>
    void SortByEstimate(Span<Node> spanNode)
    {
        int nCount = spanNode.Length;
        if (nCount < 2)
            return;
        Span<long> alPlace = SortPlaces(nCount);
        for (int i = 0; i < nCount; ++i)
            alPlace[i] = Place(spanNode[i].G + spanNode[i].H, i);
        SortNodes(alPlace, spanNode);
    }

    Span<long> SortPlaces(int nCount)
    {
        if (m_alSortPlace.Length < nCount)
        {
            m_alSortPlace = new long[Math.Max(nCount, m_alSortPlace.Length * 2)];
            m_aSortNode = new Node[m_alSortPlace.Length];
        }
        return m_alSortPlace.AsSpan(0, nCount);
    }

    /// <summary>
    /// A key and its place in one number: the key's bits turned so that integers order as the floats do (a negative
    /// zero made positive first, as the two compare equal; keys are never NaN) above, the place below. So numbers
    /// compare as their keys wherever the keys differ.
    /// </summary>
    static long Place(float fKey, int nPlace)
    {
        int nBits = BitConverter.SingleToInt32Bits(fKey + 0f);
        nBits ^= (nBits >> 31) & int.MaxValue;
        return (long)nBits << 32 | (uint)nPlace;
    }

    /// <summary>
    /// Sorts places rather than nodes, so a swap stores no object reference, then moves each node that changed
    /// place once.
    /// </summary>
    void SortNodes(Span<long> alPlace, Span<Node> spanNode)
    {
        int nCount = spanNode.Length;
        SortByKey(ref MemoryMarshal.GetReference(alPlace), 0, nCount - 1);
        Span<Node> spanBefore = m_aSortNode.AsSpan(0, nCount);
        spanNode.CopyTo(spanBefore);
        for (int i = 0; i < nCount; ++i)
        {
            int nFrom = (int)(uint)alPlace[i];
            if (nFrom != i)
                spanNode[i] = spanBefore[nFrom];
        }
    }

    const long PLACE_BITS = 0xFFFFFFFFL;

    /// <summary>
    /// The game's list sort, step for step, so that equal keys end in the same order; written out for the searches,
    /// which sort after nearly every expansion, on numbers of <see cref="Place"/> so a comparison reads no node and a
    /// swap moves one number. A key below the pivot's is a number below the pivot with its place cleared, one above
    /// it a number above the pivot with its place filled. The second half is sorted in the loop rather than by a
    /// call, in the same order.
    /// </summary>
    static void SortByKey(ref long rPlace, int nLow, int nHigh)
    {
        while (nLow < nHigh)
        {
            if (nHigh - nLow == 1)
            {
                // What the partition below does to two: equal keys trade places too.
                if (!(Unsafe.Add(ref rPlace, nLow) < (Unsafe.Add(ref rPlace, nHigh) & ~PLACE_BITS)))
                    Swap(ref rPlace, nLow, nHigh);
                return;
            }
            long lPivot = Unsafe.Add(ref rPlace, nLow + (nHigh - nLow) / 2);
            long lBelow = lPivot & ~PLACE_BITS;
            long lAbove = lPivot | PLACE_BITS;
            int i = nLow;
            int j = nHigh;
            while (true)
            {
                while (i < nHigh && Unsafe.Add(ref rPlace, i) < lBelow)
                    i++;
                while (j > nLow && lAbove < Unsafe.Add(ref rPlace, j))
                    j--;
                if (i > j)
                    break;
                Swap(ref rPlace, i, j);
                i++;
                j--;
            }
            if (nLow < j)
                SortByKey(ref rPlace, nLow, j);
            nLow = i;
        }
    }

    static void Swap(ref long rPlace, int i, int j)
    {
        ref long rI = ref Unsafe.Add(ref rPlace, i);
        ref long rJ = ref Unsafe.Add(ref rPlace, j);
        (rI, rJ) = (rJ, rI);
    }

    const int TILE_TYPE_COUNT = (int)TILE_TYPE.CITY + 1;

    /// <summary>
    /// Whether the search may enter the node, with the unit's sight (its player's marks of this map's tiles, all the
    /// finder's tiles being of this map) and walkability looked up once per search.
    /// </summary>
    static bool CanEnter(Unit objUnit, bool[] abOpen, UnitPositionManager objPosition, Span<byte> abtWalkable, Node objNodeToEnter,
        Node objStartNode)
    {
        if (objNodeToEnter == objStartNode)
            return false;
        Tile objTile = objNodeToEnter.Tile;
        int nIndex = objTile.Index;
        if ((uint)nIndex >= (uint)abOpen.Length || !abOpen[nIndex])
            return false;
        int nType = (int)objTile.TileType;
        if ((uint)nType < (uint)abtWalkable.Length)
        {
            if (abtWalkable[nType] == 0)
                abtWalkable[nType] = objPosition.IsWalkable(objTile) ? (byte)1 : (byte)2;
            if (abtWalkable[nType] == 2)
                return false;
        }
        else if (!objPosition.IsWalkable(objTile))
            return false;
        Unit? objUnitOnTile = objTile.UnitOnTile;
        if (objUnitOnTile == null)
            return true;
        if (UnitConditionManager.CheckACanBeMovePassThroughTargetForB(objUnitOnTile, objUnit))
            return true;
        // A flier passes over a ground unit and under it; two fliers block each other.
        return (objUnitOnTile.Descriptor.MoveType == UNIT_MOVE_TYPE.FLY) != (objUnit.Descriptor.MoveType == UNIT_MOVE_TYPE.FLY);
    }

    /// <summary>Whether an enemy with a zone of control stands beside the node; the node's own occupant does not count.</summary>
    static bool IsEnemysZoneOfControl(Unit objUnit, Node objNode)
    {
        List<Node> listNeighbor = objNode.m_listNeighbors;
        for (int i = 0; i < listNeighbor.Count; ++i)
        {
            Unit? objOther = listNeighbor[i].Tile.UnitOnTile;
            if (objOther != null && objOther.Descriptor.HasZoneOfControl && !Unit.IsAlly(objUnit, objOther))
                return true;
        }
        return false;
    }

    /// <summary>The free visited node nearest to the target; among equals the one needing fewest turns, then the one reached first.</summary>
    public Node? FindPartialPathEndNode(Node objStartNode, Node objTargetNode, HashSet<Node> setVisitedNode)
    {
        int nMinDistance = int.MaxValue;
        foreach (Node objNode in setVisitedNode)
        {
            if (objNode == objStartNode || objNode.Tile.UnitOnTile != null)
                continue;
            nMinDistance = Math.Min(nMinDistance, Map.CalcDistance(objNode.Tile, objTargetNode.Tile));
        }
        Node? objBest = null;
        int nBestTurnCount = int.MaxValue;
        foreach (Node objNode in setVisitedNode)
        {
            if (objNode == objStartNode || objNode.Tile.UnitOnTile != null || Map.CalcDistance(objNode.Tile, objTargetNode.Tile) != nMinDistance)
                continue;
            int nTurnCount = CalcTurnCount(objStartNode, objNode);
            if (objBest == null || nTurnCount < nBestTurnCount)
            {
                objBest = objNode;
                nBestTurnCount = nTurnCount;
            }
        }
        return objBest;
    }

    /// <summary>The end node's own flag is not counted.</summary>
    public int CalcTurnCount(Node objStartNode, Node objEndNode)
    {
        int nCount = 1;
        for (Node? objNode = objEndNode.Parent; objNode != null && objNode.Tile != objStartNode.Tile; objNode = objNode.Parent)
        {
            if (objNode.NewTurnStart)
                ++nCount;
        }
        return nCount;
    }

    static void AssemblePath(Node objStartNode, Node objEndNode, List<List<Tile>> listResult)
    {
        var listNode = new List<Node>();
        for (Node? objNode = objEndNode; objNode != null && objNode.Tile != objStartNode.Tile; objNode = objNode.Parent)
            listNode.Add(objNode);
        listNode.Reverse();
        var listTurn = new List<Tile>();
        foreach (Node objNode in listNode)
        {
            listTurn.Add(objNode.Tile);
            if (objNode.NewTurnStart)
            {
                listResult.Add(listTurn);
                listTurn = new List<Tile>();
            }
        }
        if (listTurn.Count > 0)
            listResult.Add(listTurn);
    }

    public class Node
    {
        readonly Tile m_objTile;
        internal readonly List<Node> m_listNeighbors = new();
        public float G;
        public float H;
        public Node? Parent;
        public bool NewTurnStart;
        // The reach search that last visited the node, and the one it waits in the open list of.
        internal int m_nVisitedSearch;
        internal int m_nOpenSearch;
        // Marks the node's tile as already among a remembered reach's watched tiles.
        internal int m_nWatchMark;
        // The node's place among the visited ones of the reach search that last visited it.
        internal int m_nVisitIndex;

        public Node(Tile objTile) => m_objTile = objTile;

        public Tile Tile => m_objTile;

        public IReadOnlyList<Node> Neighbors => m_listNeighbors;

        public float F => G + H;

        internal void BuildNeighbors(PathFinder objFinder)
        {
            foreach (Tile objNeighbor in m_objTile.Neighbors)
                m_listNeighbors.Add(objFinder.GetNode(objNeighbor));
        }

        public void Clear()
        {
            NewTurnStart = false;
            G = 0f;
            H = 0f;
            Parent = null;
        }
    }
}
