namespace Vantle;

/// <summary>The sound library's voice-clip store, loaded once before any sound plays.</summary>
public interface ILocalization
{
    void StaticAwake();
}
