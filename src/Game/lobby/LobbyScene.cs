using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The lobby as the app frame needs it: it takes the loading popup down if it still shows, sets up the back key,
/// and offers the start of a battle and the language popup.
/// </summary>
public sealed class LobbyScene : Component
{
    static LobbyScene? s_objInstance;

    bool m_bPlayIntro;

    public static LobbyScene? Instance => s_objInstance;

    /// <summary>Whether this lobby was entered with its intro.</summary>
    public bool PlayIntro => m_bPlayIntro;

    /// <summary>The battle the start button hands over: a new battle of the first tribe against one opponent.</summary>
    public static Func<BattleSceneTransactionInfo> NewBattleInfo { get; set; } = () => new BattleSceneTransactionInfo
    {
        OwnPlayerTribeId = 1,
        RandomSeed = 1,
        EnemyCount = 1,
        PlayType = BATTLE_PLAY_TYPE.NORMAL,
    };

    public static void Build()
    {
        Canvas canvas = AppLayout.Canvas("LobbyScene", null, 0);
        Label title = AppLayout.Text("Title", canvas.Transform);
        title.SceneObject.AddComponent<LocalizedText>().Id = "LOBBY_TITLE";
        Button battle = AppLayout.Button("StartBattle", canvas.Transform);
        AppLayout.FindObject(battle.Transform, "Label").AddComponent<LocalizedText>().Id = "LOBBY_START_BATTLE";
        Button language = AppLayout.Button("Language", canvas.Transform);
        AppLayout.FindObject(language.Transform, "Label").AddComponent<LocalizedText>().Id = "SETTINGS_LANGUAGE";
        canvas.SceneObject.AddComponent<LobbyScene>();
    }

    public override void Awake()
    {
        s_objInstance = this;
        AppLayout.Find<Button>(Transform, "StartBattle").OnClick.AddListener(() => SceneManager.Instance!.TransitToBattle(NewBattleInfo()));
        AppLayout.Find<Button>(Transform, "Language").OnClick.AddListener(() => Global.Instance!.LanguagePopup!.Show());
    }

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public override void Start()
    {
        m_bPlayIntro = SceneManager.Instance?.PlayLobbyIntro ?? false;
        AccountManager.OnSceneChanged();
        if (GlobalLoadingPopup.IsShown)
            GlobalLoadingPopup.Hide(true);
        BackButtonManager.Instance?.SetupScene(null);
    }
}
