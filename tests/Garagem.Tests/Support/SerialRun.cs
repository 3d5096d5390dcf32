namespace Garagem.Tests.Support;

/// <summary>
/// Exists while the tests of <see cref="SerialCollection"/> run. Those run after every parallel
/// test, so a test outside the collection never finds it, whatever the order.
/// </summary>
public sealed class SerialRun : IDisposable
{
    static volatile bool running;

    public SerialRun() => running = true;

    public void Dispose() => running = false;

    /// <summary>Throws unless the calling test is in the serial collection.</summary>
    public static void Require(string what)
    {
        if (!running) throw new InvalidOperationException($"{what} runs the game scene, whose controllers are static: mark the test class [Collection(SerialCollection.Name)]");
    }
}
