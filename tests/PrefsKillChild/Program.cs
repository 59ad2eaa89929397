using JungleJaws.Engine.Core;
using JungleJaws.Engine.Persistence;

// Writes a known set of keys into the store in args[0], flushes, says "flushed", then keeps committing
// until it is killed, so the kill can land in the middle of a transaction.
using var log = new EngineLog();
var prefs = PlayerPrefs.Open(args[0], log);
for (var i = 0; i < 40; i++)
    prefs.SetInt("CurrentTaskProgress_count_" + i, i * 3);
prefs.SetInt("TaskIndex", 40);
prefs.SetFloat("Volume", 0.37f);
prefs.SetString("RemoveAds", "No");
prefs.Save();
Console.Out.WriteLine("flushed");
Console.Out.Flush();

for (var counter = 0; ; counter++)
{
    prefs.SetInt("counter", counter);
    prefs.SetString("scratch", new string('x', counter % 2000));
    prefs.Save();
}
