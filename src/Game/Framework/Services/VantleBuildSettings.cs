namespace Vantle;

/// <summary>The framework's build options; the build tooling reads them, the running game does not.</summary>
public sealed class VantleBuildSettings
{
    /// <summary>The build stamps the application version by itself.</summary>
    public bool AutoSetAppVersion;
}
