using Platform;

namespace morvane.vyr;

/// <summary>The human player's choice of a city level-up reward. Headless, whoever plays presses a side with Close.</summary>
public class PopupCityLevelup : Component
{
    static PopupCityLevelup? s_objInstance;

    City? m_objCity;
    IReadOnlyList<CityLevelupRewardDescriptor>? m_listReward;
    Action<int>? m_fnOnRewardIndexSelected;
    int m_nAutoSelectIndex = -1;

    public static PopupCityLevelup? Instance => s_objInstance;

    public static bool IsShowing => s_objInstance != null && s_objInstance.SceneObject.ActiveSelf;

    public City? City => m_objCity;

    public IReadOnlyList<CityLevelupRewardDescriptor>? RewardList => m_listReward;

    /// <summary>
    /// A side pressed as soon as the popup shows (the last side when the list is shorter); −1 waits for a press.
    /// A headless battle with nobody at the screen sets it so that its own player's turn goes on.
    /// </summary>
    public int AutoSelectIndex
    {
        get => m_nAutoSelectIndex;
        set => m_nAutoSelectIndex = value;
    }

    public override void Awake()
    {
        s_objInstance = this;
        SceneObject.SetActive(false);
    }

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public void Show(City objCity, IReadOnlyList<CityLevelupRewardDescriptor> listReward, Action<int> fnOnRewardIndexSelected)
    {
        m_objCity = objCity;
        m_listReward = listReward;
        m_fnOnRewardIndexSelected = fnOnRewardIndexSelected;
        SceneObject.SetActive(true);
        if (m_nAutoSelectIndex >= 0 && listReward.Count > 0)
            Close(Math.Min(m_nAutoSelectIndex, listReward.Count - 1));
    }

    public void OnBtnLeftClick() => Close(0);

    public void OnBtnRightClick() => Close(1);

    /// <summary>A press while nothing is offered, or on a side without a reward, does nothing.</summary>
    public void Close(int nSelectedIndex)
    {
        Action<int>? fnOnSelected = m_fnOnRewardIndexSelected;
        if (fnOnSelected == null || m_listReward == null || nSelectedIndex < 0 || nSelectedIndex >= m_listReward.Count)
            return;
        m_fnOnRewardIndexSelected = null;
        SceneObject.SetActive(false);
        fnOnSelected(nSelectedIndex);
    }
}
