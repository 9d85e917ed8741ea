/*
 * Lets the player set up a new battle with one pair of difficulty and opponent panels per mode, of
 * which only the current mode's pair is active. Awake finds the elements, restores the stored mode
 * and links each pair; OnEnable then brings tabs, titles and panels in line with that mode before
 * it listens to the toggles. A toggle change stores the mode, swaps the pairs and plays the fade
 * that LateUpdate applies. The start button reads the current pair, looks up a map configuration
 * and passes the battle to the scene manager; from then on a flag blocks both start and back.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The last lobby screen before a new battle: the mode tab, the difficulty and the opponent count, each kept for
/// the next visit; its start button hands the battle over to the battle scene once.
/// </summary>
public sealed class UINewBattleSetting_AiAlly : Component, IBackButtonHandler
{
    /// <summary>
    /// The string is the key under which the mode is stored on the device, so changing its spelling
    /// would lose the player's last choice.
    /// </summary>
    public const string PLAYERPREFKEY_LOBBY_PREV_NORAML_BATTLE_PLAY_TYPE = "LOBBY_PREV_NORAML_BATTLE_PLAY_TYPE";
    public static readonly Color COLOR_TAB_TITLE_ENABLED = new(1f, 1f, 1f, 1f);
    /// <summary>
    /// White at 160/255, about 63 % opacity, so the title of the tab not chosen looks dimmed.
    /// </summary>
    public static readonly Color COLOR_TAB_TITLE_DISABLED = new(1f, 1f, 1f, 160f / 255f);

    Button? i_btnBack;
    Button? i_btnSelectComplete;
    Toggle? i_tgTabNormal;
    Toggle? i_tgTabAiAlly;
    Label? i_txtToggleTitleNormal;
    Label? i_txtToggleTitleAIAlly;
    Animator? i_animUIAction;
    UINewBattleSetting_AIAllyTab? i_objAIAllyTab;
    SceneObject? i_goToolTipNormal;
    SceneObject? i_goToolTipAiAlly;
    DifficultyPanel_AIAlly? i_objDifficultyPanel_Normal;
    OpponentPanel_AIAlly? i_objOpponentPanel_Normal;
    DifficultyPanel_AIAlly? i_objDifficultyPanel_NormalAIAlly;
    OpponentPanel_AIAlly? i_objOpponentPanel_NormalAIAlly;
    BATTLE_PLAY_TYPE m_eBattlePlayType;
    /// <summary>
    /// Set just before the change to the battle scene and not cleared again in this class, so a
    /// screen object starts at most one battle.
    /// </summary>
    bool m_bLoadingBattleScene;
    /// <summary>
    /// True while the two toggle listeners are attached; it keeps repeated enabling from adding
    /// them twice, which would handle each change twice.
    /// </summary>
    bool m_bListening;

    public const string ANIM_STATE_UI_IN = "UI_In";
    const string ANIM_STATE_IDLE = "Idle";
    const float UI_IN_SECONDS = 0.3f;
    // Plain dark boxes, so that the white titles read on them.
    internal static readonly Color COLOR_BOX = new(0.2f, 0.3f, 0.45f, 1f);
    /// <summary>
    /// Built on first use and shared by all screens made through Create; the playback state is read
    /// from each screen's own Animator.
    /// </summary>
    static AnimatorController? s_objController;

    public static UINewBattleSetting_AiAlly Create(Transform trfParent)
    {
        SceneObject go = AppLayout.Build("NewBattleSetting", trfParent);
        go.GetComponent<Animator>()!.Controller = Controller;
        Transform trf = go.Transform;
        // Guide buttons and tooltips are given as two lists in the same order, normal first and
        // ally second; keep them in step.
        GameSetupGuideTooltip.Attach(go, [AppLayout.Find<Button>(trf, "GuideNormal"), AppLayout.Find<Button>(trf, "GuideAiAlly")],
            [AppLayout.FindObject(trf, "ToolTipNormal"), AppLayout.FindObject(trf, "ToolTipAiAlly")]);
        return go.GetComponent<UINewBattleSetting_AiAlly>()!;
    }

    /// <summary>The screen at rest, and its way in: the shown pickers fade in.</summary>
    static AnimatorController Controller => s_objController ??= new AnimatorController("NewBattleSetting")
        .AddState(new AnimatorState(ANIM_STATE_IDLE, 0f))
        .AddState(new AnimatorState(ANIM_STATE_UI_IN, UI_IN_SECONDS, next: ANIM_STATE_IDLE));

    /// <summary>
    /// A picker's elements: the list (one page in view) with the item template in its content between the previous
    /// and next buttons, faded by the screen's way in.
    /// </summary>
    internal static SceneObject BuildPicker(string strName, Transform trfParent, Func<Transform, SceneObject> fnCreateTemplate)
    {
        SceneObject go = AppLayout.Panel(strName, trfParent);
        // LateUpdate fades a picker through this group and skips a panel without one, so leaving
        // it out would make the picker appear at full strength at once.
        go.AddComponent<CanvasGroup>();
        SceneObject goList = AppLayout.Panel("List", go.Transform).Place(60f, 0f, 200f, 60f);
        SceneObject goContent = AppLayout.Panel("Content", goList.Transform);
        fnCreateTemplate(goContent.Transform);
        PageList objList = goList.AddComponent<PageList>();
        objList.Content = goContent.GetComponent<RectTransform>();
        goList.AddComponent<PageListWindow>();
        objList.PreviousButton = Boxed(AppLayout.Button("Previous", go.Transform, "<")).Place(0f, 0f, 50f, 60f);
        objList.NextButton = Boxed(AppLayout.Button("Next", go.Transform, ">")).Place(270f, 0f, 50f, 60f);
        return go;
    }

    /// <summary>A button in the screen's look, its label filling it.</summary>
    internal static Button Boxed(Button button)
    {
        button.GetComponent<Image>()!.Color = COLOR_BOX;
        AppLayout.Find<Label>(button.Transform, "Label").Alignment = TextAnchor.MiddleCenter;
        return button.Fit();
    }

    public BATTLE_PLAY_TYPE BattlePlayType
    {
        get => m_eBattlePlayType;
        // Each assignment is written to the preferences at once, so the choice is kept even if the
        // player leaves without starting a battle.
        set
        {
            m_eBattlePlayType = value;
            Preferences.SetInt(PLAYERPREFKEY_LOBBY_PREV_NORAML_BATTLE_PLAY_TYPE, (int)value);
        }
    }

    public bool IsLoadingBattleScene => m_bLoadingBattleScene;

    /// <summary>
    /// Any play type other than NORMAL_AI_ALLY gets the normal panel; the opponent panel, toggle
    /// and title lookups below follow the same rule.
    /// </summary>
    public DifficultyPanel_AIAlly DifficultyPanel(BATTLE_PLAY_TYPE ePlayType) =>
        ePlayType == BATTLE_PLAY_TYPE.NORMAL_AI_ALLY ? i_objDifficultyPanel_NormalAIAlly! : i_objDifficultyPanel_Normal!;

    public OpponentPanel_AIAlly OpponentPanel(BATTLE_PLAY_TYPE ePlayType) =>
        ePlayType == BATTLE_PLAY_TYPE.NORMAL_AI_ALLY ? i_objOpponentPanel_NormalAIAlly! : i_objOpponentPanel_Normal!;

    public UINewBattleSetting_AIAllyTab AIAllyTab => i_objAIAllyTab!;

    public Toggle TabToggle(BATTLE_PLAY_TYPE ePlayType) => ePlayType == BATTLE_PLAY_TYPE.NORMAL_AI_ALLY ? i_tgTabAiAlly! : i_tgTabNormal!;

    public Label TabTitle(BATTLE_PLAY_TYPE ePlayType) => ePlayType == BATTLE_PLAY_TYPE.NORMAL_AI_ALLY ? i_txtToggleTitleAIAlly! : i_txtToggleTitleNormal!;

    public override void Awake()
    {
        i_btnBack = AppLayout.Find<Button>(Transform, "Back");
        i_btnSelectComplete = AppLayout.Find<Button>(Transform, "SelectComplete");
        i_animUIAction = GetComponent<Animator>();
        i_tgTabNormal = AppLayout.Find<Toggle>(Transform, "Tabs/TabNormal");
        i_tgTabAiAlly = AppLayout.Find<Toggle>(Transform, "Tabs/TabAiAlly");
        i_txtToggleTitleNormal = AppLayout.Find<Label>(Transform, "Tabs/TabNormal/Title");
        i_txtToggleTitleAIAlly = AppLayout.Find<Label>(Transform, "Tabs/TabAiAlly/Title");
        i_objAIAllyTab = AppLayout.Find<UINewBattleSetting_AIAllyTab>(Transform, "Tabs/TabAiAlly/AIAllyTab");
        i_goToolTipNormal = AppLayout.FindObject(Transform, "ToolTipNormal");
        i_goToolTipAiAlly = AppLayout.FindObject(Transform, "ToolTipAiAlly");
        i_objDifficultyPanel_Normal = AppLayout.Find<DifficultyPanel_AIAlly>(Transform, "DifficultyNormal");
        i_objOpponentPanel_Normal = AppLayout.Find<OpponentPanel_AIAlly>(Transform, "OpponentNormal");
        i_objDifficultyPanel_NormalAIAlly = AppLayout.Find<DifficultyPanel_AIAlly>(Transform, "DifficultyAiAlly");
        i_objOpponentPanel_NormalAIAlly = AppLayout.Find<OpponentPanel_AIAlly>(Transform, "OpponentAiAlly");
        // Without a localization manager the titles keep the text the layout gave them.
        if (LocalizationManager.Exists)
        {
            i_txtToggleTitleNormal.Text = LocalizationManager.Instance.GetUiString(LocalizationKey.GetBattlePlayTypeKey(BATTLE_PLAY_TYPE.NORMAL));
            i_txtToggleTitleAIAlly.Text = LocalizationManager.Instance.GetUiString(LocalizationKey.GetBattlePlayTypeKey(BATTLE_PLAY_TYPE.NORMAL_AI_ALLY));
        }

        // Only 0 and 1 are accepted as a stored mode. A stored 5, for instance, falls back to
        // NORMAL, and going through the property overwrites the bad value; a valid value is put in
        // the field directly, as it needs no rewriting.
        int nStored = Preferences.GetInt(PLAYERPREFKEY_LOBBY_PREV_NORAML_BATTLE_PLAY_TYPE);
        if (nStored is 0 or 1)
            m_eBattlePlayType = (BATTLE_PLAY_TYPE)nStored;
        else
            BattlePlayType = BATTLE_PLAY_TYPE.NORMAL;
        // A missing account gives null, which also differs from true, so it counts as locked. The
        // fallback is stored too: a remembered ally mode is replaced by NORMAL here.
        if (AccountManager.CurrentAccount?.UnlockState.BattleModeAIAllyUnlocked != true)
            BattlePlayType = BATTLE_PLAY_TYPE.NORMAL;
        i_btnBack.OnClick.AddListener(OnBackButton);
        i_btnSelectComplete.OnClick.AddListener(OnBtnSelectComplete);
        // The two panels of a mode refer to each other, and the opponent panel also to this
        // screen. This has to come after the lookups above, as both accessors return the fields
        // filled there.
        foreach (BATTLE_PLAY_TYPE e in new[] { BATTLE_PLAY_TYPE.NORMAL, BATTLE_PLAY_TYPE.NORMAL_AI_ALLY })
        {
            DifficultyPanel(e).OpponentPanel = OpponentPanel(e);
            OpponentPanel(e).DifficultyPanel = DifficultyPanel(e);
            OpponentPanel(e).UINewBattleSetting = this;
        }
    }

    public override void OnEnable()
    {
        BackButtonManager.Instance?.AddBackButtonHandler(this);
        bool bAlly = m_eBattlePlayType == BATTLE_PLAY_TYPE.NORMAL_AI_ALLY;
        // The toggles are set silently, so opening the screen neither plays the fade nor stores
        // the mode again. The work a notification would do, titles and panels, is therefore done
        // by hand below.
        i_tgTabNormal!.SetIsOnWithoutNotify(!bAlly);
        i_tgTabAiAlly!.SetIsOnWithoutNotify(bAlly);
        TabTitle(m_eBattlePlayType).Color = COLOR_TAB_TITLE_ENABLED;
        TabTitle(bAlly ? BATTLE_PLAY_TYPE.NORMAL : BATTLE_PLAY_TYPE.NORMAL_AI_ALLY).Color = COLOR_TAB_TITLE_DISABLED;
        UpdateUnlockState();
        OnToggleBattleModeChanged();
        if (!m_bListening)
        {
            i_tgTabNormal.OnValueChanged.AddListener(OnToggleNormalValueChanged);
            i_tgTabAiAlly.OnValueChanged.AddListener(OnToggleAiAllyValueChanged);
            m_bListening = true;
        }
    }

    public override void OnDisable()
    {
        // Listeners are dropped while the screen is hidden and attached again by OnEnable after it
        // has set the toggles.
        if (m_bListening)
        {
            i_tgTabNormal!.OnValueChanged.RemoveListener(OnToggleNormalValueChanged);
            i_tgTabAiAlly!.OnValueChanged.RemoveListener(OnToggleAiAllyValueChanged);
            m_bListening = false;
        }
        // Closed here so that a tooltip left open does not greet the player on the next visit.
        i_goToolTipNormal!.SetActive(false);
        i_goToolTipAiAlly!.SetActive(false);
    }

    public override void Update()
    {
        JustUnlockedInfo objInfo = JustUnlockedInfo.Instance;
        if (!objInfo.NeedRefreshUI)
            return;
        // Both pairs are refreshed, including the hidden one, because the request is reset below
        // and a later tab change only switches the panels' visibility.
        i_objDifficultyPanel_Normal!.Refresh();
        i_objOpponentPanel_Normal!.Refresh();
        i_objDifficultyPanel_NormalAIAlly!.Refresh();
        i_objOpponentPanel_NormalAIAlly!.Refresh();
        UpdateUnlockState();
        // Reset last, once the panels and the ally tab have taken in the new unlocks; until the
        // next request, Update returns early.
        objInfo.ResetRefreshUI();
    }

    public Animator UIAction => i_animUIAction!;

    public override void LateUpdate()
    {
        // During the way in, the opacity follows the state's progress: 0.15 s into the 0.3 s state
        // gives 0.5. In any other state, or without an animator, it is 1, so an interrupted fade
        // cannot leave the pickers half transparent.
        float fAlpha = i_animUIAction != null && i_animUIAction.IsInState(ANIM_STATE_UI_IN) ? Math.Clamp(i_animUIAction.NormalizedTime, 0f, 1f) : 1f;
        SetAlpha(i_objDifficultyPanel_Normal!, fAlpha);
        SetAlpha(i_objOpponentPanel_Normal!, fAlpha);
        SetAlpha(i_objDifficultyPanel_NormalAIAlly!, fAlpha);
        SetAlpha(i_objOpponentPanel_NormalAIAlly!, fAlpha);

        static void SetAlpha(Component c, float f)
        {
            if (c.GetComponent<CanvasGroup>() is CanvasGroup group)
                group.Alpha = f;
        }
    }

    public void OnToggleNormalValueChanged(bool bOn) => OnToggleChanged(BATTLE_PLAY_TYPE.NORMAL, bOn);

    public void OnToggleAiAllyValueChanged(bool bOn) => OnToggleChanged(BATTLE_PLAY_TYPE.NORMAL_AI_ALLY, bOn);

    void OnToggleChanged(BATTLE_PLAY_TYPE ePlayType, bool bOn)
    {
        // The toggle going off only dims its own title; the mode, the panels and the fade are left
        // to the one going on.
        if (!bOn)
        {
            TabTitle(ePlayType).Color = COLOR_TAB_TITLE_DISABLED;
            return;
        }
        // Compared before the mode is overwritten below; afterwards the two would always be equal
        // and the fade would never play. Choosing the current mode again plays nothing.
        if (ePlayType != m_eBattlePlayType)
            i_animUIAction?.Play(ANIM_STATE_UI_IN, 0f);
        // Has to precede the next call, which reads the current mode to decide which panels to
        // show.
        BattlePlayType = ePlayType;
        OnToggleBattleModeChanged();
        TabTitle(ePlayType).Color = COLOR_TAB_TITLE_ENABLED;
    }

    public void OnToggleBattleModeChanged()
    {
        bool bAlly = m_eBattlePlayType == BATTLE_PLAY_TYPE.NORMAL_AI_ALLY;
        i_objDifficultyPanel_Normal!.SceneObject.SetActive(!bAlly);
        i_objOpponentPanel_Normal!.SceneObject.SetActive(!bAlly);
        i_objDifficultyPanel_NormalAIAlly!.SceneObject.SetActive(bAlly);
        i_objOpponentPanel_NormalAIAlly!.SceneObject.SetActive(bAlly);
        // Each mode has its own opponent panel, so the label is updated from the one just shown.
        OpponentPanel(m_eBattlePlayType).UpdateMapSizeLabel();
    }

    public void UpdateUnlockState() => i_objAIAllyTab!.UpdateUnlockState();

    public void OnBackButton()
    {
        // Once the battle is loading, going back would start a second scene change alongside it.
        if (m_bLoadingBattleScene)
            return;
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        LobbyScene.Instance?.Transit(LOBBY_SCENE_STATE.SELECT_TRIBE);
    }

    public void OnBtnSelectComplete()
    {
        if (m_bLoadingBattleScene)
            return;
        LobbyScene objScene = LobbyScene.Instance!;
        int nTribeId = objScene.TribeSelector.Current.TribeId;
        // Only the current mode's pair is read; selections made under the other tab do not affect
        // this battle.
        int nDifficulty = DifficultyPanel(m_eBattlePlayType).SelectedDifficultyLevel;
        int nOpponents = OpponentPanel(m_eBattlePlayType).SelectedOpponentCount;
        MapConfigDescriptor? objConfig = NewBattleRules.MapConfig(m_eBattlePlayType, nOpponents, nDifficulty);
        // Checked before anything is saved or flagged, so after the toast the player can change
        // the settings and press start again.
        if (objConfig == null)
        {
            // Better no battle than a map of another mode.
            Log.Error($"no map configuration exists for {m_eBattlePlayType}; the battle does not start");
            ToastMessageManager.Show(LocalizationManager.Instance.GetUiString("LOBBY_NO_MAP_CONFIG"));
            return;
        }
        objScene.TribeSelector.Save();
        BattleSceneTransactionInfo objInfo = NewBattleRules.NewBattle(m_eBattlePlayType, RandomSeedManager.CreateSeed(),
            TribeDescriptorManager.Instance.GetDescriptor(nTribeId).Id, objConfig, nDifficulty);
        // Set before the transition is asked for, so that a further tap on start or back returns
        // early.
        m_bLoadingBattleScene = true;
        JustUnlockedInfo objJust = JustUnlockedInfo.Instance;
        // The marks for newly unlocked tribes, difficulties and opponent counts end with the start
        // of a battle, not with a mere visit to this screen.
        objJust.ClearAllTribeID();
        objJust.ClearAllDifficultyLevel();
        objJust.ClearAllOpponentCount();
        SceneManager.Instance!.TransitToBattle(objInfo);
    }
}
