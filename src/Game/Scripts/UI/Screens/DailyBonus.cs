using Grabbleton.Engine.Core;

// owned by the screens work; filled in there
public class DailyBonus : MonoBehaviour
{
    public void Init() { }
}
