/*
 * Draws a tile together with what an action would add to it into a texture owned by the holder.
 * Setup3D and SetupWallCity follow the same path: Release clears leftovers, Take hangs pooled
 * models under the root and lists them, and RenderAndRelease tints, records, renders and returns
 * them. The list m_list3DObject marks which models the holder owes to the pool, and it is empty
 * again once a setup has finished. Awake has to create the root before either setup runs, while
 * the texture is made on first use and kept for later renders.
 */
using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The small 3D picture of a tile action's result: pooled models placed under a root, rendered once into the
/// holder's texture and given back to the pool at once, so a button keeps no live models.
/// </summary>
public class TileActionButton3DTileHolder : Component
{
    /// <summary>
    /// Local positions for the model root, picked by tile type in Setup3D; water and ocean tiles
    /// use the same values.
    /// </summary>
    public static readonly Vector3 ROOT_POSITION_LAND_TILE = new(0f, 14f, -60f);
    public static readonly Vector3 ROOT_POSITION_WATER_TILE = new(0f, 40f, -90f);
    public static readonly Vector3 ROOT_POSITION_OCEAN_TILE = new(0f, 40f, -90f);

    SceneObject? i_go3DRoot;
    RawImage? i_img3D;
    readonly List<SceneObject> m_list3DObject = new();
    RenderTexture? m_objRenderTexture;
    BattleUITextureCreator.RenderRecord? m_objLastRender;

    /// <summary>What the last render drew, or null before the first.</summary>
    public BattleUITextureCreator.RenderRecord? LastRender => m_objLastRender;

    /// <summary>
    /// Zero after a completed setup, since the models go back to the pool before it returns.
    /// </summary>
    public int HeldModelCount => m_list3DObject.Count;

    public override void Awake()
    {
        i_go3DRoot = new SceneObject("3DRoot");
        i_go3DRoot.Transform.SetParent(Transform, false);
        i_img3D = SceneObject.GetComponent<RawImage>();
    }

    /// <summary>
    /// Gives back models still listed if a setup broke off before its own Release; otherwise the
    /// list is already empty.
    /// </summary>
    public override void OnDisable() => Release();

    /// <summary>
    /// Creates the texture on the first call and hands it to the RawImage then; later calls return
    /// the same one. Without a RawImage on the object the texture is still made and rendered to.
    /// </summary>
    public RenderTexture GetRenderTexture()
    {
        if (m_objRenderTexture == null)
        {
            m_objRenderTexture = BattleUITextureCreator.CreateRenderTexture("TileActionButton3D");
            if (i_img3D != null)
                i_img3D.Texture = m_objRenderTexture;
        }
        return m_objRenderTexture;
    }

    public void Setup3D(Tile objTile, TileActionCandidate objCandidate, bool bTechDeveloped)
    {
        // Models left in the list would otherwise be drawn into the new picture.
        Release();
        Transform trfRoot = i_go3DRoot!.Transform;
        trfRoot.LocalPosition = objTile.TileType switch
        {
            TILE_TYPE.OCEAN => ROOT_POSITION_OCEAN_TILE,
            TILE_TYPE.WATER => ROOT_POSITION_WATER_TILE,
            _ => ROOT_POSITION_LAND_TILE,
        };
        ResourcePool objPool = ResourcePool.Instance;
        int nTileSet = objTile.TileSetIndex;
        // The ground tile is taken for each kind of action; the switch below adds only what the
        // action puts on it.
        Take(objPool.GetPooledObject(POOL_RESOURCE_TYPE.TILE_UI, ResourceLibrary.GetTileTemplate(objTile.TileType, nTileSet), true));
        switch (objCandidate.ActionType)
        {
            case TileActionCandidate.ACTION_TYPE.HARVEST:
                // The model follows the tile's own harvest resource, not the candidate's
                // descriptor, so the candidate must belong to this tile.
                Take(HideForUI(objPool.GetPooledObject(POOL_RESOURCE_TYPE.HARVEST_RESOURCE,
                    ResourceLibrary.GetPropHarvestResourceTemplate(objTile.HarvestResourceType), true)));
                break;
            case TileActionCandidate.ACTION_TYPE.CONSTRUCT_BUILDING:
            case TileActionCandidate.ACTION_TYPE.UPGRADE_BUILDING:
                TakeBuilding(objPool, nTileSet, objCandidate.Building!, objCandidate.ActionType == TileActionCandidate.ACTION_TYPE.UPGRADE_BUILDING);
                break;
            case TileActionCandidate.ACTION_TYPE.CONSTRUCT_ROAD:
                // One road piece is taken for each neighbour with a road, turned from this tile
                // towards it: roads on two neighbours give two pieces. With none, the single
                // lonely-road model stands in, so the picture always shows a road.
                bool bAnyRoad = false;
                foreach (Tile objNeighbor in objTile.Neighbors)
                {
                    if (!objNeighbor.HasRoad)
                        continue;
                    Take(objPool.GetPooledObject(POOL_RESOURCE_TYPE.ROAD, ResourceLibrary.GetRoadTemplate(Map.GetDirection(objTile, objNeighbor)), true));
                    bAnyRoad = true;
                }
                if (!bAnyRoad)
                    Take(objPool.GetPooledObject(POOL_RESOURCE_TYPE.ROAD, ResourceLibrary.GetLonelyRoadTemplate(), true));
                break;
        }
        // The flag is inverted here: an undeveloped technology means a grey picture.
        RenderAndRelease(!bTechDeveloped);
    }

