/*
 * Draws one unlock picture per Setup call: the call takes models from the resource pool, stands
 * them under the 3DRoot object through Place, and ends in RenderAndRelease, which draws them into
 * this holder's texture and hands them back. The poses come from two static tables shared by the
 * holders, or from the constants for tiles, roads, mountain and city. Between calls only the
 * texture and the record of the last render remain, so the picture outlives its models. Awake must
 * have run before a Setup call, because Place needs the root it finds or creates.
 */
using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The small 3D picture of what a technology unlocks: pooled models with fixed transforms, rendered once into the
/// holder's texture and given back to the pool at once.
/// </summary>
public class TechBonusIcon3DObjectHolder : Component
{
    /// <summary>
    /// These constants are local to 3DRoot and serve the pictures whose pose does not depend on an
    /// enum value. TILE_POSITION serves both water and ocean.
    /// </summary>
    public static readonly Vector3 TILE_POSITION = new(0f, 0.42f, 0.3f);
    public static readonly Vector3 ROAD_POSITION = new(0.05f, 0.42f, 0.3f);
    public static readonly Vector3 MOUNTAIN_POSITION = new(0.06f, 0.2f, 0f);
    public static readonly Vector3 MOUNTAIN_SCALE = new(1.2f, 1.2f, 1.2f);
    public static readonly Vector3 CITY_POSITION = new(0.06f, 0f, 0f);

    /// <summary>Where, how turned and how large each unlockable thing stands in its picture.</summary>
    public sealed class ObjectTransformInfo
    {
        /// <summary>
        /// Position, rotation and scale of a kind sit in three dictionaries under the same key. The
        /// helpers below fill all three together, so a key present in one is present in the others.
        /// </summary>
        public readonly Dictionary<HARVEST_RESOURCE_TYPE, Vector3> HarvestResourcePosition = new();
        public readonly Dictionary<HARVEST_RESOURCE_TYPE, Vector3> HarvestResourceRotation = new();
        public readonly Dictionary<HARVEST_RESOURCE_TYPE, Vector3> HarvestResourceScale = new();
        public readonly Dictionary<UNIT_TYPE, Vector3> UnitPosition = new();
        public readonly Dictionary<UNIT_TYPE, Vector3> UnitRotation = new();
        public readonly Dictionary<UNIT_TYPE, Vector3> UnitScale = new();
        public readonly Dictionary<BUILDING_TYPE, Vector3> BuildingPosition = new();
        public readonly Dictionary<BUILDING_TYPE, Vector3> BuildingRotation = new();
        public readonly Dictionary<BUILDING_TYPE, Vector3> BuildingScale = new();
        public readonly Dictionary<BUILDING_TYPE, Vector3> UpgradeBuildingPosition = new();
        public readonly Dictionary<BUILDING_TYPE, Vector3> UpgradeBuildingRotation = new();
        public readonly Dictionary<BUILDING_TYPE, Vector3> UpgradeBuildingScale = new();

