using System.CommandLine;
using System.Runtime.InteropServices;
using Vyr.Server;

namespace Host;

/// <summary>
/// `vyr server`: the game server alone, on a loopback port, with its store, certificate and log in the data folder;
/// it prints the certificate's fingerprint, which a client started apart pins. It runs until Ctrl-C or SIGTERM.
/// </summary>
public static class ServerCommand
{
    public static Command CreateCommand()
    {
        var port = Arguments.Number("--port", "the loopback port; 0 takes a free one", 0, 65535, 0);
        var maintenance = Arguments.OptionalNumber("--maintenance-hours", "answer every call that the server is in maintenance for this many more hours", 1, 10_000);
        var minVersion = Arguments.Number("--min-client-version", "tell clients older than this build number to update", 0, int.MaxValue, 0);
        var server = new Command("server", "Run the game server alone on the loopback address; prints its address and certificate fingerprint")
        {
            port, maintenance, minVersion,
        };
        server.SetAction(parse => Run(parse.GetValue(port), parse.GetValue(maintenance), parse.GetValue(minVersion),
            parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error, CancellationToken.None));
        return server;
    }

    public static int Run(int nPort, int? nMaintenanceHours, int nMinClientVersion, TextWriter output, TextWriter error, CancellationToken stop)
    {
        ServerOptions objOptions = EmbeddedGameServer.Options(nPort, null, strLine =>
        {
            lock (error)
                error.WriteLine("vyr server: " + strLine);
        });
        objOptions.MaintenanceHours = nMaintenanceHours;
        objOptions.MinClientVersion = nMinClientVersion;
        // The port is bound and listened on first, and the web server started on it once the lines are out: a call
        // that comes before waits in the port's queue. The store is read before, as a store it cannot use ends the
        // start.
        GameServerHost objHost;
        try
        {
            objHost = GameServerHost.Open(objOptions, GameServerHost.Bind(nPort));
        }
        catch (IOException e)
        {
            error.WriteLine($"vyr server: cannot listen on 127.0.0.1:{nPort}: {e.Message}");
            return 1;
        }
        try
        {
            if (objHost.StoreProblem != null)
            {
                error.WriteLine($"vyr server: {objHost.StoreProblem}");
                return 1;
            }
            using var objStop = CancellationTokenSource.CreateLinkedTokenSource(stop);
            ConsoleCancelEventHandler fnCancel = (_, e) =>
            {
                e.Cancel = true;
                objStop.Cancel();
            };
            Console.CancelKeyPress += fnCancel;
            using PosixSignalRegistration term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c =>
            {
                c.Cancel = true;
                objStop.Cancel();
            });
            lock (output)
            {
                output.WriteLine($"vyr server: listening on {objHost.BaseAddress}, its store in {objOptions.DataFolder}");
                output.WriteLine($"certificate fingerprint (SHA-256): {objHost.Fingerprint}");
                output.WriteLine($"a client apart: vyr play --server {objHost.BaseAddress} --server-fingerprint {objHost.Fingerprint}");
                output.Flush();
            }
            try
            {
                objHost.ListenAsync().GetAwaiter().GetResult();
            }
            catch (IOException e)
            {
                error.WriteLine($"vyr server: cannot listen on 127.0.0.1:{nPort}: {e.Message}");
                return 1;
            }
            // Beside the wait, once the address is out: on one core it would otherwise hold up the lines above.
            objHost.PrepareHandshakes();
            try
            {
                objStop.Token.WaitHandle.WaitOne();
            }
            finally
            {
                Console.CancelKeyPress -= fnCancel;
            }
            output.WriteLine("vyr server: stopped");
            return 0;
        }
        finally
        {
            objHost.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }
}
