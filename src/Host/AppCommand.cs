using morvane.vyr.guestdatasync;
using System.CommandLine;
using System.Globalization;
using System.Text.RegularExpressions;
using morvane.vyr;
using morvane.vyr.loading_app_restart;
using Platform;
using Platform.UI;

namespace Host;

/// <summary>
/// The app run headless from its start scene, driven by a script of inputs: taps on named elements, the back key
/// and waits. Each scene change, gauge step and popup shown is printed with its frame, so the start-up and every
/// change of scene can be followed from the command line. Exit 0 when the script ran, 1 when a step could not run.
/// </summary>
public static partial class AppCommand
{
    /// <summary>The frames a tap waits for its element, and the frames the app is given to settle after the script.</summary>
    public const int MAX_WAIT_FRAMES = 3_000;

    public static Command CreateCommand()
    {
        var script = new Option<string?>("--script")
        {
            Description = "the inputs, one a line: 'tap NAME' (a button by its name or the end of its path, such as PopupConfirm/SingleOK), " +
                "'back', 'wait FRAMES'; '#' starts a comment. Without it the app runs until the lobby shows",
        };
        var command = new Command("app", "Run the app headless from its loading scene with a script of inputs; prints each scene change and popup") { script };
        command.SetAction(r =>
        {
            string? strFile = r.GetValue(script);
            string strScript;
            try
            {
                strScript = strFile != null ? File.ReadAllText(strFile) : string.Empty;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                r.InvocationConfiguration.Error.WriteLine($"vyr app: the script {strFile} cannot be read: {e.Message}");
                return Program.EXIT_USAGE;
            }
            return Run(strScript, r.InvocationConfiguration.Output, r.InvocationConfiguration.Error);
        });
        return command;
    }

    /// <summary>Starts the app in a fresh world, plays the script and prints what shows.</summary>
    public static int Run(string strScript, TextWriter output, TextWriter error)
    {
        List<string[]> listStep;
        try
        {
            listStep = Parse(strScript);
        }
        catch (FormatException e)
        {
            error.WriteLine($"vyr app: {e.Message}");
            return Program.EXIT_USAGE;
        }
        if (!StorageCheck.Passes("vyr app", false, error))
            return 1;
        World.Reset();
        var objWatch = new Watch(output);
        AppScenes.Start();
        objWatch.Look();
        try
        {
            if (listStep.Count == 0)
                objWatch.StepUntil(() => LobbyScene.Instance != null && LobbyScene.Instance.IsActiveAndEnabled, "the lobby");
            foreach (string[] astrStep in listStep)
                RunStep(astrStep, objWatch);
            objWatch.StepUntil(() => !World.Current.Scenes.IsLoading
                && SceneManager.Instance!.SceneType is not (SCENE_TYPE.LOADING or SCENE_TYPE.LOADING_APP_RESTART)
                && !GlobalLoadingPopup.IsShown, "the end of the scene change");
            objWatch.Step();
        }
        catch (InvalidOperationException e)
        {
            error.WriteLine($"vyr app: {e.Message}");
            return 1;
        }
        catch (Exception e)
        {
            // The app shows the player no log line; the host keeps the whole failure in its log and says it here.
            Log.Info($"vyr app: the app failed at frame {World.Current.FrameCount}: {e}");
            error.WriteLine($"vyr app: the app failed at frame {World.Current.FrameCount}: {e.Message}");
            return 1;
        }
        output.WriteLine($"{World.Current.FrameCount,5} end in {SceneManager.Instance!.SceneType}");
        return 0;
    }

    static List<string[]> Parse(string strScript)
    {
        var list = new List<string[]>();
        string[] astrLine = strScript.Replace("\r", string.Empty, StringComparison.Ordinal).Split('\n');
        for (int i = 0; i < astrLine.Length; ++i)
        {
            string strLine = astrLine[i].Trim();
            if (strLine.Length == 0 || strLine.StartsWith('#'))
                continue;
            string[] astr = strLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            bool bOk = astr[0] switch
            {
                "tap" => astr.Length == 2,
                "back" => astr.Length == 1,
                "wait" => astr.Length == 2 && int.TryParse(astr[1], NumberStyles.None, CultureInfo.InvariantCulture, out int n)
                    && n is >= 1 and <= 100_000,
                _ => false,
            };
            if (!bOk)
                throw new FormatException($"line {i + 1} of the script, '{strLine}', is not 'tap NAME', 'back' or 'wait FRAMES' (1 to 100000)");
            list.Add(astr);
        }
        return list;
    }

    static void RunStep(string[] astrStep, Watch objWatch)
    {
        switch (astrStep[0])
        {
            case "tap":
                Button? button = null;
                // A person taps what a frame has shown, after its screen has started; a button that a starting
                // screen hides again at once is waited for anew.
                for (int nTry = 0; button == null; ++nTry)
                {
                    if (nTry == MAX_WAIT_FRAMES)
                        throw new InvalidOperationException($"the button {astrStep[1]} went away");
                    objWatch.StepUntil(() => FindButton(astrStep[1]) != null, "a button " + astrStep[1]);
                    objWatch.Step();
                    button = FindButton(astrStep[1]);
                }
                objWatch.Say("tap " + astrStep[1]);
                button!.Press();
                objWatch.Look();
                objWatch.Step();
                break;
            case "back":
                objWatch.Say("back");
                Input.InjectKey(Key.Back, true);
                objWatch.Step();
                Input.InjectKey(Key.Back, false);
                objWatch.Step();
                break;
            default:
                int nFrames = int.Parse(astrStep[1], CultureInfo.InvariantCulture);
                for (int i = 0; i < nFrames; ++i)
                    objWatch.Step();
                break;
        }
    }

