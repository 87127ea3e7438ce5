using ZarnBackendContract;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace ZarnBackendService;

/// <summary>
/// The web start-up our loopback services share (the backend, the social network, the analytics collector): one
/// listener on 127.0.0.1 only, a bound on the request body, no server header and no framework logging.
/// </summary>
public static class LoopbackWebApp
{
    /// <summary>An app on the loopback port (0 picks a free one) taking bodies of at most the given size.</summary>
    public static WebApplication Build(int inPort, long inMaxRequestBodyBytes)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Loopback, inPort);
            kestrel.Limits.MaxRequestBodySize = inMaxRequestBodyBytes;
            kestrel.AddServerHeader = false;
        });
        return builder.Build();
    }

    /// <summary>Starts the app and answers the address it listens on, ending in a slash, such as http://127.0.0.1:8042/.</summary>
    public static async Task<Uri> StartAsync(WebApplication inApp)
    {
        await inApp.StartAsync().ConfigureAwait(false);
        string address = inApp.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new Uri(address.EndsWith('/') ? address : address + "/");
    }
}
