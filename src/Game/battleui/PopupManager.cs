using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The battle scene's holder of its popups and of the notice manager, on one canvas over the map; every battle
/// popup opens through it, and it picks the result popup by score schema.
/// </summary>
public class PopupManager : Component
{
    /// <summary>What the result screen was asked to show.</summary>
    public sealed class BattleResult
    {
        public readonly PLAYER_SCORE_SCHEMA_TYPE ScoreSchemaType;
        public readonly BattlePlayer Player;
        public readonly bool IsWin;
        public readonly int OldBestScore;

        public BattleResult(PLAYER_SCORE_SCHEMA_TYPE eScoreSchemaType, BattlePlayer objPlayer, bool bIsWin, int nOldBestScore)
        {
            ScoreSchemaType = eScoreSchemaType;
            Player = objPlayer;
            IsWin = bIsWin;
            OldBestScore = nOldBestScore;
        }
    }

    public const int CANVAS_SORTING_ORDER = 25;

    static PopupManager? s_objInstance;

    UIBattleNoticeManager? m_objBattleNotice;
    PopupCityLevelup? m_objCityLevelup;
    PopupNewTurn? m_objNewTurnPopup;
    PopupItemSummon? m_objItemSummon;
    PopupBattleResult_SchemaType0? m_objBattleResult_SchemaType0;
    PopupBattleResult_SchemaType1? m_objBattleResult_SchemaType1;
    PopupBattleResult_SchemaType2? m_objBattleResult_SchemaType2;
    PopupConfirm? m_objOwnConfirmPopup;
    PopupBattleInfo? m_objBattleInfoPopup;
    BattleResult? m_objBattleResult;
    PopupItemInfoForSummon? m_objItemInfoForSummon;
    PopupTribeInfo? m_objTribeInfo;
    PopupTraineeExtraGold? m_objTraineeExtraGold;
    PopupWelcome? m_objWelcome;
    BattleInfoPopupHolder? m_objInfoPopups;
    PopupBattleSceneQuest? m_objQuestPopup;
    BattleQuestButton? m_objQuestButton;
#if VYR_DEVELOPER_TOOLS
    PopupCheat? m_objCheatPopup;

    public static PopupCheat? CheatPopup => s_objInstance?.m_objCheatPopup;
#endif

    public static PopupManager? Instance => s_objInstance;

    public static UIBattleNoticeManager? BattleNotice => s_objInstance?.m_objBattleNotice;

    public static PopupCityLevelup? CityLevelup => s_objInstance?.m_objCityLevelup;

    public static PopupNewTurn? NewTurnPopup => s_objInstance?.m_objNewTurnPopup;

    public static PopupItemSummon? ItemSummon => s_objInstance?.m_objItemSummon;

    public static PopupBattleInfo? BattleInfoPopup => s_objInstance?.m_objBattleInfoPopup;

    public static PopupBattleResult_SchemaType0? BattleResult_SchemaType0 => s_objInstance?.m_objBattleResult_SchemaType0;

    public static PopupBattleResult_SchemaType1? BattleResult_SchemaType1 => s_objInstance?.m_objBattleResult_SchemaType1;

    public static PopupBattleResult_SchemaType2? BattleResult_SchemaType2 => s_objInstance?.m_objBattleResult_SchemaType2;

    /// <summary>The app's shared confirm popup, or, in a battle run without the app, the battle's own.</summary>
    public static PopupConfirm? ConfirmPopup => Global.Instance?.ConfirmPopup ?? s_objInstance?.m_objOwnConfirmPopup;

    /// <summary>Whether the result screen's OK has been pressed.</summary>
    public bool ResultAnswered =>
        new PopupBattleResultBase?[] { m_objBattleResult_SchemaType0, m_objBattleResult_SchemaType1, m_objBattleResult_SchemaType2 }
            .Any(p => p?.ShownScreen?.ReturnedToLobby == true);

    public static PopupItemInfoForSummon? ItemInfoForSummon => s_objInstance?.m_objItemInfoForSummon;

    public static PopupTribeInfo? TribeInfoWithAIAlly => s_objInstance?.m_objTribeInfo;

    public static PopupTraineeExtraGold? TraineeExtraGoldPopup => s_objInstance?.m_objTraineeExtraGold;

    public static PopupWelcome? WelcomePopup => s_objInstance?.m_objWelcome;
    public static PopupUnitInfo? UnitInfo => s_objInstance?.m_objInfoPopups?.UnitInfo;

    public static PopupTileInfo? TileInfo => s_objInstance?.m_objInfoPopups?.TileInfo;

    public static PopupCityInfo? CityInfo => s_objInstance?.m_objInfoPopups?.CityInfo;

