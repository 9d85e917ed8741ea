using System.Globalization;
using System.Numerics;
using morvane.util;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The chosen tribe's models in 3D behind the selection screens, its two neighbours in display order at the sides.
/// Follows the selector's choice.
/// </summary>
public sealed class UITribeUnitView : Component
{
    // In front of the lobby camera as it looks down on the selection, below the selector's buttons.
    static readonly Vector3 VIEW_POSITION = new(0f, -7f, 6.6f);
    const float SIDE_OFFSET = 3.2f;
    // The models with their names as the camera sees them: about a unit from the tokens' feet to the names' tops,
    // and the chosen tribe's two names reach about two units either side of its middle.
    const float GROUP_HEIGHT = 1.2f;
    const float GROUP_MIDDLE = 0.45f;
    const float CENTER_TRIBE_WIDTH = 4.2f;
    /// <summary>The lobby's element the models stand in, between the selection's buttons and its bottom menu.</summary>
    public const string AREA_NAME = "TribeUnitArea";

    SceneObject? i_goTribeListLayer, i_goCenterLayer, i_goLeftLayer, i_goRightLayer;
    SceneObject? i_goCenterTribe, i_goLeftTribe, i_goRightTribe;
    readonly Dictionary<int, SceneObject> m_dicTribe = new();
    readonly List<int> m_listTribeId = new();
    readonly Tribe3DUnitListMaterialManager m_objMatMgr = new();
    LobbyTribeSelector? m_objSelector;
    EventSystem? m_objEventSystem;
    Camera? m_camLobby;
    RectTransform? m_rtfArea;
    Rect m_areaPlaced;

    public static UITribeUnitView Create(Transform trfParent)
    {
        var go = new SceneObject("UITribeUnitView");
        go.Transform.SetParent(trfParent, false);
        go.Transform.LocalPosition = VIEW_POSITION;
        var goList = new SceneObject("TribeListLayer");
        goList.Transform.SetParent(go.Transform, false);
        goList.SetActive(false);
        foreach (TribeDescriptor objTribe in TribeDescriptorManager.Instance.All)
            BuildTribeGroup(objTribe, goList.Transform);
        foreach ((string strName, float fX) in new[] { ("CenterLayer", 0f), ("LeftLayer", -SIDE_OFFSET), ("RightLayer", SIDE_OFFSET) })
        {
            var goLayer = new SceneObject(strName);
            goLayer.Transform.SetParent(go.Transform, false);
            goLayer.Transform.LocalPosition = new Vector3(fX, 0f, 0f);
        }
        go.AddComponent<TribeViewUnitClickHandler>();
        return go.AddComponent<UITribeUnitView>();
    }

    /// <summary>Keeps the models inside the area the lobby gives them, seen by its camera, so that no name lies over a button.</summary>
    public void StandIn(Camera camLobby, RectTransform rtfArea)
    {
        m_camLobby = camLobby;
        m_rtfArea = rtfArea;
        m_areaPlaced = default;
    }

    public override void LateUpdate()
    {
        if (m_camLobby == null || m_rtfArea == null)
            return;
        Rect area = m_rtfArea.ScreenRect;
        if (area.Equals(m_areaPlaced))
            return;
        m_areaPlaced = area;
        Transform.LocalPosition = m_camLobby.Transform.LocalPosition + PlaceIn(area, m_camLobby.PixelWidth, m_camLobby.PixelHeight, m_camLobby.FieldOfView);
    }

