/*
 * Lets the player pick one city level-up reward and reports its list index through a callback.
 * Awake must run before Show, since it builds the controls, wires both buttons and leaves the
 * popup hidden. Show stores the city, rewards and callback, fills the two sides and starts the
 * fireworks. Close ends the offer, whether reached from a button, from automatic selection or from
 * the fallback for two hidden buttons: it undoes the display, then passes the index on. The static
 * instance lets other code ask whether the popup is up and hold back its own input.
 */
using System.Collections;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The human player's choice of a city level-up reward: the city, the income its level brings, and the rewards as
/// a left and a right button, with fireworks on the city. The buttons are the only way out; while it shows, the
/// map and the other interface buttons only toast.
/// </summary>
public class PopupCityLevelup : Component
{
    /// <summary>
    /// Seconds between Show and the start of the looping sound. A popup closed sooner, say after
    /// 0.5, stays silent because Close stops the waiting routine.
    /// </summary>
    public const float FIREWORKS_SOUND_DELAY = 0.9f;
    public const string TOAST_KEY_BUSY = "COMMON_0042";

    static PopupCityLevelup? s_objInstance;

    public RectTransform? i_rtfTitle;
    public Image? i_imgTribeIcon;
    public Label? i_txtCityName;
    public Label? i_txtDescription;
    public Button? i_btnLeft;
    public Label? i_txtButtonLeft;
    public Image? i_imgButtonLeft;
    public Button? i_btnRight;
    public Label? i_txtButtonRight;
    public Image? i_imgButtonRight;
    public Sprite? i_Gold5Icon;
    public Sprite? i_Gold10Icon;
    public Sprite? i_Produce1Icon;
    public Sprite? i_Produce2Icon;
    public Sprite? i_ExpansionIcon;
    public Sprite? i_PopulationIcon;
    public Sprite? i_UnitCapacity;
    public Sprite? i_ClearCloud;

    City? m_objCity;
    IReadOnlyList<CityLevelupRewardDescriptor>? m_listReward;
    /// <summary>
    /// Doubles as the mark of an open offer: Show sets it, and Close clears it before calling it,
    /// so one offer is answered at most once.
    /// </summary>
    Action<int>? m_fnOnRewardIndexSelected;
    SceneObject? m_goFxFireworks;
    /// <summary>
    /// Holds a handle only while the sound delay is running. The routine clears it when the loop
    /// starts, and Close clears it when it cancels the wait.
    /// </summary>
    RoutineHandle? m_objPlayFireworksSoundRoutine;
    int m_nAutoSelectIndex = -1;

    public static PopupCityLevelup? Instance => s_objInstance;

    /// <summary>
    /// Checks the object's own active flag as well as the instance, because the popup stays alive
    /// but inactive between offers.
    /// </summary>
    public static bool IsShowing => s_objInstance != null && !s_objInstance.IsDestroyed && s_objInstance.SceneObject.ActiveSelf;

    public City? City => m_objCity;

    public IReadOnlyList<CityLevelupRewardDescriptor>? RewardList => m_listReward;

    public SceneObject? FireworksFx => m_goFxFireworks;

    /// <summary>
    /// A side pressed as soon as the popup shows (the last side when the list is shorter); −1 waits for a press.
    /// A headless battle with nobody at the screen sets it so that its own player's turn goes on.
    /// </summary>
    public int AutoSelectIndex
    {
        get => m_nAutoSelectIndex;
        set => m_nAutoSelectIndex = value;
    }

    /// <summary>While the popup shows, whatever else the player presses only says so.</summary>
    public static bool BlockWhileShowing()
    {
        // True tells the caller to drop its own handling of the press; the toast has already been
        // shown by then.
        if (!IsShowing)
            return false;
        ToastMessageManager.Show(BattleUILayout.Localized(TOAST_KEY_BUSY));
        return true;
    }

    public override void Awake()
    {
        s_objInstance = this;
        Build();
        i_btnLeft!.OnClick.AddListener(OnBtnLeftClick);
        i_btnRight!.OnClick.AddListener(OnBtnRightClick);
        SceneObject.SetActive(false);
    }

    public override void OnDestroy()
    {
        // Clears the shared instance only if it is still this one, so destroying an older popup
        // does not unregister a newer one whose Awake has replaced it.
        if (s_objInstance == this)
            s_objInstance = null;
    }

    /// <summary>
    /// The screen listener is added on enabling and removed on disabling, so presses elsewhere
    /// raise the toast only during an offer.
    /// </summary>
    public override void OnEnable() => ScrollManager.Instance?.AddOnPointerDownListener(OnScreenPointerDown);

    public override void OnDisable() => ScrollManager.Instance?.RemoveOnPointerDownListener(OnScreenPointerDown);

