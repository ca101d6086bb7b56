using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Laneweaver.Scenes.Tests")]
