using Laneweaver;
using Laneweaver.Engine;

// the worker threads and the configuration's reader are warmed while the command line is read:
// the session waits on both right after it
_ = Task.Run(() => GameConfigLoader.Load(GameConfigLoader.ShippedPath, userPath: null));
return App.Run(args, Console.Out, Console.Error);
