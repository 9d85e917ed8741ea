using Game.Tests.battle.serialize;
using morvane.vyr;
using Platform;

namespace Host.Tests;

// The app driven from the command line as a person would drive it, from its start scene.
public sealed class AppCommandTests : DataFolderTestBase
{
    static (int Exit, string Output, string Error) Run(string strScriptFile)
    {
        TestSaves.FreshProcess();
        var output = new StringWriter();
        var error = new StringWriter();
        int nExit = Program.Run(["app", "--data", PersistentData.Root, "--script", strScriptFile], output, error);
        return (nExit, output.ToString(), error.ToString());
    }

    static string Pinned(string strName) => Path.Combine(AppContext.BaseDirectory, "pinned", strName);

    /// <summary>
    /// The start-up, a battle handed over and left, and a language change, pinned in pinned/app-script-output.txt.
    /// A change of the frame's timing changes it: the failure prints the new text, to be checked and copied there.
    /// </summary>
    [Fact]
    public void A_fixed_script_prints_every_scene_change_gauge_step_and_popup_in_order()
    {
        (int nExit, string strOutput, string strError) = Run(Pinned("app-script.txt"));

        Assert.True(nExit == 0, strError);
        string strExpected = File.ReadAllText(Pinned("app-script-output.txt"));
        Assert.True(strExpected == strOutput, $"The app's console changed; if the change is meant, pin this text:\n{strOutput}");
        Assert.Equal(nameof(SYSTEM_LANGUAGE.Korean), PlayerPrefsManager.Instance.GetLanguage().ToString());
    }

    [Theory]
    [InlineData("jump\n", 2, "line 1 of the script, 'jump', is not 'tap NAME', 'back' or 'wait FRAMES'")]
    [InlineData("# fine\nwait 0\n", 2, "line 2 of the script, 'wait 0'")]
    [InlineData("tap Nowhere\n", 1, "a button Nowhere did not show within 3000 frames")]
    public void A_script_that_cannot_run_names_its_fault(string strScript, int nExpectedExit, string strMessage)
    {
        Directory.CreateDirectory(PersistentData.Root);
        string strFile = Path.Combine(PersistentData.Root, "script.txt");
        File.WriteAllText(strFile, strScript);

        (int nExit, string _, string strError) = Run(strFile);

        Assert.Equal(nExpectedExit, nExit);
        Assert.Contains(strMessage, strError, StringComparison.Ordinal);
    }
}
