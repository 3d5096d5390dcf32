using System.Reflection;
using Garagem.Game.Garage;

namespace Garagem.Tests.Garage;

/// <summary>The features are given their inputs; none is handed the whole controller.</summary>
public class FeatureInputsTest
{
    [Fact]
    public void NoTypeOfTheGameIsConstructedWithTheController()
    {
        var takers =
            from type in typeof(GameController).Assembly.GetTypes()
            from ctor in type.GetConstructors(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            where ctor.GetParameters().Any(p => p.ParameterType == typeof(GameController))
            select type.FullName;
        Assert.Empty(takers);
    }
}
