/*
 * Tests which panels the paint menu shows and hides. OptPintura is called directly with each
 * option and checked against a table of names, after which the lock and the real button routes are
 * exercised by clicks. Names and Objects are two parallel lists that tie the names in the table to
 * the controller's scene objects. Neither the options nor opening the paint panel may play a
 * camera animation.
 */
using Garagem.Engine.Animation;
using Garagem.Engine.Core;
using Garagem.Game;
using Garagem.Game.Garage;
using Garagem.Tests.Support;

namespace Garagem.Tests.Workshop;

[Collection(SerialCollection.Name)]
public class PaintPanelTest
{
    /// <summary>
    /// Must keep the same order and length as Objects, since the two are matched by index; a swap
    /// would blame or pass the wrong panel.
    /// </summary>
    static readonly string[] Names =
        ["mainMenu", "menuGameStart", "painelPintura", "pinturaLataria", "pinturaRodas", "pinturaPC", "painelCarros", "painelSuspensao", "painelRodas", "painelDeSom", "painelMotor"];

    static SceneObject[] Objects(GameController gc) =>
        [gc.mainMenu!, gc.menuGameStart!, gc.painelPintura!, gc.pinturaLataria!, gc.pinturaRodas!, gc.pinturaPC!, gc.painelCarros!, gc.painelSuspensao!, gc.painelRodas!, gc.painelDeSom!, gc.painelMotor!];

    /// <summary>
    /// Option 0 goes back to the main menu, 1 to 3 open a part's panel and 4 returns to the part
    /// menu; 5 and -1 must change nothing. A panel in neither list has to keep its state, as
    /// painelMotor does in every row.
    /// </summary>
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
        // Removing empty entries turns the "" of the last two rows into no names at all.
        var plus = shows.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var minus = hides.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var camera = gc.cameraMenu!.GetComponent<AnimationPlayer>()!;

        // From all hidden only the shown ones change; from all shown only the hidden ones do.
        foreach (var o in objects) o.Hide();
        gc.OptPintura(opt);
        for (int i = 0; i < objects.Length; i++) Assert.True(objects[i].ActiveSelf == plus.Contains(Names[i]), Names[i]);

        foreach (var o in objects) o.Show();
        gc.OptPintura(opt);
        // Everything starts shown in this pass, so a panel may be off only if its name is in the
        // hide list.
        for (int i = 0; i < objects.Length; i++) Assert.True(objects[i].ActiveSelf != minus.Contains(Names[i]), Names[i]);

        Assert.Empty(camera.History);
    }

    /// <summary>
    /// The main menu stays active behind the prompt and goes away only when the panel really opens.
    /// The slot is set on the running controller, so no restart is needed for the lock to lift.
    /// </summary>
    [Fact]
    public void LockedPaintShowsThePromptAndOpensAfterTheSlotIsSet()
    {
        using var game = TestGame.Start();
        game.Advance(0.5f);
        var gc = game.gc;

        game.Click("BTNPintura");
        LockedPrompt.IsShown(gc, gc.painelPintura!, "pintura", "Para liberar as Pinturas, assista um breve vídeo");
        Assert.True(gc.mainMenu!.ActiveSelf);

        gc.unlock[3] = 1;
        gc.PainelPintura();
        Assert.True(gc.painelPintura!.ActiveSelf);
        Assert.False(gc.mainMenu.ActiveSelf);
        Assert.False(gc.menuGameStart!.ActiveSelf);
        Assert.False(gc.canvasControles!.ActiveSelf);
    }

    /// <summary>
    /// UnlockAll opens the paint menu without seeding a slot.
    /// </summary>
    [Fact]
    public void ThePartButtonsLeadToEachSubPanelAndBack()
    {
        using var game = TestGame.Start(game: new GameOptions { UnlockAll = true });
        game.Advance(0.5f);
        var gc = game.gc;
        game.Click("BTNPintura");
        Assert.True(gc.painelPintura!.ActiveInHierarchy);
        Assert.Empty(gc.cameraMenu!.GetComponent<AnimationPlayer>()!.History);

        (string button, SceneObject panel, string back)[] routes =
        [
            ("BTNPinturaLataria", gc.pinturaLataria!, "BTNVoltarLataria"),
            ("BTNPinturaRodas", gc.pinturaRodas!, "BTNVoltarCorRodas"),
            ("BTNPinturaVidros", gc.pinturaPC!, "BTNVoltarVidros"),
        ];
        foreach (var (button, panel, back) in routes)
        {
            game.Click(button);
            // ActiveInHierarchy also requires every parent to be active. As painelPintura is off
            // at this point, a part panel placed beneath it would fail here.
            Assert.True(panel.ActiveInHierarchy, button);
            Assert.False(gc.painelPintura.ActiveSelf);
            game.Click(back);
            Assert.False(panel.ActiveSelf);
            Assert.True(gc.painelPintura.ActiveInHierarchy);
        }

        // Leaving the part menu is a separate step; the three back buttons above lead only as far
        // as painelPintura.
        game.Click("BTNVoltarPintura");
        Assert.True(gc.mainMenu!.ActiveInHierarchy);
        Assert.False(gc.painelPintura.ActiveSelf);
    }
}
