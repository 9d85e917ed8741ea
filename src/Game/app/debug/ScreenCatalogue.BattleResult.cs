namespace morvane.vyr;

// The battle's result screens over the catalogue's battle, and the guide and how-to-play screens.
public static partial class ScreenCatalogue
{
    // The best score the account held before: under the sample's score, so the new-best badge shows on the victory.
    const int SAMPLE_OLD_BEST_SCORE = 0;

    static partial void AddBattleResultEntries(List<Entry> list)
    {
        list.Add(ResultEntry("PopupBattleResult.Victory", true));
        list.Add(ResultEntry("PopupBattleResult.Defeat", false));
    }

    // The own player's score so far as the sample result, shown without ending the battle: the popup's sample view
    // leaves the battle's state, its music and the analytics alone, and goes again when the entry closes.
    static Entry ResultEntry(string strName, bool bIsWin) =>
        new(strName, STAGE.BATTLE, true,
            () => PopupManager.BattleResult_SchemaType0!.ShowSample(BattleScene.Instance.PlayerMgr.OwnPlayer!, bIsWin, SAMPLE_OLD_BEST_SCORE),
            () => PopupManager.BattleResult_SchemaType0!.ShownScreen is { IsOKShown: true },
            () => PopupManager.BattleResult_SchemaType0!.HideSample());
}
