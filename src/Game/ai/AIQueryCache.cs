using Platform;

namespace morvane.vyr;

/// <summary>
/// Memory for the computer players' heaviest questions while nothing on the map can change: where a unit can move
/// this turn and which units it could attack. A scope is opened only around work that takes no action, researches
/// nothing and sets no fake road; each scope starts empty and the one it replaced comes back when it ends, so an
/// answer never outlives the state it was read from. During a computer player's turn, targets are also
/// remembered across scopes for as long as the board version stands (the reach remembers itself the same way).
/// </summary>
public static class AIQueryCache
{
    internal sealed class Memory
    {
        public readonly Dictionary<Unit, UnitReach> m_dicReach = new();
        public readonly Dictionary<Unit, DashReach> m_dicDashReach = new();
        public readonly Dictionary<(AIPlayer, City), (List<Unit> EUnits, float Threat)> m_dicCityThreat = new();
        public readonly Dictionary<(BattlePlayer, int), bool[]> m_dicTargetNear = new();
        public readonly Dictionary<Unit, (List<Unit> Direct, List<Unit> UltraDash)> m_dicTarget = new();
        public readonly Dictionary<AIPlayer, Dictionary<Unit, (List<Unit> Direct, List<Unit> UltraDash)>> m_dicAttacker = new();
        public readonly Dictionary<(Unit, Tile), KeptPath> m_dicPath = new();
        public DashCandidate[] m_aDashCandidate = Array.Empty<DashCandidate>();

        public void Clear()
        {
            m_dicReach.Clear();
            m_dicDashReach.Clear();
            m_dicCityThreat.Clear();
            m_dicTargetNear.Clear();
            m_dicTarget.Clear();
            m_dicAttacker.Clear();
            m_dicPath.Clear();
            m_aDashCandidate = Array.Empty<DashCandidate>();
        }
    }

    static Memory? s_objMemory;

    // Targets kept across board versions for the rest of the turn, each good while what it read stands.
    static readonly Dictionary<Unit, KeptTargets> s_dicKeptTargets = new();
    static readonly Dictionary<(BattlePlayer, int), KeptNearMarks> s_dicKeptNear = new();
    static readonly Dictionary<(Unit, Tile), KeptPath> s_dicKeptPath = new();
    static readonly Dictionary<(Unit, Tile, Tile?), KeptReach> s_dicKeptReach = new();
    // Dash marks answer across turns too, as a remembered reach does, by what their search read; the fallen go.
    static readonly Dictionary<Unit, KeptDashMarks> s_dicKeptDashMarks = new();
    static readonly List<Unit> s_listFallen = new();

    static readonly Memory s_objTurnMemory = new();
    static PathFinder? s_objTurnFinder;
    static long s_lTurnWindow;
    static long s_lTurnVersion;

    /// <summary>The turn's memory while the board version it was filled under stands; none outside a computer player's turn.</summary>
    static Memory? TurnMemory()
    {
        if (!BattleScene.Exists)
            return null;
        PathFinder objFinder = BattleScene.Instance.Map.PathFinder;
        if (!objFinder.IsRemembering)
            return null;
        if (s_objTurnFinder != objFinder)
            s_dicKeptDashMarks.Clear();
        else if (s_lTurnWindow != objFinder.RememberingWindow)
            ForgetFallen();
        if (s_objTurnFinder != objFinder || s_lTurnWindow != objFinder.RememberingWindow)
        {
            s_dicKeptTargets.Clear();
            s_dicKeptNear.Clear();
            s_dicKeptPath.Clear();
            s_dicKeptReach.Clear();
        }
        if (s_objTurnFinder != objFinder || s_lTurnWindow != objFinder.RememberingWindow || s_lTurnVersion != BoardVersion.Value)
        {
            s_objTurnMemory.Clear();
            s_objTurnFinder = objFinder;
            s_lTurnWindow = objFinder.RememberingWindow;
            s_lTurnVersion = BoardVersion.Value;
        }
        return s_objTurnMemory;
    }

    static void ForgetFallen() => Unit.RemoveFallen(s_dicKeptDashMarks, s_listFallen);

    public readonly struct Scope : IDisposable
    {
        readonly Memory? m_objPrevious;

        internal Scope(Memory? objPrevious) => m_objPrevious = objPrevious;

        public void Dispose() => s_objMemory = m_objPrevious;
    }

    public static Scope Begin()
    {
        var objScope = new Scope(s_objMemory);
        s_objMemory = new Memory();
        return objScope;
    }

    public static bool IsActive => s_objMemory != null || TurnMemory() != null;

