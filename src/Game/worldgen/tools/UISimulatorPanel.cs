/*
 * Keeps a list of map settings with an index into it and has the scene build the map of the chosen
 * one. A new setting, from the popup or from the random button, goes through CreateNewMap, which
 * appends it and moves the index to the end; the previous and next buttons move the index alone.
 * Both ways end in MakeMap, which passes UpdateDisplay to the scene as the callback that refreshes
 * labels and buttons. Start must find the popup already linked, as BuildCanvas arranges.
 */
using System.Collections;
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr.mapcreation;

/// <summary>
/// The simulator's panel: the current setting, the last 100 settings to step back and forth through, a new random
/// map with the same setting and a fresh seed, and the setting popup.
/// </summary>
public sealed class UISimulatorPanel : Component
{
    public static readonly int HISTORY_MAX_COUNT = 100;

    readonly List<SimulatorMapSetting> m_listMapHistory = new();
    int m_nCurrentMapHistoryIndex = -1;
    SimulatorMapSetting? m_objCurrentMapSetting;
    Label? i_txtDifficulty;
    Label? i_txtEnemyCount;
    Label? i_txtTribe;
    Label? i_txtSeed;
    Label? i_txtContinentCount;
    Button? i_btnChangeSetting;
    Button? i_btnPrevMap;
    Button? i_btnNewRandomMap;
    Button? i_btnNextMap;
    public PopupMapCreationSetting? i_popupSetting;

    public static UISimulatorPanel? Instance { get; private set; }

    public IReadOnlyList<SimulatorMapSetting> History => m_listMapHistory;

    public int CurrentIndex => m_nCurrentMapHistoryIndex;

    public SimulatorMapSetting? CurrentSetting => m_objCurrentMapSetting;

    /// <summary>The simulator as a scene: the map scene with its camera and its touch surface, and on a canvas the panel and its popup.</summary>
    public static MapCreationSimulatorScene BuildScene()
    {
        MapCreationSimulatorScene objScene = MapCreationSimulatorScene.Create();
        UISimulatorPanel objPanel = BuildCanvas();
        // The panel's grandparent is handed over, so the layout must keep the panel two levels
        // below that transform.
        MapCreationSimulatorScrollManager.Create(objScene.Transform, CameraManager.Instance, objPanel.Transform.Parent!.Parent!);
        return objScene;
    }

    /// <summary>The simulator's canvas: the panel, shown, which opens the setting popup for the first map.</summary>
    public static UISimulatorPanel BuildCanvas()
    {
        SceneObject goCanvas = AppLayout.Build("SimulatorCanvas", null);
        UISimulatorPanel objPanel = goCanvas.GetComponentInChildren<UISimulatorPanel>(true)!;
        // Linked before the panel is activated, because Start gives the popup its callback and the
        // first routine opens it; a popup still null there is skipped without an error.
        objPanel.i_popupSetting = goCanvas.GetComponentInChildren<PopupMapCreationSetting>(true);
        objPanel.SceneObject.SetActive(true);
        return objPanel;
    }

    public override void Awake()
    {
        Instance = this;
        Transform trf = Transform;
        i_txtDifficulty = AppLayout.Find<Label>(trf, "Difficulty");
        i_txtEnemyCount = AppLayout.Find<Label>(trf, "EnemyCount");
        i_txtTribe = AppLayout.Find<Label>(trf, "Tribe");
        i_txtSeed = AppLayout.Find<Label>(trf, "Seed");
        i_txtContinentCount = AppLayout.Find<Label>(trf, "ContinentCount");
        i_btnChangeSetting = AppLayout.Find<Button>(trf, "ChangeSetting");
        i_btnPrevMap = AppLayout.Find<Button>(trf, "PrevMap");
        i_btnNewRandomMap = AppLayout.Find<Button>(trf, "NewRandomMap");
        i_btnNextMap = AppLayout.Find<Button>(trf, "NextMap");
        i_btnChangeSetting.OnClick.AddListener(OnClickChangeSetting);
        i_btnPrevMap.OnClick.AddListener(OnClickPrevMap);
        i_btnNewRandomMap.OnClick.AddListener(OnClickNewRandomMap);
        i_btnNextMap.OnClick.AddListener(OnClickNextMap);
        i_btnPrevMap.Interactable = false;
        i_btnNextMap.Interactable = false;
        i_btnNewRandomMap.Interactable = false;
    }

    public override void OnDestroy()
    {
        // A newer panel may already have taken Instance, and destroying the older one must not
        // clear it.
        if (Instance == this)
            Instance = null;
    }

