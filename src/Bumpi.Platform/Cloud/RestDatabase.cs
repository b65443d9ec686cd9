using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Net.ServerSentEvents;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Bumpi.Platform.Cloud;

/// <summary>
/// Subscriptions of a hosted realtime database over its streamed REST protocol: GET {database}/{path}.json with
/// Accept: text/event-stream (and auth= or access_token= when the account has one); the server sends "put"
/// (replace the value at a path) and "patch" (merge the children given) events with {"path", "data"},
/// "keep-alive" about every 30 s, and "cancel" or "auth_revoked" that end the stream. An event that cannot be read
/// (not JSON, a key twice, no path) is logged and skipped; an event longer than the limit, or a stream silent for
/// longer than the silence timeout, drops the connection. A dropped or ended stream is opened again after a wait
/// that doubles up to a limit and starts small again only after a connection stayed up for a while.
/// </summary>
internal sealed class RestDatabase(HttpClient http, CloudAppOptions options, StreamSettings settings) : ICloudDatabase, IDisposable
{
    private static readonly JsonDocumentOptions EventJson = new() { AllowDuplicateProperties = false, MaxDepth = 64 };
    private readonly CancellationTokenSource _stop = new();

    public IDisposable Subscribe(string path, Action<ValueChangedEventArgs> handler)
    {
        var ended = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
        // The stream belongs to the engine that subscribed: its events and log lines reach that engine's game.
        var listening = () => Listen(path, handler, ended.Token);
        BackgroundFault.Observe(Engine.Current is { } engine ? engine.Run(listening) : Task.Run(listening), $"the database stream of '{path}'");
        return new Ending(ended);
    }

    private sealed class Ending(CancellationTokenSource source) : IDisposable
    {
        public void Dispose() => source.Cancel();
    }

