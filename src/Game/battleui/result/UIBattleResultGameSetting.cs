/*
 * Writes the settings a battle was played under into five labels of the result screen. Create
 * builds the panel from its prefab and finds the labels by name; Apply then copies the map
 * configuration into them, skipping a label that is null.
 */
using System.Globalization;
using Platform.UI;
using Platform;

namespace morvane.vyr;

/// <summary>The result screen's summary of the battle's settings: mode, opponents, difficulty and map.</summary>
public class UIBattleResultGameSetting : Component
{
    public Label? i_txtGameMode;
    public Label? i_txtOpponents;
    public Label? i_txtInfoDifficulty;
    public Label? i_txtMapSize;
    public Label? i_txtMapTileCount;

    public static UIBattleResultGameSetting Create(Transform trfParent, string strName)
    {
        SceneObject go = AppLayout.Build("UIBattleResultGameSetting", trfParent, strName);
        UIBattleResultGameSetting objSetting = go.AddComponent<UIBattleResultGameSetting>();
        Transform trf = go.Transform;
        objSetting.i_txtGameMode = AppLayout.Find<Label>(trf, "GameMode");
        objSetting.i_txtOpponents = AppLayout.Find<Label>(trf, "Opponents");
        objSetting.i_txtInfoDifficulty = AppLayout.Find<Label>(trf, "InfoDifficulty");
        objSetting.i_txtMapSize = AppLayout.Find<Label>(trf, "MapSize");
        objSetting.i_txtMapTileCount = AppLayout.Find<Label>(trf, "MapTileCount");
        return objSetting;
    }

    /// <summary>
    /// Keeps nothing but the labels' texts, so a later call overwrites what an earlier one wrote.
    /// </summary>
    public void Apply(MapConfigDescriptor objMapConfigDesc)
    {
        if (i_txtGameMode != null)
        {
            // The four listed play types get their localized name; for any other value the label
            // reads N/A and no localization key is looked up.
            i_txtGameMode.Text = objMapConfigDesc.BattlePlayType is BATTLE_PLAY_TYPE.NORMAL or BATTLE_PLAY_TYPE.NORMAL_AI_ALLY
                or BATTLE_PLAY_TYPE.RANKING_BATTLE_ROYAL or BATTLE_PLAY_TYPE.RANKING_AI_ALLY
                ? BattleUILayout.Localized(LocalizationKey.GetBattlePlayTypeKey(objMapConfigDesc.BattlePlayType))
                : "N/A";
        }
        if (i_txtOpponents != null)
            i_txtOpponents.Text = objMapConfigDesc.EnemyCount.ToString(CultureInfo.InvariantCulture);
        // The clamp keeps the lookup within levels 0 to 3: a level of 5 shows the name of level 3,
        // and -1 that of level 0.
        if (i_txtInfoDifficulty != null)
            i_txtInfoDifficulty.Text = BattleUILayout.Localized(LocalizationKey.GetDifficultyNameKey(Math.Clamp(objMapConfigDesc.DifficultyLevel, 0, 3)));
        if (i_txtMapSize != null)
            i_txtMapSize.Text = objMapConfigDesc.Label;
        if (i_txtMapTileCount != null)
            i_txtMapTileCount.Text = objMapConfigDesc.TileCount.ToString(CultureInfo.InvariantCulture);
    }
}
