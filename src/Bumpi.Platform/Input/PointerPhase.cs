/*
 * Tells pointer events apart; Input records Move only when a held pointer changes position.
 */
namespace Bumpi.Platform;

public enum PointerPhase { Down, Move, Up }
