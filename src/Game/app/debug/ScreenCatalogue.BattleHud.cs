using Platform;
using Platform.UI;

namespace morvane.vyr;

public static partial class ScreenCatalogue
{
    static BattlePlayer OwnPlayer => BattleScene.Instance.PlayerMgr.OwnPlayer!;

    static PopupNewTurn Banners => PopupNewTurn.Instance!;

    // The battle's HUD and frame, in the catalogue's battle on its own first turn.
    static partial void AddBattleHudEntries(List<Entry> list)
    {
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
    }
}
