using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>One of a technology button's five looks: icon, short name, price and, for some, the turns.</summary>
public class TechButtonInnerState : Component
{
    protected Image? i_imgIcon;
    protected Label? i_txtTechName;
    protected SceneObject? i_goCost;
    protected Image? i_imgCostIcon;
    protected Label? i_txtCost;
    protected SceneObject? i_goTurn;
    protected Label? i_txtTurn;
    protected Button? i_btnTech;
    Action? m_fnOnBtnClick;
    protected TechDescriptor? m_objTechDesc;

    /// <summary>Lays a look out under its button: the whole button is its tap area.</summary>
    public static T Create<T>(Transform trfParent, string strName, bool bCost, bool bTurn) where T : TechButtonInnerState, new()
    {
        SceneObject go = PanelLayout.Place(AppLayout.Panel(strName, trfParent), 0f, 0f, TechButton.WIDTH, TechButton.HEIGHT);
        go.AddComponent<Image>().Color = Color.FromBytes(30, 44, 60);
        go.AddComponent<Button>();
        go.AddComponent<UIButton>();
        PanelLayout.Image("Icon", go.Transform, (TechButton.WIDTH - 40f) / 2f, TechButton.HEIGHT - 44f, 40f, 40f, Color.White);
        PanelLayout.Text("Name", go.Transform, 2f, 18f, TechButton.WIDTH - 4f, 22f, 13f).Alignment = TextAnchor.MiddleCenter;
        if (bCost)
        {
            SceneObject goCost = PanelLayout.Place(AppLayout.Panel("Cost", go.Transform), 0f, 0f, TechButton.WIDTH / 2f, 18f);
            PanelLayout.Image("CostIcon", goCost.Transform, 4f, 2f, 14f, 14f, Color.FromBytes(255, 200, 0));
            PanelLayout.Text("Text", goCost.Transform, 20f, 0f, TechButton.WIDTH / 2f - 20f, 18f, 13f);
        }
        if (bTurn)
        {
            SceneObject goTurn = PanelLayout.Place(AppLayout.Panel("Turn", go.Transform), TechButton.WIDTH / 2f, 0f, TechButton.WIDTH / 2f, 18f);
            PanelLayout.Text("Text", goTurn.Transform, 0f, 0f, TechButton.WIDTH / 2f, 18f, 13f);
        }
        return go.AddComponent<T>();
    }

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
        i_btnTech?.OnClick.AddListener(OnBtnClick);
    }

    public virtual void Init(TechDescriptor objTechDesc, Action fnOnBtnClick)
    {
        m_objTechDesc = objTechDesc;
        i_imgIcon!.Sprite = TechButton.GetTechIcon(objTechDesc);
        i_txtTechName!.Text = LocalizationManager.Instance.GetTechNameForButton(LocalizationKey.GetTechNameKey(objTechDesc.Type));
        m_fnOnBtnClick = fnOnBtnClick;
    }

    public virtual void Show(BattlePlayer objPlayer)
    {
        if (i_goCost != null && m_objTechDesc != null)
            i_txtCost!.Text = m_objTechDesc.GetCost(objPlayer).ToString(CultureInfo.InvariantCulture);
        if (i_goTurn != null && m_objTechDesc != null)
        {
            int nTurn = objPlayer.GetTechDevelopTurn(m_objTechDesc);
            i_goTurn.SetActive(nTurn > 0);
            if (nTurn > 0 && i_txtTurn != null)
                i_txtTurn.Text = nTurn.ToString(CultureInfo.InvariantCulture);
        }
        SceneObject.SetActive(true);
    }

    public void OnBtnClick() => m_fnOnBtnClick?.Invoke();
}

/// <summary>Locked behind a prerequisite: the grey icon.</summary>
public class TechButtonInnerState_Inactive : TechButtonInnerState
{
    public override void Init(TechDescriptor objTechDesc, Action fnOnBtnClick)
    {
        base.Init(objTechDesc, fnOnBtnClick);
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
    Label? i_txtRemainingTurn;

    public Label RemainingTurnText => i_txtRemainingTurn!;

    public override void Awake()
    {
        base.Awake();
        i_txtRemainingTurn = Transform.Find("RemainingTurn")?.SceneObject.GetComponent<Label>()
            ?? PanelLayout.Text("RemainingTurn", Transform, 2f, 40f, TechButton.WIDTH - 4f, 20f, 13f);
    }

    public override void Show(BattlePlayer objPlayer)
    {
        base.Show(objPlayer);
        if (m_objTechDesc != null)
            i_txtRemainingTurn!.Text = objPlayer.Tech.GetRemainingTurn(m_objTechDesc.Type).ToString(CultureInfo.InvariantCulture);
    }
}
