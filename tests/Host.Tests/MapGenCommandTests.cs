/*
 * Calls the mapgen command in the test process with writers for its output and error text. A map
 * it can make gives exit 0, a summary and a PNG file; a setting out of range gives exit 2, the
 * reason as error text and no output.
 */
using Game.Tests;
using Platform;

namespace Host.Tests;

public class MapGenCommandTests : GameTestBase
{
    [Fact]
    public void TheCommandPrintsTheSummaryAndWritesThePicture()
    {
        string strPng = Path.Combine(Path.GetTempPath(), $"vyr-mapgen-{Guid.NewGuid():N}.png");
        try
        {
            var output = new StringWriter();
            var error = new StringWriter();
            // The numbers are the seed, opponents, difficulty, tribe and continents; 0 continents
            // leaves the count to be drawn, which the summary reports as 3.
            Assert.Equal(0, MapGenCommand.Run(output, error, 42, 3, 0, 1, 0, strPng));
            string[] astrLine = output.ToString().Split('\n');
            Assert.Equal("seed 42, map configuration 1030 (NORMAL, 3 opponents, difficulty 0), continents 3 (drawn)", astrLine[0]);
            Assert.Contains("consume count: 699", astrLine);
            // The output ends in a line break, so the last element of the split is empty and the
            // picture's line is the one before it.
            Assert.Equal($"picture: {strPng}", astrLine[^2]);
            using Picture? objBitmap = Picture.DecodePng(File.ReadAllBytes(strPng));
            Assert.True(objBitmap!.Width > 300 && objBitmap.Height > 300);
            Assert.Empty(error.ToString());
        }
        finally
        {
            // Deleting a file that does not exist does not throw, so a failure before the picture
            // is written keeps its own message.
            File.Delete(strPng);
        }
    }

    [Theory]
    [InlineData(11, 0, 1, 0, "vyr mapgen: --opponents takes 1 to 10, as many as a map configuration holds, not 11")]
    [InlineData(3, 4, 1, 0, "vyr mapgen: --difficulty takes 0 to 3, not 4")]
    [InlineData(3, 0, 99, 0, "vyr mapgen: --tribe takes a tribe's id, 1 to 18, not 99")]
    [InlineData(3, 0, 1, 5, "vyr mapgen: --continents takes 0 (drawn) to 3 for this configuration, not 5")]
    public void ASettingNoSelectableConfigurationServesIsRefusedWithItsReason(int nOpponents, int nDifficulty, int nTribe, int nContinents,
        string strMessage)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // Each row puts one setting out of range, so the message can only come from that one.
        Assert.Equal(2, MapGenCommand.Run(output, error, 7, nOpponents, nDifficulty, nTribe, nContinents, null));
        Assert.Equal(strMessage, error.ToString().Trim());
        Assert.Empty(output.ToString());
    }
}
