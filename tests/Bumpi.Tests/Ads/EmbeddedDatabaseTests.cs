/*
 * Checks that polling an unchanged database file allocates next to nothing on the polling thread,
 * while a rewritten file still reaches a subscriber. The test calls Poll by hand and reads the
 * values that the subscription callback gathers in a list under a lock.
 */
using Bumpi.Tests.Support;
using Bumpi.Platform.Cloud;

namespace Bumpi.Tests.Ads;

[Collection(RealTimeCollection.Name)]
public sealed class EmbeddedDatabaseTests
{
    [Fact]
    public void A_look_at_an_unchanged_file_allocates_nothing_and_a_change_still_reaches_the_subscriber()
    {
        var folder = Directory.CreateTempSubdirectory("bumpi-db-");
        try
        {
            var file = Path.Combine(folder.FullName, EmbeddedCloud.DatabaseFile);
            var ads = string.Join(",", Enumerable.Range(0, 40).Select(i => $"\"ad{i}\": {{\"id\": \"a{i}\", \"link_android\": \"https://a.example/{i}\"}}"));
            AdsWorld.WriteJson(file, $"{{\"enable\": true, \"ratio\": \"30\", \"adslist\": {{{ads}}}}}");
            // The timer never fires within the test: every look is made here, on this thread.
            using var database = new EmbeddedDatabase(file, TimeSpan.FromHours(1));
            var values = new List<string>();
            using var subscription = database.Subscribe("/", e => { lock (values) values.Add(e.Snapshot?.Value?.ToJsonString() ?? "null"); });
            database.Poll();
            SpinWait.SpinUntil(() => { lock (values) return values.Count == 1; }, TimeSpan.FromSeconds(5));

            // One unmeasured look at the unchanged file comes first, so that one-time costs stay
            // out of the count.
            database.Poll();
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var tick = 0; tick < 100; tick++) database.Poll();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // The limit leaves under 10 bytes a look, less than the smallest object, so even one
            // allocation per look fails the test.
            Assert.True(allocated < 1000, $"100 looks at an unchanged file allocated {allocated} bytes");

            AdsWorld.WriteJson(file, """{"enable": false, "ratio": "0"}""");
            database.Poll();
            SpinWait.SpinUntil(() => { lock (values) return values.Count == 2; }, TimeSpan.FromSeconds(5));
            // Skips the value delivered for the first file; the text has no spaces because
            // ToJsonString writes compact JSON.
            lock (values) Assert.Equal(["""{"enable":false,"ratio":"0"}"""], values.Skip(1));
        }
        finally { folder.Delete(recursive: true); }
    }
}