    /// <summary>
    /// Where the view stands, from the lobby camera as it looks down on the selection, so that the chosen tribe's
    /// models and names lie in the middle of the screen area: never nearer than its usual place, further away where
    /// the area is low or the screen narrow.
    /// </summary>
    public static Vector3 PlaceIn(Rect area, float fScreenWidth, float fScreenHeight, float fFieldOfView)
    {
        Quaternion rotation = Euler.ToQuaternion(LobbyStartState.CAMERA_EXIT_ROTATION_X, 0f, 0f);
        Vector3 vecForward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 vecUp = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 vecRight = Vector3.Transform(Vector3.UnitX, rotation);
        float fTan = MathF.Tan(fFieldOfView * (MathF.PI / 360f));
        float fAspect = fScreenWidth / fScreenHeight;
        float fAreaHeight = MathF.Max(area.Height, 1f) / fScreenHeight;
        float fDepth = MathF.Max(Vector3.Dot(VIEW_POSITION, vecForward),
            MathF.Max(GROUP_HEIGHT / (2f * fTan * fAreaHeight), CENTER_TRIBE_WIDTH / (2f * fTan * fAspect)));
        float fMiddleX = (area.X + area.Width * 0.5f) / fScreenWidth * 2f - 1f;
        float fMiddleY = (area.Y + area.Height * 0.5f) / fScreenHeight * 2f - 1f;
        return vecForward * fDepth + vecUp * (fMiddleY * fDepth * fTan) + vecRight * (fMiddleX * fDepth * fTan * fAspect)
            - new Vector3(0f, GROUP_MIDDLE, 0f);
    }

    // The scene's authored group of one tribe: its support unit and its additional unit, on land and, where it has one, as a boat.
    static void BuildTribeGroup(TribeDescriptor objTribe, Transform trfParent)
    {
        var go = new SceneObject(objTribe.Id.ToString(CultureInfo.InvariantCulture));
        go.Transform.SetParent(trfParent, false);
        Tribe3DUnitList objList = go.AddComponent<Tribe3DUnitList>();
        objList.i_TribeId = objTribe.Id;
        UnitDescriptor objSupport = UnitDescriptorManager.Instance.GetSupportUnitDescriptor(objTribe.SupportUnitId);
        AdditionalUnitDescriptor objAdditional = UnitDescriptorManager.Instance.GetAdditionalUnitDescriptor(objTribe.AdditionalUnitId);
        objList.i_SupportUnitList.Add(BuildModel(go.Transform, objTribe, objSupport, UNIT_TYPE.SUPPORT, false, new Vector3(-0.8f, 0f, 0f)));
        objList.i_AdditionalUnitList.Add(BuildModel(go.Transform, objTribe, objAdditional, UNIT_TYPE.ADDITIONAL, false, new Vector3(0.8f, 0f, 0f)));
        if (objAdditional.WaterTransformUnitId > 0 && UnitDescriptorManager.Instance.GetNonBaseUnitDescriptor(objAdditional.WaterTransformUnitId) is UnitDescriptor objBoat)
            objList.i_AdditionalUnitList.Add(BuildModel(go.Transform, objTribe, objBoat, UNIT_TYPE.ADDITIONAL, true, new Vector3(0.8f, 0f, 1.2f)));
    }

    static UnitModel BuildModel(Transform trfParent, TribeDescriptor objTribe, UnitDescriptor objUnit, UNIT_TYPE eType, bool bWater, Vector3 vecPosition)
    {
        var go = new SceneObject($"{eType}{(bWater ? "Boat" : "")}");
        go.Transform.SetParent(trfParent, false);
        go.Transform.LocalPosition = vecPosition;
        UnitModel objModel = go.AddComponent<UnitModel>();
        objModel.Setup(objUnit);
        MeshRenderer objMesh = StandInArt.AddMesh(go, StandInArt.MESH_TOKEN, objTribe.UnitColor);
        // Models of one unit share their material by the unit's model name.
        objMesh.SharedMaterial!.Name = $"{eType}/{objUnit.Id}";
        StandInArt.AddText(go, "Label", new Vector3(0f, 0.8f, 0f), objUnit.Name, Color.White, 0.28f).Alignment = TextAlignment.Center;
        go.AddComponent<Collider>().Size = new Vector3(1.2f, 1.6f, 1.2f);
        ClickTribeViewUnit objClick = go.AddComponent<ClickTribeViewUnit>();
        objClick.i_eUnitType = eType;
        objClick.i_bIsWaterUnit = bWater;
        return objModel;
    }

    public override void Awake()
    {
        i_goTribeListLayer = AppLayout.FindObject(Transform, "TribeListLayer");
        i_goCenterLayer = AppLayout.FindObject(Transform, "CenterLayer");
        i_goLeftLayer = AppLayout.FindObject(Transform, "LeftLayer");
        i_goRightLayer = AppLayout.FindObject(Transform, "RightLayer");
    }

