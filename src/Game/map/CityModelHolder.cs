using Platform;

namespace morvane.vyr;

/// <summary>Holds a city's model on its tile, with the under-attack particles and the city's reactions.</summary>
public class CityModelHolder : Component
{
    public const string ANIM_PARAM_EXPAND = "city_expand";
    public const string ANIM_PARAM_LEVELUP = "city_levelup";
    public const string ANIM_PARAM_REACT = "city_react";

    public SceneObject? i_ModelRoot;
    public SceneObject? i_UnderAttackParticle;
    public Animator? i_Animator;

    SceneObject? m_goCityModel;
    bool m_bUnderAttack;

    public SceneObject? CityModel => m_goCityModel;

    public bool UnderAttack
    {
        get => m_bUnderAttack;
        set
        {
            m_bUnderAttack = value;
            i_UnderAttackParticle?.SetActive(value);
        }
    }

    // A holder made from a bare template builds the parts the template would bring.
    public override void Awake()
    {
        i_ModelRoot ??= CreateChild("ModelRoot");
        if (i_UnderAttackParticle == null)
        {
            i_UnderAttackParticle = CreateChild("UnderAttackParticle");
            i_UnderAttackParticle.SetActive(false);
        }
        i_Animator ??= GetComponent<Animator>() ?? SceneObject.AddComponent<Animator>();
    }

    public void SetupCityModel(SceneObject goCityModel)
    {
        if (m_goCityModel != null)
            SceneObject.Destroy(m_goCityModel);
        m_goCityModel = goCityModel;
        goCityModel.Transform.SetParent((i_ModelRoot ?? SceneObject).Transform, false);
    }

    SceneObject CreateChild(string strName)
    {
        var goChild = new SceneObject(strName);
        goChild.Transform.SetParent(Transform, false);
        return goChild;
    }

    public void SetExpandTrigger() => SetTrigger(ANIM_PARAM_EXPAND);

    public void SetReactTrigger() => SetTrigger(ANIM_PARAM_REACT);

    public void SetLevelupTrigger() => SetTrigger(ANIM_PARAM_LEVELUP);

    // A holder under cloud is inactive and its city shows no reaction.
    void SetTrigger(string strName)
    {
        if (SceneObject.ActiveInHierarchy)
            i_Animator?.SetTrigger(strName);
    }
}
