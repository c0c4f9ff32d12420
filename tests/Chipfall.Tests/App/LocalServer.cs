using System.Net;
using System.Net.Sockets;

namespace Chipfall.Tests.App;

/// <summary>
/// An HTTP server on 127.0.0.1 for one test: every request is answered by the test's function; it counts the
/// requests and stops when disposed. It accepts on a thread of its own, so a busy thread pool in a full test run does
/// not hold its answers back.
/// </summary>
sealed class LocalServer : IDisposable
{
    readonly HttpListener listener;
    readonly Func<HttpListenerRequest, HttpListenerResponse, Task> answer;
    int requests;

    public LocalServer(Func<HttpListenerRequest, HttpListenerResponse, Task> answer)
    {
        this.answer = answer;
        // a free port, asked of the system; another test may take it before the listener does, so a few tries
        for (int attempt = 1; ; attempt++)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            var candidate = new HttpListener();
            candidate.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                candidate.Start();
                listener = candidate;
                Root = $"http://127.0.0.1:{port}/";
                break;
            }
            catch (HttpListenerException) when (attempt < 20)
            {
                // closing a listener that never bound can itself complain about the port
                try { candidate.Close(); }
                catch (HttpListenerException) { }
            }
        }
        new Thread(Serve) { IsBackground = true, Name = "local server" }.Start();
    }

    /// <summary>Every request gets the same answer, whatever it asks for.</summary>
    public LocalServer(Func<HttpListenerResponse, Task> answer) : this((_, response) => answer(response)) { }

    /// <summary>The server's address, ending in "/".</summary>
    public string Root { get; }

    /// <summary>An address on the server for a single document.</summary>
    public string Address => Root + "config.json";

    public int Requests => Volatile.Read(ref requests);

    /// <summary>Answers with <paramref name="body"/> and status 200.</summary>
    public static Func<HttpListenerResponse, Task> Body(string body) => async response =>
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(body);
        response.ContentType = "application/json";
        await response.OutputStream.WriteAsync(bytes);
    };

    void Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try { context = listener.GetContext(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            Interlocked.Increment(ref requests);
            new Thread(() => Answer(context)) { IsBackground = true }.Start();
        }
    }

    void Answer(HttpListenerContext context)
    {
        try { answer(context.Request, context.Response).GetAwaiter().GetResult(); }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException or IOException) { }
        finally
        {
            try { context.Response.Close(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { }
        }
    }

    public void Dispose()
    {
        // letting go of the port can itself complain that the port is in use; the server is gone either way
        try
        {
            listener.Stop();
            listener.Close();
        }
        catch (HttpListenerException) { }
    }
}
