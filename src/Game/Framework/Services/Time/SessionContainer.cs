using Grabbleton.Engine.Platform;

namespace Vantle;

/// <summary>One play session as the save store keeps it, whole under one key.</summary>
public struct SessionContainer
{
    public DateTime StartTimeUTC;
    public DateTime LastActivityTimeUTC;
    /// <summary>The device's time zone when the record was last saved; the start hour is reported in it.</summary>
    public string TimeZoneID;

    public SessionContainer(DateTime startTimeUTC)
    {
        StartTimeUTC = startTimeUTC;
        LastActivityTimeUTC = startTimeUTC;
        TimeZoneID = Device.TimeZone.Id;
    }
}
