/*
 * Base of the friend lists, filling a layer with reusable slots. UpdateSlotList clears the layer,
 * gets the players from the subclass through SourceList, adds a slot for each and writes the
 * count; taps go to the subclass's OnSelect. A child's active state tells whether its slot is in
 * use, and m_listCurrentActiveSlot holds the used ones in the order added, so the two must change
 * together.
 */
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>A list of friend slots rebuilt from the account each time; idle slots wait inactive for reuse.</summary>
public abstract class UIFriendSlotListHolder : Component
{
    protected SceneObject? i_goListLayer;
    protected UIFriendSlot? i_objSlotTemplate;
    protected Label? i_txtSlotCount;
    protected readonly List<UIFriendSlot> m_listCurrentActiveSlot = new();

    public override void Awake()
    {
        i_goListLayer = AppLayout.FindObject(Transform, "ListLayer");
        // The template sits inside the layer and so is used as a slot too; true makes the search
        // include inactive objects.
        i_objSlotTemplate = i_goListLayer.GetComponentInChildren<UIFriendSlot>(true);
        i_txtSlotCount = AppLayout.Find<Label>(Transform, "SlotCount");
    }

    public int CurrentActiveSlotCount => m_listCurrentActiveSlot.Count;

    public IReadOnlyList<UIFriendSlot> ActiveSlots => m_listCurrentActiveSlot;

    public string SlotCountText => i_txtSlotCount!.Text;

    protected abstract IReadOnlyList<FriendUserData> SourceList(AccountInfo_Friend objFriend);

    protected abstract void OnSelect(UIFriendSlot objSlot);

    /// <summary>
    /// Hides the slots instead of destroying them, so AddSlot can take them up again. The count
    /// label is left alone; callers set it through UpdateCount.
    /// </summary>
    public void ClearAllSlot()
    {
        foreach (Transform trf in i_goListLayer!.Transform.GetChildren())
            trf.SceneObject.SetActive(false);
        m_listCurrentActiveSlot.Clear();
    }

    public void AddSlot(FriendUserData objData, Action<UIFriendSlot> fnSelect)
    {
        // Clones only when no child is idle: with 2 children and 3 players, the third player gets
        // a new slot.
        SceneObject? goSlot = i_goListLayer!.Transform.GetChildren().Select(t => t.SceneObject).FirstOrDefault(g => !g.ActiveSelf);
        goSlot ??= SceneObject.Instantiate(i_objSlotTemplate!.SceneObject, i_goListLayer.Transform);
        UIFriendSlot objSlot = goSlot.GetComponent<UIFriendSlot>()!;
        objSlot.Setup(objData, fnSelect);
        m_listCurrentActiveSlot.Add(objSlot);
        // Marks the slot as taken; otherwise the next AddSlot would pick it again.
        goSlot.SetActive(true);
    }

    public void UpdateSlotList()
    {
        ClearAllSlot();
        IReadOnlyList<FriendUserData> list = AccountManager.CurrentAccount is AccountInfo a ? SourceList(a.Friend) : Array.Empty<FriendUserData>();
        foreach (FriendUserData objData in list)
            AddSlot(objData, OnSelect);
        UpdateCount(list.Count);
    }

    public void UpdateCount(int nCount) => i_txtSlotCount!.Text = nCount.ToString(CultureInfo.InvariantCulture);
}
