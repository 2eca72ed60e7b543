namespace Vantle;

/// <summary>Holds the place of a second mediation's provider: the base's behaviour, no SDK.</summary>
public class AdsProviderAdmob : AdsProvider;
