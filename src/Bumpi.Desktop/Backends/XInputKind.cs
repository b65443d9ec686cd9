/*
 * Tells which fields of an XInputEvent count: button kinds carry no finger or position.
 */
namespace Bumpi.Desktop.Backends;

public enum XInputKind { ButtonDown, ButtonUp, TouchDown, TouchMove, TouchUp }
