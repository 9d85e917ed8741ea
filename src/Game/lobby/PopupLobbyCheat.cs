#if VYR_DEVELOPER_TOOLS
using System.Globalization;
using morvane.vyr.network.gameserver;
using Platform;
using Platform.UI;

namespace morvane.vyr.lobby;

/// <summary>
/// The lobby's cheat popup: sets the account's rubies, quest points or an item's count on the server. An empty field
/// sends nothing, a negative value empties its field, and text that is not a whole number is refused with a red line.
/// </summary>
public sealed class PopupLobbyCheat : Component, IBackButtonHandler
{
    Button? i_btnClose;
    Dropdown? i_ddItemList;
    InputField? i_inpItemCount;
    Button? i_btnSetItemCount;
    InputField? i_inpRuby;
    Button? i_btnSetRuby;
    InputField? i_inpQuestPoint;
    Button? i_btnSetQuestPoint;
    readonly List<ItemDescriptor> m_listItemDesc = new();
    bool m_bItemListFilled;

    public static PopupLobbyCheat Create(Transform trfParent) =>
        AppLayout.Build("PopupLobbyCheat", trfParent).GetComponent<PopupLobbyCheat>()!;

    public bool IsShowing => SceneObject.ActiveSelf;

    public IReadOnlyList<ItemDescriptor> ItemDescList => m_listItemDesc;

    public override void Awake()
    {
        Transform trf = Transform;
        i_btnClose = AppLayout.Find<Button>(trf, "Close");
        i_ddItemList = AppLayout.Find<Dropdown>(trf, "ItemList");
        i_inpItemCount = AppLayout.Find<InputField>(trf, "ItemCount");
        i_btnSetItemCount = AppLayout.Find<Button>(trf, "SetItemCount");
        i_inpRuby = AppLayout.Find<InputField>(trf, "Ruby");
        i_btnSetRuby = AppLayout.Find<Button>(trf, "SetRuby");
        i_inpQuestPoint = AppLayout.Find<InputField>(trf, "QuestPoint");
        i_btnSetQuestPoint = AppLayout.Find<Button>(trf, "SetQuestPoint");
        i_btnClose.OnClick.AddListener(Close);
        i_btnSetItemCount.OnClick.AddListener(OnBtnSetItemCount);
        i_btnSetRuby.OnClick.AddListener(OnBtnSetRuby);
        i_btnSetQuestPoint.OnClick.AddListener(OnBtnSetQuestPoint);
        i_ddItemList.OnValueChanged.AddListener(_ => RefreshItemCount());
    }

    // Filled when first shown: a lobby built over test tables need not have a readable item table.
    void FillItemList()
    {
        if (m_bItemListFilled)
            return;
        m_bItemListFilled = true;
        i_ddItemList!.ClearOptions();
        foreach (ItemDescriptor objDesc in ItemDescriptorManager.Instance.BattleItemDescList)
        {
            if (objDesc.ItemSubType == ITEM_SUB_TYPE.REUSABLE_MERCENARY)
                continue;
            m_listItemDesc.Add(objDesc);
        }
        i_ddItemList.AddOptions(m_listItemDesc.Select(d => string.Format(CultureInfo.InvariantCulture, "{0} {1}", Prefix(d.ItemSubType), d.Name)));
        i_ddItemList.SetValueWithoutNotify(0);
    }

    static string Prefix(ITEM_SUB_TYPE eSubType) => eSubType switch
    {
        ITEM_SUB_TYPE.INSTANT_MERCENARY => "[Unit]",
        ITEM_SUB_TYPE.PASSIVE => "[Passive]",
        ITEM_SUB_TYPE.SKILL => "[Skill]",
        _ => "",
    };

    public void Show()
    {
        FillItemList();
        SceneObject.SetActive(true);
        RefreshItemCount();
        BackButtonManager.Instance?.AddBackButtonHandler(this);
    }

    public void Close()
    {
        SceneObject.SetActive(false);
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
    }

    public void OnBackButton() => Close();

    void RefreshItemCount()
    {
        if (m_listItemDesc.Count == 0)
            return;
        int nCount = AccountManager.CurrentAccount?.ItemInventory.GetCount(m_listItemDesc[i_ddItemList!.Value].Id) ?? 0;
        i_inpItemCount!.Text = nCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The field's value to send; null when nothing is to be sent (the field then says why).</summary>
    static int? ReadValue(InputField objField, string strWhat)
    {
        string strText = objField.Text;
        if (strText.Length == 0)
            return null;
        if (!int.TryParse(strText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int nValue))
        {
            Log.Error($"The {strWhat} cheat needs a whole number, not \"{strText}\"; nothing is sent");
            return null;
        }
        if (nValue < 0)
        {
            objField.Text = "";
            return null;
        }
        return nValue;
    }

    static void Send(ClientGameApiRequest objRequest) => AccountManager.CurrentAccount?.NetworkMgr.SendGameApiRequest(objRequest);

    public void OnBtnSetRuby()
    {
        if (ReadValue(i_inpRuby!, "ruby") is int nRuby)
            Send(new CCheatRubyRequest(nRuby));
    }

    public void OnBtnSetQuestPoint()
    {
        if (ReadValue(i_inpQuestPoint!, "quest point") is int nQuestPoint)
            Send(new CCheatQuestPointRequest(nQuestPoint));
    }

    public void OnBtnSetItemCount()
    {
        if (m_listItemDesc.Count == 0 || ReadValue(i_inpItemCount!, "item count") is not int nCount)
            return;
        var objRequest = new CCheatItemCountRequest(m_listItemDesc[i_ddItemList!.Value].Id, nCount);
        objRequest.AddCompleteCallback((_, _, _, _) => RefreshItemCount());
        Send(objRequest);
    }
}
#endif
