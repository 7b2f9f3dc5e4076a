using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.Net;

/// <summary>
/// A small HTTP server on 127.0.0.1: "/ok" answers text, "/missing" 404, "/png" an image,
/// "/slow" holds the answer back until the server is disposed; under "/png/" and "/slow/"
/// every path answers as those do (a folder of pictures, a slow one), anything else 404.
/// It keeps the raw path and query of every request.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly ManualResetEventSlim _release = new();
    private readonly Thread _thread;

    public LoopbackServer(byte[]? png = null)
    {
        Png = png ?? [];
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _thread = new Thread(Serve) { IsBackground = true, Name = "loopback server" };
        _thread.Start();
    }

    public int Port { get; }

    public byte[] Png { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public List<string> RequestedUserAgents { get; } = new();

    /// <summary>The path and query of each request as it arrived (still escaped).</summary>
    public List<string> RequestedPaths { get; } = new();

    public void Dispose()
    {
        _release.Set();
        _listener.Close();
    }

    /// <summary>A port that had no listener a moment ago.</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private void Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            try
            {
                ctx = _listener.GetContext();
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            ThreadPool.QueueUserWorkItem(_ => Handle(ctx));
        }
    }

    private void Handle(HttpListenerContext ctx)
    {
        try
        {
            lock (RequestedUserAgents)
            {
                RequestedUserAgents.Add(ctx.Request.UserAgent ?? "");
                RequestedPaths.Add(ctx.Request.RawUrl ?? "");
            }
            string path = ctx.Request.Url!.AbsolutePath;
            switch (path.StartsWith("/png/", StringComparison.Ordinal) ? "/png" : path.StartsWith("/slow/", StringComparison.Ordinal) ? "/slow" : path)
            {
                case "/ok":
                    Reply(ctx, 200, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes("hello ✓"));
                    break;
                case "/latin1":
                    Reply(ctx, 200, "text/plain; charset=iso-8859-1", [0x63, 0x61, 0x66, 0xE9]);
                    break;
                case "/png":
                    Reply(ctx, 200, "image/png", Png);
                    break;
                case "/slow":
                    _release.Wait(TimeSpan.FromSeconds(20));
                    Reply(ctx, 200, "text/plain", "late"u8.ToArray());
                    break;
                default:
                    Reply(ctx, 404, "text/plain", "nope"u8.ToArray());
                    break;
            }
        }
        catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException or IOException)
        {
            // The client went away (time-out or abort) or the server closed.
        }
    }

    private static void Reply(HttpListenerContext ctx, int status, string type, byte[] body)
    {
        ctx.Response.StatusCode = status;
        ctx.Response.ContentType = type;
        ctx.Response.ContentLength64 = body.Length;
        ctx.Response.OutputStream.Write(body);
        ctx.Response.Close();
    }
}
