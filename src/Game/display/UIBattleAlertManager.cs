using Platform;

namespace morvane.vyr;

/// <summary>Points at the screen edge towards a tile the camera does not show. Headless the tiles are recorded.</summary>
public class UIBattleAlertManager : Component
{
    static UIBattleAlertManager? s_objInstance;

    [NonSerialized] readonly List<Tile> m_listShown = new();

    public static UIBattleAlertManager Instance
    {
        get
        {
            if (s_objInstance == null)
                new SceneObject("UIBattleAlertManager").AddComponent<UIBattleAlertManager>();
            return s_objInstance!;
        }
    }

    /// <summary>The tiles an arrow was shown for, oldest first.</summary>
    public IReadOnlyList<Tile> ShownList => m_listShown;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public static void ShowAt(Tile objTile)
    {
        if (CameraManager.Instance?.RenderingRegion.IsRendering(objTile) == true)
            return;
        Instance.m_listShown.Add(objTile);
    }
}
