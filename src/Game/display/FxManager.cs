using System.Numerics;
using Platform;

namespace morvane.vyr;

/// <summary>Plays pooled effects at tiles. Headless, a request is recorded and nothing is shown.</summary>
public class FxManager : Component
{
    static FxManager? s_objInstance;

    [NonSerialized] readonly List<(ResourceType.FX_TYPE Type, Tile Tile)> m_listPlayed = new();
    [NonSerialized] readonly List<(ResourceType.FX_TYPE Type, Vector3 Position, float Yaw)> m_listPlayedAtPosition = new();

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
    public static void PlayAt(ResourceType.FX_TYPE eType, Tile objTile, float fScale) => PlayAt(eType, objTile);

    public static void PlayAt(ResourceType.FX_TYPE eType, Tile objTile)
    {
        if (eType != ResourceType.FX_TYPE.NULL)
            Instance.m_listPlayed.Add((eType, objTile));
    }

    /// <summary>At a world point, turned about the vertical axis by the yaw in degrees.</summary>
    public static void PlayAt(ResourceType.FX_TYPE eType, Vector3 vec3Position, float fYaw = 0f)
    {
        if (eType != ResourceType.FX_TYPE.NULL)
            Instance.m_listPlayedAtPosition.Add((eType, vec3Position, fYaw));
    }
}
