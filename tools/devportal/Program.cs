using System.Globalization;
using Zorv.DevPortal;

// The development banner portal: `dotnet run --project tools/devportal [-- --port N]`, then start
// the game with `--portal http://127.0.0.1:N`.
var port = 5080;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--port" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p is >= 0 and <= 65535)
    {
        port = p;
        i++;
    }
    else
    {
        Console.Error.WriteLine("usage: Zorv.DevPortal [--port N]   (listens on 127.0.0.1 only)");
        return 2;
    }
}

var (app, address) = await PortalServer.StartAsync(port);
Console.WriteLine($"Banner portal on {address} (Ctrl+C ends it). Start the game with: dotnet run --project src/desktop -- --portal {address}");
await app.WaitForShutdownAsync();
return 0;
