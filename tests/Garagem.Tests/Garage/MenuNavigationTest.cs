/*
 * Checks moves between the garage menus: going back to the main menu, the camera moves that go
 * with it, the installed notice, and the restart and quit questions. Tests either call the
 * GameController directly or click buttons by object name, then look at which panels are active.
 * Camera moves are read from the History of the menu camera's AnimationPlayer, so an empty list
 * means that nothing played. Restarting replaces the controller, so game.gc has to be read again
 * after it.
 */
using Garagem.Engine.Animation;
using Garagem.Game.Garage;
using Garagem.Tests.Support;

namespace Garagem.Tests.Garage;

/// <summary>
/// GameController.Instance and CamControl.Instance are static, so these tests share a collection,
/// which keeps xUnit from running them in parallel with its other classes.
/// </summary>
[Collection(SerialCollection.Name)]
public class MenuNavigationTest
{
    static AnimationPlayer CameraAnim(TestGame g) => g.gc.cameraMenu!.GetComponent<AnimationPlayer>()!;

    /// <summary>
    /// The name must match to the letter: a capital in "Som" or a trailing space in "rodas " gives
    /// no camera move. The panels still close and the main menu still returns for such names.
    /// </summary>
    [Theory]
    [InlineData("som", "soundToMain")]
    [InlineData("rodas", "WheelToMain")]
    [InlineData("motor", "motorToMain")]
    [InlineData("adesivo", "doorToMain")]
    [InlineData("", null)]
    [InlineData("Som", null)]
    [InlineData("rodas ", null)]
    public void BackMainMenuMovesTheCameraOnlyForTheFourExactNames(string tela, string? move)
    {
        using var game = TestGame.Start();
        game.Frame();
        var gc = game.gc;
        // Panels are opened and the main menu hidden first, so the checks below see BackMainMenu's
        // own work and not the state the game started in.
        gc.painelDeSom!.Show();
        gc.painelRodas!.Show();
        gc.pinturaPC!.Show();
        gc.mainMenu!.Hide();

        gc.BackMainMenu(tela);

        Assert.Equal(move == null ? [] : [move], CameraAnim(game).History);
        Assert.True(gc.mainMenu.ActiveSelf);
        Assert.True(gc.menuGameStart!.ActiveSelf);
        foreach (var p in new[] { gc.painelPintura, gc.pinturaLataria, gc.pinturaRodas, gc.pinturaPC, gc.painelCarros, gc.painelSuspensao, gc.painelRodas, gc.painelDeSom, gc.painelMotor })
            Assert.False(p!.ActiveSelf);
    }

    /// <summary>
    /// Codes 1 and 8 are the ends of the valid range. Values outside it, down to int.MinValue, are
    /// ignored without an exception and leave the history empty.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(9, null)]
    [InlineData(-1, null)]
    [InlineData(int.MinValue, null)]
    [InlineData(1, "mainToSound")]
    [InlineData(4, "WheelToMain")]
    [InlineData(7, "mainToDoor")]
    [InlineData(8, "doorToMain")]
    public void SetAnimationPlaysOnlyCodesOneToEight(int code, string? state)
    {
        using var game = TestGame.Start();
        game.Frame();
        CamControl.Instance!.SetAnimation(code);
        Assert.Equal(state == null ? [] : [state], CameraAnim(game).History);
    }

    /// <summary>
    /// Nothing counts the overlapping notices. The second starts at 0.5 s and would last until 1.3
    /// s, yet at 0.82 s the notice is already gone, because the first routine hid it. The last
    /// check, at 1.32 s, shows that the second one's end does not bring it back.
    /// </summary>
    [Fact]
    public void TwoOverlappingInstalledNoticesHideWhenTheFirstEnds()
    {
        using var game = TestGame.Start();
        game.Advance(0.5f); // past the start-up re-apply
        var gc = game.gc;
        var msg = gc.installedMSG!;
        msg.Hide();

        gc.StartRoutine(gc.InstalledMessage());
        Assert.True(msg.ActiveSelf);
        game.Advance(0.5f);
        gc.StartRoutine(gc.InstalledMessage());
        game.Advance(0.32f);
        Assert.False(msg.ActiveSelf); // the first routine ended at 0.8 s
        game.Advance(0.5f);
        Assert.False(msg.ActiveSelf);
    }

