using Garagem.Engine.Animation;
using Garagem.Engine.Core;
using Garagem.Game;
using Garagem.Game.Garage;
using Garagem.Tests.Support;

namespace Garagem.Tests.Workshop;

public class PaintPanelTest
{
    static readonly string[] Names =
        ["mainMenu", "menuGameStart", "painelPintura", "pinturaLataria", "pinturaRodas", "pinturaPC", "painelCarros", "painelSuspensao", "painelRodas", "painelDeSom", "painelMotor"];

    static SceneObject[] Objects(GameController gc) =>
        [gc.mainMenu!, gc.menuGameStart!, gc.painelPintura!, gc.pinturaLataria!, gc.pinturaRodas!, gc.pinturaPC!, gc.painelCarros!, gc.painelSuspensao!, gc.painelRodas!, gc.painelDeSom!, gc.painelMotor!];

    [Theory]
    [InlineData(0, "mainMenu menuGameStart", "painelPintura pinturaLataria pinturaRodas pinturaPC painelCarros painelSuspensao painelRodas painelDeSom")]
    [InlineData(1, "pinturaLataria", "painelPintura pinturaRodas pinturaPC")]
    [InlineData(2, "pinturaRodas", "painelPintura pinturaLataria pinturaPC")]
    [InlineData(3, "pinturaPC", "painelPintura pinturaLataria pinturaRodas")]
    [InlineData(4, "painelPintura", "mainMenu menuGameStart pinturaLataria pinturaRodas pinturaPC")]
    [InlineData(5, "", "")]
    [InlineData(-1, "", "")]
    public void OptPinturaShowsAndHidesExactlyItsRow(int opt, string shows, string hides)
    {
        using var game = TestGame.Start();
        game.Advance(0.5f);
        var gc = game.gc;
        var objects = Objects(gc);
        var plus = shows.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var minus = hides.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var camera = gc.cameraMenu!.GetComponent<AnimationPlayer>()!;

        // From all hidden only the shown ones change; from all shown only the hidden ones do.
        foreach (var o in objects) o.Hide();
        gc.OptPintura(opt);
        for (int i = 0; i < objects.Length; i++) Assert.True(objects[i].activeSelf == plus.Contains(Names[i]), Names[i]);

        foreach (var o in objects) o.Show();
        gc.OptPintura(opt);
        for (int i = 0; i < objects.Length; i++) Assert.True(objects[i].activeSelf != minus.Contains(Names[i]), Names[i]);

        Assert.Empty(camera.history);
    }

    [Fact]
    public void LockedPaintShowsThePromptAndOpensAfterTheSlotIsSet()
    {
        using var game = TestGame.Start();
        game.Advance(0.5f);
        var gc = game.gc;

        game.Click("BTNPintura");
        LockedPrompt.IsShown(gc, gc.painelPintura!, "pintura", "Para liberar as Pinturas, assista um breve vídeo");
        Assert.True(gc.mainMenu!.activeSelf);

        gc.unlock[3] = 1;
        gc.PainelPintura();
        Assert.True(gc.painelPintura!.activeSelf);
        Assert.False(gc.mainMenu.activeSelf);
        Assert.False(gc.menuGameStart!.activeSelf);
        Assert.False(gc.canvasControles!.activeSelf);
    }

    [Fact]
    public void ThePartButtonsLeadToEachSubPanelAndBack()
    {
        using var game = TestGame.Start(game: new GameOptions { unlockAll = true });
        game.Advance(0.5f);
        var gc = game.gc;
        game.Click("BTNPintura");
        Assert.True(gc.painelPintura!.activeInHierarchy);
        Assert.Empty(gc.cameraMenu!.GetComponent<AnimationPlayer>()!.history);

        (string button, SceneObject panel, string back)[] routes =
        [
            ("BTNPinturaLataria", gc.pinturaLataria!, "BTNVoltarLataria"),
            ("BTNPinturaRodas", gc.pinturaRodas!, "BTNVoltarCorRodas"),
            ("BTNPinturaVidros", gc.pinturaPC!, "BTNVoltarVidros"),
        ];
        foreach (var (button, panel, back) in routes)
        {
            game.Click(button);
            Assert.True(panel.activeInHierarchy, button);
            Assert.False(gc.painelPintura.activeSelf);
            game.Click(back);
            Assert.False(panel.activeSelf);
            Assert.True(gc.painelPintura.activeInHierarchy);
        }

        game.Click("BTNVoltarPintura");
        Assert.True(gc.mainMenu!.activeInHierarchy);
        Assert.False(gc.painelPintura.activeSelf);
    }
}
