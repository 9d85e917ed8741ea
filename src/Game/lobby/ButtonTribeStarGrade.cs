/*
 * Keeps a lobby button's badge in step with the star rewards that can be claimed for the selected
 * tribe. Awake finds the button and badge parts and wires the click to the popup. The first
 * OnEnable that finds a lobby scene subscribes UpdateUI to tribe selection, score and state
 * changes; UpdateUI then rereads the scene on each call, so no count is stored here.
 */
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>Opens the star reward popup for the chosen tribe; its badge counts the claimable slots of both play types.</summary>
public sealed class ButtonTribeStarGrade : Component
{
    static ButtonTribeStarGrade? s_objInstance;

    Button? i_btnShowPopup;
    SceneObject? i_goBadge;
    Label? i_txtBadge;
    bool m_bInitComplete;

    public static ButtonTribeStarGrade? Instance => s_objInstance;

    public bool IsBadgeShown => i_goBadge!.ActiveSelf;

    public string BadgeText => i_txtBadge!.Text;

    public override void Awake()
    {
        s_objInstance = this;
        i_btnShowPopup = GetComponent<Button>();
        i_goBadge = AppLayout.FindObject(Transform, "Badge");
        i_txtBadge = AppLayout.Find<Label>(Transform, "Badge/Count");
        i_btnShowPopup!.OnClick.AddListener(() =>
        {
            if (LobbyScene.Instance is LobbyScene objScene)
                LobbyPopupManager.Instance?.i_popupRewardTribeStarGradeWithAIAlly?.Show(objScene.TribeSelector.Current);
        });
    }

    public override void OnDestroy()
    {
        // A newer button may already have registered itself; clearing without this test would drop
        // that one.
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public override void OnEnable()
    {
        if (LobbyScene.Instance is not LobbyScene objScene)
            return;
        // Set only once a lobby scene exists, so an earlier enable leaves the subscribing to a
        // later one, and re-enabling does not add the listeners twice.
        if (!m_bInitComplete)
        {
            m_bInitComplete = true;
            objScene.TribeSelector.AddChangeListener((_, _) => UpdateUI());
            objScene.TribeMgr.AddScoreChangeListener(_ => UpdateUI());
            objScene.TribeMgr.AddStateChangeListener(_ => UpdateUI());
        }
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (LobbyScene.Instance is not LobbyScene objScene)
            return;
        LobbyTribe objTribe = objScene.TribeSelector.Current;
        LobbyTribeRubyReward objReward = objTribe.RubyReward;
        // Returning here leaves the label untouched, so BadgeText still holds the previous count
        // while the badge is hidden.
        if (objTribe.LockState != LobbyTribe.LOCK_STATE_TYPE.UNLOCKED || !(objReward.HasRewardStarGrade || objReward.HasRewardStarGrade_AIAlly))
        {
            i_goBadge!.SetActive(false);
            return;
        }
        // Two claimable slots in the first list and one in the second give 3; a sum of 0 hides the
        // badge.
        int nCount = objReward.ClaimableStarGradeRewardList.Count(b => b) + objReward.ClaimableStarGradeRewardList_AIAlly.Count(b => b);
        i_goBadge!.SetActive(nCount > 0);
        i_txtBadge!.Text = nCount.ToString(CultureInfo.InvariantCulture);
    }
}
