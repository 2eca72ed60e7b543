namespace Vantle;

/// <summary>What the ad mediation SDK reports with a loaded, shown or paid ad.</summary>
public sealed record AdInfo(double Revenue, string NetworkName, string AdUnitIdentifier, string AdFormat, string Placement);

public enum AdErrorCode { Unspecified, NoFill, AdLoadFailed, AdDisplayFailed, NetworkError, NetworkTimeout, NoNetwork, FullscreenAdAlreadyShowing, FullscreenAdNotReady }

/// <summary>Why an ad did not load or show.</summary>
public sealed record AdErrorInfo(AdErrorCode Code, string Message);

/// <summary>What the mediation SDK reports once it has started.</summary>
public sealed record MediationSdkConfiguration(bool IsSuccessfullyInitialized);

public enum BannerPosition { BottomCenter, TopCenter }
