/*
 * Shows two star sums side by side on a tile, one from MiniStarScoreInfo and one from
 * MiniStar_AIAllyScoreInfo, each with a laurel. Create builds the labels under the names Awake
 * looks up, and Setup binds the tribe, hooks its events and draws once. The update methods read
 * that tribe, so they need Setup first.
 */
using System.Globalization;
using Platform;
using Platform.UI;
using L = morvane.vyr.UIScrollTribeSelector_Layout;

namespace morvane.vyr;

/// <summary>A tribe button's star sums for both play types, each with its laurel; shown for an unlocked tribe only.</summary>
public sealed class UIScrollTribeSelector_ButtonItemStarScoreWIthAIAlly : Component
{
    public Label? i_txtStarCount;
    public SceneObject? i_goLaurelOn;
    public Label? i_txtStarCount_AIAlly;
    public SceneObject? i_goLaurelOn_AIAlly;
    LobbyTribe? m_objTribe;
    bool m_bIsSelected;

    public static UIScrollTribeSelector_ButtonItemStarScoreWIthAIAlly Create(Transform trfParent)
    {
        SceneObject go = L.At(AppLayout.Panel("StarScoreWithAIAlly", trfParent), 0.5f, 0f, 0f, 6f, 120f, 26f);
        L.At(L.Caption("StarCount", go.Transform), 0f, 0.5f, 0f, 0f, 40f, 26f);
        L.At(L.Caption("LaurelOn", go.Transform, "L"), 0f, 0.5f, 40f, 0f, 18f, 26f);
        // Anchor and pivot sit on the right edge, and the -18 leaves room for the laurel. In the
        // 120 wide panel the left pair covers 0 to 58 and the right pair 62 to 120.
        L.At(L.Caption("StarCount_AIAlly", go.Transform), 1f, 0.5f, -18f, 0f, 40f, 26f);
        L.At(L.Caption("LaurelOn_AIAlly", go.Transform, "L"), 1f, 0.5f, 0f, 0f, 18f, 26f);
        // Added last, so that the four children exist when Awake looks for them.
        return go.AddComponent<UIScrollTribeSelector_ButtonItemStarScoreWIthAIAlly>();
    }

    public override void Awake()
    {
        i_txtStarCount = AppLayout.Find<Label>(Transform, "StarCount");
        i_goLaurelOn = AppLayout.FindObject(Transform, "LaurelOn");
        i_txtStarCount_AIAlly = AppLayout.Find<Label>(Transform, "StarCount_AIAlly");
        i_goLaurelOn_AIAlly = AppLayout.FindObject(Transform, "LaurelOn_AIAlly");
    }

    public bool IsSelected => m_bIsSelected;

    public void Setup(LobbyTribe objTribe)
    {
        m_objTribe = objTribe;
        objTribe.AddScoreChangeListener(_ => UpdateUI_Score());
        objTribe.AddStateChangeListener(_ => UpdateUI_Selected());
        UpdateUI_Score();
        UpdateUI_Selected();
    }

    /// <summary>
    /// Only IsSelected reads this flag; the look does not depend on it.
    /// </summary>
    public void SetSelected(bool bSelected) => m_bIsSelected = bSelected;

    public void UpdateUI_Score()
    {
        i_txtStarCount!.Text = m_objTribe!.MiniStarScoreInfo.TotalScore.ToString(CultureInfo.InvariantCulture);
        i_goLaurelOn!.SetActive(m_objTribe.MiniStarScoreInfo.HasLaurel);
        i_txtStarCount_AIAlly!.Text = m_objTribe.MiniStar_AIAllyScoreInfo.TotalScore.ToString(CultureInfo.InvariantCulture);
        i_goLaurelOn_AIAlly!.SetActive(m_objTribe.MiniStar_AIAllyScoreInfo.HasLaurel);
    }

    /// <summary>
    /// Goes by the lock state alone, so a call after SetSelected changes nothing unless the lock
    /// state has changed.
    /// </summary>
    public void UpdateUI_Selected() => SceneObject.SetActive(m_objTribe!.LockState == LobbyTribe.LOCK_STATE_TYPE.UNLOCKED);
}