    /// <summary>The unit's move targets this turn with their paths; not to be changed by the caller.</summary>
    public static UnitReach FindAllMovableTargetTiles(Unit objUnit)
    {
        Memory? objMemory = s_objMemory;
        if (objMemory == null)
            return BattleScene.Instance.Map.PathFinder.FindAllMovableTargetTiles(objUnit);
        if (!objMemory.m_dicReach.TryGetValue(objUnit, out UnitReach? objReach))
        {
            objReach = BattleScene.Instance.Map.PathFinder.FindAllMovableTargetTiles(objUnit);
            objMemory.m_dicReach.Add(objUnit, objReach);
        }
        return objReach;
    }

    /// <summary>
    /// How far a dash could carry the unit's attack (<see cref="DashReach.Bound"/>) and, once asked, the tiles it
    /// could then attack by tile index: one entry per unit a scope or board version; none outside both.
    /// </summary>
    internal sealed class DashReach
    {
        public int Bound;
        public bool[]? Marks;
        // Checking: the same from a search of its own, and the board version it was made in.
        public bool[]? Fresh;
        public long FreshVersion;
    }

    /// <summary>
    /// The memory for answers of this board version alone: the turn's while its version stands, which serves every
    /// scope opened in it too, else the scope's.
    /// </summary>
    internal static Memory? Current => TurnMemory() ?? s_objMemory;

    internal static DashReach GetDashReach(Memory objMemory, Unit objUnit, Func<Unit, int> fnBound)
    {
        if (!objMemory.m_dicDashReach.TryGetValue(objUnit, out DashReach? objReach))
        {
            objReach = new DashReach { Bound = fnBound(objUnit) };
            objMemory.m_dicDashReach.Add(objUnit, objReach);
        }
        return objReach;
    }

    /// <summary>
    /// The path answers kept by unit and target: the turn's, across its board versions, inside a computer player's
    /// turn; else the scope's; none outside both.
    /// </summary>
    internal static Dictionary<(Unit, Tile), KeptPath>? KeptPaths => TurnMemory() != null ? s_dicKeptPath : s_objMemory?.m_dicPath;

    /// <summary>
    /// How many turns a unit's path to a tile takes and whether it is partial, with what its search read: the unit's
    /// own state and the tiles the search took or asked about. It holds in a later board version while each of
    /// them stamped since reads exactly as it did (a wound, a fake road tried and taken up again leave that).
    /// </summary>
    internal sealed class KeptPath
    {
        public long Version;
        public AskingUnit Asker;
        public int MoveRangeDelta;
        public Tile[] Read = null!;
        public int[] Facts = null!;
        public int Turns;
        public bool Partial;

        public static KeptPath Of(Unit objUnit, Tile[] aRead, int nTurns, bool bPartial) => new()
        {
            Version = BoardVersion.Value,
            Asker = AskingUnit.Of(objUnit),
            MoveRangeDelta = objUnit.StatMgr.MoveRangeDelta,
            Read = aRead,
            Facts = PathFinder.ReadFactsOf(objUnit, aRead),
            Turns = nTurns,
            Partial = bPartial,
        };

        public bool IsGoodFor(Unit objUnit)
        {
            long lVersion = Version;
            if (BoardVersion.WholeBoardStamp > lVersion || !Asker.IsNow(objUnit) || objUnit.StatMgr.MoveRangeDelta != MoveRangeDelta)
                return false;
            if (BoardVersion.LatestTileStamp > lVersion && !PathFinder.SameFactsSince(objUnit, Read, Facts, lVersion))
                return false;
            Version = BoardVersion.Value;
            return true;
        }
    }

    /// <summary>
    /// Whether the unit reaches the tile this turn, as <see cref="PathFinder.CanReach(Unit, Tile, HashSet{Tile})"/>
    /// answers, with the tiles whose road could change that. The empty-city test asks it of the same units and
    /// city with and without each fake road, every goal list of a turn anew, so inside a computer player's turn
    /// each answer is kept by the fake road it was asked under and holds while what its search read reads the same.
    /// The set is not to be changed by the caller.
    /// </summary>
    internal static bool CanReach(Unit objUnit, Tile objTarget, Tile? objFakeRoad, out HashSet<Tile> setRoadSensitive)
    {
        PathFinder objFinder = BattleMap.PathFinder;
        if (PathFinder.IsOutOfReachAtOnce(objUnit, objTarget) || TurnMemory() == null)
        {
            setRoadSensitive = new HashSet<Tile>();
            return objFinder.CanReach(objUnit, objTarget, setRoadSensitive);
        }
        if (s_dicKeptReach.TryGetValue((objUnit, objTarget, objFakeRoad), out KeptReach? objKept) && objKept.IsGoodFor(objUnit))
        {
            setRoadSensitive = objKept.RoadSensitive;
            if (!PathFinder.CheckRememberedReach)
                return objKept.Reach;
            var setFresh = new HashSet<Tile>();
            bool bFresh = objFinder.CanReach(objUnit, objTarget, setFresh);
            if (bFresh == objKept.Reach && setFresh.SetEquals(objKept.RoadSensitive))
                return bFresh;
            Log.Error($"the kept reach of the {objUnit.Descriptor.Type} on tile {objUnit.Tile.Index} to tile {objTarget.Index} is out of date");
        }
        setRoadSensitive = new HashSet<Tile>();
        bool bReach = objFinder.CanReach(objUnit, objTarget, setRoadSensitive);
        s_dicKeptReach[(objUnit, objTarget, objFakeRoad)] = KeptReach.Of(objUnit, objFinder.CheapestFirstReadTiles(), bReach, setRoadSensitive);
        return bReach;
    }

