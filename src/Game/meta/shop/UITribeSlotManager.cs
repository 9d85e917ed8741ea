using Platform;

namespace morvane.vyr;

/// <summary>The shop's tribes sold for rubies, in descending lobby display order; its first child is the template.</summary>
public sealed class UITribeSlotManager : Component
{
    UITribeSlot? i_TribeSlotTemplate;
    readonly List<UITribeSlot> m_listTribeSlot = new();

    public IReadOnlyList<UITribeSlot> SlotList => m_listTribeSlot;

    public void Setup(List<TribeDescriptor> listTribe)
    {
        i_TribeSlotTemplate ??= SceneObject.GetComponentInChildren<UITribeSlot>(true)!;
        i_TribeSlotTemplate.SceneObject.SetActive(false);
        Transform trfParent = i_TribeSlotTemplate.Transform.Parent!;
        for (int i = listTribe.Count - 1; i >= 0; i--)
        {
            TribeDescriptor objTribe = listTribe[i];
            if (objTribe.SellType != TRIBE_SELL_TYPE.FREE || objTribe.UnlockCondition != TRIBE_UNLOCK_CONDITION_TYPE.RUBY)
                continue;
            UITribeSlot objSlot = m_listTribeSlot.Count == 0
                ? i_TribeSlotTemplate
                : SceneObject.Instantiate(i_TribeSlotTemplate.SceneObject, trfParent).GetComponent<UITribeSlot>()!;
            objSlot.Setup(objTribe);
            objSlot.SceneObject.SetActive(true);
            m_listTribeSlot.Add(objSlot);
        }
    }

    // The tribe slots follow their lobby tribe's events themselves.
    public void UpdateUI()
    {
    }
}
