using Zentrova.Engine.Services;

/// <summary>
/// Hands a mail to the device's mail handler as a mailto: link with the destination and the
/// subject; the body is not passed.
/// </summary>
public class EmailService
{
    public const string ACTION_VIEW = "android.intent.action.VIEW";
    public const string ACTION_SENDTO = "android.intent.action.SENDTO";
    public const string EXTRA_EMAIL = "android.intent.extra.EMAIL";
    public const string EXTRA_SUBJECT = "android.intent.extra.SUBJECT";
    public const string EXTRA_TEXT = "android.intent.extra.TEXT";
    public const int FLAG_ACTIVITY_NEW_TASK = 268435456;

    public static void OpenEmail(string destination, string subject, string body) => DeviceBridge.OpenEmail(destination, subject);
}
