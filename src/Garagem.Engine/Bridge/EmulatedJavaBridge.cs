/*
 * Answers Java-style calls by comparing class and member names, and throws JavaException with
 * Java-like error text for whatever it does not know. A toast takes a fixed path: the caller
 * fetches the activity, wraps an action with NewRunnable and passes it to "runOnUiThread"; on that
 * thread the action wraps its text with NewObject, calls "makeText" and then "show". Only "show"
 * reaches the toast queue, which carries the notice from the UI thread to its reader.
 */
using Garagem.Engine.Logging;

namespace Garagem.Engine.Bridge;

/// <summary>
/// The desktop's stand-in for the Java runtime: just the classes the game uses. The activity runs
/// "runOnUiThread" work on its own <see cref="Bridge.UiThread"/>, and a toast's "show" posts it to the
/// <see cref="ToastQueue"/> the window drains. Toasts must be made and shown on the UI thread, as
/// on a phone. The player and activity classes are named by the game.
/// </summary>
public sealed class EmulatedJavaBridge : IJavaBridge, IDisposable
{
    const string ToastClass = "android.widget.Toast";
    const string StringClass = "java.lang.String";
    const string RunnableClass = "java.lang.Runnable";

    /// <summary>Seconds on screen of a short and a long toast.</summary>
    public const float ShortSeconds = 2f, LongSeconds = 3.5f;

    /// <summary>
    /// Kept as the Value of a toast handle between "makeText" and "show"; Duration is the Java
    /// constant, not seconds.
    /// </summary>
    sealed record ToastValue(string Text, int Duration);

    readonly ToastQueue toasts;
    readonly string activityClass;
    /// <summary>
    /// One handle serves each lookup of "currentActivity".
    /// </summary>
    readonly JavaObject activity;

    public readonly UiThread UiThread;

    /// <param name="playerClass">the player class whose static "currentActivity" is the activity</param>
    /// <param name="activityClass">the activity's class</param>
    public EmulatedJavaBridge(ToastQueue toasts, DebugLog log, string playerClass, string activityClass)
    {
        this.toasts = toasts;
        PlayerClassName = playerClass;
        this.activityClass = activityClass;
        activity = new JavaObject(activityClass, null);
        // The thread starts here, so the bridge must be disposed to end it.
        UiThread = new UiThread(log);
    }

    public string PlayerClassName { get; }

    /// <summary>
    /// Names match exactly and case counts; a new JavaClass is returned on each call, so compare
    /// classes by Name.
    /// </summary>
    public JavaClass FindClass(string className) =>
        className == PlayerClassName || className == activityClass || className is ToastClass or StringClass or RunnableClass
            ? new JavaClass(className)
            : throw new JavaException("java.lang.ClassNotFoundException: " + className);

    public JavaObject GetStaticObjectField(JavaClass cls, string field) =>
        cls.Name == PlayerClassName && field == "currentActivity" ? activity
        : throw new JavaException($"java.lang.NoSuchFieldError: no static object field \"{field}\" in class {cls.Name}");

    /// <summary>
    /// "show" compares against these numbers: 1 picks LongSeconds, any other duration ShortSeconds.
    /// </summary>
    public int GetStaticIntField(JavaClass cls, string field) => (cls.Name, field) switch
    {
        (ToastClass, "LENGTH_SHORT") => 0,
        (ToastClass, "LENGTH_LONG") => 1,
        _ => throw new JavaException($"java.lang.NoSuchFieldError: no static int field \"{field}\" in class {cls.Name}"),
    };

    public JavaObject NewObject(string className, params object?[] args)
    {
        // Called only for its exception, so an unknown class is reported as such and not as a
        // missing constructor.
        FindClass(className);
        if (className == StringClass && args is [string s]) return new JavaObject(StringClass, s);
        throw new JavaException($"java.lang.NoSuchMethodError: no constructor of {className} for ({Signature(args)})");
    }

    public JavaObject CallStaticObjectMethod(JavaClass cls, string method, params object?[] args)
    {
        if (cls.Name == ToastClass && method == "makeText")
        {
            // The text must be a wrapped java.lang.String; a plain C# string does not match.
            // Arguments are checked before the thread, so a bad call from the wrong thread reports
            // the signature.
            if (args is not [JavaObject a, JavaObject { ClassName: StringClass, Value: string text }, int duration] || a.ClassName != activityClass)
                throw new JavaException($"java.lang.NoSuchMethodError: no static method makeText({Signature(args)}) in class {ToastClass}");
            RequireUiThread();
            return new JavaObject(ToastClass, new ToastValue(text, duration));
        }
        throw new JavaException($"java.lang.NoSuchMethodError: no static method \"{method}\" in class {cls.Name}");
    }

    /// <summary>
    /// Handles are told apart by ClassName, and the argument check also unpacks the stored Value.
    /// </summary>
    public void CallVoidMethod(JavaObject target, string method, params object?[] args)
    {
        if (target.ClassName == activityClass && method == "runOnUiThread")
        {
            if (args is not [JavaObject { ClassName: RunnableClass, Value: Action run }])
                throw new JavaException($"java.lang.NoSuchMethodError: no method runOnUiThread({Signature(args)})");
            // Returns without waiting for the work, and an exception inside it goes to the log,
            // not to this caller.
            UiThread.Post(run);
            return;
        }
        if (target.ClassName == ToastClass && method == "show")
        {
            if (args.Length != 0 || target.Value is not ToastValue t)
                throw new JavaException("java.lang.NoSuchMethodError: no method show(" + Signature(args) + ")");
            // Checked again here, since a toast made on the UI thread could be handed to another
            // thread before it is shown.
            RequireUiThread();
            toasts.Post(new ToastNotice(t.Text, t.Duration == 1 ? LongSeconds : ShortSeconds));
            return;
        }
        throw new JavaException($"java.lang.NoSuchMethodError: no method \"{method}\" in class {target.ClassName}");
    }

    public JavaObject NewRunnable(Action run) => new(RunnableClass, run);

    void RequireUiThread()
    {
        if (!UiThread.IsCurrent)
            throw new JavaException("java.lang.RuntimeException: Can't toast on a thread that has not called Looper.prepare()");
    }

    /// <summary>
    /// Lists argument types for error messages: a wrapped string, the number 1 and null give
    /// "java.lang.String, Int32, null".
    /// </summary>
    static string Signature(object?[] args) => string.Join(", ", args.Select(a => a switch
    {
        null => "null",
        JavaObject o => o.ClassName,
        _ => a.GetType().Name,
    }));

    public void Dispose()
    {
        // Stops further posts and waits up to two seconds for queued work, unless called from the
        // UI thread itself. The toast queue was passed in and is left alone.
        UiThread.Dispose();
    }
}
