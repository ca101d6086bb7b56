/*
 * Hands the arguments and both console streams to App.Run, whose result becomes the exit code.
 */
using Laneweaver;

return App.Run(args, Console.Out, Console.Error);
