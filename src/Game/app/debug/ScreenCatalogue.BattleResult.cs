namespace morvane.vyr;

// The battle's result screens over the catalogue's battle, and the guide and how-to-play screens.
public static partial class ScreenCatalogue
{
    // The best score the account held before: under the sample's score, so the new-best badge shows on the victory.
    const int SAMPLE_OLD_BEST_SCORE = 0;
    // The lesson the guide samples show: moving a unit.
    const int SAMPLE_HOW_TO_PLAY_ID = 20;

    static partial void AddBattleResultEntries(List<Entry> list)
    {
        // The manual is the app's: it opens over the catalogue's scene, as from the settings.
        list.Add(new("PopupHowToPlay.List", STAGE.CATALOGUE, true, () => HowToPlay.ShowList(), () => HowToPlay.IsShowing, CloseHowToPlay));
        list.Add(new("PopupHowToPlay.Contents", STAGE.CATALOGUE, true, OpenHowToPlayLesson,
            () => HowToPlay.i_UIContents!.SceneObject.ActiveSelf, CloseHowToPlay));
        // The lit guide button, once its cursor points at it, with the whole HUD around it.
        list.Add(new("GuideButton.Active", STAGE.BATTLE, true, () => GuideButton.ShowActive(OwnCapitalTile, GUIDE_TUTORIAL_TYPE.UNIT_WALK),
            () => GuideButton.Instance is { IsShowingActive: true, i_objCursor.i_goCursor.ActiveSelf: true }, GuideButton.HideActive));
        list.Add(new("PopupGuideTutorial", STAGE.BATTLE, true,
            () => GuidePopup.Show(OwnCapitalTile, HowToPlayDescriptorManager.Instance.ListById[SAMPLE_HOW_TO_PLAY_ID]),
            () => GuidePopup.IsShowing, () => GuidePopup.Close()));
        list.Add(ResultEntry("PopupBattleResult.Victory", true));
        list.Add(ResultEntry("PopupBattleResult.Defeat", false));
        // The ranking schema with AI allies: one screen for both outcomes, with its breakdown row open.
        list.Add(new("PopupBattleResult_SchemaType1", STAGE.BATTLE, true,
            () =>
            {
                PopupManager.BattleResult_SchemaType1!.ShowSample(OwnPlayer, true, SAMPLE_OLD_BEST_SCORE);
                PopupManager.BattleResult_SchemaType1.i_objBattleResult!.i_aScore[^1].OnBtnShowDetail();
            },
            () => PopupManager.BattleResult_SchemaType1!.ShownScreen is { IsOKShown: true },
            () => PopupManager.BattleResult_SchemaType1!.HideSample()));
    }

    static PopupHowToPlay HowToPlay => Frame.HowToPlayPopup!;

    static PopupGuideTutorial GuidePopup => GuideTutorialManager.Instance!.i_PopupGuideTutorial!;

    static Tile OwnCapitalTile => OwnPlayer.CityManager.Capital!.Tile;

    static void OpenHowToPlayLesson()
    {
        HowToPlay.ShowList();
        HowToPlay.i_UIList!.i_goListButtonLayer!.GetComponentsInChildren<HowToPlayListButton>().First().OnClick();
    }

    // Back from the lesson to the list, then the list closes.
    static void CloseHowToPlay()
    {
        while (HowToPlay.IsShowing)
            HowToPlay.OnBackButton();
    }

    // The own player's score so far as the sample result, shown without ending the battle: the popup's sample view
    // leaves the battle's state, its music and the analytics alone, and goes again when the entry closes.
    static Entry ResultEntry(string strName, bool bIsWin) =>
        new(strName, STAGE.BATTLE, true,
            () => PopupManager.BattleResult_SchemaType0!.ShowSample(OwnPlayer, bIsWin, SAMPLE_OLD_BEST_SCORE),
            () => PopupManager.BattleResult_SchemaType0!.ShownScreen is { IsOKShown: true },
            () => PopupManager.BattleResult_SchemaType0!.HideSample());
}
