namespace Gravelume.Game.Frame;

/// <summary>The settings a build is deployed with.</summary>
public sealed class GameSettings
{
    /// <summary>Key of the server address in the host's settings.</summary>
    public const string HOST_URL_KEY = "host_url";

    /// <summary>Key of the support mail's address in the host's settings.</summary>
    public const string SUPPORT_EMAIL_KEY = "support_email";

    /// <summary>Where the city's support button writes when the deployment names no address of its own.</summary>
    public const string DEFAULT_SUPPORT_EMAIL = "support@gravelume.example";

    /// <summary>The game server's base address, ending in the folder "qorv" (no trailing slash).</summary>
    public string HostUrl { get; set; } = "https://game.gravelume.example/qorv";

    /// <summary>A line the player is told once when the game starts (the local server lost its accounts), or null.</summary>
    public string? StartupNotice { get; set; }
}
