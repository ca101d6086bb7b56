/*
 * Names the alignments a Text can take; it starts as Center.
 */
namespace Laneweaver.Engine;

public enum TextAlign { Left, Center, Right }
