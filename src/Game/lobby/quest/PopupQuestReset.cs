/*
 * Holds one pending question at a time: Show stores the quest and the callback, draws the quest's
 * icon and registers for the back button. Only the reset button runs the callback; cancel and the
 * back button just close. The popup sends nothing itself, so the request is up to the caller's
 * callback.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>Asks before a running quest is swapped for another.</summary>
public sealed class PopupQuestReset : Component, IBackButtonHandler
{
    Image? i_imgQuestIcon;
    Button? i_btnReset;
    Button? i_btnCancel;
    QuestDescriptor? m_objQuestDesc;
    Action? m_fnOnResetCallback;

    public static PopupQuestReset Create(Transform trfParent) => AppLayout.Build("PopupQuestReset", trfParent).GetComponent<PopupQuestReset>()!;

    public override void Awake()
    {
        i_imgQuestIcon = AppLayout.Find<Image>(Transform, "QuestIcon");
        i_btnReset = AppLayout.Find<Button>(Transform, "Reset");
        i_btnCancel = AppLayout.Find<Button>(Transform, "Cancel");
        i_btnReset.OnClick.AddListener(OnBtnReset);
        i_btnCancel.OnClick.AddListener(Close);
    }

    public bool IsShowing => SceneObject.ActiveSelf;

    public QuestDescriptor? QuestDesc => m_objQuestDesc;

    public void Show(QuestDescriptor objDesc, Action fnOnReset)
    {
        // QuestIcon.Of gives null for a quest without an icon name, which clears the picture left
        // by the previous quest.
        i_imgQuestIcon!.Sprite = QuestIcon.Of(objDesc);
        m_objQuestDesc = objDesc;
        m_fnOnResetCallback = fnOnReset;
        BackButtonManager.Instance?.AddBackButtonHandler(this);
        SceneObject.SetActive(true);
    }

    public void OnBtnReset()
    {
        // Closes first, so the popup is hidden and no longer handles the back button by the time
        // the callback runs.
        Close();
        m_fnOnResetCallback?.Invoke();
    }

    void Close()
    {
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        SceneObject.SetActive(false);
    }

    public void OnBackButton() => Close();
}
