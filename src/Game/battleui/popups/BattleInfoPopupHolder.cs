using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The unit, tile and city information popups and the technology tree with its research popup, on their canvas.</summary>
public sealed class BattleInfoPopupHolder
{
    public readonly PopupUnitInfo UnitInfo;
    public readonly PopupTileInfo TileInfo;
    public readonly PopupCityInfo CityInfo;
    public readonly PopupTechTree TechTree;
    public readonly PopupTechResearch TechResearch;

    BattleInfoPopupHolder(Transform trfCanvas)
    {
        UnitInfo = PopupUnitInfo.Create(trfCanvas);
        TileInfo = PopupTileInfo.Create(trfCanvas);
        CityInfo = PopupCityInfo.Create(trfCanvas);
        TechTree = PopupTechTree.Create(trfCanvas);
        // Over the tree it opens from.
        TechResearch = PopupTechResearch.Create(trfCanvas);
    }

    public static BattleInfoPopupHolder Create(Transform trfParent)
    {
        SceneObject goCanvas = AppLayout.Build("InfoPopupCanvas", trfParent);
        return new BattleInfoPopupHolder(goCanvas.Transform);
    }
}
