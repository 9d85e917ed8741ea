/*
 * Shows one tribe's stars and wings for a single play type, with the row handling left to
 * TitleStarScore. Create builds the rows and sets the play type, Awake finds the rows, and
 * UpdateUI fills them for the tribe it is given.
 */
using Platform;

namespace morvane.vyr;

/// <summary>The stars of one play type in the star reward popup, read from the lobby tribe's star summary.</summary>
public sealed class UIRewardTribeStarGrade_StarList : Component
{
    public BATTLE_PLAY_TYPE i_eBattlePlayType;
    SceneObject?[] i_agoStarRootByDifficultyLevel = [];
    SceneObject?[] i_agoWing = [];

    public static UIRewardTribeStarGrade_StarList Create(Transform trfParent, string strName, BATTLE_PLAY_TYPE ePlayType)
    {
        UIRewardTribeStarGrade_StarList objList = TitleStarScore.CreateRows(strName, trfParent).AddComponent<UIRewardTribeStarGrade_StarList>();
        // Set only after the component is added, so Awake must not depend on it; UpdateUI reads it
        // later.
        objList.i_eBattlePlayType = ePlayType;
        return objList;
    }

    public override void Awake()
    {
        i_agoStarRootByDifficultyLevel = TitleStarScore.FindStarRoots(Transform);
        i_agoWing = TitleStarScore.FindWings(Transform);
    }

    public IEnumerable<int> ShownStars => TitleStarScore.CountShown(i_agoStarRootByDifficultyLevel);

    public bool IsWingShown => i_agoWing.Any(go => go?.ActiveSelf == true);

    public void UpdateUI(LobbyTribe objTribe)
    {
        LobbyTribeStarScoreInfo? objInfo = i_eBattlePlayType switch
        {
            BATTLE_PLAY_TYPE.NORMAL => objTribe.StarScoreInfo,
            BATTLE_PLAY_TYPE.NORMAL_AI_ALLY => objTribe.StarScore_AIAllyInfo,
            _ => null,
        };
        // For a play type without a summary the stars and wings keep their last state.
        if (objInfo == null)
            return;
        for (int nLevel = 0; nLevel < i_agoStarRootByDifficultyLevel.Length; nLevel++)
        {
            // The array index is the difficulty level. Levels without stars, and levels with no
            // row in the layout, are skipped.
            if (!LobbyTribeUnlock.IsNoStarLevel(nLevel) && i_agoStarRootByDifficultyLevel[nLevel] is { } goRoot)
                TitleStarScore.ShowStars(goRoot, objInfo.GetPartialScore(nLevel));
        }
        TitleStarScore.ShowWings(i_agoWing, objInfo.ShowWing);
    }
}
