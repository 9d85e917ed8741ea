using Platform;

namespace morvane.vyr;

/// <summary>Pooled display objects of the battle (effects, development orbs, sea ways, docks, bullets), reused by template.</summary>
public class ResourcePool : Component
{
    static ResourcePool? s_objInstance;

    [NonSerialized] readonly ObjectPool m_objPool = new();

    /// <summary>Made on first use; the battle scene's unload takes it away with its objects.</summary>
    public static ResourcePool Instance
    {
        get
        {
            if (s_objInstance == null)
                new SceneObject("ResourcePool").AddComponent<ResourcePool>();
            return s_objInstance!;
        }
    }

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
        m_objPool.Clear();
    }

    public SceneObject GetFx(ResourceType.FX_TYPE eType) => Get($"Fx/{eType}");

    public SceneObject GetDevOrb() => Get("DevOrb");

    /// <summary>A sea-way piece drawn from a tile's centre towards the neighbour in that direction.</summary>
    public SceneObject GetSeaWay(Map.Direction eDirection) => Get($"SeaWay/{eDirection}");

    public SceneObject GetSeaportDock() => Get("SeaportDock");

    public SceneObject GetBullet(ResourceType.BULLET_TYPE eType) => Get($"Bullet/{eType}");

    /// <summary>Hands a pooled object back; nothing once the pool is gone.</summary>
    public static void ReleaseResource(SceneObject? goResource)
    {
        if (s_objInstance != null && goResource != null)
            s_objInstance.m_objPool.Release(goResource);
    }

    SceneObject Get(string strId)
    {
        if (!Templates.Contains(strId))
            Templates.Register(strId, new SceneObject(strId));
        return m_objPool.Get(strId, Transform);
    }
}
