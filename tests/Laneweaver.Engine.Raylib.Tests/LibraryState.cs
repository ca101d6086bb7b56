namespace Laneweaver.Engine.Raylib.Tests;

/// <summary>Tests that drive the library's own state (its keys, its log) run one at a time: it has one of each per process.</summary>
[CollectionDefinition(Name)]
public sealed class LibraryState
{
    public const string Name = "the native library";
}
