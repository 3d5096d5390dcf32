using Garagem.Engine.Core;
using Garagem.Tests.Support;

namespace Garagem.Tests.Engine.Hosting;

/// <summary>A bound Instance field follows its component: set on creation, cleared as it leaves, never left pointing into a closed runtime.</summary>
public sealed class InstanceSlotsTest
{
    sealed class Controller : Component
    {
        // Only this class's tests touch it, and they run one after another.
        public static Controller? Instance;
        public static Controller? SeenInCreated;

        protected internal override void whenCreated() => SeenInCreated = Instance;
    }

    static BareScene Start(Action<Scene>? more = null)
    {
        var game = new BareScene(s =>
        {
            s.CreateObject("controller").AddComponent<Controller>();
            more?.Invoke(s);
        });
        game.runtime.Instances.Bind(() => Controller.Instance, c => Controller.Instance = c);
        return game.Load();
    }

    [Fact]
    public void TheFieldIsSetBeforeTheControllersOwnWhenCreatedAndClearedWhenTheRuntimeCloses()
    {
        var game = Start();
        var c = game.scene.FindComponent<Controller>();
        Assert.NotNull(c);
        Assert.Same(c, Controller.Instance);
        Assert.Same(c, Controller.SeenInCreated);
        game.Dispose();
        Assert.Null(Controller.Instance);
    }

    [Fact]
    public void AReloadPointsTheFieldAtTheNewScenesControllerAndADestroyedOneClearsIt()
    {
        using var game = Start();
        var old = Controller.Instance;
        game.runtime.LoadScene(0);
        game.Frame();
        Assert.NotNull(Controller.Instance);
        Assert.NotSame(old, Controller.Instance);
        game.scene.Destroy(game.scene.Find("controller")!);
        Assert.Null(Controller.Instance);
    }

    [Fact]
    public void ClosingOneRuntimeLeavesAFieldAnotherRuntimeHasSetSince()
    {
        var first = Start();
        using var second = Start();
        var current = Controller.Instance;
        first.Dispose();
        Assert.Same(current, Controller.Instance);
    }
}
