using Platform;
using static morvane.vyr.UI3DObjectClickHandler;

namespace morvane.vyr;

/// <summary>
/// The in-battle guide: while the own player hesitates on a turn it finds the first move, in priority order, not
/// yet made in this battle and possible now, and lights the guide button over the tile where it can be made. Each
/// kind is taught once per battle: struck off when its popup opens or when the player makes the move anyway.
/// The hooks are static so that the rules can call them whether or not a screen has the guide.
/// </summary>
public class GuideTutorialManager : Component
{
    public const float IDLE_DURATION = 1.0f;
    public const float IDLE_DURATION_NEW_BATTLE = 4.0f;

    /// <summary>The priority order of the guides.</summary>
    public static readonly IReadOnlyList<GUIDE_TUTORIAL_TYPE> ALL_TYPE = new[]
    {
        GUIDE_TUTORIAL_TYPE.UNIT_WALK, GUIDE_TUTORIAL_TYPE.UNIT_CAPTURE, GUIDE_TUTORIAL_TYPE.UNIT_ATTACK, GUIDE_TUTORIAL_TYPE.UNIT_TRAIN,
        GUIDE_TUTORIAL_TYPE.RESOURCE_HARVEST, GUIDE_TUTORIAL_TYPE.DEVELOP_TECH, GUIDE_TUTORIAL_TYPE.BUILDING_CONSTRUCT,
        GUIDE_TUTORIAL_TYPE.EXTRA_BUILDING_CONSTRUCT, GUIDE_TUTORIAL_TYPE.EXTRA_BUILDING_UPGRADE, GUIDE_TUTORIAL_TYPE.ROAD_CONSTRUCT,
        GUIDE_TUTORIAL_TYPE.SEAPORT_CONSTRUCT,
    };

    static readonly int[] s_anTutorialId = { 10, 20, 30, 100, 40, 50, 60, 70, 80, 90, 110 };

    static GuideTutorialManager? s_objInstance;

    PopupGuideTutorial? m_objPopup;
    Func<PopupGuideTutorial>? m_fnBuildPopup;

    public PopupGuideTutorial? i_PopupGuideTutorial
    {
        get
        {
            if (m_fnBuildPopup is { } fnBuild)
            {
                m_fnBuildPopup = null;
                m_objPopup = fnBuild();
            }
            return m_objPopup;
        }
        set
        {
            m_fnBuildPopup = null;
            m_objPopup = value;
        }
    }

    /// <summary>The popup is built by the function when first asked for, as a battle nobody watches has it.</summary>
    public void BuildPopupLater(Func<PopupGuideTutorial> fnBuild) => m_fnBuildPopup = fnBuild;

    IGuideTutorialItemListManager m_objItemListMgr = new GuideTutorialItemListManager();
    bool m_bIsActiveTurn;
    bool m_bIdleCheckingEnabled;
    float m_fIdleDurationLeft;
    bool m_bUserSettingOn;

    public static GuideTutorialManager? Instance => s_objInstance;

    public IGuideTutorialItemListManager ItemListMgr => m_objItemListMgr;

    public bool IsActiveTurn => m_bIsActiveTurn;

    public bool IdleCheckingEnabled => m_bIdleCheckingEnabled;

    public float IdleDurationLeft => m_fIdleDurationLeft;

    public bool UserSettingOn => m_bUserSettingOn;

    public static int GetTutorialIdFromType(GUIDE_TUTORIAL_TYPE eType) =>
        eType is >= GUIDE_TUTORIAL_TYPE.UNIT_TRAIN and < GUIDE_TUTORIAL_TYPE.MAX ? s_anTutorialId[(int)eType] : 20;

    public static GUIDE_TUTORIAL_TYPE GetTypeFromTutorialId(int nId)
    {
        int nIndex = Array.IndexOf(s_anTutorialId, nId);
        return nIndex < 0 ? GUIDE_TUTORIAL_TYPE.UNIT_WALK : (GUIDE_TUTORIAL_TYPE)nIndex;
    }

    public override void Awake()
    {
        s_objInstance = this;
        m_objItemListMgr = new GuideTutorialItemListManager();
        m_bUserSettingOn = ReadGameTip();
        UI3DObjectClickManager.ObjectSelectStateChanged = OnObjectSelectStateChanged;
    }

