/*
 * Builds one dot per tribe and turns dot changes into a delayed selection. Setup fills the row
 * from the scene's tribe list; each dot then reports to OnPaginationToggleChanged, which stores
 * the tribe and restarts a countdown. Update runs the countdown and passes the tribe to the
 * selector's Select when it ends.
 */
using morvane.gamelib;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The row of page dots under the strip. A choice settles only after the dots have rested for a moment, so a quick
/// pass across several tribes selects the last one alone.
/// </summary>
public sealed class UIScrollTribeSelector_Pagination : Component
{
    public const float TOGGLECHANGE_PENDING_THREASHOLD = 0.1f;

    public UIScrollTribeSelector_PaginationItem? i_objItemTemplate;
    readonly List<UIScrollTribeSelector_PaginationItem> m_listItem = new();
    bool m_bSetupComplete;
    float m_fToggleChangePendingTime;
    LobbyTribe? m_objPendingChange;
    // The position names the dots: which tribe of how many is in the middle.
    Label? m_txtPosition;

    public override void Awake()
    {
        i_objItemTemplate = AppLayout.Find<UIScrollTribeSelector_PaginationItem>(Transform, "Item");
        m_txtPosition = AppLayout.Find<Label>(Transform, "Position");
    }

    public IReadOnlyList<UIScrollTribeSelector_PaginationItem> Items => m_listItem;

    public bool HasPendingChange => m_objPendingChange != null;

    public void Setup()
    {
        // A second call would add the whole row of dots again.
        if (m_bSetupComplete)
            return;
        m_bSetupComplete = true;
        LobbyScene objScene = LobbyScene.Instance!;
        foreach (LobbyTribe objTribe in objScene.TribeMgr.TribeList)
            AddItem(objTribe, objTribe == objScene.TribeSelector.Current);
        // Comes after the loop, because the total shown is the number of dots added.
        ShowPosition(objScene.TribeSelector.Current);
    }

    public void AddItem(LobbyTribe objTribe, bool bIsSelected)
    {
        // The template itself serves as the first dot, so no spare one is left over; later dots
        // are copies beside it, and Setup gives each its own tribe and on state.
        UIScrollTribeSelector_PaginationItem objItem = m_listItem.Count == 0
            ? i_objItemTemplate!
            : SceneObjectTool.CreateAndAttach(i_objItemTemplate!.SceneObject, i_objItemTemplate.Transform.Parent, true)
                .GetComponent<UIScrollTribeSelector_PaginationItem>()!;
        objItem.Setup(objTribe, bIsSelected, OnPaginationToggleChanged);
        m_listItem.Add(objItem);
    }

    void ShowPosition(LobbyTribe objTribe)
    {
        if (m_txtPosition != null)
            m_txtPosition.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizationManager.Instance.GetUiString("LOBBY_TRIBE_POSITION"),
                objTribe.ListingIndex + 1, m_listItem.Count);
    }

    public void OnPaginationToggleChanged(LobbyTribe objTribe)
    {
        m_objPendingChange = objTribe;
        // Each change starts the wait afresh. With frames of 0.016 s, six leave 0.004 s and the
        // seventh selects.
        m_fToggleChangePendingTime = TOGGLECHANGE_PENDING_THREASHOLD;
        ShowPosition(objTribe);
    }

    public override void Update()
    {
        if (m_objPendingChange == null)
            return;
        m_fToggleChangePendingTime -= Time.DeltaTime;
        if (m_fToggleChangePendingTime > 0f)
            return;
        LobbyTribe objTribe = m_objPendingChange;
        // Cleared before Select, so that a change reported during that call stays pending instead
        // of being wiped afterwards.
        m_objPendingChange = null;
        LobbyScene.Instance?.TribeSelector.Select(objTribe);
    }
}
