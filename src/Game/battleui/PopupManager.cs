using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The battle scene's holder of its popups and of the notice manager, on one canvas over the map; every battle
/// popup opens through it, and it picks the result popup by score schema.
/// </summary>
public class PopupManager : Component
{
    /// <summary>What the result screen was asked to show.</summary>
    public sealed class BattleResult
    {
        public readonly PLAYER_SCORE_SCHEMA_TYPE ScoreSchemaType;
        public readonly BattlePlayer Player;
        public readonly bool IsWin;
        public readonly int OldBestScore;

        public BattleResult(PLAYER_SCORE_SCHEMA_TYPE eScoreSchemaType, BattlePlayer objPlayer, bool bIsWin, int nOldBestScore)
        {
            ScoreSchemaType = eScoreSchemaType;
            Player = objPlayer;
            IsWin = bIsWin;
            OldBestScore = nOldBestScore;
        }
    }

    public const int CANVAS_SORTING_ORDER = 25;

    static PopupManager? s_objInstance;

    UIBattleNoticeManager? m_objBattleNotice;
    PopupCityLevelup? m_objCityLevelup;
    PopupNewTurn? m_objNewTurnPopup;
    Slot<PopupItemSummon>? m_slotItemSummon;
    Slot<PopupBattleResult_SchemaType0>? m_slotBattleResult_SchemaType0;
    Slot<PopupBattleResult_SchemaType1>? m_slotBattleResult_SchemaType1;
    Slot<PopupBattleResult_SchemaType2>? m_slotBattleResult_SchemaType2;
    Slot<PopupConfirm>? m_slotOwnConfirmPopup;
    Slot<PopupBattleInfo>? m_slotBattleInfoPopup;
    BattleResult? m_objBattleResult;
    Slot<PopupItemInfoForSummon>? m_slotItemInfoForSummon;
    Slot<PopupTribeInfo>? m_slotTribeInfo;
    PopupTraineeExtraGold? m_objTraineeExtraGold;
    PopupWelcome? m_objWelcome;
    Slot<BattleInfoPopupHolder>? m_slotInfoPopups;
    Slot<PopupBattleSceneQuest>? m_slotQuestPopup;
    Slot<BattleQuestButton>? m_slotQuestButton;
#if VYR_DEVELOPER_TOOLS
    PopupCheat? m_objCheatPopup;

    public static PopupCheat? CheatPopup => s_objInstance?.m_objCheatPopup;
#endif

    public static PopupManager? Instance => s_objInstance;

    /// <summary>
    /// Set by whoever builds a battle that nobody watches (no person, no presenter) around making its manager: as in
    /// a replay, the popups only a person opens are then built when first asked for.
    /// </summary>
    public static bool NextUnwatched;

    public static UIBattleNoticeManager? BattleNotice => s_objInstance?.m_objBattleNotice;

    public static PopupCityLevelup? CityLevelup => s_objInstance?.m_objCityLevelup;

    public static PopupNewTurn? NewTurnPopup => s_objInstance?.m_objNewTurnPopup;

    public static PopupItemSummon? ItemSummon => s_objInstance?.m_slotItemSummon?.Get();

    public static PopupBattleInfo? BattleInfoPopup => s_objInstance?.m_slotBattleInfoPopup?.Get();

    public static PopupBattleResult_SchemaType0? BattleResult_SchemaType0 => s_objInstance?.m_slotBattleResult_SchemaType0?.Get();

    public static PopupBattleResult_SchemaType1? BattleResult_SchemaType1 => s_objInstance?.m_slotBattleResult_SchemaType1?.Get();

    public static PopupBattleResult_SchemaType2? BattleResult_SchemaType2 => s_objInstance?.m_slotBattleResult_SchemaType2?.Get();

    /// <summary>The app's shared confirm popup, or, in a battle run without the app, the battle's own.</summary>
    public static PopupConfirm? ConfirmPopup => Global.Instance?.ConfirmPopup ?? s_objInstance?.m_slotOwnConfirmPopup?.Get();

    /// <summary>Whether the result screen's OK has been pressed.</summary>
    public bool ResultAnswered =>
        new PopupBattleResultBase?[] { m_slotBattleResult_SchemaType0?.Built, m_slotBattleResult_SchemaType1?.Built, m_slotBattleResult_SchemaType2?.Built }
            .Any(p => p?.ShownScreen?.ReturnedToLobby == true);

    public static PopupItemInfoForSummon? ItemInfoForSummon => s_objInstance?.m_slotItemInfoForSummon?.Get();

    public static PopupTribeInfo? TribeInfoWithAIAlly => s_objInstance?.m_slotTribeInfo?.Get();

