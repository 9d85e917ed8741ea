/*
 * Draws one look of a technology button and passes its clicks on. Awake finds the child controls,
 * Init then binds the technology and the click action, and Show writes the player-dependent
 * numbers and makes the look visible. That order matters, because Init and Show use the controls
 * that Awake found. TechButton hides the looks and calls Show on the chosen one; subclasses change
 * only the icon or add the remaining turns.
 */
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>One of a technology button's five looks: icon, short name, price and, for some, the turns.</summary>
public class TechButtonInnerState : Component
{
    protected Image? i_imgIcon;
    protected Label? i_txtTechName;
    /// <summary>
    /// The cost and turn fields stay null on a look whose layout lacks those groups, and Show tests
    /// the group before it uses them.
    /// </summary>
    protected SceneObject? i_goCost;
    protected Image? i_imgCostIcon;
    protected Label? i_txtCost;
    protected SceneObject? i_goTurn;
    protected Label? i_txtTurn;
    protected Button? i_btnTech;
    Action? m_fnOnBtnClick;
    protected TechDescriptor? m_objTechDesc;

    public Label TechNameText => i_txtTechName!;

    public Image Icon => i_imgIcon!;

    public SceneObject? CostGroup => i_goCost;

    public Label? CostText => i_txtCost;

    public SceneObject? TurnGroup => i_goTurn;

    public Label? TurnText => i_txtTurn;

    public Button? TechButtonButton => i_btnTech;

    public override void Awake()
    {
        Transform trf = Transform;
        i_imgIcon = AppLayout.Find<Image>(trf, "Icon");
        i_txtTechName = AppLayout.Find<Label>(trf, "Name");
        if (trf.Find("Cost") is Transform trfCost)
        {
            i_goCost = trfCost.SceneObject;
            i_imgCostIcon = AppLayout.Find<Image>(trfCost, "CostIcon");
            i_txtCost = AppLayout.Find<Label>(trfCost, "Text");
        }
        if (trf.Find("Turn") is Transform trfTurn)
        {
            i_goTurn = trfTurn.SceneObject;
            i_txtTurn = AppLayout.Find<Label>(trfTurn, "Text");
        }
        i_btnTech = SceneObject.GetComponent<Button>();
        // The listener is added once and calls through the stored action, so a later Init replaces
        // the action without adding a second listener and doubling the clicks.
        i_btnTech?.OnClick.AddListener(OnBtnClick);
    }

    /// <summary>
    /// Sets what depends on the technology alone; price and turns depend on the player and wait for
    /// Show.
    /// </summary>
    public virtual void Init(TechDescriptor objTechDesc, Action fnOnBtnClick)
    {
        m_objTechDesc = objTechDesc;
        i_imgIcon!.Sprite = TechButton.GetTechIcon(objTechDesc);
        i_txtTechName!.Text = LocalizationManager.Instance.GetTechNameForButton(LocalizationKey.GetTechNameKey(objTechDesc.Type));
        m_fnOnBtnClick = fnOnBtnClick;
    }

    /// <summary>
    /// Reads the price and turns anew from the given player on each call, so the same look can
    /// serve different players and turns.
    /// </summary>
    public virtual void Show(BattlePlayer objPlayer)
    {
        // The group being present implies its label was looked up, since Awake sets both together.
        if (i_goCost != null && m_objTechDesc != null)
            i_txtCost!.Text = m_objTechDesc.GetCost(objPlayer).ToString(CultureInfo.InvariantCulture);
        if (i_goTurn != null && m_objTechDesc != null)
        {
            int nTurn = objPlayer.GetTechDevelopTurn(m_objTechDesc);
            // The turn group appears only for a positive count: 2 shows the group with "2", while
            // 0 hides it and leaves the old text unseen.
            i_goTurn.SetActive(nTurn > 0);
            if (nTurn > 0 && i_txtTurn != null)
                i_txtTurn.Text = nTurn.ToString(CultureInfo.InvariantCulture);
        }
        SceneObject.SetActive(true);
    }

    /// <summary>
    /// Does nothing until Init has supplied the action.
    /// </summary>
    public void OnBtnClick() => m_fnOnBtnClick?.Invoke();
}

/// <summary>Locked behind a prerequisite: the grey icon.</summary>
public class TechButtonInnerState_Inactive : TechButtonInnerState
{
    public override void Init(TechDescriptor objTechDesc, Action fnOnBtnClick)
    {
        base.Init(objTechDesc, fnOnBtnClick);
        // Has to follow the base call, which sets the coloured icon on the same image; reversed,
        // the locked look would lose its grey.
        i_imgIcon!.Sprite = TechButton.GetTechGrayIcon(objTechDesc);
    }
}

/// <summary>Open to research.</summary>
public class TechButtonInnerState_Active : TechButtonInnerState
{
}

/// <summary>Open but too expensive.</summary>
public class TechButtonInnerState_Unavailable : TechButtonInnerState
{
}

/// <summary>Developed.</summary>
public class TechButtonInnerState_Complete : TechButtonInnerState
{
}

/// <summary>Being developed: the turns still to go.</summary>
public class TechButtonInnerState_Progress : TechButtonInnerState
{
    /// <summary>
    /// Separate from the base turn label: that one shows the turns the development takes for the
    /// player, this one the turns left on the research in progress.
    /// </summary>
    Label? i_txtRemainingTurn;

    public Label RemainingTurnText => i_txtRemainingTurn!;

    public override void Awake()
    {
        // The base lookup must still run, as it finds the icon and name that Init fills and
        // attaches the click listener.
        base.Awake();
        i_txtRemainingTurn = AppLayout.Find<Label>(Transform, "RemainingTurn");
    }

    public override void Show(BattlePlayer objPlayer)
    {
        // The base call writes price and turns and activates the look; the remaining turns follow
        // within the same call.
        base.Show(objPlayer);
        if (m_objTechDesc != null)
            i_txtRemainingTurn!.Text = objPlayer.Tech.GetRemainingTurn(m_objTechDesc.Type).ToString(CultureInfo.InvariantCulture);
    }
}