    static Map BattleMap => BattleScene.Instance.Map;

    /// <summary>
    /// One answer of <see cref="CanReach"/> with what its search read: the unit's own state, and what it read of each
    /// tile, so that a tile stamped since (a fake road tried there and taken up again, a unit it may pass come or
    /// gone) is read again, not taken as a change. Whether the target itself is free is asked afresh every time.
    /// </summary>
    sealed class KeptReach
    {
        long m_lVersion;
        AskingUnit m_objAsker;
        int m_nMoveRange;
        Tile[] m_aRead = null!;
        int[] m_anFacts = null!;

        public bool Reach { get; private init; }

        public HashSet<Tile> RoadSensitive { get; private init; } = null!;

        public static KeptReach Of(Unit objUnit, Tile[] aRead, bool bReach, HashSet<Tile> setRoadSensitive) => new()
        {
            m_lVersion = BoardVersion.Value,
            m_objAsker = AskingUnit.Of(objUnit),
            m_nMoveRange = objUnit.StatMgr.MoveRange,
            m_aRead = aRead,
            m_anFacts = PathFinder.ReadFactsOf(objUnit, aRead),
            Reach = bReach,
            RoadSensitive = setRoadSensitive,
        };

        public bool IsGoodFor(Unit objUnit)
        {
            long lVersion = m_lVersion;
            if (BoardVersion.WholeBoardStamp > lVersion || !m_objAsker.IsNow(objUnit) || objUnit.StatMgr.MoveRange != m_nMoveRange)
                return false;
            if (BoardVersion.LatestTileStamp > lVersion && !PathFinder.SameSearchedFactsSince(objUnit, m_aRead, m_anFacts, lVersion))
                return false;
            m_lVersion = BoardVersion.Value;
            return true;
        }
    }

    /// <summary>
    /// The unit's marks made from the tiles its reach search visits (<see cref="PathFinder.FindVisitedTiles"/>); inside
    /// a computer player's turn they are kept, also for later turns, and hold while what their search read reads the
    /// same. The marks are not to be changed by the caller.
    /// </summary>
    internal static bool[] DashMarksOfVisited(Unit objUnit, Func<Unit, Tile[], bool[]> fnMarks)
    {
        if (TryGetKeptDashMarks(objUnit, fnMarks, out bool[] abKept))
            return abKept;
        bool bKeep = TurnMemory() != null;
        PathFinder objFinder = BattleMap.PathFinder;
        List<Tile> listVisited = s_listVisited;
        objFinder.FindVisitedTiles(objUnit, listVisited);
        Tile[] aVisited = listVisited.ToArray();
        bool[] abMark = fnMarks(objUnit, aVisited);
        if (bKeep)
            s_dicKeptDashMarks[objUnit] = KeptDashMarks.Of(objUnit, objFinder.VisitedReadTiles(), aVisited, abMark);
        return abMark;
    }

    static readonly List<Tile> s_listVisited = new();

    /// <summary>The unit's kept dash marks when they still hold; none outside a computer player's turn.</summary>
    internal static bool TryGetKeptDashMarks(Unit objUnit, Func<Unit, Tile[], bool[]> fnMarks, out bool[] abMark)
    {
        if (TurnMemory() != null && s_dicKeptDashMarks.TryGetValue(objUnit, out KeptDashMarks? objKept) && objKept.IsGoodFor(objUnit, fnMarks))
        {
            abMark = objKept.Marks;
            return true;
        }
        abMark = null!;
        return false;
    }

