using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Blockhaven.Game.Tests.ads;

/// <summary>
/// A one-answer HTTP server on the loopback address, so the consent query is tried against real sockets without
/// anything leaving the machine. Every request gets the same status and body, after an optional delay.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private int requests;

    public LoopbackServer(int status, string body, TimeSpan delay = default)
    {
        listener.Start();
        _ = Task.Run(() => Serve(status, body, delay));
    }

    public string Address => "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port + "/getconfig/pubvendors";

    /// <summary>The request lines received so far.</summary>
    public readonly List<string> received = new();

    public int Requests => Volatile.Read(ref requests);

    private async Task Serve(int status, string body, TimeSpan delay)
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                using TcpClient client = await listener.AcceptTcpClientAsync(stop.Token);
                using NetworkStream stream = client.GetStream();
                var reader = new StreamReader(stream, Encoding.ASCII);
                string? line = await reader.ReadLineAsync(stop.Token);
                lock (received) received.Add(line ?? "");
                while (!string.IsNullOrEmpty(await reader.ReadLineAsync(stop.Token))) { }
                Interlocked.Increment(ref requests);
                await Task.Delay(delay, stop.Token);
                byte[] content = Encoding.UTF8.GetBytes(body);
                string head = $"HTTP/1.1 {status} Status\r\nContent-Type: application/json\r\nContent-Length: {content.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
                await stream.WriteAsync(content, stop.Token);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
        {
            // The test is over, or the client gave up waiting.
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
