using Commando.Engine;

// Sets one preference, says so, and waits to be killed: the store test checks the value survived.
if (args.Length != 3) { Console.Error.WriteLine("usage: probe <db> <key> <int>"); return 2; }
var store = SqlitePreferenceStore.Open(args[0]);
store.SetInt(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
Console.WriteLine("set");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
return 0;
