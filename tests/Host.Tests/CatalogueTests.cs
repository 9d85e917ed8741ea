/*
 * Runs the catalogue check in this process over the CI sizes and reads its exit code and report,
 * then tests the reading of size lists by itself. ParseSizes gives a list and no error, or no list
 * and an error text, so both halves are looked at.
 */
using System.Numerics;
using Game.Tests.battle.serialize;
using morvane.vyr;
using Platform;
using Platform.UI;

namespace Host.Tests;

/// <summary>The screen catalogue headless, as `vyr catalogue --check` runs it, and the host's layout leaving declared screens alone.</summary>
public sealed class CatalogueTests : DataFolderTestBase
{
    /// <summary>
    /// The app session is stopped first, so that it is no longer running when the base class cleans
    /// up.
    /// </summary>
    public override void Dispose()
    {
        AppSession.Stop();
        base.Dispose();
    }

    [Fact]
    public void Every_declared_screen_keeps_the_layout_rules_at_the_phone_sizes_and_the_rest_only_report()
    {
        var output = new StringWriter();

        int nExit = CatalogueCommand.Check(CatalogueRun.CI_SIZES, output);

        string strOutput = output.ToString();
        Assert.True(nExit == 0, strOutput);
        Assert.Contains(", 0 faults in declared screens", strOutput, StringComparison.Ordinal);
        foreach (CatalogueSize objSize in CatalogueRun.CI_SIZES)
        {
            Assert.Contains($"{objSize.Describe()} LoadingScene: ok", strOutput, StringComparison.Ordinal);
            Assert.Contains($"{objSize.Describe()} PopupSettings: ok", strOutput, StringComparison.Ordinal);
        }
        // This screen may have faults without failing the check: "ok" and "3 known faults (not
        // declared yet)" both match, and the exit code is still 0.
        Assert.Matches(@"LobbyScene: (ok|\d+ known faults \(not declared yet\))", strOutput);
    }

    [Theory]
    [InlineData("ci", 4)]
    [InlineData("all", 8)]
    [InlineData("360x640,1536x2048-safe", 2)]
    public void The_sizes_are_named_as_the_catalogue_lists_them(string strValue, int nCount)
    {
        Assert.Equal(nCount, CatalogueRun.ParseSizes(strValue, out string? strError)!.Count);
        Assert.Null(strError);
    }

    [Fact]
    public void A_size_the_catalogue_does_not_have_is_refused_with_the_ones_it_has()
    {
        Assert.Null(CatalogueRun.ParseSizes("720x1281", out string? strError));
        Assert.Contains("'720x1281' is not a catalogue size", strError, StringComparison.Ordinal);
        Assert.Contains("1080x2340-safe", strError, StringComparison.Ordinal);
    }
}
