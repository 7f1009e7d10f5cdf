// Usage:
//   Zorv.StoreProbe FOLDER set KEY int|float|string VALUE
//   Zorv.StoreProbe FOLDER get KEY [int|float|string]     (int when no type is given)
//   Zorv.StoreProbe FOLDER count KEY                       (writes KEY = stored + 1, + 2, ... until killed)
//   Zorv.StoreProbe FOLDER purchases                       (buys until killed: PurchaseNo + TotalCash stays 1000000)
//   Zorv.StoreProbe FOLDER set-ints KEY=VALUE ...          (one write per value, in the order given)
//   Zorv.StoreProbe FOLDER get-ints KEY ...                (one line per key: the int, or "absent")
// A get prints the value, or "absent" when the key is not stored. Store log lines go to
// standard error so that standard output holds only the answer.
using System.Globalization;
using Zorv.Platform.Diagnostics;
using Zorv.Platform.Storage;

const int usageError = 2;

if (args.Length < 3 && !(args.Length == 2 && args[1] is "set-ints" or "get-ints" or "purchases"))
{
    Console.Error.WriteLine("usage: FOLDER set KEY int|float|string VALUE | FOLDER get KEY [int|float|string]");
    return usageError;
}

var log = new Log();
var sink = new MemoryLogSink();
log.AddSink(sink);

var store = PersistentStoreFactory.Open(args[0], log);
try
{
    switch (args[1], args.Length)
    {
        case ("set", 5):
            var key = args[2];
            var value = args[4];
            switch (args[3])
            {
                case "int":
                    store.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture));
                    break;
                case "float":
                    store.SetFloat(key, float.Parse(value, CultureInfo.InvariantCulture));
                    break;
                case "string":
                    store.SetString(key, value);
                    break;
                default:
                    Console.Error.WriteLine($"unknown type {args[3]}");
                    return usageError;
            }

            break;
        case ("count", 3):
            // For the kill loop (bench/store-kill.py): each number is printed only once its write
            // has returned, so the last line is the last acknowledged write. Every seventh write
            // also replaces a value longer than a page, so writes spill onto overflow pages and
            // the journal grows through its checkpoints.
            var notes = new string('n', 6000);
            for (var next = store.GetInt(args[2]) + 1; ; next++)
            {
                store.SetInt(args[2], next);
                if (next % 7 == 0)
                {
                    store.SetString("Notes", notes + next.ToString(CultureInfo.InvariantCulture));
                }

                Console.Out.WriteLine(next.ToString(CultureInfo.InvariantCulture));
                Console.Out.Flush();
            }

        case ("purchases", 2):
            // For bench/purchase-kill.py: each purchase pays one and counts one in one batch, as the
            // game's purchase takes the cash and unlocks its item; printed once its write returned.
            for (var bought = store.GetInt("PurchaseNo") + 1; ; bought++)
            {
                store.SetAll([StoreChange.OfInt("PurchaseNo", bought), StoreChange.OfInt("Car" + (bought % 6).ToString(CultureInfo.InvariantCulture), 1), StoreChange.OfInt("TotalCash", 1_000_000 - bought)]);
                Console.Out.WriteLine(bought.ToString(CultureInfo.InvariantCulture));
                Console.Out.Flush();
            }

        case ("set-ints", _):
            foreach (var pair in args.Skip(2))
            {
                var parts = pair.Split('=', 2);
                store.SetInt(parts[0], int.Parse(parts[1], CultureInfo.InvariantCulture));
            }

            break;
        case ("get-ints", _):
            foreach (var name in args.Skip(2))
            {
                Console.WriteLine(store.HasKey(name) ? store.GetInt(name).ToString(CultureInfo.InvariantCulture) : "absent");
            }

            break;
        case ("get", 3 or 4):
            var type = args.Length == 4 ? args[3] : "int";
            if (!store.HasKey(args[2]))
            {
                Console.WriteLine("absent");
                break;
            }

            Console.WriteLine(type switch
            {
                "int" => store.GetInt(args[2]).ToString(CultureInfo.InvariantCulture),
                "float" => store.GetFloat(args[2]).ToString("R", CultureInfo.InvariantCulture),
                _ => store.GetString(args[2]),
            });
            break;
        default:
            Console.Error.WriteLine($"unknown command {args[1]} with {args.Length} arguments");
            return usageError;
    }
}
finally
{
    (store as IDisposable)?.Dispose();
    foreach (var entry in sink.Entries)
    {
        Console.Error.WriteLine(LogFormat.Line(entry));
    }
}

return 0;
