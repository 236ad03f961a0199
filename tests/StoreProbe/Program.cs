using Platform;

namespace StoreProbe;

/// <summary>
/// A child process for the store's crash tests: writes to a store and prints each key on its own line only after
/// the write returned, until its parent kills it.
///   burst PATH       SetInt/SetFloat/SetString of "k0", "k1", ... forever
///   keep  PATH       DeleteAllAndWrite of the kept keys, then a few progress keys, forever
///   together PATH    a group of "item" = 0 and "used" = round, as one touch writes them, forever
/// </summary>
public static class Program
{
    public static readonly PrefValue[] Kept =
    {
        PrefValue.Float("OptionsMuteValue", 1f),
        PrefValue.Float("OptionsMusicVol", 0.25f),
        PrefValue.Float("OptionsSoundsVol", 0.75f),
        PrefValue.String("Language", "ru"),
    };

    public static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: StoreProbe burst|keep|together PATH");
            return 2;
        }
        Log.Reset(new ConsoleLogSink { MinimumLevel = LogLevel.Warning });
        using var store = new SqlitePreferenceStore(args[1]);
        if (!store.IsPersistent) return 3;
        var stdout = Console.Out;
        Console.WriteLine("ready");
        switch (args[0])
        {
            case "burst":
                for (int i = 0; ; i++)
                {
                    var key = "k" + i;
                    switch (i % 3)
                    {
                        case 0: store.SetInt(key, i); break;
                        case 1: store.SetFloat(key, i + 0.5f); break;
                        default: store.SetString(key, "v" + i); break;
                    }
                    stdout.WriteLine(key);
                    stdout.Flush();
                }
            case "together":
                for (int round = 1; ; round++)
                {
                    store.BeginTogether();
                    store.SetInt("item", round % 2);
                    store.SetInt("used", round);
                    store.SetString("note", "round" + round);
                    store.EndTogether();
                    stdout.WriteLine("round" + round);
                    stdout.Flush();
                }
            case "keep":
                for (int round = 0; ; round++)
                {
                    store.DeleteAllAndWrite(Kept);
                    for (int j = 0; j < 5; j++) store.SetInt($"CHECKPOINT_{round}_{j}", 1);
                    stdout.WriteLine("round" + round);
                    stdout.Flush();
                }
            default:
                Console.Error.WriteLine($"unknown mode '{args[0]}'");
                return 2;
        }
    }
}