        /// <summary>
        /// Each kind may be listed once per helper, since Add throws on a duplicate key. The
        /// exception would surface at the first use of TransformInfo, and again at later uses,
        /// because the static field stays null when construction fails.
        /// </summary>
        public ObjectTransformInfo()
        {
            Harvest(HARVEST_RESOURCE_TYPE.PEARL, new(0.2f, 1.1f, -0.1f), new(-90f, 0f, 180f), 1.4f);
            Harvest(HARVEST_RESOURCE_TYPE.FRUIT, new(0.07f, 0.16f, 0f), new(-90f, 180f, 0f), 1.2f);
            Harvest(HARVEST_RESOURCE_TYPE.MEAT, new(0.26f, 0.32f, 0f), new(-90f, 180f, 0f), 1.2f);
            Harvest(HARVEST_RESOURCE_TYPE.CHEESE, new(0.08f, 0.32f, 0f), new(-90f, 180f, 0f), 1.2f);
            Harvest(HARVEST_RESOURCE_TYPE.GEM_FIELD, new(-0.26f, 0.2f, 0f), new(-90f, 0f, 0f), 1.2f);
            // The units share one turn of -140 degrees about the vertical axis, so changing it
            // here turns every listed unit's picture. Position and scale are still set one by one.
            Vector3 vecUnitTurn = new(0f, -140f, 0f);
            Unit(UNIT_TYPE.ADMIRAL, new(0.02f, -0.36f, 0f), vecUnitTurn, 2f);
            Unit(UNIT_TYPE.ARCHER, new(0.08f, -0.4f, 0f), vecUnitTurn, 2f);
            Unit(UNIT_TYPE.BATTLESHIP, new(0.06f, 0.2f, 0f), vecUnitTurn, 1.6f);
            Unit(UNIT_TYPE.BOAT, new(0.04f, 0.1f, 0f), vecUnitTurn, 1.6f);
            Unit(UNIT_TYPE.BOMBER, new(0.1f, -0.3f, 0f), vecUnitTurn, 2f);
            Unit(UNIT_TYPE.BOMBSHIP, new(0.1f, 0.2f, 0f), vecUnitTurn, 1.6f);
            Unit(UNIT_TYPE.CANNON, new(-0.1f, -0.28f, 0f), vecUnitTurn, 2f);
            Unit(UNIT_TYPE.DEFENDER, new(0.12f, -0.4f, 0f), vecUnitTurn, 2f);
            Unit(UNIT_TYPE.HORSEMAN, new(0.1f, -0.56f, 0f), vecUnitTurn, 2f);
            Unit(UNIT_TYPE.KNIGHT, new(0.1f, -0.56f, 0f), vecUnitTurn, 2f);
            Unit(UNIT_TYPE.SPEARMAN, new(0.02f, -0.5f, 0f), vecUnitTurn, 2f);
            Unit(UNIT_TYPE.SWORDSMAN, new(0.1f, -0.32f, 0f), vecUnitTurn, 2f);
            Building(BUILDING_TYPE.CORAL_FARM, new(0.14f, 0.6f, 0f), new(-90f, 0f, 180f), 1f);
            Building(BUILDING_TYPE.FISH_FARM, new(0.12f, 0.92f, 0f), new(-90f, 0f, 180f), 1.2f);
            Building(BUILDING_TYPE.LUMBER_HUT, new(0f, -0.18f, 0f), new(-90f, 0f, 180f), 1.6f);
            Building(BUILDING_TYPE.PAPERMILL, new(0.2f, 0.12f, 0f), new(-90f, 0f, 180f), 1.6f);
            Building(BUILDING_TYPE.FARM, new(0.12f, 0.36f, 0f), new(-90f, 0f, 0f), 1.5f);
            Building(BUILDING_TYPE.WINDMILL, new(0.05f, 0.12f, 0f), new(-90f, 0f, 200f), 1.6f);
            Building(BUILDING_TYPE.MINE, new(0f, 0.2f, 0f), new(0f, 180f, 0f), 1.2f);
            Building(BUILDING_TYPE.QUARRY, new(-0.15f, -0.02f, 0f), new(-90f, 0f, 192f), 1.6f);
            Building(BUILDING_TYPE.CAMP, new(-0.02f, -0.14f, 0f), new(-90f, 0f, 180f), 1.6f);
            Building(BUILDING_TYPE.PASTURE, new(0.12f, 0.24f, 0f), new(-90f, 0f, 188f), 1.6f);
            Building(BUILDING_TYPE.GUILD, new(0.05f, 0.5f, -1.1f), new(-90f, 0f, 200f), 1.6f);
            Building(BUILDING_TYPE.SEAPORT, new(0.2f, 0.11f, 0.12f), new(-90f, 180f, 0f), 1.6f);
            // Poses for the upgraded model, looked up instead of the Building ones. FISH_FARM, for
            // example, goes from height 0.92 at scale 1.2 to height 1 at scale 1. A building
            // missing here does not fall back to its Building entry: its upgraded picture stands
            // at the root's origin, unturned, at scale 1.
            Upgrade(BUILDING_TYPE.FISH_FARM, new(0.12f, 1f, -0.02f), new(-90f, 0f, 180f), 1f);
            Upgrade(BUILDING_TYPE.PAPERMILL, new(0.2f, 1f, 0f), new(-90f, 0f, 180f), 1.6f);
            Upgrade(BUILDING_TYPE.WINDMILL, new(0.2f, -0.02f, 0f), new(-90f, 0f, 162f), 1.6f);
            Upgrade(BUILDING_TYPE.QUARRY, new(0.2f, 0.2f, 0f), new(-90f, 0f, 178f), 1.6f);
            Upgrade(BUILDING_TYPE.PASTURE, new(0f, 0.18f, 0f), new(-90f, 0f, 180f), 1.6f);
        }

