using Nightlight.Platform.Core;
using Nightlight.Platform.Storage;

// usage: PrefsWriter DIR KEY INT
if (args.Length != 3 || !int.TryParse(args[2], out int value))
{
    Console.Error.WriteLine("usage: PrefsWriter DIR KEY INT");
    return 2;
}
var store = PrefsStore.Open(args[0], new Log(Console.Error));
store.SetInt(args[1], value);
Console.Out.WriteLine("written");
Console.Out.Flush();
// Wait to be killed: the store is deliberately never closed.
Thread.Sleep(Timeout.Infinite);
return 0;
