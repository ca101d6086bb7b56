namespace Laneweaver.Engine;

/// <summary>Keys and pad controls that give one focus command.</summary>
public sealed record FocusInput(FocusCommand Command, Key[] Keys, PadControl[] Pad);