    /// <summary>
    /// Dash marks with the tiles their search visited and what it read: the unit's own state and what it read of
    /// each tile. A unit it may pass that came or went leaves the search as it was; only the free tiles differ, so
    /// the marks are made again from the same visited tiles.
    /// </summary>
    sealed class KeptDashMarks
    {
        long m_lVersion;
        AskingUnit m_objAsker;
        int m_nMoveRange;
        int m_nAttackRange;
        bool m_bCanRush;
        Tile[] m_aRead = null!;
        int[] m_anFacts = null!;
        Tile[] m_aVisited = null!;

        public bool[] Marks { get; private set; } = null!;

        public static KeptDashMarks Of(Unit objUnit, Tile[] aRead, Tile[] aVisited, bool[] abMark) => new()
        {
            m_lVersion = BoardVersion.Value,
            m_objAsker = AskingUnit.Of(objUnit),
            m_nMoveRange = objUnit.StatMgr.MoveRange,
            m_nAttackRange = objUnit.StatMgr.AttackRange,
            m_bCanRush = objUnit.StatMgr.CanRushAfterEmbarkDisembark,
            m_aRead = aRead,
            m_anFacts = PathFinder.ReadFactsOf(objUnit, aRead),
            m_aVisited = aVisited,
            Marks = abMark,
        };

        public bool IsGoodFor(Unit objUnit, Func<Unit, Tile[], bool[]> fnMarks)
        {
            long lVersion = m_lVersion;
            UnitStatManager objStat = objUnit.StatMgr;
            if (BoardVersion.WholeBoardStamp > lVersion || !m_objAsker.IsNow(objUnit) || objStat.MoveRange != m_nMoveRange
                || objStat.AttackRange != m_nAttackRange || objStat.CanRushAfterEmbarkDisembark != m_bCanRush)
                return false;
            if (BoardVersion.LatestTileStamp > lVersion)
            {
                if (!PathFinder.SameSearchedFactsTakingUnitsSince(objUnit, m_aRead, m_anFacts, lVersion, out bool bUnitsMoved))
                    return false;
                if (bUnitsMoved)
                    Marks = fnMarks(objUnit, m_aVisited);
            }
            m_lVersion = BoardVersion.Value;
            return true;
        }
    }

    /// <summary>What every kept answer read of the unit that asked: where it stood, what it was and whose, and its owner's technologies.</summary>
    internal readonly struct AskingUnit
    {
        readonly Tile m_objTile;
        readonly UnitDescriptor m_objDescriptor;
        readonly BattlePlayer m_objPlayer;
        readonly UnitTransformInfo? m_objTransformInfo;
        readonly int m_nTechCount;

        AskingUnit(Unit objUnit)
        {
            m_objTile = objUnit.Tile;
            m_objDescriptor = objUnit.Descriptor;
            m_objPlayer = objUnit.Player;
            m_objTransformInfo = objUnit.TransformInfo;
            m_nTechCount = objUnit.Player.Tech.DevelopedTechCount;
        }

        public static AskingUnit Of(Unit objUnit) => new(objUnit);

        public bool IsNow(Unit objUnit) => objUnit.Tile == m_objTile && objUnit.Descriptor == m_objDescriptor && objUnit.Player == m_objPlayer
            && objUnit.TransformInfo == m_objTransformInfo && objUnit.Player.Tech.DevelopedTechCount == m_nTechCount;
    }

    /// <summary>What the question of which enemies could attack a tile reads of one candidate: its range and, for a rushing one, its dash.</summary>
    internal readonly record struct DashCandidate(Unit Unit, int AttackRange, DashReach? Dash);

    /// <summary>
    /// The candidates of the list as <see cref="DashCandidate"/>s, in its order: made again only when the memory was
    /// last asked with other units, so a loop over tiles reads each unit once, also when its questions alternate
    /// between a caller's enemy list and a fresh one of the same enemies.
    /// </summary>
    internal static DashCandidate[] GetDashCandidates(Memory objMemory, List<Unit> listCandidate, Func<Unit, int> fnBound)
    {
        DashCandidate[] aCandidate = objMemory.m_aDashCandidate;
        if (IsOf(aCandidate, listCandidate))
            return aCandidate;
        aCandidate = new DashCandidate[listCandidate.Count];
        for (int i = 0; i < aCandidate.Length; ++i)
        {
            Unit objUnit = listCandidate[i];
            DashReach? objDash = objUnit.Descriptor.BaseSkills.Contains(UNIT_BASE_SKILL_TYPE.RUSH) ? GetDashReach(objMemory, objUnit, fnBound) : null;
            aCandidate[i] = new DashCandidate(objUnit, objUnit.StatMgr.AttackRange, objDash);
        }
        objMemory.m_aDashCandidate = aCandidate;
        return aCandidate;
    }

