/*
 * Holds, for each registered unit model, the materials it came with and a grey version, and swaps
 * between them on request. RegisterUnitMaterial must see a model while it still wears its authored
 * materials, since it records what the renderer has at that moment. ChangeUnitMaterial then finds
 * the same renderer again and assigns one array or the other. The optional extra mesh is tracked
 * separately, by the model's scene object.
 */
using Platform;

namespace morvane.vyr;

/// <summary>
/// The authored and the grey materials of the tribe view's unit models. A grey copy of a main material is made
/// once per material name and shared by every model whose first material bears it.
/// </summary>
public sealed class Tribe3DUnitListMaterialManager
{
    public const string PROPERTY_MATCAP_ADD = "_Add_to_Matcap";
    public const string PROPERTY_GRAYSCALE = "_grayscale";
    public const string PROPERTY_ADD_COLOR = "_Add_color";
    public const float GRAYSCALE = 0.7f;

    public sealed class UnitMaterialSet
    {
        public UnitMaterialSet(string strMainMaterialName, Material[] aOriginal, Material[] aGrayscale)
        {
            MainMaterialName = strMainMaterialName;
            OrigianlMaterialList = aOriginal;
            GrayscaleMaterialList = aGrayscale;
        }

        public string MainMaterialName { get; }

        public Material[] OrigianlMaterialList { get; }

        public Material[] GrayscaleMaterialList { get; }
    }

    readonly Dictionary<UnitModel, UnitMaterialSet> m_dicUnitMaterialSet = new();
    /// <summary>
    /// Keyed by material name, so models whose first materials share a name also share one grey
    /// copy, tinted with the unit colour of the tribe that was registered first.
    /// </summary>
    readonly Dictionary<string, Material> m_dicGrayscaleMaterial = new();
    readonly Dictionary<SceneObject, Material> m_dicExtraOriginalMaterial = new();
    readonly Dictionary<SceneObject, Material> m_dicExtraGrayscaleMaterial = new();

    public int GrayscaleMaterialCount => m_dicGrayscaleMaterial.Count;

    public UnitMaterialSet? GetSet(UnitModel objModel) => m_dicUnitMaterialSet.GetValueOrDefault(objModel);

    /// <summary>
    /// Works on a copy, so the source material keeps its look. The name is carried over as well.
    /// </summary>
    public static Material CreateGrayscaleMaterial(Material objSource, TribeDescriptor objTribe)
    {
        var objGray = new Material(objSource) { Name = objSource.Name };
        objGray.SetColor(PROPERTY_MATCAP_ADD, objTribe.UnitColor);
        objGray.SetFloat(PROPERTY_GRAYSCALE, GRAYSCALE);
        objGray.SetColor(PROPERTY_ADD_COLOR, PlayerMaterialManager.COLOR_NO_ACTION_ADD);
        // The stand-in page draws a mesh in its colour alone, so the grey look goes there too.
        if (objSource.ShaderName == StandInArt.SHADER_NAME)
        {
            Color col = objSource.GetColor(StandInArt.COLOR_PROPERTY);
            // Takes the weighted brightness of the colour, scales it by 0.3 and adds 0.35, which
            // pulls everything towards mid grey. White gives 0.65, black 0.35 and pure red about
            // 0.44; alpha is kept.
            float fGray = (col.R * 0.299f + col.G * 0.587f + col.B * 0.114f) * (1f - GRAYSCALE) + 0.5f * GRAYSCALE;
            objGray.SetColor(StandInArt.COLOR_PROPERTY, new Color(fGray, fGray, fGray, col.A));
        }
        return objGray;
    }

    public void RegisterUnitMaterial(TribeDescriptor objTribe, UnitModel objModel)
    {
        // A second registration could record grey materials as the authored ones, so a known model
        // is left alone.
        if (m_dicUnitMaterialSet.ContainsKey(objModel))
            return;
        Renderer? objRenderer = FindMainRenderer(objModel.SceneObject);
        Material[] aShared = objRenderer?.SharedMaterials ?? [];
        if (aShared.Length > 0)
        {
            if (!m_dicGrayscaleMaterial.TryGetValue(aShared[0].Name, out Material? objGrayMain))
            {
                objGrayMain = CreateGrayscaleMaterial(aShared[0], objTribe);
                m_dicGrayscaleMaterial.Add(aShared[0].Name, objGrayMain);
            }
            // The array is cloned so that replacing its first entry leaves the authored array
            // intact. Only the first material turns grey; the others are the same in both sets.
            var aGray = (Material[])aShared.Clone();
            aGray[0] = objGrayMain;
            m_dicUnitMaterialSet.Add(objModel, new UnitMaterialSet(aShared[0].Name, aShared, aGray));
        }
        // The extra mesh gets a grey copy of its own for each model, not one shared by name.
        if (objModel.ExtraMeshRenderer is MeshRenderer objExtra && objExtra.SharedMaterial is Material objExtraMaterial)
        {
            m_dicExtraOriginalMaterial[objModel.SceneObject] = objExtraMaterial;
            m_dicExtraGrayscaleMaterial[objModel.SceneObject] = CreateGrayscaleMaterial(objExtraMaterial, objTribe);
        }
    }

    // A skinned mesh with materials first, else the first plain mesh, on the model or below it.
    static Renderer? FindMainRenderer(SceneObject goModel)
    {
        // Registration and swapping both come through here, so the choice must give the same
        // renderer each time or the materials would land on another mesh.
        SkinnedMeshRenderer? objSkinned = goModel.GetComponentInChildren<SkinnedMeshRenderer>(true);
        if (objSkinned != null && objSkinned.SharedMaterials.Length > 0)
            return objSkinned;
        return goModel.GetComponentInChildren<MeshRenderer>(true);
    }

    /// <summary>
    /// The main renderer and the extra mesh are handled independently, and each is skipped when
    /// nothing was registered for it. An unknown model is therefore left unchanged.
    /// </summary>
    public void ChangeUnitMaterial(UnitModel objModel, bool bGrayscale)
    {
        if (m_dicUnitMaterialSet.TryGetValue(objModel, out UnitMaterialSet? objSet) && FindMainRenderer(objModel.SceneObject) is Renderer objRenderer)
            objRenderer.SharedMaterials = bGrayscale ? objSet.GrayscaleMaterialList : objSet.OrigianlMaterialList;
        if (objModel.ExtraMeshRenderer is MeshRenderer objExtra
            && (bGrayscale ? m_dicExtraGrayscaleMaterial : m_dicExtraOriginalMaterial).TryGetValue(objModel.SceneObject, out Material? objMaterial))
            objExtra.SharedMaterial = objMaterial;
    }
}
