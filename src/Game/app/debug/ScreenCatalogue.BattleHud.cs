using Platform;
using Platform.UI;

namespace morvane.vyr;

public static partial class ScreenCatalogue
{
    // The battle's HUD and frame, in the catalogue's battle on its own first turn.
    static partial void AddBattleHudEntries(List<Entry> list)
    {
        list.Add(new("BattleScene", STAGE.BATTLE, true, () => { }, () => InBattle, () => { }));
        list.Add(new("UIHudPanel.Tooltip", STAGE.BATTLE, true, () => UIHudPanel.Instance!.OnBtnTooltip(),
            () => UIHudPanel.Instance!.i_goTooltip!.ActiveSelf, () => UIHudPanel.Instance!.i_goTooltip!.SetActive(false)));
        list.Add(new("PopupBattleSceneQuest", STAGE.BATTLE, true, () => PopupManager.QuestPopup!.Show(), () => PopupManager.QuestPopup!.IsShowing,
            () => PopupManager.QuestPopup!.Close()));
    }
}
