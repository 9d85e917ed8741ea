using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// Renders a list of objects once into a given render texture and switches its camera off again: the icons of
/// tile actions, unit training and technology bonuses.
/// </summary>
public class BattleUITextureCreator : Component
{
    public enum RENDER_TYPE
    {
        TILE_ACTION_BUTTON = 0,
        CREATE_UNIT = 1,
        TECH = 2,
    }

    public readonly record struct RenderedModel(string Name, Vector3 LocalPosition, Vector3 LocalEulerAngles, Vector3 LocalScale);

    /// <summary>What a render of pooled models shows, kept by the icon that asked for it: headless the render is its record.</summary>
    public sealed record RenderRecord(RENDER_TYPE RenderType, Vector3 RootPosition, IReadOnlyList<RenderedModel> Models, bool Grayscaled);

    public static RenderTexture CreateRenderTexture(string strName) => new(strName, 256, 256);

    /// <summary>The record of models rendered as they stand under their root, at once.</summary>
    public static RenderRecord RecordRender(RENDER_TYPE eType, RenderTexture objTexture, Vector3 vecRootPosition,
        IReadOnlyList<SceneObject> listModel, bool bGrayscaled)
    {
        var listRendered = new List<RenderedModel>(listModel.Count);
        foreach (SceneObject goModel in listModel)
        {
            Transform trf = goModel.Transform;
            listRendered.Add(new RenderedModel(goModel.Name, trf.LocalPosition, trf.LocalEulerAngles, trf.LocalScale));
        }
        _ = objTexture;
        return new RenderRecord(eType, vecRootPosition, listRendered, bGrayscaled);
    }

    public static readonly Vector3 UNIT_POSITION_2 = new(0f, 0.2f, 0f);
    public static readonly Vector3 UNIT_POSITION_3 = new(0f, 0.3f, 0f);
    public static readonly Vector3 UNIT_POSITION_7 = new(0f, 0.7f, 0f);
    public static readonly Vector3 UNIT_POSITION_6 = new(0f, 0.6f, 0f);
    public static readonly IReadOnlyDictionary<int, Vector3> UNIT_POSITION_ADDITIONAL = new Dictionary<int, Vector3> { [414] = new(0f, 0.9f, 0f) };

    static BattleUITextureCreator? s_objInstance;

    public Camera? i_camRenderToTexture;
    public SceneObject? i_goTileActionObjectHolder;
    public SceneObject? i_goCreateUnitObjectHolder;
    public SceneObject? i_goTechObjectHolder;

    // Built when first asked for: a battle nobody watches draws no icon.
    bool m_bStageLater;

    /// <summary>
    /// Set by whoever builds a battle that nobody watches (no person, no presenter) around making the creator: its
    /// camera and stage are then built when the creator is first asked for.
    /// </summary>
    public static bool NextUnwatched;

    public static BattleUITextureCreator? Instance
    {
        get
        {
            if (s_objInstance is { m_bStageLater: true } objCreator)
                objCreator.BuildStage();
            return s_objInstance;
        }
    }

    public override void Awake()
    {
        s_objInstance = this;
        m_bStageLater = NextUnwatched;
        if (!m_bStageLater)
            BuildStage();
    }

    void BuildStage()
    {
        m_bStageLater = false;
        var goCamera = new SceneObject("IconCamera");
        goCamera.Transform.SetParent(Transform, false);
        goCamera.Transform.Position = new Vector3(0f, -2000f, 0f);
        i_camRenderToTexture = goCamera.AddComponent<Camera>();
        i_camRenderToTexture.FieldOfView = ICON_FIELD_OF_VIEW;
        i_camRenderToTexture.Enabled = false;
        // The holders stand on a stage in front of the camera, tipped towards it so an icon shows the ground's top.
        var goStage = new SceneObject("IconStage");
        goStage.Transform.SetParent(goCamera.Transform, false);
        goStage.Transform.LocalPosition = ICON_STAGE_POSITION;
        goStage.Transform.LocalEulerAngles = new Vector3(ICON_STAGE_TILT, 0f, 0f);
        i_goTileActionObjectHolder = Holder("TileActionObjectHolder", goStage.Transform);
        i_goCreateUnitObjectHolder = Holder("CreateUnitObjectHolder", goStage.Transform);
        // A unit alone is smaller than a tile with what stands on it: its icon is drawn larger.
        i_goCreateUnitObjectHolder.Transform.LocalScale = new Vector3(UNIT_ICON_SCALE);
        i_goTechObjectHolder = Holder("TechObjectHolder", goStage.Transform);
    }

