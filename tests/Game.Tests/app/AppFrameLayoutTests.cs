using System.Numerics;
using morvane.vyr;
using Platform;
using Platform.UI;
using Xunit;

namespace Game.Tests.app;

/// <summary>The application frame's screens as their prefabs lay them out on a 720 x 1280 phone.</summary>
public class AppFrameLayoutTests : AppTestBase
{
    static readonly string[] s_astrDeveloperPrefabs = ["PopupDebug", "PopupCheat", "PopupLobbyDebug", "PopupBalancingData", "Lobby_DebugScene", "PopupLobbyCheat"];

    public AppFrameLayoutTests() => UsePhoneScreen();

    public override void Dispose()
    {
        UICanvasSafeAreaRoot.ResetCanvasSafeArea();
        base.Dispose();
    }

    static Global Frame => Global.Instance!;

    static Rect RectOf(Transform trfRoot, string strPath) => AppLayout.FindObject(trfRoot, strPath).GetComponent<RectTransform>()!.ScreenRect;

    static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    static SceneObject? HitAt(float x, float y) => EventSystem.Current!.RaycastElement(new Vector2(x, y));

    [Fact]
    public void Every_shipped_prefab_builds_and_its_texts_come_from_the_string_tables_in_both_languages()
    {
        GamePrefabs.EnsureRegistered();
        var dicUi = GameAssets.GetStringTableText("UiString").Split('\n').Skip(1).Select(l => l.TrimEnd('\r').Split('\t'))
            .Where(a => a.Length >= 3).ToDictionary(a => a[0], a => (English: a[1], Korean: a[2]));
        Transform trfCanvas = AppLayout.Canvas("Probe", null, 0).Transform;
        var listKey = new List<string>();
        foreach (string strId in Prefabs.Ids)
        {
#if !VYR_DEVELOPER_TOOLS
            if (s_astrDeveloperPrefabs.Contains(strId))
                continue;
#endif
            SceneObject.DestroyImmediate(Prefabs.Instantiate(strId, trfCanvas));
            Collect(Prefabs.Get(strId).Root, listKey);
        }
        Assert.Contains("PopupSettings", Prefabs.Ids);
        Assert.All(listKey, k => Assert.True(dicUi.TryGetValue(k, out var t) && t.English.Length > 0 && t.Korean.Length > 0, $"{k} has an English and a Korean text"));
    }

    static void Collect(PrefabNode objNode, List<string> listKey)
    {
        foreach (PrefabClause objClause in objNode.Clauses.Where(c => c.Kind == "label"))
            listKey.AddRange(objClause.Settings.Where(p => p.Key == "key").Select(p => p.Value!));
        foreach (PrefabNode objChild in objNode.Children)
            Collect(objChild, listKey);
    }

    [Fact]
    public void A_toast_covers_only_a_band_low_on_the_screen_and_leaves_the_rest_reachable()
    {
        ToastMessageManager.Show("The game server cannot be reached.");
        W.Step();

        ToastMessage objToast = Assert.Single(ToastMessageManager.Instance!.ShownToasts);
        Rect rc = objToast.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(rc.Height < Screen.Height * 0.1f && rc.Width < Screen.Width && rc.YMax < Screen.Height / 2f, $"the toast lies at {rc}");
        Assert.All(objToast.SceneObject.GetComponentsInChildren<RectTransform>(), r => Assert.True(r.ScreenRect.Height <= rc.Height, $"{r.SceneObject.Name} stays in the toast"));
        Assert.Null(HitAt(Screen.Width / 2f, Screen.Height / 2f));
        Assert.Equal(objToast.SceneObject, HitAt(rc.Center.X, rc.Center.Y));
    }

    [Fact]
    public void The_settings_popup_takes_the_taps_meant_for_the_screen_behind_names_its_controls_and_shows_its_tips()
    {
        Frame.SettingPopup!.Show();
        W.RunFrames(3);
        Rect rcWindow = RectOf(Frame.SettingPopup.Transform, "Window");
        Assert.True(rcWindow.YMin > 8f && rcWindow.YMax < Screen.Height - 8f, $"the window lies on the screen: {rcWindow}");

        // Beside the window, a tap lands on the backdrop, not on the scene below.
        Assert.Equal(Frame.SettingPopup.SceneObject, HitAt(4f, 4f));
        Dictionary<int, RuleMeaning> dicMeaning = LayoutRules.Meanings(W);
        Assert.True(dicMeaning.Values.Count(m => m.NeedsName && m.Path.Contains("PopupSettings", StringComparison.Ordinal)) >= 7, "the sliders and switches are named");
        Assert.DoesNotContain(LayoutRules.CheckWorld(W), f => f.Path.Contains("PopupSettings", StringComparison.Ordinal));

        Tap("PopupSettings", "GameTipTooltipButton");
        W.Step();
        Label txtTip = AppLayout.Find<Label>(Frame.SettingPopup.Transform, "GameTipTooltip");
        Assert.True(txtTip.SceneObject.ActiveInHierarchy);
        Assert.Equal(LocalizationManager.Instance.GetUiString("SETTINGS_GAME_TIP_DESC"), txtTip.Text);
        Assert.NotEmpty(txtTip.Text);
    }

    [Fact]
    public void The_language_popup_shows_the_current_language_s_name_beside_its_mark()
    {
        Frame.LanguagePopup!.Show();
        W.RunFrames(3);

        Transform trfEnglish = AppLayout.FindObject(Frame.LanguagePopup.Transform, "Languages/English").Transform;
        SceneObject goMark = AppLayout.FindObject(trfEnglish, "ToggleIcon");
        Label txtName = AppLayout.Find<Label>(trfEnglish, "Label");
        Rect rcName = txtName.GetComponent<RectTransform>()!.ScreenRect;
        var rcText = new Rect(rcName.X, rcName.Y, txtName.ShownLines[0].Width, rcName.Height);
        Assert.True(goMark.ActiveInHierarchy);
        Assert.Equal("English", txtName.Text);
        Assert.False(Overlap(goMark.GetComponent<RectTransform>()!.ScreenRect, rcText), "the mark leaves the name readable");
    }

    [Fact]
    public void The_loading_popup_s_gauge_covers_none_of_its_texts_and_its_percentage_reads_once()
    {
        GlobalLoadingPopup.Show(1, true);
        GlobalLoadingPopup.SetProcessText(LocalizationManager.Instance.GetUiString("LOADING_0003"));
        GlobalLoadingPopup.SetPercentageCount(40);
        W.RunFrames(2);

        Transform trf = Frame.LoadingPopup!.Transform;
        Rect rcGauge = RectOf(trf, "GaugeTrack");
        foreach (string strText in new[] { "Tip", "Process", "PercentageBack", "PercentageFront" })
            Assert.False(Overlap(rcGauge, RectOf(trf, strText)), $"the gauge leaves {strText} readable");
        // The back text is the front one's shadow, a couple of pixels off: one percentage to read.
        Rect rcFront = RectOf(trf, "PercentageFront"), rcBack = RectOf(trf, "PercentageBack");
        Assert.True(Vector2.Distance(rcFront.Center, rcBack.Center) <= 3f, $"{rcFront} and {rcBack}");
        Assert.Equal("40%", RichText.Strip(AppLayout.Find<Label>(trf, "PercentageFront").Text));
        Assert.Equal(0.4f, AppLayout.Find<Image>(trf, "Gauge").FillAmount);
    }
}
