using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// Waits for a slow games service: invisible at first, then a panel counting the seconds down; at zero it calls
/// back once. Closing it stops the count and the callback.
/// </summary>
public sealed class PopupPlatformRersponseWaiting : Component
{
    public enum STATE_TYPE
    {
        NULL = 0,
        WAITING_INVISIBLE = 1,
        WAITING_VISIBLE = 2,
        COMPLETE = 3,
    }

    SceneObject? i_goPopup;
    Label? i_txtTitle;
    Label? i_txtTime;
    float m_fInvisibleDuration;
    float m_fVisibleDuration;
    STATE_TYPE m_eState;
    Action? m_fnOnComplete;

    public static PopupPlatformRersponseWaiting Create(Transform trfParent) => AppLayout.Build("PopupPlatformRersponseWaiting", trfParent).GetComponent<PopupPlatformRersponseWaiting>()!;

    public STATE_TYPE State => m_eState;

    public bool IsActive => SceneObject.ActiveSelf;

    public bool IsPanelVisible => SceneObject.ActiveSelf && i_goPopup!.ActiveSelf;

    public string TimeText => i_txtTime?.Text ?? "";

    public string Title => i_txtTitle?.Text ?? "";

    public override void Awake()
    {
        i_goPopup = AppLayout.FindObject(Transform, "Popup");
        i_txtTitle = AppLayout.Find<Label>(Transform, "Popup/Title");
        i_txtTime = AppLayout.Find<Label>(Transform, "Popup/Time");
    }

    public void StartCountingTime(float fInvisibleDuration, float fVisibleDuration, Action? fnOnComplete)
    {
        m_fInvisibleDuration = fInvisibleDuration;
        m_fVisibleDuration = fVisibleDuration;
        m_fnOnComplete = fnOnComplete;
        SceneObject.SetActive(true);
        i_txtTitle!.Text = PopupConfirm.LocalizedOrKey("WAITING_FOR_GOOGLEPLAY");
        if (fInvisibleDuration <= 0f)
        {
            i_goPopup!.SetActive(true);
            m_eState = STATE_TYPE.WAITING_VISIBLE;
            SetTime(fVisibleDuration);
        }
        else
        {
            i_goPopup!.SetActive(false);
            m_eState = STATE_TYPE.WAITING_INVISIBLE;
        }
    }

    public void Close()
    {
        m_fnOnComplete = null;
        m_eState = STATE_TYPE.NULL;
        SceneObject.SetActive(false);
    }

    public override void Update()
    {
        switch (m_eState)
        {
            case STATE_TYPE.WAITING_INVISIBLE:
                m_fInvisibleDuration -= Time.DeltaTime;
                if (m_fInvisibleDuration <= 0f)
                {
                    m_eState = STATE_TYPE.WAITING_VISIBLE;
                    i_goPopup!.SetActive(true);
                    SetTime(m_fVisibleDuration);
                }
                break;
            case STATE_TYPE.WAITING_VISIBLE:
                m_fVisibleDuration -= Time.DeltaTime;
                SetTime(m_fVisibleDuration);
                if (m_fVisibleDuration <= 0f)
                {
                    m_fVisibleDuration = 0f;
                    m_eState = STATE_TYPE.COMPLETE;
                    Action? fn = m_fnOnComplete;
                    m_fnOnComplete = null;
                    fn?.Invoke();
                    SetTime(0f);
                }
                break;
        }
    }

    void SetTime(float fSeconds) => i_txtTime!.Text = ((int)MathF.Max(0f, fSeconds)).ToString(CultureInfo.InvariantCulture);
}
