/*
 * Runs the manual popup, which holds a lesson list and a lesson view that can lie over it. Create
 * binds both parts and routes their close buttons and the list's clicks to the popup; ShowList
 * opens it and registers it for the back button. Closing goes through OnBackButton, which peels
 * off one layer at a time.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The game's manual, on the persistent root so that the lobby and the battle share it: a list of lessons by
/// category and, over it, one lesson with its lines and its scene.
/// </summary>
public class PopupHowToPlay : Component, IBackButtonHandler
{
    public enum SHOW_MODE_TYPE
    {
        LIST = 0,
        CONTENTS = 1,
    }

    public UIHowToPlayList? i_UIList;
    public UIHowToPlayContents? i_UIContents;
    public Label? i_txtPopupTitle;
    public Label? i_txtTabUnit;
    public Label? i_txtTabResource;

    SHOW_MODE_TYPE m_eShowModeType = SHOW_MODE_TYPE.LIST;

    public SHOW_MODE_TYPE ShowMode => m_eShowModeType;

    public bool IsShowing => SceneObject.ActiveSelf;

    public static PopupHowToPlay Create(Transform trfParent)
    {
        SceneObject go = AppLayout.Build("PopupHowToPlay", trfParent);
        Transform trfWindow = AppLayout.FindObject(go.Transform, "Window").Transform;
        UIHowToPlayList objList = UIHowToPlayList.Bind(AppLayout.FindObject(trfWindow, "UIHowToPlayList"), AppLayout.Find<Button>(trfWindow, "Close"));
        UIHowToPlayContents objContents = UIHowToPlayContents.Bind(AppLayout.FindObject(trfWindow, "UIHowToPlayContents"));
        PopupHowToPlay popup = go.AddComponent<PopupHowToPlay>();
        popup.i_UIList = objList;
        popup.i_UIContents = objContents;
        popup.i_txtPopupTitle = AppLayout.Find<Label>(trfWindow, "TitleBar/Title");
        popup.i_txtTabUnit = AppLayout.Find<Label>(objList.Transform, "TabUnit/Label");
        popup.i_txtTabResource = AppLayout.Find<Label>(objList.Transform, "TabResource/Label");
        // The callbacks are methods of the popup, so the parts can be set up only after it has
        // been added.
        objList.Setup(popup.OnBackButton, popup.OnBtnListClick);
        objContents.Setup(popup.OnBackButton);
        return popup;
    }

    public void ShowList()
    {
        SceneObject.SetActive(true);
        m_eShowModeType = SHOW_MODE_TYPE.LIST;
        i_UIList?.UpdateList();
        i_UIList?.SceneObject.SetActive(true);
        // Clears a lesson left open from an earlier showing, so the popup starts at the bare list.
        // During a battle this also notifies GuideTutorialManager.
        i_UIContents?.Close();
        SetTexts();
        BackButtonManager.Instance?.AddBackButtonHandler(this);
    }

    void SetTexts()
    {
        LocalizationManager objLoc = LocalizationManager.Instance;
        if (i_txtPopupTitle != null)
            i_txtPopupTitle.Text = objLoc.GetUiString("HOWTOPLAY");
        if (i_txtTabUnit != null)
            i_txtTabUnit.Text = objLoc.GetUiString("UNIT");
        if (i_txtTabResource != null)
            i_txtTabResource.Text = objLoc.GetUiString("RESOURCE");
    }

    /// <summary>
    /// The mode stays LIST when a lesson opens. OnBackButton relies on this to know that there is a
    /// list to go back to.
    /// </summary>
    void OnBtnListClick(HowToPlayDescriptor objDesc) => i_UIContents?.ShowContents(objDesc);

    /// <summary>Back from a lesson shown over the list returns to the list; otherwise the popup closes.</summary>
    public void OnBackButton()
    {
        // With a lesson open, the first press closes only the lesson and keeps the back handler
        // registered; the second press finds the lesson inactive and closes the popup.
        if (m_eShowModeType == SHOW_MODE_TYPE.LIST && i_UIContents != null && i_UIContents.SceneObject.ActiveSelf)
        {
            i_UIContents.Close();
            return;
        }
        SceneObject.SetActive(false);
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
    }
}
