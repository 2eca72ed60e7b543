using Grabbleton.Engine.Core;

// owned by the screens work; filled in there
public class NotificationController : MonoBehaviour
{
    public void Init() { }
}
