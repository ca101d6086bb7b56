using Laneweaver.Engine;

// Writes two keys round after round and says which round is complete, so that a test can
// kill it at any moment and check what the file holds.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Laneweaver.SettingsProbe SETTINGS_PATH");
    return 2;
}
var store = new SettingsStore(args[0]);
var round = store.GetInt("a");
while (true)
{
    round++;
    store.SetInt("a", round);
    store.SetInt("b", round);
    Console.Out.WriteLine(round);
    Console.Out.Flush();
}
