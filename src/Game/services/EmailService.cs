using Zentrova.Engine.Services;

/// <summary>Hands a mail to the device's mail app: the destination and the subject; the body is not passed.</summary>
public class EmailService
{
    public static void OpenEmail(string destination, string subject, string body) => DeviceBridge.OpenEmail(destination, subject);
}
