#if VYR_DEVELOPER_TOOLS
using morvane.vyr;
using Platform;
using Platform.UI;
using Xunit;

namespace Game.Tests.app;

public class CheatPopupTests : GameTestBase
{
    [Theory]
    [InlineData(-10f, 0f)]
    [InlineData(-5f, 0.5f)]
    [InlineData(0f, 1f)]
    [InlineData(5f, 5.5f)]
    [InlineData(10f, 10f)]
    public void The_time_scale_slider_maps_both_ways(float fSlider, float fTimeScale)
    {
        Assert.Equal(fTimeScale, PopupCheat.SliderValueToTimeScaleValue(fSlider));
        Assert.Equal(fSlider, PopupCheat.TimeScaleValueToSliderValue(fTimeScale), 4);
    }

    [Fact]
    public void Frame_rate_and_time_scale_apply_only_when_the_popup_closes_and_reset_gives_normal_speed()
    {
        Application.TargetFrameRate = 60;
        PopupCheat objPopup = PopupCheat.Create(AppLayout.Canvas("Canvas", null, 0).Transform);
        objPopup.Show();
        Slider sldTime = AppLayout.Find<Slider>(objPopup.Transform, "TimeScale");
        Slider sldFps = AppLayout.Find<Slider>(objPopup.Transform, "Fps");
        (float, string) shown = (sldFps.Value, AppLayout.Find<Label>(objPopup.Transform, "FpsText").Text);
        sldTime.Value = -5f;
        sldFps.Value = 30f;
        (float, int, string) whileOpen = (Time.TimeScale, Application.TargetFrameRate, AppLayout.Find<Label>(objPopup.Transform, "TimeScaleText").Text);
        objPopup.Close();
        (float, int) afterClose = (Time.TimeScale, Application.TargetFrameRate);
        objPopup.Show();
        float fShownSlider = sldTime.Value;
        AppLayout.Find<Button>(objPopup.Transform, "ResetTimeScale").Press();
        objPopup.Close();

        Assert.Equal((60f, "Fps = 60"), shown);
        Assert.Equal((1f, 60, "Time Scale = 0.5"), whileOpen);
        Assert.Equal((0.5f, 30), afterClose);
        Assert.Equal(-5f, fShownSlider, 4);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(objPopup.IsShowing);
    }
}
#endif
