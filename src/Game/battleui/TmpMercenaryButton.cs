/*
 * Draws one place in the mercenary row and passes its clicks on. Create builds the objects and
 * wires the click, but the button stays inert until Init gives it its manager and index. UpdateUI
 * then reads the manager's item list at that index, so the button belongs to a position and not to
 * a mercenary, and may show another one after the list changes. A click sends only the index back
 * to the manager, which looks the item up again and decides by its state.
 */
using System.Globalization;
using morvane.vyr.item.skill;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>One reusable mercenary's button: its name and icon, "X" when dead, the turns left while it cools down.</summary>
public class TmpMercenaryButton : Component
{
    public const string TEXT_UNIT_DEAD = "X";

    public Button? i_btnSpawn;
    public Image? i_imgIcon;
    public Label? i_txtName;
    public SceneObject? i_goCoolTurn;
    public Label? i_txtCoolTurn;

    TmpMercenaryButtonManager? m_objButtonMgr;
    int m_nIndex;
    bool m_bInitComplete;
    /// <summary>
    /// The descriptor whose name the label now shows; null while the place is empty, which forces a
    /// fresh lookup when an item returns.
    /// </summary>
    UnitDescriptor? m_objCurrentUnitDesc;

    public bool InitComplete => m_bInitComplete;

    public int Index => m_nIndex;

    public static TmpMercenaryButton Create(Transform trfParent, int nIndex)
    {
        SceneObject go = AppLayout.Build("TmpMercenaryButton", trfParent, "TmpMercenaryButton" + nIndex.ToString(CultureInfo.InvariantCulture));
        TmpMercenaryButton objButton = go.AddComponent<TmpMercenaryButton>();
        objButton.i_btnSpawn = AppLayout.Find<Button>(go.Transform, "Spawn");
        objButton.i_imgIcon = AppLayout.Find<Image>(go.Transform, "Icon");
        objButton.i_txtName = AppLayout.Find<Label>(go.Transform, "Name");
        objButton.i_goCoolTurn = AppLayout.FindObject(go.Transform, "CoolTurn");
        objButton.i_txtCoolTurn = AppLayout.Find<Label>(go.Transform, "CoolTurn/Text");
        objButton.i_btnSpawn.OnClick.AddListener(objButton.OnBtnSpawnClick);
        return objButton;
    }

    public void Init(TmpMercenaryButtonManager objButtonMgr, int nIndex)
    {
        m_objButtonMgr = objButtonMgr;
        m_nIndex = nIndex;
        m_bInitComplete = true;
    }

    public void UpdateUI()
    {
        if (!m_bInitComplete || m_objButtonMgr == null)
            return;
        IReadOnlyList<MercenaryItem> list = m_objButtonMgr.ItemList;
        // Places past the end of the list are hidden: with three buttons and two items, index 2 is
        // not below 2, so the third disappears.
        if (m_objButtonMgr.DisplayingPlayer == null || m_nIndex >= list.Count)
        {
            m_objCurrentUnitDesc = null;
            SceneObject.SetActive(false);
            return;
        }
        MercenaryItem objItem = list[m_nIndex];
        // The descriptor and name are fetched again only when the unit at this index differs from
        // the one last shown.
        if (m_objCurrentUnitDesc == null || m_objCurrentUnitDesc.Id != objItem.MercenaryItemDesc.UnitId)
        {
            m_objCurrentUnitDesc = UnitDescriptorManager.Instance.GetMercenaryUnitDescriptor(objItem.MercenaryItemDesc.UnitId);
            if (i_txtName != null)
                i_txtName.Text = m_objCurrentUnitDesc.Name;
        }
        switch (objItem.SpawnState)
        {
            case MercenaryItem.SPAWN_STATE.UNIT_DEAD:
                ShowCoolTurn(TEXT_UNIT_DEAD);
                break;
            case MercenaryItem.SPAWN_STATE.WAITING_COOL_TURN:
                ShowCoolTurn(objItem.RewpawnCoolTurnRemaining.ToString(CultureInfo.InvariantCulture));
                break;
            // Any other state, an active unit or one that can spawn among them, shows no overlay;
            // it must be switched off here because an earlier update may have left it on.
            default:
                i_goCoolTurn?.SetActive(false);
                break;
        }
        // Brings back a button that an earlier update hid for want of an item.
        SceneObject.SetActive(true);
    }

    void ShowCoolTurn(string strText)
    {
        i_goCoolTurn?.SetActive(true);
        if (i_txtCoolTurn != null)
            i_txtCoolTurn.Text = strText;
    }

    public void OnBtnSpawnClick()
    {
        if (m_bInitComplete)
            m_objButtonMgr?.OnBtnSpawnClick(m_nIndex);
    }
}