    static bool IsOf(DashCandidate[] aCandidate, List<Unit> listCandidate)
    {
        if (aCandidate.Length != listCandidate.Count)
            return false;
        for (int i = 0; i < aCandidate.Length; ++i)
        {
            if (aCandidate[i].Unit != listCandidate[i])
                return false;
        }
        return true;
    }

    /// <summary>
    /// The city's threat as last weighed for the player against the same enemies in the same order, when the scope
    /// or the turn's board version holds it.
    /// </summary>
    internal static bool TryGetCityThreat(AIPlayer objAIPlayer, City objCity, List<Unit> listEUnit, out float fThreat) =>
        TryGetCityThreat(s_objMemory, objAIPlayer, objCity, listEUnit, out fThreat) || TryGetCityThreat(TurnMemory(), objAIPlayer, objCity, listEUnit, out fThreat);

    static bool TryGetCityThreat(Memory? objMemory, AIPlayer objAIPlayer, City objCity, List<Unit> listEUnit, out float fThreat)
    {
        fThreat = 0f;
        if (objMemory == null || !objMemory.m_dicCityThreat.TryGetValue((objAIPlayer, objCity), out (List<Unit> EUnits, float Threat) objKept)
            || !objKept.EUnits.SequenceEqual(listEUnit))
            return false;
        fThreat = objKept.Threat;
        return true;
    }

    internal static void RememberCityThreat(AIPlayer objAIPlayer, City objCity, List<Unit> listEUnit, float fThreat)
    {
        var objKept = (new List<Unit>(listEUnit), fThreat);
        if (s_objMemory != null)
            s_objMemory.m_dicCityThreat[(objAIPlayer, objCity)] = objKept;
        if (TurnMemory() is { } objTurn)
            objTurn.m_dicCityThreat[(objAIPlayer, objCity)] = objKept;
    }

    /// <summary>
    /// The tiles, by index, from which the player has an attack target in the range: those within the range of a
    /// unit it may attack. Made once per scope or board version; none outside both.
    /// </summary>
    internal static bool[]? GetTargetNearMarks(BattlePlayer objPlayer, int nRange)
    {
        Memory? objMemory = s_objMemory ?? TurnMemory();
        if (objMemory == null)
            return null;
        if (!objMemory.m_dicTargetNear.TryGetValue((objPlayer, nRange), out bool[]? abMark))
        {
            Map objMap = BattleScene.Instance.Map;
            abMark = TurnMemory() != null ? KeptNearMarks.For(objPlayer, nRange, objMap) : MakeTargetNearMarks(objPlayer, nRange, objMap);
            objMemory.m_dicTargetNear.Add((objPlayer, nRange), abMark);
        }
        return abMark;
    }

    static bool[] MakeTargetNearMarks(BattlePlayer objPlayer, int nRange, Map objMap)
    {
        var abMark = new bool[objMap.AllTiles.Count];
        foreach (Tile objTile in objMap.AllTiles)
        {
            if (!UnitAttackTargetFinder.IsTarget(objPlayer, objTile))
                continue;
            foreach (Tile objNear in objMap.GetTilesAtRange(objTile.X, objTile.Y, 1, nRange))
                abMark[objNear.Index] = true;
        }
        return abMark;
    }

    /// <summary>
    /// The target marks of a player and range kept across the board versions of a turn: each tile counts the targets
    /// within the range of it, and only the tiles stamped since are asked again whether they hold a target. A change
    /// that may touch any tile makes them anew. Marks handed out are never changed afterwards.
    /// </summary>
    sealed class KeptNearMarks
    {
        long m_lVersion;
        bool[] m_abTarget = null!;
        int[] m_anNear = null!;
        bool[] m_abMark = null!;

        public static bool[] For(BattlePlayer objPlayer, int nRange, Map objMap)
        {
            if (!s_dicKeptNear.TryGetValue((objPlayer, nRange), out KeptNearMarks? objKept) || BoardVersion.WholeBoardStamp > objKept.m_lVersion
                || objKept.m_abTarget.Length != objMap.AllTiles.Count)
            {
                objKept = new KeptNearMarks();
                objKept.Make(objPlayer, nRange, objMap);
                s_dicKeptNear[(objPlayer, nRange)] = objKept;
            }
            else if (BoardVersion.LatestTileStamp > objKept.m_lVersion)
            {
                objKept.Update(objPlayer, nRange, objMap);
            }
            objKept.m_lVersion = BoardVersion.Value;
            if (PathFinder.CheckRememberedReach && !objKept.m_abMark.AsSpan().SequenceEqual(MakeTargetNearMarks(objPlayer, nRange, objMap)))
            {
                Log.Error($"the kept target marks of player {objPlayer.Index} within {nRange} are out of date");
                objKept.Make(objPlayer, nRange, objMap);
            }
            return objKept.m_abMark;
        }