    public static PopupTraineeExtraGold? TraineeExtraGoldPopup => s_objInstance?.m_objTraineeExtraGold;

    public static PopupWelcome? WelcomePopup => s_objInstance?.m_objWelcome;
    public static PopupUnitInfo? UnitInfo => s_objInstance?.m_slotInfoPopups?.Get().UnitInfo;

    public static PopupTileInfo? TileInfo => s_objInstance?.m_slotInfoPopups?.Get().TileInfo;

    public static PopupCityInfo? CityInfo => s_objInstance?.m_slotInfoPopups?.Get().CityInfo;

    public static PopupTechTree? TechTree => s_objInstance?.m_slotInfoPopups?.Get().TechTree;

    public static PopupTechResearch? TechResearch => s_objInstance?.m_slotInfoPopups?.Get().TechResearch;

    public static PopupBattleSceneQuest? QuestPopup => s_objInstance?.m_slotQuestPopup?.Get();

    public static BattleQuestButton? QuestButton => s_objInstance?.m_slotQuestButton?.Get();

    /// <summary>The result screen shown, or null while the battle goes on.</summary>
    public BattleResult? ShownBattleResult => m_objBattleResult;

    public override void Awake()
    {
        s_objInstance = this;
        BattleUILayout.MakeRootCanvas(SceneObject, CANVAS_SORTING_ORDER);
        m_objNewTurnPopup = CreateChild<PopupNewTurn>("PopupNewTurn");
        // The HUD's quest button and the notices draw under every popup and the result screen; the result screen
        // lifts the notices over itself when it queues its own. Nobody watching, the button's badge is built only
        // when asked for; a replay on screen shows it.
        m_slotQuestButton = new Slot<BattleQuestButton>(this, NextUnwatched, BattleQuestButton.Create);
        m_objBattleNotice = CreateChild<UIBattleNoticeManager>("UIBattleNoticeManager");
        m_objCityLevelup = CreateChild<PopupCityLevelup>("PopupCityLevelup");
        // A replay plays on its own, and nobody may watch a battle: the popups only a person opens, and the item
        // summon's, which shows only once an item is used, are built when first asked for.
        bool bLater = BattleScene.IsReplay || NextUnwatched;
        m_slotItemSummon = new Slot<PopupItemSummon>(this, bLater, PopupItemSummon.Create);
        m_slotBattleInfoPopup = new Slot<PopupBattleInfo>(this, bLater, PopupBattleInfo.Create);
        m_slotBattleResult_SchemaType0 = new Slot<PopupBattleResult_SchemaType0>(this, bLater, t => PopupBattleResult_SchemaType0.Create(t, "PopupBattleResult_SchemaType0"));
        m_slotBattleResult_SchemaType1 = new Slot<PopupBattleResult_SchemaType1>(this, bLater, t => PopupBattleResult_SchemaType1.Create(t, "PopupBattleResult_SchemaType1"));
        m_slotBattleResult_SchemaType2 = new Slot<PopupBattleResult_SchemaType2>(this, bLater, t => PopupBattleResult_SchemaType2.Create(t, "PopupBattleResult_SchemaType2"));
        if (Global.Instance?.ConfirmPopup == null)
            m_slotOwnConfirmPopup = new Slot<PopupConfirm>(this, bLater, t => PopupConfirm.Create<PopupConfirm>(t, "PopupConfirm"));
        m_slotItemInfoForSummon = new Slot<PopupItemInfoForSummon>(this, bLater, PopupItemInfoForSummon.Create);
        m_slotTribeInfo = new Slot<PopupTribeInfo>(this, bLater, PopupTribeInfo.Create);
        m_objTraineeExtraGold = PopupTraineeExtraGold.Create(Transform);
        m_objWelcome = PopupWelcome.Create(Transform);
        m_slotInfoPopups = new Slot<BattleInfoPopupHolder>(this, bLater, BattleInfoPopupHolder.Create);
        m_slotQuestPopup = new Slot<PopupBattleSceneQuest>(this, bLater, PopupBattleSceneQuest.Create);
#if VYR_DEVELOPER_TOOLS
        m_objCheatPopup = PopupCheat.Create(Transform);
#endif
        // The bottom menu opens these by its hooks.
        UIBottomDefaultMenu.OpenTechTree = static () => TechTree?.Show();
        UIBottomDefaultMenu.OpenTribeInfo = static objPlayer => TribeInfoWithAIAlly?.Show(objPlayer);
        // The banner and the notice manager open these by theirs.
        PopupNewTurn.ShowTraineeExtraGold = static fnOnClose => ShowTraineeExtraGoldOrGoOn(fnOnClose);
        UIBattleNoticeManager.ShowMasteryTechComplete = static objTechDesc => TechResearch?.ShowComplete(objTechDesc, null);
        UIBattleNoticeManager.IsTechResearchShowing = static () => s_objInstance?.m_slotInfoPopups?.Built?.TechResearch.IsShowing == true;
        m_atrfAwake = Transform.GetChildren();
    }

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    static void ShowTraineeExtraGoldOrGoOn(Action fnOnClose)
    {
        if (TraineeExtraGoldPopup is { OfferedAfterBanner: true } objPopup)
            objPopup.Show(fnOnClose);
        else
            fnOnClose();
    }

