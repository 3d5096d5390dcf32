using Garagem.Engine.Bridge;
using Garagem.Game.Garage;

namespace Garagem.Game.Presentation;

/// <summary>A short notice as an Android toast, made through the Java bridge on the UI thread.</summary>
public static class SimpleToast
{
    public enum ToastLength
    {
        LENGTH_SHORT = 0,
        LENGTH_LONG = 1,
    }

    /// <summary>Posts the toast and returns at once; a null text shows nothing. Without a bridge there is no toast.</summary>
    public static void MakeToast(string? text, ToastLength toastLength)
    {
        if (text == null) return;
        string length = toastLength == ToastLength.LENGTH_LONG ? "LENGTH_LONG" : "LENGTH_SHORT";
        // The bridge is the running game's service; a static utility reaches it through the game's one controller.
        var bridge = GameController.Instance?.Runtime.GetService<IJavaBridge>();
        if (bridge == null) return;

        var player = bridge.FindClass(bridge.PlayerClassName);
        var currentActivity = bridge.GetStaticObjectField(player, "currentActivity");
        // The work reads only the three values captured here.
        bridge.CallVoidMethod(currentActivity, "runOnUiThread", bridge.NewRunnable(() =>
        {
            var toastClass = bridge.FindClass("android.widget.Toast");
            var javaString = bridge.NewObject("java.lang.String", text);
            int duration = bridge.GetStaticIntField(toastClass, length);
            var toast = bridge.CallStaticObjectMethod(toastClass, "makeText", currentActivity, javaString, duration);
            bridge.CallVoidMethod(toast, "show");
        }));
    }
}