    /// <summary>The stream's address with the account's credential (an access token in place of a secret).</summary>
    public static string Address(CloudAppOptions options, string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries).Select(Uri.EscapeDataString);
        var address = $"{options.DatabaseUrl.TrimEnd('/')}/{string.Join('/', parts)}.json";
        return options.DatabaseAccessToken.Length > 0
            ? CloudAddress.WithQuery(address, "access_token", options.DatabaseAccessToken)
            : CloudAddress.WithQuery(address, "auth", options.DatabaseSecret);
    }

    /// <summary>One event as read: a put or patch message, or why it cannot be used; nothing for the other kinds.</summary>
    private readonly record struct Message(string[]? Path, JsonNode? Data, string? Problem);

    private async Task Listen(string path, Action<ValueChangedEventArgs> handler, CancellationToken cancel)
    {
        var address = Address(options, path);
        var shown = CloudAddress.Masked(address);
        var wait = settings.FirstRetry;
        var key = path.TrimEnd('/').Split('/').LastOrDefault() ?? "";
        string? lastDelivered = null;
        while (!cancel.IsCancellationRequested)
        {
            var opened = Stopwatch.GetTimestamp();
            using var silence = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            silence.CancelAfter(settings.SilenceTimeout);
            try
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, address);
                request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("text/event-stream"));
                using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, silence.Token).ConfigureAwait(false);
                if (response.StatusCode is HttpStatusCode.Unauthorized or HttpStatusCode.Forbidden)
                    Deliver(handler, new ValueChangedEventArgs($"Permission denied for '{path}' ({(int)response.StatusCode})."));
                else if (!response.IsSuccessStatusCode)
                    Log.Warning($"Database '{shown}' answered {(int)response.StatusCode}; trying again in {wait.TotalSeconds:0.#} s.");
                else
                {
                    var body = await response.Content.ReadAsStreamAsync(silence.Token).ConfigureAwait(false);
                    await using var stream = new EventLineStream(body, settings.MaxEventBytes, () => silence.CancelAfter(settings.SilenceTimeout));
                    JsonNode? value = null;
                    var ended = false;
                    await foreach (var item in SseParser.Create(stream, Read).EnumerateAsync(silence.Token).ConfigureAwait(false))
                    {
                        switch (item.EventType)
                        {
                            case "put" or "patch" when item.Data.Problem is { } problem:
                                Log.Warning($"Database stream of '{shown}': a {item.EventType} event was skipped ({problem}).");
                                break;
                            case "put" or "patch":
                                if (!Apply(ref value, item.EventType, item.Data, out var refused))
                                {
                                    Log.Warning($"Database stream of '{shown}': a patch event was skipped ({refused}).");
                                    break;
                                }
                                var delivered = DatabaseTree.Render(value);
                                var json = delivered?.ToJsonString() ?? "null";
                                if (json == lastDelivered) break;
                                lastDelivered = json;
                                Deliver(handler, new ValueChangedEventArgs(new DataSnapshot(key, delivered)));
                                break;
                            case "cancel":
                                Deliver(handler, new ValueChangedEventArgs($"The database ended the subscription of '{path}': {item.Data.Problem}"));
                                ended = true;
                                break;
                            case "auth_revoked":
                                Log.Warning($"Database stream of '{shown}': the credential was revoked.");
                                ended = true;
                                break;
                        }
                        if (ended) break;
                    }
                    Log.Info($"Database stream of '{shown}' ended; opening it again in {Wait(wait, opened).TotalSeconds:0.#} s.");
                }
            }
            catch (OperationCanceledException) when (cancel.IsCancellationRequested) { return; }
            catch (OperationCanceledException) when (silence.IsCancellationRequested)
            {
                Log.Warning($"Database stream of '{shown}' was silent for {settings.SilenceTimeout.TotalSeconds:0.#} s; trying again in {Wait(wait, opened).TotalSeconds:0.#} s.");
            }
            catch (Exception e)
            {
                Log.Warning($"Database stream of '{shown}' failed ({CloudAddress.Masked(e.Message)}); trying again in {Wait(wait, opened).TotalSeconds:0.#} s.");
            }
            wait = Wait(wait, opened);
            try { await Task.Delay(wait, cancel).ConfigureAwait(false); }
            catch (OperationCanceledException) { return; }
            wait = TimeSpan.FromTicks(Math.Min(wait.Ticks * 2, settings.LongestRetry.Ticks));
        }
    }

    /// <summary>The wait before the next connection: the first one again after a connection that stayed up long enough.</summary>
    private TimeSpan Wait(TimeSpan wait, long opened) =>
        Stopwatch.GetElapsedTime(opened) >= settings.HealthyAfter ? settings.FirstRetry : wait;

    /// <summary>Reads one event's data; runs inside the parser, so it never throws.</summary>
    private static Message Read(string eventType, ReadOnlySpan<byte> data)
    {
        if (eventType == "cancel") return new Message(null, null, System.Text.Encoding.UTF8.GetString(data));
        if (eventType is not ("put" or "patch")) return default;
        try
        {
            var node = JsonNode.Parse(data, documentOptions: EventJson);
            if (node is not JsonObject message) return new Message(null, null, "it is not an object");
            if (message["path"] is not JsonValue at || at.GetValueKind() != JsonValueKind.String)
                return new Message(null, null, "it has no path");
            var parts = at.GetValue<string>().Split('/', StringSplitOptions.RemoveEmptyEntries);
            return new Message(parts, DatabaseTree.Stored(message["data"]), null);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException or FormatException)
        {
            return new Message(null, null, e.Message);
        }
    }

    /// <summary>Applies one put or patch (stored form) to the subscription's value; false for a patch without children.</summary>
    private static bool Apply(ref JsonNode? value, string kind, Message message, out string? problem)
    {
        problem = null;
        if (kind == "put")
        {
            value = DatabaseTree.Set(value, message.Path!, message.Data);
            return true;
        }
        if (message.Data is not JsonObject children)
        {
            problem = "its data is not an object";
            return false;
        }
        foreach (var (child, childValue) in children.ToArray())
        {
            children.Remove(child);
            string[] at = [.. message.Path!, .. child.Split('/', StringSplitOptions.RemoveEmptyEntries)];
            value = DatabaseTree.Set(value, at, childValue);
        }
        return true;
    }

    private static void Deliver(Action<ValueChangedEventArgs> handler, ValueChangedEventArgs e)
    {
        try { handler(e); }
        catch (Exception ex) { BackgroundFault.Report("a database subscriber", ex); }
    }

    public void Dispose() => _stop.Cancel();
}
