/*
 * Wires two category tabs, a close button and a layer of lesson buttons, and refills the layer
 * when a tab is switched on. Bind has to come first, since it finds the controls and makes the
 * first lesson button; Setup then supplies the callbacks for closing and for a chosen lesson.
 * Neither of them fills the list: that takes a tab change or a call to UpdateList.
 */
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

    Action? m_fnOnBtnClose;
    Action<HowToPlayDescriptor>? m_fnOnBtnListClick;
    HowToPlayListButton? m_objButtonTemplate;
    HOW_TO_PLAY_CATEGORY_TYPE m_eListCategory = HOW_TO_PLAY_CATEGORY_TYPE.UNIT;

    public HOW_TO_PLAY_CATEGORY_TYPE ListCategory => m_eListCategory;

    /// <summary>The list part of the popup's prefab, with the close button of the popup's title bar.</summary>
    public static UIHowToPlayList Bind(SceneObject go, Button btnClose)
    {
        UIHowToPlayList objList = go.AddComponent<UIHowToPlayList>();
        objList.i_tgListUnit = AppLayout.Find<Toggle>(go.Transform, "TabUnit");
        objList.i_tgListResource = AppLayout.Find<Toggle>(go.Transform, "TabResource");
        objList.i_goListButtonLayer = AppLayout.FindObject(go.Transform, "ListButtonLayer");
        objList.i_btnClose = btnClose;
        // Gives the layer at least one button, which TakeFreeButton needs because it copies the
        // first child when none is free. Being inactive is what marks a button as free.
        HowToPlayListButton.Create(objList.i_goListButtonLayer.Transform).SceneObject.SetActive(false);
        objList.Listen();
        return objList;
    }

    void Listen()
    {
        if (i_tgListUnit != null)
        {
            // Agrees with the initial m_eListCategory without raising OnTab, so binding does not
            // fill the list.
            i_tgListUnit.SetIsOnWithoutNotify(true);
            i_tgListUnit.OnValueChanged.AddListener(b => OnTab(b, HOW_TO_PLAY_CATEGORY_TYPE.UNIT));
        }
        i_tgListResource?.OnValueChanged.AddListener(b => OnTab(b, HOW_TO_PLAY_CATEGORY_TYPE.RESOURCE));
        // The field is read at click time, so a later Setup replaces the callback without another
        // listener.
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
        foreach (HowToPlayDescriptor objDesc in list)
        {
            HowToPlayListButton objButton = TakeFreeButton(trfLayer);
            objButton.Setup(objDesc, d => m_fnOnBtnListClick?.Invoke(d));
            // Must happen before the next turn of the loop: a button still inactive would count as
            // free and be handed out again.
            objButton.SceneObject.SetActive(true);
        }
    }

    /// <summary>
    /// With 3 buttons in the layer and 5 lessons, three are reused and two copied; a category of 2
    /// lessons then leaves three inactive.
    /// </summary>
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
