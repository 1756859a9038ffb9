using Grimbolt.Android;
using Grimbolt.Engine;

namespace Grimbolt.Frontend;

/// Captures the screen into "share.png" and hands it, with a subject and the store link, to the
/// phone's send mechanism. The menu and the level screen share it; only their click sounds differ.
public static class ScreenshotShare
{
    public const string FileName = "share.png";
    public const string Subject = "Grimbolt";

    public static string ShareText => "Just played this great game! " + LinkSettings.StorePageUrl + "  #grimbolt";

    public static void Share()
    {
        ScreenCapture.CaptureScreenshot(FileName);
        var path = Application.PersistentDataPath + "/" + FileName;
        Log.Info("image path " + path);
        var intentClass = new AndroidJavaClass("android.content.Intent");
        var intent = new AndroidJavaObject("android.content.Intent");
        intent.Call<AndroidJavaObject>("setAction", intentClass.GetStatic<string>("ACTION_SEND"));
        var uriClass = new AndroidJavaClass("android.net.Uri");
        var uri = uriClass.CallStatic<AndroidJavaObject>("parse", "file://" + path);
        intent.Call<AndroidJavaObject>("putExtra", intentClass.GetStatic<string>("EXTRA_STREAM"), uri);
        intent.Call<AndroidJavaObject>("setType", "image/jpeg");
        intent.Call<AndroidJavaObject>("putExtra", intentClass.GetStatic<string>("EXTRA_SUBJECT"), Subject);
        intent.Call<AndroidJavaObject>("putExtra", intentClass.GetStatic<string>("EXTRA_TEXT"), ShareText);
        var player = new AndroidJavaClass(AndroidBridge.PlayerClass);
        var activity = player.GetStatic<AndroidJavaObject>("currentActivity");
        activity.Call("startActivity", intent);
    }
}
