using System.Globalization;
using System.Numerics;
using Platform;

namespace morvane.vyr.mapcreation;

/// <summary>
/// A picture of a world for developers: every tile a hexagon coloured by its kind and climate, villages, capitals
/// and ruins marked, and a legend. Drawn headless; the labels use our own pixel font.
/// </summary>
public static class MapPicture
{
    /// <summary>Pixels per unit of the map's plane; neighbouring tiles are √3 units apart.</summary>
    public const float UNIT_PIXEL = 14f;

    const float MARGIN = 16f;
    const float LEGEND_WIDTH = 300f;
    const float TEXT_PIXEL = 2f;
    const float LINE_HEIGHT = 20f;
    const float HEX_RADIUS = 1f;

    static readonly Color s_colBackground = Color.FromBytes(0xF4, 0xF1, 0xEA);
    static readonly Color s_colText = Color.FromBytes(0x22, 0x22, 0x22);
    static readonly Color s_colOutline = Color.FromBytes(0x00, 0x00, 0x00, 0x40);
    static readonly Color s_colWater = Color.FromBytes(0x4F, 0x9F, 0xD8);
    static readonly Color s_colOcean = Color.FromBytes(0x1F, 0x5A, 0x96);
    static readonly Color s_colVillage = Color.FromBytes(0xFA, 0xF3, 0xDC);
    static readonly Color s_colRuins = Color.FromBytes(0x6B, 0x3E, 0x1E);
    static readonly Color s_colMountainMark = Color.FromBytes(0x3A, 0x34, 0x30);

    /// <summary>The colour of dry land in each climate (a water tribe's islands included).</summary>
    static Color LandColor(Map.CLIMATE_TYPE eClimate) => eClimate switch
    {
        Map.CLIMATE_TYPE.FOREST => Color.FromBytes(0x4E, 0x8F, 0x35),
        Map.CLIMATE_TYPE.MOUNTAIN => Color.FromBytes(0xB9, 0xC7, 0xD1),
        Map.CLIMATE_TYPE.FLATLAND => Color.FromBytes(0xB5, 0xC6, 0x4F),
        Map.CLIMATE_TYPE.DESERT => Color.FromBytes(0xE2, 0xC2, 0x73),
        _ => Color.FromBytes(0x72, 0xC2, 0x9A),
    };

    static Color Darker(Color c) => new(c.R * 0.62f, c.G * 0.62f, c.B * 0.62f);

    static Color TribeColor(TribeDescriptor objTribe) => new(objTribe.Color.R, objTribe.Color.G, objTribe.Color.B);

    static readonly Color s_colGray = Color.FromBytes(0x80, 0x80, 0x80);

    public static void WritePng(Map objMap, IReadOnlyDictionary<int, Tile> dicCapital, IReadOnlyList<DummyBattlePlayer> listPlayer, string strTitle,
        string strPath) =>
        File.WriteAllBytes(strPath, EncodePng(objMap, dicCapital, listPlayer, strTitle));

