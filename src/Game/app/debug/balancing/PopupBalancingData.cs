#if VYR_DEVELOPER_TOOLS
using System.Collections;
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr.balancing;

/// <summary>
/// The balancing popup: the slots with their state and download time, downloading and applying the chosen one. While it works
/// it refuses to close; a failed apply keeps it up until the app restarts.
/// </summary>
public sealed class PopupBalancingData : Component, IBackButtonHandler
{
    public enum WORKING_TYPE
    {
        IDLE = 0,
        WORKING = 1,
    }

    public const float PROGRESS_STEP_SECONDS = 0.1f;
    public static readonly string[] PROGRESS_FRAMES = { "*____", "_*___", "__*__", "___*_", "____*", "___*_", "__*__", "_*___" };

    Dropdown? i_SlotList;
    Button? i_btnClose;
    Label? i_txtCurrentAppliedSlot;
    Label? i_txtSlotState;
    Label? i_txtSlotSyncTime;
    Button? i_btnSync;
    Button? i_btnApply;
    SceneObject? i_goWorkingPopup;
    Label? i_txtWorkingTitle;
    Label? i_txtWorkingProgress;
    BalancingDataManager? m_objDataMgr;
    int m_nCurrentSelectedSlotIndex;
    WORKING_TYPE m_eWorkingType;

    /// <summary>The popup with its manager on one object under the parent, hidden.</summary>
    public static PopupBalancingData Create(Transform trfParent) => AppLayout.Build("PopupBalancingData", trfParent).GetComponent<PopupBalancingData>()!;

    public bool IsShowing => SceneObject.ActiveSelf;

    public WORKING_TYPE WorkingType => m_eWorkingType;

    public override void Awake()
    {
        Transform trf = Transform;
        i_SlotList = AppLayout.Find<Dropdown>(trf, "SlotList");
        i_btnClose = AppLayout.Find<Button>(trf, "Close");
        i_txtCurrentAppliedSlot = AppLayout.Find<Label>(trf, "AppliedSlot");
        i_txtSlotState = AppLayout.Find<Label>(trf, "SlotState");
        i_txtSlotSyncTime = AppLayout.Find<Label>(trf, "SyncTime");
        i_btnSync = AppLayout.Find<Button>(trf, "Sync");
        i_btnApply = AppLayout.Find<Button>(trf, "Apply");
        i_goWorkingPopup = AppLayout.FindObject(trf, "Working");
        i_txtWorkingTitle = AppLayout.Find<Label>(trf, "Working/Title");
        i_txtWorkingProgress = AppLayout.Find<Label>(trf, "Working/Progress");
        Init();
        i_SlotList.ClearOptions();
        i_SlotList.AddOptions(m_objDataMgr!.DataSlotList.Select(s =>
            string.Format(CultureInfo.InvariantCulture, "Slot #{0}   ({1})", s.SlotId, s.Name)));
        i_SlotList.OnValueChanged.AddListener(OnSlotListSelectionChanged);
        i_btnClose.OnClick.AddListener(OnBtnClose);
        i_btnSync.OnClick.AddListener(OnBtnSync);
        i_btnApply.OnClick.AddListener(OnBtnApply);
    }

    public void Init()
    {
        m_objDataMgr ??= GetComponent<BalancingDataManager>();
        m_objDataMgr!.Init();
    }

    public void Show()
    {
        Init();
        m_eWorkingType = WORKING_TYPE.IDLE;
        i_SlotList!.SetValueWithoutNotify(0);
        OnSlotListSelectionChanged(0);
        int nApplied = m_objDataMgr!.AppliedSlotId;
        i_txtCurrentAppliedSlot!.Text = nApplied < 0 ? "Applied Slot : Null" : "Applied Slot : #" + nApplied.ToString(CultureInfo.InvariantCulture);
        SceneObject.SetActive(true);
        BackButtonManager.Instance?.AddBackButtonHandler(this);
    }

