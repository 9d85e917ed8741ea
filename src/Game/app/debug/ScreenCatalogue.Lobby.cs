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
        list.Add(new("PopupRewardResult", STAGE.CATALOGUE, true,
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
        list.Add(new("PopupRewardTribeStarGrade", STAGE.CATALOGUE, true,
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
