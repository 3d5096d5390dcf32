/*
 * Follows a toast from MakeToast through the Java bridge to the overlay that draws it. MakeToast
 * posts a runnable from the calling thread, the emulated UI thread builds and shows the toast, and
 * the overlay picks it up in a later frame. The tests therefore call SettleToasts or DrainToasts
 * before they look at the result. Other tests go straight to the emulated bridge to check how it
 * refuses wrong names, wrong threads and failing work.
 */
using Garagem.Engine.Bridge;
using Garagem.Game.Presentation;
using Garagem.Tests.Support;
using static Garagem.Game.Presentation.SimpleToast;
using static Garagem.Tests.Presentation.PresentationFixtures;

namespace Garagem.Tests.Presentation;

[Collection(SerialCollection.Name)]
public class SimpleToastTest
{
    static (TestGame game, RecordingJavaBridge bridge) Start()
    {
        var game = TestGame.Start();
        game.Frame();
        // The recorder goes in after start-up and one frame, so the list holds only calls made
        // from here on. It wraps the emulated bridge, which PresentationFixtures.Bridge can still
        // reach through it.
        var bridge = new RecordingJavaBridge(Bridge(game));
        game.runtime.SetService<IJavaBridge>(bridge);
        return (game, bridge);
    }

    [Fact]
    public void ANullTextMakesNoCallAndShowsNothing()
    {
        var (game, bridge) = Start();
        using var _ = game;
        MakeToast(null, ToastLength.LENGTH_LONG);
        // Settling first gives any wrongly posted work time to arrive, so the empty list below
        // means that nothing was posted.
        SettleToasts(game);
        Assert.Empty(bridge.Calls);
        Assert.False(Toast(game).Showing);
    }

    /// <summary>
    /// An empty text still makes a toast, unlike null, and a length outside the enum, such as 7,
    /// falls back to LENGTH_SHORT.
    /// </summary>
    [Theory]
    [InlineData("3 músicas selecionadas", ToastLength.LENGTH_SHORT, "LENGTH_SHORT", 2.0f)]
    [InlineData("", ToastLength.LENGTH_SHORT, "LENGTH_SHORT", 2.0f)]
    [InlineData("Pasta de músicas não encontrada: /x", (ToastLength)7, "LENGTH_SHORT", 2.0f)]
    [InlineData("Longo", ToastLength.LENGTH_LONG, "LENGTH_LONG", 3.5f)]
    public void ToastsGoThroughTheBridgeAndShowForTheirLength(string text, ToastLength length, string field, float seconds)
    {
        var (game, bridge) = Start();
        using var _ = game;
        int main = Environment.CurrentManagedThreadId;

        MakeToast(text, length);
        SettleToasts(game);

        // The order matters: the first four calls find the activity and post the runnable, and the
        // other five are made by the runnable itself. The last argument of makeText is the
        // constant read just before it, 1 for long and 0 for short.
        Assert.Equal(
        [
            "FindClass com.garagem.desktop.GamePlayer",
            "GetStaticObjectField com.garagem.desktop.GamePlayer.currentActivity",
            "NewRunnable",
            "CallVoidMethod com.garagem.desktop.GameActivity.runOnUiThread(java.lang.Runnable)",
            "FindClass android.widget.Toast",
            $"NewObject java.lang.String(\"{text}\")",
            $"GetStaticIntField android.widget.Toast.{field}",
            $"CallStaticObjectMethod android.widget.Toast.makeText(com.garagem.desktop.GameActivity, java.lang.String, {(field == "LENGTH_LONG" ? 1 : 0)})",
            "CallVoidMethod android.widget.Toast.show()",
        ], bridge.Calls.Select(c => c.what));
        // The thread ids prove the hand-over: four calls on the test's thread, the rest on the
        // bridge's UI thread.
        int ui = Bridge(game).UiThread.ManagedThreadId;
        Assert.NotEqual(main, ui);
        Assert.All(bridge.Calls.Take(4), c => Assert.Equal(main, c.thread));
        Assert.All(bridge.Calls.Skip(4), c => Assert.Equal(ui, c.thread));

        var overlay = Toast(game);
        Assert.True(overlay.Showing);
        Assert.Equal(text, overlay.ShownText);
        // For a 2.0 second toast the clock moves on 1.9 seconds, where it must still show, and
        // then to 2.1, where it must be gone.
        game.Advance(seconds - 0.1f);
        Assert.True(overlay.Showing);
        game.Advance(0.2f);
        Assert.False(overlay.Showing);
    }

    [Fact]
    public void ToastsPostedTogetherShowOneAfterAnother()
    {
        var (game, _) = Start();
        using var __ = game;
        MakeToast("primeiro", ToastLength.LENGTH_SHORT);
        MakeToast("segundo", ToastLength.LENGTH_SHORT);
        Assert.Equal(["primeiro", "segundo"], DrainToasts(game));
    }

    [Fact]
    public void UnknownJavaNamesAreErrors()
    {
        using var game = TestGame.Start();
        var b = Bridge(game);
        var toast = b.FindClass("android.widget.Toast");
        var player = b.FindClass(b.PlayerClassName);
        var activity = b.GetStaticObjectField(player, "currentActivity");
        Assert.Throws<JavaException>(() => b.FindClass("android.widget.Snackbar"));
        Assert.Throws<JavaException>(() => b.GetStaticIntField(toast, "LENGTH_MEDIUM"));
        // Only the case differs from the real field name, so lookups must be case-sensitive, as
        // they are in Java.
        Assert.Throws<JavaException>(() => b.GetStaticObjectField(player, "currentactivity"));
        Assert.Throws<JavaException>(() => b.CallStaticObjectMethod(toast, "maketext", activity, b.NewObject("java.lang.String", "x"), 0));
        Assert.Throws<JavaException>(() => b.CallVoidMethod(activity, "finish"));
        Assert.Throws<JavaException>(() => b.NewObject("java.lang.String", 5));
    }

    [Fact]
    public void AToastMadeOffTheUiThreadIsRefusedAsOnAPhone()
    {
        using var game = TestGame.Start();
        var b = Bridge(game);
        var toast = b.FindClass("android.widget.Toast");
        var activity = b.GetStaticObjectField(b.FindClass(b.PlayerClassName), "currentActivity");
        // Class, method and arguments are all valid here; the call fails because it is made on the
        // test's thread and not on the UI thread.
        var e = Assert.Throws<JavaException>(() => b.CallStaticObjectMethod(toast, "makeText", activity, b.NewObject("java.lang.String", "x"), 0));
        Assert.Contains("Looper.prepare", e.Message);
    }

    [Fact]
    public void FailingUiThreadWorkIsLoggedAndTheThreadGoesOn()
    {
        var (game, _) = Start();
        using var __ = game;
        var b = Bridge(game);
        var activity = b.GetStaticObjectField(b.FindClass(b.PlayerClassName), "currentActivity");
        // The lookup fails inside the runnable, on the UI thread, so the exception does not
        // surface at this call.
        b.CallVoidMethod(activity, "runOnUiThread", b.NewRunnable(() => b.FindClass("no.such.Class")));
        MakeToast("depois", ToastLength.LENGTH_SHORT);
        // The second toast proves that the thread outlived the failure. Draining also waits for
        // that thread to go idle, so the log line is there when it is checked next.
        Assert.Equal(["depois"], DrainToasts(game));
        Assert.Contains(game.LogLines, l => l.Contains("ClassNotFoundException: no.such.Class"));
    }
}
