/*
 * Builds a row of unit slots, one per tribe in the order of the list it is given, and passes
 * refreshes on to them. The template itself becomes the first slot and is cloned for the others,
 * while GetUnit picks each tribe's unit.
 */
using Platform;

namespace morvane.vyr;

/// <summary>A shop row of one unit slot per tribe, in ascending lobby display order; its first child is the template.</summary>
public abstract class UIUnitSlotManagerBase<T> : Component where T : UIUnitSlotBase, new()
{
    protected T? i_UnitSlotTemplate;
    protected readonly List<T> m_listUnitSlot = new();

    public IReadOnlyList<T> SlotList => m_listUnitSlot;

    protected abstract UnitDescriptor GetUnit(TribeDescriptor objTribe);

    public override void Awake() => i_UnitSlotTemplate ??= SceneObject.GetComponentInChildren<T>(true);

    public void Setup(List<TribeDescriptor> listTribe)
    {
        // Repeats Awake's lookup in case Setup comes first; passing true lets an inactive template
        // be found.
        i_UnitSlotTemplate ??= SceneObject.GetComponentInChildren<T>(true);
        for (int i = 0; i < listTribe.Count; i++)
        {
            T objSlot = i == 0 ? i_UnitSlotTemplate! : SceneObject.Instantiate(i_UnitSlotTemplate!.SceneObject, Transform).GetComponent<T>()!;
            objSlot.SceneObject.SetActive(true);
            objSlot.Setup(listTribe[i], GetUnit(listTribe[i]));
            m_listUnitSlot.Add(objSlot);
        }
    }

    public void UpdateUI()
    {
        foreach (T objSlot in m_listUnitSlot)
            objSlot.UpdateUI();
    }

    /// <summary>
    /// Refreshes the first slot with this tribe's id; a tribe without a slot is ignored.
    /// </summary>
    public void OnTribeStateChanged(LobbyTribe objTribe) => m_listUnitSlot.Find(s => s.TribeId == objTribe.TribeId)?.UpdateUI();
}
