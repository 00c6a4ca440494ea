using Nestwing.Engine;
using Nestwing.Engine.Data;

// Writes key "n" = 1, 2, 3, ... to the store file given as the first argument, as fast as it can, and
// prints each value once it is saved (flushed), so that a test can kill this process at any moment and check
// that the file still holds at least the last value printed. Values set while a save runs are saved together.
if (args.Length < 2 || !int.TryParse(args[1], out int count))
{
    Console.Error.WriteLine("usage: Nestwing.StoreCrashProbe STORE-FILE COUNT");
    return 2;
}

var log = new Log();
log.AddSink(new ConsoleLogSink());
var store = new FileKeyValueStore(args[0], log);
int start = store.GetInt("n");
var output = Console.Out;
output.WriteLine("ready");
output.Flush();
for (int i = start + 1; i <= start + count; i++)
{
    store.SetInt("n", i);
    if (i % 3 == 0 && !store.Flush(TimeSpan.FromSeconds(10))) return 1;
    if (i % 3 != 0) continue;
    output.WriteLine(i);
    output.Flush();
}
return 0;
