namespace Laneweaver.Engine;

/// <summary>An ad request: empty (no targeting, keywords or test devices); every load takes a fresh one.</summary>
public sealed class AdRequest;
