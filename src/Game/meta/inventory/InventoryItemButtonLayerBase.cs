/*
 * Show filters the account's items through Keeps and compares them with those shown last. On a
 * difference it sends the row's buttons back to the hidden holder, takes one per item through
 * GetNextInactiveButton, sorts them and passes their scene objects to the snap scroller. The typed
 * list and the scene object list run in parallel, so both have to change together. The holder and
 * the template must be assigned before the first Show that finds a changed set.
 */
using morvane.util;
using Platform;

namespace morvane.vyr;

/// <summary>
/// A row of held items of one kind. Its buttons are pooled under a hidden holder and reused, never destroyed; the
/// row is rebuilt only when the set of its items changed, otherwise only the counts refresh.
/// </summary>
public abstract class InventoryItemButtonLayerBase<T> : HorizontalScrollSnapManager where T : InventoryItemButtonBase
{
    public enum LAYER_TYPE
    {
        MERCENARY = 10,
        ACTION_ITEM = 20,
    }

    public LAYER_TYPE i_eLayerType;
    public T? i_btnTemplate;
    public SceneObject? i_goDisabledButtonLayer;

    protected readonly List<T> m_listActiveButton = new();
    protected readonly List<SceneObject> m_listActiveButtonSceneObject = new();
    protected readonly List<ItemDescriptor> m_listCurrentItem = new();

    public IReadOnlyList<T> ActiveButtons => m_listActiveButton;

    public override void Awake() => OnAwake();

    public override void Start()
    {
        OnStart();
        foreach (T objButton in m_listActiveButton)
            objButton.Transform.LocalScale = System.Numerics.Vector3.One;
    }

    /// <summary>
    /// Any layer type other than MERCENARY takes the second branch. An item whose subtype is in
    /// neither list is kept by no row.
    /// </summary>
    bool Keeps(ItemDescriptor objItem) => i_eLayerType == LAYER_TYPE.MERCENARY
        ? objItem.ItemSubType is ITEM_SUB_TYPE.INSTANT_MERCENARY or ITEM_SUB_TYPE.REUSABLE_MERCENARY or ITEM_SUB_TYPE.UNKNOWN_MERCENARY
        : objItem.ItemSubType is ITEM_SUB_TYPE.PASSIVE or ITEM_SUB_TYPE.SKILL or ITEM_SUB_TYPE.UNKNOWN_SKILL;

    /// <summary>Refreshes the row from the account; true when it has items.</summary>
    public virtual bool Show()
    {
        // Without an account this list stays empty, so a filled row is emptied and Show returns
        // false.
        var listItem = new List<ItemDescriptor>();
        foreach (ItemDescriptor objItem in AccountManager.CurrentAccount?.ItemInventory.ItemDescList ?? Array.Empty<ItemDescriptor>())
            if (Keeps(objItem))
                listItem.Add(objItem);
        // Order plays no part: B, A after A, B counts as the same set and keeps the buttons as
        // they are.
        bool bSame = listItem.Count == m_listCurrentItem.Count && listItem.TrueForAll(m_listCurrentItem.Contains);
        if (!bSame)
        {
            m_listCurrentItem.Clear();
            m_listCurrentItem.AddRange(listItem);
            // Before the row has started, the snap list holds none of them yet: the shown ones go back as well.
            var listIdle = new List<SceneObject>(m_listActiveButtonSceneObject);
            foreach (SceneObject go in RemoveAllChild() ?? new List<SceneObject>())
                if (!listIdle.Contains(go))
                    listIdle.Add(go);
            m_listActiveButton.Clear();
            m_listActiveButtonSceneObject.Clear();
            foreach (SceneObject go in listIdle)
            {
                // Only inactive children of the holder are picked up again, so a button left
                // active here would be passed over and a new copy made.
                go.SetActive(false);
                go.Transform.SetParent(i_goDisabledButtonLayer!.Transform, false);
            }
            foreach (ItemDescriptor objItem in m_listCurrentItem)
            {
                T objButton = GetNextInactiveButton(i_goDisabledButtonLayer!, i_btnTemplate!);
                objButton.Transform.LocalScale = System.Numerics.Vector3.One;
                // The button still sits under the holder at this point; being active is what keeps
                // the next search from returning it a second time.
                objButton.SceneObject.SetActive(true);
                m_listActiveButton.Add(objButton);
                m_listActiveButtonSceneObject.Add(objButton.SceneObject);
                objButton.Setup(objItem);
            }
            SortButtons();
            AddChildList(m_listActiveButtonSceneObject, -1);
        }
        foreach (T objButton in m_listActiveButton)
            objButton.UpdateUI();
        return m_listCurrentItem.Count > 0;
    }

    /// <summary>
    /// An override has to leave both lists in the same order, because Show hands the scene objects
    /// to the scroller right after.
    /// </summary>
    public virtual void SortButtons()
    {
        ListSort.Sort(m_listActiveButton, (a, b) => a.DisplayOrder.CompareTo(b.DisplayOrder));
        m_listActiveButtonSceneObject.Clear();
        foreach (T objButton in m_listActiveButton)
            m_listActiveButtonSceneObject.Add(objButton.SceneObject);
    }

    /// <summary>
    /// The pool grows only on demand: three items with two idle buttons reuse both and copy the
    /// template once.
    /// </summary>
    public static T GetNextInactiveButton(SceneObject goHolder, T objTemplate)
    {
        foreach (Transform trf in goHolder.Transform.GetChildren())
            if (!trf.SceneObject.ActiveSelf && trf.SceneObject.GetComponent<T>() is T objIdle)
                return objIdle;
        SceneObject goCopy = SceneObject.Instantiate(objTemplate.SceneObject, goHolder.Transform);
        return goCopy.GetComponent<T>()!;
    }
}
