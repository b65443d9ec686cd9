namespace Bumpi.Boot;

/// <summary>The open message box as a dump shows it; <paramref name="type"/> is the name of its type ("YESorNO", "OK").</summary>
public sealed record MessageBoxDump(string text, string type);
