/*
 * Builds the model of one prop from the own tribe's climate, tile set and unit set, and fills its
 * labels. SetupTribe is the way in: a new tribe id goes through CreatePropModel, which replaces
 * the model and records name and cost, and UpdateLabels then writes them out. The climate decides
 * the resource and the resource decides the buildings, so one prop can show different things for
 * different tribes. i_PropType has to be set before the first SetupTribe, as it is read only while
 * the model is made.
 */
using morvane.util;
using Platform;
using Platform.UI;

namespace morvane.vyr.howtoplay;

/// <summary>A city, resource or building of a lesson scene, made for the climate of the own tribe, with its name and cost labels.</summary>
public class HowToPlayProp : Component
{
    public enum PropType
    {
        CITY = 0,
        HARVEST_RESOURCE = 1,
        DEVELOPMENT_RESOURCE = 2,
        DEVELOPMENT_BUILDING = 3,
        SECONDARY_BUILDING_LEVEL1 = 4,
        SECONDARY_BUILDING_LEVEL2 = 5,
    }

    public PropType i_PropType;
    public bool i_Grayscaled;
    public Label? i_txtName;
    public Label? i_txtCost;

    /// <summary>
    /// Stands for no tribe yet, so the first SetupTribe builds a model.
    /// </summary>
    int m_nTribeId = -1;
    SceneObject? m_goPropModel;
    HarvestResourceDescriptor? m_objHarvestResourceDesc;
    BuildingDescriptor? m_objBuildingDesc;
    int m_nBuildingLevel = 1;
    long m_lBuildingCost = -1;
    string m_strName = string.Empty;

    public SceneObject? PropModel => m_goPropModel;

    /// <summary>
    /// Looked up on the current model at each read, because a change of tribe replaces that model;
    /// null while there is none.
    /// </summary>
    public CityModelHolder? CityModelHolder => m_goPropModel?.GetComponent<CityModelHolder>();

    public long BuildingCost => m_lBuildingCost;

    public string Name => m_strName;

    public int RebuildCount { get; private set; }

    /// <summary>An unchanged tribe only refreshes the labels.</summary>
    public void SetupTribe(TribeDescriptor objTribe)
    {
        if (m_nTribeId != objTribe.Id)
        {
            CreatePropModel(objTribe);
            // Set after the build, so a build that throws is tried again on the next call.
            m_nTribeId = objTribe.Id;
        }
        UpdateLabels();
    }

    static BUILDING_TYPE SecondaryBuilding(DEVELOPMENT_RESOURCE_TYPE eResource) => eResource switch
    {
        DEVELOPMENT_RESOURCE_TYPE.CROP => BUILDING_TYPE.WINDMILL,
        DEVELOPMENT_RESOURCE_TYPE.OASIS => BUILDING_TYPE.PASTURE,
        DEVELOPMENT_RESOURCE_TYPE.TREE => BUILDING_TYPE.PAPERMILL,
        DEVELOPMENT_RESOURCE_TYPE.METAL => BUILDING_TYPE.QUARRY,
        DEVELOPMENT_RESOURCE_TYPE.CORAL => BUILDING_TYPE.FISH_FARM,
        _ => BUILDING_TYPE.NULL,
    };

