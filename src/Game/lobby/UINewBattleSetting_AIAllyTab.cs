using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The cover over the computer-ally tab: a locked look that explains by toast until the mode is unlocked.</summary>
public sealed class UINewBattleSetting_AIAllyTab : Component
{
    SceneObject? i_goSelected;
    SceneObject? i_goLocked;
    Button? i_btnLocked;
    bool m_bUnlockedCurrent;

    public static UINewBattleSetting_AIAllyTab Create(Transform trfParent)
    {
        // The cover lies over the whole tab; its locked look, a dimmed box, takes the tab's taps.
        SceneObject go = AppLayout.Panel("AIAllyTab", trfParent).Stretch();
        AppLayout.Panel("Selected", go.Transform).Stretch();
        SceneObject goLocked = AppLayout.Panel("Locked", go.Transform).Stretch();
        Button btnLocked = AppLayout.Button("LockedButton", goLocked.Transform);
        btnLocked.SceneObject.Stretch();
        btnLocked.GetComponent<Image>()!.Color = new Color(0.1f, 0.1f, 0.15f, 0.6f);
        return go.AddComponent<UINewBattleSetting_AIAllyTab>();
    }

    public bool IsLockedShown => i_goLocked!.ActiveSelf;

    public override void Awake()
    {
        i_goSelected = AppLayout.FindObject(Transform, "Selected");
        i_goLocked = AppLayout.FindObject(Transform, "Locked");
        i_btnLocked = AppLayout.Find<Button>(Transform, "Locked/LockedButton");
        m_bUnlockedCurrent = AccountManager.CurrentAccount?.UnlockState.BattleModeAIAllyUnlocked ?? false;
        i_btnLocked.OnClick.AddListener(BtnUnlockedClick);
        UpdateUI();
    }

    public void UpdateUnlockState()
    {
        if (m_bUnlockedCurrent || AccountManager.CurrentAccount?.UnlockState.BattleModeAIAllyUnlocked != true)
            return;
        m_bUnlockedCurrent = true;
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (m_bUnlockedCurrent)
        {
            // Switching the cover off and on restarts its animations.
            SceneObject.SetActive(false);
            i_goSelected!.SetActive(true);
            i_goLocked!.SetActive(false);
            SceneObject.SetActive(true);
        }
        else
        {
            i_goSelected!.SetActive(false);
            i_goLocked!.SetActive(true);
        }
    }

    public void BtnUnlockedClick() =>
        ToastMessageManager.Show(AccountManager.CurrentAccount?.UnlockState.GetTooltipToUnlockBattleMode(BATTLE_PLAY_TYPE.NORMAL_AI_ALLY) ?? "");
}
