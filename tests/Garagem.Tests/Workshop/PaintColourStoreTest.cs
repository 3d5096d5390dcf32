/*
 * Tests how stored paint is read back, along two paths. SetColorStart reads the colours of the car
 * on show, puts defaults where nothing was stored, and paints the three shared materials.
 * GetColorChoosed returns one part's stored colour as it is, without defaults. Both work from the
 * controller's carModel and hold their last values in its fields, so an unknown car or part gives
 * the previous result again. SeedColours fills the store before start-up.
 */
using Garagem.Engine.Rendering;
using Garagem.Engine.Settings;
using Garagem.Tests.Support;

namespace Garagem.Tests.Workshop;

[Collection(SerialCollection.Name)]
public class PaintColourStoreTest
{
    static Material Mat(TestGame g, string name) => g.runtime.Assets.LoadMaterial(name)!;

    /// <summary>
    /// The car name must be in upper case, as in the keys the game reads. Body and rims need three
    /// values each and windows four; a shorter array throws.
    /// </summary>
    static void SeedColours(SettingsStore s, string car, float[] body, float[] rims, float[] windows)
    {
        for (int i = 0; i < 3; i++)
        {
            s.SetFloat(car + "_BODY_" + "RGB"[i], body[i]);
            s.SetFloat(car + "_RODAS_" + "RGB"[i], rims[i]);
        }
        for (int i = 0; i < 4; i++) s.SetFloat(car + "_VIDROS_" + "RGBA"[i], windows[i]);
    }

    /// <summary>
    /// Each row holds the stored body, rims and windows, then the colours expected for them in the
    /// same order. The body and rim alphas are not stored, so the expected value is 1.
    /// </summary>
    public static TheoryData<float[], float[], float[], Color, Color, Color> Stored => new()
    {
        // Never painted: the garage defaults.
        { [0, 0, 0], [0, 0, 0], [0, 0, 0, 0], new(1, 0, 0, 1), new(1, 1, 1, 1), new(1, 1, 1, 0.2f) },
        // Exact black body and rims cannot be told from never painted; black windows with some alpha can.
        { [0, 0, 0], [0, 0, 0], [0, 0, 0, 0.6f], new(1, 0, 0, 1), new(1, 1, 1, 1), new(0, 0, 0, 0.6f) },
        // Any channel above zero is applied as stored, body and rims opaque.
        { [0, 0, 0.5f], [0.25f, 0, 0], [0.1f, 0.2f, 0.3f, 0], new(0, 0, 0.5f, 1), new(0.25f, 0, 0, 1), new(0.1f, 0.2f, 0.3f, 0) },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void SetColorStartPaintsStoredColoursOrTheDefaults(float[] body, float[] rims, float[] windows, Color expBody, Color expRims, Color expWindows)
    {
        using var game = TestGame.Start(s => SeedColours(s, "SAVEIRO", body, rims, windows));
        // The colours are applied shortly after the start, not during it, so the materials are
        // read only once this time has passed.
        game.Advance(0.25f);

        Assert.Contains("aplicando cores ao : saveiro", game.LogLines);
        Assert.Equal(expBody, Mat(game, "BASE-local").MainColor);
        Assert.Equal(expRims, Mat(game, "Rodao-local").MainColor);
        Assert.Equal(expWindows, Mat(game, "VIDROS-local").MainColor);
        // The controller's own copies must agree with the materials, defaults included.
        Assert.Equal(expBody, game.gc.chassiMainColor);
        Assert.Equal(expRims, game.gc.rodasMainColor);
        Assert.Equal(expWindows, game.gc.vidrosMainColor);
    }

    /// <summary>
    /// Setting carModel directly changes the name without the rest of a car change, so what is
    /// painted depends on SetColorStart alone. The two seeded cars differ in every part, which
    /// shows whose colours were read.
    /// </summary>
    [Fact]
    public void SetColorStartReadsTheCarOnShowAndKeepsHeldValuesForAnUnknownName()
    {
        using var game = TestGame.Start(s =>
        {
            SeedColours(s, "SAVEIRO", [0.1f, 0.2f, 0.3f], [0.4f, 0.5f, 0.6f], [0.7f, 0.8f, 0.9f, 0.5f]);
            SeedColours(s, "GOL", [0, 1, 0], [0, 0, 1], [1, 0, 0, 1]);
        });
        game.Advance(0.25f);
        var gc = game.gc;

        gc.carModel = "gol";
        gc.SetColorStart();
        Assert.Equal(new Color(0, 1, 0, 1), Mat(game, "BASE-local").MainColor);
        Assert.Equal(new Color(1, 0, 0, 1), Mat(game, "VIDROS-local").MainColor);

        // "Gol" matches no car: nothing is read, the held values are painted again.
        Mat(game, "BASE-local").MainColor = Color.Black;
        // The match is case-sensitive. Black was painted just before, so finding green again
        // proves that the method painted the held gol colours and did not merely return early.
        gc.carModel = "Gol";
        gc.SetColorStart();
        Assert.Equal(new Color(0, 1, 0, 1), Mat(game, "BASE-local").MainColor);
        Assert.Equal(1f, gc.G_chassi);
    }

    /// <summary>
    /// An empty name differs from an unknown one: the log line is still written, but nothing is
    /// painted, so the black set here survives although the saveiro has stored colours.
    /// </summary>
    [Fact]
    public void SetColorStartWithNoCarLogsAndLeavesTheMaterials()
    {
        using var game = TestGame.Start(s => SeedColours(s, "SAVEIRO", [0.1f, 0.2f, 0.3f], [0, 0, 0], [0, 0, 0, 0]));
        game.Advance(0.25f);
        var body = Mat(game, "BASE-local");
        body.MainColor = Color.Black;

        game.gc.carModel = "";
        game.gc.SetColorStart();

        Assert.Equal("aplicando cores ao : ", game.LogLines[^1]);
        Assert.Equal(Color.Black, body.MainColor);
    }

    /// <summary>
    /// The zero rims and windows come back as plain zeros, where SetColorStart would give white and
    /// clear white. Body and rims get alpha 1, while the windows return their stored alpha, here 0.
    /// </summary>
    [Fact]
    public void GetColorChoosedReturnsStoredValuesWithoutDefaults()
    {
        using var game = TestGame.Start(s => SeedColours(s, "OPALA", [0.2f, 0.4f, 0.6f], [0, 0, 0], [0, 0, 0, 0]));
        game.Advance(0.25f);
        var gc = game.gc;

        gc.carModel = "opala";
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1), gc.GetColorChoosed("Chassi"));
        Assert.Equal(new Color(0, 0, 0, 1), gc.GetColorChoosed("Rodas"));
        Assert.Equal(new Color(0, 0, 0, 0), gc.GetColorChoosed("Vidros"));
        // partSelected and colorReturn keep the last call's part and result.
        Assert.Equal("Vidros", gc.partSelected);
        Assert.Equal(gc.colorReturn, new Color(0, 0, 0, 0));