        void Harvest(HARVEST_RESOURCE_TYPE e, Vector3 p, Vector3 r, float s)
        {
            HarvestResourcePosition.Add(e, p);
            HarvestResourceRotation.Add(e, r);
            // The single number becomes a uniform scale: 1.4 for PEARL is stored as (1.4, 1.4,
            // 1.4).
            HarvestResourceScale.Add(e, new Vector3(s));
        }

        void Unit(UNIT_TYPE e, Vector3 p, Vector3 r, float s)
        {
            UnitPosition.Add(e, p);
            UnitRotation.Add(e, r);
            UnitScale.Add(e, new Vector3(s));
        }

        void Building(BUILDING_TYPE e, Vector3 p, Vector3 r, float s)
        {
            BuildingPosition.Add(e, p);
            BuildingRotation.Add(e, r);
            BuildingScale.Add(e, new Vector3(s));
        }

        void Upgrade(BUILDING_TYPE e, Vector3 p, Vector3 r, float s)
        {
            UpgradeBuildingPosition.Add(e, p);
            UpgradeBuildingRotation.Add(e, r);
            UpgradeBuildingScale.Add(e, new Vector3(s));
        }
    }

    /// <summary>Additional units placed apart from their base type, by unit id.</summary>
    public sealed class AdditionalUnitTransformInfo
    {
        /// <summary>
        /// Overrides the position alone. Unit 414 stands at (0.3, -0.16, 0) but takes its rotation
        /// and scale from its base type's entry in ObjectTransformInfo.
        /// </summary>
        public readonly Dictionary<int, Vector3> UnitPosition = new() { { 414, new Vector3(0.3f, -0.16f, 0f) } };
    }

    /// <summary>
    /// Built on first access through the properties below and then kept for every holder, so a
    /// change to an entry at run time would affect later pictures in all of them.
    /// </summary>
    static ObjectTransformInfo? s_ObjectTransformInfo;
    static AdditionalUnitTransformInfo? s_AdditionalUnitTransformInfo;

    SceneObject? i_go3DRoot;
    RawImage? i_img3D;
    /// <summary>
    /// Models taken from the pool and not yet given back. It is filled by Place, read by the render
    /// and emptied by Release, so it holds something only while a picture is being set up.
    /// </summary>
    readonly List<SceneObject> m_list3DObject = new();
    RenderTexture? m_objRenderTexture;
    BattleUITextureCreator.RenderRecord? m_objLastRender;

    public static ObjectTransformInfo TransformInfo => s_ObjectTransformInfo ??= new ObjectTransformInfo();

    public static AdditionalUnitTransformInfo AdditionalTransformInfo => s_AdditionalUnitTransformInfo ??= new AdditionalUnitTransformInfo();

    /// <summary>
    /// Null until the first render; after that it describes the latest one, even if no texture
    /// creator existed to draw it.
    /// </summary>
    public BattleUITextureCreator.RenderRecord? LastRender => m_objLastRender;

    public RenderTexture? RenderTexture => m_objRenderTexture;

    public override void Awake()
    {
        // An existing child named 3DRoot is used as it stands, with its own transform; otherwise
        // an empty one is added under this holder.
        i_go3DRoot = Transform.Find("3DRoot")?.SceneObject;
        if (i_go3DRoot == null)
        {
            i_go3DRoot = new SceneObject("3DRoot");
            i_go3DRoot.Transform.SetParent(Transform, false);
        }
        // The image is optional. Without a RawImage on this object the picture is still rendered
        // and can be read through RenderTexture.
        i_img3D = SceneObject.GetComponent<RawImage>();
    }

    /// <summary>
    /// Normally finds nothing to do, because a finished setup has already released its models. It
    /// matters when a setup stopped between Place and the release, for instance on an exception.
    /// The texture is left alone.
    /// </summary>
    public override void OnDisable() => Release();

    static int TileSet(TribeDescriptor objTribe) => objTribe.Environment.TileSetIndex;

