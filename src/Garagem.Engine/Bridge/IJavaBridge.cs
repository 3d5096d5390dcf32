namespace Garagem.Engine.Bridge;

/// <summary>
/// The few Java runtime operations the game uses. An unknown class, field or method name throws
/// <see cref="JavaException"/>, as a real bridge reports it.
/// </summary>
public interface IJavaBridge
{
    /// <summary>The platform's player class, whose static "currentActivity" holds the running activity.</summary>
    string PlayerClassName { get; }

    JavaClass FindClass(string className);
    JavaObject GetStaticObjectField(JavaClass cls, string field);
    int GetStaticIntField(JavaClass cls, string field);
    JavaObject NewObject(string className, params object?[] args);
    JavaObject CallStaticObjectMethod(JavaClass cls, string method, params object?[] args);
    void CallVoidMethod(JavaObject target, string method, params object?[] args);

    /// <summary>Wraps <paramref name="run"/> as a java.lang.Runnable.</summary>
    JavaObject NewRunnable(Action run);
}
