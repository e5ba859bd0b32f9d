using ToyArcade.Engine;
using ToyArcade.StoreCrashChild;

// Usage: ToyArcade.StoreCrashChild <store folder>. Continues from the generation found in the store
// and writes and flushes one generation after another until the crash test kills it; a line after
// each flush lets the test wait for progress on a loaded machine before it picks its instant.
using var log = new Log { Capture = false, WriteToConsole = true };
var store = KeyValueStore.Open(args[0], log);
var number = store.GetInt(Generation.NumberKey);
Console.WriteLine($"open {number}");
Console.Out.Flush();
while (true)
{
    Generation.Write(store, ++number);
    store.Flush();
    Console.WriteLine($"flushed {number}");
    Console.Out.Flush();
}
