using System.Collections.Concurrent;
using Platform;

namespace morvane.vyr;

public partial class ResourceLibrary
{
    /// <summary>An effect's template, for effects that stay on their unit instead of coming from the pool.</summary>
    public static SceneObject GetFxTemplate(ResourceType.FX_TYPE eType) =>
        Find(l => l.m_dicFx, (int)eType) ?? GetOrCreate($"FxTemplate/{eType.ToString()}", null);

    public static SceneObject GetBulletTemplate(ResourceType.BULLET_TYPE eType) =>
        Find(l => l.m_dicBullet, (int)eType) ?? GetOrCreate($"Bullet/{eType.ToString()}", null);

    public static SceneObject GetDevOrbTemplate() => GetOrCreate("DevOrb", null);

    public static SceneObject GetSeaWayTemplate(Map.Direction eDirection) => GetOrCreate($"SeaWay/{eDirection.ToString()}", null);

    public static SceneObject GetSeaportDockTemplate() => GetOrCreate("SeaportDock", null);

    /// <summary>A unit's model: special, support and additional units by the tribe's own ids, the others by its unit set.</summary>
    public static SceneObject GetUnitTemplate(TribeDescriptor objTribeDesc, UnitDescriptor objUnitDesc)
    {
        SceneObject? goListed = objUnitDesc.Type switch
        {
            UNIT_TYPE.SPECIAL => Find(l => l.m_dicSpecialUnit, objTribeDesc.SpecialUnitId),
            UNIT_TYPE.SUPPORT => Find(l => l.m_dicSupportUnit, objTribeDesc.SupportUnitId),
            UNIT_TYPE.ADDITIONAL => Find(l => l.m_dicAdditionalUnit, objTribeDesc.AdditionalUnitId),
            _ => s_objInstance != null && s_objInstance.m_dicUnitSet.TryGetValue(objTribeDesc.UnitSetId, out ResourceLibraryItem.UnitSetData? objSet)
                ? objSet.GetUnit(objUnitDesc.Type)
                : null,
        };
        if (goListed != null)
            return goListed;
        UNIT_TYPE eType = objUnitDesc.Type;
        (UNIT_TYPE, int, int) key = eType switch
        {
            UNIT_TYPE.SPECIAL => (eType, objTribeDesc.SpecialUnitId, 0),
            UNIT_TYPE.SUPPORT => (eType, objTribeDesc.SupportUnitId, 0),
            UNIT_TYPE.ADDITIONAL => (eType, objTribeDesc.AdditionalUnitId, 0),
            _ => (eType, objTribeDesc.UnitSetId, objUnitDesc.Id),
        };
        string strId = s_dicUnitTemplateId.GetOrAdd(key, UnitTemplateId);
        return Templates.TryGet(strId, out SceneObject? goTemplate) ? goTemplate : CreateUnitTemplate(strId, objUnitDesc);
    }

    // Every unit made asks for its template: the id is made once per kind, not on each call.
    static readonly ConcurrentDictionary<(UNIT_TYPE, int, int), string> s_dicUnitTemplateId = new(new TemplateKeyComparer());

    // The tuple's own comparer goes through the runtime's comparer of the enumeration, compiled at the first unit made.
    sealed class TemplateKeyComparer : IEqualityComparer<(UNIT_TYPE, int, int)>
    {
        public bool Equals((UNIT_TYPE, int, int) a, (UNIT_TYPE, int, int) b) => a.Item1 == b.Item1 && a.Item2 == b.Item2 && a.Item3 == b.Item3;

        public int GetHashCode((UNIT_TYPE, int, int) key) => ((int)key.Item1 * 397 + key.Item2) * 397 + key.Item3;
    }

    static string UnitTemplateId((UNIT_TYPE Type, int Key, int UnitId) key) => key.Type switch
    {
        UNIT_TYPE.SPECIAL => $"Unit/Special/{key.Key}",
        UNIT_TYPE.SUPPORT => $"Unit/Support/{key.Key}",
        UNIT_TYPE.ADDITIONAL => $"Unit/Additional/{key.Key}",
        _ => $"Unit/{key.Key}/{key.Type.ToString()}/{key.UnitId}",
    };

    static SceneObject CreateUnitTemplate(string strId, UnitDescriptor objUnitDesc) =>
        GetOrCreate(strId, goTemplate => AddUnitAnimator(goTemplate, objUnitDesc));

    /// <summary>The parameters every unit controller has.</summary>
    public static AnimatorController CreateUnitController(string strName) => new AnimatorController(strName)
        .AddParameter(UnitModel.ANIM_PARAM_READY, AnimatorParameterKind.Bool, false)
        .AddParameter(UnitModel.ANIM_PARAM_MOVING, AnimatorParameterKind.Bool, false)
        .AddParameter(UnitModel.ANIM_PARAM_ATTACK, AnimatorParameterKind.Trigger)
        .AddParameter(UnitModel.ANIM_PARAM_ATTACK2, AnimatorParameterKind.Trigger)
        .AddParameter(UnitModel.ANIM_PARAM_HIT, AnimatorParameterKind.Trigger)
        .AddParameter(UnitModel.ANIM_PARAM_MOVE_SPEED, AnimatorParameterKind.Float, 1f);

    // A made template's animated body: a child with the animator of the unit's controller, and the badge's anchor.
    static void AddUnitAnimator(SceneObject goTemplate, UnitDescriptor objUnitDesc)
    {
        var goBody = new SceneObject("Body");
        goBody.Transform.SetParent(goTemplate.Transform, false);
        Animator objAnimator = goBody.AddComponent<Animator>();
        string strController = objUnitDesc is PassiveUnitDescriptor ? "PASSIVE" : UnitModel.GetControllerName(objUnitDesc);
        objAnimator.Controller = CreateUnitController(strController);
    }
}
