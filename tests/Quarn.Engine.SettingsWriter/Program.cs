using Quarn.Engine.Platform;
using Quarn.Engine.SettingsWriter;

// Writes settings steps under the given data folder until killed, printing each step once it is on disk.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Quarn.Engine.SettingsWriter <data-dir>");
    return 2;
}

var store = SettingsStore.Open(DataPaths.UnderRoot(args[0]), Console.Error.WriteLine);
for (var step = store.GetInt(WriterStep.CounterKey) + 1; ; step++)
{
    WriterStep.Write(store, step);
    Console.WriteLine(step);
}
