using morvane.gamelib;
using Platform;
using Platform.UI;
using L = morvane.vyr.UIScrollTribeSelector_Layout;

namespace morvane.vyr;

/// <summary>
/// The row of page dots under the strip. A choice settles only after the dots have rested for a moment, so a quick
/// pass across several tribes selects the last one alone.
/// </summary>
public sealed class UIScrollTribeSelector_Pagination : Component
{
    public const float TOGGLECHANGE_PENDING_THREASHOLD = 0.1f;
    const float DOT_SIZE = 18f;
    const float DOT_GAP = 6f;

    public UIScrollTribeSelector_PaginationItem? i_objItemTemplate;
    readonly List<UIScrollTribeSelector_PaginationItem> m_listItem = new();
    bool m_bSetupComplete;
    float m_fToggleChangePendingTime;
    LobbyTribe? m_objPendingChange;

    public static UIScrollTribeSelector_Pagination Create(Transform trfParent)
    {
        SceneObject go = AppLayout.Panel("Pagination", trfParent);
        SceneObject goItem = AppLayout.Panel("Item", go.Transform);
        goItem.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.35f);
        // The dots show where the strip is; they do not move it.
        goItem.AddComponent<Toggle>().Interactable = false;
        Image imgCheck = L.Fill(L.Picture("CheckMark", goItem.Transform));
        UIScrollTribeSelector_PaginationItem objItem = goItem.AddComponent<UIScrollTribeSelector_PaginationItem>();
        objItem.i_imgCheckMark = imgCheck;
        UIScrollTribeSelector_Pagination obj = go.AddComponent<UIScrollTribeSelector_Pagination>();
        obj.i_objItemTemplate = objItem;
        return obj;
    }

    public IReadOnlyList<UIScrollTribeSelector_PaginationItem> Items => m_listItem;

    public bool HasPendingChange => m_objPendingChange != null;

    public void Setup()
    {
        if (m_bSetupComplete)
            return;
        m_bSetupComplete = true;
        LobbyScene objScene = LobbyScene.Instance!;
        foreach (LobbyTribe objTribe in objScene.TribeMgr.TribeList)
            AddItem(objTribe, objTribe == objScene.TribeSelector.Current);
        PlaceDots();
    }

    public void AddItem(LobbyTribe objTribe, bool bIsSelected)
    {
        UIScrollTribeSelector_PaginationItem objItem = m_listItem.Count == 0
            ? i_objItemTemplate!
            : SceneObjectTool.CreateAndAttach(i_objItemTemplate!.SceneObject, i_objItemTemplate.Transform.Parent, true)
                .GetComponent<UIScrollTribeSelector_PaginationItem>()!;
        objItem.Setup(objTribe, bIsSelected, OnPaginationToggleChanged);
        m_listItem.Add(objItem);
    }

    // A centred row of dots.
    void PlaceDots()
    {
        float fStep = DOT_SIZE + DOT_GAP;
        float fLeft = -(m_listItem.Count - 1) * fStep / 2f;
        for (int i = 0; i < m_listItem.Count; i++)
            L.At(m_listItem[i], 0.5f, 0.5f, fLeft + i * fStep, 0f, DOT_SIZE, DOT_SIZE);
    }

    public void OnPaginationToggleChanged(LobbyTribe objTribe)
    {
        m_objPendingChange = objTribe;
        m_fToggleChangePendingTime = TOGGLECHANGE_PENDING_THREASHOLD;
    }

    public override void Update()
    {
        if (m_objPendingChange == null)
            return;
        m_fToggleChangePendingTime -= Time.DeltaTime;
        if (m_fToggleChangePendingTime > 0f)
            return;
        LobbyTribe objTribe = m_objPendingChange;
        m_objPendingChange = null;
        LobbyScene.Instance?.TribeSelector.Select(objTribe);
    }
}
