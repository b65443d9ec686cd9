using System.Reflection;
using Bumpi.Platform;

namespace Bumpi.Desktop.Automation;

/// <summary>A script's send line: calls a public method, with no argument or one whole number, on the components of an object.</summary>
public static class ScriptMessage
{
    /// <summary>Calls <paramref name="method"/> on every component of the object at <paramref name="path"/> that has it; false when none did.</summary>
    public static bool Send(string path, string method, int? number)
    {
        var go = GameObject.Find(path);
        if (go == null)
        {
            Log.Warning($"Script send: no active object at '{path}'.");
            return false;
        }
        Type[] parameters = number == null ? Type.EmptyTypes : [typeof(int)];
        object?[]? args = number == null ? null : [number.Value];
        var called = false;
        foreach (var component in go.Components.ToArray())
        {
            var m = component.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public, parameters);
            if (m == null) continue;
            called = true;
            try
            {
                m.Invoke(component, args);
            }
            catch (TargetInvocationException e)
            {
                Log.Error($"Script send: '{method}' on '{path}' failed: {e.InnerException?.Message ?? e.Message}");
            }
        }
        if (!called) Log.Warning($"Script send: nothing on '{path}' takes '{method}'{(number == null ? "" : " with a number")}.");
        return called;
    }
}