    // An interactable button shown on screen named as the name's last step, under the name's other steps in order
    // (a screen's prefab may group its elements under containers the name leaves out).
    static Button? FindButton(string strName)
    {
        string[] astrStep = strName.Split('/');
        foreach (Button button in World.Current.FindComponents<Button>())
        {
            if (button.IsInteractable() && button.SceneObject.ActiveInHierarchy && Matches(Path(button.Transform).Split('/'), astrStep))
                return button;
        }
        return null;
    }

    static bool Matches(string[] astrPath, string[] astrStep)
    {
        if (astrPath[^1] != astrStep[^1])
            return false;
        int nAt = astrPath.Length - 1;
        for (int i = astrStep.Length - 2; i >= 0; i--)
        {
            do
                nAt--;
            while (nAt >= 0 && astrPath[nAt] != astrStep[i]);
            if (nAt < 0)
                return false;
        }
        return true;
    }

    static string Path(Transform trf) => trf.Parent == null ? trf.SceneObject.Name : Path(trf.Parent) + "/" + trf.SceneObject.Name;

    [GeneratedRegex("<[^>]*>")]
    private static partial Regex Markup();

    /// <summary>Prints what changed on screen after each frame.</summary>
    sealed class Watch
    {
        readonly TextWriter m_output;
        readonly Dictionary<string, string> m_dicShown = new(StringComparer.Ordinal);

        public Watch(TextWriter output) => m_output = output;

        public void Say(string strLine) => m_output.WriteLine($"{World.Current.FrameCount,5} {strLine}");

        public void Step()
        {
            World.Current.Step();
            Look();
        }

        public void StepUntil(Func<bool> fnCondition, string strWhat)
        {
            for (int i = 0; !fnCondition(); ++i)
            {
                if (i == MAX_WAIT_FRAMES)
                    throw new InvalidOperationException($"{strWhat} did not show within {MAX_WAIT_FRAMES} frames (at frame {World.Current.FrameCount})");
                Step();
            }
        }

        public void Look()
        {
            SceneManager? objSceneMgr = SceneManager.Instance;
            Show("scene", World.Current.Scenes.ActiveSceneName ?? SceneManager.SCENE_NAME_LOADING);
            Show("scene type", objSceneMgr?.SceneType.ToString());
            Show("gauge", LoadingScene.Instance?.PercentageText);
            GlobalLoadingPopup? objPopup = GlobalLoadingPopup.Instance;
            Show("loading popup", objPopup != null && objPopup.IsActive
                ? $"{objPopup.BackgroundName} \"{objPopup.ShownProcessText}\" {objPopup.PercentageText}{(objPopup.TipText.Length > 0 ? " with a tip" : "")}"
                : "hidden");
            AppRestartUILoading? objRestart = SceneObject.Find("Loading_AppRestartScene")?.GetComponentInChildren<AppRestartUILoading>(true);
            Show("restart gauge", objRestart != null ? $"\"{objRestart.ShownProcessText}\" {objRestart.PercentageText}" : null);
            PopupConfirm? objConfirm = Global.Instance?.ConfirmPopup;
            Show("confirm popup", objConfirm != null && objConfirm.IsShowing ? $"\"{objConfirm.Title}\" / \"{objConfirm.Text}\"" : "hidden");
            PopupLanguageSetting? objLanguage = Global.Instance?.LanguagePopup;
            Show("language popup", objLanguage != null && objLanguage.IsShowing ? "shown" : "hidden");
            PopupGuestDataSyncResult? objGuest = Global.Instance?.GuestDataSyncResultPopup;
            Show("guest data popup", objGuest != null && objGuest.IsShowing ? "shown" : "hidden");
            string? strLobbyTitle = LobbyScene.Instance != null ? AppLayout.Find<Label>(LobbyScene.Instance.Transform, "Title").Text : null;
            Show("lobby", string.IsNullOrEmpty(strLobbyTitle)
                ? null
                : $"\"{strLobbyTitle}\"{(LobbyScene.Instance!.PlayIntro ? " with its intro" : "")}");
        }

        // A line when a thing's text changes; things that go away are forgotten quietly.
        void Show(string strWhat, string? strText)
        {
            if (strText == null)
            {
                m_dicShown.Remove(strWhat);
                return;
            }
            strText = Markup().Replace(strText, string.Empty);
            if (strText.Length == 0)
                return;
            if (m_dicShown.TryGetValue(strWhat, out string? strOld) ? strOld == strText : strText == "hidden")
                return;
            m_dicShown[strWhat] = strText;
            Say($"{strWhat}: {strText}");
        }
    }
}