    public static PopupTechTree? TechTree => s_objInstance?.m_objInfoPopups?.TechTree;

    public static PopupTechResearch? TechResearch => s_objInstance?.m_objInfoPopups?.TechResearch;

    public static PopupBattleSceneQuest? QuestPopup => s_objInstance?.m_objQuestPopup;

    public static BattleQuestButton? QuestButton => s_objInstance?.m_objQuestButton;

    /// <summary>The result screen shown, or null while the battle goes on.</summary>
    public BattleResult? ShownBattleResult => m_objBattleResult;

    public override void Awake()
    {
        s_objInstance = this;
        BattleUILayout.MakeRootCanvas(SceneObject, CANVAS_SORTING_ORDER);
        m_objNewTurnPopup = CreateChild<PopupNewTurn>("PopupNewTurn");
        // The HUD's quest button and the notices draw under every popup and the result screen; the result screen
        // lifts the notices over itself when it queues its own.
        m_objQuestButton = BattleQuestButton.Create(Transform);
        m_objBattleNotice = CreateChild<UIBattleNoticeManager>("UIBattleNoticeManager");
        m_objCityLevelup = CreateChild<PopupCityLevelup>("PopupCityLevelup");
        m_objItemSummon = PopupItemSummon.Create(Transform);
        m_objBattleInfoPopup = PopupBattleInfo.Create(Transform);
        m_objBattleResult_SchemaType0 = PopupBattleResult_SchemaType0.Create(Transform, "PopupBattleResult_SchemaType0");
        m_objBattleResult_SchemaType1 = PopupBattleResult_SchemaType1.Create(Transform, "PopupBattleResult_SchemaType1");
        m_objBattleResult_SchemaType2 = PopupBattleResult_SchemaType2.Create(Transform, "PopupBattleResult_SchemaType2");
        if (Global.Instance?.ConfirmPopup == null)
            m_objOwnConfirmPopup = PopupConfirm.Create<PopupConfirm>(Transform, "PopupConfirm");
        m_objItemInfoForSummon = PopupItemInfoForSummon.Create(Transform);
        m_objTribeInfo = PopupTribeInfo.Create(Transform);
        m_objTraineeExtraGold = PopupTraineeExtraGold.Create(Transform);
        m_objWelcome = PopupWelcome.Create(Transform);
        m_objInfoPopups = BattleInfoPopupHolder.Create(Transform);
        m_objQuestPopup = PopupBattleSceneQuest.Create(Transform);
#if VYR_DEVELOPER_TOOLS
        m_objCheatPopup = PopupCheat.Create(Transform);
#endif
        // The bottom menu opens these by its hooks.
        UIBottomDefaultMenu.OpenTechTree = static () => TechTree?.Show();
        UIBottomDefaultMenu.OpenTribeInfo = static objPlayer => TribeInfoWithAIAlly?.Show(objPlayer);
        // The banner and the notice manager open these by theirs.
        PopupNewTurn.ShowTraineeExtraGold = static fnOnClose => ShowTraineeExtraGoldOrGoOn(fnOnClose);
        UIBattleNoticeManager.ShowMasteryTechComplete = static objTechDesc => TechResearch?.ShowComplete(objTechDesc, null);
        UIBattleNoticeManager.IsTechResearchShowing = static () => TechResearch?.IsShowing == true;
    }

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    static void ShowTraineeExtraGoldOrGoOn(Action fnOnClose)
    {
        if (TraineeExtraGoldPopup is { OfferedAfterBanner: true } objPopup)
            objPopup.Show(fnOnClose);
        else
            fnOnClose();
    }

    /// <summary>Always the own player's result; schemas other than 1 and 2 show the schema-0 popup.</summary>
    public void ShowBattleResult(PLAYER_SCORE_SCHEMA_TYPE eScoreSchemaType, BattlePlayer objPlayer, bool bIsWin, int nOldBestScore)
    {
        m_objBattleResult = new BattleResult(eScoreSchemaType, objPlayer, bIsWin, nOldBestScore);
        switch (eScoreSchemaType)
        {
            case PLAYER_SCORE_SCHEMA_TYPE.TYPE_2:
                m_objBattleResult_SchemaType2?.Show(objPlayer, bIsWin, nOldBestScore);
                break;
            case PLAYER_SCORE_SCHEMA_TYPE.TYPE_1:
                m_objBattleResult_SchemaType1?.Show(objPlayer, bIsWin, nOldBestScore);
                break;
            default:
                m_objBattleResult_SchemaType0?.Show(objPlayer, bIsWin, nOldBestScore);
                break;
        }
    }

    T CreateChild<T>(string strName) where T : Component, new()
    {
        SceneObject goChild = AppLayout.Panel(strName, Transform);
        return goChild.AddComponent<T>();
    }
}
