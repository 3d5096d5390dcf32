/*
 * Plays mouse frames into a PointerRouter over the real garage UI and checks what the scene and
 * the router report. Each test starts a game, adds any extra elements, takes a 1280x720 layout,
 * then calls Step once per frame. The router carries the press from one Step to the next, so a
 * press has to come before its moves and its release.
 */
using System.Numerics;
using Garagem.Desktop.Input;
using Garagem.Desktop.Ui;
using Garagem.Engine.Core;
using Garagem.Engine.Ui;
using Garagem.Tests.Support;

namespace Garagem.Tests.Desktop;

/// <summary>The mouse on the garage's UI: clicks on release, blocking panels, drags to the element pressed on.</summary>
[Collection(SerialCollection.Name)]
public sealed class PointerRouterTest
{
    /// <summary>
    /// Records what the router sends, so a test can compare the whole drag, in order, with the
    /// expected one.
    /// </summary>
    sealed class DragProbe : Component, IPointerHandler
    {
        public readonly List<(Vector2 local, bool first)> moves = new();
        public int ups;
        public void OnPointer(Vector2 local, bool firstPress) => moves.Add((local, firstPress));
        public void OnPointerUp() => ups++;
    }

    readonly PointerRouter router = new();

    /// <summary>
    /// Looks the object up by name among those in the layout, and throws if none has that name.
    /// </summary>
    static Vector2 CentreOf(UiLayout layout, string name) =>
        layout.Find(Enumerable.Range(0, layout.Count).Select(i => layout[i].SceneObject).First(o => o.Name == name))!.Rect.Center;

    /// <summary>
    /// One frame of input: down is the button's state, while pressed and released mark only the
    /// frame in which it changes.
    /// </summary>
    void Step(TestGame game, UiLayout layout, Vector2 at, bool down, bool pressed = false, bool released = false) =>
        router.Update(layout, at, down, pressed, released, game.runtime.Guard);

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AButtonClicksOnlyWhenReleasedOverIt(bool releaseOnIt, bool clicked)
    {
        using var game = TestGame.Start();
        var layout = UiLayoutTest.LayoutOf(game, 1280, 720);
        var sair = CentreOf(layout, "BTNSair");

        Step(game, layout, sair, down: true, pressed: true);
        Assert.True(game.Find("BTNSair").GetComponent<UiButton>()!.Pressed);
        // This point is empty space in the default layout, so letting go there must cancel the
        // click.
        var end = releaseOnIt ? sair : new Vector2(640, 300);
        Step(game, layout, end, down: false, released: true);

        Assert.Equal(clicked, game.Find("painelConfirmacao").ActiveSelf); // "Sair" asks first
        Assert.False(game.Find("BTNSair").GetComponent<UiButton>()!.Pressed);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void APanelOnTopKeepsClicksFromTheButtonBelowOnlyIfItBlocksInput(bool blocks, bool reaches)
    {
        using var game = TestGame.Start();
        var cover = UiBuilder.Canvas(game.runtime.Scene!, "canvasCobertura", 100);
        var panel = UiBuilder.Panel(cover, "cobertura", UiBuilder.TopRight, new Vector2(-150, 86), new Vector2(300, 80));
        // The panel lies over BTNSair, and only this flag differs between the two cases.
        panel.GetComponent<UiPanel>()!.BlocksInput = blocks;
        // The layout is taken after the panel is added, so that it includes it.
        var layout = UiLayoutTest.LayoutOf(game, 1280, 720);
        var sair = CentreOf(layout, "BTNSair");

        Step(game, layout, sair, down: true, pressed: true);
        Step(game, layout, sair, down: false, released: true);

        // "Sair" asks before it quits: the question is up only if the click got through.
        Assert.Equal(reaches, game.Find("painelConfirmacao").ActiveSelf);
        // A blocked pointer counts as over the UI but not over a button; when the panel lets it
        // through, the button below is what it finds.
        Assert.Equal(!reaches, router.OverUi && !router.OverButton);
    }

    [Fact]
    public void ADragFollowsTheElementPressedOnUntilRelease()
    {
        using var game = TestGame.Start();
        var canvas = UiBuilder.Canvas(game.runtime.Scene!, "canvasArrasto", 100);
        var target = new SceneObject("alvo", canvas);
        // The offset places the centre, so the box covers x 100 to 300 and y 100 to 200, with y
        // running down.
        target.AddComponent<UiRect>().Box(UiBuilder.TopLeft, new Vector2(200, 150), new Vector2(200, 100));
        var probe = target.AddComponent<DragProbe>();
        var layout = UiLayoutTest.LayoutOf(game, 1280, 720);

        Step(game, layout, new Vector2(150, 125), down: true, pressed: true);
        Step(game, layout, new Vector2(250, 175), down: true);
        // Far outside the box, yet the element keeps receiving the drag because it was the one
        // pressed on.
        Step(game, layout, new Vector2(900, 600), down: true);
        Step(game, layout, new Vector2(900, 600), down: false, released: true);

        // Positions are fractions of the box: (150 - 100) / 200 = 0.25 across and (125 - 100) /
        // 100 = 0.25 down. The point outside is held at (1, 1), and the release frame adds no
        // move, only the single OnPointerUp.
        Assert.Equal([(new Vector2(0.25f, 0.25f), true), (new Vector2(0.75f, 0.75f), false), (new Vector2(1, 1), false)], probe.moves);
        Assert.Equal(1, probe.ups);
        Assert.False(router.PressOnEmptySpace);
    }

    [Fact]
    public void APressOnEmptySpaceIsLeftForTheCamera()
    {
        using var game = TestGame.Start();
        var layout = UiLayoutTest.LayoutOf(game, 1280, 720);

        Step(game, layout, new Vector2(640, 300), down: true, pressed: true);
        Assert.True(router.PressOnEmptySpace);
        Assert.False(router.OverUi);
        Step(game, layout, new Vector2(640, 300), down: false, released: true);
        // The flag lasts only as long as the press, so the camera stops following on release.
        Assert.False(router.PressOnEmptySpace);

        // The same router then presses a button, which must not count as empty space.
        Step(game, layout, CentreOf(layout, "BTNDirigir"), down: true, pressed: true);
        Assert.False(router.PressOnEmptySpace);
    }
}
