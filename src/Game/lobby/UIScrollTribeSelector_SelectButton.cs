/*
 * Shows the bottom button that fits the lock state of the tribe it is given, at most one of three
 * at a time. Awake finds the children by name and wires the clicks, Setup stores the action for a
 * confirm, and OnEnable hands UpdateUI to TribeChoiceFollower together with the flag
 * m_bInitComplete and a request for state events. The purchase button takes no rubies itself; it
 * opens the tribe information popup.
 */
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The bottom button: confirm an unlocked tribe, buy a ruby-locked one, or stay disabled.</summary>
public sealed class UIScrollTribeSelector_SelectButton : Component
{
    public Button? i_btnSelectComplete;
    public Button? i_btnRubyPurchase;
    public Label? i_txtTribeRubyPrice;
    public SceneObject? i_goDisableButton;
    Action? m_fnOnSelectComplete;
    bool m_bInitComplete;

    public override void Awake()
    {
        i_btnSelectComplete = AppLayout.Find<Button>(Transform, "SelectComplete");
        i_btnRubyPurchase = AppLayout.Find<Button>(Transform, "RubyPurchase");
        i_txtTribeRubyPrice = AppLayout.Find<Label>(Transform, "RubyPurchase/Price");
        i_goDisableButton = AppLayout.FindObject(Transform, "DisableButton");
        // The lambda reads the field at click time, so Setup may come after Awake; a click before
        // Setup does nothing.
        i_btnSelectComplete.OnClick.AddListener(() => m_fnOnSelectComplete?.Invoke());
        i_btnRubyPurchase.OnClick.AddListener(() =>
        {
            if (LobbyScene.Instance is LobbyScene objScene)
                LobbyPopupManager.Instance?.i_popupTribeInfo?.Open(objScene.TribeSelector.Current.TribeId);
        });
    }

    public void Setup(Action fnOnSelectComplete) => m_fnOnSelectComplete = fnOnSelectComplete;

    public override void OnEnable() => TribeChoiceFollower.Follow(ref m_bInitComplete, UpdateUI, bStateEvents: true);

    public void UpdateUI(LobbyTribe objTribe)
    {
        // All three go off first because the switch only turns one on; a lock state without a case
        // leaves none showing.
        i_btnSelectComplete!.SceneObject.SetActive(false);
        i_goDisableButton!.SetActive(false);
        i_btnRubyPurchase!.SceneObject.SetActive(false);
        switch (objTribe.LockState)
        {
            case LobbyTribe.LOCK_STATE_TYPE.UNLOCKED:
                i_btnSelectComplete.SceneObject.SetActive(true);
                break;
            case LobbyTribe.LOCK_STATE_TYPE.LOCKED_ACHIEVEMENT:
                i_goDisableButton.SetActive(true);
                break;
            case LobbyTribe.LOCK_STATE_TYPE.LOCKED_RUBY:
                i_btnRubyPurchase.SceneObject.SetActive(true);
                i_txtTribeRubyPrice!.Text = objTribe.Desc.RubyPrice.ToString(CultureInfo.InvariantCulture);
                break;
        }
    }
}