    public void Close()
    {
        if (m_eWorkingType == WORKING_TYPE.WORKING)
            return;
        SceneObject.SetActive(false);
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
    }

    public void OnBackButton() => Close();

    public void OnBtnClose() => Close();

    public void OnSlotListSelectionChanged(int nIndex)
    {
        m_nCurrentSelectedSlotIndex = nIndex;
        BalancingDataSlot objSlot = m_objDataMgr!.DataSlotList[nIndex];
        switch (objSlot.State)
        {
            case BALANCING_DATA_SLOT_STATE.EMPTY:
                i_btnApply!.Interactable = false;
                i_txtSlotState!.Text = "Slot State : Empty";
                i_txtSlotSyncTime!.Text = "Sync Time : ---";
                return;
            case BALANCING_DATA_SLOT_STATE.OLD_VERSION:
                i_btnApply!.Interactable = false;
                i_txtSlotState!.Text = "Slot State : Old Version";
                break;
            default:
                i_btnApply!.Interactable = true;
                i_txtSlotState!.Text = "Slot State : Ready";
                break;
        }
        i_txtSlotSyncTime!.Text = string.Format(CultureInfo.InvariantCulture, "Sync Time : {0:yyyy/MM/dd HH:mm:ss}", objSlot.MetaFile.SyncTime);
    }

    public void OnBtnSync()
    {
        m_eWorkingType = WORKING_TYPE.WORKING;
        StartRoutine(ShowWorkingPopupRoutine("Sync In Progress"));
        m_objDataMgr!.Sync(m_objDataMgr.DataSlotList[m_nCurrentSelectedSlotIndex].SlotId, _ =>
        {
            m_eWorkingType = WORKING_TYPE.IDLE;
            OnSlotListSelectionChanged(m_nCurrentSelectedSlotIndex);
        });
    }

    public void OnBtnApply()
    {
        m_eWorkingType = WORKING_TYPE.WORKING;
        StartRoutine(ShowWorkingPopupRoutine("Applying Slot Data"));
        StartRoutine(StartApplySlotDataRoutine());
    }

    IEnumerator StartApplySlotDataRoutine()
    {
        for (int i = 0; i < 3; i++)
            yield return Wait.NextFrame;
        bool bApplied = m_objDataMgr!.Apply(m_objDataMgr.DataSlotList[m_nCurrentSelectedSlotIndex].SlotId);
        yield return new WaitSeconds(2f);
        if (!bApplied)
        {
            // Half-applied tables cannot be trusted; only a restart leaves this state.
            i_txtWorkingTitle!.Text = "Fail! Restart App";
            yield break;
        }
        i_txtWorkingTitle!.Text = "Success!";
        yield return new WaitSeconds(1f);
        m_eWorkingType = WORKING_TYPE.IDLE;
        yield return Wait.NextFrame;
        yield return Wait.NextFrame;
        i_goWorkingPopup!.SetActive(false);
        Close();
    }

    IEnumerator ShowWorkingPopupRoutine(string strTitle)
    {
        int nFrame = 0;
        float fAccumulated = 0f;
        i_txtWorkingProgress!.Text = PROGRESS_FRAMES[0];
        i_txtWorkingTitle!.Text = strTitle;
        i_goWorkingPopup!.SetActive(true);
        while (true)
        {
            yield return Wait.NextFrame;
            if (m_eWorkingType != WORKING_TYPE.WORKING)
            {
                i_goWorkingPopup.SetActive(false);
                yield break;
            }
            fAccumulated += Time.DeltaTime;
            if (fAccumulated > PROGRESS_STEP_SECONDS)
            {
                fAccumulated = 0f;
                nFrame = (nFrame + 1) % PROGRESS_FRAMES.Length;
                i_txtWorkingProgress.Text = PROGRESS_FRAMES[nFrame];
            }
        }
    }
}
#endif
