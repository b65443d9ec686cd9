/*
 * Tags a parsed script line with its action; TryTakeDue treats only Wait specially.
 */
namespace Bumpi.Desktop.Automation;

public enum ScriptVerb { KeyDown, KeyUp, Click, Press, Release, TouchDown, TouchMove, TouchUp, Stall, Send, Screenshot, Dump, Wait, Quit }
