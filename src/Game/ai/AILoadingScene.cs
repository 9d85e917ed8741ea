#if VYR_DEVELOPER_TOOLS
using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The computer-opponent test controls the debug lobby gets: a switch for the computer players and a difficulty choice.</summary>
public static class AILoadingScene
{
    public const string RUN_AI_TOGGLE_NAME = "Toggle_AI";
    public const string RUN_AI_LABEL = "      AI";

    static Dropdown? s_objDifficultyDropdown;

    public static Dropdown? DifficultyDropdown => s_objDifficultyDropdown;

    public static void Init(Lobby_DebugScene objLobbyScene)
    {
        CreateRunAIToggle(objLobbyScene);
        CreateDifficultyDropDown(objLobbyScene);
    }

    public static void CreateRunAIToggle(Lobby_DebugScene objLobbyScene)
    {
        Toggle objOriginal = objLobbyScene.i_singlePlaySelector!.i_togglePassAndPlay!;
        SceneObject goCopy = SceneObject.Instantiate(objOriginal.SceneObject, objOriginal.Transform.Parent);
        goCopy.Name = RUN_AI_TOGGLE_NAME;
        goCopy.Transform.LocalScale = Vector3.One;
        PlaceBelow(objOriginal.SceneObject, goCopy, 120f);
        Label? label = goCopy.Transform.GetChildren().Select(t => t.SceneObject.GetComponent<Label>()).FirstOrDefault(l => l != null);
        if (label != null)
            label.Text = RUN_AI_LABEL;
        Toggle objToggle = goCopy.GetComponent<Toggle>()!;
        objToggle.OnValueChanged.RemoveAllListeners();
        objToggle.SetIsOnWithoutNotify(true);
        AIDebug.RunAI = objToggle.IsOn;
        objToggle.OnValueChanged.AddListener(OnRunAIToggleValueChanged);
    }

    public static void CreateDifficultyDropDown(Lobby_DebugScene objLobbyScene)
    {
        Dropdown objOriginal = objLobbyScene.i_singlePlaySelector!.i_dropdownEnemyCount!;
        SceneObject goCopy = SceneObject.Instantiate(objOriginal.SceneObject, objOriginal.Transform.Parent);
        goCopy.Name = SinglePlaySelector.DIFFICULTY_DROPDOWN_NAME;
        goCopy.Transform.LocalScale = Vector3.One;
        PlaceBelow(objOriginal.SceneObject, goCopy, 320f);
        Dropdown objDropdown = goCopy.GetComponent<Dropdown>()!;
        objDropdown.OnValueChanged.RemoveAllListeners();
        objDropdown.ClearOptions();
        // The label ids as they stand: the developers read them untranslated.
        objDropdown.AddOptions(AIDifficultyParam.Instance.LabelIDList.Select(s => s ?? string.Empty));
        s_objDifficultyDropdown = objDropdown;
    }

    static void OnRunAIToggleValueChanged(bool bOn) => AIDebug.RunAI = bOn;

    static void PlaceBelow(SceneObject goOriginal, SceneObject goCopy, float fDistance)
    {
        RectTransform? rtfOriginal = goOriginal.GetComponent<RectTransform>();
        RectTransform? rtfCopy = goCopy.GetComponent<RectTransform>();
        if (rtfOriginal != null && rtfCopy != null)
            rtfCopy.AnchoredPosition = rtfOriginal.AnchoredPosition - new Vector2(0f, fDistance);
    }
}
#endif
