/*
 * Builds, for one player, the material lists a unit can be switched between, keyed by the template
 * its model was copied from. RegisterUnitMaterial reads them off the first suitable model of a
 * template, and later models of that template share the result. Until then the getters return
 * null, as they do for a null template. The two outline materials are made once in the constructor
 * and sit in all the outlined lists, so a change to either reaches them all.
 */
using Platform;

namespace morvane.vyr;

/// <summary>
/// A player's material sets per unit template: the plain list, the greyed one of a unit with nothing left to do,
/// and the outlined one of a unit that can still act. Greyed copies are shared by the name of the first material.
/// </summary>
public class PlayerMaterialManager
{
    public const float COLOR_NO_ACTION_GRAYSCALE = 0.7f;
    public static readonly Color COLOR_NO_ACTION_ADD = new(0f, 0f, 0f, 0f);

    /// <summary>
    /// The lists overlap: the greyed one differs from the original in entry 0 only, and the
    /// outlined one is the original with two entries added at the end.
    /// </summary>
    public sealed class UnitMaterialSet
    {
        public UnitMaterialSet(string strMainMaterialName, Material[] aOriginal, Material[] aNoAction, Material[] aOutline)
        {
            MainMaterialName = strMainMaterialName;
            OrigianlMaterialList = aOriginal;
            NoActionMaterialList = aNoAction;
            OutlineMaterialList = aOutline;
        }

        public string MainMaterialName { get; }
        public Material[] OrigianlMaterialList { get; }
        public Material[] NoActionMaterialList { get; }
        public Material[] OutlineMaterialList { get; }
    }

    readonly BattlePlayer m_objPlayer;
    readonly Material m_matOutlineMask;
    readonly Material m_matOutlineFill;
    readonly Dictionary<SceneObject, UnitMaterialSet> m_dicUnitMaterialSet = new();
    /// <summary>
    /// Keyed by material name, unlike the others, so templates whose first materials share a name
    /// share one grey copy.
    /// </summary>
    readonly Dictionary<string, Material> m_dicNoActionMaterial = new();
    readonly Dictionary<SceneObject, Material> m_dicExtraOriginalMaterial = new();
    readonly Dictionary<SceneObject, Material> m_dicExtraNoActionMaterial = new();

    public PlayerMaterialManager(BattlePlayer objPlayer)
    {
        m_objPlayer = objPlayer;
        m_matOutlineMask = new Material("Materials/OutlineMask") { Name = "OutlineMask" };
        m_matOutlineMask.SetInteger("_ZTest", 8);
        m_matOutlineFill = new Material("Materials/OutlineFill") { Name = "OutlineFill" };
        m_matOutlineFill.SetColor("_OutlineColor", Color.White);
        m_matOutlineFill.SetInteger("_ZTest", 4);
        m_matOutlineFill.SetFloat("_OutlineWidth", 0.8f);
    }

    public BattlePlayer Player => m_objPlayer;

    public Material OutlineMask => m_matOutlineMask;

    public Material OutlineFill => m_matOutlineFill;

    /// <summary>Once per template; a model without a renderer gets no set.</summary>
    public void RegisterUnitMaterial(SceneObject goModel, IUnitModel objModel, SceneObject? goTemplate)
    {
        // A model without a usable renderer stores nothing, so a later model of the same template
        // gets another try.
        if (goTemplate == null || m_dicUnitMaterialSet.ContainsKey(goTemplate))
            return;
        // Skinned renderers take precedence; a plain mesh is looked for only when the first
        // skinned one is missing or has no materials.
        Material[]? aList = FirstActive<SkinnedMeshRenderer>(goModel)?.SharedMaterials;
        if (aList == null || aList.Length == 0)
            aList = FirstActive<MeshRenderer>(goModel)?.SharedMaterials;
        if (aList == null || aList.Length == 0)
            return;
        Material matGrey = GreyedCopy(aList[0]);
        // A shallow copy: a new array, but the entries after the first stay the same Material
        // objects as in the original list.
        Material[] aNoAction = (Material[])aList.Clone();
        aNoAction[0] = matGrey;
        // Two materials become four, with the mask at index 2 and the fill at index 3.
        Material[] aOutline = [.. aList, m_matOutlineMask, m_matOutlineFill];
        m_dicUnitMaterialSet[goTemplate] = new UnitMaterialSet(aList[0].Name, aList, aNoAction, aOutline);
        // Reached only when a main list was found. The extra grey is made per template and not
        // shared by name.
        if (objModel.ExtraMeshRenderer?.SharedMaterial is Material matExtra)
        {
            m_dicExtraOriginalMaterial[goTemplate] = matExtra;
            m_dicExtraNoActionMaterial[goTemplate] = Greyed(matExtra);
        }
    }

    Material GreyedCopy(Material matSource)
    {
        // The name alone decides: a different material with a name already seen gets the grey made
        // from the earlier one.
        if (m_dicNoActionMaterial.TryGetValue(matSource.Name, out Material? matGrey))
            return matGrey;
        matGrey = Greyed(matSource);
        m_dicNoActionMaterial[matSource.Name] = matGrey;
        return matGrey;
    }

    Material Greyed(Material matSource)
    {
        var matGrey = new Material(matSource) { Name = matSource.Name };
        // The tribe's colour is read when the copy is made, so a later change of it does not reach
        // copies already stored.
        matGrey.SetColor("_Add_to_Matcap", m_objPlayer.TribeDescriptor?.UnitColor ?? Color.White);
        matGrey.SetFloat("_grayscale", COLOR_NO_ACTION_GRAYSCALE);
        matGrey.SetColor("_Add_color", COLOR_NO_ACTION_ADD);
        return matGrey;
    }

    // Depth first, the object before its children, switched-off objects passed over.
    static T? FirstActive<T>(SceneObject goRoot) where T : Renderer
    {
        if (!goRoot.ActiveSelf)
            return null;
        // A disabled renderer does not end the search; the children are still looked at.
        if (goRoot.GetComponent<T>() is { Enabled: true } objRenderer)
            return objRenderer;
        Transform trf = goRoot.Transform;
        for (int i = 0; i < trf.ChildCount; ++i)
        {
            if (FirstActive<T>(trf.GetChild(i).SceneObject) is T objFound)
                return objFound;
        }
        return null;
    }

    /// <summary>
    /// Hands out the stored array itself, as do the two getters below; writing to it would change
    /// it for all users of the template.
    /// </summary>
    public Material[]? GetUnitOriginalMaterialList(SceneObject? goTemplate) => Set(goTemplate)?.OrigianlMaterialList;

    public Material[]? GetUnitNoActionMaterialList(SceneObject? goTemplate) => Set(goTemplate)?.NoActionMaterialList;

    public Material[]? GetUnitOutlineMaterialList(SceneObject? goTemplate) => Set(goTemplate)?.OutlineMaterialList;

    public Material? GetUnitExtraOriginalMaterial(SceneObject? goTemplate) =>
        goTemplate != null && m_dicExtraOriginalMaterial.TryGetValue(goTemplate, out Material? mat) ? mat : null;

    public Material? GetUnitExtraNoActionMaterial(SceneObject? goTemplate) =>
        goTemplate != null && m_dicExtraNoActionMaterial.TryGetValue(goTemplate, out Material? mat) ? mat : null;

    UnitMaterialSet? Set(SceneObject? goTemplate) =>
        goTemplate != null && m_dicUnitMaterialSet.TryGetValue(goTemplate, out UnitMaterialSet? objSet) ? objSet : null;
}
