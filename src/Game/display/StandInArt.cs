using System.Numerics;
using Platform;

namespace morvane.vyr;

/// <summary>
/// Plain art for the display's templates while no real art exists, chosen by resource id: tiles as hexagons in
/// their kind's and climate's colour, units as tokens in the tribe colour with a short type label and an HP badge,
/// cities with their names, borders as lines in the city border colour, effects as short flashes. The same on
/// every run. Off unless something shows the scene, so a headless battle makes none of it.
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
            case "Unit":
                goTemplate.AddComponent<StandInUnitArt>();
                break;
            case "TerritoryBorder":
                goTemplate.AddComponent<StandInBorderArt>();
                break;
            case "City":
            case "CityWithWall":
                goTemplate.AddComponent<StandInCityArt>();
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
        if (eType == TILE_TYPE.MOUNTAIN)
        {
            SceneObject goPeak = AddChild(goTemplate, "StandInPeak", new Vector3(0f, 0.25f, 0f));
            goPeak.Transform.LocalScale = new Vector3(0.8f, 0.5f, 0.8f);
            AddMesh(goPeak, MESH_BOX, Scale(TileColor(eType, nSet), 0.8f));
        }
        else if (eType == TILE_TYPE.VILLAGE)
        {
            SceneObject goHut = AddChild(goTemplate, "StandInHut", new Vector3(0f, 0.15f, 0f));
            goHut.Transform.LocalScale = new Vector3(0.5f, 0.3f, 0.5f);
            AddMesh(goHut, MESH_BOX, Rgb(0xb0, 0x8d, 0x5a));
        }
    }

    static Color Rgb(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    static Color Scale(Color col, float fFactor) =>
        new(MathF.Min(1f, col.R * fFactor), MathF.Min(1f, col.G * fFactor), MathF.Min(1f, col.B * fFactor), col.A);
}
