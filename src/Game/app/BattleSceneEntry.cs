using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The battle scene as the app frame hands over to it: it reads the hand-over record, fills the loading gauge and
/// hides the popup once ready, and its leave button goes back to the lobby. The battle's own start replaces it.
/// </summary>
public sealed class BattleSceneEntry : Component
{
    BattleSceneTransactionInfo? m_objBattleInfo;

    public BattleSceneTransactionInfo? BattleInfo => m_objBattleInfo;

    public static void Build()
    {
        Canvas canvas = AppLayout.Canvas("BattleScene", null, 0);
        AppLayout.Button("LeaveBattle", canvas.Transform, "Leave");
        UIAchievementButton.Create(canvas.Transform);
        AppLayout.Panel("BattleLogManager", canvas.Transform).AddComponent<BattleLogManager>();
        canvas.SceneObject.AddComponent<BattleSceneEntry>();
    }

    public override void Awake() =>
        AppLayout.Find<Button>(Transform, "LeaveBattle").OnClick.AddListener(() => SceneManager.Instance!.TransitToLobby(false));

    public override void Start()
    {
        m_objBattleInfo = SceneManager.Instance?.BattleInfo;
        AccountManager.OnSceneChanged();
        GlobalLoadingPopup.SetPercentageCount(100);
        GlobalLoadingPopup.Hide(false, () => BackButtonManager.Instance?.SetupScene(Global.Instance?.SettingPopup));
    }
}
