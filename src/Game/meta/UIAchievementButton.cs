using System.Globalization;
using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The achievement button of the lobby and of the battle: a badge counts the rewards waiting to be claimed, and a
/// press opens the shared achievement list. The one made last is the live one.
/// </summary>
public sealed class UIAchievementButton : Component
{
    static UIAchievementButton? s_objInstance;

    Button? i_btnShow;
    SceneObject? i_goBadge;
    Label? i_txtBadge;
    SceneObject? i_objCursor;
    int m_nRewardClaimCount;
    bool m_bCursorShown;

    public static UIAchievementButton? Instance => s_objInstance;

    public int RewardClaimCount => m_nRewardClaimCount;

    public bool IsBadgeShown => i_goBadge?.ActiveSelf ?? false;

    public string BadgeText => i_txtBadge?.Text ?? "";

    public Button ShowButton => i_btnShow!;

    /// <summary>A square button in the parent's upper-right corner; a cursor object makes the guide cursor offerable.</summary>
    public static UIAchievementButton Create(Transform trfParent, SceneObject? goCursor = null)
    {
        Button button = UIScrollTribeSelector_Layout.KeyButton("AchievementButton", trfParent, "ACHIEVEMENTS");
        RectTransform rtf = button.GetComponent<RectTransform>()!;
        rtf.AnchorMin = rtf.AnchorMax = rtf.Pivot = new Vector2(1f, 1f);
        rtf.AnchoredPosition = new Vector2(-10f, -10f);
        rtf.SizeDelta = new Vector2(120f, 48f);
        AppLayout.Badge(button.Transform);
        UIAchievementButton obj = button.SceneObject.AddComponent<UIAchievementButton>();
        obj.i_objCursor = goCursor;
        return obj;
    }

    public override void Awake()
    {
        i_btnShow = GetComponent<Button>();
        i_goBadge = AppLayout.FindObject(Transform, "Badge");
        i_txtBadge = AppLayout.Find<Label>(Transform, "Badge/Count");
        i_btnShow!.OnClick.AddListener(OnClick);
        s_objInstance = this;
    }

    public override void OnEnable() => UpdateState();

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public static void UpdateStateIfExist()
    {
        if (s_objInstance != null && !s_objInstance.SceneObject.IsDestroyed)
            s_objInstance.UpdateState();
    }

    public static void ShowCursorIfExist()
    {
        if (s_objInstance != null && !s_objInstance.SceneObject.IsDestroyed)
            s_objInstance.ShowCursor();
    }

    public void UpdateState()
    {
        m_nRewardClaimCount = AccountManager.CurrentAccount?.AchievementList.RewardClaimableCount ?? 0;
        if (i_goBadge == null)
            return;
        i_goBadge.SetActive(m_nRewardClaimCount > 0);
        if (m_nRewardClaimCount > 0)
            i_txtBadge!.Text = m_nRewardClaimCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Offered once per button object, and shown only while a reward waits.</summary>
    public void ShowCursor()
    {
        if (m_bCursorShown)
            return;
        m_bCursorShown = true;
        if (i_objCursor == null)
            return;
        UpdateState();
        if (m_nRewardClaimCount > 0)
            i_objCursor.SetActive(true);
    }

    public void OnClick()
    {
        if (SceneManager.CurrentSceneType == SCENE_TYPE.BATTLE && PopupCityLevelup.IsShowing)
        {
            ToastMessageManager.Show(PopupConfirm.LocalizedOrKey("COMMON_0042"));
            return;
        }
        Global.Instance?.AchievementListPopup?.Show();
        i_objCursor?.SetActive(false);
    }
}
