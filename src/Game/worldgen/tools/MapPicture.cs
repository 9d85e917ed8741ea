using System.Globalization;
using System.Numerics;
using SkiaSharp;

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

    static readonly SKColor s_colBackground = new(0xF4, 0xF1, 0xEA);
    static readonly SKColor s_colText = new(0x22, 0x22, 0x22);
    static readonly SKColor s_colOutline = new(0x00, 0x00, 0x00, 0x40);
    static readonly SKColor s_colWater = new(0x4F, 0x9F, 0xD8);
    static readonly SKColor s_colOcean = new(0x1F, 0x5A, 0x96);
    static readonly SKColor s_colVillage = new(0xFA, 0xF3, 0xDC);
    static readonly SKColor s_colRuins = new(0x6B, 0x3E, 0x1E);
    static readonly SKColor s_colMountainMark = new(0x3A, 0x34, 0x30);

    /// <summary>The colour of dry land in each climate (a water tribe's islands included).</summary>
    static SKColor LandColor(Map.CLIMATE_TYPE eClimate) => eClimate switch
    {
        Map.CLIMATE_TYPE.FOREST => new SKColor(0x4E, 0x8F, 0x35),
        Map.CLIMATE_TYPE.MOUNTAIN => new SKColor(0xB9, 0xC7, 0xD1),
        Map.CLIMATE_TYPE.FLATLAND => new SKColor(0xB5, 0xC6, 0x4F),
        Map.CLIMATE_TYPE.DESERT => new SKColor(0xE2, 0xC2, 0x73),
        _ => new SKColor(0x72, 0xC2, 0x9A),
    };

    static SKColor Darker(SKColor c) => new((byte)(c.Red * 0.62f), (byte)(c.Green * 0.62f), (byte)(c.Blue * 0.62f));

    static SKColor TribeColor(TribeDescriptor objTribe) => new(ToByte(objTribe.Color.R), ToByte(objTribe.Color.G), ToByte(objTribe.Color.B));

    static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f, MidpointRounding.AwayFromZero), 0, 255);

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

        using var objBitmap = new SKBitmap(nWidth, nHeight);
        using var objCanvas = new SKCanvas(objBitmap);
        objCanvas.Clear(s_colBackground);
        using var objFill = new SKPaint { Style = SKPaintStyle.Fill, IsAntialias = true };
        using var objStroke = new SKPaint { Style = SKPaintStyle.Stroke, IsAntialias = true, StrokeWidth = 1f, Color = s_colOutline };

        PixelFont.DrawText(objCanvas, strTitle, MARGIN, MARGIN, TEXT_PIXEL, Paint(objFill, s_colText));

        Vector2 ToPixel(Tile objTile)
        {
            Vector3 v = Tile.HexToTransformPosition(objTile.X, objTile.Y);
            return new Vector2(MARGIN + (v.X - fMinX + fHalfWidth) * UNIT_PIXEL, fTop + (fMaxZ - v.Z + HEX_RADIUS) * UNIT_PIXEL);
        }

        using SKPath objHex = HexPath(HEX_RADIUS * UNIT_PIXEL);
        foreach (Tile objTile in objMap.AllTiles)
        {
            Vector2 p = ToPixel(objTile);
            objCanvas.Save();
            objCanvas.Translate(p.X, p.Y);
            objCanvas.DrawPath(objHex, Paint(objFill, TileColor(objTile)));
            objCanvas.DrawPath(objHex, objStroke);
            objCanvas.Restore();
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
                DrawMountainMark(objCanvas, objFill, p);
            if (objTile.BuildingType == BUILDING_TYPE.RUINS)
                DrawRuinsMark(objCanvas, p);
            if (objTile.TileType == TILE_TYPE.VILLAGE)
                DrawVillageMark(objCanvas, objFill, p);
            if (dicCapitalPlayer.TryGetValue(objTile, out DummyBattlePlayer? objOwner))
                DrawCapitalMark(objCanvas, objFill, p, objOwner);
            else if (objTile.TileType == TILE_TYPE.CITY)
                DrawCapitalMark(objCanvas, objFill, p, null);
        }

        DrawLegend(objCanvas, objFill, objStroke, MARGIN * 2f + fMapWidth, fTop, listPlayer, dicCapital);

        using SKImage objImage = SKImage.FromBitmap(objBitmap);
        using SKData objData = objImage.Encode(SKEncodedImageFormat.Png, 100);
        return objData.ToArray();
    }

    static SKPaint Paint(SKPaint objPaint, SKColor col)
    {
        objPaint.Color = col;
        return objPaint;
    }

    static SKColor TileColor(Tile objTile)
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

    /// <summary>A pointy-topped hexagon around the origin.</summary>
    static SKPath HexPath(float fRadius)
    {
        using var objBuilder = new SKPathBuilder();
        for (int i = 0; i < Map.DIRECTION_COUNT; ++i)
        {
            float fAngle = MathF.PI / 180f * (90f + 60f * i);
            float x = fRadius * MathF.Cos(fAngle);
            float y = -fRadius * MathF.Sin(fAngle);
            if (i == 0)
                objBuilder.MoveTo(x, y);
            else
                objBuilder.LineTo(x, y);
        }
        objBuilder.Close();
        return objBuilder.Detach();
    }

    static void DrawMountainMark(SKCanvas objCanvas, SKPaint objFill, Vector2 p)
    {
        float r = UNIT_PIXEL * 0.5f;
        using var objBuilder = new SKPathBuilder();
        objBuilder.MoveTo(p.X - r, p.Y + r * 0.6f);
        objBuilder.LineTo(p.X, p.Y - r * 0.8f);
        objBuilder.LineTo(p.X + r, p.Y + r * 0.6f);
        objBuilder.Close();
        using SKPath objPath = objBuilder.Detach();
        objCanvas.DrawPath(objPath, Paint(objFill, s_colMountainMark));
    }

    static void DrawRuinsMark(SKCanvas objCanvas, Vector2 p)
    {
        float r = UNIT_PIXEL * 0.35f;
        using var objPaint = new SKPaint { Style = SKPaintStyle.Stroke, IsAntialias = true, StrokeWidth = 2.5f, Color = s_colRuins };
        objCanvas.DrawLine(p.X - r, p.Y - r, p.X + r, p.Y + r, objPaint);
        objCanvas.DrawLine(p.X - r, p.Y + r, p.X + r, p.Y - r, objPaint);
    }

    static void DrawVillageMark(SKCanvas objCanvas, SKPaint objFill, Vector2 p)
    {
        float r = UNIT_PIXEL * 0.38f;
        objCanvas.DrawCircle(p.X, p.Y, r, Paint(objFill, s_colVillage));
        using var objRing = new SKPaint { Style = SKPaintStyle.Stroke, IsAntialias = true, StrokeWidth = 1.5f, Color = s_colText };
        objCanvas.DrawCircle(p.X, p.Y, r, objRing);
    }

    static void DrawCapitalMark(SKCanvas objCanvas, SKPaint objFill, Vector2 p, DummyBattlePlayer? objOwner)
    {
        float r = UNIT_PIXEL * 0.62f;
        SKColor col = objOwner != null ? TribeColor(objOwner.TribeDesc) : SKColors.Gray;
        objCanvas.DrawRect(p.X - r, p.Y - r, 2f * r, 2f * r, Paint(objFill, col));
        using var objRing = new SKPaint { Style = SKPaintStyle.Stroke, IsAntialias = true, StrokeWidth = 2f, Color = SKColors.Black };
        objCanvas.DrawRect(p.X - r, p.Y - r, 2f * r, 2f * r, objRing);
        if (objOwner == null)
            return;
        string strLabel = objOwner.PlayerIndex.ToString(CultureInfo.InvariantCulture);
        float fWidth = PixelFont.MeasureWidth(strLabel, 1f) - 1f;
        objCanvas.DrawRect(p.X - fWidth * 0.5f - 1f, p.Y - 4.5f, fWidth + 2f, 9f, Paint(objFill, SKColors.White));
        PixelFont.DrawText(objCanvas, strLabel, p.X - fWidth * 0.5f, p.Y - 3.5f, 1f, Paint(objFill, SKColors.Black));
    }

    static void DrawLegend(SKCanvas objCanvas, SKPaint objFill, SKPaint objStroke, float x, float y, IReadOnlyList<DummyBattlePlayer> listPlayer,
        IReadOnlyDictionary<int, Tile> dicCapital)
    {
        using SKPath objHex = HexPath(7f);
        float fTextX = x + 22f;
        void Heading(string s)
        {
            PixelFont.DrawText(objCanvas, s, x, y, TEXT_PIXEL, Paint(objFill, s_colText));
            y += LINE_HEIGHT;
        }
        void Swatch(SKColor col, string s)
        {
            objCanvas.Save();
            objCanvas.Translate(x + 8f, y + 7f);
            objCanvas.DrawPath(objHex, Paint(objFill, col));
            objCanvas.DrawPath(objHex, objStroke);
            objCanvas.Restore();
            PixelFont.DrawText(objCanvas, s, fTextX, y, TEXT_PIXEL, Paint(objFill, s_colText));
            y += LINE_HEIGHT;
        }

        Heading("KINDS");
        Swatch(s_colWater, "WATER");
        Swatch(s_colOcean, "OCEAN");
        Swatch(Darker(LandColor(Map.CLIMATE_TYPE.FOREST)), "MOUNTAIN");
        DrawMountainMark(objCanvas, objFill, new Vector2(x + 8f, y - LINE_HEIGHT + 7f));
        DrawVillageMark(objCanvas, objFill, new Vector2(x + 8f, y + 7f));
        PixelFont.DrawText(objCanvas, "VILLAGE", fTextX, y, TEXT_PIXEL, Paint(objFill, s_colText));
        y += LINE_HEIGHT;
        DrawRuinsMark(objCanvas, new Vector2(x + 8f, y + 7f));
        PixelFont.DrawText(objCanvas, "RUINS", fTextX, y, TEXT_PIXEL, Paint(objFill, s_colText));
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
            objCanvas.DrawRect(x + 8f - fSquare, y + 7f - fSquare, 2f * fSquare, 2f * fSquare, Paint(objFill, TribeColor(objPlayer.TribeDesc)));
            string strOwn = objPlayer.IsOwnPlayer ? " OWN" : string.Empty;
            PixelFont.DrawText(objCanvas,
                string.Create(CultureInfo.InvariantCulture, $"{objPlayer.PlayerIndex}: TRIBE {objPlayer.TribeDesc.Id}{strOwn} {strWhere}"),
                fTextX, y, TEXT_PIXEL, Paint(objFill, s_colText));
            y += LINE_HEIGHT;
        }
    }
}
