/*
 * Passes clicks on the resume and new-game buttons to the popup that last showed the page, and
 * does nothing before the first Show.
 */
namespace morvane.vyr;

/// <summary>The free-for-all page: resume the saved battle or start a new one.</summary>
public sealed class UIBattleModeSubMenu_Single : UIBattleModeSubMenu_Saved
{
    protected override BATTLE_PLAY_TYPE PlayType => BATTLE_PLAY_TYPE.NORMAL;

    public static UIBattleModeSubMenu_Single Attach(Platform.SceneObject goPage) => Rows(goPage).AddComponent<UIBattleModeSubMenu_Single>();

    public override void Awake()
    {
        // The base finds the buttons, so it has to run before listeners are added to them.
        base.Awake();
        i_btnResumeGame!.OnClick.AddListener(() => m_objPopupBattleMode?.StartSavedGame_Single());
        i_btnNewGame!.OnClick.AddListener(() => m_objPopupBattleMode?.StartNewGame_Single());
    }
}
