using Platform;

namespace morvane.vyr;

/// <summary>
/// Routes a turn's banner: the battle-start banner on turn 1, the turn banner after, the turn banner of a
/// continued battle. Replays show none and call nothing back.
/// </summary>
public class PopupNewTurn : Component
{
    static PopupNewTurn? s_objInstance;

    public UINewTurn_BattleStart? i_NewTurn_BattleStart;
    public UINewTurn? i_NewTurn;

    BattlePlayer? m_objLastPlayer;
    long m_lLastTurnCount;
    int m_nNewTurnCount;
    int m_nContinuePlayCount;

    /// <summary>
    /// Shows the trainee's extra-gold popup and calls back when it has closed; set by whoever holds that popup.
    /// Without it the banner's closing goes on at once.
    /// </summary>
    public static Action<Action>? ShowTraineeExtraGold;

    public static PopupNewTurn? Instance => s_objInstance;

    public BattlePlayer? LastPlayer => m_objLastPlayer;

    public long LastTurnCount => m_lLastTurnCount;

    public int NewTurnCount => m_nNewTurnCount;

    public int ContinuePlayCount => m_nContinuePlayCount;

    /// <summary>A turn's banner covers the screen.</summary>
    public bool IsBannerShowing => i_NewTurn_BattleStart?.IsShowing == true || i_NewTurn?.IsShowing == true;

    public override void Awake()
    {
        s_objInstance = this;
        BattleUILayout.Fill(SceneObject);
        // A replay shows no banner at a new turn: the banners are built only if a continued start asks for one.
        if (!BattleScene.IsReplay)
            BuildBanners();
    }

    void BuildBanners()
    {
        i_NewTurn_BattleStart = UINewTurn.Create<UINewTurn_BattleStart>(Transform, "NewTurn_BattleStart");
        i_NewTurn = UINewTurn.Create<UINewTurn>(Transform, "NewTurn");
    }

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public static void OnNewTurn(BattlePlayer objPlayer, long lTurnCount, Action? fnOnComplete = null)
    {
        if (BattleScene.IsReplay)
            return;
        PopupNewTurn? obj = s_objInstance;
        if (obj == null)
        {
            fnOnComplete?.Invoke();
            return;
        }
        obj.m_objLastPlayer = objPlayer;
        obj.m_lLastTurnCount = lTurnCount;
        ++obj.m_nNewTurnCount;
        if (lTurnCount == 1)
            obj.i_NewTurn_BattleStart!.OnNewTurn_BattleStart(objPlayer, 1, fnOnComplete);
        else
            obj.i_NewTurn!.OnNewTurn(objPlayer, lTurnCount, objPlayer.ResourceRegenCount, false, fnOnComplete);
    }

    public static void OnContinuePlayStart(BattlePlayer objPlayer, Action? fnOnComplete)
    {
        PopupNewTurn? obj = s_objInstance;
        if (obj == null)
        {
            fnOnComplete?.Invoke();
            return;
        }
        obj.m_objLastPlayer = objPlayer;
        ++obj.m_nContinuePlayCount;
        if (obj.i_NewTurn == null)
            obj.BuildBanners();
        obj.i_NewTurn!.OnNewTurn_ContinuePlay(objPlayer, fnOnComplete);
    }

    /// <summary>The player ended the turn: a banner still up closes without the guide's step.</summary>
    public static void OnEndTurn()
    {
        PopupNewTurn? obj = s_objInstance;
        if (obj?.i_NewTurn_BattleStart == null)
            return;
        if (obj.i_NewTurn_BattleStart.IsShowing)
            obj.i_NewTurn_BattleStart.Close(true);
        if (obj.i_NewTurn!.IsShowing)
            obj.i_NewTurn.Close(true);
    }
}
