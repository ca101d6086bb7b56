using Laneweaver;
using Laneweaver.Engine;
using Laneweaver.Engine.Raylib;

// the worker threads and the configuration's reader are warmed while the command line is read:
// the session waits on both right after it
_ = Task.Run(() => GameConfigLoader.Load(GameConfigLoader.ShippedPath, userPath: null));
// a run with a window loads the window's library meanwhile too
if (!args.Contains("--headless")) _ = Task.Run(RaylibBackend.LoadNativeLibrary);
if (!WindowsErrorBox.Needed()) return App.Run(args, Console.Out, Console.Error);
// double-clicked on Windows: what stderr would say goes into a message box and the log
using var said = new StringWriter();
var code = App.Run(args, Console.Out, said);
if (code != 0) WindowsErrorBox.Show(said.ToString(), AppPaths.DefaultLogPath());
return code;
