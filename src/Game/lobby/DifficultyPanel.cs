using Platform;

namespace morvane.vyr;

/// <summary>The difficulty picker of a screen with one play type, linked to that screen's opponent picker.</summary>
public sealed class DifficultyPanel : DifficultyPanelBase
{
    public const string PLAYERPREFKEY_LOBBY_PREV_DIFFICULTY_LEVEL_NORAML = "LOBBY_PREV_DIFFICULTY_LEVEL";

    public OpponentPanel? OpponentPanel { get; set; }

    public static DifficultyPanel Create(string strName, Transform trfParent) => BuildLayout(strName, trfParent).AddComponent<DifficultyPanel>();

    public override string PLAYERPREFKEY_LOBBY_PREV_DIFFICULTY_LEVEL => PLAYERPREFKEY_LOBBY_PREV_DIFFICULTY_LEVEL_NORAML;

    protected override void OnSelectedLevelChanged() => OpponentPanel?.OnChangeSelectedDifficultyLevel();
}