    public override void OnDestroy()
    {
        if (s_objInstance != this)
            return;
        s_objInstance = null;
        if (UI3DObjectClickManager.ObjectSelectStateChanged == OnObjectSelectStateChanged)
            UI3DObjectClickManager.ObjectSelectStateChanged = null;
    }

    static bool ReadGameTip()
    {
        PlayerPrefsManager objPrefs = PlayerPrefsManager.Instance;
        return objPrefs.HasKey(PLAYER_PREFS_KEY.GAME_TIP) && objPrefs.GetString(PLAYER_PREFS_KEY.GAME_TIP) == "1";
    }

    /// <summary>The game-tip switch changed, or a replay started (replays never guide).</summary>
    public static void OnUserSettingChanged()
    {
        GuideTutorialManager? obj = s_objInstance;
        if (obj == null)
            return;
        obj.m_bUserSettingOn = ReadGameTip() && !BattleScene.IsReplay;
        if (obj.m_bUserSettingOn)
        {
            obj.StartIdleChecking(IDLE_DURATION);
            return;
        }
        obj.m_bIdleCheckingEnabled = false;
        GuideButton.HideActive();
    }

    /// <summary>The own player's turn begins (turn 1: when the battle-start banner closes).</summary>
    public static void OnNewTurn()
    {
        GuideTutorialManager? obj = s_objInstance;
        if (obj == null)
            return;
        obj.m_bIsActiveTurn = true;
        obj.m_objItemListMgr.OnNewTurn();
        BattlePlayer? objPlayer = BattleScene.CurrentManualOperator;
        obj.StartIdleChecking(objPlayer != null && objPlayer.TurnCount == 1 ? IDLE_DURATION_NEW_BATTLE : IDLE_DURATION);
        // A selection carried into the turn stops the timer again.
        if (UI3DObjectClickManager.Instance is { } objClick && objClick.ClickHandlerType != CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER)
            OnObjectSelectStateChanged(objClick.ClickHandlerType);
    }

    /// <summary>Turn 1 of a new battle, or a continued battle, begins when its banner closes.</summary>
    public static void OnBattleStartBannerClosed()
    {
        GuideButton.OnNewTurn();
        OnNewTurn();
    }

    public static void OnEndTurn()
    {
        if (s_objInstance == null)
            return;
        s_objInstance.m_bIsActiveTurn = false;
        GuideButton.HideActive();
    }

    /// <summary>The click manager changed its handler: back to idle restarts the wait, any selection stops it.</summary>
    public static void OnObjectSelectStateChanged(CLICK_HANDLER_UI_TYPE eUIClickHandlerType)
    {
        GuideTutorialManager? obj = s_objInstance;
        if (obj == null || !obj.m_bIsActiveTurn)
            return;
        if (eUIClickHandlerType == CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER)
        {
            obj.StartIdleChecking(IDLE_DURATION);
            return;
        }
        obj.m_bIdleCheckingEnabled = false;
        GuideButton.HideActive();
    }

    public static void OnPlayerActionStart()
    {
        if (s_objInstance != null && s_objInstance.m_bIsActiveTurn)
            GuideButton.HideActive();
    }

    /// <summary>A move made strikes its kind off, whatever the tip setting.</summary>
    public static void OnPlayerActionComplete(PlayerAction objAction)
    {
        GuideTutorialManager? obj = s_objInstance;
        if (obj == null)
            return;
        GuideButton.HideActive();
        if (GetTypeOfAction(objAction) is { } eType)
            obj.m_objItemListMgr.Consume(eType);
        if (!obj.m_bIsActiveTurn)
            return;
        GuideButton.HideActive();
        obj.StartIdleChecking(IDLE_DURATION);
    }

    /// <summary>The guide kind a completed action teaches, or none.</summary>
    public static GUIDE_TUTORIAL_TYPE? GetTypeOfAction(PlayerAction objAction)
    {
        switch (objAction)
        {
            case SpawnUnitAction: return GUIDE_TUTORIAL_TYPE.UNIT_TRAIN;
            case UnitMoveAction: return GUIDE_TUTORIAL_TYPE.UNIT_WALK;
            case UnitAttackAction: return GUIDE_TUTORIAL_TYPE.UNIT_ATTACK;
            case UnitCaptureAction: return GUIDE_TUTORIAL_TYPE.UNIT_CAPTURE;
            case HarvestAction: return GUIDE_TUTORIAL_TYPE.RESOURCE_HARVEST;
            case ConstructBuildingAction objConstruct:
                if (objConstruct.Building.BuildingType == BUILDING_TYPE.SEAPORT)
                    return GUIDE_TUTORIAL_TYPE.SEAPORT_CONSTRUCT;
                return objConstruct.Building.BuildTileDevelopmentResourceType != DEVELOPMENT_RESOURCE_TYPE.NULL
                    ? GUIDE_TUTORIAL_TYPE.BUILDING_CONSTRUCT
                    : GUIDE_TUTORIAL_TYPE.EXTRA_BUILDING_CONSTRUCT;
            case UpgradeBuildingAction: return GUIDE_TUTORIAL_TYPE.EXTRA_BUILDING_UPGRADE;
            case ConstructRoadAction: return GUIDE_TUTORIAL_TYPE.ROAD_CONSTRUCT;
            default: return null;
        }
    }

