using System.Globalization;
using Velmora.Engine.Storage;

// Writes to the preference store in a loop until killed; one line on stdout after each setter
// returns, so the killer knows which writes must have survived. With "purchases" it buys instead:
// each item's unlock and its price in one batch, so that only both or neither may survive.
if (args.Length is not (1 or 2) || (args.Length == 2 && args[1] != "purchases"))
{
    Console.Error.WriteLine("usage: Velmora.StoreCrashWriter <data directory> [purchases]");
    return 2;
}

var store = new SqliteKeyValueStore(args[0]);
Console.WriteLine("open");
if (args.Length == 2)
{
    store.SetInt("coins", 1_000_000);
    for (int i = 0; ; i++)
    {
        using (store.Batch())
        {
            store.SetInt("item" + i, 1);
            store.SetInt("coins", store.GetInt("coins") - 1000);
        }
        Console.WriteLine(i.ToString(CultureInfo.InvariantCulture));
    }
}
for (int i = 0; ; i++)
{
    store.SetInt("int" + i, i);
    store.SetFloat("float" + i, i * 0.25f);
    store.SetString("text" + i, "value " + i.ToString(CultureInfo.InvariantCulture));
    store.SetInt("counter", i);
    Console.WriteLine(i.ToString(CultureInfo.InvariantCulture));
}