    public void SetupWallCity(City objCity, bool bTechDeveloped)
    {
        Release();
        ResourcePool objPool = ResourcePool.Instance;
        Tile objTile = objCity.Tile;
        Take(objPool.GetPooledObject(POOL_RESOURCE_TYPE.TILE_UI, ResourceLibrary.GetTileTemplate(objTile.TileType, objTile.TileSetIndex), true));
        // A city without a player falls back to unit set 0.
        int nUnitSet = objCity.Player?.Tribe.UnitSetId ?? 0;
        Take(objPool.GetPooledObject(POOL_RESOURCE_TYPE.CITY, ResourceLibrary.GetCityWithWallTemplate(nUnitSet), true));
        RenderAndRelease(!bTechDeveloped);
    }

    void TakeBuilding(ResourcePool objPool, int nTileSet, BuildingDescriptor objDesc, bool bUpgrade)
    {
        SceneObject goModel;
        // A mine uses one template for both levels and is switched to its state through MineProp,
        // while other buildings have a separate template for level 1 and level 2.
        if (objDesc.BuildingType == BUILDING_TYPE.MINE)
        {
            goModel = objPool.GetPooledObject(POOL_RESOURCE_TYPE.MINE, ResourceLibrary.GetPropMineTemplate(nTileSet), true);
            MineProp? objMine = goModel.GetComponent<MineProp>();
            if (bUpgrade)
                objMine?.OnBuildingUpgraded();
            else
                objMine?.OnBuildingConstructed();
        }
        else
        {
            goModel = objPool.GetPooledObject(POOL_RESOURCE_TYPE.BUILDING,
                ResourceLibrary.GetBuildingTemplate(nTileSet, objDesc.BuildingType, bUpgrade ? 2 : 1), true);
            // Coral farms face the camera at 120°, fish farms and seaports at 0°; the others keep their angle.
            float? fYaw = objDesc.BuildingType switch
            {
                BUILDING_TYPE.CORAL_FARM => 120f,
                BUILDING_TYPE.FISH_FARM or BUILDING_TYPE.SEAPORT => 0f,
                _ => null,
            };
            if (fYaw is float fAngle)
            {
                // Only Y is replaced, so the model's tilt on X and Z is kept.
                Vector3 vecEuler = goModel.Transform.LocalEulerAngles;
                goModel.Transform.LocalEulerAngles = vecEuler with { Y = fAngle };
            }
        }
        Take(HideForUI(goModel));
    }

    /// <summary>The part a model's information marks as not for interface pictures is switched off.</summary>
    public static SceneObject HideForUI(SceneObject goModel)
    {
        // Models without a ModelInfoEx or without a marked part pass through unchanged. The same
        // object is returned so that the call can be wrapped in Take.
        goModel.GetComponent<ModelInfoEx>()?.HideForUI?.SetActive(false);
        return goModel;
    }

    void Take(SceneObject goModel)
    {
        // Each model fetched from the pool has to pass through here, because Release returns only
        // what is listed.
        goModel.Transform.SetParent(i_go3DRoot!.Transform, false);
        m_list3DObject.Add(goModel);
    }

    void RenderAndRelease(bool bGrayscaled)
    {
        // Set in both directions, since a pooled model may still be grey from an earlier picture.
        foreach (SceneObject goModel in m_list3DObject)
            ModelColorManager.SetGrayscaled(goModel, bGrayscaled);
        // Recorded whether or not a texture creator exists, so LastRender is filled even when
        // nothing is drawn. Recording and rendering both need the list and so come before Release.
        m_objLastRender = BattleUITextureCreator.RecordRender(BattleUITextureCreator.RENDER_TYPE.TILE_ACTION_BUTTON,
            GetRenderTexture(), i_go3DRoot!.Transform.LocalPosition, m_list3DObject, bGrayscaled);
        BattleUITextureCreator.Instance?.RenderToRenderTexture(BattleUITextureCreator.RENDER_TYPE.TILE_ACTION_BUTTON, GetRenderTexture(), m_list3DObject, null);
        Release();
    }

    void Release()
    {
        foreach (SceneObject goModel in m_list3DObject)
            ResourcePool.ReleaseResource(goModel);
        // Cleared after the return, or the next Release would hand the same models back twice.
        m_list3DObject.Clear();
    }
}