    public static byte[] EncodePng(Map objMap, IReadOnlyDictionary<int, Tile> dicCapital, IReadOnlyList<DummyBattlePlayer> listPlayer,
        string strTitle)
    {
        float fMinX = float.MaxValue, fMaxX = float.MinValue, fMinZ = float.MaxValue, fMaxZ = float.MinValue;
        foreach (Tile objTile in objMap.AllTiles)
        {
            Vector3 v = Tile.HexToTransformPosition(objTile.X, objTile.Y);
            fMinX = MathF.Min(fMinX, v.X);
            fMaxX = MathF.Max(fMaxX, v.X);
            fMinZ = MathF.Min(fMinZ, v.Z);
            fMaxZ = MathF.Max(fMaxZ, v.Z);
        }
        float fHalfWidth = Tile.DISTNACE_TO_NEIGHBOR * 0.5f;
        float fMapWidth = (fMaxX - fMinX + 2f * fHalfWidth) * UNIT_PIXEL;
        float fMapHeight = (fMaxZ - fMinZ + 2f * HEX_RADIUS) * UNIT_PIXEL;
        float fTop = MARGIN + LINE_HEIGHT * 1.5f;
        int nWidth = (int)MathF.Ceiling(MARGIN * 3f + fMapWidth + LEGEND_WIDTH);
        // Kinds and climates take 13 lines with their gaps, the capitals a heading and a line each.
        int nLegendLines = 14 + listPlayer.Count;
        int nHeight = (int)MathF.Ceiling(MathF.Max(fTop + fMapHeight, fTop + nLegendLines * LINE_HEIGHT) + MARGIN);

        using var objPicture = new Picture(nWidth, nHeight, s_colBackground);
        objPicture.DrawText(strTitle, MARGIN, MARGIN, TEXT_PIXEL, s_colText);

        Vector2 ToPixel(Tile objTile)
        {
            Vector3 v = Tile.HexToTransformPosition(objTile.X, objTile.Y);
            return new Vector2(MARGIN + (v.X - fMinX + fHalfWidth) * UNIT_PIXEL, fTop + (fMaxZ - v.Z + HEX_RADIUS) * UNIT_PIXEL);
        }

        Span<Vector2> aHex = stackalloc Vector2[Map.DIRECTION_COUNT];
        foreach (Tile objTile in objMap.AllTiles)
        {
            HexPoints(ToPixel(objTile), HEX_RADIUS * UNIT_PIXEL, aHex);
            objPicture.FillPolygon(aHex, TileColor(objTile));
            objPicture.StrokePolygon(aHex, s_colOutline, 1f);
        }

        var dicCapitalPlayer = new Dictionary<Tile, DummyBattlePlayer>();
        foreach (DummyBattlePlayer objPlayer in listPlayer)
        {
            if (dicCapital.TryGetValue(objPlayer.PlayerIndex, out Tile? objTile))
                dicCapitalPlayer[objTile] = objPlayer;
        }
        foreach (Tile objTile in objMap.AllTiles)
        {
            Vector2 p = ToPixel(objTile);
            if (objTile.TileType == TILE_TYPE.MOUNTAIN)
                DrawMountainMark(objPicture, p);
            if (objTile.BuildingType == BUILDING_TYPE.RUINS)
                DrawRuinsMark(objPicture, p);
            if (objTile.TileType == TILE_TYPE.VILLAGE)
                DrawVillageMark(objPicture, p);
            if (dicCapitalPlayer.TryGetValue(objTile, out DummyBattlePlayer? objOwner))
                DrawCapitalMark(objPicture, p, objOwner);
            else if (objTile.TileType == TILE_TYPE.CITY)
                DrawCapitalMark(objPicture, p, null);
        }

        DrawLegend(objPicture, MARGIN * 2f + fMapWidth, fTop, listPlayer, dicCapital);
        return objPicture.EncodePng();
    }

    static Color TileColor(Tile objTile)
    {
        Map.CLIMATE_TYPE eClimate = objTile.EnvironmentTribe?.Environment.ClimateType ?? Map.CLIMATE_TYPE.FOREST;
        return objTile.TileType switch
        {
            TILE_TYPE.WATER => s_colWater,
            TILE_TYPE.OCEAN => s_colOcean,
            TILE_TYPE.MOUNTAIN => Darker(LandColor(eClimate)),
            _ => LandColor(eClimate),
        };
    }

    /// <summary>The corners of a pointy-topped hexagon around the centre.</summary>
    static void HexPoints(Vector2 vCentre, float fRadius, Span<Vector2> aPoint)
    {
        for (int i = 0; i < aPoint.Length; ++i)
        {
            float fAngle = MathF.PI / 180f * (90f + 60f * i);
            aPoint[i] = new Vector2(vCentre.X + fRadius * MathF.Cos(fAngle), vCentre.Y - fRadius * MathF.Sin(fAngle));
        }
    }

    static void DrawMountainMark(Picture objPicture, Vector2 p)
    {
        float r = UNIT_PIXEL * 0.5f;
        ReadOnlySpan<Vector2> aPoint = stackalloc Vector2[]
        {
            new(p.X - r, p.Y + r * 0.6f), new(p.X, p.Y - r * 0.8f), new(p.X + r, p.Y + r * 0.6f),
        };
        objPicture.FillPolygon(aPoint, s_colMountainMark);
    }

    static void DrawRuinsMark(Picture objPicture, Vector2 p)
    {
        float r = UNIT_PIXEL * 0.35f;
        objPicture.DrawLine(new Vector2(p.X - r, p.Y - r), new Vector2(p.X + r, p.Y + r), s_colRuins, 2.5f);
        objPicture.DrawLine(new Vector2(p.X - r, p.Y + r), new Vector2(p.X + r, p.Y - r), s_colRuins, 2.5f);
    }

    static void DrawVillageMark(Picture objPicture, Vector2 p)
    {
        float r = UNIT_PIXEL * 0.38f;
        objPicture.FillCircle(p, r, s_colVillage);
        objPicture.StrokeCircle(p, r, s_colText, 1.5f);
    }

