/*
 * Renders the present state of a BattleScene to PNG bytes, which WritePng saves to a file.
 * EncodePng measures the spread of the tiles to size the image, then paints in layers: ground and
 * tint, territory borders, tile marks, units, cities, legend. The order matters, because a later
 * layer covers what lies under it. Scale, margins, colours and the tile and city marks come from
 * MapPicture, so a change there alters this picture too. Nothing is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using Platform;

namespace morvane.vyr.mapcreation;

/// <summary>
/// A picture of a battle as it stands, for a person reading a headless run: the world as the map picture draws it,
/// each player's territory tinted and bordered in the tribe's colour, cities and capitals (numbered by seat), units
/// as dots, and a legend that names every player's tribe with what it holds.
/// </summary>
public static class BattlePicture
{
    const float UNIT_PIXEL = MapPicture.UNIT_PIXEL;
    const float MARGIN = MapPicture.MARGIN;
    const float LINE_HEIGHT = MapPicture.LINE_HEIGHT;
    const float TEXT_PIXEL = MapPicture.TEXT_PIXEL;
    const float LEGEND_WIDTH = 420f;

    /// <summary>
    /// Replaces a file that already exists at the path; the folder must exist, or the write throws.
    /// </summary>
    public static void WritePng(BattleScene objScene, string strTitle, string strPath) => File.WriteAllBytes(strPath, EncodePng(objScene, strTitle));

    public static byte[] EncodePng(BattleScene objScene, string strTitle)
    {
        Map objMap = objScene.Map;
        IReadOnlyList<BattlePlayer> listPlayer = objScene.PlayerMgr.PlayerList;
        // Minimums start at the largest float and maximums at the lowest, so the first tile
        // replaces all four.
        float fMinX = float.MaxValue, fMaxX = float.MinValue, fMinZ = float.MaxValue, fMaxZ = float.MinValue;
        foreach (Tile objTile in objMap.AllTiles)
        {
            Vector3 v = Tile.HexToTransformPosition(objTile.X, objTile.Y);
            fMinX = MathF.Min(fMinX, v.X);
            fMaxX = MathF.Max(fMaxX, v.X);
            fMinZ = MathF.Min(fMinZ, v.Z);
            fMaxZ = MathF.Max(fMaxZ, v.Z);
        }
        // Without tiles the start values would survive and give no finite size. Zeros leave room
        // for one hexagon, about 24 by 28 pixels.
        if (objMap.AllTiles.Count == 0)
            fMinX = fMaxX = fMinZ = fMaxZ = 0f;
        // The extents run between tile centres, so half a hexagon is added on each side to keep
        // the outer tiles whole.
        float fHalfWidth = Tile.DISTNACE_TO_NEIGHBOR * 0.5f;
        float fMapWidth = (fMaxX - fMinX + 2f * fHalfWidth) * UNIT_PIXEL;
        float fMapHeight = (fMaxZ - fMinZ + 2f * MapPicture.HEX_RADIUS) * UNIT_PIXEL;
        float fTop = MARGIN + LINE_HEIGHT * 1.5f;
        // Three margins: left of the map, between map and legend, and right of the legend.
        int nWidth = (int)MathF.Ceiling(MARGIN * 3f + fMapWidth + LEGEND_WIDTH);
        // The players first (a heading, two lines each and a gap), then the kinds and marks with the unit mark.
        int nLegendLines = 2 + listPlayer.Count * 2 + MapPicture.KINDS_LEGEND_LINES + 1;
        // The taller of map and legend decides. With 4 players the legend reserves 2 + 8 + 17 + 1
        // = 28 lines, so it needs 46 + 560 + 16 = 622 pixels.
        int nHeight = (int)MathF.Ceiling(MathF.Max(fTop + fMapHeight, fTop + nLegendLines * LINE_HEIGHT) + MARGIN);

        using var objPicture = new Picture(nWidth, nHeight, MapPicture.s_colBackground);
        objPicture.DrawText(strTitle.ToUpperInvariant(), MARGIN, MARGIN, TEXT_PIXEL, MapPicture.s_colText);

        Vector2 ToPixel(Tile objTile)
        {
            Vector3 v = Tile.HexToTransformPosition(objTile.X, objTile.Y);
            // Z grows upwards on the map but pixel Y grows downwards, so the tile with the
            // greatest Z lands at the top, its centre 14 pixels below fTop.
            return new Vector2(MARGIN + (v.X - fMinX + fHalfWidth) * UNIT_PIXEL, fTop + (fMaxZ - v.Z + MapPicture.HEX_RADIUS) * UNIT_PIXEL);
        }

        // One buffer serves both hexagon loops; a stackalloc inside a loop would take more stack
        // on each pass until the method returns.
        Span<Vector2> aHex = stackalloc Vector2[Map.DIRECTION_COUNT];
        foreach (Tile objTile in objMap.AllTiles)
        {
            MapPicture.HexPoints(ToPixel(objTile), MapPicture.HEX_RADIUS * UNIT_PIXEL, aHex);
            objPicture.FillPolygon(aHex, MapPicture.TileColor(objTile));
            // Null both for a tile outside any city's land and for a city without a player; such
            // tiles stay untinted.
            BattlePlayer? objOwner = objTile.OccupyingCity?.Player;
            if (objOwner != null)
            {
                Color col = MapPicture.TribeColor(objOwner.Tribe);
                // At 0.45 opacity the ground colour still shows through. The outline follows, so
                // the tint does not dull it.
                objPicture.FillPolygon(aHex, new Color(col.R, col.G, col.B, 0.45f));
            }
            objPicture.StrokePolygon(aHex, MapPicture.s_colOutline, 1f);
        }
        // Territory borders over the tint: each edge where the owner changes, in the owner's colour on a dark line.
        var dicOwnerAt = new Dictionary<(int, int), BattlePlayer?>();
        foreach (Tile objTile in objMap.AllTiles)
        {
            Vector2 p = ToPixel(objTile);
            // Keys are whole pixels because a centre mirrored through an edge can differ from
            // ToPixel's in its last float digits. Centres lie about 24 pixels apart, so two tiles
            // do not share a key.
            dicOwnerAt[((int)MathF.Round(p.X), (int)MathF.Round(p.Y))] = objTile.OccupyingCity?.Player;
        }
        foreach (Tile objTile in objMap.AllTiles)
        {
            BattlePlayer? objOwner = objTile.OccupyingCity?.Player;
            if (objOwner == null)
                continue;
            Vector2 p = ToPixel(objTile);
            MapPicture.HexPoints(p, MapPicture.HEX_RADIUS * UNIT_PIXEL, aHex);
            for (int i = 0; i < aHex.Length; ++i)
            {
                Vector2 a = aHex[i], b = aHex[(i + 1) % aHex.Length];
                // The neighbour across this edge has its centre mirrored through the edge's middle.
                Vector2 vNeighbour = (a + b) - p;
                // A miss leaves null, so the map's rim counts as unowned and an owned tile there
                // gets a border too.
                dicOwnerAt.TryGetValue(((int)MathF.Round(vNeighbour.X), (int)MathF.Round(vNeighbour.Y)), out BattlePlayer? objNeighbourOwner);
                if (objNeighbourOwner == objOwner)
                    continue;
                // The edge's middle is about 12.1 pixels from the centre, so 12% moves the
                // coloured line some 1.5 pixels inwards. Where two players meet, each colour
                // therefore stays on its own side of the black line.
                Vector2 vInward = (p - (a + b) * 0.5f) * 0.12f;
                objPicture.DrawLine(a, b, Color.Black, 1.5f);
                objPicture.DrawLine(a + vInward, b + vInward, MapPicture.TribeColor(objOwner.Tribe), 2.5f);
            }
        }

        foreach (Tile objTile in objMap.AllTiles)
        {
            Vector2 p = ToPixel(objTile);
            if (objTile.TileType == TILE_TYPE.MOUNTAIN)
                MapPicture.DrawMountainMark(objPicture, p);
            if (objTile.BuildingType == BUILDING_TYPE.RUINS)
                MapPicture.DrawRuinsMark(objPicture, p);
            if (objTile.TileType == TILE_TYPE.VILLAGE)
                MapPicture.DrawVillageMark(objPicture, p);
            MapPicture.DrawResourceMark(objPicture, p, objTile);
        }
        foreach (BattlePlayer objPlayer in listPlayer)
        {
            Color col = MapPicture.TribeColor(objPlayer.Tribe);
            foreach (Unit objUnit in objPlayer.UnitManager.UnitList)
            {
                // Passive units are left out here and in the legend's count, so the dots and the
                // number follow the same rule.
                if (objUnit is not PassiveUnit)
                    DrawUnitMark(objPicture, ToPixel(objUnit.Tile), col);
            }
        }
        // Cities over the units: a unit in a city shows beside the square, and the number stays whole.
        foreach (BattlePlayer objPlayer in listPlayer)
        {
            Color col = MapPicture.TribeColor(objPlayer.Tribe);
            for (int i = 0; i < objPlayer.CityCount; ++i)
            {
                City objCity = objPlayer.GetCity(i);
                // Only a capital gets a number, that of the player whose city list holds it.
                MapPicture.DrawCityMark(objPicture, ToPixel(objCity.Tile), col, objCity.IsCapital ? objPlayer.Index : null, objCity.IsCapital);
            }
        }

        DrawLegend(objPicture, MARGIN * 2f + fMapWidth, fTop, listPlayer);
        return objPicture.EncodePng();
    }

    /// <summary>A unit as a dot in its tribe's colour at its tile's lower right, clear of a capital's number.</summary>
    static void DrawUnitMark(Picture objPicture, Vector2 p, Color col)
    {
        var v = new Vector2(p.X + UNIT_PIXEL * 0.58f, p.Y + UNIT_PIXEL * 0.5f);
        objPicture.FillCircle(v, 3.8f, col);
        // A white ring inside a black one keeps the dot visible on both dark and light ground.
        objPicture.StrokeCircle(v, 3.8f, Color.White, 1.5f);
        objPicture.StrokeCircle(v, 4.8f, Color.Black, 1f);
    }

    static void DrawLegend(Picture objPicture, float x, float y, IReadOnlyList<BattlePlayer> listPlayer)
    {
        CultureInfo c = CultureInfo.InvariantCulture;
        float fTextX = x + 22f;
        objPicture.DrawText("PLAYERS BY SEAT", x, y, TEXT_PIXEL, MapPicture.s_colText);
        y += LINE_HEIGHT;
        foreach (BattlePlayer objPlayer in listPlayer)
        {
            // Uses the plain city mark without a number, since the seat is written in the text
            // beside it.
            MapPicture.DrawCityMark(objPicture, new Vector2(x + 8f, y + 7f), MapPicture.TribeColor(objPlayer.Tribe), null, false);
            string strOwn = objPlayer.IsOwnPlayer ? " (YOU)" : string.Empty;
            objPicture.DrawText(string.Format(c, "{0}: {1}{2}", objPlayer.Index, objPlayer.Tribe.Name.ToUpperInvariant(), strOwn), fTextX, y,
                TEXT_PIXEL, MapPicture.s_colText);
            y += LINE_HEIGHT;
            // A destroyed player still takes two lines, which keeps the height reserved in
            // EncodePng right.
            string strHolds = objPlayer.IsDestroyed
                ? "DESTROYED"
                : string.Format(c, "CITIES {0}  UNITS {1}  GOLD {2}", objPlayer.CityCount, objPlayer.UnitManager.UnitList.Count(u => u is not PassiveUnit),
                    objPlayer.ResourceCount);
            objPicture.DrawText(strHolds, fTextX, y, TEXT_PIXEL, MapPicture.s_colText);
            y += LINE_HEIGHT;
        }
        y += LINE_HEIGHT * 0.5f;
        // DrawKindsLegend advances only its own copy of y, so the height it returns must be added
        // here.
        y += MapPicture.DrawKindsLegend(objPicture, x, y);
        // DrawUnitMark shifts its dot to the lower right of the point it is given; subtracting the
        // same shift puts the sample at (x + 8, y + 7), in line with the other marks.
        DrawUnitMark(objPicture, new Vector2(x + 8f - UNIT_PIXEL * 0.58f, y + 7f - UNIT_PIXEL * 0.5f), MapPicture.s_colText);
        objPicture.DrawText("UNIT", fTextX, y, TEXT_PIXEL, MapPicture.s_colText);
    }
}
