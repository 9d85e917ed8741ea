using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The lessons of one category as buttons; the tab chosen last stays chosen while the app runs.</summary>
public class UIHowToPlayList : Component
{
    public Toggle? i_tgListUnit;
    public Toggle? i_tgListResource;
    public SceneObject? i_goListButtonLayer;
    public Button? i_btnClose;

    const float BUTTON_PITCH = 48f;

    Action? m_fnOnBtnClose;
    Action<HowToPlayDescriptor>? m_fnOnBtnListClick;
    HowToPlayListButton? m_objButtonTemplate;
    HOW_TO_PLAY_CATEGORY_TYPE m_eListCategory = HOW_TO_PLAY_CATEGORY_TYPE.UNIT;

    public HOW_TO_PLAY_CATEGORY_TYPE ListCategory => m_eListCategory;

    public static UIHowToPlayList Create(Transform trfParent)
    {
        SceneObject go = AppLayout.Panel("UIHowToPlayList", trfParent);
        foreach (string strTab in new[] { "TabUnit", "TabResource" })
        {
            SceneObject goTab = AppLayout.Panel(strTab, go.Transform);
            goTab.AddComponent<Image>();
            goTab.AddComponent<Toggle>();
            AppLayout.Text("Label", goTab.Transform);
        }
        SceneObject goLayer = AppLayout.Panel("ListButtonLayer", go.Transform);
        HowToPlayListButton.Create(goLayer.Transform).SceneObject.SetActive(false);
        AppLayout.Button("Close", go.Transform, "X");
        BattleItemGuideLayout.Fill(go);
        BattleItemGuideLayout.Place(AppLayout.FindObject(go.Transform, "TabUnit"), new System.Numerics.Vector2(0f, 1f), new System.Numerics.Vector2(10f, -50f), new System.Numerics.Vector2(140f, 44f));
        BattleItemGuideLayout.Place(AppLayout.FindObject(go.Transform, "TabResource"), new System.Numerics.Vector2(1f, 1f), new System.Numerics.Vector2(-10f, -50f), new System.Numerics.Vector2(140f, 44f));
        BattleItemGuideLayout.Place(goLayer, new System.Numerics.Vector2(0.5f, 1f), new System.Numerics.Vector2(0f, -100f), new System.Numerics.Vector2(300f, 400f));
        BattleItemGuideLayout.Place(AppLayout.FindObject(go.Transform, "Close"), new System.Numerics.Vector2(1f, 1f), new System.Numerics.Vector2(-4f, -4f), new System.Numerics.Vector2(40f, 40f));
        UIHowToPlayList objList = go.AddComponent<UIHowToPlayList>();
        objList.i_tgListUnit = AppLayout.Find<Toggle>(go.Transform, "TabUnit");
        objList.i_tgListResource = AppLayout.Find<Toggle>(go.Transform, "TabResource");
        objList.i_goListButtonLayer = goLayer;
        objList.i_btnClose = AppLayout.Find<Button>(go.Transform, "Close");
        objList.Bind();
        return objList;
    }

    void Bind()
    {
        ToggleGroup objGroup = GetComponent<ToggleGroup>() ?? SceneObject.AddComponent<ToggleGroup>();
        if (i_tgListUnit != null)
        {
            i_tgListUnit.Group = objGroup;
            i_tgListUnit.SetIsOnWithoutNotify(true);
            i_tgListUnit.OnValueChanged.AddListener(b => OnTab(b, HOW_TO_PLAY_CATEGORY_TYPE.UNIT));
        }
        if (i_tgListResource != null)
        {
            i_tgListResource.Group = objGroup;
            i_tgListResource.OnValueChanged.AddListener(b => OnTab(b, HOW_TO_PLAY_CATEGORY_TYPE.RESOURCE));
        }
        i_btnClose?.OnClick.AddListener(() => m_fnOnBtnClose?.Invoke());
    }

    public void Setup(Action fnOnBtnClose, Action<HowToPlayDescriptor> fnOnBtnListClick)
    {
        m_fnOnBtnClose = fnOnBtnClose;
        m_fnOnBtnListClick = fnOnBtnListClick;
    }

    void OnTab(bool bOn, HOW_TO_PLAY_CATEGORY_TYPE eCategory)
    {
        if (!bOn)
            return;
        m_eListCategory = eCategory;
        UpdateList();
    }

    /// <summary>Buttons are reused and never destroyed: the layer holds as many as the longest list shown so far.</summary>
    public void UpdateList()
    {
        if (i_goListButtonLayer == null)
            return;
        Transform trfLayer = i_goListButtonLayer.Transform;
        foreach (Transform trfChild in trfLayer.GetChildren())
            trfChild.SceneObject.SetActive(false);
        if (!HowToPlayDescriptorManager.Instance.ListByCategory.TryGetValue(m_eListCategory, out List<HowToPlayDescriptor>? list))
            return;
        int nShown = 0;
        foreach (HowToPlayDescriptor objDesc in list)
        {
            HowToPlayListButton objButton = TakeFreeButton(trfLayer);
            BattleItemGuideLayout.Place(objButton.SceneObject, new System.Numerics.Vector2(0.5f, 1f), new System.Numerics.Vector2(0f, -nShown++ * BUTTON_PITCH), new System.Numerics.Vector2(280f, BUTTON_PITCH - 6f));
            objButton.Setup(objDesc, d => m_fnOnBtnListClick?.Invoke(d));
            objButton.SceneObject.SetActive(true);
        }
    }

    HowToPlayListButton TakeFreeButton(Transform trfLayer)
    {
        foreach (Transform trfChild in trfLayer.GetChildren())
        {
            if (!trfChild.SceneObject.ActiveSelf && trfChild.SceneObject.GetComponent<HowToPlayListButton>() is { } objFree)
                return objFree;
        }
        m_objButtonTemplate ??= trfLayer.GetChild(0).SceneObject.GetComponent<HowToPlayListButton>()!;
        SceneObject goCopy = SceneObject.Instantiate(m_objButtonTemplate.SceneObject, trfLayer);
        return goCopy.GetComponent<HowToPlayListButton>()!;
    }
}
