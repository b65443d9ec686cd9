using System.Text.RegularExpressions;
using Microsoft.Diagnostics.Tracing;
using Microsoft.Diagnostics.Tracing.Etlx;
using Microsoft.Diagnostics.Tracing.Parsers.Clr;

// Names what the drive bench's frames allocated, from a runtime trace taken with the allocation events on (see
// docs/benchmarks.md): every sampled allocation on the game thread from a frame on, with its type, size and calls.
//   dotnet run -c Release --project tools/Bumpi.AllocTrace -- TRACE.nettrace [FIRST_FRAME]
// The runtime samples its allocation events: small allocations may be missing and a size may stand for several.
if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine("usage: Bumpi.AllocTrace TRACE.nettrace [FIRST_FRAME]");
    return 2;
}
var first = args.Length > 1 ? int.Parse(args[1]) : 360;
var etlx = TraceLog.CreateFromEventPipeDataFile(args[0]);
using var log = new TraceLog(etlx);
var names = new Dictionary<ulong, string>();
foreach (var e in log.Events)
    if (e is GCBulkTypeTraceData types)
        for (var i = 0; i < types.Count; i++) names[types.Values(i).TypeID] = types.Values(i).TypeName;
int course = -1, frame = -1, thread = -1;
foreach (var e in log.Events)
{
    if (e.ProviderName == "Bumpi-Bench")
    {
        (course, frame, thread) = ((int)e.PayloadValue(0), (int)e.PayloadValue(1), e.ThreadID);
        continue;
    }
    if (e is not GCSampledObjectAllocationTraceData a || frame < first || e.ThreadID != thread) continue;
    var type = names.TryGetValue(a.TypeID, out var name) && name.Length > 0 ? name : "?";
    Console.WriteLine($"course {course} frame {frame}: {type} {a.TotalSizeForTypeSample} B");
    var shown = 0;
    for (var s = e.CallStack(); s != null && shown < 16; s = s.Caller)
    {
        var method = s.CodeAddress.FullMethodName;
        if (string.IsNullOrEmpty(method)) continue;
        Console.WriteLine("    " + Regex.Replace(method, @"\(.*\)", ""));
        shown++;
    }
}
return 0;
