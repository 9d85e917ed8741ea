using System.Collections;
using System.Numerics;
using Platform;

namespace morvane.vyr;

/// <summary>
/// Plays an effect once: a pooled instance placed at a tile, a world point or under an object, handed back to the
/// pool after a fixed lifetime. Each request is also kept in order, for tests and tools to read.
/// </summary>
public class FxManager : Component
{
    /// <summary>How long a played effect is shown; a longer template is cut off.</summary>
    public const float DURATION_FX_ALIVE = 2f;

    static FxManager? s_objInstance;

    [NonSerialized] readonly List<(ResourceType.FX_TYPE Type, Tile Tile)> m_listPlayed = new();
    [NonSerialized] readonly List<(ResourceType.FX_TYPE Type, Vector3 Position, float Yaw)> m_listPlayedAtPosition = new();

    /// <summary>Whether the scene has made one; asking for the instance makes one.</summary>
    public static bool Exists => s_objInstance != null;

    public static FxManager Instance
    {
        get
        {
            if (s_objInstance == null)
                new SceneObject("FxManager").AddComponent<FxManager>();
            return s_objInstance!;
        }
    }

    /// <summary>The effects asked for, oldest first.</summary>
    public IReadOnlyList<(ResourceType.FX_TYPE Type, Tile Tile)> PlayedList => m_listPlayed;

    /// <summary>The effects asked for at a world point (a model's hit point, a turned fan or beam), oldest first.</summary>
    public IReadOnlyList<(ResourceType.FX_TYPE Type, Vector3 Position, float Yaw)> PlayedAtPositionList => m_listPlayedAtPosition;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    /// <summary>The effect shown at a multiple of its size; headless the size changes nothing.</summary>
    public static SceneObject? PlayAt(ResourceType.FX_TYPE eType, Tile objTile, float fScale) => PlayAt(eType, objTile);

    /// <summary>At the tile's origin, not at a unit on it.</summary>
    public static SceneObject? PlayAt(ResourceType.FX_TYPE eType, Tile objTile)
    {
        if (eType == ResourceType.FX_TYPE.NULL)
            return null;
        FxManager objInstance = Instance;
        objInstance.m_listPlayed.Add((eType, objTile));
        return objInstance.Play(eType, objTile.Transform.Position);
    }

    /// <summary>At a world point, turned about the vertical axis by the yaw in degrees.</summary>
    public static SceneObject? PlayAt(ResourceType.FX_TYPE eType, Vector3 vec3Position, float fYaw = 0f)
    {
        if (eType == ResourceType.FX_TYPE.NULL)
            return null;
        FxManager objInstance = Instance;
        objInstance.m_listPlayedAtPosition.Add((eType, vec3Position, fYaw));
        SceneObject goFx = objInstance.Play(eType, vec3Position);
        if (fYaw != 0f)
            goFx.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, fYaw * MathF.PI / 180f) * goFx.Transform.Rotation;
        return goFx;
    }

    /// <summary>Under the parent at the template's own offset; destroyed with the parent, the pool forgets it.</summary>
    public static SceneObject? AttachAndPlay(ResourceType.FX_TYPE eType, SceneObject goParent) =>
        eType == ResourceType.FX_TYPE.NULL ? null : AttachAndPlay(ResourceLibrary.GetFxTemplate(eType), goParent);

    public static SceneObject AttachAndPlay(SceneObject goTemplate, SceneObject goParent)
    {
        SceneObject goFx = ResourcePool.Instance.GetFx(goTemplate);
        goFx.Transform.SetParent(goParent.Transform, false);
        if (goFx.GetComponent<PoolObjectDestroyedChecker>() == null)
            goFx.AddComponent<PoolObjectDestroyedChecker>();
        Instance.StartRoutine(LifetimeRoutine(goFx, DURATION_FX_ALIVE));
        return goFx;
    }

    SceneObject Play(ResourceType.FX_TYPE eType, Vector3 vec3Position)
    {
        SceneObject goFx = ResourcePool.Instance.GetFx(eType);
        goFx.Transform.SetParent(Transform, false);
        goFx.Transform.Position = vec3Position;
        StartRoutine(LifetimeRoutine(goFx, DURATION_FX_ALIVE));
        return goFx;
    }

    static IEnumerator LifetimeRoutine(SceneObject goFx, float fDuration)
    {
        yield return new WaitSeconds(fDuration);
        ResourcePool.ReleaseResource(goFx);
    }
}
