// The writer side of the preference store's crash test: opens the store at args[0] and rewrites every key
// as fast as it can, one commit per iteration (as frames would), until it is killed.
//
// Iteration n (continuing from the stored "n", so a file reused across runs keeps counting up) writes
//   n       = n
//   k{i}    = n * 1000 + i                (int,    i in 0..Count-1)
//   f{i}    = n + i / 1000f               (float)
//   s{i}    = "v" + n + "-" + i           (string)
//   d{i}    present (int n) when n is even, deleted when n is odd
// and prints "ready N" after its first commit. It stops by itself after a minute in case nobody kills it.
using System.Diagnostics;
using Platform;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PrefsStorm DBPATH");
    return 2;
}

const int Count = 50;
var keys = Enumerable.Range(0, Count).Select(i => (k: "k" + i, f: "f" + i, s: "s" + i, d: "d" + i)).ToArray();
var store = PreferenceStore.Open(args[0]);
int n = store.GetInt("n");
bool ready = false;
var running = Stopwatch.StartNew();
while (running.Elapsed < TimeSpan.FromMinutes(1))
{
    n++;
    store.SetInt("n", n);
    for (int i = 0; i < Count; i++)
    {
        store.SetInt(keys[i].k, n * 1000 + i);
        store.SetFloat(keys[i].f, n + i / 1000f);
        store.SetString(keys[i].s, "v" + n + "-" + i);
        if (n % 2 == 0) store.SetInt(keys[i].d, n);
        else store.DeleteKey(keys[i].d);
    }
    store.Commit();
    if (store.HasPendingChanges)
    {
        Console.Error.WriteLine("commit failed");
        return 1;
    }
    if (!ready)
    {
        Console.WriteLine("ready " + n);
        Console.Out.Flush();
        ready = true;
    }
}
store.Dispose();
return 0;
