using System.Globalization;
using Bumpi.MixMeter;

// Bumpi.MixMeter gaps FILE.raw [MIN_MS]      drop-outs in raw s16le stereo 44.1 kHz
// Bumpi.MixMeter report FOLDER RESOURCES      the tables of a folder that scripts/record-mix.sh recorded
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
if (args.Length >= 2 && args[0] == "gaps")
{
    var minMs = args.Length > 2 ? double.Parse(args[2]) : 1.0;
    var (gaps, seconds) = Gaps.Find(Recording.Load(args[1]), Recording.Channels, Recording.Rate, minMs);
    var longest = gaps.Count == 0 ? 0 : gaps.Max(g => g.Ms);
    Console.WriteLine($"{seconds:F1} s of sound, {gaps.Count} gaps over {minMs} ms, longest {longest:F1} ms");
    foreach (var g in gaps.Take(40)) Console.WriteLine($"  at {g.At,8:F3} s  {g.Ms,6:F1} ms");
    return 0;
}
if (args.Length == 3 && args[0] == "report")
{
    Report.Write(args[1], args[2], Console.Out);
    return 0;
}
Console.Error.WriteLine("usage: Bumpi.MixMeter gaps FILE.raw [MIN_MS] | report FOLDER RESOURCES");
return 2;
