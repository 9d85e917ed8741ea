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
            objModel = goModel.GetComponent<PassiveUnitModel>() ?? goModel.AddComponent<PassiveUnitModel>();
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
