#if VYR_DEVELOPER_TOOLS
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The debug lobby's choices for a single-player test battle: tribe, seed, enemy count and play type.</summary>
public sealed class SinglePlaySelector : Component
{
    public const string DIFFICULTY_DROPDOWN_NAME = "Dropdown_Difficulty";

    public Toggle? i_toggleRandomSeed;
    public InputField? i_txtRandomSeed;
    public Dropdown? i_dropdownTribeList;
    public Dropdown? i_dropdownEnemyCount;
    public Toggle? i_togglePassAndPlay;
    public Toggle? i_togglePresentationMode;

    readonly List<TribeDescriptor> m_listTribeDesc = new();

    public override void Awake() => i_toggleRandomSeed?.OnValueChanged.AddListener(OnToggleRandomSeed);

    public override void Start()
    {
        m_listTribeDesc.Clear();
        var listOption = new List<string>();
        foreach (TribeDescriptor objTribe in TribeDescriptorManager.Instance.All)
        {
            m_listTribeDesc.Add(objTribe);
            listOption.Add(string.Format(CultureInfo.InvariantCulture, "({0}) {1}  ({2})", objTribe.Id, objTribe.Name, objTribe.Environment.ClimateType)
                + "\n" + string.Format(CultureInfo.InvariantCulture, "   -  unit set={0}, tile set={1}", objTribe.UnitSetId, objTribe.Environment.TileSetName));
        }
        i_dropdownTribeList!.ClearOptions();
        i_dropdownTribeList.AddOptions(listOption);
        // The largest enemy count itself is not offered.
        var listCount = new List<string>();
        for (int n = 1; n < MapConfigDescriptorManager.Instance.MaxEnemyCount; n++)
            listCount.Add(n.ToString(CultureInfo.InvariantCulture));
        i_dropdownEnemyCount!.ClearOptions();
        i_dropdownEnemyCount.AddOptions(listCount);
        i_toggleRandomSeed!.SetIsOnWithoutNotify(false);
        i_txtRandomSeed!.SceneObject.SetActive(false);
    }

    public IReadOnlyList<TribeDescriptor> TribeList => m_listTribeDesc;

    public TribeDescriptor SelectedTribe => m_listTribeDesc[i_dropdownTribeList!.Value];

    public int EnemyCount => i_dropdownEnemyCount!.Value + 1;

    public bool IsPresentationMode => i_togglePresentationMode?.IsOn ?? false;

    public BATTLE_PLAY_TYPE PlayType => i_togglePassAndPlay!.IsOn ? BATTLE_PLAY_TYPE.PASS_AND_PLAY : BATTLE_PLAY_TYPE.NORMAL;

    /// <summary>The typed seed when the toggle is on and it is a whole number of 0 or more; otherwise a fresh one.</summary>
    public int RandomSeed =>
        i_toggleRandomSeed!.IsOn && int.TryParse(i_txtRandomSeed!.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int nSeed) && nSeed >= 0
            ? nSeed
            : RandomSeedManager.CreateSeed();

    public static int DifficultyLevel => SceneObject.Find(DIFFICULTY_DROPDOWN_NAME)?.GetComponent<Dropdown>()?.Value ?? 0;

    public MapConfigDescriptor? SelectedMapConfig =>
        MapConfigDescriptorManager.Instance.GetDescriptor(BATTLE_PLAY_TYPE.NORMAL, EnemyCount, DifficultyLevel);

    void OnToggleRandomSeed(bool bIsOn)
    {
        i_txtRandomSeed!.SceneObject.SetActive(bIsOn);
        if (bIsOn)
            i_txtRandomSeed.Text = string.Empty;
    }

    public void OnToggleCustomMapSize(bool bIsOn)
    {
    }
}
#endif