    public void Show(City objCity, IReadOnlyList<CityLevelupRewardDescriptor> listReward, Action<int> fnOnRewardIndexSelected)
    {
        m_objCity = objCity;
        m_listReward = listReward;
        m_fnOnRewardIndexSelected = fnOnRewardIndexSelected;
        BattlePlayer objPlayer = objCity.Player!;
        TribeDescriptor objTribe = objPlayer.Tribe;
        if (i_imgTribeIcon != null)
            i_imgTribeIcon.Color = objTribe.SubColor;
        if (i_txtCityName != null)
            i_txtCityName.Text = objCity.Name;
        if (i_txtDescription != null)
            i_txtDescription.Text = BattleUILayout.Localized("CITY_0004", objCity.Name, objCity.Level, City.GetResourceRegenPlusForLevel(objCity.Level));
        // List positions 0 and 1 go to the left and right side, the same numbers the click
        // handlers pass to Close. Further entries get no button.
        ApplyButton(objPlayer, listReward.Count > 0 ? listReward[0] : null, i_btnLeft!, i_txtButtonLeft!, i_imgButtonLeft);
        ApplyButton(objPlayer, listReward.Count > 1 ? listReward[1] : null, i_btnRight!, i_txtButtonRight!, i_imgButtonRight);
        SceneObject.SetActive(true);
        StartRoutine(RebuildLayoutRoutine());
        // One fireworks object is kept and reused from offer to offer, and is made anew only when
        // there is none or it has been destroyed.
        if (m_goFxFireworks == null || m_goFxFireworks.IsDestroyed)
            m_goFxFireworks = SceneObject.Instantiate(ResourceLibrary.GetFxTemplate(ResourceType.FX_TYPE.FIREWORKS));
        m_goFxFireworks.Transform.SetParent(objCity.Tile.Transform, false);
        m_goFxFireworks.SetActive(true);
        m_objPlayFireworksSoundRoutine = StartRoutine(PlayFireworksSoundRoutine());

        // The index is cut to the list's end: 1 with a single reward becomes 0. The return matters
        // because the callback inside Close may show the popup again, and the button check below
        // would then run against that newer offer.
        if (m_nAutoSelectIndex >= 0 && listReward.Count > 0)
        {
            Close(Math.Min(m_nAutoSelectIndex, listReward.Count - 1));
            return;
        }
        // Reached with both sides hidden, for example when the only reward is a support unit the
        // player has not unlocked. Without this, a popup that only its buttons can close would
        // stay up.
        if (!i_btnLeft!.SceneObject.ActiveSelf && !i_btnRight!.SceneObject.ActiveSelf)
            Close(FirstShowableIndex(objPlayer, listReward));
    }

    /// <summary>With no button to press, the first reward the popup could have shown, else the first.</summary>
    static int FirstShowableIndex(BattlePlayer objPlayer, IReadOnlyList<CityLevelupRewardDescriptor> listReward)
    {
        for (int i = 0; i < listReward.Count; i++)
        {
            // Uses the same test as ApplyButton but searches the whole list. With support units
            // locked, a list of support, support, resource gives 2, although the buttons only
            // cover 0 and 1.
            if (listReward[i].RewardType != CITY_LEVELUP_REWARD_TYPE.SUPPORT_UNIT || objPlayer.IsUnlockedSupportUnit)
                return i;
        }
        return 0;
    }

    IEnumerator RebuildLayoutRoutine()
    {
        // Waits a frame after Show has set the texts, then rebuilds the title before the popup
        // that contains it.
        yield return Wait.NextFrame;
        if (i_rtfTitle != null)
            LayoutRebuilder.Rebuild(i_rtfTitle);
        LayoutRebuilder.Rebuild(GetComponent<RectTransform>()!);
    }

    IEnumerator PlayFireworksSoundRoutine()
    {
        yield return new WaitSeconds(FIREWORKS_SOUND_DELAY);
        SoundManager.PlayLoopingSound(SOUND_RESOURCE_TYPE.UI_FIREWORKS);
        // The wait is over, so there is nothing left for Close to cancel; from here the loop
        // itself has to be stopped.
        m_objPlayFireworksSoundRoutine = null;
    }