    public override void Start()
    {
        i_popupSetting?.SetupCreateCallback(CreateNewMap);
        StartRoutine(OpenFirstSetting());
    }

    /// <summary>
    /// Waits two frames, then turns the camera's view mode off and shows the popup with no setting,
    /// which leaves its close button off.
    /// </summary>
    IEnumerator OpenFirstSetting()
    {
        yield return Wait.NextFrame;
        yield return Wait.NextFrame;
        CameraManager.Instance?.SetViewModeEnabled(false);
        i_popupSetting?.Show(null);
    }

    public void CreateNewMap(SimulatorMapSetting objSetting)
    {
        // The drawn seed is written into the setting itself, so the history holds the real number
        // and stepping back asks for the same seed again. A continent count of 0 is left as it is.
        if (objSetting.RandomSeed == SimulatorMapSetting.DRAWN)
            objSetting.RandomSeed = RandomSeedManager.CreateSeed();
        m_objCurrentMapSetting = objSetting;
        m_listMapHistory.Add(objSetting);
        if (m_listMapHistory.Count > HISTORY_MAX_COUNT)
            m_listMapHistory.RemoveAt(0);
        // Taken after the trim: with 100 entries stored, a 101st drops the oldest and the index is
        // 99. A map made while standing on an earlier entry also goes to the end, and the later
        // entries stay.
        m_nCurrentMapHistoryIndex = m_listMapHistory.Count - 1;
        MakeMap();
    }

    void MakeMap()
    {
        SimulatorMapSetting objSetting = m_objCurrentMapSetting!;
        MapCreationSimulatorScene.Instance?.CreateNewMap(objSetting, UpdateDisplay);
    }

    void OnClickPrevMap()
    {
        // Checked here as well as through the button's state, which changes when UpdateDisplay
        // runs; -1, the index before the first map, returns too.
        if (m_nCurrentMapHistoryIndex <= 0)
            return;
        m_nCurrentMapHistoryIndex--;
        m_objCurrentMapSetting = m_listMapHistory[m_nCurrentMapHistoryIndex];
        MakeMap();
    }

    void OnClickNextMap()
    {
        if (m_nCurrentMapHistoryIndex >= m_listMapHistory.Count - 1)
            return;
        m_nCurrentMapHistoryIndex++;
        m_objCurrentMapSetting = m_listMapHistory[m_nCurrentMapHistoryIndex];
        MakeMap();
    }

    void OnClickNewRandomMap()
    {
        if (m_objCurrentMapSetting is not { } objCurrent)
            return;
        // A new object, since the current one is also a history entry whose seed must stay.
        CreateNewMap(new SimulatorMapSetting
        {
            DifficultyLevel = objCurrent.DifficultyLevel,
            EnemyCount = objCurrent.EnemyCount,
            TribeId = objCurrent.TribeId,
            ContinentCount = objCurrent.ContinentCount,
            RandomSeed = RandomSeedManager.CreateSeed(),
        });
    }

    void OnClickChangeSetting()
    {
        if (m_objCurrentMapSetting != null)
            i_popupSetting?.Show(m_objCurrentMapSetting);
    }

    void UpdateDisplay(int nDrawnContinentCount)
    {
        if (m_objCurrentMapSetting is not { } objSetting)
            return;
        i_btnNewRandomMap!.Interactable = true;
        i_txtDifficulty!.Text = LocalizationKey.GetDifficultyNameKey(objSetting.DifficultyLevel);
        i_txtEnemyCount!.Text = objSetting.EnemyCount.ToString(CultureInfo.InvariantCulture);
        i_txtTribe!.Text = TribeDescriptorManager.Instance.GetDescriptor(objSetting.TribeId).Name;
        i_txtSeed!.Text = objSetting.RandomSeed.ToString(CultureInfo.InvariantCulture);
        // A forced count is shown as it is; a drawn one as R and the number the scene reported,
        // such as "R 4".
        i_txtContinentCount!.Text = objSetting.ContinentCount != 0
            ? objSetting.ContinentCount.ToString(CultureInfo.InvariantCulture)
            : "R " + nDrawnContinentCount.ToString(CultureInfo.InvariantCulture);
        i_btnPrevMap!.Interactable = m_nCurrentMapHistoryIndex > 0;
        i_btnNextMap!.Interactable = m_nCurrentMapHistoryIndex >= 0 && m_nCurrentMapHistoryIndex < m_listMapHistory.Count - 1;
    }
}
