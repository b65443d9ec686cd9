using System.Diagnostics;
using System.Globalization;
using Bumpi.StartWatch;

// Starts a program and watches it from the X server (DISPLAY), not from its own log: milliseconds from the launch to
// its window mapping, to the first picture in that window that is not all black, and to the process's exit.
//   Bumpi.StartWatch [--timeout SECONDS] -- PROGRAM [ARGS...]
// Prints one JSON object: {"mapped_ms":..., "picture_ms":..., "exit_ms":..., "exit_code":...} (null for what never
// came). The program's output is read and thrown away; its environment is this one's.
var timeout = 30.0;
var rest = args.AsSpan();
if (rest.Length >= 2 && rest[0] == "--timeout")
{
    timeout = double.Parse(rest[1], CultureInfo.InvariantCulture);
    rest = rest[2..];
}
if (rest.Length < 2 || rest[0] != "--")
{
    Console.Error.WriteLine("usage: Bumpi.StartWatch [--timeout SECONDS] -- PROGRAM [ARGS...]");
    return 2;
}
using var x = XWatcher.Open();
if (x == null)
{
    Console.Error.WriteLine("Bumpi.StartWatch: no X display (DISPLAY).");
    return 2;
}
var info = new ProcessStartInfo(rest[1]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
foreach (var a in rest[2..]) info.ArgumentList.Add(a);
var clock = Stopwatch.StartNew();
using var process = Process.Start(info)!;
_ = process.StandardOutput.ReadToEndAsync();
_ = process.StandardError.ReadToEndAsync();
double? mapped = null, picture = null;
while (!process.HasExited && clock.Elapsed.TotalSeconds < timeout)
{
    if (mapped == null && x.PollMapped()) mapped = clock.Elapsed.TotalMilliseconds;
    if (mapped != null && picture == null && x.ShowsPicture()) picture = clock.Elapsed.TotalMilliseconds;
    if (picture != null) break;
    Thread.Sleep(TimeSpan.FromMilliseconds(0.25));
}
var exited = process.WaitForExit(TimeSpan.FromSeconds(Math.Max(0, timeout - clock.Elapsed.TotalSeconds)));
double? exit = exited ? clock.Elapsed.TotalMilliseconds : null;
if (!exited) process.Kill(entireProcessTree: true);
string N(double? v) => v is { } d ? d.ToString("F1", CultureInfo.InvariantCulture) : "null";
Console.WriteLine($"{{\"mapped_ms\": {N(mapped)}, \"picture_ms\": {N(picture)}, \"exit_ms\": {N(exit)}, \"exit_code\": {(exited ? process.ExitCode.ToString(CultureInfo.InvariantCulture) : "null")}}}");
return 0;
