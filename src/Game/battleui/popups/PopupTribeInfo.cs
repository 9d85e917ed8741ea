/*
 * Fills one screen with a tribe, the battle's settings and a ranking. Create builds the layout,
 * adds the parts that are made in code and connects both back buttons to Close. Show fills the
 * popup, activates it and registers it for the back button, and Close takes those steps back. The
 * filling itself sits in SetupForShow, which OnBtnTribe also calls to switch the open popup to
 * another player, so it neither activates nor registers anything. Each row receives OnBtnTribe as
 * its callback, which closes the loop from a row back to the content.
 */
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The overview of the player's own tribe and of the standings: the tribe, the battle's settings and one rank row
/// per battle player in rank order. The rows are made at the first showing and refilled at each.
/// </summary>
public class PopupTribeInfo : Component, IBackButtonHandler
{
    public Button? i_btnBack;
    public Button? i_btnBack_Bottom;
    public Label? i_txtTribeName;
    public Label? i_txtTribeDesc;
    public Image? i_imgTribeIcon;
    public TribeSummaryIconDisplayer? i_objSummaryIconDisplayer;
    public UIBattleScoreDetail? i_battleScoreDetail_SchemaType0;
    public UIBattleScoreDetail? i_battleScoreDetail_SchemaType1;
    public UIBattleScoreDetail? i_battleScoreDetail_SchemaType2;
    public Label? i_txtGameMode;
    public Label? i_txtEnemyCount;
    public Label? i_txtDifficulty;
    public Label? i_txtMapSize;
    public Label? i_txtTileCount;
    public SceneObject? i_goPlayerRankLayer;
    public PlayerRankForTribeInfo? i_objPlayerRankTemplate;

    /// <summary>
    /// The row at index i shows the player at place i of the ranking. Entry 0 is the layout's
    /// template row itself, and its clones follow; the list is empty until the first SetupForShow.
    /// </summary>
    readonly List<PlayerRankForTribeInfo> m_listPlayerRank = new();
    /// <summary>
    /// The player on display, null once closed. OnBtnTribe compares against it so that choosing the
    /// tribe already shown does nothing.
    /// </summary>
    BattlePlayer? m_objPlayer;
    /// <summary>
    /// Keeps the rows from being added and cloned a second time, since SetupForShow runs at each
    /// showing and at each switch of player.
    /// </summary>
    bool m_bRankObjectInitialized;

    public BattlePlayer? Player => m_objPlayer;

    public IReadOnlyList<PlayerRankForTribeInfo> RankRows => m_listPlayerRank;

    public bool IsShowing => SceneObject.ActiveSelf;

    public static PopupTribeInfo Create(Transform trfParent)
    {
        SceneObject go = AppLayout.Build("PopupTribeInfo", trfParent);
        Transform trf = go.Transform;
        Transform trfColumn = AppLayout.FindObject(trf, "Column").Transform;
        SceneObject goLayer = AppLayout.FindObject(trfColumn, "PlayerRankLayer");
        PlayerRankForTribeInfo objTemplate = PlayerRankForTribeInfo.Create(goLayer.Transform);
        PopupTribeInfo popup = go.AddComponent<PopupTribeInfo>();
        // The summary and the score details stand last in the column, which lays them out.
        var vecTopCentre = new System.Numerics.Vector2(0.5f, 1f);
        popup.i_objSummaryIconDisplayer = TribeSummaryIconDisplayer.Create(trfColumn, "SummaryIcons", vecTopCentre, System.Numerics.Vector2.Zero);
        popup.i_battleScoreDetail_SchemaType0 = UIBattleScoreDetail.Create<UIBattleScoreDetail>(trfColumn, "BattleScoreDetail_SchemaType0", vecTopCentre, System.Numerics.Vector2.Zero);
        // This schema's view is made from a class of its own, but is kept as the base type so that
        // SetupScoreDetail can treat the three views alike.
        popup.i_battleScoreDetail_SchemaType1 = UIBattleScoreDetail.Create<UIBattleScoreDetail_SchemaType1>(trfColumn, "BattleScoreDetail_SchemaType1", vecTopCentre, System.Numerics.Vector2.Zero);
        popup.i_battleScoreDetail_SchemaType2 = UIBattleScoreDetail.Create<UIBattleScoreDetail>(trfColumn, "BattleScoreDetail_SchemaType2", vecTopCentre, System.Numerics.Vector2.Zero);
        popup.i_btnBack = AppLayout.Find<Button>(trf, "BackButton");
        popup.i_btnBack_Bottom = AppLayout.Find<Button>(trf, "BackButtonBottom");
        popup.i_txtTribeName = AppLayout.Find<Label>(trf, "TribeName");
        popup.i_txtTribeDesc = AppLayout.Find<Label>(trf, "TribeDesc");
        popup.i_imgTribeIcon = AppLayout.Find<Image>(trf, "TribeIcon");
        popup.i_txtGameMode = AppLayout.Find<Label>(trf, "GameMode");
        popup.i_txtEnemyCount = AppLayout.Find<Label>(trf, "EnemyCount");
        popup.i_txtDifficulty = AppLayout.Find<Label>(trf, "Difficulty");
        popup.i_txtMapSize = AppLayout.Find<Label>(trf, "MapSize");
        popup.i_txtTileCount = AppLayout.Find<Label>(trf, "TileCount");
        popup.i_goPlayerRankLayer = goLayer;
        popup.i_objPlayerRankTemplate = objTemplate;
        popup.i_btnBack.OnClick.AddListener(popup.Close);
        popup.i_btnBack_Bottom.OnClick.AddListener(popup.Close);
        return popup;
    }

