#if VYR_DEVELOPER_TOOLS
using morvane.vyr.serialize;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The developers' lobby: starts test battles with chosen settings or continues the saved one; the back key quits.</summary>
public sealed class Lobby_DebugScene : Component, IBackButtonHandler
{
    public const string OWN_USER_ID = "OwnPlayer";

    Button? i_btnSinglePlay;
    Button? i_btnMultiPlay;
    Button? i_btnContineuPlay;
    public SinglePlaySelector? i_singlePlaySelector;

    public static Lobby_DebugScene? Instance { get; private set; }

    public static void Build() => AppLayout.Build("Lobby_DebugScene", null);

    public override void Awake()
    {
        Instance = this;
        i_btnSinglePlay = AppLayout.Find<Button>(Transform, "SinglePlay");
        i_btnMultiPlay = AppLayout.Find<Button>(Transform, "MultiPlay");
        i_btnContineuPlay = AppLayout.Find<Button>(Transform, "ContinuePlay");
        i_btnSinglePlay.OnClick.AddListener(OnClickSinglePlay);
        i_btnMultiPlay.OnClick.AddListener(() => { });
        i_btnContineuPlay.OnClick.AddListener(OnClickContinuePlay);
    }

    public override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    public override void Start()
    {
        AccountManager.OnSceneChanged();
        if (GlobalLoadingPopup.IsShown)
            GlobalLoadingPopup.Hide(true);
        BackButtonManager.Instance?.SetupScene(null);
        BackButtonManager.Instance?.AddBackButtonHandler(this);
        AILoadingScene.Init(this);
        string? strAccountId = AccountManager.CurrentAccount?.Id;
        i_btnContineuPlay!.SceneObject.SetActive(strAccountId != null && SerializeUtil.SaveFileExist(BATTLE_PLAY_TYPE.NORMAL, strAccountId));
    }

    public void OnBackButton() => Application.Quit();

    void OnClickSinglePlay()
    {
        SinglePlaySelector objSelector = i_singlePlaySelector!;
        var objInfo = new BattleSceneTransactionInfo
        {
            RandomSeed = objSelector.RandomSeed,
            IsMultiPlay = false,
            MyUserId = OWN_USER_ID,
            OwnPlayerTribeId = objSelector.SelectedTribe.Id,
            MapConfig = objSelector.SelectedMapConfig,
            PlayType = objSelector.PlayType,
            EnemyCount = objSelector.EnemyCount,
            DifficultyLevel = SinglePlaySelector.DifficultyLevel,
        };
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        SceneManager.Instance!.TransitToBattle(objInfo);
    }

    void OnClickContinuePlay()
    {
        if (!SerializeUtil.ReadSaveFile(BATTLE_PLAY_TYPE.NORMAL, out SRBattle? objSRBattle, out SRBattleMetaData? objSRMeta)
            || objSRBattle == null || objSRMeta == null)
        {
            Log.Error("The saved battle could not be read; the debug lobby stays.");
            return;
        }
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        SceneManager.Instance!.TransitToBattle(NewBattleRules.SavedBattle(objSRBattle, objSRMeta));
    }
}
#endif
