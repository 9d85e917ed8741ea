using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The last lobby screen before a new battle: the mode tab, the difficulty and the opponent count, each kept for
/// the next visit; its start button hands the battle over to the battle scene once.
/// </summary>
public sealed class UINewBattleSetting_AiAlly : Component, IBackButtonHandler
{
    public const string PLAYERPREFKEY_LOBBY_PREV_NORAML_BATTLE_PLAY_TYPE = "LOBBY_PREV_NORAML_BATTLE_PLAY_TYPE";
    public static readonly Color COLOR_TAB_TITLE_ENABLED = new(1f, 1f, 1f, 1f);
    public static readonly Color COLOR_TAB_TITLE_DISABLED = new(1f, 1f, 1f, 160f / 255f);

    Button? i_btnBack;
    Button? i_btnSelectComplete;
    Toggle? i_tgTabNormal;
    Toggle? i_tgTabAiAlly;
    Label? i_txtToggleTitleNormal;
    Label? i_txtToggleTitleAIAlly;
    UINewBattleSetting_AIAllyTab? i_objAIAllyTab;
    SceneObject? i_goToolTipNormal;
    SceneObject? i_goToolTipAiAlly;
    DifficultyPanel_AIAlly? i_objDifficultyPanel_Normal;
    OpponentPanel_AIAlly? i_objOpponentPanel_Normal;
    DifficultyPanel_AIAlly? i_objDifficultyPanel_NormalAIAlly;
    OpponentPanel_AIAlly? i_objOpponentPanel_NormalAIAlly;
    BATTLE_PLAY_TYPE m_eBattlePlayType;
    bool m_bLoadingBattleScene;
    bool m_bListening;

    public static UINewBattleSetting_AiAlly Create(Transform trfParent)
    {
        // Laid out hidden, so that nothing of it takes the back key before it is shown.
        SceneObject go = AppLayout.Panel("NewBattleSetting", trfParent, false);
        SceneObject goTabs = AppLayout.Panel("Tabs", go.Transform);
        ToggleGroup group = goTabs.AddComponent<ToggleGroup>();
        foreach (string strTab in new[] { "TabNormal", "TabAiAlly" })
        {
            SceneObject goTab = AppLayout.Panel(strTab, goTabs.Transform);
            goTab.AddComponent<Image>();
            goTab.AddComponent<Toggle>().Group = group;
            AppLayout.Text("Title", goTab.Transform);
        }
        UINewBattleSetting_AIAllyTab.Create(AppLayout.FindObject(goTabs.Transform, "TabAiAlly").Transform);
        AppLayout.Panel("ToolTipNormal", go.Transform, false);
        AppLayout.Panel("ToolTipAiAlly", go.Transform, false);
        DifficultyPanel_AIAlly.Create("DifficultyNormal", go.Transform, BATTLE_PLAY_TYPE.NORMAL);
        OpponentPanel_AIAlly.Create("OpponentNormal", go.Transform, BATTLE_PLAY_TYPE.NORMAL);
        DifficultyPanel_AIAlly.Create("DifficultyAiAlly", go.Transform, BATTLE_PLAY_TYPE.NORMAL_AI_ALLY);
        OpponentPanel_AIAlly.Create("OpponentAiAlly", go.Transform, BATTLE_PLAY_TYPE.NORMAL_AI_ALLY);
        AppLayout.Button("Back", go.Transform, "Back");
        AppLayout.Button("SelectComplete", go.Transform, "Start");
        UINewBattleSetting_AiAlly objScreen = go.AddComponent<UINewBattleSetting_AiAlly>();
        return objScreen;
    }

    public BATTLE_PLAY_TYPE BattlePlayType
    {
        get => m_eBattlePlayType;
        set
        {
            m_eBattlePlayType = value;
            Preferences.SetInt(PLAYERPREFKEY_LOBBY_PREV_NORAML_BATTLE_PLAY_TYPE, (int)value);
        }
    }

    public bool IsLoadingBattleScene => m_bLoadingBattleScene;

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
        if (LocalizationManager.Exists)
        {
            i_txtToggleTitleNormal.Text = LocalizationManager.Instance.GetUiString(LocalizationKey.GetBattlePlayTypeKey(BATTLE_PLAY_TYPE.NORMAL));
            i_txtToggleTitleAIAlly.Text = LocalizationManager.Instance.GetUiString(LocalizationKey.GetBattlePlayTypeKey(BATTLE_PLAY_TYPE.NORMAL_AI_ALLY));
        }

