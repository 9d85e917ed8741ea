using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The guide button of the battle HUD: normally it opens the how-to-play list; lit by the guide it plays its
/// animation, points at itself with the cursor and opens the guide popup over the offered tile. The turn hooks are
/// static so that the rules can call them with no HUD.
/// </summary>
public class GuideButton : Component
{
    static GuideButton? s_objInstance;

    public Animator? i_animActiveGuide;
    public Button? i_btnNormal;
    public Button? i_btnActive;
    public UIGuideTutorialButtonCursor? i_objCursor;

    Tile? m_objActiveGuideTile;
    GUIDE_TUTORIAL_TYPE m_eActiveGuideType;
    bool m_bShowingActive;

    public static GuideButton? Instance => s_objInstance;

    public bool IsShowingActive => m_bShowingActive;

    public Tile? ActiveGuideTile => m_objActiveGuideTile;

    public GUIDE_TUTORIAL_TYPE ActiveGuideType => m_eActiveGuideType;

    /// <summary>A HUD button with its two faces and the cursor over it.</summary>
    public static GuideButton Create(Transform trfParent)
    {
        SceneObject go = AppLayout.FindObject(AppLayout.Build("GuideButton", trfParent).Transform, "Button");
        UIGuideTutorialButtonCursor objCursor = go.AddComponent<UIGuideTutorialButtonCursor>();
        objCursor.i_goCursor = AppLayout.FindObject(go.Transform, "Cursor");
        return go.AddComponent<GuideButton>();
    }

    public override void Awake()
    {
        s_objInstance = this;
        i_btnNormal ??= Transform.Find("Normal")?.SceneObject.GetComponent<Button>();
        i_btnActive ??= Transform.Find("Active")?.SceneObject.GetComponent<Button>();
        i_objCursor ??= GetComponent<UIGuideTutorialButtonCursor>();
        i_animActiveGuide ??= i_btnActive?.SceneObject.GetComponent<Animator>() ?? i_btnActive?.SceneObject.AddComponent<Animator>();
        i_btnNormal?.OnClick.AddListener(OnBtnNormalClick);
        i_btnActive?.OnClick.AddListener(OnBtnActiveClick);
    }

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public static void ShowActive(Tile objTile, GUIDE_TUTORIAL_TYPE eType)
    {
        GuideButton? obj = s_objInstance;
        if (obj == null)
            return;
        obj.m_objActiveGuideTile = objTile;
        obj.m_eActiveGuideType = eType;
        if (obj.i_animActiveGuide != null)
        {
            obj.i_animActiveGuide.Enabled = true;
            obj.i_animActiveGuide.SetTrigger("restart");
        }
        obj.i_btnActive?.SceneObject.SetActive(true);
        obj.i_btnNormal?.SceneObject.SetActive(false);
        obj.i_objCursor?.StartShowing();
        obj.m_bShowingActive = true;
    }

    /// <summary>The offered tile and kind stay stored but are no longer used.</summary>
    public static void HideActive()
    {
        GuideButton? obj = s_objInstance;
        if (obj == null || !obj.m_bShowingActive)
            return;
        if (obj.i_animActiveGuide != null)
            obj.i_animActiveGuide.Enabled = false;
        obj.i_btnNormal?.SceneObject.SetActive(true);
        obj.i_btnActive?.SceneObject.SetActive(false);
        obj.i_objCursor?.Hide();
        obj.m_bShowingActive = false;
    }

    public static void OnNewTurn() => HideActive();

    public static void OnEndTurn() => HideActive();

    /// <summary>While a city's level-up choice is open, no other popup may take the screen.</summary>
    static bool RefusedByCityLevelup()
    {
        if (!BattleScene.Exists || !PopupCityLevelup.IsShowing)
            return false;
        ToastMessageManager.Add(LocalizationManager.Instance.GetUiString("COMMON_0042"));
        return true;
    }

    public void OnBtnNormalClick()
    {
        if (RefusedByCityLevelup())
            return;
        Global.Instance?.HowToPlayPopup?.ShowList();
    }

    public void OnBtnActiveClick()
    {
        if (RefusedByCityLevelup() || m_objActiveGuideTile == null)
            return;
        GuideTutorialManager.Instance?.ShowPopup(m_objActiveGuideTile, m_eActiveGuideType);
        HideActive();
    }
}
