using Platform;

namespace morvane.vyr;

/// <summary>The holder of the battle's popups and notices.</summary>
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

    static PopupManager? s_objInstance;

    UIBattleNoticeManager? m_objBattleNotice;
    PopupCityLevelup? m_objCityLevelup;
    PopupItemSummon? m_objItemSummon;
    BattleResult? m_objBattleResult;
    PopupItemInfoForSummon? m_objItemInfoForSummon;
    PopupTribeInfo? m_objTribeInfo;
    PopupTraineeExtraGold? m_objTraineeExtraGold;
    PopupWelcome? m_objWelcome;
    BattleInfoPopupHolder? m_objInfoPopups;

    public static PopupManager? Instance => s_objInstance;

    public static UIBattleNoticeManager? BattleNotice => s_objInstance?.m_objBattleNotice;

    public static PopupCityLevelup? CityLevelup => s_objInstance?.m_objCityLevelup;

    public static PopupItemSummon? ItemSummon => s_objInstance?.m_objItemSummon;

    public static PopupItemInfoForSummon? ItemInfoForSummon => s_objInstance?.m_objItemInfoForSummon;

    public static PopupTribeInfo? TribeInfoWithAIAlly => s_objInstance?.m_objTribeInfo;

    public static PopupTraineeExtraGold? TraineeExtraGoldPopup => s_objInstance?.m_objTraineeExtraGold;

    public static PopupWelcome? WelcomePopup => s_objInstance?.m_objWelcome;
    public static PopupUnitInfo? UnitInfo => s_objInstance?.m_objInfoPopups?.UnitInfo;

    public static PopupTileInfo? TileInfo => s_objInstance?.m_objInfoPopups?.TileInfo;

    public static PopupCityInfo? CityInfo => s_objInstance?.m_objInfoPopups?.CityInfo;

    public static PopupTechTree? TechTree => s_objInstance?.m_objInfoPopups?.TechTree;

    public static PopupTechResearch? TechResearch => s_objInstance?.m_objInfoPopups?.TechResearch;

    /// <summary>The result screen shown, or null while the battle goes on.</summary>
    public BattleResult? ShownBattleResult => m_objBattleResult;

    public override void Awake()
    {
        s_objInstance = this;
        m_objBattleNotice = CreateChild<UIBattleNoticeManager>("UIBattleNoticeManager");
        m_objCityLevelup = CreateChild<PopupCityLevelup>("PopupCityLevelup");
        CreateChild<PopupNewTurn>("PopupNewTurn");
        m_objItemSummon = CreateChild<PopupItemSummon>("PopupItemSummon");
        m_objItemInfoForSummon = PopupItemInfoForSummon.Create(Transform);
        m_objTribeInfo = PopupTribeInfo.Create(Transform);
        m_objTraineeExtraGold = PopupTraineeExtraGold.Create(Transform);
        m_objWelcome = PopupWelcome.Create(Transform);
        m_objInfoPopups = BattleInfoPopupHolder.Create(Transform);
    }

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public void ShowBattleResult(PLAYER_SCORE_SCHEMA_TYPE eScoreSchemaType, BattlePlayer objPlayer, bool bIsWin, int nOldBestScore) =>
        m_objBattleResult = new BattleResult(eScoreSchemaType, objPlayer, bIsWin, nOldBestScore);

    T CreateChild<T>(string strName) where T : Component, new()
    {
        var goChild = new SceneObject(strName);
        goChild.Transform.SetParent(Transform, false);
        return goChild.AddComponent<T>();
    }
}
