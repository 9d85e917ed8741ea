/*
 * Checks that settling on a tribe locked behind an achievement raises one toast naming that
 * achievement, while the other two tribes raise none. MakeAchievementTribe first rewrites two game
 * tables to create such a tribe; other lobby tests call it too, and in each case before the lobby
 * starts. The test then taps a button of the strip, lets it settle and compares only the toasts
 * added since the tap.
 */
using Game.Tests.app;
using morvane.vyr;

namespace Game.Tests.lobby;

public sealed class TribeSelectionToastTests : AppTestBase
{
    internal const int ACHIEVEMENT_TRIBE = 9;

    [Theory]
    [InlineData(ACHIEVEMENT_TRIBE, true)]
    [InlineData(5, false)]
    [InlineData(2, false)]
    public void Settling_on_an_achievement_locked_tribe_names_the_achievement(int nTribe, bool bToast)
    {
        MakeAchievementTribe();
        StartToLobby();
        W.RunUntil(() => LobbyScene.Instance!.IsLobbyReady, MAX_FRAMES);
        TapShown("LobbyStart/StartNewGame");
        W.RunFrames(40);
        // Counted after the strip has opened, so Skip below leaves just the toasts that the tap
        // caused.
        int nToasts = ToastMessageManager.Instance!.MessageList.Count;

        TapShown("UIScrollTribeSelector/ScrollSnap/ButtonLayer/Tribe_" + nTribe + "/FixedLayout/Normal");
        W.RunFrames(10);

        TribeDescriptor objDesc = TribeDescriptorManager.Instance.GetDescriptor(nTribe);
        // The whole list is compared, so a repeated toast fails as surely as a missing one.
        string[] astrExpected = bToast ? new[] { AccountManager.CurrentAccount!.UnlockState.GetTooltipToUnlockFreeTribe(objDesc) } : Array.Empty<string>();
        Assert.Equal(astrExpected, ToastMessageManager.Instance.MessageList.Skip(nToasts));
        Assert.Equal(nTribe, LobbyScene.Instance!.TribeSelector.Current.TribeId);
        if (bToast)
            Assert.Contains(objDesc.UnlockAchievementDesc!.DisplayName, astrExpected[0]);
    }

    /// <summary>Tribe 9 becomes a free tribe that the last plain achievement unlocks.</summary>
    internal static void MakeAchievementTribe()
    {
        string[] astrTribe = Library.GetTableText("Tribe").Split('\n');
        // Starts at 1 to pass over the table's first line. The tab after the id keeps an id such
        // as 90 from matching, and the tabs around FREE and RUBY confine the replacement to whole
        // cells.
        for (int i = 1; i < astrTribe.Length; i++)
            if (astrTribe[i].StartsWith(ACHIEVEMENT_TRIBE + "\t", StringComparison.Ordinal))
                astrTribe[i] = astrTribe[i].Replace("\tFREE\tRUBY\t", "\tFREE\tACHIEVEMENT\t", StringComparison.Ordinal);
        SetTable("Tribe", string.Join('\n', astrTribe));
        string[] astrLine = Library.GetTableText("AchievementSetting").Split('\n');
        // Picks the last line with more than three cells whose third cell is "NULL". If no line
        // matched, the index would be -1 and the next statement would throw.
        int nRow = Array.FindLastIndex(astrLine, l => l.Split('\t') is { Length: > 3 } a && a[2] == "NULL");
        string[] astrCell = astrLine[nRow].Split('\t');
        (astrCell[2], astrCell[3]) = ("FREE_TRIBE", ACHIEVEMENT_TRIBE.ToString(System.Globalization.CultureInfo.InvariantCulture));
        astrLine[nRow] = string.Join('\t', astrCell);
        SetTable("AchievementSetting", string.Join('\n', astrLine));
    }
}
