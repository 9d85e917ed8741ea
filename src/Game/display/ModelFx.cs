using System.Collections;
using Platform;

namespace morvane.vyr;

/// <summary>Effects a model shows under one of its parts: its own copies, reused once switched off, each named after its template.</summary>
public static class ModelFx
{
    public static SceneObject? AttachAndPlay(Component objModel, List<SceneObject> listFx, ResourceType.FX_TYPE eType, SceneObject goParent)
    {
        if (eType == ResourceType.FX_TYPE.NULL)
            return null;
        SceneObject goTemplate = ResourceLibrary.GetFxTemplate(eType);
        SceneObject? goFx = listFx.FirstOrDefault(f => !f.IsDestroyed && !f.ActiveSelf && f.Name == goTemplate.Name);
        if (goFx == null)
        {
            goFx = SceneObject.Instantiate(goTemplate, goParent.Transform);
            goFx.Name = goTemplate.Name;
            listFx.Add(goFx);
        }
        goFx.SetActive(true);
        objModel.StartRoutine(InActivateFX(goFx));
        return goFx;
    }

    static IEnumerator InActivateFX(SceneObject goFx)
    {
        yield return new WaitSeconds(FxManager.DURATION_FX_ALIVE);
        if (!goFx.IsDestroyed)
            goFx.SetActive(false);
    }
}
