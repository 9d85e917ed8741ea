/*
 * Registers the how-to-play and result-score components, filling tile types, ranks and labels from
 * the layout where a component needs them.
 */
using Platform.UI;

namespace morvane.vyr;

// The battle's result screens and the guide and how-to-play screens.
public static partial class GamePrefabs
{
    static partial void RegisterBattleResult()
    {
        Prefabs.RegisterComponent<howtoplay.HowToPlayUITile>((c, a) =>
        {
            // A layout that gives no type yields null, and the ?? then puts back the value the
            // component already holds, so its own default survives.
            c.TileType = a.OptionalEnum<TILE_TYPE>("type") ?? c.TileType;
            c.WaterTribeTileType = a.OptionalEnum<TILE_TYPE>("water") ?? c.WaterTribeTileType;
        });
        Prefabs.RegisterComponent(nameof(howtoplay.HowToPlayTribeColorImage), static () => new howtoplay.HowToPlayTribeColorImage());
        Prefabs.RegisterComponent(nameof(UIResultScoreDiagram), static () => new UIResultScoreDiagram());
        Prefabs.RegisterComponent<UIResultScoreDiagramRank>((c, a) =>
        {
            // The 0 is the rank for a row whose layout gives none.
            c.i_nRank = a.Integer("rank", 0);
            c.i_goRanked = a.Object("ranked");
            c.i_txtScore = a.OptionalComponent<Label>("score");
            c.i_txtCutValue = a.OptionalComponent<Label>("cut");
        });
    }
}
