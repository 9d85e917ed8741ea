/*
 * Renders a generated map to PNG bytes and holds the drawing parts that BattlePicture shares.
 * EncodePng sizes the image from the tile positions, fills all hexagons, then draws marks and
 * capitals over them and ends with the legend. The legend calls the same mark methods as the map,
 * so its samples follow any change to them. Positions pass through a local ToPixel, and the mark
 * methods take pixel centres, not map units. The class holds only constants and fixed colours, so
 * calls do not affect each other.
 */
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

    /// <summary>
    /// Outer border of the image, and also the gap between map and legend.
    /// </summary>
    internal const float MARGIN = 16f;
    const float LEGEND_WIDTH = 440f;
    internal const float TEXT_PIXEL = 2f;
    /// <summary>
    /// Pixels from one legend row to the next; samples are centred 7 pixels below a row's top.
    /// </summary>
    internal const float LINE_HEIGHT = 20f;
    /// <summary>
    /// In map units, centre to corner. A pointy-topped hexagon is √3 times its radius wide, so with
    /// centres √3 apart a radius of 1 makes neighbours touch without gap or overlap.
    /// </summary>
    internal const float HEX_RADIUS = 1f;

    internal static readonly Color s_colBackground = Color.FromBytes(0xF4, 0xF1, 0xEA);
    internal static readonly Color s_colText = Color.FromBytes(0x22, 0x22, 0x22);
    /// <summary>
    /// The fourth byte is the opacity, 0x40 of 0xFF or about a quarter, so the grid stays faint
    /// over the ground.
    /// </summary>
    internal static readonly Color s_colOutline = Color.FromBytes(0x00, 0x00, 0x00, 0x40);
    internal static readonly Color s_colWater = Color.FromBytes(0x4F, 0x9F, 0xD8);
    internal static readonly Color s_colOcean = Color.FromBytes(0x1F, 0x5A, 0x96);
    static readonly Color s_colVillage = Color.FromBytes(0xFA, 0xF3, 0xDC);
    static readonly Color s_colRuins = Color.FromBytes(0x6B, 0x3E, 0x1E);
    static readonly Color s_colMountainMark = Color.FromBytes(0x3A, 0x34, 0x30);

    /// <summary>The colour of dry land in each climate (a water tribe's islands included).</summary>
    internal static Color LandColor(Map.CLIMATE_TYPE eClimate) => eClimate switch
    {
        Map.CLIMATE_TYPE.FOREST => Color.FromBytes(0x4E, 0x8F, 0x35),
        Map.CLIMATE_TYPE.MOUNTAIN => Color.FromBytes(0xB9, 0xC7, 0xD1),
        Map.CLIMATE_TYPE.FLATLAND => Color.FromBytes(0xB5, 0xC6, 0x4F),
        Map.CLIMATE_TYPE.DESERT => Color.FromBytes(0xE2, 0xC2, 0x73),
        _ => Color.FromBytes(0x72, 0xC2, 0x9A),
    };

    /// <summary>
    /// Scales the three channels alike, which keeps the hue: a desert red of 226 becomes about 140.
    /// Opacity is not carried over.
    /// </summary>
    internal static Color Darker(Color c) => new(c.R * 0.62f, c.G * 0.62f, c.B * 0.62f);

    /// <summary>
    /// Takes only the three colour channels, so callers that want a tint set the opacity
    /// themselves.
    /// </summary>
    internal static Color TribeColor(TribeDescriptor objTribe) => new(objTribe.Color.R, objTribe.Color.G, objTribe.Color.B);

    /// <summary>
    /// Stands for "no player": cities without a known owner and the legend's samples.
    /// </summary>
    static readonly Color s_colGray = Color.FromBytes(0x80, 0x80, 0x80);

    /// <summary>
    /// Title comes before path and both are strings, so swapped arguments would still compile. An
    /// existing file at the path is replaced.
    /// </summary>
    public static void WritePng(Map objMap, IReadOnlyDictionary<int, Tile> dicCapital, IReadOnlyList<DummyBattlePlayer> listPlayer, string strTitle,
        string strPath) =>
        File.WriteAllBytes(strPath, EncodePng(objMap, dicCapital, listPlayer, strTitle));

    /// <summary>
    /// Capitals are looked up by PlayerIndex, so the keys of dicCapital must be the indexes of the
    /// players in listPlayer.
    /// </summary>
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
        // Half the distance between neighbours is half a hexagon's width, the part of the
        // outermost tiles that reaches beyond their centres.
        float fHalfWidth = Tile.DISTNACE_TO_NEIGHBOR * 0.5f;
        float fMapWidth = (fMaxX - fMinX + 2f * fHalfWidth) * UNIT_PIXEL;
        float fMapHeight = (fMaxZ - fMinZ + 2f * HEX_RADIUS) * UNIT_PIXEL;
        // Leaves one and a half text lines, 30 pixels, under the top margin for the title, so the
        // map starts at 46.
        float fTop = MARGIN + LINE_HEIGHT * 1.5f;
        int nWidth = (int)MathF.Ceiling(MARGIN * 3f + fMapWidth + LEGEND_WIDTH);
        // The kinds legend and a gap, then the capitals: a heading and a line each.
        int nLegendLines = KINDS_LEGEND_LINES + 2 + listPlayer.Count;
        // Whichever is taller, map or legend, sets the height. With 4 players the legend reserves
        // 17 + 2 + 4 = 23 lines, or 460 pixels.
        int nHeight = (int)MathF.Ceiling(MathF.Max(fTop + fMapHeight, fTop + nLegendLines * LINE_HEIGHT) + MARGIN);

        using var objPicture = new Picture(nWidth, nHeight, s_colBackground);
        objPicture.DrawText(strTitle, MARGIN, MARGIN, TEXT_PIXEL, s_colText);

        Vector2 ToPixel(Tile objTile)
        {
            Vector3 v = Tile.HexToTransformPosition(objTile.X, objTile.Y);
            // Turns Z over, since pixel Y grows downwards. A tile with both the smallest X and the
            // greatest Z has its centre at about (16 + 12.1, 46 + 14) = (28.1, 60).
            return new Vector2(MARGIN + (v.X - fMinX + fHalfWidth) * UNIT_PIXEL, fTop + (fMaxZ - v.Z + HEX_RADIUS) * UNIT_PIXEL);
        }

        // Must hold six points, as HexPoints steps by 60 degrees. It is taken once, outside the
        // loop, and overwritten for each tile.
        Span<Vector2> aHex = stackalloc Vector2[Map.DIRECTION_COUNT];
        foreach (Tile objTile in objMap.AllTiles)
        {
            HexPoints(ToPixel(objTile), HEX_RADIUS * UNIT_PIXEL, aHex);
            objPicture.FillPolygon(aHex, TileColor(objTile));
            objPicture.StrokePolygon(aHex, s_colOutline, 1f);
        }

        // Turns the index-to-tile map round, so the tile loop can ask who has a capital on a tile.
        // A player without a capital gets no entry.
        var dicCapitalPlayer = new Dictionary<Tile, DummyBattlePlayer>();
        foreach (DummyBattlePlayer objPlayer in listPlayer)
        {
            if (dicCapital.TryGetValue(objPlayer.PlayerIndex, out Tile? objTile))
                dicCapitalPlayer[objTile] = objPlayer;
        }
        // A second pass, because a capital's square is wider than its hexagon at the corners and a
        // neighbour filled later would cut into it.
        foreach (Tile objTile in objMap.AllTiles)
        {
            Vector2 p = ToPixel(objTile);
            if (objTile.TileType == TILE_TYPE.MOUNTAIN)
                DrawMountainMark(objPicture, p);
            if (objTile.BuildingType == BUILDING_TYPE.RUINS)
                DrawRuinsMark(objPicture, p);
            if (objTile.TileType == TILE_TYPE.VILLAGE)
                DrawVillageMark(objPicture, p);
            DrawResourceMark(objPicture, p, objTile);
            // A known capital wins; another city tile gets the same large square in gray, without
            // a number.
            if (dicCapitalPlayer.TryGetValue(objTile, out DummyBattlePlayer? objOwner))
                DrawCapitalMark(objPicture, p, objOwner);
            else if (objTile.TileType == TILE_TYPE.CITY)
                DrawCapitalMark(objPicture, p, null);
        }

        // Starts one margin to the right of the map, which itself starts one margin in.
        DrawLegend(objPicture, MARGIN * 2f + fMapWidth, fTop, listPlayer, dicCapital);
        return objPicture.EncodePng();
    }

    internal static Color TileColor(Tile objTile)
    {
        // A tile with no environment tribe yet is drawn as forest land instead of failing.
        Map.CLIMATE_TYPE eClimate = objTile.EnvironmentTribe?.Environment.ClimateType ?? Map.CLIMATE_TYPE.FOREST;
        // Water and ocean ignore the climate, and mountains darken it. Other kinds, such as
        // villages and cities, show plain land and rely on their marks.
        return objTile.TileType switch
        {
            TILE_TYPE.WATER => s_colWater,
            TILE_TYPE.OCEAN => s_colOcean,
            TILE_TYPE.MOUNTAIN => Darker(LandColor(eClimate)),
            _ => LandColor(eClimate),
        };
    }

    /// <summary>The corners of a pointy-topped hexagon around the centre.</summary>
    internal static void HexPoints(Vector2 vCentre, float fRadius, Span<Vector2> aPoint)
    {
        // Starts at the top corner and runs anticlockwise on screen, as the sine is subtracted.
        // With centre (100, 100) and radius 14 the first corner is (100, 86) and the second about
        // (87.9, 93).
        for (int i = 0; i < aPoint.Length; ++i)
        {
            float fAngle = MathF.PI / 180f * (90f + 60f * i);
            aPoint[i] = new Vector2(vCentre.X + fRadius * MathF.Cos(fAngle), vCentre.Y - fRadius * MathF.Sin(fAngle));
        }
    }

    internal static void DrawMountainMark(Picture objPicture, Vector2 p)
    {
        // Half of 14 gives 7: the triangle is 14 pixels wide, with its peak 5.6 above the centre
        // and its base 4.2 below.
        float r = UNIT_PIXEL * 0.5f;
        ReadOnlySpan<Vector2> aPoint = stackalloc Vector2[]
        {
            new(p.X - r, p.Y + r * 0.6f), new(p.X, p.Y - r * 0.8f), new(p.X + r, p.Y + r * 0.6f),
        };
        objPicture.FillPolygon(aPoint, s_colMountainMark);
    }

    internal static void DrawRuinsMark(Picture objPicture, Vector2 p)
    {
        // Two crossing strokes, each reaching 4.9 pixels from the centre along both axes.
        float r = UNIT_PIXEL * 0.35f;
        objPicture.DrawLine(new Vector2(p.X - r, p.Y - r), new Vector2(p.X + r, p.Y + r), s_colRuins, 2.5f);
        objPicture.DrawLine(new Vector2(p.X - r, p.Y + r), new Vector2(p.X + r, p.Y - r), s_colRuins, 2.5f);
    }

    internal static void DrawVillageMark(Picture objPicture, Vector2 p)
    {
        float r = UNIT_PIXEL * 0.38f;
        objPicture.FillCircle(p, r, s_colVillage);
        objPicture.StrokeCircle(p, r, s_colText, 1.5f);
    }

    /// <summary>
    /// Without an owner both the colour and the number fall back, to gray and to none; the size
    /// stays that of a capital.
    /// </summary>
    static void DrawCapitalMark(Picture objPicture, Vector2 p, DummyBattlePlayer? objOwner) =>
        DrawCityMark(objPicture, p, objOwner != null ? TribeColor(objOwner.TribeDesc) : s_colGray, objOwner?.PlayerIndex, true);

    /// <summary>
    /// A city as a square in its owner's colour; a capital larger, ringed in white so it stands out on any ground,
    /// with its owner's seat number large enough to read at a glance.
    /// </summary>
    internal static void DrawCityMark(Picture objPicture, Vector2 p, Color col, int? nSeat, bool bCapital)
    {
        // Half the side: about 10.1 pixels for a capital and 6.3 for another city.
        float r = UNIT_PIXEL * (bCapital ? 0.72f : 0.45f);
        // The white square is 2 pixels larger on each side and must come first, as the coloured
        // one covers all but its rim.
        objPicture.FillRect(p.X - r - 2f, p.Y - r - 2f, 2f * r + 4f, 2f * r + 4f, Color.White);
        objPicture.FillRect(p.X - r, p.Y - r, 2f * r, 2f * r, col);
        objPicture.StrokeRect(p.X - r, p.Y - r, 2f * r, 2f * r, Color.Black, 2f);
        if (nSeat == null)
            return;
        string strLabel = nSeat.Value.ToString(CultureInfo.InvariantCulture);
        // Two or more digits use smaller font dots, to fit the same square.
        float fPixel = strLabel.Length == 1 ? TEXT_PIXEL : 1.5f;
        float fWidth = PixelFont.MeasureWidth(strLabel, fPixel) - fPixel;
        // Width and height both follow fPixel, so the label is centred at either size.
        float fHeight = PixelFont.GLYPH_HEIGHT * fPixel;
        // Light digits on a dark tribe colour, dark ones on a light colour.
        bool bDark = 0.299f * col.R + 0.587f * col.G + 0.114f * col.B < 0.55f;
        // The weights follow how bright the eye finds each channel. Pure red gives 0.299, below
        // 0.55, so white digits; pure yellow gives 0.886, so black ones.
        objPicture.DrawText(strLabel, p.X - fWidth * 0.5f, p.Y - fHeight * 0.5f, fPixel, bDark ? Color.White : Color.Black);
    }

    static readonly Color s_colHarvest = Color.FromBytes(0xFF, 0xD2, 0x1F);
    static readonly Color s_colDevelopment = Color.FromBytes(0xC0, 0x4A, 0xD0);

    /// <summary>A harvest resource as a gold dot at the tile's top, a development resource as a violet diamond.</summary>
    internal static void DrawResourceMark(Picture objPicture, Vector2 p, Tile objTile)
    {
        // Harvest goes 5.9 pixels up and left, development the same up and right, so a tile with
        // both shows both.
        if (objTile.HarvestResourceType != HARVEST_RESOURCE_TYPE.NULL)
            DrawHarvestMark(objPicture, new Vector2(p.X - UNIT_PIXEL * 0.42f, p.Y - UNIT_PIXEL * 0.42f));
        if (objTile.DevelopmentResourceType != DEVELOPMENT_RESOURCE_TYPE.NULL)
            DrawDevelopmentMark(objPicture, new Vector2(p.X + UNIT_PIXEL * 0.42f, p.Y - UNIT_PIXEL * 0.42f));
    }

    static void DrawHarvestMark(Picture objPicture, Vector2 p)
    {
        objPicture.FillCircle(p, 3.2f, s_colHarvest);
        objPicture.StrokeCircle(p, 3.2f, s_colText, 1f);
    }

    static void DrawDevelopmentMark(Picture objPicture, Vector2 p)
    {
        // Distance from centre to corner, so the diamond is 7.6 pixels across, close to the
        // harvest dot's 6.4.
        float r = 3.8f;
        ReadOnlySpan<Vector2> aPoint = stackalloc Vector2[] { new(p.X, p.Y - r), new(p.X + r, p.Y), new(p.X, p.Y + r), new(p.X - r, p.Y) };
        objPicture.FillPolygon(aPoint, s_colDevelopment);
        objPicture.StrokePolygon(aPoint, s_colText, 1f);
    }

    /// <summary>Lines the kinds legend takes, its gaps included.</summary>
    internal const int KINDS_LEGEND_LINES = 17;

    /// <summary>
    /// The ground and the marks, each once: the kinds of tile, the land colour of each climate, villages, ruins,
    /// resources and cities. Returns the height used.
    /// </summary>
    internal static float DrawKindsLegend(Picture objPicture, float x, float y)
    {
        // The local functions below move y on as they draw, so the start is kept to work out the
        // height at the end.
        float y0 = y;
        float fTextX = x + 22f;
        void Heading(string s)
        {
            objPicture.DrawText(s, x, y, TEXT_PIXEL, s_colText);
            y += LINE_HEIGHT;
        }
        void Swatch(Color col, string s)
        {
            Span<Vector2> aHex = stackalloc Vector2[Map.DIRECTION_COUNT];
            // A fixed radius of 7 keeps the swatch within its 20-pixel row, whatever the map's
            // scale.
            HexPoints(new Vector2(x + 8f, y + 7f), 7f, aHex);
            objPicture.FillPolygon(aHex, col);
            objPicture.StrokePolygon(aHex, s_colOutline, 1f);
            objPicture.DrawText(s, fTextX, y, TEXT_PIXEL, s_colText);
            y += LINE_HEIGHT;
        }
        void Mark(Action<Vector2> fnDraw, string s)
        {
            // The drawing is passed in as a delegate, so one row layout serves marks with
            // different parameters.
            fnDraw(new Vector2(x + 8f, y + 7f));
            objPicture.DrawText(s, fTextX, y, TEXT_PIXEL, s_colText);
            y += LINE_HEIGHT;
        }

        // Two headings, seven swatches and seven marks make 16 rows; the half-row gap makes 16.5,
        // or 330 pixels. KINDS_LEGEND_LINES covers that with 17 and must grow with a new row,
        // since both pictures size themselves by it.
        Heading("LAND BY CLIMATE");
        Swatch(LandColor(Map.CLIMATE_TYPE.FOREST), "FOREST");
        Swatch(LandColor(Map.CLIMATE_TYPE.MOUNTAIN), "HIGHLAND");
        Swatch(LandColor(Map.CLIMATE_TYPE.FLATLAND), "FLATLAND");
        Swatch(LandColor(Map.CLIMATE_TYPE.DESERT), "DESERT");
        // WATER has no arm of its own in LandColor and takes the default colour.
        Swatch(LandColor(Map.CLIMATE_TYPE.WATER), "ISLANDS");
        y += LINE_HEIGHT * 0.5f;
        Heading("TILES AND MARKS");
        Swatch(s_colWater, "SHALLOW WATER");
        Swatch(s_colOcean, "OCEAN");
        Mark(v => DrawMountainMark(objPicture, v), "MOUNTAIN");
        Mark(v => DrawVillageMark(objPicture, v), "VILLAGE");
        Mark(v => DrawRuinsMark(objPicture, v), "RUINS");
        Mark(v => DrawHarvestMark(objPicture, v), "HARVEST RESOURCE");
        Mark(v => DrawDevelopmentMark(objPicture, v), "DEVELOPMENT RESOURCE");
        // The samples use gray and no number, as they stand for no particular player.
        Mark(v => DrawCityMark(objPicture, v, s_colGray, null, false), "CITY");
        Mark(v => DrawCityMark(objPicture, v, s_colGray, null, true), "CAPITAL, BY HOLDING SEAT");
        return y - y0;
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
        // The callee works on its own copy of y, so its returned height is added here, with half a
        // row as a gap.
        y += DrawKindsLegend(objPicture, x, y) + LINE_HEIGHT * 0.5f;

        Heading("CAPITALS BY SEAT");
        foreach (DummyBattlePlayer objPlayer in listPlayer)
        {
            // A player whose index has no capital tile is still listed, with a dash for the place,
            // so the row count matches the height reserved in EncodePng.
            string strWhere = dicCapital.TryGetValue(objPlayer.PlayerIndex, out Tile? objTile)
                ? string.Create(CultureInfo.InvariantCulture, $"({objTile.X},{objTile.Y})")
                : "-";
            float fSquare = 6f;
            objPicture.FillRect(x + 8f - fSquare, y + 7f - fSquare, 2f * fSquare, 2f * fSquare, TribeColor(objPlayer.TribeDesc));
            string strOwn = objPlayer.IsOwnPlayer ? " (YOU)" : string.Empty;
            // The invariant culture keeps numbers and signs the same on every machine.
            objPicture.DrawText(string.Create(CultureInfo.InvariantCulture,
                    $"{objPlayer.PlayerIndex}: {objPlayer.TribeDesc.Name.ToUpperInvariant()}{strOwn} {strWhere}"),
                fTextX, y, TEXT_PIXEL, s_colText);
            y += LINE_HEIGHT;
        }
    }
}
