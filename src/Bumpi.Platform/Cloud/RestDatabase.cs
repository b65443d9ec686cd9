using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Bumpi.Platform.Cloud;

/// <summary>
/// Subscriptions of a hosted realtime database over its streamed REST protocol: GET {database}/{path}.json with
/// Accept: text/event-stream; the server sends "put" (replace the value at a path) and "patch" (merge the children
/// given) events with {"path", "data"}, "keep-alive", and "cancel" or "auth_revoked" that end the stream. A dropped
/// or ended stream is opened again after a wait that doubles up to a limit.
/// </summary>
internal sealed class RestDatabase(HttpClient http, string databaseUrl, TimeSpan firstRetry, TimeSpan longestRetry) : ICloudDatabase, IDisposable
{
    private readonly CancellationTokenSource _stop = new();

    public IDisposable Subscribe(string path, Action<ValueChangedEventArgs> handler)
    {
        var ended = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
        // The stream belongs to the engine that subscribed: its events and log lines reach that engine's game.
        var listening = () => Listen(path, handler, ended.Token);
        _ = Engine.Current is { } engine ? engine.Run(listening) : Task.Run(listening);
        return new Ending(ended);
    }

    private sealed class Ending(CancellationTokenSource source) : IDisposable
    {
        public void Dispose() => source.Cancel();
    }

    public static string Address(string databaseUrl, string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries).Select(Uri.EscapeDataString);
        return $"{databaseUrl.TrimEnd('/')}/{string.Join('/', parts)}.json";
    }

    private async Task Listen(string path, Action<ValueChangedEventArgs> handler, CancellationToken cancel)
    {
        var address = Address(databaseUrl, path);
        var wait = firstRetry;
        var key = path.TrimEnd('/').Split('/').LastOrDefault() ?? "";
        string? lastDelivered = null;
        while (!cancel.IsCancellationRequested)
        {
            var heard = false;
            try
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, address);
                request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("text/event-stream"));
                using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
                if (response.StatusCode is HttpStatusCode.Unauthorized or HttpStatusCode.Forbidden)
                    Deliver(handler, new ValueChangedEventArgs($"Permission denied for '{path}' ({(int)response.StatusCode})."));
                else if (!response.IsSuccessStatusCode)
                    Log.Warning($"Database '{address}' answered {(int)response.StatusCode}; trying again in {wait.TotalSeconds:0} s.");
                else
                {
                    await using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
                    using var reader = new StreamReader(stream, Encoding.UTF8);
                    JsonNode? value = null;
                    string? eventName = null;
                    var data = new StringBuilder();
                    while (await reader.ReadLineAsync(cancel).ConfigureAwait(false) is { } line)
                    {
                        if (line.Length > 0)
                        {
                            if (line.StartsWith("event:", StringComparison.Ordinal)) eventName = line[6..].Trim();
                            else if (line.StartsWith("data:", StringComparison.Ordinal)) data.Append(line[5..].TrimStart());
                            if (data.Length > 16 * 1024 * 1024) throw new IOException("an event larger than 16 MiB");
                            continue;
                        }
                        var name = eventName;
                        var text = data.ToString();
                        eventName = null;
                        data.Clear();
                        if (name is null) continue;
                        if (name is "put" or "patch")
                        {
                            value = Apply(value, name, text);
                            heard = true;
                            wait = firstRetry;
                            var json = value?.ToJsonString() ?? "null";
                            if (json == lastDelivered) continue;
                            lastDelivered = json;
                            Deliver(handler, new ValueChangedEventArgs(new DataSnapshot(key, value?.DeepClone())));
                        }
                        else if (name == "cancel")
                        {
                            Deliver(handler, new ValueChangedEventArgs($"The database ended the subscription of '{path}': {text}"));
                            break;
                        }
                        else if (name == "auth_revoked") break;
                    }
                    Log.Info($"Database stream of '{address}' ended; opening it again in {wait.TotalSeconds:0.#} s.");
                }
            }
            catch (OperationCanceledException) when (cancel.IsCancellationRequested) { return; }
            catch (Exception e) when (e is HttpRequestException or IOException or JsonException or OperationCanceledException or InvalidOperationException)
            {
                Log.Warning($"Database stream of '{address}' failed ({e.Message}); trying again in {wait.TotalSeconds:0.#} s.");
            }
            if (heard) wait = firstRetry;
            try { await Task.Delay(wait, cancel).ConfigureAwait(false); }
            catch (OperationCanceledException) { return; }
            wait = TimeSpan.FromTicks(Math.Min(wait.Ticks * 2, longestRetry.Ticks));
        }
    }

    /// <summary>Applies one put or patch to the subscription's value; returns the new value.</summary>
    internal static JsonNode? Apply(JsonNode? value, string kind, string eventData)
    {
        var message = JsonNode.Parse(eventData) as JsonObject ?? throw new JsonException("an event without an object");
        var at = message["path"]?.GetValue<string>() ?? "/";
        var data = message["data"]?.DeepClone();
        message.Remove("data");
        var parts = at.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (kind == "put") return Set(value, parts, data);
        if (data is not JsonObject children) throw new JsonException("a patch without an object");
        foreach (var (child, childValue) in children.ToArray())
        {
            children.Remove(child);
            value = Set(value, [.. parts, child], childValue);
        }
        return value;
    }

    private static JsonNode? Set(JsonNode? root, string[] parts, JsonNode? data)
    {
        if (parts.Length == 0) return data;
        var top = root as JsonObject ?? new JsonObject();
        var node = top;
        for (var i = 0; i < parts.Length - 1; i++)
        {
            if (node[parts[i]] is not JsonObject next)
            {
                next = new JsonObject();
                node[parts[i]] = next;
            }
            node = next;
        }
        if (data == null) node.Remove(parts[^1]);
        else node[parts[^1]] = data;
        return top.Count == 0 ? null : top;
    }

    private static void Deliver(Action<ValueChangedEventArgs> handler, ValueChangedEventArgs e)
    {
        try { handler(e); }
        catch (Exception ex) { Log.Error($"Database subscriber failed: {ex.Message}"); }
    }

    public void Dispose() => _stop.Cancel();
}
