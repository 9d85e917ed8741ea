/*
 * Shows a ruby total that moves to a new value over a short time instead of jumping. Awake
 * registers the component as the static instance and shows the account's balance; SyncRuby then
 * starts a count and Update advances it frame by frame. Without a registered instance SyncRuby
 * does nothing, and a changed balance stays unseen until it is called.
 */
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The lobby's ruby count: it holds the shown value and counts it up to the account's when told to.</summary>
public sealed class UIAccountStatSyncManager : Component
{
    public const float SYNC_DURATION = 0.5f;

    static UIAccountStatSyncManager? s_objInstance;

    Label? i_txtRuby;
    long m_lShownRuby;
    long m_lFromRuby;
    long m_lTargetRuby;
    /// <summary>
    /// Starts at the full duration, so no count runs until StartSync sets it to zero.
    /// </summary>
    float m_fElapsed = SYNC_DURATION;

    public static UIAccountStatSyncManager? Instance => s_objInstance;

    public static UIAccountStatSyncManager Create(Transform trfParent)
    {
        SceneObject go = AppLayout.Panel("AccountStat", trfParent);
        AppLayout.Text("Ruby", go.Transform);
        return go.AddComponent<UIAccountStatSyncManager>();
    }

    public long ShownRuby => m_lShownRuby;

    public bool IsSyncing => m_fElapsed < SYNC_DURATION;

    public override void Awake()
    {
        s_objInstance = this;
        i_txtRuby = AppLayout.Find<Label>(Transform, "Ruby");
        m_lShownRuby = AccountManager.CurrentAccount?.Player.Ruby ?? 0;
        m_lTargetRuby = m_lShownRuby;
        Show();
    }

    public override void OnDestroy()
    {
        // Only the registered instance clears the field, so destroying an older one leaves its
        // successor registered.
        if (s_objInstance == this)
            s_objInstance = null;
    }

    /// <summary>Counts the shown rubies towards the account's.</summary>
    public static void SyncRuby() => s_objInstance?.StartSync(AccountManager.CurrentAccount?.Player.Ruby ?? 0);

    public static void SyncRuby(long lRuby) => s_objInstance?.StartSync(lRuby);

    void StartSync(long lTarget)
    {
        // Starts from the value on screen, so a call in the middle of a count carries on from
        // there without a jump.
        m_lFromRuby = m_lShownRuby;
        m_lTargetRuby = lTarget;
        m_fElapsed = 0f;
    }

    public override void Update()
    {
        if (m_fElapsed >= SYNC_DURATION)
            return;
        m_fElapsed += Time.DeltaTime;
        float fShare = Math.Clamp(m_fElapsed / SYNC_DURATION, 0f, 1f);
        // Going from 100 to 200, 0.25 s gives a share of 0.5 and shows 150. The final step takes
        // the target itself, so rounding cannot leave the total short.
        m_lShownRuby = m_fElapsed >= SYNC_DURATION ? m_lTargetRuby : m_lFromRuby + (long)((m_lTargetRuby - m_lFromRuby) * fShare);
        Show();
    }

    void Show() => i_txtRuby!.Text = m_lShownRuby.ToString(CultureInfo.InvariantCulture);
}
