using Platform;

namespace morvane.vyr;

/// <summary>
/// Display objects shown again and again (effects, bullets, sea ways, docks, development orbs), made once from their
/// template and reused: a free object goes to the next request for a template of the same name, brought back to
/// the template's placement. The pool never destroys what it made; an object destroyed with its parent is forgotten.
/// </summary>
public partial class ResourcePool : Component
{
    static ResourcePool? s_objInstance;

    [NonSerialized] SceneObject? m_goPoolRoot;
    // Keyed by the number: keyed by the enumeration, the runtime builds its comparer by reflection at the first pool.
    [NonSerialized] readonly Dictionary<int, PoolResourceList> m_dicResourceList = new();
    [NonSerialized] readonly Dictionary<SceneObject, POOL_RESOURCE_TYPE> m_dicResourceTypeByResource = new();

    /// <summary>Made on first use; it lives with the scene that made it.</summary>
    /// <summary>Whether the scene has made one; asking for the instance makes one.</summary>
    public static bool Exists => s_objInstance != null;

    public static ResourcePool Instance
    {
        get
        {
            if (s_objInstance == null)
                new SceneObject("ResourcePool").AddComponent<ResourcePool>();
            return s_objInstance!;
        }
    }

    public static ResourcePool? InstanceOrNull => s_objInstance;

    /// <summary>The inactive object under which every free object waits.</summary>
    public SceneObject PoolRoot => m_goPoolRoot!;

    public override void Awake()
    {
        s_objInstance = this;
        m_goPoolRoot = new SceneObject("PoolRoot");
        m_goPoolRoot.Transform.SetParent(Transform, false);
        m_goPoolRoot.SetActive(false);
        for (var eType = POOL_RESOURCE_TYPE.TILE_UI; eType < POOL_RESOURCE_TYPE.MAX; ++eType)
            m_dicResourceList.Add((int)eType, new PoolResourceList(eType));
    }

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public PoolResourceList GetList(POOL_RESOURCE_TYPE eType) => m_dicResourceList[(int)eType];

    public SceneObject GetFx(ResourceType.FX_TYPE eType) => GetFx(ResourceLibrary.GetFxTemplate(eType));

    public SceneObject GetFx(SceneObject goTemplate) => GetPooledObject(POOL_RESOURCE_TYPE.FX, goTemplate);

    public SceneObject GetDevOrb() => GetPooledObject(POOL_RESOURCE_TYPE.DEV_ORB, ResourceLibrary.GetDevOrbTemplate());

    /// <summary>A sea-way piece drawn from a tile's centre towards the neighbour in that direction.</summary>
    public SceneObject GetSeaWay(Map.Direction eDirection) => GetPooledObject(POOL_RESOURCE_TYPE.SEA_WAY, ResourceLibrary.GetSeaWayTemplate(eDirection));

    public SceneObject GetSeaportDock() => GetPooledObject(POOL_RESOURCE_TYPE.SEAPORT_DOCK, ResourceLibrary.GetSeaportDockTemplate(), true);

    public SceneObject GetBullet(ResourceType.BULLET_TYPE eType) => GetPooledObject(POOL_RESOURCE_TYPE.BULLET, ResourceLibrary.GetBulletTemplate(eType));

    /// <summary>
    /// The first free object of the kind whose name is the template's, brought back to the template's look, or a
    /// new copy at the scene root, given a colour manager when asked (models that pictures grey); either way in use
    /// from now until it is released.
    /// </summary>
    public SceneObject GetPooledObject(POOL_RESOURCE_TYPE eType, SceneObject goTemplate, bool bAddColorChangerToNewInstance = false,
        Action<SceneObject>? fnOnNewInstance = null, Action<SceneObject>? fnOnOldInstancePopped = null)
    {
        PoolResourceList objList = m_dicResourceList[(int)eType];
        SceneObject? goResource = objList.TakeAvailable(goTemplate.Name);
        if (goResource == null)
        {
            goResource = SceneObject.Instantiate(goTemplate);
            goResource.Name = goTemplate.Name;
            goResource.SetActive(true);
            m_dicResourceTypeByResource.Add(goResource, eType);
            if (bAddColorChangerToNewInstance && goResource.GetComponent<ModelColorManager>() == null)
                goResource.AddComponent<ModelColorManager>();
            fnOnNewInstance?.Invoke(goResource);
        }
        else
        {
            goResource.Transform.SetParent(null, false);
            goResource.SetActive(true);
            SyncToTemplate(goResource, goTemplate);
            fnOnOldInstancePopped?.Invoke(goResource);
        }
        objList.AddInUse(goResource);
        return goResource;
    }

    // Its last user may have moved, greyed it or hidden the part that pictures leave out.
    static void SyncToTemplate(SceneObject goResource, SceneObject goTemplate)
    {
        Transform trfTemplate = goTemplate.Transform;
        goResource.Transform.LocalPosition = trfTemplate.LocalPosition;
        goResource.Transform.LocalScale = trfTemplate.LocalScale;
        goResource.Transform.LocalRotation = trfTemplate.LocalRotation;
        if (goTemplate.GetComponent<ModelInfoEx>()?.HideForUI is SceneObject goTemplatePart
            && goResource.GetComponent<ModelInfoEx>()?.HideForUI is SceneObject goPart)
            goPart.SetActive(goTemplatePart.ActiveSelf);
        // After the hidden part is back: greying passes over inactive parts, which would stay grey.
        ModelColorManager.SetGrayscaled(goResource, false);
    }

    /// <summary>Takes an object back; one the pool did not make, has forgotten or already has free is left alone.</summary>
    public void Release(SceneObject goResource)
    {
        if (goResource.IsDestroyed || !m_dicResourceTypeByResource.TryGetValue(goResource, out POOL_RESOURCE_TYPE eType))
            return;
        m_dicResourceList[(int)eType].MakeAvailable(goResource);
        goResource.Transform.SetParent(m_goPoolRoot!.Transform, false);
        goResource.SetActive(false);
    }

    /// <summary>Nothing once the pool is gone (its scene ending).</summary>
    public static void ReleaseResource(SceneObject? goResource)
    {
        if (s_objInstance != null && goResource != null)
            s_objInstance.Release(goResource);
    }

    public void OnObjectDestroyed(SceneObject goResource)
    {
        if (!m_dicResourceTypeByResource.Remove(goResource, out POOL_RESOURCE_TYPE eType))
            return;
        m_dicResourceList[(int)eType].Forget(goResource);
    }

    public static void OnResourceDestroyed(SceneObject goResource) => s_objInstance?.OnObjectDestroyed(goResource);
}