    /// <summary>A tile action button whose technology is missing was tapped: the technology lesson is no longer needed.</summary>
    public static void OnGrayscaleTileActionButtonClick() => s_objInstance?.m_objItemListMgr.Consume(GUIDE_TUTORIAL_TYPE.DEVELOP_TECH);

    public static void OnPopupClose() => s_objInstance?.StartIdleChecking(IDLE_DURATION);

    public static void OnHowToPlayShow()
    {
    }

    public static void OnHowToPlayClose()
    {
    }

    public static void OnPopupAnimationComplete(int nHowToPlayId)
    {
    }

    public static void Debug_ResetTimeInterval() => s_objInstance?.m_objItemListMgr.Debug_ResetTimeInterval();

    /// <summary>A running timer is never shortened.</summary>
    public void StartIdleChecking(float fIdleDuration)
    {
        if (!m_bUserSettingOn)
            return;
        if (m_bIdleCheckingEnabled)
        {
            m_fIdleDurationLeft = MathF.Max(m_fIdleDurationLeft, fIdleDuration);
            return;
        }
        m_bIdleCheckingEnabled = true;
        m_fIdleDurationLeft = fIdleDuration;
    }

    public void StopIdleChecking() => m_bIdleCheckingEnabled = false;

    public override void Update()
    {
        if (!m_bIsActiveTurn || !m_bIdleCheckingEnabled)
            return;
        // A press holds the timer and leaves at least a second after it.
        if (IsPressBeganThisFrame())
        {
            if (m_fIdleDurationLeft < IDLE_DURATION)
                m_fIdleDurationLeft = IDLE_DURATION;
            return;
        }
        m_fIdleDurationLeft -= Time.DeltaTime;
        if (m_fIdleDurationLeft > 0f)
            return;
        CheckForNextPopup();
        m_bIdleCheckingEnabled = false;
    }

    static bool IsPressBeganThisFrame()
    {
        if (Input.GetMouseButtonDown(0))
            return true;
        for (int i = 0; i < Input.TouchCount; ++i)
        {
            if (Input.GetTouch(i).Phase == TouchPhase.Began)
                return true;
        }
        return false;
    }

    public void CheckForNextPopup()
    {
        if (!m_bUserSettingOn || m_objItemListMgr.Count == 0 || !BattleScene.Exists)
            return;
        BattlePlayer? objOwn = BattleScene.Instance.PlayerMgr.OwnPlayer;
        if (objOwn == null)
            return;
        foreach (GUIDE_TUTORIAL_TYPE eType in ALL_TYPE)
        {
            if (!m_objItemListMgr.ContainsForThisTurn(eType))
                continue;
            Tile? objTile = GetPopupPosition(objOwn, eType);
            if (objTile == null)
                continue;
            ShowButton(objTile, eType);
            return;
        }
    }

    public Tile? GetPopupPosition(BattlePlayer objOwnPlayer, GUIDE_TUTORIAL_TYPE eType) =>
        GuideTutorialPositionFinder.Find(objOwnPlayer, eType);

    public void ShowButton(Tile objTile, GUIDE_TUTORIAL_TYPE eType) => GuideButton.ShowActive(objTile, eType);

    /// <summary>The kind is struck off before anything shows.</summary>
    public void ShowPopup(Tile objTile, GUIDE_TUTORIAL_TYPE eType)
    {
        m_objItemListMgr.Consume(eType);
        HowToPlayDescriptor objDesc = HowToPlayDescriptorManager.Instance.ListById[GetTutorialIdFromType(eType)];
        i_PopupGuideTutorial?.Show(objTile, objDesc);
    }
}
