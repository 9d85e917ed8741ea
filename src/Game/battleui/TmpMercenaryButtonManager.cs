using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// A fixed row of buttons for the reusable mercenaries that the manual player has in play: a living one moves the
/// camera to it, one that may spawn again offers its training; dead and cooling ones show their state. It follows
/// the last manual player that had a new turn. The hooks are static so that the rules can call them with no HUD.
/// </summary>
public class TmpMercenaryButtonManager : Component
{
    public const int BUTTON_COUNT = 3;
    const float DURATION_CAMERA_MOVE = 0.2f;

    static TmpMercenaryButtonManager? s_objInstance;

    public TmpMercenaryButton[] i_buttonList = Array.Empty<TmpMercenaryButton>();

    BattlePlayer? m_objDisplayingPlayer;
    bool m_bInitComplete;
    int m_nUpdateCount;

    public static TmpMercenaryButtonManager? Instance => s_objInstance;

    public BattlePlayer? DisplayingPlayer => m_objDisplayingPlayer;

    public BattlePlayer? LastNewTurnPlayer => m_objDisplayingPlayer;

    public int UpdateCount => m_nUpdateCount;

    public override void Awake()
    {
        s_objInstance = this;
        // A manager made without its row lays out its own buttons.
        if (i_buttonList.Length == 0 && GetComponent<RectTransform>() != null)
        {
            i_buttonList = new TmpMercenaryButton[BUTTON_COUNT];
            for (int i = 0; i < BUTTON_COUNT; ++i)
                i_buttonList[i] = TmpMercenaryButton.Create(Transform, i);
        }
    }

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public static void OnNewTurn(BattlePlayer objPlayer)
    {
        TmpMercenaryButtonManager? obj = s_objInstance;
        if (obj == null || objPlayer.OperationType != BattlePlayer.OPERATION_TYPE.MANUAL)
            return;
        if (obj.m_objDisplayingPlayer != objPlayer)
        {
            obj.m_objDisplayingPlayer = objPlayer;
            obj.Init();
        }
        UpdateUI();
    }

    public static void UpdateUI()
    {
        TmpMercenaryButtonManager? obj = s_objInstance;
        if (obj == null)
            return;
        ++obj.m_nUpdateCount;
        obj.Init();
        foreach (TmpMercenaryButton objButton in obj.i_buttonList)
            objButton.UpdateUI();
    }

    public void OnDisplayingPlayerChanged()
    {
        Init();
        UpdateUI();
    }

    public void Init()
    {
        if (m_bInitComplete)
            return;
        m_bInitComplete = true;
        for (int i = 0; i < i_buttonList.Length; ++i)
        {
            if (!i_buttonList[i].InitComplete)
                i_buttonList[i].Init(this, i);
        }
    }

    public IReadOnlyList<item.skill.MercenaryItem> ItemList =>
        m_objDisplayingPlayer?.ItemMgr.InUseReusableMercenaryItemList ?? Array.Empty<item.skill.MercenaryItem>();

    public void OnBtnSpawnClick(int nIndex)
    {
        if (!PlayerActionInvoker.Instance.InvokingActionEmpty || BattleScene.CurrentManualOperator == null || m_objDisplayingPlayer == null)
            return;
        IReadOnlyList<item.skill.MercenaryItem> list = ItemList;
        if (nIndex < 0 || nIndex >= list.Count)
            return;
        item.skill.MercenaryItem objItem = list[nIndex];
        switch (objItem.SpawnState)
        {
            case item.skill.MercenaryItem.SPAWN_STATE.UNIT_ACTIVE:
                MoveCameraToUnit(objItem);
                break;
            case item.skill.MercenaryItem.SPAWN_STATE.CAN_SPAWN:
                PopupManager.UnitInfo?.ShowForMercenaryUnitTraining(objItem, null);
                break;
        }
    }

    public void MoveCameraToUnit(item.skill.MercenaryItem objItem)
    {
        MercenaryUnitDescriptor objDesc = UnitDescriptorManager.Instance.GetMercenaryUnitDescriptor(objItem.MercenaryItemDesc.UnitId);
        foreach (Unit objUnit in objItem.Player.UnitManager.UnitList)
        {
            if (objUnit.Descriptor.Type == UNIT_TYPE.MERCENARY && objUnit.Descriptor.Id == objDesc.Id)
            {
                CameraManager.Instance?.SetLookAtPoint(objUnit.Tile, DURATION_CAMERA_MOVE);
                return;
            }
        }
    }
}