    public void ApplyButton(BattlePlayer objPlayer, CityLevelupRewardDescriptor? objReward, Button btn, Label txtLabel, Image? imgIcon)
    {
        // A side is hidden when the list is too short for it or when its support unit is still
        // locked. The other branch switches both objects on again, because an earlier offer may
        // have hidden them.
        if (objReward == null || (objReward.RewardType == CITY_LEVELUP_REWARD_TYPE.SUPPORT_UNIT && !objPlayer.IsUnlockedSupportUnit))
        {
            btn.SceneObject.SetActive(false);
            txtLabel.SceneObject.SetActive(false);
            return;
        }
        btn.SceneObject.SetActive(true);
        txtLabel.SceneObject.SetActive(true);
        TribeDescriptor objTribe = objPlayer.Tribe;
        // The count goes into the label and also picks the icon: 5 gold keeps the smaller gold
        // icon and 10 takes the larger, while a regeneration of 1 or 2 takes the first or second
        // produce icon. The two unit rewards have a name but no sprite, so their icon is set to
        // null.
        int nCount = objReward.Count;
        (string? strLabel, Sprite? sprite) = objReward.RewardType switch
        {
            CITY_LEVELUP_REWARD_TYPE.RESOURCE => (BattleUILayout.Localized("CITY_LEVELUP_GOLD", nCount), nCount > 5 ? i_Gold10Icon : i_Gold5Icon),
            CITY_LEVELUP_REWARD_TYPE.RESOURCE_REGEN => (BattleUILayout.Localized("CITY_LEVELUP_GOLDPRODUCE_UP", nCount), nCount > 1 ? i_Produce2Icon : i_Produce1Icon),
            CITY_LEVELUP_REWARD_TYPE.POPULATION => (BattleUILayout.Localized("CITY_LEVELUP_DEVELOPMENT_UP", nCount), i_PopulationIcon),
            CITY_LEVELUP_REWARD_TYPE.EXPANSION => (BattleUILayout.Localized("CITY_LEVELUP_AREA_EXPANSION"), i_ExpansionIcon),
            CITY_LEVELUP_REWARD_TYPE.UNIT_CAPACITY => (BattleUILayout.Localized("CITY_LEVELUP_POPULATION_UP", nCount), i_UnitCapacity),
            CITY_LEVELUP_REWARD_TYPE.CLEAR_CLOUD => (BattleUILayout.Localized("CITY_LEVELUP_VIEW_EXPANSION"), i_ClearCloud),
            CITY_LEVELUP_REWARD_TYPE.SPECIAL_UNIT => (UnitDescriptorManager.Instance.GetDescriptor(objTribe, UNIT_TYPE.SPECIAL)?.Name, null),
            CITY_LEVELUP_REWARD_TYPE.SUPPORT_UNIT => (UnitDescriptorManager.Instance.GetDescriptor(objTribe, UNIT_TYPE.SUPPORT)?.Name, null),
            _ => ((string?)null, (Sprite?)null),
        };
        // No label means an unlisted reward type or a unit without a descriptor; text and icon are
        // then left as they were.
        if (strLabel == null)
            return;
        txtLabel.Text = strLabel;
        if (imgIcon != null)
            imgIcon.Sprite = sprite;
    }

    public void OnBtnLeftClick() => Close(0);

    public void OnBtnRightClick() => Close(1);

    public void OnScreenPointerDown() => ToastMessageManager.Show(BattleUILayout.Localized(TOAST_KEY_BUSY));

    /// <summary>
    /// Closes first, then calls back, so a reward that opens the popup again at once finds it closed. A press while
    /// nothing is offered, or on a side without a reward, does nothing.
    /// </summary>
    public void Close(int nSelectedIndex)
    {
        Action<int>? fnOnSelected = m_fnOnRewardIndexSelected;
        if (fnOnSelected == null || m_listReward == null || nSelectedIndex < 0 || nSelectedIndex >= m_listReward.Count)
            return;
        // Cleared before anything else happens, so a second press during closing returns at the
        // check above, and a callback that calls Show does not have its new callback wiped
        // afterwards.
        m_fnOnRewardIndexSelected = null;
        if (m_goFxFireworks != null && !m_goFxFireworks.IsDestroyed)
        {
            // Show hung the fireworks on the city's tile; moving them back under the popup keeps
            // them from staying behind as a child of that tile.
            m_goFxFireworks.SetActive(false);
            m_goFxFireworks.Transform.SetParent(Transform, false);
        }
        // The pending routine is stopped before the sound, otherwise it could start the loop after
        // the popup has gone.
        if (m_objPlayFireworksSoundRoutine != null)
        {
            StopRoutine(m_objPlayFireworksSoundRoutine);
            m_objPlayFireworksSoundRoutine = null;
        }
        SoundManager.StopLoopingSound(SOUND_RESOURCE_TYPE.UI_FIREWORKS);
        SceneObject.SetActive(false);
        fnOnSelected(nSelectedIndex);
    }

    // The popup's parts from its layout, over the whole of the popup's area.
    void Build()
    {
        BattleUILayout.Fill(SceneObject);
        Transform trf = AppLayout.Build("PopupCityLevelup", Transform).Transform;
        i_rtfTitle = AppLayout.Find<RectTransform>(trf, "Title");
        i_imgTribeIcon = AppLayout.Find<Image>(trf, "Title/TribeIcon");
        i_txtCityName = AppLayout.Find<Label>(trf, "Title/CityName");
        i_txtDescription = AppLayout.Find<Label>(trf, "Description");
        // Both buttons are found first because the label and icon paths below are relative to each
        // button, which lets the two sides share the same child names.
        i_btnLeft = AppLayout.Find<Button>(trf, "BtnLeft");
        i_btnRight = AppLayout.Find<Button>(trf, "BtnRight");
        i_txtButtonLeft = AppLayout.Find<Label>(i_btnLeft.Transform, "Label");
        i_txtButtonRight = AppLayout.Find<Label>(i_btnRight.Transform, "Label");
        i_imgButtonLeft = AppLayout.Find<Image>(i_btnLeft.Transform, "Icon");
        i_imgButtonRight = AppLayout.Find<Image>(i_btnRight.Transform, "Icon");
    }
}
