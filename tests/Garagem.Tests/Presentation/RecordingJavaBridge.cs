/*
 * Wraps another Java bridge so that a test can check which calls were made, in what order and on
 * which thread. Each forwarding method first adds a line of text through Record, then hands the
 * same arguments to the inner bridge and returns its result. Calls can come from the game's thread
 * and from the UI thread at once, so the list is only touched under its lock.
 */
using Garagem.Engine.Bridge;

namespace Garagem.Tests.Presentation;

/// <summary>Passes every call to a real bridge and records it with the id of the thread it came on.</summary>
sealed class RecordingJavaBridge(IJavaBridge inner) : IJavaBridge, IDisposable
{
    public sealed record Call(string what, int thread);

    /// <summary>The bridge the calls go on to.</summary>
    public IJavaBridge real => inner;

    /// <summary>In the runtime's place of the real bridge, it ends the real one's UI thread with the game.</summary>
    public void Dispose() => (inner as IDisposable)?.Dispose();

    readonly List<Call> calls = new();

    public IReadOnlyList<Call> Calls
    {
        // The copy lets a test enumerate the calls while another thread is still adding to the
        // list.
        get { lock (calls) return calls.ToArray(); }
    }

    void Record(string what)
    {
        lock (calls) calls.Add(new Call(what, Environment.CurrentManagedThreadId));
    }

    /// <summary>
    /// Strings come out in quotes and Java objects by class name only, so the arguments "x" and 0
    /// give "x", 0, while a java.lang.String object gives java.lang.String whatever its text.
    /// </summary>
    static string Args(object?[] args) => string.Join(", ", args.Select(a => a switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        JavaObject o => o.ClassName,
        _ => a.ToString(),
    }));

    public string PlayerClassName => inner.PlayerClassName;

    public JavaClass FindClass(string className)
    {
        // Recorded before forwarding, so a lookup that throws still leaves its entry.
        Record($"FindClass {className}");
        return inner.FindClass(className);
    }

    public JavaObject GetStaticObjectField(JavaClass cls, string field)
    {
        Record($"GetStaticObjectField {cls.Name}.{field}");
        return inner.GetStaticObjectField(cls, field);
    }

    public int GetStaticIntField(JavaClass cls, string field)
    {
        Record($"GetStaticIntField {cls.Name}.{field}");
        return inner.GetStaticIntField(cls, field);
    }

    public JavaObject NewObject(string className, params object?[] args)
    {
        Record($"NewObject {className}({Args(args)})");
        return inner.NewObject(className, args);
    }

    public JavaObject CallStaticObjectMethod(JavaClass cls, string method, params object?[] args)
    {
        Record($"CallStaticObjectMethod {cls.Name}.{method}({Args(args)})");
        return inner.CallStaticObjectMethod(cls, method, args);
    }

    public void CallVoidMethod(JavaObject target, string method, params object?[] args)
    {
        Record($"CallVoidMethod {target.ClassName}.{method}({Args(args)})");
        inner.CallVoidMethod(target, method, args);
    }

    public JavaObject NewRunnable(Action run)
    {
        Record("NewRunnable");
        return inner.NewRunnable(run);
    }
}