    static void DrawCapitalMark(Picture objPicture, Vector2 p, DummyBattlePlayer? objOwner)
    {
        float r = UNIT_PIXEL * 0.62f;
        Color col = objOwner != null ? TribeColor(objOwner.TribeDesc) : s_colGray;
        objPicture.FillRect(p.X - r, p.Y - r, 2f * r, 2f * r, col);
        objPicture.StrokeRect(p.X - r, p.Y - r, 2f * r, 2f * r, Color.Black, 2f);
        if (objOwner == null)
            return;
        string strLabel = objOwner.PlayerIndex.ToString(CultureInfo.InvariantCulture);
        float fWidth = PixelFont.MeasureWidth(strLabel, 1f) - 1f;
        objPicture.FillRect(p.X - fWidth * 0.5f - 1f, p.Y - 4.5f, fWidth + 2f, 9f, Color.White);
        objPicture.DrawText(strLabel, p.X - fWidth * 0.5f, p.Y - 3.5f, 1f, Color.Black);
    }

    static void DrawLegend(Picture objPicture, float x, float y, IReadOnlyList<DummyBattlePlayer> listPlayer,
        IReadOnlyDictionary<int, Tile> dicCapital)
    {
        float fTextX = x + 22f;
        void Heading(string s)
        {
            objPicture.DrawText(s, x, y, TEXT_PIXEL, s_colText);
            y += LINE_HEIGHT;
        }
        void Swatch(Color col, string s)
        {
            Span<Vector2> aHex = stackalloc Vector2[Map.DIRECTION_COUNT];
            HexPoints(new Vector2(x + 8f, y + 7f), 7f, aHex);
            objPicture.FillPolygon(aHex, col);
            objPicture.StrokePolygon(aHex, s_colOutline, 1f);
            objPicture.DrawText(s, fTextX, y, TEXT_PIXEL, s_colText);
            y += LINE_HEIGHT;
        }

        Heading("KINDS");
        Swatch(s_colWater, "WATER");
        Swatch(s_colOcean, "OCEAN");
        Swatch(Darker(LandColor(Map.CLIMATE_TYPE.FOREST)), "MOUNTAIN");
        DrawMountainMark(objPicture, new Vector2(x + 8f, y - LINE_HEIGHT + 7f));
        DrawVillageMark(objPicture, new Vector2(x + 8f, y + 7f));
        objPicture.DrawText("VILLAGE", fTextX, y, TEXT_PIXEL, s_colText);
        y += LINE_HEIGHT;
        DrawRuinsMark(objPicture, new Vector2(x + 8f, y + 7f));
        objPicture.DrawText("RUINS", fTextX, y, TEXT_PIXEL, s_colText);
        y += LINE_HEIGHT * 1.5f;

        Heading("LAND BY CLIMATE");
        Swatch(LandColor(Map.CLIMATE_TYPE.FOREST), "FOREST");
        Swatch(LandColor(Map.CLIMATE_TYPE.MOUNTAIN), "MOUNTAIN");
        Swatch(LandColor(Map.CLIMATE_TYPE.FLATLAND), "FLATLAND");
        Swatch(LandColor(Map.CLIMATE_TYPE.DESERT), "DESERT");
        Swatch(LandColor(Map.CLIMATE_TYPE.WATER), "WATER TRIBE");
        y += LINE_HEIGHT * 0.5f;

        Heading("CAPITALS");
        foreach (DummyBattlePlayer objPlayer in listPlayer)
        {
            string strWhere = dicCapital.TryGetValue(objPlayer.PlayerIndex, out Tile? objTile)
                ? string.Create(CultureInfo.InvariantCulture, $"({objTile.X},{objTile.Y})")
                : "-";
            float fSquare = 6f;
            objPicture.FillRect(x + 8f - fSquare, y + 7f - fSquare, 2f * fSquare, 2f * fSquare, TribeColor(objPlayer.TribeDesc));
            string strOwn = objPlayer.IsOwnPlayer ? " OWN" : string.Empty;
            objPicture.DrawText(string.Create(CultureInfo.InvariantCulture, $"{objPlayer.PlayerIndex}: TRIBE {objPlayer.TribeDesc.Id}{strOwn} {strWhere}"),
                fTextX, y, TEXT_PIXEL, s_colText);
            y += LINE_HEIGHT;
        }
    }
}
