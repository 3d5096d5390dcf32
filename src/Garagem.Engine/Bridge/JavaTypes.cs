namespace Garagem.Engine.Bridge;

/// <summary>A handle to a Java class, by its fully qualified name.</summary>
public sealed class JavaClass(string name)
{
    public string Name { get; } = name;
    public override string ToString() => Name;
}

/// <summary>A reference to a Java object of <see cref="ClassName"/>; <see cref="Value"/> is what the bridge keeps for it.</summary>
public sealed class JavaObject(string className, object? value)
{
    public string ClassName { get; } = className;
    public object? Value { get; } = value;
    public override string ToString() => ClassName + (Value is string s ? "(\"" + s + "\")" : "");
}

/// <summary>What a Java call raised: an unknown class, field or method, or a misuse the runtime refuses.</summary>
public sealed class JavaException : Exception
{
    public JavaException() { }

    public JavaException(string message) : base(message) { }

    public JavaException(string message, Exception innerException) : base(message, innerException) { }
}