    /// <summary>Always the own player's result; schemas other than 1 and 2 show the schema-0 popup.</summary>
    public void ShowBattleResult(PLAYER_SCORE_SCHEMA_TYPE eScoreSchemaType, BattlePlayer objPlayer, bool bIsWin, int nOldBestScore)
    {
        m_objBattleResult = new BattleResult(eScoreSchemaType, objPlayer, bIsWin, nOldBestScore);
        switch (eScoreSchemaType)
        {
            case PLAYER_SCORE_SCHEMA_TYPE.TYPE_2:
                BattleResult_SchemaType2?.Show(objPlayer, bIsWin, nOldBestScore);
                break;
            case PLAYER_SCORE_SCHEMA_TYPE.TYPE_1:
                BattleResult_SchemaType1?.Show(objPlayer, bIsWin, nOldBestScore);
                break;
            default:
                BattleResult_SchemaType0?.Show(objPlayer, bIsWin, nOldBestScore);
                break;
        }
    }

    T CreateChild<T>(string strName) where T : Component, new()
    {
        SceneObject goChild = AppLayout.Panel(strName, Transform);
        return goChild.AddComponent<T>();
    }

    // The popups to be built when first asked for, in the order of their places, and the children the manager had
    // once it woke: those built at once.
    readonly List<SlotBase> m_listLaterSlot = new();
    Transform[] m_atrfAwake = Array.Empty<Transform>();

    abstract class SlotBase
    {
        // How many of the manager's children were built before this place.
        public int ChildrenBefore;
        // The first object the popup added, once built.
        public Transform? First;
    }

    /// <summary>A popup built at once, or when first asked for.</summary>
    sealed class Slot<T> : SlotBase where T : class
    {
        readonly PopupManager m_objOwner;
        readonly Func<Transform, T>? m_fnBuild;
        T? m_objBuilt;

        public Slot(PopupManager objOwner, bool bLater, Func<Transform, T> fnBuild)
        {
            m_objOwner = objOwner;
            if (!bLater)
            {
                m_objBuilt = fnBuild(objOwner.Transform);
                return;
            }
            m_fnBuild = fnBuild;
            ChildrenBefore = objOwner.Transform.ChildCount;
            objOwner.m_listLaterSlot.Add(this);
        }

        public T? Built => m_objBuilt;

        public T Get() => m_objBuilt ??= m_objOwner.BuildInPlace(this, m_fnBuild!);
    }

    // Built late, a popup's objects go where they would have stood had it been built at once, so that it draws over
    // and under what it would have.
    T BuildInPlace<T>(SlotBase objSlot, Func<Transform, T> fnBuild)
    {
        int nFirst = Transform.ChildCount;
        T obj = fnBuild(Transform);
        var listAdded = new List<Transform>();
        for (int i = nFirst; i < Transform.ChildCount; ++i)
            listAdded.Add(Transform.GetChild(i));
        if (listAdded.Count == 0)
            return obj;
        objSlot.First = listAdded[0];
        if (PlaceAfter(objSlot) is Transform trfNext)
        {
            int nAt = trfNext.GetSiblingIndex();
            foreach (Transform trf in listAdded)
                trf.SetSiblingIndex(nAt++);
        }
        return obj;
    }

    // The first object already built whose place comes after the slot's.
    Transform? PlaceAfter(SlotBase objSlot)
    {
        for (int i = m_listLaterSlot.IndexOf(objSlot) + 1; i < m_listLaterSlot.Count && m_listLaterSlot[i].ChildrenBefore == objSlot.ChildrenBefore; ++i)
        {
            if (m_listLaterSlot[i].First is { } trfFirst && trfFirst.Parent == Transform)
                return trfFirst;
        }
        for (int i = objSlot.ChildrenBefore; i < m_atrfAwake.Length; ++i)
        {
            if (m_atrfAwake[i].Parent == Transform)
                return m_atrfAwake[i];
        }
        return null;
    }
}
