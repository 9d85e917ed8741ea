/*
 * Registers the battle scene, its HUD, banners, notices and a few popups as catalogue entries,
 * each a name, a stage and three delegates: one opens the screen, one tells whether it shows and
 * one puts it away. AddBattleHudEntries only builds the list; the singletons are looked up when a
 * delegate runs, so they need not exist at registration. Notice builds the same triple around the
 * shared notice manager and waits for as many notices as its opener queued. The entries act on one
 * live battle, so each close clears what its open put up.
 */
using morvane.vyr.item.skill;
using Platform;
using Platform.UI;

namespace morvane.vyr;

public static partial class ScreenCatalogue
{
    static PopupNewTurn Banners => PopupNewTurn.Instance!;

    /// <summary>
    /// The first player in list order who is not the own player; with no other player in the
    /// battle, First throws.
    /// </summary>
    static BattlePlayer Opponent => BattleScene.Instance.PlayerMgr.PlayerList.First(p => p != OwnPlayer);

    // The catalogue's battle is no replay: the panel is built over it as a replay's scene has it, with no records, in
    // place of the bottom menu, which a replay never shows.
    static void OpenReplayPanel()
    {
        // Hidden, not destroyed, so that CloseReplayPanel can switch the same menu back on.
        UIBottomDefaultMenu.Instance?.SceneObject.SetActive(false);
        var go = new SceneObject("UIBattleReplayDisplayer");
        go.Transform.SetParent(BattleScene.Instance.Transform, false);
        go.AddComponent<UIBattleReplayDisplayer>().UpdateCurrentStateText();
    }

    static void CloseReplayPanel()
    {
        // Finds the panel through its Instance, so this may run only while OpenReplayPanel's
        // object is up.
        SceneObject.Destroy(UIBattleReplayDisplayer.Instance!.SceneObject);
        UIBottomDefaultMenu.Instance?.SceneObject.SetActive(true);
    }

    // A score entry as the rules report one.
    sealed class SampleScore(BATTLE_SCORE_TYPE eType, int nValue) : ScoreBattleNotice.IScoreInfo
    {
        public BATTLE_SCORE_TYPE ScoreType => eType;

        public int GetBattleNoticeScoreValue() => nValue;
    }

    // Shown once every queued banner is up; cleared, as the result screen clears them, without calling anything back.
    static void Notice(List<Entry> list, string strName, Action<UIBattleNoticeManager> fnShow)
    {
        // Captured by both the open and the shown delegates below; being a local of this call, it
        // is separate for each entry.
        int nQueued = 0;
        // Shown needs a root with nothing waiting, exactly nQueued active notices and a view on
        // each of them; a null Root fails the pattern and reads as not yet shown.
        list.Add(new(strName, STAGE.BATTLE, true,
            () =>
            {
                UIBattleNoticeManager objNotices = PopupManager.BattleNotice!;
                // Counting before and after spares the caller from stating a number: the two tech
                // notices take a list of 0 to 2, so nQueued is 2.
                int nBefore = objNotices.NoticeList.Count;
                fnShow(objNotices);
                nQueued = objNotices.NoticeList.Count - nBefore;
            },
            () => PopupManager.BattleNotice!.Root is { WaitingCount: 0 } objRoot && objRoot.ActiveList.Count == nQueued
                && objRoot.ActiveList.All(h => h.CurrentView != null),
            () => PopupManager.BattleNotice!.Clear()));
    }

