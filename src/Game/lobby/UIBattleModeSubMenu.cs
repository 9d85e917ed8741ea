using Platform;

namespace morvane.vyr;

/// <summary>A page of the battle-mode popup; the popup hides the others before it shows one.</summary>
public abstract class UIBattleModeSubMenu : Component
{
    protected PopupBattleMode? m_objPopupBattleMode;

    public bool IsShowing => SceneObject.ActiveSelf;

    public virtual void Show(PopupBattleMode objPopup)
    {
        m_objPopupBattleMode = objPopup;
        SceneObject.SetActive(true);
    }
}
