using System.Text;
using Host;
using morvane.vyr.network.gameserver;
using Platform;
using Vyr.Server;

namespace Browser.Tests.Page;

/// <summary>
/// The game server as `vyr play` starts it, in this process on the test's data folder, with the client pointed at
/// it; and this machine's local player, whom the app's start-up signs in. A test may register the player first and
/// give the account what the scenario needs, as earlier play would have.
/// </summary>
sealed class AppGameServer : IDisposable
{
    /// <summary>The welcome and daily gifts wait, so no gift popup stands in a scenario's way.</summary>
    public const string GIFTS_NOT_DUE = "UPDATE quest_group SET start_time=4102444800 WHERE account_id=$a AND group_id IN (0, 4, 5, 6);";

    readonly GameServerHost m_objHost;

    AppGameServer(GameServerHost objHost) => m_objHost = objHost;

    /// <summary>Starts the server on the data folder as it stands and makes this machine's games service sign its player in.</summary>
    public static AppGameServer Start()
    {
        GameServerHost objHost = EmbeddedGameServer.StartForApp(out string? strProblem) ?? throw new InvalidOperationException(strProblem);
        Assert.Null(strProblem);
        return new AppGameServer(objHost);
    }

    public LocalPlayerIdentity Player => LocalPlayerIdentity.LoadOrCreate(LocalGamesService.DefaultFolder, "player");

    /// <summary>Registers the local player as the app would, then sets the account's rows with <paramref name="strSql"/> ($a is the account).</summary>
    public void Register(string strSql)
    {
        LocalPlayerIdentity objPlayer = Player;
        string strBody = $"{{\"PI\": \"{objPlayer.PlayerId}\",\"CV\": 10000,\"PL\": 9,\"AT\": {{\"ServerAuthCode\": \"{objPlayer.CreateProof(GameServerTimeManager.UtcNow())}\"}}}}";
        using HttpsClient client = HttpsClient.Pinned(m_objHost.Fingerprint);
        HttpsTransfer transfer = client.Post(new Uri(m_objHost.BaseAddress, "auth/register"), Encoding.UTF8.GetBytes(strBody),
            new[] { new KeyValuePair<string, string>("Content-Type", "application/json") }, TimeSpan.FromSeconds(20));
        Assert.True(transfer.Wait(TimeSpan.FromSeconds(20)) && transfer.Succeeded, transfer.Error);
        Assert.Contains("\"RC\":\"1\"", Encoding.UTF8.GetString(transfer.Body), StringComparison.Ordinal);
        Execute(strSql);
    }

    public void Execute(string strSql) => Run(tx => tx.Execute(strSql, ("$a", Player.PlayerId)));

    /// <summary>A number the server holds of the player's account ($a).</summary>
    public long Number(string strSql) => Run(tx => tx.Scalar(strSql, ("$a", Player.PlayerId)));

    T Run<T>(Func<StoreTransaction, T> fnWork) => m_objHost.Store!.RunAsync(fnWork).GetAwaiter().GetResult();

    public void Dispose() => EmbeddedGameServer.Stop(m_objHost);
}

/// <summary>A test's data folder as a fresh device and a fresh server would find it.</summary>
static class DataFolder
{
    public static void Clear(string strRoot)
    {
        foreach (string strName in new[] { GameServerHost.FOLDER_NAME, LocalPlayerIdentity.FOLDER_NAME })
        {
            string strPath = Path.Combine(strRoot, strName);
            if (Directory.Exists(strPath))
                Directory.Delete(strPath, true);
        }
    }
}
