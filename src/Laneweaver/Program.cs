using Laneweaver;
using Laneweaver.Engine;
using Laneweaver.Engine.Raylib;

// the worker threads and the configuration's reader are warmed while the command line is read:
// the session waits on both right after it
_ = Task.Run(() => GameConfigLoader.Load(GameConfigLoader.ShippedPath, userPath: null));
// a run with a window loads the window's library meanwhile too
if (!args.Contains("--headless")) _ = Task.Run(RaylibBackend.LoadNativeLibrary);
return App.Run(args, Console.Out, Console.Error);
