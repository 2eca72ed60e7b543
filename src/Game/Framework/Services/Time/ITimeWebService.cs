using Controller.TimeAPI;

namespace Vantle;

/// <summary>The time web service: a GET on an address answered by JSON with a "time" member. Answers arrive on the main thread.</summary>
public interface ITimeWebService
{
    void Get(string address, Action<Data> onAnswer, Action<string> onError);
}
