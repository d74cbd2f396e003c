using System.Net;
using System.Text.Json;
using Blockhaven.Engine;

namespace Blockhaven.Ads;

/// <summary>
/// The consent step's question to the advertising service: an HTTP GET whose JSON answer says whether the user is
/// inside the area (or at an unknown place) where consent is needed. Every way it can fail is logged with its reason
/// and answers null, which the caller treats like inside.
/// </summary>
public static class ConsentAreaQuery
{
    // One client for the process: its connections are pooled. The per-request token carries the time limit.
    private static readonly HttpClient Client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>True inside the area or unknown, false outside, null when the query failed; never throws.</summary>
    public static async Task<bool?> IsInsideAreaAsync(string address, TimeSpan timeout)
    {
        using var limit = new CancellationTokenSource(timeout);
        try
        {
            using HttpResponseMessage response = await Client.GetAsync(address, HttpCompletionOption.ResponseContentRead, limit.Token).ConfigureAwait(false);
            if (response.StatusCode != HttpStatusCode.OK)
                return Failed(address, "status " + (int)response.StatusCode);
            string body = await response.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false);
            GDPRManager.RequiereConsent? answer = JsonSerializer.Deserialize<GDPRManager.RequiereConsent>(body);
            if (answer == null) return Failed(address, "the answer is empty");
            Log.Info("Consent area query: " + (answer.is_request_in_eea_or_unknown ? "inside the area or unknown" : "outside the area"));
            return answer.is_request_in_eea_or_unknown;
        }
        catch (OperationCanceledException)
        {
            return Failed(address, "no answer within " + timeout.TotalSeconds + " s");
        }
        catch (Exception e) when (e is HttpRequestException or JsonException or InvalidOperationException or UriFormatException)
        {
            return Failed(address, e.Message);
        }
    }

    private static bool? Failed(string address, string reason)
    {
        Log.Warning("The consent area query to " + address + " failed (" + reason + "): the user is asked");
        return null;
    }
}
