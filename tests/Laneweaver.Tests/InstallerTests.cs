/*
 * Runs the shipped install.sh with sh and looks at what it leaves under a prefix. Package lays out
 * a small package with a shell script in place of the game, Install runs the installer on it, and
 * Run starts a program and collects its exit code and both streams. The tests then start the
 * installed game through its launcher or its desktop entry and read the version it prints.
 * Everything happens below one temporary folder, which also holds the working folder and HOME
 * given to the installer. On systems other than Linux the tests return at once and so pass.
 */
using System.Diagnostics;
using System.Text;

namespace Laneweaver.Tests;

/// <summary>
/// The Linux installer, run by sh on a package laid out as the published one is (its game a
/// script that says which version it is and what it was given).
/// </summary>
public sealed class InstallerTests : IDisposable
{
    private const string Id = "org.laneweaver.Laneweaver";

    /// <summary>
    /// The installer, desktop entry and metainfo come from the packaging folder beside the test
    /// binaries, so the files tested are the shipped ones.
    /// </summary>
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "packaging");

    private readonly string _temp = Directory.CreateTempSubdirectory("lw-install-").FullName;

    public InstallerTests()
    {
        // Processes start in Work, so it must exist before the first one runs.
        Directory.CreateDirectory(Work);
        Directory.CreateDirectory(Home);
    }

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    private string Work => Path.Combine(_temp, "work");

    private string Home => Path.Combine(_temp, "home");

    /// <summary>Lays out a package whose game prints "game VERSION" and then each of its arguments on a line.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private string Package(int version)
    {
        var root = Path.Combine(_temp, $"package-{version}");
        Directory.CreateDirectory(Path.Combine(root, "lib"));
        // printf repeats its format for each argument, and the quoted "$@" keeps an argument with
        // spaces whole: the arguments one and two words print as three lines, the version first.
        File.WriteAllText(Path.Combine(root, "lib", "Laneweaver"), $"#!/bin/sh\nprintf '%s\\n' 'game {version}' \"$@\"\n");
        // The bits are octal 755, as the launcher has to be able to execute the installed copy.
        File.SetUnixFileMode(Path.Combine(root, "lib", "Laneweaver"), (UnixFileMode)0b111_101_101);
        // A second file with the version in it, so a test can tell whether an update replaced just
        // part of the lib folder.
        File.WriteAllText(Path.Combine(root, "lib", "game.dll"), $"version {version}");
        File.WriteAllText(Path.Combine(root, "LICENSE"), "MIT");
        File.Copy(Path.Combine(Shipped, "install.sh"), Path.Combine(root, "install.sh"));
        Directory.CreateDirectory(Path.Combine(root, "share", "applications"));
        File.Copy(Path.Combine(Shipped, $"{Id}.desktop"), Path.Combine(root, "share", "applications", $"{Id}.desktop"));
        Directory.CreateDirectory(Path.Combine(root, "share", "metainfo"));
        File.Copy(Path.Combine(Shipped, $"{Id}.metainfo.xml"), Path.Combine(root, "share", "metainfo", $"{Id}.metainfo.xml"));
        foreach (var size in new[] { "16x16", "48x48" })
        {
            var icons = Directory.CreateDirectory(Path.Combine(root, "share", "icons", "hicolor", size, "apps")).FullName;
            // Four bytes are enough here, as the icons are only copied and never drawn.
            File.WriteAllBytes(Path.Combine(icons, $"{Id}.png"), [0x89, (byte)'P', (byte)'N', (byte)'G']);
        }
        return root;
    }

    private (int Code, string Output, string Error) Install(string package, string prefix, params string[] args) =>
        Run("sh", [Path.Combine(package, "install.sh"), .. args], new() { ["PREFIX"] = prefix, ["HOME"] = Home });

    private (int Code, string Output, string Error) Run(string program, string[] args, Dictionary<string, string>? environment = null)
    {
        // No shell stands between the test and the program: ArgumentList passes each argument as
        // it is, so quoting mistakes can only come from the scripts under test.
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Work,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? []) start.Environment[name] = value;
        using var process = Process.Start(start)!;
        // Standard error is read in the background while standard output is read here. Reading one
        // after the other could block for good once the program fills the pipe nobody is reading.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), $"{program} did not end");
        return (process.ExitCode, output, error.Result);
    }

    /// <summary>A folder name with every character a shell or a desktop entry reads as its own, and two commands that must never run.</summary>
    private const string Awkward = "it's 100% \\back \"quoted\" $HOME `touch ran-backtick` $(touch ran-dollar) & ~ ; # * ? ( ) < > | a=b";

    [Theory]
    [InlineData("plain")]
    [InlineData(Awkward)]
    public void An_install_into_an_awkward_prefix_starts_the_game_from_its_launcher_and_its_desktop_entry(string name)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The awkward name becomes a real folder, so the installer must quote it correctly in both
        // the launcher script and the desktop entry, which have different rules.
        var prefix = Path.Combine(_temp, name);

        var install = Install(Package(1), prefix);

        Assert.True(install.Code == 0, install.Error);
        var bin = Path.Combine(prefix, "bin", "laneweaver");
        // Two arguments, one with a space, show that the launcher passes them on unchanged.
        Assert.Equal("game 1\none\ntwo words\n", Run(bin, ["one", "two words"]).Output);
        var entry = Path.Combine(prefix, "share", "applications", $"{Id}.desktop");
        var exec = ExecArguments(File.ReadAllLines(entry).Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..]);
        // The launcher is the last argument of Exec, not necessarily the first: something may
        // stand before it to start it, and the next line runs the command as a whole.
        Assert.Equal(bin, exec[^1]);
        Assert.Equal("game 1\n", Run(exec[0], exec[1..]).Output);
        // The two touch commands in the name would leave files called ran-* in the working folder.
        // That lies under _temp, so this search finds them if anything ran the name as code.
        Assert.Empty(Directory.GetFiles(_temp, "ran-*", SearchOption.AllDirectories));
        // The validator is an optional tool; where it is missing, this check is skipped. Warnings
        // count as failures, since its output must be empty.
        if (FindOnPath("desktop-file-validate") is { } validate)
        {
            var valid = Run(validate, [entry]);
            Assert.True(valid.Code == 0 && valid.Output.Length == 0, valid.Output + valid.Error);
        }
    }

    [Fact]
    public void A_relative_prefix_installs_under_the_working_folder_by_full_paths()
    {
        if (!OperatingSystem.IsLinux()) return;

        // The prefix is relative to Work, the folder the installer runs in.
        Assert.Equal(0, Install(Package(1), Path.Combine("rel dir", "p")).Code);

        var prefix = Path.Combine(Work, "rel dir", "p");
        var launcher = File.ReadAllText(Path.Combine(prefix, "bin", "laneweaver"));
        // The launcher and the desktop entry are used later from other folders, so a relative path
        // written into them would stop working.
        Assert.Contains(Path.Combine(prefix, "lib", "laneweaver", "Laneweaver"), launcher, StringComparison.Ordinal);
        Assert.Contains($"Exec=\"{Path.Combine(prefix, "bin", "laneweaver")}\"", File.ReadAllText(Path.Combine(prefix, "share", "applications", $"{Id}.desktop")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_prefix_with_a_line_break_is_refused_before_anything_is_made()
    {
        if (!OperatingSystem.IsLinux()) return;
        var prefix = Path.Combine(_temp, "two\nlines");

        var install = Install(Package(1), prefix);

        Assert.NotEqual(0, install.Code);
        // Refusal has to come before the first folder is made; a late one would leave a half-made
        // install.
        Assert.False(Directory.Exists(prefix));
        Assert.Contains("line break", Assert.Single(install.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
    }

    /// <summary>
    /// Places the installer writes to besides the lib folder. Blocking one of them makes an update
    /// fail at a different point each time.
    /// </summary>
    public static TheoryData<string> Spots() => ["share/applications", "share/metainfo", "share/icons/hicolor/48x48/apps", "bin/laneweaver"];

    [Theory]
    [MemberData(nameof(Spots))]
    public void An_update_that_cannot_finish_leaves_the_game_installed_before_as_it_was(string spot)
    {
        if (!OperatingSystem.IsLinux()) return;
        var prefix = Path.Combine(_temp, "prefix");
        Assert.Equal(0, Install(Package(1), prefix).Code);
        var bin = Path.Combine(prefix, "bin", "laneweaver");
        // a file where a folder should be, or a folder where a file should be
        var path = Path.Combine(prefix, spot);
        // The launcher is the one spot that is a file, so a folder takes its place; the others are
        // folders and are replaced by an empty file.
        if (spot == "bin/laneweaver")
        {
            File.Delete(path);
            Directory.CreateDirectory(path);
        }
        else
        {
            Directory.Delete(path, recursive: true);
            File.WriteAllText(path, "");
        }

        var second = Package(2);
        var update = Install(second, prefix);

        Assert.NotEqual(0, update.Code);
        // The game is started directly from lib, because for bin/laneweaver the launcher itself is
        // what the test has broken.
        Assert.Equal("game 1\n", Run(Path.Combine(prefix, "lib", "laneweaver", "Laneweaver"), []).Output);
        Assert.Equal("version 1", File.ReadAllText(Path.Combine(prefix, "lib", "laneweaver", "game.dll")));
        if (spot != "bin/laneweaver") Assert.Equal("game 1\n", Run(bin, []).Output);
        Assert.Contains("kept as it was", update.Error, StringComparison.Ordinal);
        // Names with .new- or .old- in them would be leftovers of the swap; neither kind may
        // survive a failed update.
        Assert.Empty(Directory.EnumerateFileSystemEntries(prefix, "*.new-*", SearchOption.AllDirectories));
        Assert.Empty(Directory.EnumerateFileSystemEntries(prefix, "*.old-*", SearchOption.AllDirectories));

        // put right, the update goes through
        if (Directory.Exists(path)) Directory.Delete(path);
        else File.Delete(path);
        // The blocked spot is cleared first. A folder is deleted without the recursive flag, so it
        // must be empty: the failed update may not have put anything into it. The same package
        // then installs over version 1.
        Assert.Equal(0, Install(second, prefix).Code);
        Assert.Equal("game 2\n", Run(bin, []).Output);
    }

    /// <summary>An Exec value read as a launcher reads it: the string's escapes, then quoting, then %% as %.</summary>
    private static string[] ExecArguments(string value)
    {
        // First pass: undo the escapes of a desktop entry string. A backslash in a path is written
        // as four; this pass leaves two, and the quoting pass below leaves one.
        var text = new StringBuilder();
        for (var i = 0; i < value.Length; i++)
        {
            if (value[i] != '\\') { text.Append(value[i]); continue; }
            // The index moves on to the character after the backslash. An escape not listed here
            // throws, so a wrongly written entry fails the test instead of being read loosely.
            text.Append(value[++i] switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', '\\' => '\\', var c => throw new FormatException($"\\{c} in {value}") });
        }
        var line = text.ToString();
        var args = new List<string>();
        // Second pass: split into arguments. The loop has no step of its own, as each branch moves
        // the index past what it has read.
        for (var i = 0; i < line.Length;)
        {
            if (line[i] == ' ') { i++; continue; }
            var arg = new StringBuilder();
            if (line[i] == '"')
            {
                // Inside quotes, spaces belong to the argument and a backslash makes the next
                // character literal. A missing closing quote runs off the end and throws.
                for (i++; line[i] != '"'; i++)
                {
                    if (line[i] == '\\') i++;
                    arg.Append(line[i]);
                }
                i++;
            }
            else
            {
                for (; i < line.Length && line[i] != ' '; i++) arg.Append(line[i]);
            }
            // With each %% taken out, a percent sign still left would be a field code such as %f,
            // or a lone one at the end. So 100%% passes and 100% fails.
            Assert.DoesNotMatch("%[^%]|%$", arg.ToString().Replace("%%", "", StringComparison.Ordinal));
            args.Add(arg.ToString().Replace("%%", "%", StringComparison.Ordinal));
        }
        return [.. args];
    }

    /// <summary>
    /// Gives the first match in PATH order, or null when no folder has the program or PATH is
    /// unset. It splits at colons, so it suits Unix only.
    /// </summary>
    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, program)).FirstOrDefault(File.Exists);
}
