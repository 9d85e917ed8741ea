using System.Numerics;
using Platform;

namespace morvane.vyr;

/// <summary>
/// The display's art, chosen by resource id and drawn by name through the stand-in's meshes (the page builds each
/// named model from a few primitives): tiles as hexagons in their kind's and climate's colour, mountains and forests
/// with height, resources, villages, ruins, buildings and roads; units as figures of their class in the tribe's
/// colours with an HP badge; cities by level; the fog as cloud; borders as lines in the city border colour; shots
/// and effects. The same on every run. Off unless something shows the scene, so a headless battle makes none of it.
/// </summary>
public static class StandInArt
{
    public const string SHADER_NAME = "StandIn";
    public const string COLOR_PROPERTY = "_Color";
    public const string MESH_HEXAGON = "hexagon";
    public const string MESH_TOKEN = "token";
    public const string MESH_RING = "ring";
    public const string MESH_FLASH = "flash";
    public const string MESH_BOX = "box";
    /// <summary>A badge's line stays this many pixels high on the screen at any zoom, which keeps its digits at 14.</summary>
    public const float BADGE_LINE_PIXELS = 24f;
    /// <summary>A name under a badge stays this many pixels high: readable, yet smaller than the badge's digits.</summary>
    public const float NAME_LINE_PIXELS = 18f;

    public const string MESH_MOUNTAIN = "mountain";
    public const string MESH_MOUNTAIN_ORE = "mountain.ore";
    public const string MESH_VILLAGE = "village";
    public const string MESH_RUINS = "ruins";
    public const string MESH_CLOUD = "cloud";
    public const string MESH_ROAD = "road";
    public const string MESH_LONELY_ROAD = "road.lonely";
    public const string MESH_CROP = "crop";
    public const string MESH_OASIS = "oasis";
    public const string MESH_CORAL = "coral";

    // Level 2 of a building stands taller and wider.
    const float BUILDING_LEVEL_2_SCALE = 1.3f;
    static readonly Color s_colCloud = Rgb(0xdf, 0xe6, 0xee);
    static readonly Color s_colCoral = Rgb(0xff, 0x7f, 0x8a);
    static readonly Color s_colCrop = Rgb(0xe0, 0xc2, 0x4a);

    // Field colours by tile set, in the library's order of tile-set names.
    static readonly Color[] s_aClimateColor =
    [
        Rgb(0x6d, 0xb3, 0x4f), // common
        Rgb(0x3e, 0x7d, 0x3a), // forest
        Rgb(0xd9, 0xc2, 0x7a), // desert
        Rgb(0xe6, 0xee, 0xf2), // snow
        Rgb(0x2f, 0x8f, 0x4e), // jungle
        Rgb(0xb5, 0xb8, 0x5a), // steppe
        Rgb(0x6b, 0x73, 0x48), // swamp
        Rgb(0x7a, 0x4a, 0x3a), // volcano
        Rgb(0x8f, 0xcf, 0x6a), // island
        Rgb(0x8a, 0x99, 0x70), // highland
        Rgb(0xc8, 0xa8, 0x5c), // savanna
        Rgb(0x9d, 0xae, 0xa8), // tundra
    ];

    // Foliage and rock by tile set, in the same order.
    static readonly Color[] s_aFoliageColor =
    [
        Rgb(0x3f, 0x8f, 0x3a), Rgb(0x2d, 0x6e, 0x2f), Rgb(0x7e, 0x9a, 0x3c), Rgb(0x2f, 0x5e, 0x4a), Rgb(0x1f, 0x7a, 0x3a), Rgb(0x8a, 0xa0, 0x3c),
        Rgb(0x4d, 0x6b, 0x2e), Rgb(0x5a, 0x4a, 0x2a), Rgb(0x3c, 0xa8, 0x4a), Rgb(0x3a, 0x66, 0x44), Rgb(0x9a, 0x9a, 0x3a), Rgb(0x4a, 0x6a, 0x5a),
    ];

    static readonly Color[] s_aRockColor =
    [
        Rgb(0x8d, 0x86, 0x7a), Rgb(0x6e, 0x70, 0x62), Rgb(0xb0, 0x8c, 0x5e), Rgb(0x9a, 0xa4, 0xae), Rgb(0x6a, 0x6e, 0x5a), Rgb(0x9a, 0x8a, 0x66),
        Rgb(0x66, 0x66, 0x58), Rgb(0x4a, 0x3a, 0x36), Rgb(0x88, 0x80, 0x70), Rgb(0x84, 0x86, 0x86), Rgb(0xa8, 0x8a, 0x5e), Rgb(0x8c, 0x96, 0x98),
    ];

    // Needles where it is cold or high, palms where it is hot and open, broad leaves elsewhere.
    static readonly string[] s_astrForestMesh =
    [
        "forest.broadleaf", "forest.broadleaf", "forest.palm", "forest.pine", "forest.broadleaf", "forest.broadleaf",
        "forest.broadleaf", "forest.pine", "forest.palm", "forest.pine", "forest.broadleaf", "forest.pine",
    ];

