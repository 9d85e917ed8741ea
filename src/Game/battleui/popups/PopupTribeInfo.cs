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

    readonly List<PlayerRankForTribeInfo> m_listPlayerRank = new();
    BattlePlayer? m_objPlayer;
    bool m_bRankObjectInitialized;

    public BattlePlayer? Player => m_objPlayer;

    public IReadOnlyList<PlayerRankForTribeInfo> RankRows => m_listPlayerRank;

    public bool IsShowing => SceneObject.ActiveSelf;

    public static PopupTribeInfo Create(Transform trfParent)
    {
        Canvas canvas = AppLayout.Canvas("PopupTribeInfo", trfParent, 45);
        canvas.OverrideSorting = true;
        SceneObject go = canvas.SceneObject;
        Transform trf = go.Transform;
        AppLayout.Image("Back", trf);
        AppLayout.Button("BackButton", trf, "<");
        AppLayout.Button("BackButtonBottom", trf, "OK");
        foreach (string strName in new[] { "TribeName", "TribeDesc", "GameMode", "EnemyCount", "Difficulty", "MapSize", "TileCount" })
            AppLayout.Text(strName, trf);
        AppLayout.Image("TribeIcon", trf);
        SceneObject goLayer = AppLayout.Panel("PlayerRankLayer", trf);
        PlayerRankForTribeInfo objTemplate = PlayerRankForTribeInfo.Create(goLayer.Transform);
        LayOut(trf, objTemplate);
        PopupTribeInfo popup = go.AddComponent<PopupTribeInfo>();
        var vecTopCentre = new System.Numerics.Vector2(0.5f, 1f);
        popup.i_objSummaryIconDisplayer = TribeSummaryIconDisplayer.Create(trf, "SummaryIcons", vecTopCentre, new System.Numerics.Vector2(0f, -580f));
        var vecDetail = new System.Numerics.Vector2(0f, -660f);
        popup.i_battleScoreDetail_SchemaType0 = UIBattleScoreDetail.Create<UIBattleScoreDetail>(trf, "BattleScoreDetail_SchemaType0", vecTopCentre, vecDetail);
        popup.i_battleScoreDetail_SchemaType1 = UIBattleScoreDetail.Create<UIBattleScoreDetail_SchemaType1>(trf, "BattleScoreDetail_SchemaType1", vecTopCentre, vecDetail);
        popup.i_battleScoreDetail_SchemaType2 = UIBattleScoreDetail.Create<UIBattleScoreDetail>(trf, "BattleScoreDetail_SchemaType2", vecTopCentre, vecDetail);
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
        go.SetActive(false);
        return popup;
    }

    const float ROW_HEIGHT = 36f;

    static void LayOut(Transform trf, PlayerRankForTribeInfo objTemplate)
    {
        var vecTop = new System.Numerics.Vector2(0.5f, 1f);
        BattleItemGuideLayout.Fill(AppLayout.FindObject(trf, "Back"));
        BattleItemGuideLayout.Place(AppLayout.FindObject(trf, "BackButton"), new System.Numerics.Vector2(0f, 1f), new System.Numerics.Vector2(8f, -8f), new System.Numerics.Vector2(48f, 44f));
        BattleItemGuideLayout.Place(AppLayout.FindObject(trf, "BackButtonBottom"), new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector2(0f, 16f), new System.Numerics.Vector2(140f, 48f));
        string[] aLine = { "TribeName", "TribeDesc", "GameMode", "EnemyCount", "Difficulty", "MapSize", "TileCount" };
        for (int i = 0; i < aLine.Length; ++i)
            BattleItemGuideLayout.Place(AppLayout.FindObject(trf, aLine[i]), vecTop, new System.Numerics.Vector2(0f, -60f - i * 28f), new System.Numerics.Vector2(320f, 26f));
        BattleItemGuideLayout.Place(AppLayout.FindObject(trf, "TribeIcon"), new System.Numerics.Vector2(1f, 1f), new System.Numerics.Vector2(-8f, -8f), new System.Numerics.Vector2(48f, 48f));
        BattleItemGuideLayout.Place(AppLayout.FindObject(trf, "PlayerRankLayer"), vecTop, new System.Numerics.Vector2(0f, -270f), new System.Numerics.Vector2(340f, 300f));
        BattleItemGuideLayout.Place(objTemplate.SceneObject, vecTop, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(340f, ROW_HEIGHT));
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
        if (objScene.MapConfigDescriptor is { } objConfig)
        {
            string strMode = LocalizationKey.GetBattlePlayTypeKey(objConfig.BattlePlayType);
            SetText(i_txtGameMode, strMode.Length == 0 ? string.Empty : objLoc.GetUiString(strMode));
            SetText(i_txtEnemyCount, objConfig.EnemyCount.ToString(CultureInfo.InvariantCulture));
            SetText(i_txtDifficulty, objLoc.GetUiString(LocalizationKey.GetDifficultyNameKey(objConfig.DifficultyLevel)));
            SetText(i_txtMapSize, objConfig.Label);
        }
        SetText(i_txtTileCount, objScene.Map.AllTiles.Count.ToString(CultureInfo.InvariantCulture));
        SetupScoreDetail(objPlayer);
        BattlePlayerManager objPlayerMgr = objScene.PlayerMgr;
        if (!m_bRankObjectInitialized && i_objPlayerRankTemplate != null)
        {
            m_bRankObjectInitialized = true;
            m_listPlayerRank.Add(i_objPlayerRankTemplate);
            Transform? trfParent = i_objPlayerRankTemplate.Transform.Parent;
            for (int i = 1; i < objPlayerMgr.PlayerList.Count; ++i)
            {
                SceneObject goRow = SceneObject.Instantiate(i_objPlayerRankTemplate.SceneObject, trfParent);
                if (goRow.GetComponent<RectTransform>() is { } rtfRow)
                    rtfRow.AnchoredPosition = new System.Numerics.Vector2(0f, -i * ROW_HEIGHT);
                m_listPlayerRank.Add(goRow.GetComponent<PlayerRankForTribeInfo>()!);
            }
        }
        if (objPlayerMgr.RankManager is not { } objRankMgr)
            return;
        IReadOnlyList<BattlePlayerRankManager.PlayerRankScore> listByRank = objRankMgr.PlayerListByRank;
        for (int i = 0; i < listByRank.Count && i < m_listPlayerRank.Count; ++i)
        {
            BattlePlayer objRowPlayer = listByRank[i].Player;
            m_listPlayerRank[i].Setup(objRowPlayer, objRankMgr.GetRank(objRowPlayer), OnBtnTribe);
        }
    }

    /// <summary>Only the view of the player's own score schema shows.</summary>
    void SetupScoreDetail(BattlePlayer objPlayer)
    {
        UIBattleScoreDetail?[] aDetail = { i_battleScoreDetail_SchemaType0, i_battleScoreDetail_SchemaType1, i_battleScoreDetail_SchemaType2 };
        foreach (UIBattleScoreDetail? objDetail in aDetail)
            objDetail?.SceneObject.SetActive(false);
        int nSchema = (int)objPlayer.ScoreManager.ScoreSchemaType;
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
