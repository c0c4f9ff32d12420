/*
 * Serves answers chosen by the test over loopback HTTP, so that a real fetch can be driven against
 * it. The constructor binds a port and starts the accept loop; the loop counts each request and
 * runs the answer on a task of its own, so a slow answer does not hold up the next accept.
 * Disposing stops the listener, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;

namespace Chipfall.Tests.RemoteConfig;

/// <summary>An HTTP server on 127.0.0.1 for one test: every request gets <see cref="Answer"/>; it stops when disposed.</summary>
sealed class LocalServer : IDisposable
{
    readonly HttpListener listener;
    readonly Task serving;

    public LocalServer(Func<HttpListenerResponse, Task> answer)
    {
        Answer = answer;
        // a free port, asked of the system; another test may take it before the listener does, so a few tries
        for (int attempt = 1; ; attempt++)
        {
            // Port 0 lets the system choose; the probe must be stopped before the listener can
            // bind the same number.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            // On the fifth failure the filter no longer matches, and the exception leaves the
            // constructor.
            try
            {
                listener.Start();
                Address = $"http://127.0.0.1:{port}/config.json";
                break;
            }
            catch (HttpListenerException) when (attempt < 5) { listener.Close(); }
        }
        serving = Task.Run(Serve);
    }

    public string Address { get; }
    public Func<HttpListenerResponse, Task> Answer { get; }
    /// <summary>
    /// Raised before the answer runs, so a request whose answer fails or hangs is counted too.
    /// </summary>
    public int Requests;

    /// <summary>Answers with <paramref name="body"/> and status 200.</summary>
    public static Func<HttpListenerResponse, Task> Body(string body) => async response =>
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(body);
        response.ContentType = "application/json";
        // The response stays open here because Serve closes it, which lets one answer write
        // several bodies in turn.
        await response.OutputStream.WriteAsync(bytes);
    };

    async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            Interlocked.Increment(ref Requests);
            _ = Task.Run(async () =>
            {
                try { await Answer(context.Response); }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException) { }
                finally
                {
                    try { context.Response.Close(); }
                    catch (Exception e) when (e is HttpListenerException or ObjectDisposedException) { }
                }
            });
        }
    }

    public void Dispose()
    {
        listener.Stop();
        listener.Close();
        serving.Wait(TimeSpan.FromSeconds(2));
    }
}
