using Nightlight.Platform.Core;
using Nightlight.Platform.Storage;

// usage: PrefsWriter DIR KEY INT [--report]
// With --report it says what it found, writes, says what it reads back and exits; without, it waits to be killed.
bool report = args.Length == 4 && args[3] == "--report";
if ((args.Length != 3 && !report) || !int.TryParse(args[2], out int value))
{
    Console.Error.WriteLine("usage: PrefsWriter DIR KEY INT [--report]");
    return 2;
}
var store = PrefsStore.Open(args[0], new Log(Console.Error));
if (report)
{
    Console.Out.WriteLine($"before={store.GetInt(args[1])}");
    Console.Out.WriteLine($"aside={store.SetAsidePath}");
}
store.SetInt(args[1], value);
Console.Out.WriteLine("written");
if (report)
{
    Console.Out.WriteLine($"after={store.GetInt(args[1])}");
    Console.Out.WriteLine($"memory={store.IsMemoryOnly}");
    store.Dispose();
    return 0;
}
Console.Out.Flush();
// Wait to be killed: the store is deliberately never closed.
Thread.Sleep(Timeout.Infinite);
return 0;
