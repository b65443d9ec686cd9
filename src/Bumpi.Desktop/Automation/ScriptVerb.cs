namespace Bumpi.Desktop.Automation;

public enum ScriptVerb { KeyDown, KeyUp, Click, Press, Release, Screenshot, Dump, Quit }