    static readonly Color s_colWater = Rgb(0x5f, 0xa8, 0xd8);
    static readonly Color s_colOcean = Rgb(0x23, 0x5a, 0x9c);

    static bool s_bEnabled;

    /// <summary>Set by whatever shows the scene to a person, before the battle is built; it gives the interface its icons.</summary>
    public static bool Enabled
    {
        get => s_bEnabled;
        set
        {
            s_bEnabled = value;
            if (value)
                SpriteIconDescriptorManager.Instance.RegisterPictures();
        }
    }

    /// <summary>Dresses a template the library has just made, by its resource id; ids it does not know stay bare.</summary>
    public static void Dress(string strId, SceneObject goTemplate)
    {
        string[] astrPart = strId.Split('/');
        switch (astrPart[0])
        {
            case "Tile" when astrPart.Length == 3 && Enum.TryParse(astrPart[1], out TILE_TYPE eType) && int.TryParse(astrPart[2], out int nSet):
                DressTile(goTemplate, eType, nSet);
                break;
            case "TileUI":
                DressTile(goTemplate, astrPart.Length > 1 && Enum.TryParse(astrPart[1], out TILE_TYPE eUIType) ? eUIType : TILE_TYPE.FIELD,
                    astrPart.Length > 2 && int.TryParse(astrPart[2], out int nUISet) ? nUISet : 0);
                break;
            case "Prop":
                DressProp(goTemplate, astrPart);
                break;
            case "Village":
                AddMesh(goTemplate, MESH_VILLAGE, Color.White);
                break;
            case "Building" when astrPart.Length == 4 && Enum.TryParse(astrPart[2], out BUILDING_TYPE eBuilding):
                DressBuilding(goTemplate, eBuilding, astrPart[3] == "2");
                break;
            case "TileCloud":
                AddMesh(goTemplate, MESH_CLOUD, s_colCloud);
                break;
            case "Road":
                DressRoad(goTemplate, astrPart.Length > 1 ? astrPart[1] : "");
                break;
            case "Bullet":
                AddMesh(goTemplate, astrPart.Length > 1 && astrPart[1] == nameof(ResourceType.BULLET_TYPE.ARROW) ? "bullet.arrow"
                    : astrPart.Length > 1 && astrPart[1] is nameof(ResourceType.BULLET_TYPE.CANNONBALL) or nameof(ResourceType.BULLET_TYPE.BOMB) ? "bullet.ball"
                    : "bullet", new Color(1f, 0.85f, 0.45f));
                break;
            case "Unit":
            case "UnitModel":
                StandInUnitArt.Dress(goTemplate, StandInUnitArt.DescriptorOfTemplate(astrPart));
                break;
            case "TerritoryBorder":
                goTemplate.AddComponent<StandInBorderArt>();
                break;
            case "City":
            case "CityWithWall":
                StandInCityArt.Dress(goTemplate, astrPart[0] == "CityWithWall");
                break;
            case "Fx":
            case "FxTemplate":
                AddMesh(goTemplate, MESH_FLASH, new Color(1f, 0.9f, 0.4f, 0.6f));
                break;
        }
    }

    /// <summary>The field colour of a tile kind on a tile set (the common set for an unknown one).</summary>
    public static Color TileColor(TILE_TYPE eType, int nTileSetIndex)
    {
        Color colClimate = s_aClimateColor[(uint)nTileSetIndex < (uint)s_aClimateColor.Length ? nTileSetIndex : 0];
        return eType switch
        {
            TILE_TYPE.WATER => s_colWater,
            TILE_TYPE.OCEAN => s_colOcean,
            TILE_TYPE.MOUNTAIN => Scale(colClimate, 0.6f),
            TILE_TYPE.VILLAGE or TILE_TYPE.CITY => Scale(colClimate, 1.15f),
            _ => colClimate,
        };
    }

    public static MeshRenderer AddMesh(SceneObject goObject, string strMesh, Color colColor)
    {
        MeshRenderer objMesh = goObject.AddComponent<MeshRenderer>();
        objMesh.MeshName = strMesh;
        SetColor(objMesh, colColor);
        return objMesh;
    }

    public static void SetColor(MeshRenderer objMesh, Color colColor)
    {
        var objMaterial = new Material(SHADER_NAME);
        objMaterial.SetColor(COLOR_PROPERTY, colColor);
        objMesh.SharedMaterial = objMaterial;
    }

    public static SceneObject AddChild(SceneObject goParent, string strName, Vector3 vecLocalPosition)
    {
        var goChild = new SceneObject(strName);
        goChild.Transform.SetParent(goParent.Transform, false);
        goChild.Transform.LocalPosition = vecLocalPosition;
        goChild.Layer = goParent.Layer;
        return goChild;
    }

    public static WorldText AddText(SceneObject goParent, string strName, Vector3 vecLocalPosition, string strText, Color colColor, float fSize)
    {
        WorldText objText = AddChild(goParent, strName, vecLocalPosition).AddComponent<WorldText>();
        objText.Text = strText;
        objText.Color = colColor;
        objText.Size = fSize;
        return objText;
    }

