using Controller.TimeAPI;

namespace Vantle;

/// <summary>
/// The time web service: a GET on an address answered by JSON with a string member "time".
/// Exactly one of the two callbacks is called, on the main thread; nothing waits for it there.
/// </summary>
public interface ITimeWebService
{
    void Get(TimeRequest request, Action<Data> onAnswer, Action<string> onError);
}
