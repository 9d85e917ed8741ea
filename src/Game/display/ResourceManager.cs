using System.Numerics;
using Platform;

namespace morvane.vyr;

/// <summary>
/// Makes the battle's unit models: copies of their kind's template, not pooled, at the scene's unit scale, each
/// knowing the template it came from. They live and go with their unit's view.
/// </summary>
public static class ResourceManager
{
    public static SceneObject CreateUnitModel(TribeDescriptor objTribeDesc, UnitDescriptor objUnitDesc)
    {
        SceneObject goTemplate = ResourceLibrary.GetUnitTemplate(objTribeDesc, objUnitDesc);
        SceneObject goModel = SceneObject.Instantiate(goTemplate);
        float fScale = BattleScene.Exists ? BattleScene.Instance.i_fUnitScale : 1f;
        goModel.Transform.LocalScale = new Vector3(fScale, fScale, fScale);
        IUnitModel objModel;
        if (objUnitDesc is PassiveUnitDescriptor)
        {
            PassiveUnitModel objPassive = goModel.GetComponent<PassiveUnitModel>() ?? goModel.AddComponent<PassiveUnitModel>();
            // A template made here carries its animator on a child rather than linked.
            objPassive.i_Animator ??= goModel.GetComponentInChildren<Animator>(true);
            objModel = objPassive;
        }
        else
        {
            UnitModel objUnitModel = goModel.GetComponent<UnitModel>() ?? goModel.AddComponent<UnitModel>();
            objUnitModel.Setup(objUnitDesc);
            objModel = objUnitModel;
        }
        objModel.RefTemplate = goTemplate;
        return goModel;
    }
}
