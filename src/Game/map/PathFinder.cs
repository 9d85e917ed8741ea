namespace morvane.vyr;

/// <summary>The unit path finder; one search node per tile of the map, built once and reused by every search.</summary>
public class PathFinder
{
    readonly Dictionary<Tile, Node> m_dicNode = new();
    internal readonly List<Node> m_listOpen = new();
    internal readonly HashSet<Node> m_setVisited = new();

    public PathFinder(Map objMap)
    {
        foreach (Tile objTile in objMap.AllTiles)
            m_dicNode.Add(objTile, new Node(objTile));
        foreach (Node objNode in m_dicNode.Values)
            objNode.BuildNeighbors(m_dicNode);
    }

    internal Node GetNode(Tile objTile) => m_dicNode[objTile];

    public class Node
    {
        readonly Tile m_objTile;
        readonly List<Node> m_listNeighbors = new();
        public float G;
        public float H;
        public Node? Parent;
        public bool NewTurnStart;

        public Node(Tile objTile) => m_objTile = objTile;

        public Tile Tile => m_objTile;

        public IReadOnlyList<Node> Neighbors => m_listNeighbors;

        public float F => G + H;

        public void BuildNeighbors(Dictionary<Tile, Node> dicAllNode)
        {
            foreach (Tile objNeighbor in m_objTile.Neighbors)
                m_listNeighbors.Add(dicAllNode[objNeighbor]);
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
