/*
 * Shows a tribe's normal-play stars on its tile and hides itself while the tribe is not unlocked.
 * Setup binds the tribe, hooks its score and state events and draws once; the update methods read
 * that tribe, so Setup has to come first.
 */
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>A tribe button's star count for normal play: the sum, or the full or perfect mark once earned.</summary>
public sealed class UIScrollTribeSelector_ButtonItemStarScore : Component
{
    /// <summary>
    /// Despite its name, this colours the icon and count of a tile that is not selected; a selected
    /// one takes the tribe's SubColor.
    /// </summary>
    public static readonly Color SELECTED_STAR_COLOR = Color.FromBytes(40, 90, 118, 255);

    public SceneObject? i_goStarCountRoot;
    public Image? i_imgStarIcon;
    public Label? i_txtStarCount;
    public SceneObject? i_goFullStarScore;
    public SceneObject? i_goPerfectStarScore;
    LobbyTribe? m_objTribe;
    bool m_bIsSelected;

    public override void Awake()
    {
        i_goStarCountRoot = AppLayout.FindObject(Transform, "StarCountRoot");
        i_imgStarIcon = AppLayout.Find<Image>(Transform, "StarCountRoot/StarIcon");
        i_txtStarCount = AppLayout.Find<Label>(Transform, "StarCountRoot/StarCount");
        i_goFullStarScore = AppLayout.FindObject(Transform, "FullStarScore");
        i_goPerfectStarScore = AppLayout.FindObject(Transform, "PerfectStarScore");
    }

    public void Setup(LobbyTribe objTribe)
    {
        m_objTribe = objTribe;
        objTribe.AddScoreChangeListener(_ => UpdateUI_Score());
        objTribe.AddStateChangeListener(_ => UpdateUI_Selected());
        UpdateUI_Score();
        UpdateUI_Selected();
    }

    /// <summary>
    /// Only stores the flag; the colours change at the next UpdateUI_Selected, which the tile calls
    /// right after.
    /// </summary>
    public void SetSelected(bool bSelected) => m_bIsSelected = bSelected;

    public void UpdateUI_Score()
    {
        LobbyTribeMiniStarScoreInfo objInfo = m_objTribe!.MiniStarScoreInfo;
        i_txtStarCount!.Text = objInfo.TotalScore.ToString(CultureInfo.InvariantCulture);
        i_goStarCountRoot!.SetActive(!objInfo.IsFull && !objInfo.IsPerfect);
        i_goFullStarScore!.SetActive(objInfo.IsFull);
        i_goPerfectStarScore!.SetActive(objInfo.IsPerfect);
    }

    public void UpdateUI_Selected()
    {
        // The state listener is held by the tribe, not by this object's active state, so an unlock
        // still calls in here, switches the object back on and sets the colours skipped meanwhile.
        if (m_objTribe!.LockState != LobbyTribe.LOCK_STATE_TYPE.UNLOCKED)
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        Color color = m_bIsSelected ? m_objTribe.Desc.SubColor : SELECTED_STAR_COLOR;
        i_imgStarIcon!.Color = color;
        i_txtStarCount!.Color = color;
    }
}
