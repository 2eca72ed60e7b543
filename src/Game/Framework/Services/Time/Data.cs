using System.Text.Json;

namespace Controller.TimeAPI;

/// <summary>The time web service's answer.</summary>
[Serializable]
public sealed class Data
{
    public string time = "";

    /// <summary>The answer's indented JSON form.</summary>
    public override string ToString() => "{\n  \"time\": \"" + JsonEncodedText.Encode(time) + "\"\n}";
}
