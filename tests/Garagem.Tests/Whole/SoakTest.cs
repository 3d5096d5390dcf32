/*
 * Plays 20,000 random steps per seed on a store seeded with random values, then checks that each
 * stored key is a known one with its declared type.
 */
using Garagem.Game.Garage;
using Garagem.Testing;
using Garagem.Tests.Support;
using Xunit.Abstractions;

namespace Garagem.Tests.Whole;

[Collection(SerialCollection.Name)]
public class SoakTest(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void RandomPlayFromRandomStoredValuesNeverThrowsAndKeepsTheFormat(int seed)
    {
        using var game = TestGame.Start(store => Monkey.SeedRandomStore(store, seed));
        var monkey = new Monkey(game.host, seed);
        for (int i = 0; i < 20_000; i++) monkey.Step();

        // Guards against an empty pass, where the random steps hardly hit a button.
        Assert.True(monkey.presses > 500, $"only {monkey.presses} presses");
        foreach (var (key, (type, value)) in game.runtime.Settings.Snapshot())
        {
            Assert.True(SettingsKeys.All.TryGetValue(key, out var expected), $"'{key}' is not a key of the format");
            Assert.Equal(expected, type);
            // Checks the value's runtime type too, since the type label alone could disagree with
            // it.
            Assert.IsType(type switch { "int" => typeof(int), "float" => typeof(float), _ => typeof(string) }, value);
        }
        output.WriteLine($"seed {seed}: {monkey.presses} presses, {monkey.drags} drags, {game.runtime.SceneLoads} scene loads");
    }
}