        var lines = game.LogLines;
        Assert.Contains("recebendo cores do chassi do : opala", lines);
        Assert.Contains("recebendo cores das rodas do : opala", lines);
        Assert.Contains("recebendo cores dos vidros do : opala", lines);
    }

    /// <summary>
    /// Part names must match exactly. The rims are read first and differ from the body, so a
    /// wrongly accepted "chassi" would return 0.3 grey instead of the earlier 0.9, 0.8, 0.7.
    /// </summary>
    [Theory]
    [InlineData("chassi")]
    [InlineData("CHASSI")]
    [InlineData("Body")]
    [InlineData("")]
    public void GetColorChoosedWithAnUnknownPartReadsAndLogsNothingAndReturnsThePreviousResult(string part)
    {
        using var game = TestGame.Start(s => SeedColours(s, "SAVEIRO", [0.3f, 0.3f, 0.3f], [0.9f, 0.8f, 0.7f], [0, 0, 0, 0]));
        game.Advance(0.25f);
        var gc = game.gc;
        var previous = gc.GetColorChoosed("Rodas");
        // Taken after the valid call has logged its own line, so an equal count later means the
        // unknown part added none.
        int logged = game.LogLines.Count;

        Assert.Equal(previous, gc.GetColorChoosed(part));
        Assert.Equal(new Color(0.9f, 0.8f, 0.7f, 1), previous);
        Assert.Equal("Rodas", gc.partSelected);
        Assert.Equal(logged, game.LogLines.Count);
    }

    /// <summary>
    /// An unknown car is handled less strictly than an unknown part: the part is accepted and
    /// logged with the odd name, but no colour is read, so the saveiro's result is returned again.
    /// </summary>
    [Fact]
    public void GetColorChoosedForAnUnknownCarLogsButReturnsThePreviousValues()
    {
        using var game = TestGame.Start(s => SeedColours(s, "SAVEIRO", [0.3f, 0.2f, 0.1f], [0, 0, 0], [0, 0, 0, 0]));
        game.Advance(0.25f);
        var gc = game.gc;
        var first = gc.GetColorChoosed("Chassi");

        gc.carModel = "saveiroOFF(Clone)";
        Assert.Equal(first, gc.GetColorChoosed("Chassi"));
        Assert.Equal("recebendo cores do chassi do : saveiroOFF(Clone)", game.LogLines[^1]);
    }
}
