#if VYR_DEVELOPER_TOOLS
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>A tribe picker for test scenes: a chosen tribe, or with the random toggle on a fresh draw on each read.</summary>
public sealed class TribeSelector : Component
{
    public Toggle? i_toggleRandomTribe;
    public Dropdown? i_dropdownTribeList;

    readonly List<TribeDescriptor> m_listTribeDesc = new();

    public override void Awake() => i_toggleRandomTribe?.OnValueChanged.AddListener(OnToggleRandomTribe);

    public IReadOnlyList<TribeDescriptor> TribeList => m_listTribeDesc;

    public override void Start()
    {
        i_toggleRandomTribe!.SetIsOnWithoutNotify(true);
        m_listTribeDesc.Clear();
        var listOption = new List<string>();
        foreach (TribeDescriptor objTribe in TribeDescriptorManager.Instance.All)
        {
            m_listTribeDesc.Add(objTribe);
            listOption.Add(string.Format(CultureInfo.InvariantCulture, "{0} (climate = {1}, unit set id = {2}, tile set id = {3})",
                objTribe.Name, objTribe.Environment.ClimateType, objTribe.UnitSetId, objTribe.Environment.TileSetIndex));
        }
        i_dropdownTribeList!.ClearOptions();
        i_dropdownTribeList.AddOptions(listOption);
        i_dropdownTribeList.Interactable = false;
    }

    void OnToggleRandomTribe(bool bIsOn) => i_dropdownTribeList!.Interactable = !bIsOn;

    /// <summary>A test's choice, not a rule's: the random one comes from the unseeded random.</summary>
    public TribeDescriptor SelectedTribe => i_toggleRandomTribe!.IsOn
        ? m_listTribeDesc[UnseededRandom.Range(0, m_listTribeDesc.Count)]
        : m_listTribeDesc[i_dropdownTribeList!.Value];
}
#endif
