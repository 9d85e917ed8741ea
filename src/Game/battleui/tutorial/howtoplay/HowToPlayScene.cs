/*
 * Holds the parts of one lesson together and dresses them for a pair of tribes. Play looks up both
 * descriptors, passes the own tribe to all kinds of parts and the enemy's to the units alone, then
 * shows the scene. Stop only hides it, so the models remain for the next Play. The managers
 * collect their parts once, on first use, so an object added to the scene afterwards is not
 * dressed.
 */
using Platform;

namespace morvane.vyr.howtoplay;

/// <summary>One lesson's scene: its tiles, props, units and tinted images, dressed for the tribes it plays with.</summary>
public class HowToPlayScene : Component
{
    public int i_Id;
    public HowToPlayMap? i_TileLayer;

    /// <summary>
    /// Both ids only record the last Play, for Tribes; the parts decide for themselves whether a
    /// tribe is new to them.
    /// </summary>
    int m_nTribeId = -1;
    int m_nEnemyTribeId = -1;
    HowToPlayUnitManager? m_objUnitManager;
    HowToPlayPropManager? m_objPropManager;
    HowToPlayTribeColorImageManager? m_objTribeColorImageManager;
    HowToPlayUITileManager? m_objHowToPlayUITileManager;

    public int Id => i_Id;

    public HowToPlayUnitManager UnitManager => m_objUnitManager ??= new HowToPlayUnitManager(this);

    public HowToPlayPropManager PropManager => m_objPropManager ??= new HowToPlayPropManager(this);

    public (int Own, int Enemy) Tribes => (m_nTribeId, m_nEnemyTribeId);

    public void Play(int nTribeId, int nEnemyTribeId)
    {
        m_nTribeId = nTribeId;
        m_nEnemyTribeId = nEnemyTribeId;
        // On the first Play this and the next manager collect before props and units get their
        // models, so they hold only what belongs to the scene itself.
        m_objTribeColorImageManager ??= new HowToPlayTribeColorImageManager(this);
        m_objHowToPlayUITileManager ??= new HowToPlayUITileManager(this);
        TribeDescriptor objTribe = TribeDescriptorManager.Instance.GetDescriptor(nTribeId);
        TribeDescriptor objEnemy = TribeDescriptorManager.Instance.GetDescriptor(nEnemyTribeId);
        i_TileLayer?.SetupTribe(objTribe);
        PropManager.SetupTribe(objTribe);
        UnitManager.SetupTribe(objTribe, objEnemy);
        m_objTribeColorImageManager.SetupTribe(objTribe);
        m_objHowToPlayUITileManager.SetupTribe(objTribe);
        // Comes last, so a hidden scene appears only once its parts are dressed.
        SceneObject.SetActive(true);
    }

    public void Stop() => SceneObject.SetActive(false);
}

/// <summary>The scene's units by object name.</summary>
public sealed class HowToPlayUnitManager
{
    readonly Dictionary<string, HowToPlayUnit> m_dicUnit = new(StringComparer.Ordinal);

    public HowToPlayUnitManager(HowToPlayScene objScene)
    {
        // Inactive objects are included because the scene is still hidden on its first Play. Add
        // throws when two units share a name.
        foreach (HowToPlayUnit objUnit in objScene.SceneObject.GetComponentsInChildren<HowToPlayUnit>(true))
            m_dicUnit.Add(objUnit.SceneObject.Name, objUnit);
    }

    /// <summary>
    /// The match is case-sensitive; an unknown name gives null, a null name throws.
    /// </summary>
    public HowToPlayUnit? GetUnitByName(string strName) => m_dicUnit.GetValueOrDefault(strName);

    public void SetupTribe(TribeDescriptor objTribe, TribeDescriptor objEnemyTribe)
    {
        foreach (HowToPlayUnit objUnit in m_dicUnit.Values)
            objUnit.SetupTribe(objTribe, objEnemyTribe);
    }
}

/// <summary>The scene's props by object name.</summary>
public sealed class HowToPlayPropManager
{
    readonly Dictionary<string, HowToPlayProp> m_dicProp = new(StringComparer.Ordinal);

    public HowToPlayPropManager(HowToPlayScene objScene)
    {
        // Names must be unique among props only: a unit may share one, as it is kept in another
        // map.
        foreach (HowToPlayProp objProp in objScene.SceneObject.GetComponentsInChildren<HowToPlayProp>(true))
            m_dicProp.Add(objProp.SceneObject.Name, objProp);
    }

    public HowToPlayProp? GetPropByName(string strName) => m_dicProp.GetValueOrDefault(strName);

    public void SetupTribe(TribeDescriptor objTribe)
    {
        foreach (HowToPlayProp objProp in m_dicProp.Values)
            objProp.SetupTribe(objTribe);
    }
}

/// <summary>
/// Keeps a plain array, as nothing looks the images up by name, so their names may repeat.
/// </summary>
public sealed class HowToPlayTribeColorImageManager
{
    readonly HowToPlayTribeColorImage[] m_aImage;

    public HowToPlayTribeColorImageManager(HowToPlayScene objScene) =>
        m_aImage = objScene.SceneObject.GetComponentsInChildren<HowToPlayTribeColorImage>(true).ToArray();

    public void SetupTribe(TribeDescriptor objTribe)
    {
        foreach (HowToPlayTribeColorImage objImage in m_aImage)
            objImage.SetupTribe(objTribe);
    }
}

/// <summary>
/// Serves the tiles drawn on the lesson's interface; the hexagons of the ground go through
/// HowToPlayMap.
/// </summary>
public sealed class HowToPlayUITileManager
{
    readonly HowToPlayUITile[] m_aTile;

    public HowToPlayUITileManager(HowToPlayScene objScene) =>
        m_aTile = objScene.SceneObject.GetComponentsInChildren<HowToPlayUITile>(true).ToArray();

    public void SetupTribe(TribeDescriptor objTribe)
    {
        foreach (HowToPlayUITile objTile in m_aTile)
            objTile.SetupTribe(objTribe);
    }
}