    public void SetupUnit(TribeDescriptor objTribe, UnitDescriptor objUnit)
    {
        ObjectTransformInfo objInfo = TransformInfo;
        SceneObject goModel = ResourcePool.Instance.GetPooledObject(POOL_RESOURCE_TYPE.UNIT, ResourceLibrary.GetUnitTemplate(objTribe, objUnit), true);
        // An additional unit is looked up by its base type, since the tables are keyed by
        // UNIT_TYPE; the model itself still comes from the unit's own descriptor.
        UNIT_TYPE eType = objUnit is AdditionalUnitDescriptor objAdditional ? objAdditional.BaseUnitType : objUnit.Type;
        // The id table is asked only for additional units. If it has no entry for the id, the base
        // type's position applies, and a type missing there too gives the zero vector.
        Vector3 vecPosition = objUnit is AdditionalUnitDescriptor && AdditionalTransformInfo.UnitPosition.TryGetValue(objUnit.Id, out Vector3 vecAt)
            ? vecAt : objInfo.UnitPosition.GetValueOrDefault(eType);
        // Scale needs the explicit default of one: the plain default of a Vector3 is zero, which
        // would shrink an unlisted unit to nothing.
        Place(goModel, vecPosition, objInfo.UnitRotation.GetValueOrDefault(eType), objInfo.UnitScale.GetValueOrDefault(eType, Vector3.One));
        RenderAndRelease();
    }

    public void SetupBuilding(TribeDescriptor objTribe, BuildingDescriptor objBuilding, bool bUpgrade)
    {
        ObjectTransformInfo objInfo = TransformInfo;
        BUILDING_TYPE eType = objBuilding.BuildingType;
        SceneObject goModel;
        if (eType == BUILDING_TYPE.MINE)
        {
            // A mine has a pool and a template of its own, chosen by tile set with no level. Its
            // look is therefore switched on the instance through MineProp, whereas other buildings
            // pick a different template for level 1 or 2. Both branches set the state explicitly,
            // so a reused mine does not depend on what its last user left.
            goModel = ResourcePool.Instance.GetPooledObject(POOL_RESOURCE_TYPE.MINE, ResourceLibrary.GetPropMineTemplate(TileSet(objTribe)), true);
            if (goModel.GetComponent<MineProp>() is MineProp objMine)
            {
                if (bUpgrade)
                    objMine.OnBuildingUpgraded();
                else
                    objMine.OnBuildingConstructed();
            }
        }
        else
        {
            goModel = ResourcePool.Instance.GetPooledObject(POOL_RESOURCE_TYPE.BUILDING,
                ResourceLibrary.GetBuildingTemplate(TileSet(objTribe), eType, bUpgrade ? 2 : 1), true);
        }
        TileActionButton3DTileHolder.HideForUI(goModel);
        if (bUpgrade)
            Place(goModel, objInfo.UpgradeBuildingPosition.GetValueOrDefault(eType), objInfo.UpgradeBuildingRotation.GetValueOrDefault(eType),
                objInfo.UpgradeBuildingScale.GetValueOrDefault(eType, Vector3.One));
        else
            Place(goModel, objInfo.BuildingPosition.GetValueOrDefault(eType), objInfo.BuildingRotation.GetValueOrDefault(eType),
                objInfo.BuildingScale.GetValueOrDefault(eType, Vector3.One));
        RenderAndRelease();
    }

    public void SetupHarvestResource(TribeDescriptor objTribe, HarvestResourceDescriptor objHarvest)
    {
        // The tribe has no influence here: the template is chosen by resource type alone.
        _ = objTribe;
        ObjectTransformInfo objInfo = TransformInfo;
        HARVEST_RESOURCE_TYPE eType = objHarvest.Type;
        SceneObject goModel = ResourcePool.Instance.GetPooledObject(POOL_RESOURCE_TYPE.HARVEST_RESOURCE,
            ResourceLibrary.GetPropHarvestResourceTemplate(eType), true);
        TileActionButton3DTileHolder.HideForUI(goModel);
        Place(goModel, objInfo.HarvestResourcePosition.GetValueOrDefault(eType), objInfo.HarvestResourceRotation.GetValueOrDefault(eType),
            objInfo.HarvestResourceScale.GetValueOrDefault(eType, Vector3.One));
        RenderAndRelease();
    }

