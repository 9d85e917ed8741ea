using System.Collections;
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The trainee bonus gold offered as a new turn's banner closes: a player without a win can only take it, one with
/// wins may decline. Taking it runs the bonus action at the capital and calls back only once it has completed.
/// </summary>
public class PopupTraineeExtraGold : Component
{
    public static readonly Color COLOR_BG_INVISIBLE = Color.FromBytes(255, 255, 255, 0);

    public SceneObject? i_goPopup;
    public Image? i_imgBG;
    public Label? i_txtGoldAmount;
    public SceneObject? i_goDescription2;
    public Button? i_btnClose;
    public Button? i_btnOK;
    public Button? i_btnCancel;

    Action? m_fnOnComplete;
    Color m_colorBG = Color.White;

    public bool IsShowing => SceneObject.ActiveSelf;

    /// <summary>Whether the trainee banner offers the gold; with nobody at the screen it goes on without the offer.</summary>
    public bool OfferedAfterBanner { get; set; } = true;

    public static PopupTraineeExtraGold Create(Transform trfParent)
    {
        // The background covers the whole screen, so that no tap reaches the menus below while the bonus runs.
        SceneObject go = AppLayout.Build("PopupTraineeExtraGold", trfParent);
        Image imgBG = AppLayout.Find<Image>(go.Transform, "BG");
        SceneObject goPopup = AppLayout.FindObject(go.Transform, "Popup");
        Transform trf = goPopup.Transform;
        PopupTraineeExtraGold popup = go.AddComponent<PopupTraineeExtraGold>();
        popup.i_goPopup = goPopup;
        popup.i_imgBG = imgBG;
        popup.m_colorBG = imgBG.Color;
        popup.i_txtGoldAmount = AppLayout.Find<Label>(trf, "GoldAmount");
        popup.i_goDescription2 = AppLayout.FindObject(trf, "Description2");
        popup.i_btnClose = AppLayout.Find<Button>(trf, "Close");
        popup.i_btnOK = AppLayout.Find<Button>(trf, "OK");
        popup.i_btnCancel = AppLayout.Find<Button>(trf, "Cancel");
        popup.i_btnClose.OnClick.AddListener(popup.OnBtnTakeGold);
        popup.i_btnOK.OnClick.AddListener(popup.OnBtnTakeGold);
        popup.i_btnCancel.OnClick.AddListener(popup.OnBtnCancel);
        return popup;
    }

    public void Show(Action? fnOnComplete)
    {
        m_fnOnComplete = fnOnComplete;
        SceneObject.SetActive(true);
        i_goPopup?.SetActive(true);
        if (i_imgBG != null)
            i_imgBG.Color = m_colorBG;
        bool bHasWin = (AccountManager.CurrentAccount?.BattleHistory.GetBattleWinCount() ?? 0) >= 1;
        i_btnClose?.SceneObject.SetActive(!bHasWin);
        i_btnOK?.SceneObject.SetActive(bHasWin);
        i_btnCancel?.SceneObject.SetActive(bHasWin);
        i_goDescription2?.SetActive(bHasWin);
        if (i_txtGoldAmount != null)
            i_txtGoldAmount.Text = string.Format(CultureInfo.InvariantCulture, LocalizationManager.Instance.GetUiString("EXTRA_GOLD"),
                ConfigParam.GetLong(ConfigParam.Id.TraineeExtraGoldBonus));
    }

    /// <summary>The screen stays blocked but clear until the bonus action has completed.</summary>
    public void OnBtnTakeGold()
    {
        i_goPopup?.SetActive(false);
        if (i_imgBG != null)
            i_imgBG.Color = COLOR_BG_INVISIBLE;
        StartRoutine(TakeGoldRoutine());
    }

    public void OnBtnCancel() => OnClose();

    public void OnClose()
    {
        SceneObject.SetActive(false);
        Action? fn = m_fnOnComplete;
        m_fnOnComplete = null;
        fn?.Invoke();
    }

    IEnumerator TakeGoldRoutine()
    {
        BattlePlayer? objOwn = BattleScene.Instance.PlayerMgr.OwnPlayer;
        City? objCapital = objOwn?.CityManager.Capital;
        if (objOwn == null || objCapital == null)
        {
            OnClose();
            yield break;
        }
        // An action offered to a busy invoker would be dropped and leave this blocker up for good.
        while (!PlayerActionInvoker.Instance.InvokingActionEmpty)
            yield return Wait.NextFrame;
        bool bDone = false;
        new TakeTraineeExtraGoldBonusAction(objOwn, objCapital).Invoke(() => bDone = true);
        while (!bDone)
            yield return Wait.NextFrame;
        OnClose();
    }
}
