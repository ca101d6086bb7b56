using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Laneweaver.Engine.Raylib;

/// <summary>
/// raylib's own messages (its warnings: a picture it could not write, a pad mapping it could not
/// read) go to the game's log, escaped, rather than straight to the console: a path in one
/// holds whatever bytes it holds. Queued from whichever thread the library speaks on, and
/// written by the window's thread.
/// </summary>
internal static unsafe class LibraryLog
{
    public const string Prefix = "raylib: ";

    // a library stuck repeating itself must not fill the memory
    private const int MaxQueued = 256;

    private static readonly ConcurrentQueue<string> Queued = new();
    private static int _installed;
    private static int _said;

    /// <summary>How many messages the library has given since <see cref="Install"/>: a call it complained in moves it on.</summary>
    public static int Said => Volatile.Read(ref _said);

    /// <summary>Takes the library's messages from now on; call before the window opens.</summary>
    public static void Install()
    {
        if (Interlocked.Exchange(ref _installed, 1) != 0) return;
        RL.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Writes what the library said since the last call into <paramref name="log"/>.</summary>
    public static void WriteTo(DebugLog log)
    {
        while (Queued.TryDequeue(out var line)) log.Write(line);
    }

    /// <summary>A message of the library as a line of the log.</summary>
    public static string Line(string message) => Prefix + PrintableText.Of(message.TrimEnd());

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        // nothing may be thrown back into the library
        Interlocked.Increment(ref _said);
        try
        {
            var line = Line(Logging.GetLogMessage((nint)text, (nint)args));
            if ((TraceLogLevel)level >= TraceLogLevel.Fatal)
            {
                // the library ends the process after a fatal message, and expects its logger to
                Console.Error.WriteLine(line);
                Environment.Exit(1);
            }
            if (Queued.Count < MaxQueued) Queued.Enqueue(line);
        }
        catch (Exception)
        {
        }
    }
}