    public void SetupRoads(TribeDescriptor objTribe)
    {
        ResourcePool objPool = ResourcePool.Instance;
        // Four models make one picture: a field tile and three road pieces. They share
        // ROAD_POSITION so that the pieces stay aligned with the tile; moving one means moving
        // all. The render comes only after the last is placed.
        Place(objPool.GetPooledObject(POOL_RESOURCE_TYPE.TILE_UI, ResourceLibrary.GetTileTemplate(TILE_TYPE.FIELD, TileSet(objTribe)), true),
            ROAD_POSITION, Vector3.Zero, Vector3.One);
        foreach (Map.Direction eDirection in new[] { Map.Direction.NORTH_EAST, Map.Direction.SOUTH_WEST, Map.Direction.SOUTH_EAST })
            Place(objPool.GetPooledObject(POOL_RESOURCE_TYPE.ROAD, ResourceLibrary.GetRoadTemplate(eDirection), true), ROAD_POSITION, Vector3.Zero, Vector3.One);
        RenderAndRelease();
    }

    public void SetupCityWall(TribeDescriptor objTribe)
    {
        // The city is chosen by the tribe's unit set, not by the tile set that the tiles,
        // mountains and buildings use.
        Place(ResourcePool.Instance.GetPooledObject(POOL_RESOURCE_TYPE.CITY, ResourceLibrary.GetCityWithWallTemplate(objTribe.UnitSetId), true),
            CITY_POSITION, Vector3.Zero, Vector3.One);
        RenderAndRelease();
    }

    public void SetupMountain(TribeDescriptor objTribe)
    {
        Place(ResourcePool.Instance.GetPooledObject(POOL_RESOURCE_TYPE.MOUNTAIN, ResourceLibrary.GetPropMountainTemplate(TileSet(objTribe)), true),
            MOUNTAIN_POSITION, Vector3.Zero, MOUNTAIN_SCALE);
        RenderAndRelease();
    }

    public void SetupWater(TribeDescriptor objTribe) => SetupTile(objTribe, TILE_TYPE.WATER);

    public void SetupOcean(TribeDescriptor objTribe) => SetupTile(objTribe, TILE_TYPE.OCEAN);

    void SetupTile(TribeDescriptor objTribe, TILE_TYPE eType)
    {
        Place(ResourcePool.Instance.GetPooledObject(POOL_RESOURCE_TYPE.TILE_UI, ResourceLibrary.GetTileTemplate(eType, TileSet(objTribe)), true),
            TILE_POSITION, Vector3.Zero, Vector3.One);
        RenderAndRelease();
    }

    void Place(SceneObject goModel, Vector3 vecPosition, Vector3 vecEuler, Vector3 vecScale)
    {
        Transform trf = goModel.Transform;
        // Parented first, then all three local values are written, so whatever pose a pooled model
        // had from earlier use is replaced.
        trf.SetParent(i_go3DRoot!.Transform, false);
        trf.LocalPosition = vecPosition;
        trf.LocalEulerAngles = vecEuler;
        trf.LocalScale = vecScale;
        // Being in this list is what gets a model drawn and later returned; one taken from the
        // pool but not added would never go back.
        m_list3DObject.Add(goModel);
    }

    public void OnSetupComplete() => RenderAndRelease();

    void RenderAndRelease()
    {
        // The texture is created at the first render and reused afterwards, so the image needs it
        // assigned only once and later pictures appear in the same texture.
        if (m_objRenderTexture == null)
        {
            m_objRenderTexture = BattleUITextureCreator.CreateRenderTexture("TechBonusIcon3D");
            if (i_img3D != null)
                i_img3D.Texture = m_objRenderTexture;
        }
        // The record and the render both read the model list, so they must come before Release
        // empties it. Without a creator instance the drawing is skipped, but the record is still
        // made and the models still go back.
        m_objLastRender = BattleUITextureCreator.RecordRender(BattleUITextureCreator.RENDER_TYPE.TECH, m_objRenderTexture,
            i_go3DRoot!.Transform.LocalPosition, m_list3DObject, false);
        BattleUITextureCreator.Instance?.RenderToRenderTexture(BattleUITextureCreator.RENDER_TYPE.TECH, m_objRenderTexture, m_list3DObject, null);
        Release();
    }

    void Release()
    {
        foreach (SceneObject goModel in m_list3DObject)
            ResourcePool.ReleaseResource(goModel);
        // Clearing keeps a returned model from being released twice or drawn into the next picture
        // after the pool has lent it elsewhere. It also makes a repeated Release harmless.
        m_list3DObject.Clear();
    }
}
