using Zentrova.Engine;
using Zentrova.Engine.Services;
using Zentrova.Tests.Core;

namespace Zentrova.Tests.Services;

/// <summary>Game state at start-up plus a fresh local games service, analytics and data folder.</summary>
public abstract class ServiceFixture : GameStateFixture
{
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "zentrova-services-" + Guid.NewGuid().ToString("N"));

    protected ServiceFixture()
    {
        Directory.CreateDirectory(m_data);
        Device.UseDataFolder(m_data);
        ResetServices();
    }

    protected string DataFolder => m_data;

    public override void Dispose()
    {
        ResetServices();
        base.Dispose();
        Device.UseDataFolder(null);
        try { Directory.Delete(m_data, true); } catch (IOException) { }
    }

    protected static void ResetServices()
    {
        GamesService.Reset();
        AnalyticsService.Reset();
        GoogleLogin.Reset();
        GoogleCloud.Reset();
        GoogleQuest.Reset();
        GoogleFirebase.Reset();
        GPGSIds.ResetToDefaults();
        SaveGameManager.Reset();
        SaveSettings.Reset();
    }

    /// <summary>Signs the local profile in through the wrappers, as the start-up does.</summary>
    protected static void SignIn()
    {
        GoogleLogin.Initialize();
        GoogleLogin.Connect();
        Frames(1);
        Assert.Equal(GoogleLogin.State.Connect, GoogleLogin.Status);
    }
}