        void Make(BattlePlayer objPlayer, int nRange, Map objMap)
        {
            int nCount = objMap.AllTiles.Count;
            m_abTarget = new bool[nCount];
            m_anNear = new int[nCount];
            foreach (Tile objTile in objMap.AllTiles)
            {
                if (UnitAttackTargetFinder.IsTarget(objPlayer, objTile))
                    Count(objTile, nRange, objMap, true);
            }
            MarkCounted();
        }

        void Update(BattlePlayer objPlayer, int nRange, Map objMap)
        {
            long lVersion = m_lVersion;
            bool bChanged = false;
            // By place, without an enumerator: every board version of the turn scans the whole map once.
            IReadOnlyList<Tile> listTile = objMap.AllTiles;
            for (int i = 0; i < listTile.Count; ++i)
            {
                Tile objTile = listTile[i];
                if (objTile.m_lBoardStamp <= lVersion)
                    continue;
                bool bTarget = UnitAttackTargetFinder.IsTarget(objPlayer, objTile);
                if (bTarget == m_abTarget[objTile.Index])
                    continue;
                Count(objTile, nRange, objMap, bTarget);
                bChanged = true;
            }
            if (bChanged)
                MarkCounted();
        }

        void Count(Tile objTile, int nRange, Map objMap, bool bTarget)
        {
            m_abTarget[objTile.Index] = bTarget;
            foreach (Tile objNear in objMap.GetTilesAtRange(objTile.X, objTile.Y, 1, nRange))
                m_anNear[objNear.Index] += bTarget ? 1 : -1;
        }

        void MarkCounted()
        {
            m_abMark = new bool[m_anNear.Length];
            for (int i = 0; i < m_anNear.Length; ++i)
                m_abMark[i] = m_anNear[i] > 0;
        }
    }

    /// <summary>The remembered targets of the unit, ultra-dash ones apart, when a scope holds them.</summary>
    internal static bool TryGetAttackTargets(Unit objUnit, out List<Unit> listDirect, out List<Unit> listUltraDash)
    {
        if (s_objMemory != null && s_objMemory.m_dicTarget.TryGetValue(objUnit, out (List<Unit> Direct, List<Unit> UltraDash) objTargets))
        {
            (listDirect, listUltraDash) = objTargets;
            return true;
        }
        if (TurnMemory() is { } objTurn && objTurn.m_dicTarget.TryGetValue(objUnit, out objTargets))
        {
            s_objMemory?.m_dicTarget.TryAdd(objUnit, objTargets);
            (listDirect, listUltraDash) = objTargets;
            return true;
        }
        listDirect = listUltraDash = null!;
        return false;
    }

    /// <summary>Each enemy with the player's units that could attack it, when a scope or the turn remembers them.</summary>
    internal static bool TryGetAttackers(AIPlayer objAIPlayer, out Dictionary<Unit, (List<Unit> Direct, List<Unit> UltraDash)> dicAttacker)
    {
        if (s_objMemory != null && s_objMemory.m_dicAttacker.TryGetValue(objAIPlayer, out dicAttacker!))
            return true;
        if (TurnMemory() is { } objTurn && objTurn.m_dicAttacker.TryGetValue(objAIPlayer, out dicAttacker!))
        {
            s_objMemory?.m_dicAttacker.TryAdd(objAIPlayer, dicAttacker);
            return true;
        }
        dicAttacker = null!;
        return false;
    }

    internal static void RememberAttackers(AIPlayer objAIPlayer, Dictionary<Unit, (List<Unit> Direct, List<Unit> UltraDash)> dicAttacker)
    {
        s_objMemory?.m_dicAttacker.TryAdd(objAIPlayer, dicAttacker);
        TurnMemory()?.m_dicAttacker.TryAdd(objAIPlayer, dicAttacker);
    }

    /// <summary>
    /// A unit's attack targets with what they were read from: the unit's own state and reach, and the tiles around
    /// where it stands and the tiles it may dash to, with what each held. They hold in a later board version while
    /// every tile stamped since holds the same target, or none, on the same kind of ground (a wound, a fake road
    /// tried and taken up again, an own unit passing leave that), and the reach reaches the same tiles with a target
    /// in range in the same order.
    /// </summary>
    internal sealed class KeptTargets
    {
        public long Version;
        public AskingUnit Asker;
        public int AttackRange;
        public bool CanRush;
        public bool HasAttack;
        public bool HasMove;
        public UnitReach? Reach;
        public Tile[] Read = null!;
        public Unit?[] ReadUnits = null!;
        public int[] ReadFacts = null!;
        public List<Unit> Direct = null!;
        public List<Unit> UltraDash = null!;

