using Garagem.Tests.Desktop;

namespace Garagem.Tests.Support;

/// <summary>
/// The one collection whose tests run one at a time, after every parallel test has finished; every
/// other test class runs in parallel with the rest. A class belongs here, marked
/// <c>[Collection(SerialCollection.Name)]</c>, when its tests build the game scene (through
/// <see cref="TestGame"/> or <c>DriveTrial</c>: the game's controllers live in static Instance
/// fields), set environment variables, or open windows on the shared virtual display.
/// <see cref="TestGame"/> refuses to start outside it (<see cref="SerialRun"/>).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SerialCollection : ICollectionFixture<VirtualDisplay>, ICollectionFixture<SerialRun>
{
    public const string Name = "serial";
}
