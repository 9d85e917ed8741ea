/*
 * Fills a block of labels from a saved battle and its metadata. Create builds the block from its
 * named layout, Awake finds the rows, and Apply sets each label again on every call, so the block
 * can be reused for another battle. Map and difficulty come from the battle's map config, while
 * tribe, score and turn come from the player's own entry; when one of these sources is missing,
 * the rows that depend on it read N/A and the others are still filled.
 */
using System.Globalization;
using morvane.vyr.serialize;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>What a saved battle is: mode, map, difficulty, opponents, tribe, score and turn; missing rows read "N/A".</summary>
public sealed class UIBattleModeSavedGameInfo : Component
{
    const string NOT_AVAILABLE = "N/A";

    Label? i_txtInfoGameMode;
    Label? i_txtMapInfo;
    Label? i_txtInfoDifficulty;
    Label? i_txtOpponents;
    Label? i_txtTribeName;
    Label? i_txtInfoScore;
    Label? i_txtInfoTurn;
    Image? i_imgTribeSymbol;

    /// <summary>The rows, built into the place the popup or page gives them, which they fill.</summary>
    public static UIBattleModeSavedGameInfo Create(Transform trfParent) =>
        AppLayout.Build("SavedGameInfo", trfParent).GetComponent<UIBattleModeSavedGameInfo>()!;

    public override void Awake()
    {
        i_txtInfoGameMode = AppLayout.Find<Label>(Transform, "GameMode");
        i_txtMapInfo = AppLayout.Find<Label>(Transform, "MapInfo");
        i_txtInfoDifficulty = AppLayout.Find<Label>(Transform, "Difficulty");
        i_txtOpponents = AppLayout.Find<Label>(Transform, "Opponents");
        i_txtTribeName = AppLayout.Find<Label>(Transform, "TribeName");
        i_txtInfoScore = AppLayout.Find<Label>(Transform, "Score");
        i_txtInfoTurn = AppLayout.Find<Label>(Transform, "Turn");
        i_imgTribeSymbol = AppLayout.Find<Image>(Transform, "TribeSymbol");
    }

    public string GameModeText => i_txtInfoGameMode!.Text;

    public string MapText => i_txtMapInfo!.Text;

    public string DifficultyText => i_txtInfoDifficulty!.Text;

    public string OpponentsText => i_txtOpponents!.Text;

    public string TribeNameText => i_txtTribeName!.Text;

    public string ScoreText => i_txtInfoScore!.Text;

    public string TurnText => i_txtInfoTurn!.Text;

    public void Apply(SRBattle objBattle, SRBattleMetaData objMeta)
    {
        LocalizationManager objText = LocalizationManager.Instance;
        // Only these four play types get a name here; a battle of another type is still shown,
        // with N/A in this row.
        i_txtInfoGameMode!.Text = objBattle.PlayType is BATTLE_PLAY_TYPE.NORMAL or BATTLE_PLAY_TYPE.NORMAL_AI_ALLY
            or BATTLE_PLAY_TYPE.RANKING_BATTLE_ROYAL or BATTLE_PLAY_TYPE.RANKING_AI_ALLY
            ? objText.GetUiString(LocalizationKey.GetBattlePlayTypeKey(objBattle.PlayType))
            : NOT_AVAILABLE;
        // The returned flag is not needed: an unknown map id leaves objConfig null, and the map
        // and difficulty rows test for that.
        MapConfigDescriptorManager.Instance.All.TryGetValue(objBattle.MapConfigId, out MapConfigDescriptor? objConfig);
        // The format has no space before the unit: label "Large" with 900 tiles gives "Large 900"
        // directly followed by the TILES text.
        i_txtMapInfo!.Text = objConfig != null
            ? string.Format(CultureInfo.InvariantCulture, "{0} {1}{2}", objConfig.Label, objConfig.TileCount, objText.GetUiString("TILES"))
            : NOT_AVAILABLE;
        // The level must lie in 0 to Count - 1 before its name is looked up: with a Count of 5,
        // level 4 has a name and level 5 reads N/A.
        i_txtInfoDifficulty!.Text = objConfig != null && objConfig.DifficultyLevel >= 0 && objConfig.DifficultyLevel < AIDifficultyParam.Instance.Count
            ? objText.GetUiString(LocalizationKey.GetDifficultyNameKey(objConfig.DifficultyLevel))
            : NOT_AVAILABLE;
        // The player's own entry is in the list too, so four players read as 3 opponents.
        i_txtOpponents!.Text = (objBattle.PlayerList.Count - 1).ToString(CultureInfo.InvariantCulture);

        // The index comes from the metadata and the list from the battle, so it is checked against
        // the list; an index outside it gives no own player instead of an exception.
        SRPlayer? objOwn = objMeta.OwnPlayerIndex >= 0 && objMeta.OwnPlayerIndex < objBattle.PlayerList.Count ? objBattle.PlayerList[objMeta.OwnPlayerIndex] : null;
        TribeDescriptor? objTribe = objOwn != null ? TribeDescriptorManager.Instance.FindDescriptor(objOwn.TribeId) : null;
        // The symbol is the tribe's colour mark until tribe icons exist; none without a tribe.
        i_imgTribeSymbol!.SceneObject.SetActive(objTribe != null);
        if (objTribe != null)
            i_imgTribeSymbol.Color = objTribe.SubColor;
        // The tribe can be unknown while the own player is found; then only the name and the
        // symbol drop out, and score and turn still show.
        i_txtTribeName!.Text = objTribe?.Name ?? NOT_AVAILABLE;
        // The scores are added up as long, so a large total has room. An own player without a
        // score list reads 0, while N/A is kept for a missing player.
        i_txtInfoScore!.Text = objOwn != null
            ? (objOwn.ScoreList?.List.Sum(s => (long)s.Value) ?? 0L).ToString(CultureInfo.InvariantCulture)
            : NOT_AVAILABLE;
        i_txtInfoTurn!.Text = objOwn != null ? objOwn.TurnCount.ToString(CultureInfo.InvariantCulture) : NOT_AVAILABLE;
    }
}
