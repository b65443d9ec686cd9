// Saves to both save files in a loop until it is killed; the crash test kills it at random moments
// and checks that both files still read. Usage: Bumpi.SaveStress <folder> <first value> <password>
// After each complete round of saves it prints the value on a line of its own.
using Bumpi.Platform;
using Bumpi.Platform.Storage;

if (args.Length != 3 || !int.TryParse(args[1], out var value))
{
    Console.Error.WriteLine("usage: Bumpi.SaveStress <folder> <first value> <password>");
    return 2;
}
using var engine = new Engine();
Log.ToStandardError = false;
var store = new SaveStore(args[0]);
var encryption = new SaveEncryption(args[2]);
for (; ; value++)
{
    store.Save("drivingdatas", "GameLevel", value, encryption);
    store.Save("drivingdatas", "OwnCars", new Dictionary<string, int> { ["a"] = value, ["b"] = value }, encryption);
    store.Save("setting", "LanguageState", value, encryption);
    Console.Out.WriteLine(value);
    Console.Out.Flush();
}
