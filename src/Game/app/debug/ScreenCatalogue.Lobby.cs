using System.Collections;
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

// The lobby's screens: each enters the lobby, opens its screen once the lobby is ready, and goes back to the
// catalogue's scene when it closes.
public static partial class ScreenCatalogue
{
    static partial void AddLobbyEntries(List<Entry> list)
    {
        list.Add(new("PopupResumeNormalBattle", STAGE.CATALOGUE, true,
            () => InLobby(() => LobbyPopupManager.Instance!.i_PopupResumeNormalBattle!.Show(StartMenu, SampleSavedBattle(), new SRBattleMetaData { OwnPlayerIndex = 0 })),
            () => LobbyPopupManager.Instance?.i_PopupResumeNormalBattle is { IsShowing: true },
            () =>
            {
                LobbyPopupManager.Instance!.i_PopupResumeNormalBattle!.Close();
                EnterScene();
            }));
        list.Add(new("PopupAchievementList", STAGE.CATALOGUE, true, () => Frame.AchievementListPopup!.Show(), () => Frame.AchievementListPopup!.IsShowing,
            () => Frame.AchievementListPopup!.Close()));
        // A tribe locked behind rubies, so that its purchase shows beside Close.
        list.Add(new("TribeInfoPopup", STAGE.CATALOGUE, true,
            () => InLobby(() => LobbyPopupManager.Instance!.i_popupTribeInfo!.Open(SampleRubyTribeId())),
            () => LobbyPopupManager.Instance?.i_popupTribeInfo is { IsShowing: true },
            () =>
            {
                LobbyPopupManager.Instance!.i_popupTribeInfo!.Close();
                EnterScene();
            }));
        list.Add(new("PopupRewardResult.InLobby", STAGE.CATALOGUE, true,
            () => InLobby(() => LobbyPopupManager.Instance!.i_popupRewardResult!.ShowRubyReward(1200, 2, null)),
            () => LobbyPopupManager.Instance?.i_popupRewardResult is { IsRewardShown: true },
            () =>
            {
                LobbyPopupManager.Instance!.i_popupRewardResult!.SceneObject.SetActive(false);
                EnterScene();
            }));
        // The notice holds nothing here: its Close goes on to nothing.
        list.Add(new("PopupTermsOfService01", STAGE.CATALOGUE, true,
            () => InLobby(() => LobbyPopupManager.Instance!.i_PopupTermsOfService01!.Show(null)),
            () => LobbyPopupManager.Instance?.i_PopupTermsOfService01 is { IsShowing: true },
            () =>
            {
                LobbyPopupManager.Instance!.i_PopupTermsOfService01!.OnBtnClose();
                EnterScene();
            }));
        // The full terms behind the notice's Detail, and the terms form that pages the same text.
        list.Add(LobbyPopup("PopupTermsOfService02", () => LobbyPopupManager.Instance!.i_PopupTermsOfService02!.Show(),
            () => LobbyPopupManager.Instance?.i_PopupTermsOfService02 is { IsShowing: true }, () => LobbyPopupManager.Instance!.i_PopupTermsOfService02!.OnBtnClose()));
        list.Add(BattlePopup("PopupTermsOfService", t =>
            {
                PopupTermsOfService objForm = PopupTermsOfService.Create(t);
                objForm.TermsText = Loc.GetUiString("TERMS_OF_SERVICE_TEXT");
                objForm.Show(null);
            },
            go => go.GetComponent<PopupTermsOfService>()!.OnBtnClose()));
        // The start menu's battle modes, with the multi layout's switch on while they show: the free-for-all page
        // with a saved battle, the alliance page with none, and the multiplayer page.
        list.Add(BattleModeEntry("PopupBattleMode.Single", (p, m) =>
        {
            p.ShowSingleMode(m);
            p.SingleModeMenu.SavedGameInfo.Apply(SampleSavedBattle(), new SRBattleMetaData { OwnPlayerIndex = 0 });
            p.SingleModeMenu.SavedGameInfo.SceneObject.SetActive(true);
            AppLayout.FindObject(p.SingleModeMenu.Transform, "SavedGameNotice").SetActive(true);
        }, p => p.SingleModeMenu.IsSavedGameShown));
        list.Add(BattleModeEntry("PopupBattleMode.AiAlly", (p, m) => p.ShowRankingMode(m), p => p.AiAllyModeMenu.IsShowing));
        list.Add(BattleModeEntry("PopupBattleMode.Multi", (p, m) => p.ShowMultiMode(m), p => p.MultiModeMenu.IsShowing));
#if VYR_DEVELOPER_TOOLS
        list.Add(LobbyPopup("PopupLobbyCheat", () => LobbyPopupManager.Instance!.i_popupCheat!.Show(),
            () => LobbyPopupManager.Instance?.i_popupCheat is { IsShowing: true }, () => LobbyPopupManager.Instance!.i_popupCheat!.Close()));
#endif
        list.Add(new("PopupRewardTribeStarGrade.InLobby", STAGE.CATALOGUE, true,
            () => InLobby(() => LobbyPopupManager.Instance!.i_popupRewardTribeStarGradeWithAIAlly!.Show(LobbyScene.Instance!.TribeSelector.Current)),
            () => LobbyPopupManager.Instance?.i_popupRewardTribeStarGradeWithAIAlly is { IsShowing: true },
            () =>
            {
                LobbyPopupManager.Instance!.i_popupRewardTribeStarGradeWithAIAlly!.Close();
                EnterScene();
            }));
        list.Add(new("PopupRewardTribeBuy", STAGE.CATALOGUE, true,
            () => InLobby(() => LobbyPopupManager.Instance!.i_popupRewardTribeBuy!.Show(TribeDescriptorManager.Instance.GetDescriptor(SampleRubyTribeId()))),
            () => LobbyPopupManager.Instance?.i_popupRewardTribeBuy is { IsShowing: true },
            () =>
            {
                LobbyPopupManager.Instance!.i_popupRewardTribeBuy!.Close();
                EnterScene();
            }));
        list.Add(new("LobbyScene.TribeSelection", STAGE.CATALOGUE, true,
            () => InLobby(() => LobbyScene.Instance!.Transit(LOBBY_SCENE_STATE.SELECT_TRIBE)),
            () => LobbyScene.Instance is { CurrentState.State: LOBBY_SCENE_STATE.SELECT_TRIBE } && LobbyShown("UIScrollTribeSelector/SelectComplete"),
            EnterScene));
        list.Add(new("LobbyScene.NewBattleSetting", STAGE.CATALOGUE, true,
            () => InLobby(() => LobbyScene.Instance!.Transit(LOBBY_SCENE_STATE.SELECT_TRIBE),
                () => LobbyScene.Instance!.Transit(LOBBY_SCENE_STATE.NEW_BATTLE_SETTING)),
            () => LobbyScene.Instance is { CurrentState.State: LOBBY_SCENE_STATE.NEW_BATTLE_SETTING } && LobbyShown("NewBattleSetting/SelectComplete"),
            EnterScene));
    }

