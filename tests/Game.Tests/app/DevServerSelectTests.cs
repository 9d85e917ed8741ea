#if VYR_DEVELOPER_TOOLS
using morvane.vyr;
using morvane.vyr.network.gameserver;
using Platform;

namespace Game.Tests.app;

/// <summary>The developer's server choice in the loading scene: hidden until asked, one report per showing.</summary>
public sealed class DevServerSelectTests : AppTestBase
{
    [Fact]
    public void Each_button_hides_the_popup_and_reports_its_server_once()
    {
        AppScenes.Start();
        PopupDevServerSelect objPopup = LoadingScene.GetDevServerSelectPopup()!.GetComponent<PopupDevServerSelect>()!;
        Assert.False(objPopup.IsShowing);

        foreach ((string strButton, PopupDevServerSelect.SERVER_TYPE eServer) in new[]
        {
            ("DevServer", PopupDevServerSelect.SERVER_TYPE.DEV),
            ("DevStbServer", PopupDevServerSelect.SERVER_TYPE.DEV_STB),
            ("LocalServer", PopupDevServerSelect.SERVER_TYPE.LOCAL),
        })
        {
            var listChosen = new List<PopupDevServerSelect.SERVER_TYPE>();
            objPopup.Show(listChosen.Add);
            Assert.True(objPopup.IsShowing);
            Platform.UI.Button button = AppLayout.Find<Platform.UI.Button>(objPopup.Transform, strButton);
            button.Press();
            button.Press();
            Assert.Equal(new[] { eServer }, listChosen);
            Assert.False(objPopup.IsShowing);
        }
    }
}
#endif
