using Platform;

namespace morvane.vyr;

/// <summary>The difficulty picker of one tab of the new-battle settings, each tab with a stored level of its own.</summary>
public sealed class DifficultyPanel_AIAlly : DifficultyPanelBase
{
    public const string PLAYERPREFKEY_LOBBY_PREV_DIFFICULTY_LEVEL_NORAML = DifficultyPanel.PLAYERPREFKEY_LOBBY_PREV_DIFFICULTY_LEVEL_NORAML;
    public const string PLAYERPREFKEY_LOBBY_PREV_DIFFICULTY_LEVEL_NORAML_AI_ALLY = "LOBBY_PREV_DIFFICULTY_LEVEL_AI_ALLY";

    public BATTLE_PLAY_TYPE i_eBattlePlayType;

    public OpponentPanel_AIAlly? OpponentPanel { get; set; }

    public override string PLAYERPREFKEY_LOBBY_PREV_DIFFICULTY_LEVEL => i_eBattlePlayType == BATTLE_PLAY_TYPE.NORMAL_AI_ALLY
        ? PLAYERPREFKEY_LOBBY_PREV_DIFFICULTY_LEVEL_NORAML_AI_ALLY
        : PLAYERPREFKEY_LOBBY_PREV_DIFFICULTY_LEVEL_NORAML;

    protected override void OnSelectedLevelChanged() => OpponentPanel?.OnChangeSelectedDifficultyLevel();
}