    const float ICON_FIELD_OF_VIEW = 34f;
    const float UNIT_ICON_SCALE = 1.6f;
    const float ICON_STAGE_TILT = -30f;
    static readonly Vector3 ICON_STAGE_POSITION = new(0f, -0.35f, 5f);

    static SceneObject Holder(string strName, Transform trfParent)
    {
        var go = new SceneObject(strName);
        go.Transform.SetParent(trfParent, false);
        return go;
    }

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public SceneObject? HolderOf(RENDER_TYPE eRenderType) => eRenderType switch
    {
        RENDER_TYPE.TILE_ACTION_BUTTON => i_goTileActionObjectHolder,
        RENDER_TYPE.CREATE_UNIT => i_goCreateUnitObjectHolder,
        RENDER_TYPE.TECH => i_goTechObjectHolder,
        _ => null,
    };

    public void RenderToRenderTexture(RENDER_TYPE eRenderType, RenderTexture objRenderTexture, IReadOnlyList<SceneObject> listToRender, Action? fnOnPreRender)
    {
        Camera objCamera = i_camRenderToTexture!;
        SceneObject? goHolder = HolderOf(eRenderType);
        objCamera.TargetTexture = objRenderTexture;
        objCamera.Enabled = true;
        if (goHolder != null)
        {
            foreach (SceneObject go in listToRender)
                go.Transform.SetParent(goHolder.Transform, false);
        }
        fnOnPreRender?.Invoke();
        objCamera.Render();
        objCamera.Enabled = false;
        objCamera.TargetTexture = null;
    }

    public static Vector3 UnitHolderPosition(UnitDescriptor objUnitDesc) => objUnitDesc.Type switch
    {
        UNIT_TYPE.HORSEMAN => UNIT_POSITION_3,
        UNIT_TYPE.DEFENDER or UNIT_TYPE.CANNON => UNIT_POSITION_7,
        UNIT_TYPE.KNIGHT or UNIT_TYPE.SPEARMAN => UNIT_POSITION_2,
        UNIT_TYPE.ADDITIONAL when UNIT_POSITION_ADDITIONAL.TryGetValue(objUnitDesc.Id, out Vector3 vec) => vec,
        _ => UNIT_POSITION_6,
    };

    public void RenderUnitToRenderTexture(UnitDescriptor objUnitDesc, RenderTexture objRenderTexture, IReadOnlyList<SceneObject> listToRender, Action? fnOnPreRender)
    {
        i_goCreateUnitObjectHolder!.Transform.LocalPosition = UnitHolderPosition(objUnitDesc);
        RenderToRenderTexture(RENDER_TYPE.CREATE_UNIT, objRenderTexture, listToRender, fnOnPreRender);
    }
}

/// <summary>An interface element that shows one unit model as an icon, rendered once into its own texture.</summary>
public class UISceneObjectHolder : Component
{
    public static readonly Vector3 UNIT_ROTATION = Vector3.Zero;

    public SceneObject? i_goUnitHolder;
    public RawImage? i_img3D;

    SceneObject? m_goUnit;
    RenderTexture? m_objRenderTexture;

    public RenderTexture? RenderTexture => m_objRenderTexture;

    public void SetupUnit(TribeDescriptor objTribeDesc, UnitDescriptor objUnitDesc, bool bTechDeveloped)
    {
        Clear();
        m_goUnit = ResourcePool.Instance.GetPooledObject(POOL_RESOURCE_TYPE.UNIT, ResourceLibrary.GetUnitTemplate(objTribeDesc, objUnitDesc), true);
        if (i_goUnitHolder != null)
            m_goUnit.Transform.SetParent(i_goUnitHolder.Transform, false);
        m_goUnit.Transform.LocalEulerAngles = UNIT_ROTATION;
        StandInUnitArt.ShowStaged(m_goUnit, objTribeDesc, false);
        ModelColorManager.SetGrayscaled(m_goUnit, !bTechDeveloped);
        if (m_objRenderTexture == null)
        {
            m_objRenderTexture = new RenderTexture(SceneObject.Name + "Icon", 256, 256);
            if (i_img3D != null)
                i_img3D.Texture = m_objRenderTexture;
        }
        SceneObject goUnit = m_goUnit;
        BattleUITextureCreator.Instance?.RenderUnitToRenderTexture(objUnitDesc, m_objRenderTexture, new[] { goUnit },
            () =>
            {
                // A posed frame rather than the clip's first.
                if (goUnit.GetComponent<UnitModel>() != null)
                    goUnit.GetComponent<Animator>()?.Advance(0.1f);
            });
        Clear();
    }

    public void Clear()
    {
        if (m_goUnit == null)
            return;
        ResourcePool.ReleaseResource(m_goUnit);
        m_goUnit = null;
    }

    public override void OnDisable() => Clear();
}
