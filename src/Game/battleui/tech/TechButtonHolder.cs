using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>A technology's place in the tree's layout, with the lines to its prerequisites; it makes the button on first need.</summary>
public class TechButtonHolder : Component
{
    public TECH_TYPE TechType;
    public Image? i_objLine1;
    public Image? i_objLine2;
    TechButton? m_btnTech;

    public TechButton Button
    {
        get
        {
            CreateTechButton();
            return m_btnTech!;
        }
    }

    public override void Awake()
    {
        if (TechType != TECH_TYPE.NULL)
            CreateTechButton();
    }

    public void CreateTechButton()
    {
        if (m_btnTech != null)
            return;
        SceneObject go = SceneObject.Instantiate(PopupTechTree.GetTechTreeButtonTemplate(), Transform, false);
        go.Name = "TechButton";
        m_btnTech = go.GetComponent<TechButton>()!;
        m_btnTech.Init(TechDescriptorManager.Instance.GetDescriptor(TechType), i_objLine1, i_objLine2);
        go.SetActive(true);
    }
}
