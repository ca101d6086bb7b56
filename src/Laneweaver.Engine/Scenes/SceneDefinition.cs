namespace Laneweaver.Engine;

/// <summary>One entry of the build list: a scene's index, its name, and the code that fills it.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<Scene> Build);
