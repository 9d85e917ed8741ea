using morvane.vyr;
using Xunit;

namespace Game.Tests.app;

public class DeveloperToolsTests
{
    static readonly string[] DEVELOPER_TYPES =
    {
        "morvane.vyr.Lobby_DebugScene", "morvane.vyr.SinglePlaySelector", "morvane.vyr.AILoadingScene", "morvane.vyr.PopupCheat", "morvane.vyr.PopupLobbyDebug", "morvane.vyr.balancing.BalancingDataManager",
        "morvane.vyr.network.gameserver.PopupDevServerSelect",
    };

#if VYR_DEVELOPER_TOOLS
    [Fact]
    public void A_developer_build_has_the_developer_tools()
    {
        Assert.All(DEVELOPER_TYPES, s => Assert.NotNull(typeof(Global).Assembly.GetType(s)));
    }
#else
    [Fact]
    public void A_release_build_has_none_of_the_developer_tools()
    {
        Assert.All(DEVELOPER_TYPES, s => Assert.Null(typeof(Global).Assembly.GetType(s)));
        Assert.DoesNotContain(typeof(Global).Assembly.GetTypes(), t => t.Namespace == "morvane.vyr" && t.Name.Contains("Debug") && t.Name.Contains("Lobby"));
    }
#endif
}
