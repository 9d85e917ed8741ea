/*
 * Turns five form controls into one SimulatorMapSetting and hands it to a callback. Awake finds
 * the controls, fills the fixed lists and wires the listeners; the owner then registers its
 * callback and calls Show, which loads an earlier setting or leaves the dropdowns for difficulty,
 * enemies and tribe as they were. The continent list depends on difficulty and enemy count, so it
 * is rebuilt when either changes. OnClickCreate reads the controls back, invokes the callback and
 * closes the popup.
 */
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr.mapcreation;

/// <summary>The simulator's setting popup: difficulty, enemy count, own tribe, continent count and seed, then create.</summary>
public sealed class PopupMapCreationSetting : Component
{
    public const int ENEMY_COUNT_MAX = 10;
    public const int DIFFICULTY_LEVEL_COUNT = 4;

    Dropdown? i_ddDifficulty;
    Dropdown? i_ddEnemyCount;
    Dropdown? i_ddTribe;
    Dropdown? i_ddContinent;
    InputField? i_inpSeed;
    Button? i_btnClose;
    Button? i_btnCreate;
    Action<SimulatorMapSetting>? m_fnOnCreate;

    public bool IsShowing => SceneObject.ActiveSelf;

    public override void Awake()
    {
        Transform trf = Transform;
        i_ddDifficulty = AppLayout.Find<Dropdown>(trf, "Difficulty");
        i_ddEnemyCount = AppLayout.Find<Dropdown>(trf, "EnemyCount");
        i_ddTribe = AppLayout.Find<Dropdown>(trf, "Tribe");
        i_ddContinent = AppLayout.Find<Dropdown>(trf, "Continent");
        i_inpSeed = AppLayout.Find<InputField>(trf, "Seed");
        i_btnClose = AppLayout.Find<Button>(trf, "Close");
        i_btnCreate = AppLayout.Find<Button>(trf, "Create");
        i_btnClose.OnClick.AddListener(Close);
        i_btnCreate.OnClick.AddListener(OnClickCreate);

        var listDifficulty = new List<string>();
        for (int i = 0; i < DIFFICULTY_LEVEL_COUNT; i++)
            listDifficulty.Add(LocalizationKey.GetDifficultyNameKey(i));
        i_ddDifficulty.AddOptions(listDifficulty);
        i_ddEnemyCount.AddOptions(Enumerable.Range(1, ENEMY_COUNT_MAX).Select(n => n.ToString(CultureInfo.InvariantCulture)));
        i_ddTribe.AddOptions(TribeDescriptorManager.Instance.All.Select(t => t.Name));
        // Setting the values without notification runs no listener, so the continent list is
        // filled by a direct call here, and the two listeners are added after it.
        i_ddDifficulty.SetValueWithoutNotify(0);
        i_ddEnemyCount.SetValueWithoutNotify(0);
        i_ddTribe.SetValueWithoutNotify(0);
        UpdateContinentOptions();
        i_ddDifficulty.OnValueChanged.AddListener(_ => UpdateContinentOptions());
        i_ddEnemyCount.OnValueChanged.AddListener(_ => UpdateContinentOptions());
    }

    public void SetupCreateCallback(Action<SimulatorMapSetting> fnOnCreate) => m_fnOnCreate = fnOnCreate;

    /// <summary>Opens empty of a seed; without a setting the close button is off, so that a first map must be made.</summary>
    public void Show(SimulatorMapSetting? objSetting)
    {
        i_inpSeed!.Text = string.Empty;
        i_btnClose!.Interactable = objSetting != null;
        if (objSetting != null)
        {
            i_ddDifficulty!.SetValueWithoutNotify(objSetting.DifficultyLevel);
            // The list starts at 1, so the index is one below the count: 3 enemies is index 2, and
            // OnClickCreate adds the 1 back.
            i_ddEnemyCount!.SetValueWithoutNotify(objSetting.EnemyCount - 1);
            int nTribeIndex = TribeIndex(objSetting.TribeId);
            i_ddTribe!.SetValueWithoutNotify(Math.Max(nTribeIndex, 0));
        }
        // Must follow the difficulty and enemy values, which decide the options. It also resets
        // the choice to 0, so the saved continent count is put back afterwards; if the new list is
        // too short for it, the choice stays at 0, the drawn count.
        UpdateContinentOptions();
        if (objSetting != null && objSetting.ContinentCount < i_ddContinent!.Options.Count)
            i_ddContinent.SetValueWithoutNotify(objSetting.ContinentCount);
        SceneObject.SetActive(true);
    }

    public void Close() => SceneObject.SetActive(false);

    /// <summary>
    /// Gives -1 for an id that is not in the list; Show then falls back to the first tribe.
    /// </summary>
    static int TribeIndex(int nTribeId)
    {
        IReadOnlyList<TribeDescriptor> listTribe = TribeDescriptorManager.Instance.All;
        for (int i = 0; i < listTribe.Count; i++)
        {
            if (listTribe[i].Id == nTribeId)
                return i;
        }
        return -1;
    }

    void UpdateContinentOptions()
    {
        i_ddContinent!.ClearOptions();
        i_ddContinent.AddOptions(MapCreationSimulatorScene.GetContinentOptions(i_ddEnemyCount!.Value + 1, i_ddDifficulty!.Value));
        i_ddContinent.SetValueWithoutNotify(0);
    }

    /// <summary>An empty or malformed seed is 0, which asks for a drawn one.</summary>
    void OnClickCreate()
    {
        // Whitespace, a decimal point or a number outside the int range also fails to parse:
        // 2147483648 gives 0, while -5 is kept.
        if (!int.TryParse(i_inpSeed!.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int nSeed))
            nSeed = SimulatorMapSetting.DRAWN;
        var objSetting = new SimulatorMapSetting
        {
            DifficultyLevel = i_ddDifficulty!.Value,
            EnemyCount = i_ddEnemyCount!.Value + 1,
            TribeId = TribeDescriptorManager.Instance.All[i_ddTribe!.Value].Id,
            RandomSeed = nSeed,
            ContinentCount = i_ddContinent!.Value,
        };
        m_fnOnCreate?.Invoke(objSetting);
        Close();
    }
}