        public static KeptTargets Of(Unit objUnit, UnitReach? objReach, List<Tile[]> listRead, List<Unit> listDirect, List<Unit> listUltraDash)
        {
            Tile[] aRead = Distinct(listRead, objUnit.Tile.Map.AllTiles.Count);
            var aUnit = new Unit?[aRead.Length];
            var anFacts = new int[aRead.Length];
            BattlePlayer objPlayer = objUnit.Player;
            for (int i = 0; i < aRead.Length; ++i)
                anFacts[i] = TargetFacts(objPlayer, aRead[i], out aUnit[i]);
            return new KeptTargets
            {
                Version = BoardVersion.Value,
                Asker = AskingUnit.Of(objUnit),
                AttackRange = objUnit.StatMgr.AttackRange,
                CanRush = objUnit.StatMgr.CanRushAfterEmbarkDisembark,
                HasAttack = objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.ATTACK),
                HasMove = objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.MOVE),
                Reach = objReach,
                Read = aRead,
                ReadUnits = aUnit,
                ReadFacts = anFacts,
                Direct = listDirect,
                UltraDash = listUltraDash,
            };
        }

        /// <summary>
        /// What the targets read of a tile: its kind and whether the player may attack the unit on it, and only then
        /// which unit it is and whose. A unit that is no target is never read, so an own unit passing leaves it.
        /// </summary>
        static int TargetFacts(BattlePlayer objPlayer, Tile objTile, out Unit? objTarget)
        {
            if (!UnitAttackTargetFinder.IsTarget(objPlayer, objTile))
            {
                objTarget = null;
                return (int)objTile.TileType << 1;
            }
            objTarget = objTile.UnitOnTile!;
            return ((objTarget.m_objPlayer?.Index ?? -1) + 1) << 16 | (int)objTile.TileType << 1 | 1;
        }

        static int[] s_anMark = Array.Empty<int>();
        static int s_nMark;
        static Tile[] s_aScratch = Array.Empty<Tile>();

        static Tile[] Distinct(List<Tile[]> listRead, int nTileCount)
        {
            EnsureScratch(nTileCount);
            int nMark = ++s_nMark;
            int[] anMark = s_anMark;
            Tile[] aScratch = s_aScratch;
            int nCount = 0;
            foreach (Tile[] aTile in listRead)
            {
                foreach (Tile objTile in aTile)
                {
                    if (anMark[objTile.Index] == nMark)
                        continue;
                    anMark[objTile.Index] = nMark;
                    aScratch[nCount++] = objTile;
                }
            }
            Tile[] aRead = aScratch.AsSpan(0, nCount).ToArray();
            Array.Clear(aScratch, 0, nCount);
            return aRead;
        }

        /// <summary>A new search of the reach serves when it reaches the same tiles in the same order.</summary>
        public bool IsGoodFor(Unit objUnit, UnitReach? objReach)
        {
            long lVersion = Version;
            if (BoardVersion.WholeBoardStamp > lVersion || !Asker.IsNow(objUnit) || objUnit.StatMgr.AttackRange != AttackRange
                || objUnit.StatMgr.CanRushAfterEmbarkDisembark != CanRush || objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.ATTACK) != HasAttack
                || objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.MOVE) != HasMove)
                return false;
            if ((objReach == null) != (Reach == null))
                return false;
            if (BoardVersion.LatestTileStamp > lVersion)
            {
                BattlePlayer objPlayer = objUnit.Player;
                Tile[] aRead = Read;
                for (int i = 0; i < aRead.Length; ++i)
                {
                    Tile objTile = aRead[i];
                    if (objTile.m_lBoardStamp > lVersion && (TargetFacts(objPlayer, objTile, out Unit? objTarget) != ReadFacts[i] || objTarget != ReadUnits[i]))
                        return false;
                }
            }
            if (objReach != Reach && !objReach!.Keys.SequenceEqual(Reach!.Keys) && !DashesAlike(objUnit, Reach, objReach))
                return false;
            Reach = objReach;
            Version = BoardVersion.Value;
            return true;
        }

        /// <summary>
        /// Whether a reach of other tiles (a friend stepped on one or off it, or the search went otherwise) leads to
        /// the same targets: the tiles of either with a target in range come in the same order, so the rest add
        /// nothing, and what the new tiles' ranges cover was read, so that a later change there is seen. With a
        /// tile's kind changed anywhere, a tile may have turned from one the unit could not attack from.
        /// </summary>
        bool DashesAlike(Unit objUnit, UnitReach objOld, UnitReach objNew)
        {
            if (BoardVersion.KindStamp > Version)
                return false;
            Map objMap = objUnit.Tile.Map;
            int nMark = MarkRead(Read, objMap.AllTiles.Count);
            UnitReach.TileList listOld = objOld.Keys;
            UnitReach.TileList listNew = objNew.Keys;
            foreach (Tile objTile in listNew)
            {
                if (objOld.ContainsKey(objTile) || !AIUnitTool.CanAttackAfterDashToTile(objUnit, objTile, true, out UnitDescriptor? objDesc))
                    continue;
                foreach (Tile objNear in objMap.GetTilesAtRange(objTile.X, objTile.Y, 0, objDesc?.AttackRange ?? objUnit.StatMgr.AttackRange))
                {
                    if (s_anMark[objNear.Index] != nMark)
                        return false;
                }
            }
            var objMarks = new NearMarksOfRange();
            int i = NextWithTargetNear(objUnit, listOld, 0, ref objMarks);
            int j = NextWithTargetNear(objUnit, listNew, 0, ref objMarks);
            while (i < listOld.Count && j < listNew.Count)
            {
                if (listOld[i] != listNew[j])
                    return false;
                i = NextWithTargetNear(objUnit, listOld, i + 1, ref objMarks);
                j = NextWithTargetNear(objUnit, listNew, j + 1, ref objMarks);
            }
            return i == listOld.Count && j == listNew.Count;
        }

        /// <summary>The place of the next reach tile from which the unit could attack with a target in range, or the count.</summary>
        static int NextWithTargetNear(Unit objUnit, UnitReach.TileList listTile, int nFrom, ref NearMarksOfRange objNear)
        {
            for (int i = nFrom; i < listTile.Count; ++i)
            {
                Tile objTile = listTile[i];
                if (!AIUnitTool.CanAttackAfterDashToTile(objUnit, objTile, true, out UnitDescriptor? objDesc))
                    continue;
                bool[]? abNear = objNear.For(objUnit.Player, objDesc?.AttackRange ?? objUnit.StatMgr.AttackRange);
                if (abNear == null || abNear[objTile.Index])
                    return i;
            }
            return listTile.Count;
        }

        /// <summary>The target marks last asked, for as long as the range asked stays the same: nothing changes meanwhile.</summary>
        struct NearMarksOfRange
        {
            bool m_bAsked;
            int m_nRange;
            bool[]? m_abMark;

            public bool[]? For(BattlePlayer objPlayer, int nRange)
            {
                if (!m_bAsked || nRange != m_nRange)
                {
                    m_abMark = GetTargetNearMarks(objPlayer, nRange);
                    m_nRange = nRange;
                    m_bAsked = true;
                }
                return m_abMark;
            }
        }

        /// <summary>Marks the tiles in the shared scratch marks and returns the mark.</summary>
        static int MarkRead(Tile[] aTile, int nTileCount)
        {
            EnsureScratch(nTileCount);
            int nMark = ++s_nMark;
            foreach (Tile objTile in aTile)
                s_anMark[objTile.Index] = nMark;
            return nMark;
        }

        static void EnsureScratch(int nTileCount)
        {
            if (s_anMark.Length < nTileCount)
            {
                s_anMark = new int[nTileCount];
                s_aScratch = new Tile[nTileCount];
            }
        }
    }

    /// <summary>The unit's kept targets when the turn keeps any and they still hold; none outside a computer player's turn.</summary>
    internal static KeptTargets? FindKeptTargets(Unit objUnit, UnitReach? objReach) =>
        TurnMemory() != null && s_dicKeptTargets.TryGetValue(objUnit, out KeptTargets? objKept) && objKept.IsGoodFor(objUnit, objReach) ? objKept : null;

    /// <summary>Whether targets found now may be kept past this board version: only inside a computer player's turn.</summary>
    internal static bool MayKeepTargets => TurnMemory() != null;

    internal static void KeepTargets(Unit objUnit, KeptTargets objKept) => s_dicKeptTargets[objUnit] = objKept;

    internal static void RememberAttackTargets(Unit objUnit, List<Unit> listDirect, List<Unit> listUltraDash)
    {
        s_objMemory?.m_dicTarget.TryAdd(objUnit, (listDirect, listUltraDash));
        TurnMemory()?.m_dicTarget.TryAdd(objUnit, (listDirect, listUltraDash));
    }
}