    [Fact]
    public void RestartReloadsTheSceneFromTheStore()
    {
        using var game = TestGame.Start(store => store.SetInt("CURRENTCAR", 2));
        game.Frame();
        var first = game.gc;
        // These changes tell memory from store: carIndex and the open panel are lost on restart,
        // so the car is 2 again, while the rim model written to Settings comes back as 3.
        first.carIndex = 3;
        first.painelRodas!.Show();
        game.runtime.Settings.SetInt("RODAMODELCIVIC", 3);

        game.Click("BTNReiniciar");
        Assert.Same(first, game.gc); // asked first: nothing reloaded yet
        game.Click("BTNConfirmarSim");
        game.Frame();

        var second = game.gc;
        Assert.NotSame(first, second);
        Assert.Same(second, GameController.Instance);
        Assert.Equal("civic", second.carModel);
        Assert.Equal(2, second.carIndex);
        Assert.Equal(3, second.Row("civic")!.indexRoda);
        Assert.False(second.painelRodas!.ActiveSelf);
        // The old scene's objects are destroyed, so references kept from before a restart must not
        // be used after it.
        Assert.True(first.myCar!.IsDestroyed);
    }

    [Theory]
    [InlineData(false, "Não")]
    [InlineData(false, "Esc")]
    [InlineData(true, "Não")]
    [InlineData(true, "B")]
    public void SairAsksFirstWithFocusOnNaoAndOnlySimQuits(bool fromPause, string declineWith)
    {
        using var game = TestGame.Start();
        game.Advance(0.5f);
        if (fromPause)
        {
            game.Click("BTNDirigir");
            game.Advance(0.5f);
            game.Click("BTNPausar");
        }
        string sair = fromPause ? "BTNPausaSair" : "BTNSair";
        game.Click(sair);

        Assert.False(game.runtime.QuitRequested);
        Assert.True(game.Find("painelConfirmacao").ActiveSelf);
        Assert.Equal("Sair do jogo?", game.Find("confirmacaoTitulo").GetComponent<Garagem.Engine.Ui.UiText>()!.text);
        // Focus starts on the declining button, so confirming without moving focus does not quit.
        Assert.Equal("BTNConfirmarNao", Garagem.Engine.Ui.UiFocus.Of(game.runtime).Focused?.SceneObject.Name);

        // Esc and B go in as raw input and need frames to be processed. They must do the same as
        // clicking the declining button.
        switch (declineWith)
        {
            case "Não": game.Click("BTNConfirmarNao"); break;
            case "Esc": game.runtime.Input.Tap(Garagem.Engine.Input.Key.Escape); game.Frames(2); break;
            default: game.runtime.Input.Tap(Garagem.Engine.Input.PadButton.B); game.Frames(2); break;
        }
        Assert.False(game.Find("painelConfirmacao").ActiveSelf);
        Assert.False(game.runtime.QuitRequested);
        // Declining closes one layer only. A question asked from the pause menu leaves the game
        // paused, and focus returns to the button that asked.
        Assert.Equal(fromPause, game.host.Get<PauseMenu>().IsPaused); // the pause menu is still there
        Assert.Equal(sair, Garagem.Engine.Ui.UiFocus.Of(game.runtime).Focused?.SceneObject.Name);

        // Asking a second time shows that declining left the question usable, and that the quit
        // request comes from the confirming button alone.
        game.Click(sair);
        game.Click("BTNConfirmarSim");
        Assert.True(game.runtime.QuitRequested);
    }

    [Fact]
    public void ReiniciarSaysWhatItDoesAndAsks()
    {
        using var game = TestGame.Start();
        game.Advance(0.5f);
        game.Click("BTNReiniciar");
        Assert.Equal("Reiniciar o jogo?", game.Find("confirmacaoTitulo").GetComponent<Garagem.Engine.Ui.UiText>()!.text);
        Assert.Contains("escolhas continuam salvas", game.Find("confirmacaoTexto").GetComponent<Garagem.Engine.Ui.UiText>()!.text, StringComparison.Ordinal);
        var before = game.gc;
        game.Click("BTNConfirmarNao");
        game.Frame();
        Assert.Same(before, game.gc);
        Assert.True(game.gc.mainMenu!.ActiveSelf);
    }
}