    public void Show(BattlePlayer objPlayer)
    {
        SetupForShow(objPlayer);
        SceneObject.SetActive(true);
        BackButtonManager.Instance?.AddBackButtonHandler(this);
    }

    public void Close()
    {
        m_objPlayer = null;
        SceneObject.SetActive(false);
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
    }

    public void OnBackButton() => Close();

    /// <summary>Only developers may look at another tribe from its row.</summary>
    public void OnBtnTribe(BattlePlayer objPlayer)
    {
        // The pattern also fails when there is no Global instance, so the row then does nothing.
        if (Global.Instance is { IsInhouseDebugMode: true } && objPlayer != m_objPlayer)
            SetupForShow(objPlayer);
    }

    void SetupForShow(BattlePlayer objPlayer)
    {
        m_objPlayer = objPlayer;
        LocalizationManager objLoc = LocalizationManager.Instance;
        TribeDescriptor objTribe = objPlayer.Tribe;
        SetText(i_txtTribeName, objTribe.Name);
        SetText(i_txtTribeDesc, objTribe.Motto);
        if (i_imgTribeIcon != null)
            i_imgTribeIcon.Color = objTribe.SubColor;
        i_objSummaryIconDisplayer?.SetupForShow(objTribe);
        BattleScene objScene = BattleScene.Instance;
        // Without a map descriptor the four labels for mode, enemies, difficulty and map size keep
        // their former text.
        if (objScene.MapConfigDescriptor is { } objConfig)
        {
            string strMode = LocalizationKey.GetBattlePlayTypeKey(objConfig.BattlePlayType);
            // A play type whose key is empty blanks the label instead of being looked up.
            SetText(i_txtGameMode, strMode.Length == 0 ? string.Empty : objLoc.GetUiString(strMode));
            SetText(i_txtEnemyCount, objConfig.EnemyCount.ToString(CultureInfo.InvariantCulture));
            SetText(i_txtDifficulty, objLoc.GetUiString(LocalizationKey.GetDifficultyNameKey(objConfig.DifficultyLevel)));
            SetText(i_txtMapSize, objConfig.Label);
        }
        SetText(i_txtTileCount, objScene.Map.AllTiles.Count.ToString(CultureInfo.InvariantCulture));
        SetupScoreDetail(objPlayer);
        BattlePlayerManager objPlayerMgr = objScene.PlayerMgr;
        // The template serves as the first row, so cloning starts at 1: with four players, three
        // clones are made and the list holds four rows. The number of rows is fixed from here on.
        if (!m_bRankObjectInitialized && i_objPlayerRankTemplate != null)
        {
            m_bRankObjectInitialized = true;
            m_listPlayerRank.Add(i_objPlayerRankTemplate);
            Transform? trfParent = i_objPlayerRankTemplate.Transform.Parent;
            for (int i = 1; i < objPlayerMgr.PlayerList.Count; ++i)
            {
                SceneObject goRow = SceneObject.Instantiate(i_objPlayerRankTemplate.SceneObject, trfParent);
                m_listPlayerRank.Add(goRow.GetComponent<PlayerRankForTribeInfo>()!);
            }
        }
        // Without a rank manager the rows stay as they are; everything above has been filled in by
        // then.
        if (objPlayerMgr.RankManager is not { } objRankMgr)
            return;
        IReadOnlyList<BattlePlayerRankManager.PlayerRankScore> listByRank = objRankMgr.PlayerListByRank;
        // Stops at the shorter of the two lists, since the ranking is read anew each time while
        // the row count is not.
        for (int i = 0; i < listByRank.Count && i < m_listPlayerRank.Count; ++i)
        {
            BattlePlayer objRowPlayer = listByRank[i].Player;
            // The rank shown is asked of the manager rather than derived from the row's index.
            m_listPlayerRank[i].Setup(objRowPlayer, objRankMgr.GetRank(objRowPlayer), OnBtnTribe);
        }
    }

    /// <summary>Only the view of the player's own score schema shows.</summary>
    void SetupScoreDetail(BattlePlayer objPlayer)
    {
        // The position in this array must equal the numeric value of the score schema, because the
        // enum is cast to the index below.
        UIBattleScoreDetail?[] aDetail = { i_battleScoreDetail_SchemaType0, i_battleScoreDetail_SchemaType1, i_battleScoreDetail_SchemaType2 };
        foreach (UIBattleScoreDetail? objDetail in aDetail)
            objDetail?.SceneObject.SetActive(false);
        int nSchema = (int)objPlayer.ScoreManager.ScoreSchemaType;
        // A schema value outside 0 to 2, or a view that is missing, leaves all the details hidden.
        if (nSchema >= 0 && nSchema < aDetail.Length && aDetail[nSchema] is { } objShown)
        {
            objShown.SceneObject.SetActive(true);
            objShown.Setup(objPlayer);
        }
    }

    static void SetText(Label? label, string strText)
    {
        if (label != null)
            label.Text = strText;
    }
}