    void CreatePropModel(TribeDescriptor objTribe)
    {
        // All that the former tribe left is cleared first, since not every case below sets
        // everything: a city keeps cost -1 and an empty name, which hides both labels.
        SceneObject.Destroy(m_goPropModel);
        m_goPropModel = null;
        m_objHarvestResourceDesc = null;
        m_objBuildingDesc = null;
        m_lBuildingCost = -1;
        m_strName = string.Empty;
        ++RebuildCount;
        int nTileSet = objTribe.Environment.TileSetIndex;
        Map.CLIMATE_TYPE eClimate = objTribe.Environment.ClimateType;
        DEVELOPMENT_RESOURCE_TYPE eResource = Map.GetDevelopmentResourceType(eClimate);
        BuildingDescriptor? objDevelopment = BuildingDescriptorManager.Instance.GetConstructableBuildingOnDevelopmentResource(eResource);
        SceneObject? goTemplate = null;
        switch (i_PropType)
        {
            case PropType.CITY:
                goTemplate = ResourceLibrary.GetCityModelHolderTemplate();
                break;
            case PropType.HARVEST_RESOURCE:
                HARVEST_RESOURCE_TYPE eHarvest = Map.GetHarvestResourceType(eClimate);
                m_objHarvestResourceDesc = HarvestResourceDescriptorManager.Instance.GetDescriptor(eHarvest);
                goTemplate = ResourceLibrary.GetPropHarvestResourceTemplate(eHarvest);
                m_strName = m_objHarvestResourceDesc?.Name ?? string.Empty;
                m_lBuildingCost = m_objHarvestResourceDesc?.Cost ?? -1;
                break;
            case PropType.DEVELOPMENT_RESOURCE:
                goTemplate = DevelopmentResourceTemplate(eResource, nTileSet);
                break;
            case PropType.DEVELOPMENT_BUILDING:
                m_objBuildingDesc = objDevelopment;
                // For metal the mine prop serves as the building too, and is told further down
                // that it has been constructed. Without a building descriptor the bare resource is
                // shown, with no name or cost.
                goTemplate = eResource == DEVELOPMENT_RESOURCE_TYPE.METAL || objDevelopment == null
                    ? DevelopmentResourceTemplate(eResource, nTileSet)
                    : ResourceLibrary.GetBuildingTemplate(nTileSet, objDevelopment.BuildingType, 1);
                m_strName = objDevelopment?.GetName(1) ?? string.Empty;
                m_lBuildingCost = objDevelopment?.Cost ?? -1;
                break;
            case PropType.SECONDARY_BUILDING_LEVEL1:
            case PropType.SECONDARY_BUILDING_LEVEL2:
                // The level picks both the model and the name: for a crop climate the level 2 type
                // shows a windmill of level 2.
                m_nBuildingLevel = i_PropType == PropType.SECONDARY_BUILDING_LEVEL1 ? 1 : 2;
                m_objBuildingDesc = BuildingDescriptorManager.Instance.FindDescriptor(SecondaryBuilding(eResource));
                if (m_objBuildingDesc != null)
                {
                    goTemplate = ResourceLibrary.GetBuildingTemplate(nTileSet, m_objBuildingDesc.BuildingType, m_nBuildingLevel);
                    m_strName = m_objBuildingDesc.GetName(m_nBuildingLevel);
                    m_lBuildingCost = m_objBuildingDesc.CostForUpgrade;
                }
                break;
        }
        // No model is left in this case, but a name and cost found above still reach the labels.
        if (goTemplate == null)
            return;
        m_goPropModel = SceneObject.Instantiate(goTemplate, Transform);
        // The lesson keeps the orientation the model was made with.
        if (m_goPropModel.GetComponent<RandomRotatedSceneObject>() is { } objRandom)
            objRandom.Enabled = false;
        // The holder comes without its city: that is a separate model, chosen by unit set and not
        // by tile set, and handed over here. The animation's city select event triggers this same
        // holder.
        if (i_PropType == PropType.CITY && m_goPropModel.GetComponent<CityModelHolder>() is { } objHolder)
            objHolder.SetupCityModel(SceneObject.Instantiate(ResourceLibrary.GetCityTemplate(objTribe.UnitSetId)));
        if (i_PropType == PropType.DEVELOPMENT_BUILDING && eResource == DEVELOPMENT_RESOURCE_TYPE.METAL
            && m_goPropModel.GetComponent<MineProp>() is { } objMine)
            objMine.OnBuildingConstructed();
    }

    /// <summary>
    /// Crop and coral take no tile set, so they use the same template request for any tribe. A
    /// resource without an arm gives null, and the prop then has no model.
    /// </summary>
    static SceneObject? DevelopmentResourceTemplate(DEVELOPMENT_RESOURCE_TYPE eResource, int nTileSet) => eResource switch
    {
        DEVELOPMENT_RESOURCE_TYPE.CROP => ResourceLibrary.GetPropCropTemplate(),
        DEVELOPMENT_RESOURCE_TYPE.OASIS => ResourceLibrary.GetPropOasisTemplate(nTileSet),
        DEVELOPMENT_RESOURCE_TYPE.TREE => ResourceLibrary.GetPropTreeTemplate(nTileSet),
        DEVELOPMENT_RESOURCE_TYPE.METAL => ResourceLibrary.GetPropMineTemplate(nTileSet),
        DEVELOPMENT_RESOURCE_TYPE.CORAL => ResourceLibrary.GetPropCoralTemplate(),
        _ => null,
    };

    void UpdateLabels()
    {
        if (i_txtName != null)
        {
            i_txtName.SceneObject.SetActive(m_strName.Length > 0);
            i_txtName.Text = m_strName;
        }
        if (i_txtCost != null)
        {
            // A cost of 0 hides the label just as -1 does; it shows from 1 up.
            i_txtCost.SceneObject.SetActive(m_lBuildingCost >= 1);
            i_txtCost.Text = m_lBuildingCost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
