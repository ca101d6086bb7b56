using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Laneweaver.Engine.Raylib.Tests")]
