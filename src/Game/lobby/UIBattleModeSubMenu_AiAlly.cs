namespace morvane.vyr;

/// <summary>The computer-ally page: it shows that mode's saved battle; its buttons start nothing.</summary>
public sealed class UIBattleModeSubMenu_AiAlly : UIBattleModeSubMenu_Saved
{
    protected override BATTLE_PLAY_TYPE PlayType => BATTLE_PLAY_TYPE.NORMAL_AI_ALLY;

    public static UIBattleModeSubMenu_AiAlly Attach(Platform.SceneObject goPage) => Rows(goPage).AddComponent<UIBattleModeSubMenu_AiAlly>();

    public override void Show(PopupBattleMode objPopup)
    {
        base.Show(objPopup);
        i_btnResumeGame!.SceneObject.SetActive(true);
    }
}