    public override void Start()
    {
        foreach (Transform trfChild in i_goTribeListLayer!.Transform.GetChildren())
        {
            // A group must be named by its tribe id; a misnamed one is reported here rather than lost later.
            if (!int.TryParse(trfChild.SceneObject.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int nId))
            {
                Log.Error($"the tribe view's group \"{trfChild.SceneObject.Name}\" is not named by a tribe id; it is left out");
                continue;
            }
            if (!TribeDescriptorManager.Instance.IdList.Contains(nId) || m_dicTribe.ContainsKey(nId))
                continue;
            m_dicTribe.Add(nId, trfChild.SceneObject);
            m_listTribeId.Add(nId);
        }
        TribeDescriptorManager objTable = TribeDescriptorManager.Instance;
        ListSort.Sort(m_listTribeId, (a, b) => objTable.GetDescriptor(a).LobbyDisplayOrder.CompareTo(objTable.GetDescriptor(b).LobbyDisplayOrder));
        if (LobbyScene.Instance is not LobbyScene objScene || m_listTribeId.Count == 0)
            return;
        m_objSelector = objScene.TribeSelector;
        SelectTribe(m_objSelector.Current.TribeId, true);
        m_objSelector.AddChangeListener(OnSelectChanged);
        m_objEventSystem = EventSystem.Current;
        if (m_objEventSystem != null)
            m_objEventSystem.ScenePointer += ClickTribeViewUnit.OnScenePointer;
    }

    public override void OnDestroy()
    {
        m_objSelector?.RemoveChangeListener(OnSelectChanged);
        if (m_objEventSystem != null)
            m_objEventSystem.ScenePointer -= ClickTribeViewUnit.OnScenePointer;
    }

    void OnSelectChanged(LobbyTribe objNew, LobbyTribe objOld) => SelectTribe(objNew.TribeId, false);

    public Tribe3DUnitListMaterialManager MaterialMgr => m_objMatMgr;

    public IReadOnlyList<int> TribeIdList => m_listTribeId;

    public Tribe3DUnitList? GetGroup(int nTribeId) => m_dicTribe.GetValueOrDefault(nTribeId)?.GetComponent<Tribe3DUnitList>();

    /// <summary>The tribe ids placed left, centre and right.</summary>
    public (int Left, int Center, int Right) Placed => (Id(i_goLeftTribe), Id(i_goCenterTribe), Id(i_goRightTribe));

    static int Id(SceneObject? go) => go?.GetComponent<Tribe3DUnitList>()?.i_TribeId ?? 0;

    public void SelectTribe(int nId, bool bImmediate)
    {
        if (!m_dicTribe.TryGetValue(nId, out SceneObject? goCenter))
            return;
        ClearSelection();
        int a = m_listTribeId.IndexOf(nId);
        i_goCenterTribe = goCenter;
        i_goLeftTribe = m_dicTribe[m_listTribeId[a == 0 ? m_listTribeId.Count - 1 : a - 1]];
        i_goRightTribe = m_dicTribe[m_listTribeId[a == m_listTribeId.Count - 1 ? 0 : a + 1]];
        i_goCenterTribe.Transform.SetParent(i_goCenterLayer!.Transform, false);
        i_goLeftTribe.Transform.SetParent(i_goLeftLayer!.Transform, false);
        i_goRightTribe.Transform.SetParent(i_goRightLayer!.Transform, false);
        foreach (SceneObject go in new[] { i_goCenterTribe, i_goLeftTribe, i_goRightTribe })
            go.GetComponent<Tribe3DUnitList>()!.Show(m_objMatMgr);
    }

    public void ClearSelection()
    {
        foreach (SceneObject? go in new[] { i_goCenterTribe, i_goLeftTribe, i_goRightTribe })
            go?.Transform.SetParent(i_goTribeListLayer!.Transform, false);
        i_goCenterTribe = i_goLeftTribe = i_goRightTribe = null;
    }
}