        int nStored = Preferences.GetInt(PLAYERPREFKEY_LOBBY_PREV_NORAML_BATTLE_PLAY_TYPE);
        if (nStored is 0 or 1)
            m_eBattlePlayType = (BATTLE_PLAY_TYPE)nStored;
        else
            BattlePlayType = BATTLE_PLAY_TYPE.NORMAL;
        if (AccountManager.CurrentAccount?.UnlockState.BattleModeAIAllyUnlocked != true)
            BattlePlayType = BATTLE_PLAY_TYPE.NORMAL;
        i_btnBack.OnClick.AddListener(OnBackButton);
        i_btnSelectComplete.OnClick.AddListener(OnBtnSelectComplete);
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
        if (m_bListening)
        {
            i_tgTabNormal!.OnValueChanged.RemoveListener(OnToggleNormalValueChanged);
            i_tgTabAiAlly!.OnValueChanged.RemoveListener(OnToggleAiAllyValueChanged);
            m_bListening = false;
        }
        i_goToolTipNormal!.SetActive(false);
        i_goToolTipAiAlly!.SetActive(false);
    }

    public override void Update()
    {
        JustUnlockedInfo objInfo = JustUnlockedInfo.Instance;
        if (!objInfo.NeedRefreshUI)
            return;
        i_objDifficultyPanel_Normal!.Refresh();
        i_objOpponentPanel_Normal!.Refresh();
        i_objDifficultyPanel_NormalAIAlly!.Refresh();
        i_objOpponentPanel_NormalAIAlly!.Refresh();
        UpdateUnlockState();
        objInfo.ResetRefreshUI();
    }

    public void OnToggleNormalValueChanged(bool bOn) => OnToggleChanged(BATTLE_PLAY_TYPE.NORMAL, bOn);

    public void OnToggleAiAllyValueChanged(bool bOn) => OnToggleChanged(BATTLE_PLAY_TYPE.NORMAL_AI_ALLY, bOn);

    void OnToggleChanged(BATTLE_PLAY_TYPE ePlayType, bool bOn)
    {
        if (!bOn)
        {
            TabTitle(ePlayType).Color = COLOR_TAB_TITLE_DISABLED;
            return;
        }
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
        OpponentPanel(m_eBattlePlayType).UpdateMapSizeLabel();
    }

    public void UpdateUnlockState() => i_objAIAllyTab!.UpdateUnlockState();

    public void OnBackButton()
    {
        if (m_bLoadingBattleScene)
            return;
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        LobbyScene.Instance?.Transit(LOBBY_SCENE_STATE.SELECT_TRIBE);
    }

    /// <summary>
    /// The configuration for the choices: the exact selectable row, else the selectable row of the same play type
    /// with the nearest opponent count and then the nearest difficulty; none when the play type has no row.
    /// </summary>
    public static MapConfigDescriptor? FindMapConfig(BATTLE_PLAY_TYPE ePlayType, int nEnemyCount, int nDifficulty)
    {
        MapConfigDescriptor? objExact = MapConfigDescriptorManager.Instance.GetDescriptor(ePlayType, nEnemyCount, nDifficulty);
        if (objExact != null && objExact.UserSelectable && objExact.BattlePlayType == ePlayType && objExact.EnemyCount == nEnemyCount
            && objExact.DifficultyLevel == nDifficulty)
            return objExact;
        MapConfigDescriptor? objBest = null;
        foreach (MapConfigDescriptor objDesc in MapConfigDescriptorManager.Instance.All.Values)
        {
            if (!objDesc.UserSelectable || objDesc.BattlePlayType != ePlayType)
                continue;
            if (objBest == null || Distance(objDesc) < Distance(objBest))
                objBest = objDesc;
        }
        return objBest;

        // The opponent count weighs first; difficulty levels stay below 1000.
        int Distance(MapConfigDescriptor d) => Math.Abs(d.EnemyCount - nEnemyCount) * 1000 + Math.Abs(d.DifficultyLevel - nDifficulty);
    }

    public void OnBtnSelectComplete()
    {
        if (m_bLoadingBattleScene)
            return;
        LobbyScene objScene = LobbyScene.Instance!;
        int nTribeId = objScene.TribeSelector.Current.TribeId;
        int nDifficulty = DifficultyPanel(m_eBattlePlayType).SelectedDifficultyLevel;
        int nOpponents = OpponentPanel(m_eBattlePlayType).SelectedOpponentCount;
        MapConfigDescriptor? objConfig = FindMapConfig(m_eBattlePlayType, nOpponents, nDifficulty);
        if (objConfig == null)
        {
            // Better no battle than a map of another mode.
            Log.Error($"no map configuration exists for {m_eBattlePlayType}; the battle does not start");
            ToastMessageManager.Show(LocalizationManager.Instance.GetUiString("LOBBY_NO_MAP_CONFIG"));
            return;
        }
        objScene.TribeSelector.Save();
        var objInfo = new BattleSceneTransactionInfo
        {
            RandomSeed = RandomSeedManager.CreateSeed(),
            IsMultiPlay = false,
            MyUserId = "OwnPlayer",
            OwnPlayerTribeId = TribeDescriptorManager.Instance.GetDescriptor(nTribeId).Id,
            PlayType = m_eBattlePlayType,
            MapConfig = objConfig,
            EnemyCount = objConfig.EnemyCount,
            DifficultyLevel = nDifficulty,
        };
        m_bLoadingBattleScene = true;
        JustUnlockedInfo objJust = JustUnlockedInfo.Instance;
        objJust.ClearAllTribeID();
        objJust.ClearAllDifficultyLevel();
        objJust.ClearAllOpponentCount();
        SceneManager.Instance!.TransitToBattle(objInfo);
    }
}