    // The battle's HUD and frame, in the catalogue's battle on its own first turn.
    static partial void AddBattleHudEntries(List<Entry> list)
    {
        // Nothing to open or close: the battle itself is the screen, and InBattle alone tells that
        // it is up.
        list.Add(new("BattleScene", STAGE.BATTLE, true, () => { }, () => InBattle, () => { }));
        list.Add(new("UIHudPanel.Tooltip", STAGE.BATTLE, true, () => UIHudPanel.Instance!.OnBtnTooltip(),
            () => UIHudPanel.Instance!.i_goTooltip!.ActiveSelf, () => UIHudPanel.Instance!.i_goTooltip!.SetActive(false)));
        list.Add(new("PopupBattleSceneQuest", STAGE.BATTLE, true, () => PopupManager.QuestPopup!.Show(), () => PopupManager.QuestPopup!.IsShowing,
            () => PopupManager.QuestPopup!.Close()));
        list.Add(new("UINewTurn_BattleStart", STAGE.BATTLE, true, () => Banners.i_NewTurn_BattleStart!.OnNewTurn_BattleStart(OwnPlayer, 1, null),
            () => Banners.i_NewTurn_BattleStart!.IsShowing, () => Banners.i_NewTurn_BattleStart!.Close(true)));
        // The third turn: the second would offer a trainee the extra gold after the banner.
        list.Add(new("UINewTurn", STAGE.BATTLE, true, () => Banners.i_NewTurn!.OnNewTurn(OwnPlayer, 3, OwnPlayer.ResourceRegenCount, false, null),
            () => Banners.i_NewTurn!.IsShowing, () => Banners.i_NewTurn!.Close(true)));
        // No Show call here: the popup follows from the camera's distance, set 5 below the view
        // mode threshold, and leaves with CancelViewMode.
        list.Add(new("PopupViewMode", STAGE.BATTLE, true, () => CameraManager.Instance!.SetDistance(CameraManager.Instance.i_fViewModeDistance - 5f),
            () => CameraManager.Instance!.i_goPopupViewMode!.IsShown, () => CameraManager.Instance!.CancelViewMode()));
        list.Add(new("UIBattleReplayDisplayer", STAGE.BATTLE, true, OpenReplayPanel, () => UIBattleReplayDisplayer.Instance != null, CloseReplayPanel));
        // The notices, each of its kind; two of them stacked show the stack.
        Notice(list, "CaptureNotice", n => n.ShowCapture(CaptureNotice.CAPTURE_TYPE.ENTER_CITY, Loc.GetUiString("CAPTURE_WAIT_TURN_CITY")));
        Notice(list, "TechBattleNotice", n =>
        {
            n.ShowTechStart(TechDescriptorManager.Instance.GetDescriptor(TECH_TYPE.CLIMBING), 3);
            n.ShowTechComplete(TechDescriptorManager.Instance.GetDescriptor(TECH_TYPE.ROADS));
        });
        // Sorted by id so that the pick does not hang on the order in which the dictionary yields
        // its values.
        Notice(list, "RuinsBattleNotice", n => n.ShowRuins(RuinsRewardDescriptorManager.Instance.All.Values.OrderBy(d => d.Id).First()));
        Notice(list, "ScoreBattleNotice", n =>
        {
            n.ShowScore(new SampleScore(BATTLE_SCORE_TYPE.CITY_CONNECTION, 500));
            n.ShowScore(new SampleScore(BATTLE_SCORE_TYPE.SIGHT_PERFECTION, 1000));
        });
        Notice(list, "TribeEncounterBattleNotice", n => n.ShowTribeEncount(Opponent.Tribe));
        Notice(list, "TribeDestroyedBattleNotice", n => n.ShowTribeDestroyed(Opponent));
        Notice(list, "AchievementNotice", n => n.ShowAchievement(new Achievement(AchievementDescriptorManager.Instance.All.First())));
        Notice(list, "MercenaryDieNotice", n =>
        {
            // One descriptor, the lowest id, serves both notices, so the death and the revival
            // tell of the same mercenary.
            MercenaryUnitDescriptor objMercenary = UnitDescriptorManager.Instance.AllDescriptor.OfType<MercenaryUnitDescriptor>().OrderBy(d => d.Id).First();
            n.ShowMercenaryDie(objMercenary);
            n.ShowMercenaryRevive(objMercenary);
        });
        // The item is built straight from the lowest-id skill descriptor, so this entry does not
        // need one in the account's inventory.
        list.Add(new("PopupItemSummon", STAGE.BATTLE, true,
            () => PopupManager.ItemSummon!.Show(new BattleSkillItem(OwnPlayer, ItemDescriptorManager.Instance.BattleItemDescList
                .OfType<BattleSkillItemDescriptor>().OrderBy(d => d.Id).First())),
            () => PopupManager.ItemSummon!.IsShown, () => PopupManager.ItemSummon!.CloseImmediately()));
        list.Add(new("PopupBattleInfo", STAGE.BATTLE, true, () => PopupManager.BattleInfoPopup!.Show(), () => PopupManager.BattleInfoPopup!.SceneObject.ActiveSelf,
            () => PopupManager.BattleInfoPopup!.Close()));
    }
}