    static UILobbyStart StartMenu => LobbyScene.Instance!.StartState.UILobbyStartMenu as UILobbyStart
        ?? throw new InvalidOperationException("the lobby shows the start menu of battle modes");

    // The lobby's screens come in over half a second (the camera's turn, the selection after it).
    const float LOBBY_WAY_IN_SECONDS = 0.6f;

    static float s_fLobbyOpenedAt = float.MaxValue;

    // Enters the lobby and takes the steps once it is ready, each after the screen the one before opened has come in;
    // the persistent root carries the wait across the change of scene.
    static void InLobby(params Action[] afnStep)
    {
        SceneManager.Instance!.TransitToLobby(false);
        Frame.StartRoutine(WaitForLobby(afnStep));
    }

    static IEnumerator WaitForLobby(Action[] afnStep)
    {
        s_fLobbyOpenedAt = float.MaxValue;
        while (LobbyScene.Instance is not { IsLobbyReady: true })
            yield return Wait.NextFrame;
        for (int i = 0; i < afnStep.Length; i++)
        {
            if (i > 0)
                yield return new WaitSecondsRealtime(LOBBY_WAY_IN_SECONDS);
            afnStep[i]();
        }
        s_fLobbyOpenedAt = Time.UnscaledTime;
    }

    // Whether the lobby's element at the path shows, its way in over.
    static bool LobbyShown(string strPath)
    {
        SceneObject? goLobby = SceneObject.Find("LobbyScene");
        return goLobby != null && AppLayout.FindObject(goLobby.Transform, strPath).ActiveInHierarchy
            && Time.UnscaledTime - s_fLobbyOpenedAt >= LOBBY_WAY_IN_SECONDS;
    }

    // A popup of the lobby, opened once the lobby is ready; the catalogue's scene comes back after it closes.
    static Entry LobbyPopup(string strName, Action fnOpen, Func<bool> fnShown, Action fnClose) =>
        new(strName, STAGE.CATALOGUE, true, () => InLobby(fnOpen), fnShown,
            () =>
            {
                fnClose();
                EnterScene();
            });

    static PopupBattleMode? LobbyBattleModePopup =>
        LobbyScene.Instance?.StartState.UILobbyStartMenu is UILobbyStartMulti objMenu ? objMenu.PopupBattleMode : null;

    static Entry BattleModeEntry(string strName, Action<PopupBattleMode, UILobbyStartMulti> fnShow, Func<PopupBattleMode, bool> fnShown) =>
        new(strName, STAGE.CATALOGUE, true,
            () =>
            {
                FeatureSwitch.MultiLobbyStartUi = true;
                InLobby(() =>
                {
                    var objMenu = (UILobbyStartMulti)LobbyScene.Instance!.StartState.UILobbyStartMenu;
                    fnShow(objMenu.PopupBattleMode, objMenu);
                });
            },
            () => LobbyBattleModePopup is { IsShowing: true } objPopup && fnShown(objPopup),
            () =>
            {
                LobbyBattleModePopup!.Close();
                FeatureSwitch.MultiLobbyStartUi = Constant.FEATURE_MULTI_LOBBY_START_UI;
                EnterScene();
            });

    // A battle of four tribes in its twelfth turn, as its saved records read.
    static SRBattle SampleSavedBattle()
    {
        var objBattle = new SRBattle { PlayType = BATTLE_PLAY_TYPE.NORMAL, MapConfigId = NewBattleRules.MapConfig(BATTLE_PLAY_TYPE.NORMAL, 3, 1)!.Id };
        foreach (int nTribeId in new[] { 2, 1, 3, 4 })
            objBattle.PlayerList.Add(new SRPlayer { TribeId = nTribeId, TurnCount = 12 });
        objBattle.PlayerList[0].ScoreList = new SRScoreList { List = { new SRScore { Value = 1250 }, new SRScore { Value = 340 } } };
        return objBattle;
    }

    static int SampleRubyTribeId() =>
        TribeDescriptorManager.Instance.All.FirstOrDefault(t => t.SellType == TRIBE_SELL_TYPE.CHARGED)?.Id ?? NewBattleRules.DefaultOwnTribeId;
}