    static void DressTile(SceneObject goTemplate, TILE_TYPE eType, int nSet)
    {
        // A little smaller than the cell, so neighbours show their edge.
        SceneObject goHex = AddChild(goTemplate, "StandInHex", Vector3.Zero);
        goHex.Transform.LocalScale = new Vector3(0.96f, 1f, 0.96f);
        AddMesh(goHex, MESH_HEXAGON, TileColor(eType, nSet));
    }

    static Color ByTileSet(Color[] aColor, int nSet) => aColor[(uint)nSet < (uint)aColor.Length ? nSet : 0];

    static int TileSetOf(string[] astrPart) => astrPart.Length > 2 && int.TryParse(astrPart[2], out int nSet) ? nSet : 0;

    static void DressProp(SceneObject goTemplate, string[] astrPart)
    {
        string strKind = astrPart.Length > 1 ? astrPart[1] : "";
        int nSet = TileSetOf(astrPart);
        switch (strKind)
        {
            case "Tree":
                AddMesh(goTemplate, s_astrForestMesh[(uint)nSet < (uint)s_astrForestMesh.Length ? nSet : 0], ByTileSet(s_aFoliageColor, nSet));
                break;
            case "Oasis":
                AddMesh(goTemplate, MESH_OASIS, ByTileSet(s_aFoliageColor, nSet));
                break;
            case "Crop":
                AddMesh(goTemplate, MESH_CROP, s_colCrop);
                break;
            case "Coral":
                AddMesh(goTemplate, MESH_CORAL, s_colCoral);
                break;
            case "Mountain":
                AddMesh(goTemplate, MESH_MOUNTAIN, ByTileSet(s_aRockColor, nSet));
                break;
            case "Mine":
                AddMesh(goTemplate, MESH_MOUNTAIN_ORE, ByTileSet(s_aRockColor, nSet));
                break;
            case "Harvest" when astrPart.Length > 2 && Enum.TryParse(astrPart[2], out HARVEST_RESOURCE_TYPE eHarvest):
                AddMesh(goTemplate, eHarvest switch
                {
                    HARVEST_RESOURCE_TYPE.FRUIT => "harvest.fruit",
                    HARVEST_RESOURCE_TYPE.MEAT => "harvest.meat",
                    HARVEST_RESOURCE_TYPE.PEARL => "harvest.fish",
                    HARVEST_RESOURCE_TYPE.GEM_FIELD => "harvest.gem",
                    _ => "harvest.cattle",
                }, Color.White);
                break;
        }
    }

    static void DressBuilding(SceneObject goTemplate, BUILDING_TYPE eType, bool bLevel2)
    {
        string strMesh = eType switch
        {
            BUILDING_TYPE.RUINS => MESH_RUINS,
            BUILDING_TYPE.FARM => "building.farm",
            BUILDING_TYPE.WINDMILL => "building.windmill",
            BUILDING_TYPE.MINE => "building.mine",
            BUILDING_TYPE.QUARRY => "building.quarry",
            BUILDING_TYPE.CAMP => "building.camp",
            BUILDING_TYPE.PASTURE => "building.pasture",
            BUILDING_TYPE.GUILD => "building.guild",
            BUILDING_TYPE.SEAPORT => "building.seaport",
            BUILDING_TYPE.LUMBER_HUT => "building.lumber",
            BUILDING_TYPE.PAPERMILL => "building.papermill",
            _ => "building.waterfarm",
        };
        SceneObject goModel = AddChild(goTemplate, "StandInBuilding", Vector3.Zero);
        if (bLevel2)
            goModel.Transform.LocalScale = new Vector3(BUILDING_LEVEL_2_SCALE);
        AddMesh(goModel, strMesh, Color.White);
    }

    // A road piece runs from the tile's centre to the side in its direction; a lonely one is a patch in the middle.
    static void DressRoad(SceneObject goTemplate, string strDirection)
    {
        if (!Enum.TryParse(strDirection, out Map.Direction eDirection))
        {
            AddMesh(goTemplate, MESH_LONELY_ROAD, Color.White);
            return;
        }
        SceneObject goPiece = AddChild(goTemplate, "StandInRoad", Vector3.Zero);
        goPiece.Transform.LocalEulerAngles = new Vector3(0f, Map.HEXA_DIRECTION_ANGLE_LIST[(int)eDirection], 0f);
        AddMesh(goPiece, MESH_ROAD, Color.White);
    }

    /// <summary>A colour as a greyed model shows it.</summary>
    public static Color Greyed(Color col)
    {
        float fLuma = (col.R * 0.3f + col.G * 0.59f + col.B * 0.11f) * 0.55f + 0.2f;
        return new Color(fLuma, fLuma, fLuma, col.A);
    }

    static Color Rgb(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    static Color Scale(Color col, float fFactor) =>
        new(MathF.Min(1f, col.R * fFactor), MathF.Min(1f, col.G * fFactor), MathF.Min(1f, col.B * fFactor), col.A);
}
