using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The battle scene as the app frame hands over to it: the battle of the hand-over record, started by the battle
/// scene's own start routine and played through the battle's own screens, the own seat left to the person and
/// computer players on the others. Leaving is the settings popup's exit, which keeps the battle saved for the
/// lobby's continue.
/// </summary>
public sealed class BattleSceneEntry : Component
{
    static BattleSceneEntry? s_objInstance;

    BattleSceneTransactionInfo? m_objBattleInfo;
    HeadlessBattle? m_objBattle;
    bool m_bStarted;

    public static BattleSceneEntry? Instance => s_objInstance;

    public BattleSceneTransactionInfo? BattleInfo => m_objBattleInfo;

    /// <summary>The battle as it stands; null before the scene has read its hand-over.</summary>
    public HeadlessBattle? Battle => m_objBattle;

    /// <summary>Raised once, in the frame the battle has started, with the battle: tests shape their fixture here.</summary>
    public static event Action<HeadlessBattle>? BattleStarted;

    public static void Build()
    {
        Canvas canvas = AppLayout.Canvas("BattleScene", null, 0);
        UIAchievementButton.Create(canvas.Transform);
        AppLayout.Panel("BattleLogManager", canvas.Transform).AddComponent<BattleLogManager>();
        canvas.SceneObject.AddComponent<BattleSceneEntry>();
    }

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public override void Start()
    {
        m_objBattleInfo = SceneManager.Instance?.BattleInfo;
        if (m_objBattleInfo == null)
        {
            Log.Error("The battle scene was loaded without a battle handed over");
            GlobalLoadingPopup.Hide(false, null);
            return;
        }
        m_objBattle = HeadlessBattle.CreateForPerson(m_objBattleInfo);
        if (!m_objBattle.BeginStart())
            GlobalLoadingPopup.Hide(false, null);
        BackButtonManager.Instance?.SetupScene(Global.Instance?.SettingPopup);
    }

    public override void Update()
    {
        if (m_objBattle == null || m_bStarted || BattleScene.BattleState != BattleScene.BATTLE_STATE.BATTLE_STARTED)
            return;
        m_bStarted = true;
        BattleStarted?.Invoke(m_objBattle);
    }
}
