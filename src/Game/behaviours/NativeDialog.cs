using TenFronts.Game.Platform;

namespace TenFronts.Game.Behaviours;

/// <summary>
/// The platform's two-button dialog: on the desktop the host draws it ("ShowNativeDialog" with title,
/// message, yes text, no text and the address).
/// </summary>
public sealed class NativeDialog
{
    public const string HostMethod = "ShowNativeDialog";

    public string title;
    public string message;
    public string yesButton;
    public string noButton;
    public string urlString = "";

    public NativeDialog(string title, string message) : this(title, message, "Ok", "Cancel") { }

    public NativeDialog(string title, string message, string yesText, string noText)
    {
        this.title = title ?? "";
        this.message = message ?? "";
        yesButton = yesText ?? "";
        noButton = noText ?? "";
    }

    public void SetUrlString(string url) => urlString = url ?? "";

    public void init()
    {
        try { GameHost.Call(HostMethod, title, message, yesButton, noButton, urlString); }
        catch (Exception e) { GameHost.Log.Warning("NativeDialog: the host could not open the dialog: " + e.Message); }
    }
}
