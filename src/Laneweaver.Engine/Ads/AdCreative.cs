namespace Laneweaver.Engine;

/// <summary>One house advertisement the simulated SDKs can fill with: a title, a line under it and its picture.</summary>
public sealed record AdCreative(string Title, string Line, AdArt Art);
