using System.Globalization;
using Velmora.Engine.Storage;

// Writes to the preference store in a loop until killed; one line on stdout after each setter
// returns, so the killer knows which writes must have survived.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Velmora.StoreCrashWriter <data directory>");
    return 2;
}

var store = new SqliteKeyValueStore(args[0]);
Console.WriteLine("open");
for (int i = 0; ; i++)
{
    store.SetInt("int" + i, i);
    store.SetFloat("float" + i, i * 0.25f);
    store.SetString("text" + i, "value " + i.ToString(CultureInfo.InvariantCulture));
    store.SetInt("counter", i);
    Console.WriteLine(i.ToString(CultureInfo.InvariantCulture));
}
