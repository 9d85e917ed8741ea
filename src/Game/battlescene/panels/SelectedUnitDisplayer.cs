using Platform;
using Platform.UI;
using UI_STATE = morvane.vyr.UI3DUnitSelectionManager.UI_STATE;

namespace morvane.vyr;

/// <summary>
/// The bottom panel of the selected unit: tribe icon, name, kill count, guide lines and, for a unit of the player
/// operating the turn, its row of action buttons.
/// </summary>
public partial class SelectedUnitDisplayer : Component
{
    public const float PIXEL_HEIGHT_LONG = 370f;
    public const float PIXEL_HEIGHT_SHORT = 192f;

    public BottomMenuCameraMover? i_objCameraMover;
    public Image? i_imgTribeIcon;
    public Label? i_txtName;
    public Label? i_txtDetail;
    public SceneObject? i_goKillCount;
    public Label? i_txtKillCountValue;
    public Label? i_txtKillCountLabel;
    public Button? i_btnClose;
    public Button? i_btnDetail;
    public SceneObject? i_goDivideLine;
    public ScrollView? i_goUnitButtonView;
    public SceneObject? i_goUnitButtonLayer;
    public SceneObject? i_goGuideTextLayer;

    Unit? m_objCurrentUnit;
    int m_nAdjustButtonLayerSkipFrame;

    public Unit? CurrentUnit => m_objCurrentUnit;

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>Once its parts are linked.</summary>
    public void Bind()
    {
        i_btnClose?.OnClick.AddListener(OnBtnClose);
        i_btnDetail?.OnClick.AddListener(OnBtnDetail);
    }

    public void OnUIStateChanged(Unit? objUnit, UI_STATE eUIState)
    {
        switch (eUIState)
        {
            case UI_STATE.UNIT_SELECTED:
                OnObjectSelected(objUnit);
                break;
            case UI_STATE.ACTION_PROCESSING:
            case UI_STATE.EXTRA_BASE_SKILL_SELECTED:
                SceneObject.SetActive(false);
                break;
        }
    }

    public void OnBtnClose()
    {
        m_objCurrentUnit = null;
        UI3DObjectClickManager.Instance?.ClearClickHandlerUI();
    }

    /// <summary>The unit information popup is another panel's; it plugs itself in here.</summary>
    public static Action<Unit>? ShowUnitInfo;

    public void OnBtnDetail()
    {
        if (m_objCurrentUnit != null)
            ShowUnitInfo?.Invoke(m_objCurrentUnit);
    }
}
